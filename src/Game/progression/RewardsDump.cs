/*
 * Copies timer, roulette, gem shop and prize popup state into the JSON root of the state dump.
 * Each manager is looked up in the given world and may be absent. The timers and rouletteSpins
 * objects are written regardless, with fewer keys or none, while gemShop and rewardPopup are left
 * out entirely, so readers must accept missing keys.
 */
using System.Text.Json.Nodes;

namespace Pastoria;

/// <summary>State-dump keys of the feature timers, the roulette, the buffs and the gem shop.</summary>
public static class RewardsDump
{
    public static void Write(GameWorld world, JsonObject root)
    {
        var hub = world.GetInstance<UIManager>();
        var timers = new JsonObject();
        // Without a UIManager these countdown keys are missing, though freeGem is still written
        // below.
        if (hub != null)
        {
            timers["roulette"] = hub.rouletteLeft;
            timers["museum"] = hub.museumLeft;
            timers["coinBuff"] = hub.coinBuffLeft;
            timers["autoGetCoin"] = hub.autoBuyLeft;
            timers["rouletteOpen"] = hub.IsRoulette;
        }
        var gm = world.GetInstance<GameManager>();
        if (gm != null) timers["coinBuffMultiple"] = gm.coinbuff;
        // The shop's rest is worked out from its stamp, shown or not.
        timers["freeGem"] = GemShopUIManager.RestLeft();
        root["timers"] = timers;

        var roulette = world.GetInstance<RouletteController>();
        var spins = new JsonObject();
        if (roulette != null)
        {
            spins["video"] = roulette.videoSpins;
            spins["free"] = roulette.freeSpins;
            // Prize tallies share one array, indexed by RouletteController's prize constants.
            spins["coinPrizes"] = roulette.prizesWon[RouletteController.PrizeCoin];
            spins["animalPrizes"] = roulette.prizesWon[RouletteController.PrizeAnimal];
            spins["gemPrizes"] = roulette.prizesWon[RouletteController.PrizeGem];
            spins["spinning"] = roulette.IsSpinning;
            spins["freeOffered"] = roulette.IsFree;
        }
        root["rouletteSpins"] = spins;

        var shop = world.GetInstance<ServiceManager>()?.gemShopManager;
        // Ready is derived from the same RestLeft as freeGem, so it is true exactly when that rest
        // is 0.
        if (shop != null) root["gemShop"] = new JsonObject { ["ready"] = GemShopUIManager.RestLeft() == 0, ["paid"] = shop.paid };
        // The last type is null until a first popup has been shown, and it stays set after
        // closing.
        var rewards = world.GetInstance<RewardManager>();
        if (rewards != null)
            root["rewardPopup"] = new JsonObject
            {
                ["active"] = rewards.IsActive,
                ["queued"] = rewards.CheckRewardCount(),
                ["lastType"] = rewards.lastType?.ToString(),
                ["lastValue"] = rewards.lastValue,
            };
    }
}
