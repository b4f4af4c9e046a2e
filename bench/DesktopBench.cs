/*
 * Runs the game and the bare program as child processes and prints the medians as key=value lines
 * on stdout, with progress and failures on stderr. RunDesktop and RunStartup both begin with
 * Prepare, which finds the game and creates a work directory that they delete in a finally block.
 * Children are configured in Start; Run collects their output lines, while TimeToFirstFrame
 * watches stderr for a marker. RunDesktop turns result lines into numbers with Fields, so the
 * names printed by the children and looked up here have to agree.
 */
using System.Diagnostics;
using System.Globalization;

namespace Pastoria.Bench;

/// <summary>
/// The game in its window beside a bare Raylib-cs program, in the same run on the same display (run it
/// under Xvfb). Each side is its own process and reports its own process CPU time, so the shared
/// machine's wall-clock noise cancels out.
/// "desktop": frame cost of the full pasture with a drag, CPU while focused, unfocused and minimised,
/// and memory. "startup": launch to the first frame with an empty and with a filled cache.
/// </summary>
public static class DesktopBench
{
    /// <summary>
    /// The bare loop receives this and Frames separately, but the game receives only their sum,
    /// 720.
    /// </summary>
    private const int WarmUp = 120;
    private const int Frames = 600;
    /// <summary>
    /// Odd counts here and in StartRuns make the median one of the measured runs when none is
    /// missing.
    /// </summary>
    private const int Rounds = 3;
    private const int StartRuns = 5;

    public static int RunDesktop(double idleSeconds)
    {
        if (!Prepare(out var game, out var work)) return 1;
        try
        {
            // One start fills the art cache, so the frame runs measure frames and not painting.
            RunGame(game, work, "prime", "--frames", "2");
            var gameCpu = new List<double>(); var bareCpu = new List<double>(); var fps = new List<double>(); var bareFps = new List<double>();
            var rss = new List<double>(); var bareRss = new List<double>();
            int sprites = 0;
            // Game and bare loop alternate, so a slow spell on the machine tends to touch both.
            // The game goes first because its output supplies the scene.
            for (int r = 0; r < Rounds; r++)
            {
                var lines = RunGame(game, work, "frame" + r, "--bench", "frame", "--frames", (WarmUp + Frames).ToString(CultureInfo.InvariantCulture));
                var sceneLine = lines.FirstOrDefault(l => l.StartsWith("bench_scene ", StringComparison.Ordinal));
                var frameLine = lines.FirstOrDefault(l => l.StartsWith("bench_frame ", StringComparison.Ordinal));
                // A crashed child also ends up here: Run doesn't throw on a bad exit code but adds
                // it, with stderr, to the lines.
                if (sceneLine == null || frameLine == null) return Fail("the game did not report its frames", lines);
                string scene = System.IO.Path.Combine(work, "scene.json");
                // Overwritten each round, so the bare loop draws the scene recorded just before
                // it. The sprite count printed later is the last round's.
                File.WriteAllText(scene, sceneLine["bench_scene ".Length..]);
                sprites = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(scene))!["quads"]!.AsArray().Count;
                var g = Fields(frameLine);
                // A field that is missing or not a number throws here, and the finally block still
                // removes the work directory.
                gameCpu.Add(g["cpu_ms_per_frame"]); fps.Add(g["fps"]); rss.Add(g["rss_mb"]);

                var bare = RunSelf(work, "bare-frame", scene, WarmUp.ToString(CultureInfo.InvariantCulture), Frames.ToString(CultureInfo.InvariantCulture));
                var bareLine = bare.FirstOrDefault(l => l.StartsWith("bare_frame ", StringComparison.Ordinal));
                if (bareLine == null) return Fail("the bare loop did not report its frames", bare);
                var b = Fields(bareLine);
                bareCpu.Add(b["cpu_ms_per_frame"]); bareRss.Add(b["rss_mb"]); bareFps.Add(b["fps"]);
                Console.Error.WriteLine(FormattableString.Invariant($"  round {r + 1}: game {g["cpu_ms_per_frame"]:0.00} ms CPU a frame at {g["fps"]:0} fps, bare {b["cpu_ms_per_frame"]:0.00} ms at {b["fps"]:0} fps"));
            }
            // The ratio below divides medians and isn't a median of ratios: game 1.2, 1.4, 1.5 and
            // bare 0.5, 0.6, 0.7 give 1.4 / 0.6 = 2.33.
            double gc = Median(gameCpu), bc = Median(bareCpu);
            // Frames a second depend on what else the machine runs; the bare loop's figure says how busy it was.
            Console.Error.WriteLine(FormattableString.Invariant($"  unpaced: game {Median(fps):0.0} fps, bare {Median(bareFps):0.0} fps"));
            Console.WriteLine(FormattableString.Invariant(
                $"desktop_frame sprites={sprites} game_cpu_ms={gc:0.00} bare_cpu_ms={bc:0.00} ratio={gc / bc:0.00} game_fps={Median(fps):0.0}"));

            var idle = RunGame(game, work, "idle", "--bench", FormattableString.Invariant($"idle:{idleSeconds}"));
            var idleLine = idle.FirstOrDefault(l => l.StartsWith("bench_idle ", StringComparison.Ordinal));
            if (idleLine == null) return Fail("the game did not report its idle phases", idle);
            var i = Fields(idleLine);
            Console.WriteLine(FormattableString.Invariant(
                $"desktop_idle focused_cpu_pct={i["focused_cpu_pct"]:0.0} unfocused_cpu_pct={i["unfocused_cpu_pct"]:0.0} minimised_cpu_pct={i["minimised_cpu_pct"]:0.0}"));
            Console.WriteLine(FormattableString.Invariant($"desktop_memory rss_mb={Median(rss):0} bare_rss_mb={Median(bareRss):0}"));
            return 0;
        }
        finally { TryDelete(work); }
    }

    /// <summary>
    /// Returns 1 only when Prepare fails. A run whose marker never appears counts as NaN, which
    /// Median leaves out.
    /// </summary>
    public static int RunStartup()
    {
        if (!Prepare(out var game, out var work)) return 1;
        try
        {
            var first = new List<double>(); var cached = new List<double>(); var bare = new List<double>();
            for (int r = 0; r < StartRuns; r++)
            {
                // Each run gets a new cache directory. The first start finds it empty and the
                // second reuses it, so their order matters; separate data directories leave the
                // cache as the difference between them.
                string cache = System.IO.Path.Combine(work, "cache" + r);
                first.Add(TimeToFirstFrame(game, GameArgs(work, "first" + r), cache, "Start-up:"));
                cached.Add(TimeToFirstFrame(game, GameArgs(work, "cached" + r), cache, "Start-up:"));
                bare.Add(TimeToFirstFrame(Environment.ProcessPath!, new[] { "bare-start" }, cache, "bare first frame"));
                Console.Error.WriteLine(FormattableString.Invariant($"  run {r + 1}: first {first[^1]:0} ms, cached {cached[^1]:0} ms, bare {bare[^1]:0} ms"));
            }
            double c = Median(cached), b = Median(bare);
            Console.WriteLine(FormattableString.Invariant(
                $"startup first_ms={Median(first):0} cached_ms={c:0} bare_ms={b:0} ratio={c / b:0.00}"));
            return 0;
        }
        finally { TryDelete(work); }
    }

    /// <summary>
    /// On failure no directory has been created, so callers can return before entering their try
    /// block.
    /// </summary>
    private static bool Prepare(out string game, out string work)
    {
        game = "";
        work = "";
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("The desktop benchmarks open windows: run them under a display, for example:");
            Console.Error.WriteLine("  xvfb-run -a -s \"-screen 0 1280x1024x24\" dotnet run --project bench -c Release -- desktop");
            return false;
        }
        var found = FindGame();
        if (found == null)
        {
            Console.Error.WriteLine("The desktop build was not found next to the benchmarks; build src/Desktop in the same configuration.");
            return false;
        }
        game = found;
        // The process id keeps benchmarks running at the same time out of each other's files.
        work = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "pastoria-bench-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(work);
        return true;
    }

    /// <summary>The desktop program of the same configuration as this benchmark (bench/bin/CONFIG/TFM/ beside src/Desktop/bin/CONFIG/TFM/).</summary>
    private static string? FindGame()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(System.IO.Path.DirectorySeparatorChar));
        string tfm = here.Name, config = here.Parent?.Name ?? "Release";
        // Climbs to the nearest folder holding the solution file. That folder decides: if the game
        // isn't built there the result is null, and the search goes no higher.
        for (var dir = here; dir != null; dir = dir.Parent)
        {
            if (!File.Exists(System.IO.Path.Combine(dir.FullName, "Pastoria.sln"))) continue;
            string exe = System.IO.Path.Combine(dir.FullName, "src", "Desktop", "bin", config, tfm, "Pastoria.Desktop");
            return File.Exists(exe) ? exe : null;
        }
        return null;
    }

    /// <summary>
    /// Each name gets its own data directory, so no run starts from another's saved state. The time
    /// server is a loopback address, which keeps outside servers out of the timings.
    /// </summary>
    private static string[] GameArgs(string work, string name, params string[] more) =>
        new[] { "--data-dir", System.IO.Path.Combine(work, "data-" + name), "--time-servers", "http://127.0.0.1:9/" }.Concat(more).ToArray();

    /// <summary>
    /// All these runs share one cache directory, which the "prime" run fills and RunSelf also
    /// passes on.
    /// </summary>
    private static List<string> RunGame(string game, string work, string name, params string[] args) =>
        Run(game, GameArgs(work, name, args), System.IO.Path.Combine(work, "cache"));

    private static List<string> RunSelf(string work, params string[] args) => Run(Environment.ProcessPath!, args, System.IO.Path.Combine(work, "cache"));

    /// <summary>Runs a process to its end; returns its stdout lines (stderr is kept for a failure report).</summary>
    private static List<string> Run(string exe, string[] args, string cache)
    {
        var psi = Start(exe, args, cache);
        using var p = Process.Start(psi)!;
        // Stderr is drained in the background while stdout is read. Otherwise a child that filled
        // the stderr pipe would block, and both processes would wait forever.
        var err = p.StandardError.ReadToEndAsync();
        var lines = new List<string>();
        string? line;
        while ((line = p.StandardOutput.ReadLine()) != null) lines.Add(line);
        p.WaitForExit();
        if (p.ExitCode != 0) lines.Add($"(exit code {p.ExitCode}) " + err.Result);
        return lines;
    }

    /// <summary>Milliseconds from starting the process to the line on stderr that marks its first frame.</summary>
    private static double TimeToFirstFrame(string exe, string[] args, string cache, string marker)
    {
        // The game needs a frame limit to exit by itself; "bare-start" closes after its single
        // frame.
        var psi = Start(exe, args.Concat(exe == Environment.ProcessPath ? Array.Empty<string>() : new[] { "--frames", "1" }).ToArray(), cache);
        // Started before the process, so the cost of launching it and loading its runtime is
        // included.
        var watch = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        _ = p.StandardOutput.ReadToEndAsync();
        double at = double.NaN;
        string? line;
        // Only the first match sets the time, but reading goes on to the end so the child can't
        // block on a full pipe. Shutdown isn't counted, and NaN means the marker never came.
        while ((line = p.StandardError.ReadLine()) != null)
            if (double.IsNaN(at) && line.Contains(marker, StringComparison.Ordinal)) at = watch.Elapsed.TotalMilliseconds;
        p.WaitForExit();
        return at;
    }

    private static ProcessStartInfo Start(string exe, string[] args, string cache)
    {
        var psi = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["XDG_CACHE_HOME"] = cache;
        // No sound device on either side: ALSA's null device has no clock, so its audio thread would spin
        // a whole core and hide what drawing costs.
        psi.Environment["ALSA_CONFIG_PATH"] = "/dev/null";
        return psi;
    }

    /// <summary>
    /// Skips the leading word, then keeps parts with a name and a numeric value: "bare_frame
    /// frames=600 fps=59.9" gives frames 600 and fps 59.9. Other parts are dropped, and a repeated
    /// name keeps its last value.
    /// </summary>
    private static Dictionary<string, double> Fields(string line)
    {
        var d = new Dictionary<string, double>(StringComparer.Ordinal);
        foreach (var part in line.Split(' ').Skip(1))
        {
            int eq = part.IndexOf('=');
            if (eq > 0 && double.TryParse(part[(eq + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out double v)) d[part[..eq]] = v;
        }
        return d;
    }

    /// <summary>
    /// NaN values are dropped first. An even count averages the middle two, so 10, 20, 40, 50 gives
    /// 30; an empty list gives NaN.
    /// </summary>
    private static double Median(List<double> values)
    {
        var s = values.Where(v => !double.IsNaN(v)).OrderBy(v => v).ToList();
        return s.Count == 0 ? double.NaN : s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }

    /// <summary>
    /// Returns 1 so callers can pass it on as their result. Lines are cut to 400 characters because
    /// a scene line holds a whole frame as JSON.
    /// </summary>
    private static int Fail(string what, List<string> lines)
    {
        Console.Error.WriteLine($"desktop bench failed: {what}.");
        foreach (var l in lines.TakeLast(20)) Console.Error.WriteLine("  " + (l.Length > 400 ? l[..400] : l));
        return 1;
    }

    /// <summary>
    /// Runs in finally blocks, where a file still in use or a refused delete must not replace the
    /// benchmark's result, so those two errors are ignored.
    /// </summary>
    private static void TryDelete(string dir)
    {
        try { Directory.Delete(dir, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
