namespace Pastoria.Desktop;

/// <summary>The game view inside the window: a portrait rectangle between 9:21 and 9:16, centred.</summary>
public readonly record struct ViewRect(int X, int Y, int Width, int Height)
{
    /// <summary>Width over height; a phone held upright is 0.5625.</summary>
    public const float WidestRatio = 9f / 16f;
    public const float TallestRatio = 9f / 21f;

    /// <summary>The largest allowed rectangle that fits the window, centred in it.</summary>
    public static ViewRect Fit(int windowWidth, int windowHeight)
    {
        int ww = Math.Max(1, windowWidth), wh = Math.Max(1, windowHeight);
        float ratio = ww / (float)wh;
        int w = ww, h = wh;
        if (ratio > WidestRatio) w = Math.Max(1, (int)MathF.Floor(wh * WidestRatio + 1e-3f));
        else if (ratio < TallestRatio) h = Math.Max(1, (int)MathF.Floor(ww / TallestRatio + 1e-3f));
        return new ViewRect((ww - w) / 2, (wh - h) / 2, w, h);
    }

    /// <summary>
    /// The camera's half-height for a view: screens as tall as 9:16 or taller keep the visible width at
    /// 7.2 units, wider ones keep the height at 12.8 units.
    /// </summary>
    public static float OrthographicSize(int width, int height)
    {
        float ratio = width / (float)Math.Max(1, height);
        return ratio <= WidestRatio ? 3.6f / ratio : 6.4f;
    }

    /// <summary>The canvas scaler's match value: width (0) on tall screens, height (1) on wide ones.</summary>
    public static float CanvasMatch(int width, int height) => width / (float)Math.Max(1, height) <= WidestRatio ? 0f : 1f;

    /// <summary>A window pixel (origin top-left, y down) as a view pixel (origin bottom-left, y up).</summary>
    public (float x, float y) WindowToView(float wx, float wy) => (wx - X, Y + Height - wy);
}
