using System.Buffers.Binary;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using Pastoria.Engine;

namespace Pastoria.Desktop.Gfx;

/// <summary>
/// The painted atlas pages kept between runs, so a start does not paint every recipe again. One file per
/// key (a hash of the recipes, the page size and the build of the game); a file that cannot be read back
/// exactly (damaged, cut short, another key) is thrown away and the pages are painted afresh. The cache
/// is a convenience: every failure here is only logged.
/// </summary>
public sealed class AtlasCache
{
    private static readonly byte[] Magic = "PASTORIA-ATLAS-2"u8.ToArray();
    private const string Prefix = "atlas-";
    private const string Suffix = ".bin";
    private const int MaxPageSide = 4096;

    private readonly string? directory;
    private readonly ILog log;

    /// <param name="directory">The cache folder, or null when there is none (nothing is kept then).</param>
    public AtlasCache(string? directory, ILog log)
    {
        this.directory = directory;
        this.log = log;
    }

    /// <summary>$XDG_CACHE_HOME/Pastoria/, else ~/.cache/Pastoria/; null without either variable.</summary>
    public static string? DefaultDirectory(Func<string, string?> env)
    {
        string? xdg = env("XDG_CACHE_HOME");
        // XDG folders given as relative paths are ignored, as desktop tools do.
        if (!string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg)) return System.IO.Path.Combine(xdg, "Pastoria");
        string? home = env("HOME");
        if (!string.IsNullOrEmpty(home) && System.IO.Path.IsPathRooted(home)) return System.IO.Path.Combine(home, ".cache", "Pastoria");
        return null;
    }

    /// <summary>The build of the code that paints and prepares the pages (changes with any change to it).</summary>
    public static string BuildVersion() =>
        string.Join("/", new[] { typeof(GameBootstrap), typeof(Art.AtlasBuilder), typeof(AtlasCache), typeof(SpriteLibrary) }
            .Select(t => t.Assembly.ManifestModule.ModuleVersionId.ToString("N")));

    /// <summary>A hex hash of everything the pages depend on: each recipe's name, size, pivot, border and scale, in order.</summary>
    public static string Key(SpriteLibrary library, int pageSize, string version)
    {
        var text = new StringBuilder();
        text.Append(version).Append('|').Append(pageSize).Append('|');
        foreach (var r in library.Recipes)
        {
            var (l, b, rr, t) = r.Border;
            text.Append(r.Name.Length).Append(':').Append(r.Name)
                .Append(FormattableString.Invariant($"/{r.Width}x{r.Height}@{r.PixelsPerUnit:R},{r.Pivot.x:R},{r.Pivot.y:R},{l},{b},{rr},{t};"));
        }
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())));
    }

    private string? FileFor(string key) =>
        directory == null ? null : System.IO.Path.Combine(directory, Prefix + key[..32] + Suffix);

    /// <summary>The pages kept under this key, when they are there, whole and of the expected sizes.</summary>
    public IReadOnlyList<MipChain>? TryLoad(string key, IReadOnlyList<(int w, int h)> pageSizes)
    {
        string? file = FileFor(key);
        if (file == null || !File.Exists(file)) return null;
        try
        {
            var bytes = File.ReadAllBytes(file);
            var pages = Decode(bytes, key, pageSizes);
            if (pages != null) return pages;
            log.Info("The art cache is out of date; painting the art again.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException)
        {
            log.Info($"The art cache could not be read ({e.Message}); painting the art again.");
        }
        TryDelete(file);
        return null;
    }

    /// <summary>
    /// The pixel bytes the kept pages hold, read from the newest cache file's header alone (its key is not
    /// checked: this is only a hint of how much the upload will take); 0 when there is none or it is unreadable.
    /// </summary>
    public long KeptBytes()
    {
        if (directory == null) return 0;
        try
        {
            var newest = new DirectoryInfo(directory).EnumerateFiles(Prefix + "*" + Suffix)
                .OrderByDescending(f => f.LastWriteTimeUtc).FirstOrDefault();
            if (newest == null) return 0;
            using var fs = newest.OpenRead();
            Span<byte> head = stackalloc byte[Magic.Length + 64 + 4];
            fs.ReadExactly(head);
            if (!head[..Magic.Length].SequenceEqual(Magic)) return 0;
            int count = BinaryPrimitives.ReadInt32LittleEndian(head[^4..]);
            if (count is <= 0 or > 64) return 0;
            long total = 0;
            Span<byte> entry = stackalloc byte[20];
            for (int i = 0; i < count; i++)
            {
                fs.ReadExactly(entry);
                int w = BinaryPrimitives.ReadInt32LittleEndian(entry), h = BinaryPrimitives.ReadInt32LittleEndian(entry[4..]);
                int length = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
                // Only sizes a page can have count: a damaged header must not ask for gigabytes.
                if (w is <= 0 or > MaxPageSide || h is <= 0 or > MaxPageSide) return 0;
                if (length != Pixels.LevelSizes(w, h, Pixels.LevelCount(w, h)).Sum(s => (long)s.w * s.h * 4)) return 0;
                total += length;
            }
            return total;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            return 0;
        }
    }

    /// <summary>Keeps the pages under this key (written beside and renamed into place) and drops other keys' files.</summary>
    public void Save(string key, IReadOnlyList<MipChain> pages)
    {
        string? file = FileFor(key);
        if (file == null) return;
        string temp = file + "." + Environment.ProcessId + ".tmp";
        try
        {
            Directory.CreateDirectory(directory!);
            var blobs = new byte[pages.Count][];
            Parallel.For(0, pages.Count, i => blobs[i] = Compress(pages[i].Data));
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(Magic);
                fs.Write(Encoding.ASCII.GetBytes(key));
                Span<byte> header = stackalloc byte[4];
                BinaryPrimitives.WriteInt32LittleEndian(header, pages.Count);
                fs.Write(header);
                Span<byte> entry = stackalloc byte[20];
                for (int i = 0; i < pages.Count; i++)
                {
                    BinaryPrimitives.WriteInt32LittleEndian(entry, pages[i].Width);
                    BinaryPrimitives.WriteInt32LittleEndian(entry[4..], pages[i].Height);
                    BinaryPrimitives.WriteInt32LittleEndian(entry[8..], pages[i].Levels);
                    BinaryPrimitives.WriteInt32LittleEndian(entry[12..], pages[i].Data.Length);
                    BinaryPrimitives.WriteInt32LittleEndian(entry[16..], blobs[i].Length);
                    fs.Write(entry);
                }
                foreach (var blob in blobs) fs.Write(blob);
                fs.Flush(true);
            }
            File.Move(temp, file, overwrite: true);
            foreach (var old in Directory.EnumerateFiles(directory!, Prefix + "*" + Suffix))
                if (!string.Equals(old, file, StringComparison.Ordinal)) TryDelete(old);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Info($"The art cache could not be written ({e.Message}); the art is painted again at the next start.");
            TryDelete(temp);
        }
    }

    /// <summary>The pages of a cache file, or null when it holds another key or other sizes; throws on damage.</summary>
    public static IReadOnlyList<MipChain>? Decode(byte[] bytes, string key, IReadOnlyList<(int w, int h)> pageSizes)
    {
        int at = 0;
        ReadOnlySpan<byte> Take(int n)
        {
            if (n < 0 || at + n > bytes.Length) throw new InvalidDataException("the file is cut short");
            var s = bytes.AsSpan(at, n);
            at += n;
            return s;
        }
        if (!Take(Magic.Length).SequenceEqual(Magic)) throw new InvalidDataException("not an art cache file");
        if (!Take(key.Length).SequenceEqual(Encoding.ASCII.GetBytes(key))) return null;
        int count = BinaryPrimitives.ReadInt32LittleEndian(Take(4));
        if (count != pageSizes.Count) return null;
        var entries = new (int w, int h, int levels, int length, int packed, int offset)[count];
        for (int i = 0; i < count; i++)
        {
            var e = Take(20);
            entries[i] = (BinaryPrimitives.ReadInt32LittleEndian(e), BinaryPrimitives.ReadInt32LittleEndian(e[4..]),
                BinaryPrimitives.ReadInt32LittleEndian(e[8..]), BinaryPrimitives.ReadInt32LittleEndian(e[12..]),
                BinaryPrimitives.ReadInt32LittleEndian(e[16..]), 0);
            if (entries[i].w != pageSizes[i].w || entries[i].h != pageSizes[i].h) return null;
            int levels = Pixels.LevelCount(entries[i].w, entries[i].h);
            long expected = Pixels.LevelSizes(entries[i].w, entries[i].h, levels).Sum(s => (long)s.w * s.h * 4);
            if (entries[i].levels != levels || entries[i].length != expected) throw new InvalidDataException("a page has the wrong size");
        }
        for (int i = 0; i < count; i++)
        {
            entries[i].offset = at;
            Take(entries[i].packed);
        }
        if (at != bytes.Length) throw new InvalidDataException("the file has trailing bytes");

        var pages = new MipChain[count];
        var failures = new Exception?[count];
        Parallel.For(0, count, i =>
        {
            try
            {
                var data = new byte[entries[i].length];
                using var z = new GZipStream(new MemoryStream(bytes, entries[i].offset, entries[i].packed, writable: false), CompressionMode.Decompress);
                z.ReadExactly(data);
                // The stream must end exactly here: its checksum is read and checked at the end.
                if (z.ReadByte() != -1) throw new InvalidDataException("a page is longer than it says");
                pages[i] = new MipChain { Width = entries[i].w, Height = entries[i].h, Levels = entries[i].levels, Data = data };
            }
            catch (Exception e) when (e is InvalidDataException or EndOfStreamException or IOException)
            {
                failures[i] = e;
            }
        });
        var failure = failures.FirstOrDefault(f => f != null);
        if (failure != null) throw new InvalidDataException("a page is damaged: " + failure.Message);
        return pages;
    }

    private static byte[] Compress(byte[] data)
    {
        using var output = new MemoryStream();
        using (var z = new GZipStream(output, CompressionLevel.Fastest, leaveOpen: true)) z.Write(data);
        return output.ToArray();
    }

    private static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
