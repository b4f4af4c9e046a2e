namespace Pastoria;

/// <summary>
/// A closed gift on the field (a box or an egg) with an animal of a preset tier inside, opened by tapping.
/// </summary>
public abstract class ClosedGift : MonoBehaviour
{
    public int Tier;
    public int touch;
    /// <summary>Called once when the gift opens (the starter gifts forget it).</summary>
    public Action? openCallback;

    /// <summary>True while a tap only shakes the gift (a lesson is running).</summary>
    protected static bool Held => TutorialManager.HoldsGifts;

    /// <summary>The gift is gone and its animal comes out where it lay.</summary>
    protected void Open()
    {
        Destroy(gameObject);
        openCallback?.Invoke();
        openCallback = null;
        GameManager.instance.OpenAnimal(Tier, transform.position);
        touch = 0;
    }
}
