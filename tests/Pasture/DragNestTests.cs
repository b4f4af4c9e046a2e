/*
 * Drags one animal onto a nest and checks who ends up where. Each named case gives the held
 * animal, the occupant of the target nest if there is one, and the tiers expected on nests and
 * field afterwards. One theory builds the scene from the case, drags in a single stroke and
 * compares the nests, the field list and the counters. Cases that push the former occupant out
 * also follow its jump back to the field.
 */
using static Pastoria.DataManager;

namespace Pastoria.Tests.Pasture;

public class DragNestTests
{
    // held: tier and nest (-1 = on the field); target: tier and nest (-1 = free nest 2, nobody there)
    public sealed record NestCase(int HeldTier, int HeldNest, int TargetTier, int TargetNest,
        int[] NestTiers, int[] FieldTiers, bool FormerJumps = false);

    /// <summary>
    /// NestTiers lists the expected tier per nest, with -1 for an empty one. In the exchange case
    /// tier 2 leaves nest 0 for nest 3 and tier 5 goes the other way, giving { 5, -1, -1, 2 }.
    /// </summary>
    public static readonly Dictionary<string, NestCase> Cases = new()
    {
        ["onto a free nest"] = new(2, -1, -1, 2, new[] { -1, -1, 2, -1 }, Array.Empty<int>()),
        ["merge onto a nest animal"] = new(3, -1, 3, 1, new[] { -1, 4, -1, -1 }, Array.Empty<int>()),
        ["exchange between two nests"] = new(2, 0, 5, 3, new[] { 5, -1, -1, 2 }, Array.Empty<int>()),
        ["take over a nest"] = new(1, -1, 4, 2, new[] { -1, -1, 1, -1 }, new[] { 4 }, FormerJumps: true),
        ["same tier at the cap takes the nest"] = new(6, -1, 6, 1, new[] { -1, 6, -1, -1 }, new[] { 6 }, FormerJumps: true),
    };

    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Dropping_onto_nests(string name)
    {
        var c = Cases[name];
        // With the cap at 6, two tier-6 animals cannot merge, which the last case needs, while two
        // of tier 3 still can.
        var w = TestWorld.OnPasture().Tiers(6, 6);
        var nests = ProductionManager.instance!.productionAreas;
        var held = w.Animal(c.HeldTier, new Vector2(-1, -1.5f));
        if (c.HeldNest >= 0) held.SetProduction(nests[c.HeldNest]);
        AnimalAI? former = null;
        if (c.TargetTier >= 0)
        {
            former = w.Animal(c.TargetTier, new Vector2(1, -2));
            former.SetProduction(nests[c.TargetNest]);
        }
        w.Host.Step();
        // The release point is taken from the nest itself, slightly below its origin, so the cases
        // do not depend on fixed nest coordinates.
        var drop = (Vector2)nests[c.TargetNest].transform.position + new Vector2(0, -0.1f);
        w.Host.Drag(TestWorld.Grip(held), drop, 25);
        w.Seconds(0.1);

        var onNests = nests.Select(n => n.ReturnInfo()).ToArray();
        Assert.Equal(c.NestTiers, onNests);
        Assert.Equal(c.FieldTiers, w.FieldAnimals().Select(a => a.nTier).OrderBy(t => t));
        // Animals on nests are held in animals_coin, while animalCount covers nests and field
        // together.
        Assert.Equal(c.NestTiers.Count(t => t >= 0), w.Gm.animals_coin.Count);
        Assert.Equal(c.NestTiers.Count(t => t >= 0) + c.FieldTiers.Length, w.Gm.animalCount);
        Assert.All(w.Gm.animals_coin, a => Assert.False(a.isMerge));
        if (c.FormerJumps)
        {
            Assert.NotNull(former);
            Assert.Null(former!.productionArea);
            float top = w.Pasture.height.x;
            // The landing point must lie 2 to 3 units below the upper edge of the field. It is
            // checked before the two-second wait that lets the jump finish.
            Assert.InRange(former.appearLanding.y, top - 3f, top - 2f);
            w.Seconds(2);
            Assert.Equal(Behavior.Loitering, former.myBehavior);
            Assert.True(former.isMerge);
        }
        if (name == "same tier at the cap takes the nest") Assert.Equal("reborn", UIMessage.instance!.lastMessage?.ToString());
    }
}
