namespace Pastoria;

/// <summary>
/// When the field is full and nothing can merge, carries the lowest animal below the top level to the
/// bin, which sells it and makes room for a chick that can pair up.
/// </summary>
public sealed class SellMove : IAutoplayMove
{
    private readonly List<Trash> bins = new();

    public string Name => "sell";

    public IEnumerable<PointerFrame>? Plan(AutoplayView view)
    {
        if (!view.PastureOpen || view.Game is not { } gm || gm.animalCount < gm.maxCountAnimal) return null;
        bins.Clear();
        view.World.FindAll(bins);
        var bin = bins.Find(b => view.Touchable(b.transform.position));
        if (bin == null || HasPair(gm)) return null;
        AnimalAI? lowest = null;
        foreach (var a in gm.animals_field)
            if (a != null && a.animalTpye == DataManager.AnimalTpye.Basic && a.isMerge && a.nTier < gm.topTier
                && view.Touchable(MergeMove.Grip(a)) && (lowest == null || a.nTier < lowest.nTier))
                lowest = a;
        if (lowest == null) return null;
        return view.Drag(MergeMove.Grip(lowest), () => bin != null ? bin.transform.position : null);
    }

    private static bool HasPair(GameManager gm)
    {
        var seen = new HashSet<int>();
        foreach (var list in new[] { gm.animals_field, gm.animals_coin })
            foreach (var a in list)
                if (a != null && a.animalTpye == DataManager.AnimalTpye.Basic && a.nTier < gm.maxTier && !seen.Add(a.nTier)) return true;
        return false;
    }
}
