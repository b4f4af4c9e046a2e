/*
 * Holds the records that make up a player's state, with almost no logic of their own. GameData is
 * the root and creates each section itself, so a new one is a complete starting state with no null
 * section. Other code reads and writes the fields directly: InitManager parses the pasture's coin
 * texts and clock at start-up, then puts the new clock back before AutoSave. LogData and
 * AllLogData stand apart, as GameData has no field for them.
 */
namespace Pastoria;

// Saved records. Field order is the order of keys in the save file; coin amounts are decimal text.

public sealed class GameData
{
    public string biCoin = "2500";
    public int gem;
    public PastureData pasture_chicken = new(0, 0);
    public SkillData skillData = new();
    public DecoData decoData = new();
    public PetData petData = new();
    public CollectionObjectData collectionObjectData = new();
    public MissionData missionData = new();
    public UpgradeData upgradeData = new();
    public StatsData statsData = new();
    public UnlockData unlockData = new();
    /// <summary>1 once the first lessons are over; kept beside the preference so a lost preference file cannot bring them back.</summary>
    public int tutorial;
}

public sealed class PastureData
{
    /// <summary>
    /// InitManager accepts plain digits only: a sign, a separator or empty text such as "1,000" or
    /// "" loads as 0 with a warning.
    /// </summary>
    public string biSaveCoin = "0";
    /// <summary>
    /// The nests' yield per cycle, which the offline reward multiplies: "7" with 30.5 minutes away
    /// pays 7 * 30 * 20 = 4200 coins, and "0" pays nothing.
    /// </summary>
    public string biProductionCoin = "0";
    public int maxCountAnimal;
    public int currentTopTier;
    public int topTier;
    public int rebirth;
    public int ticket;
    public bool isRebirth;
    /// <summary>
    /// UTC file time. 0 means no clock was saved, so no time away is counted; a negative or too
    /// large value is treated as 0 at start-up.
    /// </summary>
    public long dateTime;
    public int[] skillset = Array.Empty<int>();
    public int[] field = Array.Empty<int>();
    public int[] production_info = Array.Empty<int>();
    public int[] tierPriceCount = Array.Empty<int>();

    /// <summary>
    /// Needed because the constructor below removes the implicit one.
    /// </summary>
    public PastureData() { }

    /// <summary>
    /// Sets these two only; the box, clock and arrays keep their empty defaults.
    /// </summary>
    public PastureData(int _rebirth, int _ticket)
    {
        rebirth = _rebirth;
        ticket = _ticket;
    }
}

public sealed class SkillData
{
    public int skill_PriceUpgrade;
    public int skill_StoreDiscount;
    public int skill_MergePlus;
    public int skill_BuyPlus;
    public int skill_GodAnimal;
    public int skill_FreeBuy;
    public int skill_PriceBuff;
    public int skill_FeverBuff;
}

public sealed class DecoData
{
    public int active_count;
    public int id_fence;
    public int id_hatchery;
    public int id_grass;
    public int id_bin;
    public int[] active_fence = Array.Empty<int>();
    public int[] active_hatchery = Array.Empty<int>();
    public int[] active_grass = Array.Empty<int>();
    public int[] active_bin = Array.Empty<int>();
}

public sealed class PetData
{
    public int active_count;
    public int id_pet;
    public int[] active_pet = Array.Empty<int>();
}

public sealed class CollectionObjectData
{
    public bool isActive;
    public int CompleteCount;
    public int HatchingCount;
}

public sealed class MissionData
{
    public int mission_MergeCount;
    public int mission_BuyCount;
    public int mission_FeverCount;
    public string mission_TotalCoin = "0";
    public int mission_RareCount;
    public int mission_MergeCountTier;
    public int mission_BuyCountTier;
    public int mission_FeverCountTier;
    public int mission_TotalCoinTier;
    public int mission_RareCountTier;
}

public sealed class UpgradeData
{
    public int upgrade_PriceUpgrade;
    public int upgrade_StoreDiscount;
    public int upgrade_FieldCount;
    public int upgrade_Pet;
    public int upgrade_Museum;
}

/// <summary>What the player has opened with coins on the pasture; kept across rebirths.</summary>
public sealed class UnlockData
{
    /// <summary>The chick hatcher is bought.</summary>
    public bool hatcher;
    /// <summary>The player switched the bought hatcher off.</summary>
    public bool hatcherOff;
}

/// <summary>Play-log counters of one life; kept in memory.</summary>
public sealed class LogData
{
    public long play_time;
    public int ad_count;
    public string use_coin = "0";
    public string museum_coin = "0";
    public string pet_coin = "0";
    public string roullet_coin = "0";

    /// <summary>
    /// Copies field by field, so a new field must be added here too or the copy silently keeps its
    /// default. Strings are immutable, so later changes to either object leave the other alone.
    /// </summary>
    public LogData Clone() => new()
    {
        play_time = play_time,
        ad_count = ad_count,
        use_coin = use_coin,
        museum_coin = museum_coin,
        pet_coin = pet_coin,
        roullet_coin = roullet_coin,
    };
}

public sealed class AllLogData
{
    public LogData Current = new();
    /// <summary>
    /// Slots 0 to 49 start as null, so check one before reading it.
    /// </summary>
    public LogData?[] logDatas = new LogData?[50];
}
