/*
 * Plays reward videos through the headless game and checks who gets paid, when, and what is
 * logged. The video tests begin in WithOfflineReward, which leaves an offline reward waiting on
 * the title screen. They then request a video, step the host through the sponsor break and compare
 * coins with a balance read before the request. The game is reached through static instances, so a
 * test starts its host first. The last test covers the message dialog instead.
 */
using System.Text.Json;

namespace Pastoria.Tests.Ui;

public class VideoTests
{
    private static (HeadlessHost host, UIManager hub, TitleUIManager title) WithOfflineReward(Dictionary<string, string>? settings = null)
    {
        var host = TestWorld.Start(new TestWorld.Setup { Settings = settings }).Host;
        host.Step();
        // A returning player: only they are offered a reward for the time away.
        PlayerPrefs.SetInt(DataManager.Prefs_TutorialComplete, 1);
        var hub = TestWorld.CurrentHub;
        // A watched video adds 15000 coins in the tests below, three times the 5000 passed here.
        hub.OpenSetTitlePanel(5000, 30);
        var title = hub.cs_titleUIManager!;
        title.ActiceReward();
        return (host, hub, title);
    }

    /// <summary>Both placements are asked for before any reward: only the second one pays.</summary>
    [Theory]
    [InlineData("offline", "buff")]
    [InlineData("buff", "offline")]
    public void OnlyTheLastRequestIsRewarded(string first, string second)
    {
        var (host, hub, title) = WithOfflineReward();
        hub.OpnenBuffPanel(DataManager.BuffType.CoinBuff);
        var coins = GameManager.instance.biCoin;
        var services = ServiceManager.Instance!;
        // Both requests are made without a step between them, so the second arrives before the
        // first break can finish.
        foreach (var which in new[] { first, second })
            if (which == "offline") services.ShowVideo_Offline(); else services.ShowVideo_CoinBuff();
        host.StepSeconds(SponsorBreak.DefaultSeconds + 0.5);
        Assert.False(SponsorBreak.instance!.IsShowing);
        bool offlinePaid = second == "offline";
        Assert.Equal(offlinePaid ? coins + 15000 : coins, GameManager.instance.biCoin);
        // The buff panel doubles as evidence for the other placement: it closes when the buff is
        // paid and stays open when the offline reward is.
        Assert.Equal(offlinePaid, hub.BuffPanel!.activeSelf);
    }

    [Fact]
    public void ClosingTheSponsorBreakEarlyGrantsNothing()
    {
        var (host, hub, title) = WithOfflineReward();
        var coins = GameManager.instance.biCoin;
        host.Click(TestWorld.Widget(title.RewardUI!, "Video"));
        Assert.True(SponsorBreak.instance!.IsShowing);
        host.StepSeconds(2);
        host.Click(TestWorld.Widget(SponsorBreak.instance.overlay!, "Close"));
        Assert.False(SponsorBreak.instance.IsShowing);
        // Steps well past the closing, so a payout that was merely delayed would still show up in
        // the balance.
        host.StepSeconds(10);
        Assert.Equal(coins, GameManager.instance.biCoin);
        Assert.True(title.RewardUI!.activeSelf);
    }

    [Theory]
    [InlineData("2", 2.0)]
    [InlineData("0.5", 0.5)]
    [InlineData("lots", 5.0)]
    public void TheBreakLastsTheConfiguredRealSeconds(string setting, double seconds)
    {
        var (host, hub, title) = WithOfflineReward(new Dictionary<string, string> { ["video-seconds"] = setting });
        var coins = GameManager.instance.biCoin;
        // Game time runs at double speed to prove the break counts real seconds. With "2", a break
        // on game time would end after one second and fail the check at 1.8; the next check comes
        // at 2.2. The unparseable "lots" falls back to 5 seconds.
        Time.timeScale = 2f;
        title.SelectAdButton();
        host.StepSeconds(seconds - 0.2);
        Assert.True(SponsorBreak.instance!.IsShowing);
        Assert.Equal(coins, GameManager.instance.biCoin);
        host.StepSeconds(0.4);
        Assert.False(SponsorBreak.instance.IsShowing);
        Assert.Equal(coins + 15000, GameManager.instance.biCoin);
    }

    [Fact]
    public void EveryRequestLogsOneAnalyticsLineAndTheGemShopAsksNothingWhileNotReady()
    {
        var (host, hub, title) = WithOfflineReward();
        var services = ServiceManager.Instance!;
        services.ShowVideo_ShopAdGem();
        // No delegate waiting for a reward means the gem shop's request stopped before a video was
        // asked for.
        Assert.Null(ConnectNativeManager.rewardVideoDelegate);
        Assert.False(SponsorBreak.instance!.IsShowing);
        services.ShowVideo_Roulette();
        services.ShowVideo_Museum();
        var lines = host.Files.ReadAllText("/data/Pastoria/analytics.jsonl").Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Three calls but two lines: the refused gem shop request logs nothing, so Roulette comes
        // first.
        Assert.Equal(2, lines.Length);
        var events = lines.Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.All(events, e => Assert.Equal("REWARD_VIDEO", e.GetProperty("event").GetString()));
        Assert.Equal(1, events[0].GetProperty("params").GetProperty("Roulette").GetInt32());
        Assert.Equal(1, events[1].GetProperty("params").GetProperty("Museum").GetInt32());
    }

    [Fact]
    public void AHostMessageBoxShowsAnInGameDialog()
    {
        var host = TestWorld.Start().Host;
        host.Step();
        AndroidConnect.getInstance().showMessageBox("Saved to the cloud");
        var dialog = MessageDialog.instance!;
        Assert.Equal("Saved to the cloud", dialog.CurrentText);
        host.Click(TestWorld.Widget(dialog.overlay!, "Ok"));
        Assert.False(dialog.IsShowing);
    }
}
