/*
 * Turns the engine's paths, paints and text into Skia calls on a canvas the caller owns. Paths go
 * through ToSkia and paints through MakePaint, and the native objects made for a call are disposed
 * when it ends. Transforms and clips build up on the canvas, so a recipe brackets them with Save
 * and Restore. AtlasBuilder rasterises recipes in parallel, each with its own painter and canvas;
 * the typefaces in Fonts are what they share.
 */
using Pastoria.Engine;
using SkiaSharp;

namespace Pastoria.Art;

/// <summary>Paints recipes onto a Skia canvas, anti-aliased, in recipe pixels (origin top-left, y down).</summary>
public sealed class SkiaPainter : IPainter
{
    private readonly SKCanvas canvas;

    /// <summary>
    /// The size is only stored for recipes to read; it neither scales nor clips the canvas.
    /// </summary>
    public SkiaPainter(SKCanvas canvas, int width, int height)
    {
        this.canvas = canvas;
        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; }

    public void Save() => canvas.Save();
    public void Restore() => canvas.Restore();
    public void Translate(float dx, float dy) => canvas.Translate(dx, dy);
    public void Scale(float sx, float sy) => canvas.Scale(sx, sy);
    public void Rotate(float degrees) => canvas.RotateDegrees(degrees);

    public void Fill(VectorPath path, Paint paint)
    {
        using var sk = ToSkia(path);
        using var p = MakePaint(paint, SKPaintStyle.Fill);
        canvas.DrawPath(sk, p);
    }

    public void Stroke(VectorPath path, Paint paint, float width, bool round = true)
    {
        using var sk = ToSkia(path);
        using var p = MakePaint(paint, SKPaintStyle.Stroke);
        p.StrokeWidth = width;
        // Round caps reach half the width past an open path's ends, so a width of 6 adds 3 pixels
        // at each; butt caps stop at the end points.
        p.StrokeCap = round ? SKStrokeCap.Round : SKStrokeCap.Butt;
        p.StrokeJoin = round ? SKStrokeJoin.Round : SKStrokeJoin.Miter;
        canvas.DrawPath(sk, p);
    }

    /// <summary>
    /// Intersects with the clip already in force, so repeated calls can only shrink it; only a
    /// Restore to an earlier Save widens it again.
    /// </summary>
    public void Clip(VectorPath path)
    {
        using var sk = ToSkia(path);
        canvas.ClipPath(sk, SKClipOperation.Intersect, antialias: true);
    }

    /// <summary>
    /// With centred set, x and y are the middle of the text; otherwise they are the left end of its
    /// baseline.
    /// </summary>
    public void Text(string text, float x, float y, float size, Paint paint, bool bold = true, float strokeWidth = 0, Color? strokeColor = null, bool centred = true)
    {
        if (string.IsNullOrEmpty(text)) return;
        using var font = new SKFont(Fonts.Get(bold), size) { Edging = SKFontEdging.Antialias, Subpixel = true };
        float baseX = x, baseY = y;
        if (centred)
        {
            float w = font.MeasureText(text);
            var m = font.Metrics;
            // Centres on the height of capitals, so descenders do not push the text up. Skia's
            // ascent is negative: without a cap height, ascent -18 and descent 4 give 7, and the
            // baseline lands 3.5 below y.
            float cap = m.CapHeight > 0 ? m.CapHeight : -(m.Ascent + m.Descent) * 0.5f;
            baseX = x - w / 2f;
            baseY = y + cap / 2f;
        }
        // The outline goes first so that an opaque fill covers its inner half: a stroke width of 4
        // shows as about 2 pixels around each letter.
        if (strokeWidth > 0)
        {
            using var sp = MakePaint(Paint.Solid(strokeColor ?? Color.black), SKPaintStyle.Stroke);
            sp.StrokeWidth = strokeWidth;
            sp.StrokeJoin = SKStrokeJoin.Round;
            canvas.DrawText(text, baseX, baseY, SKTextAlign.Left, font, sp);
        }
        using var fp = MakePaint(paint, SKPaintStyle.Fill);
        canvas.DrawText(text, baseX, baseY, SKTextAlign.Left, font, fp);
    }

    internal static SKPath ToSkia(VectorPath path)
    {
        // With the winding rule, overlapping shapes of the same direction merge, while one of
        // opposite direction cuts a hole.
        var sk = new SKPath { FillType = SKPathFillType.Winding };
        foreach (var c in path.cmds)
        {
            switch (c.op)
            {
                case VectorPath.Op.Move: sk.MoveTo(c.a, c.b); break;
                case VectorPath.Op.Line: sk.LineTo(c.a, c.b); break;
                case VectorPath.Op.Quad: sk.QuadTo(c.a, c.b, c.c, c.d); break;
                case VectorPath.Op.Cubic: sk.CubicTo(c.a, c.b, c.c, c.d, c.e, c.f); break;
                case VectorPath.Op.Close: sk.Close(); break;
                case VectorPath.Op.Circle: sk.AddCircle(c.a, c.b, c.c); break;
                // Centre and radii become edges: centre 10, 10 with radii 4 and 2 spans 6, 8 to
                // 14, 12. RoundRect instead starts from its top-left corner and size.
                case VectorPath.Op.Ellipse: sk.AddOval(new SKRect(c.a - c.c, c.b - c.d, c.a + c.c, c.b + c.d)); break;
                case VectorPath.Op.RoundRect: sk.AddRoundRect(new SKRect(c.a, c.b, c.a + c.c, c.b + c.d), c.e, c.e); break;
            }
        }
        return sk;
    }

    /// <summary>
    /// Clamped before the cast, so a channel of 1.2 (306) becomes 255 instead of wrapping round.
    /// </summary>
    private static SKColor ToSkia(Color c) => new(
        (byte)Math.Clamp(MathF.Round(c.r * 255f), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.g * 255f), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.b * 255f), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.a * 255f), 0, 255));

    private static SKPaint MakePaint(Paint paint, SKPaintStyle style)
    {
        // Starts opaque because the paint's alpha also scales a shader's output; a gradient's
        // transparency then comes from its own colours alone.
        var p = new SKPaint { IsAntialias = true, Style = style, Color = SKColors.White };
        switch (paint.kind)
        {
            case Paint.Kind.Solid:
                p.Color = ToSkia(paint.color);
                break;
            case Paint.Kind.Linear:
                p.Shader = SKShader.CreateLinearGradient(new SKPoint(paint.p0.x, paint.p0.y), new SKPoint(paint.p1.x, paint.p1.y),
                    Colors(paint), Stops(paint), SKShaderTileMode.Clamp);
                break;
            case Paint.Kind.Radial:
                p.Shader = SKShader.CreateRadialGradient(new SKPoint(paint.p0.x, paint.p0.y), Math.Max(0.01f, paint.radius),
                    Colors(paint), Stops(paint), SKShaderTileMode.Clamp);
                break;
        }
        // Blurs the shape's coverage, not its colours, so soft edges spread beyond the path.
        if (paint.blur > 0) p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, paint.blur);
        return p;
    }

    private static SKColor[] Colors(Paint paint)
    {
        var cs = paint.colors.Length > 0 ? paint.colors : new[] { paint.color };
        // A gradient needs two colours, so a single one is doubled and paints flat.
        if (cs.Length == 1) cs = new[] { cs[0], cs[0] };
        var result = new SKColor[cs.Length];
        for (int i = 0; i < cs.Length; i++) result[i] = ToSkia(cs[i]);
        return result;
    }

    private static float[]? Stops(Paint paint)
    {
        var cs = paint.colors.Length > 0 ? paint.colors.Length : 1;
        // Stops must match the array Colors builds, which has at least two entries. On any other
        // count null is passed, and Skia spaces the colours evenly.
        return paint.stops is { } s && s.Length == Math.Max(2, cs) ? s : null;
    }
}

/// <summary>The bold and regular sans faces the art's text uses, looked up once.</summary>
public static class Fonts
{
    /// <summary>
    /// Lazy's default mode runs the lookup once even when parallel recipes ask together. The faces
    /// are shared, so callers must not dispose them.
    /// </summary>
    private static readonly Lazy<SKTypeface> boldFace = new(() => Find(SKFontStyle.Bold));
    private static readonly Lazy<SKTypeface> regularFace = new(() => Find(SKFontStyle.Normal));

    public static SKTypeface Get(bool bold) => bold ? boldFace.Value : regularFace.Value;

    private static SKTypeface Find(SKFontStyle style)
    {
        var manager = SKFontManager.Default;
        // The first installed family wins, so text widths can differ between machines.
        foreach (var family in new[] { "DejaVu Sans", "Noto Sans", "Liberation Sans", "Sans" })
        {
            var face = manager.MatchFamily(family, style);
            if (face != null) return face;
        }
        return SKTypeface.CreateDefault();
    }
}
