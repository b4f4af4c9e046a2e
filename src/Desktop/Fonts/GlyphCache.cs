using System.Buffers.Binary;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using Pastoria.Engine;

namespace Pastoria.Desktop.Fonts;

/// <summary>
/// The glyph atlases kept between runs, one file per face (a hash of the font's bytes, the glyph size, the
/// outline channel and the build of the rasteriser). A start whose characters are all in the kept atlas
/// uses it as it is; otherwise the face is rasterised with the kept characters and the new ones together
/// and the file is replaced, so it only grows with the texts the game has shown. A file that cannot be read
/// back exactly is thrown away and the glyphs are rasterised afresh; every failure here is only logged.
/// </summary>
public sealed class GlyphCache
{
    private static readonly byte[] Magic = "PASTORIA-GLYPH-1"u8.ToArray();
    private const string Prefix = "glyphs-";
    private const string Suffix = ".bin";
    private const int HashLength = 32;
    private const int EntryLength = 32;
    private const long MaxFileBytes = 256L * 1024 * 1024;

    private readonly string? directory;
    private readonly ILog log;

    /// <param name="directory">The cache folder, or null when there is none (nothing is kept then).</param>
    public GlyphCache(string? directory, ILog log)
    {
        this.directory = directory;
        this.log = log;
    }

    /// <summary>The build of the code that rasterises glyphs and draws their outlines.</summary>
    public static string BuildVersion() =>
        string.Join("/", new[] { typeof(GlyphAtlas), typeof(Raylib_cs.Raylib) }.Select(t => t.Assembly.ManifestModule.ModuleVersionId.ToString("N")));

    /// <summary>A hex hash of everything a face's atlas depends on.</summary>
    public static string Key(byte[] font, int pixelHeight, bool halo, string version)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        sha.AppendData(Encoding.UTF8.GetBytes(FormattableString.Invariant(
            $"{version}|{pixelHeight}|{halo}|{GlyphAtlas.PaddingFor(halo)}|{Gfx.Shaders.HaloRange:R}|{font.Length}|")));
        sha.AppendData(font);
        return Convert.ToHexStringLower(sha.GetHashAndReset());
    }

    // Files are named by the build as well as by the face: keeping a face drops what other builds kept,
    // whose keys no start of this build can ask for again.
    private static readonly Lazy<string> Build = new(() => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(BuildVersion())))[..8]);

    private string? FileFor(string key) =>
        directory == null ? null : System.IO.Path.Combine(directory, Prefix + Build.Value + "-" + key[..32] + Suffix);

    /// <summary>
    /// The kept atlas of this face when it holds every one of these characters; otherwise null, with the
    /// characters it does hold (to be rasterised again with the new ones, so the kept set never shrinks).
    /// </summary>
    public GlyphAtlas? TryLoad(string key, IReadOnlyCollection<int> codepoints, out int[] kept)
    {
        kept = Array.Empty<int>();
        string? file = FileFor(key);
        if (file == null || !File.Exists(file)) return null;
        try
        {
            // A real atlas is at most a few megabytes; a huge file is damage and is never read whole.
            if (new FileInfo(file).Length > MaxFileBytes) throw new InvalidDataException("the file is far too large");
            var atlas = Decode(File.ReadAllBytes(file), key);
            if (atlas == null)
            {
                log.Info("A kept glyph atlas belongs to another font; rasterising the glyphs again.");
            }
            else
            {
                if (codepoints.All(atlas.Glyphs.ContainsKey)) return atlas;
                kept = atlas.Codepoints;
                return null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            log.Info($"A kept glyph atlas could not be read ({e.Message}); rasterising the glyphs again.");
        }
        TryDelete(file);
        return null;
    }

    /// <summary>Keeps a face's atlas under its key (written beside and renamed into place) and drops other builds' files.</summary>
    public void Save(string key, GlyphAtlas atlas)
    {
        string? file = FileFor(key);
        if (file == null) return;
        string temp = file + "." + Environment.ProcessId + ".tmp";
        try
        {
            Directory.CreateDirectory(directory!);
            File.WriteAllBytes(temp, Encode(atlas, key));
            File.Move(temp, file, overwrite: true);
            foreach (var old in Directory.EnumerateFiles(directory!, Prefix + "*" + Suffix))
                if (!System.IO.Path.GetFileName(old).StartsWith(Prefix + Build.Value + "-", StringComparison.Ordinal)) TryDelete(old);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Info($"A glyph atlas could not be kept ({e.Message}); its glyphs are rasterised again at the next start.");
            TryDelete(temp);
        }
    }

    public static byte[] Encode(GlyphAtlas atlas, string key)
    {
        using var output = new MemoryStream();
        var word = new byte[4];
        void Int(int v)
        {
            BinaryPrimitives.WriteInt32LittleEndian(word, v);
            output.Write(word);
        }
        void Float(float v)
        {
            BinaryPrimitives.WriteSingleLittleEndian(word, v);
            output.Write(word);
        }
        output.Write(Magic);
        output.Write(Encoding.ASCII.GetBytes(key));
        Int(atlas.Width);
        Int(atlas.Height);
        Int(atlas.Chain.Levels);
        Int(atlas.HasHalo ? 1 : 0);
        Int(atlas.Codepoints.Length);
        foreach (int cp in atlas.Codepoints)
        {
            var b = atlas.Glyphs[cp];
            Int(cp); Int(b.X); Int(b.Y); Int(b.W); Int(b.H); Float(b.OffsetX); Float(b.OffsetY); Float(b.Advance);
        }
        Int(atlas.Chain.Data.Length);
        using (var z = new GZipStream(output, CompressionLevel.Fastest, leaveOpen: true)) z.Write(atlas.Chain.Data);
        // Everything before it is checked against this hash, so a damaged box cannot draw the wrong glyph.
        output.Write(SHA256.HashData(output.GetBuffer().AsSpan(0, (int)output.Length)));
        return output.ToArray();
    }

    /// <summary>The atlas of a cache file, or null when it holds another key; throws on damage.</summary>
    public static GlyphAtlas? Decode(byte[] bytes, string key)
    {
        if (bytes.Length < Magic.Length + key.Length + 24 + HashLength) throw new InvalidDataException("the file is cut short");
        var body = bytes.AsSpan(0, bytes.Length - HashLength);
        if (!body[..Magic.Length].SequenceEqual(Magic)) throw new InvalidDataException("not a glyph cache file");
        if (!SHA256.HashData(body).AsSpan().SequenceEqual(bytes.AsSpan(body.Length))) throw new InvalidDataException("the file is damaged");
        int at = Magic.Length;
        if (!body.Slice(at, key.Length).SequenceEqual(Encoding.ASCII.GetBytes(key))) return null;
        at += key.Length;
        int width = Int(body, ref at), height = Int(body, ref at), levels = Int(body, ref at);
        bool halo = Int(body, ref at) == 1;
        int count = Int(body, ref at);
        if (width <= 0 || height <= 0 || width > 16384 || height > 16384 || levels != Gfx.Pixels.LevelCount(width, height)
            || count < 0 || (long)count * EntryLength > body.Length - at)
            throw new InvalidDataException("the atlas has impossible sizes");
        var glyphs = new Dictionary<int, GlyphBox>(count);
        var codepoints = new int[count];
        for (int i = 0; i < count; i++)
        {
            int cp = Int(body, ref at);
            var box = new GlyphBox(Int(body, ref at), Int(body, ref at), Int(body, ref at), Int(body, ref at),
                Float(body, ref at), Float(body, ref at), Float(body, ref at));
            if (box.X < 0 || box.Y < 0 || box.W < 0 || box.H < 0 || box.X + box.W > width || box.Y + box.H > height || !glyphs.TryAdd(cp, box))
                throw new InvalidDataException("a glyph lies outside the atlas");
            codepoints[i] = cp;
        }
        int length = Int(body, ref at);
        long expected = Gfx.Pixels.LevelSizes(width, height, levels).Sum(s => (long)s.w * s.h * 4);
        if (length != expected) throw new InvalidDataException("the pixels have the wrong size");
        var data = new byte[length];
        using (var z = new GZipStream(new MemoryStream(bytes, at, body.Length - at, writable: false), CompressionMode.Decompress))
        {
            try { z.ReadExactly(data); }
            catch (EndOfStreamException) { throw new InvalidDataException("the pixels are cut short"); }
            if (z.ReadByte() != -1) throw new InvalidDataException("the pixels are longer than they say");
        }
        var chain = new Gfx.MipChain { Width = width, Height = height, Levels = levels, Data = data };
        return new GlyphAtlas { Width = width, Height = height, Chain = chain, Glyphs = glyphs, Codepoints = codepoints, HasHalo = halo };
    }

    private static int Int(ReadOnlySpan<byte> s, ref int at)
    {
        if (at + 4 > s.Length) throw new InvalidDataException("the file is cut short");
        int v = BinaryPrimitives.ReadInt32LittleEndian(s[at..]);
        at += 4;
        return v;
    }

    private static float Float(ReadOnlySpan<byte> s, ref int at)
    {
        if (at + 4 > s.Length) throw new InvalidDataException("the file is cut short");
        float v = BinaryPrimitives.ReadSingleLittleEndian(s[at..]);
        at += 4;
        return v;
    }

    private static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
