using System.Text.Json;

namespace Pastoria;

/// <summary>
/// The cloud folder the player picked in the game. It is kept in its own file in the data folder: a load
/// from the cloud clears the preference store, and the folder belongs to this machine, not to the farm.
/// A folder from the player is only ever used as a folder: it is checked, written to with one small probe
/// file, and never handed to anything that runs.
/// </summary>
public static class CloudFolderChoice
{
    public const string FileName = "cloud-folder.json";
    private const string ProbeName = ".pastoria-write-check";

    /// <summary>What this world knows of the choice.</summary>
    public sealed class Held
    {
        /// <summary>The picked folder (no trailing separator), or null for the default.</summary>
        public string? Folder;
        /// <summary>Picked during this run: it then wins over the command line's folder.</summary>
        public bool ChosenThisRun;
    }

    public static string Path => GameWorld.Current.Services.DataPath + FileName;

    public static Held Current
    {
        get
        {
            var w = GameWorld.Current;
            var h = w.GetInstance<Held>();
            if (h == null) w.SetInstance(h = Read());
            return h;
        }
    }

    private sealed record Stored(string? folder);

    /// <summary>A missing file is the default folder; a damaged one is too, with a warning, and is left for the next choice.</summary>
    private static Held Read()
    {
        var held = new Held();
        var files = GameWorld.Current.Services.Files;
        try
        {
            if (!files.Exists(Path)) return held;
            var stored = JsonSerializer.Deserialize<Stored>(files.ReadAllText(Path, FileLimits.SmallJson));
            string? folder = Normalise(stored?.folder);
            if (stored?.folder != null && folder == null)
                Debug.LogWarning($"The cloud folder in {Path} is not a usable folder path; the default folder is used.");
            held.Folder = folder;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Debug.LogWarning($"The cloud folder choice {Path} could not be read ({e.Message}); the default folder is used.");
        }
        return held;
    }

    /// <summary>An absolute folder path without a trailing separator (the root stays "/"), or null when it is none.</summary>
    public static string? Normalise(string? folder)
    {
        if (string.IsNullOrWhiteSpace(folder)) return null;
        string f = folder.Trim();
        if (f.Contains('\0') || !System.IO.Path.IsPathRooted(f)) return null;
        try { f = System.IO.Path.GetFullPath(f); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return null; }
        string trimmed = f.TrimEnd('/', System.IO.Path.DirectorySeparatorChar);
        return trimmed.Length == 0 ? f[..1] : trimmed;
    }

    /// <summary>Why the folder cannot hold the save slot, as a text key; null when it can.</summary>
    public static string? Problem(string? folder)
    {
        string? f = Normalise(folder);
        if (f == null) return "folder.bad.path";
        var files = GameWorld.Current.Services.Files;
        if (!files.DirectoryExists(f)) return "folder.bad.missing";
        string probe = Join(f, ProbeName);
        try
        {
            files.WriteAllTextAtomic(probe, "probe", durable: false);
            files.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.LogWarning($"The folder {f} cannot be written ({e.Message}); it is not used for the cloud save.");
            try { files.Delete(probe + ".tmp"); }
            catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException) { }
            return "folder.bad.readonly";
        }
    }

    public static string Join(string folder, string name) =>
        folder.EndsWith('/') || folder.EndsWith(System.IO.Path.DirectorySeparatorChar) ? folder + name : folder + "/" + name;

    /// <summary>Makes the folder the cloud folder when it is usable; else the reason's text key and nothing changes.</summary>
    public static string? Choose(string folder)
    {
        string? problem = Problem(folder);
        if (problem != null) return problem;
        string f = Normalise(folder)!;
        if (!Keep(f)) return "folder.bad.keep";
        var held = Current;
        held.Folder = f;
        held.ChosenThisRun = true;
        return null;
    }

    /// <summary>Back to cloud/ in the data folder, for this run and the next starts.</summary>
    public static bool UseDefault()
    {
        if (!Keep(null)) return false;
        var held = Current;
        held.Folder = null;
        held.ChosenThisRun = true;
        return true;
    }

    private static bool Keep(string? folder)
    {
        var files = GameWorld.Current.Services.Files;
        try
        {
            if (folder == null) files.Delete(Path);
            else files.WriteAllTextAtomic(Path, JsonSerializer.Serialize(new Stored(folder)));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.LogWarning($"The cloud folder choice could not be kept in {Path}: {e.Message}");
            return false;
        }
    }
}
