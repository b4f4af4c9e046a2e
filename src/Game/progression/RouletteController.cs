using System.Collections;
using Pastoria.GameSounds;

namespace Pastoria;

/// <summary>
/// The lucky wheel: six wedges of coin, animal and gem prizes. A spin is paid for by a video (and then
/// the wheel rests five minutes) or offered free after a long absence. The prize is drawn first and the
/// wheel is steered onto one of its wedges.
/// </summary>
public sealed class RouletteController : MonoBehaviour
{
    public static RouletteController? instance
    {
        get => GameWorld.CurrentOrNull?.GetInstance<RouletteController>();
        private set => GameWorld.Current.SetInstance(value);
    }

    public const int PrizeCoin = 0, PrizeAnimal = 1, PrizeGem = 2;
    public const int GemPrize = 20;

    /// <summary>The prize of each wedge, anticlockwise from <see cref="SectorStart"/>.</summary>
    public static readonly int[] SectorPrize = { PrizeCoin, PrizeAnimal, PrizeGem, PrizeCoin, PrizeAnimal, PrizeGem };
    /// <summary>
    /// Where the first wedge begins, in degrees anticlockwise from the pointer. The coin stops lie at
    /// 160 + pos degrees (less up to 2 the wheel comes short), in the middle of the wedge from 152.5.
    /// </summary>
    public const float SectorStart = 152.5f;

    public RectTransform? Roulette, Pointer;
    public GameObject? Button_AD, Button_Free;
    public float rot_z;
    public Coroutine? corPlay, corPointer;
    public Image[] img_animals = Array.Empty<Image>();
    public Text[] text_coins = Array.Empty<Text>();
    public int item_type;
    public BigInteger biPrice;
    public string strPrice = "";
    public bool IsReady;
    public int tier;
    /// <summary>
    /// Three stops spread over a wedge, 12.5 degrees clear of its edges, so the pointer never rests on a
    /// spoke between two prizes.
    /// </summary>
    public float[] pos = { 5f, 40f, 22.5f };
    public bool IsFree;
    /// <summary>Shown while the field is full: the wheel then pays coins only.</summary>
    public GameObject? FullNote;

    /// <summary>Spins counted this session, for the state dump: video, free, and prizes by kind.</summary>
    public int videoSpins, freeSpins;
    public readonly int[] prizesWon = new int[3];

    /// <summary>The stamp of the cooldown a video spin began; stored once its prize is saved.</summary>
    private int pendingStamp;

    public bool IsSpinning => corPlay != null;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The centre of wedge <paramref name="sector"/>, degrees anticlockwise from the pointer.</summary>
    public static float SectorCentre(int sector) => SectorStart + 30 + 60 * sector;

    /// <summary>The wheel angle a spin heads for: four and a half turns and a bit, clockwise.</summary>
    public float TargetAngle(int prize, int r) => -1600f - 60f * prize - pos[r];

    /// <summary>The prize of the wedge under the pointer when the wheel stands at this angle.</summary>
    public static int PrizeAt(float wheelAngle)
    {
        float phi = ((-wheelAngle) % 360f + 360f) % 360f;
        float fromStart = ((phi - SectorStart) % 360f + 360f) % 360f;
        return SectorPrize[Math.Min(SectorPrize.Length - 1, (int)(fromStart / 60f))];
    }

    /// <summary>The animal tier the wheel offers for a best tier and a tier cap.</summary>
    public static int PrizeTier(int topTier, int maxTier, int current) =>
        topTier >= 4 ? (maxTier > 24 ? topTier - 5 : topTier - 4) : current;

    /// <summary>Prepares the wheel for the pasture's best tier; called whenever the panel opens.</summary>
    public void InitRoulette()
    {
        rot_z = 0;
        SetWheel(0);
        var gm = GameManager.instanceOrNull;
        if (gm != null) tier = Math.Clamp(PrizeTier(gm.TopTier, gm.MaxTier, tier), 0, DataManager.MAX_Tier - 1);
        var icon = AnimalPicture(tier);
        foreach (var img in img_animals)
            if (img != null && icon != null) img.sprite = icon;
        biPrice = 2 * StandardPrice(tier);
        strPrice = BigIntegerManager.ToStringCoin(biPrice);
        foreach (var t in text_coins)
            if (t != null) t.text = strPrice;
        if (!IsFree) Button_AD?.SetActive(true);
        FullNote?.SetActive(FieldFull());
        IsReady = true;
    }

    /// <summary>Offers one free spin in place of the video.</summary>
    public void Free()
    {
        Button_AD?.SetActive(false);
        Button_Free?.SetActive(true);
        IsFree = true;
    }

    /// <summary>The video button.</summary>
    public void ShowVideo()
    {
        if (!IsReady || IsSpinning) return;
        ServiceManager.Instance?.ShowVideo_Roulette();
    }

    /// <summary>Reward of the roulette video: a spin, and the five-minute rest.</summary>
    public void StartRoulette()
    {
        if (!IsReady) return;
        BeginSpin();
        var gm = GameManager.instanceOrNull;
        if (gm != null) gm.adcount += 1;
        // The countdown shows at once; its stamp is stored with the prize, so a spin cut short by a crash
        // never leaves the wheel resting without having paid.
        pendingStamp = UIManager.Stamp();
        UIManager.instance?.StartRouletteTimer(DataManager.RouletteTimer, false);
        IsReady = false;
        videoSpins++;
    }

    /// <summary>The free-spin button: no video, no rest.</summary>
    public void StartFreeRoulette()
    {
        if (!IsReady) return;
        BeginSpin();
        IsFree = false;
        IsReady = false;
        freeSpins++;
        GameSound.Instance?.Play(eSoundID_SFX.Button);
    }

    private void BeginSpin()
    {
        StopCoroutine(corPlay);
        corPlay = null;
        Button_AD?.SetActive(false);
        Button_Free?.SetActive(false);
        var co = StartCoroutine(CorPlayRoulette());
        corPlay = co.IsRunning ? co : null;
    }

    /// <summary>Draws the prize: coin, animal or gem; only coins while the field has no room for an animal.</summary>
    public static int DrawPrize(bool fieldFull) => fieldFull ? PrizeCoin : Random.Range(0, 3);

    private static bool FieldFull()
    {
        var gm = GameManager.instanceOrNull;
        return gm != null && gm.AnimalCount >= gm.MaxCountAnimal;
    }

    public IEnumerator CorPlayRoulette()
    {
        item_type = DrawPrize(FieldFull());
        rot_z = 0;
        SetWheel(0);
        yield return new WaitForSeconds(0.5f);
        int r = Random.Range(0, 3);
        float target = TargetAngle(item_type, r);
        int k = 0;
        float t = 0;
        while (true)
        {
            float dt = Time.deltaTime;
            rot_z = Mathf.Lerp(rot_z, target, Mathf.Clamp01(dt));
            SetWheel(rot_z);
            t += dt;
            if (rot_z < -60f * k - 30f)
            {
                k++;
                GameSound.Instance?.Play(eSoundID_SFX.Roulette);
                StopCoroutine(corPointer);
                var co = StartCoroutine(CorPointer(t * 0.01f));
                corPointer = co.IsRunning ? co : null;
                t = 0;
            }
            if (rot_z - target < 2f) break;
            yield return null;
        }
        // A short look at the winning wedge before the prize pops up over it.
        yield return new WaitForSecondsRealtime(0.8f);
        corPlay = null;
        GetItem();
    }

    private static readonly float[] Wiggle = { 0, 3, 6, 9, 12, 0, -3, -6, -9, -12 };

    public IEnumerator CorPointer(float _time)
    {
        var wait = new WaitForSeconds(_time);
        foreach (float a in Wiggle)
        {
            if (Pointer != null) Pointer.transform.localRotation = a;
            yield return wait;
        }
        if (Pointer != null) Pointer.transform.localRotation = 0;
        corPointer = null;
    }

    private void SetWheel(float angle)
    {
        if (Roulette != null) Roulette.transform.localRotation = angle;
    }

    /// <summary>Pays the prize the wheel stopped on and shows it.</summary>
    public void GetItem()
    {
        var gm = GameManager.instanceOrNull;
        var rewards = RewardManager.Instance;
        prizesWon[Math.Clamp(item_type, 0, 2)]++;
        switch (item_type)
        {
            case PrizeGem:
                if (gm != null)
                {
                    gm.gem += GemPrize;
                    gm.UpdateGemUI();
                }
                SaveNow();
                rewards?.SetRewardData(DataManager.RewardType.Gem, GemPrize.ToString(System.Globalization.CultureInfo.InvariantCulture));
                break;
            case PrizeAnimal:
                if (gm != null) gm.RoulletCoin += biPrice;
                if (rewards != null) rewards.rewardCallback += RewardAnimal;
                rewards?.SetRewardData(DataManager.RewardType.Animal, tier.ToString(System.Globalization.CultureInfo.InvariantCulture));
                break;
            default:
                if (gm != null)
                {
                    gm.biCoin += biPrice;
                    gm.RoulletCoin += biPrice;
                    gm.UpdateCoinUI();
                }
                BuyMananger.instance?.UpateBuyButton();
                SaveNow();
                rewards?.SetRewardData(DataManager.RewardType.Coin, strPrice);
                break;
        }
    }

    /// <summary>The animal prize, created when the roulette closes; with no room left it is paid in coins.</summary>
    public void RewardAnimal()
    {
        var gm = GameManager.instanceOrNull;
        if (gm == null) return;
        if (FieldFull())
        {
            gm.biCoin += biPrice;
            gm.UpdateCoinUI();
            BuyMananger.instance?.UpateBuyButton();
            UIMessage.instance?.SetMessage(DataManager.Message.full);
        }
        else
        {
            gm.CreateAnimal(tier, gm.SpwanPos);
        }
        SaveNow();
        GameSound.Instance?.Play(eSoundID_SFX.Button_buy);
    }

    /// <summary>The prize goes to the save first, then the rest it began is stamped.</summary>
    private void SaveNow()
    {
        DataController.Instance?.SaveGameData(false);
        if (pendingStamp > 0)
        {
            DataController.SavePrefs(DataManager.Prefs_RouletteTime, pendingStamp);
            pendingStamp = 0;
        }
    }

    /// <summary>The close button: not while the wheel turns or its prize waits.</summary>
    public void ExitPanel()
    {
        if (!IsReady) return;
        UIManager.instance?.ExitRoulettePanel();
    }

    private static Sprite? AnimalPicture(int tier)
    {
        var pm = PastureManager.instance;
        if (pm != null && tier >= 0 && tier < pm.list_animaldatas.Count)
        {
            var a = pm.list_animaldatas[tier];
            if (a.icon_sprite != null) return a.icon_sprite;
            if (a.idle_sprites.Length > 0) return a.idle_sprites[0];
        }
        return GameWorld.CurrentOrNull?.Sprites.Get(ArtNames.AnimalIcon(tier));
    }

    private static BigInteger StandardPrice(int tier)
    {
        var buy = BuyMananger.instance;
        if (buy != null && buy.dicTierStandardPrice.TryGetValue(tier, out var p)) return p;
        return tier <= 0 ? 50 : 1500 * new BigInteger(MathF.Pow(DataManager.PriceIncreaseRate, tier - 1));
    }
}
