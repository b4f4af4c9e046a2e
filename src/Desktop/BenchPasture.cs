using System.Diagnostics;
using System.Globalization;
using Pastoria.Engine;
using static Pastoria.DataManager;

namespace Pastoria.Desktop;

/// <summary>
/// The full pasture the desktop benchmark measures (--bench frame|idle): the real game with 25 animals,
/// four of them laying on the nests, and for "frame" a drag in progress that keeps circling over the
/// field, so every animal of the held tier shows its outline. Results go to stdout as one line.
/// </summary>
public sealed class BenchPasture
{
    public const int Animals = 25;
    /// <summary>Frames of the frame bench that warm up (first uploads, shader variants, glyphs) before measuring.</summary>
    public const int WarmUpFrames = 120;

    private readonly string mode;
    private AnimalAI? held;
    private Vector2 centre;
    private int frame;

    private BenchPasture(string mode) { this.mode = mode; }

    public bool Drags => mode == "frame";

    /// <summary>Leaves the title and fills the pasture, stepping the world headless until it stands.</summary>
    public static BenchPasture Setup(GameWorld world, string mode)
    {
        world.MakeCurrent();
        GameBootstrap.EnterPasture(frames => { for (int i = 0; i < frames; i++) world.Step(1f / 60f); });
        var gm = GameManager.instance;
        gm.MaxCountAnimal = Animals;
        var nests = ProductionManager.instance?.productionAreas ?? Array.Empty<ProductionArea>();
        for (int i = 0; i < Animals; i++)
        {
            int tier = i % 6;
            if (i < nests.Length)
            {
                var nested = gm.LoadAnimal(tier + 2, Vector2.zero, AnimalTpye.Basic);
                nested?.GetComponent<AnimalAI>()?.SetProduction(nests[i]);
            }
            else gm.LoadAnimal(tier, AnimalTpye.Basic);
        }
        gm.UpdateAnimalsCount();
        world.Step(1f / 60f);
        return new BenchPasture(mode);
    }

    /// <summary>The bench's pointer for this frame: a press on a field animal, then a slow circle over the field.</summary>
    public void Drive(GameWorld world)
    {
        if (!Drags) return;
        frame++;
        var gm = GameManager.instance;
        var pm = PastureManager.instance;
        if (pm == null) return;
        if (held == null)
        {
            if (frame < 30) return;
            held = gm.animals_field.FirstOrDefault(a => a != null && a.nTier == 0);
            if (held == null) return;
            centre = new Vector2(0, (pm.height.x + pm.height.y) / 2f);
            var grip = (Vector2)held.transform.position + new Vector2(0, 0.4f);
            world.Input.SetPointer(world.Camera.WorldToScreenPoint(grip), true);
            return;
        }
        float a = frame * 0.02f;
        var p = centre + new Vector2(MathF.Cos(a) * pm.width * 0.6f, MathF.Sin(a) * 1.2f);
        world.Input.SetPointer(world.Camera.WorldToScreenPoint(p), true);
    }

    /// <summary>Process CPU time in milliseconds (all threads, the GL driver's included).</summary>
    public static double CpuMs()
    {
        using var me = Process.GetCurrentProcess();
        return me.TotalProcessorTime.TotalMilliseconds;
    }

    /// <summary>The resident set in MB, as the kernel counts it.</summary>
    public static double RssMb()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                    return double.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024.0;
        }
        catch (IOException) { }
        using var me = Process.GetCurrentProcess();
        return me.WorkingSet64 / (1024.0 * 1024.0);
    }

    public static void Print(string line) => Console.Out.WriteLine(line);

    /// <summary>
    /// One frame as the bare loop redraws it: the quads taken from atlas pages (page, source fractions,
    /// corners, colour) and the texts (characters, baseline start, glyph height).
    /// </summary>
    public static string SceneLine(Gfx.FrameRecord record, Gfx.TextureStore textures)
    {
        var quads = new System.Text.Json.Nodes.JsonArray();
        foreach (var q in record.Quads)
        {
            int page = textures.PageOf(q.Texture);
            if (page < 0) continue;
            quads.Add(new System.Text.Json.Nodes.JsonArray(page, q.U0, q.V0, q.U1, q.V1, q.P0.X, q.P0.Y, q.P1.X, q.P1.Y, q.P2.X, q.P2.Y, q.P3.X, q.P3.Y,
                q.Color.R, q.Color.G, q.Color.B, q.Color.A));
        }
        var texts = new System.Text.Json.Nodes.JsonArray();
        foreach (var t in record.Texts) texts.Add(new System.Text.Json.Nodes.JsonArray(t.Text, t.X, t.Y, t.Size));
        var scene = new System.Text.Json.Nodes.JsonObject { ["quads"] = quads, ["texts"] = texts };
        return "bench_scene " + scene.ToJsonString();
    }
}

/// <summary>
/// The idle phases of the desktop benchmark: a short settling time, then focused, unfocused and minimised
/// for the same number of seconds each, raised through the loop's own window-state path. Measures the
/// process CPU of each phase as a share of one core.
/// </summary>
public sealed class IdleBench
{
    private const double SettleSeconds = 3;
    private readonly double seconds;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly double[] cpuPct = new double[3];
    private int phase = -1;
    private double phaseCpu, phaseStart;

    public IdleBench(double seconds) { this.seconds = seconds; }

    public bool Done => phase >= 3;

    /// <summary>The window state of the current phase (focused, minimised); moves to the next phase when due.</summary>
    public (bool focused, bool minimised) State()
    {
        double now = clock.Elapsed.TotalSeconds;
        double due = phase < 0 ? SettleSeconds : phaseStart + seconds;
        if (!Done && now >= due)
        {
            double cpu = BenchPasture.CpuMs();
            if (phase >= 0) cpuPct[phase] = (cpu - phaseCpu) / ((now - phaseStart) * 1000.0) * 100.0;
            phase++;
            phaseCpu = cpu;
            phaseStart = now;
        }
        return phase switch { 1 => (false, false), 2 => (false, true), _ => (true, false) };
    }

    public string Result() => FormattableString.Invariant(
        $"bench_idle focused_cpu_pct={cpuPct[0]:0.0} unfocused_cpu_pct={cpuPct[1]:0.0} minimised_cpu_pct={cpuPct[2]:0.0}");
}

/// <summary>Process CPU and wall time of the frame bench's measured frames.</summary>
public sealed class FrameBenchClock
{
    private double cpu0;
    private long wall0;
    private int frame0;

    public bool Started { get; private set; }

    public void Start(int frame)
    {
        Started = true;
        frame0 = frame;
        cpu0 = BenchPasture.CpuMs();
        wall0 = Stopwatch.GetTimestamp();
    }

    public string Result(int frame)
    {
        int n = Math.Max(1, frame - frame0);
        double cpu = BenchPasture.CpuMs() - cpu0;
        double wall = Stopwatch.GetElapsedTime(wall0).TotalMilliseconds;
        return FormattableString.Invariant(
            $"bench_frame frames={n} cpu_ms_per_frame={cpu / n:0.000} fps={n / (wall / 1000.0):0.0} rss_mb={BenchPasture.RssMb():0.0}");
    }
}
