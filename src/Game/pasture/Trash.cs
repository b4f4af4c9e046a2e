namespace Pastoria;

/// <summary>The bin: animals dropped on it are sold; it opens its lid while an animal hovers over it.</summary>
public sealed class Trash : MonoBehaviour
{
    public SpriteRenderer? spriteRenderer;
    public Sprite[] sprites = Array.Empty<Sprite>();

    public void PlayAniamtion() { }
}
