using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Pastoria.Engine;

namespace Pastoria.Desktop.Gfx;

/// <summary>
/// The chickens' frame heights kept between runs of the same build: measuring them paints every pose of
/// every tier, a tenth of a second or more of processor time at every start. One small text file per build
/// (its version and a hash of the lines); anything that does not read back exactly is thrown away and the
/// heights are measured again. Like the art cache, every failure here is only logged.
/// </summary>
public sealed class FrameHeightCache
{
    private const string Magic = "PASTORIA-FRAMES-1";
    private const string Prefix = "frames-";
    private const string Suffix = ".txt";
    private const long MaxBytes = 64 * 1024;

    private readonly string? directory;
    private readonly ILog log;
    private readonly string version;

    /// <param name="directory">The cache folder, or null when there is none (nothing is kept then).</param>
    /// <param name="version">The build the heights belong to (<see cref="AtlasCache.BuildVersion"/>).</param>
    public FrameHeightCache(string? directory, ILog log, string version)
    {
        this.directory = directory;
        this.log = log;
        this.version = version;
    }

    private string? File() => directory == null ? null
        : System.IO.Path.Combine(directory, Prefix + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(version)))[..32] + Suffix);

    /// <summary>The heights kept for this build, or null when there are none (or they are damaged).</summary>
    public int[]? TryLoad()
    {
        string? file = File();
        if (file == null || !System.IO.File.Exists(file)) return null;
        try
        {
            // A real file is a few hundred bytes; a huge one is damage and is never read whole.
            var heights = new FileInfo(file).Length <= MaxBytes ? Parse(System.IO.File.ReadAllText(file), version) : null;
            if (heights != null) return heights;
            log.Info("The kept frame heights are damaged or of another build; measuring them again.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Info($"The kept frame heights could not be read ({e.Message}); measuring them again.");
        }
        TryDelete(file);
        return null;
    }

    /// <summary>Keeps the heights for this build (written beside and renamed into place) and drops other builds' files.</summary>
    public void Save(IReadOnlyList<int> heights)
    {
        string? file = File();
        if (file == null) return;
        string temp = file + "." + Environment.ProcessId + ".tmp";
        try
        {
            Directory.CreateDirectory(directory!);
            System.IO.File.WriteAllText(temp, Format(heights, version));
            System.IO.File.Move(temp, file, overwrite: true);
            foreach (var old in Directory.EnumerateFiles(directory!, Prefix + "*" + Suffix))
                if (!string.Equals(old, file, StringComparison.Ordinal)) TryDelete(old);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Info($"The frame heights could not be kept ({e.Message}); they are measured again at the next start.");
            TryDelete(temp);
        }
    }

    /// <summary>The file's text: the magic line, the build, the heights, and a hash of those three lines.</summary>
    public static string Format(IReadOnlyList<int> heights, string version)
    {
        string body = Magic + "\n" + version + "\n" + string.Join(" ", heights.Select(h => h.ToString(CultureInfo.InvariantCulture))) + "\n";
        return body + Hash(body) + "\n";
    }

    /// <summary>The heights of a file's text, or null when it is not whole, of another build or not numbers.</summary>
    public static int[]? Parse(string text, string version)
    {
        var lines = text.Split('\n');
        if (lines.Length != 5 || lines[4].Length != 0 || lines[0] != Magic || lines[1] != version) return null;
        string body = lines[0] + "\n" + lines[1] + "\n" + lines[2] + "\n";
        if (!string.Equals(lines[3], Hash(body), StringComparison.Ordinal)) return null;
        var parts = lines[2].Split(' ');
        var heights = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
            if (!int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out heights[i])) return null;
        return heights;
    }

    private static string Hash(string body) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(body)));

    private static void TryDelete(string file)
    {
        try { System.IO.File.Delete(file); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
