using System.Diagnostics;

namespace Pastoria.Engine;

/// <summary>
/// Opens addresses and folders with xdg-open. The address is one argument of an argument list and
/// must be an absolute http(s) address (or an existing folder), so no input can become a command.
/// </summary>
public sealed class DesktopHost : IHostServices
{
    private readonly ILog log;
    public bool QuitRequested { get; private set; }
    public DesktopHost(ILog log) { this.log = log; }

    public void OpenUrl(string url)
    {
        if (!IsWebAddress(url))
        {
            log.Warning($"Refused to open '{url}': only http and https addresses are opened.");
            return;
        }
        Launch(url);
    }

    public void OpenFolder(string path)
    {
        if (!Directory.Exists(path))
        {
            log.Warning($"Folder '{path}' does not exist.");
            return;
        }
        Launch(System.IO.Path.GetFullPath(path));
    }

    public static bool IsWebAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttps || u.Scheme == Uri.UriSchemeHttp) && !string.IsNullOrEmpty(u.Host);

    private void Launch(string argument)
    {
        try
        {
            var psi = new ProcessStartInfo("xdg-open") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            psi.ArgumentList.Add(argument);
            using var p = Process.Start(psi);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Warning($"Could not open {argument}: {e.Message}");
        }
    }

    public void Quit() => QuitRequested = true;
}

/// <summary>Records what the game asked of the host (tests and headless runs).</summary>
public sealed class RecordingHost : IHostServices
{
    public List<string> OpenedUrls { get; } = new();
    public List<string> OpenedFolders { get; } = new();
    public bool QuitRequested { get; private set; }
    public void OpenUrl(string url) { if (DesktopHost.IsWebAddress(url)) OpenedUrls.Add(url); }
    public void OpenFolder(string path) => OpenedFolders.Add(path);
    public void Quit() => QuitRequested = true;
}

/// <summary>A grey picture of the screen size, for headless runs.</summary>
public sealed class BlankCapture : IScreenCapture
{
    private readonly Func<(int w, int h)> size;
    public BlankCapture(Func<(int w, int h)> size) { this.size = size; }
    public CapturedImage? CaptureFrame()
    {
        var (w, h) = size();
        w = Math.Max(1, w / 4); h = Math.Max(1, h / 4);
        var rgb = new byte[w * h * 3];
        Array.Fill(rgb, (byte)128);
        return new CapturedImage(w, h, rgb);
    }
}
