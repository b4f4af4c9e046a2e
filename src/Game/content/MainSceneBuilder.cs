using Pastoria.Engine;

namespace Pastoria;

/// <summary>Builds the main scene: managers, the UI canvas with HUD, panels and title.</summary>
public static class MainSceneBuilder
{
    public static void Build(Scene scene)
    {
        var canvasGo = new GameObject("Canvas");
        var canvas = canvasGo.AddComponent<UICanvas>();
        canvas.matchWidthOrHeight = 1f;
    }
}
