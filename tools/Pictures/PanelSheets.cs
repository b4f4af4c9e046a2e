using System.Diagnostics;
using System.Text.RegularExpressions;
using Pastoria.Art;
using SkiaSharp;

namespace Pastoria.Pictures;

/// <summary>
/// One contact sheet per language and window size of every screen of the running game: the desktop build
/// is started with --tour once per language and size (needs a display, e.g. under xvfb-run), each run
/// writes a picture per screen, and the pictures are laid out in a grid with their names.
/// </summary>
public static class PanelSheets
{
    public static readonly string[] Languages = { "en", "ko", "ja", "zh-Hant" };

    /// <summary>The default window and a tall one (a 9:19.5 phone-like shape).</summary>
    public static readonly (string name, int w, int h)[] Sizes = { ("default", 540, 960), ("tall", 540, 1170) };

    public static IEnumerable<string> Write(string dir, IReadOnlyList<string> languages, bool tallToo)
    {
        Directory.CreateDirectory(dir);
        var sizes = tallToo ? Sizes : Sizes.Take(1).ToArray();
        // Built once here: runs side by side must not build the same project at the same time.
        if (Dotnet("build", "src/Desktop", "-c", "Release") != 0) throw new IOException("the desktop build failed (run from the repository root)");
        var runs = (from lang in languages from size in sizes select (lang, size)).ToList();
        // Two games at a time: each takes a few cores of the software renderer.
        var results = new System.Collections.Concurrent.ConcurrentBag<(string lang, string size, string folder)>();
        Parallel.ForEach(runs, new ParallelOptions { MaxDegreeOfParallelism = 2 }, run =>
        {
            string folder = System.IO.Path.Combine(dir, $"run-{run.lang}-{run.size.name}");
            if (Tour(folder, run.lang, run.size.w, run.size.h)) results.Add((run.lang, run.size.name, folder));
        });
        foreach (var (lang, size, folder) in results.OrderBy(r => Array.IndexOf(Languages, r.lang)).ThenBy(r => r.size, StringComparer.Ordinal))
        {
            string file = System.IO.Path.Combine(dir, $"panels-{lang}-{size}.png");
            Sheet(System.IO.Path.Combine(folder, "tour"), file, $"Pastoria: every screen, {lang}, {size} window");
            yield return file;
        }
    }

    // A fresh data folder with the window size kept, then the game's tour in it.
    private static bool Tour(string folder, string lang, int w, int h)
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
        Directory.CreateDirectory(folder);
        File.WriteAllText(System.IO.Path.Combine(folder, "prefs.json"),
            $"{{\n  \"window.width\": {w},\n  \"window.height\": {h},\n  \"window.x\": 0,\n  \"window.y\": 0,\n  \"window.fullscreen\": 0\n}}");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "run", "--no-build", "--project", "src/Desktop", "-c", "Release", "--", "--tour", "--frames", "30000", "--data-dir", folder, "--lang", lang })
            start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        string err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        File.WriteAllText(System.IO.Path.Combine(folder, "run.log"), stdout.Result + err);
        if (p.ExitCode != 0) Console.Error.WriteLine($"The tour in {lang} at {w}x{h} ended with {p.ExitCode}; see {folder}/run.log");
        return Directory.Exists(System.IO.Path.Combine(folder, "tour"));
    }

    private static int Dotnet(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return p.ExitCode;
    }

    /// <summary>Lays the pictures of a folder out in a grid, in the order the tour took them, each with its name.</summary>
    public static void Sheet(string pictures, string file, string title)
    {
        var files = Directory.GetFiles(pictures, "*.png").OrderBy(f => f, StringComparer.Ordinal).ToArray();
        const int columns = 6, caption = 34, pad = 12, head = 60;
        var images = files.Select(f => SKBitmap.Decode(f)).Where(b => b != null).ToArray();
        try
        {
            int cw = images.Length == 0 ? 540 : images.Max(b => b.Width), ch = images.Length == 0 ? 960 : images.Max(b => b.Height);
            int rows = Math.Max(1, (images.Length + columns - 1) / columns);
            int width = pad + columns * (cw + pad), height = head + rows * (ch + caption + pad) + pad;
            using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
            var canvas = surface.Canvas;
            canvas.Clear(new SKColor(0x30, 0x30, 0x38));
            using var text = new SKPaint { Color = SKColors.White, IsAntialias = true };
            using var big = new SKFont(Fonts.Get(true), 34);
            using var small = new SKFont(Fonts.Get(false), 24);
            canvas.DrawText(title, pad, 42, big, text);
            for (int i = 0; i < images.Length; i++)
            {
                int x = pad + i % columns * (cw + pad), y = head + i / columns * (ch + caption + pad);
                canvas.DrawBitmap(images[i], x, y + caption);
                string name = Regex.Replace(System.IO.Path.GetFileNameWithoutExtension(files[i]), @"^[A-Za-z-]+?-(\d+)-", "$1 ");
                canvas.DrawText(name, x + 4, y + caption - 9, small, text);
            }
            using var snapshot = surface.Snapshot();
            using var data = snapshot.Encode(SKEncodedImageFormat.Png, 90);
            using var output = File.Create(file);
            data.SaveTo(output);
        }
        finally
        {
            foreach (var b in images) b.Dispose();
        }
    }
}
