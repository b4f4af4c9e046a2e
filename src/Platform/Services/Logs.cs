namespace Pastoria.Engine;

/// <summary>Writes every line to stderr and appends it to a log file; keeps the lines for tests.</summary>
public sealed class StreamLog : ILog
{
    private readonly TextWriter? console;
    private readonly IFileSystem? files;
    private readonly string? filePath;
    private readonly List<string> lines = new();
    private readonly object gate = new();
    private volatile bool fileFailed;
    public int MaxKeptLines { get; init; } = 2000;

    public StreamLog(TextWriter? console, IFileSystem? files = null, string? filePath = null)
    {
        this.console = console;
        this.files = files;
        this.filePath = filePath;
    }

    public IReadOnlyList<string> Lines { get { lock (gate) return lines.ToArray(); } }

    /// <summary>Raised for every error line, on the thread that wrote it (the headless host fails tests with it).</summary>
    public event Action<string>? ErrorWritten;

    public void Info(string message) => Write("info", message);
    public void Warning(string message) => Write("warning", message);
    public void Error(string message)
    {
        Write("error", message);
        ErrorWritten?.Invoke(message);
    }

    public bool Contains(string fragment) { lock (gate) return lines.Exists(l => l.Contains(fragment, StringComparison.Ordinal)); }

    private void Write(string level, string message)
    {
        string line = $"[{level}] {message}";
        lock (gate)
        {
            lines.Add(line);
            if (lines.Count > MaxKeptLines) lines.RemoveRange(0, lines.Count - MaxKeptLines);
        }
        console?.WriteLine(line);
        if (files != null && filePath != null && !fileFailed)
        {
            try { files.AppendLine(filePath, line); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                // A log that cannot be written (owned by another user, a read-only folder, a folder of
                // that name, a full disk) must not stop the game: the lines go on to standard error only.
                fileFailed = true;
                console?.WriteLine($"[warning] The log file {filePath} cannot be written ({e.Message}); logging to standard error only.");
            }
        }
    }
}
