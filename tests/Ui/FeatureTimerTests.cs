/*
 * Covers the timing rules at two levels. The theories call FeatureTimers directly for the texts
 * and for the seconds left after a stamp. The other tests run a pasture: they start a timer or
 * write its stored values, step or advance the clock, sometimes relaunch, and read the hub's
 * fields, labels and PlayerPrefs. Roulette rests on a stamp alone, while the museum also stores
 * the seconds left, which lets it resume without a stamp.
 */
namespace Pastoria.Tests.Ui;

/// <summary>The hub's countdowns: their texts, their stamps across restarts, the buffs and fever.</summary>
public class FeatureTimerTests
{
    /// <summary>
    /// Starts a world with the AsPlayed setup unless given one, usually the result of Relaunch, and
    /// brings it to the pasture.
    /// </summary>
    private static TestWorld Pasture(TestWorld? w = null) => (w ?? TestWorld.Start(TestWorld.AsPlayed)).ToPasture();

    /// <summary>
    /// Looked up on each use, so after a relaunch it gives the current instance and not the one
    /// from before.
    /// </summary>
    private static UIManager Hub => UIManager.instance!;

    /// <summary>
    /// Seconds are not padded: 299 is 4 × 60 + 59, and 60 reads "1 : 0". Below a minute the text
    /// starts with "00:". Roulette and automatic collection put spaces round the colon; the museum
    /// and the coin buff do not.
    /// </summary>
    [Theory]
    [InlineData(FeatureTimer.Roulette, 299, "4 : 59")]
    [InlineData(FeatureTimer.Roulette, 60, "1 : 0")]
    [InlineData(FeatureTimer.Roulette, 59, "00:59")]
    [InlineData(FeatureTimer.Roulette, 5, "00:5")]
    [InlineData(FeatureTimer.Museum, 599, "9:59")]
    [InlineData(FeatureTimer.Museum, 5, "00:5")]
    [InlineData(FeatureTimer.CoinBuff, 600, "10:0")]
    [InlineData(FeatureTimer.AutoBuy, 1800, "30 : 0")]
    [InlineData(FeatureTimer.AutoBuy, 9, "00:9")]
    public void CountdownTexts(FeatureTimer timer, int left, string text) => Assert.Equal(text, FeatureTimers.Text(timer, left));

    /// <summary>
    /// Unlike the other countdowns, this one drops the minutes altogether below 60 seconds.
    /// </summary>
    [Theory]
    [InlineData(600, "10:0")]
    [InlineData(500, "8:20")]
    [InlineData(60, "1:0")]
    [InlineData(59, "59")]
    public void GemShopRestTexts(int left, string text) => Assert.Equal(text, FeatureTimers.FreeGemText(left));

    /// <summary>
    /// The rest is the duration less the time since the stamp: 1000 − 900 = 100 gone, so 200 of 300
    /// remain. At exactly 300 gone nothing is left, and one second earlier there is still 1. A
    /// stamp of zero or less, or one later than now, counts as no rest.
    /// </summary>
    [Theory]
    [InlineData(0, 50, 300, 0)]        // no stamp: a machine booted 50 s ago shows nothing locked
    [InlineData(-5, 1000, 300, 0)]
    [InlineData(2000, 1000, 300, 0)]   // stamped before a reboot: the clock reads less
    [InlineData(1000, 1000, 300, 300)] // a restart within the same second: still resting
    [InlineData(900, 1000, 300, 200)]
    [InlineData(700, 1000, 300, 0)]
    [InlineData(701, 1000, 300, 1)]
    public void StampRules(int stamp, int now, int duration, int left) => Assert.Equal(left, FeatureTimers.Left(stamp, now, duration));

    [Fact]
    public void ARouletteSpunBeforeClosingResumesAfterARestartAndThenOpens()
    {
        var w = Pasture();
        DataController.SavePrefs(DataManager.Prefs_RouletteTime, UIManager.nanoTime() - 100);

        var next = Pasture(w.Relaunch());
        var hub = Hub;
        Assert.False(hub.IsRoulette);
        Assert.True(hub.LockRoulette!.activeSelf);
        // The stamp is 100 seconds old and the rest lasts 300. The range allows for one second
        // passing during the restart.
        Assert.InRange(hub.rouletteLeft, 199, 200);
        Assert.Equal(FeatureTimers.Text(FeatureTimer.Roulette, hub.rouletteLeft), hub.textRouletteTimer!.text);
        hub.OpenRoulettePanel();
        Assert.False(hub.RoulettePanel!.activeSelf);

        next.Host.StepSeconds(200);
        Assert.True(hub.IsRoulette);
        Assert.False(hub.LockRoulette.activeSelf);
        Assert.Equal("", hub.textRouletteTimer.text);
        hub.OpenRoulettePanel();
        Assert.True(hub.RoulettePanel.activeSelf);
    }

    [Theory]
    [InlineData(0)]        // a first start on a machine booted a moment ago
    [InlineData(999999)]   // a stamp from before a reboot
    public void NoOrFutureStampLeavesTheRouletteOpen(int stamp)
    {
        var w = Pasture();
        DataController.SavePrefs(DataManager.Prefs_RouletteTime, stamp);
        Pasture(w.Relaunch());
        Assert.True(Hub.IsRoulette);
        Assert.Null(Hub.corRouletteTimer);
    }

    [Fact]
    public void TheMuseumCooldownStoresWhatIsLeftEveryMinuteAndZeroAtTheEnd()
    {
        var w = Pasture();
        var stored = new List<int>();
        Hub.StartMuseumTimer(125, true);
        // 130 seconds at 60 frames each. Reading before every step catches the first value, and
        // only changes are kept: 125 at the start, then the whole minutes 120, 60 and 0.
        for (int i = 0; i < 130 * 60; i++)
        {
            int v = PlayerPrefs.GetInt(DataManager.Prefs_MuseumLeft);
            if (stored.Count == 0 || stored[^1] != v) stored.Add(v);
            w.Host.Step();
        }
        Assert.Equal(new[] { 125, 120, 60, 0 }, stored);
        Assert.False(Hub.IsMuseumTimer());
    }

    [Fact]
    public void AFinishedMuseumCooldownNeverComesBackAfterANewDay()
    {
        var w = Pasture();
        Hub.StartMuseumTimer(600, true);
        w.Host.StepSeconds(70);
        // 530 seconds are left after 70, but the stored value is that of the last full minute
        // passed, 540.
        Assert.Equal(540, PlayerPrefs.GetInt(DataManager.Prefs_MuseumLeft));
        w.Host.Clock.Advance(10000);
        // The game was closed before the countdown's end; the next start finds it over.
        var next = Pasture(w.Relaunch());
        Assert.False(Hub.IsMuseumTimer());
        Assert.Equal(0, PlayerPrefs.GetInt(DataManager.Prefs_MuseumLeft));
        // A new day clears the stamp: nothing is resumed from a stale count.
        DataController.SavePrefs(DataManager.Prefs_MuseumTimer, 0);
        Pasture(next.Relaunch());
        Assert.False(Hub.IsMuseumTimer());
    }

    [Fact]
    public void ACloudLoadResumesTheMuseumFromTheSecondsLeft()
    {
        var w = Pasture();
        DataController.SavePrefs(DataManager.Prefs_MuseumTimer, 0);
        DataController.SavePrefs(DataManager.Prefs_MuseumLeft, 250);
        Pasture(w.Relaunch());
        Assert.True(Hub.IsMuseumTimer());
        Assert.Equal(250, Hub.museumLeft);
        // The stamp is rebuilt as if the cooldown had begun earlier: 250 left of 600 means 350
        // have gone.
        Assert.Equal(UIManager.nanoTime() - 350, PlayerPrefs.GetInt(DataManager.Prefs_MuseumTimer));
    }

    [Fact]
    public void TheCoinBuffFollowsItsSkillLevelRestartsAtFullLengthAndEndsAtOne()
    {
        var w = Pasture();
        var gm = GameManager.instance;
        gm.skillData.skill_PriceBuff = 2;
        Hub.OpnenBuffPanel(DataManager.BuffType.CoinBuff);
        var buff = Hub.BuffPanel!.GetComponent<BuffUIManager>()!;
        Assert.Equal("*15", buff.txtMultiple!.text);
        Hub.CoinBuff();
        Assert.False(Hub.BuffPanel.activeSelf);
        Assert.Equal(15, gm.coinbuff);
        Assert.True(Hub.effctBuffCoin!.activeSelf);
        Assert.Equal("10:0", Hub.textCoinBuffTimer!.text);

        w.Host.StepSeconds(300);
        Hub.CoinBuff();
        // A second start sets the countdown back to 600; it does not add to the 300 still running.
        Assert.Equal(600, Hub.coinBuffLeft);
        w.Host.StepSeconds(599);
        Assert.Equal(15, gm.coinbuff);
        w.Host.StepSeconds(2);
        Assert.Equal(1, gm.coinbuff);
        Assert.Equal("00:00", Hub.textCoinBuffTimer.text);
        Assert.False(Hub.effctBuffCoin.activeSelf);
        Assert.Null(Hub.corCoinBuffTimer);
    }

    [Fact]
    public void ABuffLastsItsRealSecondsDuringFever()
    {
        var w = Pasture();
        Time.timeScale = 2f;
        Hub.StartCoinBuffTimer(600);
        // At double speed a countdown on scaled time would be over after 300 real seconds, so a
        // buff still running at 598 shows that it ignores the scale.
        w.Host.StepSeconds(598);
        Assert.Equal(5, GameManager.instance.coinbuff);
        w.Host.StepSeconds(3);
        Assert.Equal(1, GameManager.instance.coinbuff);
        // The scale is static, so it is put back to normal here.
        Time.timeScale = 1f;
    }

    [Fact]
    public void AutomaticCollectionEmptiesTheBoxForItsThirtyMinutes()
    {
        var w = Pasture();
        var gm = GameManager.instance;
        Hub.AutoGetCoin();
        Assert.Equal("30 : 0", Hub.textAutoBuyTimer!.text);
        gm.biSaveCoin = 500;
        // Collection works at intervals, so the box gets 11 seconds to be emptied. After 1,800
        // more the half hour is over, and the same wait must leave the 500 untouched.
        w.Host.StepSeconds(11);
        Assert.True(gm.biSaveCoin.IsZero);
        w.Host.StepSeconds(1800);
        Assert.Equal("00:00", Hub.textAutoBuyTimer.text);
        gm.biSaveCoin = 500;
        w.Host.StepSeconds(11);
        Assert.Equal(500, (int)gm.biSaveCoin);
    }

    /// <summary>
    /// Zero seconds must not leave a countdown running: the multiplier stays at 1 and the label
    /// shows its end text.
    /// </summary>
    [Fact]
    public void ABuffStartedWithNothingLeftEndsAtOnce()
    {
        Pasture();
        Hub.StartCoinBuffTimer(0);
        Assert.Null(Hub.corCoinBuffTimer);
        Assert.Equal(1, GameManager.instance.coinbuff);
        Assert.Equal("00:00", Hub.textCoinBuffTimer!.text);
    }
}
