namespace Pastoria;

/// <summary>
/// The short notice that pops over the pasture: the field is full, a rebirth is needed, not enough
/// money, or the last tier is reached. Each kind has its own text in every language.
/// </summary>
public sealed class UIMessage : MonoBehaviour
{
    public static UIMessage? instance
    {
        get => GameWorld.CurrentOrNull?.GetInstance<UIMessage>();
        private set => GameWorld.Current.SetInstance(value);
    }

    /// <summary>The notice object; showing it plays its appearance.</summary>
    public GameObject? message;
    public Image? spriteRenderer;
    public Text? text;
    public string notice_full = "notice.full", notice_reborn = "notice.reborn", notice_money = "notice.money", notice_max = "notice.max";

    /// <summary>The last notice shown, for tests and the state dump.</summary>
    public DataManager.Message? lastMessage;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void SetMessage(DataManager.Message _messgae)
    {
        lastMessage = _messgae;
        if (message != null)
        {
            message.SetActive(false);
            message.SetActive(true);
        }
        if (text != null) text.text = Text(_messgae);
    }

    /// <summary>A notice with words of its own (what the desktop could not do, for example).</summary>
    public void SetText(string _text)
    {
        lastMessage = null;
        if (message != null)
        {
            message.SetActive(false);
            message.SetActive(true);
        }
        if (text != null) text.text = _text;
    }

    public string Text(DataManager.Message m) => Localization.Get(m switch
    {
        DataManager.Message.full => notice_full,
        DataManager.Message.reborn => notice_reborn,
        DataManager.Message.money => notice_money,
        _ => notice_max,
    });

    /// <summary>The text on show, or null when no notice is up.</summary>
    public string? ShownText => message != null && message.activeSelf ? text?.text : null;
}

/// <summary>A notice's life in real time: it pops in, stays a moment, fades and hides itself.</summary>
public sealed class NoticeAppear : MonoBehaviour
{
    public CanvasGroup? group;
    public float popSeconds = 0.22f, holdSeconds = 1.3f, fadeSeconds = 0.35f;
    private float t;

    protected override void OnEnable()
    {
        t = 0;
        Apply();
    }

    protected override void Update()
    {
        t += Time.unscaledDeltaTime;
        if (t >= popSeconds + holdSeconds + fadeSeconds)
        {
            gameObject.SetActive(false);
            return;
        }
        Apply();
    }

    private void Apply()
    {
        float k = Mathf.Clamp01(t / popSeconds);
        float s = 0.6f + 0.4f * Mathf.EaseOutBack(k);
        transform.localScale = new Vector3(s, s, 1);
        if (group != null) group.alpha = 1 - Mathf.Clamp01((t - popSeconds - holdSeconds) / fadeSeconds);
    }
}
