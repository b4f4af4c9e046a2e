/*
 * Writes a snapshot of the pets under the root's "pet" key, combining GameManager's pet record
 * with PetManager's live state. Without a GameManager the key is not written.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace Pastoria;

/// <summary>The state dump's key for the pets: the chosen card, what is owned, and the pet out on the pasture.</summary>
public static class PetDump
{
    public static void Write(GameWorld world, JsonObject root)
    {
        var gm = world.GetInstance<GameManager>();
        if (gm == null) return;
        var d = gm.petData;
        var pm = world.GetInstance<PetManager>();
        // bonusPercent mirrors the sum in PetManager.TouchPayout, so change both together: 3 pets
        // bought and upgrade level 5 give 30 + 10 = 40. The coin total is a string because a
        // BigInteger can outgrow a JSON reader's number type.
        var o = new JsonObject
        {
            ["chosen"] = d.id_pet,
            ["bought"] = d.active_count,
            ["owned"] = new JsonArray(d.active_pet.Select(v => (JsonNode?)v).ToArray()),
            ["bonusPercent"] = 10 * d.active_count + 2 * gm.upgradeData.upgrade_Pet,
            ["coinsThisLife"] = gm.PetCoin.ToString(CultureInfo.InvariantCulture),
        };
        if (pm != null)
        {
            o["finds"] = pm.finds;
            o["whistleFinds"] = pm.whistleFinds;
        }
        var pet = pm?.myPet;
        if (pet != null)
        {
            var p = pet.transform.position;
            // A non-null pet implies a non-null pm. lastPayout changes on a touch payout;
            // PetAI.Sort pays without updating it.
            o["out"] = new JsonObject
            {
                ["card"] = pm!.current_id,
                ["name"] = pet.petdata?.name ?? "",
                ["behavior"] = pet.myBehavior.ToString(),
                ["x"] = Math.Round(p.x, 2),
                ["y"] = Math.Round(p.y, 2),
                ["holdingCoin"] = pet.PetCoin != null && pet.PetCoin.activeSelf,
                ["lastPayout"] = pet.biCoin.ToString(CultureInfo.InvariantCulture),
            };
        }
        else o["out"] = null;
        root["pet"] = o;
    }
}
