namespace Pastoria;

/// <summary>
/// Turns the outline of one sprite display on and off through its own property block, so every animal
/// has its own outline without its own material. Steady magenta for followers, a blue-cyan pulse for
/// the partner under the pointer.
/// </summary>
public sealed class SpriteOutline : MonoBehaviour
{
    public const string OutlineProperty = "_Outline", SizeProperty = "_OutlineSize", ColorProperty = "_OutlineColor";

    /// <summary>The outline material the animals' bodies wear; the renderer reads the properties above through it.</summary>
    public static readonly Material OutlineMaterial = new(MaterialKind.Outline, "SpriteOutline", new OutlineProperties(OutlineProperty, SizeProperty, ColorProperty));

    public Color color = Color.white;
    public int outlineSize = 1;
    public SpriteRenderer? spriteRenderer;
    private Coroutine? corPingpong;
    private readonly MaterialPropertyBlock block = new();

    /// <summary>The steady outline colour: magenta at 80 percent on every channel.</summary>
    public static Color SteadyColor => Color.magenta * 0.8f;

    protected override void Awake()
    {
        spriteRenderer ??= GetComponent<SpriteRenderer>();
        UpdateOutline(false, false);
    }

    protected override void OnDisable() => UpdateOutline(false, false);

    public void UpdateOutline(bool outline, bool pingpong)
    {
        if (!outline) StopPulse();
        else if (pingpong)
        {
            StopPulse();
            if (gameObject.activeInHierarchy) corPingpong = StartCoroutine(ColorPingpong());
        }
        if (spriteRenderer == null) return;
        spriteRenderer.GetPropertyBlock(block);
        block.SetFloat(OutlineProperty, outline ? 1f : 0f);
        block.SetFloat(SizeProperty, outlineSize);
        if (!pingpong)
        {
            color = SteadyColor;
            block.SetColor(ColorProperty, color);
        }
        spriteRenderer.SetPropertyBlock(block);
    }

    private void StopPulse()
    {
        StopCoroutine(corPingpong);
        corPingpong = null;
    }

    /// <summary>True while the pulse runs.</summary>
    public bool IsPulsing => corPingpong != null && corPingpong.IsRunning;

    private System.Collections.IEnumerator ColorPingpong()
    {
        var wait = new WaitForSeconds(0.25f);
        while (true)
        {
            SetColor(Color.blue);
            yield return wait;
            SetColor(Color.cyan);
            yield return wait;
        }
    }

    private void SetColor(Color c)
    {
        color = c;
        if (spriteRenderer == null) return;
        spriteRenderer.GetPropertyBlock(block);
        block.SetColor(ColorProperty, c);
        spriteRenderer.SetPropertyBlock(block);
    }
}
