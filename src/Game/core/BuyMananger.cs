using Pastoria.GameSounds;

namespace Pastoria;

/// <summary>The store row: price tables, purchase counters, the cards, the video card and automatic collection.</summary>
public sealed class BuyMananger : MonoBehaviour
{
    public static BuyMananger? instance
    {
        get => GameWorld.CurrentOrNull?.GetInstance<BuyMananger>();
        private set => GameWorld.Current.SetInstance(value);
    }

    /// <summary>Cards sit this far apart along the row, the first one's centre at <see cref="RowStartX"/>.</summary>
    public const float CardSpacing = 140f;
    public const float RowStartX = 130f;
    /// <summary>Our card art is narrower than the slot rule assumes; this shifts the whole row left to centre it.</summary>
    public const float RowOriginX = -40f;
    public const float RowWidth = 720f, RowHeight = 180f;

    public BigInteger standard = 1500;
    public readonly Dictionary<int, BigInteger> dicTierStandardPrice = new();
    public readonly Dictionary<int, int> dicTierPriceCount = new();
    public Prefab? buyButton;
    public GameObject? LockButton;
    public GameObject? Effect_Spwan, Effect_Make;
    public Transform? ButtonGroup;
    public RectTransform? rectContent;
    public Sprite? sprCoin, sprGem;
    public List<BuyInfo> buyInfoes = new();
    private Coroutine? corUpdateAdbutton;
    public float pos_y = -8;
    public BuyAdInfo? csBuyAdInfo;
    public bool IsCheck;
    public float chekcTime;
    public int lastBuyTier;
    public Coroutine? corAutoBuy, corCheckAvailable;
    /// <summary>The canvas the spending effects rise on, above the row.</summary>
    public Transform? effectRoot;
    /// <summary>Where the row rests before it is scrolled.</summary>
    public Vector2 contentRestPosition;

    protected override void Awake()
    {
        instance = this;
        InitStandardPrice();
        if (dicTierPriceCount.Count == 0) InitTierPriceCount();
    }

    // ---- prices ----

    public void InitStandardPrice()
    {
        dicTierStandardPrice.Clear();
        for (int t = 0; t <= DataManager.MAX_Tier; t++) dicTierStandardPrice[t] = StandardPrice(t, standard);
    }

    /// <summary>
    /// The standard price table: 50 for tier 0, then <paramref name="_standard"/> x trunc(3.7^(tier - 1));
    /// nothing outside 0 .. MAX_Tier.
    /// </summary>
    public static BigInteger StandardPrice(int _tier, BigInteger _standard)
    {
        if (_tier < 0 || _tier > DataManager.MAX_Tier) return BigInteger.Zero;
        if (_tier == 0) return 50;
        // Single precision on purpose: the table has always been built this way and saved prices match it.
        float p = MathF.Pow(DataManager.PriceIncreaseRate, _tier - 1);
        return _standard * new BigInteger(p);
    }

    /// <summary>
    /// A card's coin price: the standard price less the discount percent (rounded down), then raised by
    /// (tier / 3 + 5) percent for every purchase of the tier, rounded down at every step.
    /// </summary>
    public static BigInteger PriceOf(BigInteger _standardPrice, int _tier, int _purchases, int _discountPercent)
    {
        BigInteger p = _standardPrice - _discountPercent * _standardPrice / 100;
        return Grow(p, _tier / 3 + 105, _purchases);
    }

    public void InitTierPriceCount()
    {
        dicTierPriceCount.Clear();
        for (int k = 0; k < DataManager.MAX_Tier; k++) dicTierPriceCount[k] = 0;
    }

    public int[] SaveRetrunTierPriceCount()
    {
        var a = new int[dicTierPriceCount.Count];
        for (int k = 0; k < a.Length; k++) a[k] = dicTierPriceCount.TryGetValue(k, out int n) ? n : 0;
        return a;
    }

    /// <summary>The store discount in percent: upgrade plus skill, never 100 or more so nothing becomes free or negative.</summary>
    public static int DiscountPercent(SkillData skill, UpgradeData upgrade)
    {
        int d = upgrade.upgrade_StoreDiscount;
        if (skill.skill_StoreDiscount > 0) d += Math.Min(skill.skill_StoreDiscount * DataManager.discount_rate, 99);
        return Math.Clamp(d, 0, 99);
    }

    /// <summary>The coin price of the next purchase of a tier, from this row's table, counters and the player's discount.</summary>
    public BigInteger GetPrice(int _tier)
    {
        BigInteger standardPrice = dicTierStandardPrice.TryGetValue(_tier, out var s) ? s : BigInteger.Zero;
        var gm = GameManager.instanceOrNull;
        int discount = gm != null ? DiscountPercent(gm.skillData, gm.upgradeData) : 0;
        int n = dicTierPriceCount.TryGetValue(_tier, out int c) ? c : 0;
        return PriceOf(standardPrice, _tier, n, discount);
    }

    /// <summary>Purchases priced one by one, as the rule has it; beyond them the rest go 64 at a time.</summary>
    private const int ExactSteps = 1000;

    /// <summary>
    /// <paramref name="p"/> raised by <paramref name="rate"/> percent <paramref name="n"/> times, each step
    /// rounded down. The work is bounded whatever the counter says: past the largest amount play can show
    /// the price stays there, and a very long run of steps is taken in blocks.
    /// </summary>
    public static BigInteger Grow(BigInteger p, int rate, int n)
    {
        var cap = DataController.LargestAmount;
        int exact = Math.Min(Math.Max(n, 0), ExactSteps);
        for (int i = 0; i < exact; i++)
        {
            p = p * rate / 100;
            if (p > cap) return cap;
        }
        var blockUp = BigInteger.Pow(rate, 64);
        var blockDown = BigInteger.Pow(100, 64);
        for (long left = (long)n - exact; left > 0 && p.Sign > 0; left -= 64)
        {
            p = left >= 64 ? p * blockUp / blockDown : p * BigInteger.Pow(rate, (int)left) / BigInteger.Pow(100, (int)left);
            if (p > cap) return cap;
        }
        return p;
    }

    /// <summary>Counts one coin purchase of a tier and answers the new counter.</summary>
    public int CountPurchase(int _tier)
    {
        dicTierPriceCount.TryGetValue(_tier, out int n);
        n = n == int.MaxValue ? n : n + 1;
        dicTierPriceCount[_tier] = n;
        return n;
    }

    /// <summary>Copies saved purchase counters back (a loaded pasture).</summary>
    public void LoadTierPriceCount(int[]? counts)
    {
        InitTierPriceCount();
        if (counts == null) return;
        for (int k = 0; k < counts.Length; k++) dicTierPriceCount[k] = counts[k];
    }

    // ---- the row ----

    /// <summary>The card objects shown in the row, in tier order.</summary>
    public int VisibleCardCount
    {
        get
        {
            int n = 0;
            foreach (var b in buyInfoes) if (b != null && b.gameObject.activeSelf) n++;
            return n;
        }
    }

    public void UpateBuyButton()
    {
        var gm = GameManager.instance;
        if (buyInfoes.Count > 0 && buyInfoes[0] != null)
        {
            buyInfoes[0].gameObject.SetActive(true);
            buyInfoes[0].init(0);
        }
        float lockX;
        int top = gm.topTier;
        if (top < 3)
        {
            for (int i = 1; i < buyInfoes.Count; i++) buyInfoes[i].gameObject.SetActive(false);
            lockX = 280;
        }
        else
        {
            for (int t = 1; t <= top - 2; t++) ShowCard(t);
            SetRowWidth(top);
            for (int i = top - 1; i < buyInfoes.Count; i++) buyInfoes[i].gameObject.SetActive(false);
            lockX = (top - 1) * CardSpacing + RowStartX;
        }
        PlaceLock(lockX);
        CheckAvailable();
    }

    public void AddBuyButton(int tier)
    {
        if (tier < 1) return;
        // A higher top tier moves the gem prices up the row: the gem cards before the new one are priced again.
        for (int t = 1; t < tier && t < buyInfoes.Count; t++)
        {
            var c = buyInfoes[t];
            if (c != null && c.gameObject.activeSelf && c.isGem) c.init(t);
        }
        ShowCard(tier);
        SetRowWidth(GameManager.instance.topTier);
        PlaceLock((tier + 1) * CardSpacing + RowStartX);
        CheckAvailable();
    }

    private void ShowCard(int t)
    {
        // Cards are created in tier order, so a missing card t always comes right after the last one.
        while (buyInfoes.Count <= t)
        {
            if (buyButton == null || ButtonGroup == null) return;
            int tier = buyInfoes.Count;
            var go = buyButton.Build();
            go.transform.SetParent(ButtonGroup, false);
            var card = go.GetComponent<BuyInfo>()!;
            PlaceInRow(go, tier * CardSpacing + RowStartX);
            buyInfoes.Add(card);
            if (tier != t) go.SetActive(false);
        }
        var c = buyInfoes[t];
        c.gameObject.SetActive(true);
        c.init(t);
    }

    private void SetRowWidth(int topTier)
    {
        if (rectContent == null) return;
        rectContent.sizeDelta = new Vector2(topTier > 5 ? RowWidth + (topTier - 5) * CardSpacing : RowWidth, RowHeight);
    }

    private void PlaceLock(float x)
    {
        if (LockButton == null) return;
        PlaceInRow(LockButton, x);
        LockButton.transform.SetAsLastSibling();
    }

    private void PlaceInRow(GameObject go, float x)
    {
        var rt = go.GetComponent<RectTransform>();
        if (rt == null) return;
        rt.anchorMin = rt.anchorMax = new Vector2(0, 0.5f);
        rt.anchoredPosition = new Vector2(x + RowOriginX, pos_y);
    }

    /// <summary>Scrolls the row back to its start and shrinks it to one screen (a new life).</summary>
    public void InitRectContent()
    {
        if (rectContent == null) return;
        rectContent.anchoredPosition = contentRestPosition;
        rectContent.sizeDelta = new Vector2(RowWidth, RowHeight);
    }

    // ---- availability ----

    public void CheckAvailable()
    {
        foreach (var b in buyInfoes)
            if (b != null && b.gameObject.activeSelf) b.CheckAvailable();
    }

    /// <summary>Asks for a refresh half a second after the last request, so a burst of purchases greys the row once.</summary>
    public void AutoCheckAvailable()
    {
        if (corCheckAvailable == null || !corCheckAvailable.IsRunning) corCheckAvailable = StartCoroutine(CorCheckAvailable());
        IsCheck = true;
        chekcTime = 0;
    }

    private System.Collections.IEnumerator CorCheckAvailable()
    {
        while (true)
        {
            chekcTime += Time.deltaTime;
            if (chekcTime > 0.5f)
            {
                CheckAvailable();
                IsCheck = false;
                corCheckAvailable = null;
                yield break;
            }
            yield return null;
        }
    }

    // ---- the video card ----

    public void StartUptateAdbutton()
    {
        StopCoroutine(corUpdateAdbutton);
        corUpdateAdbutton = StartCoroutine(CorUpdateAdbutton());
    }

    public void StopUpdateAdbutton()
    {
        csBuyAdInfo?.OffButton();
        StopCoroutine(corUpdateAdbutton);
        corUpdateAdbutton = null;
    }

    /// <summary>True while the video card cycle runs.</summary>
    public bool IsAdCycleRunning => corUpdateAdbutton != null && corUpdateAdbutton.IsRunning;

    private System.Collections.IEnumerator CorUpdateAdbutton()
    {
        while (true)
        {
            yield return new WaitForSeconds(80);
            UptateAdbutton();
            yield return new WaitForSeconds(15);
            csBuyAdInfo?.OffButton();
        }
    }

    /// <summary>The tier offset below the row's length for a draw r in [0, 10) and a tier cap.</summary>
    public static int AdOffset(int r, int maxTier)
    {
        int band = maxTier <= 14 ? 0 : maxTier <= 24 ? 1 : maxTier <= 38 ? 2 : 3;
        if (r == 9) return 2 + band;
        if (r == 8 || r == 7) return band == 0 ? (r == 8 ? 4 : 3) : 4 + band;
        return 3 + band;
    }

    public void UptateAdbutton()
    {
        // Counted from the cards on sale: after a rebirth the hidden cards of the last life would offer too high a tier.
        int n = VisibleCardCount;
        if (n <= 3 || csBuyAdInfo == null) return;
        int r = Random.Range(0, 10);
        int o = AdOffset(r, GameManager.instance.maxTier);
        var go = csBuyAdInfo.gameObject;
        go.SetActive(false);
        go.SetActive(true);
        csBuyAdInfo.init(Math.Max(n - o, 4));
    }

    // ---- automatic collection ----

    public void StartAutoBuy()
    {
        StopCoroutine(corAutoBuy);
        corAutoBuy = StartCoroutine(CorAutoBuy());
    }

    public void StopAutoBuy()
    {
        StopCoroutine(corAutoBuy);
        corAutoBuy = null;
    }

    private System.Collections.IEnumerator CorAutoBuy()
    {
        var wait = new WaitForSeconds(10);
        while (true)
        {
            PastureManager.instance?.hatchery?.GetSaveCoin();
            var pet = PetManager.Instance?.myPet;
            if (pet != null) pet.GetCoin();
            yield return wait;
        }
    }

    // ---- effects ----

    public void PlayMakeEffect() => Replay(Effect_Make);
    public void PlayEffect() => Replay(Effect_Spwan);

    private static void Replay(GameObject? fx)
    {
        if (fx == null) return;
        fx.SetActive(false);
        fx.SetActive(true);
    }

    /// <summary>The buy-plus chance in percent for a skill level.</summary>
    public static int BuyPlusChance(int level) => SkillLevels.BuyPlusChance(level);

    /// <summary>Draws the buy-plus extra: true when a second animal of the same tier comes free. A full field draws nothing.</summary>
    public static bool RollBuyPlus()
    {
        var gm = GameManager.instance;
        if (gm.animalCount >= gm.maxCountAnimal) return false;
        int chance = BuyPlusChance(gm.skillData.skill_BuyPlus);
        if (chance <= 0) return false;
        return Random.Range(0, 100) < chance;
    }

    internal static void PlayBuySound() => GameSound.Instance?.Play(eSoundID_SFX.Button_buy);
}
