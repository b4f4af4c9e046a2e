namespace Pastoria;

/// <summary>
/// A painter that draws nothing and records how high a recipe reaches: the topmost point any paint can
/// touch (blur and stroke width included) and the topmost point of solid paint (opaque at least half,
/// gradients of glows left out). Lets a recipe size its canvas to what it paints, without rasterising.
/// </summary>
internal sealed class PaintExtent : IPainter
{
    private readonly struct State
    {
        public readonly float a, b, c, d, e, f, clipTop;
        public State(float a, float b, float c, float d, float e, float f, float clipTop)
        {
            this.a = a; this.b = b; this.c = c; this.d = d; this.e = e; this.f = f; this.clipTop = clipTop;
        }
    }

    private readonly Stack<State> saved = new();
    // Device = (a x + c y + e, b x + d y + f).
    private float a = 1, b, c, d = 1, e, f;
    private float clipTop = float.NegativeInfinity;

    public PaintExtent(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The smallest y any paint reaches, or +infinity when nothing was painted.</summary>
    public float InkTop { get; private set; } = float.PositiveInfinity;
    /// <summary>The smallest y of opaque paint, or +infinity when none was painted.</summary>
    public float SolidTop { get; private set; } = float.PositiveInfinity;

    public void Save() => saved.Push(new State(a, b, c, d, e, f, clipTop));

    public void Restore()
    {
        if (saved.Count == 0) return;
        var s = saved.Pop();
        (a, b, c, d, e, f, clipTop) = (s.a, s.b, s.c, s.d, s.e, s.f, s.clipTop);
    }

    public void Translate(float dx, float dy)
    {
        e += a * dx + c * dy;
        f += b * dx + d * dy;
    }

    public void Scale(float sx, float sy)
    {
        a *= sx; b *= sx;
        c *= sy; d *= sy;
    }

    public void Rotate(float degrees)
    {
        float r = degrees * MathF.PI / 180f, cos = MathF.Cos(r), sin = MathF.Sin(r);
        (a, b, c, d) = (a * cos + c * sin, b * cos + d * sin, -a * sin + c * cos, -b * sin + d * cos);
    }

    public void Fill(VectorPath path, Paint paint) => Record(TopOf(path), paint, 0f);

    public void Stroke(VectorPath path, Paint paint, float width, bool round = true) => Record(TopOf(path), paint, width / 2f * UnitScale);

    public void Clip(VectorPath path) => clipTop = MathF.Max(clipTop, TopOf(path));

    public void Text(string text, float x, float y, float size, Paint paint, bool bold = true, float strokeWidth = 0, Color? strokeColor = null, bool centred = true)
    {
        if (string.IsNullOrEmpty(text)) return;
        // The cap height above a centred point, or the ascent above a baseline, is within one size.
        float top = MathF.Min(DeviceY(x, y - size), DeviceY(x, y)) - size * 0.25f * UnitScale;
        Record(top, paint, strokeWidth / 2f * UnitScale);
    }

    private float UnitScale => MathF.Sqrt(MathF.Abs(a * d - b * c));

    private float DeviceY(float x, float y) => b * x + d * y + f;

    private void Record(float top, Paint paint, float grow)
    {
        if (float.IsPositiveInfinity(top)) return;
        float ink = MathF.Max(top - grow - paint.blur * 2.5f * UnitScale, clipTop);
        if (MaxAlpha(paint) > 0f) InkTop = MathF.Min(InkTop, ink);
        if (IsSolid(paint)) SolidTop = MathF.Min(SolidTop, MathF.Max(top - grow, clipTop));
    }

    private static float MaxAlpha(Paint paint)
    {
        if (paint.kind == Paint.Kind.Solid || paint.colors.Length == 0) return paint.color.a;
        float m = 0;
        foreach (var col in paint.colors) m = MathF.Max(m, col.a);
        return m;
    }

    private static bool IsSolid(Paint paint) => paint.kind != Paint.Kind.Radial && MaxAlpha(paint) >= 0.5f;

    /// <summary>The smallest device y of a path, curves sampled, ovals exact.</summary>
    private float TopOf(VectorPath path)
    {
        float top = float.PositiveInfinity, px = 0, py = 0;
        foreach (var cmd in path.cmds)
        {
            switch (cmd.op)
            {
                case VectorPath.Op.Move:
                case VectorPath.Op.Line:
                    top = MathF.Min(top, DeviceY(cmd.a, cmd.b));
                    (px, py) = (cmd.a, cmd.b);
                    break;
                case VectorPath.Op.Quad:
                    for (int i = 1; i <= 8; i++)
                    {
                        float t = i / 8f, u = 1 - t;
                        top = MathF.Min(top, DeviceY(u * u * px + 2 * u * t * cmd.a + t * t * cmd.c, u * u * py + 2 * u * t * cmd.b + t * t * cmd.d));
                    }
                    (px, py) = (cmd.c, cmd.d);
                    break;
                case VectorPath.Op.Cubic:
                    for (int i = 1; i <= 12; i++)
                    {
                        float t = i / 12f, u = 1 - t;
                        float k0 = u * u * u, k1 = 3 * u * u * t, k2 = 3 * u * t * t, k3 = t * t * t;
                        top = MathF.Min(top, DeviceY(k0 * px + k1 * cmd.a + k2 * cmd.c + k3 * cmd.e, k0 * py + k1 * cmd.b + k2 * cmd.d + k3 * cmd.f));
                    }
                    (px, py) = (cmd.e, cmd.f);
                    break;
                case VectorPath.Op.Circle:
                    top = MathF.Min(top, DeviceY(cmd.a, cmd.b) - MathF.Sqrt(b * b + d * d) * cmd.c);
                    break;
                case VectorPath.Op.Ellipse:
                    top = MathF.Min(top, DeviceY(cmd.a, cmd.b) - MathF.Sqrt(b * cmd.c * b * cmd.c + d * cmd.d * d * cmd.d));
                    break;
                case VectorPath.Op.RoundRect:
                    {
                        float x0 = cmd.a, y0 = cmd.b, x1 = cmd.a + cmd.c, y1 = cmd.b + cmd.d;
                        top = MathF.Min(top, MathF.Min(MathF.Min(DeviceY(x0, y0), DeviceY(x1, y0)), MathF.Min(DeviceY(x0, y1), DeviceY(x1, y1))));
                        break;
                    }
            }
        }
        return top;
    }
}
