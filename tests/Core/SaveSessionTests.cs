/*
 * Plays whole sessions without a window, on an in-memory disk with a scripted network and a manual
 * clock, then reads the saved JSON back to see what a player would keep. Farm seeds the disk,
 * TestWorld.Start boots a world on it, and a test steps, clicks or quits before it checks the
 * files. The file system outlives the host, so a second start on the same instance stands for
 * restarting the game. The writer test uses HeldWork instead, to decide when, in which order and
 * on which thread queued writes run.
 */
using System.Text.Json.Nodes;

namespace Pastoria.Tests.Core;

/// <summary>The save across a whole session: the title, the network time, quitting, failing disks.</summary>
public class SaveSessionTests
{
    private const string Data = "/data/Pastoria/";
    private const string SavePath = Data + "Data.json";
    private static readonly DateTime ServerNow = new(2026, 12, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>A returning player's farm: field [3, 4, 5], a tier-7 animal on the first nest, top tier 6.</summary>
    private static MemoryFileSystem Farm(DateTime savedClock)
    {
        var files = new MemoryFileSystem();
        var data = new GameData { biCoin = "5000" };
        var p = data.pasture_chicken;
        p.field = new[] { 3, 4, 5 };
        p.production_info = new[] { 7, -1, -1, -1 };
        p.topTier = 6;
        p.currentTopTier = 6;
        p.biProductionCoin = "3200";
        // The clock is stored as a UTC file time (100 ns ticks), the form the tests compare
        // against.
        p.dateTime = savedClock.ToFileTimeUtc();
        // Fifty entries, so index 49 is the last one and shows whether the whole array survived.
        p.tierPriceCount = Enumerable.Repeat(2, 50).ToArray();
        // The game's own serializer writes the fixture, so its format follows any change to the
        // save.
        files.WriteAllTextAtomic(SavePath, DataController.Serialize(data));
        files.WriteAllTextAtomic(Data + "prefs.json", "{\"TutorialComplete\": 1}");
        return files;
    }

    /// <summary>
    /// Parses the file afresh on each call, so the result is the disk at that moment; keep no copy
    /// across a step.
    /// </summary>
    private static JsonObject Saved(MemoryFileSystem files) => JsonNode.Parse(files.ReadAllText(SavePath))!.AsObject();

    private static TitleUIManager Title => TestWorld.CurrentHub.cs_titleUIManager!;

    /// <summary>
    /// Quits before the pasture is entered, when live state could still be defaults. Writing those
    /// out would wipe the farm, so each seeded value must come back unchanged, both offline and
    /// online.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Quitting_from_the_title_keeps_the_pasture_as_it_was_loaded(bool online)
    {
        var network = new FakeNetwork { IsReachable = online, Answer = _ => ServerNow };
        var files = Farm(ServerNow.AddMinutes(-3));
        var host = TestWorld.Start(new TestWorld.Setup { Network = network, Files = files, Clock = new ManualClock { UtcNow = ServerNow } }).Host;
        host.StepSeconds(online ? 4 : 2);
        Assert.True(Title.gameObject.activeSelf);

        host.PressKey(KeyCode.Escape);
        Assert.True(TestWorld.CurrentHub.ExitPanel!.activeSelf);
        Assert.Null(DataController.Instance!.loadProblem);
        host.Click(TestWorld.Widget(TestWorld.CurrentHub.ExitPanel!, "Yes"));
        Assert.True(host.Host.QuitRequested);
        // The click only raises QuitRequested; the test delivers the quit to the world itself, so
        // the disk is checked after this call.
        host.World.NotifyQuit();

        var p = Saved(files)["pasture_chicken"]!;
        Assert.Equal(new[] { 3, 4, 5 }, p["field"]!.AsArray().Select(n => (int)n!));
        Assert.Equal(new[] { 7, -1, -1, -1 }, p["production_info"]!.AsArray().Select(n => (int)n!));
        Assert.Equal(6, (int)p["topTier"]!);
        Assert.Equal("3200", (string?)p["biProductionCoin"]);
        Assert.Equal(2, (int)p["tierPriceCount"]![49]!);
    }

    [Fact]
    public void The_network_clock_is_saved_as_soon_as_it_is_known()
    {
        // Nine minutes away: no reward to wait for, so nothing else would ask for a save.
        var network = new FakeNetwork { IsReachable = true, Answer = _ => ServerNow };
        var files = Farm(ServerNow.AddMinutes(-9));
        var host = TestWorld.Start(new TestWorld.Setup { Network = network, Files = files, Clock = new ManualClock { UtcNow = ServerNow } }).Host;
        host.StepUntil("the network time is read", () => GameManager.instance.isConnectTimeServer, 10);
        host.StepSeconds(1.5);
        long onDisk = (long)Saved(files)["pasture_chicken"]!["dateTime"]!;
        // The seeded clock was 11:51:00. Only a value from 12:00:00 to 12:00:03 passes, which
        // rules out the old one and leaves room for the seconds stepped.
        Assert.InRange(onDisk, ServerNow.ToFileTimeUtc(), ServerNow.AddSeconds(3).ToFileTimeUtc());
        Assert.Equal(new[] { 3, 4, 5 }, Saved(files)["pasture_chicken"]!["field"]!.AsArray().Select(n => (int)n!));
    }

    [Fact]
    public void Closing_the_window_always_saves_the_clock_once_the_pasture_is_up()
    {
        var network = new FakeNetwork { IsReachable = true, Answer = _ => ServerNow };
        var files = Farm(ServerNow.AddMinutes(-9));
        var host = TestWorld.Start(new TestWorld.Setup { Network = network, Files = files, Clock = new ManualClock { UtcNow = ServerNow } }).Host;
        // The touch counts only once the title has finished its own work and shows the prompt, so
        // wait for both before clicking.
        host.StepUntil("the title waits for a touch", () => !Title.IsActive && Title.TouchTEXT!.activeSelf, 10);
        host.Click(TestWorld.Widget(Title.gameObject, "Touch"));
        host.StepUntil("the pasture is loaded", () => GameManager.instance.IsPastureLoaded, 5);
        host.StepSeconds(2);
        var gm = GameManager.instance;
        // Drains the pending save first; otherwise it, and not the quit, could be what puts the
        // new values on disk.
        host.StepUntil("the waiting save is written", () => !gm.IsSave, 2);
        // Coins the box took since the last save, with no save asked for.
        gm.SaveCoinPlus(5);
        // Read before the quit, because the file must hold exactly this clock.
        long clock = gm.dateTime;

        host.World.NotifyQuit();

        long onDisk = (long)Saved(files)["pasture_chicken"]!["dateTime"]!;
        Assert.Equal(clock, onDisk);
        Assert.Equal(gm.biSaveCoin.ToString(System.Globalization.CultureInfo.InvariantCulture), (string?)Saved(files)["pasture_chicken"]!["biSaveCoin"]);
        Assert.Equal(new[] { 7, -1, -1, -1 }, Saved(files)["pasture_chicken"]!["production_info"]!.AsArray().Select(n => (int)n!));
    }

    [Fact]
    public void A_failing_save_is_shown_retried_and_its_recovery_told()
    {
        var files = Farm(ServerNow.AddMinutes(-9));
        var host = TestWorld.Start(new TestWorld.Setup { Network = new FakeNetwork { IsReachable = true, Answer = _ => ServerNow }, Files = files, Clock = new ManualClock { UtcNow = ServerNow } }).Host;
        host.StepSeconds(4);
        var data = DataController.Instance!;
        var changes = new List<string?>();
        // Collects each status event: a message when saving starts to fail, null when it recovers.
        data.SaveStatusChanged += changes.Add;

        // The folder turns read-only (or the disk fills up).
        host.AllowError("could not be saved");
        files.FailWrites = _ => true;
        // No save is called here; changing the coins and stepping a second is enough to bring on
        // the failing write.
        GameManager.instance.biCoin = 6000;
        host.StepSeconds(1);
        Assert.NotNull(data.saveError);
        Assert.Contains("could not be saved", MessageDialog.instance!.CurrentText);
        Assert.Single(changes);
        var strip = host.World.FindFirst<SaveStatus>()!;
        Assert.Equal("Not saved: trying again…", strip.ShownText);
        Assert.Contains("\"saveError\"", GameStateDump.Build(host.World));
        MessageDialog.instance.Ok();

        // Tries again every few seconds, without a new dialog each time.
        host.StepSeconds(DataController.RetrySeconds * 2 + 0.5);
        Assert.Single(changes);
        Assert.False(MessageDialog.instance.IsShowing);
        // A failed write leaves the last good file whole, so the disk still says 5000 while the
        // game holds 6000.
        Assert.Equal("5000", (string?)Saved(files)["biCoin"]);

        files.FailWrites = null;
        host.StepUntil("saving works again", () => data.saveError == null, DataController.RetrySeconds + 0.5);
        // Exactly two events over the whole outage: the first error, then null.
        Assert.Equal(new string?[] { changes[0], null }, changes);
        Assert.Equal("6000", (string?)Saved(files)["biCoin"]);
        Assert.True(host.Log.Contains("Saving works again"));
        Assert.Equal("Saved again", strip.ShownText);
        host.StepSeconds(SaveStatus.RecoveredSeconds + 0.5);
        Assert.Null(strip.ShownText);
    }

    /// <summary>
    /// Three starts share one disk: the first two cannot move the damaged file, the third can.
    /// </summary>
    [Fact]
    public void A_damaged_save_that_cannot_be_moved_is_left_alone_and_play_is_saved_under_another_name()
    {
        var files = Farm(ServerNow.AddMinutes(-9));
        string good = files.ReadAllText(SavePath);
        // The backup holds the only readable copy, so the 5000 coins checked below come from it.
        files.WriteAllTextAtomic(SavePath + ".bak", good);
        files.WriteAllTextAtomic(SavePath, "{ damaged");
        // Only moves involving the main save fail; writes still work, which is why play can go to
        // the .new file.
        files.FailMoves = p => p == SavePath;
        var host = TestWorld.Start(new TestWorld.Setup { Network = new FakeNetwork { IsReachable = false }, Files = files, Clock = new ManualClock { UtcNow = ServerNow } }).Host;
        host.AllowError("could not be read");
        host.AllowError("could not be moved aside");
        host.Step();

        var data = DataController.Instance!;
        Assert.Contains("Data.json.new", data.loadProblem);
        Assert.Contains("Data.json.new", MessageDialog.instance!.CurrentText);
        Assert.Equal(5000, (int)GameManager.instance.coin);
        GameManager.instance.biCoin = 7000;
        host.StepSeconds(1);
        Assert.Equal("{ damaged", files.ReadAllText(SavePath));
        Assert.Contains("\"7000\"", files.ReadAllText(SavePath + ".new"));
        // Saving under the other name counts as success, so no save error is raised.
        Assert.Null(data.saveError);

        // The next start finds the play kept under the other name, even though the damaged file still sits there.
        var next = TestWorld.Start(new TestWorld.Setup { Network = new FakeNetwork { IsReachable = false }, Files = files, Clock = new ManualClock { UtcNow = ServerNow } }).Host;
        next.AllowError("could not be read");
        next.AllowError("could not be moved aside");
        next.Step();
        // 7000 and not 5000 shows that the .new file is preferred to the older backup.
        Assert.Equal(7000, (int)GameManager.instance.coin);
        Assert.Equal("{ damaged", files.ReadAllText(SavePath));

        // Once the damaged file can be moved, it is kept aside and the usual name is used again.
        files.FailMoves = null;
        var third = TestWorld.Start(new TestWorld.Setup { Network = new FakeNetwork { IsReachable = false }, Files = files, Clock = new ManualClock { UtcNow = ServerNow } }).Host;
        third.AllowError("could not be read");
        // Only the read error is allowed this time, since the move now succeeds.
        third.Step();
        Assert.Equal(7000, (int)GameManager.instance.coin);
        Assert.Contains("\"7000\"", files.ReadAllText(SavePath));
        Assert.False(files.Exists(SavePath + ".new"));
        // The name's ending varies, so the file is found by prefix and recognised by its content.
        Assert.Contains(files.Paths, p => p.StartsWith(SavePath + ".damaged-", StringComparison.Ordinal) && files.ReadAllText(p) == "{ damaged");
    }
}

/// <summary>Background work held back until the test runs it, in any order.</summary>
internal sealed class HeldWork : IBackgroundWork
{
    public List<Action> Waiting { get; } = new();

    /// <summary>
    /// Returns an unfinished task and queues the work. Running the queued action does the work on
    /// the caller's thread and completes the task; each action may run only once, as a second
    /// SetResult throws.
    /// </summary>
    public Task<T> Run<T>(Func<T> work)
    {
        var done = new TaskCompletionSource<T>();
        Waiting.Add(() => done.SetResult(work()));
        return done.Task;
    }
}

public class SaveWriterTests
{
    /// <summary>
    /// Join blocks until the action ends, so two calls in a row run strictly in that order, just
    /// off the test's thread.
    /// </summary>
    private static void OnAnotherThread(Action action)
    {
        var thread = new Thread(() => action());
        thread.Start();
        thread.Join();
    }

    private const string SavePath = "/data/Pastoria/Data.json";

    [Fact]
    public void Saves_are_written_off_the_frame_the_newest_wins_and_a_quit_writes_what_is_still_waiting()
    {
        var work = new HeldWork();
        var files = new MemoryFileSystem();
        var host = new HeadlessHost(GameBootstrap.CreateWorld, new HeadlessHost.Options { Files = files, Work = work });
        host.Step();
        var gm = GameManager.instance;
        var data = DataController.Instance!;
        // Runs whatever startup queued, so that the count of two below covers only this test's
        // saves.
        foreach (var run in work.Waiting) run();
        work.Waiting.Clear();

        gm.biCoin = 111;
        data.SaveGameData(false);
        gm.biCoin = 222;
        data.SaveGameData(false);
        Assert.DoesNotContain("\"222\"", files.ReadAllText(SavePath));
        // Each save queues its own write, with no merging, which is what lets the test reverse
        // them.
        Assert.Equal(2, work.Waiting.Count);

        // The newer write runs first; the older one, run after it, must not put old coins back. Both run
        // on another thread, as the desktop's background work does, where the world is not current.
        OnAnotherThread(work.Waiting[1]);
        OnAnotherThread(work.Waiting[0]);
        Assert.Contains("\"222\"", files.ReadAllText(SavePath));
        // Gives the world a frame to take in the finished writes before the error state is read.
        host.Step();
        Assert.Null(data.saveError);
        work.Waiting.Clear();

        gm.biCoin = 333;
        data.SaveGameData(false);
        // The queued write has not run, so 333 can reach the disk only if the quit writes it
        // itself.
        host.World.NotifyQuit();
        Assert.Contains("\"333\"", files.ReadAllText(SavePath));
        // The held write now runs late, after the quit, and must leave the file as it is.
        foreach (var run in work.Waiting) run();
        Assert.Contains("\"333\"", files.ReadAllText(SavePath));
    }
}
