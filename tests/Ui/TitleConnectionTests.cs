/*
 * Starts the game on a save one hour older than a fixed clock, with a network that answers, gives
 * no answer or is out of reach, and reads what the title then shows. Start has to run first, since
 * Title looks the manager up through the current hub. Progress shows in the connectDots text and
 * the outcome in txt_Connect, so the tests step the host to a state and then read them.
 */
namespace Pastoria.Tests.Ui;

/// <summary>The title's connection line speaks the player's language; the raw words go to the log.</summary>
public sealed class TitleConnectionTests
{
    /// <summary>
    /// Serves as both the local clock and the network's answer, so the two agree; the time looked
    /// for in the log below is this value written out.
    /// </summary>
    private static readonly DateTime ServerNow = new(2026, 12, 1, 12, 0, 0, DateTimeKind.Utc);

    private static TitleUIManager Title => TestWorld.CurrentHub.cs_titleUIManager!;

    /// <summary>The game on a save an hour old; the servers answer, fail, or there is no network at all.</summary>
    private static HeadlessHost Start(string language, bool answers, bool reachable = true)
    {
        var files = new MemoryFileSystem();
        var data = new GameData();
        data.pasture_chicken.dateTime = ServerNow.AddHours(-1).ToFileTimeUtc();
        files.WriteAllTextAtomic(TestWorld.SavePath, DataController.Serialize(data));
        // reachable counts only when answers is false, because an answering network is built as
        // reachable whatever was passed.
        return TestWorld.Start(new TestWorld.Setup
        {
            Language = language,
            Files = files,
            Clock = new ManualClock { UtcNow = ServerNow, LocalZone = TimeZoneInfo.Utc },
            Network = answers ? new FakeNetwork { IsReachable = true, Answer = _ => ServerNow } : new FakeNetwork { IsReachable = reachable },
        }).Host;
    }

    [Theory]
    [InlineData("en", "Connecting", "No connection")]
    [InlineData("ko", "연결 중", "인터넷에 연결할 수 없어요")]
    [InlineData("ja", "接続中", "接続できません")]
    [InlineData("zh-Hant", "連線中", "無法連線")]
    public void Asking_and_failing_read_in_the_players_language(string language, string connecting, string failed)
    {
        var host = Start(language, answers: false);
        host.StepSeconds(0.5);
        var dots = Title.connectDots!.GetComponent<connect_text>()!.text!;
        Assert.True(Title.connectDots.activeSelf);
        Assert.StartsWith(connecting, dots.text, StringComparison.Ordinal);
        host.StepUntil("the retry panel", () => Title.RetryUI!.activeSelf, 15);
        Assert.Equal(failed, Title.txt_Connect!.text);
        Assert.False(Title.connectDots.activeSelf);
        Assert.True(host.Log.Contains(InitManager.FailedText));
    }

    [Fact]
    public void Without_a_network_the_line_says_so_instead_of_connecting_on()
    {
        var host = Start("en", answers: false, reachable: false);
        host.StepUntil("the retry panel", () => Title.RetryUI!.activeSelf, 5);
        host.Step();
        Assert.Equal("No connection", Title.txt_Connect!.text);
        Assert.False(Title.connectDots!.activeSelf);
    }

    [Theory]
    [InlineData("en", "Connected")]
    [InlineData("ko", "연결되었어요")]
    public void The_network_time_is_logged_and_the_player_reads_connected(string language, string connected)
    {
        var host = Start(language, answers: true);
        // Any first text in txt_Connect ends this wait, so a connecting or failure text written
        // there would fail the next check.
        host.StepUntil("the answer", () => !string.IsNullOrEmpty(Title.txt_Connect!.text), 5);
        Assert.Equal(connected, Title.txt_Connect!.text);
        Assert.True(host.Log.Contains("2026-12-01 12:00:00"));
    }
}
