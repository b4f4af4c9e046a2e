using System.Text.Json.Nodes;

namespace Pastoria;

/// <summary>The save's state in the state dump: whether saving works and what the strip on screen says.</summary>
public static class SaveDump
{
    public static void Write(GameWorld world, JsonObject root)
    {
        var data = world.GetInstance<DataController>();
        root["saveError"] = data?.saveError;
        root["saveStatus"] = world.FindFirst<SaveStatus>()?.ShownText;
    }
}
