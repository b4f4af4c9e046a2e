/*
 * Checks a disk cache of glyph atlases: an atlas saved under a key loads back whole when it covers
 * the characters asked for, and is a miss otherwise. Atlas makes predictable pixels without a
 * font, and Key derives a cache key from font bytes, size, outline flag and version. The tests
 * save with these, tamper with the folder or the file, and load again. A miss for lack of a
 * character still reports the characters kept, while a damaged file reports none and is deleted.
 */
using Pastoria.Desktop.Fonts;
using Pastoria.Desktop.Gfx;

namespace Pastoria.Tests.Desktop;

public sealed class GlyphCacheTests : IDisposable
{
    private readonly string dir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "pastoria-glyph-tests-" + Guid.NewGuid().ToString("N"));
    private readonly StreamLog log = new(null);
    /// <summary>
    /// Repeatable bytes that serve only as key input and form no real font. The cast keeps the low
    /// eight bits, so i = 9 gives 279 - 256 = 23.
    /// </summary>
    private static readonly byte[] Font = Enumerable.Range(0, 300).Select(i => (byte)(i * 31)).ToArray();

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    /// <summary>A small atlas with one cell per character, its pixels made from the seed.</summary>
    private static GlyphAtlas Atlas(int[] codepoints, byte seed = 3)
    {
        // Cells are 16 pixels square in a single row, so three characters make 48 by 16 pixels, or
        // 3072 RGBA bytes.
        int w = 16 * codepoints.Length, h = 16;
        var chain = Pixels.BuildChain(Enumerable.Range(0, w * h * 4).Select(i => (byte)(i * 13 + seed)).ToArray(), w, h, straight: false, mipmaps: true);
        // Negative and fractional offsets and an advance that grows with i make a lost sign, a
        // rounding or two swapped boxes show up after loading.
        var glyphs = codepoints.Select((cp, i) => (cp, box: new GlyphBox(i * 16, 0, 16, 16, -1.5f, 2.25f, 9f + i))).ToDictionary(p => p.cp, p => p.box);
        return new GlyphAtlas { Width = w, Height = h, Chain = chain, Glyphs = glyphs, Codepoints = codepoints, HasHalo = true };
    }

    private static string Key(byte[]? font = null, int size = 64, bool halo = true, string version = "v1") =>
        GlyphCache.Key(font ?? Font, size, halo, version);

    [Fact]
    public void A_kept_atlas_comes_back_exactly_when_it_has_every_character_asked_for()
    {
        var cache = new GlyphCache(dir, log);
        var atlas = Atlas(new[] { 65, 66, 67, 0xAC00 });
        cache.Save(Key(), atlas);

        // Two of the four saved characters are asked for. That is a hit, and it must bring back
        // all four rather than a trimmed atlas.
        var back = cache.TryLoad(Key(), new[] { 66, 0xAC00 }, out var kept);

        Assert.NotNull(back);
        Assert.Empty(kept);
        Assert.Equal(atlas.Codepoints, back!.Codepoints);
        Assert.Equal(atlas.Glyphs, back.Glyphs);
        Assert.Equal(atlas.Chain.Data, back.Chain.Data);
        Assert.Equal((atlas.Width, atlas.Height, atlas.Chain.Levels, atlas.HasHalo), (back.Width, back.Height, back.Chain.Levels, back.HasHalo));
    }

    [Fact]
    public void A_new_character_is_a_miss_that_names_what_is_kept_so_the_next_atlas_does_not_shrink()
    {
        var cache = new GlyphCache(dir, log);
        cache.Save(Key(), Atlas(new[] { 65, 66 }));

        // 90 was not saved, so the load fails as a whole although 65 is there. The file is sound
        // and must stay, and kept lets the caller add 65 and 66 to the next atlas.
        Assert.Null(cache.TryLoad(Key(), new[] { 65, 90 }, out var kept));

        Assert.Equal(new[] { 65, 66 }, kept);
        Assert.Single(Directory.GetFiles(dir));
    }

    [Fact]
    public void Keeping_a_face_drops_what_other_builds_kept_and_keeps_this_builds_other_faces()
    {
        var cache = new GlyphCache(dir, log);
        Directory.CreateDirectory(dir);
        // Both names look like glyph caches but not like this build's, so Save must delete them.
        // fonts.txt shares the folder and must be spared.
        string otherBuild = System.IO.Path.Combine(dir, "glyphs-00000000-" + new string('a', 32) + ".bin");
        string olderName = System.IO.Path.Combine(dir, "glyphs-" + new string('b', 32) + ".bin");
        File.WriteAllBytes(otherBuild, new byte[] { 1 });
        File.WriteAllBytes(olderName, new byte[] { 2 });
        string unrelated = System.IO.Path.Combine(dir, "fonts.txt");
        File.WriteAllText(unrelated, "kept");

        // Font, size and outline all differ from Key() but the version is the same, so saving this
        // face must not remove the other one.
        string second = GlyphCache.Key(new byte[] { 9, 9 }, 40, false, "v1");
        cache.Save(Key(), Atlas(new[] { 65 }));
        cache.Save(second, Atlas(new[] { 66 }));

        Assert.False(File.Exists(otherBuild));
        Assert.False(File.Exists(olderName));
        Assert.True(File.Exists(unrelated));
        Assert.NotNull(cache.TryLoad(Key(), new[] { 65 }, out _));
        Assert.NotNull(cache.TryLoad(second, new[] { 66 }, out _));
    }

    public static TheoryData<string> Changes => new() { "font", "size", "outline", "build" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_key_changes_with_anything_the_atlas_depends_on(string change)
    {
        var other = (byte[])Font.Clone();
        // Flipping the lowest bit of the last byte keeps the length, so a key made from the length
        // or from the first bytes alone would not change.
        other[^1] ^= 1;
        string key = change switch
        {
            "font" => Key(font: other),
            "size" => Key(size: 65),
            "outline" => Key(halo: false),
            _ => Key(version: "v2"),
        };
        // Without this, a key that differed on each call would pass the next check.
        Assert.Equal(Key(), Key());
        Assert.NotEqual(Key(), key);
    }

    public static TheoryData<string> Damages => new() { "flipped pixel", "flipped box", "cut short", "empty", "not a cache", "trailing bytes" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_a_miss_and_is_removed_without_a_word(string damage)
    {
        var cache = new GlyphCache(dir, log);
        cache.Save(Key(), Atlas(new[] { 65, 66, 67 }));
        string file = Directory.GetFiles(dir).Single();
        var bytes = File.ReadAllBytes(file);
        // The first box starts after the magic, the key and five numbers.
        int firstBox = 16 + 64 + 5 * 4 + 4;
        // firstBox comes to 16 + 64 + 20 + 4 = 104. The two flips keep the file's length, so only
        // a check of the contents can notice them; the last arm is the trailing bytes case.
        bytes = damage switch
        {
            "flipped pixel" => Flip(bytes, bytes.Length - 40),
            "flipped box" => Flip(bytes, firstBox),
            "cut short" => bytes[..(bytes.Length - 9)],
            "empty" => Array.Empty<byte>(),
            "not a cache" => "hello"u8.ToArray(),
            _ => bytes.Concat(new byte[] { 1, 2, 3 }).ToArray(),
        };
        File.WriteAllBytes(file, bytes);

        Assert.Null(cache.TryLoad(Key(), new[] { 65 }, out var kept));
        Assert.Empty(kept);
        Assert.False(File.Exists(file));
        // Damage costs no more than a rebuild, so it may not be logged as a warning or error;
        // other lines are allowed.
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("[error]") || l.StartsWith("[warning]"));
    }

    [Fact]
    public void A_file_far_too_large_is_a_miss_and_is_removed_unread()
    {
        var cache = new GlyphCache(dir, log);
        cache.Save(Key(), Atlas(new[] { 65 }));
        string file = Directory.GetFiles(dir).Single();
        // Sparse: a gigabyte on paper, nothing on the disk.
        using (var f = new FileStream(file, FileMode.Open)) f.SetLength(1L << 30);

        Assert.Null(cache.TryLoad(Key(), new[] { 65 }, out _));
        Assert.False(File.Exists(file));
        // Unlike the damaged files above, an oversized one must leave a line in the log.
        Assert.Contains(log.Lines, l => l.Contains("far too large", StringComparison.Ordinal));
    }

    [Fact]
    public void A_file_of_another_key_is_not_taken()
    {
        // Encoding and decoding in memory leaves the file name out of it: the bytes are sound, so
        // only the key stored in them can cause the refusal.
        var bytes = GlyphCache.Encode(Atlas(new[] { 65 }), Key());
        Assert.Null(GlyphCache.Decode(bytes, Key(size: 32)));
        Assert.NotNull(GlyphCache.Decode(bytes, Key()));
    }

    [Fact]
    public void Without_a_folder_nothing_is_kept()
    {
        var cache = new GlyphCache(null, log);
        cache.Save(Key(), Atlas(new[] { 65 }));
        Assert.Null(cache.TryLoad(Key(), new[] { 65 }, out _));
    }

    private static byte[] Flip(byte[] b, int at)
    {
        var c = (byte[])b.Clone();
        // XOR with 0x5A turns over four bits whatever the byte was, so the copy is certain to
        // differ at this place, and the input stays as it was.
        c[at] ^= 0x5A;
        return c;
    }
}
