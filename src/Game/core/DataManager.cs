/*
 * Holds the fixed numbers, enumerations and preference keys that other game code reads. Only the
 * two mute flags are meant to change at run time: Ambient and Sfx both go through Flags, which
 * finds the flag object of the current GameWorld, or makes and registers it on first use. With no
 * current world they fall back to one object shared by the process. SoftCappedChance keeps no
 * state: 9 gives 9, 11 gives 10 and 30 gives 20.
 */
namespace Pastoria;

/// <summary>Tuning constants, shared enumerations and preference key names of the game.</summary>
public static class DataManager
{
    public static readonly float PriceIncreaseRate = 3.7f;
    public static readonly int MAX_Tier = 50;
    public static readonly int MAX_Rare = 9;
    /// <summary>
    /// An int of 10, separate from the float PriceIncreaseRate of 3.7 above; the names differ only
    /// in case and an underscore, so check which one a formula uses.
    /// </summary>
    public static readonly int priceincrease_rate = 10;
    public static readonly int discount_rate = 3;
    public static readonly int mergeplus_rate = 2;
    public static readonly int buyplus_rate = 2;
    public static readonly int missionMerge_rate = 10;
    public static readonly int missionBuy_rate = 10;
    public static readonly int missionFever_rate = 3;
    public static readonly int missionTotalcoin_rate = 10;
    public static readonly int upgradeMax_PriceUpgrade = 100;
    public static readonly int upgradeMax_StoreDiscount = 10;
    public static readonly int upgradeMax_FieldCount = 15;
    public static readonly int upgradeMax_Pet = 100;
    public static readonly int upgradeMax_Museum = 100;
    public static readonly int MergeTimer = 600;
    public static readonly int CoinBuffTimer = 600;
    public static readonly int AutoGetCoin = 1800;
    public static readonly int RouletteTimer = 300;
    public static readonly int MuseumTimer = 600;
    public static readonly int FreeGemTimer = 600;
    public static readonly int IncubationTime = 21600;

    /// <summary>True while background music is muted.</summary>
    public static bool Ambient { get => Flags.ambient; set => Flags.ambient = value; }
    /// <summary>True while sound effects are muted.</summary>
    public static bool Sfx { get => Flags.sfx; set => Flags.sfx = value; }

    /// <summary>The two mute flags belong to the running world, so every new world starts unmuted.</summary>
    private sealed class SoundFlags
    {
        public bool ambient, sfx;
    }

    /// <summary>
    /// A value set while no world exists stays here for later reads without a world; it is not
    /// carried into a world created afterwards.
    /// </summary>
    private static readonly SoundFlags NoWorldFlags = new();

    private static SoundFlags Flags
    {
        get
        {
            var world = GameWorld.CurrentOrNull;
            if (world == null) return NoWorldFlags;
            var flags = world.GetInstance<SoundFlags>();
            if (flags == null)
            {
                flags = new SoundFlags();
                // Registered so that the next access finds this same object; otherwise a value set
                // through Ambient or Sfx would be lost.
                world.SetInstance(flags);
            }
            return flags;
        }
    }

    public static readonly string Prefs_TutorialComplete = "TutorialComplete";
    public static readonly string Prefs_LoadFromCloud = "LoadFromCloud";
    public static readonly string Prefs_SOTimer = "SOTimer";
    public static readonly string Prefs_SOTimeLeft = "SOTimeLeft";
    public static readonly string Prefs_MuseumTimer = "MuseumTimer";
    public static readonly string Prefs_MuseumLeft = "MuseumLeft";
    public static readonly string Prefs_RouletteTime = "RouletteTime";
    public static readonly string Prefs_FreeGem = "FreeGem";
    /// <summary>
    /// This key and the next carry the Prefs_ prefix inside the string, unlike those above.
    /// Changing a key string leaves values stored under the old one unread.
    /// </summary>
    public static readonly string Prefs_EggCount = "Prefs_EggCount";
    public static readonly string Prefs_Notification = "Prefs_Notification";

    /// <summary>
    /// GameManager.LoadAnimal treats God apart: it uses the animal_god prefab and the tier from
    /// skillData, ignoring the tier passed in.
    /// </summary>
    public enum AnimalTpye { God = -1, Basic = 0 }
    public enum Behavior { Idle = 0, Loitering = 1, SpawnEgg = 2, Walk = 3, Produce = 4, Merge = 5, Appear = 6, Follow = 7, Sort = 8 }
    public enum PetBehavior { Idle = 0, Walk = 1, Item = 2, Sort = 3 }
    public enum Skill { PriceIncrease = 0, StoreDiscount = 1, MergePlus = 2, BuyPlus = 3, GodAnimal = 4, FreeBuy = 5, PriceBuff = 6, FeverBuff = 7 }
    public enum Deco { fence = 0, hatchery = 1, bottom = 2, bin = 3, weather = 4 }
    public enum Message { full = 0, reborn = 1, money = 2, max = 3 }
    /// <summary>
    /// FeverDump enumerates these and uses the member names as JSON keys, so renaming one changes
    /// the dump.
    /// </summary>
    public enum Mission { MergeCount = 0, BuyCount = 1, FeverCount = 2, TotalCoin = 3, RareAnimal = 4 }
    public enum Upgrade { PriceUpgrade = 0, StoreDiscount = 1, FieldCount = 2, Pet = 3, Museum = 4 }
    public enum RewardType { Coin = 0, Gem = 1, Animal = 2, Collection = 3, Pet = 4, Ticket = 5, AutoMerge = 6 }
    public enum BuffType { AutoMerge = 0, CoinBuff = 1, AutoGetCoin = 2 }

    /// <summary>
    /// The chance curve of the merge-plus and buy-plus skills: c percent below 10, then half of what
    /// lies above 10 (integer division).
    /// </summary>
    public static int SoftCappedChance(int c) => c < 10 ? c : (c - 10) / 2 + 10;
}
