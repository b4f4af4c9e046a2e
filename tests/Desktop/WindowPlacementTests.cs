using Pastoria.Desktop;

namespace Pastoria.Tests.Desktop;

public sealed class WindowPlacementTests
{
    private static readonly ScreenArea Left = new(0, 0, 1920, 1080), Right = new(1920, 0, 1280, 1024);

    public static TheoryData<WindowPlacement, WindowPlacement> Cases => new()
    {
        // On its screen: kept as it was.
        { new(100, 50, 540, 960, false), new(100, 50, 540, 960, false) },
        // On the second screen: stays there.
        { new(2000, 20, 540, 960, true), new(2000, 20, 540, 960, true) },
        // Hanging over the bottom-right edge of the second screen: shifted in.
        { new(2900, 500, 540, 960, false), new(2660, 64, 540, 960, false) },
        // Taller than the screen it is on: no taller than it.
        { new(100, 0, 700, 1400, false), new(100, 0, 700, 1080, false) },
        // On a screen unplugged since (far right): centred on the first screen.
        { new(5000, 100, 540, 960, false), new(690, 60, 540, 960, false) },
        // Its title bar above every screen: centred on the first screen.
        { new(100, -600, 540, 960, false), new(690, 60, 540, 960, false) },
        // Never placed (size only): centred.
        { new(int.MinValue, int.MinValue, 540, 960, false), new(690, 60, 540, 960, false) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_kept_window_comes_back_within_the_screens_there_are_now(WindowPlacement kept, WindowPlacement expected) =>
        Assert.Equal(expected, kept.Within(new[] { Left, Right }));

    [Fact]
    public void Without_screens_the_placement_is_kept() =>
        Assert.Equal(new WindowPlacement(5, 5, 540, 960, false), new WindowPlacement(5, 5, 540, 960, false).Within(Array.Empty<ScreenArea>()));

    [Theory]
    [InlineData("{}", false)]
    [InlineData("{\"window.width\": 40, \"window.height\": 960}", false)]
    [InlineData("{\"window.width\": \"wide\", \"window.height\": 960}", false)]
    [InlineData("{\"window.width\": 600, \"window.height\": 1000}", true)]
    public void Only_a_real_placement_is_read_back(string prefsJson, bool found)
    {
        var files = new MemoryFileSystem();
        files.WriteAllTextAtomic("/p.json", prefsJson);
        var prefs = new JsonPreferenceStore(files, "/p.json", new StreamLog(TextWriter.Null), () => new DateTime(2026, 1, 1));
        Assert.Equal(found, WindowPlacement.Load(prefs) != null);
    }

    [Fact]
    public void A_stored_placement_reads_back_the_same()
    {
        var files = new MemoryFileSystem();
        var prefs = new JsonPreferenceStore(files, "/p.json", new StreamLog(TextWriter.Null), () => new DateTime(2026, 1, 1));
        var p = new WindowPlacement(-300, 40, 720, 1280, true);
        p.Store(prefs);
        prefs.Save();
        var again = new JsonPreferenceStore(files, "/p.json", new StreamLog(TextWriter.Null), () => new DateTime(2026, 1, 1));
        Assert.Equal(p, WindowPlacement.Load(again));
    }
}
