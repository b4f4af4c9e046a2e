namespace Pastoria.Engine;

/// <summary>Debug log with three levels; the desktop writes to stderr and a log file.</summary>
public interface ILog
{
    void Info(string message);
    void Warning(string message);
    void Error(string message);
}

/// <summary>Key/value preferences: missing ints read 0, missing strings read "".</summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);
    string GetString(string key, string defaultValue = "");
    float GetFloat(string key, float defaultValue = 0);
    void SetInt(string key, int value);
    void SetString(string key, string value);
    void SetFloat(string key, float value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();
    /// <summary>Flushes to disk (atomic replace).</summary>
    void Save();
}

/// <summary>Whole-file access to the data folder. Paths are full paths built from the data path text.</summary>
public interface IFileSystem
{
    bool Exists(string path);
    /// <summary>Reads the whole file as UTF-8; throws IOException when it cannot be read.</summary>
    string ReadAllText(string path);
    byte[] ReadAllBytes(string path);
    /// <summary>
    /// Writes a temporary file beside the target and renames it over the target. With <paramref name="durable"/>
    /// the data reaches the disk before the rename (a power cut keeps the new file); without it only a
    /// crash of the program is survived whole, which suits copies kept beside a durable original.
    /// </summary>
    void WriteAllTextAtomic(string path, string text, bool durable = true);
    void WriteAllBytesAtomic(string path, byte[] bytes);
    void Delete(string path);
    /// <summary>Renames a file, replacing the destination.</summary>
    void Move(string from, string to);
    void Copy(string from, string to);
    void AppendLine(string path, string line);
    void EnsureDirectory(string directory);
    IEnumerable<string> List(string directory, string pattern);
    bool DirectoryExists(string directory) => false;
    /// <summary>The folders directly inside <paramref name="directory"/>, as full paths; throws when it cannot be read.</summary>
    IEnumerable<string> ListDirectories(string directory) => Array.Empty<string>();
    /// <summary>The file's size in bytes, read before a file the player picked is opened whole.</summary>
    long Length(string path) => ReadAllBytes(path).LongLength;

    /// <summary>
    /// Reads the whole file as UTF-8 when it holds at most <paramref name="maxBytes"/>; a longer one is not read
    /// at all (an <see cref="IOException"/> says so), so a damaged or foreign file can never fill the memory.
    /// </summary>
    string ReadAllText(string path, long maxBytes)
    {
        long length = Length(path);
        if (length > maxBytes)
            throw new IOException($"{path} holds {length} bytes, more than the {maxBytes} a file of its kind can hold.");
        return ReadAllText(path);
    }
}

/// <summary>The largest files of each kind the game reads whole; real ones are a few kilobytes.</summary>
public static class FileLimits
{
    /// <summary>Settings and small state: the preferences, the achievements, the letters, the folder choice.</summary>
    public const long SmallJson = 1024 * 1024;
}

/// <summary>Wall and monotonic clocks; only service implementations read the machine's clocks.</summary>
public interface IClock
{
    /// <summary>Seconds since the machine booted; restarts from a small value after a reboot.</summary>
    double MonotonicSeconds { get; }
    DateTime UtcNow { get; }
    TimeZoneInfo LocalZone { get; }
}

public static class ClockExtensions
{
    public static DateTime LocalNow(this IClock clock) => TimeZoneInfo.ConvertTimeFromUtc(clock.UtcNow, clock.LocalZone);
}

/// <summary>Network access. Queries run off the main loop; callers poll the returned task.</summary>
public interface INetwork
{
    bool IsReachable { get; }
    /// <summary>GET the address and return its "date" header as UTC, or null on any failure.</summary>
    Task<DateTime?> GetHttpDateAsync(string url, TimeSpan timeout);
    /// <summary>Simple time-protocol query over UDP port 123; null on any failure.</summary>
    Task<DateTime?> GetNtpTimeAsync(string host, TimeSpan receiveTimeout);
}

/// <summary>What the host desktop does for the game: browser, folders, quitting.</summary>
public interface IHostServices
{
    /// <summary>Opens an http(s) address in the default browser, passing it as one argument.</summary>
    void OpenUrl(string url);
    void OpenFolder(string path);
    void Quit();
    bool QuitRequested { get; }
    /// <summary>
    /// An address or folder that could not be opened since the last call (refused, no opener, or the
    /// opener reported a failure); polled on the main loop so the game can tell the player.
    /// </summary>
    bool TryTakeOpenFailure(out string target);
}

/// <summary>A host that can hold text for other programs (the saved game as text); optional.</summary>
public interface IClipboard
{
    void SetText(string text);
    string? GetText();
}

/// <summary>Screen pixels of the last drawn frame, captured after drawing.</summary>
public interface IScreenCapture
{
    /// <summary>RGB, 8 bits per channel, rows from the top. Null when nothing has been drawn.</summary>
    CapturedImage? CaptureFrame();
}

public sealed class CapturedImage
{
    public int Width { get; }
    public int Height { get; }
    /// <summary>Tightly packed RGB rows, top row first.</summary>
    public byte[] Rgb { get; }
    public CapturedImage(int width, int height, byte[] rgb) { Width = width; Height = height; Rgb = rgb; }
}

/// <summary>Where slow work (encoding a picture) runs so that the frame never waits for it.</summary>
public interface IBackgroundWork
{
    /// <summary>Starts the work; the caller polls the task from its routine.</summary>
    Task<T> Run<T>(Func<T> work);
}

/// <summary>The desktop's background work: the thread pool.</summary>
public sealed class ThreadPoolWork : IBackgroundWork
{
    public static readonly ThreadPoolWork Instance = new();
    public Task<T> Run<T>(Func<T> work) => Task.Run(work);
}

/// <summary>Background work done at once on the caller's thread: the headless host, so every run is the same.</summary>
public sealed class InlineWork : IBackgroundWork
{
    public Task<T> Run<T>(Func<T> work)
    {
        try { return Task.FromResult(work()); }
        catch (Exception e) { return Task.FromException<T>(e); }
    }
}

/// <summary>Everything a world needs from outside. Tests and the desktop fill it differently.</summary>
public sealed class WorldServices
{
    public required ILog Log { get; init; }
    public required IFileSystem Files { get; init; }
    /// <summary>Persistent data folder text; ends with the path separator.</summary>
    public required string DataPath { get; init; }
    public required IPreferenceStore Prefs { get; init; }
    public required IClock Clock { get; init; }
    public required INetwork Network { get; init; }
    public required IHostServices Host { get; init; }
    public required IAudioBackend Audio { get; init; }
    public required IScreenCapture Capture { get; init; }
    public IBackgroundWork Work { get; init; } = ThreadPoolWork.Instance;
    /// <summary>Device language as an IETF tag ("ko", "en-US", "ja", "zh-Hant", "zh-TW").</summary>
    public string DeviceLanguage { get; init; } = "en";
    public int Seed { get; init; } = 12345;
    public bool DeveloperMode { get; init; }
    /// <summary>Free-form settings (time servers, video length, store host) from the command line.</summary>
    public IReadOnlyDictionary<string, string> Settings { get; init; } = new Dictionary<string, string>();

    /// <summary>The player's home folder, where folder choosers start; null when the host has none.</summary>
    public string? HomePath { get; init; }

    public const string PreferencesFile = "prefs.json";

    /// <summary>
    /// The one way the hosts (the window, the headless runner, the tests' host) put a world's services
    /// together: the preferences live in the data folder and name damaged copies by the given clock.
    /// </summary>
    public static WorldServices Create(ILog log, IFileSystem files, string dataPath, IClock clock, INetwork network, IHostServices host,
        IAudioBackend audio, IScreenCapture capture, IBackgroundWork? work = null, string language = "en", int seed = 12345,
        bool developer = false, IReadOnlyDictionary<string, string>? settings = null, string? home = null) => new()
    {
        HomePath = home,
        Log = log,
        Files = files,
        DataPath = dataPath,
        Prefs = new JsonPreferenceStore(files, dataPath + PreferencesFile, log, () => clock.LocalNow()),
        Clock = clock,
        Network = network,
        Host = host,
        Audio = audio,
        Capture = capture,
        Work = work ?? ThreadPoolWork.Instance,
        DeviceLanguage = language,
        Seed = seed,
        DeveloperMode = developer,
        Settings = settings ?? new Dictionary<string, string>(),
    };
}
