namespace Pastoria;

/// <summary>
/// Buys the best chick the coins pay for while the field has room. A card out of view is brought in by
/// dragging the row, as a player scrolls it: the first cards' prices climb with every purchase of the
/// life, so a buyer held to them stalls once the run's cap needs the higher ones.
/// </summary>
public sealed class BuyMove : IAutoplayMove
{
    public string Name => "buy";

    public IEnumerable<PointerFrame>? Plan(AutoplayView view)
    {
        if (!view.PastureOpen || view.Game is not { } gm || view.Store is not { } store) return null;
        if (gm.animalCount >= gm.maxCountAnimal) return null;
        BuyInfo? best = null;
        foreach (var card in store.buyInfoes)
        {
            if (card == null || !card.gameObject.activeInHierarchy || card.isGem) continue;
            if (!card.IsFree && gm.coin < card.biPrice) continue;
            if (best != null && card.tier <= best.tier) continue;
            if (card.GetComponent<Button>() is { } b && b.IsInteractable()) best = card;
        }
        if (best == null) return null;
        var button = best.GetComponent<Button>()!;
        if (view.Reachable(button)) return view.Tap(button);
        return Scroll(view, best.GetComponent<RectTransform>()!);
    }

    /// <summary>A drag along the row toward the card, when the row itself is open to the finger.</summary>
    private static IEnumerable<PointerFrame>? Scroll(AutoplayView view, RectTransform card)
    {
        var row = card.GetComponentInParent<ScrollRect>()?.GetComponent<RectTransform>();
        var canvas = row?.GetComponentInParent<UICanvas>();
        if (row == null || canvas == null) return null;
        var (r, m) = row.Resolve();
        float y = m.Apply(r.center).y, left = m.Apply(new Vector2(r.x, r.y)).x, right = m.Apply(new Vector2(r.xMax, r.y)).x;
        float middle = (left + right) / 2, want = card.CanvasCenter.x - middle, reach = (right - left) * 0.3f;
        float side = MathF.Sign(want);
        var from = canvas.CanvasToScreen(new Vector2(middle + side * reach, y));
        var to = canvas.CanvasToScreen(new Vector2(middle + side * reach - side * MathF.Min(MathF.Abs(want), 2 * reach), y));
        if (!view.Open(from, row)) return null;
        return AutoplayView.DragScreen(from, to);
    }
}
