namespace Pastoria;

/// <summary>Passes every line on and counts the errors and warnings, so a long run can say whether anything went wrong.</summary>
public sealed class CountingLog : ILog
{
    private readonly ILog inner;
    private long errors, warnings;

    public CountingLog(ILog inner) { this.inner = inner; }

    public long Errors => Interlocked.Read(ref errors);
    public long Warnings => Interlocked.Read(ref warnings);
    /// <summary>The last error line, for a run's closing report.</summary>
    public string? LastError { get; private set; }

    public void Info(string message) => inner.Info(message);

    public void Warning(string message)
    {
        Interlocked.Increment(ref warnings);
        inner.Warning(message);
    }

    public void Error(string message)
    {
        Interlocked.Increment(ref errors);
        LastError = message;
        inner.Error(message);
    }
}
