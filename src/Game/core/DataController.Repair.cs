using System.Globalization;

namespace Pastoria;

/// <summary>One mend of a loaded save: which part of the game it touched, for the player, and what changed, for the log.</summary>
public sealed record SaveRepair(string Part, string Note)
{
    public override string ToString() => Note;
}

// Values in a loaded save that would break play are mended before the game sees them; each mend is
// reported so the log and the player learn what changed.
public sealed partial class DataController
{
    /// <summary>Field animals beyond this cannot be in play (the animal maximum never exceeds it).</summary>
    public const int MaxFieldAnimals = 25;

    /// <summary>
    /// The longest coin amount play can show: past 1000^702 the coin text reads "INFINITE", so more
    /// digits only make every save slower.
    /// </summary>
    public const int MaxCoinDigits = 3 * (BigIntegerManager.MaxGroups + 1);

    /// <summary>More purchases of one tier than this price it far past the largest amount play can show.</summary>
    public const int MaxPurchaseCount = 100_000;

    /// <summary>
    /// Far beyond any level play can reach (one level per rebirth), and low enough that the percent
    /// arithmetic of every skill stays inside an int.
    /// </summary>
    public const int MaxSkillLevel = 10000;

    /// <summary>Mends <paramref name="d"/> in place and returns one line per change.</summary>
    public static List<string> Repair(GameData d) => RepairParts(d).Select(r => r.Note).ToList();

    /// <summary>Mends <paramref name="d"/> in place and returns each change with the part of the game it touched.</summary>
    public static List<SaveRepair> RepairParts(GameData d)
    {
        var all = new List<SaveRepair>();
        var notes = new List<string>();
        void Part(string part)
        {
            foreach (var n in notes) all.Add(new SaveRepair(part, n));
            notes.Clear();
        }
        d.biCoin = Coins(d.biCoin, "2500", "biCoin", notes);
        Part(PartCoins);
        if (d.gem < 0) { notes.Add($"gem {d.gem} set to 0"); d.gem = 0; }
        Part(PartGems);

        if (d.pasture_chicken == null) { notes.Add("pasture_chicken missing, a new pasture is used"); d.pasture_chicken = new PastureData(0, 0); }
        Part(PartPasture);
        var p = d.pasture_chicken;
        p.biSaveCoin = Coins(p.biSaveCoin, "0", "biSaveCoin", notes);
        Part(PartBox);
        p.biProductionCoin = Coins(p.biProductionCoin, "0", "biProductionCoin", notes);
        p.maxCountAnimal = Clamp(p.maxCountAnimal, 0, MaxFieldAnimals, "maxCountAnimal", notes);
        p.ticket = Clamp(p.ticket, 0, int.MaxValue, "ticket", notes);
        p.skillset = NotNull(p.skillset, "skillset", notes);
        // A pending choice with a draw that cannot be shown is drawn again when the pasture loads.
        if (p.isRebirth && !GameManager.IsValidSkillset(p.skillset))
        {
            notes.Add($"skillset [{string.Join(",", p.skillset)}] is not three different skills, drawn again");
            p.skillset = Array.Empty<int>();
        }
        p.field = FieldTiers(NotNull(p.field, "field", notes), notes);
        p.production_info = NestTiers(NotNull(p.production_info, "production_info", notes), notes);
        Part(PartPasture);
        p.topTier = Clamp(p.topTier, 0, DataManager.MAX_Tier - 1, "topTier", notes);
        p.currentTopTier = Clamp(p.currentTopTier, 0, DataManager.MAX_Tier - 1, "currentTopTier", notes);
        p.rebirth = Clamp(p.rebirth, 0, int.MaxValue, "rebirth", notes);
        Part(PartLevels);
        p.tierPriceCount = PurchaseCounts(NotNull(p.tierPriceCount, "tierPriceCount", notes), notes);
        Part(PartPurchases);
        long maxFileTime = DateTime.MaxValue.AddDays(-2).ToFileTimeUtc();
        if (p.dateTime < 0 || p.dateTime > maxFileTime) { notes.Add($"dateTime {p.dateTime} set to 0"); p.dateTime = 0; }
        Part(PartClock);

        if (d.skillData == null) { notes.Add("skillData missing"); d.skillData = new SkillData(); }
        var s = d.skillData;
        s.skill_PriceUpgrade = Clamp(s.skill_PriceUpgrade, 0, MaxSkillLevel, "skill_PriceUpgrade", notes);
        s.skill_StoreDiscount = Clamp(s.skill_StoreDiscount, 0, MaxSkillLevel, "skill_StoreDiscount", notes);
        s.skill_MergePlus = Clamp(s.skill_MergePlus, 0, MaxSkillLevel, "skill_MergePlus", notes);
        s.skill_BuyPlus = Clamp(s.skill_BuyPlus, 0, MaxSkillLevel, "skill_BuyPlus", notes);
        s.skill_GodAnimal = Clamp(s.skill_GodAnimal, 0, DataManager.MAX_Tier - 1, "skill_GodAnimal", notes);
        s.skill_FreeBuy = Clamp(s.skill_FreeBuy, 0, MaxSkillLevel, "skill_FreeBuy", notes);
        s.skill_PriceBuff = Clamp(s.skill_PriceBuff, 0, MaxSkillLevel, "skill_PriceBuff", notes);
        s.skill_FeverBuff = Clamp(s.skill_FeverBuff, 0, MaxSkillLevel, "skill_FeverBuff", notes);
        Part(PartSkills);

        if (d.decoData == null) { notes.Add("decoData missing"); d.decoData = new DecoData(); }
        d.decoData.active_fence = NotNull(d.decoData.active_fence, "active_fence", notes);
        d.decoData.active_hatchery = NotNull(d.decoData.active_hatchery, "active_hatchery", notes);
        d.decoData.active_grass = NotNull(d.decoData.active_grass, "active_grass", notes);
        d.decoData.active_bin = NotNull(d.decoData.active_bin, "active_bin", notes);
        Part(PartDecorations);

        if (d.petData == null) { notes.Add("petData missing"); d.petData = new PetData(); }
        d.petData.active_pet = NotNull(d.petData.active_pet, "active_pet", notes);
        Part(PartPets);

        if (d.collectionObjectData == null) { notes.Add("collectionObjectData missing"); d.collectionObjectData = new CollectionObjectData(); }
        var c = d.collectionObjectData;
        c.CompleteCount = Clamp(c.CompleteCount, 0, DataManager.MAX_Rare, "CompleteCount", notes);
        c.HatchingCount = Clamp(c.HatchingCount, 0, int.MaxValue, "HatchingCount", notes);
        Part(PartCollection);

        if (d.missionData == null) { notes.Add("missionData missing"); d.missionData = new MissionData(); }
        d.missionData.mission_TotalCoin = Coins(d.missionData.mission_TotalCoin, "0", "mission_TotalCoin", notes);
        Part(PartMissions);

        if (d.upgradeData == null) { notes.Add("upgradeData missing"); d.upgradeData = new UpgradeData(); }
        var u = d.upgradeData;
        u.upgrade_PriceUpgrade = Clamp(u.upgrade_PriceUpgrade, 0, DataManager.upgradeMax_PriceUpgrade, "upgrade_PriceUpgrade", notes);
        u.upgrade_StoreDiscount = Clamp(u.upgrade_StoreDiscount, 0, DataManager.upgradeMax_StoreDiscount, "upgrade_StoreDiscount", notes);
        u.upgrade_FieldCount = Clamp(u.upgrade_FieldCount, 0, DataManager.upgradeMax_FieldCount, "upgrade_FieldCount", notes);
        u.upgrade_Pet = Clamp(u.upgrade_Pet, 0, DataManager.upgradeMax_Pet, "upgrade_Pet", notes);
        u.upgrade_Museum = Clamp(u.upgrade_Museum, 0, DataManager.upgradeMax_Museum, "upgrade_Museum", notes);
        Part(PartUpgrades);
        d.statsData = StatsRepair.Mend(d.statsData);
        d.unlockData ??= new UnlockData();
        return all;
    }

    // The parts of the game a mend can touch, as the player would name them.
    public const string PartCoins = "coins", PartGems = "gems", PartBox = "box", PartPasture = "pasture", PartLevels = "levels",
        PartPurchases = "purchases", PartClock = "clock", PartSkills = "skills", PartDecorations = "decorations", PartPets = "pets",
        PartCollection = "collection", PartMissions = "missions", PartUpgrades = "upgrades";

    /// <summary>
    /// Keys of the file that the record has but the text lacks, each with the part it belongs to. A missing
    /// key would silently take its default (a renamed "biCoin" would reset the balance), so it counts as a mend.
    /// </summary>
    public static List<SaveRepair> MissingKeys(System.Text.Json.Nodes.JsonObject file)
    {
        var found = new List<SaveRepair>();
        var shape = System.Text.Json.Nodes.JsonNode.Parse(Serialize(new GameData()))!.AsObject();
        // A key the record does not know means a key of the file was damaged (a byte changed in its name): then
        // even the keys an older save may lack count as missing, or bought unlocks would quietly read as none.
        bool renamed = false;
        foreach (var (key, _) in file)
            if (!shape.ContainsKey(key)) renamed = true;
        foreach (var (key, value) in shape)
        {
            // Statistics missing from an older save simply start now: nothing the player owns is lost.
            // Nothing was bought with coins before the unlocks were kept: an older save starts with all locked.
            // Older saves lack the tutorial mark; the rest of the save tells whether the farm is a real one.
            bool olderSavesLackIt = key is "statsData" or "unlockData" or "tutorial";
            if (olderSavesLackIt && !(renamed && !file.ContainsKey(key)) && !(file[key] is System.Text.Json.Nodes.JsonObject held
                && value is System.Text.Json.Nodes.JsonObject known && held.Any(kv => !known.ContainsKey(kv.Key)))) continue;
            string part = key switch
            {
                "unlockData" => PartPurchases,
                "biCoin" => PartCoins,
                "gem" => PartGems,
                "pasture_chicken" => PartPasture,
                "skillData" => PartSkills,
                "decoData" => PartDecorations,
                "petData" => PartPets,
                "collectionObjectData" => PartCollection,
                "missionData" => PartMissions,
                _ => PartUpgrades,
            };
            if (!file.TryGetPropertyValue(key, out var present) || present == null)
            {
                found.Add(new SaveRepair(part, $"{key} missing, its default is used"));
                continue;
            }
            if (value is not System.Text.Json.Nodes.JsonObject record || present is not System.Text.Json.Nodes.JsonObject fileRecord) continue;
            foreach (var (inner, _) in record)
            {
                if (fileRecord.ContainsKey(inner)) continue;
                string innerPart = key != "pasture_chicken" ? part : inner switch
                {
                    "biSaveCoin" => PartBox,
                    "topTier" or "currentTopTier" or "rebirth" => PartLevels,
                    "tierPriceCount" => PartPurchases,
                    "dateTime" => PartClock,
                    _ => PartPasture,
                };
                found.Add(new SaveRepair(innerPart, $"{key}.{inner} missing, its default is used"));
            }
        }
        return found;
    }

    private static int[] NotNull(int[]? values, string name, List<string> notes)
    {
        if (values != null) return values;
        notes.Add($"{name} missing, set to empty");
        return Array.Empty<int>();
    }

    /// <summary>Decimal text of a non-negative amount; anything else becomes the default or 0.</summary>
    private static string Coins(string? text, string fallback, string name, List<string> notes)
    {
        // A million digits would stall every save; past the shown maximum only the maximum counts.
        if (text != null && text.Length > MaxCoinDigits + 1 && text.All(char.IsAsciiDigit) && text.TrimStart('0').Length > MaxCoinDigits)
        {
            notes.Add($"{name} has {text.Length} digits, set to the largest amount play can show");
            return LargestCoins;
        }
        if (text == null || !BigInteger.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            notes.Add($"{name} \"{Shorten(text)}\" is not a whole number, set to {fallback}");
            return fallback;
        }
        if (value.Sign < 0)
        {
            notes.Add($"{name} {Shorten(text)} is negative, set to 0");
            return "0";
        }
        if (value > LargestAmount)
        {
            notes.Add($"{name} has {value.ToString(CultureInfo.InvariantCulture).Length} digits, set to the largest amount play can show");
            return LargestCoins;
        }
        return text;
    }

    private static int Clamp(int value, int min, int max, string name, List<string> notes)
    {
        if (value >= min && value <= max) return value;
        int mended = Math.Clamp(value, min, max);
        notes.Add($"{name} {value} set to {mended}");
        return mended;
    }

    /// <summary>The tier the skill reload leaves in the field: no animal kind has it.</summary>
    public const int SkillReloadTier = 1000;

    /// <summary>Field entries: a tier 0..49 or a negative god marker; other tiers and a surplus are dropped.</summary>
    private static int[] FieldTiers(int[] field, List<string> notes)
    {
        var kept = field.Where(t => t < DataManager.MAX_Tier).ToList();
        // The skill reload writes this tier on purpose: it restores nothing, so dropping it loses nothing.
        int unknown = field.Count(t => t >= DataManager.MAX_Tier && t != SkillReloadTier);
        if (unknown > 0) notes.Add($"{unknown} field animals of unknown tiers dropped");
        if (kept.Count > MaxFieldAnimals)
        {
            notes.Add($"{kept.Count - MaxFieldAnimals} field animals beyond {MaxFieldAnimals} dropped");
            kept.RemoveRange(MaxFieldAnimals, kept.Count - MaxFieldAnimals);
        }
        return kept.Count == field.Length ? field : kept.ToArray();
    }

    /// <summary>Nest entries: -1 empty, -2 the god animal, or a tier 0..49; one per nest of the pasture.</summary>
    private static int[] NestTiers(int[] nests, List<string> notes)
    {
        int slots = PastureLayout.NestX.Length;
        var kept = nests.Length > slots ? nests[..slots] : nests;
        if (kept.Length < nests.Length) notes.Add($"{nests.Length - slots} nest entries beyond the {slots} nests dropped");
        for (int i = 0; i < kept.Length; i++)
        {
            if (kept[i] is >= -2 && kept[i] < DataManager.MAX_Tier) continue;
            notes.Add($"nest {i} held unknown tier {kept[i]}, now empty");
            if (ReferenceEquals(kept, nests)) kept = (int[])nests.Clone();
            kept[i] = -1;
        }
        return kept;
    }

    /// <summary>The largest coin amount play can show: all nines, <see cref="MaxCoinDigits"/> of them.</summary>
    public static readonly BigInteger LargestAmount = BigInteger.Pow(10, MaxCoinDigits) - 1;
    private static readonly string LargestCoins = new('9', MaxCoinDigits);

    /// <summary>One purchase count per tier, from 0 to what play can reach.</summary>
    private static int[] PurchaseCounts(int[] counts, List<string> notes)
    {
        var kept = counts.Length > DataManager.MAX_Tier ? counts[..DataManager.MAX_Tier] : counts;
        if (kept.Length < counts.Length) notes.Add($"{counts.Length - kept.Length} purchase counters beyond {DataManager.MAX_Tier} tiers dropped");
        if (kept.Any(n => n < 0))
        {
            notes.Add("negative purchase counters set to 0");
            kept = kept.Select(n => Math.Max(0, n)).ToArray();
        }
        if (kept.Any(n => n > MaxPurchaseCount))
        {
            notes.Add($"purchase counters above {MaxPurchaseCount} set to {MaxPurchaseCount}");
            kept = kept.Select(n => Math.Min(MaxPurchaseCount, n)).ToArray();
        }
        return kept;
    }

    private static string Shorten(string? text) => text == null ? "null" : text.Length <= 40 ? text : text[..40] + "...";
}
