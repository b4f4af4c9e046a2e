using Pastoria.Art;

namespace Pastoria.Tests.Art;

/// <summary>The front lip of a nest is drawn over the animal sitting in it, and matches the nest it repeats.</summary>
public class NestFrontTests : IClassFixture<BuiltLibrary>
{
    private readonly BuiltLibrary built;
    public NestFrontTests(BuiltLibrary built) { this.built = built; }

    private static SpriteRenderer Front(ProductionArea nest)
    {
        var all = new List<SpriteRenderer>();
        nest.gameObject.GetComponentsInChildren(all, includeInactive: true);
        return all.Single(r => r.sprite?.name == ArtNames.NestFront);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 49)]
    public void The_lip_covers_the_sitting_animal_but_not_animals_on_the_field(int nestIndex, int tier)
    {
        var w = TestWorld.OnPasture();
        var sitter = w.Animal(tier, TestWorld.FieldMiddle);
        var nest = w.OnNest(sitter, nestIndex);
        // The tallest field animal stands right at the back fence, the nearest it gets to the nests.
        var walker = w.Animal(tier, new Vector2(PastureLayout.NestX[nestIndex], 1.0f));
        w.Step(2);

        var lip = Front(nest);
        var body = sitter.mySpriteRenderer!;
        Assert.Equal(lip.transform.position.x, body.transform.position.x, 3);
        Assert.Equal(lip.transform.position.y, body.transform.position.y, 3);
        Assert.True(lip.SortKey > body.SortKey, "the lip is drawn behind the sitting animal");
        Assert.True(lip.SortKey < walker.mySpriteRenderer!.SortKey, "the lip is drawn over an animal on the field");
    }

    [Fact]
    public void The_lip_repeats_the_nests_own_pixels_and_hides_the_seat()
    {
        var nest = built.Library.GetRecipe(ArtNames.Nest);
        var front = built.Library.GetRecipe(ArtNames.NestFront);
        Assert.Equal((nest.Width, nest.Height, nest.Pivot), (front.Width, front.Height, front.Pivot));
        var a = AtlasBuilder.RasteriseRgba(nest);
        var b = AtlasBuilder.RasteriseRgba(front);
        // Where the lip is solid it shows what the nest shows (edge smoothing aside).
        int solid = 0, off = 0;
        for (int i = 0; i < b.Length; i += 4)
        {
            if (b[i + 3] < 255) continue;
            solid++;
            if (a[i + 3] < 250 || Math.Abs(a[i] - b[i]) + Math.Abs(a[i + 1] - b[i + 1]) + Math.Abs(a[i + 2] - b[i + 2]) > 24) off++;
        }
        Assert.True(solid > nest.Width * 20, "the lip is almost empty");
        Assert.True(off * 100 < solid, $"{off} of {solid} solid lip pixels differ from the nest");

        // Just above the seat, in the middle, the lip is solid; well above it the opening shows.
        int seatRow = (int)MathF.Round(nest.Height * (1 - nest.Pivot.y)), mid = nest.Width / 2;
        Assert.Equal(255, b[((seatRow - 3) * nest.Width + mid) * 4 + 3]);
        Assert.Equal(0, b[((seatRow - 20) * nest.Width + mid) * 4 + 3]);
    }
}
