/*
 * Checks the reminder letter that each start may schedule into a JSON file and show once it is
 * due. Run stands for one launch: calling it again with the same files and a later time plays the
 * next launch. The tests then read the letter file, the log of that launch or the message dialog.
 */
using System.Text.Json;

namespace Pastoria.Tests.Ui;

public class NotificationTests
{
    private const string File = "/data/Pastoria/notifications.json";

    /// <summary>
    /// Each launch has its own host and log but shares the files, so whatever carries over between
    /// launches went through the file system.
    /// </summary>
    private static HeadlessHost Run(MemoryFileSystem files, DateTime utc, string language = "en")
    {
        var host = TestWorld.Start(new TestWorld.Setup { Language = language, Files = files, Clock = new ManualClock { UtcNow = utc } }).Host;
        host.Step(2);
        return host;
    }

    /// <summary>
    /// A missing file counts as no letters, while damaged JSON throws and fails the test.
    /// </summary>
    private static JsonElement[] Letters(MemoryFileSystem files) =>
        files.Exists(File) ? JsonDocument.Parse(files.ReadAllText(File)).RootElement.EnumerateArray().ToArray() : Array.Empty<JsonElement>();

    /// <summary>Only the day of the month is compared: the same day a month later schedules nothing.</summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(3, false)]
    [InlineData(24, true)]
    [InlineData(24 * 31, false)]
    public void OneLetterIsScheduledPerDayOfTheMonth(int hoursLater, bool scheduledAgain)
    {
        var files = new MemoryFileSystem();
        var first = new DateTime(2026, 12, 1, 8, 0, 0, DateTimeKind.Utc);
        Run(files, first);
        var again = Run(files, first.AddHours(hoursLater));
        // Only the second launch's log is searched, so the letter of the first one cannot count.
        Assert.Equal(scheduledAgain, again.Log.Lines.Any(l => l.Contains("Notification scheduled")));
    }

    [Theory]
    [InlineData("ko", "<미미의 편지>", "목장을 오래 비워두면 슬퍼. 돌아와줘!")]
    [InlineData("ja", "<Mimi's Letter>", "It is sad to leave the farm for a long time. Please Come back!")]
    [InlineData("fr", "<Mimi's Letter>", "It is sad to leave the farm for a long time. Please Come back!")]
    public void TheLetterIsKoreanOnKoreanDevicesAndEnglishElsewhere(string language, string title, string text)
    {
        var files = new MemoryFileSystem();
        Run(files, new DateTime(2026, 12, 1, 8, 0, 0, DateTimeKind.Utc), language);
        var letter = Assert.Single(Letters(files));
        Assert.Equal(title, letter.GetProperty("title").GetString());
        Assert.Equal(text, letter.GetProperty("text").GetString());
        // The letter is due the day after the start, at 19:10 UTC, whatever the language.
        Assert.Equal("2026-12-02T19:10:00.0000000Z", letter.GetProperty("fireTimeUtc").GetString());
    }

    [Fact]
    public void ALetterThatIsDueIsShownAtTheNextStartAndForgotten()
    {
        var files = new MemoryFileSystem();
        var first = new DateTime(2026, 12, 1, 8, 0, 0, DateTimeKind.Utc);
        Run(files, first);
        // 30 hours on is 2 December 14:00, before the letter is due at 19:10; the 36 hours below
        // reach 20:00, after it.
        var early = Run(files, first.AddHours(30));
        Assert.False(MessageDialog.instance!.IsShowing);
        var late = Run(files, first.AddHours(36));
        Assert.Equal("It is sad to leave the farm for a long time. Please Come back!", MessageDialog.instance!.CurrentText);
        // The late launch may have scheduled a letter of its own, so only the shown one, known by
        // its time, must be gone.
        Assert.DoesNotContain(Letters(files), l => l.GetProperty("fireTimeUtc").GetString() == "2026-12-02T19:10:00.0000000Z");
    }

    [Fact]
    public void ADamagedLetterFileIsSetAsideWithAWarning()
    {
        var files = new MemoryFileSystem();
        files.WriteAllTextAtomic(File, "{ not json");
        var host = Run(files, new DateTime(2026, 12, 1, 8, 0, 0, DateTimeKind.Utc));
        Assert.Contains(host.Log.Lines, l => l.StartsWith("[warning] Notifications in"));
        // The file must parse again and hold just the letter this launch scheduled.
        Assert.Single(Letters(files));
    }
}
