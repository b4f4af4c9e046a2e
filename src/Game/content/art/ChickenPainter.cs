/*
 * Paints a bird from layered vector shapes, as an animation frame through Draw or as a still icon
 * through DrawIcon. Both take part positions from Layout, set up a transform, and call PaintBird
 * between a back and a front pass of PaintAura. PaintBird works from tail to head props, so the
 * order of its calls decides what covers what. Outlines are mostly strokes of twice the wanted
 * width laid under a fill, which leaves one width showing outside. Save and Restore must stay
 * paired, since transforms and clips act on the one shared painter.
 */
using static Pastoria.ArtKit;

namespace Pastoria;

/// <summary>
/// Open must stay first: DrawIcon uses a zeroed Pose and relies on the zero value being an open
/// eye.
/// </summary>
internal enum Eyes { Open, Closed, Happy, Squeeze }

/// <summary>How one frame bends the bird: squash, bob, legs, sitting, eyes and wing.</summary>
internal readonly record struct Pose(
    float SquashX = 1f, float SquashY = 1f, float Bob = 0f,
    float NearLeg = 0f, float FarLeg = 0f, float NearLift = 0f, float FarLift = 0f,
    bool Sit = false, Eyes Eyes = Eyes.Open, float Wing = 0f, float Tilt = 0f, int Phase = 0);

/// <summary>Where the parts of a bird sit, in the unscaled drawing space of a 160 px frame.</summary>
internal sealed class ChickenFrame
{
    public required ChickenLook look;
    public required Pose pose;
    /// <summary>
    /// Centres and radii of the head circle, the body ellipse and the ellipse that links them,
    /// which BodyPath joins. Layout fills them by look alone, so they stay the same from pose to
    /// pose.
    /// </summary>
    public float hx, hy, hr, bx, by, brx, bry, nx, ny, nrx, nry;
    public float tailX, tailY, nearLegX, farLegX;
    /// <summary>Outline width in drawing units (about 3.5 px after scaling).</summary>
    public float ow;
    /// <summary>
    /// The y where the feet stand in drawing space; it already allows for the bob, so PaintLegs
    /// subtracts only the lift.
    /// </summary>
    public float ground;

    /// <summary>
    /// Shifted from the head's centre towards the beak, which is on the left: for a grown bird 60 -
    /// 27 * 0.36 gives about 50.3.
    /// </summary>
    public float eyeX => hx - hr * 0.36f;
    public float eyeY => hy - hr * 0.1f;
    public float eyeR => look.chick ? 6.8f : 5.8f;
    /// <summary>
    /// The top of the head circle without crest or hat, 39 for a grown bird and 54 for a chick. y
    /// grows downwards, so HeadroomOf is subtracted from it.
    /// </summary>
    public float top => hy - hr;

    public VectorPath BodyPath()
    {
        // The three shapes overlap in one path. PaintBird strokes it before filling it, so the
        // fill hides the edges that run inside the silhouette.
        var p = new VectorPath().Ellipse(bx, by, brx, bry).Ellipse(nx, ny, nrx, nry).Circle(hx, hy, hr);
        return p;
    }
}

/// <summary>Paints a chicken of any tier in any pose. The art faces left; the game mirrors it.</summary>
internal static class ChickenPainter
{
    public const int FrameSize = 160;
    /// <summary>
    /// The pivot in frame pixels: the middle of the width and 0.94 of the height. Draw scales and
    /// tilts around this point, so the feet stay in place while the bird bends.
    /// </summary>
    public const float FootX = 80f, FootY = 150.4f;

    public static readonly Color Ink = Hex(0x2B1D14);
    private static readonly Color LegColor = Hex(0xF7A531);
    private static readonly Color BeakTop = Hex(0xFFBE3B), BeakBottom = Hex(0xF28C22);
    private static readonly Color Wattle = Hex(0xE8433A);

    /// <summary>
    /// Picks one of two fixed sets of positions by the chick flag. The look's size does not move
    /// the parts; it only thickens the outline here, and Draw applies it as a scale.
    /// </summary>
    public static ChickenFrame Layout(ChickenLook look, Pose pose)
    {
        var f = new ChickenFrame { look = look, pose = pose };
        if (look.chick)
        {
            (f.hx, f.hy, f.hr) = (66f, 84f, 30f);
            (f.bx, f.by, f.brx, f.bry) = (88f, 116f, 38f, 31f);
            (f.nx, f.ny, f.nrx, f.nry) = (76f, 102f, 28f, 24f);
            (f.tailX, f.tailY) = (121f, 106f);
            (f.nearLegX, f.farLegX) = (80f, 95f);
        }
        else
        {
            (f.hx, f.hy, f.hr) = (60f, 66f, 27f);
            (f.bx, f.by, f.brx, f.bry) = (90f, 106f, 44f, 36f);
            (f.nx, f.ny, f.nrx, f.nry) = (70f, 88f, 25f, 22f);
            (f.tailX, f.tailY) = (127f, 95f);
            (f.nearLegX, f.farLegX) = (80f, 98f);
        }
        // Divided by the size so that Draw's scaling cancels it: the chick gets about 5.5 units,
        // and 5.5 * 0.62 is 3.4 pixels again, before any squash.
        f.ow = 3.4f / look.size;
        // Takes off the same bob that Draw adds to its translation. With a bob of 3 the feet are
        // laid out at 147.4 and moved down 3, so they stay on the pivot while the body sinks.
        f.ground = FootY - pose.Bob - (pose.Sit ? 0 : 0);
        return f;
    }

    /// <summary>Paints a full frame into a 160 x 160 canvas with the feet at the pivot.</summary>
    public static void Draw(IPainter p, ChickenLook look, Pose pose)
    {
        // Painted outside the bird's transform, so the aura does not squash, tilt or bob. Its
        // centre is 60 * size above the feet and its glow has the same radius, so the glow's lower
        // edge meets the foot line.
        PaintAura(p, look, FootX, FootY - 60 * look.size, look.size, pose.Phase, back: true);
        p.Save();
        // Points pass through these transforms in reverse order: the last translation brings the
        // bird's foot point to the origin, then it is scaled, tilted and moved to the pivot.
        // Scaling before the move to the origin would make the feet slide.
        p.Translate(FootX, FootY);
        p.Rotate(pose.Tilt);
        float s = look.size;
        p.Scale(s * pose.SquashX, s * pose.SquashY);
        // A sitting bird sinks 9 units, and PaintBird leaves out its legs.
        float drop = pose.Sit ? 9f : 0f;
        // AnchorX is about midway from beak to tail. For a grown bird the beak tip is at 22 and a
        // fan tail reaches about 165, and the anchor is 94.
        p.Translate(-AnchorX(look), -FootY + pose.Bob + drop);
        // Layout must get the same total of bob and drop as the translation above, or the ground
        // line would no longer land on the pivot.
        PaintBird(p, Layout(look, pose with { Bob = pose.Bob + drop }));
        p.Restore();
        PaintAura(p, look, FootX, FootY - 60 * look.size, look.size, pose.Phase, back: false);
    }

    /// <summary>The drawing-space x that lands on the pivot: the middle of the bird from beak to tail.</summary>
    private static float AnchorX(ChickenLook look) => look.chick ? 84f : 94f;

    /// <summary>How far right of its root the tail reaches.</summary>
    private static float TailReach(ChickenLook look) => look.tailStyle switch
    {
        Tail.Stub => 20, Tail.Round => 30, Tail.Pointed => 32, Tail.Sickle => 44, Tail.Fan => 38, _ => 42,
    };

    /// <summary>The still pose fitted into a square icon, centred.</summary>
    public static void DrawIcon(IPainter p, ChickenLook look, int size)
    {
        // This layout only measures the bird. On a record struct, new Pose() zeroes the fields
        // instead of using the declared defaults, so SquashX and SquashY are 0 here; that has no
        // effect in an icon because only Draw reads them.
        var f = Layout(look, new Pose());
        // The bounds are estimates from fixed tables, not measured from the painted paths, so a
        // new crest, hat or tail shape needs an entry in HeadroomOf or TailReach to be framed
        // well.
        float top = f.top - HeadroomOf(look);
        float left = look.chick ? 24f : 16f, bottom = 154f;
        // The wider of tail and cape counts. A grown bird's cape is allowed up to 90 + 44 + 22 =
        // 156, which matters only when the tail ends before that.
        float right = MathF.Max(f.tailX + TailReach(look) + 4, look.Has(Acc.Cape) ? f.bx + f.brx + 22 : 0);
        float w = right - left, h = bottom - top;
        // Fits the longer side and leaves 6 pixels at both ends, so size must be above 12. Tier 1
        // spans 16 to 161 and 27 to 154, that is 145 by 127, and a 128 pixel icon gets 116 / 145 =
        // 0.8.
        float k = (size - 12f) / MathF.Max(w, h);
        // Placed in icon pixels before the fit transform, so the glow depends only on the icon's
        // size and not on the tier: its radius is about 45 in a 128 pixel icon.
        PaintAura(p, look, size / 2f, size / 2f, size / 170f, 0, back: true);
        p.Save();
        p.Translate(size / 2f, size / 2f);
        p.Scale(k, k);
        p.Translate(-(left + right) / 2f, -(top + bottom) / 2f);
        // Icons draw the bird at full size with the outline kept at about the same pixel width.
        var icon = new ChickenLook(0) { size = 1f };
        // Must come before Layout, which reads the chick flag from the copy.
        CopyLook(look, icon);
        var fi = Layout(icon, new Pose());
        // Replaces the width from Layout so that the scale of k brings it back to 3.2 pixels; at k
        // = 0.8 it is 4 units.
        fi.ow = 3.2f / k;
        PaintBird(p, fi);
        p.Restore();
        PaintAura(p, look, size / 2f, size / 2f, size / 170f, 0, back: false);
    }

    /// <summary>
    /// Works on a fresh look so that the shared table entry keeps its size. Size is left alone, and
    /// the aura is cleared because DrawIcon paints it from the source look. A field added to
    /// ChickenLook has to be added here too, or icons would show its default. The accessory array
    /// is shared, not cloned.
    /// </summary>
    private static void CopyLook(ChickenLook from, ChickenLook to)
    {
        to.body = from.body; to.belly = from.belly; to.wing = from.wing; to.tail = from.tail;
        to.patternColor = from.patternColor; to.comb = from.comb; to.accent = from.accent;
        to.pattern = from.pattern; to.combStyle = from.combStyle; to.tailStyle = from.tailStyle;
        to.aura = Aura.None; to.auraColor = from.auraColor; to.acc = from.acc; to.chick = from.chick; to.god = from.god;
    }

    /// <summary>How far above the head the crest and hats reach.</summary>
    public static float HeadroomOf(ChickenLook look)
    {
        float room = look.combStyle switch
        {
            Comb.None => 0, Comb.Tuft => 12, Comb.Single => 12, Comb.Rose => 10, Comb.Pompom => 18,
            Comb.Mohawk => 22, Comb.Curl => 20, Comb.Plume => 26, Comb.Royal => 14, _ => 12,
        };
        // Takes the tallest item rather than a sum, since crest and hat start from the same head:
        // a party hat of 34 over a single comb of 12 needs 34. Items that do not rise above the
        // head fall to 0.
        foreach (var a in look.acc)
        {
            float h = a switch
            {
                Acc.TopHat => 38, Acc.WizardHat => 44, Acc.PartyHat => 34, Acc.ChefHat => 32, Acc.Crown => 24,
                Acc.JesterHat => 30, Acc.VikingHelmet => 24, Acc.KnightHelmet => 28, Acc.Halo => 22, Acc.CowboyHat => 22,
                Acc.StrawHat => 16, Acc.PirateHat => 22, Acc.GradCap => 18, Acc.CaptainHat => 20, Acc.Beanie => 16,
                Acc.Beret => 12, Acc.AviatorCap => 12, Acc.Tiara => 14, Acc.StarTiara => 18, Acc.Laurel => 8,
                Acc.FlowerCrown => 10, Acc.Bow => 12, Acc.Flower => 10, _ => 0,
            };
            room = MathF.Max(room, h);
        }
        return room;
    }

    /// <summary>
    /// Expects the caller to have set the transform already. The tail, cape, legs and comb go first
    /// so that the body hides their roots; the wing, neck props, face and head props go on top.
    /// </summary>
    private static void PaintBird(IPainter p, ChickenFrame f)
    {
        var look = f.look;
        var pose = f.pose;
        PaintTail(p, f);
        if (look.Has(Acc.Cape)) ChickenProps.Cape(p, f);
        if (!pose.Sit) PaintLegs(p, f);
        if (!ChickenProps.HidesComb(look)) PaintComb(p, f);

        var body = f.BodyPath();
        var outline = OutlineOf(look.body);
        // Half of this stroke falls inside the body and is covered by the fill below, so one
        // outline width remains visible.
        p.Stroke(body, Paint.Solid(outline), f.ow * 2f);
        var lowColor = look.god ? Hex(0xF7DC8C) : Darken(look.body, 0.05f);
        // The gradient runs from the top of the head to the bottom of the body, so head and body
        // share one light.
        p.Fill(body, Paint.Linear(V(0, f.top), V(0, f.by + f.bry), Lighten(look.body, 0.08f), look.body, lowColor).Stops(0, 0.5f, 1));
        p.Save();
        // Patterns and belly are drawn larger than the bird and rely on this clip to end at its
        // outline.
        p.Clip(body);
        PaintPattern(p, f, back: true);
        // A lighter chest and face front.
        p.Fill(new VectorPath().Ellipse(f.bx - f.brx * 0.42f, f.by + f.bry * 0.3f, f.brx * 0.62f, f.bry * 0.6f), Paint.Solid(look.belly).Blur(2.5f));
        PaintPattern(p, f, back: false);
        p.Restore();
        // Comes after the pattern and belly so that the shading lies over them as well.
        Shade(p, body, f.bx, f.by - 8, f.brx + 6, f.bry + 18, look.body);
        p.Save();
        p.Clip(body);
        // A soft highlight on the head, clipped again because the first clip has been restored and
        // the blur could spill over the outline.
        p.Fill(new VectorPath().Ellipse(f.hx - f.hr * 0.3f, f.hy - f.hr * 0.5f, f.hr * 0.45f, f.hr * 0.28f), Paint.Solid(new Color(1, 1, 1, 0.45f)).Blur(3f));
        p.Restore();

        PaintWing(p, f);
        ChickenProps.Neck(p, f);
        PaintFace(p, f);
        ChickenProps.Face(p, f);
        ChickenProps.Head(p, f);
    }

    /// <summary>
    /// The far leg is painted first so that the near one covers it where they cross. The pose moves
    /// the two legs separately, and a positive lift raises a foot because y grows downwards.
    /// </summary>
    private static void PaintLegs(IPainter p, ChickenFrame f)
    {
        var pose = f.pose;
        // Starts 8 units above the body's lowest point, so the body covers the leg tops and no gap
        // opens.
        float legTop = f.by + f.bry - 8;
        Leg(p, f, f.farLegX + pose.FarLeg, legTop, f.ground - pose.FarLift, far: true);
        Leg(p, f, f.nearLegX + pose.NearLeg, legTop, f.ground - pose.NearLift, far: false);
    }

    private static void Leg(IPainter p, ChickenFrame f, float x, float top, float foot, bool far)
    {
        var c = far ? Darken(LegColor, 0.12f) : LegColor;
        var line = OutlineOf(LegColor);
        float w = 3.6f, o = f.ow;
        // The leg stops 2.5 units above the foot line, at the point where the toes spread.
        var leg = Line(x + 2, top, x, foot - 2.5f);
        // Two toes point left, the way the bird faces, and a shorter one points back.
        var toes = new VectorPath()
            .MoveTo(x, foot - 2.5f).LineTo(x - 8.5f, foot)
            .MoveTo(x, foot - 2.5f).LineTo(x - 3.5f, foot + 0.8f)
            .MoveTo(x, foot - 2.5f).LineTo(x + 5f, foot - 0.3f);
        // Both outlines go down before both colours; finishing the leg first would leave the toes'
        // outline cutting across its end. Adding o twice shows one outline width on both sides.
        p.Stroke(leg, Paint.Solid(line), w + o * 2);
        p.Stroke(toes, Paint.Solid(line), w * 0.8f + o * 2);
        p.Stroke(leg, Paint.Solid(c), w);
        p.Stroke(toes, Paint.Solid(c), w * 0.8f);
    }

    /// <summary>A feather from its root in a direction, optionally curving; round tips for soft feathers.</summary>
    public static VectorPath Feather(float x, float y, float angleDeg, float len, float width, float bend = 0, bool roundTip = false)
    {
        // Angles are in degrees with y growing downwards, so -90 points straight up and 0 points
        // right, towards the tail.
        float a = angleDeg * MathF.PI / 180f;
        float dx = MathF.Cos(a), dy = MathF.Sin(a);
        // The normal to the direction. For an upright feather it points right, so a positive bend
        // leans the tip backwards.
        float nx = -dy, ny = dx;
        // Example: from (0, 0) at -90 degrees with length 20 and bend 5, the tip is at (5, -20).
        float tx = x + dx * len + nx * bend, ty = y + dy * len + ny * bend;
        float hw = width / 2f;
        // Only sets how far the curves stay apart near the tip. Both kinds still meet in one
        // point, but the wider value makes the end look blunt.
        float tipW = roundTip ? hw * 1.1f : hw * 0.35f;
        return new VectorPath()
            .MoveTo(x + nx * hw * 0.5f, y + ny * hw * 0.5f)
            .CubicTo(x + dx * len * 0.35f + nx * (hw + bend * 0.4f), y + dy * len * 0.35f + ny * (hw + bend * 0.4f),
                     tx - dx * len * 0.22f + nx * (tipW + bend * 0.2f), ty - dy * len * 0.22f + ny * (tipW + bend * 0.2f), tx, ty)
            .CubicTo(tx - dx * len * 0.22f - nx * (tipW - bend * 0.2f), ty - dy * len * 0.22f - ny * (tipW - bend * 0.2f),
                     x + dx * len * 0.35f - nx * (hw - bend * 0.4f), y + dy * len * 0.35f - ny * (hw - bend * 0.4f),
                     x - nx * hw * 0.5f, y - ny * hw * 0.5f)
            .Close();
    }

    /// <summary>
    /// Each tuple is angle, length, width and bend. Tail.Plume is handled by the default arms here
    /// and in TailReach, so a new tail shape without its own entry would be drawn as a plume.
    /// </summary>
    private static void PaintTail(IPainter p, ChickenFrame f)
    {
        var look = f.look;
        float x = f.tailX, y = f.tailY;
        var feathers = look.tailStyle switch
        {
            Tail.Stub => new[] { (-45f, 18f, 14f, 0f), (-15f, 15f, 12f, 0f) },
            Tail.Round => new[] { (-78f, 30f, 15f, 0f), (-48f, 32f, 15f, 0f), (-18f, 26f, 14f, 0f) },
            Tail.Pointed => new[] { (-80f, 36f, 12f, -3f), (-52f, 36f, 12f, -2f), (-24f, 30f, 11f, 0f) },
            Tail.Sickle => new[] { (-88f, 46f, 11f, 13f), (-62f, 44f, 11f, 12f), (-36f, 37f, 10f, 10f), (-12f, 28f, 10f, 7f) },
            Tail.Fan => new[] { (-100f, 38f, 14f, 0f), (-78f, 42f, 14f, 0f), (-56f, 42f, 14f, 0f), (-34f, 40f, 14f, 0f), (-12f, 34f, 13f, 0f) },
            _ => new[] { (-76f, 46f, 14f, 13f), (-52f, 43f, 14f, 11f), (-28f, 35f, 13f, 8f) },
        };
        bool round = look.tailStyle is Tail.Round or Tail.Stub or Tail.Fan;
        var line = OutlineOf(look.tail);
        var paths = new VectorPath[feathers.Length];
        for (int i = 0; i < feathers.Length; i++)
        {
            var (ang, len, w, bend) = feathers[i];
            paths[i] = Feather(x, y, ang, len, w, bend, round);
        }
        for (int i = 0; i < paths.Length; i++)
        {
            // The second and fourth feathers of a fan are darker, so its five feathers stay
            // distinct.
            var c = look.tailStyle == Tail.Fan && i % 2 == 1 ? Darken(look.tail, 0.15f) : look.tail;
            if (look.tailStyle == Tail.Plume && look.pattern == Pattern.Rainbow) c = FromHsv(i * 70 + 200, 0.55f, 1f);
            // Stroked and filled one feather at a time, unlike the crests, so a later feather's
            // outline shows across the one before it.
            p.Stroke(paths[i], Paint.Solid(line), f.ow * 2f);
            p.Fill(paths[i], Paint.Linear(V(x, y), V(x + 30, y - 40), Darken(c, 0.08f), Lighten(c, 0.18f)));
        }
        // Quills and the eye spots of long plumes.
        for (int i = 0; i < feathers.Length; i++)
        {
            // A separate pass, so that the quills are not covered by feathers painted later. They
            // follow the same direction and bend as Feather, from 6 units off the root to 0.8 of
            // the length.
            var (ang, len, _, bend) = feathers[i];
            float a = ang * MathF.PI / 180f;
            float dx = MathF.Cos(a), dy = MathF.Sin(a);
            float tx = x + dx * len * 0.8f - dy * bend * 0.8f, ty = y + dy * len * 0.8f + dx * bend * 0.8f;
            var quill = new VectorPath().MoveTo(x + dx * 6, y + dy * 6).QuadTo(x + dx * len * 0.5f - dy * bend * 0.45f, y + dy * len * 0.5f + dx * bend * 0.45f, tx, ty);
            p.Stroke(quill, Paint.Solid(Lighten(look.tail, 0.35f).WithAlpha(0.7f)), 1.6f);
            // In frames the eye spots appear only on larger birds: the plume of tier 27, at about
            // 0.84, has none and that of tier 31, at about 0.86, does. Icons use size 1, so a
            // plume there has them at any tier.
            if (look.tailStyle == Tail.Plume && look.size > 0.85f)
            {
                float ex = x + dx * len * 0.82f - dy * bend * 0.85f, ey = y + dy * len * 0.82f + dx * bend * 0.85f;
                p.Fill(new VectorPath().Circle(ex, ey, 4.2f), Paint.Solid(Lighten(look.accent, 0.2f)));
                p.Fill(new VectorPath().Circle(ex, ey, 2.2f), Paint.Solid(Darken(look.tail, 0.45f)));
            }
        }
    }

    /// <summary>
    /// Cases that only build a path break out to the shared outline, fill and gloss at the end.
    /// Cases made of several feathers, or with their own shading, paint themselves and return.
    /// </summary>
    private static void PaintComb(IPainter p, ChickenFrame f)
    {
        var look = f.look;
        float x = f.hx, y = f.top + 2;
        var c = look.comb;
        var line = OutlineOf(c);
        var path = new VectorPath();
        switch (look.combStyle)
        {
            case Comb.None:
                return;
            case Comb.Tuft:
                {
                    // The tuft is made of down, so it uses the body colour in place of the comb
                    // colour.
                    var tuftColor = look.body;
                    var l = OutlineOf(tuftColor);
                    var a = Feather(x - 2, y + 4, -115, 14, 6, -3, true);
                    var b = Feather(x + 1, y + 4, -85, 16, 6, 2, true);
                    var d = Feather(x + 3, y + 5, -58, 12, 5, 3, true);
                    // Outlining the three feathers before filling them merges them into one tuft
                    // without lines inside.
                    foreach (var q in new[] { a, b, d }) p.Stroke(q, Paint.Solid(l), f.ow * 2);
                    foreach (var q in new[] { a, b, d }) p.Fill(q, Paint.Solid(Lighten(tuftColor, 0.1f)));
                    return;
                }
            case Comb.Single:
                path.Circle(x - 10, y + 2, 6.5f).Circle(x - 1, y - 3, 7.5f).Circle(x + 8, y + 0, 6.5f).Ellipse(x - 1, y + 6, 14, 6);
                break;
            case Comb.Rose:
                path.Circle(x - 12, y + 4, 5).Circle(x - 5, y, 5.5f).Circle(x + 2, y - 1, 5.5f).Circle(x + 9, y + 2, 5).Ellipse(x - 2, y + 6, 15, 5);
                break;
            case Comb.Royal:
                path = VectorPath.Polygon((x - 16, y + 8), (x - 15, y - 8), (x - 8, y), (x - 2, y - 14), (x + 4, y), (x + 11, y - 9), (x + 14, y + 8));
                break;
            case Comb.Pompom:
                {
                    // The radius factor alternates between 1.1 and 0.96, which gives the ball its
                    // fluffy edge.
                    var ball = Wobble(x + 2, y - 4, 15, 13, 11, i => 1f + (i % 2 == 0 ? 0.1f : -0.04f));
                    p.Stroke(ball, Paint.Solid(line), f.ow * 2);
                    p.Fill(ball, Paint.Solid(c));
                    Shade(p, ball, x + 2, y - 4, 15, 13, c);
                    return;
                }
            case Comb.Mohawk:
                {
                    var parts = new[] { Feather(x - 10, y + 6, -118, 20, 9), Feather(x - 3, y + 5, -98, 25, 9), Feather(x + 5, y + 5, -78, 24, 9), Feather(x + 11, y + 7, -58, 18, 8) };
                    // Strokes first and fills after, so the four feathers read as one crest with a
                    // single outline.
                    foreach (var q in parts) p.Stroke(q, Paint.Solid(line), f.ow * 2);
                    foreach (var q in parts) p.Fill(q, Paint.Linear(V(0, y + 6), V(0, y - 20), c, Lighten(c, 0.35f)));
                    return;
                }
            case Comb.Curl:
                {
                    var a = Feather(x, y + 5, -95, 22, 8, -9, true);
                    var b = Feather(x + 6, y + 6, -65, 14, 6, 5, true);
                    // The smaller feather b is finished first so that a lies in front with its
                    // outline intact.
                    foreach (var q in new[] { b, a }) { p.Stroke(q, Paint.Solid(line), f.ow * 2); p.Fill(q, Paint.Solid(c)); }
                    return;
                }
            case Comb.Plume:
                {
                    var a = Feather(x - 2, y + 6, -100, 30, 8, 8, true);
                    var b = Feather(x + 6, y + 6, -74, 25, 7, 7, true);
                    foreach (var q in new[] { b, a }) { p.Stroke(q, Paint.Solid(line), f.ow * 2); p.Fill(q, Paint.Linear(V(0, y + 6), V(0, y - 26), c, Lighten(c, 0.4f))); }
                    return;
                }
        }
        p.Stroke(path, Paint.Solid(line), f.ow * 2);
        p.Fill(path, Paint.Solid(c));
        p.Save();
        // Keeps the blurred gloss inside the comb.
        p.Clip(path);
        p.Fill(new VectorPath().Ellipse(x - 6, y - 4, 8, 4), Paint.Solid(new Color(1, 1, 1, 0.45f)).Blur(2f));
        p.Restore();
    }

    /// <summary>
    /// The seed of a look's pattern spots, from its body colour. It is mixed by hand: a colour's
    /// <c>GetHashCode</c> is seeded per process, and a chicken would be painted differently at every start.
    /// </summary>
    internal static uint PatternSeed(Color body)
    {
        // Mixes the four channels one after another, so swapping two channels gives a different
        // seed. Rounding to 0 to 255 absorbs small float errors, and the multiplications depend on
        // uint overflow wrapping round.
        uint h = 2166136261u;
        h = (h ^ (uint)MathF.Round(body.r * 255f)) * 16777619u;
        h = (h ^ (uint)MathF.Round(body.g * 255f)) * 16777619u;
        h = (h ^ (uint)MathF.Round(body.b * 255f)) * 16777619u;
        h = (h ^ (uint)MathF.Round(body.a * 255f)) * 16777619u;
        // Clears the top bit, so the seed stays below 2^31. Changing a constant here would move
        // the dots of speckled and galaxy birds.
        return (h & 0x7fffffffu) ^ 0x9E37u;
    }

    /// <summary>
    /// Called twice per bird. Back patterns lie under the belly patch and front patterns over it;
    /// Galaxy and Flame have a part in both. The when guards make a pattern do nothing in the pass
    /// it has no part in.
    /// </summary>
    private static void PaintPattern(IPainter p, ChickenFrame f, bool back)
    {
        var look = f.look;
        var c = look.patternColor;
        float bx = f.bx, by = f.by;
        // Seeded afresh on each call from the body colour, and the positions do not depend on the
        // pose, so the dots stay in place from frame to frame.
        var rnd = new ArtRandom(PatternSeed(look.body));
        switch (look.pattern)
        {
            case Pattern.TwoTone when back:
                p.Fill(new VectorPath().Ellipse(bx + 14, by - 30, 52, 30), Paint.Solid(c).Blur(2f));
                p.Fill(new VectorPath().Ellipse(f.hx + 8, f.hy - 12, f.hr * 0.9f, f.hr * 0.6f), Paint.Solid(c.WithAlpha(0.0f)));
                break;
            case Pattern.Flame when back:
                // Five tongues rise from below the body, fanning from -106 to -74 degrees, with
                // lengths alternating between 40 and 50.
                for (int i = 0; i < 5; i++)
                    p.Fill(Feather(bx - 30 + i * 16, by + 40, -90 + (i - 2) * 8, 40 + (i % 2) * 10, 16, 0), Paint.Solid(c.WithAlpha(0.9f)).Blur(1.5f));
                break;
            case Pattern.Rainbow when back:
                // Nested ellipses painted from the largest, 120 by 110, down to 36 by 26, so that
                // a band of each stays visible. The other order would leave only the largest.
                for (int i = 0; i < 7; i++)
                    p.Fill(new VectorPath().Ellipse(bx + 20, by + 40, 120 - i * 14, 110 - i * 14), Paint.Solid(FromHsv(i * 48, 0.42f, 1f)));
                break;
            case Pattern.Galaxy when back:
                p.Fill(new VectorPath().Ellipse(bx + 6, by - 6, 40, 26), Paint.Solid(Lighten(look.body, 0.25f).WithAlpha(0.55f)).Blur(8f));
                break;
            case Pattern.Spots when !back:
                // Fixed places for the grown bird's layout, moved down 8 for a chick, whose body
                // sits lower.
                foreach (var (sx, sy, r) in new[] { (102f, 92f, 7f), (120f, 110f, 6f), (96f, 126f, 6.5f), (114f, 132f, 4.5f), (80f, 100f, 4.5f), (128f, 92f, 4f), (72f, 58f, 4f) })
                    p.Fill(new VectorPath().Ellipse(sx, sy + (look.chick ? 8 : 0), r, r * 0.9f), Paint.Solid(c));
                break;
            case Pattern.Speckles when !back:
                for (int i = 0; i < 46; i++)
                {
                    // The random values must be drawn in this order, since they come from one
                    // sequence; an extra draw would shift the dots that follow.
                    float sx = rnd.Range(bx - 48, bx + 48), sy = rnd.Range(f.top, by + 40), r = rnd.Range(1.2f, 2.4f);
                    p.Fill(new VectorPath().Ellipse(sx, sy, r, r * 0.8f), Paint.Solid(c.WithAlpha(0.85f)));
                }
                break;
            case Pattern.Galaxy when !back:
                for (int i = 0; i < 30; i++)
                {
                    // Takes four values per star, the last being the alpha below, so the same seed
                    // does not give the same layout as Speckles.
                    float sx = rnd.Range(bx - 50, bx + 48), sy = rnd.Range(f.top, by + 40), r = rnd.Range(0.8f, 1.8f);
                    p.Fill(new VectorPath().Circle(sx, sy, r), Paint.Solid(c.WithAlpha(rnd.Range(0.5f, 1f))));
                }
                p.Fill(Twinkle(bx + 18, by - 10, 6), Paint.Solid(c));
                p.Fill(Twinkle(bx - 6, by + 18, 4), Paint.Solid(c));
                break;
            case Pattern.Stripes when !back:
                for (int i = 0; i < 5; i++)
                {
                    // On a grown bird the bands stand at x 82 to 134, behind the head and neck.
                    // They run past the body and are cut by the clip.
                    float x = bx - 8 + i * 13;
                    var band = new VectorPath().MoveTo(x - 6, by - 44).QuadTo(x + 8, by, x + 2, by + 44);
                    p.Stroke(band, Paint.Solid(c.WithAlpha(0.9f)), 5.5f);
                }
                break;
            case Pattern.Tiger when !back:
                for (int i = 0; i < 6; i++)
                {
                    float x = bx - 16 + i * 11;
                    // Wedges reach in from the top and, below, from the bottom. The parity of i
                    // alternates their length, so the tips do not form a straight line.
                    var wedge = VectorPath.Polygon((x - 4, by - 40), (x + 5, by - 40), (x + 2, by - 14 + (i % 2) * 6));
                    p.Fill(wedge, Paint.Solid(c));
                    var low = VectorPath.Polygon((x - 2, by + 40), (x + 6, by + 40), (x + 3, by + 20 - (i % 2) * 4));
                    p.Fill(low, Paint.Solid(c.WithAlpha(0.85f)));
                }
                p.Fill(VectorPath.Polygon((f.hx + 4, f.top - 2), (f.hx + 12, f.top), (f.hx + 6, f.top + 12)), Paint.Solid(c));
                break;
            case Pattern.Scales when !back:
                for (int row = 0; row < 6; row++)
                    for (int col = 0; col < 9; col++)
                    {
                        // Odd rows shift by 5, half the column step, so the arcs overlap like roof
                        // tiles.
                        float x = bx - 34 + col * 10 + (row % 2) * 5, y = by - 30 + row * 10;
                        p.Stroke(Arc(x, y, 5, 4, 20, 160, 6), Paint.Solid(c.WithAlpha(0.75f)), 1.8f);
                    }
                break;
            case Pattern.Hearts when !back:
                foreach (var (sx, sy, r) in new[] { (104f, 92f, 6f), (122f, 112f, 5f), (94f, 124f, 5.5f), (76f, 102f, 4f), (116f, 130f, 4f) })
                    p.Fill(Heart(sx, sy + (look.chick ? 8 : 0), r), Paint.Solid(c));
                break;
            case Pattern.Stars when !back:
                foreach (var (sx, sy, r) in new[] { (104f, 90f, 6.5f), (124f, 110f, 5f), (94f, 124f, 5.5f), (76f, 102f, 4f), (114f, 132f, 4f), (70f, 56f, 3.5f) })
                    p.Fill(Star(sx, sy, r, r * 0.45f), Paint.Solid(c));
                break;
            case Pattern.Flame when !back:
                p.Fill(new VectorPath().Ellipse(f.hx, f.hy - 6, f.hr * 0.7f, f.hr * 0.5f), Paint.Solid(c.WithAlpha(0.55f)).Blur(5f));
                break;
        }
    }

    private static void PaintWing(IPainter p, ChickenFrame f)
    {
        var look = f.look;
        // Scales the wing and the distance of its root from the body's centre, so the chick's wing
        // keeps its relative place.
        float k = look.chick ? 0.72f : 1f;
        float x0 = f.bx - 16 * k, y0 = f.by - 6 * k;
        p.Save();
        // Moves the origin to the wing's root before rotating, so the wing swings at the shoulder.
        p.Translate(x0, y0);
        p.Rotate(f.pose.Wing);
        p.Scale(k, k);
        var wing = new VectorPath()
            .MoveTo(0, -4)
            .CubicTo(12, -16, 38, -12, 52, 12)
            .CubicTo(42, 24, 16, 26, 4, 14)
            .CubicTo(-3, 8, -3, 0, 0, -4)
            .Close();
        var line = OutlineOf(look.wing);
        // Divided by k to cancel the scale above, which keeps the outline as strong on a chick as
        // on a grown bird.
        p.Stroke(wing, Paint.Solid(line), f.ow * 1.7f / k);
        p.Fill(wing, Paint.Linear(V(0, -12), V(0, 24), Lighten(look.wing, 0.12f), Darken(look.wing, 0.06f)));
        // An inner Save for the clip alone: the feather lines after its Restore still need the
        // wing's transform.
        p.Save();
        p.Clip(wing);
        p.Fill(new VectorPath().Ellipse(14, -4, 14, 6), Paint.Solid(new Color(1, 1, 1, 0.35f)).Blur(2.5f));
        p.Restore();
        var lines = Paint.Solid(line.WithAlpha(0.55f));
        p.Stroke(new VectorPath().MoveTo(24, 20).QuadTo(34, 14, 40, 4), lines, 2f);
        p.Stroke(new VectorPath().MoveTo(14, 21).QuadTo(24, 14, 28, 3), lines, 2f);
        p.Restore();
    }

    private static void PaintFace(IPainter p, ChickenFrame f)
    {
        var look = f.look;
        float ex = f.eyeX, ey = f.eyeY, er = f.eyeR;
        // Cheek blush.
        p.Fill(new VectorPath().Ellipse(ex + 6, ey + er + 6, er * 1.1f, er * 0.65f), Paint.Solid(Hex(0xFF7E95, 0.55f)).Blur(2f));
        // Beak.
        float bx = f.hx - f.hr + 4, by = f.hy + 4;
        // The beak starts 4 units inside the head's left edge and grows to the left by this
        // length.
        float len = look.chick ? 10f : 15f;
        var top = new VectorPath().MoveTo(bx + 3, by - 7).QuadTo(bx - len * 0.5f, by - 7, bx - len, by).QuadTo(bx - len * 0.4f, by + 1.5f, bx + 4, by + 1).Close();
        var bottom = new VectorPath().MoveTo(bx + 3, by + 0.5f).QuadTo(bx - len * 0.45f, by + 1.5f, bx - len * 0.72f, by + 1.5f).QuadTo(bx - len * 0.3f, by + 7, bx + 4, by + 6).Close();
        var beakLine = OutlineOf(BeakBottom);
        // Painted before the beak, which then covers the wattle's upper end.
        if (!look.chick && look.combStyle != Comb.Tuft)
        {
            var wattle = new VectorPath().MoveTo(bx + 1, by + 4).CubicTo(bx - 6, by + 10, bx - 4, by + 19, bx + 1.5f, by + 19).CubicTo(bx + 7, by + 19, bx + 7, by + 10, bx + 5, by + 4).Close();
            p.Stroke(wattle, Paint.Solid(OutlineOf(Wattle)), f.ow * 1.5f);
            p.Fill(wattle, Paint.Solid(Wattle));
            Glint(p, bx - 0.5f, by + 11, 1.6f, 0.55f);
        }
        // Both outlines go under both fills, so the lower outline does not cut into the upper
        // half.
        p.Stroke(bottom, Paint.Solid(beakLine), f.ow * 1.5f);
        p.Stroke(top, Paint.Solid(beakLine), f.ow * 1.5f);
        p.Fill(bottom, Paint.Solid(BeakBottom));
        p.Fill(top, Paint.Solid(BeakTop));
        Glint(p, bx - len * 0.2f, by - 4, 2f, 0.6f);

        // Eye.
        var ink = Paint.Solid(Ink);
        switch (f.pose.Eyes)
        {
            case Eyes.Open:
                // The dark eye would vanish on dark plumage, so a pale ring 2.2 units wide goes
                // behind it.
                if (IsDark(look.body)) p.Fill(new VectorPath().Ellipse(ex, ey, er + 2.2f, er * 1.25f + 2.2f), Paint.Solid(Hex(0xFFF8EC)));
                p.Fill(new VectorPath().Ellipse(ex, ey, er, er * 1.25f), ink);
                p.Fill(new VectorPath().Circle(ex - er * 0.3f, ey - er * 0.45f, er * 0.42f), Paint.Solid(Color.white));
                p.Fill(new VectorPath().Circle(ex + er * 0.35f, ey + er * 0.45f, er * 0.18f), Paint.Solid(new Color(1, 1, 1, 0.8f)));
                break;
            case Eyes.Closed:
                // Closed and Happy use opposite halves of an ellipse, 20 to 160 degrees here and
                // 200 to 340 there.
                p.Stroke(Arc(ex, ey - 1, er, er * 0.7f, 20, 160, 8), ink, 2.6f);
                break;
            case Eyes.Happy:
                p.Stroke(Arc(ex, ey + 3, er, er * 0.9f, 200, 340, 8), ink, 2.6f);
                break;
            case Eyes.Squeeze:
                p.Stroke(new VectorPath().MoveTo(ex - er, ey - er).LineTo(ex + er * 0.7f, ey).LineTo(ex - er, ey + er), ink, 2.6f);
                break;
        }
    }

    /// <summary>
    /// Weighted brightness, with green counting most. Body colour 0x34323F gives about 0.20 and is
    /// dark; 0xD7263D gives about 0.37 and is not.
    /// </summary>
    public static bool IsDark(Color c) => c.r * 0.3f + c.g * 0.59f + c.b * 0.11f < 0.33f;

    /// <summary>The glow behind the top tiers and the twinkles in front of them.</summary>
    private static void PaintAura(IPainter p, ChickenLook look, float cx, float cy, float scale, int phase, bool back)
    {
        // Covers both passes, so callers need not check whether the look has an aura.
        if (look.aura == Aura.None) return;
        var c = look.auraColor;
        if (back)
        {
            float r = 60 * scale;
            if (look.god)
            {
                // Sun rays behind the god's glow.
                for (int i = 0; i < 12; i++)
                {
                    // Twelve rays 30 degrees apart, turned 7 degrees per phase. w is half a ray's
                    // angle in radians.
                    float a = (i * 30 + phase * 7) * MathF.PI / 180f, w = 0.13f;
                    var ray = VectorPath.Polygon((cx, cy),
                        (cx + MathF.Cos(a - w) * r * 1.1f, cy + MathF.Sin(a - w) * r * 1.1f),
                        (cx + MathF.Cos(a + w) * r * 1.1f, cy + MathF.Sin(a + w) * r * 1.1f));
                    p.Fill(ray, Paint.Radial(V(cx, cy), r * 1.1f, c.WithAlpha(0.9f), c.WithAlpha(0f)));
                }
            }
            if (look.aura == Aura.Rainbow)
            {
                var ring = new Color[8];
                // Alpha falls from the centre outwards. The first entry is then replaced by white,
                // and the eighth is transparent so that the rim fades out.
                for (int i = 0; i < 7; i++) ring[i] = FromHsv(i * 50, 0.45f, 1f, 0.5f - i * 0.04f);
                ring[0] = new Color(1, 1, 1, 0.75f);
                ring[7] = new Color(1, 1, 1, 0);
                p.Fill(new VectorPath().Circle(cx, cy, r), Paint.Radial(V(cx, cy), r, ring));
            }
            else
            {
                p.Fill(new VectorPath().Circle(cx, cy, r), Paint.Radial(V(cx, cy), r, c.WithAlpha(0.95f), c.WithAlpha(0.45f), c.WithAlpha(0f)).Stops(0, 0.55f, 1));
            }
            if (look.aura == Aura.Flame)
            {
                for (int i = 0; i < 7; i++)
                {
                    // Seven tongues from -168 to -12 degrees, centred on straight up.
                    float a = -90 + (i - 3) * 26;
                    float rad = a * MathF.PI / 180f;
                    // The length steps through 34, 42 and 50 units with i + phase, so the flames
                    // flicker and repeat after three phases.
                    float len = (34 + ((i + phase) % 3) * 8) * scale;
                    // The last argument bends neighbouring tongues in opposite directions.
                    var tongue = ChickenPainter.Feather(cx + MathF.Cos(rad) * 30 * scale, cy + MathF.Sin(rad) * 26 * scale + 20 * scale, a, len, 18 * scale, ((i % 2) * 2 - 1) * 4 * scale);
                    p.Fill(tongue, Paint.Linear(V(0, cy + 20 * scale), V(0, cy - 60 * scale), c.WithAlpha(0.85f), Hex(0xFFE27A, 0.2f)).Blur(1.5f));
                }
            }
            return;
        }
        // Twinkles, moving a little from frame to frame.
        var spots = new[] { (-52f, -42f, 7f), (50f, -50f, 5.5f), (58f, 6f, 6.5f), (-58f, 14f, 4.5f), (4f, -66f, 4f) };
        for (int i = 0; i < spots.Length; i++)
        {
            // Goes through the five spots from a start that depends on phase, so they are drawn at
            // the same places in each frame. phase must not be negative, or the index could fall
            // below zero.
            var (dx, dy, r) = spots[(i + phase) % spots.Length];
            // Switches between 0.75 and 1. The parity is taken before the wrap, so going from
            // phase 0 to 1 changes only the first spot, from 0.75 to 1.
            float k = 0.75f + 0.25f * ((i + phase) % 2);
            var tw = Twinkle(cx + dx * scale, cy + dy * scale, r * k * scale * 1.4f);
            p.Fill(tw, Paint.Solid(Color.white.WithAlpha(0.95f)));
            p.Stroke(tw, Paint.Solid(Lighten(c, 0.2f).WithAlpha(0.6f)), 1.2f);
        }
    }
}
