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

    /// <summary>A window pixel (origin top-left, y down) as a view pixel (origin bottom-left, y up).</summary>
    public (float x, float y) WindowToView(float wx, float wy) => (wx - X, Y + Height - wy);
}
