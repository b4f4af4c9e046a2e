namespace Pastoria;

/// <summary>The menu's locked state before the first rebirth: lock slots instead of the feature icons.</summary>
public sealed class MenuUIManager : MonoBehaviour
{
    public GameObject[] lock_buttons = Array.Empty<GameObject>();
    public GameObject[] icons = Array.Empty<GameObject>();
    public MonoBehaviour? specialShopUIManager;

    public void MenuLock()
    {
        foreach (var b in lock_buttons) b?.SetActive(true);
        foreach (var i in icons) i?.SetActive(false);
    }

    public void MenuUnLock()
    {
        foreach (var b in lock_buttons) b?.SetActive(false);
        foreach (var i in icons) i?.SetActive(true);
    }

    /// <summary>A locked entry says what opens it: every entry of the menu opens with the first rebirth.</summary>
    public void TapLocked(string entryKey)
    {
        UIMessage.instance?.SetText(Localization.Get("menu.locked.entry", Localization.Get(entryKey)));
        GameSound.Instance?.Play(GameSounds.eSoundID_SFX.Button);
    }
}

/// <summary>The review popup: its texts come from the string tables; the button opens this game's store page.</summary>
public sealed class ReviewUIMnanager : MonoBehaviour
{
    public const string StorePath = "/store/apps/details?id=com.harrowdale.Pastoria";
    public Text? reviewtext, reviewbuttontext;

    protected override void Start()
    {
        if (reviewtext != null) reviewtext.text = Localization.Get("review.text");
        if (reviewbuttontext != null) reviewbuttontext.text = Localization.Get("review.rate");
    }

    public void ReviewLink()
    {
        var hub = UIManager.instance;
        Application.OpenURL((hub?.storeHost ?? UIManager.DefaultStoreHost) + StorePath);
        hub?.ExitReview();
    }
}

/// <summary>Marks the settings panel; its buttons call the hub's operations.</summary>
public sealed class SettingManger : MonoBehaviour { }

/// <summary>
/// Fits camera and interface to the screen: on screens as tall as 9:16 or taller the visible width stays
/// 7.2 world units and the canvas matches width; on wider screens the height stays 12.8 units and the
/// canvas matches height. Applied again whenever the window is resized.
/// </summary>
public sealed class ResolutionController : MonoBehaviour
{
    public const float StandardRatio = ResolutionRule.StandardRatio;
    public readonly List<UICanvas> canvasScaler = new();
    public Camera? cam;
    public float ratio;
    private GameWorld? subscribed;

    protected override void Awake()
    {
        cam = Camera.main;
        if (cam == null)
        {
            Debug.LogError("No camera available");
            return;
        }
        subscribed = World;
        subscribed.ScreenResized += Apply;
        Apply();
    }

    protected override void OnDestroy()
    {
        if (subscribed != null) subscribed.ScreenResized -= Apply;
    }

    /// <summary>Fits the camera and every canvas to the screen by the one screen-fit rule.</summary>
    public void Apply()
    {
        if (cam == null) return;
        int w = Screen.width, h = Screen.height;
        ratio = ResolutionRule.Ratio(w, h);
        cam.orthographicSize = ResolutionRule.OrthographicSize(w, h);
        float match = ResolutionRule.CanvasMatch(w, h);
        foreach (var c in canvasScaler)
            if (c != null) c.matchWidthOrHeight = match;
    }
}

/// <summary>The "Connecting..." line while the network time is asked for: its dots count round every 0.3 s.</summary>
public sealed class connect_text : MonoBehaviour
{
    public Text? text;
    private Coroutine? corDots;

    protected override void OnEnable()
    {
        text ??= GetComponent<Text>();
        StopCoroutine(corDots);
        corDots = StartCoroutine(CorDots());
    }

    /// <summary>The line with one, two or three dots, in the player's language.</summary>
    public static string Line(int dots) => Localization.Get("title.connecting") + new string('.', dots);

    private System.Collections.IEnumerator CorDots()
    {
        var wait = new WaitForSeconds(0.3f);
        yield return wait;
        while (true)
        {
            Set(Line(2));
            yield return wait;
            Set(Line(3));
            yield return wait;
            Set(Line(1));
            yield return wait;
        }
    }

    private void Set(string s)
    {
        if (text != null) text.text = s;
    }
}

/// <summary>
/// The coming-soon screen at the game's last tier: the main music quietens, a short show plays, its OK
/// button appears when the show ends, and a jingle sounds seven seconds in.
/// </summary>
public sealed class CommingSoon : MonoBehaviour
{
    public ClipPlayer? skeletonGraphic;
    public GameObject? Button_ok;
    public AudioSource? audioSource;
    private Coroutine? corShow;

    protected override void OnEnable()
    {
        Button_ok?.SetActive(false);
        GameSound.Instance?.SetVolume(GameSounds.eSoundID_Ambient.Main_bgm, 0.1f);
        StopCoroutine(corShow);
        corShow = StartCoroutine(CorShow());
    }

    private System.Collections.IEnumerator CorShow()
    {
        yield return WaitForEndOfFrame.Instance;
        if (skeletonGraphic != null)
        {
            skeletonGraphic.Play("comingsoon50", 0, () => Button_ok?.SetActive(true));
            skeletonGraphic.Queue("comingsoon50_loop", 0);
        }
        else Button_ok?.SetActive(true);
        yield return new WaitForSeconds(7f);
        audioSource?.Play();
    }
}
