/*
 * Gives tests a real HTTP endpoint whose Date header they control through Now. The constructor
 * starts listening and runs AcceptLoop in the background, which hands each connection to its own
 * Answer task, so a slow client does not hold up the next. Dispose cancels the loop and closes the
 * listener.
 */
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Pastoria.Tests.Ui;

/// <summary>A web server on loopback that answers every request with an empty page and a Date header.</summary>
internal sealed class DateServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, which Url reads back once the listener has started.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    public DateTime Now { get; set; }
    /// <summary>
    /// A field rather than a property, because Interlocked.Increment needs a reference to it and
    /// several answers may run at once.
    /// </summary>
    public int Requests;

    public DateServer(DateTime nowUtc)
    {
        Now = nowUtc;
        listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public string Url => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/";

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException) { return; }
            _ = Task.Run(() => Answer(client));
        }
    }

    private async Task Answer(TcpClient client)
    {
        using (client)
        {
            var stream = client.GetStream();
            var buffer = new byte[4096];
            var request = new StringBuilder();
            // A request can arrive in pieces, so reading goes on until the blank line that ends
            // the headers. A client that closes earlier gets no reply and is not counted.
            while (!request.ToString().Contains("\r\n\r\n"))
            {
                int n = await stream.ReadAsync(buffer);
                if (n == 0) return;
                request.Append(Encoding.ASCII.GetString(buffer, 0, n));
            }
            Interlocked.Increment(ref Requests);
            // The GMT suffix is literal text and nothing is converted, so Now must already be UTC.
            // The invariant culture keeps the names English: noon on 1 December 2026 becomes "Tue,
            // 01 Dec 2026 12:00:00 GMT".
            string date = Now.ToString("ddd, dd MMM yyyy HH:mm:ss 'GMT'", CultureInfo.InvariantCulture);
            var reply = Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nDate: {date}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n");
            await stream.WriteAsync(reply);
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}
