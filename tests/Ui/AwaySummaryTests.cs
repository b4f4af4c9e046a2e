/*
 * Checks what a returning player is told at the title: the earnings made while away, the coins
 * waiting in the box and, after a short absence, when rewards begin. StartAway writes a save
 * stamped some minutes in the past, starts the game on it with the local clock and the network
 * time both at ServerNow, and returns the AwaySummary found on the title. The tests then compare
 * the texts and whether the box line and the short notice are visible.
 */
namespace Pastoria.Tests.Ui;

public sealed class AwaySummaryTests
{
    private const string Data = "/data/Pastoria/";
    private static readonly DateTime ServerNow = new(2026, 12, 1, 12, 0, 0, DateTimeKind.Utc);

    private static TitleUIManager Title => TestWorld.CurrentHub.cs_titleUIManager!;

    private static AwaySummary StartAway(double minutesAway, string boxCoins, string production = "100", string language = "en")
    {
        var files = new MemoryFileSystem();
        var data = new GameData { biCoin = "100", tutorial = 1 };
        data.pasture_chicken.dateTime = ServerNow.AddMinutes(-minutesAway).ToFileTimeUtc();
        data.pasture_chicken.biProductionCoin = production;
        data.pasture_chicken.biSaveCoin = boxCoins;
        files.WriteAllTextAtomic(Data + "Data.json", DataController.Serialize(data));
        var host = TestWorld.Start(new TestWorld.Setup
        {
            Files = files,
            Language = language,
            Clock = new ManualClock { UtcNow = ServerNow, LocalZone = TimeZoneInfo.Utc },
            Network = new FakeNetwork { IsReachable = true, Answer = _ => ServerNow },
        }).Host;
        // The wait ends once the title's IsActive turns false, or fails after ten seconds; the
        // component is fetched only then.
        host.StepUntil("the title is ready", () => !Title.IsActive, 10);
        return Title.GetComponent<AwaySummary>()!;
    }

    [Fact]
    public void The_reward_panel_says_the_time_away_the_nests_earnings_and_the_box()
    {
        var summary = StartAway(125, boxCoins: "5000");
        TestWorld.CurrentHub.cs_titleUIManager!.ActiceReward();
        Assert.Contains("2 h 5 min", Title.txt_RewardTime!.text);
        // Production 100 over 125 minutes, times 20, gives 250,000.
        Assert.Equal(BigIntegerManager.ToStringCoin(100 * 125 * 20), Title.txt_Price!.text);
        Assert.True(summary.boxLine!.gameObject.activeSelf);
        Assert.Equal("Also waiting in the box: " + BigIntegerManager.ToStringCoin(5000), summary.boxLine.text);
        Assert.False(summary.shortNotice!.activeSelf);
    }

    [Fact]
    public void An_empty_box_is_not_mentioned()
    {
        var summary = StartAway(60, boxCoins: "0");
        Assert.False(summary.boxLine!.gameObject.activeSelf);
    }

    /// <summary>
    /// The notice shows whole minutes, so 9.5 reads as 9. A null expectation means the notice stays
    /// hidden, as it does for half a minute away or for a production of 0.
    /// </summary>
    [Theory]
    [InlineData(4, "100", "en", "Away for 4 min. Offline rewards start after 10 minutes.")]
    [InlineData(9.5, "100", "ko", "9분 동안 자리를 비웠어요. 오프라인 보상은 10분이 지나야 받을 수 있어요.")]
    [InlineData(0.5, "100", "en", null)]
    [InlineData(5, "0", "en", null)]
    public void A_short_absence_says_from_when_rewards_start(double minutes, string production, string language, string? expected)
    {
        var summary = StartAway(minutes, boxCoins: "0", production, language);
        Assert.Equal(expected != null, summary.shortNotice!.activeSelf);
        if (expected != null) Assert.Equal(expected, summary.shortText!.text);
    }
}
