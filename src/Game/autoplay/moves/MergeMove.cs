namespace Pastoria;

/// <summary>
/// Drags an animal onto another of the same level, the lowest pair first (cheap levels pile up fastest).
/// A field animal is carried onto a partner on a nest, so the nest keeps producing; two nest animals
/// merge onto one nest and free the other.
/// </summary>
public sealed class MergeMove : IAutoplayMove
{
    private readonly List<AnimalAI> all = new();
    private readonly Dictionary<int, int> tierCount = new();
    // A pair that did not merge after a few tries is left alone for a while, as a person would.
    private AnimalAI? lastFrom, lastOnto;
    private long mergesBefore;
    private int tries;
    private readonly Dictionary<(AnimalAI, AnimalAI), double> givenUp = new();

    public string Name => "merge";

    public IEnumerable<PointerFrame>? Plan(AutoplayView view)
    {
        if (!view.PastureOpen || view.Game is not { } gm) return null;
        // Field animals first, so a field animal is the one carried when it has a partner anywhere.
        // Only an animal whose level another candidate shares can be in a pair: the others need no touch test.
        tierCount.Clear();
        foreach (var a in gm.animals_field) if (Candidate(a, gm) && a.isMerge) tierCount[a.nTier] = tierCount.GetValueOrDefault(a.nTier) + 1;
        foreach (var a in gm.animals_coin) if (Candidate(a, gm)) tierCount[a.nTier] = tierCount.GetValueOrDefault(a.nTier) + 1;
        all.Clear();
        foreach (var a in gm.animals_field) if (Candidate(a, gm) && a.isMerge && Paired(a) && view.Touchable(Grip(a))) all.Add(a);
        int onField = all.Count;
        // An animal on a nest can always be lifted or merged onto; on the field, not while it still hops in.
        foreach (var a in gm.animals_coin) if (Candidate(a, gm) && Paired(a) && view.Touchable(Grip(a))) all.Add(a);

        AnimalAI? from = null, onto = null;
        for (int i = 0; i < all.Count; i++)
        {
            var a = all[i];
            if (from != null && a.nTier >= from.nTier) continue;
            // A partner on a nest first (later in the list), then any other.
            AnimalAI? partner = null;
            for (int j = all.Count - 1; j >= 0; j--)
                if (j != i && all[j].nTier == a.nTier && (i < onField || j >= onField) && !GivenUp(view, a, all[j])) { partner = all[j]; break; }
            if (partner == null) continue;
            from = a;
            onto = partner;
        }
        if (from == null || onto == null) return null;
        long merges = PlayCounters.Of(view.World).merges;
        if (from == lastFrom && onto == lastOnto && merges == mergesBefore)
        {
            if (++tries >= 3) givenUp[(from, onto)] = view.Seconds + 30;
        }
        else tries = 0;
        lastFrom = from;
        lastOnto = onto;
        mergesBefore = merges;
        var target = onto;
        return view.Drag(Grip(from), () => target != null ? Grip(target) : null);
    }

    private bool GivenUp(AutoplayView view, AnimalAI a, AnimalAI b)
    {
        if (givenUp.Count == 0) return false;
        if (givenUp.Count > 64) foreach (var k in givenUp.Where(kv => kv.Value < view.Seconds).Select(kv => kv.Key).ToList()) givenUp.Remove(k);
        return givenUp.TryGetValue((a, b), out double until) && until > view.Seconds;
    }

    /// <summary>On the body, above the feet, where a finger takes hold of an animal.</summary>
    internal static Vector3 Grip(AnimalAI a) => a.transform.position + new Vector3(0, 0.4f, 0);

    private bool Paired(AnimalAI a) => tierCount.GetValueOrDefault(a.nTier) >= 2;

    private static bool Candidate(AnimalAI a, GameManager gm) =>
        a != null && a.animalTpye == DataManager.AnimalTpye.Basic && a.nTier < gm.maxTier;
}
