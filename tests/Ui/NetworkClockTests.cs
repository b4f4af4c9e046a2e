/*
 * Runs the game against a fake network and a manual device clock to see which answers may move the
 * saved clock and pay for time away. Most tests write or create a save, start once, and then start
 * again on the same in-memory files, so what the first run stored decides what the second one
 * pays. The result is read from the title's reward, GameManager's gapTime in minutes, and the
 * dateTime in the saved file.
 */
using System.Text.Json.Nodes;

namespace Pastoria.Tests.Ui;

/// <summary>What a network answer may do to the game clock, and what play offline does to it.</summary>
public class NetworkClockTests
{
    private const string Data = "/data/Pastoria/";
    private static readonly DateTime DeviceNow = new(2026, 12, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The save earns production coins and its tutorial is marked complete, so the start is a
    /// returning player's and time away could be paid.
    /// </summary>
    private static MemoryFileSystem Save(DateTime savedClock)
    {
        var files = new MemoryFileSystem();
        var data = new GameData();
        data.pasture_chicken.dateTime = savedClock.ToFileTimeUtc();
        data.pasture_chicken.biProductionCoin = "100";
        files.WriteAllTextAtomic(Data + "Data.json", DataController.Serialize(data));
        files.WriteAllTextAtomic(Data + "prefs.json", "{\"TutorialComplete\": 1}");
        return files;
    }

    /// <summary>
    /// Reads the stored file and not the running game, so it shows what the next start will find.
    /// </summary>
    private static long SavedClock(MemoryFileSystem files) =>
        (long)JsonNode.Parse(files.ReadAllText(Data + "Data.json"))!["pasture_chicken"]!["dateTime"]!;

    private static TitleUIManager Title => TestWorld.CurrentHub.cs_titleUIManager!;

    /// <summary>
    /// Each start gets a new clock set to DeviceNow. Any time that seems to pass between two starts
    /// therefore comes from the network answer alone.
    /// </summary>
    private static HeadlessHost Start(MemoryFileSystem files, Func<string, DateTime?> answer, bool reachable = true) =>
        TestWorld.Start(new TestWorld.Setup { Network = new FakeNetwork { IsReachable = reachable, Answer = answer }, Files = files, Clock = new ManualClock { UtcNow = DeviceNow } }).Host;

    /// <summary>
    /// Both directions are covered; 25 hours lies just one hour outside the day within which an
    /// answer is accepted.
    /// </summary>
    public static TheoryData<string, DateTime> ForgedAnswers => new()
    {
        { "an answer from 1970", new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc) },
        { "an answer from 2100", new DateTime(2100, 1, 1, 0, 0, 0, DateTimeKind.Utc) },
        { "an answer 25 hours ahead of the device", DeviceNow.AddHours(25) },
    };

    [Theory]
    [MemberData(nameof(ForgedAnswers))]
    public void A_forged_network_date_pays_nothing_and_never_moves_the_saved_clock_back(string name, DateTime answer)
    {
        // Two minutes before the device time, so a clock taken from any of the forged answers
        // would lie far outside the range checked below.
        var saved = DeviceNow.AddMinutes(-2);
        var files = Save(saved);
        var host = Start(files, _ => answer);
        host.StepUntil($"the title waits for a touch ({name})", () => !Title.IsActive && Title.TouchTEXT!.activeSelf, 10);
        Assert.Equal(BigInteger.Zero, Title.biRewardCoin);
        Assert.Equal(0, GameManager.instance.gapTime);
        host.StepSeconds(1);
        // The clock runs on from the saved one, a second per second.
        Assert.InRange(SavedClock(files), saved.ToFileTimeUtc(), saved.AddSeconds(10).ToFileTimeUtc());

        // The next start with an honest answer a few minutes on pays no day's reward.
        var next = Start(files, _ => DeviceNow.AddMinutes(3));
        next.StepUntil("the title waits for a touch", () => !Title.IsActive && Title.TouchTEXT!.activeSelf, 10);
        Assert.Equal(BigInteger.Zero, Title.biRewardCoin);
        // The saved clock is near DeviceNow minus 2 minutes and the answer is plus 3, so the gap
        // is about 5 minutes. Had the forged answer been stored, it would be years or negative.
        Assert.InRange(GameManager.instance.gapTime, 0, 10);
    }

    [Fact]
    public void An_honest_answer_within_a_day_of_the_device_clock_still_pays()
    {
        // The device clock may be off by hours; the network is the judge within the reward cap.
        var files = Save(DeviceNow.AddHours(-5));
        var host = Start(files, _ => DeviceNow.AddHours(3));
        host.StepUntil("the title waits for a touch", () => !Title.IsActive && Title.TouchTEXT!.activeSelf, 10);
        // From 5 hours before the device time to 3 hours after it is 8 hours, or 480 minutes.
        Assert.Equal(8 * 60, GameManager.instance.gapTime, 3);
        // 100 production coins times 480 minutes times 20 gives 960000.
        Assert.Equal(new BigInteger(100 * 480 * 20), Title.biRewardCoin);
    }

    [Fact]
    public void The_default_time_servers_all_speak_https()
    {
        Assert.All(InitManager.DefaultServers, url => Assert.StartsWith("https://", url, StringComparison.Ordinal));
        Assert.Equal(4, InitManager.DefaultServers.Length);
    }

    [Fact]
    public void A_first_start_played_offline_leaves_the_clock_unset_so_no_away_time_is_paid_later()
    {
        var files = new MemoryFileSystem();
        var host = Start(files, _ => null, reachable: false);
        host.StepUntil("the retry panel shows", () => Title.RetryUI!.activeSelf, 5);
        host.Click(TestWorld.Widget(Title.RetryUI!, "Offline"));
        host.Click(TestWorld.Widget(Title.gameObject, "Touch"));
        host.StepSeconds(5);
        host.World.NotifyQuit();
        // Zero stands for a clock that was never set. Storing the device time here would let the
        // next online start count a gap from it.
        Assert.Equal(0, SavedClock(files));

        var next = Start(files, _ => DeviceNow.AddMinutes(30));
        next.StepUntil("the title waits for a touch", () => !Title.IsActive && Title.TouchTEXT!.activeSelf, 10);
        // The answer is 30 minutes on, yet nothing counts as time away because there is no saved
        // clock to measure from.
        Assert.Equal(0, GameManager.instance.gapTime);
    }

    [Fact]
    public void Time_played_offline_moves_the_saved_clock_on()
    {
        var saved = DeviceNow.AddHours(-2);
        var files = Save(saved);
        var host = Start(files, _ => null, reachable: false);
        host.StepUntil("the retry panel shows", () => Title.RetryUI!.activeSelf, 5);
        host.Click(TestWorld.Widget(Title.RetryUI!, "Offline"));
        host.Click(TestWorld.Widget(Title.gameObject, "Touch"));
        host.StepUntil("the pasture is loaded", () => GameManager.instance.IsPastureLoaded, 5);
        host.StepSeconds(120);
        host.World.NotifyQuit();
        // The saved clock goes from 10:00 to about 10:02 and not to the device's 12:00: offline
        // play adds only the seconds played, with a little room for start and quit.
        Assert.InRange(SavedClock(files), saved.AddSeconds(118).ToFileTimeUtc(), saved.AddSeconds(125).ToFileTimeUtc());

        // Online again an hour later: paid for the real time away, not the two minutes played.
        var next = Start(files, _ => saved.AddSeconds(120).AddMinutes(60));
        next.StepUntil("the title waits for a touch", () => !Title.IsActive && Title.TouchTEXT!.activeSelf, 10);
        // The answer is 11:02 and the saved clock about 10:02, which gives 60 minutes. Without the
        // offline seconds it would be 62.
        Assert.InRange(GameManager.instance.gapTime, 59.9, 60.1);
    }
}
