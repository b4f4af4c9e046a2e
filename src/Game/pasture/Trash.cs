namespace Pastoria;

/// <summary>The bin: animals dropped on it are sold; it opens its lid while an animal hovers over it.</summary>
public sealed class Trash : MonoBehaviour
{
    public SpriteRenderer? spriteRenderer;
    public Sprite[] sprites = Array.Empty<Sprite>();
    private Coroutine? corAnimation;

    public void PlayAniamtion()
    {
        StopCoroutine(corAnimation);
        if (gameObject.activeInHierarchy) corAnimation = StartCoroutine(CorPlayAnimation());
    }

    /// <summary>True while the lid is open.</summary>
    public bool IsOpen => corAnimation != null && corAnimation.IsRunning;

    private System.Collections.IEnumerator CorPlayAnimation()
    {
        if (spriteRenderer == null || sprites.Length < 2) yield break;
        spriteRenderer.sprite = sprites[1];
        yield return new WaitForSeconds(0.1f);
        spriteRenderer.transform.localScale = new Vector3(5, 5, 5);
        yield return new WaitForSeconds(0.1f);
        spriteRenderer.sprite = sprites[0];
        spriteRenderer.transform.localScale = new Vector3(4, 4, 4);
        corAnimation = null;
    }
}
