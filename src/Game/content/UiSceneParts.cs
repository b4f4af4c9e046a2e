namespace Pastoria;

/// <summary>The screens of the main scene: canvas, HUD, panels, title; the UI hub, sound, services and language.</summary>
public static class UiSceneParts
{
    public static void Build(MainSceneContext ctx)
    {
        var canvasGo = new GameObject("Canvas");
        ctx.Canvas = canvasGo.AddComponent<UICanvas>();
        new GameObject("UIManager", ctx.Managers.transform).AddComponent<UIManager>();
        new GameObject("UIMessage", ctx.Managers.transform).AddComponent<UIMessage>();
        new GameObject("GameSound", ctx.Managers.transform).AddComponent<GameSound>();
        new GameObject("ServiceManager", ctx.Managers.transform).AddComponent<ServiceManager>();
    }
}
