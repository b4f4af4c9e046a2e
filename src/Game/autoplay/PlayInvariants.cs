using System.Globalization;

namespace Pastoria;

/// <summary>
/// What must hold at any moment of play, checked from outside by long runs: the animal count is the
/// animals on the field, on nests, held and still boxed; every animal is in exactly one of those places;
/// no balance is negative; the box holds 0 to its capacity; and right after a save the file on disk
/// loads back to the live record. Each check returns what is wrong, in words, or nothing.
/// </summary>
public static class PlayInvariants
{
    /// <summary>Every failure of the state checks (not the save check) at this moment.</summary>
    public static List<string> Check(GameWorld world)
    {
        var wrong = new List<string>();
        var gm = world.GetInstance<GameManager>();
        if (gm == null) return wrong;

        int held = gm.animals_pick != null ? 1 : 0;
        int sum = gm.animals_field.Count + gm.animals_coin.Count + held + gm.dropboxCount;
        if (gm.animalCount != sum)
            wrong.Add($"animal count {gm.animalCount} but field {gm.animals_field.Count} + nests {gm.animals_coin.Count} + held {held} + boxed {gm.dropboxCount}");

        var places = new Dictionary<AnimalAI, string>();
        void Place(AnimalAI? a, string where)
        {
            if (a == null) { wrong.Add($"a destroyed animal is still listed on the {where}"); return; }
            if (places.TryGetValue(a, out var before)) wrong.Add($"a level {a.nTier + 1} animal is both on the {before} and on the {where}");
            else places[a] = where;
        }
        foreach (var a in gm.animals_field) Place(a, "field");
        foreach (var a in gm.animals_coin) Place(a, "nest");
        if (gm.animals_pick != null) Place(gm.animals_pick, "hand");
        foreach (var a in world.FindAll<AnimalAI>())
            if (!places.ContainsKey(a)) wrong.Add($"a level {a.nTier + 1} animal at ({a.transform.position.x:0.00}, {a.transform.position.y:0.00}) is in no place");
        foreach (var a in gm.animals_coin)
        {
            if (a == null) continue;
            if (a.productionArea == null || a.productionArea.animal != a) wrong.Add($"a level {a.nTier + 1} animal is listed on a nest that does not hold it");
            else if (Vector2.Distance(a.transform.position, a.productionArea.transform.position) > 1f)
                wrong.Add($"a level {a.nTier + 1} animal producing on a nest stands away from it, at ({a.transform.position.x:0.00}, {a.transform.position.y:0.00})");
        }

        if (gm.coin < 0) wrong.Add($"coins {gm.coin} are negative");
        if (gm.biSaveCoin < 0) wrong.Add($"box coins {gm.biSaveCoin} are negative");
        if (gm.gem < 0) wrong.Add($"gems {gm.gem} are negative");
        if (gm.pasture_current != null && gm.pasture_current.ticket < 0) wrong.Add($"tickets {gm.pasture_current.ticket} are negative");

        if (world.GetInstance<PastureManager>()?.hatchery is { } box)
        {
            if (box.total_count < 0 || box.total_count > box.max) wrong.Add($"the box counts {box.total_count} eggs, outside 0..{box.max}");
            if (box.count < 0 || box.count > box.max) wrong.Add($"the box shows {box.count} eggs, outside 0..{box.max}");
        }
        return wrong;
    }

    /// <summary>
    /// The save file read back through the game's own loader, compared with the live record, both in the
    /// file's form. Meant for the frame right after a save; null when they agree.
    /// </summary>
    public static string? CheckSave(GameWorld world)
    {
        var dc = world.GetInstance<DataController>();
        if (dc == null) return null;
        var files = world.Services.Files;
        string path = dc.SavePath;
        if (!files.Exists(path)) return "no save file on disk";
        string text;
        try { text = files.ReadAllText(path); }
        catch (IOException e) { return $"the save cannot be read: {e.Message}"; }
        GameData? loaded;
        try { loaded = DataController.Deserialize(text); }
        catch (System.Text.Json.JsonException e) { return $"the save does not parse: {e.Message}"; }
        if (loaded == null) return "the save holds no record";
        string disk = DataController.Serialize(loaded), live = DataController.Serialize(dc.gameData);
        if (disk == live) return null;
        int at = 0;
        while (at < disk.Length && at < live.Length && disk[at] == live[at]) at++;
        string Around(string s) => s.Substring(Math.Max(0, at - 40), Math.Min(80, s.Length - Math.Max(0, at - 40))).Replace('\n', ' ');
        return string.Create(CultureInfo.InvariantCulture, $"the save differs from the live record at character {at}: disk '{Around(disk)}' live '{Around(live)}'");
    }
}
