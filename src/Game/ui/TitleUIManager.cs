using System.Globalization;
using Pastoria.GameSounds;

namespace Pastoria;

/// <summary>
/// The title screen: the connection line while the network time is asked for, then "touch to start",
/// or the offline reward to take plainly or tripled after a video, or the retry prompt. Leaving it
/// loads the pasture; the title hides itself when the pasture has loaded.
/// </summary>
public sealed class TitleUIManager : MonoBehaviour
{
    public GameObject? RewardUI, RetryUI, TouchTEXT, Loading, Opening;
    public Text? txt_Connect;
    /// <summary>The animated "connect..." dots, shown while the connection line has nothing to say.</summary>
    public GameObject? connectDots;
    public Text? txt_Price, txt_PriceAd, txt_RewardTime;
    public BigInteger biRewardCoin;
    public double time;
    public bool IsActive = true;
    public bool IsButton;
    private bool leaving;
    private Action<Scene, LoadSceneMode>? loadedHandler;
    private SceneManager? scenes;

    /// <summary>True once the player has left the title (the pasture is loading or loaded).</summary>
    public bool HasLeft => leaving;

    protected override void Update()
    {
        // Enter or Space starts, like a click on the title (not under a panel, the quit question or a host dialog).
        if ((Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space)) && !IsActive && TouchTEXT is { activeSelf: true }
            && !Hotkeys.DialogWantsKeys() && !(UIManager.instance?.ReturnActiveUI() ?? false))
            OnTouch();
        if (connectDots != null && txt_Connect != null)
        {
            bool idle = txt_Connect.gameObject.activeSelf && string.IsNullOrEmpty(txt_Connect.text);
            if (connectDots.activeSelf != idle) connectDots.SetActive(idle);
        }
    }

    // Watching from the first showing: whatever loads the pasture, the title gives way to it.
    protected override void Awake()
    {
        scenes = World.Scenes;
        loadedHandler = SceneLoadCallBack;
        scenes.sceneLoaded += loadedHandler;
    }

    protected override void OnDestroy() => Unsubscribe();

    /// <summary>The start-up hands over the offline reward and the time away in minutes.</summary>
    public void SetInit(BigInteger _coin, double _time)
    {
        time = _time;
        IsActive = false;
        TouchTEXT?.SetActive(true);
        Loading?.SetActive(false);
        txt_Connect?.gameObject.SetActive(false);
        connectDots?.SetActive(false);
        GetComponent<AwaySummary>()?.Show(_coin);
        if (_coin.IsZero) return;
        biRewardCoin = _coin;
        if (txt_Price != null) txt_Price.text = BigIntegerManager.ToStringCoin(_coin);
        if (txt_PriceAd != null) txt_PriceAd.text = BigIntegerManager.ToStringCoin(_coin * 3);
        if (txt_RewardTime != null) txt_RewardTime.text = Localization.Get("title.offline.body", AwayText(_time));
    }

    /// <summary>Minutes away as "2 h 5 min" (whole minutes).</summary>
    public static string AwayText(double minutes)
    {
        int m = (int)Math.Max(0, Math.Floor(minutes));
        return m >= 60
            ? Localization.Get("time.hours.minutes", (m / 60).ToString(CultureInfo.InvariantCulture), (m % 60).ToString(CultureInfo.InvariantCulture))
            : Localization.Get("time.minutes", m.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>A touch anywhere on the title.</summary>
    public void OnTouch()
    {
        if (IsActive) return;
        if (biRewardCoin > 1000 && time > 1.0) ActiceReward();
        else
        {
            IsActive = true;
            Leave();
        }
        var hub = UIManager.instance;
        if (hub != null && hub.ExitPanel != null && hub.ExitPanel.activeSelf) hub.ExitExitPanel();
    }

    public void ActiceReward()
    {
        IsActive = true;
        TouchTEXT?.SetActive(false);
        RewardUI?.SetActive(true);
    }

    /// <summary>Takes the offline reward as it is.</summary>
    public void SelectButton()
    {
        if (leaving) return;
        Credit(biRewardCoin);
        Leave();
        GameSound.Instance?.Play(eSoundID_SFX.Coin);
    }

    /// <summary>Asks for a video; watching it to the end triples the reward.</summary>
    public void SelectAdButton()
    {
        if (leaving) return;
        ServiceManager.Instance?.ShowVideo_Offline();
    }

    /// <summary>The reward of the offline video.</summary>
    public void AdOffline()
    {
        if (leaving) return;
        Credit(biRewardCoin * 3);
        Leave();
        GameSound.Instance?.Play(eSoundID_SFX.Coin);
    }

    private static void Credit(BigInteger coins)
    {
        var gm = GameManager.instanceOrNull;
        if (gm != null && !coins.IsZero) gm.biCoin = gm.biCoin + coins;
    }

    // The box's waiting coins stay in the box: the player collects them there, once.
    private void Leave()
    {
        if (leaving) return;
        leaving = true;
        RewardUI?.SetActive(false);
        TouchTEXT?.SetActive(false);
        Loading?.SetActive(true);
        LoadPasture();
        TutorialCheck();
        GameManager.instanceOrNull?.UpdateCoinUI();
    }

    /// <summary>
    /// A returning player goes to the pasture with the prizes that waited behind the title, the fever
    /// button's cycle and the sign-in. A first start (decided by the save as well as the preference)
    /// begins with a fresh pasture of 150 coins, the back key locked and the opening story.
    /// </summary>
    public void TutorialCheck()
    {
        if (!FirstStart.IsFirstStart())
        {
            FirstStart.RestoreTutorialFlag();
            RewardManager.Instance?.OpenReward();
            GameManager.instanceOrNull?.StartFeverFly();
            GPGSManager.instance?.Login();
            TutorialManager.instance?.ResumeLateLessons();
            return;
        }
        var gm = GameManager.instanceOrNull;
        if (gm != null)
        {
            gm.pasture_current = new PastureData(0, 0);
            gm.biCoin = FirstStart.StartCoins;
            // Nothing from an unfinished first visit carries over: no box coins, no eggs in it, no time away.
            gm.biSaveCoin = BigInteger.Zero;
            gm.biProductionCoin = BigInteger.Zero;
            gm.gapTime = 0;
            gm.IsUI = true;
            gm.UpdateCoinUI();
        }
        PlayerPrefs.SetInt(DataManager.Prefs_EggCount, 0);
        // A replay of the first start finds the starter gifts again, as the first one did.
        PlayerPrefs.DeleteKey(StarterGifts.PrefsKey);
        var hub = UIManager.instance;
        if (hub != null) hub.IsBackeyLock = true;
        if (Opening != null) Opening.SetActive(true);
        else TutorialManager.instance?.StartTutorialText(1);
    }

    public void SceneLoadCallBack(Scene _scene, LoadSceneMode _loadSceneMode)
    {
        if (_scene.name == GameBootstrap.MainSceneName) return;
        UIManager.instance?.ExitTitlePanel();
        Unsubscribe();
        // A prize that arrived while the pasture was loading behind the title waited for it to go.
        if (leaving && RewardManager.Instance is { IsActive: false } rewards && rewards.CheckRewardCount() > 0) rewards.OpenReward();
    }

    private void Unsubscribe()
    {
        if (loadedHandler == null || scenes == null) return;
        scenes.sceneLoaded -= loadedHandler;
        loadedHandler = null;
    }

    private static void LoadPasture() => GameManager.instanceOrNull?.InitLoadPasture();
}
