using System.Buffers.Binary;
using System.IO.MemoryMappedFiles;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Pastoria.Engine;

namespace Pastoria.Desktop.Gfx;

/// <summary>
/// The painted atlas pages kept between runs, so a start does not paint every recipe again. One file per
/// key (a hash of the recipes, the page size and the build of the game); a file that cannot be read back
/// exactly (damaged, cut short, another key) is thrown away and the pages are painted afresh. The cache
/// is a convenience: every failure here is only logged.
/// Pages are kept as runs of clear pixels and runs of pixels as they are, each page with its checksum: more
/// than half of an atlas is clear, and reading such a page back is little more than copying its ink, where
/// inflating a compressed page cost a third of a second of processor time at every start. The checksum is
/// the processor's own CRC-32C over four stripes of the page (several times faster than a SHA-256 here,
/// and damage, not forgery, is what it has to find).
/// </summary>
public sealed class AtlasCache
{
    private static readonly byte[] Magic = "PASTORIA-ATLAS-4"u8.ToArray();
    private const string Prefix = "atlas-";
    private const string Suffix = ".bin";
    private const int MaxPageSide = 4096;
    private const int EntryLength = 20 + HashLength;
    private const int HashLength = 16;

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
            var pages = ReadMapped(file, key, pageSizes);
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
            // Plain loops, not queries: this runs on the thread that opens the window, before it does.
            FileInfo? newest = null;
            foreach (var f in new DirectoryInfo(directory).EnumerateFiles(Prefix + "*" + Suffix))
                if (newest == null || f.LastWriteTimeUtc > newest.LastWriteTimeUtc) newest = f;
            if (newest == null) return 0;
            using var fs = newest.OpenRead();
            Span<byte> head = stackalloc byte[Magic.Length + 64 + 4];
            fs.ReadExactly(head);
            if (!head[..Magic.Length].SequenceEqual(Magic)) return 0;
            int count = BinaryPrimitives.ReadInt32LittleEndian(head[^4..]);
            if (count is <= 0 or > 64) return 0;
            long total = 0;
            Span<byte> entry = stackalloc byte[EntryLength];
            for (int i = 0; i < count; i++)
            {
                fs.ReadExactly(entry);
                int w = BinaryPrimitives.ReadInt32LittleEndian(entry), h = BinaryPrimitives.ReadInt32LittleEndian(entry[4..]);
                int length = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
                // Only sizes a page can have count: a damaged header must not ask for gigabytes.
                if (w is <= 0 or > MaxPageSide || h is <= 0 or > MaxPageSide) return 0;
                long expected = 0;
                foreach (var (lw, lh) in Pixels.LevelSizes(w, h, Pixels.LevelCount(w, h))) expected += (long)lw * lh * 4;
                if (length != expected) return 0;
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
            Parallel.For(0, pages.Count, i => blobs[i] = Pack(pages[i].Data));
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(Magic);
                fs.Write(Encoding.ASCII.GetBytes(key));
                Span<byte> header = stackalloc byte[4];
                BinaryPrimitives.WriteInt32LittleEndian(header, pages.Count);
                fs.Write(header);
                Span<byte> entry = stackalloc byte[EntryLength];
                for (int i = 0; i < pages.Count; i++)
                {
                    BinaryPrimitives.WriteInt32LittleEndian(entry, pages[i].Width);
                    BinaryPrimitives.WriteInt32LittleEndian(entry[4..], pages[i].Height);
                    BinaryPrimitives.WriteInt32LittleEndian(entry[8..], pages[i].Levels);
                    BinaryPrimitives.WriteInt32LittleEndian(entry[12..], pages[i].Data.Length);
                    BinaryPrimitives.WriteInt32LittleEndian(entry[16..], blobs[i].Length);
                    Checksum(blobs[i], entry[20..]);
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

    /// <summary>The pages of a cache file read through a memory map (no copy of the whole file is made).</summary>
    private static unsafe IReadOnlyList<MipChain>? ReadMapped(string file, string key, IReadOnlyList<(int w, int h)> pageSizes)
    {
        long length = new FileInfo(file).Length;
        if (length == 0) throw new InvalidDataException("the file is empty");
        using var map = MemoryMappedFile.CreateFromFile(file, FileMode.Open, null, 0, MemoryMappedFileAccess.Read);
        using var view = map.CreateViewAccessor(0, length, MemoryMappedFileAccess.Read);
        byte* at = null;
        view.SafeMemoryMappedViewHandle.AcquirePointer(ref at);
        try { return Decode((nint)(at + view.PointerOffset), length, key, pageSizes); }
        finally { view.SafeMemoryMappedViewHandle.ReleasePointer(); }
    }

    /// <summary>The pages of a cache file, or null when it holds another key or other sizes; throws on damage.</summary>
    public static unsafe IReadOnlyList<MipChain>? Decode(byte[] bytes, string key, IReadOnlyList<(int w, int h)> pageSizes)
    {
        fixed (byte* p = bytes) return Decode((nint)p, bytes.Length, key, pageSizes);
    }

    private static unsafe IReadOnlyList<MipChain>? Decode(nint start, long size, string key, IReadOnlyList<(int w, int h)> pageSizes)
    {
        long at = 0;
        ReadOnlySpan<byte> Take(int n)
        {
            if (n < 0 || at + n > size) throw new InvalidDataException("the file is cut short");
            var s = new ReadOnlySpan<byte>((byte*)start + at, n);
            at += n;
            return s;
        }
        if (!Take(Magic.Length).SequenceEqual(Magic)) throw new InvalidDataException("not an art cache file");
        if (!Take(key.Length).SequenceEqual(Encoding.ASCII.GetBytes(key))) return null;
        int count = BinaryPrimitives.ReadInt32LittleEndian(Take(4));
        if (count != pageSizes.Count) return null;
        var entries = new (int w, int h, int levels, int length, int packed, long offset, byte[] hash)[count];
        for (int i = 0; i < count; i++)
        {
            var e = Take(EntryLength);
            entries[i] = (BinaryPrimitives.ReadInt32LittleEndian(e), BinaryPrimitives.ReadInt32LittleEndian(e[4..]),
                BinaryPrimitives.ReadInt32LittleEndian(e[8..]), BinaryPrimitives.ReadInt32LittleEndian(e[12..]),
                BinaryPrimitives.ReadInt32LittleEndian(e[16..]), 0, e[20..].ToArray());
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
        if (at != size) throw new InvalidDataException("the file has trailing bytes");

        var pages = new MipChain[count];
        var failures = new string?[count];
        Parallel.For(0, count, i =>
        {
            var packed = new ReadOnlySpan<byte>((byte*)start + entries[i].offset, entries[i].packed);
            Span<byte> hash = stackalloc byte[HashLength];
            Checksum(packed, hash);
            if (!hash.SequenceEqual(entries[i].hash)) { failures[i] = "a page is damaged"; return; }
            // A new array is already clear: only the ink is written.
            var data = new byte[entries[i].length];
            failures[i] = Unpack(packed, data);
            pages[i] = new MipChain { Width = entries[i].w, Height = entries[i].h, Levels = entries[i].levels, Data = data };
        });
        var failure = failures.FirstOrDefault(f => f != null);
        if (failure != null) throw new InvalidDataException(failure);
        return pages;
    }

    /// <summary>
    /// A page as runs: the count of clear pixels, the count of pixels as they are, those pixels; again
    /// until the page is whole.
    /// </summary>
    public static byte[] Pack(byte[] data)
    {
        var pixels = MemoryMarshal.Cast<byte, uint>(data.AsSpan(0, data.Length & ~3));
        using var output = new MemoryStream(data.Length / 2);
        Span<byte> counts = stackalloc byte[8];
        int i = 0;
        while (i < pixels.Length)
        {
            int clear = i;
            while (clear < pixels.Length && pixels[clear] == 0) clear++;
            int ink = clear;
            // A short clear gap inside ink is cheaper kept as ink than as a new pair of counts.
            while (ink < pixels.Length && (pixels[ink] != 0 || (ink + 2 < pixels.Length && (pixels[ink + 1] != 0 || pixels[ink + 2] != 0)))) ink++;
            BinaryPrimitives.WriteInt32LittleEndian(counts, clear - i);
            BinaryPrimitives.WriteInt32LittleEndian(counts[4..], ink - clear);
            output.Write(counts);
            output.Write(data.AsSpan(clear * 4, (ink - clear) * 4));
            i = ink;
        }
        return output.ToArray();
    }

    /// <summary>Writes the ink of a packed page into a clear page; the problem found, or null.</summary>
    /// <summary>
    /// CRC-32C of each quarter of the bytes (the last one takes the remainder), computed side by side so the
    /// four run at the processor's full rate; written as four little-endian words.
    /// </summary>
    public static void Checksum(ReadOnlySpan<byte> data, Span<byte> into)
    {
        int quarter = data.Length / 4 & ~7;
        var words = MemoryMarshal.Cast<byte, ulong>(data[..(quarter * 4)]);
        int n = quarter / 8;
        uint a = 0xFFFFFFFF, b = 0xFFFFFFFF, c = 0xFFFFFFFF, d = 0xFFFFFFFF;
        for (int i = 0; i < n; i++)
        {
            a = BitOperations.Crc32C(a, words[i]);
            b = BitOperations.Crc32C(b, words[n + i]);
            c = BitOperations.Crc32C(c, words[2 * n + i]);
            d = BitOperations.Crc32C(d, words[3 * n + i]);
        }
        foreach (byte x in data[(quarter * 4)..]) d = BitOperations.Crc32C(d, x);
        BinaryPrimitives.WriteUInt32LittleEndian(into, ~a);
        BinaryPrimitives.WriteUInt32LittleEndian(into[4..], ~b);
        BinaryPrimitives.WriteUInt32LittleEndian(into[8..], ~c);
        BinaryPrimitives.WriteUInt32LittleEndian(into[12..], ~(d ^ (uint)data.Length));
    }

    private static string? Unpack(ReadOnlySpan<byte> packed, Span<byte> into)
    {
        long pixels = into.Length / 4, done = 0;
        int at = 0;
        while (done < pixels)
        {
            if (at + 8 > packed.Length) return "a page is cut short";
            int clear = BinaryPrimitives.ReadInt32LittleEndian(packed[at..]);
            int ink = BinaryPrimitives.ReadInt32LittleEndian(packed[(at + 4)..]);
            at += 8;
            if (clear < 0 || ink < 0 || done + clear + ink > pixels || (long)at + ink * 4L > packed.Length) return "a page does not add up";
            done += clear;
            packed.Slice(at, ink * 4).CopyTo(into.Slice((int)(done * 4), ink * 4));
            at += ink * 4;
            done += ink;
        }
        return at == packed.Length ? null : "a page is longer than it says";
    }

    private static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
