using Pastoria.GameSounds;

namespace Pastoria;

/// <summary>
/// The merge effect: two halves showing the partners' still image fly together; where they meet the
/// result appears (with the new-tier panel for a tier never reached, else a burst).
/// </summary>
public sealed class MergeEffectCallback : MonoBehaviour
{
    public SpriteRenderer? right, left;
    public AnimalAI? animal;
    public bool bNew;
    public bool bUpdrade;

    public void init(Sprite _sprite, AnimalAI _animal, bool _new, bool _updrade)
    {
        animal = _animal;
        if (right != null) right.sprite = _sprite;
        if (left != null) left.sprite = _sprite;
        bNew = _new;
        bUpdrade = _updrade;
    }

    /// <summary>Called by the effect's timeline at the moment the halves meet.</summary>
    public void MergeEventCallback()
    {
        if (animal == null) return;
        animal.hide(false);
        // Made where the hand let go, perhaps under the egg box: it comes out to be seen.
        if (animal.productionArea == null && !animal.isBeignHold && animal.myBehavior == DataManager.Behavior.Loitering) animal.SettleInSight();
        var gm = GameManager.instance;
        var pos = transform.position;
        var p = new Vector3(pos.x, pos.y + 0.5f, 0);
        if (bNew)
        {
            if (animal.animaldata != null) UIManager.instance?.OpenNewTierPanel(animal.animaldata);
            GameSound.Instance?.Play(eSoundID_SFX.New);
            return;
        }
        var burst = bUpdrade ? gm.mergebombUpEffect : gm.mergebombEffect;
        if (burst != null) gm.CreateEffect(burst, p);
        GameSound.Instance?.Play(bUpdrade ? eSoundID_SFX.Bigmake : eSoundID_SFX.make);
    }
}
