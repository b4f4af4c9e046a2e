/*
 * Checks how nests turn sitting animals into eggs and coin amounts. A test builds a pasture
 * through TestWorld, seats animals with OnNest, lets game time pass with Seconds, then reads the
 * nest's amount and label and the eggs laid. Base values follow 25 x 2^tier, so expected sums can
 * be worked out by hand. Inputs such as price upgrades or the coin buff are set before the animal
 * sits down, while a fever change on a seated animal is followed by UpdateFeverMode.
 */
namespace Pastoria.Tests.Pasture;

public sealed class NestTests
{
    /// <summary>
    /// The last two rows work out as 400 x 32 / 100 = 128 on top of 400, giving 528, and then 528 x
    /// 5 = 2640.
    /// </summary>
    [Theory]
    // tier 0 alone; fever with fever skill 2 (x15); and the coin buff at price-buff skill 0 (x5) on top
    [InlineData(25, 0, 0, 0, 1, 1, 25)]
    [InlineData(25, 0, 0, 0, 15, 1, 375)]
    [InlineData(25, 0, 0, 0, 15, 5, 1875)]
    // P = 1: the bonus of 0.25 rounds down to nothing
    [InlineData(25, 1, 0, 0, 1, 1, 25)]
    // tier 4 with price upgrade 12, price skill 1 and two decorations: P = 32
    [InlineData(400, 12, 1, 2, 1, 1, 528)]
    [InlineData(400, 12, 1, 2, 5, 1, 2640)]
    public void Amount_raises_the_base_value_then_multiplies(int b, int upgrade, int skill, int deco, int fever, int buff, int expected)
    {
        Assert.Equal(new BigInteger(expected), ProductionArea.Amount(b, upgrade, skill, deco, fever, buff));
    }

    [Fact]
    public void A_nest_uses_the_live_inputs_and_shows_the_amount_label()
    {
        var w = TestWorld.OnPasture();
        w.Gm.upgradeData.upgrade_PriceUpgrade = 12;
        w.Gm.skillData.skill_PriceUpgrade = 1;
        w.Gm.decoData.active_count = 2;
        var nest = w.OnNest(w.Animal(4, TestWorld.FieldMiddle), 0);

        // Tier 4 has the base value 25 x 2^4 = 400, so this repeats the 528 row above with the
        // inputs read from the game's data.
        Assert.Equal(new BigInteger(528), nest.bigInteger);
        Assert.Equal("+" + BigIntegerManager.ToStringCoin(528), nest.coin!.text);
        // The label already holds its text but stays hidden until the first egg, and the collider
        // is off while the nest is taken.
        Assert.False(nest.coin.gameObject.activeSelf);
        Assert.False(nest.boxCollider!.enabled);
    }

    [Fact]
    public void Eggs_come_two_seconds_after_sitting_down_and_every_two_seconds_after()
    {
        var w = TestWorld.OnPasture();
        var nest = w.OnNest(w.Animal(0, TestWorld.FieldMiddle), 1);

        w.Seconds(1.9);
        Assert.Empty(w.Eggs());
        w.Seconds(0.2);
        var first = Assert.Single(w.Eggs());
        Assert.Equal(new BigInteger(25), first.biCoin);
        Assert.True(nest.coin!.gameObject.activeSelf);
        w.Seconds(2.0);
        // An egg may have reached the box by now, so rolling and boxed eggs are counted together.
        Assert.Equal(2, w.Eggs().Count + w.Box.total_count);
        w.Seconds(6.0);
        Assert.Equal(5, w.Eggs().Count + w.Box.total_count);
    }

    [Fact]
    public void Lifting_during_the_wait_lays_no_egg_and_putting_back_restarts_the_wait()
    {
        var w = TestWorld.OnPasture();
        var animal = w.Animal(0, TestWorld.FieldMiddle);
        var nest = w.OnNest(animal, 0);

        w.Seconds(1.5);
        // Stopping moves the animal from the coin list back to the field list and turns the nest's
        // collider on again.
        nest.StopCoinProcess();
        Assert.Contains(animal, w.Gm.animals_field);
        Assert.DoesNotContain(animal, w.Gm.animals_coin);
        Assert.True(nest.boxCollider!.enabled);
        // The stopped cycle had only half a second left, so three more seconds would expose one
        // that still ran.
        w.Seconds(3);
        Assert.Empty(w.Eggs());

        w.OnNest(animal, 0);
        w.Seconds(1.9);
        Assert.Empty(w.Eggs());
        w.Seconds(0.2);
        Assert.Single(w.Eggs());
    }

    [Fact]
    public void Occupancy_is_saved_per_nest_with_the_base_value_of_the_occupied_ones()
    {
        var w = TestWorld.OnPasture();
        w.Gm.fevermuti = 5;
        w.OnNest(w.Animal(7, TestWorld.FieldMiddle), 1);
        // Zeroed so that the sum checked below can only come from SaveProduction.
        w.Gm.biProductionCoin = 0;

        int[] info = w.Production.SaveProduction();

        Assert.Equal(new[] { -1, 7, -1 }, info.Take(3));
        Assert.All(info.Skip(3), v => Assert.Equal(-1, v));
        // The sum takes the plain base value, 25 x 2^7 = 3200. With the fever factor of 5 it would
        // be 16000.
        Assert.Equal(new BigInteger(3200), w.Gm.biProductionCoin);
    }

    [Fact]
    public void A_god_animal_is_saved_as_minus_two_and_lays_god_eggs()
    {
        var w = TestWorld.OnPasture();
        var god = w.Animal(3, TestWorld.FieldMiddle);
        god.animalTpye = DataManager.AnimalTpye.God;
        w.OnNest(god, 2);

        // The -2 stands in place of the tier, so the god's tier 3 does not appear in the saved
        // array.
        Assert.Equal(-2, w.Production.SaveProduction()[2]);
        w.Seconds(2.1);
        Assert.Equal("Egg_God", Assert.Single(w.Eggs()).gameObject.name);
    }

    [Theory]
    [InlineData(1, "Egg")]
    [InlineData(5, "Egg_Buff")]
    public void The_coin_buff_lays_buff_eggs(int coinbuff, string template)
    {
        var w = TestWorld.OnPasture();
        w.Gm.coinbuff = coinbuff;
        w.OnNest(w.Animal(0, TestWorld.FieldMiddle), 0);
        w.Seconds(2.1);
        Assert.Equal(template, Assert.Single(w.Eggs()).gameObject.name);
    }

    [Fact]
    public void Fever_changes_every_label_at_once_while_rolling_eggs_keep_their_value()
    {
        var w = TestWorld.OnPasture();
        var nests = Enumerable.Range(0, 4).Select(i => w.OnNest(w.Animal(i, TestWorld.FieldMiddle), i)).ToArray();
        w.Seconds(2.1);
        var rolling = w.Eggs();
        Assert.Equal(4, rolling.Count);

        w.Gm.fevermuti = 5;
        // Recomputes the amounts of seated animals: 125, 250, 500 and 1000 for tiers 0 to 3. Eggs
        // laid earlier carry their own biCoin and keep 25 to 200.
        w.Production.UpdateFeverMode();

        for (int i = 0; i < 4; i++)
        {
            var amount = 5 * 25 * BigInteger.Pow(2, i);
            Assert.Equal(amount, nests[i].bigInteger);
            Assert.Equal("+" + BigIntegerManager.ToStringCoin(amount), nests[i].coin!.text);
        }
        Assert.Equal(new BigInteger[] { 25, 50, 100, 200 }, rolling.Select(e => e.biCoin).OrderBy(v => v));
    }

    [Fact]
    public void Refreshing_a_free_nest_does_nothing()
    {
        var w = TestWorld.OnPasture();
        var nest = w.Production.productionAreas[0];
        w.Production.UpdateCoin();
        Assert.False(nest.IsProducing);
        Assert.Equal(BigInteger.Zero, nest.bigInteger);
    }

    [Fact]
    public void Starting_a_producing_nest_replaces_its_animal_and_cycle()
    {
        var w = TestWorld.OnPasture();
        var first = w.Animal(1, TestWorld.FieldMiddle);
        var nest = w.OnNest(first, 0);
        w.Seconds(1.5);

        // The first animal is replaced without StopCoinProcess, so the test takes it off the coin
        // list by hand.
        w.Gm.animals_coin.Remove(first);
        var second = w.Animal(2, TestWorld.FieldMiddle);
        w.OnNest(second, 0);
        w.Seconds(1.0);
        // The first animal's cycle would have ended 0.5 seconds after the swap, so an egg here
        // would mean that it survived.
        Assert.Empty(w.Eggs());
        w.Seconds(1.1);
        Assert.Equal(new BigInteger(100), Assert.Single(w.Eggs()).biCoin);
        Assert.Same(second, nest.animal);
    }

    [Fact]
    public void Saved_occupancy_puts_the_animals_back_on_their_nests_with_a_fresh_cycle()
    {
        var w = TestWorld.OnPasture(new TestWorld.Setup { BeforePasture = _ =>
        {
            GameManager.instance.skillData.skill_GodAnimal = 2;
            // One entry per nest: -1 is free, 3 is a tier and -2 is a god animal. It must be in
            // place before the pasture is built.
            GameManager.instance.pasture_current.production_info = new[] { -1, 3, -1, -2 };
        } });
        var nests = w.Production.productionAreas;

        Assert.Equal(new[] { false, true, false, true }, nests.Select(n => n.IsProducing));
        Assert.Equal(3, nests[1].animal!.nTier);
        Assert.Equal(new[] { -1, 3, -1, -2 }, w.Production.SaveProduction());
        w.Seconds(1.9);
        Assert.Empty(w.Eggs());
        w.Seconds(0.2);
        // Sorted from left to right, so nest 1's egg comes before nest 3's. Tier 3 gives 25 x 2^3
        // = 200.
        var eggs = w.Eggs().OrderBy(e => e.transform.position.x).ToList();
        Assert.Equal(new[] { "Egg", "Egg_God" }, eggs.Select(e => e.gameObject.name));
        Assert.Equal(new BigInteger(200), eggs[0].biCoin);
    }
}
