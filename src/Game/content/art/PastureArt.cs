using static Pastoria.ArtKit;

namespace Pastoria;

/// <summary>The pasture's backdrop and its white fences.</summary>
internal static class PastureArt
{
    public const int GroundWidth = 760, GroundHeight = 1700;
    private static readonly Color Grass = Hex(0x86CC5C), GrassDark = Hex(0x6DB848);

    /// <summary>A fence's paint: the lit side, the middle, the shaded side, the outline; pointed posts for pickets.</summary>
    public sealed record FenceLook(Color Hi, Color Mid, Color Lo, Color Line, bool Pointed);

    /// <summary>The fence variants: white rails, natural wood, red barn paint, pastel blue pickets.</summary>
    public static readonly FenceLook[] FenceLooks =
    {
        new(Hex(0xFFFFFF), Hex(0xFBFAF5), Hex(0xDCE2E8), Hex(0x8E9AA8), false),
        new(Hex(0xE8B97A), Hex(0xC98B4E), Hex(0x9A6433), Hex(0x6B4424), false),
        new(Hex(0xF07A6A), Hex(0xD64A3B), Hex(0xA8352B), Hex(0x73231C), true),
        new(Hex(0xD9F0FF), Hex(0xA9D4F2), Hex(0x7FB0D8), Hex(0x4E7BA3), true),
    };

    /// <summary>A field's look inside the fence: stripe colours, tuft colour and what is scattered on it.</summary>
    public sealed record FieldLook(Color Top, Color Bottom, Color Stripe, Color Tuft, Color[] Dots, int DotCount, bool Leaves);

    /// <summary>Variant 0 is the ground's own field; the others lie over it.</summary>
    public static readonly FieldLook[] FieldLooks =
    {
        new(Hex(0x92D465), Hex(0x86CC5C), new Color(1, 1, 1, 0.07f), Hex(0x6DB848), Array.Empty<Color>(), 0, false),
        new(Hex(0x6FC46A), Hex(0x4FA858), Hex(0x3F9448, 0.35f), Hex(0x3C8A45), new[] { Hex(0xFFFFFF), Hex(0xF4F0FF) }, 60, false),
        new(Hex(0xE8C86A), Hex(0xD9A94E), Hex(0xFFF1C0, 0.18f), Hex(0xB8862E), new[] { Hex(0xE0602E), Hex(0xF29A2E), Hex(0xC9432A) }, 46, true),
        new(Hex(0xB4E89A), Hex(0x9ADB84), Hex(0xFFFFFF, 0.12f), Hex(0x7CC463), new[] { Hex(0xFFA3C4), Hex(0xFFE066), Hex(0xC9AAF2), Hex(0xFFFFFF) }, 90, false),
    };

    public const int FieldWidth = 610, FieldHeight = 472;
    /// <summary>The middle of the fenced field in the ground's own units, from just under the deck's edge to the front fence.</summary>
    public static readonly Vector2 FieldCentre = new(0, (0.92f - 3.8f) / 2f);

    public static void Register(SpriteLibrary sprites)
    {
        sprites.Add(new ArtRecipe { Name = ArtNames.Ground, Width = GroundWidth, Height = GroundHeight, Paint = Ground });
        for (int v = 0; v < FenceLooks.Length; v++)
        {
            var look = FenceLooks[v];
            sprites.Add(new ArtRecipe { Name = ArtNames.DecoFenceBack(v), Width = 660, Height = 84, Pivot = new Vector2(0.5f, 0.12f), Paint = p => FenceRow(p, 660, gate: false, look) });
            sprites.Add(new ArtRecipe { Name = ArtNames.DecoFenceFront(v), Width = 660, Height = 84, Pivot = new Vector2(0.5f, 0.12f), Paint = p => FenceRow(p, 660, gate: true, look) });
            sprites.Add(new ArtRecipe { Name = ArtNames.DecoFenceSide(v), Width = 40, Height = 520, Paint = p => FenceSide(p, look) });
            foreach (bool cap in new[] { false, true })
                sprites.Add(new ArtRecipe { Name = ArtNames.DecoFenceSidePost(v, cap), Width = 40, Height = ArtNames.FenceSidePostHeight, Paint = p => FenceSidePost(p, look, cap) });
        }
        for (int v = 0; v < FieldLooks.Length; v++)
        {
            var look = FieldLooks[v];
            sprites.Add(new ArtRecipe { Name = ArtNames.DecoField(v), Width = FieldWidth, Height = FieldHeight, Paint = p => Field(p, look) });
            // Taller windows: the lawn stretched (gradient and stripes stretch without showing it), the
            // tufts and flowers laid over it in bands at their own size.
            sprites.Add(new ArtRecipe { Name = ArtNames.DecoFieldPlain(v), Width = FieldWidth / 2, Height = FieldHeight / 2, PixelsPerUnit = 50, Paint = p => PlainField(p, look) });
            int variant = v;
            for (int k = 0; k < ArtNames.FieldTuftBands; k++)
            {
                int band = k;
                sprites.Add(new ArtRecipe { Name = ArtNames.DecoFieldTufts(v, k), Width = FieldWidth, Height = TuftBandHeight, Paint = p => TuftBand(p, look, variant, band) });
            }
        }
    }

    public const int TuftBandHeight = 70;

    /// <summary>Pixel row of a world height, the picture being centred on y = 0.</summary>
    private static float Py(float worldY) => GroundHeight / 2f - worldY * 100f;
    private static float Px(float worldX) => GroundWidth / 2f + worldX * 100f;

    private static void Ground(IPainter p)
    {
        float W = GroundWidth;
        float deckTop = Py(3.75f), deckBottom = Py(1.12f), fieldTop = Py(1.0f), fieldBottom = Py(-3.8f);

        // Sky and hills, seen only on tall screens.
        p.Fill(new VectorPath().RoundRect(0, 0, W, deckTop, 0), VGrad(0, deckTop, Hex(0x8FD6F5), Hex(0xCDEFFF)));
        foreach (var (x, y, r) in new[] { (120f, 90f, 34f), (170f, 80f, 42f), (220f, 96f, 30f), (560f, 130f, 36f), (610f, 118f, 44f), (660f, 134f, 30f) })
            p.Fill(new VectorPath().Circle(x, y, r), Paint.Solid(new Color(1, 1, 1, 0.85f)));
        p.Fill(Wobble(240, 330, 330, 90, 9, i => 1f + (i % 3) * 0.04f), Paint.Solid(Hex(0x9ED47A)));
        p.Fill(Wobble(600, 340, 300, 80, 9, i => 1f + (i % 2) * 0.05f), Paint.Solid(Hex(0x8BC86A)));

        // Barn wall: red planks with a white trim beam.
        float wallTop = Py(5.7f);
        p.Fill(new VectorPath().RoundRect(0, wallTop, W, deckTop - wallTop, 0), VGrad(wallTop, deckTop, Hex(0xC4513E), Hex(0xA53F31)));
        for (float x = 0; x < W; x += 38)
        {
            p.Stroke(Line(x, wallTop, x, deckTop), Paint.Solid(Hex(0x83302A, 0.7f)), 2.5f);
            p.Stroke(Line(x + 3, wallTop, x + 3, deckTop), Paint.Solid(Hex(0xD8705A, 0.35f)), 1.5f);
        }
        p.Fill(new VectorPath().RoundRect(0, wallTop - 10, W, 16, 0), VGrad(wallTop - 10, wallTop + 6, Hex(0xFFFFFF), Hex(0xE4DED2)));
        // Two barn windows with warm light.
        foreach (var wx in new[] { 150f, 610f })
        {
            var frame = new VectorPath().RoundRect(wx - 46, wallTop + 40, 92, 80, 10);
            p.Fill(frame, Paint.Solid(Hex(0xF6F1E6)));
            p.Fill(new VectorPath().RoundRect(wx - 38, wallTop + 48, 76, 64, 6), VGrad(wallTop + 48, wallTop + 112, Hex(0xFFE9A8), Hex(0xF6C66A)));
            p.Stroke(Line(wx, wallTop + 48, wx, wallTop + 112), Paint.Solid(Hex(0xF6F1E6)), 6);
            p.Stroke(Line(wx - 38, wallTop + 80, wx + 38, wallTop + 80), Paint.Solid(Hex(0xF6F1E6)), 6);
        }
        p.Fill(new VectorPath().RoundRect(0, deckTop - 14, W, 14, 0), VGrad(deckTop - 14, deckTop, Hex(0xF6F1E6), Hex(0xD9D1C2)));

        // The wooden deck where nests, rail and box stand.
        p.Fill(new VectorPath().RoundRect(0, deckTop, W, deckBottom - deckTop, 0), VGrad(deckTop, deckBottom, Hex(0xE9BE85), Hex(0xD9A566)));
        p.Fill(new VectorPath().RoundRect(0, deckTop, W, 18, 0), Paint.Solid(new Color(0.3f, 0.15f, 0.05f, 0.25f)).Blur(6));
        var rnd = new ArtRandom(7);
        for (float y = deckTop + 38; y < deckBottom - 4; y += 38)
        {
            p.Stroke(Line(0, y, W, y), Paint.Solid(Hex(0xA8743E, 0.8f)), 2.5f);
            p.Stroke(Line(0, y + 2.5f, W, y + 2.5f), Paint.Solid(Hex(0xF8D9A8, 0.5f)), 1.5f);
            float off = rnd.Range(0, 200);
            for (float x = off; x < W; x += 210)
            {
                p.Stroke(Line(x, y - 38, x, y), Paint.Solid(Hex(0xA8743E, 0.7f)), 2f);
                p.Fill(new VectorPath().Circle(x + 8, y - 8, 1.8f), Paint.Solid(Hex(0x8A5A2E, 0.8f)));
                p.Fill(new VectorPath().Circle(x + 8, y - 30, 1.8f), Paint.Solid(Hex(0x8A5A2E, 0.8f)));
            }
        }
        // Loose hay on the boards.
        for (int i = 0; i < 70; i++)
        {
            float x = rnd.Range(0, W), y = rnd.Range(deckTop + 20, deckBottom - 10), a = rnd.Range(-0.6f, 0.6f), len = rnd.Range(8, 18);
            var c = i % 3 == 0 ? Hex(0xF7DC7A) : Hex(0xE8C25A);
            p.Stroke(new VectorPath().MoveTo(x, y).QuadTo(x + len * 0.5f, y - 3, x + MathF.Cos(a) * len, y + MathF.Sin(a) * len), Paint.Solid(c), 2f);
        }
        // The deck's front edge, a step down to the grass.
        p.Fill(new VectorPath().RoundRect(0, deckBottom - 4, W, fieldTop - deckBottom + 14, 0), VGrad(deckBottom - 4, fieldTop + 10, Hex(0xB47D45), Hex(0x8A5A2E)));

        // Grass everywhere below the deck.
        p.Fill(new VectorPath().RoundRect(0, fieldTop + 8, W, GroundHeight - fieldTop, 0), VGrad(fieldTop, GroundHeight, Hex(0x7CC456), Hex(0x6AB548)));
        p.Fill(new VectorPath().RoundRect(0, fieldTop + 8, W, 22, 0), Paint.Solid(new Color(0.1f, 0.25f, 0.05f, 0.28f)).Blur(6));

        // The field: mown stripes inside the fence.
        float fl = Px(-3.05f), fr = Px(3.05f);
        p.Save();
        p.Clip(new VectorPath().RoundRect(fl, fieldTop + 8, fr - fl, fieldBottom - fieldTop - 8, 0));
        p.Fill(new VectorPath().RoundRect(fl, fieldTop, fr - fl, fieldBottom - fieldTop, 0), VGrad(fieldTop, fieldBottom, Hex(0x92D465), Grass));
        for (int i = 0; i < 8; i++)
        {
            if (i % 2 == 1) continue;
            float x = fl + i * (fr - fl) / 8f;
            p.Fill(VectorPath.Polygon((x, fieldTop), (x + (fr - fl) / 8f, fieldTop), (x + (fr - fl) / 8f + 20, fieldBottom), (x + 20, fieldBottom)), Paint.Solid(new Color(1, 1, 1, 0.07f)));
        }
        p.Restore();

        // Tufts and flowers, sparse so animals stay easy to read.
        var tufts = new ArtRandom(21);
        for (int i = 0; i < 140; i++)
        {
            float x = tufts.Range(10, W - 10), y = tufts.Range(fieldTop + 30, GroundHeight - 20);
            bool inField = x > fl && x < fr && y < fieldBottom;
            Tuft(p, x, y, tufts.Range(0.7f, 1.2f), inField ? GrassDark : Hex(0x5EA93F));
        }
        var petals = new[] { Hex(0xFFFFFF), Hex(0xFFE066), Hex(0xFFA3C4), Hex(0xC9AAF2) };
        for (int i = 0; i < 46; i++)
        {
            float x = tufts.Range(14, W - 14), y = tufts.Range(fieldTop + 40, GroundHeight - 30);
            TinyFlower(p, x, y, tufts.Range(3.2f, 4.6f), petals[i % petals.Length]);
        }

        // A dirt path from the gate down to the bottom edge.
        float gx = Px(0), gy = fieldBottom - 6;
        var path = new VectorPath()
            .MoveTo(gx - 42, gy)
            .CubicTo(gx - 46, gy + 120, gx - 90, gy + 260, gx - 70, GroundHeight)
            .LineTo(gx + 90, GroundHeight)
            .CubicTo(gx + 96, gy + 260, gx + 46, gy + 120, gx + 42, gy)
            .Close();
        p.Stroke(path, Paint.Solid(Hex(0x9A7046, 0.6f)), 6);
        p.Fill(path, VGrad(gy, GroundHeight, Hex(0xD9B47E), Hex(0xC99E66)));
        var pebbles = new ArtRandom(5);
        for (int i = 0; i < 26; i++)
        {
            float t = pebbles.Next(), y = gy + 30 + t * (GroundHeight - gy - 40);
            float x = gx + pebbles.Range(-40, 40) + t * 10;
            p.Fill(new VectorPath().Ellipse(x, y, pebbles.Range(2.5f, 5f), pebbles.Range(1.8f, 3f)), Paint.Solid(Hex(0xA88558, 0.8f)));
        }
        // A soft patch of trodden earth where new animals arrive.
        p.Fill(new VectorPath().Ellipse(gx, Py(-4.3f), 70, 26), Paint.Solid(Hex(0xC99E66, 0.7f)).Blur(6));
    }

    private static void Tuft(IPainter p, float x, float y, float k, Color c)
    {
        var blades = new VectorPath()
            .MoveTo(x - 6 * k, y).QuadTo(x - 6 * k, y - 6 * k, x - 9 * k, y - 11 * k).QuadTo(x - 3 * k, y - 6 * k, x - 1 * k, y)
            .MoveTo(x - 2 * k, y).QuadTo(x, y - 9 * k, x + 1 * k, y - 15 * k).QuadTo(x + 3 * k, y - 8 * k, x + 3 * k, y)
            .MoveTo(x + 2 * k, y).QuadTo(x + 6 * k, y - 6 * k, x + 10 * k, y - 10 * k).QuadTo(x + 7 * k, y - 4 * k, x + 7 * k, y)
            .Close();
        p.Fill(blades, Paint.Solid(c));
    }

    private static void TinyFlower(IPainter p, float x, float y, float r, Color c)
    {
        var petals = new VectorPath();
        for (int i = 0; i < 5; i++)
        {
            float a = (i * 72 - 90) * MathF.PI / 180f;
            petals.Circle(x + MathF.Cos(a) * r * 0.8f, y + MathF.Sin(a) * r * 0.8f, r * 0.55f);
        }
        p.Fill(petals, Paint.Solid(c));
        p.Fill(new VectorPath().Circle(x, y, r * 0.4f), Paint.Solid(Hex(0xF5A623)));
    }

    private static void Post(IPainter p, FenceLook look, float x, float ground, float height, float width = 14)
    {
        p.Fill(new VectorPath().Ellipse(x + 3, ground, width * 0.9f, 4), Paint.Solid(new Color(0.1f, 0.2f, 0.05f, 0.3f)).Blur(2.5f));
        var post = new VectorPath()
            .MoveTo(x - width / 2, ground)
            .LineTo(x - width / 2, ground - height + width * 0.5f)
            .QuadTo(x - width / 2, ground - height, x, ground - height - (look.Pointed ? 9 : 2))
            .QuadTo(x + width / 2, ground - height, x + width / 2, ground - height + width * 0.5f)
            .LineTo(x + width / 2, ground)
            .Close();
        p.Stroke(post, Paint.Solid(look.Line), 4);
        p.Fill(post, Paint.Linear(V(x - width / 2, 0), V(x + width / 2, 0), look.Hi, look.Mid, look.Lo).Stops(0, 0.4f, 1));
    }

    private static void Rail(IPainter p, FenceLook look, float x0, float x1, float y, float h = 8)
    {
        var rail = new VectorPath().RoundRect(x0, y - h / 2, x1 - x0, h, 3);
        p.Stroke(rail, Paint.Solid(look.Line), 4);
        p.Fill(rail, VGrad(y - h / 2, y + h / 2, look.Hi, look.Mid));
    }

    private static void FenceRow(IPainter p, int width, bool gate, FenceLook look)
    {
        float ground = 74;
        float gapL = width / 2f - 42, gapR = width / 2f + 42;
        void Rails(float a, float b)
        {
            Rail(p, look, a, b, ground - 40);
            Rail(p, look, a, b, ground - 20);
        }
        if (gate) { Rails(8, gapL); Rails(gapR, width - 8); }
        else Rails(8, width - 8);
        for (float x = 12; x <= width - 12; x += 54)
        {
            if (gate && x > gapL - 8 && x < gapR + 8) continue;
            Post(p, look, x, ground, 56);
        }
        if (gate)
        {
            Post(p, look, gapL, ground, 66, 18);
            Post(p, look, gapR, ground, 66, 18);
            foreach (var x in new[] { gapL, gapR })
            {
                p.Fill(new VectorPath().Circle(x, ground - 70, 7), Paint.Solid(look.Line));
                p.Fill(new VectorPath().Circle(x, ground - 70, 5.5f), VGrad(ground - 76, ground - 64, look.Hi, look.Lo));
            }
        }
    }

    private static void FenceSide(IPainter p, FenceLook look)
    {
        float x = 20;
        var rail = new VectorPath().RoundRect(x - 4, 10, 8, 500, 3);
        p.Stroke(rail, Paint.Solid(look.Line), 4);
        p.Fill(rail, Paint.Linear(V(x - 4, 0), V(x + 4, 0), look.Hi, look.Lo));
        for (float y = 60; y <= 515; y += 56)
            Post(p, look, x, y, 46, 13);
    }

    /// <summary>
    /// One post of the side fence and its piece of rail, drawn like <see cref="FenceSide"/>'s: the rail runs
    /// off both edges so stacked pieces join without a seam; the cap piece has the rail's rounded top.
    /// </summary>
    private static void FenceSidePost(IPainter p, FenceLook look, bool cap)
    {
        float x = 20, h = ArtNames.FenceSidePostHeight;
        var rail = cap ? new VectorPath().RoundRect(x - 4, 4, 8, h + 10, 3) : new VectorPath().RoundRect(x - 4, -10, 8, h + 20, 0);
        p.Stroke(rail, Paint.Solid(look.Line), 4);
        p.Fill(rail, Paint.Linear(V(x - 4, 0), V(x + 4, 0), look.Hi, look.Lo));
        Post(p, look, x, h - 5, 44, 13);
    }

    /// <summary>A field laid over the ground's own inside the fence, the same size and stripes.</summary>
    private static void Field(IPainter p, FieldLook look)
    {
        float W = FieldWidth, H = FieldHeight;
        Lawn(p, look);
        var rnd = new ArtRandom(31);
        for (int i = 0; i < 60; i++) Tuft(p, rnd.Range(8, W - 8), rnd.Range(24, H - 6), rnd.Range(0.7f, 1.2f), look.Tuft);
        for (int i = 0; i < look.DotCount; i++)
        {
            float x = rnd.Range(10, W - 10), y = rnd.Range(24, H - 10);
            var c = look.Dots[i % look.Dots.Length];
            Dot(p, look, ref rnd, x, y, c);
        }
    }

    /// <summary>One of the field's dots: a fallen leaf in autumn looks, else a tiny flower.</summary>
    private static void Dot(IPainter p, FieldLook look, ref ArtRandom rnd, float x, float y, Color c)
    {
        if (look.Leaves)
        {
            float a = rnd.Range(0f, MathF.PI);
            p.Save();
            p.Translate(x, y);
            p.Rotate(a * 180f / MathF.PI);
            p.Fill(new VectorPath().Ellipse(0, 0, 7, 3.5f), Paint.Solid(c));
            p.Stroke(Line(-6, 0, 6, 0), Paint.Solid(Hex(0x7A3A1A, 0.5f)), 1f);
            p.Restore();
        }
        else TinyFlower(p, x, y, rnd.Range(3f, 4.6f), c);
    }

    /// <summary>The field's gradient, stripes and the deck's shadow along its top, in the field's own pixels.</summary>
    private static void Lawn(IPainter p, FieldLook look)
    {
        float W = FieldWidth, H = FieldHeight;
        p.Fill(new VectorPath().RoundRect(0, 0, W, H, 0), VGrad(0, H, look.Top, look.Bottom));
        for (int i = 0; i < 8; i += 2)
        {
            float x = i * W / 8f;
            p.Fill(VectorPath.Polygon((x, 0), (x + W / 8f, 0), (x + W / 8f + 20, H), (x + 20, H)), Paint.Solid(look.Stripe));
        }
        p.Fill(new VectorPath().RoundRect(0, 0, W, 16, 0), Paint.Solid(new Color(0.1f, 0.2f, 0.05f, 0.22f)).Blur(5));
    }

    private static void PlainField(IPainter p, FieldLook look)
    {
        p.Save();
        p.Scale(0.5f, 0.5f);
        Lawn(p, look);
        p.Restore();
    }

    /// <summary>
    /// One band of tufts and flowers, as many to the band's height as the field's own picture has. Variant 0
    /// takes the ground's tufts and flowers, which its field shows on a 9:16 screen.
    /// </summary>
    private static void TuftBand(IPainter p, FieldLook look, int variant, int band)
    {
        float W = FieldWidth, H = TuftBandHeight;
        var rnd = new ArtRandom((uint)(101 + variant * 7 + band * 131));
        float share = H / (float)FieldHeight;
        int tufts = (int)MathF.Round((variant == 0 ? 34 : 60) * share);
        // The blades rise about 18 px above their base: bases stay that far under the band's top.
        for (int i = 0; i < tufts; i++) Tuft(p, rnd.Range(8, W - 8), rnd.Range(20, H - 4), rnd.Range(0.7f, 1.2f), look.Tuft);
        var dots = variant == 0 ? new[] { Hex(0xFFFFFF), Hex(0xFFE066), Hex(0xFFA3C4), Hex(0xC9AAF2) } : look.Dots;
        int count = variant == 0 ? 2 : (int)MathF.Round(look.DotCount * share);
        for (int i = 0; i < count; i++)
        {
            float x = rnd.Range(10, W - 10), y = rnd.Range(10, H - 8);
            var c = dots[(i + band) % dots.Length];
            Dot(p, look, ref rnd, x, y, c);
        }
    }
}
