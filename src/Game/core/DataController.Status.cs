namespace Pastoria;

// Whether saving works. A failed save is told to the player at once and retried every few seconds;
// the first save that works again is told too, so a whole session is never played unsaved in silence.
public sealed partial class DataController
{
    /// <summary>Seconds of real time between two tries while saving fails.</summary>
    public const float RetrySeconds = 5f;

    /// <summary>Why the last save failed, or null while saving works.</summary>
    public string? saveError { get; private set; }

    /// <summary>Real seconds until the next try while saving fails.</summary>
    private float retryIn;

    /// <summary>Raised when saving starts failing (with the reason) and when it works again (null).</summary>
    public event Action<string?>? SaveStatusChanged;

    private void SaveFailed(string reason)
    {
        bool first = saveError == null;
        saveError = reason;
        retryIn = RetrySeconds;
        if (!first) return;
        MessageDialog.instance?.Show(Localization.Get("save.failed", reason));
        SaveStatusChanged?.Invoke(reason);
    }

    private void SaveSucceeded()
    {
        if (saveError == null) return;
        saveError = null;
        Debug.Log("Saving works again.");
        SaveStatusChanged?.Invoke(null);
    }

    protected override void Update()
    {
        ReportWrites();
        if (saveError == null) return;
        retryIn -= Time.unscaledDeltaTime;
        if (retryIn > 0) return;
        retryIn = RetrySeconds;
        if (GameManager.instanceOrNull != null) SaveGameData(false);
    }
}
