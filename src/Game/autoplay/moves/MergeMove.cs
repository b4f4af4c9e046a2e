namespace Pastoria;

/// <summary>
/// Drags an animal onto another of the same level, the lowest pair first (cheap levels pile up fastest).
/// A pair with one animal on a nest is merged onto the nest, so the nest keeps producing.
/// </summary>
public sealed class MergeMove : IAutoplayMove
{
    public string Name => "merge";

    public IEnumerable<PointerFrame>? Plan(AutoplayView view)
    {
        if (!view.PastureOpen || view.Game is not { } gm) return null;
        AnimalAI? from = null, onto = null;
        int best = int.MaxValue;
        var field = gm.animals_field;
        for (int i = 0; i < field.Count; i++)
        {
            var a = field[i];
            if (!Mergeable(view, a, gm) || a.nTier >= best) continue;
            // A partner on a nest first, then one on the field.
            var partner = Partner(view, gm.animals_coin, a, gm) ?? Partner(view, field, a, gm, after: i);
            if (partner == null) continue;
            from = a;
            onto = partner;
            best = a.nTier;
        }
        if (from == null || onto == null) return null;
        var target = onto;
        return view.Drag(from.transform.position, () => target != null ? target.transform.position : null);
    }

    private static bool Mergeable(AutoplayView view, AnimalAI a, GameManager gm) =>
        a != null && a.animalTpye == DataManager.AnimalTpye.Basic && a.nTier < gm.maxTier && a.isMerge
        && view.OnScreen(a.transform.position);

    private static AnimalAI? Partner(AutoplayView view, List<AnimalAI> list, AnimalAI a, GameManager gm, int after = -1)
    {
        for (int j = after + 1; j < list.Count; j++)
        {
            var b = list[j];
            if (b != a && Mergeable(view, b, gm) && b.nTier == a.nTier) return b;
        }
        return null;
    }
}
