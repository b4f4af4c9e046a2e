namespace Pastoria;

/// <summary>
/// Drags an animal onto another of the same level, the lowest pair first (cheap levels pile up fastest).
/// A field animal is carried onto a partner on a nest, so the nest keeps producing; two nest animals
/// merge onto one nest and free the other.
/// </summary>
public sealed class MergeMove : IAutoplayMove
{
    private readonly List<AnimalAI> all = new();

    public string Name => "merge";

    public IEnumerable<PointerFrame>? Plan(AutoplayView view)
    {
        if (!view.PastureOpen || view.Game is not { } gm) return null;
        // Field animals first, so a field animal is the one carried when it has a partner anywhere.
        all.Clear();
        foreach (var a in gm.animals_field) if (Mergeable(view, a, gm)) all.Add(a);
        int onField = all.Count;
        foreach (var a in gm.animals_coin) if (Mergeable(view, a, gm)) all.Add(a);

        AnimalAI? from = null, onto = null;
        for (int i = 0; i < all.Count; i++)
        {
            var a = all[i];
            if (from != null && a.nTier >= from.nTier) continue;
            // A partner on a nest first (later in the list), then any other.
            AnimalAI? partner = null;
            for (int j = all.Count - 1; j >= 0; j--)
                if (j != i && all[j].nTier == a.nTier && (i < onField || j >= onField)) { partner = all[j]; break; }
            if (partner == null) continue;
            from = a;
            onto = partner;
        }
        if (from == null || onto == null) return null;
        var target = onto;
        return view.Drag(Grip(from), () => target != null ? Grip(target) : null);
    }

    /// <summary>On the body, above the feet, where a finger takes hold of an animal.</summary>
    internal static Vector3 Grip(AnimalAI a) => a.transform.position + new Vector3(0, 0.4f, 0);

    private static bool Mergeable(AutoplayView view, AnimalAI a, GameManager gm) =>
        a != null && a.animalTpye == DataManager.AnimalTpye.Basic && a.nTier < gm.maxTier && a.isMerge
        && view.OnScreen(a.transform.position);
}
