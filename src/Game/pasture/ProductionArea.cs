using System.Collections;
using Pastoria.GameSounds;
using static Pastoria.DataManager;

namespace Pastoria;

/// <summary>
/// One nest: an animal dropped on it sits down and, every 2 seconds, lays a coin egg worth its amount
/// with every multiplier applied. The nest is producing exactly while its cycle routine runs.
/// </summary>
public sealed class ProductionArea : MonoBehaviour
{
    public SpriteRenderer? mySpriteRenderer;
    public WorldText? coin;
    public BoxCollider2D? boxCollider;
    public AnimalAI? animal;
    public string sCoin = "";
    public BigInteger bigInteger;
    public Coroutine? corCoinProcess;
    public Coroutine? corAnimation;
    /// <summary>Soft light under the nest while it produces.</summary>
    public SpriteRenderer? glow;
    /// <summary>Where the amount label appears above the nest: just over the sitting animal's level badge.</summary>
    public float labelY = 0.95f;
    /// <summary>The gap between the top of the badge and the middle of the amount label.</summary>
    public const float LabelOverBadge = 0.13f;

    private static readonly WaitForSeconds Wait2 = new(2f);
    private string labelText = "+";

    public bool IsProducing => corCoinProcess != null;

    /// <summary>
    /// The per-cycle amount: the base value raised by P percent (rounded down), with P = price upgrade +
    /// price skill x 10 + decorations bought x 5, then multiplied by the fever and coin-buff multipliers.
    /// </summary>
    public static BigInteger Amount(BigInteger baseCoin, int priceUpgrade, int priceSkill, int decoCount, int feverMulti, int coinBuff)
    {
        int p = priceUpgrade + SkillLevels.PriceIncreasePercent(priceSkill) + decoCount * 5;
        BigInteger v = baseCoin + baseCoin * 10 * p / 1000;
        return v * (feverMulti * coinBuff);
    }

    public void StartCoinProcess(AnimalAI _animal)
    {
        if (boxCollider != null) boxCollider.enabled = false;
        animal = _animal;

        var gm = GameManager.instance;
        if (!gm.animals_coin.Contains(_animal)) gm.animals_coin.Add(_animal);
        gm.RemoveAnimal(_animal);

        UpdateAmount();
        PlaceLabel(_animal);

        // Taking over a running nest (a merge onto it) replaces its cycle.
        if (corCoinProcess != null) StopCoroutine(corCoinProcess);
        corCoinProcess = StartCoroutine(CorCoinProcess());
        if (glow != null) glow.gameObject.SetActive(true);
    }

    public void StopCoinProcess()
    {
        // A nest that is already free has nothing to hand back; its last animal may be anywhere by now.
        if (corCoinProcess != null && animal != null)
        {
            var gm = GameManager.instance;
            gm.animals_coin.Remove(animal);
            if (!gm.animals_field.Contains(animal)) gm.AddAnimal(animal);
        }
        if (corCoinProcess != null) StopCoroutine(corCoinProcess);
        corCoinProcess = null;
        if (coin != null) coin.gameObject.SetActive(false);
        if (boxCollider != null) boxCollider.enabled = true;
        if (glow != null) glow.gameObject.SetActive(false);
    }

    /// <summary>Puts the amount label just over the animal's badge, which sits higher on taller kinds.</summary>
    private void PlaceLabel(AnimalAI _animal)
    {
        var badge = _animal.srLevel;
        if (badge == null || badge.sprite == null) return;
        labelY = badge.bounds.yMax - transform.position.y + LabelOverBadge;
        if (coin != null)
        {
            var p = coin.transform.localPosition;
            coin.transform.localPosition = new Vector3(p.x, labelY, p.z);
        }
    }

    public void SetUpdateCoin()
    {
        if (corCoinProcess != null) UpdateAmount();
    }

    public void SetFeverCoin()
    {
        if (corCoinProcess != null) UpdateAmount();
    }

    private void UpdateAmount()
    {
        var gm = GameManager.instance;
        BigInteger b = animal != null ? animal.biCoin : BigInteger.Zero;
        bigInteger = Amount(b, gm.upgradeData.upgrade_PriceUpgrade, gm.skillData.skill_PriceUpgrade,
            gm.decoData.active_count, gm.fevermuti, gm.coinbuff);
        sCoin = BigIntegerManager.ToStringCoin(bigInteger);
        labelText = "+" + sCoin;
        if (coin != null) coin.text = labelText;
    }

    public IEnumerator CorCoinProcess()
    {
        if (coin != null) coin.text = labelText;
        yield return Wait2;
        while (true)
        {
            if (animal == null)
            {
                // The animal was removed without lifting it (a restart); the nest just falls silent.
                corCoinProcess = null;
                StopCoinProcess();
                yield break;
            }
            LayEgg();
            yield return Wait2;
            // Hidden and shown again in the same frame, which restarts the label's pop.
            if (coin != null) coin.gameObject.SetActive(false);
        }
    }

    private void LayEgg()
    {
        var gm = GameManager.instance;
        animal!.StartProduce();
        GameSound.Instance?.Play(eSoundID_SFX.ProductionEgg);
        if (coin != null) coin.gameObject.SetActive(true);

        Prefab? template = animal.animalTpye != AnimalTpye.Basic ? gm.Egg_God ?? gm.Egg
            : gm.coinbuff != 1 ? gm.Egg_Buff ?? gm.Egg
            : gm.Egg;
        if (template == null) return;
        var go = gm.CreateEffect(template, transform.position);
        if (transform.parent != null) go.transform.SetParent(transform.parent, true);
        go.GetComponent<Egg>()?.SetData(bigInteger);
    }

    /// <summary>
    /// -1 for a free nest; otherwise the tier of a basic animal or -2 for the god animal, adding the
    /// animal's base value to the production total that the offline reward reads.
    /// </summary>
    public int ReturnInfo()
    {
        if (corCoinProcess == null || animal == null) return -1;
        GameManager.instance.biProductionCoin += animal.biCoin;
        return animal.animalTpye == AnimalTpye.Basic ? animal.nTier : -2;
    }

    public void Unlock()
    {
        if (corAnimation != null)
        {
            StopCoroutine(corAnimation);
            corAnimation = null;
        }
        if (mySpriteRenderer != null) mySpriteRenderer.sprite = null;
    }
}

/// <summary>The row of nests of the pasture, in save order.</summary>
public sealed class ProductionManager : MonoBehaviour
{
    public static ProductionManager? instance
    {
        get => GameWorld.CurrentOrNull?.GetInstance<ProductionManager>();
        private set => GameWorld.Current.SetInstance(value);
    }

    public ProductionArea[] productionAreas = Array.Empty<ProductionArea>();

    protected override void Awake() => instance = this;

    public void UpdateCoin()
    {
        foreach (var a in productionAreas) a.SetUpdateCoin();
    }

    public void UpdateFeverMode()
    {
        foreach (var a in productionAreas) a.SetFeverCoin();
    }

    public int[] SaveProduction()
    {
        var info = new int[productionAreas.Length];
        for (int i = 0; i < info.Length; i++) info[i] = productionAreas[i].ReturnInfo();
        return info;
    }
}
