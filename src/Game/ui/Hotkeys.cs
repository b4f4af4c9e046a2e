using Pastoria.GameSounds;

namespace Pastoria;

/// <summary>
/// The desktop's keys: F1 the key list, Ctrl+S save now, W the whistle, Space the box, M mute all (Enter
/// is the title's and Mimi's, listed here so the list shows every key). Escape
/// (the back key) is the hub's, F11 the window's and F12 the developer panel's. While a dialog the host
/// raises (a message, the sponsor break) is up, these keys do nothing; the pasture's keys also wait
/// while a panel or the title covers the pasture.
/// </summary>
public sealed class Hotkeys : MonoBehaviour
{
    public static Hotkeys? instance
    {
        get => GameWorld.CurrentOrNull?.GetInstance<Hotkeys>();
        private set => GameWorld.Current.SetInstance(value);
    }

    /// <summary>The keys as the list shows them: the key's caption and the text of what it does.</summary>
    public static readonly (string key, string textKey)[] List =
    {
        ("Esc", "keys.escape"),
        ("F1", "keys.f1"),
        ("F11", "keys.f11"),
        ("Ctrl+S", "keys.save"),
        ("W", "keys.whistle"),
        ("Space", "keys.box"),
        ("Enter", "keys.enter"),
        ("M", "keys.mute"),
        ("F12", "keys.f12"),
    };

    /// <summary>The rows the list shows: the developer panel's key only where that panel exists.</summary>
    public static IEnumerable<(string key, string textKey)> Shown(bool developer) =>
        List.Where(r => developer || r.key != "F12");

    public GameObject? panel;
    public Toast? toast;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        if (DialogWantsKeys()) return;
        bool ctrl = Input.GetKey(KeyCode.Control) || Input.GetKey(KeyCode.RightControl);
        if (ctrl)
        {
            if (Input.GetKeyDown(KeyCode.S)) SaveNow();
            // Ctrl with another key is never that key alone.
            return;
        }
        if (Input.GetKeyDown(KeyCode.F1)) TogglePanel();
        if (Input.GetKeyDown(KeyCode.M)) MuteAll();
        if (!PastureReachable()) return;
        if (Input.GetKeyDown(KeyCode.W)) GameManager.instance.SortAnimals();
        if (Input.GetKeyDown(KeyCode.Space)) PastureManager.instance?.hatchery?.GetSaveCoin();
    }

    /// <summary>True while a dialog above the game (a message, the sponsor break) has the keys.</summary>
    public static bool DialogWantsKeys() =>
        SponsorBreak.instance is { IsShowing: true } || MessageDialog.instance is { IsShowing: true };

    /// <summary>True when the pasture is on screen and nothing lies over it, as a tap would need.</summary>
    public static bool PastureReachable()
    {
        var gm = GameManager.instanceOrNull;
        var hub = UIManager.instance;
        if (gm == null || hub == null || gm.IsUI || !gm.IsPastureLoaded || hub.ReturnActiveUI()) return false;
        return !(hub.cs_titleUIManager?.gameObject.activeSelf ?? false);
    }

    public bool PanelShown => panel != null && panel.activeSelf;

    public void TogglePanel()
    {
        if (PanelShown) ClosePanel();
        else OpenPanel();
    }

    public void OpenPanel()
    {
        var hub = UIManager.instance;
        if (panel == null || hub == null || panel.activeSelf) return;
        // Under a lesson's shade the list could be neither read nor tapped shut, and it would close the pasture.
        if (TutorialManager.instance is { IsShowing: true }) return;
        panel.SetActive(true);
        hub.AddBackUI(ClosePanel);
        GameSound.Instance?.Play(eSoundID_SFX.Button);
    }

    public void ClosePanel()
    {
        if (panel == null || !panel.activeSelf) return;
        panel.SetActive(false);
        UIManager.instance?.RemoveBackUI(ClosePanel);
        GameSound.Instance?.Play(eSoundID_SFX.Button_close);
    }

    /// <summary>Writes the save at once and says whether it reached the disk.</summary>
    public void SaveNow()
    {
        var data = DataController.Instance;
        var gm = GameManager.instanceOrNull;
        // Before the pasture is up there is nothing new to save, and the live state is not the player's yet.
        if (data == null || gm == null || !gm.IsPastureLoaded || gm.PastureLoadPending) return;
        data.SaveGameData(false);
        data.FlushWrites();
        gm.IsSave = false;
        bool ok = data.saveError == null;
        toast?.Show(Localization.Get(ok ? "keys.saved" : "keys.notsaved"), ok);
    }

    /// <summary>Mutes music and effects, or brings both back when both are muted already.</summary>
    public static void MuteAll()
    {
        var hub = UIManager.instance;
        if (hub == null) return;
        bool mute = !(hub.ambientMuted && hub.sfxMuted);
        if (hub.ambientMuted != mute) hub.SetAmbientMute();
        if (hub.sfxMuted != mute) hub.SetSFX();
        instance?.toast?.Show(Localization.Get(mute ? "keys.muted" : "keys.unmuted"), true);
    }
}

/// <summary>A small dark pill under the top bar that says something for a moment; it never takes a touch.</summary>
public sealed class Toast : MonoBehaviour
{
    public const float Seconds = 1.6f;

    public GameObject? strip;
    public Image? back;
    public Text? label;
    private float hideIn;
    // It slides down a little as it fades in and fades out over its last moments, instead of blinking.
    private const float InSeconds = 0.16f, OutSeconds = 0.3f, Slide = 14f;
    private CanvasGroup? group;
    private RectTransform? rect;
    private Vector2 rest;
    private float shown;

    /// <summary>The text on show, or null when hidden.</summary>
    public string? ShownText => strip != null && strip.activeSelf ? label?.text : null;

    public static Toast Build(RectTransform root)
    {
        var toast = new GameObject("ToastWatch", root.transform).AddComponent<Toast>();
        var rt = UiKit.Node(root.transform, "Toast", new Vector2(0.5f, 1), new Vector2(0, -HudBuilder.TopBarHeight - 34), new Vector2(320, 58));
        toast.back = UiKit.Image(rt, ArtNames.CounterBack, new Color(1, 1, 1, 0.92f), ImageType.Sliced);
        toast.label = UiKit.Label(UiKit.Fill(rt.transform, "Text", 16, 8, 16, 10), "", 30, UiPalette.White, TextAnchor.MiddleCenter,
            UiPalette.Outline, 2.5f);
        rt.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        rt.gameObject.SetActive(false);
        toast.strip = rt.gameObject;
        return toast;
    }

    public void Show(string text, bool good, float seconds = Seconds)
    {
        if (strip == null) return;
        if (!strip.activeSelf) shown = 0;
        strip.SetActive(true);
        if (label != null)
        {
            label.text = text;
            label.color = good ? UiPalette.White : Color.FromHex(0xFFB3A6);
        }
        hideIn = seconds;
        Ease();
    }

    protected override void Update()
    {
        if (strip == null || !strip.activeSelf) return;
        hideIn -= Time.unscaledDeltaTime;
        shown += Time.unscaledDeltaTime;
        if (hideIn <= 0) strip.SetActive(false);
        else Ease();
    }

    private void Ease()
    {
        if (strip == null) return;
        if (rect == null)
        {
            rect = strip.GetComponent<RectTransform>();
            group = strip.GetComponent<CanvasGroup>();
            if (rect != null) rest = rect.anchoredPosition;
        }
        float k = Mathf.Clamp01(shown / InSeconds);
        float a = MathF.Min(1 - (1 - k) * (1 - k), Mathf.Clamp01(hideIn / OutSeconds));
        if (group != null) group.alpha = a;
        if (rect != null) rect.anchoredPosition = rest + new Vector2(0, Slide * (1 - k) * (1 - k));
    }
}
