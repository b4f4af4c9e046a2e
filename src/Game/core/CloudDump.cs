using System.Text.Json.Nodes;

namespace Pastoria;

/// <summary>Dump keys: the unlocked achievements and how many rolling backups are kept.</summary>
public static class CloudDump
{
    public static void Write(GameWorld world, JsonObject root)
    {
        var ids = new JsonArray();
        foreach (var id in Achievements.All().Where(Achievements.IsUnlocked)) ids.Add(id);
        root["achievements"] = ids;
        root["backups"] = world.GetInstance<DataController>()?.Backups().Count ?? 0;
        root["confirm"] = world.GetInstance<ConfirmDialog>()?.CurrentText;
    }
}
