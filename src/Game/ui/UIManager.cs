using System.Globalization;
using Pastoria.GameSounds;

namespace Pastoria;

public delegate void OnUICallBack();
public delegate void EixtUICallBack();
public delegate void OnActiveUI();

/// <summary>
/// The hub of the screen: every panel's open and close, the back-key close list, the HUD counters, the
/// exit popup, the mute toggles and the screenshot. Every open panel leaves its close operation in the
/// close list; the back key (Escape) runs the whole list, or opens the exit popup when it is empty.
/// </summary>
public sealed partial class UIManager : MonoBehaviour
{
    public static UIManager? instance
    {
        get => GameWorld.CurrentOrNull?.GetInstance<UIManager>();
        private set => GameWorld.Current.SetInstance(value);
    }

    public OnUICallBack? onUICallBack;
    public EixtUICallBack? exitUICallBack;
    private readonly List<OnActiveUI> onBackUI = new();

    public Material matGray = Material.Grey;
    public Trash? csBin;
    public SpriteAtlas? spriteAtlas_level, spriteAtlas_level_god;
    public MenuUIManager? csMenuUIManager;
    public ClipPlayer? coinUIanimator;
    public GameObject? MenuNotice, DecoNotice, PetNotice, SkillNotice, MissionNotice, MuseumNotice;
    public Text? txtCurrentLevel, txtMaxLevel;
    public Text? textRouletteTimer;
    public Image? imgRoulettelName;
    public Text? textMergeTimer, textCoinBuffTimer, textAutoBuyTimer;
    public GameObject? AutoMergeInfinity, effctBuffMerge, effctBuffCoin, effctBuffGet;
    public Text? textMuseumTimer;
    public Image? imgMuseumName;
    public GameObject? LockMuseum, LockRoulette;
    /// <summary>The roulette on the barn wall (Mimi's first lessons keep it away, with the top bar).</summary>
    public GameObject? RouletteButton;
    public CharacterAnimation? cs_characterAnim;
    public TitleUIManager? cs_titleUIManager;
    public GameObject? TopUI, BottomUI, GoodsUI, BuffsUI;
    public GameObject? Title;
    public GameObject? MenuButton, UpgradeButton;
    public GameObject? ScreenShotUl;
    public Text? txtScreenShot;

    public GameObject? SettingPanel, CloudSavePanel, CloudLoadPanel, NewTierPanel, FeverPanel, SkillSelectPanel, RebirthPanel,
        DecoPanel, PetPanel, SkillPanel, MenuPanel, RebirthNoticePanel, MissionPanel, RoulettePanel, RewardPanel, RewardRarePanel,
        GemShopPanel, MuseumPanel, ExitPanel, UpgradePanel, CollectionPanel, CollectionInfoPanel, CollectionRareInfoPanel,
        SharePanel, BuffPanel, WaitPanel, ReviewPanel, ComingsoonPanel, RebirthWaitPanel, LogPanel, CheatPanel;

    public GameObject? FeverButton, FeverEffect;
    public GameObject? RebirthButton;
    public RectTransform? coinUI_pos;
    public Image? shareUI;
    public RawImage? shareTexture;
    /// <summary>Mixer groups of the music and of the effects.</summary>
    public string Ambient = "Ambient", Sfx = "SFX";
    public Image? imgAmbient, imgSfx;
    public bool IsRoulette = true;
    public bool isProcessing;
    public bool IsBackeyLock;
    public Coroutine? corRouletteTimer, corAutoBuyTimer, corCoinBuffTimer, corMuseumTimer;

    /// <summary>The animal handed to the new-tier panel, read by its content when it is shown.</summary>
    public Animal? newTierAnimal;
    /// <summary>The buff the buff panel was opened for.</summary>
    public DataManager.BuffType buffType;
    /// <summary>Where a web address of the store begins ("store-host" setting).</summary>
    public string storeHost = DefaultStoreHost;
    public const string DefaultStoreHost = "https://play.google.com";
    public const string OtherGamePath = "/store/apps/details?id=com.harrowdale.Quillmoor&hl";

    protected override void Awake()
    {
        instance = this;
        storeHost = StoreHost(World.Services.Settings);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        InitAmbientMute();
        InitSFXMute();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) BackKey();
    }

    /// <summary>The store's web host from the "store-host" setting, when it is an http(s) address.</summary>
    public static string StoreHost(IReadOnlyDictionary<string, string> settings)
    {
        if (!settings.TryGetValue("store-host", out var host)) return DefaultStoreHost;
        host = host.TrimEnd('/');
        if (Uri.TryCreate(host, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttps || u.Scheme == Uri.UriSchemeHttp)
            && u.PathAndQuery == "/")
            return host;
        GameWorld.CurrentOrNull?.Log.Warning($"store-host '{host}' is not an http(s) address without a path; using {DefaultStoreHost}");
        return DefaultStoreHost;
    }

    // ---- back key and close list ----

    /// <summary>
    /// Escape: the host's own overlays (sponsor break, message dialog, yes/no question) close first, since they
    /// sit above the game; then the lock, the close list, or the exit popup.
    /// </summary>
    public void BackKey()
    {
        var sponsor = SponsorBreak.instance;
        if (sponsor != null && sponsor.IsShowing) { sponsor.Close(); return; }
        var dialog = MessageDialog.instance;
        if (dialog != null && dialog.IsShowing) { dialog.Ok(); return; }
        // An open question is answered "no", the answer that changes nothing, rather than closing what lies below it.
        var question = ConfirmDialog.instance;
        if (question != null && question.IsShowing) { question.No(); return; }
        if (IsBackeyLock) return;
        if (onBackUI.Count > 0)
        {
            // Every registration of this moment runs once, in order; closing removes entries as it goes.
            foreach (var close in onBackUI.ToArray()) close();
            return;
        }
        OpenEixtPanel();
    }

    /// <summary>True while any panel is registered in the back-key close list.</summary>
    public bool ReturnActiveUI() => onBackUI.Count > 0;

    /// <summary>How many close operations the list holds (a panel opened twice holds two).</summary>
    public int BackUICount => onBackUI.Count;

    public void AddBackUI(OnActiveUI close) => onBackUI.Add(close);

    /// <summary>Removes the most recent registration of that close operation, if any.</summary>
    public void RemoveBackUI(OnActiveUI close)
    {
        int i = onBackUI.LastIndexOf(close);
        if (i >= 0) onBackUI.RemoveAt(i);
    }

    /// <summary>Closes every open panel at once (before the rebirth wait screen).</summary>
    public void OffonBackUI()
    {
        foreach (var close in onBackUI.ToArray()) close();
    }

    /// <summary>
    /// Every panel and dialog now on screen, by name, for the state dump: the hub's panels, the title with
    /// its own panels (offline reward, retry, opening), then every other open modal (the message dialog,
    /// the sponsor break, panels features add) by its object's name.
    /// </summary>
    public IReadOnlyList<string> OpenPanelNames()
    {
        var names = new List<string>();
        var listed = new HashSet<GameObject>();
        foreach (var (name, panel) in Panels())
            if (panel != null && panel.activeSelf && listed.Add(panel)) names.Add(name);
        var title = cs_titleUIManager;
        if (title != null && title.gameObject.activeSelf)
        {
            names.Add("TitlePanel");
            foreach (var (name, part) in new[] { (nameof(title.RewardUI), title.RewardUI), (nameof(title.RetryUI), title.RetryUI) })
                if (part != null && part.activeSelf && listed.Add(part)) names.Add(name);
        }
        // The opening outlives the title: it is still on screen once the pasture has loaded behind it.
        var opening = title?.Opening;
        if (opening != null && opening.activeInHierarchy && listed.Add(opening)) names.Add(nameof(title.Opening));
        foreach (var modal in World.FindAll<ModalLayer>())
            if (modal.isActiveAndEnabled && listed.Add(modal.gameObject)) names.Add(modal.gameObject.name);
        return names;
    }

    private IEnumerable<(string, GameObject?)> Panels()
    {
        yield return (nameof(SettingPanel), SettingPanel);
        yield return (nameof(CloudSavePanel), CloudSavePanel);
        yield return (nameof(CloudLoadPanel), CloudLoadPanel);
        yield return (nameof(NewTierPanel), NewTierPanel);
        yield return (nameof(FeverPanel), FeverPanel);
        yield return (nameof(SkillSelectPanel), SkillSelectPanel);
        yield return (nameof(RebirthPanel), RebirthPanel);
        yield return (nameof(DecoPanel), DecoPanel);
        yield return (nameof(PetPanel), PetPanel);
        yield return (nameof(SkillPanel), SkillPanel);
        yield return (nameof(MenuPanel), MenuPanel);
        yield return (nameof(RebirthNoticePanel), RebirthNoticePanel);
        yield return (nameof(MissionPanel), MissionPanel);
        yield return (nameof(RoulettePanel), RoulettePanel);
        yield return (nameof(RewardPanel), RewardPanel);
        yield return (nameof(RewardRarePanel), RewardRarePanel);
        yield return (nameof(GemShopPanel), GemShopPanel);
        yield return (nameof(MuseumPanel), MuseumPanel);
        yield return (nameof(ExitPanel), ExitPanel);
        yield return (nameof(UpgradePanel), UpgradePanel);
        yield return (nameof(CollectionPanel), CollectionPanel);
        yield return (nameof(CollectionInfoPanel), CollectionInfoPanel);
        yield return (nameof(CollectionRareInfoPanel), CollectionRareInfoPanel);
        yield return (nameof(SharePanel), SharePanel);
        yield return (nameof(BuffPanel), BuffPanel);
        yield return (nameof(WaitPanel), WaitPanel);
        yield return (nameof(ReviewPanel), ReviewPanel);
        yield return (nameof(ComingsoonPanel), ComingsoonPanel);
        yield return (nameof(RebirthWaitPanel), RebirthWaitPanel);
        yield return (nameof(LogPanel), LogPanel);
        yield return (nameof(CheatPanel), CheatPanel);
    }

    // ---- HUD ----

    public void SetMaxLevel(int _num)
    {
        if (txtMaxLevel != null) txtMaxLevel.text = (_num + 1).ToString(CultureInfo.InvariantCulture);
    }

    public void SetCurrentLevel(int _num)
    {
        if (txtCurrentLevel != null) txtCurrentLevel.text = (_num + 1).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A flying coin reached the HUD: the coin icon bounces.</summary>
    public void GetCoinAnimation() => coinUIanimator?.SetTrigger("GET");

    // ---- title ----

    public void OpenTitlePanel()
    {
        SetIsUI(true);
        cs_titleUIManager?.gameObject.SetActive(true);
    }

    public void ExitTitlePanel()
    {
        SetIsUI(false);
        cs_titleUIManager?.gameObject.SetActive(false);
    }

    public void OpenSetTitlePanel(BigInteger _coin, double _time) => cs_titleUIManager?.SetInit(_coin, _time);

    // ---- exit popup ----

    /// <summary>Saves, then ends the application.</summary>
    public void QuitGame()
    {
        SaveGame();
        Application.Quit();
    }

    /// <summary>The store page of the maker's other game, in the browser.</summary>
    /// <summary>The exit popup's "Download": the other game's store page, in the player's language.</summary>
    public void DownLoadLink() => Application.OpenURL(storeHost + OtherGamePath + "=" + Uri.EscapeDataString(StoreLanguage(LanguageTranslation.languageCode)));

    /// <summary>The store's name for a game language: Traditional Chinese is "zh-TW" there.</summary>
    public static string StoreLanguage(string languageCode) => languageCode == "zh-Hant" ? "zh-TW" : languageCode;

    // ---- helpers ----

    private static void SetIsUI(bool value)
    {
        var gm = GameManager.instanceOrNull;
        if (gm != null) gm.IsUI = value;
    }

    private static void PlaySfx(eSoundID_SFX id) => GameSound.Instance?.Play(id);

    private static PastureData? Pasture => GameManager.instanceOrNull?.pasture_current;
}
