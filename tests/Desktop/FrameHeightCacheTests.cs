/*
 * Checks that frame heights saved under a build name come back for that build alone, and that a
 * damaged or oversized file is deleted and read as null. Each cache test works in its own
 * temporary folder: it saves through a FrameHeightCache, then reads or edits the single file left
 * there. The last test turns to ContentRegistry, where the heights in use must equal the measured
 * ones.
 */
using Pastoria.Desktop.Gfx;

namespace Pastoria.Tests.Desktop;

public sealed class FrameHeightCacheTests : IDisposable
{
    private readonly string dir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "pastoria-frames-tests-" + Guid.NewGuid().ToString("N"));
    private readonly StreamLog log = new(null);
    private static readonly int[] Heights = { 97, 101, 160, 44 };

    public void Dispose()
    {
        // The folder is there only if Save made it, and deleting a missing folder would throw.
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    /// <summary>
    /// Fails unless exactly one file is present, so it also proves that Save leaves no older or
    /// temporary file behind.
    /// </summary>
    private string OnlyFile() => Assert.Single(Directory.GetFiles(dir));

    [Fact]
    public void Heights_kept_by_a_build_come_back_for_that_build_only()
    {
        new FrameHeightCache(dir, log, "build-a").Save(Heights);
        Assert.Equal(Heights, new FrameHeightCache(dir, log, "build-a").TryLoad());
        Assert.Null(new FrameHeightCache(dir, log, "build-b").TryLoad());
        // The other build's file is left alone by a build that only looked for its own.
        Assert.Equal(Heights, new FrameHeightCache(dir, log, "build-a").TryLoad());
    }

    [Fact]
    public void Keeping_a_new_build_drops_the_old_builds_file()
    {
        new FrameHeightCache(dir, log, "build-a").Save(Heights);
        // These heights differ from the first build's, so reading a stale file could not satisfy
        // the last check.
        new FrameHeightCache(dir, log, "build-b").Save(new[] { 1, 2 });
        string kept = OnlyFile();
        Assert.Contains("build-b", File.ReadAllText(kept));
        Assert.Equal(new[] { 1, 2 }, new FrameHeightCache(dir, log, "build-b").TryLoad());
    }

    public static TheoryData<string> Damages => new()
    {
        "empty", "cut short", "a digit changed", "the hash changed", "a height that is no number", "a negative height",
        "a line added", "another magic",
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_dropped_and_the_heights_measured_again(string damage)
    {
        var cache = new FrameHeightCache(dir, log, "build-a");
        cache.Save(Heights);
        string file = OnlyFile();
        string text = File.ReadAllText(file);
        // The edits expect the heights on the third line. Replacing that line as a whole leaves
        // alone a 97 that happens to stand in the hash.
        string lines2 = text.Split('\n')[2];
        // The text ends in a newline, so text[^2] is the last character before it; 0 becomes 1 and
        // anything else becomes 0, which guarantees a change.
        File.WriteAllText(file, damage switch
        {
            "empty" => "",
            "cut short" => text[..(text.Length / 2)],
            "a digit changed" => text.Replace(lines2, lines2.Replace("97", "98")),
            "the hash changed" => text[..^2] + (text[^2] == '0' ? "1" : "0") + "\n",
            "a height that is no number" => text.Replace(lines2, lines2.Replace("97", "9x")),
            "a negative height" => text.Replace(lines2, lines2.Replace("97", "-97")),
            "a line added" => text + "more\n",
            "another magic" => text.Replace("PASTORIA-FRAMES-1", "PASTORIA-FRAMES-0"),
            _ => throw new ArgumentOutOfRangeException(nameof(damage)),
        });
        Assert.Null(cache.TryLoad());
        Assert.False(File.Exists(file));
    }

    [Fact]
    public void A_file_far_too_big_is_dropped_unread()
    {
        var cache = new FrameHeightCache(dir, log, "build-a");
        cache.Save(Heights);
        string file = OnlyFile();
        // Sparse: eight gigabytes on paper, nothing on the disk.
        using (var f = new FileStream(file, FileMode.Open)) f.SetLength(8L << 30);
        // Eight gigabytes fit in no single byte array or string, so reading the whole file first
        // would throw instead of giving null.
        Assert.Null(cache.TryLoad());
        Assert.False(File.Exists(file));
    }

    [Fact]
    public void Without_a_cache_folder_nothing_is_kept_or_found()
    {
        var cache = new FrameHeightCache(null, log, "build-a");
        cache.Save(Heights);
        Assert.Null(cache.TryLoad());
        Assert.False(Directory.Exists(dir));
    }

    [Fact]
    public void The_game_measures_the_heights_it_registers_and_takes_no_others_once_they_are_in_use()
    {
        var inUse = ContentRegistry.FrameHeights;
        Assert.Equal(ContentRegistry.MeasureFrameHeights(), inUse);
        Assert.All(inUse, h => Assert.InRange(h, 1, 4 * 160));
        // Each offered height is one too large, so accepting them would show in the next check;
        // the refusal must be reported as false.
        Assert.False(ContentRegistry.UseKeptFrameHeights(inUse.Select(h => h + 1).ToArray()));
        Assert.Equal(inUse, ContentRegistry.FrameHeights);
    }
}
