/*
 * Plays the player's hand on four nests by dragging animals and then checking who sits where. The
 * outcome depends on what lies under the drop: a free nest takes the animal, an equal tier merges,
 * another tier swaps or pushes the sitter off, and empty space sends it back. The checks look at
 * both ends of the link, nest.animal and productionArea, and at the lists animals_field and
 * animals_coin, between which an animal moves as it sits down or leaves. Waits are chosen around a
 * laying time of about 2 seconds.
 */
namespace Pastoria.Tests.Pasture;

/// <summary>The player's hand on the nests: drops onto free and occupied nests, lifting off them.</summary>
public sealed class NestDropTests
{
    /// <summary>
    /// Aims slightly below the nest's own position.
    /// </summary>
    private static Vector2 NestPoint(ProductionArea nest) => (Vector2)nest.transform.position + new Vector2(0f, -0.1f);

    [Fact]
    public void A_field_animal_dropped_on_a_free_nest_sits_down_and_produces()
    {
        var w = TestWorld.OnPasture();
        var a = w.Animal(2, new Vector2(-1f, -1f));
        w.Step();
        var nest = w.Production.productionAreas[1];

        w.DragAnimal(a, NestPoint(nest));

        Assert.True(nest.IsProducing);
        Assert.Same(a, nest.animal);
        Assert.Same(nest, a.productionArea);
        Assert.Contains(a, w.Gm.animals_coin);
        Assert.DoesNotContain(a, w.Gm.animals_field);
        // An occupied nest switches its own collider off; it comes back on when the animal leaves
        // for good.
        Assert.False(nest.boxCollider!.enabled);
        w.Seconds(2.1);
        // A tier 2 animal lays an egg worth 25 x 2^2 = 100.
        Assert.Equal(new BigInteger(100), Assert.Single(w.Eggs()).biCoin);
    }

    [Fact]
    public void A_same_tier_animal_dropped_on_a_nest_animal_merges_and_the_result_takes_the_nest()
    {
        var w = TestWorld.OnPasture();
        // Raises the cap so that two tier 3 animals may become a tier 4.
        w.Gm.MaxTier = 6;
        var sitter = w.Animal(3, TestWorld.FieldMiddle);
        var nest = w.OnNest(sitter, 2);
        var held = w.Animal(3, new Vector2(1f, -1.5f));
        w.Step();

        w.DragAnimal(held, (Vector2)sitter.transform.position + new Vector2(0f, 0.4f));
        w.Seconds(1.5);

        // Both locals still hold a reference, so the test relies on the engine's == operator,
        // under which a destroyed object equals null.
        Assert.True(sitter == null);
        Assert.True(held == null);
        Assert.True(nest.IsProducing);
        Assert.Equal(4, nest.animal!.nTier);
        Assert.Equal(4, Assert.Single(w.Gm.animals_coin).nTier);
        Assert.Empty(w.Gm.animals_field);
        // SaveProduction gives one entry per nest: the sitter's tier, or -1 for an empty nest.
        Assert.Equal(-1, w.Production.SaveProduction()[0]);
        Assert.Equal(4, w.Production.SaveProduction()[2]);
    }

    [Fact]
    public void An_animal_lifted_from_one_nest_and_dropped_on_another_exchanges_them()
    {
        var w = TestWorld.OnPasture();
        var two = w.Animal(2, TestWorld.FieldMiddle);
        var five = w.Animal(5, TestWorld.FieldMiddle);
        var a = w.OnNest(two, 0);
        var b = w.OnNest(five, 3);
        w.Step();

        // The first point is a stop on the way, so the animal is clearly carried off its nest
        // before it is dropped on the other sitter.
        w.DragAnimal(two, new Vector2(1.3f, 1.6f), (Vector2)five.transform.position + new Vector2(0f, 0.4f));

        Assert.Same(two, b.animal);
        Assert.Same(five, a.animal);
        Assert.True(a.IsProducing && b.IsProducing);
        Assert.Equal(new[] { 5, -1, -1, 2 }, w.Production.SaveProduction());
        Assert.Equal(2, w.Gm.animals_coin.Count);
        Assert.Empty(w.Gm.animals_field);
        // Animals on nests are not offered as merge partners, and the exchange must not switch
        // that back on.
        Assert.False(two.isMerge);
        Assert.False(five.isMerge);
    }

    [Fact]
    public void A_field_animal_dropped_on_a_nest_animal_of_another_tier_takes_over_the_nest()
    {
        var w = TestWorld.OnPasture();
        var sitter = w.Animal(5, TestWorld.FieldMiddle);
        var nest = w.OnNest(sitter, 1);
        var held = w.Animal(1, new Vector2(-1f, -2f));
        w.Step();

        w.DragAnimal(held, (Vector2)sitter.transform.position + new Vector2(0f, 0.4f));
        Assert.Same(held, nest.animal);
        Assert.Contains(held, w.Gm.animals_coin);
        // The sitter is on its way back to the field: it has lost its nest and left the producing
        // list, but has yet to land.
        Assert.DoesNotContain(sitter, w.Gm.animals_coin);
        Assert.Null(sitter.productionArea);
        // Nobody's partner while it hops; mergeable once it lands.
        Assert.False(sitter.isMerge);

        w.Seconds(2);
        var top = w.Pasture.height.x;
        Assert.True(sitter.isMerge);
        Assert.Contains(sitter, w.Gm.animals_field);
        // It jumps into the lower band; the bounce after the landing may carry it a little further.
        Assert.InRange(sitter.appearLanding.y, top - 3f, top - 2f);
        // The landing point keeps one unit away from either side: with a half width of 3 it lies
        // between -2 and 2.
        Assert.InRange(sitter.appearLanding.x, 1 - w.Pasture.width, w.Pasture.width - 1);
        Assert.InRange(sitter.transform.position.y, w.Pasture.height.y, top);
    }

    [Fact]
    public void Lifting_off_a_nest_and_dropping_on_open_ground_leaves_the_nest_for_good()
    {
        var w = TestWorld.OnPasture();
        var a = w.Animal(4, TestWorld.FieldMiddle);
        var nest = w.OnNest(a, 0);
        w.Seconds(1.0);

        w.DragAnimal(a, new Vector2(0.5f, -0.5f), new Vector2(0.5f, -1.5f));
        // Longer than a full laying time, so a nest that had kept producing would have laid an egg
        // by now.
        w.Seconds(2.5);

        Assert.False(nest.IsProducing);
        Assert.Null(a.productionArea);
        Assert.Contains(a, w.Gm.animals_field);
        Assert.Empty(w.Gm.animals_coin);
        Assert.True(nest.boxCollider!.enabled);
        Assert.Empty(w.Eggs());
    }

    [Fact]
    public void Lifting_off_a_nest_and_dropping_nowhere_puts_it_back_with_a_fresh_wait()
    {
        var w = TestWorld.OnPasture();
        var a = w.Animal(4, TestWorld.FieldMiddle);
        var nest = w.OnNest(a, 2);
        w.Seconds(1.5);

        // This point lies below the field, where nothing accepts a drop.
        w.DragAnimal(a, new Vector2(0f, -5.3f));
        Assert.True(nest.IsProducing);
        Assert.Same(nest, a.productionArea);
        // The 1.5 seconds from before the lift must not count: 1.5 + 1.8 would already have given
        // an egg. Counted afresh, the egg comes between 1.8 and 2.1 seconds.
        w.Seconds(1.8);
        Assert.Empty(w.Eggs());
        w.Seconds(0.3);
        Assert.Single(w.Eggs());
    }

    [Theory]
    [InlineData(0, DataManager.AnimalTpye.Basic)]
    [InlineData(5, DataManager.AnimalTpye.Basic)]
    [InlineData(1, DataManager.AnimalTpye.God)]
    public void The_amount_label_of_a_hand_dropped_animal_sits_just_over_its_badge(int tier, DataManager.AnimalTpye kind)
    {
        // The held animal is drawn larger; the label must follow the animal as it sits, not as it was held.
        var w = TestWorld.OnPasture();
        // Set for the case with the God kind; the Basic cases run with it too.
        w.Gm.skillData.skill_GodAnimal = 1;
        var held = w.Animal(tier, new Vector2(-1f, -1.5f), kind);
        var placed = w.Animal(tier, new Vector2(1f, -1.5f), kind);
        w.Step();
        var byHand = w.Production.productionAreas[1];

        w.DragAnimal(held, NestPoint(byHand));
        // The twin is seated by code and never held, so its label gives the position to compare
        // with.
        var byGame = w.OnNest(placed, 3);
        w.Seconds(2.5);

        Assert.True(byHand.IsProducing);
        // Measures from the top edge of the level badge up to the amount label, so zero means
        // touching and a negative gap would mean overlap.
        float Gap(ProductionArea n) => n.coin!.transform.position.y - n.animal!.srLevel!.bounds.yMax;
        Assert.InRange(Gap(byHand), Gap(byGame) - 0.01f, Gap(byGame) + 0.01f);
        Assert.InRange(Gap(byGame), 0f, 0.3f);
    }
}
