/*
 * Paints the tutorial pictures in code and offers them to the sprite library as recipes. Register
 * is the way in: it ties a name, a pixel size and, for the stretchable pictures, a border to a
 * paint method. The paint methods keep no state and work in picture pixels with y running down, so
 * a size in Register and the coordinates in its paint method have to change together. Later shapes
 * cover earlier ones, so the order of the calls is part of the drawing.
 */
using static Pastoria.ArtKit;

namespace Pastoria;

/// <summary>
/// Mimi's tutorial overlay: the pointing hand (lifted and pressed), the highlight ring, the speech box,
/// the name ribbon and the round next button.
/// </summary>
internal static class TutorialArt
{
    public const string FingerUp = "tut_finger_up", FingerDown = "tut_finger_down";
    public const string Ring = "tut_ring", Box = "tut_box", NameTag = "tut_name", Next = "tut_next", Portrait = "tut_portrait";
    /// <summary>Where the fingertip lies in the hand pictures, as a pivot (0..1, y up).</summary>
    public static readonly Vector2 FingerTip = new(0.2f, 0.86f);

    private static readonly Color Skin = Hex(0xFFE1C9), SkinLine = Hex(0xB8745A), Cuff = Hex(0xFF8A8A);

    public static void Register(SpriteLibrary sprites)
    {
        sprites.Add(new ArtRecipe { Name = FingerUp, Width = 128, Height = 128, Paint = p => Hand(p, pressed: false) });
        sprites.Add(new ArtRecipe { Name = FingerDown, Width = 128, Height = 128, Paint = p => Hand(p, pressed: true) });
        sprites.Add(new ArtRecipe { Name = Ring, Width = 160, Height = 160, Paint = RingPicture });
        sprites.Add(new ArtRecipe { Name = Box, Width = 160, Height = 120, Border = (48, 48, 48, 48), Paint = BoxPicture });
        // The side border must clear the round ends: the tag starts at x 4 with radius 23, so the
        // curve ends at 27, inside 28. The middle left over is 64 by 4 pixels.
        sprites.Add(new ArtRecipe { Name = NameTag, Width = 120, Height = 56, Border = (28, 26, 28, 26), Paint = NameTagPicture });
        sprites.Add(new ArtRecipe { Name = Next, Width = 96, Height = 96, Paint = NextPicture });
        sprites.Add(new ArtRecipe { Name = Portrait, Width = 176, Height = 176, Paint = PortraitBack });
    }

    /// <summary>
    /// A cartoon hand pointing up and to the left, its fingertip at <see cref="FingerTip"/>. Pressed, the
    /// hand tilts in and the tip shows a little burst, so the tap reads at a glance.
    /// </summary>
    private static void Hand(IPainter p, bool pressed)
    {
        // The pivot counts y upward and the painter counts it downward, hence 1 - y: 0.2 and 0.86
        // give the pixel (25.6, 17.9). The 128 is the picture size set in Register and must follow
        // it.
        float tipX = 128 * FingerTip.x, tipY = 128 * (1 - FingerTip.y);
        if (pressed)
        {
            // The burst is drawn before the turn below, so it keeps plain picture directions. Each
            // dash runs from 0.6 to 1.4 times its offset: (-14, -4) gives a line from (-8.4, -2.4)
            // to (-19.6, -5.6) off the tip, which leaves the tip itself clear.
            foreach (var (dx, dy) in new[] { (-14f, -4f), (-8f, -14f), (4f, -16f) })
                p.Stroke(Line(tipX + dx * 0.6f, tipY + dy * 0.6f, tipX + dx * 1.4f, tipY + dy * 1.4f), Paint.Solid(Hex(0xFFFFFF)), 4.5f);
        }
        // Transforms act on the shapes in reverse order of the calls: first a small shift along
        // the finger, then the turn about the tip, then the move to the tip's pixel. The lifted
        // finger is held 10 back from the target and the pressed one 4, so a press moves forward
        // as well as tilting.
        p.Save();
        p.Translate(tipX, tipY);
        p.Rotate(pressed ? -38 : -30);
        p.Translate(pressed ? 0 : 0, pressed ? 4 : 10);
        // Drawn upright, the fingertip at (0, 0), then turned.
        var shadow = new VectorPath().RoundRect(-9, 4, 22, 64, 11).RoundRect(-14, 40, 56, 52, 20);
        p.Fill(shadow, Paint.Solid(new Color(0, 0, 0, 0.22f)).Blur(4));
        var palm = new VectorPath().RoundRect(-16, 38, 54, 50, 20);
        // Curled fingers beside the pointing one.
        for (int i = 0; i < 3; i++)
            Outlined(p, new VectorPath().Ellipse(14 + i * 11, 42 + i * 1.5f, 7.5f, 10), Paint.Solid(Skin), SkinLine, 3);
        // The palm is painted after the curled fingers, whose first top lies at y 32, so about 6
        // pixels of it stand out above the palm's edge at 38.
        Outlined(p, palm, VGrad(38, 88, Hex(0xFFEEDF), Skin), SkinLine, 3.4f);
        var finger = new VectorPath().RoundRect(-10, 0, 20, 58, 10);
        Outlined(p, finger, VGrad(0, 58, Hex(0xFFF2E6), Skin), SkinLine, 3.4f);
        p.Fill(new VectorPath().RoundRect(-5, 4, 10, 9, 4), Paint.Solid(Hex(0xFFF8F2)));
        // Thumb tucked over the palm.
        Outlined(p, new VectorPath().Ellipse(-14, 60, 8, 13), Paint.Solid(Skin), SkinLine, 3);
        var cuff = new VectorPath().RoundRect(-18, 82, 58, 18, 8);
        Outlined(p, cuff, VGrad(82, 100, Hex(0xFFB0A8), Cuff), Hex(0x9A3A36), 3);
        p.Restore();
    }

    private static void RingPicture(IPainter p)
    {
        p.Stroke(new VectorPath().Circle(80, 80, 62), Paint.Solid(Hex(0xFFE45C, 0.55f)).Blur(6), 16);
        p.Stroke(new VectorPath().Circle(80, 80, 62), Paint.Solid(Hex(0xFFF3A0)), 7);
        p.Stroke(new VectorPath().Circle(80, 80, 62), Paint.Solid(Hex(0xFFB62E)), 2.5f);
        foreach (var (x, y, r) in new[] { (30f, 26f, 9f), (136f, 44f, 7f), (124f, 140f, 8f) })
        {
            p.Fill(Twinkle(x, y, r), Paint.Solid(Color.white));
            p.Stroke(Twinkle(x, y, r), Paint.Solid(Hex(0xFFC83D)), 1.5f);
        }
    }

    private static void BoxPicture(IPainter p)
    {
        p.Fill(new VectorPath().RoundRect(6, 10, 148, 104, 36), Paint.Solid(new Color(0.2f, 0.1f, 0.02f, 0.35f)).Blur(4));
        var body = new VectorPath().RoundRect(5, 5, 150, 104, 36);
        // The stroke is centred on the edge and the fill then covers its inner half, leaving 3 of
        // the 6 pixels as the border.
        p.Stroke(body, Paint.Solid(Hex(0x7A4E2A)), 6);
        p.Fill(body, VGrad(5, 109, Hex(0xFFFDF6), Hex(0xFFF6E2), Hex(0xFBEBCB)));
        p.Stroke(new VectorPath().RoundRect(14, 14, 132, 86, 28), Paint.Solid(Hex(0xE8C99A, 0.8f)), 2.5f);
    }

    private static void NameTagPicture(IPainter p)
    {
        var tag = new VectorPath().RoundRect(4, 4, 112, 46, 23);
        p.Fill(new VectorPath().RoundRect(5, 8, 112, 46, 23), Paint.Solid(new Color(0, 0, 0, 0.25f)).Blur(2));
        p.Stroke(tag, Paint.Solid(Hex(0x8E2A3A)), 5);
        p.Fill(tag, VGrad(4, 50, Hex(0xFF9AAE), Hex(0xF0607A)));
        p.Fill(new VectorPath().RoundRect(16, 9, 88, 12, 6), Paint.Solid(new Color(1, 1, 1, 0.35f)));
    }

    private static void NextPicture(IPainter p)
    {
        var ball = new VectorPath().Circle(48, 46, 40);
        p.Fill(new VectorPath().Circle(48, 51, 40), Paint.Solid(new Color(0, 0, 0, 0.25f)).Blur(2.5f));
        p.Stroke(ball, Paint.Solid(Hex(0x24601C)), 5);
        p.Fill(ball, VGrad(6, 86, Hex(0xA8EA7A), Hex(0x7BD44E), Hex(0x3E9E2E)).Stops(0, 0.5f, 1));
        p.Fill(new VectorPath().Ellipse(48, 24, 24, 10), Paint.Solid(new Color(1, 1, 1, 0.35f)));
        var arrow = VectorPath.Polygon((38, 26), (66, 46), (38, 66));
        p.Stroke(arrow, Paint.Solid(Hex(0x24601C)), 7);
        p.Fill(arrow, Paint.Solid(Color.white));
    }

    /// <summary>The round frame behind Mimi's portrait: a sky with a hill, like a window onto the farm.</summary>
    private static void PortraitBack(IPainter p)
    {
        var disc = new VectorPath().Circle(88, 88, 80);
        p.Fill(new VectorPath().Circle(88, 93, 80), Paint.Solid(new Color(0, 0, 0, 0.25f)).Blur(3));
        p.Fill(disc, VGrad(8, 168, Hex(0xBFE8FF), Hex(0xE9F8FF)));
        p.Save();
        // The hill is 240 wide and reaches y 222, past the disc, so the clip trims it to the round
        // window. Restore must come before the frame is stroked, or the outer half of the frame
        // would be cut away.
        p.Clip(disc);
        p.Fill(new VectorPath().Ellipse(88, 170, 120, 52), VGrad(118, 220, Hex(0x9BDC6A), Hex(0x5FB548)));
        p.Fill(new VectorPath().Ellipse(50, 46, 20, 10).Ellipse(66, 40, 16, 10), Paint.Solid(new Color(1, 1, 1, 0.85f)));
        p.Restore();
        p.Stroke(disc, Paint.Solid(Hex(0x7A4E2A)), 6);
        p.Stroke(new VectorPath().Circle(88, 88, 72), Paint.Solid(new Color(1, 1, 1, 0.6f)), 2.5f);
    }
}
