/*
 * Paints a chicken's accessories as vector shapes on an IPainter, placed from the measurements in
 * a ChickenFrame. The work is split into separate passes for the cape, the neck, the face and the
 * head, so that a caller can put them between the layers of the bird; within a pass, later shapes
 * cover earlier ones. Cape, Neck and Face draw in the frame's own coordinates, while Head first
 * moves the origin to the top of the head and hands over to one helper per accessory. In both
 * systems y grows downwards and the bird's front is on the left. Apart from fixed colours and the
 * hat set nothing is stored, so the passes share no state.
 */
using static Pastoria.ArtKit;

namespace Pastoria;

/// <summary>The accessories a bird can wear: capes behind it, things round the neck, on the face and on the head.</summary>
internal static class ChickenProps
{
    /// <summary>
    /// Metals shared by several accessories. They are fixed, so buckles, bells and crowns keep
    /// their look whatever the accent colour is.
    /// </summary>
    private static readonly Color Gold = Hex(0xFFC83D), GoldDark = Hex(0xD99A1E);
    private static readonly Color Steel = Hex(0xB7C3CC);

    /// <summary>
    /// Head accessories that count as covering the comb. Others that Head draws, such as the
    /// tiaras, Laurel, Headband and Halo, are left out, so the comb stays with them. A new hat
    /// needs an entry here as well as a case in Head.
    /// </summary>
    private static readonly HashSet<Acc> Hats = new()
    {
        Acc.StrawHat, Acc.PartyHat, Acc.Beret, Acc.ChefHat, Acc.CowboyHat, Acc.Beanie, Acc.TopHat, Acc.PirateHat,
        Acc.GradCap, Acc.WizardHat, Acc.KnightHelmet, Acc.CaptainHat, Acc.VikingHelmet, Acc.JesterHat, Acc.AviatorCap, Acc.Crown,
    };

    /// <summary>
    /// True as soon as one worn accessory is in Hats; an empty list gives false.
    /// </summary>
    public static bool HidesComb(ChickenLook look) => look.acc.Any(Hats.Contains);

    /// <summary>
    /// Fills in one flat colour and derives the outline from that fill, so a recoloured part keeps
    /// a matching edge. The factor k thins the frame's line for small parts: ow 3 with k 0.5 gives
    /// 1.5.
    /// </summary>
    private static void O(IPainter p, VectorPath path, Color fill, float ow, float k = 1f) => Outlined(p, path, Paint.Solid(fill), OutlineOf(fill), ow * k);
    /// <summary>
    /// Like O, but with a vertical gradient, lighter at y0 and darker at y1. Both are in the
    /// painter's current coordinates, so they should follow the top and bottom of the path.
    /// </summary>
    private static void OG(IPainter p, VectorPath path, Color fill, float y0, float y1, float ow, float k = 1f)
    {
        // The stroke must come before the fill, which then hides the half lying inside the shape.
        // That is why the width is doubled: ow 3 and k 0.8 stroke 4.8 wide and leave about 2.4
        // showing.
        p.Stroke(path, Paint.Solid(OutlineOf(fill)), ow * 2f * k);
        p.Fill(path, Paint.Linear(V(0, y0), V(0, y1), Lighten(fill, 0.22f), Darken(fill, 0.08f)));
    }

    /// <summary>
    /// Does not look for Acc.Cape itself, so the caller has to decide whether to call it, and has
    /// to do so before painting the body if the cape is to hang behind.
    /// </summary>
    public static void Cape(IPainter p, ChickenFrame f)
    {
        var c = f.look.accent;
        // Phase 4 gives 0 and phase 5 gives 3, so the cape swings as the phase advances. The
        // offset goes into the outer edge and the fold but not into the neck end, which stays
        // attached.
        float sway = (f.pose.Phase % 2) * 3f;
        float x0 = f.hx + f.hr * 0.2f, y0 = f.hy + f.hr * 0.55f;
        var cape = new VectorPath()
            .MoveTo(x0, y0)
            .CubicTo(f.bx + f.brx * 0.5f, f.by - f.bry * 1.0f, f.bx + f.brx + 18 + sway, f.by - 6, f.bx + f.brx + 14 + sway, f.by + f.bry - 2)
            .QuadTo(f.bx + f.brx * 0.6f, f.by + f.bry + 6, f.bx + f.brx * 0.1f, f.by + f.bry - 4)
            .QuadTo(f.bx - f.brx * 0.2f, f.by, x0 - 6, y0 + 6)
            .Close();
        OG(p, cape, c, f.by - f.bry, f.by + f.bry, f.ow);
        var fold = new VectorPath().MoveTo(f.bx + f.brx * 0.6f, f.by - f.bry * 0.4f).QuadTo(f.bx + f.brx + 6 + sway, f.by + 4, f.bx + f.brx + 4 + sway, f.by + f.bry - 4);
        p.Stroke(fold, Paint.Solid(Darken(c, 0.3f).WithAlpha(0.6f)), 2.2f);
    }

    /// <summary>
    /// Each accessory has its own test, so several can be worn together. The order of the tests is
    /// the paint order: a bow tie lies over a collar, and a collar over a bandana.
    /// </summary>
    public static void Neck(IPainter p, ChickenFrame f)
    {
        var look = f.look;
        var c = look.accent;
        // Front end of the neckline, shared by scarf, bandana and collar. The front hangs lower
        // than the back: with hr 20 it is 16 below the head centre, against 9 at the back.
        float fx = f.hx - f.hr * 0.78f, fy = f.hy + f.hr * 0.8f;
        // Back end of the neckline. These locals are measured from the head and are not the body
        // centre, which is f.bx and f.by.
        float bx = f.hx + f.hr * 0.95f, by = f.hy + f.hr * 0.45f;
        if (look.Has(Acc.Cape))
        {
            // The clasp belongs to the cape but is painted in this pass, because the cape itself
            // goes behind the bird and would take the clasp with it.
            O(p, new VectorPath().Circle(f.hx + f.hr * 0.55f, f.hy + f.hr * 0.85f, 4.5f), Gold, f.ow, 0.7f);
        }
        if (look.Has(Acc.Scarf))
        {
            var sc = look.acc.Length > 1 ? ScarfColor(look) : c;
            // Swings between 62 and 68 with the phase. The tail is painted before the band so that
            // the band covers its root.
            var tail = ChickenPainter.Feather(bx - 4, by + 4, 62 + (f.pose.Phase % 2) * 6, 24, 11, -3, true);
            O(p, tail, Darken(sc, 0.08f), f.ow, 0.8f);
            var band = new VectorPath().MoveTo(fx, fy - 5).QuadTo((fx + bx) / 2, fy + 2, bx, by - 5).LineTo(bx + 1, by + 6).QuadTo((fx + bx) / 2, fy + 14, fx - 1, fy + 7).Close();
            O(p, band, sc, f.ow, 0.8f);
            p.Save();
            // The stripes run past both edges of the band and are trimmed by this clip. The
            // surrounding Save and Restore confine it; without them everything painted later would
            // be cut to the scarf too.
            p.Clip(band);
            for (int i = 0; i < 5; i++)
            {
                // Stripes start 8 in from the front and repeat every 12 at a fixed count. The band
                // is about 1.73 head radii long, so with hr 20 it ends near 35 and the stripes at
                // 44 and 56 are clipped away.
                float x = fx + 8 + i * 12;
                p.Stroke(Line(x, fy - 10, x - 4, fy + 16), Paint.Solid(Lighten(sc, 0.45f).WithAlpha(0.8f)), 3f);
            }
            p.Restore();
        }
        if (look.Has(Acc.Bandana))
        {
            // The cowboy hat is painted in the accent colour, so beside it the bandana switches to
            // a fixed red; otherwise the two would be the same colour.
            var bc = look.Has(Acc.CowboyHat) ? Hex(0xD7263D) : c;
            var band = new VectorPath().MoveTo(fx, fy - 3).QuadTo((fx + bx) / 2, fy + 3, bx, by - 3).LineTo(bx, by + 3).QuadTo((fx + bx) / 2, fy + 10, fx, fy + 4).Close();
            O(p, band, bc, f.ow, 0.7f);
            // The knotted triangle hangs from the front end and is painted after the band, hiding
            // where the band ends. The dots below use offsets from the same corner, so they move
            // along with it.
            var tri = new VectorPath().MoveTo(fx - 4, fy - 2).QuadTo(fx + 10, fy + 6, fx + 24, fy + 2).QuadTo(fx + 12, fy + 16, fx + 4, fy + 24).QuadTo(fx - 2, fy + 10, fx - 4, fy - 2).Close();
            O(p, tri, bc, f.ow, 0.8f);
            foreach (var (dx, dy) in new[] { (6f, 6f), (14f, 6f), (8f, 14f), (3f, 1f) })
                p.Fill(new VectorPath().Circle(fx + dx, fy + dy, 1.6f), Paint.Solid(new Color(1, 1, 1, 0.9f)));
        }
        if (look.Has(Acc.Collar))
        {
            var cc = look.acc.Length > 1 ? CollarColor(look) : c;
            var band = new VectorPath().MoveTo(fx, fy - 2).QuadTo((fx + bx) / 2, fy + 4, bx, by - 2).LineTo(bx, by + 4).QuadTo((fx + bx) / 2, fy + 10, fx, fy + 5).Close();
            O(p, band, cc, f.ow, 0.7f);
            // Centre of the bell. Its slot and glint are placed from this point, so moving it
            // keeps the bell whole.
            float gx = fx + 10, gy = fy + 10;
            var bell = new VectorPath().Circle(gx, gy, 5.5f);
            O(p, bell, Gold, f.ow, 0.6f);
            p.Stroke(Line(gx - 3, gy + 1.5f, gx + 3, gy + 1.5f), Paint.Solid(GoldDark), 1.4f);
            Glint(p, gx - 2, gy - 2.5f, 1.6f);
        }
        if (look.Has(Acc.BowTie))
        {
            float x = f.hx - f.hr * 0.25f, y = f.hy + f.hr * 1.02f;
            // Channels run from 0 to 1, so a sum above 2.9 means nearly pure white. White adds up
            // to 3 and is replaced by red, while 0xF4F1E8 adds up to about 2.81 and is kept.
            var bc = c.r + c.g + c.b > 2.9f ? Hex(0xE23B3B) : c;
            var left = new VectorPath().MoveTo(x, y).QuadTo(x - 6, y - 9, x - 12, y - 6).QuadTo(x - 14, y, x - 12, y + 6).QuadTo(x - 6, y + 9, x, y).Close();
            var right = new VectorPath().MoveTo(x, y).QuadTo(x + 6, y - 9, x + 12, y - 6).QuadTo(x + 14, y, x + 12, y + 6).QuadTo(x + 6, y + 9, x, y).Close();
            O(p, left, bc, f.ow, 0.7f);
            O(p, right, bc, f.ow, 0.7f);
            // The knot comes last because both wings meet in a point at x, y, which it has to
            // cover.
            O(p, new VectorPath().Ellipse(x, y, 3.5f, 4f), Darken(bc, 0.1f), f.ow, 0.6f);
        }
    }

    /// <summary>A second colour for the scarf when the accent colour belongs to the hat.</summary>
    private static Color ScarfColor(ChickenLook look) =>
        look.Has(Acc.Beanie) ? Hex(0xE84A5F) : look.Has(Acc.Laurel) ? Hex(0xE53935) : look.Has(Acc.Headband) ? Hex(0xB71C1C)
        : look.Has(Acc.AviatorCap) ? Hex(0xF4F1E8) : look.Has(Acc.Halo) ? Hex(0xFF8FC8) : look.accent;
    /// <summary>
    /// The first match wins, so a look with both sunglasses and a crown gets the sunglasses'
    /// colour. With none of the three the collar keeps the accent.
    /// </summary>
    private static Color CollarColor(ChickenLook look) =>
        look.Has(Acc.Sunglasses) ? Hex(0xE53935) : look.Has(Acc.Crown) ? Hex(0x8E1A3A) : look.Has(Acc.JesterHat) ? Hex(0xFFD54A) : look.accent;

    /// <summary>
    /// Expects the head and eye to be painted already, since the lenses are laid over them. The
    /// mask comes first so that any eyewear worn with it ends up on top.
    /// </summary>
    public static void Face(IPainter p, ChickenFrame f)
    {
        var look = f.look;
        float ex = f.eyeX, ey = f.eyeY, er = f.eyeR;
        // Glasses worn alone take the accent colour; beside another accessory they turn dark brown
        // and leave the accent to the other item.
        var frame = look.acc.Length > 1 ? Hex(0x3A2A20) : look.accent;
        if (look.Has(Acc.Mask))
        {
            var band = new VectorPath().MoveTo(f.hx - f.hr - 1, ey - 7).QuadTo(f.hx, ey - 11, f.hx + f.hr + 1, ey - 8).LineTo(f.hx + f.hr + 1, ey + 4).QuadTo(f.hx, ey + 8, f.hx - f.hr + 1, ey + 7).Close();
            O(p, band, look.accent, f.ow, 0.7f);
            var tail = ChickenPainter.Feather(f.hx + f.hr - 2, ey - 2, 20, 16, 7, 3, true);
            O(p, tail, look.accent, f.ow, 0.7f);
            // The band has just covered the eye, so a white opening is painted and the eye drawn
            // again inside it. The margin is 2.5 all round: an eye radius of 4 gives an opening
            // 6.5 by 7.5 in half-axes.
            p.Fill(new VectorPath().Ellipse(ex, ey, er + 2.5f, er * 1.25f + 2.5f), Paint.Solid(Color.white));
            EyeAgain(p, f);
        }
        if (look.Has(Acc.Eyepatch))
        {
            // The strap runs straight across the head, and the patch painted next hides its
            // middle. The patch is larger than an open eye: for radius 4 it reaches 6.8 up and
            // down, against 5 for the eye.
            p.Stroke(Line(f.hx - f.hr * 0.9f, ey - 12, f.hx + f.hr * 0.95f, ey + 2), Paint.Solid(Hex(0x1C1C1C)), 2.4f);
            O(p, new VectorPath().Ellipse(ex, ey + 0.5f, er + 2.5f, er * 1.2f + 2f), Hex(0x1C1C1C), f.ow, 0.5f);
        }
        if (look.Has(Acc.Glasses))
        {
            // The radius er + 4 is repeated in the two side pieces below, which start at the rim.
            // Change it in all three places or the arms come loose from the ring.
            var ring = new VectorPath().Circle(ex, ey, er + 4f);
            p.Fill(ring, Paint.Solid(new Color(1, 1, 1, 0.25f)));
            p.Stroke(ring, Paint.Solid(frame), 2.6f);
            p.Stroke(Line(ex + er + 4, ey - 2, f.hx + f.hr * 0.75f, ey - 4), Paint.Solid(frame), 2.2f);
            p.Stroke(Line(ex - er - 4, ey - 1, f.hx - f.hr + 2, ey + 1), Paint.Solid(frame), 2.2f);
            p.Stroke(Arc(ex, ey, er + 1.5f, er + 1.5f, 200, 250, 4), Paint.Solid(new Color(1, 1, 1, 0.8f)), 1.4f);
        }
        if (look.Has(Acc.Sunglasses))
        {
            var lens = new VectorPath().MoveTo(ex - er - 5, ey - er - 2).LineTo(ex + er + 5, ey - er - 3).QuadTo(ex + er + 5, ey + er + 4, ex, ey + er + 4).QuadTo(ex - er - 6, ey + er + 3, ex - er - 5, ey - er - 2).Close();
            p.Stroke(lens, Paint.Solid(Hex(0x0E0E12)), 2.4f);
            // An opaque fill, unlike the tinted glass of the other eyewear, so the eye beneath
            // disappears. It also hides the inner half of the rim stroked just before.
            p.Fill(lens, Paint.Linear(V(0, ey - er), V(0, ey + er + 4), Hex(0x3A3A48), Hex(0x101014)));
            p.Stroke(Line(ex - er - 2, ey - er + 1, ex - 2, ey + 2), Paint.Solid(new Color(1, 1, 1, 0.5f)), 1.6f);
            p.Stroke(Line(ex + er + 5, ey - er - 2, f.hx + f.hr * 0.8f, ey - er - 1), Paint.Solid(Hex(0x0E0E12)), 2.4f);
        }
        if (look.Has(Acc.Monocle))
        {
            var ring = new VectorPath().Circle(ex, ey, er + 4f);
            p.Fill(ring, Paint.Solid(new Color(1, 1, 1, 0.22f)));
            p.Stroke(ring, Paint.Solid(GoldDark), 2.8f);
            // The chain begins at ey + er + 4, the lowest point of the ring, so it depends on the
            // ring's radius.
            p.Stroke(new VectorPath().MoveTo(ex + 2, ey + er + 4).QuadTo(ex + 8, ey + 22, ex + 16, ey + 26), Paint.Solid(Gold), 1.4f);
        }
    }

    /// <summary>
    /// Puts the eye back on top of the mask, taking its position, size and pose from the frame and
    /// its colour from ChickenPainter.Ink. Any state other than Eyes.Open is drawn as a simple
    /// curved line.
    /// </summary>
    private static void EyeAgain(IPainter p, ChickenFrame f)
    {
        float ex = f.eyeX, ey = f.eyeY, er = f.eyeR;
        var ink = Paint.Solid(ChickenPainter.Ink);
        if (f.pose.Eyes == Eyes.Open)
        {
            p.Fill(new VectorPath().Ellipse(ex, ey, er, er * 1.25f), ink);
            p.Fill(new VectorPath().Circle(ex - er * 0.3f, ey - er * 0.45f, er * 0.42f), Paint.Solid(Color.white));
        }
        else
        {
            p.Stroke(Arc(ex, ey - 1, er, er * 0.7f, 20, 160, 8), ink, 2.6f);
        }
    }

    /// <summary>
    /// Goes through the accessories in list order, so a later entry covers an earlier one and a
    /// repeated entry is painted twice. Entries that belong to the neck, face or cape match no case
    /// and draw nothing here.
    /// </summary>
    public static void Head(IPainter p, ChickenFrame f)
    {
        var look = f.look;
        float hx = f.hx, top = f.top, hr = f.hr;
        foreach (var a in look.acc)
        {
            // Saved and restored for every entry, so that one hat's shift and tilt do not carry
            // over to the next.
            p.Save();
            // From here (0, 0) is the top of the head and negative y lies above it. The helpers
            // that follow the skull treat (0, hr) as its centre.
            p.Translate(hx, top);
            switch (a)
            {
                case Acc.Bow: Bow(p, f, hr * 0.55f, 4); break;
                case Acc.Flower: Flower(p, f, hr * 0.45f, 3, 6f, look.accent); break;
                case Acc.Headphones: Headphones(p, f); break;
                case Acc.StrawHat: p.Rotate(8); StrawHat(p, f); break;
                // The order matters: moving first sets the point the hat tilts around. Turning
                // first would make the shift run along the tilted axes.
                case Acc.PartyHat: p.Translate(2, 3); p.Rotate(10); PartyHat(p, f); break;
                case Acc.Beret: p.Rotate(-6); Beret(p, f); break;
                case Acc.ChefHat: p.Rotate(6); ChefHat(p, f); break;
                case Acc.CowboyHat: p.Translate(0, 3); p.Rotate(6); CowboyHat(p, f); break;
                case Acc.Beanie: Beanie(p, f); break;
                case Acc.TopHat: p.Translate(2, 2); p.Rotate(8); TopHat(p, f); break;
                case Acc.FlowerCrown: FlowerCrown(p, f); break;
                case Acc.PirateHat: p.Translate(0, 2); p.Rotate(4); PirateHat(p, f); break;
                case Acc.GradCap: p.Translate(0, 4); p.Rotate(6); GradCap(p, f); break;
                case Acc.WizardHat: p.Translate(0, 3); p.Rotate(6); WizardHat(p, f); break;
                case Acc.KnightHelmet: KnightHelmet(p, f); break;
                case Acc.Headband: Headband(p, f); break;
                case Acc.CaptainHat: p.Translate(0, 3); p.Rotate(4); CaptainHat(p, f); break;
                case Acc.VikingHelmet: VikingHelmet(p, f); break;
                case Acc.JesterHat: p.Translate(0, 4); JesterHat(p, f); break;
                case Acc.AviatorCap: AviatorCap(p, f); break;
                case Acc.Crown: p.Translate(2, 2); p.Rotate(6); Crown(p, f); break;
                case Acc.Tiara: p.Translate(-2, 4); p.Rotate(-4); Tiara(p, f, stars: false); break;
                case Acc.StarTiara: p.Translate(-2, 4); p.Rotate(-4); Tiara(p, f, stars: true); break;
                case Acc.Laurel: Laurel(p, f); break;
                case Acc.Halo: Halo(p, f); break;
            }
            p.Restore();
        }
    }

    /// <summary>
    /// The knot sits at x, y and all four ribbon parts grow out of it. Tails are painted first,
    /// then loops, then the knot over the place where they meet.
    /// </summary>
    private static void Bow(IPainter p, ChickenFrame f, float x, float y)
    {
        var c = f.look.accent;
        var l = ChickenPainter.Feather(x, y, -160, 15, 13, 2, true);
        var r = ChickenPainter.Feather(x, y, -35, 15, 13, -2, true);
        var t1 = ChickenPainter.Feather(x, y, 110, 11, 6, 0);
        var t2 = ChickenPainter.Feather(x, y, 70, 12, 6, 0);
        foreach (var q in new[] { t1, t2, l, r }) O(p, q, c, f.ow, 0.75f);
        O(p, new VectorPath().Circle(x, y, 4.2f), Darken(c, 0.08f), f.ow, 0.6f);
        Glint(p, x - 8, y - 5, 2f, 0.6f);
    }

    /// <summary>
    /// Serves both the single flower and the flower crown, which is why the colour is passed in and
    /// not read from the look.
    /// </summary>
    private static void Flower(IPainter p, ChickenFrame f, float x, float y, float r, Color c)
    {
        var petals = new VectorPath();
        for (int i = 0; i < 5; i++)
        {
            // Five petals 72 degrees apart; subtracting 90 points the first one straight up. With
            // r 6 the petal centres lie 5.1 out and each petal has a radius of 3.72, so neighbours
            // overlap.
            float a = (i * 72 - 90) * MathF.PI / 180f;
            petals.Circle(x + MathF.Cos(a) * r * 0.85f, y + MathF.Sin(a) * r * 0.85f, r * 0.62f);
        }
        O(p, petals, c, f.ow, 0.6f);
        O(p, new VectorPath().Circle(x, y, r * 0.45f), Hex(0xFFD23F), f.ow, 0.45f);
    }

    private static void Headphones(IPainter p, ChickenFrame f)
    {
        float hr = f.hr;
        // An arc around the head centre at (0, hr), 3 outside the skull, so the band fits any head
        // size.
        var band = Arc(0, hr, hr + 3, hr + 3, 200, 345, 14);
        // The band is an open line with no area to fill, so its outline is a wider stroke
        // underneath. With ow 2.5 that is 10 against 6, leaving 2 on either side.
        p.Stroke(band, Paint.Solid(OutlineOf(f.look.accent)), 7.5f + f.ow);
        p.Stroke(band, Paint.Solid(f.look.accent), 6f);
        var cup = new VectorPath().RoundRect(hr * 0.25f - 6, hr * 0.55f, 13, 20, 6);
        O(p, cup, Hex(0xFF6B6B), f.ow, 0.7f);
        O(p, new VectorPath().RoundRect(hr * 0.25f - 3, hr * 0.55f + 4, 7, 12, 3.5f), Hex(0xFFE0E0), f.ow, 0.3f);
    }

    private static void StrawHat(IPainter p, ChickenFrame f)
    {
        var straw = f.look.accent;
        var brim = new VectorPath().Ellipse(0, 3, 34, 8);
        OG(p, brim, straw, -5, 11, f.ow, 0.8f);
        var crown = new VectorPath().MoveTo(-17, 3).CubicTo(-18, -20, 18, -20, 17, 3).Close();
        OG(p, crown, straw, -16, 3, f.ow, 0.8f);
        p.Save();
        // The ribbon is a plain rectangle wider than the crown, and the clip gives it the crown's
        // curved sides.
        p.Clip(crown);
        p.Fill(new VectorPath().RoundRect(-20, -5, 40, 7, 0), Paint.Solid(Hex(0xE5484D)));
        p.Restore();
        var line = Paint.Solid(Darken(straw, 0.25f).WithAlpha(0.6f));
        for (int i = -3; i <= 3; i++) p.Stroke(Line(i * 8, 5, i * 9.5f, 9), line, 1.3f);
    }

    private static void PartyHat(IPainter p, ChickenFrame f)
    {
        var c = f.look.accent;
        var cone = new VectorPath().MoveTo(-14, 4).LineTo(1, -30).LineTo(15, 4).QuadTo(0, 9, -14, 4).Close();
        OG(p, cone, c, -30, 6, f.ow, 0.8f);
        p.Save();
        p.Clip(cone);
        // Slanted stripes, each 10 higher than the last: the first runs from y -4 to 6, the fourth
        // from -34 to -24. They overshoot the cone and rely on the clip.
        for (int i = 0; i < 4; i++) p.Stroke(Line(-20, -4 - i * 10, 20, 6 - i * 10), Paint.Solid(Hex(0xFFF2A8)), 3.5f);
        p.Restore();
        // Painted after Restore, since the clip to the cone would cut off the pompom, which sticks
        // out beyond the tip.
        O(p, new VectorPath().Circle(1, -31, 5.5f), Hex(0xFFE45C), f.ow, 0.6f);
    }

    private static void Beret(IPainter p, ChickenFrame f)
    {
        var c = f.look.accent;
        var cap = new VectorPath().Ellipse(4, -1, 24, 10);
        OG(p, cap, c, -10, 9, f.ow, 0.8f);
        O(p, new VectorPath().RoundRect(3, -15, 4, 6, 2), c, f.ow, 0.5f);
        p.Fill(new VectorPath().Ellipse(-4, -5, 10, 3), Paint.Solid(new Color(1, 1, 1, 0.25f)).Blur(1.5f));
    }

    private static void ChefHat(IPainter p, ChickenFrame f)
    {
        var c = Hex(0xFFFFFF);
        var puff = new VectorPath().Circle(-11, -16, 11).Circle(1, -23, 13).Circle(13, -15, 11).Ellipse(1, -10, 17, 8);
        // The puff's outline goes down before the band and its fill after it. The fill hides the
        // lines where the circles cross and overlaps the top of the band, so the hat reads as one
        // soft shape.
        p.Stroke(puff, Paint.Solid(Hex(0x9AA3AD)), f.ow * 1.6f);
        var band = new VectorPath().RoundRect(-15, -9, 31, 13, 3);
        O(p, band, Hex(0xF4F4F4), f.ow, 0.8f);
        p.Fill(puff, Paint.Solid(c));
        Shade(p, puff, 1, -18, 22, 14, Hex(0xE2E6EA));
        p.Stroke(Line(-6, -2, -6, 3), Paint.Solid(Hex(0xC9D0D6)), 1.5f);
        p.Stroke(Line(6, -2, 6, 3), Paint.Solid(Hex(0xC9D0D6)), 1.5f);
    }

    private static void CowboyHat(IPainter p, ChickenFrame f)
    {
        var c = f.look.accent;
        var crown = new VectorPath().MoveTo(-15, 2).CubicTo(-18, -22, -5, -24, 0, -17).CubicTo(5, -24, 18, -22, 15, 2).Close();
        OG(p, crown, c, -22, 2, f.ow, 0.8f);
        p.Save();
        p.Clip(crown);
        p.Fill(new VectorPath().RoundRect(-20, -5, 40, 6, 0), Paint.Solid(Darken(c, 0.35f)));
        p.Restore();
        // Painted after the crown, so its curved upper edge covers the crown's base; the straw hat
        // does it the other way round.
        var brim = new VectorPath().MoveTo(-34, -5).QuadTo(-30, 6, 0, 6).QuadTo(30, 6, 34, -6).QuadTo(22, 1, 0, 1).QuadTo(-22, 1, -34, -5).Close();
        OG(p, brim, c, -6, 6, f.ow, 0.8f);
    }

    private static void Beanie(IPainter p, ChickenFrame f)
    {
        float hr = f.hr;
        var c = f.look.accent;
        // Dome and rib are sized from the head radius, with 1 and 3 to spare on each side, so the
        // beanie wraps the head. The rib lines and pompom keep a fixed size.
        var dome = new VectorPath().MoveTo(-hr - 1, 12).CubicTo(-hr, -20, hr, -20, hr + 1, 12).Close();
        OG(p, dome, c, -14, 12, f.ow, 0.8f);
        var rib = new VectorPath().RoundRect(-hr - 3, 5, hr * 2 + 6, 10, 5);
        O(p, rib, Darken(c, 0.12f), f.ow, 0.7f);
        for (int i = -3; i <= 3; i++) p.Stroke(Line(i * 7, 7, i * 7, 13), Paint.Solid(Darken(c, 0.3f).WithAlpha(0.5f)), 1.4f);
        // The factor alternates between 1.08 and 0.95 from point to point, which gives the pompom
        // its tufted edge.
        var pom = Wobble(0, -16, 8, 7, 9, i => i % 2 == 0 ? 1.08f : 0.95f);
        O(p, pom, Hex(0xFFFFFF), f.ow, 0.6f);
    }

    private static void TopHat(IPainter p, ChickenFrame f)
    {
        var c = f.look.accent;
        var brim = new VectorPath().Ellipse(0, 1, 24, 5.5f);
        O(p, brim, c, f.ow, 0.8f);
        var tube = new VectorPath().RoundRect(-14, -34, 28, 35, 3);
        p.Stroke(tube, Paint.Solid(OutlineOf(c)), f.ow * 1.6f);
        // Runs from left to right, unlike OG's vertical gradient, so that the tube looks round.
        p.Fill(tube, Paint.Linear(V(-14, 0), V(14, 0), Lighten(c, 0.25f), c, Darken(c, 0.2f)));
        p.Fill(new VectorPath().RoundRect(-14, -10, 28, 7, 0), Paint.Solid(Hex(0xE53935)));
        p.Fill(new VectorPath().RoundRect(-9, -31, 4, 18, 2), Paint.Solid(new Color(1, 1, 1, 0.25f)));
    }

    private static void FlowerCrown(IPainter p, ChickenFrame f)
    {
        float hr = f.hr;
        var colors = new[] { Hex(0xFF8FB1), Hex(0xFFFFFF), Hex(0xFFD23F), Hex(0xFF8FB1), Hex(0xB39DFF) };
        for (int i = 0; i < 5; i++)
        {
            // Flowers stand at 205, 237, 269, 301 and 333 degrees around the head centre. With hr
            // 20 the middle one lands near (-0.3, 1), almost at the top of the head.
            float a = (205 + i * 32) * MathF.PI / 180f;
            float x = MathF.Cos(a) * (hr - 1), y = hr + MathF.Sin(a) * (hr - 1);
            if (i < 4)
            {
                // Leaves go halfway between two flowers, the first at 221 degrees, hence one fewer
                // than flowers. Each is painted before both its neighbours, which then overlap its
                // ends.
                float b = (221 + i * 32) * MathF.PI / 180f;
                var leaf = new VectorPath().Ellipse(MathF.Cos(b) * hr, hr + MathF.Sin(b) * hr, 4.5f, 2.5f);
                O(p, leaf, Hex(0x6CC24A), f.ow, 0.4f);
            }
            Flower(p, f, x, y, 5.2f, colors[i]);
        }
    }

    private static void PirateHat(IPainter p, ChickenFrame f)
    {
        var c = f.look.accent;
        var hat = new VectorPath().MoveTo(-32, 3).QuadTo(-24, -6, -16, -16).QuadTo(0, -28, 16, -16).QuadTo(24, -6, 32, 3).QuadTo(0, -5, -32, 3).Close();
        OG(p, hat, c, -26, 3, f.ow, 0.8f);
        p.Stroke(new VectorPath().MoveTo(-29, 1).QuadTo(0, -7, 29, 1), Paint.Solid(Gold), 2.4f);
        p.Fill(new VectorPath().Circle(0, -14, 4.5f), Paint.Solid(Color.white));
        // The eye sockets use the hat's own colour, so they look like holes in the skull.
        p.Fill(new VectorPath().Circle(-1.6f, -14.5f, 1.1f), Paint.Solid(c));
        p.Fill(new VectorPath().Circle(1.6f, -14.5f, 1.1f), Paint.Solid(c));
        p.Stroke(Line(-5, -7, 5, -4), Paint.Solid(Color.white), 1.8f);
        p.Stroke(Line(5, -7, -5, -4), Paint.Solid(Color.white), 1.8f);
    }

    private static void GradCap(IPainter p, ChickenFrame f)
    {
        var c = f.look.accent;
        var cap = new VectorPath().MoveTo(-14, -8).LineTo(14, -8).LineTo(13, 3).QuadTo(0, 7, -13, 3).Close();
        OG(p, cap, c, -8, 5, f.ow, 0.8f);
        var board = VectorPath.Polygon((-28, -9), (2, -18), (28, -8), (-2, 0));
        OG(p, board, c, -18, 0, f.ow, 0.8f);
        // The cord runs from the middle of the board over its edge and ends where the tassel
        // hangs. The button painted last covers the cord's start.
        p.Stroke(new VectorPath().MoveTo(0, -9).LineTo(20, -6).LineTo(22, 8), Paint.Solid(Gold), 2f);
        O(p, new VectorPath().Ellipse(22, 10, 3, 4.5f), Gold, f.ow, 0.5f);
        O(p, new VectorPath().Circle(0, -9, 2.5f), Gold, f.ow, 0.4f);
    }

    private static void WizardHat(IPainter p, ChickenFrame f)
    {
        var c = f.look.accent;
        var cone = new VectorPath().MoveTo(-18, 0).CubicTo(-12, -20, -4, -34, 14, -44).CubicTo(8, -34, 10, -18, 18, 0).Close();
        OG(p, cone, c, -44, 0, f.ow, 0.8f);
        var brim = new VectorPath().Ellipse(0, 1, 29, 6.5f);
        O(p, brim, c, f.ow, 0.8f);
        // Has to follow the brim, whose upper edge reaches y -5.5 and would otherwise cover most
        // of this band.
        p.Fill(new VectorPath().RoundRect(-16, -6, 33, 5, 2), Paint.Solid(Hex(0xFFD54A)));
        p.Fill(Star(-2, -18, 5.5f, 2.5f), Paint.Solid(Hex(0xFFE45C)));
        p.Fill(Star(7, -30, 3.5f, 1.6f), Paint.Solid(Hex(0xFFE45C)));
        p.Fill(Star(-9, -8, 3, 1.4f), Paint.Solid(Hex(0xFFF6B0)));
    }

    private static void KnightHelmet(IPainter p, ChickenFrame f)
    {
        float hr = f.hr;
        // Painted before the dome, which hides its root. The plume is the part that takes the
        // accent colour; the metal is fixed.
        var plume = ChickenPainter.Feather(4, -6, -62, 28, 11, 8, true);
        O(p, plume, f.look.accent, f.ow, 0.8f);
        var dome = new VectorPath().MoveTo(-hr - 2, 18).CubicTo(-hr - 2, -14, hr + 2, -14, hr + 2, 18).QuadTo(0, 14, -hr - 2, 18).Close();
        p.Stroke(dome, Paint.Solid(Hex(0x56616C)), f.ow * 1.6f);
        p.Fill(dome, Paint.Linear(V(-hr, 0), V(hr, 18), Hex(0xEEF3F6), Steel, Hex(0x8D99A4)));
        p.Stroke(Line(-hr + 2, 12, hr - 2, 11), Paint.Solid(Hex(0x56616C)), 2f);
        p.Stroke(Line(0, -6, 0, 12), Paint.Solid(Hex(0x8D99A4)), 2f);
        // The rivets have fixed positions while the dome grows with the head radius, so check them
        // when head sizes change.
        foreach (var x in new[] { -16f, -6f, 6f, 16f }) p.Fill(new VectorPath().Circle(x, 15, 1.5f), Paint.Solid(Hex(0x56616C)));
        p.Fill(new VectorPath().Ellipse(-10, -2, 7, 4), Paint.Solid(new Color(1, 1, 1, 0.6f)).Blur(1.5f));
    }

    private static void Headband(IPainter p, ChickenFrame f)
    {
        float hr = f.hr;
        var c = f.look.accent;
        // On odd phases this tail goes from 18 to 24 while the other goes from 42 to 38, so the
        // two flutter towards each other instead of moving as one.
        var t1 = ChickenPainter.Feather(hr - 3, 8, 18 + (f.pose.Phase % 2) * 6, 22, 7, 4, false);
        var t2 = ChickenPainter.Feather(hr - 3, 8, 42 - (f.pose.Phase % 2) * 4, 18, 6, -3, false);
        O(p, t2, Darken(c, 0.1f), f.ow, 0.7f);
        O(p, t1, c, f.ow, 0.7f);
        var band = new VectorPath().MoveTo(-hr + 3, 6).QuadTo(0, -3, hr - 1, 4).LineTo(hr, 12).QuadTo(0, 5, -hr + 4, 13).Close();
        O(p, band, c, f.ow, 0.7f);
        // The knot sits at (hr - 3, 8), the point both tails start from, and hides the join.
        p.Fill(new VectorPath().Circle(hr - 3, 8, 3.5f), Paint.Solid(Darken(c, 0.15f)));
    }

    private static void CaptainHat(IPainter p, ChickenFrame f)
    {
        var crown = new VectorPath().Ellipse(3, -9, 24, 9.5f);
        O(p, crown, Hex(0xFFFFFF), f.ow, 0.8f);
        var band = new VectorPath().RoundRect(-18, -8, 38, 9, 3);
        O(p, band, Hex(0x1F2A44), f.ow, 0.7f);
        // The visor reaches out to the left only, over the bird's face. The whole hat uses fixed
        // colours and ignores the accent.
        var visor = new VectorPath().MoveTo(-17, 0).QuadTo(-32, 1, -30, 6).QuadTo(-16, 8, -2, 1).Close();
        O(p, visor, Hex(0x1F2A44), f.ow, 0.7f);
        O(p, new VectorPath().Circle(0, -5, 3.6f), Gold, f.ow, 0.4f);
        p.Stroke(Line(-14, -8, 14, -8), Paint.Solid(Gold), 1.6f);
    }

    private static void VikingHelmet(IPainter p, ChickenFrame f)
    {
        float hr = f.hr;
        var horn = Hex(0xF4E4C4);
        // The horns are mirror images placed from the head radius. They come before the dome so
        // that it covers their roots.
        var left = new VectorPath().MoveTo(-hr + 4, 6).QuadTo(-hr - 12, 2, -hr - 10, -18).QuadTo(-hr - 4, -6, -hr + 8, -3).Close();
        var right = new VectorPath().MoveTo(hr - 4, 6).QuadTo(hr + 12, 2, hr + 10, -18).QuadTo(hr + 4, -6, hr - 8, -3).Close();
        OG(p, left, horn, -18, 6, f.ow, 0.7f);
        OG(p, right, horn, -18, 6, f.ow, 0.7f);
        var dome = new VectorPath().MoveTo(-hr, 14).CubicTo(-hr, -17, hr, -17, hr, 14).Close();
        p.Stroke(dome, Paint.Solid(Hex(0x56616C)), f.ow * 1.6f);
        p.Fill(dome, Paint.Linear(V(-hr, -10), V(hr, 14), Hex(0xEEF3F6), Steel, Hex(0x8D99A4)));
        var rim = new VectorPath().RoundRect(-hr - 1, 8, hr * 2 + 2, 8, 3);
        O(p, rim, Hex(0xC08A3E), f.ow, 0.6f);
        foreach (var x in new[] { -18f, -9f, 0f, 9f, 18f }) p.Fill(new VectorPath().Circle(x, 12, 1.5f), Paint.Solid(Hex(0xFFE08A)));
        p.Fill(new VectorPath().Ellipse(-9, -4, 7, 4), Paint.Solid(new Color(1, 1, 1, 0.6f)).Blur(1.5f));
    }

    private static void JesterHat(IPainter p, ChickenFrame f)
    {
        var a = f.look.accent;
        var b = Hex(0xFFD54A);
        var left = new VectorPath().MoveTo(-16, 2).CubicTo(-20, -18, -30, -24, -36, -10).CubicTo(-28, -14, -18, -8, 0, -2).Close();
        var right = new VectorPath().MoveTo(16, 2).CubicTo(20, -22, 32, -26, 38, -10).CubicTo(30, -14, 18, -8, 0, -2).Close();
        var mid = new VectorPath().MoveTo(-8, 0).CubicTo(-6, -20, 6, -26, 8, -30).CubicTo(10, -20, 12, -8, 10, 0).Close();
        OG(p, mid, b, -30, 0, f.ow, 0.8f);
        OG(p, left, a, -24, 2, f.ow, 0.8f);
        OG(p, right, a, -24, 2, f.ow, 0.8f);
        // Covers the line where the three points of the hat meet, so it has to come after them.
        var band = new VectorPath().RoundRect(-19, -3, 38, 8, 4);
        O(p, band, b, f.ow, 0.7f);
        // The bells sit about one unit beyond the tips of the three points; if a tip moves, its
        // bell must be moved too.
        foreach (var (x, y) in new[] { (-37f, -9f), (39f, -9f), (8f, -31f) })
        {
            O(p, new VectorPath().Circle(x, y, 4f), Gold, f.ow, 0.5f);
            Glint(p, x - 1.2f, y - 1.5f, 1.2f);
        }
    }

    private static void AviatorCap(IPainter p, ChickenFrame f)
    {
        float hr = f.hr;
        var leather = Hex(0x8A5A36);
        // The ear flap goes first so that the cap overlaps its upper end. The goggles come last,
        // over their own strap.
        var flap = new VectorPath().RoundRect(hr * 0.1f, 10, 14, 26, 6);
        O(p, flap, leather, f.ow, 0.7f);
        var cap = new VectorPath().MoveTo(-hr + 1, 14).CubicTo(-hr, -16, hr, -16, hr + 1, 16).QuadTo(0, 10, -hr + 1, 14).Close();
        OG(p, cap, leather, -12, 14, f.ow, 0.8f);
        p.Stroke(new VectorPath().MoveTo(-hr + 4, 10).QuadTo(0, 4, hr - 2, 11), Paint.Solid(Hex(0xF4F1E8)), 3f);
        p.Stroke(Line(-12, 5, 12, 4), Paint.Solid(Hex(0x4A3A30)), 3f);
        foreach (var x in new[] { -9f, 7f })
        {
            O(p, new VectorPath().Circle(x, 3, 6f), Hex(0xA8B4BE), f.ow, 0.6f);
            p.Fill(new VectorPath().Circle(x, 3, 4f), Paint.Linear(V(0, -1), V(0, 7), Hex(0xBFEAFF), Hex(0x5AA8E0)));
            Glint(p, x - 1.5f, 1.5f, 1.4f);
        }
    }

    private static void Crown(IPainter p, ChickenFrame f)
    {
        var crown = VectorPath.Polygon((-18, 4), (-21, -15), (-10, -5), (0, -22), (10, -5), (21, -15), (18, 4));
        p.Stroke(crown, Paint.Solid(Hex(0xA8700E)), f.ow * 1.6f);
        p.Fill(crown, Paint.Linear(V(0, -22), V(0, 4), Hex(0xFFF0A0), Gold, GoldDark));
        p.Fill(new VectorPath().RoundRect(-18, -2, 36, 6, 2), Paint.Solid(GoldDark));
        O(p, new VectorPath().Ellipse(0, -4, 3.5f, 4.5f), Hex(0xE8245A), f.ow, 0.35f);
        O(p, new VectorPath().Circle(-11, 0, 2.4f), Hex(0x3B8BEB), f.ow, 0.3f);
        O(p, new VectorPath().Circle(11, 0, 2.4f), Hex(0x2EC27E), f.ow, 0.3f);
        // The pearls sit one unit above the three tall points of the polygon and follow its
        // numbers by hand.
        foreach (var (x, y) in new[] { (-21f, -16f), (0f, -23f), (21f, -16f) }) O(p, new VectorPath().Circle(x, y, 2.6f), Hex(0xFFF6C8), f.ow, 0.35f);
        Glint(p, -6, -8, 1.8f, 0.8f);
    }

    /// <summary>
    /// Draws both tiaras on one band. With stars the metal is gold and the stars take the accent;
    /// without them it is silver with a blue stone, and the accent is not used.
    /// </summary>
    private static void Tiara(IPainter p, ChickenFrame f, bool stars)
    {
        var metal = stars ? Gold : Hex(0xE4ECF5);
        var band = VectorPath.Polygon((-18, 9), (-16, 3), (-9, 1), (-5, -5), (0, -12), (5, -5), (9, 1), (16, 3), (18, 9), (0, 5));
        p.Stroke(band, Paint.Solid(OutlineOf(metal)), f.ow * 1.4f);
        p.Fill(band, Paint.Linear(V(0, -12), V(0, 9), Color.white, metal));
        if (stars)
        {
            foreach (var (x, y, r) in new[] { (-11f, -3f, 5.5f), (0f, -14f, 8f), (11f, -3f, 5.5f) })
            {
                var s = Star(x, y, r, r * 0.45f);
                O(p, s, f.look.accent, f.ow, 0.45f);
            }
        }
        else
        {
            O(p, new VectorPath().Ellipse(0, -4, 3.5f, 4.5f), Hex(0x6FB0FF), f.ow, 0.35f);
            Glint(p, -1, -6, 1.3f);
        }
    }

    private static void Laurel(IPainter p, ChickenFrame f)
    {
        float hr = f.hr;
        var leafColor = f.look.accent;
        for (int side = 0; side < 2; side++)
        {
            for (int i = 0; i < 5; i++)
            {
                // The left branch climbs from 195 to 255 degrees and the right one mirrors it from
                // 345 to 285, leaving a gap of 30 degrees at the top.
                float deg = side == 0 ? 195 + i * 15 : 345 - i * 15;
                float a = deg * MathF.PI / 180f;
                float x = MathF.Cos(a) * (hr + 1), y = hr + MathF.Sin(a) * (hr + 1);
                p.Save();
                p.Translate(x, y);
                // Turned after moving, so each leaf tilts around its own centre. The opposite
                // signs keep the branches mirrored: 195 becomes 255 on the left and 345 becomes
                // 285 on the right.
                p.Rotate(deg + (side == 0 ? 60 : -60));
                O(p, new VectorPath().Ellipse(0, 0, 6, 3), leafColor, f.ow, 0.35f);
                p.Restore();
            }
        }
    }

    private static void Halo(IPainter p, ChickenFrame f)
    {
        // The ring's lower edge is at y -7.5, clear of the head's top at 0, which makes it float.
        var ring = new VectorPath().Ellipse(4, -13, 19, 5.5f);
        // Three strokes on one path, from wide to narrow: a blurred glow, a dark gold ring and a
        // light core. The core is 2.6 wide on 5, so 1.2 of dark edge shows on each side.
        p.Stroke(ring, Paint.Solid(Hex(0xFFE27A, 0.8f)).Blur(3f), 7f);
        p.Stroke(ring, Paint.Solid(Hex(0xE0A820)), 5f);
        p.Stroke(ring, Paint.Solid(Hex(0xFFF3B0)), 2.6f);
    }
}
