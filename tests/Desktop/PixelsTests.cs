using Pastoria.Desktop.Gfx;

namespace Pastoria.Tests.Desktop;

public class PixelsTests
{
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
        Assert.Equal(16 + 4, chain.Data.Length);
        Assert.Equal(new byte[] { 64, 0, 0, 64 }, chain.Data[16..]);
    }

    [Fact]
    public void Without_mipmaps_the_chain_is_the_picture()
    {
        var rgba = new byte[] { 10, 20, 30, 255, 1, 2, 3, 4 };
        var chain = Pixels.BuildChain(rgba, 2, 1, straight: false, mipmaps: false);
        Assert.Equal(1, chain.Levels);
        Assert.Equal(rgba, chain.Data);
    }
}
