using System.Text.Json.Nodes;

namespace Pastoria;

/// <summary>The state dump's keys for skills, upgrades and a pending skill choice.</summary>
public static class RebirthDump
{
    public static void Write(GameWorld world, JsonObject root)
    {
        var gm = world.GetInstance<GameManager>();
        if (gm == null) return;
        var skills = new JsonObject();
        foreach (var skill in Enum.GetValues<DataManager.Skill>()) skills[skill.ToString()] = gm.skillData.Level(skill);
        root["skills"] = skills;
        var upgrades = new JsonObject();
        foreach (var upgrade in Enum.GetValues<DataManager.Upgrade>()) upgrades[upgrade.ToString()] = UpgradeUIManager.Level(gm.upgradeData, upgrade);
        root["upgrades"] = upgrades;
        var pending = new JsonArray();
        if (gm.pasture_current.isRebirth)
        {
            // What the open panel offers: the single buff card at its ceilings, else the saved draw.
            if (SkillManager.SingleCard(gm.MaxTier, out var single)) pending.Add(single.ToString());
            else foreach (int v in gm.pasture_current.skillset) pending.Add(((DataManager.Skill)v).ToString());
        }
        root["pendingSkills"] = pending;
        var deco = world.GetInstance<DecoManager>();
        if (deco != null) root["tickets"] = deco.ticket;
    }
}
