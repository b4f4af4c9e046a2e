/*
 * Registers the pictures of the rebirth, skill and upgrade screens and paints them from vector
 * shapes. RebirthArt.Register gives the sprite library one recipe per picture, pairing a name
 * built in RebirthArtNames with a size and a paint callback. Code that wants a picture asks by the
 * same name, so the names are the link between the two sides. The callbacks paint back to front on
 * the painter they are given, in pixels with y growing downwards, and share small helpers for
 * outlines, glosses, arrows and chicks. A skill's number selects its colour, its names and its
 * motif, so those three must keep the same order.
 */
using System.Globalization;
using static Pastoria.ArtKit;

namespace Pastoria;

/// <summary>The names of the rebirth, skill and upgrade pictures.</summary>
public static class RebirthArtNames
{
    /// <summary>128 px icon of a skill, by its value.</summary>
    public static string SkillIcon(int skill) => "skill_icon_" + skill.ToString(CultureInfo.InvariantCulture);
    /// <summary>200 x 300 px card face of a skill (sliced), tinted in the skill's colour.</summary>
    public static string SkillCard(int skill) => "skill_card_" + skill.ToString(CultureInfo.InvariantCulture);
    /// <summary>
    /// The name has no number because one untinted back serves the whole deck. It is painted at 200
    /// x 300 px like the faces, so face and back can stand in for each other in one card frame.
    /// </summary>
    public const string SkillCardBack = "skill_card_back";
    /// <summary>The glowing frame round the tapped card (sliced).</summary>
    public const string SkillSelect = "skill_select";
    /// <summary>A row of the skill overview and of the upgrade shop (sliced).</summary>
    public const string Row = "ui_row";
    /// <summary>128 px icon of an upgrade, by its value.</summary>
    public static string UpgradeIcon(int upgrade) => "upgrade_icon_" + upgrade.ToString(CultureInfo.InvariantCulture);
    /// <summary>
    /// A sliced gold pill of 160 x 80 px. The picture holds no lettering, so a caption has to come
    /// from whoever shows it.
    /// </summary>
    public const string MaxBadge = "upgrade_max_badge";
    /// <summary>256 px: a golden egg in two turning arrows, the mark of rebirth.</summary>
    public const string RebirthEmblem = "rebirth_emblem";
    /// <summary>512 px sunburst for behind the emblem.</summary>
    public const string RebirthRays = "rebirth_rays";
    /// <summary>The egg of the wait animation and its two cracked halves.</summary>
    public const string RebirthEgg = "rebirth_egg";
    /// <summary>
    /// Painted on the same 200 x 240 px canvas as the whole egg, with the lower part left
    /// transparent. Laid at the same place, the two halves therefore rebuild the egg without any
    /// offset.
    /// </summary>
    public const string RebirthEggTop = "rebirth_egg_top";
    public const string RebirthEggBottom = "rebirth_egg_bottom";
    /// <summary>
    /// The two menu icons are 96 px, smaller than the 128 px skill and upgrade icons.
    /// </summary>
    public const string IconSkill = "icon_skill";
    public const string IconUpgrade = "icon_upgrade";

    /// <summary>
    /// Indexed by skill value, for the card tint and the disc behind the icon. The entry order must
    /// match the cases in RebirthArt.SkillIcon, and there must be an entry for each of the eight
    /// skills registered, or painting a card or icon throws an index error. The menu icon also
    /// borrows entries 2, 3 and 0.
    /// </summary>
    public static readonly Color[] SkillColors =
    {
        Color.FromHex(0xF2B21B), // egg price: gold
        Color.FromHex(0x47B45A), // discount: green
        Color.FromHex(0x3E8FE0), // merge plus: blue
        Color.FromHex(0xEE6FA6), // buy plus: pink
        Color.FromHex(0xB07CF0), // god: violet
        Color.FromHex(0x2BB5B0), // free buy: teal
        Color.FromHex(0xF08A24), // coin buff: orange
        Color.FromHex(0xE8473A), // fever: red
    };
}

/// <summary>Recipes of the rebirth screens, the eight skills, their cards and the five upgrades.</summary>
internal static class RebirthArt
{
    /// <summary>
    /// Base outline width in pixels, which O multiplies by its factor k: 0.8 gives 3.6 px and 0.6
    /// gives 2.7 px. Changing it thickens or thins the shapes drawn through O together, but not
    /// those that call Outlined with a width of their own.
    /// </summary>
    private const float Ow = 4.5f;

    /// <summary>
    /// Adds the recipes without painting anything itself; each Paint callback does its work when it
    /// is invoked with a painter. A new picture needs a name in RebirthArtNames and a recipe here.
    /// </summary>
    public static void Register(SpriteLibrary sprites)
    {
        // The count of 8 is tied to the length of SkillColors and to the cases in SkillIcon.
        // Raising it alone would register a card whose colour lookup fails when it is painted.
        for (int s = 0; s < 8; s++)
        {
            // The paint callbacks capture this copy. A for loop has a single variable shared by
            // its lambdas, so capturing s itself would leave each callback reading 8 once the loop
            // has ended, one past the last colour.
            int skill = s;
            sprites.Add(new ArtRecipe { Name = RebirthArtNames.SkillIcon(skill), Width = 128, Height = 128, Paint = p => SkillIcon(p, skill) });
            sprites.Add(new ArtRecipe { Name = RebirthArtNames.SkillCard(skill), Width = 200, Height = 300, Border = (60, 90, 60, 60), Paint = p => CardFace(p, RebirthArtNames.SkillColors[skill]) });
        }
        sprites.Add(new ArtRecipe { Name = RebirthArtNames.SkillCardBack, Width = 200, Height = 300, Border = (60, 90, 60, 90), Paint = CardBack });
        sprites.Add(new ArtRecipe { Name = RebirthArtNames.SkillSelect, Width = 200, Height = 300, Border = (60, 60, 60, 60), Paint = SelectFrame });
        sprites.Add(new ArtRecipe { Name = RebirthArtNames.Row, Width = 160, Height = 100, Border = (40, 40, 40, 40), Paint = Row });
        // Upgrades 0 to 4, matching the five cases in UpgradeIcon. The local copy in the loop is
        // needed for the same reason as the one for skills.
        for (int u = 0; u < 5; u++)
        {
            int upgrade = u;
            sprites.Add(new ArtRecipe { Name = RebirthArtNames.UpgradeIcon(upgrade), Width = 128, Height = 128, Paint = p => UpgradeIcon(p, upgrade) });
        }
        sprites.Add(new ArtRecipe { Name = RebirthArtNames.MaxBadge, Width = 160, Height = 80, Border = (36, 30, 36, 30), Paint = MaxBadge });
        sprites.Add(new ArtRecipe { Name = RebirthArtNames.RebirthEmblem, Width = 256, Height = 256, Paint = Emblem });
        sprites.Add(new ArtRecipe { Name = RebirthArtNames.RebirthRays, Width = 512, Height = 512, Paint = Rays });
        // The three egg recipes share one painter and one canvas size, and the number picks the
        // part: 0 whole, 1 top, 2 bottom. Changing the size of just one would break the fit of the
        // halves.
        sprites.Add(new ArtRecipe { Name = RebirthArtNames.RebirthEgg, Width = 200, Height = 240, Paint = p => WaitEgg(p, 0) });
        sprites.Add(new ArtRecipe { Name = RebirthArtNames.RebirthEggTop, Width = 200, Height = 240, Paint = p => WaitEgg(p, 1) });
        sprites.Add(new ArtRecipe { Name = RebirthArtNames.RebirthEggBottom, Width = 200, Height = 240, Paint = p => WaitEgg(p, 2) });
        sprites.Add(new ArtRecipe { Name = RebirthArtNames.IconSkill, Width = 96, Height = 96, Paint = MenuSkill });
        sprites.Add(new ArtRecipe { Name = RebirthArtNames.IconUpgrade, Width = 96, Height = 96, Paint = MenuUpgrade });
    }

    /// <summary>
    /// Fills and outlines a path, deriving the outline colour from fillBase. The base is passed
    /// separately because a Paint may be a gradient with no single colour to darken, and because a
    /// pale shape can then take its outline from a stronger tone, as the wings in God do.
    /// </summary>
    private static void O(IPainter p, VectorPath path, Paint fill, Color fillBase, float k = 1f) => Outlined(p, path, fill, OutlineOf(fillBase), Ow * k);

    /// <summary>
    /// Vertical three-tone shading: c lightened at y0, plain in between, darkened at y1. The two
    /// values are drawing coordinates, so they should be the shape's own top and bottom; a wider
    /// span would show only part of the shading.
    /// </summary>
    private static Paint Gloss(float y0, float y1, Color c) => VGrad(y0, y1, Lighten(c, 0.45f), c, Darken(c, 0.18f));

    // ---- cards ----

    private static void CardFace(IPainter p, Color tint)
    {
        // The shadow goes down first, a little lower and further right than the body, so that only
        // its blurred edge shows once the body covers it.
        p.Fill(new VectorPath().RoundRect(8, 14, 186, 282, 30), Paint.Solid(new Color(0.2f, 0.1f, 0.02f, 0.35f)).Blur(4));
        var body = new VectorPath().RoundRect(6, 6, 188, 284, 30);
        // Stroked before the fill, so the body hides the inner half of the line. Of the 7 px,
        // about 3.5 px stay visible outside the shape, which still fits the canvas: the right edge
        // ends at 194 + 3.5 = 197.5 of 200.
        p.Stroke(body, Paint.Solid(Darken(tint, 0.45f)), 7);
        p.Fill(body, VGrad(6, 290, Lighten(tint, 0.25f), tint, Darken(tint, 0.2f)));
        // The cream window the icon and the words sit on.
        var inner = new VectorPath().RoundRect(18, 76, 164, 200, 22);
        // The gradient runs from 76 to 276, exactly the window's height of 200 below its top. Move
        // the window and these two numbers have to move with it.
        p.Fill(inner, VGrad(76, 276, Hex(0xFFFEF8), Hex(0xFFF6E0), Hex(0xF5E6C6)));
        p.Stroke(inner, Paint.Solid(Darken(tint, 0.25f).WithAlpha(0.6f)), 3);
        // The name strip on top and a gloss over it.
        p.Fill(new VectorPath().RoundRect(20, 14, 160, 22, 11), Paint.Solid(new Color(1, 1, 1, 0.35f)));
        foreach (var (x, y) in new[] { (26f, 60f), (174f, 60f) }) p.Fill(Twinkle(x, y, 7), Paint.Solid(new Color(1, 1, 1, 0.85f)));
    }

    /// <summary>
    /// Same shadow, body and outline geometry as CardFace, so turning a card over does not change
    /// its silhouette. Only the colours and the decoration inside differ.
    /// </summary>
    private static void CardBack(IPainter p)
    {
        var navy = Hex(0x4B3C9E);
        p.Fill(new VectorPath().RoundRect(8, 14, 186, 282, 30), Paint.Solid(new Color(0.1f, 0.05f, 0.1f, 0.35f)).Blur(4));
        var body = new VectorPath().RoundRect(6, 6, 188, 284, 30);
        p.Stroke(body, Paint.Solid(Hex(0x2A1F5E)), 7);
        p.Fill(body, VGrad(6, 290, Hex(0x7B6AE0), navy, Hex(0x33287A)));
        p.Save();
        // The lattice is wider than the card: the last star of an odd row is centred at 12 + 5 *
        // 36 + 18 = 210, beyond the 200 px canvas. The clip trims it to the rounded body, and the
        // Restore after the loops lifts the clip again before the gold borders are drawn.
        p.Clip(body);
        // A lattice of little stars.
        for (int row = 0; row < 9; row++)
            for (int col = 0; col < 6; col++)
            {
                // Odd rows shift by 18, half the column step of 36, so each star sits between two
                // stars of the row above.
                float x = 12 + col * 36 + (row % 2) * 18, y = 18 + row * 34;
                p.Fill(Star(x, y, 5, 2.2f), Paint.Solid(new Color(1, 0.92f, 0.6f, 0.28f)));
            }
        p.Restore();
        p.Stroke(new VectorPath().RoundRect(18, 18, 164, 260, 22), Paint.Solid(Hex(0xFFD86A)), 4);
        p.Stroke(new VectorPath().RoundRect(26, 26, 148, 244, 17), Paint.Solid(Hex(0xFFD86A, 0.5f)), 2);
        // The emblem in the middle: a golden egg with a star.
        p.Fill(new VectorPath().Circle(100, 148, 54), Paint.Radial(V(100, 148), 56, Hex(0xFFF3B0, 0.6f), Hex(0xFFD23F, 0.15f), Hex(0xFFD23F, 0f)));
        ProductionArt.Egg(p, 100, 150, 30, 38, Hex(0xFFD54A), Hex(0xE8A21C), 3.5f);
        p.Fill(Star(100, 154, 16, 7), Paint.Solid(Hex(0xFFF8D8)));
        p.Stroke(Star(100, 154, 16, 7), Paint.Solid(Hex(0xC98210)), 2.5f);
        p.Fill(new VectorPath().RoundRect(22, 12, 156, 18, 9), Paint.Solid(new Color(1, 1, 1, 0.22f)));
    }

    /// <summary>
    /// Strokes one path four times, from widest to narrowest, so each line leaves a rim of the
    /// previous one showing: 12 px of brown under 7 px of gold leaves 2.5 px on either side.
    /// Reversing the order would bury the bright lines. Nothing is filled, so the middle stays
    /// transparent and the card beneath shows through.
    /// </summary>
    private static void SelectFrame(IPainter p)
    {
        var frame = new VectorPath().RoundRect(10, 10, 180, 280, 30);
        p.Stroke(frame, Paint.Solid(Hex(0xFFE27A, 0.55f)).Blur(6), 18);
        p.Stroke(frame, Paint.Solid(Hex(0xB86A00)), 12);
        p.Stroke(frame, Paint.Solid(Hex(0xFFD23F)), 7);
        p.Stroke(frame, Paint.Solid(Hex(0xFFF6C8)), 2.5f);
    }

    private static void Row(IPainter p)
    {
        p.Fill(new VectorPath().RoundRect(5, 8, 150, 88, 24), Paint.Solid(new Color(0.2f, 0.1f, 0.02f, 0.25f)).Blur(3));
        var body = new VectorPath().RoundRect(4, 4, 152, 88, 24);
        p.Stroke(body, Paint.Solid(Hex(0xB98A52)), 4);
        // Covers the inner half of the 4 px outline, leaving about 2 px around the row. The
        // gradient ends at 92, the body's top of 4 plus its height of 88.
        p.Fill(body, VGrad(4, 92, Hex(0xFFFFFF), Hex(0xFFF8E8), Hex(0xF4E4C2)));
        p.Fill(new VectorPath().RoundRect(16, 9, 128, 12, 6), Paint.Solid(new Color(1, 1, 1, 0.7f)));
    }

    private static void MaxBadge(IPainter p)
    {
        var gold = Hex(0xFFC93C);
        // The radius of 32 is half the height of 64, which makes the ends full half circles. A
        // taller pill needs a larger radius to keep that shape.
        var pill = new VectorPath().RoundRect(6, 6, 148, 64, 32);
        p.Fill(new VectorPath().RoundRect(7, 11, 148, 64, 32), Paint.Solid(new Color(0, 0, 0, 0.25f)).Blur(2.5f));
        O(p, pill, VGrad(6, 70, Hex(0xFFF1A0), gold, Hex(0xE59A12)), gold, 0.9f);
        p.Fill(new VectorPath().RoundRect(20, 11, 120, 14, 7), Paint.Solid(new Color(1, 1, 1, 0.5f)));
    }

    // ---- skill icons ----

    private static void SkillIcon(IPainter p, int skill)
    {
        var c = RebirthArtNames.SkillColors[skill];
        // A soft disc in the skill's colour behind every icon keeps the eight apart at a glance.
        p.Fill(new VectorPath().Circle(64, 66, 58), Paint.Radial(V(64, 60), 60, Lighten(c, 0.7f).WithAlpha(0.95f), Lighten(c, 0.35f).WithAlpha(0.8f), c.WithAlpha(0f)).Stops(0, 0.7f, 1));
        switch (skill)
        {
            case 0: PriceIncrease(p); break;
            case 1: Discount(p, 64, 64, 1f); break;
            case 2: MergePlus(p); break;
            case 3: BuyPlus(p); break;
            case 4: God(p); break;
            case 5: FreeBuy(p); break;
            case 6: CoinBuff(p); break;
            case 7: Fever(p); break;
        }
    }

    /// <summary>
    /// Draws an arrow centred on (x, y) that reaches s up and s down; the head is 1.8 s wide and
    /// the shaft 0.76 s. With (96, 40) and s = 20 the tip is at y = 20, the foot at y = 60 and the
    /// head spans x = 78 to 114. The outline width does not scale with s.
    /// </summary>
    private static void UpArrow(IPainter p, float x, float y, float s, Color c)
    {
        var arrow = VectorPath.Polygon((x, y - s), (x + s * 0.9f, y), (x + s * 0.38f, y), (x + s * 0.38f, y + s), (x - s * 0.38f, y + s), (x - s * 0.38f, y), (x - s * 0.9f, y));
        O(p, arrow, Gloss(y - s, y + s, c), c, 0.8f);
    }

    private static void PriceIncrease(IPainter p)
    {
        ProductionArt.Egg(p, 56, 70, 30, 38, Hex(0xFFD54A), Hex(0xE8A21C), 4f);
        ProductionArt.CoinFace(p, 56, 74, 16);
        UpArrow(p, 96, 40, 20, Hex(0x4CBF5A));
        Glint(p, 44, 48, 6);
    }

    /// <summary>
    /// Draws the tag around the origin and lets the transform place, size and tilt it, so skill 1
    /// and upgrade 1 can share it at different spots. The percent sign is drawn under the same
    /// transform and tilts with the tag.
    /// </summary>
    private static void Discount(IPainter p, float x, float y, float k)
    {
        p.Save();
        p.Translate(x, y);
        p.Scale(k, k);
        p.Rotate(-18);
        var green = Hex(0x47B45A);
        var tag = new VectorPath().MoveTo(-36, -26).LineTo(22, -26).LineTo(44, 0).LineTo(22, 26).LineTo(-36, 26).QuadTo(-44, 26, -44, 18).LineTo(-44, -18).QuadTo(-44, -26, -36, -26).Close();
        O(p, tag, Gloss(-26, 26, green), green);
        p.Fill(new VectorPath().Circle(26, 0, 6), Paint.Solid(Hex(0xFFF6E0)));
        p.Stroke(new VectorPath().Circle(26, 0, 6), Paint.Solid(OutlineOf(green)), 2.5f);
        p.Text("%", -10, 2, 42, Paint.Solid(Color.white), strokeWidth: 6, strokeColor: OutlineOf(green));
        // Drops the transform. Without this the coin that UpgradeIcon draws next would be moved,
        // shrunk and tilted as well.
        p.Restore();
    }

    /// <summary>
    /// Places eyes, beak and cheeks as fractions of r, so one routine serves chicks from radius 12
    /// to 28. At r = 20 the eyes sit 6.4 px either side of the middle with a radius of 2.6 px. The
    /// outline keeps its 3.6 px at any size.
    /// </summary>
    private static void Chick(IPainter p, float x, float y, float r, Color body)
    {
        var b = new VectorPath().Circle(x, y, r);
        O(p, b, VGrad(y - r, y + r, Lighten(body, 0.4f), body, Darken(body, 0.12f)), body, 0.8f);
        p.Fill(new VectorPath().Circle(x - r * 0.32f, y - r * 0.15f, r * 0.13f), Paint.Solid(Hex(0x3A2616)));
        p.Fill(new VectorPath().Circle(x + r * 0.32f, y - r * 0.15f, r * 0.13f), Paint.Solid(Hex(0x3A2616)));
        var beak = VectorPath.Polygon((x - r * 0.2f, y + r * 0.1f), (x + r * 0.2f, y + r * 0.1f), (x, y + r * 0.4f));
        p.Fill(beak, Paint.Solid(Hex(0xF08A24)));
        p.Fill(new VectorPath().Ellipse(x - r * 0.55f, y + r * 0.25f, r * 0.16f, r * 0.1f), Paint.Solid(Hex(0xFF8FA8, 0.7f)));
        p.Fill(new VectorPath().Ellipse(x + r * 0.55f, y + r * 0.25f, r * 0.16f, r * 0.1f), Paint.Solid(Hex(0xFF8FA8, 0.7f)));
        Glint(p, x - r * 0.45f, y - r * 0.55f, r * 0.14f, 0.8f);
    }

    private static void MergePlus(IPainter p)
    {
        Chick(p, 36, 82, 20, Hex(0xFFE07A));
        Chick(p, 92, 82, 20, Hex(0xFFE07A));
        var blue = Hex(0x3E8FE0);
        UpArrow(p, 64, 44, 18, blue);
        // Drawn second because it overlaps the lower arrow: its foot is at 20 + 14 = 34, while the
        // lower tip is at 44 - 18 = 26. The lighter blue keeps the two apart.
        UpArrow(p, 64, 20, 14, Lighten(blue, 0.2f));
    }

    private static void BuyPlus(IPainter p)
    {
        var pink = Hex(0xEE6FA6);
        var bag = new VectorPath().MoveTo(26, 46).LineTo(92, 46).LineTo(100, 110).QuadTo(100, 116, 94, 116).LineTo(24, 116).QuadTo(18, 116, 18, 110).Close();
        // The handle is the upper half of a circle, since with y growing downwards 180 to 360
        // degrees passes over the top. A dark 9 px stroke under a light 4 px one leaves a 2.5 px
        // outline on each side, and the bag drawn next covers the lower ends.
        p.Stroke(Arc(59, 46, 18, 18, 180, 360, 12), Paint.Solid(OutlineOf(pink)), 9);
        p.Stroke(Arc(59, 46, 18, 18, 180, 360, 12), Paint.Solid(Hex(0xFFC2DA)), 4);
        O(p, bag, Gloss(46, 116, pink), pink);
        Chick(p, 48, 82, 15, Hex(0xFFE07A));
        Chick(p, 72, 88, 12, Hex(0xFFE07A));
        var badge = new VectorPath().Circle(100, 38, 20);
        O(p, badge, Gloss(18, 58, Hex(0x4CBF5A)), Hex(0x4CBF5A), 0.8f);
        p.Text("+1", 100, 39, 24, Paint.Solid(Color.white), strokeWidth: 4, strokeColor: Hex(0x2E6B1F));
    }

    private static void God(IPainter p)
    {
        // A halo, wings and a crowned white chick: the god chicken's own signs.
        p.Stroke(new VectorPath().Ellipse(64, 24, 26, 8), Paint.Solid(Hex(0xFFE27A, 0.6f)).Blur(3), 9);
        p.Stroke(new VectorPath().Ellipse(64, 24, 26, 8), Paint.Solid(Hex(0xFFD23F)), 5);
        var white = Hex(0xFFFAEA);
        // The sign mirrors the wing around the middle line at x = 64: its root lies at 42 on the
        // left and 86 on the right.
        foreach (float side in new[] { -1f, 1f })
        {
            var wing = new VectorPath().MoveTo(64 + side * 22, 70).QuadTo(64 + side * 58, 40, 64 + side * 56, 80)
                .QuadTo(64 + side * 50, 96, 64 + side * 24, 92).Close();
            O(p, wing, VGrad(40, 96, Color.white, Hex(0xF2E6C8)), Hex(0xE8D6A8), 0.8f);
            p.Stroke(Arc(64 + side * 40, 78, 10, 8, side < 0 ? 200 : -20, side < 0 ? 320 : 100, 8), Paint.Solid(Hex(0xD8C08A)), 2.5f);
        }
        // Drawn over the wings to hide their roots. The body spans x = 36 to 92, which takes in
        // both 42 and 86. The crown follows last, its base at 52 overlapping the top of the head
        // at 50.
        Chick(p, 64, 78, 28, white);
        var crown = VectorPath.Polygon((46, 52), (50, 36), (57, 46), (64, 32), (71, 46), (78, 36), (82, 52));
        O(p, crown, Gloss(32, 52, Hex(0xFFC93C)), Hex(0xFFC93C), 0.7f);
        p.Fill(Twinkle(100, 30, 7), Paint.Solid(Color.white));
        p.Fill(Twinkle(26, 42, 5), Paint.Solid(Color.white));
    }

    private static void FreeBuy(IPainter p)
    {
        // A gift box with a chick peeking out: an animal that costs nothing.
        var teal = Hex(0x2BB5B0);
        var box = new VectorPath().RoundRect(26, 64, 76, 52, 8);
        O(p, box, Gloss(64, 116, teal), teal);
        var lid = new VectorPath().RoundRect(20, 52, 88, 20, 7);
        O(p, lid, Gloss(52, 72, Lighten(teal, 0.15f)), teal);
        // The ribbon runs from the lid's top at 52 to the box's foot at 116, so it must come after
        // both to cross them in one piece.
        p.Fill(new VectorPath().RoundRect(57, 52, 14, 64, 0), Paint.Solid(Hex(0xFFD23F)));
        p.Stroke(new VectorPath().RoundRect(57, 52, 14, 64, 0), Paint.Solid(Hex(0xC98210)), 2);
        foreach (float side in new[] { -1f, 1f })
        {
            var loop = new VectorPath().Ellipse(64 + side * 15, 42, 15, 10);
            O(p, loop, Paint.Solid(Hex(0xFFD23F)), Hex(0xFFC93C), 0.6f);
        }
        p.Fill(new VectorPath().Circle(64, 46, 7), Paint.Solid(Hex(0xF0A820)));
        ProductionArt.CoinFace(p, 98, 100, 15);
        // Strikes out the coin: the line's midpoint is (98, 100), the coin's centre, and at about
        // 40 px long it sticks out past the 30 px coin at both ends. Move the coin and the line
        // has to follow.
        p.Stroke(Line(84, 114, 112, 86), Paint.Solid(Hex(0xE8473A)), 7);
        p.Stroke(Line(84, 114, 112, 86), Paint.Solid(Hex(0xFF9A8A)), 2.5f);
    }

    private static void CoinBuff(IPainter p)
    {
        // The two lower coins come first so that the upper one overlaps them. The dark ellipse 8
        // px below each face reads as the coin's thickness.
        foreach (var (x, y) in new[] { (44f, 92f), (84f, 92f), (64f, 64f) })
        {
            p.Fill(new VectorPath().Ellipse(x, y + 8, 20, 8), Paint.Solid(Hex(0xC98210)));
            ProductionArt.CoinFace(p, x, y, 20);
        }
        var orange = Hex(0xF08A24);
        var burst = Star(98, 36, 22, 12, 8);
        O(p, burst, Gloss(14, 58, orange), orange, 0.7f);
        p.Text("x", 98, 37, 26, Paint.Solid(Color.white), strokeWidth: 4, strokeColor: OutlineOf(orange));
    }

    private static void Fever(IPainter p)
    {
        var red = Hex(0xE8473A);
        var flame = new VectorPath().MoveTo(64, 12).CubicTo(80, 34, 104, 50, 100, 82).CubicTo(98, 106, 80, 118, 64, 118)
            .CubicTo(44, 118, 26, 104, 28, 80).CubicTo(30, 62, 42, 56, 44, 40).CubicTo(52, 50, 54, 58, 56, 64).CubicTo(60, 44, 56, 30, 64, 12).Close();
        O(p, flame, VGrad(12, 118, Hex(0xFFB347), Hex(0xFF6A3A), red).Stops(0, 0.5f, 1), red);
        var core = new VectorPath().MoveTo(64, 60).CubicTo(76, 74, 86, 84, 82, 98).CubicTo(80, 108, 72, 112, 64, 112)
            .CubicTo(54, 112, 46, 106, 46, 96).CubicTo(46, 84, 58, 76, 64, 60).Close();
        // The core lies inside the flame and has no outline, so it reads as light within the fire
        // and not as a second object.
        p.Fill(core, VGrad(60, 112, Hex(0xFFF6C8), Hex(0xFFD23F)));
        Glint(p, 50, 74, 5, 0.7f);
    }

    // ---- upgrade icons ----

    private static void UpgradeIcon(IPainter p, int upgrade)
    {
        p.Fill(new VectorPath().Circle(64, 66, 58), Paint.Radial(V(64, 60), 60, Hex(0xFFF8E0, 0.95f), Hex(0xFFE7B0, 0.8f), Hex(0xFFD890, 0f)).Stops(0, 0.7f, 1));
        switch (upgrade)
        {
            case 0:
                ProductionArt.Egg(p, 60, 72, 32, 40, Hex(0xFFF4DC), Hex(0xE8D2A8), 4f);
                p.Fill(Star(60, 74, 20, 9), Paint.Solid(Hex(0xFFD23F)));
                p.Stroke(Star(60, 74, 20, 9), Paint.Solid(Hex(0xC98210)), 2.5f);
                UpArrow(p, 100, 40, 18, Hex(0x4CBF5A));
                break;
            case 1:
                Discount(p, 60, 70, 0.95f);
                ProductionArt.CoinFace(p, 100, 36, 16);
                break;
            case 2: Fence(p); break;
            case 3: Paw(p); break;
            case 4: Museum(p); break;
        }
    }

    private static void Fence(IPainter p)
    {
        var wood = Hex(0xFFFFFF);
        var line = Hex(0x9C8A74);
        foreach (var x in new[] { 30f, 54f, 78f })
        {
            var post = VectorPath.Polygon((x - 9, 50), (x, 38), (x + 9, 50), (x + 9, 104), (x - 9, 104));
            Outlined(p, post, VGrad(38, 104, wood, Hex(0xE8E2D6)), line, 3.5f);
        }
        // The rails go over the posts, as if nailed to their front. The outlines use Outlined with
        // a fixed brown, because the near-white fills give no useful base for a derived outline.
        foreach (var y in new[] { 60f, 86f })
            Outlined(p, new VectorPath().RoundRect(16, y, 76, 10, 3), Paint.Solid(Hex(0xF6F2EA)), line, 3f);
        var green = Hex(0x4CBF5A);
        var arrow = VectorPath.Polygon((96, 58), (118, 74), (96, 90), (96, 80), (84, 80), (84, 68), (96, 68));
        O(p, arrow, Gloss(58, 90, green), green, 0.8f);
    }

    private static void Paw(IPainter p)
    {
        var brown = Hex(0xC98A4E);
        var pad = new VectorPath().Ellipse(58, 82, 26, 22);
        O(p, pad, Gloss(60, 104, brown), brown);
        // The toes sit evenly around x = 58, the centre of the pad, with the inner pair 16 px
        // higher. Each toe gets its own gloss from y - 12 to y + 12, so all four are lit alike at
        // different heights.
        foreach (var (x, y) in new[] { (30f, 56f), (46f, 40f), (70f, 40f), (86f, 56f) })
            O(p, new VectorPath().Ellipse(x, y, 10, 12), Gloss(y - 12, y + 12, brown), brown, 0.8f);
        Glint(p, 50, 74, 5, 0.6f);
        var badge = new VectorPath().Circle(102, 98, 18);
        O(p, badge, Gloss(80, 116, Hex(0x4CBF5A)), Hex(0x4CBF5A), 0.8f);
        p.Text("+", 102, 98, 30, Paint.Solid(Color.white), strokeWidth: 4, strokeColor: Hex(0x2E6B1F));
    }

    private static void Museum(IPainter p)
    {
        var stone = Hex(0xE8DCC8);
        var line = Hex(0x8A7660);
        var roof = VectorPath.Polygon((16, 50), (64, 20), (112, 50));
        Outlined(p, roof, VGrad(20, 50, Hex(0xF6EEDD), stone), line, 3.5f);
        Outlined(p, new VectorPath().RoundRect(20, 50, 88, 10, 2), Paint.Solid(stone), line, 3f);
        // The columns fill the space from 60 to 100 between the beam and the step. They mirror
        // around x = 64, with a slightly wider gap of 24 px in the middle where the others are 20.
        foreach (var x in new[] { 32f, 52f, 76f, 96f })
            Outlined(p, new VectorPath().RoundRect(x - 6, 60, 12, 40, 2), VGrad(60, 100, Color.white, stone), line, 3f);
        Outlined(p, new VectorPath().RoundRect(14, 100, 100, 12, 3), Paint.Solid(stone), line, 3f);
        ProductionArt.CoinFace(p, 64, 38, 9);
        UpArrow(p, 108, 88, 14, Hex(0x4CBF5A));
    }

    // ---- rebirth ----

    private static void Emblem(IPainter p)
    {
        p.Fill(new VectorPath().Circle(128, 128, 120), Paint.Radial(V(128, 128), 122, Hex(0xFFF6C8, 0.9f), Hex(0xFFE27A, 0.45f), Hex(0xFFD23F, 0f)).Stops(0, 0.55f, 1));
        var green = Hex(0x4CBF5A);
        // Two arcs of 130 degrees, half a turn apart, so the emblem looks the same after turning
        // by 180 degrees. The gaps between them leave room for the arrowheads.
        foreach (var (from, to) in new[] { (200f, 330f), (20f, 150f) })
        {
            var a = Arc(128, 128, 92, 92, from, to, 24);
            p.Stroke(a, Paint.Solid(OutlineOf(green)), 30);
            p.Stroke(a, Paint.Solid(green), 20);
            p.Stroke(Arc(128, 128, 96, 96, from + 6, to - 10, 20), Paint.Solid(new Color(1, 1, 1, 0.45f)), 5);
            float rad = to * MathF.PI / 180f;
            float x = 128 + MathF.Cos(rad) * 92, y = 128 + MathF.Sin(rad) * 92;
            // Tangent of the circle at the arc's end, in the direction of growing angle, which is
            // clockwise on screen. The tip lies 34 px along it and the two base corners 30 px
            // inwards and outwards. For 330 degrees the end is near (207.7, 82) and the tangent is
            // (0.5, 0.87), which puts the tip near (224.7, 111.4).
            float tx = -MathF.Sin(rad), ty = MathF.Cos(rad);
            var head = VectorPath.Polygon((x + tx * 34, y + ty * 34), (x - ty * 30, y + tx * 30), (x + ty * 30, y - tx * 30));
            O(p, head, Paint.Solid(green), green, 1f);
        }
        ProductionArt.Egg(p, 128, 132, 46, 58, Hex(0xFFD54A), Hex(0xE8A21C), 5f);
        p.Fill(Star(128, 138, 24, 10), Paint.Solid(Hex(0xFFF8D8)));
        p.Stroke(Star(128, 138, 24, 10), Paint.Solid(Hex(0xC98210)), 3);
        p.Fill(Twinkle(104, 96, 10), Paint.Solid(Color.white));
        p.Fill(Twinkle(196, 48, 12), Paint.Solid(Color.white));
        p.Fill(Twinkle(52, 206, 9), Paint.Solid(Color.white));
    }

    private static void Rays(IPainter p)
    {
        const int n = 16;
        for (int i = 0; i < n; i++)
        {
            // Rays start every 360 / 16 = 22.5 degrees and are 10 degrees wide, leaving 12.5
            // degrees clear between neighbours. The first spans -5 to 5 degrees.
            float a0 = (i * 360f / n - 5) * MathF.PI / 180f, a1 = (i * 360f / n + 5) * MathF.PI / 180f;
            var ray = VectorPath.Polygon((256, 256), (256 + MathF.Cos(a0) * 250, 256 + MathF.Sin(a0) * 250), (256 + MathF.Cos(a1) * 250, 256 + MathF.Sin(a1) * 250));
            p.Fill(ray, Paint.Radial(V(256, 256), 250, Hex(0xFFF6C8, 0.85f), Hex(0xFFE27A, 0.4f), Hex(0xFFD23F, 0f)).Stops(0, 0.5f, 1));
        }
        p.Fill(new VectorPath().Circle(256, 256, 120), Paint.Radial(V(256, 256), 120, Hex(0xFFFFFF, 0.8f), Hex(0xFFF3B0, 0f)));
    }

    /// <summary>The wait animation's egg: whole (0), its top half (1) or its bottom half (2) along a zigzag crack.</summary>
    private static void WaitEgg(IPainter p, int part)
    {
        const float cx = 100, cy = 124, rx = 74, ry = 96;
        var crack = new VectorPath().MoveTo(0, 0).LineTo(0, 118);
        // The crack as x, y pairs from left to right, so the loops step by 2 and the length must
        // stay even.
        float[] zig = { 26, 128, 46, 108, 72, 132, 100, 110, 126, 134, 152, 110, 176, 130, 200, 114 };
        for (int i = 0; i < zig.Length; i += 2) crack.LineTo(zig[i], zig[i + 1]);
        // Each mask goes round its side of the canvas and comes back along the crack from right to
        // left. Both use the same points, so the halves meet with no gap and no overlap.
        var top = new VectorPath().MoveTo(0, 0).LineTo(200, 0).LineTo(200, 114);
        for (int i = zig.Length - 2; i >= 0; i -= 2) top.LineTo(zig[i], zig[i + 1]);
        top.LineTo(0, 118).Close();
        var bottom = new VectorPath().MoveTo(0, 240).LineTo(200, 240).LineTo(200, 114);
        for (int i = zig.Length - 2; i >= 0; i -= 2) bottom.LineTo(zig[i], zig[i + 1]);
        bottom.LineTo(0, 118).Close();

        p.Save();
        // Part 0 takes neither clip and paints the whole egg. The spots and the star are drawn
        // under the clip too, so the crack cuts through the star and its pieces match across the
        // halves.
        if (part == 1) p.Clip(top);
        if (part == 2) p.Clip(bottom);
        ProductionArt.Egg(p, cx, cy, rx, ry, Hex(0xFFD54A), Hex(0xE8A21C), 6f);
        foreach (var (x, y, r) in new[] { (70f, 150f, 12f), (128f, 168f, 9f), (120f, 96f, 10f), (76f, 92f, 7f) })
            p.Fill(new VectorPath().Circle(x, y, r), Paint.Solid(Hex(0xFFF1A0, 0.8f)));
        p.Fill(Star(cx, 132, 30, 13), Paint.Solid(Hex(0xFFF8D8)));
        p.Stroke(Star(cx, 132, 30, 13), Paint.Solid(Hex(0xC98210)), 3.5f);
        Glint(p, 70, 64, 12, 0.85f);
        p.Restore();
        // The broken edge is drawn after the mask is lifted, since the mask would cut away half of
        // the line's width. The new clip is the egg enlarged by 3 px, which lets the crack reach
        // across the outline but not into the empty canvas.
        if (part != 0)
        {
            var edge = new VectorPath().MoveTo(zig[0] - 26, 118);
            for (int i = 0; i < zig.Length; i += 2) edge.LineTo(zig[i], zig[i + 1]);
            p.Save();
            p.Clip(ProductionArt.EggShape(cx, cy, rx + 3, ry + 3));
            p.Stroke(edge, Paint.Solid(Hex(0xA8660A)), 4);
            p.Restore();
        }
    }

    // ---- menu icons ----

    private static void MenuSkill(IPainter p)
    {
        // Three fanned cards with a star on the front one.
        var colors = new[] { RebirthArtNames.SkillColors[2], RebirthArtNames.SkillColors[3], RebirthArtNames.SkillColors[0] };
        var angles = new[] { -22f, 22f, 0f };
        // The two tilted cards come first and the upright one last, so it lies in front and alone
        // carries the star. Save and Restore around each card keep the rotations from adding up.
        for (int i = 0; i < 3; i++)
        {
            p.Save();
            p.Translate(48, 60);
            p.Rotate(angles[i]);
            // The card reaches 34 px above the turning point but only 18 px below it, so rotating
            // spreads the tops apart while the feet stay close together, like cards in a hand.
            var card = new VectorPath().RoundRect(-18, -34, 36, 52, 7);
            O(p, card, Gloss(-34, 18, colors[i]), colors[i], 0.7f);
            p.Fill(new VectorPath().RoundRect(-12, -26, 24, 30, 5), Paint.Solid(Hex(0xFFF6E0)));
            if (i == 2)
            {
                p.Fill(Star(0, -11, 11, 5), Paint.Solid(Hex(0xFFD23F)));
                p.Stroke(Star(0, -11, 11, 5), Paint.Solid(Hex(0xC98210)), 2);
            }
            p.Restore();
        }
    }

    private static void MenuUpgrade(IPainter p)
    {
        // The arrow is drawn after the gem and overlaps its upper right.
        IconArt.Gem(p, 40, 56, 26, 3.5f);
        UpArrow(p, 70, 36, 20, Hex(0x4CBF5A));
    }
}
