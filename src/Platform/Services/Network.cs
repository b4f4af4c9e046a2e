using System.Globalization;
using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace Pastoria.Engine;

/// <summary>HTTP date and time-protocol queries over the real network, each on the thread pool.</summary>
public sealed class HttpNetwork : INetwork, IDisposable
{
    // Making the client loads and prepares most of the HTTP stack (tens of milliseconds of processor time): it is
    // made on the thread pool when Prepare is called (or at the first query), so a start can make it once the
    // work the first frame needs is done, and the first query, half a second into the title, finds it ready.
    private readonly Lazy<Task<HttpClient>> client = new(static () => Task.Run(static () =>
    {
        var c = new HttpClient(new SocketsHttpHandler { ConnectTimeout = TimeSpan.FromSeconds(3), AllowAutoRedirect = false });
        c.DefaultRequestHeaders.UserAgent.ParseAdd("Pastoria/1.0");
        return c;
    }), LazyThreadSafetyMode.ExecutionAndPublication);
    private readonly Func<bool>? reachabilityOverride;

    public HttpNetwork(Func<bool>? reachabilityOverride = null)
    {
        this.reachabilityOverride = reachabilityOverride;
    }

    /// <summary>Starts making the HTTP client on the thread pool, if it is not made or being made yet.</summary>
    public void Prepare() => _ = client.Value;

    public bool IsReachable
    {
        get
        {
            if (reachabilityOverride != null) return reachabilityOverride();
            try
            {
                foreach (var ni in NetworkInterface.GetAllNetworkInterfaces())
                    if (ni.OperationalStatus == OperationalStatus.Up && ni.NetworkInterfaceType != NetworkInterfaceType.Loopback) return true;
            }
            catch (NetworkInformationException) { }
            return false;
        }
    }

    public async Task<DateTime?> GetHttpDateAsync(string url, TimeSpan timeout)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return null;
        try
        {
            using var cts = new CancellationTokenSource(timeout);
            var http = await client.Value.ConfigureAwait(false);
            using var response = await http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) return null;
            if (!response.Headers.TryGetValues("date", out var values)) return null;
            return ParseHttpDate(values.FirstOrDefault());
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or OperationCanceledException or IOException or SocketException)
        {
            return null;
        }
    }

    /// <summary>Parses exactly "ddd, dd MMM yyyy HH:mm:ss 'GMT'" as UTC; anything else is null.</summary>
    public static DateTime? ParseHttpDate(string? text)
    {
        if (text == null) return null;
        return DateTime.TryParseExact(text, "ddd, dd MMM yyyy HH:mm:ss 'GMT'", CultureInfo.InvariantCulture,
            DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var t)
            ? DateTime.SpecifyKind(t, DateTimeKind.Utc) : null;
    }

    public async Task<DateTime?> GetNtpTimeAsync(string host, TimeSpan receiveTimeout)
    {
        try
        {
            var addresses = await Dns.GetHostAddressesAsync(host).ConfigureAwait(false);
            var address = addresses.FirstOrDefault(a => a.AddressFamily == AddressFamily.InterNetwork);
            if (address == null) return null;
            return await Task.Run(() => QueryNtp(new IPEndPoint(address, 123), receiveTimeout)).ConfigureAwait(false);
        }
        catch (Exception e) when (e is SocketException or IOException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>One 48-byte request (leap 0, version 3, client mode); the transmit timestamp of the answer.</summary>
    public static DateTime? QueryNtp(IPEndPoint endPoint, TimeSpan receiveTimeout)
    {
        var data = new byte[48];
        data[0] = 0x1B;
        using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        socket.Connect(endPoint);
        socket.ReceiveTimeout = (int)receiveTimeout.TotalMilliseconds;
        socket.Send(data);
        int n = socket.Receive(data);
        if (n < 48) return null;
        return NtpToUtc(data);
    }

    /// <summary>Reads the transmit timestamp at offsets 40 and 44 (big-endian seconds and fraction since 1900).</summary>
    public static DateTime NtpToUtc(byte[] answer)
    {
        ulong intPart = SwapEndianness(BitConverter.ToUInt32(answer, 40));
        ulong fractPart = SwapEndianness(BitConverter.ToUInt32(answer, 44));
        ulong milliseconds = intPart * 1000 + fractPart * 1000 / 0x100000000UL;
        return new DateTime(1900, 1, 1, 0, 0, 0, DateTimeKind.Utc).AddMilliseconds(milliseconds);
    }

    /// <summary>Reverses the byte order of the low 32 bits.</summary>
    public static uint SwapEndianness(ulong x) =>
        (uint)(((x & 0x000000ff) << 24) + ((x & 0x0000ff00) << 8) + ((x & 0x00ff0000) >> 8) + ((x & 0xff000000) >> 24));

    public void Dispose()
    {
        // A client still being made is let go with the process; a made one is closed.
        if (client.IsValueCreated && client.Value.IsCompletedSuccessfully) client.Value.Result.Dispose();
    }
}

/// <summary>A network for tests: reachability and answers are set by hand; every query is recorded.</summary>
public sealed class FakeNetwork : INetwork
{
    public bool IsReachable { get; set; }
    public Func<string, DateTime?> Answer { get; set; } = _ => null;
    public List<(string url, double atWorldTime)> Queries { get; } = new();
    public Func<double>? WorldTime { get; set; }

    public Task<DateTime?> GetHttpDateAsync(string url, TimeSpan timeout)
    {
        Queries.Add((url, WorldTime?.Invoke() ?? 0));
        return Task.FromResult(Answer(url));
    }

    public Task<DateTime?> GetNtpTimeAsync(string host, TimeSpan receiveTimeout) => Task.FromResult(Answer(host));
}
