/*
 * Paints the parts of the game's interface as vector drawings. Register passes the sprite library
 * a recipe per picture through Add, and the drawing happens when a recipe's paint delegate is run.
 * Variants of one look share a method and differ by arguments: the coloured buttons, the two
 * wooden bars, and the cards, which build on a common base. Sizes and borders sit in Register
 * while the matching coordinates sit in the paint methods, so the two have to be edited together.
 */
using static Pastoria.ArtKit;

namespace Pastoria;

/// <summary>The interface kit: panels, ribbons, buttons, bars, cards, gauges, bubbles and the title logo.</summary>
internal static class UiArt
{
    public static readonly Color Cream = Hex(0xFFF6E2), Brown = Hex(0x7A4E2A);

    /// <summary>
    /// Packs the arguments into a recipe and passes the paint delegate on without running it. A
    /// border given as default is (0, 0, 0, 0).
    /// </summary>
    private static void Add(SpriteLibrary s, string name, int w, int h, (int, int, int, int) border, Action<IPainter> paint) =>
        s.Add(new ArtRecipe { Name = name, Width = w, Height = h, Border = border, Paint = paint });

    public static void Register(SpriteLibrary sprites)
    {
        Add(sprites, ArtNames.White, 16, 16, (4, 4, 4, 4), p => p.Fill(new VectorPath().RoundRect(0, 0, 16, 16, 0), Paint.Solid(Color.white)));
        Add(sprites, ArtNames.Panel, 128, 128, (48, 48, 48, 48), Panel);
        Add(sprites, ArtNames.PanelTitle, 240, 88, (76, 24, 76, 24), TitleRibbon);
        Add(sprites, ArtNames.ButtonGreen, 120, 84, (38, 42, 38, 34), p => Button(p, Hex(0x7BD44E), Hex(0x3E9E2E)));
        Add(sprites, ArtNames.ButtonOrange, 120, 84, (38, 42, 38, 34), p => Button(p, Hex(0xFFB347), Hex(0xE0701A)));
        Add(sprites, ArtNames.ButtonBlue, 120, 84, (38, 42, 38, 34), p => Button(p, Hex(0x5EC0F5), Hex(0x2A7CC9)));
        Add(sprites, ArtNames.ButtonRed, 120, 84, (38, 42, 38, 34), p => Button(p, Hex(0xFF7A66), Hex(0xD9362B)));
        Add(sprites, ArtNames.ButtonGrey, 120, 84, (38, 42, 38, 34), p => Button(p, Hex(0xD3D8DC), Hex(0x8E959C)));
        Add(sprites, ArtNames.ButtonRound, 96, 96, default, RoundButton);
        Add(sprites, ArtNames.Close, 72, 72, default, CloseButton);
        // The height is given twice, to the recipe and to Bar, and the two must agree, because Bar
        // clips and shades to the value it gets.
        Add(sprites, ArtNames.TopBar, 128, 150, (40, 40, 40, 40), p => Bar(p, 150, top: true));
        Add(sprites, ArtNames.BottomBar, 128, 200, (40, 40, 40, 40), p => Bar(p, 200, top: false));
        Add(sprites, ArtNames.CounterBack, 100, 48, (24, 24, 24, 24), Counter);
        // The 54 border takes in the price strip: 180 - 54 = 126, just above the strip's top at
        // 128.
        Add(sprites, ArtNames.Card, 140, 180, (36, 54, 36, 36), p => Card(p, Hex(0xD7A865), null));
        Add(sprites, ArtNames.CardGem, 140, 180, (36, 54, 36, 36), p => Card(p, Hex(0x9B51E0), Hex(0xE6CCFF)));
        // The 44 borders are wider than on the other cards to hold the corner badge: 140 - 44 =
        // 96, left of the badge's outline, which starts at 97.5.
        Add(sprites, ArtNames.CardVideo, 140, 180, (36, 54, 44, 44), CardVideo);
        Add(sprites, ArtNames.LockSlot, 140, 180, default, LockSlot);
        Add(sprites, ArtNames.GaugeBack, 64, 28, (14, 14, 14, 14), GaugeBack);
        Add(sprites, ArtNames.GaugeFill, 64, 28, (14, 14, 14, 14), GaugeFill);
        Add(sprites, ArtNames.SpeechBubble, 160, 112, (40, 54, 40, 34), SpeechBubble);
        Add(sprites, ArtNames.NoticeBack, 200, 64, (30, 30, 30, 30), Notice);
        Add(sprites, ArtNames.TitleLogo, 600, 240, default, Logo);
    }

    private static void Panel(IPainter p)
    {
        p.Fill(new VectorPath().RoundRect(8, 14, 112, 108, 36), Paint.Solid(new Color(0.2f, 0.1f, 0.02f, 0.3f)).Blur(4));
        var body = new VectorPath().RoundRect(6, 6, 116, 112, 36);
        p.Stroke(body, Paint.Solid(Brown), 7);
        p.Fill(body, VGrad(6, 118, Hex(0xFFFBF0), Cream, Hex(0xF6E6C4)));
        // The inner line is inset 9 on all sides and its radius is smaller by the same 9, 27
        // against 36, which keeps the corners concentric with the body.
        p.Stroke(new VectorPath().RoundRect(15, 15, 98, 94, 27), Paint.Solid(Hex(0xD9B47E, 0.7f)), 2.5f);
    }

    private static void TitleRibbon(IPainter p)
    {
        var red = Hex(0xF0584A);
        var dark = Hex(0xA8322A);
        // Folded tails behind the band.
        var left = VectorPath.Polygon((4, 30), (48, 30), (48, 74), (4, 74), (20, 52));
        // The right tail mirrors the left in the 240 wide picture, x becoming 240 - x, so the
        // notch at 20 lands at 220. Both tails reach 20 pixels under the band, which is painted
        // after them to hide the joins.
        var right = VectorPath.Polygon((236, 30), (192, 30), (192, 74), (236, 74), (220, 52));
        foreach (var tail in new[] { left, right })
        {
            p.Stroke(tail, Paint.Solid(Hex(0x6E1E18)), 6);
            p.Fill(tail, VGrad(30, 74, Hex(0xD8443A), dark));
        }
        p.Fill(VectorPath.Polygon((36, 66), (48, 74), (48, 62)), Paint.Solid(Hex(0x6E1E18)));
        p.Fill(VectorPath.Polygon((204, 66), (192, 74), (192, 62)), Paint.Solid(Hex(0x6E1E18)));
        var band = new VectorPath().RoundRect(28, 10, 184, 56, 12);
        p.Stroke(band, Paint.Solid(Hex(0x6E1E18)), 6);
        p.Fill(band, VGrad(10, 66, Hex(0xFF8A70), red, Hex(0xD8443A)));
        p.Fill(new VectorPath().RoundRect(36, 15, 168, 14, 7), Paint.Solid(new Color(1, 1, 1, 0.3f)));
        p.Stroke(Line(36, 60, 204, 60), Paint.Solid(Hex(0xFFD0C0, 0.5f)), 2);
    }

    private static void Button(IPainter p, Color light, Color deep)
    {
        var line = Darken(deep, 0.4f);
        var whole = new VectorPath().RoundRect(4, 4, 112, 76, 30);
        p.Fill(new VectorPath().RoundRect(6, 10, 112, 72, 30), Paint.Solid(new Color(0, 0, 0, 0.25f)).Blur(2.5f));
        p.Stroke(whole, Paint.Solid(line), 5);
        p.Fill(whole, Paint.Solid(Darken(deep, 0.15f)));
        // The face stops at y 70 and the darker body under it at 80, which leaves a 10 pixel lip
        // along the bottom and makes the button look raised.
        var face = new VectorPath().RoundRect(4, 4, 112, 66, 30);
        p.Fill(face, VGrad(4, 70, Lighten(light, 0.25f), light, deep).Stops(0, 0.45f, 1));
        p.Fill(new VectorPath().RoundRect(16, 9, 88, 20, 10), Paint.Solid(new Color(1, 1, 1, 0.38f)));
    }

    private static void RoundButton(IPainter p)
    {
        var lip = new VectorPath().Circle(48, 51, 42);
        p.Fill(new VectorPath().Circle(49, 54, 42), Paint.Solid(new Color(0, 0, 0, 0.25f)).Blur(2.5f));
        p.Stroke(lip, Paint.Solid(Brown), 5);
        p.Fill(lip, Paint.Solid(Hex(0xC89A5E)));
        var face = new VectorPath().Circle(48, 46, 40);
        p.Fill(face, VGrad(6, 86, Hex(0xFFFFFF), Cream, Hex(0xF0D9AE)).Stops(0, 0.5f, 1));
        p.Fill(new VectorPath().Ellipse(40, 24, 22, 10), Paint.Solid(new Color(1, 1, 1, 0.6f)).Blur(2));
    }

    private static void CloseButton(IPainter p)
    {
        p.Fill(new VectorPath().Circle(37, 39, 31), Paint.Solid(new Color(0, 0, 0, 0.3f)).Blur(2.5f));
        var disc = new VectorPath().Circle(36, 36, 30);
        p.Stroke(disc, Paint.Solid(Color.white), 8);
        p.Stroke(disc, Paint.Solid(Hex(0x8E1C14)), 3);
        p.Fill(disc, VGrad(6, 66, Hex(0xFF8A70), Hex(0xE8432E), Hex(0xB8261A)).Stops(0, 0.5f, 1));
        p.Fill(new VectorPath().Ellipse(30, 20, 16, 7), Paint.Solid(new Color(1, 1, 1, 0.4f)).Blur(1.5f));
        var cross = new VectorPath().MoveTo(24, 24).LineTo(48, 48).MoveTo(48, 24).LineTo(24, 48);
        p.Stroke(cross, Paint.Solid(Hex(0x8E1C14)), 12);
        p.Stroke(cross, Paint.Solid(Color.white), 7.5f);
    }

    /// <summary>
    /// One end of the bar runs off the picture, so its rounded corners there fall outside the clip.
    /// A top bar of 150 spans y -30 to 144 and shows round corners at the bottom; a bottom bar of
    /// 200 spans 6 to 230 and shows them at the top. The shadow is shifted 4 towards the visible
    /// end.
    /// </summary>
    private static void Bar(IPainter p, float h, bool top)
    {
        var wood = Hex(0xD9A066);
        var body = new VectorPath().RoundRect(0, top ? -30 : 6, 128, h + 24, 28);
        p.Fill(new VectorPath().RoundRect(0, top ? -26 : 2, 128, h + 24, 28), Paint.Solid(new Color(0, 0, 0, 0.3f)).Blur(3));
        p.Save();
        p.Clip(new VectorPath().RoundRect(0, 0, 128, h, 0));
        p.Fill(body, VGrad(0, h, Hex(0xF2C48A), wood, Hex(0xB97E44)).Stops(0, 0.5f, 1));
        // Plank seams come every 36 pixels and stop 10 short of the height: 34, 70 and 106 for the
        // top bar, and 46, 82, 118 and 154 for the bottom one, since 190 is not below 190.
        for (float y = top ? 34 : 46; y < h - 10; y += 36)
        {
            p.Stroke(Line(0, y, 128, y), Paint.Solid(Hex(0x9C6634, 0.55f)), 2.5f);
            p.Stroke(Line(0, y + 2.5f, 128, y + 2.5f), Paint.Solid(Hex(0xFFE2B8, 0.4f)), 1.5f);
        }
        p.Stroke(body, Paint.Solid(Brown), 8);
        if (top) p.Fill(new VectorPath().RoundRect(0, h - 16, 128, 10, 0), Paint.Solid(new Color(1, 1, 1, 0.18f)));
        else p.Fill(new VectorPath().RoundRect(0, 12, 128, 10, 0), Paint.Solid(new Color(1, 1, 1, 0.3f)));
        p.Restore();
    }

    private static void Counter(IPainter p)
    {
        var pill = new VectorPath().RoundRect(2, 2, 96, 44, 22);
        p.Fill(pill, Paint.Solid(new Color(0.12f, 0.07f, 0.03f, 0.55f)));
        p.Stroke(pill, Paint.Solid(new Color(1, 1, 1, 0.28f)), 2.5f);
        p.Fill(new VectorPath().RoundRect(10, 6, 80, 10, 5), Paint.Solid(new Color(1, 1, 1, 0.1f)));
    }

    /// <summary>
    /// Callers add their extras on top afterwards. The frame colour also yields the darker outline
    /// and the lighter price strip, so one argument recolours them together. A null glow leaves out
    /// the inner band.
    /// </summary>
    private static void CardBase(IPainter p, Color frame, Color? glow)
    {
        p.Fill(new VectorPath().RoundRect(6, 10, 130, 168, 26), Paint.Solid(new Color(0.2f, 0.1f, 0.02f, 0.3f)).Blur(3));
        var body = new VectorPath().RoundRect(5, 5, 130, 166, 26);
        p.Stroke(body, Paint.Solid(Darken(frame, 0.35f)), 6);
        p.Fill(body, VGrad(5, 171, Hex(0xFFFFFF), Hex(0xFFF8E8), Hex(0xF6E8CC)));
        if (glow is { } g) p.Stroke(new VectorPath().RoundRect(10, 10, 120, 156, 22), Paint.Solid(g), 8);
        p.Stroke(new VectorPath().RoundRect(5, 5, 130, 166, 26), Paint.Solid(frame), 3.5f);
        // The price strip along the bottom.
        p.Save();
        p.Clip(body);
        p.Fill(new VectorPath().RoundRect(0, 128, 140, 60, 0), VGrad(128, 171, Lighten(frame, 0.55f), Lighten(frame, 0.35f)));
        p.Stroke(Line(0, 128, 140, 128), Paint.Solid(Lighten(frame, 0.1f)), 2);
        p.Restore();
        p.Fill(new VectorPath().RoundRect(16, 10, 108, 16, 8), Paint.Solid(new Color(1, 1, 1, 0.6f)));
    }

    private static void Card(IPainter p, Color frame, Color? glow)
    {
        CardBase(p, frame, glow);
        // A glow passed here also brings the gems. CardVideo hands its glow straight to CardBase
        // and so gets none.
        if (glow != null)
        {
            // Little gem facets in the corners of the gem card.
            foreach (var (x, y) in new[] { (16f, 16f), (124f, 16f) }) IconArt.Gem(p, x, y, 7, 2f);
        }
    }

    private static void CardVideo(IPainter p)
    {
        CardBase(p, Hex(0x4CAF50), Hex(0xCFF2C4));
        var badge = new VectorPath().RoundRect(100, 4, 36, 28, 8);
        p.Stroke(badge, Paint.Solid(Hex(0x8E1C14)), 5);
        p.Fill(badge, VGrad(4, 32, Hex(0xFF7A66), Hex(0xD9362B)));
        p.Fill(VectorPath.Polygon((113, 11), (126, 18), (113, 25)), Paint.Solid(Color.white));
    }

    private static void LockSlot(IPainter p)
    {
        p.Fill(new VectorPath().RoundRect(6, 10, 130, 168, 26), Paint.Solid(new Color(0, 0, 0, 0.25f)).Blur(3));
        // Same outline as in CardBase, 130 by 166 with radius 26, so a locked slot lines up with
        // the cards.
        var body = new VectorPath().RoundRect(5, 5, 130, 166, 26);
        p.Stroke(body, Paint.Solid(Hex(0x6B7178)), 6);
        p.Fill(body, VGrad(5, 171, Hex(0xC9CED3), Hex(0xA9B0B7)));
        p.Stroke(new VectorPath().RoundRect(12, 12, 116, 152, 20), Paint.Solid(new Color(1, 1, 1, 0.3f)), 2.5f, round: true);
        IconArt.Padlock(p, 70, 92, 1.1f, Hex(0xE6E9EC), Hex(0x6B7178));
    }

    private static void GaugeBack(IPainter p)
    {
        var pill = new VectorPath().RoundRect(1.5f, 1.5f, 61, 25, 12.5f);
        p.Fill(pill, Paint.Solid(Hex(0x3B2A1E, 0.85f)));
        p.Stroke(pill, Paint.Solid(Hex(0xFFF4DC)), 3);
        p.Fill(new VectorPath().RoundRect(5, 5, 54, 18, 9), Paint.Solid(Hex(0x1E140C, 0.5f)));
    }

    private static void GaugeFill(IPainter p)
    {
        // This is the same rectangle and radius as the dark trough in GaugeBack, and both recipes
        // use one size and border, so the fill lies in the trough when one picture is laid over
        // the other. Change them together.
        var bar = new VectorPath().RoundRect(5, 5, 54, 18, 9);
        p.Fill(bar, VGrad(5, 23, Hex(0xFFE45C), Hex(0xF29A1E)));
        p.Fill(new VectorPath().RoundRect(10, 7, 44, 5, 2.5f), Paint.Solid(new Color(1, 1, 1, 0.5f)));
    }

    private static void SpeechBubble(IPainter p)
    {
        var bubble = new VectorPath().RoundRect(4, 4, 152, 78, 30)
            .MoveTo(18, 66).QuadTo(22, 92, 10, 106).QuadTo(36, 98, 46, 78).Close();
        p.Fill(new VectorPath().RoundRect(6, 8, 152, 78, 30), Paint.Solid(new Color(0, 0, 0, 0.2f)).Blur(3));
        // Body and tail overlap, the tail's ends lying inside the body, whose lower edge is at y
        // 82. Stroking first lets the white fill cover the lines that cross the overlap; stroked
        // last, they would cut the tail off from the bubble.
        p.Stroke(bubble, Paint.Solid(Brown), 6);
        p.Fill(bubble, Paint.Solid(Color.white));
        p.Fill(new VectorPath().RoundRect(18, 10, 124, 12, 6), Paint.Solid(Hex(0xFFF6E2)));
    }

    private static void Notice(IPainter p)
    {
        var pill = new VectorPath().RoundRect(2, 2, 196, 60, 30);
        p.Fill(pill, Paint.Solid(new Color(0.1f, 0.06f, 0.03f, 0.72f)));
        p.Stroke(pill, Paint.Solid(new Color(1, 0.9f, 0.6f, 0.45f)), 2.5f);
    }

    /// <summary>A curved feather from its quill at (x0, y0) to its tip, widest past the middle.</summary>
    private static void LogoFeather(IPainter p, float x0, float y0, float x1, float y1, float bend, float width, Color root, Color tip, Color line)
    {
        float mx = (x0 + x1) / 2, my = (y0 + y1) / 2;
        float dx = x1 - x0, dy = y1 - y0, len = MathF.Sqrt(dx * dx + dy * dy);
        float nx = -dy / len, ny = dx / len;
        // Control point of a quadratic curve, set off the midpoint along the normal. The curve
        // itself moves by half of bend: -40 bows the middle about 20 pixels, upward for a feather
        // running to the right. The two ends must differ, because the normal is divided by their
        // distance.
        float cxp = mx + nx * bend, cyp = my + ny * bend;
        (float x, float y) At(float t) => ((1 - t) * (1 - t) * x0 + 2 * (1 - t) * t * cxp + t * t * x1, (1 - t) * (1 - t) * y0 + 2 * (1 - t) * t * cyp + t * t * y1);
        const int n = 9;
        var pts = new List<(float x, float y)>();
        for (int i = 0; i <= n; i++)
        {
            float t = 0.12f + 0.86f * i / n;
            var (sx, sy) = At(t);
            // Half-width on this side. The sine peaks where t to the power 0.8 is 0.5, at t of
            // about 0.42, so a width of 78 gives 39 + 2 = 41 there. The 2 keeps some width near
            // the ends, and starting at t = 0.12 leaves the quill bare.
            float w = width * MathF.Pow(MathF.Sin(MathF.PI * MathF.Pow(t, 0.8f)), 0.7f) * 0.5f + 2;
            pts.Add((sx + nx * w, sy + ny * w));
        }
        pts.Add((x1 + dx / len * 4, y1 + dy / len * 4));
        // The way back runs from tip to root so that the 21 points go round the outline without
        // crossing. Its factor of 0.42 makes this side slimmer, about 35 at the widest for a width
        // of 78.
        for (int i = n; i >= 0; i--)
        {
            float t = 0.12f + 0.86f * i / n;
            var (sx, sy) = At(t);
            float w = width * MathF.Pow(MathF.Sin(MathF.PI * MathF.Pow(t, 0.8f)), 0.7f) * 0.42f + 2;
            pts.Add((sx - nx * w, sy - ny * w));
        }
        var vane = VectorPath.SmoothClosed(pts.ToArray());
        var quill = new VectorPath().MoveTo(x0, y0).QuadTo((x0 + At(0.3f).x) / 2, (y0 + At(0.3f).y) / 2, At(0.3f).x, At(0.3f).y);
        p.Stroke(quill, Paint.Solid(line), 9);
        p.Stroke(vane, Paint.Solid(line), 7);
        p.Fill(vane, Paint.Linear(V(x0, y0), V(x1, y1), root, tip));
        p.Save();
        p.Clip(vane);
        for (int i = 2; i < 16; i++)
        {
            float t = i / 16f;
            var (sx, sy) = At(t);
            var (ax, ay) = At(MathF.Max(0, t - 0.06f));
            // Barbs slant because the outer end is taken 0.06 further back along the curve than
            // the start. They reach a full width outward, past the vane, and the clip trims them
            // to its edge.
            p.Stroke(Line(sx, sy, ax + nx * width, ay + ny * width), Paint.Solid(Darken(root, 0.25f).WithAlpha(0.3f)), 2);
            p.Stroke(Line(sx, sy, ax - nx * width, ay - ny * width), Paint.Solid(Darken(root, 0.25f).WithAlpha(0.3f)), 2);
        }
        p.Restore();
        var spine = new VectorPath().MoveTo(At(0.1f).x, At(0.1f).y).QuadTo(cxp, cyp, At(0.96f).x, At(0.96f).y);
        p.Stroke(spine, Paint.Solid(Color.white.WithAlpha(0.85f)), 3.5f);
        p.Stroke(quill, Paint.Solid(Lighten(root, 0.5f)), 4);
    }

    private static void Logo(IPainter p)
    {
        float cx = 300, cy = 124;
        // Two feathers sweeping behind the word.
        LogoFeather(p, 60, 214, 560, 36, -40, 78, Hex(0xFF8A3A), Hex(0xFFE27A), Hex(0xB8502A));
        LogoFeather(p, 150, 226, 470, 150, -16, 40, Hex(0xFFF1D6), Hex(0xFFFFFF), Hex(0xB89060));
        p.Text("Pastoria", cx + 4, cy + 8, 104, Paint.Solid(new Color(0.25f, 0.1f, 0.02f, 0.45f)).Blur(3), strokeWidth: 22, strokeColor: new Color(0.25f, 0.1f, 0.02f, 0.4f));
        // The word is painted in layers at one position and size: a wide brown stroke, a narrower
        // white one, then the gradient letters. Keep cx, cy and 104 equal across them, or the rims
        // turn uneven.
        p.Text("Pastoria", cx, cy, 104, Paint.Solid(Hex(0x5A2E12)), strokeWidth: 22, strokeColor: Hex(0x5A2E12));
        p.Text("Pastoria", cx, cy, 104, Paint.Solid(Color.white), strokeWidth: 11, strokeColor: Hex(0xFFFFFF));
        p.Text("Pastoria", cx, cy, 104, Paint.Linear(V(0, cy - 40), V(0, cy + 40), Hex(0xFFE45C), Hex(0xFFB020), Hex(0xF07A14)).Stops(0, 0.5f, 1));
        p.Save();
        p.Clip(new VectorPath().RoundRect(0, 0, 600, cy - 10, 0));
        p.Text("Pastoria", cx, cy, 104, Paint.Solid(new Color(1, 1, 1, 0.35f)));
        p.Restore();
        foreach (var (x, y, r) in new[] { (70f, 50f, 12f), (548f, 170f, 10f), (520f, 40f, 7f) })
            p.Fill(Twinkle(x, y, r), Paint.Solid(Color.white));
    }
}
