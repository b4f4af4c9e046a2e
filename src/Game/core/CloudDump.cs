/*
 * Copies achievement, backup and cloud-folder state into the caller's JSON object, overwriting
 * those keys and changing no game state itself.
 */
using System.Text.Json.Nodes;

namespace Pastoria;

/// <summary>Dump keys: the unlocked achievements, how many rolling backups are kept, the cloud folder and its chooser.</summary>
public static class CloudDump
{
    public static void Write(GameWorld world, JsonObject root)
    {
        var ids = new JsonArray();
        foreach (var id in Achievements.All().Where(Achievements.IsUnlocked)) ids.Add(id);
        root["achievements"] = ids;
        // Zero can mean no DataController, no backups or a folder that could not be listed; files
        // without a valid time stamp in their name are not counted.
        root["backups"] = world.GetInstance<DataController>()?.Backups().Count ?? 0;
        root["confirm"] = world.GetInstance<ConfirmDialog>()?.CurrentText;
        root["cloudFolder"] = GPGSManager.CloudFolder;
        root["cloudFolderDefault"] = GPGSManager.IsDefaultFolder;
        // A closed or absent chooser gives an explicit null, so the key is present either way; a
        // folder named saves is listed as "saves/".
        if (world.GetInstance<FolderChooser>() is { IsOpen: true } c)
            root["folderChooser"] = new JsonObject
            {
                ["mode"] = c.mode.ToString(),
                ["folder"] = c.current,
                ["page"] = c.page,
                ["entries"] = new JsonArray(c.entries.Select(e => (JsonNode?)JsonValue.Create(e.IsFolder ? e.Name + "/" : e.Name)).ToArray()),
            };
        else root["folderChooser"] = null;
    }
}
