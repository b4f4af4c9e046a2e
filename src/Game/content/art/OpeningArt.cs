/*
 * Registers the pictures of an opening story: two skies, a sun, cloud, hills, barn, fence, thought
 * bubble, envelope, letter, paper plane, heart and caption box. The name constants are the keys
 * under which Register adds the recipes, so code that looks up a picture should use them. Each
 * painter works in absolute coordinates for the canvas size given in its recipe, and the two must
 * be changed together. Only Sky reads its size from the painter. HeartShape is shared by the heart
 * picture, the envelope and the plane.
 */
using static Pastoria.ArtKit;

namespace Pastoria;

/// <summary>The names of the opening story's pictures.</summary>
public static class OpeningArtNames
{
    /// <summary>32 x 256 px vertical skies, stretched over the screen: morning blue, and the pink of dawn.</summary>
    public const string SkyDay = "opening_sky_day";
    /// <summary>
    /// Same size and painter as the day sky; only the three gradient colours differ.
    /// </summary>
    public const string SkyDawn = "opening_sky_dawn";
    /// <summary>256 px smiling sun with its glow.</summary>
    public const string Sun = "opening_sun";
    /// <summary>256 x 128 px fluffy cloud.</summary>
    public const string Cloud = "opening_cloud";
    /// <summary>720 x 420 px rolling hills, the near one with a path; its top edge is sky.</summary>
    public const string Hills = "opening_hills";
    /// <summary>320 x 300 px red barn, its foot at the bottom edge.</summary>
    public const string Barn = "opening_barn";
    /// <summary>720 x 120 px row of fence boards.</summary>
    public const string Fence = "opening_fence";
    /// <summary>560 x 420 px thought bubble, its little puffs trailing to the bottom left.</summary>
    public const string Bubble = "opening_bubble";
    /// <summary>300 x 200 px envelope with a heart seal.</summary>
    public const string Envelope = "opening_envelope";
    /// <summary>560 x 680 px letter paper (sliced), a stamp in its corner.</summary>
    public const string Paper = "opening_paper";
    /// <summary>200 x 140 px paper plane flying right.</summary>
    public const string Plane = "opening_plane";
    /// <summary>
    /// A 96 px pink heart, the same shape that seals the envelope and decorates the plane.
    /// </summary>
    public const string Heart = "opening_heart";
    /// <summary>A caption ribbon (sliced).</summary>
    public const string Caption = "opening_caption";
}

/// <summary>Recipes of the opening story: a sunny farm on a hill, Mimi's dream and the letter she sends.</summary>
internal static class OpeningArt
{
    /// <summary>
    /// Base outline width, a little heavier than in the small interface icons.
    /// </summary>
    private const float Ow = 4f;
    /// <summary>
    /// Base colours shared by the painters, which lighten or darken them for gradients. Changing
    /// Grass shifts the near hill, its tufts and GroundColor together.
    /// </summary>
    internal static readonly Color Grass = Hex(0x8BD05A), GrassFar = Hex(0xB5DE7A), Wood = Hex(0xC98A4E), Red = Hex(0xE0553F), Paper = Hex(0xFFF8E6);

    /// <summary>The colour at the lower edge of the hills, for the ground that continues them.</summary>
    public static Color GroundColor => Darken(Grass, 0.12f);

    public static void Register(SpriteLibrary sprites)
    {
        sprites.Add(new ArtRecipe { Name = OpeningArtNames.SkyDay, Width = 32, Height = 256, Paint = p => Sky(p, Hex(0x7CC8F2), Hex(0xBFE6FA), Hex(0xFFF4D8)) });
        sprites.Add(new ArtRecipe { Name = OpeningArtNames.SkyDawn, Width = 32, Height = 256, Paint = p => Sky(p, Hex(0x6C6FB8), Hex(0xE79AB4), Hex(0xFFD39A)) });
        sprites.Add(new ArtRecipe { Name = OpeningArtNames.Sun, Width = 256, Height = 256, Paint = Sun });
        sprites.Add(new ArtRecipe { Name = OpeningArtNames.Cloud, Width = 256, Height = 128, Paint = Cloud });
        sprites.Add(new ArtRecipe { Name = OpeningArtNames.Hills, Width = 720, Height = 420, Paint = Hills });
        sprites.Add(new ArtRecipe { Name = OpeningArtNames.Barn, Width = 320, Height = 300, Paint = Barn });
        sprites.Add(new ArtRecipe { Name = OpeningArtNames.Fence, Width = 720, Height = 120, Paint = Fence });
        sprites.Add(new ArtRecipe { Name = OpeningArtNames.Bubble, Width = 560, Height = 420, Paint = Bubble });
        sprites.Add(new ArtRecipe { Name = OpeningArtNames.Envelope, Width = 300, Height = 200, Paint = Envelope });
        sprites.Add(new ArtRecipe { Name = OpeningArtNames.Paper, Width = 280, Height = 340, Border = (60, 60, 60, 60), Paint = LetterPaper });
        sprites.Add(new ArtRecipe { Name = OpeningArtNames.Plane, Width = 200, Height = 140, Paint = Plane });
        // Radius 40 makes the outline factor in HeartShape exactly 1. The heart's lowest point
        // then lies at y = 84 and its notch at 34.
        sprites.Add(new ArtRecipe { Name = OpeningArtNames.Heart, Width = 96, Height = 96, Paint = p => HeartShape(p, 48, 50, 40) });
        sprites.Add(new ArtRecipe { Name = OpeningArtNames.Caption, Width = 200, Height = 120, Border = (50, 50, 50, 50), Paint = CaptionBox });
    }

    /// <summary>
    /// Derives the outline colour from fillBase, which may differ from the fill: the white cloud
    /// passes a pale blue to get a soft edge.
    /// </summary>
    private static void O(IPainter p, VectorPath path, Paint fill, Color fillBase, float k = 1f) => Outlined(p, path, fill, OutlineOf(fillBase), Ow * k);

    /// <summary>
    /// Covers the whole canvas with a vertical gradient. Nothing varies across the width, so a
    /// narrow picture can be stretched sideways without visible change.
    /// </summary>
    private static void Sky(IPainter p, Color top, Color middle, Color bottom) =>
        p.Fill(new VectorPath().RoundRect(0, 0, p.Width, p.Height, 0), VGrad(0, p.Height, top, middle, bottom));

    private static void Sun(IPainter p)
    {
        var gold = Hex(0xFFCF3F);
        // The glow reaches zero alpha at radius 118, which keeps it 10 units inside the canvas and
        // free of a hard edge.
        p.Fill(new VectorPath().Circle(128, 128, 118), Paint.Radial(V(128, 128), 118, Hex(0xFFF2A8, 0.85f), Hex(0xFFE07A, 0.35f), Hex(0xFFE07A, 0f)));
        for (int i = 0; i < 12; i++)
        {
            // Each ray starts from a saved state; without it the turns would add up, and the
            // second and third rays would land at 30 and 90 degrees instead of 30 and 60.
            p.Save();
            p.Translate(128, 128);
            p.Rotate(i * 30);
            // The base lies 70 units from the centre, just outside the disc of radius 64. The
            // control point at 104 pulls the curve only halfway, so the rounded tip reaches 87.
            var ray = new VectorPath().MoveTo(-10, -70).QuadTo(0, -104, 10, -70).Close();
            p.Fill(ray, Paint.Solid(Hex(0xFFD95A)));
            p.Restore();
        }
        var disc = new VectorPath().Circle(128, 128, 64);
        O(p, disc, Paint.Radial(V(112, 108), 80, Hex(0xFFF3A0), gold, Hex(0xF5A623)), gold, 0.8f);
        // A sleepy, happy face: closed eyes and rosy cheeks.
        var ink = Hex(0xA8551A);
        // The control point lies above both ends, so the closed eyes arch upwards; the mouth's
        // lies below and makes a smile.
        p.Stroke(new VectorPath().MoveTo(100, 122).QuadTo(108, 114, 116, 122), Paint.Solid(ink), 4.5f);
        p.Stroke(new VectorPath().MoveTo(140, 122).QuadTo(148, 114, 156, 122), Paint.Solid(ink), 4.5f);
        p.Stroke(new VectorPath().MoveTo(114, 144).QuadTo(128, 158, 142, 144), Paint.Solid(ink), 4.5f);
        p.Fill(new VectorPath().Ellipse(96, 142, 10, 6), Paint.Solid(Hex(0xFF8A6A, 0.55f)).Blur(2));
        p.Fill(new VectorPath().Ellipse(160, 142, 10, 6), Paint.Solid(Hex(0xFF8A6A, 0.55f)).Blur(2));
    }

    private static void Cloud(IPainter p)
    {
        // Four overlapping ellipses in one path, so that one outline and one gradient serve the
        // entire cloud.
        var puff = new VectorPath().Ellipse(70, 82, 52, 36).Ellipse(120, 62, 60, 48).Ellipse(180, 80, 54, 38).Ellipse(128, 96, 96, 26);
        p.Fill(new VectorPath().Ellipse(128, 110, 100, 12), Paint.Solid(Hex(0x6A8FB8, 0.18f)).Blur(5));
        O(p, puff, VGrad(18, 120, Color.white, Hex(0xEAF4FF)), Hex(0xC8DDF2), 0.6f);
        p.Fill(new VectorPath().Ellipse(104, 44, 26, 10), Paint.Solid(new Color(1, 1, 1, 0.9f)).Blur(3));
    }

    private static void Hills(IPainter p)
    {
        // The hill continues down to the bottom edge although the near hill hides that part, so
        // the near ridge can be reshaped without opening a gap.
        var far = new VectorPath().MoveTo(0, 150).CubicTo(160, 60, 300, 80, 420, 130).CubicTo(520, 170, 620, 90, 720, 110).LineTo(720, 420).LineTo(0, 420).Close();
        O(p, far, VGrad(60, 300, Lighten(GrassFar, 0.15f), GrassFar), GrassFar, 0.7f);
        // Little trees on the far hill.
        foreach (var (x, y, s) in new[] { (110f, 118f, 1f), (150f, 110f, 0.8f), (560f, 120f, 0.9f) })
        {
            p.Fill(new VectorPath().RoundRect(x - 3 * s, y - 4, 6 * s, 22 * s, 2), Paint.Solid(Hex(0x8A5A32)));
            // The crown comes after the trunk and covers its top. At scale 1 the trunk ends at y +
            // 18 and the crown at y + 8, so about 10 units of trunk show.
            O(p, new VectorPath().Circle(x, y - 10 * s, 18 * s), VGrad(y - 28 * s, y + 8, Hex(0x7CC45A), Hex(0x4E9A3A)), Hex(0x4E9A3A), 0.6f);
        }
        var near = new VectorPath().MoveTo(0, 260).CubicTo(180, 190, 380, 200, 520, 240).CubicTo(600, 262, 660, 250, 720, 230).LineTo(720, 420).LineTo(0, 420).Close();
        // The gradient ends in Grass darkened by 0.12, the same value as GroundColor. Both must
        // change together, or a seam appears where the ground continues the picture.
        O(p, near, VGrad(190, 420, Lighten(Grass, 0.12f), Grass, Darken(Grass, 0.12f)), Grass);
        // A sandy path winding down towards the viewer.
        var path = new VectorPath().MoveTo(352, 226).QuadTo(300, 300, 360, 340).QuadTo(430, 380, 380, 420).LineTo(520, 420).QuadTo(520, 370, 440, 330).QuadTo(380, 290, 384, 226).Close();
        // It fades into the grass at the lower edge, where the picture meets the plain ground below it.
        p.Fill(path, VGrad(226, 420, Hex(0xF2DCA0), Hex(0xE2C07A), Hex(0xE2C07A, 0)));
        // Each entry is the foot of a grass tuft. The outer blades lean inwards and rise 12 units,
        // the middle one stands upright and rises 15.
        foreach (var (x, y) in new[] { (60f, 330f), (200f, 300f), (620f, 320f), (660f, 380f), (120f, 390f) })
            p.Stroke(new VectorPath().MoveTo(x - 8, y).LineTo(x - 4, y - 12).MoveTo(x, y).LineTo(x, y - 15).MoveTo(x + 8, y).LineTo(x + 4, y - 12), Paint.Solid(Darken(Grass, 0.25f)), 3);
    }

    private static void Barn(IPainter p)
    {
        DropShadow(p, 160, 292, 130, 10, 0.25f);
        // The foot at y = 290 leaves room on the 300-unit canvas for the outline and the shadow.
        var wall = new VectorPath().MoveTo(50, 130).LineTo(160, 50).LineTo(270, 130).LineTo(270, 290).LineTo(50, 290).Close();
        O(p, wall, VGrad(50, 290, Lighten(Red, 0.1f), Red, Darken(Red, 0.15f)), Red);
        // A bent band that goes along the outer edge to the ridge at y = 34 and back along the
        // inner edge, whose peak is at 66. It covers the wall's sloping top, which peaks at 50,
        // and sticks out 22 units on each side.
        var roof = new VectorPath().MoveTo(28, 142).LineTo(160, 34).LineTo(292, 142).LineTo(270, 154).LineTo(160, 66).LineTo(50, 154).Close();
        O(p, roof, VGrad(34, 154, Hex(0x8A5A3A), Hex(0x5E3A22)), Hex(0x5E3A22));
        var door = new VectorPath().RoundRect(112, 190, 96, 100, 6);
        O(p, door, Paint.Solid(Hex(0xF6EBD5)), Hex(0xD8C7A5), 0.7f);
        var white = Paint.Solid(Hex(0xF6EBD5));
        p.Stroke(new VectorPath().MoveTo(118, 196).LineTo(202, 284).MoveTo(202, 196).LineTo(118, 284), white, 8);
        p.Stroke(new VectorPath().MoveTo(118, 196).LineTo(202, 284).MoveTo(202, 196).LineTo(118, 284), Paint.Solid(Darken(Red, 0.1f)), 3);
        var loft = new VectorPath().Circle(160, 120, 22);
        O(p, loft, Paint.Solid(Hex(0xFFE9A8)), Hex(0xC9A24A), 0.7f);
        // The bars are exactly as long as the window's diameter, 44 units, so they meet the frame.
        p.Stroke(new VectorPath().MoveTo(138, 120).LineTo(182, 120).MoveTo(160, 98).LineTo(160, 142), Paint.Solid(Hex(0xF6EBD5)), 4);
    }

    private static void Fence(IPainter p)
    {
        var rail = new VectorPath().RoundRect(0, 44, 720, 16, 6).RoundRect(0, 80, 720, 16, 6);
        O(p, rail, VGrad(44, 96, Lighten(Wood, 0.2f), Wood), Wood, 0.8f);
        // Posts begin every 70 units from x = 20. The last begins at 650, since the next would be
        // at 720, where the loop stops; that makes ten. They are painted after the rails and so
        // stand in front.
        for (int x = 20; x < 720; x += 70)
        {
            var post = new VectorPath().MoveTo(x, 30).LineTo(x + 14, 14).LineTo(x + 28, 30).LineTo(x + 28, 116).LineTo(x, 116).Close();
            O(p, post, VGrad(14, 116, Lighten(Wood, 0.28f), Wood, Darken(Wood, 0.1f)), Wood, 0.8f);
        }
    }

    private static void Bubble(IPainter p)
    {
        var cloud = VectorPath.SmoothClosed(
            (120, 110), (200, 48), (300, 40), (390, 60), (470, 110), (520, 190), (490, 270), (400, 318), (290, 330), (180, 316), (100, 270), (70, 190));
        // The blurred shadow goes underneath first; its centre lies below the cloud's lower edge,
        // so a soft strip remains visible.
        p.Fill(new VectorPath().Ellipse(296, 340, 200, 14), Paint.Solid(Hex(0x3A5A8A, 0.12f)).Blur(6));
        O(p, cloud, VGrad(40, 330, Color.white, Hex(0xF2F7FF)), Hex(0xB8CDE8), 0.8f);
        // The two puffs shrink from radius 22 to 13 towards the lower left, and their outlines get
        // thinner with them.
        O(p, new VectorPath().Circle(96, 346, 22), Paint.Solid(Color.white), Hex(0xB8CDE8), 0.7f);
        O(p, new VectorPath().Circle(56, 392, 13), Paint.Solid(Color.white), Hex(0xB8CDE8), 0.6f);
    }

    /// <summary>
    /// Draws a heart from two mirrored curves that run from the bottom point to the notch and back.
    /// Its measures are multiples of r, with the point at 0.85r below the centre and the notch at
    /// 0.4r above.
    /// </summary>
    private static void HeartShape(IPainter p, float cx, float cy, float r)
    {
        var heart = new VectorPath()
            .MoveTo(cx, cy + r * 0.85f)
            .CubicTo(cx - r * 1.25f, cy + r * 0.05f, cx - r * 0.85f, cy - r * 0.95f, cx, cy - r * 0.4f)
            .CubicTo(cx + r * 0.85f, cy - r * 0.95f, cx + r * 1.25f, cy + r * 0.05f, cx, cy + r * 0.85f)
            .Close();
        var pink = Hex(0xFF6F91);
        // The outline scales with the heart: r / 40 times the base width of 4 gives 4 units at
        // radius 40, 2.4 on the envelope and 1 on the plane.
        O(p, heart, Paint.Radial(V(cx - r * 0.3f, cy - r * 0.3f), r * 1.4f, Hex(0xFFB3C4), pink, Hex(0xE0446C)), pink, r / 40f);
        p.Fill(new VectorPath().Ellipse(cx - r * 0.42f, cy - r * 0.32f, r * 0.2f, r * 0.13f), Paint.Solid(new Color(1, 1, 1, 0.75f)));
    }

    private static void Envelope(IPainter p)
    {
        DropShadow(p, 150, 190, 120, 8, 0.22f);
        var body = new VectorPath().RoundRect(20, 30, 260, 150, 14);
        O(p, body, VGrad(30, 180, Paper, Hex(0xF3E2BC)), Hex(0xE8D2A2));
        var flapLine = Paint.Solid(OutlineOf(Hex(0xE8D2A2)).WithAlpha(0.55f));
        // The fold lines rise from the lower corners and end at y = 100, just under the flap. The
        // flap is painted next and hides these ends.
        p.Stroke(new VectorPath().MoveTo(28, 174).LineTo(130, 100).MoveTo(272, 174).LineTo(170, 100), flapLine, 3);
        var flap = new VectorPath().MoveTo(24, 36).LineTo(150, 122).LineTo(276, 36).Close();
        O(p, flap, VGrad(30, 122, Hex(0xFFFDF4), Hex(0xF6E7C6)), Hex(0xE8D2A2), 0.8f);
        // Centred 4 units above the flap's tip at y = 122, so the seal covers the point.
        HeartShape(p, 150, 118, 24);
    }

    private static void LetterPaper(IPainter p)
    {
        DropShadow(p, 140, 330, 120, 8, 0.2f);
        var sheet = new VectorPath().RoundRect(10, 10, 260, 312, 18);
        O(p, sheet, VGrad(10, 322, Color.white, Paper), Hex(0xE8D2A2), 0.8f);
        var line = Paint.Solid(Hex(0xBFD8F0, 0.7f));
        // Draws six writing lines, from y = 96 to 266. The first lies below the stamp, which ends
        // at 78, so the lines can run the full width.
        for (float y = 96; y < 290; y += 34) p.Stroke(new VectorPath().MoveTo(34, y).LineTo(246, y), line, 2);
        // A stamp with a tiny chick on it.
        var stamp = new VectorPath().RoundRect(204, 22, 48, 56, 4);
        O(p, stamp, Paint.Solid(Hex(0xFFE8A0)), Hex(0xD9A84A), 0.6f);
        O(p, new VectorPath().Circle(228, 52, 13), Paint.Solid(Hex(0xFFD54A)), Hex(0xE0A020), 0.5f);
        p.Fill(new VectorPath().Circle(232, 48, 2.2f), Paint.Solid(Hex(0x4A2C12)));
        // The beak starts at x = 240, one unit inside the body's edge at 241, so no gap shows
        // between them.
        p.Fill(VectorPath.Polygon((240, 52), (247, 55), (240, 58)), Paint.Solid(Hex(0xF08A24)));
    }

    private static void Plane(IPainter p)
    {
        // The three parts share the corners (80, 86), (190, 20) and (110, 122) in pairs, so a
        // corner must be moved in each part that uses it. They are painted in the order under,
        // top, keel, which leaves the small fold in front.
        var top = new VectorPath().MoveTo(10, 70).LineTo(190, 20).LineTo(80, 86).Close();
        var under = new VectorPath().MoveTo(80, 86).LineTo(190, 20).LineTo(110, 122).Close();
        var keel = new VectorPath().MoveTo(80, 86).LineTo(110, 122).LineTo(96, 92).Close();
        O(p, under, VGrad(20, 122, Hex(0xE9EEF8), Hex(0xC9D4EA)), Hex(0xB0BFDC), 0.7f);
        O(p, top, VGrad(20, 86, Color.white, Hex(0xF0F4FB)), Hex(0xB0BFDC), 0.7f);
        O(p, keel, Paint.Solid(Hex(0xB7C4E0)), Hex(0xB0BFDC), 0.5f);
        HeartShape(p, 74, 64, 10);
    }

    private static void CaptionBox(IPainter p)
    {
        // The soft shadow lies 8 units lower than the box and is slightly narrower, so it shows
        // mainly along the bottom.
        p.Fill(new VectorPath().RoundRect(8, 14, 184, 100, 40), Paint.Solid(new Color(0.2f, 0.12f, 0.05f, 0.3f)).Blur(5));
        var box = new VectorPath().RoundRect(6, 6, 188, 100, 40);
        O(p, box, VGrad(6, 106, Hex(0xFFFCF2), Hex(0xFFF0CF)), Hex(0xE9C98A), 0.8f);
        // The inner line is inset by 10 units on every side, and its radius is 10 smaller too, so
        // the gap to the edge stays even round the corners.
        p.Stroke(new VectorPath().RoundRect(16, 16, 168, 80, 30), Paint.Solid(Hex(0xF2D9A6, 0.8f)), 2.5f);
    }
}
