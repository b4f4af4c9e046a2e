namespace Pastoria;

/// <summary>One buy card of the row: icon, level and price (coins, gems or free), and the purchase.</summary>
public sealed class BuyInfo : MonoBehaviour
{
    public int tier;
    public bool isActive;
    public bool isGem;
    public bool isCheck;
    public Image? icon;
    public Text? txtPrice;
    public BigInteger biPrice;
    public int nGemPrice;
    public Image? imgType;
    public Text? txtLevel;
    public GameObject? imgGemoutline;
    public int count;
    public readonly List<Action> buyAfterCallback = new();
    public readonly List<Action> buyBeforeCallback = new();

    /// <summary>True when the free-buy skill covers this card's tier.</summary>
    public bool IsFree => tier < GameManager.instance.skillData.skill_FreeBuy;

    /// <summary>The gem price of a gem card at tier <paramref name="_tier"/> in a row whose top tier is <paramref name="topTier"/>.</summary>
    public static int GemPrice(int _tier, int topTier)
    {
        int c = topTier * 4 - 12;
        return topTier == _tier + 3 ? c : 2 * c - c / 10;
    }

    /// <summary>Coin cards: the low tiers and every tier more than three below the top; the two highest cards of a long row cost gems.</summary>
    public static bool IsCoinTier(int _tier, int topTier) => _tier < 6 || _tier < topTier - 3;

    public void init(int _tier)
    {
        var gm = GameManager.instance;
        var bm = BuyMananger.instance!;
        tier = _tier;
        var kinds = gm.pastureManager?.list_animaldatas;
        if (icon != null && kinds != null && _tier < kinds.Count) icon.sprite = kinds[_tier].icon_sprite;

        buyBeforeCallback.Clear();
        buyAfterCallback.Clear();
        if (IsFree)
        {
            biPrice = 0;
            SetPriceKind(bm.sprCoin, gem: false);
            if (txtPrice != null) txtPrice.text = Localization.Get("buy.free");
        }
        else if (IsCoinTier(_tier, gm.topTier))
        {
            SetPriceKind(bm.sprCoin, gem: false);
            biPrice = bm.GetPrice(_tier);
            if (txtPrice != null) txtPrice.text = BigIntegerManager.ToStringCoin(biPrice);
        }
        else
        {
            SetPriceKind(bm.sprGem, gem: true);
            nGemPrice = GemPrice(_tier, gm.topTier);
            if (txtPrice != null) txtPrice.text = nGemPrice.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (txtLevel != null) txtLevel.text = (_tier + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

        if (isGem)
        {
            buyBeforeCallback.Add(CheckGem);
            buyAfterCallback.Add(BuyGemAnimal);
            buyAfterCallback.Add(SkillCheck);
            buyAfterCallback.Add(gm.UpdateGemUI);
        }
        else
        {
            buyBeforeCallback.Add(CheckCoin);
            buyAfterCallback.Add(BuyCoinAnimal);
            buyAfterCallback.Add(SkillCheck);
            buyAfterCallback.Add(gm.UpdateCoinUI);
            buyAfterCallback.Add(bm.AutoCheckAvailable);
        }
        isActive = true;
    }

    private void SetPriceKind(Sprite? kindIcon, bool gem)
    {
        isGem = gem;
        if (imgType != null) imgType.sprite = kindIcon;
        imgGemoutline?.SetActive(gem);
    }

    /// <summary>The card's button.</summary>
    public void Buy()
    {
        foreach (var a in buyBeforeCallback.ToArray()) a();
        if (!isActive || !isCheck) return;
        var gm = GameManager.instance;
        // Without a pasture to put it on nothing is bought, so nothing is charged either.
        if (gm.CreateAnimal(tier, gm.SpwanPos) == null) return;
        foreach (var a in buyAfterCallback.ToArray()) a();
        BuyMananger.instance?.PlayMakeEffect();
        PlayCounters.Current?.Bought();
        if (gm.currnetTopTier < tier)
        {
            gm.CurrnetTopTier = tier;
            UIManager.instance?.SetCurrentLevel(tier);
        }
        gm.AutoSave();
        MissionManager.instance?.UpdateMission(DataManager.Mission.BuyCount);
        BuyMananger.PlayBuySound();
    }

    public void CheckCoin() => CheckPurchase(gm => IsFree || gm.coin >= biPrice);

    public void CheckGem() => CheckPurchase(gm => gm.gem >= nGemPrice);

    /// <summary>A purchase needs room on the field first, then the money; the player is told which is missing.</summary>
    private void CheckPurchase(Func<GameManager, bool> affordable)
    {
        var gm = GameManager.instance;
        isCheck = true;
        if (gm.animalCount >= gm.maxCountAnimal)
        {
            UIMessage.instance?.SetMessage(DataManager.Message.full);
            isCheck = false;
        }
        else if (!affordable(gm))
        {
            UIMessage.instance?.SetMessage(DataManager.Message.money);
            isCheck = false;
        }
    }

    public void BuyCoinAnimal()
    {
        var gm = GameManager.instance;
        var bm = BuyMananger.instance!;
        if (!IsFree)
        {
            gm.biCoin = gm.coin - biPrice;
            gm.UseCoin += biPrice;
            count = bm.CountPurchase(tier);
            biPrice = bm.GetPrice(tier);
            if (txtPrice != null) txtPrice.text = BigIntegerManager.ToStringCoin(biPrice);
        }
        bm.lastBuyTier = tier;
        SpawnSpendEffect(gm.useCoinEffect);
    }

    public void BuyGemAnimal()
    {
        var gm = GameManager.instance;
        gm.gem -= nGemPrice;
        SpawnSpendEffect(gm.useGemEffect);
    }

    private void SpawnSpendEffect(Prefab? effect)
    {
        if (effect == null) return;
        // Spending effects are widgets that rise from the card; they live above the row's mask so they stay seen.
        var go = effect.Build();
        var rt = go.GetComponent<RectTransform>();
        var root = BuyMananger.instance?.effectRoot;
        var card = GetComponent<RectTransform>();
        if (root == null || rt == null || card == null)
        {
            go.transform.SetParent(transform, false);
            return;
        }
        go.transform.SetParent(root, false);
        rt.anchorMin = rt.anchorMax = Vector2.zero;
        rt.anchoredPosition = card.CanvasCenter + new Vector2(0, 60);
    }

    /// <summary>The buy-plus extra: now and then a second animal of the same tier comes free.</summary>
    public void SkillCheck()
    {
        if (!BuyMananger.RollBuyPlus()) return;
        var gm = GameManager.instance;
        gm.CreateAnimal(tier, gm.SpwanPos);
        BuyMananger.instance?.PlayEffect();
        if (gm.fevermuti == 1)
        {
            var ch = UIManager.instance?.cs_characterAnim;
            ch?.PlayAnimation(ch.upgrade_sprites, ch.idle_sprites, 0.2f);
        }
    }

    /// <summary>Greys the icon of a coin card the balance cannot pay for.</summary>
    public void CheckAvailable()
    {
        if (icon == null) return;
        bool grey = !isGem && biPrice > GameManager.instance.coin;
        icon.material = grey ? UIManager.instance?.matGray ?? Material.Grey : null;
    }

    /// <summary>Grants this card's animal without payment when the field has room.</summary>
    public void AdBuy()
    {
        var gm = GameManager.instance;
        if (gm.animalCount >= gm.maxCountAnimal) return;
        gm.CreateAnimal(tier, gm.SpwanPos);
        if (BuyMananger.RollBuyPlus()) gm.CreateAnimal(tier, gm.SpwanPos);
    }
}
