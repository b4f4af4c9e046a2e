using System.Globalization;

namespace Pastoria;

/// <summary>
/// The fever button: each time it is shown it starts at its first position and drifts left until it
/// has passed the mirror of its start (about its parent's centre), then hides itself. Position, speed
/// and the hiding test are all in canvas units, so its path is the same whatever the window's shape.
/// </summary>
public sealed class FeverMove : MonoBehaviour
{
    /// <summary>0.3 world units a second, at 100 canvas units to the unit.</summary>
    public const float Speed = 0.3f * 100f;

    public RectTransform? rectTransform;
    public Vector3 originpos;
    public Coroutine? corAnimation;
    public Image? mySpriteRenderer;
    public Sprite[] sprites = Array.Empty<Sprite>();
    /// <summary>The picture that bobs up and down inside the button while it flies.</summary>
    public RectTransform? bobber;
    /// <summary>Fades the picture over the last stretch, so the button melts away at its lane's end rather than pops.</summary>
    public CanvasGroup? fade;
    public float fadeDistance = 60f;
    private float flown;

    protected override void Awake()
    {
        rectTransform = GetComponent<RectTransform>();
        if (rectTransform != null) originpos = rectTransform.anchoredPosition;
    }

    protected override void OnEnable()
    {
        if (rectTransform != null) rectTransform.anchoredPosition = originpos;
        if (fade != null) fade.alpha = 1f;
        flown = 0;
        PlayAnimation(sprites, 0.2f);
    }

    protected override void Update()
    {
        var rt = rectTransform;
        if (rt == null) return;
        var p = rt.anchoredPosition;
        if (p.x < -originpos.x)
        {
            gameObject.SetActive(false);
            return;
        }
        float d = Time.deltaTime;
        flown += d;
        rt.anchoredPosition = new Vector2(p.x - Speed * d, p.y);
        if (fade != null) fade.alpha = Mathf.Clamp01((rt.anchoredPosition.x + originpos.x) / fadeDistance);
        // A small bob: the lane between the nests and the buff bar is narrow.
        if (bobber != null) bobber.anchoredPosition = new Vector2(0, 3f * MathF.Sin(flown * 2.4f));
    }

    public void PlayAnimation(Sprite[] _sprites, float _time)
    {
        StopCoroutine(corAnimation);
        if (_sprites.Length == 0) return;
        corAnimation = StartCoroutine(FrameAnimation.Loop(s => { if (mySpriteRenderer != null) mySpriteRenderer.sprite = s; }, _sprites, _time));
    }
}

/// <summary>
/// The full-screen fever effect: glowing edges that breathe, flames rising up the pasture, and the gauge
/// plate with the multiplier and the real seconds left. Animated in real time so it never stutters with
/// the game's speed; texts are rewritten only when their numbers change.
/// </summary>
public sealed class FeverEffectView : MonoBehaviour
{
    public Graphic[] edges = Array.Empty<Graphic>();
    public RectTransform[] embers = Array.Empty<RectTransform>();
    public Image[] emberImages = Array.Empty<Image>();
    public Text? txtMultiple, txtSeconds;
    /// <summary>Height of the area the flames rise through, in canvas units.</summary>
    public float riseHeight = 900;
    private float[] phase = Array.Empty<float>();
    private float t;
    private int shownMultiple = -1, shownSeconds = -1;

    protected override void OnEnable()
    {
        if (phase.Length != embers.Length)
        {
            phase = new float[embers.Length];
            for (int i = 0; i < phase.Length; i++) phase[i] = (i * 0.618f) % 1f;
        }
        shownMultiple = shownSeconds = -1;
        Refresh();
    }

    protected override void Update()
    {
        float dt = Time.unscaledDeltaTime;
        t += dt;
        float glow = 0.7f + 0.3f * MathF.Sin(t * 5f);
        for (int i = 0; i < edges.Length; i++)
        {
            var c = edges[i].color;
            edges[i].color = new Color(c.r, c.g, c.b, glow);
        }
        for (int i = 0; i < embers.Length; i++)
        {
            var e = embers[i];
            phase[i] += dt * (0.35f + 0.12f * (i % 3));
            if (phase[i] >= 1f) phase[i] -= 1f;
            float k = phase[i];
            float baseX = (i + 0.5f) / embers.Length * 720f - 360f;
            float x = baseX + 22f * MathF.Sin(t * 2f + i);
            e.anchoredPosition = new Vector2(x, k * riseHeight);
            float s = 0.9f - 0.5f * k;
            e.transform.localScale = new Vector3(s, s, 1);
            if (i < emberImages.Length) emberImages[i].color = new Color(1, 1, 1, k < 0.15f ? k / 0.15f : 1f - (k - 0.15f) / 0.85f);
        }
        Refresh();
    }

    private void Refresh()
    {
        var gm = GameManager.instanceOrNull;
        if (gm == null) return;
        int multiple = gm.fevermuti;
        if (multiple != shownMultiple && txtMultiple != null)
        {
            shownMultiple = multiple;
            txtMultiple.text = Localization.Get("fever.hud", multiple.ToString(CultureInfo.InvariantCulture));
        }
        float scale = Time.timeScale > 0 ? Time.timeScale : 1f;
        int seconds = (int)MathF.Ceiling(gm.FeverSecondsLeft / scale);
        if (seconds != shownSeconds && txtSeconds != null)
        {
            shownSeconds = seconds;
            txtSeconds.text = Localization.Get("fever.seconds", seconds.ToString(CultureInfo.InvariantCulture));
        }
    }
}

/// <summary>The auto-merge button's caption and turning ring follow the switch.</summary>
public sealed class AutoMergeButtonView : MonoBehaviour
{
    public Text? caption;
    public RectTransform? ring;
    private int shown = -1;

    protected override void Update()
    {
        var mc = MergeController.Instance;
        bool on = mc != null && mc.IsMergeAuto;
        if (ring != null && ring.gameObject.activeSelf) ring.transform.localRotation -= 90f * Time.unscaledDeltaTime;
        int state = on ? 1 : 0;
        if (state == shown || caption == null) return;
        shown = state;
        caption.text = Localization.Get(on ? "automerge.on" : "automerge.off");
    }
}
