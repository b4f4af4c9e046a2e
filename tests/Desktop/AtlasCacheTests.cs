/*
 * Checks the disk cache of atlas pages: when its key changes, that saved pages come back byte for
 * byte, and that damaged files or unexpected page sizes count as a miss. Library and Chain build
 * small made-up inputs, so real art is not needed. The tests of stored pages save under a key, in
 * some cases alter the file on disk, then ask TryLoad or KeptBytes about it. The folder and log
 * belong to one test case, as xUnit makes a new instance for each, and Dispose removes the folder
 * afterwards.
 */
using Pastoria.Desktop.Gfx;

namespace Pastoria.Tests.Desktop;

public sealed class AtlasCacheTests : IDisposable
{
    /// <summary>
    /// The random suffix keeps cases and parallel runs apart. Nothing is created here: Save makes
    /// the folder, and the "no folder" hint case relies on it being absent.
    /// </summary>
    private readonly string dir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "pastoria-atlas-tests-" + Guid.NewGuid().ToString("N"));
    private readonly StreamLog log = new(null);

    public void Dispose()
    {
        // Some tests leave no folder behind, and Directory.Delete throws on a missing one.
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    /// <summary>
    /// Builds the two recipes afresh and lets change edit the list before they are added. List
    /// order becomes the order of the Add calls, which is what the "order" case alters by reversing
    /// the list.
    /// </summary>
    private static SpriteLibrary Library(Action<List<ArtRecipe>>? change = null)
    {
        // The second recipe sets a pivot and a border so that the cases which drop or alter them
        // make a real difference.
        var recipes = new List<ArtRecipe>
        {
            new() { Name = "hen", Width = 64, Height = 48, Paint = _ => { } },
            new() { Name = "nest", Width = 30, Height = 20, Pivot = new Vector2(0.5f, 0f), Border = (2, 3, 4, 5), Paint = _ => { } },
        };
        change?.Invoke(recipes);
        var lib = new SpriteLibrary();
        foreach (var r in recipes) lib.Add(r);
        return lib;
    }

    /// <summary>
    /// Makes a page whose bytes follow from position and seed, so a test can rebuild the expected
    /// page instead of keeping it. The cast wraps at 256: with seed 1, byte 36 is 253 and byte 37
    /// is 260 - 256 = 4.
    /// </summary>
    private static MipChain Chain(int w, int h, byte seed)
    {
        int levels = Pixels.LevelCount(w, h);
        long n = Pixels.LevelSizes(w, h, levels).Sum(s => (long)s.w * s.h * 4);
        var data = new byte[n];
        for (int i = 0; i < data.Length; i++) data[i] = (byte)(i * 7 + seed);
        return new MipChain { Width = w, Height = h, Levels = levels, Data = data };
    }

    /// <summary>
    /// Must list the sizes of Pages in the same order, as TryLoad returns null when the sizes it is
    /// given do not match the saved pages.
    /// </summary>
    private static readonly (int w, int h)[] Sizes = { (32, 16), (8, 8) };
    private static MipChain[] Pages() => new[] { Chain(32, 16, 1), Chain(8, 8, 2) };

    public static TheoryData<string> Changes => new()
    {
        "name", "width", "height", "pivot", "border", "scale", "order", "page size", "build",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_key_changes_with_anything_the_pages_depend_on(string change)
    {
        string baseKey = AtlasCache.Key(Library(), 2048, "v1");
        // Two libraries built separately must agree, or pages kept by one run would not be found
        // by the next.
        Assert.Equal(baseKey, AtlasCache.Key(Library(), 2048, "v1"));
        // Carries pivot, border and scale over from the old recipe so that only the name or one
        // dimension differs; a second difference could hide a property missing from the key.
        static ArtRecipe With(ArtRecipe r, string name, int w, int h) => new() { Name = name, Width = w, Height = h, Pivot = r.Pivot, Border = r.Border, PixelsPerUnit = r.PixelsPerUnit, Paint = r.Paint };
        // The pivot case leaves Pivot out and so gets the recipe's default, and "build" is served
        // by the last arm.
        string key = change switch
        {
            "name" => AtlasCache.Key(Library(l => l[0] = With(l[0], "hen2", 64, 48)), 2048, "v1"),
            "width" => AtlasCache.Key(Library(l => l[0] = With(l[0], "hen", 65, 48)), 2048, "v1"),
            "height" => AtlasCache.Key(Library(l => l[0] = With(l[0], "hen", 64, 49)), 2048, "v1"),
            "pivot" => AtlasCache.Key(Library(l => l[1] = new ArtRecipe { Name = "nest", Width = 30, Height = 20, Border = (2, 3, 4, 5), Paint = _ => { } }), 2048, "v1"),
            "border" => AtlasCache.Key(Library(l => l[1] = new ArtRecipe { Name = "nest", Width = 30, Height = 20, Pivot = new Vector2(0.5f, 0f), Border = (2, 3, 4, 6), Paint = _ => { } }), 2048, "v1"),
            "scale" => AtlasCache.Key(Library(l => l[0] = new ArtRecipe { Name = "hen", Width = 64, Height = 48, PixelsPerUnit = 50, Paint = _ => { } }), 2048, "v1"),
            "order" => AtlasCache.Key(Library(l => l.Reverse()), 2048, "v1"),
            "page size" => AtlasCache.Key(Library(), 1024, "v1"),
            _ => AtlasCache.Key(Library(), 2048, "v2"),
        };
        Assert.NotEqual(baseKey, key);
    }

    [Fact]
    public void Saved_pages_come_back_exactly_and_replace_other_keys()
    {
        var cache = new AtlasCache(dir, log);
        // A filler key of 64 characters, the width the key takes in the file header.
        cache.Save("a".PadRight(64, '0'), Pages());
        string key = AtlasCache.Key(Library(), 2048, "v1");
        cache.Save(key, Pages());

        var loaded = cache.TryLoad(key, Sizes);

        Assert.NotNull(loaded);
        Assert.Equal(Pages().Select(p => p.Data), loaded!.Select(p => p.Data));
        Assert.Equal(Sizes, loaded.Select(p => (p.Width, p.Height)));
        // Only the file of the second key may remain, so pages of old keys do not pile up.
        Assert.Single(Directory.GetFiles(dir));
    }

    public static TheoryData<string> Patterns => new() { "all clear", "all ink", "short gaps", "long gaps", "ink only at the ends" };

    /// <summary>Pages are kept as runs of clear pixels and ink; every shape of run must come back exactly.</summary>
    [Theory]
    [MemberData(nameof(Patterns))]
    public void Pages_of_any_pattern_come_back_exactly(string pattern)
    {
        var page = Chain(32, 16, 9);
        var px = page.Data;
        // Walks the pixels of the whole mip chain, not just its first level.
        for (int p = 0; p < px.Length / 4; p++)
        {
            // True makes the pixel clear. "short gaps" clears pixels 1, 2, 5, 9 and so on; "long
            // gaps" inks 0 to 4, clears 5 to 14, inks 15 to 19 and repeats.
            bool clear = pattern switch
            {
                "all clear" => true,
                "all ink" => false,
                "short gaps" => p % 4 == 1 || p % 7 == 2,
                "long gaps" => p / 5 % 3 != 0,
                _ => p != 0 && p != px.Length / 4 - 1,
            };
            if (clear) px.AsSpan(p * 4, 4).Clear();
            else if (px[p * 4] == 0) px[p * 4] = 1;
        }
        var cache = new AtlasCache(dir, log);
        string key = AtlasCache.Key(Library(), 2048, "v1");
        cache.Save(key, new[] { page, Chain(8, 8, 2) });

        var loaded = cache.TryLoad(key, Sizes);

        Assert.NotNull(loaded);
        Assert.Equal(px, loaded![0].Data);
    }

    public static TheoryData<string> Damages => new() { "flipped byte", "cut short", "empty", "not a cache", "trailing bytes" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_a_miss_and_is_removed_without_fuss(string damage)
    {
        var cache = new AtlasCache(dir, log);
        string key = AtlasCache.Key(Library(), 2048, "v1");
        cache.Save(key, Pages());
        // Found by listing the folder, so the test does not depend on how the cache names its
        // file.
        string file = Directory.GetFiles(dir).Single();
        var bytes = File.ReadAllBytes(file);
        // The flip lands 20 bytes before the end, so the opening magic is intact and cannot give
        // the damage away.
        bytes = damage switch
        {
            "flipped byte" => Flip(bytes, bytes.Length - 20),
            "cut short" => bytes[..(bytes.Length - 9)],
            "empty" => Array.Empty<byte>(),
            "not a cache" => "hello"u8.ToArray(),
            _ => bytes.Concat(new byte[] { 1, 2, 3 }).ToArray(),
        };
        File.WriteAllBytes(file, bytes);

        Assert.Null(cache.TryLoad(key, Sizes));
        Assert.False(File.Exists(file));
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("[error]") || l.StartsWith("[warning]"));
    }

    public static TheoryData<string> Hints => new() { "kept", "no folder", "no file", "not a cache", "header cut short", "absurd length" };

    /// <summary>The upload's memory is made ready from this size before the art is known: a bad file is only no hint.</summary>
    [Theory]
    [MemberData(nameof(Hints))]
    public void The_kept_size_is_read_from_the_header_alone_and_anything_odd_is_no_hint(string state)
    {
        var cache = new AtlasCache(dir, log);
        if (state != "no folder" && state != "no file") cache.Save(AtlasCache.Key(Library(), 2048, "v1"), Pages());
        // An existing but empty folder is tested apart from a missing one.
        if (state == "no file") Directory.CreateDirectory(dir);
        string? file = Directory.Exists(dir) ? Directory.GetFiles(dir).SingleOrDefault() : null;
        if (state == "not a cache") File.WriteAllBytes(file!, Flip(File.ReadAllBytes(file!), 0));
        // The first page's length field starts at 16 + 64 + 4 + 12 = 96, so a cut at 100 leaves
        // nothing of the second page's entry.
        if (state == "header cut short") File.WriteAllBytes(file!, File.ReadAllBytes(file!)[..100]);
        if (state == "absurd length")
        {
            // The first page's pixel length (after the magic, the key, the count and its width, height, levels).
            var bytes = File.ReadAllBytes(file!);
            BitConverter.GetBytes(int.MaxValue).CopyTo(bytes, 16 + 64 + 4 + 12);
            File.WriteAllBytes(file!, bytes);
        }

        // The hint is the pixel bytes of both pages together. A partial total from a half-read
        // header is not accepted, only 0.
        long expected = state == "kept" ? Pages().Sum(p => (long)p.Data.Length) : 0;
        Assert.Equal(expected, cache.KeptBytes());
        Assert.Equal(0, new AtlasCache(null, log).KeptBytes());
    }

    [Fact]
    public void Pages_of_other_sizes_are_stale()
    {
        var cache = new AtlasCache(dir, log);
        string key = AtlasCache.Key(Library(), 2048, "v1");
        cache.Save(key, Pages());
        // The key is the saved one, so the sizes decide: here the second page is expected as 16x8
        // instead of 8x8, and below one page too few is expected.
        Assert.Null(cache.TryLoad(key, new[] { (32, 16), (16, 8) }));
        Assert.Null(cache.TryLoad(key, new[] { (32, 16) }));
    }

    [Fact]
    public void Without_a_folder_nothing_is_kept()
    {
        var cache = new AtlasCache(null, log);
        // With a null folder Save must return without throwing, and the lookup must then miss.
        cache.Save("k".PadRight(64, '0'), Pages());
        Assert.Null(cache.TryLoad("k".PadRight(64, '0'), Sizes));
    }

    /// <summary>
    /// XDG_CACHE_HOME counts only when it is absolute; otherwise .cache under HOME is used. With
    /// neither set the result is null, which the constructor takes as keeping nothing.
    /// </summary>
    [Theory]
    [InlineData("/x/cache", "/home/p", "/x/cache/Pastoria")]
    [InlineData("relative/cache", "/home/p", "/home/p/.cache/Pastoria")]
    [InlineData(null, "/home/p", "/home/p/.cache/Pastoria")]
    [InlineData(null, null, null)]
    public void The_folder_follows_the_base_directory_rules(string? xdg, string? home, string? expected)
    {
        string? Env(string name) => name switch { "XDG_CACHE_HOME" => xdg, "HOME" => home, _ => null };
        Assert.Equal(expected, AtlasCache.DefaultDirectory(Env));
    }

    /// <summary>
    /// Returns a copy with one bit changed. XOR with a non-zero mask makes the byte differ whatever
    /// it held.
    /// </summary>
    private static byte[] Flip(byte[] b, int at)
    {
        var copy = (byte[])b.Clone();
        copy[at] ^= 0x40;
        return copy;
    }

    /// <summary>
    /// Length 0 has no byte to change: the filter drops both 0 and -1, leaving only the comparison
    /// with a longer array. At 4099 the changed bytes are 0, 1024, 2049, 3074 and 4098.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(63)]
    [InlineData(1000)]
    [InlineData(4099)]
    public void The_page_checksum_sees_a_change_anywhere_and_a_change_of_length(int length)
    {
        var data = new byte[length];
        for (int i = 0; i < length; i++) data[i] = (byte)(i * 31 + 7);
        static byte[] Sum(ReadOnlySpan<byte> d) { var h = new byte[16]; AtlasCache.Checksum(d, h); return h; }
        var whole = Sum(data);
        Assert.Equal(whole, Sum(data));
        // One byte in every stripe and in the remainder, and the first and last bytes.
        foreach (int at in new[] { 0, length / 4, length / 2, 3 * length / 4, length - 1 }.Where(a => a >= 0 && a < length).Distinct())
        {
            data[at] ^= 0x10;
            Assert.NotEqual(whole, Sum(data));
            // The same XOR again restores the byte, so each round differs from the whole in one
            // place.
            data[at] ^= 0x10;
        }
        if (length > 0) Assert.NotEqual(whole, Sum(data.AsSpan(0, length - 1)));
        Assert.NotEqual(whole, Sum(new byte[length + 1]));
    }
}
