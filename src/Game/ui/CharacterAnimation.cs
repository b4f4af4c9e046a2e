namespace Pastoria;

/// <summary>
/// The farm owner on the HUD. She idles in a loop; other parts of the game make her react once (coins,
/// merges, the whistle) and then return to a loop, always at 0.2 s a frame.
/// </summary>
public sealed class CharacterAnimation : MonoBehaviour
{
    public Image? my_image;
    public Sprite[] idle_sprites = Array.Empty<Sprite>();
    public Sprite[] coin_sprites = Array.Empty<Sprite>();
    public Sprite[] upgrade_sprites = Array.Empty<Sprite>();
    public Sprite[] fever_sprites = Array.Empty<Sprite>();
    public Sprite[] whistle_sprites = Array.Empty<Sprite>();
    private Coroutine? corAnimation;

    /// <summary>The frames currently on show, for the state dump and tests.</summary>
    public Sprite[]? current { get; private set; }

    protected override void OnEnable() => PlayAnimation(idle_sprites, 0.2f);

    /// <summary>Loops the frames forever.</summary>
    public void PlayAnimation(Sprite[] sprites, float _time)
    {
        StopCoroutine(corAnimation);
        current = sprites;
        corAnimation = StartCoroutine(FrameAnimation.Loop(Show, sprites, _time));
    }

    /// <summary>Shows the frames once, then loops the next ones; a hidden character ignores it.</summary>
    public void PlayAnimation(Sprite[] sprites, Sprite[] next_sprites, float _time)
    {
        if (!isActiveAndEnabled) return;
        StopCoroutine(corAnimation);
        current = sprites;
        corAnimation = StartCoroutine(FrameAnimation.Once(Show, sprites, _time, () => PlayAnimation(next_sprites, _time)));
    }

    private void Show(Sprite s)
    {
        if (my_image != null) my_image.sprite = s;
    }
}

/// <summary>Loops a list of frames on an image or a sprite renderer while its object is shown.</summary>
public sealed class LoopAnimation : MonoBehaviour
{
    public bool IsImage;
    public SpriteRenderer? spriteRenderer;
    public Image? image;
    public Sprite[] sprites = Array.Empty<Sprite>();
    public float speed = 0.2f;
    /// <summary>Real seconds, for animations on screens shown while the game may be sped up.</summary>
    public bool unscaled;
    private Coroutine? corLoop;

    protected override void OnEnable()
    {
        if (IsImage) image ??= GetComponent<Image>();
        else spriteRenderer ??= GetComponent<SpriteRenderer>();
        StopCoroutine(corLoop);
        corLoop = StartCoroutine(unscaled ? LoopRealtime() : FrameAnimation.Loop(Show, sprites, speed));
    }

    protected override void OnDisable()
    {
        StopCoroutine(corLoop);
        corLoop = null;
    }

    private System.Collections.IEnumerator LoopRealtime()
    {
        if (sprites.Length == 0) yield break;
        var wait = new WaitForSecondsRealtime(speed);
        for (int i = 0; ; i = (i + 1) % sprites.Length)
        {
            Show(sprites[i]);
            yield return wait;
        }
    }

    private void Show(Sprite s)
    {
        if (IsImage) { if (image != null) image.sprite = s; }
        else if (spriteRenderer != null) spriteRenderer.sprite = s;
    }
}

/// <summary>Plays its frames once, 0.1 s each, then removes its object (bursts and puffs).</summary>
public sealed class EffectAnimation : MonoBehaviour
{
    public SpriteRenderer? spriteRenderer;
    public Sprite[] sprites = Array.Empty<Sprite>();
    public Coroutine? corEffect;

    protected override void Start()
    {
        spriteRenderer ??= GetComponent<SpriteRenderer>();
        corEffect = StartCoroutine(FrameAnimation.Once(s => { if (spriteRenderer != null) spriteRenderer.sprite = s; }, sprites, 0.1f,
            () => Destroy(gameObject)));
    }
}

/// <summary>Hides (or removes) its object a while after it is shown; every showing starts a new wait.</summary>
public sealed class DelayOff : MonoBehaviour
{
    public float time;
    public bool bDestory;
    private Coroutine? corDelay;

    protected override void OnEnable()
    {
        StopCoroutine(corDelay);
        corDelay = StartCoroutine(CorDelay());
    }

    private System.Collections.IEnumerator CorDelay()
    {
        if (time > 0) yield return new WaitForSeconds(time);
        else yield return null;
        if (bDestory) Destroy(gameObject);
        else gameObject.SetActive(false);
    }
}
