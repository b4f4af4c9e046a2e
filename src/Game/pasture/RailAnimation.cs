using System.Collections;

namespace Pastoria;

/// <summary>The conveyor rail under the eggs: its frames loop, 0.1 s each, while the pasture is shown.</summary>
public sealed class RailAnimation : MonoBehaviour
{
    public SpriteRenderer? image;
    public Sprite[] sprites = Array.Empty<Sprite>();
    public Coroutine? corAnimation;

    private static readonly WaitForSeconds FrameTime = new(0.1f);

    // The box decoration restarts the rail with its own frames; until one is applied the belt runs with
    // the frames it was built with.
    protected override void Start()
    {
        if (corAnimation == null) StartAnimation();
    }

    public void StartAnimation()
    {
        if (image != null) image.gameObject.SetActive(true);
        if (corAnimation != null) StopCoroutine(corAnimation);
        corAnimation = StartCoroutine(CorAnimation());
    }

    public void StopAnimation()
    {
        if (corAnimation != null) StopCoroutine(corAnimation);
        corAnimation = null;
        if (image != null) image.gameObject.SetActive(false);
    }

    private IEnumerator CorAnimation()
    {
        if (image == null || sprites.Length == 0) yield break;
        int i = 0;
        while (true)
        {
            image.sprite = sprites[i];
            yield return FrameTime;
            i = (i + 1) % sprites.Length;
        }
    }
}
