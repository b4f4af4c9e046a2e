/*
 * Adds an "unlocks" object to the state dump, split into features, the hatcher and the coin-unlock
 * panel. Values are read from the world's registered managers at the moment of the call, and the
 * only thing written is that one key of root.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace Pastoria;

/// <summary>The state dump's key for what the player has opened: every gate as the player meets it, and the hatcher.</summary>
public static class UnlockDump
{
    public static void Write(GameWorld world, JsonObject root)
    {
        var gm = world.GetInstance<GameManager>();
        // No GameManager means no "unlocks" key at all. The other managers may be missing: their
        // entries then read as 0, "hidden", "locked", "0" or false.
        if (gm == null) return;
        var hub = world.GetInstance<UIManager>();
        var buy = world.GetInstance<BuyMananger>();
        // One flag drives the menu entries, upgrade shop and pet panel, so all three turn from
        // locked to open at rebirth 1.
        bool reborn = gm.pasture_current.rebirth >= 1;
        static string Open(bool open) => open ? "open" : "locked";
        var features = new JsonObject
        {
            ["buyCards"] = buy?.buyInfoes.Count(b => b != null && b.gameObject.activeSelf) ?? 0,
            ["mergeCap"] = gm.MaxTier + 1,
            ["rebirthButton"] = hub?.RebirthButton?.activeSelf == true ? "shown" : "hidden",
            ["menuEntries"] = Open(reborn),
            ["upgradeShop"] = Open(reborn),
            ["buffBar"] = hub?.BuffsUI?.activeSelf == true ? "shown" : "hidden",
            ["bin"] = hub?.csBin != null && hub.csBin.gameObject.activeSelf ? "shown" : "hidden",
            ["petPanel"] = Open(reborn),
            ["petOut"] = world.GetInstance<PetManager>()?.myPet != null,
            ["museum"] = Open(!MuseumGate.IsLocked),
            ["roulette"] = Open(hub?.IsRoulette == true),
            ["rareEgg"] = gm.collectionObjectData.isActive ? "placed" : "none",
        };
        var hatcher = world.GetInstance<ChickHatcher>();
        var unlock = world.GetInstance<UnlockManager>();
        // Prices go out as invariant text, which holds a BigInteger exactly. UnlockManager.Buy
        // clears IsReady but leaves price, so "ready" false can stand beside the last offer's
        // price.
        root["unlocks"] = new JsonObject
        {
            ["features"] = features,
            ["hatcher"] = new JsonObject
            {
                ["bought"] = gm.unlockData.hatcher,
                ["on"] = hatcher?.IsOn == true,
                ["gauge"] = Math.Round(hatcher?.machine?.gauge?.fillAmount ?? 0, 2),
                ["price"] = ChickHatcher.Price.ToString(CultureInfo.InvariantCulture),
            },
            ["panel"] = new JsonObject
            {
                ["open"] = hub?.UnlockPanel?.activeSelf == true,
                ["ready"] = unlock?.IsReady == true,
                ["price"] = unlock?.price.ToString(CultureInfo.InvariantCulture) ?? "0",
            },
        };
    }
}
