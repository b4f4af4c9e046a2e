/*
 * Checks the game's whole sprite set, from registration through rasterising to the packed atlas
 * pages. A shared fixture registers the content, builds the pages and records the build failures
 * once, because doing so for each test would repeat the whole rasterisation. The tests then treat
 * that result as read-only: some look up names or recipes, others read page pixels through each
 * sprite's page index and region. Only the repeatability and tier comparison tests rasterise
 * again, into their own buffers.
 */
using System.Reflection;
using Pastoria.Art;

namespace Pastoria.Tests.Art;

/// <summary>The game's whole library, registered and rasterised once for the tests below.</summary>
public sealed class BuiltLibrary
{
    public SpriteLibrary Library { get; } = new();
    public IReadOnlyList<AtlasPage> Pages { get; }
    public IReadOnlyList<string> Failures { get; }

    public BuiltLibrary()
    {
        // Registration must come first, since Build works from what the library holds.
        ContentRegistry.RegisterAll(Library);
        Pages = AtlasBuilder.Build(Library);
        // LastFailures is static on the builder, so it is captured right after this build and kept
        // with the pages it belongs to.
        Failures = AtlasBuilder.LastFailures;
    }
}

public class ArtLibraryTests : IClassFixture<BuiltLibrary>
{
    private readonly BuiltLibrary built;
    public ArtLibraryTests(BuiltLibrary built) { this.built = built; }

    /// <summary>Every sprite name the game can ask for.</summary>
    public static IEnumerable<string> NamesTheGameUses()
    {
        // Takes the string constants of ArtNames by reflection, so a newly added constant is
        // checked without editing this list. The four excluded names are animation names passed to
        // the frame functions, not sprites; another constant that is not a sprite name must be
        // excluded here too.
        foreach (var field in typeof(ArtNames).GetFields(BindingFlags.Public | BindingFlags.Static))
            if (field.IsLiteral && field.FieldType == typeof(string) && field.Name is not ("Idle" or "Move" or "Produce" or "Work"))
                yield return (string)field.GetValue(null)!;
        for (int tier = 0; tier < 50; tier++)
        {
            foreach (var anim in ArtNames.Animations)
                for (int i = 0; i < ArtNames.FrameCount(anim); i++)
                    yield return ArtNames.AnimalFrame(tier, anim, i);
            yield return ArtNames.AnimalIcon(tier);
        }
        foreach (var anim in ArtNames.Animations)
            for (int i = 0; i < ArtNames.FrameCount(anim); i++)
                yield return ArtNames.GodFrame(anim, i);
        for (int d = 0; d < 10; d++) { yield return ArtNames.LevelDigit(d); yield return ArtNames.GodLevelDigit(d); }
        for (int i = 0; i < ArtNames.RailFrames; i++) yield return ArtNames.RailFrame(i);
        for (int stage = 2; stage <= 4; stage++)
            for (int i = 0; i < ArtNames.BoxStageFrames; i++) yield return ArtNames.BoxStage(stage, i);
        for (int i = 0; i < 2; i++) { yield return ArtNames.FieldEggCrack(i); yield return ArtNames.Bin(i); }
        for (int i = 0; i < ArtNames.CoinSpinFrames; i++) yield return ArtNames.CoinSpin(i);
        for (int i = 0; i < ArtNames.MergeBurstFrames; i++) { yield return ArtNames.MergeBurst(i); yield return ArtNames.MergeBurstUp(i); }
        for (int i = 0; i < ArtNames.DustFrames; i++) yield return ArtNames.Dust(i);
        for (int i = 0; i < ArtNames.EggPopFrames; i++) yield return ArtNames.EggPop(i);
        // These animation names are literals, so a new one is covered only once it is added here.
        foreach (var anim in new[] { "idle", "coin", "upgrade", "fever", "whistle" })
            for (int i = 0; i < ArtNames.MimiFrames(anim); i++) yield return ArtNames.Mimi(anim, i);
    }

    [Fact]
    public void Every_name_the_game_uses_has_a_recipe()
    {
        // Gathers all the missing names before asserting, so one run reports the full list.
        var missing = NamesTheGameUses().Where(n => !built.Library.Contains(n)).Distinct().ToList();
        Assert.True(missing.Count == 0, "No recipe for: " + string.Join(", ", missing));
    }

    [Fact]
    public void Every_recipe_paints_something_inside_its_region()
    {
        Assert.Empty(built.Failures);
        var blank = new List<string>();
        foreach (var sprite in built.Library.All)
        {
            Assert.InRange(sprite.page, 0, built.Pages.Count - 1);
            var page = built.Pages[sprite.page];
            bool any = false;
            // Scans the region until the first pixel with alpha above 8 of 255; fainter marks
            // still count as blank. Pixels are four bytes with alpha last, hence the + 3.
            for (int y = (int)sprite.region.y; y < sprite.region.yMax && !any; y++)
                for (int x = (int)sprite.region.x; x < sprite.region.xMax && !any; x++)
                    any = page.Rgba[(y * page.Width + x) * 4 + 3] > 8;
            if (!any) blank.Add(sprite.name);
        }
        Assert.True(blank.Count == 0, "Blank pictures: " + string.Join(", ", blank));
    }

    [Fact]
    public void Packed_sprites_of_the_library_never_share_pixels_or_padding()
    {
        var sprites = built.Library.All.ToList();
        const int pad = AtlasBuilder.Padding;
        foreach (var group in sprites.GroupBy(s => s.page))
        {
            // Sorting by y lets the inner loop stop early: once one sprite starts at or below
            // a.yMax + 2 * pad, the later ones do too and cannot clash.
            var list = group.OrderBy(s => s.region.y).ToList();
            var page = built.Pages[group.Key];
            for (int i = 0; i < list.Count; i++)
            {
                var a = list[i].region;
                // A page edge needs one padding width, whereas two neighbours need two, one for
                // each sprite.
                Assert.True(a.x >= pad && a.y >= pad && a.xMax + pad <= page.Width && a.yMax + pad <= page.Height, list[i].name);
                for (int j = i + 1; j < list.Count && list[j].region.y < a.yMax + 2 * pad; j++)
                {
                    var b = list[j].region;
                    bool apart = a.xMax + 2 * pad <= b.x || b.xMax + 2 * pad <= a.x || a.yMax + 2 * pad <= b.y || b.yMax + 2 * pad <= a.y;
                    Assert.True(apart, $"{list[i].name} and {list[j].name} overlap");
                }
            }
        }
    }

    [Fact]
    public void Building_twice_gives_the_same_pixels()
    {
        var again = new SpriteLibrary();
        ContentRegistry.RegisterAll(again);
        var pages = AtlasBuilder.Build(again);
        // Equal counts also keep the index into built.Pages valid in the loop below.
        Assert.Equal(built.Pages.Count, pages.Count);
        for (int p = 0; p < pages.Count; p++) Assert.True(pages[p].Rgba.AsSpan().SequenceEqual(built.Pages[p].Rgba), $"page {p} differs");
    }

    [Fact]
    public void Animals_stay_inside_their_frames()
    {
        var clipped = new List<string>();
        foreach (var sprite in built.Library.All.Where(s => s.name.StartsWith("animal_", StringComparison.Ordinal) && s.name != ArtNames.AnimalShadow))
        {
            var page = built.Pages[sprite.page];
            int x0 = (int)sprite.region.x, y0 = (int)sprite.region.y, w = (int)sprite.region.width, h = (int)sprite.region.height;
            // Maps frame coordinates to the page, where rows are page.Width pixels long, not w.
            int Alpha(int x, int y) => page.Rgba[((y0 + y) * page.Width + x0 + x) * 4 + 3];
            int worst = 0;
            // Walks the left and right columns, then the top and bottom rows, keeping the
            // strongest alpha. Up to 24 is tolerated as a faint edge.
            for (int i = 0; i < h; i++) worst = Math.Max(worst, Math.Max(Alpha(0, i), Alpha(w - 1, i)));
            for (int i = 0; i < w; i++) worst = Math.Max(worst, Math.Max(Alpha(i, 0), Alpha(i, h - 1)));
            if (worst > 24) clipped.Add($"{sprite.name} ({worst})");
        }
        Assert.True(clipped.Count == 0, "Cut at the frame edge: " + string.Join(", ", clipped));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(12, 13)]
    [InlineData(23, 24)]
    [InlineData(48, 49)]
    public void Neighbouring_tiers_look_different(int a, int b)
    {
        var ra = built.Library.GetRecipe(ArtNames.AnimalFrame(a, ArtNames.Idle, 0));
        var rb = built.Library.GetRecipe(ArtNames.AnimalFrame(b, ArtNames.Idle, 0));
        var pa = AtlasBuilder.RasteriseRgba(ra);
        var pb = AtlasBuilder.RasteriseRgba(rb);
        // Mean colour difference over the pixels either bird covers, the frames lined up at the feet.
        long diff = 0, covered = 0;
        // Compares the common size only, dropping surplus rows from the top. With heights 100 and
        // 120, rows is 100 and row 0 of the first meets row 20 of the second, so the bottom rows
        // coincide. Columns line up from the left.
        int rows = Math.Min(ra.Height, rb.Height), w = Math.Min(ra.Width, rb.Width);
        for (int y = 0; y < rows; y++)
            for (int x = 0; x < w; x++)
            {
                int i = ((ra.Height - rows + y) * ra.Width + x) * 4, j = ((rb.Height - rows + y) * rb.Width + x) * 4;
                // Skips a pixel only when both birds are under half opaque there, so differences
                // in outline count as well.
                if (pa[i + 3] < 128 && pb[j + 3] < 128) continue;
                covered++;
                // Weights colour by alpha, so hidden colour in transparent pixels adds nothing:
                // 200 at alpha 128 becomes 100.
                for (int c = 0; c < 3; c++) diff += Math.Abs(pa[i + c] * pa[i + 3] / 255 - pb[j + c] * pb[j + 3] / 255);
            }
        // If no pixel was covered this is 0 / 0.0, which is NaN, and the assertion below fails
        // rather than passing on empty pictures.
        double mean = diff / (3.0 * covered);
        Assert.True(mean > 40, $"tiers {a} and {b} differ by only {mean:0.0} per channel");
    }
}
