/*
 * Draws the game's rare egg, rare animals and museum pictures as vector shapes, and defines the
 * text keys they are registered under. Registration pairs each key with a canvas size and a paint
 * delegate; a painter receives its kind or frame through that delegate and holds no state between
 * pictures. Painters work on a canvas whose y grows downwards, and paint back to front, so the
 * order of calls decides what hides what. Save and Restore bracket each clip or transform so that
 * it ends with the part it was meant for. The helpers for colours, gradients, outlines and small
 * ornaments come from ArtKit.
 */
using System.Globalization;
using static Pastoria.ArtKit;

namespace Pastoria;

/// <summary>The names of the rare egg, rare animals, museum and collection pictures.</summary>
public static class RareArtNames
{
    public const string EggIdle = "rare_egg";
    /// <summary>
    /// The egg painter centres its rocking on frame 1, so this count and its formulas belong
    /// together: a fourth frame would lean 14 degrees and glow at radius 67.
    /// </summary>
    public const int ReadyFrames = 3;
    /// <summary>
    /// Invariant formatting keeps the key independent of the machine's locale; frame 0 gives
    /// "rare_egg_ready_0".
    /// </summary>
    public static string EggReady(int frame) => "rare_egg_ready_" + frame.ToString(CultureInfo.InvariantCulture);
    /// <summary>
    /// The bird painter knows a resting pose for frame 0 and a raised one for other values, so a
    /// higher count needs new poses there.
    /// </summary>
    public const int RareFrames = 2;
    /// <summary>Frame f of rare animal index i (0..8).</summary>
    public static string Rare(int index, int frame) => "rare_" + index.ToString(CultureInfo.InvariantCulture) + "_" + frame.ToString(CultureInfo.InvariantCulture);
    public const string Floor = "museum_floor";
    public const string Cover = "museum_cover";
    public const string FloorCover = "museum_floor_cover";
    public const string Pedestal = "museum_pedestal";
    public const string Emoticon = "museum_emoticon";
    public const string Cell = "collection_cell";
    /// <summary>
    /// The visitor painter holds three coat colours and two kind-specific extras; a higher count
    /// would reuse coats from the start.
    /// </summary>
    public const int Visitors = 3;
    /// <summary>
    /// Idle and moving frames get separate keys: kind 2, moving, frame 1 gives
    /// "museum_visitor_2_move_1".
    /// </summary>
    public static string Visitor(int kind, bool moving, int frame) =>
        "museum_visitor_" + kind.ToString(CultureInfo.InvariantCulture) + (moving ? "_move_" : "_idle_") + frame.ToString(CultureInfo.InvariantCulture);
}

/// <summary>Recipes of the rare egg, the nine rare birds, the museum and the collection cells.</summary>
internal static class RareArt
{
    /// <summary>
    /// Outline width of the large shapes; smaller parts pass their own thinner widths, mostly 2 to
    /// 3.
    /// </summary>
    private const float Ow = 4f;

    /// <summary>Each rare bird: body, belly, wing colours and the feature that sets it apart.</summary>
    private enum Feature { Peacock, Phoenix, Owl, Penguin, Flamingo, Swan, Toucan, Parrot, Crane }

    /// <summary>
    /// A row's position is the rare animal's index in its sprite key, so reordering rows changes
    /// which bird an existing key shows. Row 4, for example, is painted as "rare_4_0" and
    /// "rare_4_1". The painter branches on the Feature value in the row, not on the position.
    /// </summary>
    private static readonly (Feature f, uint body, uint belly, uint wing)[] Birds =
    {
        (Feature.Peacock, 0x2C7FD0, 0x7FD3F0, 0x1E9C86),
        (Feature.Phoenix, 0xF2592A, 0xFFC24A, 0xE8302A),
        (Feature.Owl, 0xA9764A, 0xF1DDB8, 0x7E5332),
        (Feature.Penguin, 0x2F3A4E, 0xFFFFFF, 0x1E2636),
        (Feature.Flamingo, 0xF58CB5, 0xFFD3E4, 0xE8659A),
        (Feature.Swan, 0xF7F7FB, 0xFFFFFF, 0xD9DCEB),
        (Feature.Toucan, 0x26272E, 0xFFE56B, 0x17181D),
        (Feature.Parrot, 0x3DBB4A, 0xFFE34D, 0x2F7FE0),
        (Feature.Crane, 0xF4F4F4, 0xFFFFFF, 0x2A2A30),
    };

    /// <summary>
    /// Registers the recipes under the same name helpers that callers use for lookup. Loop limits
    /// come from the name constants and the bird table, except for the two visitor frames, which
    /// are written here as a literal.
    /// </summary>
    public static void Register(SpriteLibrary sprites)
    {
        // Frame -1 selects the idle egg: no glow, tilt, cracks or twinkles.
        sprites.Add(new ArtRecipe { Name = RareArtNames.EggIdle, Width = 120, Height = 150, Paint = p => Egg(p, -1) });
        for (int f = 0; f < RareArtNames.ReadyFrames; f++)
        {
            // The lambda captures the variable, not its value. Without this copy, a delegate run
            // after the loop would see f at its final value of 3.
            int frame = f;
            sprites.Add(new ArtRecipe { Name = RareArtNames.EggReady(frame), Width = 120, Height = 150, Paint = p => Egg(p, frame) });
        }
        for (int i = 0; i < Birds.Length; i++)
            for (int f = 0; f < RareArtNames.RareFrames; f++)
            {
                // Both counters need a copy for the same reason; a captured i would end at 9, past
                // the last row of the bird table.
                int index = i, frame = f;
                // The pivot height of 0.1 is 20 of 200 pixels, which matches the feet at y 180
                // when measured from the bottom edge.
                sprites.Add(new ArtRecipe { Name = RareArtNames.Rare(index, frame), Width = 200, Height = 200, Pivot = new Vector2(0.5f, 0.1f), Paint = p => Bird(p, index, frame) });
            }
        // The 40 pixel border spans the rounded corners, which end 30 pixels in: 4 of inset plus a
        // radius of 26.
        sprites.Add(new ArtRecipe { Name = RareArtNames.Floor, Width = 600, Height = 240, Border = (40, 40, 40, 40), Paint = Floor });
        sprites.Add(new ArtRecipe { Name = RareArtNames.Cover, Width = 150, Height = 180, Border = (30, 30, 30, 30), Paint = Cover });
        // Size and border equal those of the open floor, so the two pictures can take each other's
        // place.
        sprites.Add(new ArtRecipe { Name = RareArtNames.FloorCover, Width = 600, Height = 240, Border = (40, 40, 40, 40), Paint = FloorCover });
        sprites.Add(new ArtRecipe { Name = RareArtNames.Pedestal, Width = 140, Height = 60, Paint = Pedestal });
        sprites.Add(new ArtRecipe { Name = RareArtNames.Emoticon, Width = 64, Height = 64, Paint = Emoticon });
        sprites.Add(new ArtRecipe { Name = RareArtNames.Cell, Width = 120, Height = 140, Border = (30, 30, 30, 30), Paint = Cell });
        for (int v = 0; v < RareArtNames.Visitors; v++)
            for (int f = 0; f < 2; f++)
            {
                int kind = v, frame = f;
                sprites.Add(new ArtRecipe { Name = RareArtNames.Visitor(kind, false, frame), Width = 80, Height = 120, Pivot = new Vector2(0.5f, 0.05f), Paint = p => Visitor(p, kind, false, frame) });
                sprites.Add(new ArtRecipe { Name = RareArtNames.Visitor(kind, true, frame), Width = 80, Height = 120, Pivot = new Vector2(0.5f, 0.05f), Paint = p => Visitor(p, kind, true, frame) });
            }
    }

    // ---- the rare egg: violet with gold spots; ready, it glows and rocks ----

    private static void Egg(IPainter p, int readyFrame)
    {
        // Centre of the glow; cx is also the axis of symmetry for the shell.
        float cx = 60, cy = 84;
        if (readyFrame >= 0)
        {
            // The glow grows through radii 52, 57 and 62 over the three ready frames, and its last
            // colour is fully transparent so that no rim shows.
            float glow = 52 + readyFrame * 5;
            p.Fill(new VectorPath().Circle(cx, cy, glow), Paint.Radial(V(cx, cy), glow, Hex(0xFFF3A0, 0.85f), Hex(0xFFD23F, 0.35f), Hex(0xFFD23F, 0f)));
        }
        // As dark as the animals' shadows, so the egg stands on the grass like they do.
        DropShadow(p, cx, 137, 37, 8, 0.4f);
        // The shadow and glow are already painted, so the tilt that follows moves the egg alone.
        p.Save();
        if (readyFrame >= 0)
        {
            // Moving the origin to (60, 138), rotating and moving back makes the egg rock about a
            // point at its foot instead of the canvas corner.
            p.Translate(cx, 138);
            // Frames 0, 1 and 2 give -7, 0 and 7 degrees, so the middle frame stands upright.
            p.Rotate((readyFrame - 1) * 7);
            p.Translate(-cx, -138);
        }
        var violet = Hex(0x8E5BE8);
        var shell = new VectorPath().MoveTo(cx, 22).CubicTo(cx + 40, 22, cx + 46, 100, cx + 42, 112).CubicTo(cx + 36, 138, cx - 36, 138, cx - 42, 112)
            .CubicTo(cx - 46, 100, cx - 40, 22, cx, 22).Close();
        Outlined(p, shell, VGrad(22, 138, Hex(0xD6B8FF), violet, Hex(0x5B34B0)), OutlineOf(violet), Ow);
        p.Save();
        // The band below runs across the full 120 pixel canvas and relies on this clip to end at
        // the shell's curved edge.
        p.Clip(shell);
        foreach (var (x, y, r) in new[] { (40f, 60f, 8f), (76f, 48f, 6f), (70f, 92f, 10f), (44f, 108f, 6f), (86f, 118f, 5f) })
            p.Fill(new VectorPath().Circle(x, y, r), Paint.Solid(Hex(0xFFD54A)));
        // A band of stars around the middle.
        p.Fill(new VectorPath().RoundRect(0, 74, 120, 12, 6), Paint.Solid(Hex(0xFFCF4D, 0.95f)));
        foreach (float x in new[] { 34f, 60f, 86f })
            p.Fill(Star(x, 80, 6.5f, 2.8f), Paint.Solid(Hex(0xFFF6C8)));
        // Ends the clip only; the tilt stays on for the glint and cracks, which must move with the
        // shell.
        p.Restore();
        Glint(p, 44, 44, 7);
        if (readyFrame >= 0)
        {
            // Cracks once ready.
            p.Stroke(new VectorPath().MoveTo(cx - 18, 56).LineTo(cx - 8, 66).LineTo(cx + 2, 54).LineTo(cx + 12, 66).LineTo(cx + 20, 58), Paint.Solid(Hex(0x3A1E78)), 3);
        }
        // Ends the tilt, so the twinkles stay upright beside the rocking egg. They drift right by
        // 2 pixels and grow by 1 with each frame.
        p.Restore();
        if (readyFrame >= 0)
            foreach (var (x, y) in new[] { (16f, 30f), (104f, 40f), (100f, 118f) })
                p.Fill(Twinkle(x + readyFrame * 2, y, 7 + readyFrame), Paint.Solid(Hex(0xFFFBE0)));
    }

    // ---- the nine rare birds ----

    private static void Bird(IPainter p, int index, int frame)
    {
        // The index must be a valid row of the table; anything else throws.
        var (f, bodyHex, bellyHex, wingHex) = Birds[index];
        Color body = Hex(bodyHex), belly = Hex(bellyHex), wing = Hex(wingHex);
        // Frame 1 lifts the bird by 4 pixels. Parts placed from cy rise with it, while the shadow,
        // halo and standing feet use fixed coordinates, so the legs stretch and the feet stay on
        // the ground.
        float bob = frame == 0 ? 0 : -4;
        float cx = 100, cy = 120 + bob;
        bool tall = f is Feature.Flamingo or Feature.Crane or Feature.Swan;
        DropShadow(p, 100, 180, 44, 8);
        // A faint halo: rare animals are never ordinary.
        p.Fill(new VectorPath().Circle(100, 105, 90), Paint.Radial(V(100, 105), 90, Hex(0xFFF6C0, 0.5f), Hex(0xFFF6C0, 0.12f), Hex(0xFFF6C0, 0f)));

        // Legs.
        var leg = f == Feature.Penguin ? Hex(0xF5A623) : Hex(0xE88A3A);
        // The legs start inside the torso, which is painted later and hides their upper ends.
        float legTop = cy + 28, legBottom = 180;
        if (f is Feature.Flamingo or Feature.Crane) legTop = cy + 20;
        if (f != Feature.Penguin)
        {
            p.Stroke(Line(cx - 12, legTop, cx - 14, legBottom), Paint.Solid(Darken(leg, 0.2f)), 5);
            // The flamingo's second leg stops 24 pixels below its top and swings inwards, so it
            // looks lifted: in frame 0 it ends at y 164 while the other foot is at 180.
            p.Stroke(Line(cx + 12, legTop, cx + (f == Feature.Flamingo ? 2 : 14), f == Feature.Flamingo ? legTop + 24 : legBottom), Paint.Solid(Darken(leg, 0.2f)), 5);
        }

        // Tails and fans behind the body.
        if (f == Feature.Peacock)
        {
            // Nine feathers fan out in steps of 17 degrees, from -68 to 68.
            for (int i = -4; i <= 4; i++)
            {
                // Each feather needs its own Save and Restore, or the translations and rotations
                // would add up from one feather to the next.
                p.Save();
                p.Translate(cx, cy + 10);
                p.Rotate(i * 17);
                // Drawn around a local origin at the fan's hinge; the negative y points the
                // feather upwards before rotation.
                var feather = new VectorPath().Ellipse(0, -62, 14, 40);
                Outlined(p, feather, VGrad(-100, -20, Hex(0x36C2A2), Hex(0x1E9C86)), OutlineOf(Hex(0x1E9C86)), 2.5f);
                p.Fill(new VectorPath().Circle(0, -86, 8), Paint.Solid(Hex(0xFFD23F)));
                p.Fill(new VectorPath().Circle(0, -86, 4.5f), Paint.Solid(Hex(0x1F4FB0)));
                p.Restore();
            }
        }
        else if (f == Feature.Phoenix)
        {
            foreach (var (dx, rot, c) in new[] { (-20f, -30f, 0xFFC24Au), (0f, 0f, 0xF2592Au), (20f, 30f, 0xFF8A2Au) })
            {
                p.Save();
                p.Translate(cx + dx, cy + 10);
                // The flame is drawn pointing up, so the extra 180 degrees turns it to hang down
                // behind the body; the middle one points straight down.
                p.Rotate(rot + 180);
                var flame = new VectorPath().MoveTo(0, 0).CubicTo(18, -20, 10, -50, 0, -64).CubicTo(-10, -50, -18, -20, 0, 0).Close();
                Outlined(p, flame, VGrad(-64, 0, Hex(0xFFF1A0), Hex(c)), OutlineOf(Hex(c)), 2.5f);
                p.Restore();
            }
        }
        else if (f is Feature.Toucan or Feature.Parrot)
        {
            var tail = VectorPath.Polygon((cx - 10, cy + 20), (cx + 10, cy + 20), (cx + 24, cy + 60), (cx - 4, cy + 60));
            // The parrot's tail is filled red but keeps an outline derived from its blue wing; the
            // toucan uses its wing colour for both.
            Outlined(p, tail, Solid(f == Feature.Parrot ? Hex(0xE8302A) : wing), OutlineOf(wing), 3);
        }

        // Body.
        float rx = f == Feature.Penguin ? 40 : 42, ry = f == Feature.Penguin ? 50 : 38;
        // Painted after the legs and tails to cover where they join the body, and kept in a
        // variable because it also serves as the clip for the belly.
        var torso = new VectorPath().Ellipse(cx, cy, rx, ry);
        Outlined(p, torso, VGrad(cy - ry, cy + ry, Lighten(body, 0.3f), body, Darken(body, 0.15f)), OutlineOf(body), Ow);
        p.Save();
        p.Clip(torso);
        // The belly sits off centre, towards the side the bird faces. For a normal torso it
        // reaches 38.6 pixels below the centre against the torso's 38, so it needs the clip.
        p.Fill(new VectorPath().Ellipse(cx + 6, cy + 12, rx * 0.62f, ry * 0.7f), Solid(belly));
        p.Restore();
        // Wing.
        var w = new VectorPath().Ellipse(cx - 16, cy + 2 + (frame == 0 ? 0 : -3), 22, 26);
        // In frame 1 the wing rises 3 pixels beyond the body's own 4, which reads as a small flap.
        Outlined(p, w, VGrad(cy - 24, cy + 28, Lighten(wing, 0.2f), wing), OutlineOf(wing), 3);

        // Neck and head.
        float hx = cx + 20, hy = cy - 52;
        if (tall)
        {
            hx = cx + 24;
            hy = cy - 82;
            var neck = new VectorPath().MoveTo(cx + 10, cy - 20).QuadTo(cx + 36, cy - 50, hx - 4, hy + 10);
            // The neck is an open curve, so its outline is made by stroking it twice: 22 wide in
            // the dark colour, then 15 in the body colour, leaving 3.5 on each side. The head
            // comes later and covers the upper end.
            p.Stroke(neck, Paint.Solid(OutlineOf(body)), 22);
            p.Stroke(neck, Paint.Solid(body), 15);
        }
        else if (f == Feature.Penguin || f == Feature.Owl)
        {
            // These two face forward: the head sits centred and lower, overlapping the top of the
            // torso.
            hx = cx;
            hy = cy - 44;
        }
        float hr = f == Feature.Owl ? 30 : f == Feature.Penguin ? 28 : 24;
        var head = new VectorPath().Circle(hx, hy, hr);
        Outlined(p, head, VGrad(hy - hr, hy + hr, Lighten(body, 0.35f), body), OutlineOf(body), Ow);
        // The face patch must come after the head and before the eye and beak that lie on it.
        if (f == Feature.Penguin) p.Fill(new VectorPath().Ellipse(hx, hy + 6, 18, 16), Solid(belly));
        if (f == Feature.Crane) p.Fill(new VectorPath().Circle(hx - 2, hy - hr + 6, 7), Solid(Hex(0xE8302A)));
        if (f == Feature.Owl)
        {
            foreach (float s in new[] { -1f, 1f })
                Outlined(p, VectorPath.Polygon((hx + s * 14, hy - 22), (hx + s * 26, hy - 40), (hx + s * 28, hy - 16)), Solid(body), OutlineOf(body), 3);
            foreach (float s in new[] { -1f, 1f })
            {
                // The s factor of -1 and 1 mirrors one eye's geometry about the middle of the
                // head.
                p.Fill(new VectorPath().Circle(hx + s * 12, hy - 2, 11), Solid(Hex(0xFFF6E0)));
                p.Stroke(new VectorPath().Circle(hx + s * 12, hy - 2, 11), Paint.Solid(OutlineOf(body)), 2.5f);
                // The pupil shrinks from radius 5 to 2 in frame 1, an animation that only the owl
                // has.
                p.Fill(new VectorPath().Circle(hx + s * 12, hy - 2, frame == 0 ? 5 : 2), Solid(Hex(0x2A1A10)));
            }
        }
        else
        {
            // The penguin and toucan have dark heads, so a white ring is needed around the pupil.
            // For the others this circle has the pupil's colour and simply makes a larger dark
            // eye.
            p.Fill(new VectorPath().Circle(hx + 8, hy - 4, 4.5f), Solid(f is Feature.Penguin or Feature.Toucan ? Color.white : Hex(0x2A1A10)));
            p.Fill(new VectorPath().Circle(hx + 8, hy - 4, 2.5f), Solid(Hex(0x2A1A10)));
            Glint(p, hx + 9.5f, hy - 5.5f, 1.6f);
        }

        // Crests and crowns.
        if (f is Feature.Peacock or Feature.Phoenix)
            foreach (float dx in new[] { -8f, 0f, 8f })
            {
                // The stalks start 2 pixels inside the head and at half the spread of their tips,
                // so they fan outwards without a gap at the base.
                p.Stroke(Line(hx + dx * 0.5f, hy - hr + 2, hx + dx, hy - hr - 18), Paint.Solid(OutlineOf(body)), 2.5f);
                p.Fill(new VectorPath().Circle(hx + dx, hy - hr - 18, 4.5f), Solid(f == Feature.Peacock ? Hex(0x36C2A2) : Hex(0xFFC24A)));
            }
        if (f == Feature.Parrot)
            Outlined(p, new VectorPath().Ellipse(hx - 4, hy - hr + 2, 10, 14), Solid(Hex(0xE8302A)), OutlineOf(Hex(0xE8302A)), 2.5f);

        // Beaks.
        var beakColor = f switch
        {
            Feature.Toucan => Hex(0xFF9A1F),
            Feature.Flamingo => Hex(0x2A2A30),
            Feature.Penguin or Feature.Swan => Hex(0xF5A623),
            Feature.Parrot => Hex(0x3A3A40),
            _ => Hex(0xF2B53A),
        };
        // Side-facing beaks start a few pixels inside the head's edge at hx + hr, so no gap shows;
        // the owl and penguin get a small triangle centred under the eyes. The last case serves
        // the peacock, phoenix, flamingo, swan and crane.
        VectorPath beak = f switch
        {
            Feature.Toucan => new VectorPath().MoveTo(hx + hr - 6, hy - 10).QuadTo(hx + hr + 40, hy - 8, hx + hr + 36, hy + 6).QuadTo(hx + hr + 10, hy + 10, hx + hr - 6, hy + 6).Close(),
            Feature.Owl or Feature.Penguin => VectorPath.Polygon((hx - 6, hy + 6), (hx + 6, hy + 6), (hx, hy + 16)),
            Feature.Parrot => new VectorPath().MoveTo(hx + hr - 4, hy - 8).QuadTo(hx + hr + 16, hy - 6, hx + hr + 8, hy + 12).QuadTo(hx + hr + 2, hy + 4, hx + hr - 4, hy + 4).Close(),
            _ => VectorPath.Polygon((hx + hr - 4, hy - 6), (hx + hr + 16, hy), (hx + hr - 4, hy + 6)),
        };
        Outlined(p, beak, Solid(beakColor), OutlineOf(beakColor), 2.5f);
        // Painted over the finished beak as its coloured tip, ending at hr + 34, just inside the
        // beak's end.
        if (f == Feature.Toucan) p.Fill(new VectorPath().Ellipse(hx + hr + 28, hy - 2, 6, 4), Solid(Hex(0xE8302A)));

        if (f == Feature.Swan)
        {
            // A little crown for the swan.
            var crown = VectorPath.Polygon((hx - 12, hy - hr + 4), (hx - 12, hy - hr - 10), (hx - 6, hy - hr - 2), (hx, hy - hr - 14), (hx + 6, hy - hr - 2), (hx + 12, hy - hr - 10), (hx + 12, hy - hr + 4));
            Outlined(p, crown, VGrad(hy - hr - 14, hy - hr + 4, Hex(0xFFF1A0), Hex(0xFFC93C)), OutlineOf(Hex(0xFFC93C)), 2.5f);
        }
        Glint(p, cx - 18, cy - 22, 6);
        // The twinkle changes sides between the two frames, so it seems to blink as they
        // alternate.
        if (frame == 1) p.Fill(Twinkle(36, 40, 8), Paint.Solid(Hex(0xFFFBE0)));
        else p.Fill(Twinkle(166, 60, 7), Paint.Solid(Hex(0xFFFBE0)));
    }

    // ---- museum ----

    private static void Floor(IPainter p)
    {
        var wall = new VectorPath().RoundRect(4, 4, 592, 232, 26);
        // Stroked before the fill, which then covers the inner half of the line and leaves about
        // 3.5 pixels as a rim.
        p.Stroke(wall, Paint.Solid(Hex(0x7A4E2A)), 7);
        p.Fill(wall, VGrad(4, 236, Hex(0xFFF4DC), Hex(0xF4E0B8), Hex(0xE8CC98)));
        p.Save();
        // The bands and boards below are plain rectangles and lines across the full width; the
        // clip gives them the wall's rounded corners.
        p.Clip(wall);
        // Wainscot and a polished floor.
        p.Fill(new VectorPath().RoundRect(0, 176, 600, 64, 0), VGrad(176, 240, Hex(0xC98A52), Hex(0x9C6236)));
        // Board joints lean 24 pixels to the left on their way down, which suggests depth.
        for (int i = 0; i < 10; i++) p.Stroke(Line(i * 64 + 20, 180, i * 64 - 4, 240), Paint.Solid(Hex(0x8A542C, 0.5f)), 2);
        p.Fill(new VectorPath().RoundRect(0, 168, 600, 10, 0), Paint.Solid(Hex(0xB5773F)));
        // Picture rail with little lamps.
        p.Fill(new VectorPath().RoundRect(0, 22, 600, 8, 0), Paint.Solid(Hex(0xD9B47A)));
        foreach (float x in new[] { 100f, 300f, 500f })
        {
            p.Fill(new VectorPath().Ellipse(x, 34, 26, 8), Paint.Solid(Hex(0xFFD86A)));
            // Each light cone widens from 40 to 120 pixels and fades to nothing at y 170, so it
            // has no visible lower edge.
            p.Fill(VectorPath.Polygon((x - 20, 38), (x + 20, 38), (x + 60, 170), (x - 60, 170)), Paint.Linear(V(0, 38), V(0, 170), Hex(0xFFF6C8, 0.35f), Hex(0xFFF6C8, 0f)));
        }
        p.Restore();
    }

    private static void FloorCover(IPainter p)
    {
        // Same outline as the open floor; keep the two in step if either changes.
        var wall = new VectorPath().RoundRect(4, 4, 592, 232, 26);
        p.Stroke(wall, Paint.Solid(Hex(0x5A4632)), 7);
        p.Fill(wall, VGrad(4, 236, Hex(0xB8A48C), Hex(0x9C8870), Hex(0x85705A)));
        p.Save();
        p.Clip(wall);
        // Each stripe moves 240 pixels sideways over the 240 pixel height, so it runs at 45
        // degrees. Starting at -4 puts the first stripe's top edge at x 0; starting at 0 would
        // leave the upper left corner bare.
        for (int i = -4; i < 16; i++)
        {
            var stripe = VectorPath.Polygon((i * 60, 240), (i * 60 + 30, 240), (i * 60 + 270, 0), (i * 60 + 240, 0));
            // The comparison with 0 also holds for negative i, where an odd value gives a
            // remainder of -1, so the two colours alternate throughout.
            p.Fill(stripe, Paint.Solid(i % 2 == 0 ? Hex(0xF2C14E, 0.55f) : Hex(0x2A2A30, 0.25f)));
        }
        p.Restore();
    }

    private static void Cover(IPainter p)
    {
        var cloth = new VectorPath().MoveTo(14, 16).LineTo(136, 16).QuadTo(144, 100, 138, 170).LineTo(12, 170).QuadTo(6, 100, 14, 16).Close();
        var red = Hex(0xB83A4A);
        Outlined(p, cloth, VGrad(16, 170, Hex(0xE0616F), red, Hex(0x8A2A38)), OutlineOf(red), Ow);
        foreach (float x in new[] { 44f, 75f, 106f }) p.Stroke(Line(x, 24, x + 3, 166), Paint.Solid(Hex(0x7A1E2C, 0.45f)), 3);
        // Comes after the cloth and folds so that the rail hides the cloth's upper edge.
        p.Fill(new VectorPath().RoundRect(8, 8, 134, 16, 8), Paint.Solid(Hex(0xD9A43A)));
        p.Text("?", 75, 100, 52, Paint.Solid(Hex(0xFFE7EA)), strokeWidth: 4, strokeColor: Hex(0x7A1E2C));
    }

    private static void Pedestal(IPainter p)
    {
        var stone = Hex(0xE9E2D6);
        var top = new VectorPath().RoundRect(6, 6, 128, 16, 6);
        var column = new VectorPath().RoundRect(16, 18, 108, 38, 6);
        // The column starts at y 18, above the slab's lower edge at 22, and is painted first so
        // that the slab overlaps it.
        Outlined(p, column, VGrad(18, 56, Hex(0xFFFFFF), stone, Hex(0xC9BFAE)), OutlineOf(stone), 3);
        Outlined(p, top, VGrad(6, 22, Hex(0xFFFFFF), stone), OutlineOf(stone), 3);
        p.Fill(new VectorPath().RoundRect(46, 30, 48, 14, 5), Paint.Solid(Hex(0xD9A43A)));
    }

    private static void Emoticon(IPainter p)
    {
        var bubble = new VectorPath().Circle(32, 28, 24);
        Outlined(p, bubble, Solid(Color.white), Hex(0x8A6240), 3);
        // The tail begins inside the circle, whose lowest point is y 52, so the two shapes join
        // into one bubble.
        Outlined(p, VectorPath.Polygon((22, 48), (34, 50), (20, 60)), Solid(Color.white), Hex(0x8A6240), 2);
        p.Fill(Heart(32, 30, 13), Paint.Solid(Hex(0xF0506E)));
    }

    private static void Cell(IPainter p)
    {
        var card = new VectorPath().RoundRect(5, 5, 110, 130, 20);
        // The shadow is the card's shape moved by 1 and 4 pixels and blurred; it must come first
        // so that only its edge shows around the card.
        p.Fill(new VectorPath().RoundRect(6, 9, 110, 130, 20), Paint.Solid(new Color(0.2f, 0.1f, 0.02f, 0.22f)).Blur(2.5f));
        p.Stroke(card, Paint.Solid(Hex(0xC79A5E)), 4);
        p.Fill(card, VGrad(5, 135, Hex(0xFFFDF4), Hex(0xFFF2D6)));
        p.Fill(new VectorPath().RoundRect(14, 10, 92, 10, 5), Paint.Solid(new Color(1, 1, 1, 0.7f)));
    }

    /// <summary>Three little chick visitors in coats of different colours, idle and walking.</summary>
    private static void Visitor(IPainter p, int kind, bool moving, int frame)
    {
        uint[] coats = { 0x4F8FE0, 0xE8763A, 0x9A5BD6 };
        // The remainder keeps any non-negative kind within the coat array: kind 3 would wear coat
        // 0 again. The hat and heart below test the exact kind and do not repeat this way.
        var coat = Hex(coats[kind % coats.Length]);
        var yellow = Hex(0xFFD54A);
        // Walking moves the feet in opposite directions: frame 0 puts them at x 26 and 54, frame 1
        // at 38 and 42. Standing leaves both step and bob at 0 whatever the frame.
        float step = moving ? (frame == 0 ? 6 : -6) : 0;
        float bob = moving && frame == 1 ? -2 : 0;
        DropShadow(p, 40, 112, 22, 5);
        // The legs ignore the bob and start at y 92, behind the body, whose lower edge is at 98 or
        // 96, so no gap opens when it rises.
        p.Stroke(Line(32, 92, 32 - step, 112), Paint.Solid(Hex(0xE88A3A)), 5);
        p.Stroke(Line(48, 92, 48 + step, 112), Paint.Solid(Hex(0xE88A3A)), 5);
        var body = new VectorPath().RoundRect(18, 58 + bob, 44, 40, 16);
        Outlined(p, body, VGrad(58, 98, Lighten(coat, 0.25f), coat), OutlineOf(coat), 3);
        // Overlaps the top of the body by 4 pixels and shares its bob, so the two move as one.
        var head = new VectorPath().Circle(40, 40 + bob, 22);
        Outlined(p, head, VGrad(18, 62, Hex(0xFFF1A0), yellow), OutlineOf(yellow), 3);
        p.Fill(new VectorPath().Circle(48, 36 + bob, 3.2f), Paint.Solid(Hex(0x2A1A10)));
        Outlined(p, VectorPath.Polygon((58, 40 + bob), (70, 44 + bob), (58, 48 + bob)), Solid(Hex(0xF29A2E)), OutlineOf(Hex(0xF29A2E)), 2);
        // The hat belongs to kind 1 and the heart to kind 2; kind 0 is told apart by its coat
        // alone.
        if (kind == 1) Outlined(p, new VectorPath().RoundRect(24, 14 + bob, 32, 10, 4), Solid(Hex(0x5A3A22)), OutlineOf(Hex(0x5A3A22)), 2);
        if (kind == 2) p.Fill(Heart(30, 22 + bob, 7), Paint.Solid(Hex(0xF0506E)));
    }
}
