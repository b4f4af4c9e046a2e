/*
 * Adds the collection, rare egg and museum state to the given JSON root, looking the managers up
 * in the passed world. Without a GameManager it writes no keys; the other managers may be missing,
 * and their values then fall back to defaults.
 */
using System.Text.Json.Nodes;

namespace Pastoria;

/// <summary>The tier collection, the rare egg and the museum in the state dump.</summary>
public static class CollectionDump
{
    public static void Write(GameWorld world, JsonObject root)
    {
        var gm = world.GetInstance<GameManager>();
        if (gm == null) return;
        // With TopTier 4 and MaxTier 10, Layout gives 6 cells and silhouette 5, so ids 0 to 4 are
        // listed. At the top tier the silhouette is -1 and nothing is skipped.
        var (count, silhouette) = CollectionUIManager.Layout(gm.TopTier, gm.MaxTier);
        var reached = new JsonArray();
        for (int id = 0; id < count; id++) if (id != silhouette) reached.Add(id);
        root["collection"] = reached;

        var d = gm.collectionObjectData;
        var rare = world.GetInstance<RareCollectionManager>();
        var egg = rare?.csCollectionObject;
        // Null without an active egg. A complete egg reports 0 seconds; otherwise the manager's
        // counter is used, or the stored preference if there is no manager.
        root["rareEgg"] = !d.isActive ? null : new JsonObject
        {
            ["index"] = d.HatchingCount,
            ["secondsLeft"] = egg != null && egg.isComplete ? 0 : rare?.secondsLeft ?? PlayerPrefs.GetInt(DataManager.Prefs_SOTimeLeft),
            ["ready"] = egg?.isComplete ?? false,
            ["timerText"] = rare?.txt_Timer?.text,
        };
        root["rareHatched"] = d.CompleteCount;
        var floors = new JsonArray();
        foreach (int open in MuseumRules.OpenPerFloor(d.CompleteCount)) floors.Add(open);
        root["museumFloors"] = floors;
        var museum = world.GetInstance<ServiceManager>()?.museumUIMananger;
        root["museum"] = new JsonObject
        {
            ["locked"] = world.GetInstance<UIManager>()?.LockMuseum?.activeSelf ?? true,
            ["badge"] = world.GetInstance<UIManager>()?.MuseumNotice?.activeSelf ?? false,
            ["incomeOffered"] = museum != null && museum.isComplete ? museum.biCoin.ToString(System.Globalization.CultureInfo.InvariantCulture) : null,
            ["collects"] = museum?.collects ?? 0,
        };
    }
}
