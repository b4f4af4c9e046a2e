namespace Pastoria;

/// <summary>The field: ground, fence, the pasture manager with the animal kinds and templates, the bin.</summary>
public static class FieldSceneParts
{
    public static void Build(PastureSceneContext ctx)
    {
        ctx.Pasture = new GameObject("PastureManager", ctx.Root.transform).AddComponent<PastureManager>();
    }
}
