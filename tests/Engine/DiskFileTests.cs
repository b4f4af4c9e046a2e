/*
 * Exercises DiskFileSystem against real files in a temporary folder: appended lines must be
 * readable as JSON lines, and a failed atomic write must leave the old file as it was. The refused
 * write relies on the /dev/full device, so it needs a system that has one.
 */
using System.Text.Json;

namespace Pastoria.Tests.Engine;

public sealed class DiskFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets its own folder name. Nothing is
    /// created here: the append test leaves that to AppendLine.
    /// </summary>
    private readonly string folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "pastoria-disk-" + Guid.NewGuid().ToString("N"));
    private readonly DiskFileSystem disk = new();

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Appended_lines_are_plain_utf8_that_a_json_lines_reader_takes_from_the_first_byte()
    {
        string path = System.IO.Path.Combine(folder, "analytics.jsonl");
        disk.AppendLine(path, "{\"event\":\"level_up\",\"name\":\"삐약이\"}");
        disk.AppendLine(path, "{\"event\":\"rebirth\"}");
        var bytes = File.ReadAllBytes(path);
        // A byte order mark would come before the brace and fail this check.
        Assert.Equal((byte)'{', bytes[0]);
        var lines = System.Text.Encoding.UTF8.GetString(bytes).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        Assert.Equal("삐약이", JsonDocument.Parse(lines[0]).RootElement.GetProperty("name").GetString());
        Assert.Equal("rebirth", JsonDocument.Parse(lines[1]).RootElement.GetProperty("event").GetString());
    }

    [Fact]
    public void A_write_the_disk_refuses_leaves_the_old_file_whole_and_no_temporary_file_behind()
    {
        Directory.CreateDirectory(folder);
        string path = System.IO.Path.Combine(folder, "game_save_data");
        File.WriteAllText(path, "the farm before");
        // The temporary file lands on a device that is always full, as a full disk answers.
        File.CreateSymbolicLink(path + ".tmp", "/dev/full");
        var e = Assert.ThrowsAny<IOException>(() => disk.WriteAllBytesAtomic(path, new byte[64 * 1024]));
        Assert.Contains("space", e.Message, StringComparison.OrdinalIgnoreCase);
        Assert.Equal("the farm before", File.ReadAllText(path));
        // The link at the temporary path must be gone too, leaving the save file as the only
        // entry.
        Assert.Equal(new[] { path }, Directory.GetFileSystemEntries(folder));
    }
}
