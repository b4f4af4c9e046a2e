namespace Pastoria;

/// <summary>
/// Keeps the best animals on the nests: the best field animal onto a free nest, or onto the nest of a
/// lower animal, which then hops back to the field.
/// </summary>
public sealed class NestMove : IAutoplayMove
{
    public string Name => "nest";

    public IEnumerable<PointerFrame>? Plan(AutoplayView view)
    {
        if (!view.PastureOpen || view.Game is not { } gm || view.Nests?.productionAreas is not { } nests) return null;
        AnimalAI? best = null;
        foreach (var a in gm.animals_field)
            if (a != null && a.animalTpye == DataManager.AnimalTpye.Basic && a.isMerge
                && (best == null || a.nTier > best.nTier) && view.Touchable(MergeMove.Grip(a)))
                best = a;
        if (best == null) return null;

        ProductionArea? free = null, weakest = null;
        foreach (var n in nests)
        {
            if (n == null || !n.gameObject.activeInHierarchy) continue;
            if (n.animal == null) { if (free == null && view.Touchable(n.transform.position)) free = n; continue; }
            if (n.animal.animalTpye == DataManager.AnimalTpye.Basic && (weakest == null || n.animal.nTier < weakest.animal!.nTier) && view.Touchable(MergeMove.Grip(n.animal))) weakest = n;
        }
        if (free != null) return view.Drag(MergeMove.Grip(best), () => free.transform.position);
        // Same level would merge, which the merge move decides; only a strictly better animal takes a nest.
        if (weakest?.animal is { } sitter && sitter.nTier < best.nTier)
            return view.Drag(MergeMove.Grip(best), () => sitter != null ? MergeMove.Grip(sitter) : null);
        return null;
    }
}
