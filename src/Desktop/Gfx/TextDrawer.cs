/*
 * Turns laid-out text into textured glyph quads. A caller such as UiPass first asks Layout for the
 * placed glyphs of a component, then hands them to Draw with a matrix to pixels. Draw runs Pass up
 * to three times, back to front, and Pass looks up each glyph in the font set and sends it through
 * Glyph to Gpu.Quad. The matrix and alpha are not part of the cached layout, so moving or fading
 * text needs no new layout.
 */
using System.Runtime.CompilerServices;
using Pastoria.Desktop.Fonts;
using Pastoria.Desktop.Text;
using Pastoria.Engine;
using EColor = Pastoria.Engine.Color;
using NVec = System.Numerics.Vector2;

namespace Pastoria.Desktop.Gfx;

/// <summary>
/// Draws laid-out text through a map from layout space (box top-left origin, y down, text units) to view
/// pixels. Layouts are cached per component and redone only when the text, its box or the fonts change.
/// </summary>
public sealed class TextDrawer
{
    private readonly FontSet fonts;
    /// <summary>
    /// Keyed by component identity and held weakly, so an entry does not keep its component alive.
    /// </summary>
    private readonly ConditionalWeakTable<Component, Cached> cache = new();

    private sealed class Cached
    {
        public TextRequest Request;
        public int FontVersion = -1;
        public LaidOutText? Layout;
    }

    private static readonly (float x, float y)[] OutlineOffsets =
    {
        (-1, -1), (0, -1), (1, -1), (-1, 0), (1, 0), (-1, 1), (0, 1), (1, 1),
    };

    public TextDrawer(FontSet fonts) { this.fonts = fonts; }

    /// <summary>
    /// One layout is kept per owner, so an owner that alternates between two requests is laid out
    /// again on each call.
    /// </summary>
    public LaidOutText Layout(Component owner, in TextRequest request)
    {
        var c = cache.GetOrCreateValue(owner);
        if (c.Layout == null || c.FontVersion != fonts.Version || !c.Request.Equals(request))
        {
            // Read before the layout runs: if laying out changes the font version, the stored
            // number is already old and the next call lays out again.
            int before = fonts.Version;
            c.Layout = TextLayout.Layout(request, fonts);
            c.Request = request;
            c.FontVersion = before;
        }
        return c.Layout;
    }

    /// <summary>Shadow, then the outline (one halo quad per glyph, or eight offset copies without halos), then the text.</summary>
    public void Draw(LaidOutText text, Affine2D layoutToPixels, float alpha,
        EColor outlineColor, float outlineWidth, EColor shadowColor, NVec shadowOffset, bool grey = false)
    {
        // Record reads the first glyph, so empty text must stop here.
        if (text.Glyphs.Count == 0 || alpha <= 0) return;
        if (Gpu.Recording != null) Record(text, layoutToPixels);
        if (shadowColor.a > 0 && (shadowOffset.X != 0 || shadowOffset.Y != 0))
            Pass(text, layoutToPixels, alpha, shadowColor, shadowOffset.X, shadowOffset.Y, 0, grey);
        if (outlineColor.a > 0 && outlineWidth > 0)
            Pass(text, layoutToPixels, alpha, outlineColor, 0, 0, outlineWidth, grey);
        Pass(text, layoutToPixels, alpha, null, 0, 0, 0, grey);
    }

    private static void Record(LaidOutText text, in Affine2D m)
    {
        var chars = new System.Text.StringBuilder();
        foreach (var g in text.Glyphs) chars.Append(char.ConvertFromUtf32(g.Codepoint));
        var first = text.Glyphs[0];
        var at = P(m, first.X, first.Baseline);
        // The root of the determinant is the matrix's mean scale, and Abs allows for a y flip: a =
        // 2, d = -2 gives 2, so size 20 is recorded as 40.
        Gpu.Recording!.Texts.Add(new RecordedText(chars.ToString(), at.X, at.Y, first.Size * MathF.Sqrt(MathF.Abs(m.a * m.d - m.b * m.c))));
    }

    private static EColor Grey(EColor c)
    {
        float g = c.r * 0.299f + c.g * 0.587f + c.b * 0.114f;
        return new EColor(g, g, g, c.a);
    }

    private void Pass(LaidOutText text, Affine2D m, float alpha, EColor? over, float dx, float dy, float outline, bool grey)
    {
        foreach (var g in text.Glyphs)
        {
            if (!fonts.TryGet(g.Codepoint, g.Bold, out var dg)) continue;
            // The glyph's own alpha also fades its shadow and outline: 0.5 over 0.5 gives 0.25.
            var col = over is { } o ? new EColor(o.r, o.g, o.b, o.a * g.Color.a) : g.Color;
            if (grey) col = Grey(col);
            var rc = Gpu.Premultiplied(col, alpha);
            if (rc.A == 0) continue;
            // Text units per texture pixel: size 24 from a 48-pixel em gives 0.5.
            float k = g.Size / dg.PixelsPerEm;
            if (outline > 0 && dg.HasHalo)
            {
                // The width is converted to texture pixels: outline 2 at k 0.5 is 4, plus any
                // emboldening, capped below the halo range.
                Glyph(g, dg, k, m, rc, 0, 0, DrawMode2D.Halo, MathF.Min(outline / k + dg.Embolden, Shaders.HaloRange - 0.5f));
                continue;
            }
            if (outline > 0)
            {
                foreach (var (ox, oy) in OutlineOffsets) Glyph(g, dg, k, m, rc, ox * outline, oy * outline, DrawMode2D.Coverage, 0);
                continue;
            }
            // A borrowed regular face is drawn as its own thin halo, which thickens it like a bold cut.
            if (dg.Embolden > 0) Glyph(g, dg, k, m, rc, dx, dy, DrawMode2D.Halo, dg.Embolden);
            else Glyph(g, dg, k, m, rc, dx, dy, DrawMode2D.Coverage, 0);
        }
    }

    private static void Glyph(in PlacedGlyph g, in DrawGlyph dg, float k, in Affine2D m, Raylib_cs.Color rc, float dx, float dy, DrawMode2D mode, float param)
    {
        var b = dg.Box;
        // Only the part of the padded cell that can show ink (and its halo) is drawn: less to fill.
        float trim = Math.Max(0f, dg.Padding - (mode == DrawMode2D.Halo ? MathF.Ceiling(param) + 2f : 1f));
        // With padding 8, a halo of 2.4 keeps 3 + 2 pixels and trims 3 per side; plain coverage
        // trims 7. The position below adds the same trim, so the ink stays put.
        float bx = b.X + trim, by = b.Y + trim, bw = b.W - 2 * trim, bh = b.H - 2 * trim;
        if (bw <= 0 || bh <= 0) return;
        float x0 = g.X + (b.OffsetX + trim) * k + dx;
        float y0 = g.Baseline - g.Size * dg.AscentPerEm + (b.OffsetY + trim) * k + dy;
        float x1 = x0 + bw * k, y1 = y0 + bh * k;
        float iw = 1f / dg.TexWidth, ih = 1f / dg.TexHeight;
        Gpu.Quad(dg.Texture, bx * iw, by * ih, (bx + bw) * iw, (by + bh) * ih,
            P(m, x0, y0), P(m, x0, y1), P(m, x1, y1), P(m, x1, y0), rc, mode, param);
    }

    private static NVec P(in Affine2D m, float x, float y) => new(m.a * x + m.c * y + m.tx, m.b * x + m.d * y + m.ty);
}
