namespace Pastoria;

/// <summary>The little pop where an egg appears: plays its frames once and goes away.</summary>
public sealed class EggEffect : MonoBehaviour
{
    public float createTime;
    public SpriteRenderer? spriteRenderer;
    public Sprite[] sprites = Array.Empty<Sprite>();
    public float frameTime = 0.06f;

    protected override void Start()
    {
        createTime = Time.time;
        if (spriteRenderer == null || sprites.Length == 0)
        {
            Destroy(gameObject);
            return;
        }
        var sr = spriteRenderer;
        StartCoroutine(FrameAnimation.Once(s => sr.sprite = s, sprites, frameTime, () => Destroy(gameObject)));
    }
}
