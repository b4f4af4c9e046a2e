using System.Runtime.InteropServices;
using Raylib_cs;
using NVec = System.Numerics.Vector2;
using RColor = Raylib_cs.Color;

namespace Pastoria.Desktop.Gfx;

/// <summary>A quad as <see cref="Gpu.Quad"/> draws it: texture, source fractions, corners and colour.</summary>
public readonly struct PlainQuad
{
    public readonly uint Texture;
    public readonly float U0, V0, U1, V1;
    public readonly NVec P0, P1, P2, P3;
    public readonly RColor Color;

    public PlainQuad(uint texture, float u0, float v0, float u1, float v1, NVec p0, NVec p1, NVec p2, NVec p3, RColor color)
    {
        Texture = texture;
        U0 = u0; V0 = v0; U1 = u1; V1 = v1;
        P0 = p0; P1 = p1; P2 = p2; P3 = p3;
        Color = color;
    }

    /// <summary>True when both draw exactly the same pixels (every field bit for bit).</summary>
    public bool Same(in PlainQuad o) =>
        Texture == o.Texture && U0 == o.U0 && V0 == o.V0 && U1 == o.U1 && V1 == o.V1 &&
        P0 == o.P0 && P1 == o.P1 && P2 == o.P2 && P3 == o.P3 &&
        Color.R == o.Color.R && Color.G == o.Color.G && Color.B == o.Color.B && Color.A == o.Color.A;
}

/// <summary>Where a backdrop is kept and how it comes back: the GPU side of <see cref="Backdrop"/>.</summary>
public interface IBackdropTarget
{
    /// <summary>Draws a quad into the frame now, with the plain program.</summary>
    void Draw(in PlainQuad q);
    /// <summary>Draws the first <paramref name="count"/> quads over the background into the kept texture; false when it cannot be had.</summary>
    bool Make(IReadOnlyList<PlainQuad> quads, int count, int width, int height, RColor background);
    /// <summary>Copies the kept texture over the view, whose bottom-left corner is at (x, y) in the window.</summary>
    void Copy(int x, int y, int width, int height);
}

/// <summary>
/// The frame's unchanging first quads (the pasture's backdrop, with its fences while nothing walks in front of
/// them) drawn once into a texture of the view's size and copied into the window each frame, in place of
/// filling those pixels again: the software renderer spends most of a frame filling pixels, and the backdrop
/// alone covers the whole view. The copy is exact: the same quads through the same program, blending and
/// pixel grid, only into another target.
/// A run of leading quads is kept once each of them has stayed the same for a few frames. A frame whose
/// leading quads differ from the kept ones draws them as usual, and the texture is made again when they
/// settle; a run that changes soon after it was kept waits longer before it is kept again.
/// </summary>
public sealed class Backdrop
{
    /// <summary>Leading quads looked at in a frame; a backdrop is a handful.</summary>
    public const int MaxQuads = 64;
    public const int FirstWait = 4, LongestWait = 240;
    /// <summary>Frames a kept run must last for its next change not to lengthen the wait.</summary>
    public const int ShortLife = 60;
    /// <summary>Frames more quads must stay put before a kept run is made longer.</summary>
    public const int GrowWait = 30;

    private readonly Func<uint, bool> onPage;
    private readonly IBackdropTarget target;
    private readonly List<PlainQuad> kept = new();
    private bool keptValid;
    private int keptAge;
    private (int w, int h, uint background, int generation) key;
    private RColor background;

    private List<PlainQuad> seen = new(), previous = new();
    /// <summary>Frames each leading quad has stayed the same.</summary>
    private readonly int[] unchanged = new int[MaxQuads];
    private int wait = FirstWait;
    private int matched, viewX, viewY;
    private bool holding, learning;

    /// <summary>The backdrop of the window frame being drawn; null while nothing may be held back (screenshots, between frames).</summary>
    public static Backdrop? Drawing { get; private set; }

    /// <param name="onPage">True for atlas pages: only their pixels never change under the same texture.</param>
    public Backdrop(Func<uint, bool> onPage, IBackdropTarget target)
    {
        this.onPage = onPage;
        this.target = target;
    }

    /// <summary>Quads kept in the texture (0 when none).</summary>
    public int KeptQuads => keptValid ? kept.Count : 0;

    /// <summary>
    /// Starts a window frame (after the view is cleared to <paramref name="background"/>, with the plain
    /// program set): the view is w x h pixels with its bottom-left corner at (x, y) in the window;
    /// <paramref name="generation"/> changes whenever atlas pages are replaced.
    /// </summary>
    public void Begin(int w, int h, int x, int y, RColor background, int generation)
    {
        var k = (w, h, (uint)(background.R | background.G << 8 | background.B << 16 | background.A << 24), generation);
        if (k != key)
        {
            Drop(shortLived: false);
            Array.Clear(unchanged);
            previous.Clear();
        }
        key = k;
        this.background = background;
        viewX = x;
        viewY = y;
        seen.Clear();
        matched = 0;
        holding = keptValid;
        learning = true;
        Drawing = this;
    }

    /// <summary>
    /// Called for each plain quad before it is drawn: true when the kept texture already holds it (it is not
    /// drawn now). The first quad that differs brings in the texture (or the quads held so far) first.
    /// </summary>
    public bool Hold(in PlainQuad q)
    {
        bool page = onPage(q.Texture);
        if (learning)
        {
            if (page && seen.Count < MaxQuads) seen.Add(q);
            else learning = false;
        }
        if (!holding) return false;
        if (page && matched < kept.Count && kept[matched].Same(q))
        {
            matched++;
            return true;
        }
        Release();
        return false;
    }

    /// <summary>Anything but a plain quad on an atlas page (another program, a triangle, a clip, the end of the world) ends the leading run.</summary>
    public void Interrupt()
    {
        learning = false;
        Release();
    }

    private void Release()
    {
        if (!holding) return;
        holding = false;
        if (matched == kept.Count)
        {
            target.Copy(viewX, viewY, key.w, key.h);
            return;
        }
        // Only part of the kept run came: what was held back is drawn now, as it would have been.
        for (int i = 0; i < matched; i++) target.Draw(kept[i]);
        Drop(shortLived: keptAge < ShortLife);
    }

    /// <summary>
    /// Ends the frame's drawing (the plain program and the frame's blending still set): brings in the texture
    /// if nothing came after the kept run, and keeps a run that has settled.
    /// </summary>
    public void End()
    {
        Interrupt();
        Drawing = null;
        for (int i = 0; i < seen.Count; i++) unchanged[i] = i < previous.Count && seen[i].Same(previous[i]) ? unchanged[i] + 1 : 0;
        (previous, seen) = (seen, previous);
        if (keptValid) keptAge++;

        // The longest run of leading quads that have each stayed put long enough.
        int have = keptValid ? kept.Count : 0;
        int need = keptValid ? Math.Max(wait, GrowWait) : wait;
        int settled = 0;
        while (settled < previous.Count && unchanged[settled] >= need) settled++;
        if (settled <= have) return;
        if (!keptValid && !Worth(previous, settled)) return;
        if (!target.Make(previous, settled, key.w, key.h, background)) return;
        kept.Clear();
        for (int i = 0; i < settled; i++) kept.Add(previous[i]);
        keptValid = true;
        keptAge = 0;
    }

    /// <summary>True when the quads cover at least a quarter of the view: the copy costs something too.</summary>
    private bool Worth(List<PlainQuad> quads, int n)
    {
        double area = 0;
        for (int i = 0; i < n; i++)
        {
            var q = quads[i];
            float x0 = MathF.Min(MathF.Min(q.P0.X, q.P1.X), MathF.Min(q.P2.X, q.P3.X)), x1 = MathF.Max(MathF.Max(q.P0.X, q.P1.X), MathF.Max(q.P2.X, q.P3.X));
            float y0 = MathF.Min(MathF.Min(q.P0.Y, q.P1.Y), MathF.Min(q.P2.Y, q.P3.Y)), y1 = MathF.Max(MathF.Max(q.P0.Y, q.P1.Y), MathF.Max(q.P2.Y, q.P3.Y));
            area += Math.Max(0f, MathF.Min(x1, key.w) - MathF.Max(x0, 0)) * (double)Math.Max(0f, MathF.Min(y1, key.h) - MathF.Max(y0, 0));
        }
        return area >= 0.25 * key.w * key.h;
    }

    private void Drop(bool shortLived)
    {
        if (keptValid) wait = shortLived ? Math.Min(wait * 2, LongestWait) : FirstWait;
        keptValid = false;
        holding = false;
        kept.Clear();
    }
}

/// <summary>The backdrop kept in a render texture of the view's size and copied into the window with a framebuffer blit.</summary>
public sealed class TextureBackdrop : IBackdropTarget, IDisposable
{
    private RenderTexture2D texture;
    private bool has;

    public void Draw(in PlainQuad q) => Gpu.Emit(q, DrawMode2D.Plain, 0);

    public bool Make(IReadOnlyList<PlainQuad> quads, int count, int width, int height, RColor background)
    {
        if (has && (texture.Texture.Width != width || texture.Texture.Height != height)) Dispose();
        if (!has)
        {
            texture = Raylib.LoadRenderTexture(width, height);
            has = texture.Id != 0;
            if (!has) return false;
        }
        // The texture gets the view's projection (view pixels, y down) and its pixel grid.
        Raylib.BeginTextureMode(texture);
        Raylib.ClearBackground(background);
        for (int i = 0; i < count; i++) Gpu.Emit(quads[i], DrawMode2D.Plain, 0);
        Raylib.EndTextureMode();
        return true;
    }

    private const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40;
    private const int ColorBufferBit = 0x4000;

    [DllImport(Rlgl.NativeLibName, CallingConvention = CallingConvention.Cdecl, EntryPoint = "rlBlitFramebuffer")]
    private static extern void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask);

    /// <summary>A pixel-for-pixel copy; the world pass sets no scissor, which would cut it.</summary>
    public void Copy(int x, int y, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, texture.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        BlitFramebuffer(0, 0, width, height, x, y, x + width, y + height, ColorBufferBit);
        Rlgl.BindFramebuffer(Framebuffer, 0);
    }

    public void Dispose()
    {
        if (has) Raylib.UnloadRenderTexture(texture);
        has = false;
    }
}
