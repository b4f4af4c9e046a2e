using System.Collections;
using Pastoria.GameSounds;

namespace Pastoria;

/// <summary>The museum's plain rules: which exhibits each floor opens and what the income is.</summary>
public static class MuseumRules
{
    public const int Floors = 3, PerFloor = 3;

    /// <summary>Open exhibits per floor (lowest first) for that many rare animals: 0 means the floor stays covered.</summary>
    public static int[] OpenPerFloor(int completeCount)
    {
        var open = new int[Floors];
        int c = Math.Clamp(completeCount, 0, Floors * PerFloor);
        if (c == 0) return open;
        int top = (c - 1) / PerFloor;
        for (int f = 0; f < top; f++) open[f] = PerFloor;
        open[top] = (c - 1) % PerFloor + 1;
        return open;
    }

    /// <summary>
    /// The income: the price of the tier four below the best one, plus the tier below that for each rare
    /// animal up to five, and 2 % more per museum upgrade level.
    /// </summary>
    public static BigInteger Income(int topTier, int completeCount, int museumUpgrade, Func<int, BigInteger> price)
    {
        int tier = topTier > 3 ? topTier - 4 : 0;
        BigInteger b = price(tier) + price(tier - 1) * Math.Min(completeCount, 5);
        return b + b * Math.Max(museumUpgrade, 0) * 2 / 100;
    }
}

/// <summary>The museum panel: the hatched rare animals on three floors, and an income every ten minutes.</summary>
public sealed class MuseumUIMananger : MonoBehaviour
{
    public MuseumFloorInfo[] museumFloorInfos = Array.Empty<MuseumFloorInfo>();
    /// <summary>The panel's copy of the hub's museum countdown.</summary>
    public Text? txt_Timer;
    public Text? txt_Coin;
    public GameObject? Timer, Coin, GetButton, AdButton;
    public RectTransform? coin_spawn;
    public BigInteger biCoin;
    public int tier;
    public bool isComplete;

    /// <summary>Payouts made, for the state dump and tests.</summary>
    public int collects;

    private static int CompleteCount => GameManager.instanceOrNull?.collectionObjectData.CompleteCount ?? 0;

    public void InitUI()
    {
        isComplete = false;
        int c = CompleteCount;
        if (c == 0)
        {
            ShowOffer(false);
            return;
        }
        var open = MuseumRules.OpenPerFloor(c);
        for (int f = 0; f < museumFloorInfos.Length; f++)
        {
            if (f < open.Length && open[f] > 0) museumFloorInfos[f].SetInit(open[f] - 1, f);
            else museumFloorInfos[f].Close();
        }
        var hub = UIManager.instance;
        if (hub != null && hub.IsMuseumTimer()) ShowOffer(false);
        else SetCoin();
        if (txt_Timer != null) txt_Timer.text = hub?.textMuseumTimer?.text ?? "";
    }

    /// <summary>Offers the income; the countdown calls it too when it ends with the panel open.</summary>
    public void SetCoin()
    {
        var gm = GameManager.instanceOrNull;
        if (gm == null || CompleteCount == 0) return;
        tier = gm.TopTier > 3 ? gm.TopTier - 4 : 0;
        var bm = BuyMananger.instance;
        biCoin = MuseumRules.Income(gm.TopTier, CompleteCount, gm.upgradeData.upgrade_Museum,
            t => bm != null && bm.dicTierStandardPrice.TryGetValue(t, out var p) ? p : BigInteger.Zero);
        if (txt_Coin != null) txt_Coin.text = BigIntegerManager.ToStringCoin(biCoin);
        ShowOffer(true);
        isComplete = true;
    }

    private void ShowOffer(bool offer)
    {
        GetButton?.SetActive(offer);
        AdButton?.SetActive(offer);
        Coin?.SetActive(offer);
        Timer?.SetActive(!offer);
    }

    public void GetCoin() => Pay(1, false);

    public void GetAdCoinButton()
    {
        if (!isComplete) return;
        ServiceManager.Instance?.ShowVideo_Museum();
    }

    /// <summary>Reward of the museum video: three times the offer, once; a late reward after a plain collect pays nothing.</summary>
    public void GetAdCoin() => Pay(3, true);

    private void Pay(int times, bool video)
    {
        if (!isComplete) return;
        var gm = GameManager.instanceOrNull;
        if (gm == null) return;
        isComplete = false;
        var amount = biCoin * times;
        if (video) gm.adcount += 1;
        gm.biCoin += amount;
        gm.UpdateCoinUI();
        gm.MuseumCoin += amount;
        collects++;
        UIManager.instance?.StartMuseumTimer(DataManager.MuseumTimer, true);
        ShowOffer(false);
        BuyMananger.instance?.CheckAvailable();
        StartCoroutine(CorCoinEffect());
        GameSound.Instance?.Play(eSoundID_SFX.Coin);
    }

    private IEnumerator CorCoinEffect()
    {
        var gm = GameManager.instanceOrNull;
        if (gm?.coinEffect == null || coin_spawn == null) yield break;
        var canvas = coin_spawn.GetComponentInParent<UICanvas>() ?? GameWorld.Current.FindFirst<UICanvas>();
        if (canvas == null) yield break;
        var p = canvas.CanvasToWorld(coin_spawn.CanvasCenter);
        var wait = new WaitForSecondsRealtime(0.05f);
        for (int i = 0; i < 10; i++)
        {
            gm.CreateEffect(gm.coinEffect, new Vector3(p.x, p.y, 0));
            yield return wait;
        }
    }
}

/// <summary>One floor of the museum: three exhibit places under covers, and its visitors.</summary>
public sealed class MuseumFloorInfo : MonoBehaviour
{
    public GameObject[] Close_special = Array.Empty<GameObject>();
    public MuseumPerson[] museumPeople = Array.Empty<MuseumPerson>();
    public GameObject? Close_floor;
    public MuseumCollectionInfo[] museumCollectionInfos = Array.Empty<MuseumCollectionInfo>();

    /// <summary>Opens exhibits 0.._num of this floor.</summary>
    public void SetInit(int _num, int _floor)
    {
        Close_floor?.SetActive(false);
        int n = Math.Min(_num, Close_special.Length - 1);
        var points = new float[n + 1];
        for (int i = 0; i <= n; i++)
        {
            Close_special[i].SetActive(false);
            var rt = Close_special[i].GetComponent<RectTransform>();
            points[i] = (rt?.anchoredPosition.x ?? 0) / MuseumPerson.PxPerUnit;
            var exhibit = museumCollectionInfos[i];
            exhibit.Id = _floor * MuseumRules.PerFloor + i;
            exhibit.gameObject.SetActive(true);
            exhibit.PlayAnimation();
        }
        for (int i = n + 1; i < museumCollectionInfos.Length; i++)
        {
            museumCollectionInfos[i].gameObject.SetActive(false);
            Close_special[i].SetActive(true);
        }
        foreach (var person in museumPeople)
        {
            person.gameObject.SetActive(true);
            person.StartMove(points);
        }
    }

    /// <summary>A floor no rare animal has reached yet keeps its cover.</summary>
    public void Close()
    {
        Close_floor?.SetActive(true);
        foreach (var c in Close_special) c.SetActive(true);
        foreach (var e in museumCollectionInfos) e.gameObject.SetActive(false);
        foreach (var person in museumPeople) person.gameObject.SetActive(false);
    }
}

/// <summary>One exhibit: a rare animal on its pedestal, tapped for its story.</summary>
public sealed class MuseumCollectionInfo : MonoBehaviour
{
    public int Id;
    public Image? image;
    public LoopAnimation? loop;

    public void PlayAnimation()
    {
        var list = RareCollectionManager.instance?.sprites_Collection;
        if (list == null || Id >= CompleteCount || Id >= list.Length) return;
        CollectionInfoPanel.Fill(image, loop, list[Id].idle_sprites);
    }

    private static int CompleteCount => GameManager.instanceOrNull?.collectionObjectData.CompleteCount ?? 0;

    public void ShowInfo()
    {
        if (Id >= CompleteCount) return;
        var hub = UIManager.instance;
        hub?.OpenCollectionRareInfo();
        hub?.CollectionRareInfoPanel?.GetComponent<MuseumCollectionInfoPanel>()?.init(Id);
    }
}

/// <summary>A visitor strolling along a floor, stopping now and then to look at an exhibit.</summary>
public sealed class MuseumPerson : MonoBehaviour
{
    /// <summary>Panel pixels per walking unit.</summary>
    public const float PxPerUnit = 60f;

    public GameObject? Emoticon;
    public Image? myImage;
    public float delta = 4.5f;
    public float speed = 1f;
    public int dir = 1;
    public float[] checkPoints = Array.Empty<float>();
    public Sprite[] idle_sprites = Array.Empty<Sprite>();
    public Sprite[] move_sprites = Array.Empty<Sprite>();

    /// <summary>Is it standing to look right now (for tests and the state dump).</summary>
    public bool IsLooking { get; private set; }

    private Coroutine? corBehaviour, corAnimation;
    private RectTransform? rt;

    public void StartMove(float[] _checkPoints)
    {
        checkPoints = _checkPoints;
        rt ??= GetComponent<RectTransform>();
        PlayFrames(move_sprites);
        speed = 0.5f + LooksRandom.value * 0.1f;
        Emoticon?.SetActive(false);
        IsLooking = false;
        StopCoroutine(corBehaviour);
        corBehaviour = StartCoroutine(StartCheckBehaviour());
    }

    protected override void OnDisable()
    {
        StopCoroutine(corBehaviour);
        corBehaviour = null;
        StopCoroutine(corAnimation);
        corAnimation = null;
    }

    private float X
    {
        get => (rt?.anchoredPosition.x ?? 0) / PxPerUnit;
        set { if (rt != null) rt.anchoredPosition = new Vector2(value * PxPerUnit, rt.anchoredPosition.y); }
    }

    private void PlayFrames(Sprite[] frames)
    {
        StopCoroutine(corAnimation);
        corAnimation = myImage == null || frames.Length == 0 ? null : StartCoroutine(FrameAnimation.Loop(s => myImage.sprite = s, frames, 0.2f));
    }

    private IEnumerator StartCheckBehaviour()
    {
        if (checkPoints.Length == 0) yield break;
        int target = 0;
        float best = 10f;
        for (int i = 0; i < checkPoints.Length; i++)
        {
            float d = MathF.Abs(checkPoints[i] - X);
            if (d < best) { best = d; target = i; }
        }
        float pause = 0.5f;
        while (true)
        {
            float dt = Time.deltaTime;
            if (X < -delta) { dir = 1; target = 0; transform.localScale = new Vector3(1, 1, 1); }
            else if (X > delta) { dir = -1; target = checkPoints.Length - 1; transform.localScale = new Vector3(-1, 1, 1); }
            X += speed * dt * dir;
            pause += dt;
            if (pause > 0.5f && MathF.Abs(X - checkPoints[target]) < 0.1f)
            {
                if (LooksRandom.value < 0.5f)
                {
                    IsLooking = true;
                    Emoticon?.SetActive(true);
                    PlayFrames(idle_sprites);
                    yield return new WaitForSeconds(3f);
                    PlayFrames(move_sprites);
                    Emoticon?.SetActive(false);
                    IsLooking = false;
                }
                target = Math.Max(target + dir, 0) % checkPoints.Length;
                pause = 0;
            }
            yield return null;
        }
    }
}
