using System.Collections.Concurrent;
using System.Diagnostics;

namespace Pastoria.Engine;

/// <summary>
/// Opens addresses and folders with xdg-open. The address is one argument of an argument list and
/// must be an absolute http(s) address (or an existing folder), so no input can become a command.
/// xdg-open answers by its exit code, which is awaited off the main loop; a failure is kept for the
/// game to take (<see cref="TryTakeOpenFailure"/>).
/// </summary>
public sealed class DesktopHost : IHostServices, IClipboard
{
    /// <summary>The window's clipboard, set by the window once it is open; none before.</summary>
    public Action<string>? ClipboardSet;
    public Func<string?>? ClipboardGet;
    public void SetText(string text) => ClipboardSet?.Invoke(text);
    public string? GetText() => ClipboardGet?.Invoke();

    private readonly ILog log;
    private readonly Func<string, Task<bool>> launch;
    private readonly ConcurrentQueue<string> failures = new();
    public bool QuitRequested { get; private set; }

    /// <param name="launch">Opens one argument and answers whether it worked; xdg-open when not given.</param>
    public DesktopHost(ILog log, Func<string, Task<bool>>? launch = null)
    {
        this.log = log;
        this.launch = launch ?? XdgOpen;
    }

    public void OpenUrl(string url)
    {
        if (!IsWebAddress(url))
        {
            log.Warning($"Refused to open '{url}': only http and https addresses are opened.");
            failures.Enqueue(url);
            return;
        }
        Launch(url);
    }

    public void OpenFolder(string path)
    {
        if (!Directory.Exists(path))
        {
            log.Warning($"Folder '{path}' does not exist.");
            failures.Enqueue(path);
            return;
        }
        Launch(System.IO.Path.GetFullPath(path));
    }

    public bool TryTakeOpenFailure(out string target) => failures.TryDequeue(out target!);

    public static bool IsWebAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttps || u.Scheme == Uri.UriSchemeHttp) && !string.IsNullOrEmpty(u.Host);

    private void Launch(string argument)
    {
        Task<bool> opened;
        try { opened = launch(argument); }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Warning($"Could not open {argument}: {e.Message}");
            failures.Enqueue(argument);
            return;
        }
        void Report(Task<bool> t)
        {
            if (t.IsCompletedSuccessfully && t.Result) return;
            log.Warning($"Could not open {argument}: " + (t.Exception?.InnerException?.Message ?? "the opener reported a failure"));
            failures.Enqueue(argument);
        }
        // An answer already there is taken at once, so the game hears of it in the next frame.
        if (opened.IsCompleted) Report(opened);
        else opened.ContinueWith(Report, TaskScheduler.Default);
    }

    /// <summary>Runs xdg-open on the argument; true when it exits 0 (within 30 s it has always answered).</summary>
    private static Task<bool> XdgOpen(string argument)
    {
        var psi = new ProcessStartInfo("xdg-open") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        psi.ArgumentList.Add(argument);
        var p = Process.Start(psi) ?? throw new InvalidOperationException("xdg-open did not start");
        return Task.Run(async () =>
        {
            using (p)
            {
                // Read the pipes so a chatty opener never blocks on them.
                var output = p.StandardOutput.ReadToEndAsync();
                var errors = p.StandardError.ReadToEndAsync();
                using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30));
                try { await p.WaitForExitAsync(timeout.Token).ConfigureAwait(false); }
                catch (OperationCanceledException) { return true; }
                await Task.WhenAll(output, errors).ConfigureAwait(false);
                return p.ExitCode == 0;
            }
        });
    }

    public void Quit() => QuitRequested = true;
}

/// <summary>Records what the game asked of the host (tests and headless runs).</summary>
public sealed class RecordingHost : IHostServices, IClipboard
{
    /// <summary>What the game put on the clipboard (or a test put there).</summary>
    public string? Clipboard { get; set; }
    public void SetText(string text) => Clipboard = text;
    public string? GetText() => Clipboard;

    public List<string> OpenedUrls { get; } = new();
    public List<string> OpenedFolders { get; } = new();
    public bool QuitRequested { get; private set; }
    /// <summary>Every open fails, as on a desktop without a browser or file manager.</summary>
    public bool FailOpens { get; set; }
    private readonly Queue<string> failures = new();

    public void OpenUrl(string url)
    {
        if (!DesktopHost.IsWebAddress(url) || FailOpens) failures.Enqueue(url);
        else OpenedUrls.Add(url);
    }

    public void OpenFolder(string path)
    {
        if (FailOpens) failures.Enqueue(path);
        else OpenedFolders.Add(path);
    }

    public bool TryTakeOpenFailure(out string target) => failures.TryDequeue(out target!);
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
