namespace Pastoria;

/// <summary>Taps the collection box when it is full, when its coins would buy something, or now and then.</summary>
public sealed class BoxMove : IAutoplayMove
{
    public string Name => "box";

    public IEnumerable<PointerFrame>? Plan(AutoplayView view)
    {
        if (!view.PastureOpen || view.Game is not { } gm || view.Pasture?.hatchery is not { } box) return null;
        if (gm.biSaveCoin < 1) return null;
        bool worth = box.IsFull || gm.biSaveCoin >= CheapestCard(view);
        if (!worth && !view.Due("box", 20)) return null;
        return view.TapWorld(box.transform.position);
    }

    private static BigInteger CheapestCard(AutoplayView view)
    {
        BigInteger cheapest = BigInteger.MinusOne;
        foreach (var card in view.Store?.buyInfoes ?? new List<BuyInfo>())
            if (card != null && !card.isGem && (cheapest < 0 || card.biPrice < cheapest)) cheapest = card.biPrice;
        return cheapest < 0 ? BigInteger.One : cheapest;
    }
}
