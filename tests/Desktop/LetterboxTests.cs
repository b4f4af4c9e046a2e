/*
 * Checks how a window of some size is mapped to the portrait view inside it.
 */
using Pastoria.Desktop;

namespace Pastoria.Tests.Desktop;

public class LetterboxTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1920, 1080, 656, 0, 607, 1080)]
    [InlineData(540, 1260, 0, 0, 540, 1260)]
    [InlineData(540, 2000, 0, 370, 540, 1260)]
    [InlineData(600, 960, 30, 0, 540, 960)]
    [InlineData(1, 1, 0, 0, 1, 1)]
    public void View_is_the_largest_portrait_rectangle_centred(int ww, int wh, int x, int y, int w, int h)
    {
        // For 1920 x 1080 the width is 1080 * 9 / 16 = 607.5, cut to 607, and x is 1313 / 2, cut
        // to 656.
        Assert.Equal(new ViewRect(x, y, w, h), ViewRect.Fit(ww, wh));
    }

    [Fact]
    public void Window_pixels_become_view_pixels_from_the_bottom_left()
    {
        var v = new ViewRect(100, 0, 540, 960);
        Assert.Equal((0f, 960f), v.WindowToView(100, 0));
        // Window y grows downwards and view y upwards, so the bottom row 960 becomes 0.
        Assert.Equal((540f, 0f), v.WindowToView(640, 960));
    }
}
