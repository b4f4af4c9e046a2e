using static Pastoria.DataManager;

namespace Pastoria.Tests.Pasture;

/// <summary>
/// An animal pushed off its nest hops back onto the field. While it is in the air nothing may take it: not
/// the hand, not a nest, not a merge. Caught mid-hop, the hop carried it off the nest it had just been
/// put on, and its landing set it loitering there while the nest went on producing for it.
/// </summary>
public sealed class NestStrayTests
{
    private static Vector2 NestPoint(ProductionArea nest) => (Vector2)nest.transform.position + new Vector2(0f, -0.1f);

    private static void AssertEveryNestAnimalAtItsNest(TestWorld w, string when)
    {
        var wrong = PlayInvariants.Check(w.World);
        Assert.True(wrong.Count == 0, $"{when}: {string.Join("; ", wrong)}");
        foreach (var a in w.Gm.animals_coin)
        {
            var nest = a.productionArea!;
            Assert.True(Vector2.Distance(a.transform.position, (Vector2)nest.transform.position + new Vector2(0, -0.4f)) < 0.01f,
                $"{when}: a level {a.nTier + 1} animal on a nest stands at {a.transform.position}");
        }
    }

    /// <summary>
    /// Nest 0 holds a level 2; a level 1 takes it over, so the level 2 hops off. During the hop another
    /// level 2 is lifted (the hopping one is drafted as a follower) and merged onto nest 1; then the player
    /// presses where the hopping one is and drops on free nest 2.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_hopping_animal_cannot_be_caught_and_carried_onto_a_nest(bool mergeOntoNest)
    {
        var w = TestWorld.OnPasture().Tiers(6, 6);
        var nests = w.Production.productionAreas;
        var hopper = w.Animal(1, TestWorld.FieldMiddle);
        w.OnNest(hopper, 0);
        var sitter = w.Animal(1, TestWorld.FieldMiddle);
        w.OnNest(sitter, 1);
        var small = w.Animal(0, new Vector2(-1f, -1.5f));
        var other = w.Animal(1, new Vector2(1.5f, -2.5f));
        w.Step();

        w.DragAnimal(small, NestPoint(nests[0]));
        Assert.Same(small, nests[0].animal);
        bool hoppingWhenDrafted = hopper.IsJumping;
        w.DragAnimal(other, mergeOntoNest ? TestWorld.Grip(sitter) : new Vector2(-1.5f, -2.5f));
        Assert.True(hopper.IsJumping, "still in the air when it is pressed");
        bool bodyOnInTheAir = hopper.circleCollider!.enabled || hopper.boxCollider!.enabled;
        bool mergeableInTheAir = hopper.isMerge;

        w.Host.PressAt((Vector2)hopper.transform.position + new Vector2(0, 0.25f));
        w.Step();
        bool caught = w.Gm.animals_pick == hopper;
        w.Host.MoveTo(NestPoint(nests[2]));
        w.Step(3);
        w.Host.Release();
        w.Step();

        for (int i = 0; i < 180; i++)
        {
            w.Step();
            AssertEveryNestAnimalAtItsNest(w, $"frame {i}");
        }
        Assert.True(hoppingWhenDrafted);
        Assert.False(bodyOnInTheAir, "its body is off for the whole hop");
        Assert.False(mergeableInTheAir, "nobody's partner in the air");
        Assert.False(caught, "the pointer cannot catch it in the air");
        Assert.False(hopper.IsJumping);
        Assert.Null(hopper.productionArea);
        Assert.Contains(hopper, w.Gm.animals_field);
        Assert.True(hopper.isMerge);
        Assert.Equal(Behavior.Loitering, hopper.myBehavior);
        Assert.True(hopper.circleCollider.enabled && hopper.boxCollider!.enabled);
    }

    /// <summary>Whatever puts an animal on a nest or in the hand ends its hop where it is.</summary>
    [Theory]
    [InlineData("nest")]
    [InlineData("hand")]
    public void Taking_an_animal_out_of_the_air_ends_its_hop(string taker)
    {
        var w = TestWorld.OnPasture().Tiers(6, 6);
        var nest = w.Production.productionAreas[2];
        var a = w.Animal(3, TestWorld.FieldMiddle);
        w.OnNest(a, 0);
        w.Step();
        w.Production.productionAreas[0].StopCoinProcess();
        a.productionArea = null;
        a.ReturnAppear();
        w.Step(5);
        Assert.True(a.IsJumping);

        if (taker == "nest")
        {
            a.SetProduction(nest);
        }
        else
        {
            // The pointer cannot catch it in the air (its body is off), so the hand takes it directly.
            w.Host.PressAt(TestWorld.Grip(a));
            a.Select();
            w.Host.MoveTo(NestPoint(nest));
            w.Step(3);
            w.Host.Release();
            w.Step();
        }
        for (int i = 0; i < 150; i++)
        {
            w.Step();
            AssertEveryNestAnimalAtItsNest(w, $"frame {i}");
        }
        Assert.False(a.IsJumping);
        Assert.Equal(Vector3.one, a.transform.localScale);
        Assert.Same(nest, a.productionArea);
        Assert.Same(a, nest.animal);
        Assert.False(a.isMerge);
        Assert.False(a.circleCollider!.enabled);
        Assert.Single(w.Eggs());
    }

    [Fact]
    public void Auto_merge_waits_for_a_hopping_animal_to_land()
    {
        var w = TestWorld.OnPasture(new TestWorld.Setup { AutoMerge = true }).Tiers(6, 6);
        var nests = w.Production.productionAreas;
        var hopper = w.Animal(2, TestWorld.FieldMiddle);
        w.OnNest(hopper, 0);
        var small = w.Animal(0, new Vector2(-1f, -1.5f));
        var other = w.Animal(2, new Vector2(1.5f, -2.5f));
        w.Step();

        w.DragAnimal(small, NestPoint(nests[0]));
        Assert.True(hopper.IsJumping);
        for (int frames = 0; hopper.IsJumping; frames++)
        {
            w.Step();
            Assert.True(hopper != null && other != null, $"merged in the air, {frames} frames into the hop");
        }
        w.Seconds(0.5);
        Assert.True(hopper == null && other == null, "merged once landed");
        var merged = Assert.Single(w.FieldAnimals(), a => a.nTier == 3);
        Assert.True(merged.CheckInField());
    }
}
