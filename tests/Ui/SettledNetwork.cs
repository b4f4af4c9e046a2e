namespace Pastoria.Tests.Ui;

/// <summary>
/// A real network whose queries are finished before they are handed back, so the game sees the answer
/// in the frame that asked and a test never steps frames while a request is in flight.
/// </summary>
internal sealed class SettledNetwork : INetwork
{
    private readonly INetwork inner;
    public SettledNetwork(INetwork inner) { this.inner = inner; }

    public bool IsReachable => inner.IsReachable;

    // The inner network gives up after the timeout it is handed, so this wait is bounded.
    public Task<DateTime?> GetHttpDateAsync(string url, TimeSpan timeout) =>
        Task.FromResult(inner.GetHttpDateAsync(url, timeout).GetAwaiter().GetResult());

    public Task<DateTime?> GetNtpTimeAsync(string host, TimeSpan receiveTimeout) =>
        Task.FromResult(inner.GetNtpTimeAsync(host, receiveTimeout).GetAwaiter().GetResult());
}
