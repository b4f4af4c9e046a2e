using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Pastoria;

/// <summary>
/// A JSON summary of what the player could see at this moment: balances and their texts, the animals
/// and where they stand, the box, the open panels, the language. Written at exit for outside checks.
/// </summary>
public static class GameStateDump
{
    /// <summary>
    /// Each system adds its own keys here, in its own file, so a new system never edits the core dump.
    /// A section writes only its own keys and must cope with its manager not running.
    /// </summary>
    private static readonly Action<GameWorld, JsonObject>[] Sections =
    {
        // One line per system, for example RebirthDump.Write.
        PlayCountersDump.Write,
        RebirthDump.Write,
        RewardsDump.Write,
        SaveDump.Write,
        ModalLayer.Write,
        FeverDump.Write,
        CloudDump.Write,
        DecoDump.Write,
        PetDump.Write,
        CollectionDump.Write,
        GameStats.Write,
        TutorialDump.Write,
        UnlockDump.Write,
        OpeningDump.Write,
        LanguageChoice.Write,
        SoundDump.Write,
    };

    public static string Build(GameWorld world)
    {
        var root = new JsonObject();
        var gm = world.GetInstance<GameManager>();
        if (gm == null)
        {
            root["error"] = "no game manager is running";
            return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
        }

        root["coin"] = gm.coin.ToString(CultureInfo.InvariantCulture);
        root["coinText"] = gm.txt_coin?.text ?? BigIntegerManager.ToStringCoin(gm.coin);
        root["gem"] = gm.gem;
        root["tickets"] = gm.pasture_current.ticket;
        root["animalCount"] = gm.animalCount;
        root["maxCountAnimal"] = gm.maxCountAnimal;
        root["topTier"] = gm.topTier;
        root["currentTopTier"] = gm.currnetTopTier;
        root["maxTier"] = gm.maxTier;
        root["rebirth"] = gm.pasture_current.rebirth;
        root["boxCoin"] = gm.biSaveCoin.ToString(CultureInfo.InvariantCulture);
        root["boxCoinText"] = BigIntegerManager.ToStringCoin(gm.biSaveCoin);
        root["scene"] = gm.scene?.name;
        root["dateTime"] = gm.dateTime;
        root["playSeconds"] = gm.allplaytime;

        var nests = world.GetInstance<ProductionManager>()?.productionAreas ?? Array.Empty<ProductionArea>();
        var animals = new JsonArray();
        foreach (var a in gm.animals_field)
            if (a != null) animals.Add(Animal(a, "field", null));
        foreach (var a in gm.animals_coin)
            if (a != null) animals.Add(Animal(a, "nest", Array.IndexOf(nests, a.productionArea)));
        if (gm.animals_pick != null) animals.Add(Animal(gm.animals_pick, "held", null));
        root["animals"] = animals;

        var nestTiers = new JsonArray();
        foreach (var nest in nests)
            nestTiers.Add(nest != null && nest.animal != null ? nest.animal.animalTpye == DataManager.AnimalTpye.Basic ? nest.animal.nTier : -2 : -1);
        root["nests"] = nestTiers;

        var panels = new JsonArray();
        foreach (var name in world.GetInstance<UIManager>()?.OpenPanelNames() ?? Array.Empty<string>()) panels.Add(name);
        root["openPanels"] = panels;
        root["language"] = LanguageTranslation.languageCode;
        root["loadProblem"] = world.GetInstance<DataController>()?.loadProblem;
        foreach (var section in Sections) section(world, root);
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    private static JsonObject Animal(AnimalAI a, string place, int? nest)
    {
        var p = a.transform.position;
        var o = new JsonObject
        {
            ["tier"] = a.nTier,
            ["kind"] = a.animalTpye == DataManager.AnimalTpye.God ? "god" : "basic",
            ["place"] = place,
        };
        if (nest != null) o["nest"] = nest.Value;
        o["x"] = Math.Round(p.x, 3);
        o["y"] = Math.Round(p.y, 3);
        return o;
    }
}
