namespace Pastoria;

/// <summary>What the pasture scene's builders hand each other.</summary>
public sealed class PastureSceneContext
{
    public required Scene Scene { get; init; }
    public required GameObject Root { get; init; }
    public PastureManager? Pasture;
}

/// <summary>Builds a pasture scene: the field with its animals' templates, then nests, rail and box.</summary>
public static class PastureSceneBuilder
{
    public static void Build(Scene scene)
    {
        var ctx = new PastureSceneContext { Scene = scene, Root = new GameObject("Pasture") };
        FieldSceneParts.Build(ctx);
        ProductionSceneParts.Build(ctx);
        DecoSceneParts.Build(ctx);
        WeatherSceneParts.Build(ctx);
        RareSceneParts.Build(ctx);
        PetSceneParts.Build(ctx);
    }
}
