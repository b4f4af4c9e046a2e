namespace Pastoria;

/// <summary>
/// The network-time queries. They run off the main loop: the start-up routine waits for the returned
/// task one frame at a time, so the game keeps drawing while a server is slow.
/// </summary>
public sealed class TimeServer : MonoBehaviour
{
    private static TimeServer? instance
    {
        get => GameWorld.CurrentOrNull?.GetInstance<TimeServer>();
        set => GameWorld.Current.SetInstance(value);
    }

    /// <summary>How long one web server may take to answer.</summary>
    public static readonly TimeSpan HttpTimeout = TimeSpan.FromSeconds(3);
    /// <summary>The time-protocol answer's receive timeout.</summary>
    public static readonly TimeSpan NtpReceiveTimeout = TimeSpan.FromMilliseconds(5000);

    /// <summary>The query in flight, if any.</summary>
    public Task? m_GetTimeThread;

    public static TimeServer Instance
    {
        get
        {
            var existing = instance;
            if (existing != null) return existing;
            return new GameObject("TimeServer").AddComponent<TimeServer>();
        }
    }

    protected override void Awake()
    {
        if (instance == null) instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>
    /// The "date" header of a web server as local time, or the minimum date-time on any failure (no
    /// connection, an error status, a missing or malformed header); failures are not logged.
    /// </summary>
    public static Task<DateTime> GetNetTime(string _url)
    {
        var zone = GameWorld.Current.Services.Clock.LocalZone;
        return GetNetTimeUtc(_url).ContinueWith(t => t.FinishedResult() == DateTime.MinValue ? DateTime.MinValue : TimeZoneInfo.ConvertTimeFromUtc(t.FinishedResult(), zone),
            TaskScheduler.Default);
    }

    /// <summary>The same query as a UTC instant, which is what offline time is measured in.</summary>
    public static Task<DateTime> GetNetTimeUtc(string _url)
    {
        var task = Query(GameWorld.Current.Services.Network, _url);
        var owner = instance;
        if (owner != null) owner.m_GetTimeThread = task;
        return task;
    }

    private static async Task<DateTime> Query(INetwork network, string url)
    {
        try
        {
            var utc = await network.GetHttpDateAsync(url, HttpTimeout).ConfigureAwait(false);
            return utc is DateTime t ? DateTime.SpecifyKind(t, DateTimeKind.Utc) : DateTime.MinValue;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return DateTime.MinValue;
        }
    }

    /// <summary>
    /// A simple time-protocol query over UDP port 123 (48-byte client request, 5 s receive timeout): the
    /// server's transmit time in UTC, or the minimum date-time with "Fiald Connect Server" in the error log.
    /// </summary>
    public static Task<DateTime> GetNetworkTime(string _ntpServer)
    {
        var world = GameWorld.Current;
        return Ntp(world.Services.Network, world.Log, _ntpServer);
    }

    private static async Task<DateTime> Ntp(INetwork network, ILog log, string server)
    {
        DateTime? t;
        try { t = await network.GetNtpTimeAsync(server, NtpReceiveTimeout).ConfigureAwait(false); }
        catch (Exception e) when (e is not OutOfMemoryException) { t = null; }
        if (t is DateTime ok) return DateTime.SpecifyKind(ok, DateTimeKind.Utc);
        log.Error("Fiald Connect Server");
        return DateTime.MinValue;
    }

    /// <summary>Reverses the byte order of the low 32 bits.</summary>
    public static uint SwapEndianness(ulong x) =>
        (uint)(((x & 0x000000ff) << 24) + ((x & 0x0000ff00) << 8) + ((x & 0x00ff0000) >> 8) + ((x & 0xff000000) >> 24));
}
