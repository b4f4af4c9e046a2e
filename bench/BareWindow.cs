/*
 * Draws the baseline that the game's frame cost and start-up time are measured against, and
 * reports it as text that DesktopBench reads from the child process. Run picks a mode from the
 * first argument and its result is meant as the exit code. Frames reads a recorded scene, gets the
 * atlas pages, opens the window, uploads textures and font, and then times a draw loop. The window
 * has to be open before any texture or font is loaded, and they are released before it closes.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using Pastoria.Art;
using Pastoria.Desktop.Gfx;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using Texture2D = Raylib_cs.Texture2D;
using Font = Raylib_cs.Font;

namespace Pastoria.Bench;

/// <summary>
/// The bare Raylib-cs program the desktop benchmarks compare the game with, run as its own process:
/// "bare-frame" redraws one recorded frame of the game (the same quads from the same atlas pages and the
/// same texts) without pacing; "bare-start" opens the window and shows one cleared frame.
/// </summary>
public static class BareWindow
{
    /// <summary>
    /// An unknown mode returns 2. "bare-frame" needs three more arguments: scene file, warm-up
    /// frames and measured frames.
    /// </summary>
    public static int Run(string[] args)
    {
        // Raylib logs to stdout, where the result line goes, so its info messages are turned off
        // before the window opens.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        return args[0] switch
        {
            "bare-start" => Start(),
            "bare-frame" => Frames(args[1], int.Parse(args[2], CultureInfo.InvariantCulture), int.Parse(args[3], CultureInfo.InvariantCulture)),
            _ => 2,
        };
    }

    private static int Start()
    {
        Raylib.InitWindow(540, 960, "bare");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RColor.SkyBlue);
        Raylib.EndDrawing();
        // DesktopBench.RunStartup stops its clock on this text, so it comes after EndDrawing and
        // must match the marker there.
        Console.Error.WriteLine("bare first frame");
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>
    /// P holds x and y of four corners in the order (U0,V0), (U0,V1), (U1,V1), (U1,V0), the order
    /// in which the loop emits vertices.
    /// </summary>
    private sealed record Quad(int Page, float U0, float V0, float U1, float V1, float[] P, RColor C);

    private static unsafe int Frames(string sceneFile, int warmUp, int frames)
    {
        var scene = JsonNode.Parse(File.ReadAllText(sceneFile))!;
        var quads = scene["quads"]!.AsArray().Select(n =>
        {
            var a = n!.AsArray().Select(v => v!.GetValue<double>()).ToArray();
            // A quad is 17 numbers: page at 0, texture coordinates at 1 to 4, corners at 5 to 12
            // (the range end 13 is exclusive), colour bytes at 13 to 16.
            return new Quad((int)a[0], (float)a[1], (float)a[2], (float)a[3], (float)a[4], a[5..13].Select(x => (float)x).ToArray(),
                new RColor((byte)a[13], (byte)a[14], (byte)a[15], (byte)a[16]));
        }).ToArray();
        var texts = scene["texts"]!.AsArray().Select(n => (n![0]!.GetValue<string>(), (float)n[1]!.GetValue<double>(),
            (float)n[2]!.GetValue<double>(), (float)n[3]!.GetValue<double>())).ToArray();

        // The same pages the game draws from: its art cache (filled by the run before), else painted here.
        var library = new SpriteLibrary();
        ContentRegistry.RegisterAll(library);
        var cache = new AtlasCache(AtlasCache.DefaultDirectory(Environment.GetEnvironmentVariable), new StreamLog(null));
        var sizes = AtlasBuilder.Layout(library, TextureStore.PageSize);
        var pages = cache.TryLoad(AtlasCache.Key(library, TextureStore.PageSize, AtlasCache.BuildVersion()), sizes)?.ToList()
            ?? AtlasBuilder.Build(library, TextureStore.PageSize).Select(p => Pixels.BuildChain(p.Rgba, p.Width, p.Height, true, true)).ToList();

        Raylib.InitWindow(540, 960, "bare");
        var textures = new List<Texture2D>();
        foreach (var p in pages)
        {
            // The array is pinned only for the upload, which copies the pixels to the GPU. The
            // image points at managed memory, so Raylib must not be asked to free it.
            fixed (byte* data = p.Data)
            {
                var img = new Raylib_cs.Image { Data = data, Width = p.Width, Height = p.Height, Mipmaps = p.Levels, Format = PixelFormat.UncompressedR8G8B8A8 };
                var tex = Raylib.LoadTextureFromImage(img);
                Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
                textures.Add(tex);
            }
        }
        // Dropping the list lets the pixel arrays be collected, so they don't count in the memory
        // figure printed at the end.
        pages = null;
        var font = LoadFont(texts.Select(t => t.Item1));
        // Start-up garbage goes back to the system, as the game does after its first frame.
        Pastoria.Desktop.Memory.ReturnToSystem();

        double cpu0 = 0;
        long wall0 = 0;
        for (int f = 0; f < warmUp + frames; f++)
        {
            // With 120 warm-up and 600 measured frames the loop runs 720 times, and the clocks
            // start at f = 120.
            if (f == warmUp)
            {
                cpu0 = CpuMs();
                wall0 = Stopwatch.GetTimestamp();
            }
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new RColor(155, 211, 106, 255));
            // The pages hold premultiplied colour, as in the game.
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            foreach (var q in quads)
            {
                Rlgl.SetTexture(textures[q.Page].Id);
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.Color4ub(q.C.R, q.C.G, q.C.B, q.C.A);
                Rlgl.TexCoord2f(q.U0, q.V0); Rlgl.Vertex2f(q.P[0], q.P[1]);
                Rlgl.TexCoord2f(q.U0, q.V1); Rlgl.Vertex2f(q.P[2], q.P[3]);
                Rlgl.TexCoord2f(q.U1, q.V1); Rlgl.Vertex2f(q.P[4], q.P[5]);
                Rlgl.TexCoord2f(q.U1, q.V0); Rlgl.Vertex2f(q.P[6], q.P[7]);
                Rlgl.End();
                Rlgl.SetTexture(0);
            }
            // DrawTextEx takes the top of the text, so y moves up by 0.8 of the size: y 200 at
            // size 50 draws from 160.
            foreach (var (text, x, y, size) in texts)
                Raylib.DrawTextEx(font, text, new System.Numerics.Vector2(x, y - size * 0.8f), size, 0, RColor.White);
            Raylib.EndBlendMode();
            Raylib.EndDrawing();
        }
        double cpu = CpuMs() - cpu0;
        double wall = Stopwatch.GetElapsedTime(wall0).TotalMilliseconds;
        Console.WriteLine(FormattableString.Invariant(
            $"bare_frame frames={frames} cpu_ms_per_frame={cpu / frames:0.000} fps={frames / (wall / 1000.0):0.0} rss_mb={RssMb():0.0}"));
        foreach (var t in textures) Raylib.UnloadTexture(t);
        Raylib.UnloadFont(font);
        Raylib.CloseWindow();
        return 0;
    }

    private static Font LoadFont(IEnumerable<string> texts)
    {
        var file = FontFile("DejaVu Sans:bold");
        if (file == null) return Raylib.GetFontDefault();
        // Code points 32 to 126, plus those the texts use. Runes keep a surrogate pair as one code
        // point, and the set drops duplicates.
        var cps = new SortedSet<int>(Enumerable.Range(32, 95));
        foreach (var t in texts) foreach (var r in t.EnumerateRunes()) cps.Add(r.Value);
        var list = cps.ToArray();
        return Raylib.LoadFontEx(file, 64, list, list.Length);
    }

    /// <summary>
    /// Asks fontconfig for the best match. Null means fc-match could not be started or named no
    /// existing file, and LoadFont then uses Raylib's built-in font.
    /// </summary>
    private static string? FontFile(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, UseShellExecute = false };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi)!;
            string file = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit();
            return File.Exists(file) ? file : null;
        }
        catch (System.ComponentModel.Win32Exception) { return null; }
    }

    /// <summary>
    /// User and kernel time of all threads since the process began, so callers subtract two
    /// readings.
    /// </summary>
    public static double CpuMs()
    {
        using var me = Process.GetCurrentProcess();
        return me.TotalProcessorTime.TotalMilliseconds;
    }

    /// <summary>
    /// Reads Linux's procfs, which gives kilobytes: "VmRSS: 204800 kB" becomes 200. Returns 0 when
    /// the line is absent.
    /// </summary>
    public static double RssMb()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                return double.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024.0;
        return 0;
    }
}
