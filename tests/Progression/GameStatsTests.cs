/*
 * Checks the play statistics at three depths: the sampling code of GameStats on a bare StatsData,
 * the loading and repair of the saved record through DataController, and the running game through
 * TestWorld. Time goes in as seconds played with the coins earned in them, and comes back as life
 * figures, totals and a ring of chart samples. Tests that play the game allow a small range on
 * time, because dragging also takes steps.
 */
namespace Pastoria.Tests.Progression;

public sealed class GameStatsTests
{
    [Fact]
    public void A_sample_closes_each_minute_and_a_full_ring_halves_its_resolution()
    {
        var s = new StatsData();
        for (int minute = 0; minute < StatsData.MaxSamples; minute++) GameStats.Add(s, 60, minute + 1);
        // The 60th sample filled the ring: 30 samples of two minutes each, the whole life still covered.
        Assert.Equal(30, s.samples.Length);
        Assert.Equal(2, s.sampleMinutes);
        // The first two minutes earned 1 and 2 coins. Halving adds neighbours together, so they
        // now share one sample of 3.
        Assert.Equal("3", s.samples[0]);
        // 3 coins over 2 minutes is 1.5 a minute, and the whole-number result drops the half.
        Assert.Equal(new BigInteger(1), GameStats.PerMinute(s)[0]);
        Assert.Equal((60 * 61 / 2).ToString(), s.coinsLife);
        Assert.Equal(3600, s.lifeSeconds, 3);
        for (int i = 0; i < 1000; i++) GameStats.Add(s, 60, 10);
        Assert.InRange(s.samples.Length, 1, StatsData.MaxSamples);
        // Whole samples times their width, plus the seconds of the sample still open, must give
        // the full life (3600 + 60000 = 63600 s) however often the ring was halved.
        Assert.Equal(s.lifeSeconds, s.samples.Length * s.sampleMinutes * 60 + s.sampleSeconds, 3);
    }

    [Fact]
    public void A_new_life_starts_its_chart_and_figures_again_and_keeps_the_totals()
    {
        var s = new StatsData { merges = 5 };
        GameStats.Add(s, 130, 500);
        GameStats.NewLife(s, 1);
        Assert.Empty(s.samples);
        Assert.Equal("0", s.coinsLife);
        Assert.Equal("500", s.coinsTotal);
        Assert.Equal(130, s.playSeconds, 3);
        Assert.Equal(0, s.lifeSeconds);
    }

    [Fact]
    public void Play_on_the_pasture_counts_time_merges_and_the_coins_earned_and_the_save_keeps_them()
    {
        var w = TestWorld.OnPasture();
        var a = w.Animal(2, new Vector2(-1, -1));
        var b = w.Animal(2, new Vector2(1, -1));
        w.Seconds(1);
        w.DragAnimal(a, TestWorld.Grip(b));
        w.Seconds(2);
        w.Gm.biCoin = w.Gm.coin + 1000;
        w.Gm.biCoin = w.Gm.coin - 300; // spending is not earning
        w.Seconds(61);
        // Between saves the record stays as the last save wrote it; the panel sees the figures as they stand.
        Assert.Equal(1, w.World.GetInstance<GameStats>()!.Preview().merges);
        w.Data.SaveGameData(false);
        w.Data.FlushWrites();
        var s = w.Gm.statsData;
        Assert.Equal(1, s.merges);
        // Only a lower bound: taking the spent 300 off would leave 700 from the two coin changes
        // above.
        Assert.True(GameStats.Parse(s.coinsLife) >= 1000, s.coinsLife);
        // The waits add up to 1 + 2 + 61 = 64 s, enough to close one sample of a minute.
        Assert.InRange(s.lifeSeconds, 63, 65);
        Assert.Single(s.samples);
        var again = w.Relaunch().ToPasture();
        Assert.Equal(1, again.Gm.statsData.merges);
        Assert.Equal(s.coinsLife, again.Gm.statsData.coinsLife);
        Assert.Null(again.Data.loadProblem);
    }

    [Fact]
    public void A_save_from_before_the_statistics_loads_without_a_mend()
    {
        var json = System.Text.Json.Nodes.JsonNode.Parse(DataController.Serialize(new GameData()))!.AsObject();
        json.Remove("statsData");
        Assert.DoesNotContain(DataController.MissingKeys(json), r => r.Note.Contains("statsData", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first row has negative time, coins that are no number and a sample width of 3. The
    /// second has a life far longer than the play time, a null list and negative coins.
    /// </summary>
    [Theory]
    [InlineData("{\"playSeconds\": -5, \"coinsTotal\": \"lots\", \"sampleMinutes\": 3, \"samples\": [\"1\", \"x\"]}")]
    [InlineData("{\"lifeSeconds\": 1e300, \"samples\": null, \"sampleCoins\": \"-4\"}")]
    public void Damaged_statistics_are_set_back_without_touching_the_farm(string stats)
    {
        var d = DataController.Deserialize("{\"biCoin\": \"777\", \"statsData\": " + stats + "}")!;
        var notes = DataController.RepairParts(d);
        Assert.Empty(notes);
        Assert.Equal("777", d.biCoin);
        var s = d.statsData;
        Assert.True(s.playSeconds >= 0 && s.lifeSeconds <= s.playSeconds);
        Assert.All(s.samples, x => Assert.True(GameStats.Parse(x) >= 0));
        // n & (n - 1) is 0 for powers of two. The width doubles from 1, so a kept 3 would fail
        // here with 3 & 2 = 2.
        Assert.Equal(0, s.sampleMinutes & (s.sampleMinutes - 1));
    }

    [Fact]
    public void The_menu_opens_the_statistics_and_Escape_closes_them()
    {
        var w = TestWorld.OnPasture(new TestWorld.Setup { Language = "ja" });
        w.Seconds(2);
        w.Hub.OpenMenuPanel();
        w.Step();
        var stats = w.World.GetInstance<StatsPanel>()!;
        w.Host.Click(TestWorld.Widget(w.Hub.MenuPanel!, "StatsButton"));
        w.Step();
        Assert.True(stats.Shown);
        Assert.Contains("StatsPanel", w.Hub.OpenPanelNames());
        Assert.Equal("0", stats.values[4]!.text);
        Assert.Equal(Localization.Get("stats.chart.empty"), stats.chartEmpty!.text);
        Assert.True(stats.chartEmpty.gameObject.activeSelf);
        w.World.Input.SetKey(KeyCode.Escape, true);
        w.Step();
        w.World.Input.SetKey(KeyCode.Escape, false);
        w.Step();
        Assert.False(stats.Shown);
    }
}
