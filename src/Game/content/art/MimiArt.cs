/*
 * Registers the animation frames of a farm girl as sprites, one recipe for each frame. Frames
 * holds the data, where a pose picks the face, the arm angles, the vertical bob and the props, and
 * Draw turns a pose into a picture. Draw works from back to front: fire and shadow, pigtails,
 * body, arms, head, hat, face, held item, then sparkles or notes. Its helpers use fixed positions
 * around the middle line x = 100, so a part that moves must be matched by the parts that touch it.
 */
using static Pastoria.ArtKit;

namespace Pastoria;

/// <summary>Mimi, the farm owner on the HUD: a chibi farmer girl in a straw hat and dungarees.</summary>
internal static class MimiArt
{
    /// <summary>
    /// The drawing uses absolute positions for this canvas and does not scale with these values;
    /// changing them alone would crop the figure or add empty space.
    /// </summary>
    public const int Width = 200, Height = 240;

    private enum Face { Smile, Blink, Happy, Sparkle, Fierce, Blow }
    private enum Held { None, Coin, Whistle }

    /// <summary>One frame: face, arm angles (0 hangs down, 180 points up; positive swings outwards), a bob and props.</summary>
    private readonly record struct MimiPose(Face Face, float LeftArm, float RightArm, float Bob = 0, Held Held = Held.None,
        bool Fire = false, bool Sparkles = false, bool Notes = false, int Phase = 0, float HeldY = 0);

    private static readonly Color Skin = Hex(0xFFE1C9), SkinLine = Hex(0xC98568);
    private static readonly Color Hair = Hex(0x9A5C36), HairDark = Hex(0x6E3C20);
    private static readonly Color Denim = Hex(0x5C8FD6), Shirt = Hex(0xFF8A8A), Straw = Hex(0xF2CC6B);
    /// <summary>
    /// Base outline width; O multiplies it by a factor for finer details.
    /// </summary>
    private const float Ow = 3.4f;

    /// <summary>
    /// Lists the poses of an animation in playing order, and an unknown name gives an empty array.
    /// Bob and HeldY are added to y, so negative values lift. In the second coin frame the coin's
    /// centre goes from 152 to 130 through HeldY, then to 124 through Bob. Phase does not select a
    /// pose; it varies the sway, sparkles, notes and flames within it.
    /// </summary>
    private static MimiPose[] Frames(string animation) => animation switch
    {
        "idle" => new[] { new MimiPose(Face.Smile, 18, 18), new MimiPose(Face.Blink, 16, 16, Bob: 2, Phase: 1) },
        "coin" => new[]
        {
            new MimiPose(Face.Sparkle, -118, -118, Held: Held.Coin, HeldY: 0),
            new MimiPose(Face.Happy, -150, -150, Bob: -6, Held: Held.Coin, HeldY: -22, Sparkles: true, Phase: 1),
            new MimiPose(Face.Sparkle, -118, -118, Bob: 1, Held: Held.Coin, HeldY: 0, Sparkles: true, Phase: 2),
        },
        "upgrade" => new[]
        {
            new MimiPose(Face.Happy, 110, 110, Bob: 0),
            new MimiPose(Face.Sparkle, 155, 155, Bob: -10, Sparkles: true, Phase: 1),
            new MimiPose(Face.Happy, 140, 140, Bob: -4, Sparkles: true, Phase: 2),
        },
        "fever" => new[]
        {
            new MimiPose(Face.Fierce, 150, 60, Bob: -2, Fire: true, Phase: 0),
            new MimiPose(Face.Fierce, 60, 150, Bob: 0, Fire: true, Phase: 1),
        },
        "whistle" => new[]
        {
            new MimiPose(Face.Blow, 16, -135, Held: Held.Whistle),
            new MimiPose(Face.Blow, 40, -135, Bob: -3, Held: Held.Whistle, Notes: true, Phase: 1),
            new MimiPose(Face.Blow, 16, -135, Held: Held.Whistle, Notes: true, Phase: 2),
        },
        // Talking in the tutorial's speech box: the mouth opens and closes, one hand gestures.
        "talk" => new[]
        {
            new MimiPose(Face.Smile, 18, 60),
            new MimiPose(Face.Happy, 18, 95, Bob: -2, Phase: 1),
        },
        _ => Array.Empty<MimiPose>(),
    };

    public static void Register(SpriteLibrary sprites)
    {
        // These names must match the cases in Frames: a name missing here is never registered, and
        // one that Frames does not know adds no sprites.
        foreach (var anim in new[] { "idle", "coin", "upgrade", "fever", "whistle", "talk" })
        {
            var frames = Frames(anim);
            for (int i = 0; i < frames.Length; i++)
            {
                // The pose is copied to a local for the delegate to capture. A for loop has a
                // single i, so a delegate reading frames[i] later would find i already past the
                // end.
                var pose = frames[i];
                sprites.Add(new ArtRecipe { Name = ArtNames.Mimi(anim, i), Width = Width, Height = Height, Paint = p => Draw(p, pose) });
            }
        }
    }

    /// <summary>
    /// The outline colour is passed in directly here, not derived from the fill.
    /// </summary>
    private static void O(IPainter p, VectorPath path, Paint fill, Color line, float k = 1f) => Outlined(p, path, fill, line, Ow * k);

    private static void Draw(IPainter p, MimiPose pose)
    {
        // The fire and the shadow are painted before the bob is applied, so they stay on the
        // ground while the figure moves.
        if (pose.Fire) Fire(p, pose.Phase);
        DropShadow(p, 102, 232, 40, 6, 0.25f);
        p.Save();
        // Shifts everything up to the matching Restore, held item included. The sparkles and notes
        // come after it and keep their places.
        p.Translate(0, pose.Bob);
        // Centre and radius of the head; the pigtails, fringe, hat and face are placed relative to
        // these.
        float hx = 100, hy = 92, hr = 54;
        // Pigtails behind the head, tied with red ribbons.
        foreach (var side in new[] { -1f, 1f })
        {
            // In odd phases both tails swing 3 units outwards, because side gives the direction;
            // in even phases they hang at rest. The tips move 1.4 times as far, 4.2 units, so the
            // tail seems to bend.
            float sway = (pose.Phase % 2) * 3 * side;
            var tail = new VectorPath().Ellipse(hx + side * 58 + sway, hy + 40, 15, 26);
            O(p, tail, VGrad(hy + 14, hy + 66, Hair, HairDark), Darken(HairDark, 0.3f));
            var tip = new VectorPath().Ellipse(hx + side * 61 + sway * 1.4f, hy + 70, 10, 12);
            O(p, tip, Paint.Solid(Hair), Darken(HairDark, 0.3f));
            var bow = new VectorPath().Ellipse(hx + side * 52, hy + 16, 9, 7);
            O(p, bow, Paint.Solid(Hex(0xE8433A)), Hex(0x8E1C14), 0.7f);
        }
        Body(p);
        // The arms go over the shirt but under the head. Hands that swing inwards end up behind
        // the chin: at -118 degrees the right one is near (100, 139), and the head reaches down to
        // 146.
        Arms(p, pose);
        // Head.
        var head = new VectorPath().Circle(hx, hy, hr);
        O(p, head, VGrad(hy - hr, hy + hr, Hex(0xFFEBDA), Skin), SkinLine);
        // Hair: a rounded fringe over the forehead.
        var fringe = new VectorPath()
            .MoveTo(hx - hr - 3, hy + 6)
            .CubicTo(hx - hr - 6, hy - hr - 6, hx + hr + 6, hy - hr - 6, hx + hr + 3, hy + 6)
            .QuadTo(hx + hr - 6, hy - 12, hx + 28, hy - 20)
            .QuadTo(hx + 18, hy - 6, hx + 8, hy - 22)
            .QuadTo(hx - 4, hy - 8, hx - 14, hy - 22)
            .QuadTo(hx - 26, hy - 8, hx - 34, hy - 20)
            .QuadTo(hx - hr + 6, hy - 12, hx - hr - 3, hy + 6)
            .Close();
        // The fringe's sides lie 3 units outside the head circle, so it wraps the forehead without
        // skin showing beside it.
        O(p, fringe, VGrad(hy - hr, hy, Hex(0xB87448), Hair), Darken(HairDark, 0.3f));
        p.Fill(new VectorPath().Ellipse(hx - 22, hy - 38, 16, 6), Paint.Solid(new Color(1, 1, 1, 0.35f)).Blur(2));
        // Passes y = 44, the reference height of the hat; the brim is centred 8 units below that
        // and covers the top of the fringe.
        Hat(p, hx, hy - hr + 6);
        FaceFeatures(p, pose.Face, hx, hy + 14);
        // Comes after the face, so the whistle lies over the mouth and the coin over the chest.
        HeldItem(p, pose);
        p.Restore();
        if (pose.Sparkles)
        {
            var spots = new[] { (30f, 60f, 10f), (172f, 44f, 8f), (170f, 130f, 9f), (26f, 140f, 7f) };
            for (int i = 0; i < spots.Length; i++)
            {
                // All four spots are used in each frame, but the phase changes which index gets
                // which spot, and the size depends on the index. The spot at (172, 44) has radius
                // 6.4 in phase 1 and 8 in phase 2, so it twinkles. The remainder keeps the index
                // in range.
                var (x, y, r) = spots[(i + pose.Phase) % spots.Length];
                p.Fill(Twinkle(x, y, r * (0.8f + 0.2f * (i % 2))), Paint.Solid(Color.white));
                p.Stroke(Twinkle(x, y, r * (0.8f + 0.2f * (i % 2))), Paint.Solid(Hex(0xFFC83D)), 1.5f);
            }
        }
        if (pose.Notes)
        {
            // After phase 1 the notes drift 6 units right and up; the first goes from (150, 112)
            // to (156, 106).
            float k = pose.Phase == 1 ? 0 : 6;
            foreach (var (x, y) in new[] { (150f + k, 112f - k), (170f + k, 86f - k) })
            {
                var note = new VectorPath().Ellipse(x, y + 12, 6, 4.5f).RoundRect(x + 3, y - 6, 3, 18, 1.5f);
                O(p, note, Paint.Solid(Hex(0x7A5CFF)), Hex(0x3A2A8E), 0.6f);
            }
            p.Stroke(Arc(132, 128, 20, 20, -60, 20, 8), Paint.Solid(Hex(0xFFFFFF)), 3);
            p.Stroke(Arc(132, 128, 30, 30, -60, 20, 8), Paint.Solid(Hex(0xFFFFFF)), 3);
        }
    }

    /// <summary>
    /// Paints the legs first, then the shirt, then the dungarees, so each layer hides the upper
    /// edge or the middle of the one before.
    /// </summary>
    private static void Body(IPainter p)
    {
        // Legs and little boots.
        foreach (var side in new[] { -1f, 1f })
        {
            // Side is -1 or 1 and mirrors the part about x = 100; subtracting 8, half the width,
            // centres the leg. The top at 200 disappears under the trousers, which reach down past
            // 212.
            var leg = new VectorPath().RoundRect(100 + side * 14 - 8, 200, 16, 24, 6);
            O(p, leg, Paint.Solid(Darken(Denim, 0.1f)), Darken(Denim, 0.5f));
            var boot = new VectorPath().Ellipse(100 + side * 16, 228, 15, 8);
            O(p, boot, VGrad(220, 236, Hex(0xA0643A), Hex(0x6E4526)), Hex(0x4A2E14));
        }
        var shirt = new VectorPath().MoveTo(66, 150).QuadTo(100, 136, 134, 150).LineTo(140, 206).QuadTo(100, 214, 60, 206).Close();
        O(p, shirt, Paint.Solid(Shirt), Darken(Shirt, 0.55f));
        p.Save();
        // Keeps the stripes inside the shirt; the Restore after the loops lifts the clip again, or
        // the dungarees would be cut off as well.
        p.Clip(shirt);
        // Bands 6 wide at steps of 12 leave equal gaps. Where they cross the horizontal ones, two
        // layers of 0.35 white add up to about 0.58, which makes the check pattern.
        for (float x = 56; x < 146; x += 12) p.Fill(new VectorPath().RoundRect(x, 130, 6, 90, 0), Paint.Solid(new Color(1, 1, 1, 0.35f)));
        for (float y = 136; y < 216; y += 12) p.Fill(new VectorPath().RoundRect(50, y, 100, 6, 0), Paint.Solid(new Color(1, 1, 1, 0.35f)));
        p.Restore();
        // Dungarees: bib and trousers.
        var overalls = new VectorPath().MoveTo(76, 166).LineTo(124, 166).LineTo(126, 182).QuadTo(142, 190, 142, 212).QuadTo(100, 220, 58, 212).QuadTo(58, 190, 74, 182).Close();
        O(p, overalls, VGrad(166, 216, Hex(0x7FAEEB), Denim), Darken(Denim, 0.5f));
        p.Stroke(Line(100, 196, 100, 216), Paint.Solid(Darken(Denim, 0.35f)), 2);
        var pocket = new VectorPath().RoundRect(88, 172, 24, 16, 5);
        p.Stroke(pocket, Paint.Solid(Hex(0xFFFFFF, 0.6f)), 2);
        foreach (var side in new[] { -1f, 1f })
        {
            // The straps run from the bib's corners outwards to the shoulders. The dark stroke of
            // 9 under the blue one of 5 leaves a 2-unit edge.
            p.Stroke(Line(100 + side * 22, 168, 100 + side * 30, 148), Paint.Solid(Darken(Denim, 0.5f)), 9);
            p.Stroke(Line(100 + side * 22, 168, 100 + side * 30, 148), Paint.Solid(Denim), 5);
            O(p, new VectorPath().Circle(100 + side * 22, 170, 4), Paint.Solid(Hex(0xFFD23F)), Hex(0x9A5A06), 0.5f);
        }
        // A little chicken patch on the pocket.
        p.Fill(new VectorPath().Circle(100, 180, 5), Paint.Solid(Hex(0xFFF4DC)));
        p.Fill(VectorPath.Polygon((94, 180), (90, 181), (94, 182)), Paint.Solid(Hex(0xF28C22)));
        p.Fill(new VectorPath().Circle(100, 175, 2), Paint.Solid(Hex(0xE8433A)));
    }

    /// <summary>
    /// Finds the end of an arm, with 0 degrees straight down, 90 outwards and 180 up. Multiplying
    /// by side mirrors the swing, so equal angles give symmetrical arms and negative ones cross the
    /// body. The right shoulder (132, 156) at 60 degrees gives about (163.2, 174).
    /// </summary>
    private static (float x, float y) Hand(float shoulderX, float shoulderY, float side, float angleDeg, float len = 36)
    {
        float a = angleDeg * MathF.PI / 180f;
        return (shoulderX + side * MathF.Sin(a) * len, shoulderY + MathF.Cos(a) * len);
    }

    private static void Arms(IPainter p, MimiPose pose)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            float sx = 100 + side * 32, sy = 156;
            float angle = side < 0 ? pose.LeftArm : pose.RightArm;
            var (x, y) = Hand(sx, sy, side, angle);
            // The sleeve covers the first 45 percent of the arm along the same line, so it follows
            // any angle.
            var sleeve = Line(sx, sy, sx + (x - sx) * 0.45f, sy + (y - sy) * 0.45f);
            var arm = Line(sx, sy, x, y);
            // Gives a stroke 15.8 wide; the skin of 11 on top leaves an edge of 2.4 on each side.
            p.Stroke(arm, Paint.Solid(SkinLine), 13 + Ow * 2 - 4);
            p.Stroke(arm, Paint.Solid(Skin), 11);
            p.Stroke(sleeve, Paint.Solid(Darken(Shirt, 0.55f)), 17);
            p.Stroke(sleeve, Paint.Solid(Shirt), 13);
            O(p, new VectorPath().Circle(x, y, 8), Paint.Solid(Skin), SkinLine, 0.8f);
        }
    }

    private static void Hat(IPainter p, float x, float y)
    {
        var brim = new VectorPath().Ellipse(x, y + 8, 76, 17);
        O(p, brim, VGrad(y - 8, y + 24, Hex(0xFFE29A), Straw), Hex(0xA8742C));
        var crown = new VectorPath().MoveTo(x - 40, y + 8).CubicTo(x - 42, y - 40, x + 42, y - 40, x + 40, y + 8).Close();
        O(p, crown, VGrad(y - 30, y + 8, Hex(0xFFE29A), Straw), Hex(0xA8742C));
        p.Save();
        // The red band is a plain rectangle wider than the crown, and the clip trims it to the
        // crown's curved sides.
        p.Clip(crown);
        p.Fill(new VectorPath().RoundRect(x - 50, y - 6, 100, 12, 0), Paint.Solid(Hex(0xE8433A)));
        p.Restore();
        var line = Paint.Solid(Hex(0xC9962E, 0.6f));
        // Nine straw lines fan out from the middle: the centre one is vertical and the outer ones
        // shift by 8 units, from 60 to 68 away from x.
        for (int i = -4; i <= 4; i++) p.Stroke(Line(x + i * 15, y + 12, x + i * 17, y + 20), line, 1.6f);
        // A daisy tucked into the band.
        var petals = new VectorPath();
        // Six circles, 60 degrees apart and 6 units from the centre. Their radius of 4.2 makes
        // neighbours overlap, and the yellow disc covers the middle.
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3;
            petals.Circle(x + 26 + MathF.Cos(a) * 6, y - 1 + MathF.Sin(a) * 6, 4.2f);
        }
        O(p, petals, Paint.Solid(Color.white), Hex(0xB0A090), 0.5f);
        p.Fill(new VectorPath().Circle(x + 26, y - 1, 3.5f), Paint.Solid(Hex(0xFFC83D)));
        p.Fill(new VectorPath().Ellipse(x - 16, y - 20, 12, 5), Paint.Solid(new Color(1, 1, 1, 0.4f)).Blur(2));
    }

    private static void FaceFeatures(IPainter p, Face face, float cx, float cy)
    {
        var ink = Paint.Solid(Hex(0x3A2418));
        // Cheeks and freckles.
        foreach (var side in new[] { -1f, 1f })
        {
            p.Fill(new VectorPath().Ellipse(cx + side * 30, cy + 12, 10, 6), Paint.Solid(Hex(0xFF8A9A, 0.55f)).Blur(2.5f));
            // Three freckles per cheek at 24, 29 and 34 units from the middle, the second one 3
            // lower.
            for (int i = 0; i < 3; i++) p.Fill(new VectorPath().Circle(cx + side * (24 + i * 5), cy + 6 + (i % 2) * 3, 1.2f), Paint.Solid(Hex(0xC98A5A, 0.8f)));
        }
        foreach (var side in new[] { -1f, 1f })
        {
            float ex = cx + side * 20, ey = cy - 2;
            switch (face)
            {
                case Face.Smile:
                // The guard opens only the eye on the right of the picture while blowing; the
                // other falls through to the Blow case further down and is drawn closed, as a
                // wink.
                case Face.Blow when side > 0:
                case Face.Sparkle:
                    p.Fill(new VectorPath().Ellipse(ex, ey, 8, 10.5f), ink);
                    p.Fill(new VectorPath().Ellipse(ex, ey + 4, 6, 5), Paint.Solid(Hex(0x7A4A2A)));
                    // The star takes the place of the round upper highlight; the small lower one
                    // is drawn for both.
                    if (face == Face.Sparkle)
                        p.Fill(Star(ex, ey - 1, 6.5f, 2.8f), Paint.Solid(Hex(0xFFE45C)));
                    else
                        p.Fill(new VectorPath().Circle(ex - 2.5f, ey - 4, 3.2f), Paint.Solid(Color.white));
                    p.Fill(new VectorPath().Circle(ex + 3, ey + 4, 1.6f), Paint.Solid(Color.white));
                    p.Stroke(Arc(ex, ey - 3, 10, 10, 215, 300, 6), ink, 2.2f);
                    break;
                case Face.Blink:
                case Face.Blow:
                    // Angles from 20 to 160 trace the lower part of the ellipse because y grows
                    // downwards, so the lid curves down. The happy eye uses 200 to 340 and arches
                    // upwards.
                    p.Stroke(Arc(ex, ey - 2, 8, 6, 20, 160, 8), ink, 3f);
                    break;
                case Face.Happy:
                    p.Stroke(Arc(ex, ey + 3, 8, 8, 200, 340, 8), ink, 3.2f);
                    break;
                case Face.Fierce:
                    p.Fill(new VectorPath().Ellipse(ex, ey + 1, 7, 9), ink);
                    p.Fill(new VectorPath().Circle(ex - 2, ey - 2, 2.8f), Paint.Solid(Color.white));
                    p.Stroke(Line(ex - side * 10, ey - 14, ex + side * 8, ey - 9), ink, 3.4f);
                    break;
            }
        }
        // Mouth.
        float my = cy + 18;
        switch (face)
        {
            case Face.Smile:
            case Face.Blink:
                p.Stroke(Arc(cx, my - 4, 7, 5, 20, 160, 8), ink, 2.6f);
                break;
            case Face.Happy:
            case Face.Sparkle:
            case Face.Fierce:
                {
                    var mouth = new VectorPath().MoveTo(cx - 10, my - 3).QuadTo(cx, my - 1, cx + 10, my - 3).QuadTo(cx + 8, my + 10, cx, my + 10).QuadTo(cx - 8, my + 10, cx - 10, my - 3).Close();
                    p.Stroke(mouth, Paint.Solid(Hex(0x3A2418)), 3);
                    p.Fill(mouth, Paint.Solid(Hex(0xB8323A)));
                    p.Fill(new VectorPath().Ellipse(cx, my + 6, 5, 3), Paint.Solid(Hex(0xFF8A9A)));
                    break;
                }
            case Face.Blow:
                // The mouth sits 6 units off centre, at x = 106, exactly where the whistle's
                // mouthpiece begins.
                p.Fill(new VectorPath().Ellipse(cx + 6, my, 5, 4.5f), Paint.Solid(Hex(0x3A2418)));
                break;
        }
    }

    private static void HeldItem(IPainter p, MimiPose pose)
    {
        switch (pose.Held)
        {
            case Held.Coin:
                {
                    // HeldY lifts the coin and the two hands below together. These hands are
                    // separate from the ones in Arms, which the head covers in the coin poses.
                    float x = 100, y = 152 + pose.HeldY;
                    ProductionArt.CoinFace(p, x, y, 19);
                    Glint(p, x - 7, y - 8, 3.5f);
                    // Hands over the coin's edges.
                    foreach (var side in new[] { -1f, 1f })
                        O(p, new VectorPath().Circle(x + side * 17, y + 6, 8), Paint.Solid(Skin), SkinLine, 0.8f);
                    break;
                }
            case Held.Whistle:
                {
                    float x = 112, y = 124;
                    var silver = Hex(0xC9D4DE);
                    var body = new VectorPath().Circle(x + 14, y + 2, 10).RoundRect(x - 6, y - 6, 20, 10, 4);
                    O(p, body, VGrad(y - 8, y + 12, Hex(0xF4F8FB), silver), OutlineOf(silver), 0.7f);
                    p.Fill(new VectorPath().Circle(x + 14, y + 2, 4), Paint.Solid(Hex(0x5E6E7E)));
                    p.Stroke(new VectorPath().MoveTo(x + 4, y + 8).QuadTo(x - 10, y + 40, x - 30, y + 34), Paint.Solid(Hex(0xE84A5F)), 2.5f);
                    break;
                }
        }
    }

    private static void Fire(IPainter p, int phase)
    {
        // The glow's outermost colour has zero alpha at radius 110, so it fades out. The middle
        // stop at 0.6 keeps the orange wide.
        p.Fill(new VectorPath().Ellipse(100, 120, 96, 110), Paint.Radial(V(100, 130), 110, Hex(0xFFB020, 0.55f), Hex(0xFF6A1A, 0.25f), Hex(0xFF4A1A, 0)).Stops(0, 0.6f, 1));
        for (int i = 0; i < 7; i++)
        {
            // Flames stand 26 apart from x = 22 to 178, with lengths cycling through 70, 92 and
            // 114. The phase shifts the cycle by one flame: the middle one is 70 long in phase 0
            // and 92 in phase 1.
            float x = 22 + i * 26, len = 70 + ((i + phase) % 3) * 22;
            // The angle leans from -108 at the left to -72 at the right, so the flames spread like
            // a fan. The bend changes sign from flame to flame and flips with each phase.
            var flame = ChickenPainter.Feather(x, 228, -90 + (i - 3) * 6, len, 34, ((i + phase) % 2 == 0 ? 8 : -8), false);
            p.Fill(flame, Paint.Linear(V(0, 228), V(0, 228 - len), Hex(0xFF5A1A, 0.85f), Hex(0xFFB020, 0.8f), Hex(0xFFE45C, 0.2f)));
        }
    }
}
