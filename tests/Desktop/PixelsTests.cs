/*
 * Checks the pixel work done before textures reach the graphics card: premultiplying, mipmap
 * chains, the test for opaque pictures, and the part of a mipmap level a picture needs.
 * PixelsTests covers single buffers. OpaquePictureTests builds a small page and asks both
 * Pixels.AllOpaque and the TextureStore that remembers its answers. PictureCellTests compares
 * CellAtLevel with the texels a bilinear read would touch.
 */
using Pastoria.Desktop.Gfx;

namespace Pastoria.Tests.Desktop;

public class PixelsTests
{
    /// <summary>
    /// A channel becomes c * a / 255: 200 * 51 / 255 = 40. Alpha itself is kept, and alpha 0 clears
    /// the colour.
    /// </summary>
    [Theory]
    [InlineData(200, 100, 50, 255, 200, 100, 50, 255)]
    [InlineData(200, 100, 50, 0, 0, 0, 0, 0)]
    [InlineData(255, 255, 255, 128, 128, 128, 128, 128)]
    [InlineData(200, 100, 50, 51, 40, 20, 10, 51)]
    public void Premultiplying_scales_colour_by_alpha(byte r, byte g, byte b, byte a, byte er, byte eg, byte eb, byte ea)
    {
        var outp = new byte[4];
        Pixels.Premultiply(new[] { r, g, b, a }, outp);
        Assert.Equal(new[] { er, eg, eb, ea }, outp);
    }

    /// <summary>
    /// Sizes halve rounding down until both sides are 1. 2032 goes 1016, 508, 254, 127, 63, 31, 15,
    /// 7, 3, 1, which makes 11 levels with the first.
    /// </summary>
    [Theory]
    [InlineData(2048, 2048, 12)]
    [InlineData(2032, 340, 11)]
    [InlineData(1, 1, 1)]
    [InlineData(3, 1, 2)]
    public void A_chain_runs_down_to_one_pixel(int w, int h, int levels)
    {
        Assert.Equal(levels, Pixels.LevelCount(w, h));
        Assert.Equal((1, 1), Pixels.LevelSizes(w, h, levels).Last());
    }

    [Fact]
    public void Smaller_levels_average_premultiplied_blocks()
    {
        // One opaque red pixel beside three transparent ones: the half-size pixel is a quarter-strength red, not a dark fringe.
        var rgba = new byte[2 * 2 * 4];
        rgba[0] = 255; rgba[3] = 255;
        rgba[4] = 255; rgba[5] = 255; rgba[6] = 255; // white with no alpha: invisible, must not leak
        var chain = Pixels.BuildChain(rgba, 2, 2, straight: true, mipmaps: true);
        Assert.Equal(2, chain.Levels);
        // Levels lie one after another in Data: 4 pixels of 4 bytes, then 1 pixel.
        Assert.Equal(16 + 4, chain.Data.Length);
        // 255 / 4 = 63.75, rounded to 64. Averaging before premultiplying would let the hidden
        // white in and give red 128 with green and blue at 64.
        Assert.Equal(new byte[] { 64, 0, 0, 64 }, chain.Data[16..]);
    }

    [Fact]
    public void Without_mipmaps_the_chain_is_the_picture()
    {
        var rgba = new byte[] { 10, 20, 30, 255, 1, 2, 3, 4 };
        // The second pixel has colour and low alpha, so it would change if the data were
        // premultiplied again; straight: false must leave it as it is.
        var chain = Pixels.BuildChain(rgba, 2, 1, straight: false, mipmaps: false);
        Assert.Equal(1, chain.Levels);
        Assert.Equal(rgba, chain.Data);
    }
}

public class OpaquePictureTests
{
    // A 6 x 4 page: an opaque 3 x 2 picture at (1, 1), every other pixel clear.
    private static MipChain Page(Action<byte[]>? change = null)
    {
        var data = new byte[6 * 4 * 4];
        for (int y = 1; y < 3; y++)
            for (int x = 1; x < 4; x++)
                data[(y * 6 + x) * 4 + 3] = 255;
        // The change runs after the picture is drawn, so a test can spoil single alpha bytes of
        // it.
        change?.Invoke(data);
        return new MipChain { Width = 6, Height = 4, Levels = 1, Data = data };
    }

    [Theory]
    [InlineData(1, 1, 3, 2, true)]
    [InlineData(2, 1, 2, 2, true)]
    [InlineData(0, 1, 3, 2, false)]   // takes in a clear column
    [InlineData(1, 1, 3, 3, false)]   // and a clear row
    [InlineData(4, 2, 3, 2, false)]   // reaches past the page
    [InlineData(1, 1, 0, 2, false)]   // nothing to show
    public void Only_a_rectangle_of_full_alpha_pixels_is_opaque(int x, int y, int w, int h, bool opaque) =>
        Assert.Equal(opaque, Pixels.AllOpaque(Page(), new Pastoria.Engine.Rect(x, y, w, h)));

    [Fact]
    public void One_nearly_opaque_pixel_makes_the_picture_see_through()
    {
        // This is the picture's bottom right pixel, (3, 2). The 2 x 2 rectangle below stops before
        // column 3, so it stays opaque.
        var page = Page(d => d[(2 * 6 + 3) * 4 + 3] = 254);
        Assert.False(Pixels.AllOpaque(page, new Pastoria.Engine.Rect(1, 1, 3, 2)));
        Assert.True(Pixels.AllOpaque(page, new Pastoria.Engine.Rect(1, 1, 2, 2)));
    }

    [Fact]
    public void A_page_whose_pixels_are_gone_tells_nothing()
    {
        var page = Page();
        // Release drops the pixel data. The answer must then be a plain false and no exception, as
        // nothing proves the picture opaque.
        page.Release();
        Assert.False(Pixels.AllOpaque(page, new Pastoria.Engine.Rect(1, 1, 3, 2)));
    }

    [Fact]
    public void The_store_learns_a_sprite_from_its_waiting_page_and_remembers_it()
    {
        using var store = new TextureStore(new Pastoria.Engine.StreamLog(null));
        var solid = new Pastoria.Engine.Sprite("solid", 3, 2, 100, default) { page = 0, region = new Pastoria.Engine.Rect(1, 1, 3, 2) };
        // Starts at column 0, which is clear, so it is a known see-through sprite.
        var edge = new Pastoria.Engine.Sprite("edge", 4, 2, 100, default) { page = 0, region = new Pastoria.Engine.Rect(0, 1, 4, 2) };
        // Points at page 3 while the upload holds only page 0, so there are no pixels to judge it
        // by.
        var elsewhere = new Pastoria.Engine.Sprite("elsewhere", 3, 2, 100, default) { page = 3, region = new Pastoria.Engine.Rect(1, 1, 3, 2) };
        // The pages only wait here and the test draws nothing, so the store can answer from their
        // pixels without a window.
        store.UploadOnFirstUse(new[] { Page() }, 1);
        Assert.True(store.IsOpaque(solid));
        Assert.False(store.IsOpaque(edge));
        Assert.False(store.MayBeOpaque(edge));
        Assert.False(store.IsOpaque(elsewhere));
        // New pages: what was learnt about the old ones no longer holds.
        store.UploadOnFirstUse(new[] { Page(d => d[(1 * 6 + 1) * 4 + 3] = 0) }, 2);
        Assert.False(store.IsOpaque(solid));
    }
}

public class PictureCellTests
{
    // The texels a bilinear read at level L touches around a point u (full-size pixels): floor(u / 2^L - 0.5) and the next.
    private static (int lo, int hi) Footprint(double u, int level)
    {
        // At level 1, u = 10 gives 10 / 2 - 0.5 = 4.5, so texels 4 and 5. Floor is needed near the
        // edge: u = 1 at level 2 gives -0.25, which must become -1, while a cast alone would give
        // 0.
        int lo = (int)Math.Floor(u / (1 << level) - 0.5);
        return (lo, lo + 1);
    }

    [Fact]
    public void Every_level_holds_what_drawing_the_picture_can_read()
    {
        // The fixed seed makes a failure repeat with the same rectangles.
        var random = new System.Random(7);
        for (int n = 0; n < 2000; n++)
        {
            // The picture keeps at least 4 pixels to the page's edges, the same margin that is
            // passed to CellAtLevel below.
            int w = random.Next(1, 300), h = random.Next(1, 300), x = random.Next(4, 2048 - w - 4), y = random.Next(4, 2048 - h - 4);
            var region = new Pastoria.Engine.Rect(x, y, w, h);
            // Levels run from 0 to 11, where a 2048 page has shrunk to 2048 >> 11 = 1 texel.
            int level = random.Next(0, 12), size = 2048 >> level;
            var (x0, y0, x1, y1) = Pixels.CellAtLevel(region, 4, level, size, size);
            // Reads reach from the picture's edge out to the widest outline (3 pixels) beyond it.
            foreach (double u in new[] { x - 3.0, x + 0.5, x + w - 0.5, x + w + 3.0 })
            {
                var (lo, hi) = Footprint(u, level);
                // The footprint is clamped to the level first, as texels outside it do not exist.
                // The cell's start is inclusive and its end exclusive, hence >= and <.
                Assert.True(Math.Max(lo, 0) >= x0 && Math.Min(hi, size - 1) < x1, $"x {x} w {w} level {level} u {u}: [{lo},{hi}] not in [{x0},{x1})");
            }
            foreach (double v in new[] { y - 3.0, y + 0.5, y + h - 0.5, y + h + 3.0 })
            {
                var (lo, hi) = Footprint(v, level);
                Assert.True(Math.Max(lo, 0) >= y0 && Math.Min(hi, size - 1) < y1, $"y {y} h {h} level {level} v {v}: [{lo},{hi}] not in [{y0},{y1})");
            }
        }
    }

    [Fact]
    public void A_cell_stays_inside_its_level()
    {
        var (x0, y0, x1, y1) = Pixels.CellAtLevel(new Pastoria.Engine.Rect(4, 4, 2040, 100), 4, 0, 2048, 128);
        // Downwards the picture ends at 104, the margin makes it 108, and one more texel for the
        // bilinear neighbour gives 109. Across, the same sum is 2049 and is cut to the level's
        // 2048.
        Assert.Equal((0, 0, 2048, 109), (x0, y0, x1, y1));
        // At the last level the whole page is one texel, and the cell must still contain it and
        // not be empty.
        Assert.Equal((0, 0, 1, 1), Pixels.CellAtLevel(new Pastoria.Engine.Rect(1000, 1000, 16, 16), 4, 11, 1, 1));
    }
}
