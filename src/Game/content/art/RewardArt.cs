/*
 * Registers and paints the roulette parts, the buff icons, a sunburst and the gem chest. Register
 * ties each name to a size, a pivot and a paint method. Round shapes are built with At and Wedge,
 * which measure angles anticlockwise from the top. PaintWheel takes its wedge positions and prizes
 * from RouletteController, so the picture follows the tables that decide where a spin stops; the
 * small menu wheel is fixed decoration and does not read them. Painting runs back to front, and
 * later shapes hide the edges of earlier ones.
 */
using static Pastoria.ArtKit;

namespace Pastoria;

/// <summary>
/// The roulette (wheel, pointer, hub), the buff and prize icons, the sunburst behind a prize and the gem
/// shop's chest. The wheel's wedges sit where <see cref="RouletteController"/> stops: the prize of each
/// wedge is <see cref="RouletteController.SectorPrize"/>.
/// </summary>
internal static class RewardArt
{
    public const string Wheel = "roulette_wheel";
    public const string Pointer = "roulette_pointer";
    public const string Hub = "roulette_hub";
    public const string IconRoulette = "icon_roulette";
    public const string IconBuffCoin = "icon_buff_coin";
    public const string IconBuffAuto = "icon_buff_auto";
    public const string IconAutoMerge = "icon_automerge";
    public const string Rays = "fx_reward_rays";
    public const string GemChest = "gemshop_chest";

    /// <summary>
    /// Wheel width and height in pixels. PaintWheel takes its centre from it, but the rim margins,
    /// bulbs and line widths there are fixed pixel values, so a new size changes the proportions as
    /// well as the scale.
    /// </summary>
    public const int WheelSize = 560;

    /// <summary>Wedge colours by prize: coins gold, animals grass green, gems violet.</summary>
    private static readonly (Color light, Color deep)[] PrizeColours =
    {
        (Hex(0xFFE27A), Hex(0xF6B73C)),
        (Hex(0xA8E07A), Hex(0x5DB443)),
        (Hex(0xD9A8FF), Hex(0x9E5CE6)),
    };

    public static void Register(SpriteLibrary sprites)
    {
        // A call that gives no pivot gets the centre of the picture. For the wheel that is the
        // painted centre at 280, 280, so it can turn without wobbling.
        void Add(string name, int w, int h, Action<IPainter> paint, Vector2? pivot = null) =>
            sprites.Add(new ArtRecipe { Name = name, Width = w, Height = h, Paint = paint, Pivot = pivot ?? new Vector2(0.5f, 0.5f) });
        Add(Wheel, WheelSize, WheelSize, PaintWheel);
        Add(Pointer, 110, 140, PaintPointer);
        Add(Hub, 150, 150, PaintHub);
        Add(IconRoulette, IconArt.Size, IconArt.Size, p => MiniWheel(p, 48, 50, 38));
        Add(IconBuffCoin, IconArt.Size, IconArt.Size, BuffCoin);
        Add(IconBuffAuto, IconArt.Size, IconArt.Size, BuffAuto);
        Add(IconAutoMerge, IconArt.Size, IconArt.Size, AutoMerge);
        Add(Rays, 400, 400, PaintRays);
        Add(GemChest, 260, 210, PaintChest);
    }

    /// <summary>A point at a wheel angle (degrees anticlockwise from the top, as the screen sees it) and radius.</summary>
    private static (float x, float y) At(float cx, float cy, float angle, float r)
    {
        // Turns the wheel angle into a painter angle, where 0 points right and y grows downwards.
        // Angle 0 becomes -90 degrees, giving (cx, cy - r) at the top; angle 90 becomes -180
        // degrees, giving (cx - r, cy) at the left.
        float a = (-90 - angle) * MathF.PI / 180f;
        return (cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
    }

    /// <summary>
    /// Builds a pie slice from the centre and 17 points along the arc. A 60 degree slice gets a
    /// corner every 3.75 degrees, which at a radius of 238 strays from the true circle by only
    /// about 0.13 px.
    /// </summary>
    private static VectorPath Wedge(float cx, float cy, float r, float from, float to)
    {
        var path = new VectorPath().MoveTo(cx, cy);
        const int steps = 16;
        for (int i = 0; i <= steps; i++)
        {
            var (x, y) = At(cx, cy, from + (to - from) * i / steps, r);
            path.LineTo(x, y);
        }
        return path.Close();
    }

    private static void PaintWheel(IPainter p)
    {
        // With a size of 560 the centre is 280, the rim radius 272 and the coloured face radius
        // 238. The wood and the gold band fill the space between the last two.
        float c = WheelSize / 2f, rim = c - 8, face = c - 42;
        p.Fill(new VectorPath().Circle(c + 4, c + 7, rim), Paint.Solid(new Color(0.16f, 0.1f, 0.05f, 0.3f)).Blur(3.5f));
        // Rim: warm wood with a gold inner band.
        var outer = new VectorPath().Circle(c, c, rim);
        p.Stroke(outer, Paint.Solid(Hex(0x5A3214)), 10);
        p.Fill(outer, Paint.Radial(V(c - 60, c - 80), rim * 1.3f, Hex(0xD98A4A), Hex(0xA65A26), Hex(0x7A3E18)));
        p.Fill(new VectorPath().Circle(c, c, face + 10), Paint.Solid(Hex(0xFFD35A)));
        p.Stroke(new VectorPath().Circle(c, c, face + 10), Paint.Solid(Hex(0xB8741A)), 3);

        for (int j = 0; j < RouletteController.SectorPrize.Length; j++)
        {
            float mid = RouletteController.SectorCentre(j);
            // The prize number is an index into PrizeColours, so a prize beyond the three listed
            // there needs a colour pair first or painting throws.
            var (light, deep) = PrizeColours[RouletteController.SectorPrize[j]];
            // Half a wedge is fixed at 30 degrees, which suits six sectors of 60 degrees. Another
            // number of sectors would leave gaps or overlaps unless this value, the spokes and the
            // bulbs change with it.
            var wedge = Wedge(c, c, face, mid - 30, mid + 30);
            var (fx, fy) = At(c, c, mid, face * 0.35f);
            p.Fill(wedge, Paint.Radial(V(fx, fy), face, Lighten(light, 0.35f), light, deep));
        }
        // White spokes between the wedges and a soft inner shade.
        for (int j = 0; j < RouletteController.SectorPrize.Length; j++)
        {
            float edge = RouletteController.SectorCentre(j) - 30;
            var (x, y) = At(c, c, edge, face);
            p.Stroke(Line(c, c, x, y), Paint.Solid(Hex(0xFFFFFF, 0.95f)), 6);
        }
        p.Stroke(new VectorPath().Circle(c, c, face), Paint.Solid(Hex(0xFFFFFF, 0.9f)), 5);
        // Fully clear out to 80 percent of the radius, then a faint brown towards the edge, which
        // makes the face look sunk into the rim.
        p.Fill(new VectorPath().Circle(c, c, face), Paint.Radial(V(c, c), face, Hex(0xFFFFFF, 0f), Hex(0xFFFFFF, 0f), Hex(0x5A3214, 0.18f)).Stops(0, 0.8f, 1));
        // Light bulbs on the rim, one on each spoke and one at each wedge's middle.
        for (int k = 0; k < 12; k++)
        {
            // Starts on the first spoke and moves on by half a wedge, so even bulbs land on spokes
            // and odd ones on wedge middles. The twelve steps of 30 degrees close the circle.
            float angle = RouletteController.SectorCentre(0) - 30 + k * 30;
            var (x, y) = At(c, c, angle, rim - 17);
            bool spoke = k % 2 == 0;
            p.Fill(new VectorPath().Circle(x, y, spoke ? 10 : 8), Paint.Radial(V(x - 3, y - 3), 12, Hex(0xFFFFF0), spoke ? Hex(0xFFE066) : Hex(0xFFF3B0), Hex(0xE8A820)));
            p.Stroke(new VectorPath().Circle(x, y, spoke ? 10 : 8), Paint.Solid(Hex(0x8A4A12)), 2);
        }
        Glint(p, c - rim * 0.55f, c - rim * 0.62f, 18, 0.35f);
    }

    private static void PaintPointer(IPainter p)
    {
        // A red pin whose tip points down into the wheel; the round head is at the top.
        var red = Hex(0xF0463C);
        // The outline is mirrored around x = 55, half of the 110 px width, and its tip is at y =
        // 136, close to the bottom edge. Keep the tip on that middle line, or the pointer will
        // seem to indicate a spot beside the one it is centred on.
        var pin = new VectorPath().MoveTo(55, 136).CubicTo(40, 104, 18, 78, 18, 52).CubicTo(18, 26, 36, 10, 55, 10)
            .CubicTo(74, 10, 92, 26, 92, 52).CubicTo(92, 78, 70, 104, 55, 136).Close();
        p.Fill(new VectorPath().Ellipse(60, 60, 38, 44), Paint.Solid(new Color(0, 0, 0, 0.25f)).Blur(5));
        Outlined(p, pin, Paint.Linear(V(18, 10), V(92, 120), Hex(0xFF8A72), red, Hex(0xB8221A)), OutlineOf(red), 3.5f);
        p.Fill(new VectorPath().Circle(55, 50, 18), Paint.Radial(V(50, 44), 20, Hex(0xFFFFFF), Hex(0xFFE9A8), Hex(0xF2B530)));
        p.Stroke(new VectorPath().Circle(55, 50, 18), Paint.Solid(Hex(0x9A4A10)), 3);
        Glint(p, 36, 32, 6, 0.7f);
    }

    private static void PaintHub(IPainter p)
    {
        // Half of the 150 px canvas, so the cap's middle coincides with the default pivot.
        float c = 75;
        p.Fill(new VectorPath().Circle(c + 3, c + 5, 58), Paint.Solid(new Color(0.16f, 0.1f, 0.05f, 0.3f)).Blur(3f));
        var cap = new VectorPath().Circle(c, c, 58);
        Outlined(p, cap, Paint.Radial(V(c - 18, c - 22), 70, Hex(0xFFF4C2), Hex(0xFFCC3C), Hex(0xD48A12)), Hex(0x8A4A0A), 4);
        var star = Star(c, c + 2, 34, 15);
        p.Fill(star, Paint.Solid(Hex(0xFFFFFF, 0.95f)));
        p.Stroke(star, Paint.Solid(Hex(0xC9780E)), 3);
        Glint(p, c - 26, c - 30, 9, 0.75f);
    }

    private static void MiniWheel(IPainter p, float cx, float cy, float r)
    {
        DropShadow(p, cx + 2, cy + r + 4, r * 0.8f, 5, 0.25f);
        var outer = new VectorPath().Circle(cx, cy, r);
        p.Stroke(outer, Paint.Solid(Hex(0x5A3214)), 7);
        p.Fill(outer, Paint.Solid(Hex(0xB8642A)));
        for (int j = 0; j < 6; j++)
        {
            // Colours repeat every three wedges, so opposite wedges match. The index can't leave
            // the table because of the modulo.
            var (light, deep) = PrizeColours[j % 3];
            // The gradient spans the whole wheel and not the single wedge, so upper wedges come
            // out lighter and lower ones deeper, as if lit from above.
            p.Fill(Wedge(cx, cy, r - 6, j * 60, j * 60 + 60), VGrad(cy - r, cy + r, light, deep));
        }
        for (int j = 0; j < 6; j++)
        {
            var (x, y) = At(cx, cy, j * 60, r - 6);
            p.Stroke(Line(cx, cy, x, y), Paint.Solid(Color.white), 2.5f);
        }
        p.Fill(new VectorPath().Circle(cx, cy, 9), Paint.Solid(Hex(0xFFD23F)));
        p.Stroke(new VectorPath().Circle(cx, cy, 9), Paint.Solid(Hex(0x8A4A0A)), 2.5f);
        // Drawn last to lie over the rim. For the menu icon (centre 48, 50 and radius 38) it
        // starts at y = 4 and its tip reaches y = 24, inside the coloured face.
        var pin = VectorPath.Polygon((cx - 9, cy - r - 8), (cx + 9, cy - r - 8), (cx, cy - r + 12));
        Outlined(p, pin, Paint.Solid(Hex(0xF0463C)), Hex(0x7F1F1F), 2.5f);
    }

    private static void BuffCoin(IPainter p)
    {
        DropShadow(p, 46, 86, 28, 5, 0.25f);
        ProductionArt.CoinFace(p, 42, 50, 30);
        // A green up arrow: eggs are worth more.
        var green = Hex(0x4FC43A);
        var arrow = VectorPath.Polygon((72, 14), (92, 40), (80, 40), (80, 64), (64, 64), (64, 40), (52, 40));
        Outlined(p, arrow, VGrad(14, 64, Hex(0x9BEA6E), green), OutlineOf(green), 3);
    }

    private static void BuffAuto(IPainter p)
    {
        // A horseshoe magnet pulling two coins.
        var red = Hex(0xF0463C);
        // One closed path: down the inner side of the left arm, round the inner bend, up the right
        // arm, then back along the outer bend. Both arms are 18 px wide, the width of the pale
        // pole caps laid over their ends.
        var magnet = new VectorPath().MoveTo(18, 20).LineTo(36, 20).LineTo(36, 52).CubicTo(36, 64, 60, 64, 60, 52).LineTo(60, 20).LineTo(78, 20)
            .LineTo(78, 52).CubicTo(78, 88, 18, 88, 18, 52).Close();
        Outlined(p, magnet, VGrad(20, 86, Hex(0xFF8A72), red, Hex(0xB8221A)), OutlineOf(red), 3.2f);
        p.Fill(new VectorPath().RoundRect(18, 20, 18, 12, 3), Paint.Solid(Hex(0xE8EEF2)));
        p.Fill(new VectorPath().RoundRect(60, 20, 18, 12, 3), Paint.Solid(Hex(0xE8EEF2)));
        p.Stroke(new VectorPath().RoundRect(18, 20, 18, 12, 3), Paint.Solid(Hex(0x5A6470)), 2);
        p.Stroke(new VectorPath().RoundRect(60, 20, 18, 12, 3), Paint.Solid(Hex(0x5A6470)), 2);
        ProductionArt.CoinFace(p, 20, 80, 11);
        ProductionArt.CoinFace(p, 80, 78, 11);
    }

    private static void AutoMerge(IPainter p)
    {
        // Two circling arrows around a heart: chickens merge by themselves.
        var blue = Hex(0x3FA9F5);
        // The arcs are 140 degrees long and half a turn apart. Each is stroked dark at 13 px and
        // then blue at 7 px, leaving 3 px of outline on both sides.
        p.Stroke(Arc(48, 50, 32, 32, 200, 340, 20), Paint.Solid(OutlineOf(blue)), 13);
        p.Stroke(Arc(48, 50, 32, 32, 200, 340, 20), Paint.Solid(blue), 7);
        p.Stroke(Arc(48, 50, 32, 32, 20, 160, 20), Paint.Solid(OutlineOf(blue)), 13);
        p.Stroke(Arc(48, 50, 32, 32, 20, 160, 20), Paint.Solid(blue), 7);
        Outlined(p, VectorPath.Polygon((78, 26), (86, 46), (66, 42)), Paint.Solid(blue), OutlineOf(blue), 2.5f);
        // The first arrowhead mirrored through the centre (48, 50): (78, 26) becomes (96 - 78, 100
        // - 26) = (18, 74). Move one head and the other has to be recalculated the same way.
        Outlined(p, VectorPath.Polygon((18, 74), (10, 54), (30, 58)), Paint.Solid(blue), OutlineOf(blue), 2.5f);
        var pink = Hex(0xFF6F91);
        Outlined(p, Heart(48, 50, 16), VGrad(36, 66, Hex(0xFFA3B8), pink), OutlineOf(pink), 2.5f);
    }

    private static void PaintRays(IPainter p)
    {
        float c = 200;
        for (int i = 0; i < 12; i++)
        {
            // One ray every 30 degrees, 14 degrees wide, leaving 16 degrees clear. The corners lie
            // at radius 196, just inside the 400 px canvas, and the colour has faded to nothing by
            // then, so no hard edge shows.
            float a = i * 30;
            var (x0, y0) = At(c, c, a - 7, 196);
            var (x1, y1) = At(c, c, a + 7, 196);
            p.Fill(VectorPath.Polygon((c, c), (x0, y0), (x1, y1)), Paint.Radial(V(c, c), 196, Hex(0xFFF3B0, 0.9f), Hex(0xFFD23F, 0.55f), Hex(0xFFD23F, 0f)));
        }
        p.Fill(new VectorPath().Circle(c, c, 120), Paint.Radial(V(c, c), 120, Hex(0xFFFBE0, 0.85f), Hex(0xFFE680, 0f)));
    }

    private static void PaintChest(IPainter p)
    {
        DropShadow(p, 130, 196, 104, 10, 0.3f);
        var wood = Hex(0xB86A2C);
        // The open lid behind the gems.
        var lid = new VectorPath().MoveTo(34, 92).LineTo(44, 30).QuadTo(130, 6, 216, 30).LineTo(226, 92).Close();
        Outlined(p, lid, VGrad(20, 92, Hex(0x8A4A1E), Hex(0x6A3414)), Hex(0x4A2410), 4);
        // The dark lining of the lid goes in before the gems, so it shows only where the heap
        // leaves it open.
        p.Fill(new VectorPath().MoveTo(50, 86).LineTo(58, 40).QuadTo(130, 22, 202, 40).LineTo(210, 86).Close(), Paint.Solid(Hex(0x3A1C0C)));
        // A heap of gems spilling over the rim.
        (float x, float y, float r)[] gems =
        {
            (70, 92, 26), (112, 78, 30), (156, 84, 28), (194, 96, 24), (92, 104, 22), (134, 100, 26), (176, 108, 20),
        };
        // Gems are painted in list order, so later entries lie in front of earlier ones. The whole
        // heap comes before the box, whose front then hides the lower parts and makes the gems
        // appear to sit inside.
        foreach (var (x, y, r) in gems) IconArt.Gem(p, x, y, r, 3);
        // The box.
        var box = new VectorPath().RoundRect(24, 106, 212, 88, 14);
        Outlined(p, box, VGrad(106, 194, Hex(0xE09A52), wood, Hex(0x8A4A1E)), Hex(0x4A2410), 4);
        // The straps are centred 70 px either side of x = 130, the middle of the box, where the
        // clasp sits.
        foreach (float x in new[] { 60f, 200f })
            p.Fill(new VectorPath().RoundRect(x - 10, 108, 20, 84, 4), VGrad(108, 192, Hex(0xFFE27A), Hex(0xE0A020)));
        var clasp = new VectorPath().RoundRect(112, 118, 36, 40, 8);
        Outlined(p, clasp, VGrad(118, 158, Hex(0xFFF0A0), Hex(0xE0A020)), Hex(0x8A5A0A), 2.5f);
        p.Fill(new VectorPath().Circle(130, 140, 6), Paint.Solid(Hex(0x6A3A08)));
        p.Fill(new VectorPath().RoundRect(34, 112, 192, 10, 5), Paint.Solid(new Color(1, 1, 1, 0.28f)));
        p.Fill(Twinkle(222, 40, 14), Paint.Solid(Color.white));
        p.Fill(Twinkle(36, 60, 10), Paint.Solid(Hex(0xFFF6C8)));
    }
}
