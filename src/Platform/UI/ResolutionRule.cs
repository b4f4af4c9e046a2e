namespace Pastoria.Engine;

/// <summary>
/// How the view fits a screen. The world is laid out for 9:16: on a screen that tall or taller the
/// visible width stays 7.2 units (the camera shows more height) and the interface keeps its 720-unit
/// width; on a wider screen the visible height stays 12.8 units and the interface keeps its 1280-unit height.
/// </summary>
public static class ResolutionRule
{
    public const float StandardRatio = 0.5625f;
    public const float StandardHalfHeight = 6.4f;
    public const float StandardHalfWidth = 3.6f;

    /// <summary>Width over height; a degenerate size counts as the standard ratio.</summary>
    public static float Ratio(int width, int height) =>
        width > 0 && height > 0 ? width / (float)height : StandardRatio;

    /// <summary>The camera's orthographic half-height for a screen.</summary>
    public static float OrthographicSize(int width, int height)
    {
        float ratio = Ratio(width, height);
        return ratio <= StandardRatio ? StandardHalfWidth / ratio : StandardHalfHeight;
    }

    /// <summary>The canvas match value for a screen: 0 keeps the width, 1 keeps the height.</summary>
    public static float CanvasMatch(int width, int height) => Ratio(width, height) <= StandardRatio ? 0f : 1f;

    /// <summary>Sets the world's camera and, when given, the canvas for the world's current screen size.</summary>
    public static void Apply(GameWorld world, UICanvas? canvas)
    {
        world.Camera.orthographicSize = OrthographicSize(world.ScreenWidth, world.ScreenHeight);
        if (canvas != null) canvas.matchWidthOrHeight = CanvasMatch(world.ScreenWidth, world.ScreenHeight);
    }
}
