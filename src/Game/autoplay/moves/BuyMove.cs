namespace Pastoria;

/// <summary>Buys the best chick the coins pay for, from the cards the row shows, while the field has room.</summary>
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
            if (card.GetComponent<Button>() is { } b && view.Reachable(b)) best = card;
        }
        return best != null ? view.Tap(best.GetComponent<Button>()!) : null;
    }
}
