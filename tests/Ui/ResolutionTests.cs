/*
 * Checks that the camera keeps a half-width of 3.6 world units on narrow screens, so 1080 x 2160
 * needs 3.6 * 2 = 7.2, while wider screens stay at 6.4.
 */
namespace Pastoria.Tests.Ui;

public class ResolutionTests
{
    [Theory]
    [InlineData(720, 1280, 6.4f, 0f)]
    [InlineData(1080, 2160, 7.2f, 0f)]
    [InlineData(1280, 1024, 6.4f, 1f)]
    [InlineData(540, 960, 6.4f, 0f)]
    public void CameraAndCanvasFollowTheScreenShape(int width, int height, float halfHeight, float match)
    {
        var host = TestWorld.Start().Host;
        host.World.SetScreenSize(width, height);
        Assert.Equal(halfHeight, Camera.main.orthographicSize, 3);
        foreach (var canvas in host.World.FindAll<UICanvas>()) Assert.Equal(match, canvas.matchWidthOrHeight);
    }
}
