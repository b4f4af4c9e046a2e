namespace Pastoria;

/// <summary>The store of the main scene: the buy manager and its card row in the bottom bar.</summary>
public static class StoreSceneParts
{
    public static void Build(MainSceneContext ctx)
    {
        new GameObject("BuyMananger", ctx.Managers.transform).AddComponent<BuyMananger>();
    }
}
