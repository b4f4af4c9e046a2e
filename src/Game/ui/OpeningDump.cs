using System.Text.Json.Nodes;

namespace Pastoria;

/// <summary>The state dump's keys of the first start: whether the back key is locked, and the opening story while it shows.</summary>
public static class OpeningDump
{
    public static void Write(GameWorld world, JsonObject root)
    {
        root["backKeyLocked"] = world.GetInstance<UIManager>()?.IsBackeyLock ?? false;
        var opening = world.FindFirst<OpeningController>();
        if (opening == null || !opening.isActiveAndEnabled) return;
        root["opening"] = new JsonObject { ["step"] = opening.step, ["scene"] = opening.SceneShown, ["nextShown"] = opening.NextShown };
    }
}
