/*
 * Adds the auto-merge, fever and mission state of a world to the JSON object the caller passes in.
 * Write looks up each manager and puts in what those present can supply: without a GameManager it
 * stops after autoMerge, and without a MissionManager each mission carries its tier alone. Tier
 * picks the mission data field that belongs to a mission.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace Pastoria;

/// <summary>Auto-merge, fever and missions in the state dump.</summary>
public static class FeverDump
{
    public static void Write(GameWorld world, JsonObject root)
    {
        var mc = world.GetInstance<MergeController>();
        // Without a MergeController the key is still written, with a JSON null.
        root["autoMerge"] = mc == null ? null : mc.IsMergeAuto ? "on" : "off";
        var gm = world.GetInstance<GameManager>();
        if (gm == null) return;
        root["fever"] = new JsonObject
        {
            ["multiplier"] = gm.fevermuti,
            ["secondsLeft"] = Math.Round(gm.FeverSecondsLeft, 2),
            ["timeScale"] = Time.timeScale,
            ["buttonShown"] = world.GetInstance<UIManager>()?.FeverButton?.activeSelf ?? false,
        };
        root["feverCount"] = gm.feverCount;
        var mm = world.GetInstance<MissionManager>();
        var d = gm.missionData;
        var missions = new JsonObject();
        foreach (var m in Enum.GetValues<DataManager.Mission>())
        {
            var o = new JsonObject { ["tier"] = Tier(d, m) };
            if (mm != null)
            {
                // The coin total is written as invariant-culture text, so its form does not vary
                // with the machine's locale.
                o["progress"] = m == DataManager.Mission.TotalCoin ? mm.TotalCoin.ToString(CultureInfo.InvariantCulture) : mm.Progress(m);
                o["target"] = m == DataManager.Mission.TotalCoin ? mm.target_TotalCoin.ToString(CultureInfo.InvariantCulture) : mm.Target(m);
                o["claimable"] = mm.IsComplete(m);
                o["gems"] = MissionManager.Gems(m, d);
            }
            missions[m.ToString()] = o;
        }
        root["missions"] = missions;
    }

    /// <summary>
    /// RareAnimal has no arm of its own and lands in the default, as would a mission added to the
    /// enum without one.
    /// </summary>
    private static int Tier(MissionData d, DataManager.Mission m) => m switch
    {
        DataManager.Mission.MergeCount => d.mission_MergeCountTier,
        DataManager.Mission.BuyCount => d.mission_BuyCountTier,
        DataManager.Mission.FeverCount => d.mission_FeverCountTier,
        DataManager.Mission.TotalCoin => d.mission_TotalCoinTier,
        _ => d.mission_RareCountTier,
    };
}
