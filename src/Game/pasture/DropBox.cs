using Pastoria.GameSounds;

namespace Pastoria;

/// <summary>A closed gift box on the field with an animal of a preset tier inside: it shakes twice, then opens.</summary>
public sealed class DropBox : ClosedGift
{
    public ClipPlayer? animator;
    public SpriteRenderer? spriteRenderer;

    // No panel check: the boxes open even while a panel is up.
    protected override void OnMouseDown()
    {
        GameSound.Instance?.Play(eSoundID_SFX.Box_hit);
        if (Held) animator?.SetTrigger("shake");
        else if (touch < 2)
        {
            touch++;
            animator?.SetTrigger("shake");
        }
        else Open();
    }
}
