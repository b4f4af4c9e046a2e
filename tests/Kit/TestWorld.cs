using static Pastoria.DataManager;

namespace Pastoria.Tests;

/// <summary>
/// The real game started headless the way the desktop starts it (through <see cref="GameBootstrap"/>), at
/// the stage a test needs: just created, or with the chicken pasture on screen. Animals come only through
/// the game's own path. The host is strict: an unexpected error in the game fails the test. Shared by the
/// tests and the benchmarks.
/// </summary>
public sealed class TestWorld
{
    public const string DataPath = "/data/Pastoria/";
    public const string SavePath = DataPath + "Data.json";

    /// <summary>What a test world starts with; everything has the plain default of a first start.</summary>
    public sealed record Setup
    {
        public int Seed { get; init; } = 1234;
        public string Language { get; init; } = "en";
        public bool Developer { get; init; }
        public int ScreenWidth { get; init; } = 720;
        public int ScreenHeight { get; init; } = 1280;
        public MemoryFileSystem? Files { get; init; }
        public ManualClock? Clock { get; init; }
        public INetwork? Network { get; init; }
        public Dictionary<string, string>? Settings { get; init; }
        /// <summary>Fragments of errors the test provokes on purpose (see <see cref="HeadlessHost"/>).</summary>
        public IReadOnlyList<string> AllowedErrors { get; init; } = Array.Empty<string>();
        /// <summary>Keep the starter gifts a first start puts on the field (off: every animal is the test's own).</summary>
        public bool StarterGifts { get; init; }
        /// <summary>Runs after the first frame, before the pasture is built (preferences the pasture reads when it starts).</summary>
        public Action<HeadlessHost>? BeforePasture { get; init; }
        public bool EchoLog { get; init; }
        /// <summary>Leave auto-merge on, as the game starts it (off: same-tier animals a test puts down stay apart).</summary>
        public bool AutoMerge { get; init; }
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
            DataPath = DataPath,
            Files = setup.Files,
            Clock = setup.Clock,
            Network = setup.Network,
            Settings = setup.Settings ?? new Dictionary<string, string>(),
            AllowedErrors = setup.AllowedErrors,
            EchoLog = setup.EchoLog,
        });
    }

    /// <summary>The game just created, as the desktop has it before its first frame: the title is up.</summary>
    public static TestWorld Start(Setup? setup = null) => new(setup ?? new Setup());

    /// <summary>
    /// The chicken pasture on screen: the first frame run, the pasture loaded, the title left, no gifts on
    /// the field (unless asked), room for 25 animals.
    /// </summary>
    public static TestWorld OnPasture(Setup? setup = null)
    {
        var w = new TestWorld(setup ?? new Setup());
        w.Step();
        // Set after the first frame, whose start-up clears the preferences of a first start.
        if (!w.Made.StarterGifts) PlayerPrefs.SetInt(StarterGifts.PrefsKey, 0);
        w.Made.BeforePasture?.Invoke(w.Host);
        if (PastureManager.instance == null)
        {
            w.Gm.InitLoadPasture();
            w.Step(2);
        }
        // The player has left the title: it no longer covers the pasture.
        UIManager.instance?.ExitTitlePanel();
        if (!w.Made.StarterGifts)
        {
            // Gifts placed anyway (a fresh save resets the preference) are cleared away too.
            foreach (var gift in w.World.FindAll<DropBox>().Cast<Component>().Concat(w.World.FindAll<EggField>()).ToList())
                Object.Destroy(gift.gameObject);
            w.Gm.dropboxCount = 0;
        }
        if (!w.Made.AutoMerge && MergeController.Instance is { IsMergeAuto: true } merger) merger.OnOffAutoMerge();
        w.Step();
        w.Gm.MaxCountAnimal = 25;
        w.Gm.UpdateAnimalsCount();
        return w;
    }

    /// <summary>A world that starts on this one's data folder and clock, as the next launch would.</summary>
    public TestWorld Relaunch(Setup? changes = null) =>
        new((changes ?? Made) with { Files = Host.Files, Clock = Host.Clock });

    public GameWorld World => Host.World;
    public MemoryFileSystem Files => Host.Files;
    public GameManager Gm => GameManager.instance;
    public PastureManager Pasture => PastureManager.instance ?? throw new InvalidOperationException("No pasture is loaded");
    public ProductionManager Production => ProductionManager.instance ?? throw new InvalidOperationException("No nests are loaded");
    public BuyMananger Store => BuyMananger.instance ?? throw new InvalidOperationException("No buy row");
    public UIManager Hub => UIManager.instance ?? throw new InvalidOperationException("No UI hub");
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
