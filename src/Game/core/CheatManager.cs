using System.Globalization;

namespace Pastoria;

/// <summary>
/// The developer panel: the six skill levels of this save as editable values, with the limits the
/// rebirth count allows for the god animal and free buys; applying them rebuilds the pasture. Present
/// only in developer mode.
/// </summary>
public sealed class CheatManager : MonoBehaviour
{
    public static CheatManager? instance
    {
        get => GameWorld.CurrentOrNull?.GetInstance<CheatManager>();
        private set => GameWorld.Current.SetInstance(value);
    }

    /// <summary>The panel's rows, in the order shown.</summary>
    public enum Row { GodAnimal = 0, FreeBuy = 1, PriceIncrease = 2, StoreDiscount = 3, BuyPlus = 4, MergePlus = 5 }

    public static readonly string[] RowNames = { "God animal", "Free buy", "Price increase", "Store discount", "Buy plus", "Merge plus" };

    /// <summary>The typed levels, one per row.</summary>
    public readonly int[] levels = new int[6];

    /// <summary>The value labels of the rows, and the label of the two limits.</summary>
    public Text?[] txtLevels = new Text?[6];
    public Text? txtLimits;

    protected override void Awake() => instance = this;

    protected override void OnEnable() => Refresh();

    private static int Rebirth => GameManager.instance.pasture_current.rebirth;

    public int GodAnimalLimit => Rebirth / 3 + 1;
    public int FreeBuyLimit => Rebirth / 5;

    /// <summary>Reads the levels of the save into the rows.</summary>
    public void Refresh()
    {
        var gm = GameManager.instanceOrNull;
        if (gm == null) return;
        var s = gm.skillData;
        levels[(int)Row.GodAnimal] = s.skill_GodAnimal;
        levels[(int)Row.FreeBuy] = s.skill_FreeBuy;
        levels[(int)Row.PriceIncrease] = s.skill_PriceUpgrade;
        levels[(int)Row.StoreDiscount] = s.skill_StoreDiscount;
        levels[(int)Row.BuyPlus] = s.skill_BuyPlus;
        levels[(int)Row.MergePlus] = s.skill_MergePlus;
        UpdateTexts();
    }

    /// <summary>Types a level into a row; levels are never negative.</summary>
    public void SetLevel(Row _row, int _level)
    {
        levels[(int)_row] = Math.Max(0, _level);
        UpdateTexts();
    }

    public void Change(Row _row, int _delta) => SetLevel(_row, levels[(int)_row] + _delta);

    /// <summary>Stores the typed levels (the god animal and free buys within their limits) and rebuilds the pasture.</summary>
    public void SetSkill()
    {
        var gm = GameManager.instance;
        var s = gm.skillData;
        s.skill_GodAnimal = Math.Min(levels[(int)Row.GodAnimal], GodAnimalLimit);
        s.skill_FreeBuy = Math.Min(levels[(int)Row.FreeBuy], FreeBuyLimit);
        s.skill_PriceUpgrade = levels[(int)Row.PriceIncrease];
        s.skill_StoreDiscount = levels[(int)Row.StoreDiscount];
        s.skill_BuyPlus = levels[(int)Row.BuyPlus];
        s.skill_MergePlus = levels[(int)Row.MergePlus];
        DataController.Instance?.SkillReload();
    }

    private void UpdateTexts()
    {
        for (int i = 0; i < txtLevels.Length && i < levels.Length; i++)
            if (txtLevels[i] != null) txtLevels[i]!.text = levels[i].ToString(CultureInfo.InvariantCulture);
        if (txtLimits != null && GameManager.instanceOrNull != null)
            txtLimits.text = "God animal up to " + GodAnimalLimit.ToString(CultureInfo.InvariantCulture) +
                             ", free buy up to " + FreeBuyLimit.ToString(CultureInfo.InvariantCulture);
    }
}

/// <summary>In developer mode F12 opens the developer panel, and closes it again.</summary>
public sealed class CheatHotkey : MonoBehaviour
{
    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.F12)) return;
        var hub = UIManager.instance;
        if (hub?.CheatPanel == null) return;
        if (hub.CheatPanel.activeSelf) hub.ExitCheatPanel();
        else hub.OnCheatPanel();
    }
}
