/*
 * Turns the mission manager's progress into panel rows and passes a row's claim back to it. A
 * refresh starts in the panel or in a row, asks the manager whether the mission is complete, then
 * redraws the button, texts and bar from the manager's live values. A claim runs the other way:
 * the manager pays and moves the mission on, and the row then refreshes itself. Rows keep just a
 * cached completion flag and gem amount, so the manager's targets must be set up before the first
 * refresh.
 */
using System.Globalization;
using Pastoria.GameSounds;
using static Pastoria.DataManager;

namespace Pastoria;

/// <summary>The mission panel: five rows, refreshed each time it opens and after every claim.</summary>
public sealed class MissionUIManager : MonoBehaviour
{
    public static MissionUIManager? instance
    {
        get => GameWorld.CurrentOrNull?.GetInstance<MissionUIManager>();
        private set => GameWorld.Current.SetInstance(value);
    }

    public MissionInfo[] missionInfos = Array.Empty<MissionInfo>();

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // A panel that has already been replaced must not clear its successor's registration.
        if (instance == this) instance = null;
    }

    public void InitMissionInfo()
    {
        foreach (var row in missionInfos) row.CheckMission();
    }

    /// <summary>
    /// Null when no row carries the mission; with duplicates the first one wins.
    /// </summary>
    public MissionInfo? Row(Mission m) => Array.Find(missionInfos, r => r.mission == m);
}

/// <summary>One mission row: title, goal, progress bar and text, and the claim button with its gems or the Max badge.</summary>
public sealed class MissionInfo : MonoBehaviour
{
    public Mission mission;
    public Image? imgButton, imgGage;
    public Text? txtGage, txtGem, txtGoal;
    public GameObject? Gem, Max;
    /// <summary>The claim button as a whole, hidden when the mission is finished.</summary>
    public GameObject? button;
    public int nGem;
    /// <summary>
    /// Cached at the last refresh, so it can lag behind the manager; Claim tests completion again
    /// before paying.
    /// </summary>
    public bool IsComplete;

    private static MissionManager? Manager => MissionManager.instance;

    /// <summary>The claim button.</summary>
    public void GetGem()
    {
        var mm = Manager;
        if (!IsComplete || mm == null) return;
        // Taken before the claim, because the refresh below overwrites nGem with the next tier's
        // amount: a first merge claim pays 2, and nGem is 3 afterwards.
        int paid = nGem;
        if (!mm.Claim(mission)) return;
        UpdateMission();
        var gm = GameManager.instance;
        if (gm.rewardGemEffect != null && button != null)
        {
            var fx = gm.rewardGemEffect.Build();
            fx.transform.SetParent(transform.parent ?? transform, false);
            var rt = fx.GetComponent<RectTransform>();
            var at = button.GetComponent<RectTransform>();
            var parent = fx.transform.parent?.GetComponent<RectTransform>();
            if (rt != null && at != null && parent != null)
            {
                rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
                // Both centres are in canvas space, so their difference is the button's offset
                // from the parent's centre, where the anchors were just put.
                rt.anchoredPosition = at.CanvasCenter - parent.CanvasCenter;
            }
            var label = fx.GetComponentInChildren<Text>();
            if (label != null) label.text = "+" + paid.ToString(CultureInfo.InvariantCulture);
        }
        GameSound.Instance?.Play(eSoundID_SFX.Button_buy);
    }

    /// <summary>After a claim: this row (and the badge) show where the mission stands now.</summary>
    public void UpdateMission()
    {
        CheckMission();
        // Surplus progress carries over a claim, so the next tier may be complete already and the
        // badge has to be raised again.
        if (Manager?.IsComplete(mission) != true) return;
        Manager.MissionComplete();
    }

    public void CheckMission()
    {
        var mm = Manager;
        IsComplete = mm != null && mm.IsComplete(mission);
        CompleteMission(IsComplete);
    }

    /// <summary>
    /// The argument decides only the button's material; everything else is read from the manager.
    /// </summary>
    public void CompleteMission(bool _complete)
    {
        var mm = Manager;
        var gm = GameManager.instanceOrNull;
        if (mm == null || gm == null) return;
        if (imgButton != null) imgButton.material = _complete ? null : UIManager.instance?.matGray ?? Material.Grey;
        nGem = MissionManager.Gems(mission, gm.missionData);
        var ci = CultureInfo.InvariantCulture;
        string text;
        float fill;
        bool finished = mm.IsFinished(mission);
        if (mission == Mission.TotalCoin)
        {
            var target = mm.target_TotalCoin;
            text = BigIntegerManager.ToStringCoin(mm.TotalCoin) + "/" + BigIntegerManager.ToStringCoin(target);
            // Integer maths in whole percent, capped at 100 before the cast so that huge totals
            // stay within float range: 456 of 1000 coins gives 45, a fill of 0.45.
            fill = target.IsZero ? 1f : (float)(double)BigInteger.Min(mm.TotalCoin * 100 / target, 100) / 100f;
            if (txtGoal != null) txtGoal.text = Localization.Get("mission.goal.coin", BigIntegerManager.ToStringCoin(target));
        }
        else if (finished)
        {
            long done = mm.Progress(mission);
            // Shown against the number of rare animals, since the finished mission's target lies
            // one past it.
            text = done.ToString(ci) + "/" + MAX_Rare.ToString(ci);
            fill = done / (float)MAX_Rare;
            if (txtGoal != null) txtGoal.text = Localization.Get("mission.goal.done");
        }
        else
        {
            long progress = mm.Progress(mission), target = mm.Target(mission);
            text = progress.ToString(ci) + "/" + target.ToString(ci);
            fill = target <= 0 ? 1f : progress / (float)target;
            if (txtGoal != null) txtGoal.text = Localization.Get(GoalKey(mission), target.ToString(ci));
        }
        if (txtGage != null) txtGage.text = text;
        // Progress may exceed the target while a claim waits, so the ratio is clamped here.
        if (imgGage != null) imgGage.fillAmount = Mathf.Clamp01(fill);
        Gem?.SetActive(!finished);
        Max?.SetActive(finished);
        button?.SetActive(!finished);
        if (txtGem != null) txtGem.text = nGem.ToString(ci);
    }

    /// <summary>
    /// The coin goal's key is also written out in CompleteMission, which formats its target
    /// differently; keep the two equal.
    /// </summary>
    public static string GoalKey(Mission m) => m switch
    {
        Mission.MergeCount => "mission.goal.merge",
        Mission.BuyCount => "mission.goal.buy",
        Mission.FeverCount => "mission.goal.fever",
        Mission.TotalCoin => "mission.goal.coin",
        _ => "mission.goal.rare",
    };

    public static string TitleKey(Mission m) => m switch
    {
        Mission.MergeCount => "mission_Merge",
        Mission.BuyCount => "mission_Purchase",
        Mission.FeverCount => "mission_FeverMode",
        Mission.TotalCoin => "mission_CoinsCollected",
        _ => "mission_RareAnimals",
    };
}
