/*
 * Keeps random draws made for looks apart from those that decide the rules. One test compares the
 * next rules draw with a fresh generator of the same seed, and the other plays the same merge at
 * two paces through MergedTier. A rule that drew per frame, or a visual that used the rules
 * source, would make them differ.
 */
namespace Pastoria.Tests.Pasture;

public class RandomSourceTests
{
    [Fact]
    public void Draws_for_looks_never_move_the_rules_source()
    {
        var w = TestWorld.OnPasture(new TestWorld.Setup { Seed = 99 });
        w.World.Random.Reseed(5);
        for (int i = 0; i < 1000; i++) LooksRandom.Range(0f, 1f);
        int afterLooks = Random.Range(0, 1_000_000);
        Assert.Equal(new GameRandom(5).Range(0, 1_000_000), afterLooks);
    }

    /// <summary>The merged tier for one rules seed, after loitering and dragging for the given frames.</summary>
    private static int MergedTier(int seed, int loiterFrames, int dragFrames)
    {
        var w = TestWorld.OnPasture();
        w.Gm.MaxTier = 12;
        w.Gm.TopTier = w.Gm.CurrnetTopTier = 8;
        w.Gm.skillData.skill_MergePlus = 40;
        w.World.Random.Reseed(seed);
        var a = w.Animal(2, new Vector2(-1.5f, -1));
        var b = w.Animal(2, new Vector2(1, -1));
        for (int i = 0; i < 4; i++) w.Animal(0);
        w.Step(loiterFrames);
        w.Host.Drag(TestWorld.Grip(a), TestWorld.Grip(b), dragFrames);
        w.Step();
        // The tier 0 bystanders are filtered out, and Single fails if the pair did not merge.
        return w.FieldAnimals().Single(x => x.nTier > 0).nTier;
    }

    [Fact]
    public void A_merge_outcome_depends_on_the_rules_seed_not_on_how_long_the_frames_before_it_ran()
    {
        var outcomes = new List<int>();
        for (int seed = 0; seed < 8; seed++)
        {
            int quick = MergedTier(seed, 1, 5);
            // Same seed, but 90 and 40 frames instead of 1 and 5.
            Assert.Equal(quick, MergedTier(seed, 90, 40));
            outcomes.Add(quick);
        }
        // Both outcomes occur, so the seed really decides.
        Assert.Contains(3, outcomes);
        Assert.Contains(4, outcomes);
    }
}
