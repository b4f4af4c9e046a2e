
namespace Pastoria;

/// <summary>
/// The one place that creates a game world: it tells the engine the game's layers and mixer groups,
/// registers the art, the scenes in build order and then loads the first scene. The desktop, the tests and the benchmarks all start the game through here.
/// </summary>
public static class GameBootstrap
{
    public const string MainSceneName = "01.MainScene";

    public static GameWorld CreateWorld(WorldServices services)
    {
        var world = new GameWorld(services);
        EngineSetup.Register(world);
        ContentRegistry.RegisterAll(world.Sprites);
        SceneRegistry.RegisterAll(world.Scenes);
        world.Scenes.LoadSceneNow(0);
        return world;
    }
}
