/*
 * Checks the pasture's layout at several window sizes by reading world positions, scales and
 * sprite names from a built scene. Each test builds a fresh world at the given size, and the two
 * decoration tests then write a choice into the save data and call SetDeco before measuring. A 540
 * by 960 window is the unstretched case: the extra pieces must be absent there and the test
 * returns early. In taller windows the measurements run from the back edge, height.x, down to the
 * front fence.
 */
namespace Pastoria.Tests.Pasture;

/// <summary>The mown lawn reaches the front fence whatever the window's shape; a 9:16 window keeps the ground's own.</summary>
public class LawnTests
{
    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(540, 1170, true)]
    [InlineData(540, 1200, true)]
    public void The_lawn_reaches_down_to_the_front_fence(int width, int height, bool stretched)
    {
        // The window size goes in through the setup, so the layout is built for that shape from
        // the start rather than resized later.
        var w = TestWorld.OnPasture(new TestWorld.Setup { ScreenWidth = width, ScreenHeight = height });
        var grass = TestWorld.Find(w.Pasture.gameObject.transform.parent!.gameObject, "Grass")!.GetComponent<SpriteRenderer>()!;
        var fence = TestWorld.Find(w.Pasture.gameObject.transform.parent!.gameObject, "FenceFront")!.transform;

        Assert.Equal(stretched, grass.gameObject.activeInHierarchy);
        // In the unstretched window the extra lawn is inactive, so its position and scale say
        // nothing worth measuring.
        if (!stretched) return;
        // Art is drawn at 100 pixels to a unit, so dividing by 200 gives half the sprite's height,
        // which the vertical stretch then multiplies.
        float half = PastureArt.FieldHeight / 200f * grass.transform.localScale.y;
        float bottom = grass.transform.position.y - half, top = grass.transform.position.y + half;
        Assert.InRange(bottom, fence.position.y - 0.05f, fence.position.y + 0.05f);
        // The tolerance is lopsided: the lawn may stop up to 0.2 short of the field's top edge but
        // may rise no more than 0.05 above it.
        Assert.InRange(top, w.Pasture.height.x - 0.2f, w.Pasture.height.x + 0.05f);
    }

    /// <summary>
    /// A taller window stretches the lawn's gradient and stripes only: its tufts and flowers lie in bands at
    /// their own size, from the deck's edge to the front fence without a gap, in the chosen ground's colours.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0)]
    [InlineData(540, 1170, 0)]
    [InlineData(540, 1170, 3)]
    [InlineData(540, 1300, 1)]
    public void A_taller_lawn_keeps_its_tufts_and_flowers_at_their_own_size(int width, int height, int ground)
    {
        var w = TestWorld.OnPasture(new TestWorld.Setup { ScreenWidth = width, ScreenHeight = height });
        var deco = DecoManager.Instance!;
        // All four grounds are marked active so that any id from 0 to 3 can be chosen. SetDeco
        // comes after both writes because it is what applies them to the scene.
        w.Gm.decoData.active_grass = new[] { 1, 1, 1, 1 };
        w.Gm.decoData.id_grass = ground;
        deco.SetDeco();
        // The branch follows the scene's own flag, not the inline data, so a size that wrongly
        // counted as unstretched would end here without reaching the band checks.
        if (!deco.stretchedField)
        {
            Assert.Empty(deco.grassTufts);
            return;
        }
        Assert.Equal(ArtNames.DecoFieldPlain(ground), deco.grass!.sprite!.name);
        var bands = deco.grassTufts;
        Assert.True(bands.Length >= 7, $"{bands.Length} bands");
        float bandHeight = PastureArt.TuftBandHeight / 100f;
        var fence = TestWorld.Find(w.Pasture.gameObject.transform.parent!.gameObject, "FenceFront")!.transform;
        // The lawn's top edge is its centre plus half its stretched height; the bands have to
        // start at this line.
        float grassTop = deco.grass.transform.position.y + PastureArt.FieldHeight / 200f * deco.grass.transform.localScale.y;
        for (int i = 0; i < bands.Length; i++)
        {
            var b = bands[i];
            Assert.True(b.gameObject.activeInHierarchy);
            Assert.Equal(1f, b.transform.lossyScale.y, 3);
            // The absolute value lets a band be mirrored, with a horizontal scale of -1, while
            // still ruling out any stretching.
            Assert.Equal(1f, MathF.Abs(b.transform.lossyScale.x), 3);
            // Cutting the last character off the name for index 0 leaves a prefix, so any variant
            // of this ground passes but another ground's tufts fail. The next check keeps two
            // neighbours from showing the same variant.
            Assert.StartsWith(ArtNames.DecoFieldTufts(ground, 0)[..^1], b.sprite!.name);
            if (i > 0) Assert.NotEqual(bands[i - 1].sprite!.name, b.sprite.name);
        }
        // Bands are ordered from top to bottom, so the outer edges are half a band above the first
        // centre and half a band below the last.
        float first = bands[0].transform.position.y + bandHeight / 2f, last = bands[^1].transform.position.y - bandHeight / 2f;
        Assert.Equal(grassTop, first, 2);
        Assert.InRange(last, fence.position.y - 0.05f, fence.position.y + 0.05f);
        // Two bands touch when their centres are exactly one band height apart. A smaller distance
        // is an overlap and passes; a larger one would show a gap.
        for (int i = 1; i < bands.Length; i++)
            Assert.True(bands[i - 1].transform.position.y - bands[i].transform.position.y <= bandHeight, "no gap between bands");
    }

    /// <summary>
    /// In the unstretched window a single piece stands on each side. In a taller one both are
    /// switched off and runs of separate posts take their place, which keeps every post near its
    /// natural size.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 2)]
    [InlineData(540, 1170, 1)]
    [InlineData(540, 1300, 3)]
    public void A_taller_field_gets_more_side_fence_posts_not_taller_ones(int width, int height, int fence)
    {
        var w = TestWorld.OnPasture(new TestWorld.Setup { ScreenWidth = width, ScreenHeight = height });
        var deco = DecoManager.Instance!;
        w.Gm.decoData.active_fence = new[] { 1, 1, 1, 1 };
        w.Gm.decoData.id_fence = fence;
        deco.SetDeco();
        if (!deco.stretchedField)
        {
            Assert.Empty(deco.fencePosts);
            Assert.True(deco.fenceLeft!.gameObject.activeInHierarchy);
            return;
        }
        Assert.False(deco.fenceLeft!.gameObject.activeInHierarchy);
        Assert.False(deco.fenceRight!.gameObject.activeInHierarchy);
        var f = w.Pasture;
        foreach (var side in new[] { -1, 1 })
        {
            // The sign of the world x tells left from right, and sorting by falling y puts the
            // post at the back fence first and the one at the front fence last.
            var run = deco.fencePosts.Where(p => MathF.Sign(p.transform.position.x) == side).OrderByDescending(p => p.transform.position.y).ToList();
            Assert.True(run.Count >= 10, $"{run.Count} posts");
            // The topmost post has a sprite of its own; the rest of the run shares the other one.
            Assert.Equal(ArtNames.DecoFenceSidePost(fence, true), run[0].sprite!.name);
            Assert.All(run.Skip(1), p => Assert.Equal(ArtNames.DecoFenceSidePost(fence, false), p.sprite!.name));
            Assert.All(run, p => Assert.InRange(p.transform.lossyScale.y, 0.95f, 1.05f));
            float piece = ArtNames.FenceSidePostHeight / 100f;
            // Positions are centres, so half a piece is added or taken away to compare the run's
            // outer edges with the field's limits.
            Assert.True(run[0].transform.position.y + piece / 2f > f.height.x, "the run starts at the back fence");
            Assert.True(run[^1].transform.position.y - piece / 2f < f.height.y, "and reaches the front fence");
        }
    }
}
