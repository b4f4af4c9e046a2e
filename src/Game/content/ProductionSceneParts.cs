namespace Pastoria;

/// <summary>The nests, the egg rail and the collection box of a pasture.</summary>
public static class ProductionSceneParts
{
    public static void Build(PastureSceneContext ctx)
    {
        new GameObject("ProductionManager", ctx.Root.transform).AddComponent<ProductionManager>();
    }
}
