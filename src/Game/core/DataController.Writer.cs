using System.Collections.Concurrent;

namespace Pastoria;

// Writing the save off the frame. A save is serialised on the main loop and handed to the background
// work, where the writes run one at a time and the newest save always wins; a sync to disk can take tens
// of milliseconds and must not stall a frame. What happened comes back to the main loop, which reports it.
// Headless the work runs at once, so tests and drills see each write as it is asked for.
public sealed partial class DataController
{
    private readonly object writeGate = new();
    private readonly ConcurrentQueue<(string? error, string? warning)> writeOutcomes = new();
    private long writesAsked;
    private long writesStarted;
    /// <summary>The newest write asked for, so a flush can do it on the spot.</summary>
    private Action? newestWrite;

    /// <summary>
    /// Writes the backup (the previous whole save, from memory), then the save; each replaces its file
    /// atomically, so a kill or a full disk at any moment leaves a whole save and a whole backup.
    /// </summary>
    private void WriteSave(string json, bool unlessUnchanged = false)
    {
        long seq = ++writesAsked;
        bool toAlt = writeBlocked;
        string path = toAlt ? AltPath : SavePath;
        // Everything the write needs is taken here: the world and its paths belong to the main loop.
        var files = Files;
        string backupPath = BackupPath, altPath = AltPath;
        if (unlessUnchanged && !toAlt && string.Equals(Volatile.Read(ref goodOnDisk), json, StringComparison.Ordinal))
        {
            // The save file already holds exactly this: it is up to date without writing it again.
            writeOutcomes.Enqueue((null, null));
            ReportWrites();
            return;
        }
        Action write = () => WriteNow(files, seq, path, backupPath, altPath, toAlt, json);
        newestWrite = write;
        World.Services.Work.Run(() =>
        {
            write();
            return 0;
        });
        ReportWrites();
    }

    /// <summary>On whatever thread the work runs; one write at a time, an older save never over a newer one.</summary>
    private void WriteNow(IFileSystem files, long seq, string path, string backupPath, string altPath, bool toAlt, string json)
    {
        lock (writeGate)
        {
            if (seq <= writesStarted) return;
            writesStarted = seq;
            string? warning = null;
            try
            {
                if (goodOnDisk != null && !string.Equals(goodOnDisk, backupOnDisk, StringComparison.Ordinal))
                {
                    try
                    {
                        // The backup copies what the save file already holds durably: surviving a crash is enough.
                        files.WriteAllTextAtomic(backupPath, goodOnDisk, durable: false);
                        backupOnDisk = goodOnDisk;
                    }
                    catch (Exception e) when (e is not OutOfMemoryException)
                    {
                        // The old backup is still whole; the save itself matters more.
                        warning = $"The backup {backupPath} could not be written: {e.Message}";
                    }
                }
                files.WriteAllTextAtomic(path, json);
                goodOnDisk = json;
                // A save written under the usual name supersedes one kept under the fallback name.
                if (!toAlt && files.Exists(altPath)) files.Delete(altPath);
                writeOutcomes.Enqueue((null, warning));
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // Off the main loop nothing else would hear of it: every failure goes back as an outcome.
                writeOutcomes.Enqueue(($"The game could not be saved to {path}: {e.Message}", warning));
            }
        }
    }

    /// <summary>On the main loop: logs and reports the writes that have finished since the last look.</summary>
    private void ReportWrites()
    {
        while (writeOutcomes.TryDequeue(out var o))
        {
            if (o.warning != null) Debug.LogWarning(o.warning);
            if (o.error != null)
            {
                Debug.LogError(o.error);
                SaveFailed(o.error[(o.error.IndexOf(": ", StringComparison.Ordinal) + 2)..]);
            }
            else
            {
                PlayCounters.Current?.Saved();
                SaveSucceeded();
            }
        }
    }

    /// <summary>
    /// Makes sure the newest save asked for is on disk (at quit, before a restart or a data clear): it is
    /// written here unless the background already has, then every outcome is reported.
    /// </summary>
    public void FlushWrites()
    {
        newestWrite?.Invoke();
        newestWrite = null;
        ReportWrites();
    }

    protected override void OnApplicationQuit() => FlushWrites();

    protected override void OnDestroy() => FlushWrites();
}
