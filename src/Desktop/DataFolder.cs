using System.Text.RegularExpressions;
using Pastoria.Engine;

namespace Pastoria.Desktop;

/// <summary>
/// The data folder as one running game holds it: created if need be, locked so that a second copy of
/// the game cannot write over the first one's progress, and the log file opened (or standard error when
/// it cannot be written). The lock is an advisory lock on an open file, so a killed game leaves no lock
/// behind: the system drops it with the process.
/// </summary>
public sealed class DataFolder : IDisposable
{
    public const string LockFileName = "pastoria.lock";
    public const string LogFileName = "pastoria.log";

    /// <summary>The folder text, ending with the separator.</summary>
    public string Path { get; }
    public DiskFileSystem Files { get; } = new();
    private FileStream? lockFile;

    private DataFolder(string path) => Path = path;

    /// <summary>Another running game holds this folder.</summary>
    public bool AlreadyOpen { get; private set; }

    /// <summary>Creates the folder and tries to lock it; null with a message when the folder cannot be made.</summary>
    public static DataFolder? Open(string path, out string? error)
    {
        var folder = new DataFolder(path);
        try { folder.Files.EnsureDirectory(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"The data folder {path} cannot be created: {e.Message}";
            return null;
        }
        folder.lockFile = TryLock(path + LockFileName, out bool held);
        folder.AlreadyOpen = held;
        error = null;
        return folder;
    }

    /// <summary>
    /// Holds the lock file open with no sharing, which is an advisory lock the system frees with the
    /// process. <paramref name="heldElsewhere"/> tells that another game holds it; a lock file that
    /// cannot be made at all (a read-only folder) blocks nothing: saving will tell the player what is wrong.
    /// </summary>
    public static FileStream? TryLock(string lockPath, out bool heldElsewhere) => TryLock(lockPath, out heldElsewhere, Locked);

    private static FileStream Locked(string path, FileAccess access) =>
        new(path, access == FileAccess.Read ? FileMode.Open : FileMode.OpenOrCreate, access, FileShare.None);

    /// <param name="open">Opens the lock file with the access asked for and no sharing (a test stands in for the disk).</param>
    public static FileStream? TryLock(string lockPath, out bool heldElsewhere, Func<string, FileAccess, FileStream> open)
    {
        heldElsewhere = false;
        try
        {
            return open(lockPath, FileAccess.ReadWrite);
        }
        catch (IOException) when (File.Exists(lockPath))
        {
            // Another game holds the lock, or the file cannot be opened for writing (a read-only folder). A
            // read-only open asks for the same lock and tells the two apart.
            try
            {
                return open(lockPath, FileAccess.Read);
            }
            catch (IOException)
            {
                heldElsewhere = true;
                return null;
            }
            catch (UnauthorizedAccessException)
            {
                return null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The log: stderr always, and the log file while it can be written.</summary>
    public StreamLog OpenLog() => new(Console.Error, Files, Path + LogFileName);

    // The game's own files in the data folder: a screenshot or a state summary must never replace one.
    private static readonly Regex OwnFile = new(
        @"^(Data\.json.*|prefs\.json.*|pastoria\..*|analytics\.jsonl.*|notifications\.json.*|\d{4}-\d{2}-\d{2}-\d{6}\.png)$",
        RegexOptions.CultureInvariant);

    /// <summary>Why an output file named on the command line may not be written, or null when it may.</summary>
    public static string? OutputProblem(string option, string? file, string dataPath)
    {
        if (file == null) return null;
        string full;
        try { full = System.IO.Path.GetFullPath(file); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"{option}: '{file}' is not a usable file name ({e.Message}).";
        }
        if (Directory.Exists(full)) return $"{option}: '{file}' is a folder, not a file.";
        string folder = System.IO.Path.GetFullPath(dataPath).TrimEnd(System.IO.Path.DirectorySeparatorChar);
        string? dir = System.IO.Path.GetDirectoryName(full);
        string name = System.IO.Path.GetFileName(full);
        bool inFolder = dir != null && (string.Equals(dir, folder, StringComparison.Ordinal)
            || dir.StartsWith(folder + System.IO.Path.DirectorySeparatorChar + "backups", StringComparison.Ordinal));
        if (inFolder && OwnFile.IsMatch(name))
            return $"{option}: '{file}' is one of the game's own files in the data folder; it is not written over. Choose another name.";
        return null;
    }

    public void Dispose()
    {
        lockFile?.Dispose();
        lockFile = null;
    }
}
