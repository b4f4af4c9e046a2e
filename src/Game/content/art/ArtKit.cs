namespace Pastoria;

/// <summary>Colour arithmetic and small shape helpers shared by every recipe.</summary>
internal static class ArtKit
{
    public static Color Hex(uint rgb, float alpha = 1f) => Color.FromHex(rgb).WithAlpha(alpha);

    public static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, t);
    public static Color Lighten(Color c, float t) => Mix(c, new Color(1, 1, 1, c.a), t);

    /// <summary>A deeper, slightly more saturated shade: the outline colour of a fill.</summary>
    public static Color Darken(Color c, float t)
    {
        ToHsv(c, out float h, out float s, out float v);
        s = Math.Clamp(s + (1 - s) * t * 0.45f, 0, 1);
        v = Math.Clamp(v * (1 - t), 0, 1);
        var d = FromHsv(h, s, v);
        return new Color(d.r, d.g, d.b, c.a);
    }

    /// <summary>The soft dark line around a shape of that fill.</summary>
    /// <remarks>Pulled a little towards one deep brown so every outline in the game feels related.</remarks>
    public static Color OutlineOf(Color fill) => Mix(Darken(fill, 0.55f), new Color(0.24f, 0.14f, 0.08f, fill.a), 0.3f);

    public static Color FromHsv(float h, float s, float v, float a = 1f)
    {
        h = ((h % 360) + 360) % 360 / 60f;
        int i = (int)MathF.Floor(h);
        float f = h - i, p = v * (1 - s), q = v * (1 - s * f), t = v * (1 - s * (1 - f));
        return i switch
        {
            0 => new Color(v, t, p, a),
            1 => new Color(q, v, p, a),
            2 => new Color(p, v, t, a),
            3 => new Color(p, q, v, a),
            4 => new Color(t, p, v, a),
            _ => new Color(v, p, q, a),
        };
    }

    public static void ToHsv(Color c, out float h, out float s, out float v)
    {
        float max = MathF.Max(c.r, MathF.Max(c.g, c.b)), min = MathF.Min(c.r, MathF.Min(c.g, c.b));
        v = max;
        float d = max - min;
        s = max <= 0 ? 0 : d / max;
        if (d <= 1e-6f) { h = 0; return; }
        if (max == c.r) h = 60 * (((c.g - c.b) / d) % 6);
        else if (max == c.g) h = 60 * ((c.b - c.r) / d + 2);
        else h = 60 * ((c.r - c.g) / d + 4);
        if (h < 0) h += 360;
    }

    public static Vector2 V(float x, float y) => new(x, y);

    public static Paint Solid(Color c) => Paint.Solid(c);

    /// <summary>A vertical gradient from top to bottom of a span.</summary>
    public static Paint VGrad(float y0, float y1, params Color[] colors) => Paint.Linear(V(0, y0), V(0, y1), colors);

    /// <summary>Fills a shape with a dark outline around it (stroke first, so the fill covers its inner half).</summary>
    public static void Outlined(IPainter p, VectorPath path, Paint fill, Color outline, float width = 3.5f)
    {
        p.Stroke(path, Paint.Solid(outline), width * 2f);
        p.Fill(path, fill);
    }

    /// <summary>
    /// The house lighting on a rounded body: a soft shade on the bottom-right and a highlight blob on
    /// the top-left, both clipped to the body.
    /// </summary>
    public static void Shade(IPainter p, VectorPath clip, float cx, float cy, float rx, float ry, Color baseColor, float strength = 1f)
    {
        p.Save();
        p.Clip(clip);
        var shade = Darken(baseColor, 0.35f).WithAlpha(0.45f * strength);
        p.Fill(new VectorPath().Ellipse(cx + rx * 0.55f, cy + ry * 0.6f, rx * 0.95f, ry * 0.8f), Paint.Solid(shade).Blur(Math.Max(1.5f, rx * 0.22f)));
        var hi = new Color(1, 1, 1, 0.55f * strength);
        p.Fill(new VectorPath().Ellipse(cx - rx * 0.38f, cy - ry * 0.45f, rx * 0.42f, ry * 0.3f), Paint.Solid(hi).Blur(Math.Max(1.2f, rx * 0.12f)));
        p.Restore();
    }

    /// <summary>A small bright gloss dot, the sparkle on a shiny surface.</summary>
    public static void Glint(IPainter p, float x, float y, float r, float alpha = 0.9f)
    {
        p.Fill(new VectorPath().Ellipse(x, y, r, r * 0.75f), Paint.Solid(new Color(1, 1, 1, alpha)));
    }

    /// <summary>A soft ground shadow ellipse.</summary>
    public static void DropShadow(IPainter p, float cx, float cy, float rx, float ry, float alpha = 0.28f)
    {
        p.Fill(new VectorPath().Ellipse(cx, cy, rx, ry), Paint.Solid(new Color(0.16f, 0.12f, 0.08f, alpha)).Blur(Math.Max(1.5f, ry * 0.45f)));
    }

    /// <summary>A star with n points.</summary>
    public static VectorPath Star(float cx, float cy, float rOuter, float rInner, int points = 5, float rotationDeg = -90)
    {
        var pts = new (float x, float y)[points * 2];
        for (int i = 0; i < points * 2; i++)
        {
            float a = (rotationDeg + i * 180f / points) * MathF.PI / 180f;
            float r = i % 2 == 0 ? rOuter : rInner;
            pts[i] = (cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return VectorPath.Polygon(pts);
    }

    /// <summary>A four-pointed twinkle with curved sides.</summary>
    public static VectorPath Twinkle(float cx, float cy, float r)
    {
        float k = r * 0.18f;
        return new VectorPath()
            .MoveTo(cx, cy - r)
            .QuadTo(cx + k, cy - k, cx + r, cy)
            .QuadTo(cx + k, cy + k, cx, cy + r)
            .QuadTo(cx - k, cy + k, cx - r, cy)
            .QuadTo(cx - k, cy - k, cx, cy - r)
            .Close();
    }

    public static VectorPath Heart(float cx, float cy, float s)
    {
        return new VectorPath()
            .MoveTo(cx, cy + s * 0.9f)
            .CubicTo(cx - s * 1.2f, cy + s * 0.1f, cx - s * 0.9f, cy - s * 0.9f, cx, cy - s * 0.35f)
            .CubicTo(cx + s * 0.9f, cy - s * 0.9f, cx + s * 1.2f, cy + s * 0.1f, cx, cy + s * 0.9f)
            .Close();
    }

    /// <summary>A closed polygon of evenly spread points on an ellipse, each pushed by a bump function.</summary>
    public static VectorPath Wobble(float cx, float cy, float rx, float ry, int n, Func<int, float> bump)
    {
        var pts = new (float x, float y)[n];
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.PI * 2 / n;
            float k = bump(i);
            pts[i] = (cx + MathF.Cos(a) * rx * k, cy + MathF.Sin(a) * ry * k);
        }
        return VectorPath.SmoothClosed(pts);
    }

    public static VectorPath Line(float x0, float y0, float x1, float y1) => new VectorPath().MoveTo(x0, y0).LineTo(x1, y1);

    public static VectorPath Arc(float cx, float cy, float rx, float ry, float fromDeg, float toDeg, int steps = 12)
    {
        var p = new VectorPath();
        for (int i = 0; i <= steps; i++)
        {
            float a = (fromDeg + (toDeg - fromDeg) * i / steps) * MathF.PI / 180f;
            float x = cx + MathF.Cos(a) * rx, y = cy + MathF.Sin(a) * ry;
            if (i == 0) p.MoveTo(x, y); else p.LineTo(x, y);
        }
        return p;
    }
}

/// <summary>A tiny deterministic random source for scattering details (grass, speckles) the same way every run.</summary>
internal struct ArtRandom
{
    private uint state;
    public ArtRandom(uint seed) { state = seed * 747796405u + 2891336453u; if (state == 0) state = 1; }

    public uint NextUInt()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Next() => (NextUInt() >> 8) / 16777216f;
    public float Range(float min, float max) => min + (max - min) * Next();
}
