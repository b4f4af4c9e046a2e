/*
 * Paints the pets, the coin bubble, the empty cushion and the paw icon as vector drawings, and
 * builds the names they are stored under. PetArt.Register walks kinds, animations and poses and
 * adds an ArtRecipe per frame; its Paint callback leads into Draw, which combines a Look (the
 * kind's shape and colours) with a PetPose (this frame's movement). Draw lays the parts down from
 * back to front, so the order of its calls decides what hides what. The painters share just
 * constants and lookup tables, and each closes the Save calls it opens, which leaves the caller's
 * transform and clip as they were.
 */
using System.Globalization;
using static Pastoria.ArtKit;

namespace Pastoria;

/// <summary>The names of the pets' pictures.</summary>
public static class PetArtNames
{
    public const string Idle = "idle", Item = "item", Move = "move";
    /// <summary>How many kinds of pet are painted.</summary>
    public const int Kinds = 5;
    /// <summary>
    /// Register loops over this list, so a new animation needs an entry here, an arm in Poses and
    /// the matching number in FrameCount.
    /// </summary>
    public static readonly string[] Animations = { Idle, Item, Move };
    /// <summary>
    /// Must agree with the length of the array Poses returns for the same name: Register numbers
    /// the frames by that length, while this count is written by hand. Move has four poses, Idle
    /// and Item two each.
    /// </summary>
    public static int FrameCount(string animation) => animation == Move ? 4 : 2;
    /// <summary>Frame f of pet kind k (0-based, the card's index less one); 160 x 160 px at PPU 640, pivot at the feet.</summary>
    public static string Frame(int kind, string animation, int frame) =>
        string.Create(CultureInfo.InvariantCulture, $"pet_{kind}_{animation}_{frame}");
    /// <summary>The round bubble with a coin that floats over a pet holding its find; 96 x 104 px, PPU 200, pivot at its tail.</summary>
    public const string CoinBubble = "pet_coin_bubble";
    /// <summary>The card of "no pet": an empty cushion, 160 x 160 px.</summary>
    public const string EmptyCushion = "pet_cushion";
    /// <summary>The menu's pet entry: a paw print, 128 x 128 px.</summary>
    public const string IconPaw = "icon_paw";
}

/// <summary>
/// The pets: chibi four-legged friends in the chickens' style (soft outlines, the house light from the top
/// left), facing left like every animal. Each kind has idle, item (holding its find) and walking frames.
/// </summary>
internal static class PetArt
{
    /// <summary>
    /// Floppy ears are drawn over the head by DrawEarsFront; the other three go under it in
    /// DrawEarsBehind.
    /// </summary>
    public enum Ears { Floppy, Pointed, Long, Piggy }
    /// <summary>
    /// Each value picks a case in DrawTail, where the shape is drawn around the tail's root.
    /// </summary>
    public enum Tail { Stub, Long, Pom, Curl, Bushy }

    /// <summary>
    /// Colours are 0xRRGGBB values that Draw turns into Color through Hex. Light paints the belly,
    /// the muzzle and the Pom and Bushy tails; Inner paints the tips of Pointed ears and the middle
    /// of Long ones. The outline is not stored, since Draw derives it from Body.
    /// </summary>
    public sealed record Look(Ears Ears, Tail Tail, uint Body, uint Light, uint Ear, uint Inner, bool Stripes = false, bool Snout = false, bool Spot = false);

    /// <summary>The kinds in card order (card k shows kind k - 1).</summary>
    public static readonly Look[] Kinds =
    {
        new(Ears.Floppy, Tail.Stub, 0xE9B877, 0xFFF2DC, 0xA46B3C, 0xC98B55, Spot: true),     // puppy
        new(Ears.Pointed, Tail.Long, 0xA9B1C6, 0xFFFFFF, 0xA9B1C6, 0xFFB9C9, Stripes: true),  // kitten
        new(Ears.Long, Tail.Pom, 0xF8F4EF, 0xFFFFFF, 0xF8F4EF, 0xFFB7C8),                    // bunny
        new(Ears.Piggy, Tail.Curl, 0xFFB5C3, 0xFFD6DE, 0xFF9DB0, 0xFF8AA2, Snout: true),      // piglet
        new(Ears.Pointed, Tail.Bushy, 0xF28A3A, 0xFFF4E6, 0xF28A3A, 0x5A3522),                // fox cub
    };

    /// <summary>
    /// Offsets from the resting pose, so a default PetPose is a pet standing still. Y grows
    /// downwards in these drawings, so a negative Bob lifts the body and head; Step is a leg shift
    /// in pixels, TailSwing and Tilt are rotations handed to the painter.
    /// </summary>
    private readonly record struct PetPose(float Bob = 0, float Step = 0, bool Blink = false, float TailSwing = 0, bool Holding = false, float Tilt = 0);

    /// <summary>
    /// The array index is the frame number in the picture's name. Move alternates a stride, a
    /// lifted passing pose, the opposite stride and the same passing pose, so frame 3 leads back
    /// into frame 0 without a jump. An unknown name gives an empty array, for which Register adds
    /// no picture.
    /// </summary>
    private static PetPose[] Poses(string animation) => animation switch
    {
        PetArtNames.Idle => new[] { new PetPose(TailSwing: -8), new PetPose(Bob: 1.5f, Blink: true, TailSwing: 10) },
        PetArtNames.Item => new[] { new PetPose(Holding: true, Tilt: -6, TailSwing: -14), new PetPose(Bob: -3, Holding: true, Tilt: -9, TailSwing: 16) },
        PetArtNames.Move => new[]
        {
            new PetPose(Step: 9, Tilt: 3, TailSwing: -10),
            new PetPose(Bob: -5, TailSwing: 2),
            new PetPose(Step: -9, Tilt: -3, TailSwing: 12),
            new PetPose(Bob: -5, TailSwing: 2),
        },
        _ => Array.Empty<PetPose>(),
    };

    /// <summary>
    /// Outline width for the large shapes; small parts pass their own thinner value so that the
    /// line does not swamp them.
    /// </summary>
    private const float Ow = 3.6f;
    /// <summary>
    /// Side of the square pet frame in pixels; the cushion uses it too.
    /// </summary>
    public const int Size = 160;
    /// <summary>
    /// The ground line, measured from the top of the frame. The legs, the drop shadow, the pivot
    /// and the scaling in Draw all hang on it, so moving it moves them together.
    /// </summary>
    public const float FootY = 150f;

    /// <summary>
    /// Adds 40 pet frames (5 kinds times 2 + 2 + 4 poses) and three single pictures. The cushion
    /// and the paw set no Pivot or PixelsPerUnit and so keep the defaults of ArtRecipe.
    /// </summary>
    public static void Register(SpriteLibrary sprites)
    {
        for (int k = 0; k < Kinds.Length; k++)
            foreach (var anim in PetArtNames.Animations)
            {
                var poses = Poses(anim);
                for (int i = 0; i < poses.Length; i++)
                {
                    // These locals are declared inside the loop so that each Paint callback
                    // captures its own pair. A callback that captured k and i themselves would see
                    // their values after the loop had moved on.
                    var look = Kinds[k];
                    var pose = poses[i];
                    // The pivot counts from the bottom while FootY counts from the top: (160 -
                    // 150) / 160 = 0.0625, which puts the sprite's origin on the ground line.
                    sprites.Add(new ArtRecipe
                    {
                        Name = PetArtNames.Frame(k, anim, i), Width = Size, Height = Size, PixelsPerUnit = 640,
                        Pivot = new Vector2(0.5f, (Size - FootY) / Size), Paint = p => Draw(p, look, pose),
                    });
                }
            }
        sprites.Add(new ArtRecipe { Name = PetArtNames.CoinBubble, Width = 96, Height = 104, PixelsPerUnit = 200, Pivot = new Vector2(0.5f, 0.04f), Paint = CoinBubble });
        sprites.Add(new ArtRecipe { Name = PetArtNames.EmptyCushion, Width = Size, Height = Size, Paint = Cushion });
        sprites.Add(new ArtRecipe { Name = PetArtNames.IconPaw, Width = 128, Height = 128, Paint = Paw });
    }

    private static void Draw(IPainter p, Look look, PetPose pose)
    {
        Color body = Hex(look.Body), light = Hex(look.Light), ear = Hex(look.Ear), inner = Hex(look.Inner);
        // Body, legs, tail, ears and head share this one line colour, whatever their own fill, so
        // the pet reads as a single figure.
        Color line = OutlineOf(body);
        // Drawn a little smaller than the frame so the long ears and the bushy tail stay inside it.
        p.Save();
        // Read from the last call to the first: a point moves so that (88, FootY) is the origin,
        // shrinks to 86 percent, then lands at (80, FootY). The feet stay on the ground line, and
        // a bunny's ear top near y = 2 ends at about 150 - 0.86 * 148 = 23.
        p.Translate(80, FootY);
        p.Scale(0.86f, 0.86f);
        p.Translate(-88, -FootY);
        DropShadow(p, 86, FootY - 1, 44, 7);

        // Centre height of the torso. Tail and leg tops are measured from it, so they follow the
        // bob, while the feet stay put.
        float by = 112 + pose.Bob;
        // Tail, then the far legs, behind the body.
        DrawTail(p, look, body, light, line, 124, by - 8, pose.TailSwing);
        // The far pair is darker and moves by 0.6 of the step, against the near pair, which gives
        // depth. With Step 9 the far legs stand at 70.6 and 119.4 while the near ones close up to
        // 77 and 97.
        var farLeg = Darken(body, 0.12f);
        Leg(p, 76 - pose.Step * 0.6f, by + 4, farLeg, line);
        Leg(p, 114 + pose.Step * 0.6f, by + 4, farLeg, line);

        var torso = new VectorPath().Ellipse(94, by, 34, 24);
        Outlined(p, torso, Solid(body), line, Ow);
        // The clip keeps belly, stripes and spot inside the torso. It must be undone before Shade
        // and the near legs, because the legs reach far below the torso.
        p.Save();
        p.Clip(torso);
        p.Fill(new VectorPath().Ellipse(88, by + 16, 24, 12), Solid(light));
        if (look.Stripes)
            foreach (float x in new[] { 90f, 102f, 114f })
                p.Stroke(new VectorPath().MoveTo(x, by - 26).QuadTo(x + 4, by - 14, x, by - 6), Solid(Darken(body, 0.22f)), 4f);
        if (look.Spot) p.Fill(new VectorPath().Ellipse(108, by - 10, 13, 10), Solid(Hex(0xC98B55)));
        p.Restore();
        Shade(p, torso, 94, by, 34, 24, body, 0.7f);

        // Drawn after the torso, so the tops of the near legs lie over the body instead of behind
        // it.
        Leg(p, 68 + pose.Step, by + 6, body, line);
        Leg(p, 106 - pose.Step, by + 6, body, line);

        // The head: big and round, tilted up a little while it shows off its find.
        float hx = 58, hy = 76 + pose.Bob;
        p.Save();
        // Turns the head around a point low in it, 20 px below its centre, so it nods on the body.
        // Ears, face and pouch are drawn inside this transform and tilt along with it.
        p.Translate(hx, hy + 20);
        p.Rotate(pose.Tilt);
        p.Translate(-hx, -(hy + 20));
        // These ears come before the head so that its circle covers the place where they join; the
        // floppy ones wait until the head is finished.
        DrawEarsBehind(p, look, ear, inner, line, hx, hy);
        var head = new VectorPath().Circle(hx, hy, 33);
        Outlined(p, head, Solid(body), line, Ow);
        p.Save();
        p.Clip(head);
        // A lighter muzzle and cheeks on the face side.
        p.Fill(new VectorPath().Ellipse(hx - 12, hy + 16, 22, 15), Solid(light));
        if (look.Stripes)
            foreach (float x in new[] { hx - 4, hx + 6, hx + 16 })
                p.Stroke(Line(x, hy - 34, x + 1, hy - 22), Solid(Darken(body, 0.22f)), 4f);
        p.Restore();
        Shade(p, head, hx, hy, 33, 33, body, 0.6f);
        DrawEarsFront(p, look, ear, line, hx, hy);
        Face(p, look, hx, hy, pose.Blink, pose.Holding);
        // Drawn last, still under the head's tilt, so the pouch hangs in front of the face and
        // body and swings with the mouth.
        if (pose.Holding) Pouch(p, hx - 22, hy + 30);
        p.Restore();
        p.Restore();
    }

    /// <summary>
    /// Draws a leg from top down to 2 px above the ground line. The length is worked out from both
    /// ends, so a bob stretches the leg instead of lifting the foot: top 116 gives 32 px, and a bob
    /// of -5 gives 37.
    /// </summary>
    private static void Leg(IPainter p, float x, float top, Color fill, Color line)
    {
        var leg = new VectorPath().RoundRect(x - 6.5f, top, 13, FootY - top - 2, 6.5f);
        Outlined(p, leg, Solid(fill), line, Ow * 0.9f);
        p.Fill(new VectorPath().Ellipse(x, FootY - 7, 5.5f, 3.5f), Solid(Lighten(fill, 0.35f)));
    }

    /// <summary>
    /// Moves the origin to the tail's root at (x, y) and swings around it, so each case uses
    /// coordinates relative to the root, with negative y pointing up.
    /// </summary>
    private static void DrawTail(IPainter p, Look look, Color body, Color light, Color line, float x, float y, float swing)
    {
        p.Save();
        p.Translate(x, y);
        p.Rotate(swing);
        switch (look.Tail)
        {
            case Tail.Stub:
                Outlined(p, new VectorPath().Ellipse(8, -6, 11, 7), Solid(body), line, Ow);
                break;
            case Tail.Long:
                // An open curve has no inside to fill, so the tail is a wide stroke in the line
                // colour with a narrower one in the body colour on top: (15 - 8) / 2 = 3.5 px of
                // outline on each side. The variables of all cases share one scope, hence their
                // different names.
                var t = new VectorPath().MoveTo(0, 0).CubicTo(20, -4, 26, -26, 16, -40);
                p.Stroke(t, Solid(line), 15);
                p.Stroke(t, Solid(body), 8);
                p.Stroke(new VectorPath().MoveTo(22, -28).QuadTo(20, -36, 16, -40), Solid(Darken(body, 0.22f)), 6);
                break;
            case Tail.Pom:
                Outlined(p, new VectorPath().Circle(6, -4, 12), Solid(light), line, Ow);
                Glint(p, 2, -9, 4, 0.8f);
                break;
            case Tail.Curl:
                var c = new VectorPath().MoveTo(0, 0).CubicTo(14, 2, 18, -14, 10, -16).CubicTo(2, -18, 4, -6, 12, -6);
                // The same two-stroke outline as the Long tail, here (10 - 4.5) / 2 = 2.75 px a
                // side.
                p.Stroke(c, Solid(line), 10);
                p.Stroke(c, Solid(body), 4.5f);
                break;
            case Tail.Bushy:
                var b = new VectorPath().MoveTo(-4, 4).CubicTo(18, 10, 40, -6, 34, -34).CubicTo(24, -30, 8, -16, -4, -8).Close();
                Outlined(p, b, Solid(body), line, Ow);
                p.Save();
                // The light tip is a plain circle at the tail's end; the clip trims it to the
                // tail's outline.
                p.Clip(b);
                p.Fill(new VectorPath().Circle(34, -34, 12), Solid(light));
                p.Restore();
                break;
        }
        p.Restore();
    }

    private static void DrawEarsBehind(IPainter p, Look look, Color ear, Color inner, Color line, float hx, float hy)
    {
        switch (look.Ears)
        {
            case Ears.Pointed:
                // Lean shifts the ear's point sideways, away from the middle of the head: the left
                // point goes to hx - 28 and the right one to hx + 24.
                foreach (var (x, lean) in new[] { (hx - 20, -8f), (hx + 16, 8f) })
                {
                    var e = VectorPath.Polygon(new[] { (x - 13, hy - 16), (x + lean, hy - 52), (x + 15, hy - 18) });
                    Outlined(p, e, Solid(ear), line, Ow);
                    // Dark tips on the fox, pink inside the kitten's.
                    var tip = VectorPath.Polygon(new[] { (x - 6, hy - 24), (x + lean * 0.9f, hy - 45), (x + 8, hy - 25) });
                    p.Fill(tip, Solid(inner));
                }
                break;
            case Ears.Long:
                foreach (var (x, rot) in new[] { (hx - 14, -10f), (hx + 12, 12f) })
                {
                    p.Save();
                    // The origin is the ear's root, so the rotation spreads the ears from there.
                    // The ellipse runs from 54 px above the root to 2 px below it, where the head
                    // covers its end.
                    p.Translate(x, hy - 20);
                    p.Rotate(rot);
                    var e = new VectorPath().Ellipse(0, -26, 10, 28);
                    Outlined(p, e, Solid(ear), line, Ow);
                    p.Fill(new VectorPath().Ellipse(0, -24, 5, 20), Solid(inner));
                    p.Restore();
                }
                break;
            case Ears.Piggy:
                foreach (var (x, lean) in new[] { (hx - 18, -6f), (hx + 16, 6f) })
                {
                    var e = VectorPath.Polygon(new[] { (x - 11, hy - 20), (x + lean, hy - 42), (x + 12, hy - 22) });
                    Outlined(p, e, Solid(ear), line, Ow);
                }
                break;
        }
    }

    private static void DrawEarsFront(IPainter p, Look look, Color ear, Color line, float hx, float hy)
    {
        if (look.Ears != Ears.Floppy) return;
        // Soft ears hanging over both sides of the head.
        foreach (var (x, rot) in new[] { (hx - 28, 18f), (hx + 26, -14f) })
        {
            p.Save();
            p.Translate(x, hy - 18);
            p.Rotate(rot);
            // Hangs from a pivot near its top: the ellipse covers 6 px above it and 38 px below.
            var e = new VectorPath().Ellipse(0, 16, 11, 22);
            Outlined(p, e, Solid(ear), line, Ow);
            p.Fill(new VectorPath().Ellipse(-2, 10, 4, 9), Solid(Lighten(ear, 0.25f).WithAlpha(0.6f)));
            p.Restore();
        }
    }

    /// <summary>
    /// Draws in the head's tilted space. Eyes, blush, nose and mouth are all centred on hx - 9
    /// rather than hx, which turns the face to the left; shift them together. While holding, the
    /// mouth is left out because the pouch hangs just under it.
    /// </summary>
    private static void Face(IPainter p, Look look, float hx, float hy, bool blink, bool holding)
    {
        var ink = Hex(0x3A2418);
        foreach (float x in new[] { hx - 20, hx + 2 })
        {
            if (blink)
            {
                // A closed eye is a shallow curve sagging 2 px, drawn instead of the eye and its
                // glint.
                p.Stroke(new VectorPath().MoveTo(x - 5, hy + 2).QuadTo(x, hy + 6, x + 5, hy + 2), Solid(ink), 3f);
                continue;
            }
            p.Fill(new VectorPath().Ellipse(x, hy + 1, 5.2f, 6.4f), Solid(ink));
            Glint(p, x - 1.6f, hy - 1.8f, 2.1f, 0.95f);
        }
        // Blush.
        foreach (float x in new[] { hx - 30, hx + 12 })
            p.Fill(new VectorPath().Ellipse(x, hy + 12, 6, 3.6f), Solid(Hex(0xFF7F93, 0.45f)));
        float nx = hx - 9, ny = hy + 12;
        if (look.Snout)
        {
            var snout = new VectorPath().Ellipse(nx, ny + 1, 10, 7);
            Outlined(p, snout, Solid(Hex(0xFF9DB0)), OutlineOf(Hex(0xFF9DB0)), 2.2f);
            p.Fill(new VectorPath().Ellipse(nx - 3.5f, ny + 1, 1.8f, 2.6f), Solid(Hex(0xB24A62)));
            p.Fill(new VectorPath().Ellipse(nx + 3.5f, ny + 1, 1.8f, 2.6f), Solid(Hex(0xB24A62)));
        }
        else
        {
            var nose = new VectorPath().MoveTo(nx - 4.5f, ny - 1).QuadTo(nx, ny - 3, nx + 4.5f, ny - 1).QuadTo(nx, ny + 5, nx - 4.5f, ny - 1).Close();
            // Pink for the bunny and the kitten, told apart by their ears and stripes; the puppy
            // and the fox cub get the dark ink.
            p.Fill(nose, Solid(look.Ears == Ears.Long || look.Stripes ? Hex(0xF27D97) : ink));
        }
        if (!holding)
        {
            // The snout's lower edge is at ny + 8, so the mouth drops to ny + 10 there to stay
            // clear of it.
            float my = look.Snout ? ny + 10 : ny + 4;
            p.Stroke(new VectorPath().MoveTo(nx - 6, my).QuadTo(nx - 3, my + 4, nx, my).QuadTo(nx + 3, my + 4, nx + 6, my), Solid(ink), 2.2f);
        }
    }

    /// <summary>The find a pet brings back: a little drawstring pouch with a coin stamped on it.</summary>
    private static void Pouch(IPainter p, float x, float y)
    {
        var red = Hex(0xD9483B);
        var sack = new VectorPath().MoveTo(x - 6, y - 6).CubicTo(x - 20, y + 2, x - 18, y + 22, x, y + 22).CubicTo(x + 18, y + 22, x + 20, y + 2, x + 6, y - 6).Close();
        Outlined(p, sack, VGrad(y - 6, y + 22, Hex(0xF0665A), red), OutlineOf(red), 3f);
        Outlined(p, new VectorPath().Ellipse(x, y - 8, 9, 4), Solid(Hex(0xF0665A)), OutlineOf(red), 2.4f);
        p.Stroke(Line(x - 7, y - 4, x + 7, y - 4), Solid(Hex(0xFFD23F)), 2.6f);
        var gold = Hex(0xFFC93C);
        Outlined(p, new VectorPath().Circle(x, y + 9, 7), Solid(gold), OutlineOf(gold), 2f);
        p.Fill(new VectorPath().RoundRect(x - 1.3f, y + 4.5f, 2.6f, 9, 1.3f), Solid(Hex(0xE29A1A)));
        Glint(p, x - 7, y + 4, 2.6f, 0.7f);
    }

    /// <summary>
    /// The tail's tip at y = 100 meets the pivot: 0.04 * 104 is about 4 px from the bottom, so the
    /// bubble is placed by the point that touches the pet.
    /// </summary>
    private static void CoinBubble(IPainter p)
    {
        var rim = Hex(0xC8A977);
        var bubble = new VectorPath().Circle(48, 44, 38);
        var tail = VectorPath.Polygon(new[] { (38f, 76f), (48f, 100f), (58f, 76f) });
        p.Fill(new VectorPath().Circle(48, 48, 38), Solid(new Color(0, 0, 0, 0.18f)).Blur(3));
        Outlined(p, tail, Solid(Color.white), rim, 3f);
        Outlined(p, bubble, VGrad(6, 82, Color.white, Hex(0xFFF6E0)), rim, 3f);
        // Covers the piece of the bubble's outline that would cut off the tail. It has the colour
        // of the gradient's lower end, so no seam shows.
        p.Fill(new VectorPath().RoundRect(38, 70, 20, 10, 4), Solid(Hex(0xFFF6E0)));
        var gold = Hex(0xFFC93C);
        var coin = new VectorPath().Circle(48, 44, 24);
        Outlined(p, coin, VGrad(20, 68, Hex(0xFFE27A), gold, Hex(0xF0A81E)), OutlineOf(gold), 3f);
        p.Stroke(new VectorPath().Circle(48, 44, 17), Solid(Hex(0xE29A1A, 0.8f)), 2.4f);
        p.Fill(new VectorPath().RoundRect(44.5f, 32, 7, 24, 3.5f), Solid(Hex(0xE29A1A)));
        Glint(p, 38, 32, 6, 0.85f);
    }

    private static void Cushion(IPainter p)
    {
        var blue = Hex(0x8DB8E8);
        DropShadow(p, 80, 128, 58, 10);
        // The curves do not reach their control points: with ends at 104, controls at 78 and 134
        // give a shape from about 84.5 to 126.5, and the gradient from 82 to 130 spans it.
        var c = new VectorPath().MoveTo(22, 104).CubicTo(18, 78, 142, 78, 138, 104).CubicTo(142, 134, 18, 134, 22, 104).Close();
        Outlined(p, c, VGrad(82, 130, Lighten(blue, 0.4f), blue), OutlineOf(blue), Ow);
        p.Fill(new VectorPath().Ellipse(80, 100, 44, 10), Solid(Darken(blue, 0.15f).WithAlpha(0.5f)));
        foreach (var (x, y) in new[] { (22f, 104f), (138f, 104f) })
            Outlined(p, new VectorPath().Circle(x, y, 7), Solid(Hex(0xFFD23F)), OutlineOf(Hex(0xFFD23F)), 2f);
        // A faint paw print over the empty cushion.
        PawPrint(p, 80, 56, 0.55f, Hex(0xC8A977, 0.55f));
    }

    private static void Paw(IPainter p)
    {
        var brown = Hex(0xB5773F);
        p.Save();
        p.Translate(64, 64);
        p.Rotate(-12);
        p.Translate(-64, -64);
        // Two passes over the same five shapes: first all of them 4 px larger in the outline
        // colour, then all in brown. Outlining them one by one could draw a dark edge across a
        // neighbour already filled.
        foreach (var pass in new[] { 0, 1 })
        {
            var color = pass == 0 ? OutlineOf(brown) : brown;
            float grow = pass == 0 ? 4 : 0;
            p.Fill(new VectorPath().Ellipse(64, 80, 26 + grow, 22 + grow), Solid(color));
            foreach (var (x, y) in new[] { (30f, 52f), (50f, 34f), (78f, 34f), (98f, 52f) })
                p.Fill(new VectorPath().Ellipse(x, y, 11 + grow, 13 + grow), Solid(color));
        }
        p.Fill(new VectorPath().Ellipse(58, 72, 10, 6), Solid(Hex(0xFFFFFF, 0.35f)));
        p.Restore();
    }

    /// <summary>
    /// S scales both the offsets and the radii around (cx, cy), so the print keeps its proportions.
    /// The pads do not overlap, which matters for a see-through colour: an overlap would show as a
    /// darker patch.
    /// </summary>
    private static void PawPrint(IPainter p, float cx, float cy, float s, Color c)
    {
        p.Fill(new VectorPath().Ellipse(cx, cy + 12 * s, 22 * s, 18 * s), Solid(c));
        foreach (var (x, y) in new[] { (-28f, -12f), (-11f, -28f), (11f, -28f), (28f, -12f) })
            p.Fill(new VectorPath().Ellipse(cx + x * s, cy + y * s, 9 * s, 11 * s), Solid(c));
    }
}
