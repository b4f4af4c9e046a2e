namespace Pastoria.Engine;

/// <summary>A closed or open outline made of lines and curves, in recipe pixels (y down).</summary>
public sealed class VectorPath
{
    public enum Op : byte { Move, Line, Quad, Cubic, Close, Circle, Ellipse, RoundRect }

    public readonly struct Cmd
    {
        public readonly Op op;
        public readonly float a, b, c, d, e, f;
        public Cmd(Op op, float a = 0, float b = 0, float c = 0, float d = 0, float e = 0, float f = 0)
        { this.op = op; this.a = a; this.b = b; this.c = c; this.d = d; this.e = e; this.f = f; }
    }

    public readonly List<Cmd> cmds = new();

    public VectorPath MoveTo(float x, float y) { cmds.Add(new Cmd(Op.Move, x, y)); return this; }
    public VectorPath LineTo(float x, float y) { cmds.Add(new Cmd(Op.Line, x, y)); return this; }
    public VectorPath QuadTo(float cx, float cy, float x, float y) { cmds.Add(new Cmd(Op.Quad, cx, cy, x, y)); return this; }
    public VectorPath CubicTo(float c1x, float c1y, float c2x, float c2y, float x, float y) { cmds.Add(new Cmd(Op.Cubic, c1x, c1y, c2x, c2y, x, y)); return this; }
    public VectorPath Close() { cmds.Add(new Cmd(Op.Close)); return this; }
    public VectorPath Circle(float cx, float cy, float r) { cmds.Add(new Cmd(Op.Circle, cx, cy, r)); return this; }
    public VectorPath Ellipse(float cx, float cy, float rx, float ry) { cmds.Add(new Cmd(Op.Ellipse, cx, cy, rx, ry)); return this; }
    public VectorPath RoundRect(float x, float y, float w, float h, float r) { cmds.Add(new Cmd(Op.RoundRect, x, y, w, h, r)); return this; }

    /// <summary>A polygon through the points, closed.</summary>
    public static VectorPath Polygon(params (float x, float y)[] pts)
    {
        var p = new VectorPath();
        for (int i = 0; i < pts.Length; i++)
            if (i == 0) p.MoveTo(pts[i].x, pts[i].y); else p.LineTo(pts[i].x, pts[i].y);
        return p.Close();
    }

    /// <summary>A smooth closed blob through the points (Catmull-Rom turned into cubic curves).</summary>
    public static VectorPath SmoothClosed(params (float x, float y)[] pts)
    {
        var p = new VectorPath();
        int n = pts.Length;
        p.MoveTo(pts[0].x, pts[0].y);
        for (int i = 0; i < n; i++)
        {
            var p0 = pts[(i - 1 + n) % n]; var p1 = pts[i]; var p2 = pts[(i + 1) % n]; var p3 = pts[(i + 2) % n];
            p.CubicTo(p1.x + (p2.x - p0.x) / 6f, p1.y + (p2.y - p0.y) / 6f,
                      p2.x - (p3.x - p1.x) / 6f, p2.y - (p3.y - p1.y) / 6f, p2.x, p2.y);
        }
        return p.Close();
    }
}

/// <summary>How a shape is filled or stroked.</summary>
public sealed class Paint
{
    public enum Kind { Solid, Linear, Radial }
    public Kind kind;
    public Color color = Color.white;
    public Vector2 p0, p1;
    public float radius;
    public Color[] colors = Array.Empty<Color>();
    public float[]? stops;
    /// <summary>Gaussian blur sigma in pixels; soft shadows and glows.</summary>
    public float blur;

    public static Paint Solid(Color c) => new() { kind = Kind.Solid, color = c };
    public static Paint Solid(uint hex, float alpha = 1f) => Solid(Color.FromHex(hex).WithAlpha(alpha));
    public static Paint Linear(Vector2 from, Vector2 to, params Color[] colors) => new() { kind = Kind.Linear, p0 = from, p1 = to, colors = colors };
    public static Paint Radial(Vector2 center, float radius, params Color[] colors) => new() { kind = Kind.Radial, p0 = center, radius = radius, colors = colors };
    public Paint Blur(float sigma) { blur = sigma; return this; }
    public Paint Stops(params float[] s) { stops = s; return this; }
}

/// <summary>
/// The vector canvas art recipes paint into. Coordinates are recipe pixels with the origin at the top-left
/// and y pointing down. The desktop implements it on the CPU rasteriser; tests can record the calls.
/// </summary>
public interface IPainter
{
    int Width { get; }
    int Height { get; }
    void Save();
    void Restore();
    void Translate(float dx, float dy);
    void Scale(float sx, float sy);
    void Rotate(float degrees);
    void Fill(VectorPath path, Paint paint);
    void Stroke(VectorPath path, Paint paint, float width, bool round = true);
    /// <summary>Clips later drawing to the path until the matching Restore.</summary>
    void Clip(VectorPath path);
    /// <summary>Text in the UI font, centred on (x, y) when centred is set, else left-aligned on the baseline.</summary>
    void Text(string text, float x, float y, float size, Paint paint, bool bold = true, float strokeWidth = 0, Color? strokeColor = null, bool centred = true);
}
