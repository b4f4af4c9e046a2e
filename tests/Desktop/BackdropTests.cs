using Pastoria.Desktop.Gfx;
using NVec = System.Numerics.Vector2;
using RColor = Raylib_cs.Color;

namespace Pastoria.Tests.Desktop;

/// <summary>
/// The kept backdrop must never change a frame: whatever is held back and copied in, the frame's quads come out
/// in the same order as without it. A fake target writes down what reaches the frame; a copy stands for the
/// quads it was made from.
/// </summary>
public class BackdropTests
{
    private const int W = 540, H = 960;
    private const uint Page = 3, Page2 = 4, Glyphs = 16;
    private static readonly RColor Grass = new(155, 211, 106, 255);

    private sealed class Target : IBackdropTarget
    {
        public readonly List<PlainQuad> Frame = new();
        public List<PlainQuad> Made = new();
        public int Copies, Makes, Draws;
        public bool Fails;

        public void Draw(in PlainQuad q)
        {
            Draws++;
            Frame.Add(q);
        }

        public bool Make(IReadOnlyList<PlainQuad> quads, int count, int width, int height, RColor background)
        {
            if (Fails) return false;
            Makes++;
            Made = quads.Take(count).ToList();
            return true;
        }

        public void Copy(int x, int y, int width, int height)
        {
            Copies++;
            Frame.AddRange(Made);
        }
    }

    private static PlainQuad Quad(float x, float y, float w, float h, uint texture = Page, byte alpha = 255) =>
        new(texture, 0, 0, 1, 1, new NVec(x, y), new NVec(x, y + h), new NVec(x + w, y + h), new NVec(x + w, y), new RColor(alpha, alpha, alpha, alpha));

    private static readonly PlainQuad Ground = Quad(-15, -158, 570, 1275);
    private static readonly PlainQuad Fence = Quad(22, 346, 495, 63, Page2);

    /// <summary>One frame's quads, null standing for an interruption (a program switch, a clip); returns how many were drawn one by one.</summary>
    private static int Frame(Backdrop b, Target t, IEnumerable<PlainQuad?> quads, int width = W, int height = H, int generation = 1)
    {
        t.Frame.Clear();
        int copiesBefore = t.Copies, drawsBefore = t.Draws;
        b.Begin(width, height, 0, 0, Grass, generation);
        var expected = new List<PlainQuad>();
        int drawn = 0;
        foreach (var q in quads)
        {
            if (q is not { } quad)
            {
                b.Interrupt();
                continue;
            }
            expected.Add(quad);
            if (!b.Hold(quad))
            {
                t.Frame.Add(quad);
                drawn++;
            }
        }
        b.End();
        Assert.Equal(expected.Count, t.Frame.Count);
        for (int i = 0; i < expected.Count; i++) Assert.True(expected[i].Same(t.Frame[i]), $"quad {i} of the frame differs");
        Assert.True(t.Copies - copiesBefore <= 1);
        return drawn + t.Draws - drawsBefore;
    }

    private static Backdrop New(Target t) => new(id => id != Glyphs, t);

    [Fact]
    public void A_backdrop_that_stays_put_is_kept_and_copied_in_each_frame()
    {
        var t = new Target();
        var b = New(t);
        for (int f = 0; f < 60; f++)
        {
            var chick = Quad(100 + f, 500, 60, 60);
            int drawn = Frame(b, t, new PlainQuad?[] { Ground, Fence, chick, null, Quad(10, 10, 30, 30, Glyphs) });
            if (f > Backdrop.FirstWait) Assert.Equal(2, drawn);
        }
        Assert.Equal(2, b.KeptQuads);
        Assert.Equal(1, t.Makes);
        Assert.True(t.Copies > 50);
    }

    [Fact]
    public void A_frame_whose_backdrop_changed_is_drawn_whole_and_the_backdrop_is_made_again_once_settled()
    {
        var t = new Target();
        var b = New(t);
        var moved = Quad(22, 347, 495, 63, Page2);
        for (int f = 0; f < 20; f++) Frame(b, t, new PlainQuad?[] { Ground, Fence, Quad(f, 500, 60, 60) });
        Assert.Equal(2, b.KeptQuads);
        // The fence moves: the ground alone was held back when the difference showed, and is drawn as it was.
        Assert.Equal(3, Frame(b, t, new PlainQuad?[] { Ground, moved, Quad(0, 500, 60, 60) }));
        // The ground never moved, so it is kept again at once; the fence joins it once it has stayed put.
        Assert.Equal(1, b.KeptQuads);
        for (int f = 0; f < Backdrop.GrowWait; f++) Frame(b, t, new PlainQuad?[] { Ground, moved, Quad(f, 500, 60, 60) });
        Assert.Equal(2, b.KeptQuads);
        Assert.Equal(3, t.Makes);
    }

    [Fact]
    public void A_backdrop_that_keeps_changing_soon_after_being_kept_waits_longer_each_time()
    {
        var t = new Target();
        var b = New(t);
        // The ground steps every ten frames: each kept run lives too short a time, so it is soon no longer made.
        for (int f = 0; f < 400; f++) Frame(b, t, new PlainQuad?[] { Quad(-15 + f / 10, -158, 570, 1275), Quad(f, 500, 60, 60) });
        Assert.InRange(t.Makes, 1, 3);
    }

    [Fact]
    public void A_frame_of_nothing_but_the_kept_quads_still_shows_them()
    {
        var t = new Target();
        var b = New(t);
        for (int f = 0; f < 10; f++) Frame(b, t, new PlainQuad?[] { Ground, Fence });
        Assert.Equal(2, b.KeptQuads);
        Assert.Equal(0, Frame(b, t, new PlainQuad?[] { Ground, Fence }));
        // An empty frame (the kept run never came) draws nothing at all.
        Assert.Equal(0, Frame(b, t, Array.Empty<PlainQuad?>()));
        Assert.Equal(0, b.KeptQuads);
    }

    [Theory]
    [InlineData(600, 960, 1)]
    [InlineData(540, 960, 2)]
    public void Another_view_size_or_new_pages_drop_what_was_kept(int width, int height, int generation)
    {
        var t = new Target();
        var b = New(t);
        for (int f = 0; f < 10; f++) Frame(b, t, new PlainQuad?[] { Ground, Fence });
        int copies = t.Copies;
        Assert.Equal(2, Frame(b, t, new PlainQuad?[] { Ground, Fence }, width, height, generation));
        Assert.Equal(copies, t.Copies);
    }

    [Fact]
    public void Small_leading_quads_and_quads_off_the_atlas_are_not_kept()
    {
        var t = new Target();
        var b = New(t);
        for (int f = 0; f < 30; f++) Frame(b, t, new PlainQuad?[] { Fence, Quad(f, 500, 60, 60) });
        Assert.Equal(0, b.KeptQuads);
        for (int f = 0; f < 30; f++) Frame(b, t, new PlainQuad?[] { Quad(0, 0, W, H, Glyphs), Ground });
        Assert.Equal(0, b.KeptQuads);
        t.Fails = true;
        for (int f = 0; f < 30; f++) Frame(b, t, new PlainQuad?[] { Ground, Fence });
        Assert.Equal(0, b.KeptQuads);
    }

    [Fact]
    public void Any_run_of_frames_comes_out_as_drawn()
    {
        var t = new Target();
        var b = New(t);
        uint seed = 12345;
        int Next(int n)
        {
            seed = seed * 1664525 + 1013904223;
            return (int)((seed >> 8) % (uint)n);
        }
        var layer = new List<PlainQuad> { Ground, Fence, Quad(0, 0, 540, 300), Quad(0, 700, 540, 260, Page2) };
        for (int f = 0; f < 3000; f++)
        {
            // Now and then a leading quad moves, one is added or taken away, or an interruption comes early.
            int roll = Next(300);
            if (roll < 2) layer[Next(layer.Count)] = Quad(Next(50), Next(900), 200 + Next(340), 100 + Next(800), Next(2) == 0 ? Page : Page2);
            else if (roll < 3 && layer.Count < 8) layer.Insert(Next(layer.Count + 1), Quad(Next(500), Next(900), 40, 40));
            else if (roll < 4 && layer.Count > 1) layer.RemoveAt(Next(layer.Count));
            var frame = new List<PlainQuad?>();
            foreach (var q in layer) frame.Add(q);
            if (Next(50) == 0) frame.Insert(Next(frame.Count + 1), null);
            for (int i = Next(4); i > 0; i--) frame.Add(Quad(Next(500), Next(900), 60, 60, Next(3) == 0 ? Glyphs : Page));
            Frame(b, t, frame, generation: f < 2500 ? 1 : 2);
        }
        Assert.True(t.Copies > 300, $"copied {t.Copies} times");
    }
}
