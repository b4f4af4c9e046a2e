using System.Globalization;
using static Pastoria.DataManager;

namespace Pastoria;

/// <summary>
/// The five endless missions. Other systems report events here; progress and tiers live in the save's
/// mission record and survive rebirths. A mission that reaches its target raises the badge and waits
/// for the player to claim its gems in the mission panel.
/// </summary>
public sealed class MissionManager : MonoBehaviour
{
    public static MissionManager? instance
    {
        get => GameWorld.CurrentOrNull?.GetInstance<MissionManager>();
        private set => GameWorld.Current.SetInstance(value);
    }

    // Tiers beyond these are no real player's: a damaged save is brought back within them.
    public const int MaxCountTier = 100_000;
    public const int MaxCoinTier = 400;

    public int target_BuyCount, target_MergeCount, target_FeverCount, target_RareCount;
    public BigInteger target_TotalCoin;
    public BigInteger TotalCoin;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    private static MissionData Data => GameManager.instance.missionData;
    private static int RareHatched => GameManager.instance.collectionObjectData.CompleteCount;

    /// <summary>Every pasture load (so also after a rebirth): the record is checked and the targets worked out again.</summary>
    public void InitMission()
    {
        Repair(Data, World.Log);
        var d = Data;
        target_BuyCount = CountTarget(d.mission_BuyCountTier);
        target_MergeCount = CountTarget(d.mission_MergeCountTier);
        target_FeverCount = missionFever_rate;
        target_TotalCoin = CoinTarget(d.mission_TotalCoinTier);
        target_RareCount = d.mission_RareCountTier + 1;
        TotalCoin = BigInteger.Parse(d.mission_TotalCoin, NumberStyles.None, CultureInfo.InvariantCulture);
        foreach (var m in Enum.GetValues<Mission>())
            if (CheckMission(m)) break;
    }

    public static int CountTarget(int tier) => missionMerge_rate * (tier + 1);
    public static BigInteger CoinTarget(int tier) => BigInteger.Pow(10, tier + 2);

    /// <summary>Gems a claim pays at the mission's current tier.</summary>
    public static int Gems(Mission m, MissionData d) => m switch
    {
        Mission.MergeCount => d.mission_MergeCountTier + 2,
        Mission.BuyCount => d.mission_BuyCountTier + 2,
        Mission.FeverCount => 20,
        Mission.TotalCoin => d.mission_TotalCoinTier + 2,
        _ => 100 + 10 * d.mission_RareCountTier,
    };

    /// <summary>
    /// Counters and tiers from a save: never negative, tiers within reach (so a target never overflows or
    /// grows past memory), the coin total a plain non-negative number. Each repair is logged.
    /// </summary>
    public static void Repair(MissionData d, ILog log)
    {
        int Fix(int value, int max, string name)
        {
            int v = Math.Clamp(value, 0, max);
            if (v != value) log.Warning($"Mission {name} {value} is out of range; using {v}.");
            return v;
        }
        d.mission_MergeCount = Fix(d.mission_MergeCount, int.MaxValue, nameof(d.mission_MergeCount));
        d.mission_BuyCount = Fix(d.mission_BuyCount, int.MaxValue, nameof(d.mission_BuyCount));
        d.mission_FeverCount = Fix(d.mission_FeverCount, int.MaxValue, nameof(d.mission_FeverCount));
        d.mission_RareCount = Fix(d.mission_RareCount, MAX_Rare, nameof(d.mission_RareCount));
        d.mission_MergeCountTier = Fix(d.mission_MergeCountTier, MaxCountTier, nameof(d.mission_MergeCountTier));
        d.mission_BuyCountTier = Fix(d.mission_BuyCountTier, MaxCountTier, nameof(d.mission_BuyCountTier));
        d.mission_FeverCountTier = Fix(d.mission_FeverCountTier, 0, nameof(d.mission_FeverCountTier));
        d.mission_TotalCoinTier = Fix(d.mission_TotalCoinTier, MaxCoinTier, nameof(d.mission_TotalCoinTier));
        // Tier 9 is the finished rare mission (target 10 of 9 animals).
        d.mission_RareCountTier = Fix(d.mission_RareCountTier, MAX_Rare, nameof(d.mission_RareCountTier));
        if (!BigInteger.TryParse(d.mission_TotalCoin, NumberStyles.None, CultureInfo.InvariantCulture, out _))
        {
            log.Warning($"Mission coins \"{d.mission_TotalCoin}\" are not a coin amount; using 0.");
            d.mission_TotalCoin = "0";
        }
    }

    /// <summary>One event of a mission; collected coins come through <see cref="UpdateTotalCoin"/>.</summary>
    public void UpdateMission(Mission _mission)
    {
        var d = Data;
        switch (_mission)
        {
            case Mission.MergeCount: d.mission_MergeCount = Inc(d.mission_MergeCount); break;
            case Mission.BuyCount: d.mission_BuyCount = Inc(d.mission_BuyCount); break;
            case Mission.FeverCount: d.mission_FeverCount = Inc(d.mission_FeverCount); break;
            case Mission.RareAnimal:
                d.mission_RareCount = Math.Clamp(RareHatched, 0, MAX_Rare);
                GPGSManager.instance?.CheckMuseumAchivement(RareHatched);
                break;
            default: return;
        }
        // Progress that only lives in memory is lost by a kill; a fever can end after the last save.
        GameManager.instanceOrNull?.AutoSave();
        CheckMission(_mission);
    }

    private static int Inc(int v) => v < int.MaxValue ? v + 1 : v;

    /// <summary>Coins taken from the egg box.</summary>
    public void UpdateTotalCoin(BigInteger _coin)
    {
        if (_coin.Sign <= 0) return;
        TotalCoin += _coin;
        Data.mission_TotalCoin = TotalCoin.ToString(CultureInfo.InvariantCulture);
        CheckMissionTotalCoin();
    }

    /// <summary>True (and the badge raised) when the mission can be claimed.</summary>
    public bool CheckMission(Mission mission)
    {
        if (mission == Mission.TotalCoin) return CheckMissionTotalCoin();
        if (!IsComplete(mission)) return false;
        MissionComplete();
        return true;
    }

    public bool CheckMissionTotalCoin()
    {
        if (TotalCoin < target_TotalCoin) return false;
        MissionComplete();
        return true;
    }

    /// <summary>The mission badge, and the menu's own badge once the menu is open to the player.</summary>
    public void MissionComplete()
    {
        var ui = UIManager.instance;
        ui?.MissionNotice?.SetActive(true);
        var gm = GameManager.instanceOrNull;
        if (gm != null && gm.pasture_current.rebirth > 0 && (ui?.MenuPanel == null || !ui.MenuPanel.activeSelf)) ui?.MenuNotice?.SetActive(true);
    }

    // ---- what a row shows ----

    public long Progress(Mission m) => m switch
    {
        Mission.MergeCount => Data.mission_MergeCount,
        Mission.BuyCount => Data.mission_BuyCount,
        Mission.FeverCount => Data.mission_FeverCount,
        Mission.RareAnimal => RareHatched,
        _ => 0,
    };

    public long Target(Mission m) => m switch
    {
        Mission.MergeCount => target_MergeCount,
        Mission.BuyCount => target_BuyCount,
        Mission.FeverCount => target_FeverCount,
        Mission.RareAnimal => target_RareCount,
        _ => 0,
    };

    /// <summary>The rare mission ends once its target passes the nine rare animals.</summary>
    public bool IsFinished(Mission m) => m == Mission.RareAnimal && target_RareCount > MAX_Rare;

    public bool IsComplete(Mission m) => m == Mission.TotalCoin
        ? TotalCoin >= target_TotalCoin
        : !IsFinished(m) && Progress(m) >= Target(m);

    /// <summary>
    /// A claim: pays the gems, moves the mission on and saves at once. False (and nothing changes) when
    /// the mission is not complete.
    /// </summary>
    public bool Claim(Mission m)
    {
        if (!IsComplete(m)) return false;
        var gm = GameManager.instance;
        var d = Data;
        int gems = Gems(m, d);
        gm.gem = gm.gem <= int.MaxValue - gems ? gm.gem + gems : int.MaxValue;
        gm.UpdateGemUI();
        switch (m)
        {
            case Mission.MergeCount:
                d.mission_MergeCount -= target_MergeCount;
                d.mission_MergeCountTier = Math.Min(d.mission_MergeCountTier + 1, MaxCountTier);
                target_MergeCount = CountTarget(d.mission_MergeCountTier);
                break;
            case Mission.BuyCount:
                d.mission_BuyCount -= target_BuyCount;
                d.mission_BuyCountTier = Math.Min(d.mission_BuyCountTier + 1, MaxCountTier);
                target_BuyCount = CountTarget(d.mission_BuyCountTier);
                break;
            case Mission.FeverCount:
                d.mission_FeverCount -= target_FeverCount;
                break;
            case Mission.TotalCoin:
                d.mission_TotalCoinTier = Math.Min(d.mission_TotalCoinTier + 1, MaxCoinTier);
                target_TotalCoin = CoinTarget(d.mission_TotalCoinTier);
                break;
            case Mission.RareAnimal:
                d.mission_RareCountTier += 1;
                target_RareCount = d.mission_RareCountTier + 1;
                break;
        }
        gm.AutoSave();
        // Gems are the one currency bought with real patience: they reach the disk now, not half a second later.
        DataController.Instance?.SaveGameData(false);
        gm.IsSave = false;
        return true;
    }
}
