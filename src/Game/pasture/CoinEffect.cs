namespace Pastoria;

/// <summary>
/// A spinning coin that flies from the box to the HUD coin counter. The lerp starts from the current
/// position with a growing fraction, so the coin eases out and lands when its journey time is over.
/// </summary>
public sealed class CoinEffect : MonoBehaviour
{
    public Vector3 target;
    public float journeyTime = 1f;
    public float startTime;
    public SpriteRenderer? mySpriteRenderer;
    public Sprite[] sprites = Array.Empty<Sprite>();

    /// <summary>Where a coin goes when the HUD has no counter to aim at: the top-left corner.</summary>
    private static readonly Vector3 FallbackTarget = new(-2.6f, 5.9f, 0f);

    protected override void Start()
    {
        startTime = Time.time;
        target = CounterPosition();
        if (mySpriteRenderer != null && sprites.Length > 0)
        {
            var sr = mySpriteRenderer;
            StartCoroutine(FrameAnimation.Loop(s => sr.sprite = s, sprites, 0.02f));
        }
    }

    protected override void Update()
    {
        float t = journeyTime > 0 ? (Time.time - startTime) / journeyTime : 1f;
        Vector2 p = Vector2.Lerp(transform.position, target, t);
        transform.position = new Vector3(p.x, p.y, 0f);
        if (Vector2.Distance(p, target) < 0.1f)
        {
            UIManager.instance?.GetCoinAnimation();
            Destroy(gameObject);
        }
    }

    /// <summary>The centre of the HUD coin icon as a world point.</summary>
    public static Vector3 CounterPosition()
    {
        var rt = UIManager.instance?.coinUI_pos;
        if (rt == null) return FallbackTarget;
        var canvas = rt.GetComponentInParent<UICanvas>() ?? GameWorld.Current.FindFirst<UICanvas>();
        return canvas != null ? canvas.CanvasToWorld(rt.CanvasCenter) : FallbackTarget;
    }
}
