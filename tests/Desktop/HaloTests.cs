/*
 * Checks the distance field behind glyph halos on tiny RGBA cells whose alpha marks the shape.
 * Halo.Distances gives each pixel's squared distance to the nearest shape pixel. Halo.Write stores
 * a fading code in the red byte and leaves alpha alone.
 */
using Pastoria.Desktop.Fonts;

namespace Pastoria.Tests.Desktop;

public class HaloTests
{
    private static byte[] Cell(int w, int h, params (int x, int y)[] inside)
    {
        var rgba = new byte[w * h * 4];
        foreach (var (x, y) in inside) rgba[(y * w + x) * 4 + 3] = 255;
        return rgba;
    }

    [Theory]
    [InlineData(4, 4, 0)]
    [InlineData(5, 4, 1)]
    [InlineData(7, 8, 25)]
    [InlineData(0, 0, 32)]
    public void Distances_are_exact_squared_euclidean(int x, int y, double expected)
    {
        var d = Halo.Distances(Cell(9, 9, (4, 4)), 9, 0, 0, 9, 9);
        // Pixel (7, 8) lies 3 across and 4 down from the shape at (4, 4), which gives 9 + 16 = 25.
        Assert.Equal(expected, d[y * 9 + x], 6);
    }

    [Fact]
    public void Distances_take_the_nearest_of_several_shapes()
    {
        var d = Halo.Distances(Cell(10, 1, (0, 0), (9, 0)), 10, 0, 0, 10, 1);
        Assert.Equal(new double[] { 0, 1, 4, 9, 16, 16, 9, 4, 1, 0 }, d);
    }

    [Fact]
    public void Halo_code_is_full_inside_and_fades_to_nothing_at_the_range()
    {
        var rgba = Cell(20, 1, (0, 0));
        Halo.Write(rgba, 20, 0, 0, 20, 1, 8f);
        Assert.Equal(255, rgba[0]);
        // With a range of 8 the code is still above zero at distance 8, and must be gone by 10.
        Assert.True(rgba[4 * 4] > rgba[8 * 4] && rgba[8 * 4] > 0);
        Assert.Equal(0, rgba[10 * 4]);
        Assert.Equal(0, rgba[19 * 4]);
        // Coverage stays where it was.
        Assert.Equal(255, rgba[3]);
        Assert.Equal(0, rgba[4 * 4 + 3]);
    }

    [Fact]
    public void A_cell_inside_a_larger_atlas_is_read_and_written_in_place()
    {
        var rgba = new byte[8 * 8 * 4];
        rgba[(5 * 8 + 5) * 4 + 3] = 255;
        Halo.Write(rgba, 8, 4, 4, 4, 4, 8f);
        Assert.Equal(255, rgba[(5 * 8 + 5) * 4]);
        // (1, 1) is the shape's position counted from the cell's corner, so it would be written if
        // the cell's offset were ignored.
        Assert.Equal(0, rgba[(1 * 8 + 1) * 4]);
    }
}
