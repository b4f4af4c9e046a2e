/*
 * Checks the start of the game from the title screen: getting the time from the network, working
 * out how long the player was away, paying the offline reward and handling failed connections.
 * Save builds an in-memory data folder, StartAnswered or TestWorld.Start boots the game on it, and
 * the test steps frames until Title.IsActive turns false or the retry panel shows. Results are
 * then read from GameManager.instance and Title, which are static and belong to the world started
 * last. In most cases the reward is easy to follow: nest yield times minutes away times 20.
 */
using System.Text.Json.Nodes;

namespace Pastoria.Tests.Ui;

public class StartUpTests
{
    /// <summary>
    /// File names are appended directly, so the trailing slash is needed.
    /// </summary>
    private const string Data = "/data/Pastoria/";
    private static readonly DateTime ServerNow = new(2026, 12, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>A save whose clock and nest yield are given, in a fresh in-memory data folder.</summary>
    private static MemoryFileSystem Save(DateTime? savedClockUtc, string production = "100", string boxCoins = "0", string coins = "2500",
        string? prefs = null)
    {
        var files = new MemoryFileSystem();
        var data = new GameData { biCoin = coins, tutorial = 1 };
        // The clock is stored as a UTC file time, and a null clock is stored as 0, which stands
        // for a game that has never been saved with a time.
        data.pasture_chicken.dateTime = savedClockUtc?.ToFileTimeUtc() ?? 0;
        data.pasture_chicken.biProductionCoin = production;
        data.pasture_chicken.biSaveCoin = boxCoins;
        files.WriteAllTextAtomic(Data + "Data.json", DataController.Serialize(data));
        // Without a prefs argument no prefs file is created, so the game starts with its defaults.
        if (prefs != null) files.WriteAllTextAtomic(Data + "prefs.json", prefs);
        return files;
    }

    /// <summary>The game started on a save, with a network whose every server answers with this time.</summary>
    private static HeadlessHost StartAnswered(MemoryFileSystem files, DateTime serverNow, TimeZoneInfo? zone = null) =>
        TestWorld.Start(new TestWorld.Setup
        {
            Files = files,
            Clock = new ManualClock { UtcNow = serverNow, LocalZone = zone ?? TimeZoneInfo.Utc },
            Network = new FakeNetwork { IsReachable = true, Answer = _ => serverNow },
        }).Host;

    /// <summary>
    /// Looked up on each use, because a test that starts a second world gets a new title; a stored
    /// reference would still point at the old one.
    /// </summary>
    private static TitleUIManager Title => TestWorld.CurrentHub.cs_titleUIManager!;

    /// <summary>
    /// The cases lie on both sides of the limits. Nine minutes pays nothing and eleven pays 100 *
    /// 11 * 20 = 22000, so the threshold is between them. Three days is 4320 minutes but pays for
    /// only 1440, which is 2880000. A saved clock 30 minutes ahead pays nothing.
    /// </summary>
    public static TheoryData<string, double, long, double> OfflineCases => new()
    {
        // name, minutes away, reward for a nest yield of 100, minutes handed to the title
        { "nine minutes: nothing", 9, 0, 0 },
        { "eleven minutes", 11, 100 * 11 * 20, 11 },
        { "three days: a day at most", 3 * 24 * 60, 100 * 1440 * 20, 1440 },
        { "saved clock ahead of the network", -30, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(OfflineCases))]
    public void TheOfflineRewardComesFromTheNetworkTime(string name, double minutesAway, long reward, double minutes)
    {
        var host = StartAnswered(Save(ServerNow.AddMinutes(-minutesAway)), ServerNow);
        // IsActive turning false means the connecting sequence is over; the title itself may still
        // be on screen, waiting for a touch.
        host.StepUntil($"the title is ready ({name})", () => !Title.IsActive, 10);
        var gm = GameManager.instance;
        Assert.True(gm.isConnectTimeServer);
        // The clock starts at the network time (never before the saved clock) and has run on a second at a time since.
        var start = minutesAway < 0 ? ServerNow.AddMinutes(-minutesAway) : ServerNow;
        Assert.InRange(gm.dateTime, start.ToFileTimeUtc(), start.AddSeconds(5).ToFileTimeUtc());
        // gapTime is in minutes and is not capped: for three days it is 4320 while the title gets
        // 1440. A negative gap becomes 0.
        Assert.Equal(Math.Max(0, minutesAway), gm.gapTime, 6);
        Assert.Equal(new BigInteger(reward), Title.biRewardCoin);
        // Under the threshold the title gets 0 minutes, even though gapTime still says nine.
        Assert.Equal(reward == 0 ? 0 : minutes, Title.time);
        Assert.True(Title.TouchTEXT!.activeSelf);
        Assert.False(Title.txt_Connect!.gameObject.activeSelf);
        if (reward == 0) return;
        // The price on the video button is three times the plain reward.
        Assert.Equal(BigIntegerManager.ToStringCoin(reward * 3), Title.txt_PriceAd!.text);
        Assert.StartsWith("You were away for " + TitleUIManager.AwayText(minutes) + ".", Title.txt_RewardTime!.text);
    }

    [Fact]
    public void ASavedClockYearsAheadOfBothTheNetworkAndTheComputerIsDamageAndTheNetworkTimeIsTaken()
    {
        // A changed digit moves the saved clock decades on; kept, it would pay no offline time for decades.
        var files = Save(ServerNow.AddYears(60));
        var host = StartAnswered(files, ServerNow);
        host.StepUntil("the title is ready", () => !Title.IsActive, 10);
        var gm = GameManager.instance;
        Assert.Equal(0, gm.gapTime);
        Assert.Equal(BigInteger.Zero, Title.biRewardCoin);
        Assert.InRange(gm.dateTime, ServerNow.ToFileTimeUtc(), ServerNow.AddSeconds(5).ToFileTimeUtc());
        Assert.True(host.Log.Contains("ahead of both"));
        // Letting the game run and then saving must put the corrected clock into the same file
        // system that the second start reads. Without that save the clock 60 years ahead would be
        // loaded again.
        host.Step(120);
        GameManager.instance.AutoSave();
        host.Step(60);

        // Two hours later, the time away counts again.
        var later = ServerNow.AddHours(2);
        var next = StartAnswered(files, later);
        next.StepUntil("the title is ready again", () => !Title.IsActive, 10);
        // The saved clock had already run on for some seconds past the server time, so the gap is
        // a little under 120 minutes.
        Assert.InRange(GameManager.instance.gapTime, 119, 120);
        Assert.NotEqual(BigInteger.Zero, Title.biRewardCoin);
    }

    [Fact]
    public void TheOfflineTimeIgnoresADaylightSavingChange()
    {
        // Clocks go forward an hour at 07:00 UTC; eleven real minutes pass across it.
        var rule = TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(new DateTime(2026, 1, 1), new DateTime(2026, 12, 31), TimeSpan.FromHours(1),
            TimeZoneInfo.TransitionTime.CreateFixedDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 8),
            TimeZoneInfo.TransitionTime.CreateFixedDateRule(new DateTime(1, 1, 1, 2, 0, 0), 11, 1));
        var zone = TimeZoneInfo.CreateCustomTimeZone("Test Eastern", TimeSpan.FromHours(-5), "Test Eastern", "Test Standard", "Test Daylight", new[] { rule });
        // The saved time is 06:55 UTC and now is 07:06 UTC. In local time that is 01:55 and 03:06,
        // so subtracting local times would give 71 minutes instead of 11.
        var now = new DateTime(2026, 3, 8, 7, 6, 0, DateTimeKind.Utc);
        var host = StartAnswered(Save(now.AddMinutes(-11)), now, zone);
        host.StepUntil("the title is ready", () => !Title.IsActive, 10);
        Assert.Equal(11, GameManager.instance.gapTime, 6);
        Assert.Equal(new BigInteger(100 * 11 * 20), Title.biRewardCoin);
    }

    [Fact]
    public void AStartRightAfterACloudLoadSkipsTheRewardOnceAndClearsTheFlag()
    {
        // Three days away would normally pay the capped reward, so a zero below can only come from
        // the flag.
        var files = Save(ServerNow.AddDays(-3), prefs: "{\"LoadFromCloud\": 1}");
        var host = StartAnswered(files, ServerNow);
        host.StepUntil("the title says the cloud load", () => Title.txt_Connect!.text == "Loaded from the cloud", 10);
        Assert.True(host.Log.Contains("LoadFromCloud"));
        host.StepUntil("the title is ready", () => !Title.IsActive, 10);
        Assert.Equal(BigInteger.Zero, Title.biRewardCoin);
        // The flag must be written back as 0, or later starts would skip their reward too.
        Assert.Equal(0, (int)JsonNode.Parse(files.ReadAllText(Data + "prefs.json"))!["LoadFromCloud"]!);
    }

    [Fact]
    public void AFirstStartHasNoOfflineTime()
    {
        // File time 0 is the year 1601 when read as a date, so without its own case a first start
        // would look like centuries away and pay a full day.
        var host = StartAnswered(Save(null), ServerNow);
        host.StepUntil("the title is ready", () => !Title.IsActive, 10);
        Assert.Equal(0, GameManager.instance.gapTime);
        Assert.Equal(BigInteger.Zero, Title.biRewardCoin);
    }

    [Fact]
    public void TheNetworkTimeIsTheDateHeaderOfARealWebServer()
    {
        // The one start through the desktop's HTTP network: a web server on loopback. Each query is
        // finished before the frame goes on, so no frame races the request.
        using var server = new DateServer(ServerNow);
        // Reachability is forced to true so that the test does not depend on the network state of
        // the machine it runs on.
        using var http = new HttpNetwork(reachabilityOverride: () => true);
        var host = TestWorld.Start(new TestWorld.Setup
        {
            Files = Save(ServerNow.AddMinutes(-11)),
            Clock = new ManualClock { UtcNow = ServerNow.AddHours(-5), LocalZone = TimeZoneInfo.Utc },
            Network = new SettledNetwork(http),
            Settings = new() { ["time-servers"] = server.Url },
        }).Host;
        host.StepUntil("the title is ready", () => !Title.IsActive, 10);
        // The rest of the test would prove little if the time had come from elsewhere, so the
        // server must have been asked at least once.
        Assert.True(server.Requests >= 1);
        Assert.True(GameManager.instance.isConnectTimeServer);
        // The server's time counts, not the machine's (five hours behind here); the game clock may have
        // ticked a second since.
        var clock = DateTime.FromFileTimeUtc(GameManager.instance.dateTime);
        Assert.InRange((clock - ServerNow).TotalSeconds, 0, 2);
        Assert.Equal(11, GameManager.instance.gapTime, 6);
        Assert.Equal(new BigInteger(100 * 11 * 20), Title.biRewardCoin);
    }

    [Fact]
    public void FourFailingServersAreAskedInTurnTwoSecondsApartThenTheRetryPanelShows()
    {
        // No Answer is set, so each query fails although the network counts as reachable.
        var network = new FakeNetwork { IsReachable = true };
        var servers = "http://a.test/,http://b.test/,http://c.test/,http://d.test/";
        var host = TestWorld.Start(new TestWorld.Setup { Network = network, Settings = new() { ["time-servers"] = servers }, Files = Save(ServerNow.AddHours(-1)) }).Host;
        host.StepUntil("the retry panel shows", () => Title.RetryUI!.activeSelf, 15);
        var queries = network.Queries;
        Assert.Equal(4, queries.Count);
        // The first query goes out about half a second after start, and the others follow at steps
        // of two seconds. With about three seconds after the last one, the panel appears near 9.5
        // seconds, inside the limit of 15.
        Assert.InRange(queries[0].atWorldTime, 0.45, 0.6);
        for (int i = 1; i < 4; i++) Assert.InRange(queries[i].atWorldTime - queries[i - 1].atWorldTime, 1.95, 2.1);
        // The first server may be any of the four, so only the order after it is checked, wrapping
        // at the end. Starting at index 2, the order must be 2, 3, 0, 1.
        var order = queries.Select(q => servers.Split(',').ToList().IndexOf(q.url)).ToArray();
        for (int i = 1; i < 4; i++) Assert.Equal((order[0] + i) % 4, order[i]);
        Assert.Equal("No connection", Title.txt_Connect!.text);
        Assert.True(host.Log.Contains("Failed ConnectTimeServer"));
        Assert.InRange(host.World.Time.unscaledTime - queries[3].atWorldTime, 2.9, 3.2);
        Assert.False(GameManager.instance.isConnectTimeServer);
        // Without a server time the game keeps the saved clock, so failed queries do not lose the
        // moment from which time away is counted.
        Assert.Equal(ServerNow.AddHours(-1).ToFileTimeUtc(), GameManager.instance.dateTime);
        host.StepSeconds(10);
        Assert.Equal(4, queries.Count);
    }

    [Fact]
    public void WithoutANetworkTheRetryPanelShowsAfterASecondAndAHalf()
    {
        var network = new FakeNetwork { IsReachable = false };
        var host = TestWorld.Start(new TestWorld.Setup { Network = network, Files = Save(ServerNow.AddHours(-1)) }).Host;
        // 1.4 and 1.6 seconds bracket the moment at which the panel should appear.
        host.StepSeconds(1.4);
        Assert.False(Title.RetryUI!.activeSelf);
        host.StepSeconds(0.2);
        Assert.True(Title.RetryUI.activeSelf);
        host.StepSeconds(5);
        // The unreachable network still records one query, and no further one follows until the
        // player chooses, so the title stays active.
        Assert.Single(network.Queries);
        Assert.True(Title.IsActive);
    }

    [Fact]
    public void RetryAsksAgainAndPlayingOfflineStartsWithoutOfflineBenefits()
    {
        var network = new FakeNetwork { IsReachable = false };
        var host = TestWorld.Start(new TestWorld.Setup { Network = network, Files = Save(ServerNow.AddHours(-2)) }).Host;
        host.StepUntil("the retry panel shows", () => Title.RetryUI!.activeSelf, 5);
        host.Click(TestWorld.Widget(Title.RetryUI!, "Retry"));
        // Retrying while still offline leaves the panel up.
        Assert.True(Title.RetryUI!.activeSelf);

        // The running game holds this same network object, so changing it here is seen by the next
        // retry without a new start.
        network.IsReachable = true;
        network.Answer = _ => ServerNow;
        host.Click(TestWorld.Widget(Title.RetryUI, "Retry"));
        Assert.False(Title.RetryUI.activeSelf);
        Assert.Equal("", Title.txt_Connect!.text);
        host.StepUntil("the title is ready", () => !Title.IsActive, 10);
        // Two hours away is 120 minutes, so the reward is 100 * 120 * 20 = 240000; the failed
        // attempts before it take nothing away.
        Assert.Equal(new BigInteger(100 * 120 * 20), Title.biRewardCoin);

        // From here on Title and GameManager.instance refer to this second world, so nothing more
        // can be checked on the first.
        var offline = TestWorld.Start(new TestWorld.Setup { Network = new FakeNetwork { IsReachable = false }, Files = Save(ServerNow.AddHours(-2)) }).Host;
        offline.StepUntil("the retry panel shows", () => Title.RetryUI!.activeSelf, 5);
        offline.Click(TestWorld.Widget(Title.RetryUI!, "Offline"));
        var gm = GameManager.instance;
        // Playing offline leaves the title with the click itself: no time away is counted, no
        // reward is paid and the clock stays as saved.
        Assert.False(gm.isConnectTimeServer);
        Assert.Equal(0, gm.gapTime);
        Assert.Equal(ServerNow.AddHours(-2).ToFileTimeUtc(), gm.dateTime);
        Assert.False(Title.IsActive);
        Assert.Equal(BigInteger.Zero, Title.biRewardCoin);
    }

    [Fact]
    public void LeavingTheTitleKeepsTheBoxCoinsInTheBox()
    {
        var network = new FakeNetwork { IsReachable = true, Answer = _ => ServerNow };
        // Five minutes away is under the reward threshold, so a touch leads straight into the game
        // and no offline coins blur the totals. The balance must stay 100, and not become 5100.
        var host = TestWorld.Start(new TestWorld.Setup { Network = network, Files = Save(ServerNow.AddMinutes(-5), boxCoins: "5000", coins: "100") }).Host;
        host.StepUntil("the title is ready", () => !Title.IsActive, 10);
        host.Click(TestWorld.Widget(Title.gameObject, "Touch"));
        host.Step(3);
        var gm = GameManager.instance;
        Assert.False(Title.gameObject.activeSelf);
        Assert.NotNull(gm.scene);
        Assert.Equal(new BigInteger(100), gm.biCoin);
        Assert.Equal(new BigInteger(5000), gm.biSaveCoin);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TakingTheOfflineRewardCreditsItOnceOrThreeTimesAfterAVideo(bool video)
    {
        var network = new FakeNetwork { IsReachable = true, Answer = _ => ServerNow };
        var host = TestWorld.Start(new TestWorld.Setup { Network = network, Settings = new() { ["video-seconds"] = "1" }, Files = Save(ServerNow.AddHours(-1), coins: "100") }).Host;
        host.StepUntil("the title is ready", () => !Title.IsActive, 10);
        host.Click(TestWorld.Widget(Title.gameObject, "Touch"));
        // With a reward waiting, the touch opens the reward panel first instead of leaving the
        // title.
        Assert.True(Title.RewardUI!.activeSelf);
        host.Click(TestWorld.Widget(Title.RewardUI, video ? "Video" : "Take"));
        // The video is set to last one second, so 1.2 seconds carries the game past its end before
        // the coins are counted.
        if (video) host.StepSeconds(1.2);
        host.Step(3);
        // An hour pays 100 * 60 * 20 = 120000. With the 100 coins in the save the total is 120100
        // when taken plainly and 360100 after the video; a second credit would break either.
        long reward = 100 * 60 * 20;
        Assert.Equal(new BigInteger(100 + (video ? 3 : 1) * reward), GameManager.instance.biCoin);
        Assert.False(Title.gameObject.activeSelf);
    }
}
