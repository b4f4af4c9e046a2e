using System.Text;

namespace Pastoria.Engine;

/// <summary>The real disk. Writes go to a temporary file that is flushed and renamed over the target.</summary>
public sealed class DiskFileSystem : IFileSystem
{
    /// <summary>Test hook: runs after the temporary file is written and before the rename.</summary>
    internal Action<string>? BeforeReplace;

    public bool Exists(string path) => File.Exists(path);
    public string ReadAllText(string path) => File.ReadAllText(path, Encoding.UTF8);
    public byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    public void WriteAllTextAtomic(string path, string text, bool durable = true) => Write(path, new UTF8Encoding(false).GetBytes(text), durable);

    public void WriteAllBytesAtomic(string path, byte[] bytes) => Write(path, bytes, true);

    private void Write(string path, byte[] bytes, bool durable)
    {
        string? dir = System.IO.Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        string tmp = path + ".tmp";
        try
        {
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes, 0, bytes.Length);
                fs.Flush(flushToDisk: durable);
            }
            BeforeReplace?.Invoke(tmp);
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full or failing disk leaves a part-written file: it would hold the space and, in a synced
            // folder, travel to other machines. The target is untouched either way.
            try { File.Delete(tmp); }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }

    public void Delete(string path)
    {
        if (File.Exists(path)) File.Delete(path);
    }

    public void Move(string from, string to) => File.Move(from, to, overwrite: true);
    public void Copy(string from, string to) => File.Copy(from, to, overwrite: true);

    public void AppendLine(string path, string line)
    {
        string? dir = System.IO.Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // Plain UTF-8: Encoding.UTF8 would start a new file with a byte-order mark.
        File.AppendAllText(path, line + "\n", new UTF8Encoding(false));
    }

    public void EnsureDirectory(string directory) => Directory.CreateDirectory(directory);

    public IEnumerable<string> List(string directory, string pattern) =>
        Directory.Exists(directory) ? Directory.GetFiles(directory, pattern) : Array.Empty<string>();

    public bool DirectoryExists(string directory) => Directory.Exists(directory);

    public IEnumerable<string> ListDirectories(string directory) => Directory.GetDirectories(directory);

    public long Length(string path) => new FileInfo(path).Length;
}

/// <summary>Files in memory, for tests; can be told to fail the next write to simulate a crash mid-save.</summary>
public sealed class MemoryFileSystem : IFileSystem
{
    private readonly Dictionary<string, byte[]> files = new(StringComparer.Ordinal);
    public int Writes { get; private set; }
    /// <summary>When set, the next atomic write throws before replacing the target.</summary>
    public bool FailNextWrite { get; set; }
    /// <summary>When set, every atomic write or move to a path it accepts throws, as on a full disk or a read-only folder.</summary>
    public Func<string, bool>? FailWrites { get; set; }
    /// <summary>When set, moving a file whose path it accepts throws (a file that cannot be renamed).</summary>
    public Func<string, bool>? FailMoves { get; set; }

    public IReadOnlyCollection<string> Paths => files.Keys;
    public bool Exists(string path) => files.ContainsKey(path);
    public string ReadAllText(string path) =>
        files.TryGetValue(path, out var b) ? Encoding.UTF8.GetString(b) : throw new FileNotFoundException(path);
    public byte[] ReadAllBytes(string path) =>
        files.TryGetValue(path, out var b) ? b : throw new FileNotFoundException(path);
    public void WriteAllTextAtomic(string path, string text, bool durable = true) => WriteAllBytesAtomic(path, Encoding.UTF8.GetBytes(text));
    public void WriteAllBytesAtomic(string path, byte[] bytes)
    {
        if (FailNextWrite || FailWrites?.Invoke(path) == true)
        {
            FailNextWrite = false;
            files[path + ".tmp"] = bytes[..(bytes.Length / 2)];
            throw new IOException("Simulated power cut while writing " + path);
        }
        files[path] = (byte[])bytes.Clone();
        Writes++;
    }
    public void Delete(string path) => files.Remove(path);
    public void Move(string from, string to)
    {
        if (FailMoves?.Invoke(from) == true || FailWrites?.Invoke(to) == true) throw new IOException("Simulated: " + from + " cannot be moved");
        if (!files.Remove(from, out var b)) throw new FileNotFoundException(from);
        files[to] = b;
    }
    public void Copy(string from, string to)
    {
        if (!files.TryGetValue(from, out var b)) throw new FileNotFoundException(from);
        if (FailWrites?.Invoke(to) == true) throw new IOException("Simulated: " + to + " cannot be written");
        files[to] = (byte[])b.Clone();
    }
    public void AppendLine(string path, string line)
    {
        files.TryGetValue(path, out var b);
        files[path] = [.. (b ?? Array.Empty<byte>()), .. Encoding.UTF8.GetBytes(line + "\n")];
    }
    private readonly HashSet<string> directories = new(StringComparer.Ordinal);

    /// <summary>Folders exist once made or once a file lies in them; the root always does.</summary>
    public void EnsureDirectory(string directory)
    {
        for (string? d = directory.TrimEnd('/'); !string.IsNullOrEmpty(d); d = System.IO.Path.GetDirectoryName(d)?.Replace('\\', '/'))
            directories.Add(d);
    }

    public bool DirectoryExists(string directory)
    {
        string d = directory.TrimEnd('/');
        return d.Length == 0 || directories.Contains(d) || files.Keys.Any(k => k.StartsWith(d + "/", StringComparison.Ordinal))
            || directories.Any(k => k.StartsWith(d + "/", StringComparison.Ordinal));
    }

    public IEnumerable<string> ListDirectories(string directory)
    {
        if (!DirectoryExists(directory)) throw new DirectoryNotFoundException(directory);
        string dir = directory.EndsWith('/') ? directory : directory + "/";
        return files.Keys.Concat(directories)
            .Where(k => k.StartsWith(dir, StringComparison.Ordinal) && k.Length > dir.Length)
            .Select(k => { int cut = k.IndexOf('/', dir.Length); return cut < 0 ? (directories.Contains(k) ? k : null) : k[..cut]; })
            .Where(k => k != null).Select(k => k!).Distinct(StringComparer.Ordinal).ToList();
    }

    public long Length(string path) => ReadAllBytes(path).LongLength;

    public IEnumerable<string> List(string directory, string pattern)
    {
        string dir = directory.EndsWith('/') ? directory : directory + "/";
        var rx = new System.Text.RegularExpressions.Regex("^" + System.Text.RegularExpressions.Regex.Escape(pattern).Replace("\\*", ".*") + "$");
        return files.Keys.Where(k => k.StartsWith(dir, StringComparison.Ordinal) && !k[dir.Length..].Contains('/') && rx.IsMatch(k[dir.Length..])).ToList();
    }
}
