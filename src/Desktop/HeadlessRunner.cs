using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Pastoria.Engine;

namespace Pastoria.Desktop;

/// <summary>
/// The real game without a window: the desktop's files, preferences and log in the data folder, but a
/// clock that every frame moves on by exactly 1/60 s, so a day of play is a day for every timer (the
/// monotonic cooldowns, the wall clock of file names, the network time). Frames run as fast as the
/// machine goes; with --autoplay a player plays them through the pointer.
/// </summary>
public sealed class HeadlessRunner
{
    public const float FrameSeconds = 1f / 60f;
    private const double ProgressEverySeconds = 3;

    private readonly DesktopOptions options;
    private readonly TextWriter output;
    private volatile bool signalled;

    public HeadlessRunner(DesktopOptions options, TextWriter? output = null)
    {
        this.options = options;
        this.output = output ?? Console.Out;
    }

    public int Run()
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        var env = (Func<string, string?>)Environment.GetEnvironmentVariable;
        string language = DesktopEnvironment.Language(options.Language, env, CultureInfo.CurrentUICulture);
        string dataPath = DesktopEnvironment.DataPath(options.DataDir, env);
        using var folder = DataFolder.Open(dataPath, out string? folderError);
        if (folder == null)
        {
            Console.Error.WriteLine(folderError);
            return 1;
        }
        if (folder.AlreadyOpen)
        {
            Console.Error.WriteLine($"[error] The data folder {dataPath} is already in use by another running copy of the game; nothing was changed there.");
            return 1;
        }
        var files = folder.Files;
        var log = new CountingLog(folder.OpenLog());
        log.Info($"Pastoria starting headless: data folder {dataPath}, language {language}.");

        // The simulated clocks start from the machine's and then follow the frames only.
        var real = new SystemClock();
        var clock = new ManualClock { MonotonicSeconds = real.MonotonicSeconds, UtcNow = StartTime(files, dataPath, real.UtcNow), LocalZone = real.LocalZone };
        var network = new FakeNetwork { IsReachable = true, Answer = _ => clock.UtcNow };
        var host = new RecordingHost();
        // Work is done at once, as in the tests, so a run with a seed is the same every time.
        var services = WorldServices.Create(log, files, dataPath, clock, network, host, new HeadlessAudio(), new BlankCapture(() => (720, 1280)),
            new InlineWork(), language, options.Seed ?? 12345, options.Developer, options.Settings(), DesktopEnvironment.Home(env));

        var world = GameBootstrap.CreateWorld(services);
        world.SetScreenSize(720, 1280);
        ResolutionRule.Apply(world, null);
        var counters = PlayCounters.Of(world);
        AutoPlayer.Trace = env("PASTORIA_TRACE") == "1";
        // PASTORIA_MOVES=merge,buy,... keeps only those moves, to look at one system at a time.
        var only = env("PASTORIA_MOVES")?.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var moves = AutoplayMoves.All().Where(m => only == null || only.Contains(m.Name)).ToArray();
        var player = options.Autoplay ? new AutoPlayer(world, options.Seed ?? 12345, moves) : null;
        var script = Script.Build(options);
        long limit = options.Frames ?? (options.GameMinutes is double m ? (long)Math.Ceiling(m * 3600) : long.MaxValue);

        using var onInt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        using var onTerm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        var checker = options.CheckInvariants ? new InvariantChecker(output) : null;
        // Memory is measured once the game has warmed up: a tenth of the run, at most an hour of game time.
        long warmFrames = limit == long.MaxValue ? 216_000 : Math.Min(216_000, limit / 10);
        double? memoryStart = null;
        int topSeen = -1;
        var wall = Stopwatch.StartNew();
        double nextProgress = ProgressEverySeconds;
        long savesSeen = 0;
        string reason = "";
        while (true)
        {
            if (host.QuitRequested) { reason = "the game quit"; break; }
            if (signalled) { reason = "asked to stop by a signal"; break; }
            if (counters.frames >= limit) { reason = $"{counters.frames} frames done"; break; }

            player?.BeforeFrame();
            script.Feed(world, counters.frames + 1);
            clock.Advance(FrameSeconds);
            world.Step(FrameSeconds);
            counters.Frame(FrameSeconds);

            // After the first frames the save has been read: say what was loaded, for the drills.
            if (counters.frames == 2) output.WriteLine(Loaded(world));
            if (checker != null)
            {
                checker.AfterFrame(world, counters);
                if (memoryStart == null && counters.frames >= warmFrames) memoryStart = ManagedMegabytes();
            }
            if (counters.frames % 60 == 0 && TopTier(world) is var top && top > topSeen)
            {
                topSeen = top;
                output.WriteLine(FormattableString.Invariant($"[headless] top tier {top} reached at game {Clock(counters.gameSeconds)}"));
            }
            if (options.Heartbeat)
            {
                if (counters.saves != savesSeen)
                {
                    savesSeen = counters.saves;
                    output.WriteLine(FormattableString.Invariant($"saved t={counters.gameSeconds:0.000}"));
                }
                // Play begins on the pasture; time on the title loses nothing when the game is killed.
                if (counters.frames % 2 == 0 && world.GetInstance<PastureManager>() != null) output.WriteLine(FormattableString.Invariant($"beat t={counters.gameSeconds:0.000}"));
            }
            if (wall.Elapsed.TotalSeconds >= nextProgress)
            {
                nextProgress += ProgressEverySeconds;
                output.WriteLine(Progress(world, wall.Elapsed.TotalSeconds));
            }
        }
        log.Info($"Stopping: {reason}.");
        output.WriteLine(Progress(world, wall.Elapsed.TotalSeconds) + (player != null ? " moves: " + player.Summary() : ""));
        if (env("PASTORIA_TRACE") == "1")
        {
            var names = world.Objects.Where(o => o != null).GroupBy(o => o.name).OrderByDescending(g => g.Count()).Take(8).Select(g => $"{g.Key}={g.Count()}");
            output.WriteLine("[headless] most objects: " + string.Join(" ", names));
            output.WriteLine(FormattableString.Invariant($"[headless] sizes: routines={world.Routines.Count} components={world.AllComponents.Count()} queries={network.Queries.Count} paths={world.Paths.PendingCount}"));
        }

        if (checker != null)
        {
            double end = ManagedMegabytes();
            output.WriteLine(FormattableString.Invariant(
                $"soak game_hours={counters.gameSeconds / 3600:0.##} frames={counters.frames} invariant_failures={checker.Failures} errors={log.Errors} managed_mb_start={memoryStart ?? end:0.0} managed_mb_end={end:0.0} top_tier={Math.Max(topSeen, TopTier(world))} rebirths={world.GetInstance<GameManager>()?.pasture_current?.rebirth ?? 0}"));
            if (log.LastError != null) output.WriteLine($"[headless] last error: {log.LastError}");
        }
        bool written = options.DumpState == null || DesktopApp.WriteDump(world, options.DumpState, log);
        world.NotifyQuit();
        try { services.Prefs.Save(); }
        catch (IOException e) { log.Warning($"Preferences could not be saved: {e.Message}"); }
        // A summary asked for and not written fails the run: a script reading it must not go on without it.
        return written ? 0 : 1;
    }

    /// <summary>
    /// The simulated wall clock starts at the machine's time, or at the saved game clock when a faster
    /// than real run left it ahead: a start again then comes just after the last run, as it would in life.
    /// </summary>
    public static DateTime StartTime(IFileSystem files, string dataPath, DateTime now)
    {
        try
        {
            string path = dataPath + "Data.json";
            if (!files.Exists(path)) return now;
            // Read under the save's own cap: a file far too big to be a save is the start-up's to set aside.
            long saved = DataController.Deserialize(files.ReadAllText(path, CloudGameData.MaxTextLength))?.pasture_chicken?.dateTime ?? 0;
            if (saved <= 0 || saved > DateTime.MaxValue.ToFileTimeUtc()) return now;
            var at = DateTime.FromFileTimeUtc(saved);
            return at > now ? at.AddSeconds(1) : now;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException or ArgumentException or NotSupportedException)
        {
            // A damaged save is the game's to report; the clock simply starts now.
            return now;
        }
    }

    private void Stop(PosixSignalContext context)
    {
        context.Cancel = true;
        signalled = true;
    }

    /// <summary>What the start-up loaded: the balances and progress of the save, and any problem it reported.</summary>
    public static string Loaded(GameWorld world)
    {
        world.MakeCurrent();
        var gm = world.GetInstance<GameManager>();
        var dc = world.GetInstance<DataController>();
        var p = gm?.pasture_current;
        string problem = dc?.loadProblem is { Length: > 0 } text ? text.Replace('\n', ' ') : "none";
        return FormattableString.Invariant(
            $"[headless] loaded coin={gm?.coin.ToString(CultureInfo.InvariantCulture) ?? "-"} gem={gm?.gem ?? 0} top_tier={p?.topTier ?? -1} rebirths={p?.rebirth ?? 0} field={p?.field.Length ?? 0} problem={problem}");
    }

    private static double ManagedMegabytes() => GC.GetTotalMemory(forceFullCollection: true) / (1024.0 * 1024.0);

    private static int TopTier(GameWorld world)
    {
        var gm = world.GetInstance<GameManager>();
        return Math.Max(gm?.topTier ?? -1, gm?.pasture_current?.topTier ?? -1);
    }

    private static string Clock(double seconds)
    {
        var t = TimeSpan.FromSeconds(seconds);
        return FormattableString.Invariant($"{(int)t.TotalHours:00}:{t.Minutes:00}:{t.Seconds:00}");
    }

    /// <summary>One line on how far the run has come: game time, speed, coins, top level.</summary>
    public static string Progress(GameWorld world, double wallSeconds)
    {
        world.MakeCurrent();
        var c = PlayCounters.Of(world);
        var gm = world.GetInstance<GameManager>();
        string coins = gm != null ? BigIntegerManager.ToStringCoin(gm.coin) : "-";
        int top = TopTier(world);
        double speed = wallSeconds > 0 ? c.gameSeconds / wallSeconds : 0;
        return FormattableString.Invariant(
            $"[headless] game {Clock(c.gameSeconds)} ({speed:0}x) frames={c.frames} coins={coins} top_tier={top} rebirths={gm?.pasture_current?.rebirth ?? 0} merges={c.merges} purchases={c.purchases} saves={c.saves} objects={world.Objects.Count}");
    }

    /// <summary>The scripted clicks and keys of the command line, fed before their frames as in the window.</summary>
    private sealed class Script
    {
        private readonly Dictionary<long, List<Action<GameWorld>>> at = new();

        public static Script Build(DesktopOptions o)
        {
            var s = new Script();
            foreach (var c in o.Clicks)
            {
                var click = c;
                s.Add(click.Frame, w => w.Input.SetPointer(CanvasToScreen(w, click.X, click.Y), true));
                s.Add(click.Frame + 1, w => w.Input.SetPointer(CanvasToScreen(w, click.X, click.Y), false));
            }
            foreach (var d in o.Drags)
                foreach (var (frame, x, y, down) in d.Path())
                    s.Add(frame, w => w.Input.SetPointer(CanvasToScreen(w, x, y), down));
            foreach (var k in o.Keys)
            {
                var key = k;
                s.Add(key.Frame, w => w.Input.SetKey(key.Key, true));
                s.Add(key.Frame + 1, w => w.Input.SetKey(key.Key, false));
            }
            return s;
        }

        private void Add(long frame, Action<GameWorld> a)
        {
            if (!at.TryGetValue(frame, out var list)) at[frame] = list = new List<Action<GameWorld>>();
            list.Add(a);
        }

        public void Feed(GameWorld world, long frame)
        {
            if (!at.TryGetValue(frame, out var list)) return;
            world.MakeCurrent();
            foreach (var a in list) a(world);
        }

        private static Vector2 CanvasToScreen(GameWorld world, float x, float y)
        {
            float s = world.FindFirst<UICanvas>()?.ScaleFactor ?? world.ScreenWidth / 720f;
            return new Vector2(x * s, y * s);
        }
    }
}
