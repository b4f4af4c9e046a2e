using Pastoria.Engine;
using NVec = System.Numerics.Vector2;
using RColor = Raylib_cs.Color;

namespace Pastoria.Desktop.Gfx;

/// <summary>
/// Pieces of a sprite mapped through an affine map from local units (y up) to view pixels: a plain
/// rectangle, nine-slice patches, a left-to-right or bottom-to-top crop and a radial fan.
/// Source rectangles are in sprite pixels measured from the sprite's top-left.
/// </summary>
public static class SpriteQuads
{
    /// <summary>
    /// A local rectangle showing a source rectangle of the sprite. The sprite's outer edges are read half a
    /// pixel inside, so a small picture stretched large (a plain panel) does not fade into the atlas padding;
    /// <paramref name="exact"/> keeps the source as given (outlines that read the padding on purpose).
    /// </summary>
    public static void Rect(in TexRegion t, float spriteW, float spriteH, Rect local, float sx0, float sy0, float sx1, float sy1,
        in Affine2D m, RColor c, bool flipX = false, bool flipY = false, DrawMode2D mode = DrawMode2D.Plain, bool exact = false, float param = 0)
    {
        if (local.width == 0 || local.height == 0) return;
        if (!exact)
        {
            float ix = MathF.Min(0.5f, spriteW / 2), iy = MathF.Min(0.5f, spriteH / 2);
            sx0 = Math.Clamp(sx0, ix, spriteW - ix); sx1 = Math.Clamp(sx1, ix, spriteW - ix);
            sy0 = Math.Clamp(sy0, iy, spriteH - iy); sy1 = Math.Clamp(sy1, iy, spriteH - iy);
        }
        float du = (t.U1 - t.U0) / spriteW, dv = (t.V1 - t.V0) / spriteH;
        float u0 = t.U0 + sx0 * du, u1 = t.U0 + sx1 * du, v0 = t.V0 + sy0 * dv, v1 = t.V0 + sy1 * dv;
        if (flipX) (u0, u1) = (u1, u0);
        if (flipY) (v0, v1) = (v1, v0);
        float x0 = local.x, x1 = local.x + local.width, yb = local.y, yt = local.y + local.height;
        Gpu.Quad(t.Texture, u0, v0, u1, v1, P(m, x0, yt), P(m, x0, yb), P(m, x1, yb), P(m, x1, yt), c, mode, param);
    }

    /// <summary>The whole sprite stretched over a local rectangle.</summary>
    public static void Whole(in TexRegion t, float spriteW, float spriteH, Rect local, in Affine2D m, RColor c, bool flipX = false, bool flipY = false,
        DrawMode2D mode = DrawMode2D.Plain) =>
        Rect(t, spriteW, spriteH, local, 0, 0, spriteW, spriteH, m, c, flipX, flipY, mode);

    /// <summary>
    /// Nine patches: corners keep their size, edges stretch one way, the middle both. Borders are
    /// (left, bottom, right, top) in sprite pixels; <paramref name="unitsPerPixel"/> turns them into local units.
    /// Borders wider than the rectangle shrink in proportion.
    /// </summary>
    public static void Sliced(in TexRegion t, float spriteW, float spriteH, (int l, int b, int r, int t) border, float unitsPerPixel,
        Rect local, in Affine2D m, RColor c, DrawMode2D mode = DrawMode2D.Plain)
    {
        float l = border.l * unitsPerPixel, r = border.r * unitsPerPixel, b = border.b * unitsPerPixel, tp = border.t * unitsPerPixel;
        float w = Math.Abs(local.width), h = Math.Abs(local.height);
        if (l + r > w && l + r > 0) { float k = w / (l + r); l *= k; r *= k; }
        if (b + tp > h && b + tp > 0) { float k = h / (b + tp); b *= k; tp *= k; }
        Span<float> xs = stackalloc float[] { local.x, local.x + l, local.x + w - r, local.x + w };
        Span<float> ys = stackalloc float[] { local.y, local.y + b, local.y + h - tp, local.y + h };
        Span<float> sxs = stackalloc float[] { 0, border.l, spriteW - border.r, spriteW };
        // Source rows run from the top, local rows from the bottom.
        Span<float> sys = stackalloc float[] { spriteH, spriteH - border.b, border.t, 0 };
        for (int row = 0; row < 3; row++)
        for (int col = 0; col < 3; col++)
        {
            float pw = xs[col + 1] - xs[col], ph = ys[row + 1] - ys[row];
            if (pw <= 1e-5f || ph <= 1e-5f) continue;
            Rect(t, spriteW, spriteH, new Rect(xs[col], ys[row], pw, ph), sxs[col], sys[row + 1], sxs[col + 1], sys[row], m, c, mode: mode);
        }
    }

    /// <summary>Horizontal (from the left, or from the right with origin 1) or vertical (from the bottom, or the top) crop.</summary>
    public static void Filled(in TexRegion t, float spriteW, float spriteH, Rect local, bool horizontal, int origin, float amount, in Affine2D m, RColor c,
        DrawMode2D mode = DrawMode2D.Plain)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0) return;
        if (horizontal)
        {
            float w = local.width * amount, sw = spriteW * amount;
            if (origin == 0) Rect(t, spriteW, spriteH, new Rect(local.x, local.y, w, local.height), 0, 0, sw, spriteH, m, c, mode: mode);
            else Rect(t, spriteW, spriteH, new Rect(local.x + local.width - w, local.y, w, local.height), spriteW - sw, 0, spriteW, spriteH, m, c, mode: mode);
        }
        else
        {
            float h = local.height * amount, sh = spriteH * amount;
            if (origin == 0) Rect(t, spriteW, spriteH, new Rect(local.x, local.y, local.width, h), 0, spriteH - sh, spriteW, spriteH, m, c, mode: mode);
            else Rect(t, spriteW, spriteH, new Rect(local.x, local.y + local.height - h, local.width, h), 0, 0, spriteW, sh, m, c, mode: mode);
        }
    }

    /// <summary>
    /// A clock-hand sweep from the centre: origin 0 starts at the top, 1 the right, 2 the bottom, 3 the left.
    /// The fan follows the rectangle's edges exactly (its corners are fan points).
    /// </summary>
    public static void Radial(in TexRegion t, float spriteW, float spriteH, Rect local, int origin, bool clockwise, float amount, in Affine2D m, RColor c,
        DrawMode2D mode = DrawMode2D.Plain)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0) return;
        if (amount >= 1f)
        {
            Whole(t, spriteW, spriteH, local, m, c, mode: mode);
            return;
        }
        float start = (origin & 3) switch { 0 => 90f, 1 => 0f, 2 => 270f, _ => 180f };
        float sweep = 360f * amount;
        float dir = clockwise ? -1f : 1f;
        float cx = local.x + local.width / 2, cy = local.y + local.height / 2, hw = local.width / 2, hh = local.height / 2;

        Span<float> progress = stackalloc float[64];
        int n = 0;
        for (float a = 0; a < sweep && n < 56; a += 8f) progress[n++] = a;
        float cornerAngle = MathF.Atan2(hh, hw) * 180f / MathF.PI;
        foreach (float corner in new[] { cornerAngle, 180 - cornerAngle, 180 + cornerAngle, 360 - cornerAngle })
        {
            float p = ((corner - start) * dir % 360 + 360) % 360;
            if (p > 0 && p < sweep) progress[n++] = p;
        }
        progress[n++] = sweep;
        progress[..n].Sort();

        var centre = new Vector2(cx, cy);
        var prev = Edge(start, cx, cy, hw, hh);
        for (int i = 1; i < n; i++)
        {
            var next = Edge(start + dir * progress[i], cx, cy, hw, hh);
            Gpu.Triangle(t.Texture, Uv(t, spriteW, spriteH, local, centre), Uv(t, spriteW, spriteH, local, prev), Uv(t, spriteW, spriteH, local, next),
                P(m, centre.x, centre.y), P(m, prev.x, prev.y), P(m, next.x, next.y), c, mode);
            prev = next;
        }
    }

    private static Vector2 Edge(float degrees, float cx, float cy, float hw, float hh)
    {
        float r = degrees * MathF.PI / 180f, dx = MathF.Cos(r), dy = MathF.Sin(r);
        float tx = MathF.Abs(dx) < 1e-6f ? float.MaxValue : hw / MathF.Abs(dx);
        float ty = MathF.Abs(dy) < 1e-6f ? float.MaxValue : hh / MathF.Abs(dy);
        float k = MathF.Min(tx, ty);
        return new Vector2(cx + dx * k, cy + dy * k);
    }

    private static NVec Uv(in TexRegion t, float spriteW, float spriteH, Rect local, Vector2 p)
    {
        float ix = MathF.Min(0.5f, spriteW / 2) / spriteW, iy = MathF.Min(0.5f, spriteH / 2) / spriteH;
        float fx = Math.Clamp((p.x - local.x) / local.width, ix, 1 - ix), fy = Math.Clamp(1f - (p.y - local.y) / local.height, iy, 1 - iy);
        return new NVec(t.U0 + (t.U1 - t.U0) * fx, t.V0 + (t.V1 - t.V0) * fy);
    }

    public static NVec P(in Affine2D m, float x, float y) => new(m.a * x + m.c * y + m.tx, m.b * x + m.d * y + m.ty);
}
