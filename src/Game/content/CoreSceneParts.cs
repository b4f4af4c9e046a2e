/*
 * Adds the main scene's manager objects, then hands the HUD labels and the spawn point to the game
 * manager. BuildManagers has to run before Wire, which uses GameManager.instance without a null
 * check. In developer mode Wire also fills the cheat panel through BuildCheatPanel and adds the
 * hotkey component. The panel's buttons call back into the CheatManager, the data controller and
 * the game manager.
 */
namespace Pastoria;

/// <summary>The game manager and the save controller of the main scene, and their wiring to the HUD.</summary>
public static class CoreSceneParts
{
    public static void BuildManagers(MainSceneContext ctx)
    {
        new GameObject("GameManager", ctx.Managers.transform).AddComponent<GameManager>();
        new GameObject("DataController", ctx.Managers.transform).AddComponent<DataController>();
        new GameObject("GPGSManager", ctx.Managers.transform).AddComponent<GPGSManager>();
        new GameObject("GameStats", ctx.Managers.transform).AddComponent<GameStats>();
    }

    public static void Wire(MainSceneContext ctx)
    {
        var gm = GameManager.instance;
        gm.txt_coin = ctx.CoinText;
        gm.txt_gem = ctx.GemText;
        gm.txtAnimalCount = ctx.AnimalCountText;
        gm.SpwanPos = PastureLayout.SpawnPoint;

        var cheatPanel = UIManager.instance?.CheatPanel;
        if (GameWorld.Current.Services.DeveloperMode && cheatPanel != null)
        {
            BuildCheatPanel(cheatPanel);
            ctx.Managers.AddComponent<CheatHotkey>();
        }
    }

    /// <summary>
    /// The developer panel's content in its shell: one row per skill with its level between a minus and a
    /// plus button, the limits of this rebirth count, and buttons to apply, skip a day and double the coins.
    /// </summary>
    public static CheatManager BuildCheatPanel(GameObject shellObject)
    {
        var shell = shellObject.GetComponent<PanelShell>();
        // Without a shell body the controls are placed directly on the panel object.
        var body = shell?.body != null ? shell.body.transform : shellObject.transform;
        // Only the placeholder note is removed; ToArray takes a snapshot, so the loop does not
        // walk a child list that Destroy may change.
        foreach (var child in body.children.ToArray())
            if (child.gameObject.name == PanelsBuilder.EmptyNoteName) Object.Destroy(child.gameObject);

        var cheat = shellObject.AddComponent<CheatManager>();
        var top = new Vector2(0.5f, 1);
        for (int i = 0; i < CheatManager.RowNames.Length; i++)
        {
            // The loop index doubles as the Row value, so RowNames must keep the enum's order.
            // Declared inside the loop, row is captured separately for each pair of button
            // handlers.
            var row = (CheatManager.Row)i;
            // Rows step down by 80: index 0 sits at -40 and index 5 at -440. Index 6 would land at
            // -520, on top of the limits label at -510.
            float y = -40 - i * 80;
            UiKit.Label(body, "Name" + i, CheatManager.RowNames[i], top, new Vector2(-120, y), new Vector2(300, 70), 34, UiPalette.Ink, TextAnchor.MiddleLeft);
            UiKit.BigButton(body, "Minus" + i, ButtonStyle.Orange, null, "-", top, new Vector2(85, y), new Vector2(76, 70), () => cheat.Change(row, -1), 40);
            cheat.txtLevels[i] = UiKit.Label(body, "Level" + i, "0", top, new Vector2(165, y), new Vector2(80, 70), 36, UiPalette.Ink);
            UiKit.BigButton(body, "Plus" + i, ButtonStyle.Green, null, "+", top, new Vector2(245, y), new Vector2(76, 70), () => cheat.Change(row, 1), 40);
        }
        cheat.txtLimits = UiKit.Label(body, "Limits", "", top, new Vector2(0, -510), new Vector2(560, 50), 28, UiPalette.InkSoft);

        var bottom = new Vector2(0.5f, 0);
        UiKit.BigButton(body, "Apply", ButtonStyle.Blue, null, "Apply skills", bottom, new Vector2(0, 125), new Vector2(360, 86), cheat.SetSkill, 34);
        // DataController is looked up when the button is pressed, and without one the press does
        // nothing.
        UiKit.BigButton(body, "NextDay", ButtonStyle.Grey, null, "Next day", bottom, new Vector2(-140, 40), new Vector2(260, 76),
            () => DataController.Instance?.LoadNextDay(), 30);
        UiKit.BigButton(body, "DoubleCoins", ButtonStyle.Orange, null, "Coins x2", bottom, new Vector2(140, 40), new Vector2(260, 76),
            () => GameManager.instance.X2Coin(), 30);
        if (shell != null) RebirthCheats.Add(shell, body);
        if (shell != null) RareCheats.Add(body);
        return cheat;
    }
}
