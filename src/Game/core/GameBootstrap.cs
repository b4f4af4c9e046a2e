
namespace Pastoria;

/// <summary>
/// The one place that creates a game world: it tells the engine the game's layers and mixer groups,
/// registers the art, the scenes in build order and then loads the first scene. The desktop, the tests and the benchmarks all start the game through here.
/// </summary>
public static class GameBootstrap
{
    public const string MainSceneName = "01.MainScene";

    /// <summary>
    /// Starts making, each on a worker, the content every world of the process shares and a world build
    /// otherwise makes on its own way through: the chickens' frame heights (every pose of every tier is
    /// measured), the sound effects and the opening's clips. A world built meanwhile waits only for what
    /// it reaches before it is ready. The desktop calls this first, so the work runs beside the window opening.
    /// </summary>
    public static void PrepareSharedContent()
    {
        _ = Task.Run(() => AnimalArt.FrameHeight(0));
        _ = Task.Run(() => SoundSynth.Effects);
        _ = Task.Run(() => SoundSynth.OpeningClips(1));
    }

    public static GameWorld CreateWorld(WorldServices services)
    {
        var world = new GameWorld(services);
        EngineSetup.Register(world);
        ContentRegistry.RegisterAll(world.Sprites);
        SceneRegistry.RegisterAll(world.Scenes);
        world.Scenes.LoadSceneNow(0);
        return world;
    }

    /// <summary>
    /// Brings a world fresh from <see cref="CreateWorld"/> to the pasture the way a player gets there: the
    /// first frame's start-up, the pasture loaded, the title left. Without starter gifts the field holds
    /// only what the caller puts there; automatic merging starts off and the tutorial stays away unless asked. For the tests, the
    /// benchmarks and the picture tool; <paramref name="step"/> runs that many frames.
    /// </summary>
    public static void EnterPasture(Action<int> step, bool starterGifts = false, bool autoMerge = false, Action? beforePasture = null,
        bool tutorial = false)
    {
        step(1);
        if (!tutorial && TutorialManager.instance is { } tm) tm.off = true;
        // Set after the first frame, whose start-up clears the preferences of a first start.
        if (!starterGifts) PlayerPrefs.SetInt(StarterGifts.PrefsKey, 0);
        beforePasture?.Invoke();
        if (PastureManager.instance == null)
        {
            GameManager.instance.InitLoadPasture();
            step(2);
        }
        UIManager.instance?.ExitTitlePanel();
        if (!starterGifts)
        {
            // Gifts placed anyway (a fresh save resets the preference) are cleared away too.
            var world = GameWorld.Current;
            foreach (var gift in world.FindAll<DropBox>().Cast<Component>().Concat(world.FindAll<EggField>()).ToList())
                Object.Destroy(gift.gameObject);
            GameManager.instance.dropboxCount = 0;
        }
        if (!autoMerge && MergeController.Instance is { IsMergeAuto: true } merger) merger.OnOffAutoMerge();
        step(1);
    }
}
