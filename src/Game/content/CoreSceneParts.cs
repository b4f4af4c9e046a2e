namespace Pastoria;

/// <summary>The game manager and the save controller of the main scene, and their wiring to the HUD.</summary>
public static class CoreSceneParts
{
    public static void BuildManagers(MainSceneContext ctx)
    {
        new GameObject("GameManager", ctx.Managers.transform).AddComponent<GameManager>();
        new GameObject("DataController", ctx.Managers.transform).AddComponent<DataController>();
    }

    public static void Wire(MainSceneContext ctx)
    {
        var gm = GameManager.instance;
        gm.txt_coin = ctx.CoinText;
        gm.txt_gem = ctx.GemText;
        gm.txtAnimalCount = ctx.AnimalCountText;
        gm.SpwanPos = PastureLayout.SpawnPoint;
    }
}
