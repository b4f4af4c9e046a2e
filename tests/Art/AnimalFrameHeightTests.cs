using Pastoria.Art;

namespace Pastoria.Tests.Art;

/// <summary>
/// Animal frames are cut just above the bird so that the game's badge rule (4.33 times the still
/// frame's height above the feet, body drawn at scale 4) lands the badge just over the head.
/// </summary>
public class AnimalFrameHeightTests : IClassFixture<BuiltLibrary>
{
    private readonly BuiltLibrary built;
    public AnimalFrameHeightTests(BuiltLibrary built) { this.built = built; }

    public static IEnumerable<object[]> Tiers() => Enumerable.Range(-1, 51).Select(t => new object[] { t });

    private static string Frame(int tier, string anim, int i) => tier < 0 ? ArtNames.GodFrame(anim, i) : ArtNames.AnimalFrame(tier, anim, i);

    /// <summary>Rows from the top of the picture down to its first pixel at least this opaque.</summary>
    private static int FirstRow(byte[] rgba, int width, int height, int alpha)
    {
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                if (rgba[(y * width + x) * 4 + 3] >= alpha) return y;
        return height;
    }

    [Theory]
    [MemberData(nameof(Tiers))]
    public void The_badge_line_lies_just_above_the_bird(int tier)
    {
        var still = built.Library.Get(Frame(tier, ArtNames.Idle, 0));
        var recipe = built.Library.GetRecipe(still.name);
        var rgba = AtlasBuilder.RasteriseRgba(recipe);
        int top = FirstRow(rgba, recipe.Width, recipe.Height, 128);
        Assert.True(top < recipe.Height, "nothing opaque");

        // World units above the feet, the way the game places the body and the badge.
        float feetRow = recipe.Height * (1 - still.pivot.y);
        float birdTop = (feetRow - top) / still.pixelsPerUnit * AnimalAI.BodyScale;
        float badge = still.bounds.height * 4.33f;
        Assert.InRange(badge - birdTop, 0f, 0.25f);
    }

    [Theory]
    [MemberData(nameof(Tiers))]
    public void Every_frame_of_a_tier_shares_the_canvas_and_keeps_the_feet_on_the_same_row(int tier)
    {
        var still = built.Library.Get(Frame(tier, ArtNames.Idle, 0));
        Assert.Equal(640f, still.pixelsPerUnit);
        // The feet stay 9.6 px above the bottom edge, as on the full square frame.
        Assert.Equal(9.6f, still.pivot.y * still.pixelHeight, 3);
        foreach (var anim in ArtNames.Animations)
            for (int i = 0; i < ArtNames.FrameCount(anim); i++)
            {
                var s = built.Library.Get(Frame(tier, anim, i));
                Assert.Equal((still.pixelWidth, still.pixelHeight), (s.pixelWidth, s.pixelHeight));
                Assert.Equal(still.pivot, s.pivot);
            }
    }
}
