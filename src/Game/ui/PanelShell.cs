namespace Pastoria;

/// <summary>
/// A panel as the player sees it: a dimmed backdrop, a window that pops in, a title ribbon and a close
/// button. The UI hub shows and hides <see cref="GameObject"/> of the shell; feature screens add their
/// content under <see cref="body"/> and hook <see cref="onShown"/> to refresh it.
/// </summary>
public sealed class PanelShell : MonoBehaviour
{
    public RectTransform? window;
    public RectTransform? body;
    public Text? title;
    public Button? closeButton;
    /// <summary>Runs every time the panel becomes visible.</summary>
    public readonly UIEvent onShown = new();
    /// <summary>Runs every time the panel is hidden.</summary>
    public readonly UIEvent onHidden = new();

    protected override void OnEnable() => onShown.Invoke();
    protected override void OnDisable() => onHidden.Invoke();
}

/// <summary>Scales its object from a little smaller up to full size with a soft overshoot, in real time.</summary>
public sealed class PopIn : MonoBehaviour
{
    public float duration = 0.2f;
    public float from = 0.8f;
    private float elapsed;

    protected override void OnEnable()
    {
        elapsed = 0;
        Apply(0);
    }

    protected override void Update()
    {
        if (elapsed >= duration) return;
        elapsed += Time.unscaledDeltaTime;
        Apply(Mathf.Clamp01(elapsed / duration));
    }

    private void Apply(float k)
    {
        float s = from + (1 - from) * Mathf.EaseOutBack(k);
        transform.localScale = new Vector3(s, s, 1);
    }
}

/// <summary>Breathes its object's scale and alpha in real time (the "touch to start" prompt).</summary>
public sealed class Pulse : MonoBehaviour
{
    public float period = 1.4f;
    public float scaleAmount = 0.06f;
    public Graphic? fade;
    /// <summary>Fades a whole group instead of one graphic.</summary>
    public CanvasGroup? fadeGroup;
    public float minAlpha = 0.45f;
    private float t;

    protected override void OnEnable() => t = 0;

    protected override void Update()
    {
        t += Time.unscaledDeltaTime;
        float w = 0.5f - 0.5f * MathF.Cos(t / period * MathF.PI * 2);
        float s = 1 + scaleAmount * w;
        transform.localScale = new Vector3(s, s, 1);
        float a = Mathf.Lerp(1f, minAlpha, w);
        if (fade != null) fade.color = fade.color.WithAlpha(a);
        if (fadeGroup != null) fadeGroup.alpha = a;
    }
}

/// <summary>Keeps an image's material the same as another's, so greying a button greys its icon too.</summary>
public sealed class MaterialFollower : MonoBehaviour
{
    public Graphic? source;
    private Graphic? target;

    protected override void LateUpdate()
    {
        target ??= GetComponent<Graphic>();
        if (source != null && target != null) target.material = source.material;
    }
}
