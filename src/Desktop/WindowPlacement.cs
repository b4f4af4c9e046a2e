using Pastoria.Engine;

namespace Pastoria.Desktop;

/// <summary>A screen's rectangle on the desktop, in the window system's pixels.</summary>
public readonly record struct ScreenArea(int X, int Y, int Width, int Height)
{
    public bool Contains(int x, int y) => x >= X && y >= Y && x < X + Width && y < Y + Height;
}

/// <summary>
/// Where the window was and how big, and whether it was full screen, kept in the preferences between
/// starts. Placed again only within the screens there are now: a screen unplugged since leaves the window
/// centred on the first one.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool FullScreen)
{
    public const int DefaultWidth = 540, DefaultHeight = 960, MinWidth = 180, MinHeight = 320;
    private const string XKey = "window.x", YKey = "window.y", WKey = "window.width", HKey = "window.height", FullKey = "window.fullscreen";
    /// <summary>How much of the title bar must lie on a screen for the player to grab it.</summary>
    private const int Grip = 48;

    /// <summary>The kept placement, or null when none was kept (or what was kept is not a placement).</summary>
    public static WindowPlacement? Load(IPreferenceStore prefs)
    {
        if (!prefs.HasKey(WKey) || !prefs.HasKey(HKey)) return null;
        int w = prefs.GetInt(WKey), h = prefs.GetInt(HKey);
        if (w < MinWidth || h < MinHeight) return null;
        bool placed = prefs.HasKey(XKey) && prefs.HasKey(YKey);
        return new WindowPlacement(placed ? prefs.GetInt(XKey) : int.MinValue, placed ? prefs.GetInt(YKey) : int.MinValue, w, h,
            prefs.GetInt(FullKey) != 0);
    }

    public void Store(IPreferenceStore prefs)
    {
        prefs.SetInt(XKey, X);
        prefs.SetInt(YKey, Y);
        prefs.SetInt(WKey, Width);
        prefs.SetInt(HKey, Height);
        prefs.SetInt(FullKey, FullScreen ? 1 : 0);
    }

    /// <summary>
    /// The placement fitted to today's screens: no larger than the screen it lands on, and with its top
    /// edge on a screen; otherwise centred on the first screen. With no screens known it is kept as it is.
    /// </summary>
    public WindowPlacement Within(IReadOnlyList<ScreenArea> screens)
    {
        if (screens.Count == 0) return this;
        var me = this;
        var home = screens.FirstOrDefault(s => me.X != int.MinValue && (s.Contains(me.X + Grip, me.Y) || s.Contains(me.X + me.Width - Grip, me.Y) || s.Contains(me.X + me.Width / 2, me.Y)));
        bool onScreen = home != default;
        if (!onScreen) home = screens[0];
        int w = Math.Clamp(Width, MinWidth, Math.Max(MinWidth, home.Width));
        int h = Math.Clamp(Height, MinHeight, Math.Max(MinHeight, home.Height));
        if (!onScreen) return this with { X = home.X + (home.Width - w) / 2, Y = home.Y + (home.Height - h) / 2, Width = w, Height = h };
        // Kept on its screen, shifted in where it would hang over the edges.
        int x = Math.Clamp(X, home.X, home.X + home.Width - w);
        int y = Math.Clamp(Y, home.Y, home.Y + home.Height - h);
        return this with { X = x, Y = y, Width = w, Height = h };
    }
}
