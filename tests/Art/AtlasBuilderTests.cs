/*
 * Checks the atlas packer and the rasteriser that feeds it. One test hands bare sizes to Pack and
 * compares each pair of placed rectangles. Two others fill a SpriteLibrary with small recipes,
 * call Build, then ask the same library through Find where each sprite landed and read that page's
 * RGBA bytes. The last rasterises a single text recipe with no atlas. Pixels are addressed as (y *
 * width + x) * 4, with alpha at offset 3.
 */
using Pastoria.Art;

namespace Pastoria.Tests.Art;

public class AtlasBuilderTests
{
    private static ArtRecipe Square(string name, int w, int h, uint rgb) => new()
    {
        Name = name,
        Width = w,
        Height = h,
        Paint = p => p.Fill(new VectorPath().RoundRect(0, 0, w, h, 0), Paint.Solid(rgb)),
    };

    /// <summary>
    /// Widths and a page size. The second case runs through the widths 8 to 97 in scattered order.
    /// The third has sides of 300 and 1000 on a 256 page, so Pack has to hand back a page larger
    /// than the size it was asked for.
    /// </summary>
    public static TheoryData<int[], int> PackCases => new()
    {
        { new[] { 10, 10, 20, 30, 40, 50 }, 256 },
        { Enumerable.Range(1, 120).Select(i => 8 + (i * 37) % 90).ToArray(), 256 },
        { new[] { 300, 20, 20, 1000 }, 256 },
        { Enumerable.Repeat(160, 200).ToArray(), 2048 },
    };

    [Theory]
    [MemberData(nameof(PackCases))]
    public void Packed_rectangles_keep_their_padding_apart_and_stay_on_their_page(int[] sides, int pageSize)
    {
        // Heights are derived from width and index, so a failing case repeats exactly. For width
        // 10, index 0 gives 8 + 70 % 10 = 8 and index 1 gives 8 + 83 % 10 = 11.
        var sizes = sides.Select((s, i) => (w: s, h: 8 + (s * 7 + i * 13) % Math.Max(9, s))).ToList();
        var at = AtlasBuilder.Pack(sizes, pageSize, out var pages);
        const int pad = AtlasBuilder.Padding;
        for (int i = 0; i < sizes.Count; i++)
        {
            var (pw, ph) = pages[at[i].page];
            Assert.True(at[i].x >= pad && at[i].y >= pad, $"{i} touches the page edge");
            Assert.True(at[i].x + sizes[i].w + pad <= pw && at[i].y + sizes[i].h + pad <= ph, $"{i} leaves its page");
            for (int j = i + 1; j < sizes.Count; j++)
            {
                if (at[i].page != at[j].page) continue;
                // Each rectangle owns its own padding, so neighbours need two paddings between
                // them, and a gap along one axis is enough. With padding p, a rectangle at x = p
                // and 10 wide lets the next one in its row start at 10 + 3p.
                bool apart = at[i].x + sizes[i].w + 2 * pad <= at[j].x || at[j].x + sizes[j].w + 2 * pad <= at[i].x
                          || at[i].y + sizes[i].h + 2 * pad <= at[j].y || at[j].y + sizes[j].h + 2 * pad <= at[i].y;
                Assert.True(apart, $"{i} and {j} overlap or share padding");
            }
        }
    }

    [Fact]
    public void Build_copies_each_picture_into_its_region_as_straight_alpha()
    {
        var lib = new SpriteLibrary();
        lib.Add(Square("red", 30, 20, 0xFF0000));
        lib.Add(Square("green", 12, 40, 0x00FF00));
        lib.Add(new ArtRecipe
        {
            Name = "half",
            Width = 8,
            Height = 8,
            Paint = p => p.Fill(new VectorPath().RoundRect(0, 0, 8, 8, 0), Paint.Solid(0x336699, 0.5f)),
        });
        lib.Add(Square("huge", 300, 90, 0x0000FF));
        // The page size is below the 300 width of "huge", so this also covers a picture that
        // cannot fit a normal page.
        var pages = AtlasBuilder.Build(lib, pageSize: 128);

        foreach (var (name, rgba) in new[] { ("red", (255, 0, 0, 255)), ("green", (0, 255, 0, 255)), ("half", (0x33, 0x66, 0x99, 128)), ("huge", (0, 0, 255, 255)) })
        {
            var s = lib.Find(name)!;
            Assert.InRange(s.page, 0, pages.Count - 1);
            var page = pages[s.page];
            // The middle of the region is sampled to stay away from smoothed edges. For "half",
            // premultiplied colour would give about 26 instead of 51 in red, far outside the
            // tolerance of 2.
            int cx = (int)(s.region.x + s.region.width / 2), cy = (int)(s.region.y + s.region.height / 2);
            int o = (cy * page.Width + cx) * 4;
            Assert.InRange(page.Rgba[o], rgba.Item1 - 2, rgba.Item1 + 2);
            Assert.InRange(page.Rgba[o + 1], rgba.Item2 - 2, rgba.Item2 + 2);
            Assert.InRange(page.Rgba[o + 2], rgba.Item3 - 2, rgba.Item3 + 2);
            Assert.InRange(page.Rgba[o + 3], rgba.Item4 - 2, rgba.Item4 + 2);
            // The padding just outside the region stays clear.
            int left = ((int)s.region.y * page.Width + (int)s.region.x - 1) * 4;
            Assert.Equal(0, page.Rgba[left + 3]);
        }
        var huge = lib.Find("huge")!;
        Assert.True(pages[huge.page].Width >= 300);
    }

    [Fact]
    public void A_recipe_that_throws_is_left_clear_and_reported()
    {
        var lib = new SpriteLibrary();
        lib.Add(Square("fine", 10, 10, 0xFFFFFF));
        lib.Add(new ArtRecipe { Name = "broken", Width = 12, Height = 12, Paint = _ => throw new InvalidOperationException("bad path") });
        var pages = AtlasBuilder.Build(lib, pageSize: 64);
        // LastFailures is static and is read straight after the Build it describes.
        Assert.Contains(AtlasBuilder.LastFailures, f => f.StartsWith("broken", StringComparison.Ordinal));
        var broken = lib.Find("broken")!;
        // The failed recipe still gets a region, and the alpha of that region's first pixel must
        // be 0.
        Assert.Equal(0, pages[broken.page].Rgba[((int)broken.region.y * pages[broken.page].Width + (int)broken.region.x) * 4 + 3]);
        Assert.InRange(lib.Find("fine")!.page, 0, pages.Count - 1);
    }

    [Fact]
    public void Text_draws_in_the_installed_font()
    {
        var recipe = new ArtRecipe
        {
            Name = "text",
            Width = 64,
            Height = 32,
            Paint = p => p.Text("FULL", 32, 16, 20, Paint.Solid(0xFFFFFF), strokeWidth: 3, strokeColor: Color.black),
        };
        var rgba = AtlasBuilder.RasteriseRgba(recipe);
        int opaque = 0;
        // Starts at the first alpha byte and steps a pixel at a time; the threshold of 200 leaves
        // faint edge pixels out.
        for (int i = 3; i < rgba.Length; i += 4) if (rgba[i] > 200) opaque++;
        // Too few solid pixels means no text was drawn; more than half of the picture, 1024
        // pixels, means a block was filled instead of letters.
        Assert.InRange(opaque, 100, 64 * 32 / 2);
    }
}
