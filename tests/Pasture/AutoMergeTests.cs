/*
 * Checks which pairs the auto-merge joins, when it does so, and what switches it on or off. Most
 * tests use With, which places animals and restarts the clock of the shared MergeController, then
 * let a chosen time pass and compare the tiers left on the field. A tick comes every 0.35 seconds,
 * so the waits are picked to fall just before or after one. The rest read the controller and the
 * buttons of UIManager directly, or call Merge by hand with the clock stopped.
 */
namespace Pastoria.Tests.Pasture;

public class AutoMergeTests
{
    /// <summary>
    /// With takes one spot per animal, so it can place six at most; a seventh tier would run past
    /// the end of the array.
    /// </summary>
    private static readonly Vector2[] Spots = { new(-2f, -1f), new(-0.5f, -1f), new(1f, -1f), new(2.2f, -1f), new(-1f, -2.5f), new(1f, -2.5f) };

    /// <summary>Animals placed in order, then the auto-merge clock restarted so the next tick is 0.35 s away.</summary>
    private static (TestWorld w, MergeController mc) With(int maxTier, int topTier, params int[] tiers)
    {
        var w = TestWorld.OnPasture(new TestWorld.Setup { AutoMerge = true });
        w.Gm.MaxTier = maxTier;
        w.Gm.TopTier = w.Gm.CurrnetTopTier = topTier;
        for (int i = 0; i < tiers.Length; i++) w.Animal(tiers[i], Spots[i]);
        var mc = MergeController.Instance!;
        mc.StartAutoMerge();
        return (w, mc);
    }

    /// <summary>
    /// Sorted, so that the expected lists do not depend on the order in which merges leave the
    /// animals.
    /// </summary>
    private static int[] Tiers(TestWorld w) => w.FieldAnimals().Select(a => a.nTier).OrderBy(t => t).ToArray();

    [Fact]
    public void Test_worlds_switch_it_off_unless_asked()
    {
        TestWorld.OnPasture();
        var mc = MergeController.Instance!;
        Assert.False(mc.IsMergeAuto);
        Assert.True(mc.Off!.activeSelf);
    }

    [Fact]
    public void Auto_merge_is_on_from_the_start()
    {
        TestWorld.OnPasture(new TestWorld.Setup { AutoMerge = true });
        var mc = MergeController.Instance!;
        Assert.True(mc.IsMergeAuto);
        Assert.NotNull(mc.corAutoMerge);
        Assert.False(mc.Off!.activeSelf);
        Assert.True(UIManager.instance!.AutoMergeInfinity!.activeSelf);
        Assert.False(UIManager.instance.textMergeTimer!.gameObject.activeSelf);
    }

    /// <summary>
    /// Ticks fall at 0.35 and 0.70 seconds. At 0.3 nothing has changed, at 0.4 the pair of 1s has
    /// become a 2, and at 0.75 the pair of 3s has become a 4. The 3s may merge because they are
    /// below the top tier of 4.
    /// </summary>
    [Fact]
    public void The_lowest_tier_goes_first_one_merge_a_tick()
    {
        var (w, _) = With(6, 4, 3, 1, 3, 1);
        w.Seconds(0.3);
        Assert.Equal(new[] { 1, 1, 3, 3 }, Tiers(w));
        w.Seconds(0.1);
        Assert.Equal(new[] { 2, 3, 3 }, Tiers(w));
        w.Seconds(0.35);
        Assert.Equal(new[] { 2, 4 }, Tiers(w));
        // Counted as merges, like the hand's.
        Assert.Equal(2, GameManager.instance.missionData.mission_MergeCount);
    }

    [Theory]
    [InlineData(6, 2, 1, true)]   // below the top tier: merged
    [InlineData(6, 5, 5, false)]  // the top tier of this life: never, so no new top tier comes by itself
    [InlineData(6, 7, 6, false)]  // the cap pair
    [InlineData(49, 49, 48, true)]
    [InlineData(49, 49, 49, false)] // the last tier
    public void Which_pairs_are_merged(int maxTier, int topTier, int tier, bool merged)
    {
        var (w, _) = With(maxTier, topTier, tier, tier);
        // Two seconds hold five ticks, so a pair that is still there was refused and not merely
        // waiting its turn.
        w.Seconds(2);
        Assert.Equal(merged ? new[] { tier + 1 } : new[] { tier, tier }, Tiers(w));
    }

    /// <summary>
    /// The pair of 1s could merge at any tick, but the held animal of tier 2 blocks it. That animal
    /// is missing from the field list while it is held, which is why only the 1s are expected.
    /// </summary>
    [Fact]
    public void Nothing_is_merged_while_an_animal_is_held()
    {
        var (w, _) = With(6, 4, 1, 1, 2);
        var held = w.FieldAnimals().Single(a => a.nTier == 2);
        w.Host.PressAt(TestWorld.Grip(held));
        w.Seconds(2);
        Assert.Same(held, w.Gm.animals_pick);
        Assert.Equal(new[] { 1, 1 }, Tiers(w));
        w.Host.ReleaseAt(new Vector2(0, 1.5f));
        w.Seconds(0.4);
        // Only the presence of a 2 and the absence of 1s are checked, so the result does not
        // depend on how the released animal is counted.
        Assert.Contains(2, Tiers(w));
        Assert.DoesNotContain(1, Tiers(w));
    }

    [Fact]
    public void The_button_stops_merges_at_once_and_resumes_within_a_tick()
    {
        var (w, mc) = With(6, 4, 1, 1);
        var hub = UIManager.instance!;
        hub.Button_AutoMerge();
        Assert.False(mc.IsMergeAuto);
        Assert.True(mc.Off!.activeSelf);
        Assert.False(hub.effctBuffMerge!.activeSelf);
        w.Seconds(3);
        Assert.Equal(new[] { 1, 1 }, Tiers(w));

        hub.Button_AutoMerge();
        Assert.True(mc.IsMergeAuto);
        Assert.False(mc.Off.activeSelf);
        Assert.True(hub.effctBuffMerge.activeSelf);
        // Just over one tick of 0.35 seconds, so the merge has to come on the first tick after
        // switching on again.
        w.Seconds(0.36);
        Assert.Equal(new[] { 2 }, Tiers(w));
    }

    /// <summary>
    /// The choice belongs to the run: loading the pasture again with the same data keeps it off,
    /// and raising the rebirth count turns it back on. The same controller object is read after
    /// both loads.
    /// </summary>
    [Fact]
    public void A_new_run_starts_with_auto_merge_on_and_a_reload_of_the_same_run_keeps_it_off()
    {
        var w = TestWorld.OnPasture(new TestWorld.Setup { AutoMerge = true });
        var mc = MergeController.Instance!;
        var gm = w.Gm;
        mc.OnOffAutoMerge();
        gm.ChangePasture(gm.sceneName!);
        w.Step(3);
        Assert.False(mc.IsMergeAuto);

        gm.pasture_current = new PastureData(gm.pasture_current.rebirth + 1, 0);
        gm.ChangePasture(gm.sceneName!);
        w.Step(3);
        Assert.True(mc.IsMergeAuto);
        Assert.False(mc.Off!.activeSelf);
    }

    [Fact]
    public void A_merge_whose_first_animal_is_gone_only_removes_the_second()
    {
        var (w, mc) = With(6, 4, 1, 1);
        // Without this a tick could merge the pair before the first animal is taken away.
        mc.StopAutoMerge();
        var pair = w.FieldAnimals().ToArray();
        Object.Destroy(pair[0].gameObject);
        w.Gm.RemoveAnimal(pair[0]);
        w.Host.Step();
        // The array still holds a reference to the destroyed animal. The merge has to remove the
        // second one without creating an animal of tier 2, and must leave isMerging false.
        mc.Merge(new AnimalAI?[] { pair[0], pair[1] });
        w.Host.Step();
        Assert.Empty(w.FieldAnimals());
        Assert.False(mc.isMerging);
    }
}
