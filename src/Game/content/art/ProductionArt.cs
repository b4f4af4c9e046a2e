/*
 * Paints the objects of egg production, from nest and belt to box, bin and coin. Register adds an
 * ArtRecipe per picture, and its Paint callback calls a painter here with the frame, stage or look
 * of that picture. Egg, EggShape and CoinFace are the shared pieces the larger painters build on.
 * Pictures swapped or stacked at run time, such as the nest and its front lip, the gauge and its
 * fill or the field egg and its cracks, rely on equal sizes, pivots, coordinates and random seeds,
 * so change those on both sides together.
 */
using static Pastoria.ArtKit;

namespace Pastoria;

/// <summary>Nests, the egg belt, the collection box and its gauge, eggs, field eggs, gift boxes, bins and coins.</summary>
internal static class ProductionArt
{
    /// <summary>
    /// The straw, wood and shell tones used by several painters here. Where a shade is needed in
    /// one place alone, the painter writes it in line.
    /// </summary>
    private static readonly Color Straw = Hex(0xE2B04E), StrawDark = Hex(0xA8742C), StrawLight = Hex(0xF7D98A);
    private static readonly Color Wood = Hex(0xCB8B4E), WoodDark = Hex(0x6E4526);
    private static readonly Color Shell = Hex(0xFFF4DC);
    /// <summary>
    /// Gold is the coin's main tone, GoldDeep its shaded side and edge, GoldLine its outline. The
    /// egg on the crate's label uses the first two.
    /// </summary>
    public static readonly Color Gold = Hex(0xFFC93C), GoldDeep = Hex(0xE59A12), GoldLine = Hex(0x9A5A06);

    public static void Register(SpriteLibrary sprites)
    {
        // The nest and its front share size and pivot, so the second, laid over the first at the
        // same position, lines up pixel for pixel.
        sprites.Add(new ArtRecipe { Name = ArtNames.Nest, Width = NestWidth, Height = NestHeight, Pivot = NestPivot, Paint = Nest });
        sprites.Add(new ArtRecipe { Name = ArtNames.NestFront, Width = NestWidth, Height = NestHeight, Pivot = NestPivot, Paint = NestFront });
        sprites.Add(new ArtRecipe { Name = ArtNames.NestGlow, Width = 170, Height = 110, Pivot = new Vector2(0.5f, 0.45f), Paint = NestGlow });
        for (int v = 0; v < RailLooks.Length; v++)
            for (int i = 0; i < ArtNames.RailFrames; i++)
            {
                // Frame and look are copies made afresh in each round. The for variables i and v
                // are shared by all rounds, so a callback using them directly would read their
                // later values.
                int frame = i;
                var look = RailLooks[v];
                // The pivot lies about 60 - 0.667 * 60 = 20 px from the top, the middle of the
                // belt's surface, which runs from 10 to 30.
                sprites.Add(new ArtRecipe { Name = ArtNames.DecoRailFrame(v, i), Width = 600, Height = 60, Pivot = new Vector2(0.5f, 0.667f), Paint = p => Rail(p, frame, look) });
            }
        // Stage 1 is this single picture with fill 0. Stages 2 to 4 below pass stage - 1, so stage
        // 4 paints fill 3, the heaped crate.
        sprites.Add(new ArtRecipe { Name = ArtNames.BoxEmpty, Width = 150, Height = 150, Paint = p => Box(p, 0, 1, 1) });
        for (int stage = 2; stage <= 4; stage++)
            for (int i = 0; i < ArtNames.BoxStageFrames; i++)
            {
                int st = stage;
                // A short bounce: frame 0 is wide and squat, frame 1 narrow and tall, and any
                // later frame has the resting shape.
                var (sx, sy) = i switch { 0 => (1.07f, 0.93f), 1 => (0.97f, 1.04f), _ => (1f, 1f) };
                sprites.Add(new ArtRecipe { Name = ArtNames.BoxStage(stage, i), Width = 150, Height = 150, Paint = p => Box(p, st - 1, sx, sy) });
            }
        sprites.Add(new ArtRecipe { Name = ArtNames.BoxGaugeBack, Width = 132, Height = 24, Paint = GaugeBack });
        sprites.Add(new ArtRecipe { Name = ArtNames.BoxGaugeNormal, Width = 132, Height = 24, Paint = p => GaugeFill(p, Hex(0xA8EC5A), Hex(0x45A83A)) });
        sprites.Add(new ArtRecipe { Name = ArtNames.BoxGaugeFull, Width = 132, Height = 24, Paint = p => GaugeFill(p, Hex(0xFFC04A), Hex(0xE8432E)) });
        sprites.Add(new ArtRecipe { Name = ArtNames.BoxFullNotice, Width = 120, Height = 60, Paint = FullNotice });

        // Y counts from the bottom, 0.08 * 52 = about 4 px, which is the height of the egg's
        // shadow. The other standing objects place their pivots near the ground in the same way.
        var eggPivot = new Vector2(0.5f, 0.08f);
        sprites.Add(new ArtRecipe { Name = ArtNames.Egg, Width = 44, Height = 52, Pivot = eggPivot, Paint = p => CoinEgg(p, 0) });
        sprites.Add(new ArtRecipe { Name = ArtNames.EggBuff, Width = 44, Height = 52, Pivot = eggPivot, Paint = p => CoinEgg(p, 1) });
        sprites.Add(new ArtRecipe { Name = ArtNames.EggGod, Width = 44, Height = 52, Pivot = eggPivot, Paint = p => CoinEgg(p, 2) });
        var fieldPivot = new Vector2(0.5f, 0.14f);
        // A crack of -1 means an unbroken shell; the loop below adds the cracked versions 0 and 1
        // with the same size and pivot, so they can replace it in place.
        sprites.Add(new ArtRecipe { Name = ArtNames.FieldEgg, Width = 84, Height = 96, Pivot = fieldPivot, Paint = p => FieldEgg(p, -1) });
        for (int i = 0; i < 2; i++)
        {
            int crack = i;
            sprites.Add(new ArtRecipe { Name = ArtNames.FieldEggCrack(i), Width = 84, Height = 96, Pivot = fieldPivot, Paint = p => FieldEgg(p, crack) });
        }
        sprites.Add(new ArtRecipe { Name = ArtNames.DropBox, Width = 96, Height = 100, Pivot = new Vector2(0.5f, 0.12f), Paint = GiftBox });
        for (int v = 0; v < BinLooks.Length; v++)
            for (int i = 0; i < 2; i++)
            {
                // In the picture's name, index 0 is the closed bin and 1 the open one.
                bool open = i == 1;
                var look = BinLooks[v];
                sprites.Add(new ArtRecipe { Name = ArtNames.DecoBin(v, i), Width = 88, Height = 110, Pivot = new Vector2(0.5f, 0.12f), Paint = p => Bin(p, open, look) });
            }
        for (int i = 0; i < ArtNames.CoinSpinFrames; i++)
        {
            int frame = i;
            sprites.Add(new ArtRecipe { Name = ArtNames.CoinSpin(i), Width = 64, Height = 64, Paint = p => SpinningCoin(p, frame) });
        }
    }

    /// <summary>
    /// Four curves, starting at the top and running down the right side and back up the left. The
    /// widest point lies a quarter of ry below the centre, which makes the bottom fuller than the
    /// top: with cy = 26 and ry = 19 it is at 30.75.
    /// </summary>
    public static VectorPath EggShape(float cx, float cy, float rx, float ry) => new VectorPath()
        .MoveTo(cx, cy - ry)
        .CubicTo(cx + rx * 0.62f, cy - ry, cx + rx, cy - ry * 0.2f, cx + rx, cy + ry * 0.25f)
        .CubicTo(cx + rx, cy + ry * 0.75f, cx + rx * 0.55f, cy + ry, cx, cy + ry)
        .CubicTo(cx - rx * 0.55f, cy + ry, cx - rx, cy + ry * 0.75f, cx - rx, cy + ry * 0.25f)
        .CubicTo(cx - rx, cy - ry * 0.2f, cx - rx * 0.62f, cy - ry, cx, cy - ry)
        .Close();

    /// <summary>A shaded egg with an outline; the base of every egg picture.</summary>
    public static void Egg(IPainter p, float cx, float cy, float rx, float ry, Color fill, Color? low = null, float ow = 3f)
    {
        var egg = EggShape(cx, cy, rx, ry);
        // The stroke is centred on the edge and the fill then covers its inner half, so twice the
        // width is needed to leave ow pixels of outline outside.
        p.Stroke(egg, Paint.Solid(OutlineOf(fill)), ow * 2);
        // Without a low colour the bottom of the gradient is a slightly darker fill.
        p.Fill(egg, VGrad(cy - ry, cy + ry, Lighten(fill, 0.2f), fill, low ?? Darken(fill, 0.08f)));
        Shade(p, egg, cx, cy, rx, ry, fill);
    }

    // The nest seen from the front: a straw bowl whose rim is a ring around a dark opening. A bird sits
    // with its feet at the seat, low in the opening, so the front lip of the rim hides its lower body.
    public const int NestWidth = 130, NestHeight = 94;
    /// <summary>
    /// SeatY is the height of the bird's feet from the top, and the rest of the nest is measured
    /// from it, so moving the seat moves rim, bowl and pivot along.
    /// </summary>
    private const float NestCx = 65, SeatY = 48;
    // The lip hides the lowest 8 px (about 0.07 units on the pasture) of the sitting bird.
    private const float OpenRx = 46, OpenRy = 13, OpenY = SeatY - 8 - OpenRy;
    /// <summary>
    /// The rim's centre is 3 px below the opening's, so more straw shows in front than behind. With
    /// SeatY = 48, OpenY is 27 and RimY 30; the opening ends at 40, 8 px above the seat.
    /// </summary>
    private const float RimRx = 61, RimRy = 22, RimY = OpenY + 3;
    private const float BowlBottom = SeatY + 32;
    /// <summary>
    /// Puts the sprite's origin on the seat: (94 - 48) / 94 = about 0.49 from the bottom. A bird
    /// whose own pivot is at its feet can share the nest's position.
    /// </summary>
    public static readonly Vector2 NestPivot = new(0.5f, (NestHeight - SeatY) / NestHeight);

    private static VectorPath NestBody() => new VectorPath()
        .Ellipse(NestCx, RimY, RimRx, RimRy)
        .MoveTo(NestCx - RimRx, RimY)
        .CubicTo(NestCx - RimRx, RimY + 34, NestCx - 38, BowlBottom, NestCx, BowlBottom)
        .CubicTo(NestCx + 38, BowlBottom, NestCx + RimRx, RimY + 34, NestCx + RimRx, RimY)
        .Close();

    /// <summary>Everything in front of a sitting bird: below the opening's front edge, and the rim's sides below its middle.</summary>
    private static VectorPath NestFrontRegion()
    {
        // The path follows the opening's level in from the left, dips along its front edge, goes
        // out to the right and closes around the bottom. The 4 px beyond the picture keep the
        // clip's outer edges out of sight.
        var path = new VectorPath().MoveTo(-4, OpenY).LineTo(NestCx - OpenRx, OpenY);
        for (int i = 1; i < 24; i++)
        {
            // Runs from just under 180 degrees down to just above 0. The sine is positive there
            // and y grows downwards, so the points follow the near half of the ellipse; i = 12
            // gives its lowest point, (65, 40).
            float a = MathF.PI * (1 - i / 24f);
            path.LineTo(NestCx + MathF.Cos(a) * OpenRx, OpenY + MathF.Sin(a) * OpenRy);
        }
        return path.LineTo(NestCx + OpenRx, OpenY).LineTo(NestWidth + 4, OpenY).LineTo(NestWidth + 4, NestHeight + 4).LineTo(-4, NestHeight + 4).Close();
    }

    private static void Nest(IPainter p) => PaintNest(p, front: false);

    /// <summary>The front lip alone, drawn over the sitting bird; it matches the nest's own pixels exactly.</summary>
    private static void NestFront(IPainter p) => PaintNest(p, front: true);

    /// <summary>
    /// Paints the whole nest in both cases and lets the clip cut out the front. Both runs must draw
    /// the same random numbers in the same order, so do not make any rnd call depend on front, or
    /// the strands of the lip would no longer match the nest below.
    /// </summary>
    private static void PaintNest(IPainter p, bool front)
    {
        // The shadow belongs to the back picture alone; in the front one it would be laid over the
        // nest and the bird a second time.
        if (!front) DropShadow(p, NestCx + 3, BowlBottom + 1, 58, 8, 0.32f);
        p.Save();
        if (front) p.Clip(NestFrontRegion());
        var body = NestBody();
        p.Stroke(body, Paint.Solid(StrawDark), 7);
        p.Fill(body, VGrad(RimY - RimRy, BowlBottom, StrawLight, Straw, Hex(0xC48A36)));

        // Woven strands around the bowl, curving with its roundness.
        p.Save();
        p.Clip(body);
        // A fixed seed gives the same weave on each run, which the match between the two nest
        // pictures needs.
        var rnd = new ArtRandom(23);
        for (int row = 0; row < 6; row++)
        {
            float y = RimY + 12 + row * 8f;
            // Half the bowl's width at this height, from the formula of an ellipse: row 0 at y =
            // 42 gives about 59.5 px, row 5 at y = 82 about 16.4. The floor of 0.05 keeps the
            // root's argument positive for a row further down, where y = 90 would make it
            // negative.
            float half = RimRx * MathF.Sqrt(MathF.Max(0.05f, 1 - MathF.Pow((y - RimY) / (BowlBottom - RimY + 4), 2)));
            // Odd rows start 9 px further right, about half the spacing of 17, so the strands
            // interlock like a weave. The 6 px on both sides let them run under the clip's edge.
            for (float x = NestCx - half - 6 + (row % 2) * 9; x < NestCx + half + 6; x += 17)
            {
                // The sag grows from about 1.5 px at the left edge to 4.5 px at the right.
                float len = rnd.Range(12, 19), sag = 3 + (x - NestCx) / RimRx * 1.5f;
                var c = (row + (int)(x / 17)) % 3 == 0 ? StrawLight : (row % 2 == 0 ? Hex(0xCF9A3E) : Hex(0xF0C865));
                p.Stroke(new VectorPath().MoveTo(x, y - 1).QuadTo(x + len / 2, y + sag, x + len, y + rnd.Range(-1.5f, 1.5f)), Paint.Solid(c), 2.4f);
            }
        }
        Shade(p, body, NestCx, (RimY + BowlBottom) / 2, RimRx, (BowlBottom - RimY + RimRy) / 2, Straw, 0.8f);
        p.Restore();

        // The rim's top face and the opening inside it.
        var rim = new VectorPath().Ellipse(NestCx, RimY, RimRx - 2, RimRy - 3);
        p.Fill(rim, VGrad(RimY - RimRy, RimY + RimRy, Hex(0xFBE3A0), StrawLight, Straw));
        var opening = new VectorPath().Ellipse(NestCx, OpenY, OpenRx, OpenRy);
        p.Fill(opening, VGrad(OpenY - OpenRy, OpenY + OpenRy, Hex(0x5E3A14), Hex(0x8A5A24), Hex(0xB07A36)).Stops(0, 0.6f, 1));
        // With y growing downwards, 195 to 345 degrees is the far edge of the opening, where the
        // dark line gives depth; the lit line after it runs along the near edge from 8 to 172.
        p.Stroke(Arc(NestCx, OpenY, OpenRx, OpenRy, 195, 345, 16), Paint.Solid(Hex(0x4A2E10, 0.5f)), 2.2f);
        // The lit front edge of the lip.
        p.Stroke(Arc(NestCx, OpenY + 0.5f, OpenRx + 0.5f, OpenRy + 1, 8, 172, 20), Paint.Solid(Hex(0xFFEDB0)), 3f);

        // Strands wound around the rim's top face.
        rnd = new ArtRandom(11);
        for (int i = 0; i < 40; i++)
        {
            float a = rnd.Range(0, MathF.PI * 2);
            // Keeps the strands on the ring: at the sides their middles lie between 55 * 0.86 =
            // 47.3 and 55 px from the centre, just outside the opening's 46.
            float rr = rnd.Range(0.86f, 1.0f);
            float x = NestCx + MathF.Cos(a) * (RimRx - 6) * rr, y = RimY + MathF.Sin(a) * (RimRy - 5) * rr;
            // A quarter turn added to the angle makes the strand follow the rim, and the random
            // part, up to 0.35 radians either way, keeps it from looking combed. The strand's
            // height is scaled by 0.35 against 0.5 for its width, as the rim is seen from a low
            // angle.
            float len = rnd.Range(10, 17), tilt = a + MathF.PI / 2 + rnd.Range(-0.35f, 0.35f);
            var c = i % 3 == 0 ? Hex(0xFFF0C0) : i % 3 == 1 ? Hex(0xCF9A3E) : Hex(0xF0C865);
            var strand = new VectorPath().MoveTo(x - MathF.Cos(tilt) * len / 2, y - MathF.Sin(tilt) * len * 0.35f)
                .QuadTo(x, y - 1.5f, x + MathF.Cos(tilt) * len / 2, y + MathF.Sin(tilt) * len * 0.35f);
            p.Stroke(strand, Paint.Solid(c), 2.2f);
        }
        p.Fill(new VectorPath().Ellipse(NestCx - 30, RimY + 10, 14, 5), Paint.Solid(new Color(1, 1, 1, 0.3f)).Blur(3));
        // Ends the clip before the loose straws are drawn. They stick up above the lip, and the
        // front region would cut them off.
        p.Restore();

        // Loose straws poking up over the lip and out of the sides, in front of whoever sits here.
        foreach (var (x, y, dx, dy) in new[]
        {
            (NestCx - 30f, OpenY + OpenRy * 0.9f, -5f, -6f), (NestCx - 8f, OpenY + OpenRy + 1.5f, 3f, -6.5f), (NestCx + 15f, OpenY + OpenRy + 1f, 7f, -5.5f),
            (NestCx + 35f, OpenY + OpenRy * 0.75f, 2f, -6f), (8f, RimY + 8f, -9f, -5f), (NestWidth - 8f, RimY + 10f, 9f, -4f),
            (NestCx - 44f, BowlBottom - 16f, -11f, 2f), (NestCx + 46f, BowlBottom - 18f, 11f, 1f),
        })
        {
            var straw = new VectorPath().MoveTo(x, y).QuadTo(x + dx * 0.4f, y + dy * 0.6f, x + dx, y + dy);
            // The dark stroke is the wider one and goes first, leaving 1.2 px of outline on each
            // side of the straw.
            p.Stroke(straw, Paint.Solid(StrawDark), 4.6f);
            p.Stroke(straw, Paint.Solid(Hex(0xF7D98A)), 2.2f);
        }
    }

    private static void NestGlow(IPainter p)
    {
        // The pivot in Register falls on this centre: 0.45 * 110 = 49.5 px from the bottom is y =
        // 60.5, so the glow sits around the point where it is placed.
        float cx = 85, cy = 60.5f;
        // Transparent in the middle, strongest at 62 percent of the radius and transparent again
        // at the edge, which gives a ring of light and leaves what stands in the centre clear.
        p.Fill(new VectorPath().Ellipse(cx, cy, 80, 48), Paint.Radial(V(cx, cy), 80, Hex(0xFFF3B0, 0f), Hex(0xFFE27A, 0.55f), Hex(0xFFD54A, 0f)).Stops(0, 0.62f, 1));
        p.Stroke(new VectorPath().Ellipse(cx, cy + 2, 66, 36), Paint.Solid(Hex(0xFFE98A, 0.8f)).Blur(4), 6);
    }

    /// <summary>A rail's paint: frame light and dark, outline, belt top and bottom, belt stripes.</summary>
    public sealed record RailLook(Color FrameHi, Color FrameLo, Color Line, Color BeltTop, Color BeltBottom, Color Stripe);

    /// <summary>The rail variants: steel and green rubber, wood and tan, red and cream, mint and chocolate.</summary>
    public static readonly RailLook[] RailLooks =
    {
        new(Hex(0xDCE4EA), Hex(0x9AA8B4), Hex(0x4F5B66), Hex(0x5E6B5A), Hex(0x44503F), Hex(0x76856F)),
        new(Hex(0xE8C08A), Hex(0xB9844E), Hex(0x6B4424), Hex(0xC9A06A), Hex(0xA77E4B), Hex(0xDDB888)),
        new(Hex(0xF08A7A), Hex(0xC9463A), Hex(0x7A231C), Hex(0xFFF1D6), Hex(0xF0D9B0), Hex(0xE86A5A)),
        new(Hex(0xBFF0DC), Hex(0x7CCFB0), Hex(0x2E7A62), Hex(0x7A4E34), Hex(0x5C3824), Hex(0xA8745A)),
    };

    /// <summary>How each box variant tints the crate.</summary>
    public static readonly Color[] BoxTints = { Color.white, new(1f, 0.86f, 0.7f, 1f), new(1f, 0.78f, 0.78f, 1f), new(0.8f, 1f, 0.92f, 1f) };

    /// <summary>A bin's paint: its light, middle and dark metal, lid light and dark, the grooves.</summary>
    public sealed record BinLook(Color Light, Color Metal, Color Dark, Color LidHi, Color LidLo, Color Groove);

    /// <summary>The bin variants: blue tin, green can, yellow pail, pink pot.</summary>
    public static readonly BinLook[] BinLooks =
    {
        new(Hex(0xB9D4E2), Hex(0x8FB3C7), Hex(0x6E93A8), Hex(0xC8DEEA), Hex(0x7EA3B8), Hex(0x5E8196)),
        new(Hex(0xB8E6A0), Hex(0x76C25A), Hex(0x4E9A3A), Hex(0xCDF0B8), Hex(0x62A848), Hex(0x3C7A2C)),
        new(Hex(0xFFE79A), Hex(0xF5C542), Hex(0xD09A20), Hex(0xFFF0B8), Hex(0xE0AE30), Hex(0xA87A14)),
        new(Hex(0xFFD0E0), Hex(0xF597B8), Hex(0xD06A90), Hex(0xFFE0EC), Hex(0xE07EA2), Hex(0xB0507A)),
    };

    /// <summary>
    /// Draws the belt at one step of its loop. Frame moves just the stripes and the roller marks;
    /// all else is the same in each frame, so nothing but those parts seems to move.
    /// </summary>
    private static void Rail(IPainter p, int frame, RailLook look)
    {
        const float W = 600;
        float top = 10, belt = 30, bottom = 48;
        DropShadow(p, W / 2, bottom + 4, W / 2 - 10, 6, 0.3f);
        // The steel frame seen from the front, with round rollers.
        var body = new VectorPath().RoundRect(4, top, W - 8, bottom - top, 10);
        p.Stroke(body, Paint.Solid(look.Line), 6);
        p.Fill(body, VGrad(top, bottom, look.FrameHi, look.FrameLo));
        var beltPath = new VectorPath().RoundRect(8, top + 2, W - 16, belt - top - 2, 8);
        p.Fill(beltPath, VGrad(top, belt, look.BeltTop, look.BeltBottom));
        p.Save();
        p.Clip(beltPath);
        // Stripes on the belt step leftwards a quarter of their spacing each frame.
        const float spacing = 28;
        // After RailFrames steps the shift would be a whole spacing, and the stripes would look as
        // in frame 0, so the loop closes. Spacing is a float, so the division keeps its fraction.
        float shift = -frame * spacing / ArtNames.RailFrames;
        // Begins one spacing before the left edge and ends one after the right, so that no gap
        // opens at either end as the stripes shift.
        for (float x = -spacing + shift; x < W + spacing; x += spacing)
            p.Fill(VectorPath.Polygon((x, top), (x + 8, top), (x + 2, belt), (x - 6, belt)), Paint.Solid(look.Stripe));
        p.Fill(new VectorPath().RoundRect(8, top + 2, W - 16, 4, 2), Paint.Solid(new Color(1, 1, 1, 0.2f)));
        p.Restore();
        p.Stroke(Line(10, belt, W - 10, belt), Paint.Solid(Hex(0x38423A)), 2);
        for (float x = 26; x < W - 10; x += 44)
        {
            var roller = new VectorPath().Circle(x, 39, 6.5f);
            p.Stroke(roller, Paint.Solid(look.Line), 4);
            p.Fill(roller, VGrad(33, 45, Hex(0xF4F7F9), Hex(0xA9B6C1)));
            // Each roller turns 45 degrees a frame against the clock on screen. Its mark is a line
            // through the centre and looks the same after 180 degrees, so four frames close the
            // loop; a different RailFrames needs a different angle.
            float a = (-frame * 45f) * MathF.PI / 180f;
            p.Stroke(Line(x - MathF.Cos(a) * 4.5f, 39 - MathF.Sin(a) * 4.5f, x + MathF.Cos(a) * 4.5f, 39 + MathF.Sin(a) * 4.5f), Paint.Solid(Hex(0x6B7884)), 1.8f);
        }
        foreach (var x in new[] { 14f, W - 14 }) p.Fill(new VectorPath().Circle(x, 20, 3), Paint.Solid(look.Line));
    }

    /// <summary>The crate; fill 0 is empty, 1 a few eggs, 2 many, 3 heaped. sx, sy squash it for the pop.</summary>
    private static void Box(IPainter p, int fill, float sx, float sy)
    {
        float cx = 75, ground = 128;
        p.Save();
        // Moves the crate down to make room for the heap: the highest egg, at y = 12 with a radius
        // of 13.5, starts at -1.5 and would stick out of the picture.
        p.Translate(0, 12);
        DropShadow(p, cx + 4, ground, 64, 10, 0.32f);
        p.Save();
        // Scales around the middle of the ground line, so the crate squashes and stretches while
        // its bottom stays in place. The shadow is drawn before this and keeps its size.
        p.Translate(cx, ground);
        p.Scale(sx, sy);
        p.Translate(-cx, -ground);
        float top = 54;
        // Back rim and the dark inside.
        var inside = new VectorPath().RoundRect(14, top - 14, 122, 30, 12);
        p.Stroke(inside, Paint.Solid(WoodDark), 6);
        p.Fill(inside, VGrad(top - 14, top + 16, Hex(0x5A3418), Hex(0x7E4E28)));
        var eggColors = new[] { Shell, Hex(0xFFF9EC), Hex(0xFBE8C4) };
        // Centres of the eggs, the lowest row first, so eggs higher in the heap overlap those
        // below. Fill 0 and any unknown value give no eggs.
        var eggs = fill switch
        {
            1 => new[] { (52f, 46f), (76f, 44f), (98f, 47f) },
            2 => new[] { (32f, 48f), (52f, 44f), (74f, 43f), (96f, 45f), (116f, 48f), (62f, 34f), (86f, 34f) },
            3 => new[] { (28f, 48f), (48f, 44f), (70f, 42f), (92f, 43f), (114f, 46f), (38f, 32f), (60f, 28f), (82f, 28f), (104f, 32f), (50f, 16f), (72f, 12f), (94f, 17f) },
            _ => Array.Empty<(float, float)>(),
        };
        for (int i = 0; i < eggs.Length; i++)
        {
            var (x, y) = eggs[i];
            Egg(p, x, y, 11, 13.5f, eggColors[i % 3], null, 2f);
        }
        if (fill == 3)
        {
            p.Fill(Twinkle(118, 18, 7), Paint.Solid(Color.white));
            p.Fill(Twinkle(30, 22, 5), Paint.Solid(Color.white));
        }
        // The front of the crate: three planks with corner posts.
        var front = new VectorPath().MoveTo(8, top).LineTo(142, top).LineTo(136, ground - 2).QuadTo(135, ground + 2, 130, ground + 2).LineTo(20, ground + 2).QuadTo(15, ground + 2, 14, ground - 2).Close();
        p.Stroke(front, Paint.Solid(WoodDark), 7);
        p.Fill(front, VGrad(top, ground, Hex(0xE3A663), Wood, Hex(0xAE7038)));
        p.Save();
        p.Clip(front);
        for (int i = 1; i < 3; i++)
        {
            // The two gaps between three planks of equal height, at y = 78.7 and 103.3.
            float y = top + i * (ground - top) / 3f;
            p.Stroke(Line(0, y, 150, y), Paint.Solid(Hex(0x8A5A2E)), 3);
            p.Stroke(Line(0, y + 2.5f, 150, y + 2.5f), Paint.Solid(Hex(0xF2C28A, 0.6f)), 1.5f);
        }
        p.Fill(new VectorPath().RoundRect(8, top, 20, ground - top + 4, 4), VGrad(top, ground, Hex(0xD4925A), Hex(0x9C6232)));
        p.Fill(new VectorPath().RoundRect(122, top, 20, ground - top + 4, 4), VGrad(top, ground, Hex(0xC4864E), Hex(0x8E5830)));
        p.Restore();
        p.Stroke(Line(28, top, 28, ground), Paint.Solid(Hex(0x8A5A2E)), 2.5f);
        p.Stroke(Line(122, top, 122, ground), Paint.Solid(Hex(0x8A5A2E)), 2.5f);
        // A painted egg label on the front.
        var label = new VectorPath().RoundRect(50, top + 20, 50, 36, 10);
        p.Stroke(label, Paint.Solid(Hex(0x8A5A2E)), 4);
        p.Fill(label, VGrad(top + 20, top + 56, Hex(0xFFF8E8), Hex(0xF2E2C2)));
        Egg(p, 75, top + 38, 9, 11.5f, Gold, GoldDeep, 1.6f);
        p.Fill(new VectorPath().RoundRect(12, top + 2, 126, 7, 3), Paint.Solid(new Color(1, 1, 1, 0.3f)));
        foreach (var (x, y) in new[] { (18f, top + 8), (132f, top + 8), (18f, ground - 8), (132f, ground - 8) })
            p.Fill(new VectorPath().Circle(x, y, 2.2f), Paint.Solid(Hex(0x5A3418)));
        p.Restore();
        p.Restore();
    }

    private static void GaugeBack(IPainter p)
    {
        // The 1.5 px margin leaves room for the outer half of the 2.5 px stroke, which is 1.25 px.
        var pill = new VectorPath().RoundRect(1.5f, 1.5f, 129, 21, 10.5f);
        p.Fill(pill, Paint.Solid(Hex(0x3B2A1E, 0.9f)));
        p.Stroke(pill, Paint.Solid(Hex(0xFFF4DC)), 2.5f);
        p.Fill(new VectorPath().RoundRect(5, 5, 122, 14, 7), Paint.Solid(Hex(0x1E140C, 0.6f)));
    }

    private static void GaugeFill(IPainter p, Color light, Color deep)
    {
        // The same rounded bar as the dark track in GaugeBack, in a picture of the same size, so
        // the fill covers the track exactly. Change the two together.
        var bar = new VectorPath().RoundRect(5, 5, 122, 14, 7);
        p.Fill(bar, VGrad(5, 19, light, deep));
        p.Fill(new VectorPath().RoundRect(9, 6.5f, 114, 4, 2), Paint.Solid(new Color(1, 1, 1, 0.45f)));
    }

    private static void FullNotice(IPainter p)
    {
        var badge = new VectorPath().RoundRect(6, 8, 108, 42, 21);
        p.Fill(new VectorPath().RoundRect(8, 13, 108, 42, 21), Paint.Solid(new Color(0, 0, 0, 0.3f)).Blur(3));
        p.Stroke(badge, Paint.Solid(Color.white), 6);
        p.Fill(badge, VGrad(8, 50, Hex(0xFF6B5A), Hex(0xD92B2B)));
        p.Fill(new VectorPath().RoundRect(14, 12, 92, 12, 6), Paint.Solid(new Color(1, 1, 1, 0.3f)));
        // The word itself is a label on the badge, in the player's language.
    }

    /// <summary>The little gold coin emblem with a star, used on eggs and coin icons.</summary>
    public static void CoinFace(IPainter p, float cx, float cy, float r, float squeeze = 1f)
    {
        var coin = new VectorPath().Ellipse(cx, cy, r * squeeze, r);
        // The line widths grow with the coin but have a lower limit, so small coins keep a visible
        // edge: r = 7 would give 1.26 and takes 1.5, while r = 26 gives 4.68.
        p.Stroke(coin, Paint.Solid(GoldLine), MathF.Max(1.5f, r * 0.18f));
        p.Fill(coin, Paint.Linear(V(cx - r, cy - r), V(cx + r, cy + r), Hex(0xFFF1A0), Gold, GoldDeep).Stops(0, 0.45f, 1));
        p.Stroke(new VectorPath().Ellipse(cx, cy, r * 0.72f * squeeze, r * 0.72f), Paint.Solid(Hex(0xE8A21C, 0.9f)), MathF.Max(1f, r * 0.1f));
        // The star is too narrow to read on a coin turned further than this. It is drawn around
        // the origin, so that the sideways scaling works from the coin's centre and does not shift
        // it.
        if (squeeze > 0.35f)
        {
            p.Save();
            p.Translate(cx, cy);
            p.Scale(squeeze, 1);
            p.Fill(Star(0, r * 0.04f, r * 0.45f, r * 0.2f), Paint.Solid(Hex(0xFFF6C8)));
            p.Stroke(Star(0, r * 0.04f, r * 0.45f, r * 0.2f), Paint.Solid(Hex(0xD98A10, 0.7f)), MathF.Max(0.8f, r * 0.06f));
            p.Restore();
        }
    }

    /// <summary>
    /// Kind 0 is the plain egg, 1 the golden one with two twinkles, and 2 the pale one with a halo
    /// and rays. The halo goes first so that the egg covers its middle.
    /// </summary>
    private static void CoinEgg(IPainter p, int kind)
    {
        float cx = 22, cy = 26, rx = 15, ry = 19;
        DropShadow(p, cx + 1, 48, 13, 3, 0.3f);
        if (kind == 2)
        {
            // The radius is half the picture's width of 44 and the last stop is transparent, so
            // the light fades out before it reaches the border.
            p.Fill(new VectorPath().Circle(cx, cy, 22), Paint.Radial(V(cx, cy), 22, Hex(0xFFF6C8, 0.95f), Hex(0xFFE27A, 0.5f), Hex(0xFFD54A, 0f)).Stops(0, 0.6f, 1));
            for (int i = 0; i < 8; i++)
            {
                float a = i * MathF.PI / 4;
                // Eight rays, 45 degrees apart. They start about at the egg's edge, with radii of
                // 16 and 19, and end 6 px further out.
                p.Stroke(Line(cx + MathF.Cos(a) * 16, cy + MathF.Sin(a) * 19, cx + MathF.Cos(a) * 22, cy + MathF.Sin(a) * 25), Paint.Solid(Hex(0xFFE27A, 0.9f)), 2f);
            }
        }
        var fill = kind switch { 1 => Hex(0xFFD23F), 2 => Hex(0xFFFBEA), _ => Shell };
        var low = kind switch { 1 => Hex(0xE89A14), 2 => Hex(0xF6D77A), _ => Hex(0xF2DDB4) };
        Egg(p, cx, cy, rx, ry, fill, low, 2.2f);
        CoinFace(p, cx, cy + 3, kind == 0 ? 7.5f : 7f);
        if (kind == 1)
        {
            p.Fill(Twinkle(cx + 11, cy - 12, 5), Paint.Solid(Color.white));
            p.Fill(Twinkle(cx - 11, cy + 10, 3.5f), Paint.Solid(Color.white));
        }
        if (kind == 2) p.Fill(Twinkle(cx + 10, cy - 13, 5.5f), Paint.Solid(Color.white));
    }

    /// <summary>
    /// A higher crack value adds to the lower one: 0 draws the first line, 1 draws it again with
    /// two more lines and a chip, and -1 draws none. Shown in turn, the pictures make the same
    /// damage grow.
    /// </summary>
    private static void FieldEgg(IPainter p, int crack)
    {
        float cx = 42, cy = 50;
        DropShadow(p, cx + 4, 84, 30, 7, 0.32f);
        p.Save();
        // Tilts the egg by 10 degrees around its centre. Pattern, glint and cracks are drawn
        // inside this transform, so they stay fixed to the shell.
        p.Translate(cx, cy);
        p.Rotate(10);
        p.Translate(-cx, -cy);
        var shape = EggShape(cx, cy, 28, 34);
        Egg(p, cx, cy, 28, 34, Hex(0xFFF1D6), Hex(0xEBD2A4), 3.2f);
        p.Save();
        p.Clip(shape);
        // The fixed seed puts the spots in the same places in all three pictures; otherwise the
        // pattern would jump when the egg cracks.
        var rnd = new ArtRandom(3);
        var spots = new[] { Hex(0x9CCB6A), Hex(0xF2A65A), Hex(0x8FC7E8) };
        for (int i = 0; i < 12; i++)
        {
            float x = cx + rnd.Range(-24, 24), y = cy + rnd.Range(-30, 30), r = rnd.Range(2.5f, 5.5f);
            p.Fill(new VectorPath().Ellipse(x, y, r, r * 0.8f), Paint.Solid(spots[i % 3].WithAlpha(0.9f)));
        }
        p.Fill(new VectorPath().RoundRect(cx - 30, cy + 4, 60, 9, 0), Paint.Solid(Hex(0xFF8FB1, 0.85f)));
        p.Fill(new VectorPath().RoundRect(cx - 30, cy + 6, 60, 3, 0), Paint.Solid(new Color(1, 1, 1, 0.5f)));
        // Pattern and stripe end with the clip; the cracks after it must come later so that they
        // run over the paint.
        p.Restore();
        Glint(p, cx - 12, cy - 18, 4.5f, 0.8f);
        if (crack >= 0)
        {
            var ink = Paint.Solid(Hex(0x6B4A2A));
            p.Stroke(new VectorPath().MoveTo(cx - 14, cy - 22).LineTo(cx - 6, cy - 14).LineTo(cx - 10, cy - 6).LineTo(cx - 1, cy + 1), ink, 2.4f);
            if (crack >= 1)
            {
                p.Stroke(new VectorPath().MoveTo(cx + 20, cy - 10).LineTo(cx + 10, cy - 6).LineTo(cx + 13, cy + 3).LineTo(cx + 4, cy + 8).LineTo(cx + 8, cy + 16), ink, 2.4f);
                p.Stroke(new VectorPath().MoveTo(cx - 6, cy - 14).LineTo(cx + 4, cy - 20).LineTo(cx + 2, cy - 28), ink, 2.2f);
                p.Fill(VectorPath.Polygon((cx - 10, cy - 6), (cx - 1, cy + 1), (cx - 6, cy + 4)), Paint.Solid(Hex(0x4A2E14, 0.85f)));
            }
        }
        p.Restore();
    }

    private static void GiftBox(IPainter p)
    {
        float cx = 48, ground = 88;
        DropShadow(p, cx + 4, ground, 38, 8, 0.32f);
        var red = Hex(0xF2546B);
        // Box, lid, ribbon, bow and knot follow from back to front. The lid reaches 6 px beyond
        // the box on each side, and the ribbon runs over both.
        var box = new VectorPath().RoundRect(14, 44, 68, 44, 6);
        Outlined(p, box, VGrad(44, 88, Hex(0xFF7A8C), Hex(0xD93A55)), OutlineOf(red), 3.2f);
        var lid = new VectorPath().RoundRect(8, 32, 80, 18, 6);
        Outlined(p, lid, VGrad(32, 50, Hex(0xFF8B9B), Hex(0xE84560)), OutlineOf(red), 3.2f);
        var ribbon = Hex(0xFFD23F);
        p.Fill(new VectorPath().RoundRect(40, 32, 16, 56, 2), VGrad(32, 88, Hex(0xFFE27A), Hex(0xF2B418)));
        p.Stroke(new VectorPath().RoundRect(40, 32, 16, 56, 2), Paint.Solid(OutlineOf(ribbon)), 2);
        // Both loops start and end at (48, 32) and mirror each other around x = 48, so a control
        // point at 38 has its partner at 58. The knot is drawn last and hides where they meet.
        var left = new VectorPath().MoveTo(48, 32).CubicTo(38, 12, 18, 14, 24, 28).CubicTo(28, 34, 40, 34, 48, 32).Close();
        var right = new VectorPath().MoveTo(48, 32).CubicTo(58, 12, 78, 14, 72, 28).CubicTo(68, 34, 56, 34, 48, 32).Close();
        Outlined(p, left, Paint.Solid(ribbon), OutlineOf(ribbon), 2.6f);
        Outlined(p, right, Paint.Solid(ribbon), OutlineOf(ribbon), 2.6f);
        Outlined(p, new VectorPath().Ellipse(48, 31, 6, 5), Paint.Solid(Hex(0xF5B82E)), OutlineOf(ribbon), 2.2f);
        p.Fill(new VectorPath().RoundRect(18, 48, 18, 6, 3), Paint.Solid(new Color(1, 1, 1, 0.35f)));
        p.Fill(new VectorPath().Circle(26, 70, 3), Paint.Solid(new Color(1, 1, 1, 0.5f)));
        p.Fill(new VectorPath().Circle(68, 62, 2.5f), Paint.Solid(new Color(1, 1, 1, 0.5f)));
        p.Fill(Twinkle(80, 20, 6), Paint.Solid(Color.white));
    }

    private static void Bin(IPainter p, bool open, BinLook look)
    {
        float cx = 44, ground = 97;
        DropShadow(p, cx + 4, ground, 34, 7, 0.32f);
        var metal = look.Metal;
        var body = new VectorPath().MoveTo(14, 40).LineTo(74, 40).LineTo(68, ground - 2).QuadTo(67, ground + 1, 63, ground + 1).LineTo(25, ground + 1).QuadTo(21, ground + 1, 20, ground - 2).Close();
        // The gradient runs from left to right, light to dark, which makes the flat outline look
        // like a round can.
        Outlined(p, body, Paint.Linear(V(14, 0), V(74, 0), look.Light, metal, look.Dark).Stops(0, 0.45f, 1), OutlineOf(metal), 3.2f);
        foreach (var x in new[] { 30f, 44f, 58f })
            p.Stroke(Line(x, 48, x - (x - 44) * 0.1f, ground - 8), Paint.Solid(look.Groove.WithAlpha(0.7f)), 3f);
        p.Stroke(Line(16, 48, 72, 48), Paint.Solid(look.Groove.WithAlpha(0.6f)), 2f);
        if (open)
        {
            p.Fill(new VectorPath().Ellipse(44, 40, 30, 7), Paint.Solid(Hex(0x2E3A44)));
            p.Save();
            // Swings the lid by 68 degrees around a point at its right end, as if hinged there.
            // Lid draws in the closed position in both cases, so its coordinates are written once.
            p.Translate(80, 38);
            p.Rotate(68);
            p.Translate(-80, -38);
            Lid(p, metal, look);
            p.Restore();
        }
        else
        {
            Lid(p, metal, look);
        }
    }

    private static void Lid(IPainter p, Color metal, BinLook look)
    {
        var lid = new VectorPath().RoundRect(9, 30, 70, 12, 6);
        Outlined(p, lid, VGrad(30, 42, look.LidHi, look.LidLo), OutlineOf(metal), 3f);
        var handle = new VectorPath().RoundRect(34, 22, 20, 9, 4);
        // Stroked but not filled, so the handle stays an open loop.
        p.Stroke(handle, Paint.Solid(OutlineOf(metal)), 3.5f);
        p.Fill(new VectorPath().RoundRect(13, 32, 30, 3, 1.5f), Paint.Solid(new Color(1, 1, 1, 0.5f)));
    }

    private static void SpinningCoin(IPainter p, int frame)
    {
        // The coin's width as a share of its full width over half a turn, from face on to almost
        // edge on and back. The last entry leads on to the first, and the modulo lets the frame
        // number run past the end.
        float[] widths = { 1f, 0.72f, 0.32f, 0.1f, 0.32f, 0.72f };
        float k = widths[frame % widths.Length];
        float cx = 32, cy = 32, r = 26;
        // The rim's thickness shows as the coin turns edge-on.
        float thick = (1 - k) * 5f;
        if (thick > 0.5f)
        {
            var edge = new VectorPath().RoundRect(cx - r * k - thick / 2, cy - r, r * k * 2 + thick, r * 2, MathF.Min(r, r * k + thick));
            p.Fill(edge, Paint.Solid(GoldDeep));
            p.Stroke(edge, Paint.Solid(GoldLine), 2.5f);
        }
        // Shifted left by half the thickness, the face lies flush with the left side of the edge
        // and the rim shows on the right. At k = 0.1 both begin at x = 27.15. The lower limit on
        // the squeeze keeps the ellipse from collapsing to a line.
        CoinFace(p, cx - thick / 2, cy, r, MathF.Max(k, 0.08f));
        // Just the two widest positions, 1 and 0.72, catch the light; the glint moves and shrinks
        // with the width.
        if (k > 0.5f) Glint(p, cx - r * k * 0.45f, cy - r * 0.5f, 3.5f * k, 0.85f);
    }
}
