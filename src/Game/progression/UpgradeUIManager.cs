/*
 * Runs the gem-priced upgrade shop. UpgradeUIManager holds the description texts and gem counter,
 * and its static methods map each upgrade to its level, cap and price rate. Each UpgradeUIinfo row
 * draws itself from those and sells its own next level. InitInfo redraws the rows from the stored
 * levels, and a purchase goes through UpgradeButton, which pays, raises the level, refreshes what
 * depends on it, then redraws the row and saves.
 */
using System.Globalization;
using Pastoria.GameSounds;
using static Pastoria.DataManager;

namespace Pastoria;

/// <summary>The upgrade shop: five permanent upgrades bought level by level with gems.</summary>
public sealed class UpgradeUIManager : MonoBehaviour
{
    public static UpgradeUIManager? Instance
    {
        get => GameWorld.CurrentOrNull?.GetInstance<UpgradeUIManager>();
        private set => GameWorld.Current.SetInstance(value);
    }

    public UpgradeUIinfo[] upgradeUIinfo = Array.Empty<UpgradeUIinfo>();
    public string strPriceUpgrade = "", strStoreDiscount = "", strFieldCount = "", strPet = "", strMuseum = "";
    /// <summary>The player's gems, shown in the shop since the HUD lies under its backdrop.</summary>
    public Text? txtGem;

    /// <summary>
    /// The texts are looked up here and kept, so this class does not follow a later language
    /// change. A row drawn before Instance is set falls back to the bare number.
    /// </summary>
    protected override void Awake()
    {
        Instance = this;
        strPriceUpgrade = Localization.Get("upgrade_EggQualityInfo");
        strStoreDiscount = Localization.Get("upgrade_DiscountInfo");
        strFieldCount = Localization.Get("upgrade_FenceExpansionInfo");
        strPet = Localization.Get("upgrade_PetRewardInfo");
        strMuseum = Localization.Get("upgrade_MuseumInfo");
    }

    protected override void OnDestroy()
    {
        // Clears the slot only while it still holds this shop, so a late destroy does not drop a
        // newer one.
        if (Instance == this) Instance = null;
    }

    /// <summary>
    /// Rows need a GameManager here, because they read the levels through it; UpdateGem alone can
    /// do without one.
    /// </summary>
    public void InitInfo()
    {
        foreach (var row in upgradeUIinfo) row.Init();
        UpdateGem();
    }

    public void UpdateGem()
    {
        var gm = GameManager.instanceOrNull;
        if (gm == null) return;
        // Recorded even when there is no label; otherwise Update would see a difference and call
        // again every frame.
        shownGem = gm.gem;
        if (txtGem != null) txtGem.text = gm.gem.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// -1 differs from any real gem count, so the first Update draws the number even when the
    /// player has 0 gems.
    /// </summary>
    private int shownGem = -1;

    // Gems also come while the shop stays open under another panel (the store it opens, a mission claim).
    protected override void Update()
    {
        var gm = GameManager.instanceOrNull;
        if (gm != null && gm.gem != shownGem) UpdateGem();
    }

    /// <summary>
    /// The last arm catches everything unlisted. A new Upgrade value would silently share the
    /// museum's text, cap and stored level until Format, MaxLevel, Level and SetLevel all name it.
    /// </summary>
    public string Format(Upgrade _upgrade) => _upgrade switch
    {
        Upgrade.PriceUpgrade => strPriceUpgrade,
        Upgrade.StoreDiscount => strStoreDiscount,
        Upgrade.FieldCount => strFieldCount,
        Upgrade.Pet => strPet,
        _ => strMuseum,
    };

    public static int MaxLevel(Upgrade _upgrade) => _upgrade switch
    {
        Upgrade.PriceUpgrade => upgradeMax_PriceUpgrade,
        Upgrade.StoreDiscount => upgradeMax_StoreDiscount,
        Upgrade.FieldCount => upgradeMax_FieldCount,
        Upgrade.Pet => upgradeMax_Pet,
        _ => upgradeMax_Museum,
    };

    /// <summary>Gems per level step: 2 for the egg price, 10 for the others.</summary>
    public static int Rate(Upgrade _upgrade) => _upgrade == Upgrade.PriceUpgrade ? 2 : 10;

    public static int Level(UpgradeData d, Upgrade _upgrade) => _upgrade switch
    {
        Upgrade.PriceUpgrade => d.upgrade_PriceUpgrade,
        Upgrade.StoreDiscount => d.upgrade_StoreDiscount,
        Upgrade.FieldCount => d.upgrade_FieldCount,
        Upgrade.Pet => d.upgrade_Pet,
        _ => d.upgrade_Museum,
    };

    /// <summary>
    /// Must write the same field that Level reads. The value is not clamped to MaxLevel; the row's
    /// isMaxlevle check keeps purchases within it.
    /// </summary>
    public static void SetLevel(UpgradeData d, Upgrade _upgrade, int value)
    {
        switch (_upgrade)
        {
            case Upgrade.PriceUpgrade: d.upgrade_PriceUpgrade = value; break;
            case Upgrade.StoreDiscount: d.upgrade_StoreDiscount = value; break;
            case Upgrade.FieldCount: d.upgrade_FieldCount = value; break;
            case Upgrade.Pet: d.upgrade_Pet = value; break;
            default: d.upgrade_Museum = value; break;
        }
    }

    /// <summary>The description number: the bonus after the next level, or the bonus held at the maximum.</summary>
    public static int DescriptionValue(Upgrade _upgrade, int L, bool atMax)
    {
        // At level 3 below the cap the next level is 4, so Pet and Museum show 8 and the others 4.
        // At the cap the level itself is used.
        int level = atMax ? L : L + 1;
        return _upgrade is Upgrade.Pet or Upgrade.Museum ? 2 * level : level;
    }
}

/// <summary>One row of the upgrade shop.</summary>
public sealed class UpgradeUIinfo : MonoBehaviour
{
    public Upgrade upgrade;
    public Text? txtLevel;
    public Text? txtGem;
    public Text? txtDescription;
    public GameObject? button;
    public GameObject? Max;
    public int max_levle;
    /// <summary>
    /// Price of the next level, not of the one held. SetLevel leaves it untouched at the cap.
    /// </summary>
    public int m_gemprice;
    public bool isMaxlevle;

    private static GameManager Gm => GameManager.instance;

    public void Init()
    {
        // Order matters: SetLevel compares against max_levle, which is 0 until set here, and
        // SetDescription reads the isMaxlevle that SetLevel decides.
        max_levle = UpgradeUIManager.MaxLevel(upgrade);
        int L = UpgradeUIManager.Level(Gm.upgradeData, upgrade);
        SetLevel(L, UpgradeUIManager.Rate(upgrade));
        SetDescription(L);
        if (txtGem != null) txtGem.text = m_gemprice.ToString(CultureInfo.InvariantCulture);
    }

    public void SetLevel(int _upgrade, int _rate)
    {
        if (txtLevel != null) txtLevel.text = Localization.Get("skill.level", _upgrade.ToString(CultureInfo.InvariantCulture));
        if (_upgrade >= max_levle)
        {
            isMaxlevle = true;
            button?.SetActive(false);
            Max?.SetActive(true);
            return;
        }
        isMaxlevle = false;
        button?.SetActive(true);
        Max?.SetActive(false);
        // The price grows by the rate with each level: at rate 2, level 0 costs 2 and level 4
        // costs 10; at rate 10, level 2 costs 30.
        m_gemprice = _rate * (_upgrade + 1);
    }

    private void SetDescription(int L)
    {
        var shop = UpgradeUIManager.Instance;
        string format = shop?.Format(upgrade) ?? "{0}";
        int value = UpgradeUIManager.DescriptionValue(upgrade, L, isMaxlevle);
        if (txtDescription != null)
            txtDescription.text = string.Format(CultureInfo.InvariantCulture, format, value.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The row's buy button: one level for its gem price, or the gem shop when gems are short.</summary>
    public void UpgradeButton()
    {
        if (isMaxlevle) return;
        var gm = Gm;
        // Gems equal to the price are enough. When short, nothing is spent and the row stays as it
        // is.
        if (gm.gem < m_gemprice)
        {
            UIManager.instance?.OnGemShopPanel();
            return;
        }
        // Kept aside because SetLevel below replaces m_gemprice with the next price. Buying from
        // level 0 at rate 2 pays 2, m_gemprice becomes 4, and the effect must still say "-2".
        int paid = m_gemprice;
        gm.gem -= paid;
        gm.UpdateGemUI();

        int L = UpgradeUIManager.Level(gm.upgradeData, upgrade) + 1;
        // Stored before the refreshes that follow, so whatever they read is already the new level.
        UpgradeUIManager.SetLevel(gm.upgradeData, upgrade, L);
        if (upgrade == Upgrade.PriceUpgrade) ProductionManager.instance?.UpdateCoin();
        if (upgrade == Upgrade.FieldCount)
        {
            // The animal limit is 10 plus the level, so buying level 3 sets it to 13.
            gm.MaxCountAnimal = L + 10;
            gm.UpdateUI_AnimalCount();
        }
        // Cheaper animals show on the store row at once.
        if (upgrade == Upgrade.StoreDiscount) BuyMananger.instance?.UpateBuyButton();

        SetLevel(L, UpgradeUIManager.Rate(upgrade));
        SetDescription(L);
        if (txtGem != null) txtGem.text = m_gemprice.ToString(CultureInfo.InvariantCulture);
        UpgradeUIManager.Instance?.UpdateGem();

        // Saves once gems, level and animal limit have all changed, so payment and purchase are
        // stored together.
        gm.AutoSave();
        var effect = gm.rewardGemEffect ?? gm.useGemEffect;
        if (effect != null && button != null)
        {
            // The effect rises from where the button was, even when the button has just made way for the Max badge.
            var fx = effect.Build();
            // Parented to the row, since a child of a button just switched off at the cap would
            // not show.
            fx.transform.SetParent(transform, false);
            var rt = fx.GetComponent<RectTransform>();
            var at = button.GetComponent<RectTransform>();
            if (rt != null && at != null)
            {
                // Both anchors collapse to one point, so the effect keeps its own size instead of
                // stretching with the row.
                rt.anchorMin = rt.anchorMax = at.anchorMin;
                rt.anchoredPosition = at.anchoredPosition;
            }
            // The gem effect says what the level cost.
            var label = fx.GetComponentInChildren<Text>();
            if (label != null) label.text = "-" + paid.ToString(CultureInfo.InvariantCulture);
        }
        GameSound.Instance?.Play(eSoundID_SFX.Button_buy);
    }
}
