/*
 * Drives the making and merging machines on a pasture where the player and auto-merge stay idle
 * unless a test calls on them. World sets the tier limits that decide which merges are possible,
 * and Machine creates a bare machine at a point. The tests then start the machine or call its
 * steps directly, let game time pass, and read its flags and the animals on the field.
 */
namespace Pastoria.Tests.Pasture;

public class MachineTests
{
    /// <summary>
    /// MaxTier caps what a merge may make. TopTier and CurrnetTopTier are set together, so the
    /// run's best and the overall best start out equal.
    /// </summary>
    private static TestWorld World(int maxTier = 6, int topTier = 5)
    {
        // Auto-merge stays off: the machines alone do the merging here.
        var w = TestWorld.OnPasture();
        w.Gm.MaxTier = maxTier;
        w.Gm.TopTier = w.Gm.CurrnetTopTier = topTier;
        return w;
    }

    /// <summary>
    /// The position is set before the component is added, so a machine that reads its place while
    /// starting up finds the right one.
    /// </summary>
    private static T Machine<T>(Vector2 at) where T : Component, new()
    {
        var go = new GameObject(typeof(T).Name);
        go.transform.position = at;
        return go.AddComponent<T>();
    }

    [Fact]
    public void The_making_machine_makes_a_chick_each_time_its_gauge_fills_and_waits_while_the_field_is_full()
    {
        var w = World();
        var gm = w.Gm;
        var maker = Machine<Makemachine>(new Vector2(2, 0));
        maker.fdelay = 2;
        maker.StartAutoMake();
        w.Seconds(2.1);
        Assert.Single(w.FieldAnimals(), a => a.nTier == 0);

        // Setting the limit to the present count makes the field exactly full without adding
        // animals.
        gm.MaxCountAnimal = gm.AnimalCount;
        w.Seconds(1);
        float held = maker.timer;
        w.Seconds(5);
        Assert.Equal(held, maker.timer);
        Assert.Single(w.FieldAnimals());

        gm.MaxCountAnimal = 25;
        // The wait is what the held gauge still lacks plus a small margin: held at 0.5, it would
        // need 2 - 0.5 + 0.1 = 1.6 seconds. This passes only if the gauge resumes instead of
        // starting over.
        w.Seconds(2 - held + 0.1);
        Assert.Equal(2, w.FieldAnimals().Count);

        // Calling StartAutoMake on a running machine switches it off. The 3 seconds that follow
        // exceed the 2-second delay, so a machine still running would have made a third chick.
        maker.StartAutoMake();
        Assert.False(maker.isAuto);
        w.Seconds(3);
        Assert.Equal(2, w.FieldAnimals().Count);
    }

    [Theory]
    [InlineData(6, 5, 2, true)]
    [InlineData(6, 6, 6, false)]    // at the cap the result could not exist
    [InlineData(49, 49, 49, false)] // nor past the last tier
    public void The_merging_machine_reserves_only_pairs_that_can_merge(int maxTier, int topTier, int tier, bool reserved)
    {
        var w = World(maxTier, topTier);
        w.Animal(tier, new Vector2(-1, -1));
        w.Animal(tier, new Vector2(1, -1));
        var machine = Machine<Mergemachine>(new Vector2(0, -2));
        Assert.Equal(reserved, machine.AutoMerge());
        Assert.Equal(reserved, machine.isMerging);
        // Reservation goes by pairs: both animals are marked or neither is.
        Assert.Equal(reserved ? 2 : 0, w.FieldAnimals().Count(a => a.IsReserved));
    }

    [Fact]
    public void A_reserved_pair_is_the_machines_alone_and_merges_when_both_arrive()
    {
        var w = World(6, 4);
        var a = w.Animal(1, new Vector2(-1.5f, -1));
        var b = w.Animal(1, new Vector2(1.5f, -1));
        var machine = Machine<Mergemachine>(new Vector2(0, -2.5f));
        Assert.True(machine.AutoMerge());

        // The hand cannot lift it...
        w.Host.PressAt(TestWorld.Grip(a));
        // The press is held for two frames, so a pick that takes a frame to register would still
        // be noticed.
        w.Host.Step(2);
        Assert.Null(w.Gm.animals_pick);
        w.Host.Release();
        w.Host.Step();
        // ...and auto-merge leaves it alone.
        var mc = MergeController.Instance!;
        mc.StartAutoMerge();
        w.Seconds(1);
        Assert.Equal(new[] { 1, 1 }, w.FieldAnimals().Select(x => x.nTier));
        mc.StopAutoMerge();

        // CheckComeplete stands for one arrival, so the first call must leave the machine merging
        // and the second completes the pair. The test makes both calls itself instead of waiting
        // for the animals to walk there.
        machine.CheckComeplete();
        Assert.True(machine.isMerging);
        machine.CheckComeplete();
        w.Host.Step();
        Assert.False(machine.isMerging);
        Assert.Equal(new[] { 2 }, w.FieldAnimals().Select(x => x.nTier));
        Assert.All(w.FieldAnimals(), x => Assert.False(x.IsReserved));
    }

    [Fact]
    public void The_merging_machine_stops_when_it_finds_no_pair_until_restarted()
    {
        var w = World();
        w.Animal(1, new Vector2(-1, -1));
        var machine = Machine<Mergemachine>(new Vector2(0, -2.5f));
        machine.fdelay = 1;
        machine.StartAutoMerge();
        // A little more than one delay passes, so the machine has looked once, found a lone animal
        // and gone into its ready state.
        w.Seconds(1.2);
        Assert.True(machine.isReady);
        w.Animal(1, new Vector2(1, -1));
        // The partner now exists, and the restart sends the machine through another full delay
        // before it reserves the pair.
        machine.ReStartMerge();
        w.Seconds(1.2);
        Assert.True(machine.isMerging);
        Assert.False(machine.isReady);
    }

    [Fact]
    public void The_price_label_shows_the_coin_text()
    {
        World();
        var machine = Machine<Mergemachine>(Vector2.zero);
        var label = new GameObject("Price").AddComponent<Text>();
        machine.txtPrice = label;
        machine.SetPrice(1500);
        Assert.Equal(new BigInteger(1500), machine.price);
        Assert.Equal(BigIntegerManager.ToStringCoin(1500), label.text);
    }
}
