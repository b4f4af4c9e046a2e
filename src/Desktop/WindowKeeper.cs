using Pastoria.Art;
using Pastoria.Engine;
using Raylib_cs;

namespace Pastoria.Desktop;

/// <summary>
/// The window's side of the desktop: its icon, its remembered place, size and full screen, and F11. The
/// windowed place is what is kept, so leaving full screen at the next start finds the window where it was.
/// </summary>
internal sealed class WindowKeeper
{
    private readonly IPreferenceStore prefs;
    private readonly ILog log;
    private WindowPlacement windowed = new(int.MinValue, int.MinValue, WindowPlacement.DefaultWidth, WindowPlacement.DefaultHeight, false);

    private const int IconSize = 64;
    private Task<byte[]>? icon;

    public WindowKeeper(IPreferenceStore prefs, ILog log)
    {
        this.prefs = prefs;
        this.log = log;
    }

    /// <summary>
    /// Starts painting the icon on a worker, once the first frame is shown: it is the only picture a start
    /// from the art cache paints, and loading the vector painter for it costs about a tenth of a second.
    /// </summary>
    public void PaintIcon() => icon ??= Task.Run(() => AtlasBuilder.RasteriseRgba(GameIconArt.Recipe(IconSize)));

    /// <summary>Right after the window opened: the kept placement fitted to today's screens.</summary>
    public void Restore()
    {
        var kept = WindowPlacement.Load(prefs);
        if (kept is not { } k) { windowed = Current(false); return; }
        var placed = k.Within(Screens());
        Raylib.SetWindowSize(placed.Width, placed.Height);
        if (placed.X != int.MinValue) Raylib.SetWindowPosition(placed.X, placed.Y);
        windowed = placed with { FullScreen = false };
        if (placed.FullScreen) Raylib.ToggleBorderlessWindowed();
        log.Info($"Window placed at {placed.X},{placed.Y}, {placed.Width} x {placed.Height}{(placed.FullScreen ? ", full screen" : "")}.");
    }

    public static bool FullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public void ToggleFullScreen()
    {
        if (!FullScreen) windowed = Current(false);
        Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>Before the window closes: where it is now (or was before full screen) into the preferences.</summary>
    public void Remember()
    {
        bool full = FullScreen;
        var p = full ? windowed with { FullScreen = true } : Current(false);
        if (p.X == int.MinValue) p = p with { X = 0, Y = 0 };
        p.Store(prefs);
    }

    private static WindowPlacement Current(bool full)
    {
        var pos = Raylib.GetWindowPosition();
        return new WindowPlacement((int)pos.X, (int)pos.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), full);
    }

    private static List<ScreenArea> Screens()
    {
        var list = new List<ScreenArea>();
        int n = Raylib.GetMonitorCount();
        for (int i = 0; i < n; i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            int w = Raylib.GetMonitorWidth(i), h = Raylib.GetMonitorHeight(i);
            if (w > 0 && h > 0) list.Add(new ScreenArea((int)at.X, (int)at.Y, w, h));
        }
        return list;
    }

    /// <summary>Gives the window its icon once the painting is done; called every frame until then (main thread).</summary>
    public unsafe void TrySetIcon()
    {
        if (icon is not { IsCompleted: true } done) return;
        icon = null;
        if (!done.IsCompletedSuccessfully)
        {
            // A window without its icon is still the game.
            log.Warning($"The window icon could not be painted: {done.Exception?.InnerException?.Message}");
            return;
        }
        fixed (byte* data = done.FinishedResult())
        {
            var image = new Raylib_cs.Image { Data = data, Width = IconSize, Height = IconSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetWindowIcon(image);
        }
    }
}
