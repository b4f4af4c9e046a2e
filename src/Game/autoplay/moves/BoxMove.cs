namespace Pastoria;

/// <summary>
/// Taps the collection box when it is full, when its coins are what stands between the player and the
/// next chick, or every half minute or so.
/// </summary>
public sealed class BoxMove : IAutoplayMove
{
    public string Name => "box";

    public IEnumerable<PointerFrame>? Plan(AutoplayView view)
    {
        if (!view.PastureOpen || view.Game is not { } gm || view.Pasture?.hatchery is not { } box) return null;
        if (gm.biSaveCoin < 1 || !view.Touchable(box.transform.position)) return null;
        bool wanted = gm.animalCount < gm.maxCountAnimal && CheapestCard(view) is { } price
            && gm.coin < price && gm.coin + gm.biSaveCoin >= price;
        if (!box.IsFull && !wanted && !view.Due("box", 30)) return null;
        return view.TapWorld(box.transform.position);
    }

    private static BigInteger? CheapestCard(AutoplayView view)
    {
        BigInteger? cheapest = null;
        foreach (var card in view.Store?.buyInfoes ?? new List<BuyInfo>())
            if (card != null && card.gameObject.activeInHierarchy && !card.isGem && !card.IsFree && (cheapest == null || card.biPrice < cheapest))
                cheapest = card.biPrice;
        return cheapest;
    }
}
