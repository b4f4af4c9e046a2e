using System.Runtime.InteropServices;

namespace Pastoria.Desktop;

/// <summary>
/// Looks for a display before the windowing library does: given a DISPLAY that points at no server it
/// crashes the process instead of failing, so the game asks the X library itself and explains.
/// </summary>
public static class DisplayCheck
{
    /// <summary>What is wrong with the display the window would open on, or null when it can be opened.</summary>
    public static string? Problem(Func<string, string?> env, Func<string, bool>? canConnect = null)
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? display = env("DISPLAY");
        string? wayland = env("WAYLAND_DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            return string.IsNullOrWhiteSpace(wayland)
                ? "No display to open the window on (DISPLAY is not set); the game needs a desktop session or xvfb-run."
                : $"Only WAYLAND_DISPLAY ({wayland}) is set; the game's window needs an X server, so set DISPLAY (XWayland usually provides one, for example DISPLAY=:0).";
        }
        if (!(canConnect ?? CanConnect)(display))
            return $"DISPLAY is '{display}', but no X server answers there; check the value (over ssh use -X or -Y) or run under xvfb-run.";
        return null;
    }

    /// <summary>Opens and closes a connection through libX11; when the library is missing the windowing library is left to judge.</summary>
    public static bool CanConnect(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib) && !NativeLibrary.TryLoad("libX11.so", out lib)) return true;
        {
            if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close))
                return true;
            IntPtr name = Marshal.StringToCoTaskMemUTF8(display);
            try
            {
                IntPtr connection = OpenDisplay(open, name);
                if (connection == IntPtr.Zero) return false;
                CloseDisplay(close, connection);
                return true;
            }
            finally { Marshal.FreeCoTaskMem(name); }
        }
        // The library stays loaded: the windowing library uses it next.
    }

    private static unsafe IntPtr OpenDisplay(IntPtr fn, IntPtr name) => ((delegate* unmanaged<IntPtr, IntPtr>)fn)(name);
    private static unsafe int CloseDisplay(IntPtr fn, IntPtr connection) => ((delegate* unmanaged<IntPtr, int>)fn)(connection);
}
