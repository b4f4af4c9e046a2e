using System.Globalization;

namespace Pastoria;

/// <summary>
/// The desktop's rewarded video: a short overlay that counts down in real seconds. When the countdown
/// ends the host is told the video was watched; closing it early tells nothing, so no reward follows.
/// </summary>
public sealed class SponsorBreak : MonoBehaviour
{
    public static SponsorBreak? instance
    {
        get => GameWorld.CurrentOrNull?.GetInstance<SponsorBreak>();
        private set => GameWorld.Current.SetInstance(value);
    }

    public const float DefaultSeconds = 5f;

    public GameObject? overlay;
    public Image? gauge;
    public Text? txtCountdown;
    public Text? txtInfo;
    public Button? closeButton;
    /// <summary>Length of a break in real seconds (the "video-seconds" setting).</summary>
    public float seconds = DefaultSeconds;

    private Action? onWatched;
    private float left;

    public bool IsShowing => overlay != null && overlay.activeSelf;

    protected override void Awake()
    {
        instance = this;
        seconds = ReadSeconds(World.Services.Settings);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The "video-seconds" setting when it is a sensible number, otherwise the default.</summary>
    public static float ReadSeconds(IReadOnlyDictionary<string, string> settings)
    {
        if (settings.TryGetValue("video-seconds", out var text)
            && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s)
            && s >= 0 && s <= 3600)
            return s;
        if (settings.ContainsKey("video-seconds"))
            GameWorld.CurrentOrNull?.Log.Warning($"video-seconds '{settings["video-seconds"]}' is not a number of seconds between 0 and 3600; using {DefaultSeconds}");
        return DefaultSeconds;
    }

    /// <summary>Starts a break; while one runs, another request only replaces what follows it.</summary>
    public void Show(Action watched)
    {
        onWatched = watched;
        if (IsShowing) return;
        left = seconds;
        overlay?.SetActive(true);
        Refresh();
    }

    /// <summary>The close button: the break ends without a reward.</summary>
    public void Close()
    {
        if (!IsShowing) return;
        onWatched = null;
        overlay?.SetActive(false);
        GameSound.Instance?.Play(GameSounds.eSoundID_SFX.Button_close);
    }

    protected override void Update()
    {
        if (!IsShowing) return;
        left -= Time.unscaledDeltaTime;
        Refresh();
        if (left > 0) return;
        var watched = onWatched;
        onWatched = null;
        overlay?.SetActive(false);
        watched?.Invoke();
    }

    private void Refresh()
    {
        float k = seconds <= 0 ? 1 : Mathf.Clamp01(1 - left / seconds);
        if (gauge != null) gauge.fillAmount = k;
        if (txtCountdown != null) txtCountdown.text = Math.Max(0, (int)MathF.Ceiling(left)).ToString(CultureInfo.InvariantCulture);
    }
}

/// <summary>The host's message box on the desktop: one text at a time with an OK button, queued.</summary>
public sealed class MessageDialog : MonoBehaviour
{
    public static MessageDialog? instance
    {
        get => GameWorld.CurrentOrNull?.GetInstance<MessageDialog>();
        private set => GameWorld.Current.SetInstance(value);
    }

    private sealed record Message(string Title, string Text, string? ExtraCaption, Action? Extra);

    public GameObject? overlay;
    public Text? txtTitle;
    public Text? txtMessage;
    public Button? extraButton;
    public Text? txtExtra;
    /// <summary>Lays the buttons out for a dialog with (true) or without a second button.</summary>
    public Action<bool>? onLayout;
    private readonly Queue<Message> queue = new();
    private Message? current;

    public bool IsShowing => overlay != null && overlay.activeSelf;
    public string? CurrentText => IsShowing ? current?.Text : null;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void Show(string text) => Show(Localization.Get("dialog.title"), text);

    /// <summary>Shows a message with a title and, optionally, a second button that runs an action.</summary>
    public void Show(string title, string text, string? extraCaption = null, Action? extra = null)
    {
        queue.Enqueue(new Message(title, text, extraCaption, extra));
        if (!IsShowing) Next();
    }

    /// <summary>The OK button.</summary>
    public void Ok()
    {
        GameSound.Instance?.Play(GameSounds.eSoundID_SFX.Button_close);
        Next();
    }

    /// <summary>The second button: runs its action and keeps the dialog open.</summary>
    public void Extra() => current?.Extra?.Invoke();

    private void Next()
    {
        if (queue.Count == 0)
        {
            current = null;
            overlay?.SetActive(false);
            return;
        }
        current = queue.Dequeue();
        if (txtTitle != null) txtTitle.text = current.Title;
        if (txtMessage != null) txtMessage.text = current.Text;
        if (extraButton != null) extraButton.gameObject.SetActive(current.Extra != null);
        onLayout?.Invoke(current.Extra != null);
        if (txtExtra != null) txtExtra.text = current.ExtraCaption ?? "";
        overlay?.SetActive(false);
        overlay?.SetActive(true);
    }
}
