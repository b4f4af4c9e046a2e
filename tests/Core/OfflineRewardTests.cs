/*
 * Checks the two pure calculations behind the offline reward: how many minutes lie between the
 * saved clock and the network time, and what those minutes pay.
 */
namespace Pastoria.Tests.Core;

public class OfflineRewardTests
{
    [Theory]
    // yield per cycle, minutes away, coins, minutes counted
    [InlineData(100, 0, 0, 0)]
    [InlineData(100, 10, 0, 0)]
    [InlineData(100, 10.5, 100 * 10 * 20, 10.5)]
    [InlineData(100, 11, 100 * 11 * 20, 11)]
    [InlineData(100, 59.99, 100 * 59 * 20, 59.99)]
    [InlineData(7, 1440, 7 * 1440 * 20, 1440)]
    [InlineData(7, 4320, 7 * 1440 * 20, 1440)]
    [InlineData(0, 600, 0, 0)]
    public void Away_more_than_ten_minutes_pays_twenty_cycles_a_whole_minute_for_a_day_at_most(long production, double away, long coins, double minutes)
    {
        // 10.5 minutes at 100 a cycle pay for 10 whole minutes: 100 x 10 x 20 = 20,000, though
        // 10.5 are reported. Exactly 10 pays nothing.
        var (reward, counted) = InitManager.OfflineReward(production, away);
        Assert.Equal(new BigInteger(coins), reward);
        Assert.Equal(minutes, counted, 6);
    }

    [Fact]
    public void A_top_tier_yield_is_paid_in_full_beyond_any_machine_integer()
    {
        var production = BigInteger.Parse("2816918539278090985915023360000", System.Globalization.CultureInfo.InvariantCulture);
        // 2000 minutes are cut to a day's 1440, which is 28,800 cycles.
        Assert.Equal(production * 28800, InitManager.OfflineReward(production, 2000).coins);
    }

    [Theory]
    // minutes between the saved clock and the network time
    [InlineData(0, 0)]
    [InlineData(11, 11)]
    [InlineData(-30, 0)]
    public void The_minutes_away_are_never_negative(double minutes, double expected)
    {
        var now = new DateTime(2026, 12, 1, 12, 0, 0, DateTimeKind.Utc);
        Assert.Equal(expected, InitManager.OfflineMinutes(now.AddMinutes(-minutes).ToFileTimeUtc(), now), 6);
        // A saved clock of 0 was not set yet and counts as no time away.
        Assert.Equal(0, InitManager.OfflineMinutes(0, now));
    }
}
