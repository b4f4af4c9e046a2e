using System.Globalization;

namespace Pastoria;

// Values in a loaded save that would break play are mended before the game sees them; each mend is
// reported so the log says what changed.
public sealed partial class DataController
{
    /// <summary>Field animals beyond this cannot be in play (the animal maximum never exceeds it).</summary>
    public const int MaxFieldAnimals = 25;

    /// <summary>
    /// Far beyond any level play can reach (one level per rebirth), and low enough that the percent
    /// arithmetic of every skill stays inside an int.
    /// </summary>
    public const int MaxSkillLevel = 10000;

    /// <summary>Mends <paramref name="d"/> in place and returns one line per change.</summary>
    public static List<string> Repair(GameData d)
    {
        var notes = new List<string>();
        d.biCoin = Coins(d.biCoin, "2500", "biCoin", notes);
        if (d.gem < 0) { notes.Add($"gem {d.gem} set to 0"); d.gem = 0; }

        if (d.pasture_chicken == null) { notes.Add("pasture_chicken missing, a new pasture is used"); d.pasture_chicken = new PastureData(0, 0); }
        var p = d.pasture_chicken;
        p.biSaveCoin = Coins(p.biSaveCoin, "0", "biSaveCoin", notes);
        p.biProductionCoin = Coins(p.biProductionCoin, "0", "biProductionCoin", notes);
        p.maxCountAnimal = Clamp(p.maxCountAnimal, 0, MaxFieldAnimals, "maxCountAnimal", notes);
        p.topTier = Clamp(p.topTier, 0, DataManager.MAX_Tier - 1, "topTier", notes);
        p.currentTopTier = Clamp(p.currentTopTier, 0, DataManager.MAX_Tier - 1, "currentTopTier", notes);
        p.rebirth = Clamp(p.rebirth, 0, int.MaxValue, "rebirth", notes);
        p.ticket = Clamp(p.ticket, 0, int.MaxValue, "ticket", notes);
        long maxFileTime = DateTime.MaxValue.AddDays(-2).ToFileTimeUtc();
        if (p.dateTime < 0 || p.dateTime > maxFileTime) { notes.Add($"dateTime {p.dateTime} set to 0"); p.dateTime = 0; }
        p.skillset ??= Array.Empty<int>();
        // A pending choice with a draw that cannot be shown is drawn again when the pasture loads.
        if (p.isRebirth && !GameManager.IsValidSkillset(p.skillset))
        {
            notes.Add($"skillset [{string.Join(",", p.skillset)}] is not three different skills, drawn again");
            p.skillset = Array.Empty<int>();
        }
        p.field = FieldTiers(p.field ?? Array.Empty<int>(), notes);
        p.production_info = NestTiers(p.production_info ?? Array.Empty<int>(), notes);
        p.tierPriceCount = PurchaseCounts(p.tierPriceCount ?? Array.Empty<int>(), notes);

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

        if (d.decoData == null) { notes.Add("decoData missing"); d.decoData = new DecoData(); }
        d.decoData.active_fence ??= Array.Empty<int>();
        d.decoData.active_hatchery ??= Array.Empty<int>();
        d.decoData.active_grass ??= Array.Empty<int>();
        d.decoData.active_bin ??= Array.Empty<int>();

        if (d.petData == null) { notes.Add("petData missing"); d.petData = new PetData(); }
        d.petData.active_pet ??= Array.Empty<int>();

        if (d.collectionObjectData == null) { notes.Add("collectionObjectData missing"); d.collectionObjectData = new CollectionObjectData(); }
        var c = d.collectionObjectData;
        c.CompleteCount = Clamp(c.CompleteCount, 0, DataManager.MAX_Rare, "CompleteCount", notes);
        c.HatchingCount = Clamp(c.HatchingCount, 0, int.MaxValue, "HatchingCount", notes);

        if (d.missionData == null) { notes.Add("missionData missing"); d.missionData = new MissionData(); }
        d.missionData.mission_TotalCoin = Coins(d.missionData.mission_TotalCoin, "0", "mission_TotalCoin", notes);

        if (d.upgradeData == null) { notes.Add("upgradeData missing"); d.upgradeData = new UpgradeData(); }
        var u = d.upgradeData;
        u.upgrade_PriceUpgrade = Clamp(u.upgrade_PriceUpgrade, 0, DataManager.upgradeMax_PriceUpgrade, "upgrade_PriceUpgrade", notes);
        u.upgrade_StoreDiscount = Clamp(u.upgrade_StoreDiscount, 0, DataManager.upgradeMax_StoreDiscount, "upgrade_StoreDiscount", notes);
        u.upgrade_FieldCount = Clamp(u.upgrade_FieldCount, 0, DataManager.upgradeMax_FieldCount, "upgrade_FieldCount", notes);
        u.upgrade_Pet = Clamp(u.upgrade_Pet, 0, DataManager.upgradeMax_Pet, "upgrade_Pet", notes);
        u.upgrade_Museum = Clamp(u.upgrade_Museum, 0, DataManager.upgradeMax_Museum, "upgrade_Museum", notes);
        return notes;
    }

    /// <summary>Decimal text of a non-negative amount; anything else becomes the default or 0.</summary>
    private static string Coins(string? text, string fallback, string name, List<string> notes)
    {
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
        return text;
    }

    private static int Clamp(int value, int min, int max, string name, List<string> notes)
    {
        if (value >= min && value <= max) return value;
        int mended = Math.Clamp(value, min, max);
        notes.Add($"{name} {value} set to {mended}");
        return mended;
    }

    /// <summary>Field entries: a tier 0..49 or a negative god marker; other tiers and a surplus are dropped.</summary>
    private static int[] FieldTiers(int[] field, List<string> notes)
    {
        var kept = field.Where(t => t < DataManager.MAX_Tier).ToList();
        if (kept.Count < field.Length) notes.Add($"{field.Length - kept.Count} field animals of unknown tiers dropped");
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

    /// <summary>One non-negative purchase count per tier, at most one per tier.</summary>
    private static int[] PurchaseCounts(int[] counts, List<string> notes)
    {
        var kept = counts.Length > DataManager.MAX_Tier ? counts[..DataManager.MAX_Tier] : counts;
        if (kept.Length < counts.Length) notes.Add($"{counts.Length - kept.Length} purchase counters beyond {DataManager.MAX_Tier} tiers dropped");
        if (kept.Any(n => n < 0))
        {
            notes.Add("negative purchase counters set to 0");
            kept = kept.Select(n => Math.Max(0, n)).ToArray();
        }
        return kept;
    }

    private static string Shorten(string? text) => text == null ? "null" : text.Length <= 40 ? text : text[..40] + "...";
}
