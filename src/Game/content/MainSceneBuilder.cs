namespace Pastoria;

/// <summary>What the main scene's builders hand each other: the roots and HUD slots they fill and wire.</summary>
public sealed class MainSceneContext
{
    public required Scene Scene { get; init; }
    /// <summary>Parent of the manager objects.</summary>
    public required GameObject Managers { get; init; }
    /// <summary>HUD and panels.</summary>
    public UICanvas? Canvas;
    /// <summary>Above the panels: notices, message dialogs, the sponsor break.</summary>
    public UICanvas? OverlayCanvas;
    public RectTransform? TopBar;
    public RectTransform? BottomBar;
    public RectTransform? PanelRoot;
    public Text? CoinText, GemText, AnimalCountText;
    public RectTransform? CoinIcon;
}

/// <summary>
/// Builds the main scene in this order: the core managers, the screens (HUD, panels, title, sound and
/// services), the store row, then the wiring of the core managers to the HUD.
/// </summary>
public static class MainSceneBuilder
{
    public static void Build(Scene scene)
    {
        var ctx = new MainSceneContext { Scene = scene, Managers = new GameObject("Managers") };
        CoreSceneParts.BuildManagers(ctx);
        UiSceneParts.Build(ctx);
        FeverBuilder.Build(ctx);
        StoreSceneParts.Build(ctx);
        CoreSceneParts.Wire(ctx);
    }
}
