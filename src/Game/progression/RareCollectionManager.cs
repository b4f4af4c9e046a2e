using System.Collections;
using Pastoria.GameSounds;

namespace Pastoria;

/// <summary>A rare animal: its texts in every language and its frames; <c>name</c>/<c>info</c> are the shown ones.</summary>
public sealed class SpecialAnimal
{
    public string name = "", name_kr = "", name_en = "", name_jp = "", name_zh = "";
    public string info = "", info_kr = "", info_en = "", info_jp = "", info_zh = "";
    public Sprite[] idle_sprites = Array.Empty<Sprite>();
}

/// <summary>
/// The rare egg on the pasture: placed after enough rebirths, incubating for hours of real time (also while
/// the game is closed) and hatching into the next of the nine rare animals when tapped once ready.
/// </summary>
public sealed class RareCollectionManager : MonoBehaviour
{
    public static RareCollectionManager? instance
    {
        get => GameWorld.CurrentOrNull?.GetInstance<RareCollectionManager>();
        private set => GameWorld.Current.SetInstance(value);
    }

    public CollectionObject? csCollectionObject;
    public WorldText? txt_Timer;
    public SpecialAnimal[] sprites_Collection = Array.Empty<SpecialAnimal>();
    public Coroutine? corSpecialTimer;

    /// <summary>Seconds of incubation left while counting down, for the state dump.</summary>
    public int secondsLeft;

    /// <summary>The offline minutes are spent on the egg once per start of the game, not at every pasture load.</summary>
    public const string OfflineUse = "rareEgg";

    protected override void Awake()
    {
        instance = this;
        RewardManager.RareLookup = k =>
        {
            var list = instance?.sprites_Collection;
            if (list == null || k < 1 || k > list.Length) return null;
            var a = list[k - 1];
            return (a.idle_sprites, a.name, a.info);
        };
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    private static CollectionObjectData Data => GameManager.instance.collectionObjectData;

    protected override void Start()
    {
        var gm = GameManager.instance;
        var data = gm.collectionObjectData;
        if (data.CompleteCount < DataManager.MAX_Rare)
        {
            if (!data.isActive) CheckCollectionObject();
            else
            {
                csCollectionObject?.gameObject.SetActive(true);
                csCollectionObject?.InitAnimation();
                int stored = PlayerPrefs.GetInt(DataManager.Prefs_SOTimeLeft);
                RareEggRules.Resume how;
                double away = 0;
                if (gm.IsRebirth) { how = RareEggRules.Resume.AfterRebirth; gm.IsRebirth = false; }
                else if (gm.isConnectTimeServer)
                {
                    how = RareEggRules.Resume.NetworkTime;
                    // Moving between pastures loads this again: the time away counts once per start.
                    if (gm.ClaimOfflineTime(OfflineUse)) away = gm.gapTime;
                }
                else how = RareEggRules.Resume.MonotonicClock;
                int left = RareEggRules.LeftAtStart(how, stored, away, PlayerPrefs.GetInt(DataManager.Prefs_SOTimer), nanoTime(),
                    data.HatchingCount);
                if (how == RareEggRules.Resume.NetworkTime) DataController.SavePrefs(DataManager.Prefs_SOTimeLeft, Math.Max(0, left));
                StartSpecialTimer(left, false);
            }
        }
        Localize();
    }

    /// <summary>The shown texts of every rare animal in the player's language.</summary>
    public void Localize()
    {
        string lang = LanguageTranslation.languageCode;
        foreach (var a in sprites_Collection)
        {
            (a.name, a.info) = lang switch
            {
                "zh-Hant" => (a.name_zh, a.info_zh),
                "ja" => (a.name_jp, a.info_jp),
                "ko" => (a.name_kr, a.info_kr),
                _ => (a.name_en, a.info_en),
            };
        }
    }

    public static int nanoTime() => UIManager.nanoTime();

    private static double MonotonicNow => GameWorld.Current.Services.Clock.MonotonicSeconds;

    /// <summary>Starts the next egg when none is pending and the rebirths allow it.</summary>
    public void CheckCollectionObject()
    {
        var gm = GameManager.instance;
        var d = gm.collectionObjectData;
        if (RareEggRules.MayAppear(d.CompleteCount, d.HatchingCount, gm.pasture_current.rebirth)) SetCollectionObject();
    }

    public void SetCollectionObject()
    {
        var d = Data;
        if (d.isActive) return;
        csCollectionObject?.gameObject.SetActive(true);
        csCollectionObject?.InitAnimation();
        d.HatchingCount += 1;
        int time = RareEggRules.IncubationSeconds(d.HatchingCount);
        StartSpecialTimer(time, true);
        d.isActive = true;
        GameManager.instance.AutoSave();
    }

    public void StartSpecialTimer(int _time, bool _save)
    {
        StopCoroutine(corSpecialTimer);
        corSpecialTimer = null;
        if (_save) DataController.SavePrefs(DataManager.Prefs_SOTimer, UIManager.Stamp());
        corSpecialTimer = StartCoroutine(CorStartSpecialTimer(_time));
    }

    /// <summary>
    /// Stores the seconds the countdown shows, for a pasture load that resumes from the stored value (a
    /// rebirth); between whole minutes the stored value lags, and the countdown would jump back up.
    /// </summary>
    public void KeepTimeLeft()
    {
        if (corSpecialTimer != null && secondsLeft > 0) DataController.SavePrefs(DataManager.Prefs_SOTimeLeft, secondsLeft);
    }

    /// <summary>
    /// Counts down against the monotonic clock, so the incubation is real time also during a fever's double
    /// speed; the time left is stored at its start and at every whole minute, and 0 once ready.
    /// </summary>
    private IEnumerator CorStartSpecialTimer(int _time)
    {
        int timer = Math.Max(0, _time);
        DataController.SavePrefs(DataManager.Prefs_SOTimeLeft, timer);
        double deadline = MonotonicNow + timer;
        while (true)
        {
            secondsLeft = timer;
            if (timer <= 0)
            {
                if (txt_Timer != null) txt_Timer.text = "";
                corSpecialTimer = null;
                DataController.SavePrefs(DataManager.Prefs_SOTimeLeft, 0);
                csCollectionObject?.IncubationComplete();
                yield break;
            }
            if (txt_Timer != null) txt_Timer.text = RareEggRules.TimerText(timer);
            yield return null;
            int now = FeatureTimers.SecondsUntil(deadline, MonotonicNow);
            while (timer > now)
            {
                timer--;
                if (timer % 60 == 0) DataController.SavePrefs(DataManager.Prefs_SOTimeLeft, timer);
            }
        }
    }

    /// <summary>The ready egg was tapped: the rare animal joins the collection and the next egg may start.</summary>
    public void Hatch()
    {
        var gm = GameManager.instance;
        var d = gm.collectionObjectData;
        if (!d.isActive) return;
        StopCoroutine(corSpecialTimer);
        corSpecialTimer = null;
        d.CompleteCount = Math.Min(d.HatchingCount, DataManager.MAX_Rare);
        d.isActive = false;
        secondsLeft = 0;
        csCollectionObject?.Hide();

        RewardManager.Instance?.ShowOrQueue(DataManager.RewardType.Collection,
            d.CompleteCount.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var hub = UIManager.instance;
        hub?.MuseumNotice?.SetActive(true);
        hub?.LockMuseum?.SetActive(false);
        MissionManager.instance?.UpdateMission(DataManager.Mission.RareAnimal);
        CheckCollectionObject();
        DataController.Instance?.SaveGameData(false);
        GPGSManager.instance?.CheckMuseumAchivement(d.CompleteCount);
    }
}

/// <summary>The rare egg itself: shakes while incubating, glows when ready, hatches when tapped ready.</summary>
public sealed class CollectionObject : MonoBehaviour
{
    public bool isComplete;
    public SpriteRenderer? spriteRenderer;
    public Sprite? sprite_Idle;
    public Sprite[] sprite_Complete = Array.Empty<Sprite>();
    public GameObject? Canvas;
    public WorldText? timerText;

    private Vector3 _startPos;
    private Coroutine? corShake, corReady;
    private const float _time = 0.1f, _distance = 0.05f;

    protected override void Awake() => _startPos = transform.localPosition;

    /// <summary>Half the width of the countdown's longest text ("54:59:59"), its outline included, in world units.</summary>
    public const float TimerHalfWidth = 0.5f;
    public const float TimerHalfHeight = 0.2f;

    /// <summary>
    /// The field the egg and its countdown take, in world units, or none while no egg is shown. Animals
    /// keep out of it: one behind the egg is hidden, and one standing at the countdown covers it or has its
    /// own level badge covered.
    /// </summary>
    public Rect? Footprint()
    {
        if (!gameObject.activeInHierarchy || spriteRenderer == null) return null;
        var r = spriteRenderer.bounds;
        if (Canvas != null && Canvas.activeInHierarchy && timerText != null)
        {
            Vector2 c = timerText.transform.position;
            float x0 = MathF.Min(r.x, c.x - TimerHalfWidth), x1 = MathF.Max(r.xMax, c.x + TimerHalfWidth);
            float y0 = MathF.Min(r.y, c.y - TimerHalfHeight), y1 = MathF.Max(r.yMax, c.y + TimerHalfHeight);
            r = new Rect(x0, y0, x1 - x0, y1 - y0);
        }
        return r;
    }

    private bool sweep;

    protected override void OnEnable()
    {
        Canvas?.SetActive(!isComplete);
        sweep = true;
    }

    protected override void LateUpdate()
    {
        // A new egg placed where animals wander: they walk out of its corner.
        if (!sweep) return;
        sweep = false;
        FieldCover.SendOutFromUnder();
    }

    public void InitAnimation()
    {
        isComplete = false;
        StopCoroutine(corReady);
        corReady = null;
        if (spriteRenderer != null && sprite_Idle != null) spriteRenderer.sprite = sprite_Idle;
        Canvas?.SetActive(true);
    }

    public void IncubationComplete()
    {
        isComplete = true;
        Canvas?.SetActive(false);
        StopCoroutine(corReady);
        if (spriteRenderer != null && sprite_Complete.Length > 0)
            corReady = StartCoroutine(FrameAnimation.Loop(s => spriteRenderer.sprite = s, sprite_Complete, 0.2f));
    }

    public void Hide()
    {
        isComplete = false;
        StopCoroutine(corReady);
        corReady = null;
        StopCoroutine(corShake);
        corShake = null;
        transform.localPosition = _startPos;
        gameObject.SetActive(false);
    }

    public void Shake()
    {
        StopCoroutine(corShake);
        corShake = StartCoroutine(CorShake());
    }

    private IEnumerator CorShake()
    {
        if (timerText != null) timerText.color = Color.red;
        float t = 0;
        while (t < _time)
        {
            var r = LooksRandom.insideUnitCircle * _distance;
            transform.localPosition = _startPos + new Vector3(r.x, r.y, 0);
            yield return null;
            t += Time.deltaTime;
        }
        transform.localPosition = _startPos;
        if (timerText != null) timerText.color = Color.yellow;
        corShake = null;
    }

    protected override void OnMouseDown()
    {
        var gm = GameManager.instanceOrNull;
        if (gm == null || gm.IsUI) return;
        if (UIManager.instance != null && UIManager.instance.ReturnActiveUI()) return;
        if (isComplete)
        {
            GameSound.Instance?.Play(eSoundID_SFX.New);
            RareCollectionManager.instance?.Hatch();
        }
        else
        {
            GameSound.Instance?.Play(eSoundID_SFX.Box_hit);
            Shake();
        }
    }
}
