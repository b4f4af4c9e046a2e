/*
 * Checks how HeadlessRunner.StartTime picks a start time from the Data.json in a folder and the
 * current time passed to it. xUnit builds the class anew for a test and disposes it afterwards, so
 * tests share no files. Save writes a save whose one varied field is a clock, and Start asks for
 * the answer; without a usable save that is the time passed in.
 */
using Pastoria.Desktop;

namespace Pastoria.Tests.Desktop;

/// <summary>Where the headless run's wall clock starts, read from the save on disk before the game starts.</summary>
public sealed class HeadlessStartTimeTests : IDisposable
{
    /// <summary>
    /// The trailing slash matters: file names are appended with a plain +, so without it Data.json
    /// would land beside the folder.
    /// </summary>
    private readonly string dir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "pastoria-headless-start-" + Guid.NewGuid().ToString("N")) + "/";
    private static readonly DateTime Now = new(2026, 12, 24, 1, 0, 0, DateTimeKind.Utc);

    public HeadlessStartTimeTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, true);

    private DateTime Start() => HeadlessRunner.StartTime(new DiskFileSystem(), dir, Now);

    private void Save(DateTime clock)
    {
        var data = new GameData();
        data.pasture_chicken.dateTime = clock.ToFileTimeUtc();
        File.WriteAllText(dir + "Data.json", DataController.Serialize(data));
    }

    [Fact]
    public void A_save_left_ahead_by_a_fast_run_starts_the_clock_just_after_it_and_one_behind_starts_it_now()
    {
        Assert.Equal(Now, Start());
        Save(Now.AddHours(5));
        // The save says 06:00:00, so the run starts at 06:00:01.
        Assert.Equal(Now.AddHours(5).AddSeconds(1), Start());
        Save(Now.AddHours(-5));
        Assert.Equal(Now, Start());
    }

    [Fact]
    public void A_save_far_too_big_to_be_one_is_not_read_and_the_clock_starts_now()
    {
        // Sparse: 8 GB on paper, nothing on the disk. Reading it whole would end the process.
        using (var f = new FileStream(dir + "Data.json", FileMode.Create)) f.SetLength(8L << 30);
        Assert.Equal(Now, Start());
    }

    [Fact]
    public void A_damaged_save_starts_the_clock_now()
    {
        File.WriteAllText(dir + "Data.json", "{\"pasture_chicken\": {\"dateTime\": ");
        Assert.Equal(Now, Start());
    }
}
