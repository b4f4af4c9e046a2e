/*
 * Tests the merge rules as a pure calculation, without a pasture. Each row of Cases feeds
 * MergeOutcome.Of a tier, a skill level, the tier limits and a fixed draw, then compares the
 * result's tier, value and progress flags. The draw is passed as a function, so the test can also
 * count how often it was asked for.
 */
using static Pastoria.DataManager;

namespace Pastoria.Tests.Pasture;

public class MergeOutcomeTests
{
    /// <summary>
    /// The rows fit a merge-plus chance of 5 percent plus the level, with success when the draw is
    /// below it. At level 5 the chance is 10, so 9 jumps two tiers and 10 does not; at level 50 it
    /// is 55, so 54 succeeds.
    /// </summary>
    public static IEnumerable<object[]> Cases => new object[][]
    {
        // name, tier, merge-plus level, top, current top, cap, draw -> tier, up, new current top, new top, reaches cap, drawn
        new object[] { "one tier up", 2, 0, 6, 2, 6, 0, 3, false, true, false, false, false },
        new object[] { "below the current top", 2, 0, 6, 5, 6, 0, 3, false, false, false, false, false },
        new object[] { "merge-plus draw below its chance", 2, 5, 8, 5, 12, 9, 4, true, false, false, false, true },
        new object[] { "merge-plus draw at its chance", 2, 5, 8, 5, 12, 10, 3, false, false, false, false, true },
        new object[] { "merge-plus at level 50: 55 percent", 2, 50, 8, 5, 12, 54, 4, true, false, false, false, true },
        new object[] { "merge-plus never lands on the top tier - 1", 4, 50, 6, 5, 12, 0, 5, false, false, false, false, false },
        new object[] { "a new top tier", 6, 0, 6, 6, 12, 0, 7, false, true, true, false, false },
        new object[] { "the run's cap is reached", 5, 0, 6, 5, 6, 0, 6, false, true, false, true, false },
        new object[] { "the last tier opens no rebirth", 48, 0, 48, 48, 49, 0, 49, false, true, true, false, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_merge_makes_the_next_tier_and_records_progress(string name, int tier, int plus, int top, int currentTop, int cap, int draw,
        int expectedTier, bool up, bool newCurrentTop, bool newTop, bool reachesCap, bool drawn)
    {
        int draws = 0;
        var o = MergeOutcome.Of(tier, AnimalTpye.Basic, 25 * BigInteger.Pow(2, tier), plus, top, currentTop, cap, () => { draws++; return draw; });
        // Comparing inside Assert.True allows the case's name as the message, so a failing row can
        // be told from the others.
        Assert.True(expectedTier == o.tier, name);
        Assert.True(up == o.up, name);
        Assert.Equal(25 * BigInteger.Pow(2, expectedTier), o.coin);
        Assert.True(newCurrentTop == o.newCurrentTop, name);
        Assert.True(newTop == o.newTop, name);
        Assert.True(reachesCap == o.reachesCap, name);
        // The rules source is drawn only when the skill can apply.
        Assert.True((drawn ? 1 : 0) == draws, name);
    }

    [Fact]
    public void A_merged_animal_is_worth_25_times_two_to_its_tier_whatever_the_pair_was_worth()
    {
        // The 12345 passed in has no effect: tier 3 becomes tier 4, worth 25 x 16 = 400.
        var o = MergeOutcome.Of(3, AnimalTpye.Basic, 12345, 0, 10, 3, 10, () => 0);
        Assert.Equal(new BigInteger(25 * 16), o.coin);
    }
}
