
namespace Pastoria;

/// <summary>The scenes in build order: the main scene, then the three pastures.</summary>
public static class SceneRegistry
{
    public static void RegisterAll(SceneManager scenes)
    {
        scenes.Register(GameBootstrap.MainSceneName, MainSceneBuilder.Build);
        scenes.Register("02.ChickenScene", PastureSceneBuilder.Build);
        scenes.Register("03.CowScene", PastureSceneBuilder.Build);
        scenes.Register("04.SheepScene", PastureSceneBuilder.Build);
    }
}
