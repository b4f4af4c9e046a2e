/*
 * Checks what guards the game's data folder and its start: the lock that detects a second running
 * copy, the refusal to write output over the game's own files, the log file, and the explanation
 * given when no display can be used. Most tests work in a real temporary folder, one per test
 * case, which Dispose removes. Failures that are hard to produce for real, such as a read-only
 * disk or a missing X server, are passed in as functions.
 */
using Pastoria.Desktop;

namespace Pastoria.Tests.Desktop;

public class DataFolderTests : IDisposable
{
    /// <summary>
    /// The closing separator matters, as the tests form file paths by adding a name straight onto
    /// dir.
    /// </summary>
    private readonly string dir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "pastoria-folder-" + Guid.NewGuid().ToString("N")) + System.IO.Path.DirectorySeparatorChar;

    public void Dispose()
    {
        // Tests that make no folder end up here too: the DirectoryNotFoundException that Delete
        // then throws is an IOException.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Fact]
    public void A_second_game_on_the_same_folder_finds_it_open_and_a_closed_game_leaves_no_lock()
    {
        // The first game must stay open while the second is tried, hence the block. A second Open
        // still returns an object, which only reports AlreadyOpen.
        using (var first = DataFolder.Open(dir, out var error)!)
        {
            Assert.Null(error);
            Assert.False(first.AlreadyOpen);
            using var second = DataFolder.Open(dir, out _)!;
            Assert.True(second.AlreadyOpen);
        }
        // The lock file stays behind like one from a killed game; it blocks nothing once its holder is gone.
        Assert.True(File.Exists(dir + DataFolder.LockFileName));
        // The leftover file is present here, so this shows that the lock is the open handle and
        // not the file's existence.
        using var third = DataFolder.Open(dir, out _)!;
        Assert.False(third.AlreadyOpen);
    }

    [Fact]
    public void A_lock_file_that_cannot_be_opened_for_writing_is_a_read_only_folder_not_a_second_game()
    {
        Directory.CreateDirectory(dir);
        string path = dir + DataFolder.LockFileName;
        // The file has to exist beforehand, because ReadOnlyDisk opens with FileMode.Open, which
        // does not create one.
        File.WriteAllText(path, "");
        // The disk refuses every write, as a read-only folder does; the lock itself is free.
        FileStream ReadOnlyDisk(string p, FileAccess access) => access == FileAccess.Read
            ? new FileStream(p, FileMode.Open, FileAccess.Read, FileShare.None)
            : throw new IOException("Read-only file system : '" + p + "'");
        // Opening for writing fails with an IOException, the same type a file locked by another
        // copy gives. TryLock must therefore try again for reading before it decides: success
        // there means a read-only folder, failure means another holder.
        using (var held = DataFolder.TryLock(path, out bool elsewhere, ReadOnlyDisk))
        {
            Assert.False(elsewhere);
            Assert.NotNull(held);
            // While this one holds it, another copy on the same read-only folder does find it open.
            using var second = DataFolder.TryLock(path, out bool secondElsewhere, ReadOnlyDisk);
            // FileShare.None on the first handle makes the second read fail as well, and that is
            // what marks it as open elsewhere.
            Assert.True(secondElsewhere);
        }
    }

    /// <summary>
    /// The rows include the backup, a damaged copy and a dated picture, so names that vary with the
    /// time are covered besides the fixed ones.
    /// </summary>
    [Theory]
    [InlineData("Data.json")]
    [InlineData("Data.json.bak")]
    [InlineData("Data.json.damaged-20261201-120000")]
    [InlineData("prefs.json")]
    [InlineData("pastoria.log")]
    [InlineData("analytics.jsonl")]
    [InlineData("notifications.json")]
    [InlineData("2026-12-01-120000.png")]
    public void A_screenshot_or_state_summary_never_replaces_one_of_the_games_files(string name)
    {
        // The message must give the reason, and the next check wants the offending option named in
        // it too.
        Assert.Contains("game's own files", DataFolder.OutputProblem("--screenshot", dir + name, dir));
        Assert.Contains("--dump-state", DataFolder.OutputProblem("--dump-state", dir + name, dir));
    }

    [Theory]
    [InlineData("shot.png")]
    [InlineData("state.json")]
    public void Other_names_in_or_out_of_the_folder_are_fine(string name)
    {
        Assert.Null(DataFolder.OutputProblem("--screenshot", dir + name, dir));
        // A reserved name is refused only inside the data folder; the same name elsewhere is fine.
        // A null path, as below, means no output was asked for.
        Assert.Null(DataFolder.OutputProblem("--screenshot", System.IO.Path.Combine(System.IO.Path.GetTempPath(), "Data.json"), dir));
        Assert.Null(DataFolder.OutputProblem("--screenshot", null, dir));
    }

    [Fact]
    public void A_folder_as_the_output_is_refused()
    {
        Directory.CreateDirectory(dir);
        Assert.Contains("is a folder", DataFolder.OutputProblem("--dump-state", dir, dir));
    }

    [Fact]
    public void A_log_file_that_cannot_be_written_falls_back_to_standard_error()
    {
        // A folder under the log file's name makes opening the file fail without touching
        // permissions.
        Directory.CreateDirectory(dir + DataFolder.LogFileName);
        var console = new StringWriter();
        var log = new Pastoria.Engine.StreamLog(console, new Pastoria.Engine.DiskFileSystem(), dir + DataFolder.LogFileName);
        log.Info("one");
        log.Info("two");
        string text = console.ToString();
        Assert.Contains("[info] one", text);
        Assert.Contains("[info] two", text);
        // Both messages reach the console, but the notice about the fallback may appear only once
        // and not again for each line.
        Assert.Single(text.Split('\n'), l => l.Contains("standard error only", StringComparison.Ordinal));
    }

    [Fact]
    public void The_log_file_is_plain_utf8_without_a_byte_order_mark()
    {
        Directory.CreateDirectory(dir);
        var log = new Pastoria.Engine.StreamLog(null, new Pastoria.Engine.DiskFileSystem(), dir + DataFolder.LogFileName);
        log.Info("héllo");
        var bytes = File.ReadAllBytes(dir + DataFolder.LogFileName);
        // With a byte order mark the first byte would be 0xEF. The comparison below also pins the
        // line ending to a bare "\n".
        Assert.Equal((byte)'[', bytes[0]);
        Assert.Equal("[info] héllo\n", System.Text.Encoding.UTF8.GetString(bytes));
    }

    [Theory]
    [InlineData(null, null, "DISPLAY is not set")]
    [InlineData(null, "wayland-0", "Only WAYLAND_DISPLAY")]
    [InlineData(":55", null, "no X server answers")]
    [InlineData("garbage", null, "no X server answers")]
    public void A_display_that_cannot_be_used_is_explained_before_the_window_opens(string? display, string? wayland, string message)
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
        // The second function answers whether a display can be reached; false makes even a
        // well-formed DISPLAY fail. The last assertion lets it succeed and expects null, meaning
        // no problem.
        string? problem = DisplayCheck.Problem(k => env.GetValueOrDefault(k), _ => false);
        Assert.Contains(message, problem);
        Assert.Null(DisplayCheck.Problem(k => k == "DISPLAY" ? ":0" : null, _ => true));
    }

    [Fact]
    public void No_x_server_answers_on_an_unused_display_number()
    {
        // Makes a real connection attempt, so it needs a machine with no X server on display 87.
        Assert.False(DisplayCheck.CanConnect(":87"));
    }
}
