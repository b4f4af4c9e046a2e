namespace Pastoria;

/// <summary>Taps the closed gifts lying on the field until they open.</summary>
public sealed class StarterGiftMove : IAutoplayMove
{
    private readonly List<ClosedGift> gifts = new();

    public string Name => "gift";

    public IEnumerable<PointerFrame>? Plan(AutoplayView view)
    {
        if (view.Pasture == null || view.TitleShown || view.OverlayShown || TutorialManager.HoldsGifts) return null;
        gifts.Clear();
        view.World.FindAll(gifts);
        foreach (var g in gifts)
        {
            // A chicken standing on the gift takes the tap; tapping on would only pick it up, again and again.
            if (Physics2D.OverlapPoint(g.transform.position)?.gameObject != g.gameObject) continue;
            if (view.Touchable(g.transform.position)) return view.TapWorld(g.transform.position);
        }
        return null;
    }
}
