/*
 * Checks the JSON preference store against real files: values that survive a reopen, interrupted
 * writes, damaged or oversized files, and odd values. Each test writes through one store and then
 * calls Open again, so what it reads back comes from disk and not from the first store's memory.
 * The folder, disk and log are fields, and xUnit creates a new instance per test, so nothing is
 * shared between tests. The last test leaves the disk and goes through PlayerPrefs and the host's
 * own files.
 */
namespace Pastoria.Tests.Engine;

public sealed class PreferenceTests : IDisposable
{
    /// <summary>
    /// The GUID keeps parallel tests and earlier leftovers apart. The folder is only named here:
    /// tests that plant a file must create it first, the others rely on Save to do so.
    /// </summary>
    private readonly string folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "pastoria-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly DiskFileSystem disk = new();
    private readonly StreamLog log = new(null);
    private string FilePath => System.IO.Path.Combine(folder, "prefs.json");

    /// <summary>
    /// The folder may never have been created, as in the last test, and deleting a missing one
    /// would throw.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The store reads the file while it is being constructed. The fixed clock makes the time stamp
    /// in the names of damaged files repeatable.
    /// </summary>
    private JsonPreferenceStore Open() => new(disk, FilePath, log, () => new DateTime(2026, 12, 1, 9, 0, 0));

    [Fact]
    public void Values_survive_a_flush_and_a_reopen_and_missing_keys_read_zero_or_empty()
    {
        var prefs = Open();
        prefs.SetInt("TutorialComplete", 3);
        prefs.SetString("Lang", "ko");
        prefs.SetFloat("bgm", 0.25f);
        prefs.Save();

        var again = Open();
        Assert.Equal(3, again.GetInt("TutorialComplete"));
        Assert.Equal("ko", again.GetString("Lang"));
        Assert.Equal(0.25f, again.GetFloat("bgm"), 5);
        Assert.Equal(0, again.GetInt("missing"));
        Assert.Equal("", again.GetString("missing"));
        Assert.Equal(7, again.GetInt("missing", 7));
        Assert.True(again.HasKey("Lang"));
        Assert.False(again.HasKey("missing"));
    }

    /// <summary>
    /// Save does not let the I/O error out; it logs it and leaves the old file in place. The change
    /// must stay pending, because the later Save writes coins = 2 without another SetInt.
    /// </summary>
    [Fact]
    public void An_interrupted_write_leaves_the_old_file_intact_and_the_next_flush_writes_the_change()
    {
        var prefs = Open();
        prefs.SetInt("coins", 1);
        prefs.Save();
        string before = File.ReadAllText(FilePath);

        prefs.SetInt("coins", 2);
        // The hook runs before the new content replaces the old file, so throwing here imitates a
        // failure at the last moment.
        disk.BeforeReplace = _ => throw new IOException("power cut");
        prefs.Save();

        Assert.Equal(before, File.ReadAllText(FilePath));
        Assert.Equal(1, Open().GetInt("coins"));
        Assert.True(log.Contains("could not be written"));

        disk.BeforeReplace = null;
        prefs.Save();
        Assert.Equal(2, Open().GetInt("coins"));
    }

    /// <summary>
    /// The JSON text is placed into the file unquoted, so each row is a different kind of value.
    /// Fractions are cut off, 12.9 to 12, and numbers beyond the range stop at its ends. A plain
    /// 32-bit wrap would turn 5000000000 into 705032704.
    /// </summary>
    [Theory]
    [InlineData("\"yes\"", 7)]           // text where a number belongs: the default
    [InlineData("[1]", 7)]
    [InlineData("true", 7)]
    [InlineData("null", 7)]
    [InlineData("12.9", 12)]
    [InlineData("5000000000", int.MaxValue)]   // past an int: the nearest one, never a wrapped-round value
    [InlineData("-5000000000", int.MinValue)]
    [InlineData("1e40", int.MaxValue)]
    public void A_number_setting_of_the_wrong_kind_or_size_reads_as_its_default_or_the_nearest_int(string json, int read)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(FilePath, "{\"RouletteTime\": " + json + "}");
        Assert.Equal(read, Open().GetInt("RouletteTime", 7));
    }

    /// <summary>
    /// The second row is valid JSON but not an object, so it counts as damage too. The old content
    /// must survive unchanged under the new name, and the store must be able to save again at the
    /// usual path.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    public void A_damaged_file_is_moved_aside_and_the_store_starts_empty(string content)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(FilePath, content);

        var prefs = Open();

        Assert.Equal(0, prefs.GetInt("coins"));
        string kept = Assert.Single(Directory.GetFiles(folder, "prefs.json.damaged-*"));
        // The name must end in eight digits, a dash and six digits, with nothing after them for a
        // first damage.
        Assert.Matches(@"prefs\.json\.damaged-\d{8}-\d{6}$", kept);
        Assert.Equal(content, File.ReadAllText(kept));
        Assert.True(log.Contains("could not be read"));
        prefs.SetInt("coins", 5);
        prefs.Save();
        Assert.Equal(5, Open().GetInt("coins"));
    }

    [Fact]
    public void A_file_far_too_big_for_settings_is_moved_aside_without_being_read()
    {
        Directory.CreateDirectory(folder);
        // Sparse: eight gigabytes on paper, nothing on the disk; reading it whole would exhaust the memory.
        using (var f = new FileStream(FilePath, FileMode.Create)) f.SetLength(8L << 30);

        var prefs = Open();

        Assert.Equal(0, prefs.GetInt("coins"));
        string kept = Assert.Single(Directory.GetFiles(folder, "prefs.json.damaged-*"));
        // The unchanged length shows that the file was moved as it was, not cut short or
        // rewritten.
        Assert.Equal(8L << 30, new FileInfo(kept).Length);
        Assert.True(log.Contains("could not be read"));
        prefs.SetInt("coins", 5);
        prefs.Save();
        Assert.Equal(5, Open().GetInt("coins"));
    }

    /// <summary>
    /// The clock stands still for all three stores, so the time stamp alone would give them the
    /// same name. Each copy must still get a name of its own, or a later damage would overwrite an
    /// earlier one.
    /// </summary>
    [Fact]
    public void A_second_damage_keeps_its_own_copy_beside_the_first()
    {
        Directory.CreateDirectory(folder);
        var now = new DateTime(2026, 12, 1, 12, 0, 0);
        foreach (var damage in new[] { "{ first", "{ second", "{ third" })
        {
            File.WriteAllText(FilePath, damage);
            _ = new JsonPreferenceStore(disk, FilePath, log, () => now);
        }
        // Sorted by content because the order in which the directory lists its files is not
        // guaranteed.
        var kept = Directory.GetFiles(folder, "prefs.json.damaged-*").Select(File.ReadAllText).OrderBy(t => t, StringComparer.Ordinal);
        Assert.Equal(new[] { "{ first", "{ second", "{ third" }, kept);
    }

    /// <summary>
    /// Half of a surrogate pair cannot be encoded as UTF-8, so a kept one could make every later
    /// save fail. The bad string reads as empty while its neighbour coins is kept, also when
    /// another lone half sits inside a nested array.
    /// </summary>
    [Theory]
    [InlineData("{\"Lang\": \"\\ud800\", \"coins\": 4}")]
    [InlineData("{\"Lang\": \"ab\\udc00\", \"coins\": 4, \"x\": [\"\\ud800\"]}")]
    public void A_lone_surrogate_is_reset_on_load_and_saving_keeps_working(string content)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(FilePath, content);

        var prefs = Open();
        Assert.Equal(4, prefs.GetInt("coins"));
        Assert.Equal("", prefs.GetString("Lang"));
        prefs.SetInt("coins", 5);
        prefs.Save();
        // The same problem arriving through the setter: the value is not stored, and the save must
        // go through without an error in the log.
        prefs.SetString("Name", "a\ud800b");
        prefs.Save();

        var again = Open();
        Assert.Equal(5, again.GetInt("coins"));
        Assert.False(again.HasKey("Name"));
        Assert.False(log.Contains("could not be written"));
    }

    /// <summary>
    /// No Save follows DeleteAll, so the clearing has to reach the disk by itself.
    /// </summary>
    [Fact]
    public void Clearing_everything_empties_the_file_too()
    {
        var prefs = Open();
        prefs.SetInt("a", 1);
        prefs.SetString("b", "x");
        prefs.Save();
        prefs.DeleteAll();
        var again = Open();
        Assert.False(again.HasKey("a"));
        Assert.False(again.HasKey("b"));
    }

    /// <summary>
    /// Unlike DeleteAll, removing one key is followed by a Save here, and the other key must
    /// survive it.
    /// </summary>
    [Fact]
    public void Deleting_one_key_is_written_at_the_next_flush()
    {
        var prefs = Open();
        prefs.SetInt("a", 1);
        prefs.SetInt("b", 2);
        prefs.Save();
        prefs.DeleteKey("a");
        prefs.Save();
        var again = Open();
        Assert.False(again.HasKey("a"));
        Assert.Equal(2, again.GetInt("b"));
    }

    /// <summary>
    /// PlayerPrefs takes no store argument and has to find the one belonging to the host just
    /// created.
    /// </summary>
    [Fact]
    public void The_static_view_reads_and_writes_the_current_world_store()
    {
        var host = EngineTestKit.NewHost();
        PlayerPrefs.SetInt("MuseumTime", 42);
        PlayerPrefs.Save();
        Assert.Equal(42, host.Services.Prefs.GetInt("MuseumTime"));
        Assert.True(host.Files.Exists("/data/Pastoria/prefs.json"));
    }
}
