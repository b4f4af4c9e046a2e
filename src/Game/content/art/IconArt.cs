/*
 * Registers the 96-pixel interface icons, each as a recipe whose paint delegate draws it from
 * vector paths. Register pairs every name with a painter, and the delegates are only stored there,
 * not run. The painters use absolute positions on the 96-unit canvas with y growing downwards, and
 * a later call covers an earlier one, so the order of calls is the stacking order. Gem and Padlock
 * take their position and size as arguments, which lets them be drawn at other places and scales.
 */
using static Pastoria.ArtKit;

namespace Pastoria;

/// <summary>The 96 px interface icons: currencies, buttons and menu symbols.</summary>
internal static class IconArt
{
    public const int Size = 96;
    /// <summary>
    /// Outline width in canvas units. Painters that stroke a path themselves use twice this value,
    /// because a stroke is centred on its path and the fill painted afterwards hides the inner
    /// half.
    /// </summary>
    private const float Ow = 3.5f;

    public static void Register(SpriteLibrary sprites)
    {
        // Gives each icon the same square size, so a painter that relies on fixed coordinates
        // always gets the canvas it was laid out for.
        void Add(string name, Action<IPainter> paint) => sprites.Add(new ArtRecipe { Name = name, Width = Size, Height = Size, Paint = paint });
        Add(ArtNames.IconCoin, Coin);
        Add(ArtNames.IconGem, p => Gem(p, 48, 50, 36, Ow));
        Add(ArtNames.IconTicket, Ticket);
        Add(ArtNames.IconVideo, Video);
        Add(ArtNames.IconSettings, Gear);
        Add(ArtNames.IconMenu, Menu);
        Add(ArtNames.IconWhistle, Whistle);
        Add(ArtNames.IconCamera, Camera);
        Add(ArtNames.IconMusic, Music);
        Add(ArtNames.IconSfx, Speaker);
        Add(ArtNames.IconShare, Share);
        Add(ArtNames.IconFolder, Folder);
        Add(ArtNames.IconExit, Exit);
        Add(ArtNames.IconChicken, p => ChickenPainter.DrawIcon(p, ChickenLooks.Get(1), Size));
        Add(ArtNames.IconLevel, Level);
        Add(ArtNames.IconRebirth, Rebirth);
        Add(ArtNames.IconLock, p => Padlock(p, 48, 54, 1.25f, Hex(0xFFC93C), Hex(0x9A5A06)));
    }

    /// <summary>
    /// Outlines a shape in a colour derived from fillBase, which does not affect the fill itself.
    /// The factor k scales the width: 0.8 gives 2.8 units instead of 3.5.
    /// </summary>
    private static void O(IPainter p, VectorPath path, Paint fill, Color fillBase, float k = 1f) => Outlined(p, path, fill, OutlineOf(fillBase), Ow * k);

    private static void Coin(IPainter p)
    {
        DropShadow(p, 50, 86, 30, 5, 0.25f);
        ProductionArt.CoinFace(p, 48, 46, 36);
        Glint(p, 34, 28, 6, 0.85f);
    }

    /// <summary>A faceted gem centred on (x, y) with radius r.</summary>
    public static void Gem(IPainter p, float x, float y, float r, float ow)
    {
        var purple = Hex(0xB45CF0);
        // The five corners are fractions of r: widest at 0.3r above the centre, flat top at 0.8r
        // above, point at 0.95r below. For the icon, r = 36 at (48, 50) puts them at heights 39.2,
        // 21.2 and 84.2.
        var outline = VectorPath.Polygon((x - r, y - r * 0.3f), (x - r * 0.55f, y - r * 0.8f), (x + r * 0.55f, y - r * 0.8f), (x + r, y - r * 0.3f), (x, y + r * 0.95f));
        p.Stroke(outline, Paint.Solid(OutlineOf(purple)), ow * 2);
        // This flat purple stays visible in the two upper corner triangles, which none of the
        // facets below cover.
        p.Fill(outline, Paint.Solid(purple));
        // Fills the whole lower triangle, but the middle and left facets are painted over it
        // later, so the gradient remains visible only in the right one.
        p.Fill(VectorPath.Polygon((x - r, y - r * 0.3f), (x + r, y - r * 0.3f), (x, y + r * 0.95f)), Paint.Linear(V(x, y - r * 0.3f), V(x, y + r), Hex(0xC97BFF), Hex(0x8A2BD0)));
        p.Fill(VectorPath.Polygon((x - r * 0.55f, y - r * 0.8f), (x + r * 0.55f, y - r * 0.8f), (x + r * 0.3f, y - r * 0.3f), (x - r * 0.3f, y - r * 0.3f)), Paint.Solid(Hex(0xE9C4FF)));
        p.Fill(VectorPath.Polygon((x - r * 0.3f, y - r * 0.3f), (x + r * 0.3f, y - r * 0.3f), (x, y + r * 0.95f)), Paint.Solid(Hex(0xD79BFF)));
        p.Fill(VectorPath.Polygon((x - r, y - r * 0.3f), (x - r * 0.3f, y - r * 0.3f), (x, y + r * 0.95f)), Paint.Solid(Hex(0x9E3FE0)));
        // Small gems go without the sparkle; the test is strict, so r = 12 has none.
        if (r > 12) p.Fill(Twinkle(x - r * 0.45f, y - r * 0.45f, r * 0.28f), Paint.Solid(Color.white));
    }

    private static void Ticket(IPainter p)
    {
        p.Save();
        // Moves the origin to the middle of the ticket and tilts it, so the shapes below can be
        // written symmetrically around zero. Restore at the end undoes both.
        p.Translate(48, 50);
        p.Rotate(-12);
        var orange = Hex(0xFFA63A);
        // The curves in the short sides cut the ticket's notches. The control point lies 8 units
        // inside the edge, but a quadratic curve goes only halfway to it, so each notch is 4 units
        // deep, reaching x = 34 or -34.
        var t = new VectorPath()
            .MoveTo(-38, -22).LineTo(38, -22).LineTo(38, -8).QuadTo(30, 0, 38, 8).LineTo(38, 22).LineTo(-38, 22).LineTo(-38, 8).QuadTo(-30, 0, -38, -8).Close();
        O(p, t, VGrad(-22, 22, Hex(0xFFD36A), orange), orange);
        p.Stroke(new VectorPath().MoveTo(14, -18).LineTo(14, 18), Paint.Solid(Hex(0xC96A12, 0.8f)), 2.5f);
        p.Fill(Star(-10, 1, 13, 6), Paint.Solid(Hex(0xFFF6C8)));
        p.Stroke(Star(-10, 1, 13, 6), Paint.Solid(Hex(0xC96A12)), 2);
        p.Fill(new VectorPath().RoundRect(-32, -18, 60, 6, 3), Paint.Solid(new Color(1, 1, 1, 0.4f)));
        p.Restore();
    }

    private static void Video(IPainter p)
    {
        var red = Hex(0xF04A3A);
        var body = new VectorPath().RoundRect(10, 22, 76, 54, 16);
        O(p, body, VGrad(22, 76, Hex(0xFF7A66), red, Hex(0xC9261A)), red);
        p.Fill(new VectorPath().RoundRect(18, 27, 60, 12, 6), Paint.Solid(new Color(1, 1, 1, 0.3f)));
        var play = VectorPath.Polygon((40, 36), (62, 49), (40, 62));
        p.Stroke(play, Paint.Solid(Hex(0x8E1C14)), 5);
        p.Fill(play, Paint.Solid(Color.white));
    }

    private static void Gear(IPainter p)
    {
        var steel = Hex(0x8FA3B8);
        var gear = new VectorPath();
        int teeth = 8;
        // Walks once round the gear with four points per tooth, 32 in all and 11.25 degrees apart.
        // The first two of every four lie on the outer radius 40 and the other two on the inner
        // radius 30, which gives a tooth and then a gap.
        for (int i = 0; i < teeth * 4; i++)
        {
            // Subtracting 90 degrees starts the walk near the top, since y grows downwards. With
            // the extra 5.6 the first point lies at -84.4 degrees and the second at -73.15.
            float a = (i * 360f / (teeth * 4) - 90 + 5.6f) * MathF.PI / 180f;
            float r = (i % 4 is 0 or 1) ? 40 : 30;
            float x = 48 + MathF.Cos(a) * r, y = 48 + MathF.Sin(a) * r;
            if (i == 0) gear.MoveTo(x, y); else gear.LineTo(x, y);
        }
        gear.Close();
        p.Stroke(gear, Paint.Solid(OutlineOf(steel)), Ow * 2);
        p.Fill(gear, VGrad(8, 88, Hex(0xD6E2EC), steel, Hex(0x6E8499)));
        // The hole is not cut out: it is a cream disc painted over the steel, so whatever lies
        // behind the icon does not show through.
        var hole = new VectorPath().Circle(48, 48, 12);
        p.Stroke(hole, Paint.Solid(OutlineOf(steel)), Ow * 2);
        p.Fill(hole, Paint.Solid(Hex(0xF6F1E6)));
        p.Fill(new VectorPath().Ellipse(36, 28, 12, 6), Paint.Solid(new Color(1, 1, 1, 0.5f)).Blur(2));
    }

    private static void Menu(IPainter p)
    {
        var brown = Hex(0x7A4E2A);
        // Each value is the middle of a bar. The bars are 16 high and 22 apart, which leaves 6
        // units between them for the outlines. The gradient is tied to y, so the bars are shaded
        // alike.
        foreach (var y in new[] { 26f, 48f, 70f })
        {
            var bar = new VectorPath().RoundRect(16, y - 8, 64, 16, 8);
            O(p, bar, VGrad(y - 8, y + 8, Hex(0xFFFFFF), Hex(0xF2E2C2)), brown);
        }
    }

    private static void Whistle(IPainter p)
    {
        var silver = Hex(0xC9D4DE);
        // The cord comes first, so the body painted next covers its end at (64, 72), which lies
        // inside the circle of radius 22.
        p.Stroke(new VectorPath().MoveTo(22, 30).QuadTo(8, 60, 30, 80).QuadTo(50, 90, 64, 72), Paint.Solid(Hex(0xE84A5F)), 5);
        // The round chamber and the mouthpiece share one path, so a single call outlines and
        // shades both.
        var body = new VectorPath().Circle(56, 56, 22).RoundRect(50, 26, 40, 20, 6);
        O(p, body, VGrad(26, 78, Hex(0xF4F8FB), silver, Hex(0x8EA0B0)), silver);
        p.Fill(new VectorPath().Circle(56, 56, 9), Paint.Solid(Hex(0x5E6E7E)));
        p.Fill(new VectorPath().RoundRect(56, 30, 28, 6, 3), Paint.Solid(new Color(1, 1, 1, 0.6f)));
        var ring = new VectorPath().Circle(24, 30, 7);
        p.Stroke(ring, Paint.Solid(Hex(0x5E6E7E)), 4);
        p.Fill(Twinkle(44, 40, 6), Paint.Solid(Color.white));
    }

    private static void Camera(IPainter p)
    {
        var dark = Hex(0x4A5664);
        // The viewfinder hump reaches down to y = 34, and the body painted afterwards starts at 28
        // and hides its lower edge.
        var top = new VectorPath().RoundRect(30, 18, 30, 16, 5);
        O(p, top, Paint.Solid(Hex(0x5E6C7C)), dark);
        var body = new VectorPath().RoundRect(10, 28, 76, 52, 14);
        O(p, body, VGrad(28, 80, Hex(0x7A8A9C), dark, Hex(0x36404C)), dark);
        var lens = new VectorPath().Circle(48, 54, 19);
        O(p, lens, Paint.Solid(Hex(0xE9EEF2)), dark, 0.8f);
        // The gradient's centre is 4 units up and left of the lens centre, which puts the light
        // side where the white reflection goes.
        p.Fill(new VectorPath().Circle(48, 54, 13), Paint.Radial(V(44, 50), 16, Hex(0x8FD3F4), Hex(0x2A5C8A), Hex(0x14283C)));
        p.Fill(new VectorPath().Circle(43, 49, 4), Paint.Solid(new Color(1, 1, 1, 0.85f)));
        p.Fill(new VectorPath().RoundRect(68, 34, 10, 7, 3), Paint.Solid(Hex(0xFFD23F)));
    }

    private static void Music(IPainter p)
    {
        var pink = Hex(0xFF6FA8);
        var note = new VectorPath()
            .Ellipse(28, 72, 13, 10).Ellipse(68, 64, 13, 10)
            .RoundRect(35, 18, 7, 56, 3).RoundRect(75, 12, 7, 54, 3);
        var beam = VectorPath.Polygon((35, 18), (82, 10), (82, 26), (35, 34));
        // Both outlines are stroked before either fill. Stroking the beam after filling the note
        // would draw a dark line across the stems where they join.
        p.Stroke(note, Paint.Solid(OutlineOf(pink)), Ow * 2);
        p.Stroke(beam, Paint.Solid(OutlineOf(pink)), Ow * 2);
        p.Fill(note, Paint.Solid(pink));
        p.Fill(beam, Paint.Solid(pink));
        Glint(p, 24, 68, 4, 0.7f);
        Glint(p, 64, 60, 4, 0.7f);
    }

    private static void Speaker(IPainter p)
    {
        var blue = Hex(0x4FA8E8);
        var cone = VectorPath.Polygon((12, 38), (28, 38), (50, 18), (50, 78), (28, 58), (12, 58));
        O(p, cone, VGrad(18, 78, Hex(0x8ACBF5), blue), blue);
        var waves = Paint.Solid(OutlineOf(blue));
        // Every wave is stroked twice, 9 wide in the dark colour and then 4.5 wide in white, which
        // leaves a rim of 2.25 on each side.
        p.Stroke(Arc(52, 48, 14, 16, -50, 50, 10), waves, 9);
        p.Stroke(Arc(52, 48, 28, 30, -50, 50, 12), waves, 9);
        p.Stroke(Arc(52, 48, 14, 16, -50, 50, 10), Paint.Solid(Color.white), 4.5f);
        p.Stroke(Arc(52, 48, 28, 30, -50, 50, 12), Paint.Solid(Color.white), 4.5f);
    }

    private static void Share(IPainter p)
    {
        var green = Hex(0x5CC24A);
        // The path is left open between x = 30 and 66, so the arrow can pass through the top of
        // the box. Strokes of 13 and 6 leave a rim of 3.5, the same as the usual outline.
        var box = new VectorPath().MoveTo(30, 38).LineTo(16, 38).LineTo(16, 82).LineTo(80, 82).LineTo(80, 38).LineTo(66, 38);
        p.Stroke(box, Paint.Solid(OutlineOf(green)), 13);
        p.Stroke(box, Paint.Solid(Color.white), 6);
        var arrow = VectorPath.Polygon((48, 8), (70, 32), (56, 32), (56, 60), (40, 60), (40, 32), (26, 32));
        O(p, arrow, VGrad(8, 60, Hex(0x9BE37A), green), green);
    }

    private static void Folder(IPainter p)
    {
        var yellow = Hex(0xFFC93C);
        var back = new VectorPath().MoveTo(10, 24).LineTo(38, 24).LineTo(46, 32).LineTo(86, 32).LineTo(86, 78).LineTo(10, 78).Close();
        O(p, back, Paint.Solid(Hex(0xE8A626)), yellow);
        // The front narrows by 4 units on each side towards the bottom, and it overlaps the back
        // so that only the tab and a strip above y = 42 stay visible.
        var front = new VectorPath().MoveTo(10, 42).LineTo(86, 42).LineTo(82, 78).LineTo(14, 78).Close();
        O(p, front, VGrad(42, 78, Hex(0xFFE27A), yellow), yellow);
        p.Fill(new VectorPath().RoundRect(16, 46, 64, 6, 3), Paint.Solid(new Color(1, 1, 1, 0.45f)));
    }

    private static void Exit(IPainter p)
    {
        var wood = Hex(0xC98A4E);
        var door = new VectorPath().RoundRect(16, 12, 44, 72, 6);
        O(p, door, VGrad(12, 84, Hex(0xE3A663), wood), wood);
        p.Fill(new VectorPath().RoundRect(22, 18, 32, 60, 4), Paint.Solid(Hex(0x7A4E2A)));
        p.Fill(new VectorPath().Circle(48, 50, 3), Paint.Solid(Hex(0xFFD23F)));
        var red = Hex(0xF04A3A);
        // The shaft begins at x = 50, inside the door, which ends at 60, and the tip is at 90;
        // painted last, it appears to leave through the doorway.
        var arrow = VectorPath.Polygon((50, 42), (70, 42), (70, 30), (90, 50), (70, 70), (70, 58), (50, 58));
        O(p, arrow, VGrad(30, 70, Hex(0xFF8A70), red), red);
    }

    private static void Level(IPainter p)
    {
        var gold = Hex(0xFFC93C);
        // The ribbons go before the star, which then covers their upper ends.
        var ribbonL = VectorPath.Polygon((30, 56), (18, 88), (32, 82), (40, 92), (46, 62));
        var ribbonR = VectorPath.Polygon((66, 56), (78, 88), (64, 82), (56, 92), (50, 62));
        O(p, ribbonL, Paint.Solid(Hex(0x4FA8E8)), Hex(0x4FA8E8), 0.8f);
        O(p, ribbonR, Paint.Solid(Hex(0x4FA8E8)), Hex(0x4FA8E8), 0.8f);
        var star = Star(48, 44, 38, 18);
        O(p, star, VGrad(6, 80, Hex(0xFFF1A0), gold, Hex(0xE59A12)), gold);
        var arrow = VectorPath.Polygon((48, 28), (60, 42), (53, 42), (53, 56), (43, 56), (43, 42), (36, 42));
        p.Fill(arrow, Paint.Solid(Color.white));
        p.Stroke(arrow, Paint.Solid(Hex(0xD98A10)), 2);
    }

    private static void Rebirth(IPainter p)
    {
        ProductionArt.Egg(p, 48, 50, 17, 21, Hex(0xFFF4DC), null, 2.5f);
        var green = Hex(0x4CBF5A);
        // Two arcs of 130 degrees on a circle of radius 36 round the egg. They leave gaps of 50
        // degrees, from 330 to 20 and from 150 to 200, for the arrow heads.
        var arcs = new[] { Arc(48, 50, 36, 36, 200, 330, 14), Arc(48, 50, 36, 36, 20, 150, 14) };
        foreach (var a in arcs)
        {
            p.Stroke(a, Paint.Solid(OutlineOf(green)), 14);
            p.Stroke(a, Paint.Solid(green), 7);
        }
        // The angles are the far ends of the two arcs and must change with them, or the heads come
        // loose.
        foreach (var (deg, dir) in new[] { (330f, 1f), (150f, 1f) })
        {
            float a = deg * MathF.PI / 180f;
            float x = 48 + MathF.Cos(a) * 36, y = 50 + MathF.Sin(a) * 36;
            // The tangent of the circle, pointing towards growing angles when dir is 1. The head
            // reaches 12 units along it and 11 to either side. At 330 degrees the arc ends near
            // (79.2, 32) and the tip lies near (85.2, 42.4).
            float tx = -MathF.Sin(a) * dir, ty = MathF.Cos(a) * dir;
            var head = VectorPath.Polygon((x + tx * 12, y + ty * 12), (x - ty * 11, y + tx * 11), (x + ty * 11, y - tx * 11));
            O(p, head, Paint.Solid(green), green, 0.6f);
        }
    }

    /// <summary>A padlock centred on (x, y).</summary>
    public static void Padlock(IPainter p, float x, float y, float k, Color fill, Color line)
    {
        // The lock is drawn around zero and then moved and scaled. With k = 1.25 at (48, 54), its
        // body runs from 20.5 to 75.5 across and from 39 to 84 down.
        p.Save();
        p.Translate(x, y);
        p.Scale(k, k);
        // The upper half of an ellipse, with its ends at y = -10. The body starts at -12 and is
        // painted later, so it hides both ends.
        var shackle = Arc(0, -10, 14, 16, 180, 360, 14);
        p.Stroke(shackle, Paint.Solid(line), 13);
        p.Stroke(shackle, Paint.Solid(Lighten(fill, 0.3f)), 6);
        var body = new VectorPath().RoundRect(-22, -12, 44, 36, 8);
        p.Stroke(body, Paint.Solid(line), 6);
        p.Fill(body, VGrad(-12, 24, Lighten(fill, 0.25f), fill, Darken(fill, 0.15f)));
        p.Fill(new VectorPath().Circle(0, 2, 5), Paint.Solid(line));
        p.Fill(new VectorPath().RoundRect(-2, 4, 4, 10, 2), Paint.Solid(line));
        p.Fill(new VectorPath().RoundRect(-17, -8, 34, 6, 3), Paint.Solid(new Color(1, 1, 1, 0.4f)));
        p.Restore();
    }
}
