/*
 * Defines the sprite names for the fever, auto-merge and mission graphics and paints the matching
 * vector art. Register pairs a name with a canvas size, an optional slice border and a paint
 * callback, and hands them to the sprite library, so a new sprite needs both a name and an entry
 * there. Larger pictures are built from shared pieces: one flame outline serves the button, the
 * ember and the icon, and one gradient strip serves all four screen edges. Painters work in fixed
 * pixel coordinates with y growing downwards and draw from back to front, so the order of calls
 * decides what covers what.
 */
using System.Globalization;
using static Pastoria.ArtKit;

namespace Pastoria;

/// <summary>Sprite names of fever, auto-merge and the missions.</summary>
public static class FeverArtNames
{
    /// <summary>160 x 160 px: a fiery badge whose flames flicker over the frames.</summary>
    public static string FeverButton(int i) => "fever_button_" + i.ToString(CultureInfo.InvariantCulture);
    /// <summary>
    /// Register adds names for indexes 0 to 3. Badge also divides by this count to get its phase,
    /// so changing it changes the angle between frames as well as their number.
    /// </summary>
    public const int FeverButtonFrames = 4;
    /// <summary>Warm glows along the four screen edges during a fever, fading inwards.</summary>
    public const string EdgeTop = "fever_edge_top", EdgeBottom = "fever_edge_bottom", EdgeLeft = "fever_edge_left", EdgeRight = "fever_edge_right";
    /// <summary>48 x 64 px flame that rises from the bottom during a fever.</summary>
    public const string Ember = "fever_ember";
    /// <summary>The fever gauge's fill, 64 x 28 px like the other gauges.</summary>
    public const string GaugeFill = "fever_gauge_fill";
    /// <summary>The gauge's plate with a flame at its left end, 120 x 56 px, sliced.</summary>
    public const string GaugePlate = "fever_gauge_plate";
    public const string IconFever = "icon_fever";
    /// <summary>A round grey veil with a red bar over the auto-merge button while it is off.</summary>
    public const string AutoMergeOff = "automerge_off";
    /// <summary>The endless mark in place of the merge countdown, 88 x 56 px.</summary>
    public const string Infinity = "automerge_infinity";
    /// <summary>The ring that turns around the auto-merge button while it runs.</summary>
    public const string AutoMergeRing = "automerge_ring";
    public const string MissionMerge = "mission_merge", MissionBuy = "mission_buy", MissionCoin = "mission_coin", MissionRare = "mission_rare";
    /// <summary>The gold "MAX" badge of a finished mission, 132 x 64 px.</summary>
    public const string MissionMax = "mission_max";
    /// <summary>The mission row's plate, sliced.</summary>
    public const string MissionRow = "mission_row";
}

/// <summary>Fever button, fever effect and gauge, the auto-merge button and the mission icons.</summary>
internal static class FeverArt
{
    private static readonly Color FlameRed = Hex(0xF2452E), FlameOrange = Hex(0xFF8A1F), FlameYellow = Hex(0xFFD23F), FlameCore = Hex(0xFFF6C8);

    public static void Register(SpriteLibrary sprites)
    {
        // Leaving out the border passes four zeros. Sliced sprites need borders that cover their
        // rounded corners, or the corners would stretch with the sprite.
        void Add(string name, int w, int h, Action<IPainter> paint, (int, int, int, int) border = default) =>
            sprites.Add(new ArtRecipe { Name = name, Width = w, Height = h, Border = border, Paint = paint });
        for (int i = 0; i < FeverArtNames.FeverButtonFrames; i++)
        {
            // The callback must capture a copy, because a for loop has a single i for all its
            // passes. Callbacks run after the loop would otherwise all see 4.
            int frame = i;
            Add(FeverArtNames.FeverButton(i), 160, 160, p => Badge(p, frame));
        }
        // The strips that run along the top and bottom put their 4 px borders in the first and
        // third slots, the side strips in the second and fourth, so the borders lie along the
        // direction the strip stretches.
        Add(FeverArtNames.EdgeTop, 16, 128, p => Edge(p, 16, 128, vertical: true, fromStart: true), (4, 0, 4, 0));
        Add(FeverArtNames.EdgeBottom, 16, 128, p => Edge(p, 16, 128, vertical: true, fromStart: false), (4, 0, 4, 0));
        Add(FeverArtNames.EdgeLeft, 128, 16, p => Edge(p, 128, 16, vertical: false, fromStart: true), (0, 4, 0, 4));
        Add(FeverArtNames.EdgeRight, 128, 16, p => Edge(p, 128, 16, vertical: false, fromStart: false), (0, 4, 0, 4));
        Add(FeverArtNames.Ember, 48, 64, Ember);
        // The 14 px border is the bar's 2 px inset plus its 12 px corner radius, so it has to
        // follow if either changes. The gauge plate's 28 is likewise 3 + 25.
        Add(FeverArtNames.GaugeFill, 64, 28, GaugeFill, (14, 14, 14, 14));
        Add(FeverArtNames.GaugePlate, 120, 56, GaugePlate, (28, 26, 28, 26));
        Add(FeverArtNames.IconFever, 96, 96, p => Flame(p, 48, 50, 50, 1f, 0));
        Add(FeverArtNames.AutoMergeOff, 96, 96, Off);
        Add(FeverArtNames.AutoMergeRing, 120, 120, Ring);
        Add(FeverArtNames.Infinity, 88, 56, Infinity);
        Add(FeverArtNames.MissionMerge, 96, 96, MissionMerge);
        Add(FeverArtNames.MissionBuy, 96, 96, MissionBuy);
        Add(FeverArtNames.MissionCoin, 96, 96, MissionCoin);
        Add(FeverArtNames.MissionRare, 96, 96, MissionRare);
        Add(FeverArtNames.MissionMax, 132, 64, Max);
        // The corners end at 4 + 28 = 32 px, inside the 40 px border, which leaves a 40 px middle
        // to stretch.
        Add(FeverArtNames.MissionRow, 120, 120, Row, (40, 40, 40, 40));
    }

    /// <summary>A flame shape from its base centre (x, y + h*0.35) up to its tip; sway leans the tip.</summary>
    private static VectorPath FlameShape(float x, float y, float h, float sway)
    {
        // For h = 100 the tip lies 62 above y, the base about 42 below it, and the lower corners
        // 31 to each side. Sway moves the tip fully and the upper curve points by half, while the
        // base stays put, so the flame bends instead of sliding.
        float w = h * 0.62f;
        float baseY = y + h * 0.42f, tipY = y - h * 0.62f;
        return new VectorPath()
            .MoveTo(x + sway, tipY)
            .CubicTo(x + w * 0.35f + sway * 0.5f, y - h * 0.25f, x + w * 0.72f, y + h * 0.05f, x + w * 0.5f, baseY - h * 0.12f)
            .CubicTo(x + w * 0.38f, baseY + h * 0.05f, x - w * 0.38f, baseY + h * 0.05f, x - w * 0.5f, baseY - h * 0.12f)
            .CubicTo(x - w * 0.72f, y + h * 0.05f, x - w * 0.2f + sway * 0.5f, y - h * 0.3f, x + sway, tipY)
            .Close();
    }

    /// <summary>Three nested flames: red rim, orange body, bright core.</summary>
    private static void Flame(IPainter p, float x, float y, float h, float alpha, float sway)
    {
        var outer = FlameShape(x, y, h, sway);
        // The rim is stroked first, so the fill hides its inner half. Its width follows the
        // flame's height: 3.5 px at h = 34, about 5 px for the 50 px icon.
        p.Stroke(outer, Paint.Solid(Hex(0x8E1C14, alpha)), 3.5f * h / 34f);
        p.Fill(outer, Paint.Linear(V(x, y - h * 0.6f), V(x, y + h * 0.4f), FlameYellow.WithAlpha(alpha), FlameOrange.WithAlpha(alpha), FlameRed.WithAlpha(alpha)).Stops(0, 0.45f, 1));
        // The core is 62% of the size and moved down by 0.18 h, which puts its base close to the
        // outer one and its tip at about y - 0.2 h, where its gradient starts. It sways less, so
        // it stays inside the body.
        p.Fill(FlameShape(x + sway * 0.1f, y + h * 0.18f, h * 0.62f, sway * 0.6f), Paint.Linear(V(x, y - h * 0.2f), V(x, y + h * 0.4f), FlameCore.WithAlpha(alpha), FlameYellow.WithAlpha(alpha)));
        p.Fill(new VectorPath().Ellipse(x - h * 0.16f, y - h * 0.05f, h * 0.07f, h * 0.14f), Paint.Solid(new Color(1, 1, 1, 0.55f * alpha)));
    }

    private static void Badge(IPainter p, int frame)
    {
        // Dividing by the count, not the count minus one, gives phases 0, 0.25, 0.5 and 0.75.
        // Phase 1 would repeat the sine values of phase 0, so the centre flame leans 0, 5, 0 and
        // -5 px and carries on smoothly when the frames loop.
        float c = 80, t = frame / (float)FeverArtNames.FeverButtonFrames;
        // A soft hot glow behind everything.
        p.Fill(new VectorPath().Circle(c, c, 78), Paint.Radial(V(c, c), 78, Hex(0xFFE27A, 0.75f), Hex(0xFF8A1F, 0.35f), Hex(0xFF5A1F, 0)).Stops(0, 0.55f, 1));
        // Flame petals around the disc, turning a little each frame.
        for (int i = 0; i < 10; i++)
        {
            float a = (i * 36 + t * 36) * MathF.PI / 180f;
            // Even petals sit further out than odd ones, and each pulses by up to 4 px. The 0.37
            // step in phase keeps neighbours from pulsing together.
            float r = 54 + (i % 2 == 0 ? 10 : 4) + 4 * MathF.Sin((t + i * 0.37f) * MathF.PI * 2);
            // Each petal is drawn at the origin and moved into place. Without the matching
            // Restore, the shift and turn would add up from petal to petal and displace the disc
            // too.
            p.Save();
            p.Translate(c + MathF.Cos(a) * r * 0.72f, c + MathF.Sin(a) * r * 0.72f);
            // The flame shape points up, so the extra 90 degrees turn its tip outwards: the petal
            // at angle 0, on the right, points right. Rotate takes degrees, whereas the sine and
            // cosine above need radians.
            p.Rotate(i * 36 + t * 36 + 90);
            // Adding i inside the sine shifts it by half a turn per petal, so neighbours lean in
            // opposite directions: at t = 0.25 even petals lean by 4 and odd ones by -4.
            var petal = FlameShape(0, 0, 38 + (i % 2) * 8, 4 * MathF.Sin((t * 2 + i) * MathF.PI));
            p.Fill(petal, Paint.Linear(V(0, -20), V(0, 14), FlameYellow, FlameOrange, FlameRed).Stops(0, 0.5f, 1));
            p.Restore();
        }
        // The disc.
        DropShadow(p, c + 2, c + 46, 40, 7, 0.25f);
        var disc = new VectorPath().Circle(c, c, 46);
        p.Stroke(disc, Paint.Solid(Hex(0x8E1C14)), 7);
        p.Fill(disc, Paint.Linear(V(c - 46, c - 46), V(c + 46, c + 46), Hex(0xFF7A4A), Hex(0xE8432E), Hex(0xB8261A)).Stops(0, 0.5f, 1));
        p.Stroke(new VectorPath().Circle(c, c, 39), Paint.Solid(Hex(0xFFD23F)), 4);
        p.Fill(new VectorPath().Ellipse(c - 14, c - 26, 22, 9), Paint.Solid(new Color(1, 1, 1, 0.35f)).Blur(2));
        // The flame in the middle sways with the frames.
        Flame(p, c, c + 2, 52, 1f, 5 * MathF.Sin(t * MathF.PI * 2));
        // Twinkles.
        for (int i = 0; i < 3; i++)
        {
            // The three twinkles sit 120 degrees apart and move 15 degrees a frame, while their
            // size swings between 4 and 10 with a third of a cycle between them.
            float a = (i * 120 - 60 + t * 60) * MathF.PI / 180f;
            float s = 7 + 3 * MathF.Sin((t + i / 3f) * MathF.PI * 2);
            p.Fill(Twinkle(c + MathF.Cos(a) * 66, c + MathF.Sin(a) * 66, s), Paint.Solid(Color.white));
        }
    }

    /// <summary>A warm glow strip, strongest at the screen edge it sits on.</summary>
    private static void Edge(IPainter p, int w, int h, bool vertical, bool fromStart)
    {
        var hot = Hex(0xFF6A1F, 0.75f);
        var warm = Hex(0xFFB13D, 0.3f);
        // The end colour is a transparent yellow, so the strip keeps its warm hue while it fades.
        var none = Hex(0xFFD23F, 0f);
        // Swapping the two ends lets one gradient serve every edge. For the bottom strip, vertical
        // and not fromStart, it runs from y = 128 to y = 0, so the hot end lies at the bottom.
        var from = vertical ? V(0, fromStart ? 0 : h) : V(fromStart ? 0 : w, 0);
        var to = vertical ? V(0, fromStart ? h : 0) : V(fromStart ? w : 0, 0);
        p.Fill(new VectorPath().RoundRect(0, 0, w, h, 0), Paint.Linear(from, to, hot, warm, none).Stops(0, 0.35f, 1));
    }

    private static void Ember(IPainter p)
    {
        p.Fill(new VectorPath().Circle(24, 36, 22), Paint.Radial(V(24, 36), 22, Hex(0xFFE27A, 0.6f), Hex(0xFF8A1F, 0)));
        Flame(p, 24, 34, 36, 0.95f, 2);
    }

    private static void GaugeFill(IPainter p)
    {
        var bar = new VectorPath().RoundRect(2, 2, 60, 24, 12);
        p.Fill(bar, VGrad(2, 26, Hex(0xFFE27A), Hex(0xFF8A1F), Hex(0xE8432E)).Stops(0, 0.5f, 1));
        p.Fill(new VectorPath().RoundRect(8, 5, 48, 7, 3.5f), Paint.Solid(new Color(1, 1, 1, 0.45f)));
    }

    private static void GaugePlate(IPainter p)
    {
        // The 3 px inset is half of the 6 px outline, so the outline just reaches the canvas edge
        // on the left and top. The fill drawn afterwards hides its inner half.
        var plate = new VectorPath().RoundRect(3, 3, 114, 50, 25);
        p.Fill(new VectorPath().RoundRect(4, 7, 114, 48, 24), Paint.Solid(new Color(0, 0, 0, 0.3f)).Blur(2.5f));
        p.Stroke(plate, Paint.Solid(Hex(0x7A1E10)), 6);
        p.Fill(plate, VGrad(3, 53, Hex(0xB8361A), Hex(0x8E2412), Hex(0x6E1A0C)));
        p.Stroke(new VectorPath().RoundRect(8, 8, 104, 40, 20), Paint.Solid(Hex(0xFFD23F, 0.55f)), 2);
    }

    private static void Off(IPainter p)
    {
        var disc = new VectorPath().Circle(48, 48, 44);
        // At 60% opacity the veil dims the button but leaves it recognisable underneath.
        p.Fill(disc, Paint.Solid(new Color(0.2f, 0.2f, 0.22f, 0.6f)));
        var bar = new VectorPath().MoveTo(22, 74).LineTo(74, 22);
        // The same line is stroked twice, 14 px dark and then 9 px red, which leaves a 2.5 px dark
        // border on each side.
        p.Stroke(bar, Paint.Solid(Hex(0x7F1F1F)), 14);
        p.Stroke(bar, Paint.Solid(Hex(0xF04A3A)), 9);
    }

    private static void Infinity(IPainter p)
    {
        // One continuous path runs through both lobes and crosses itself at the centre (44, 28).
        // The control points on either side of the crossing, (54, 48) and (34, 8), lie on one
        // straight line through it, which keeps the crossing free of a kink.
        var loop = new VectorPath()
            .MoveTo(44, 28)
            .CubicTo(54, 8, 80, 8, 80, 28).CubicTo(80, 48, 54, 48, 44, 28)
            .CubicTo(34, 8, 8, 8, 8, 28).CubicTo(8, 48, 34, 48, 44, 28);
        p.Fill(new VectorPath().RoundRect(2, 6, 84, 44, 22), Paint.Solid(Hex(0x1F4A80)));
        p.Stroke(loop, Paint.Solid(Color.white), 7);
    }

    private static void Ring(IPainter p)
    {
        // Dashes of light chasing round the button.
        for (int i = 0; i < 12; i++)
        {
            // Each dash covers 16 of its 30 degrees, leaving a 14 degree gap.
            float a0 = i * 30, a1 = a0 + 16;
            // Opacity climbs from 0.35 on the first dash to 1 on the twelfth. The jump back to the
            // first dash gives the ring a bright head and a fading tail, which makes its turning
            // visible.
            float k = 0.35f + 0.65f * (i / 11f);
            p.Stroke(Arc(60, 60, 54, 54, a0, a1, 6), Paint.Solid(Hex(0xFFF3B0, k)), 6);
        }
    }

    private static void MissionMerge(IPainter p)
    {
        var look = ChickenLooks.Get(3);
        p.Save();
        // Together the three transforms shrink the 96 px icon around its own centre and place that
        // centre at (48, 56), slightly low, to make room for the arrow. They have to stay in this
        // order, and Restore must come before the arrow or it would shrink too.
        p.Translate(48, 56);
        p.Scale(0.78f, 0.78f);
        p.Translate(-48, -48);
        ChickenPainter.DrawIcon(p, look, 96);
        p.Restore();
        // An up arrow: the next tier.
        var arrow = VectorPath.Polygon((74, 8), (92, 30), (81, 30), (81, 46), (67, 46), (67, 30), (56, 30));
        p.Stroke(arrow, Paint.Solid(Hex(0x2E6B1F)), 7);
        p.Fill(arrow, VGrad(8, 46, Hex(0xA6F07A), Hex(0x4FAE3A)));
    }

    private static void MissionBuy(IPainter p)
    {
        // A little price card with a coin and a plus.
        var card = new VectorPath().RoundRect(14, 12, 58, 72, 12);
        DropShadow(p, 46, 86, 30, 5, 0.22f);
        p.Stroke(card, Paint.Solid(Hex(0x7A4E2A)), 7);
        p.Fill(card, VGrad(12, 84, Hex(0xFFFFFF), Hex(0xF6E8CC)));
        // This band covers the lowest 22 px of the card, from y = 62 to 84, and forms the price
        // strip under the coin.
        p.Fill(new VectorPath().RoundRect(14, 62, 58, 22, 10), Paint.Solid(Hex(0xD7A865)));
        ProductionArt.CoinFace(p, 43, 38, 17);
        var plus = new VectorPath().Circle(72, 70, 16);
        p.Stroke(plus, Paint.Solid(Hex(0x2E6B1F)), 6);
        p.Fill(plus, VGrad(54, 86, Hex(0xA6F07A), Hex(0x4FAE3A)));
        // The second MoveTo lifts the pen, so a single stroke draws both 16 px bars of the plus.
        var cross = new VectorPath().MoveTo(64, 70).LineTo(80, 70).MoveTo(72, 62).LineTo(72, 78);
        p.Stroke(cross, Paint.Solid(Color.white), 5);
    }

    private static void MissionCoin(IPainter p)
    {
        DropShadow(p, 48, 86, 34, 6, 0.25f);
        for (int i = 0; i < 3; i++)
        {
            // The pile is drawn from the bottom up, at y = 74, 62 and 50, so each coin overlaps
            // the one below it.
            float y = 74 - i * 12;
            var side = new VectorPath().Ellipse(36, y, 24, 9);
            p.Stroke(side, Paint.Solid(Hex(0x9A5A06)), 5);
            p.Fill(side, VGrad(y - 9, y + 9, Hex(0xFFE27A), Hex(0xE8A21C)));
        }
        ProductionArt.CoinFace(p, 62, 44, 24);
        Glint(p, 54, 32, 5);
    }

    private static void MissionRare(IPainter p)
    {
        DropShadow(p, 48, 88, 26, 5, 0.25f);
        var egg = new VectorPath().Ellipse(48, 52, 28, 36);
        p.Fill(new VectorPath().Circle(48, 52, 44), Paint.Radial(V(48, 52), 44, Hex(0xFFF3B0, 0.6f), Hex(0xFFE27A, 0)));
        p.Stroke(egg, Paint.Solid(Hex(0x5A3A8E)), 7);
        p.Fill(egg, VGrad(16, 88, Hex(0xE9C4FF), Hex(0xB45CF0), Hex(0x8A2BD0)));
        p.Save();
        // The zigzag runs from x = 18 to 78, past the egg's sides at 20 and 76, and the clip trims
        // it to the shell. Restore lifts the clip, without which the twinkle outside the egg would
        // not show.
        p.Clip(egg);
        p.Stroke(new VectorPath().MoveTo(18, 50).LineTo(30, 42).LineTo(42, 50).LineTo(54, 42).LineTo(66, 50).LineTo(78, 42), Paint.Solid(Hex(0xFFD23F)), 6);
        p.Fill(new VectorPath().Circle(36, 68, 5), Paint.Solid(Hex(0x5EC0F5)));
        p.Fill(new VectorPath().Circle(58, 72, 6), Paint.Solid(Hex(0xFF9EC4)));
        p.Fill(new VectorPath().Circle(48, 30, 4), Paint.Solid(Hex(0xFFF6C8)));
        p.Restore();
        Glint(p, 37, 32, 6);
        p.Fill(Twinkle(76, 22, 10), Paint.Solid(Color.white));
    }

    private static void Max(IPainter p)
    {
        var gold = Hex(0xFFC83D);
        var band = new VectorPath().RoundRect(6, 8, 120, 48, 24);
        p.Fill(new VectorPath().RoundRect(7, 12, 120, 48, 24), Paint.Solid(new Color(0, 0, 0, 0.25f)).Blur(2));
        p.Stroke(band, Paint.Solid(Hex(0x9A5A06)), 6);
        p.Fill(band, VGrad(8, 56, Hex(0xFFF1A0), gold, Hex(0xE8A21C)).Stops(0, 0.5f, 1));
        p.Fill(new VectorPath().RoundRect(16, 12, 100, 12, 6), Paint.Solid(new Color(1, 1, 1, 0.4f)));
        // The word is part of the picture, centred on the band at x = 66. Its outline uses the
        // same brown as the band's rim.
        p.Text("MAX", 66, 34, 30, Paint.Solid(Color.white), strokeWidth: 6, strokeColor: Hex(0x9A5A06));
    }

    private static void Row(IPainter p)
    {
        // The body stops 6 px above the canvas bottom, which leaves room for the shadow that is
        // shifted down by 4 px.
        var body = new VectorPath().RoundRect(4, 4, 112, 110, 28);
        p.Fill(new VectorPath().RoundRect(5, 8, 112, 110, 28), Paint.Solid(new Color(0.2f, 0.1f, 0.02f, 0.22f)).Blur(2.5f));
        p.Stroke(body, Paint.Solid(Hex(0xC89A5E)), 5);
        p.Fill(body, VGrad(4, 114, Hex(0xFFFFFF), Hex(0xFFF8E8), Hex(0xF6E8CC)));
    }
}
