using System.Text.Json.Nodes;
using static Pastoria.DataManager;

namespace Pastoria.Tests;

/// <summary>
/// The real game started headless the way the desktop starts it (through <see cref="GameBootstrap"/>), at
/// the stage a test needs: just created, or with the chicken pasture on screen. Animals come only through
/// the game's own path. The host is strict: an unexpected error in the game fails the test. Shared by the
/// tests, the benchmarks and the picture tool, which compile this folder too (so nothing here uses xunit).
/// </summary>
public sealed class TestWorld
{
    public const string DataPath = "/data/Pastoria/";
    public const string SavePath = DataPath + "Data.json";
    public const string BackupPath = SavePath + ".bak";
    /// <summary>A spot in the middle of the field, clear of the nests, the box and the bin.</summary>
    public static readonly Vector2 FieldMiddle = new(0f, -1f);

    /// <summary>What a test world starts with; everything has the plain default of a first start.</summary>
    public sealed record Setup
    {
        public int Seed { get; init; } = 1234;
        public string Language { get; init; } = "en";
        public bool Developer { get; init; }
        public int ScreenWidth { get; init; } = 720;
        public int ScreenHeight { get; init; } = 1280;
        /// <summary>The data folder text the game is handed (it ends with the separator, as the desktop's does).</summary>
        public string DataPath { get; init; } = TestWorld.DataPath;
        public MemoryFileSystem? Files { get; init; }
        public ManualClock? Clock { get; init; }
        public INetwork? Network { get; init; }
        public Dictionary<string, string>? Settings { get; init; }
        /// <summary>The player's home folder the host reports (none when not given).</summary>
        public string? HomePath { get; init; }
        /// <summary>Fragments of errors the test provokes on purpose (see <see cref="HeadlessHost"/>).</summary>
        public IReadOnlyList<string> AllowedErrors { get; init; } = Array.Empty<string>();
        /// <summary>Keep the starter gifts a first start puts on the field (off: every animal is the test's own).</summary>
        public bool StarterGifts { get; init; }
        /// <summary>Runs after the first frame, before the pasture is built (preferences the pasture reads when it starts).</summary>
        public Action<HeadlessHost>? BeforePasture { get; init; }
        public bool EchoLog { get; init; }
        /// <summary>Room for animals on the pasture; null keeps the game's own limit.</summary>
        public int? Room { get; init; } = 25;
        /// <summary>Leave auto-merge on, as the game starts it (off: same-tier animals a test puts down stay apart).</summary>
        public bool AutoMerge { get; init; }
        /// <summary>Let Mimi's tutorial run (off: its stages never start on this pasture).</summary>
        public bool Tutorial { get; init; }
        /// <summary>
        /// Start as a new player: the pasture comes through the title, the opening and the tutorial. Off
        /// (the default, unless <see cref="Tutorial"/> is asked for), the tutorial counts as finished, as for
        /// a returning player.
        /// </summary>
        public bool NewPlayer { get; init; }
    }

    public HeadlessHost Host { get; }
    public Setup Made { get; }

    private TestWorld(Setup setup)
    {
        Made = setup;
        Host = new HeadlessHost(GameBootstrap.CreateWorld, new HeadlessHost.Options
        {
            Seed = setup.Seed,
            Language = setup.Language,
            Developer = setup.Developer,
            ScreenWidth = setup.ScreenWidth,
            ScreenHeight = setup.ScreenHeight,
            DataPath = setup.DataPath,
            Files = setup.Files,
            Clock = setup.Clock,
            Network = setup.Network,
            Settings = setup.Settings ?? new Dictionary<string, string>(),
            HomePath = setup.HomePath,
            AllowedErrors = setup.AllowedErrors,
            EchoLog = setup.EchoLog,
        });
    }

    /// <summary>
    /// The pasture as the game leaves it after the tutorial: its starter gifts, auto-merge and animal limit,
    /// and the tutorial marked done before the pasture starts (what the pasture reads at its start sees it).
    /// </summary>
    public static Setup AsPlayed => new()
    {
        StarterGifts = true,
        AutoMerge = true,
        Room = null,
        BeforePasture = _ => PlayerPrefs.SetInt(Prefs_TutorialComplete, 1),
    };

    /// <summary>The game just created, as the desktop has it before its first frame: the title is up.</summary>
    public static TestWorld Start(Setup? setup = null) => new(setup ?? new Setup());

    /// <summary>
    /// The chicken pasture on screen: the first frame run, the pasture loaded, the title left, no gifts on
    /// the field (unless asked), room for 25 animals.
    /// </summary>
    public static TestWorld OnPasture(Setup? setup = null) => new TestWorld(setup ?? new Setup()).ToPasture();

    /// <summary>
    /// A new player's first start, through the title as a player leaves it (offline when the network does
    /// not answer): the fresh pasture is loaded and the opening story is on screen.
    /// </summary>
    public static TestWorld NewPlayer(Setup? setup = null)
    {
        var w = new TestWorld((setup ?? new Setup()) with { NewPlayer = true });
        w.LeaveTitle();
        return w;
    }

    /// <summary>Leaves the title the way a player does: offline if asked, the reward taken, then a touch; steps until the pasture is up.</summary>
    public TestWorld LeaveTitle()
    {
        var title = Hub.cs_titleUIManager ?? throw new InvalidOperationException("No title");
        StepUntil("the title is ready", () => !title.IsActive || (title.RetryUI?.activeSelf ?? false), 15);
        if (title.RetryUI is { activeSelf: true } retry)
        {
            Host.Click(Widget(retry, "Offline"));
            Step();
        }
        if (title.RewardUI is { activeSelf: true } reward) Host.Click(Widget(reward, "Take"));
        else Host.Click(Widget(title.gameObject, "Touch"));
        StepUntil("the pasture is up", () => GameManager.instance.IsPastureLoaded && !title.gameObject.activeSelf, 10);
        return this;
    }

    /// <summary>Reads Mimi's running stage to its last line, tapping next as each line is typed out.</summary>
    public TestWorld ReadTutorialStage()
    {
        var tm = TutorialManager.instance ?? throw new InvalidOperationException("No tutorial");
        int stage = tm.stage;
        while (tm.stage == stage && tm.script_count < tm.script_target)
        {
            StepUntil($"line {tm.script_count} typed out", () => tm.WaitsForNext, 10);
            Host.Click(tm.NextScriptButton!.GetComponent<RectTransform>()!);
        }
        return this;
    }

    /// <summary>The opening story while it is on screen.</summary>
    public OpeningController? Opening => World.FindFirst<OpeningController>();

    /// <summary>Watches the opening to its end as a player does: each scene to its last animation, then next.</summary>
    public TestWorld PastOpening()
    {
        for (int scene = 1; scene <= 3 && Opening != null; scene++)
        {
            StepUntil($"the next button of scene {scene}", () => Opening is not { } o || o.NextShown, 10);
            if (Opening is not { } shown) break;
            Host.Click(Widget(shown.gameObject, "Next"));
            Step();
        }
        Step();
        return this;
    }

    /// <summary>Takes a world that has run no frame yet (a start or a relaunch) onto the pasture, as <see cref="OnPasture"/> does.</summary>
    public TestWorld ToPasture()
    {
        GameBootstrap.EnterPasture(Step, Made.StarterGifts, Made.AutoMerge, Made.BeforePasture == null ? null : () => Made.BeforePasture(Host),
            Made.Tutorial);
        // A returning player's tutorial is long done: set once the pasture is up (the start-up of a world
        // without a save clears the preferences, and the achievements it catches up on stay the test's own).
        if (!Made.NewPlayer && !Made.Tutorial) PlayerPrefs.SetInt(Prefs_TutorialComplete, 1);
        if (Made.Room is int room) Gm.MaxCountAnimal = room;
        Gm.UpdateAnimalsCount();
        return this;
    }

    /// <summary>
    /// A world that starts on this one's data folder and clock, as the next launch would; the errors the
    /// next start is expected to log (a damaged save) are allowed.
    /// </summary>
    public TestWorld Relaunch(params string[] allowedErrors) =>
        new(Made with { Files = Host.Files, Clock = Host.Clock, AllowedErrors = allowedErrors });

    /// <summary>Sets the run's tier cap and the top tier reached (the buy row follows the top tier).</summary>
    public TestWorld Tiers(int maxTier, int topTier)
    {
        Gm.MaxTier = maxTier;
        Gm.TopTier = topTier;
        Gm.CurrnetTopTier = topTier;
        Gm.UpdateAnimalsCount();
        return this;
    }

    public GameWorld World => Host.World;
    public MemoryFileSystem Files => Host.Files;
    public GameManager Gm => GameManager.instance;
    public PastureManager Pasture => PastureManager.instance ?? throw new InvalidOperationException("No pasture is loaded");
    public ProductionManager Production => ProductionManager.instance ?? throw new InvalidOperationException("No nests are loaded");
    public BuyMananger Store => BuyMananger.instance ?? throw new InvalidOperationException("No buy row");
    public UIManager Hub => UIManager.instance ?? throw new InvalidOperationException("No UI hub");
    /// <summary>The UI hub of the world current on this thread, for helpers that hold no test world.</summary>
    public static UIManager CurrentHub => UIManager.instance ?? throw new InvalidOperationException("No UI hub");
    public DataController Data => DataController.Instance ?? throw new InvalidOperationException("No data controller");
    public HatcheryBox Box => Pasture.hatchery ?? throw new InvalidOperationException("No box");

    public void Step(int frames = 1) => Host.Step(frames);
    public void Seconds(double s) => Host.StepSeconds(s);

    /// <summary>Steps until the condition holds; throws "timed out: <paramref name="what"/>" after the limit.</summary>
    public void StepUntil(string what, Func<bool> condition, double maxSeconds = 30) => Host.StepUntil(what, condition, maxSeconds);

    /// <summary>
    /// An animal standing on the field, made the way the game restores a saved one (it loiters); at a
    /// random spot of the field when no point is given.
    /// </summary>
    public AnimalAI Animal(int tier, Vector2? at = null, AnimalTpye kind = AnimalTpye.Basic)
    {
        var pm = Pasture;
        var pos = at ?? new Vector2(LooksRandom.Range(0.5f - pm.width, pm.width - 0.5f), LooksRandom.Range(pm.height.y + 0.5f, pm.height.x - 0.5f));
        var go = Gm.LoadAnimal(tier, pos, kind) ?? throw new InvalidOperationException($"The game makes no {kind} animal of tier {tier}");
        Gm.UpdateAnimalsCount();
        return go.GetComponent<AnimalAI>()!;
    }

    /// <summary>Puts an animal on nest i the way a drop does.</summary>
    public ProductionArea OnNest(AnimalAI animal, int i)
    {
        var nest = Production.productionAreas[i];
        animal.SetProduction(nest);
        if (!nest.IsProducing || nest.animal != animal) nest.StartCoinProcess(animal);
        return nest;
    }

    public List<AnimalAI> FieldAnimals() => Gm.animals_field.Where(a => a != null).ToList();

    public List<Egg> Eggs() => World.FindAll<Egg>().ToList();

    public Vector2 BoxPoint => Box.transform.position;

    public string SaveText => Files.ReadAllText(SavePath);
    public JsonObject SaveJson => JsonNode.Parse(SaveText)!.AsObject();

    /// <summary>Steps frames and counts how often the save file was replaced meanwhile.</summary>
    public int StepCountingSaves(int frames)
    {
        int saves = 0;
        byte[]? last = Files.Exists(SavePath) ? Files.ReadAllBytes(SavePath) : null;
        for (int i = 0; i < frames; i++)
        {
            Host.Step();
            byte[]? now = Files.Exists(SavePath) ? Files.ReadAllBytes(SavePath) : null;
            // Every write stores a fresh buffer, so a new reference is a new write.
            if (!ReferenceEquals(now, last)) saves++;
            last = now;
        }
        return saves;
    }

    /// <summary>The widget of that name under a root, searching the whole subtree (inactive objects too).</summary>
    public static GameObject? Find(GameObject root, string name)
    {
        if (root.name == name) return root;
        foreach (var c in root.transform.children)
        {
            var f = Find(c.gameObject, name);
            if (f != null) return f;
        }
        return null;
    }

    public static RectTransform Widget(GameObject root, string name) =>
        Find(root, name)?.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"No widget {name} under {root.name}");

    /// <summary>Where to press to pick an animal up: on its body, above the feet.</summary>
    public static Vector2 Grip(AnimalAI a) => (Vector2)a.transform.position + new Vector2(0, 0.4f);

    /// <summary>Presses on an animal, moves the pointer along the points and releases at the last one.</summary>
    public void DragAnimal(AnimalAI a, params Vector2[] path)
    {
        Host.PressAt(Grip(a));
        Step();
        foreach (var p in path)
        {
            Host.MoveTo(p);
            Step(5);
        }
        Host.Release();
        Step();
    }
}
