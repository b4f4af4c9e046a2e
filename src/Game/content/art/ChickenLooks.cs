/*
 * Holds the data that tells the painter how a bird looks: colours, shape choices, accessories and
 * aura for fifty tiers, plus a separate god look. A ChickenLook starts from one body colour,
 * derives other shades from it, and is then adjusted by chained setters that change the same
 * object. ChickenLooks builds its table once during static initialisation, takes a row's position
 * as its tier, and then fills in the sizes. Get and God hand out those shared objects, so a caller
 * that changes one changes it for later callers too.
 */
namespace Pastoria;

/// <summary>
/// None stands first, so a look that never calls With keeps the zero value and gets no pattern.
/// </summary>
internal enum Pattern { None, Spots, Speckles, Stripes, Tiger, TwoTone, Scales, Hearts, Stars, Galaxy, Rainbow, Flame }
internal enum Comb { None, Tuft, Single, Rose, Pompom, Mohawk, Curl, Plume, Royal }
internal enum Tail { Stub, Round, Pointed, Sickle, Fan, Plume }
internal enum Aura { None, Glow, Flame, Rainbow }

/// <summary>
/// There is no None member: a bird without props has an empty array, and a zero value would mean
/// Bow.
/// </summary>
internal enum Acc
{
    Bow, BowTie, Scarf, Bandana, Collar, Glasses, Sunglasses, Monocle, Mask, Eyepatch, Flower, Headphones,
    StrawHat, PartyHat, Beret, ChefHat, CowboyHat, Beanie, TopHat, FlowerCrown, PirateHat, GradCap,
    WizardHat, KnightHelmet, Headband, CaptainHat, VikingHelmet, JesterHat, AviatorCap, Crown, Tiara,
    Laurel, Halo, Cape, StarTiara,
}

/// <summary>Everything that sets one animal tier apart: colours, shape, pattern and accessories.</summary>
internal sealed class ChickenLook
{
    /// <summary>
    /// The first five colours are filled by the constructor; comb and accent have fixed defaults
    /// that Crest and Wear can replace.
    /// </summary>
    public Color body, belly, wing, tail, patternColor, comb = ArtKit.Hex(0xE8413C), accent = ArtKit.Hex(0x3B7DD8);
    public Pattern pattern;
    /// <summary>
    /// A row that skips Crest gets this single comb, so a bare head has to be asked for with
    /// Comb.None.
    /// </summary>
    public Comb combStyle = Comb.Single;
    public Tail tailStyle = Tail.Round;
    public Aura aura;
    public Color auraColor = ArtKit.Hex(0xFFD54A);
    /// <summary>
    /// Starts empty rather than null because Has and the painter's headroom loop go through it
    /// without a null check.
    /// </summary>
    public Acc[] acc = Array.Empty<Acc>();
    /// <summary>Drawn size, 0.58 for the chick up to about 1 for the last tier.</summary>
    public float size = 1f;
    /// <summary>
    /// Selects the chick's own layout, larger eyes, smaller wing and shorter beak, and drops the
    /// wattle. It does not set the size, which comes from the tier.
    /// </summary>
    public bool chick;
    /// <summary>
    /// Turns on the sun rays in the aura and a golden lower body in the painter; the other colours
    /// still come from the chained calls.
    /// </summary>
    public bool god;

    /// <summary>
    /// Lightens or darkens the body colour for the other parts, so a row needs to name only the
    /// shades that should differ. They are computed once here: assigning body later leaves them as
    /// they were.
    /// </summary>
    public ChickenLook(uint body)
    {
        this.body = ArtKit.Hex(body);
        belly = ArtKit.Lighten(this.body, 0.45f);
        wing = ArtKit.Darken(this.body, 0.1f);
        tail = ArtKit.Darken(this.body, 0.08f);
        patternColor = ArtKit.Darken(this.body, 0.3f);
    }

    /// <summary>
    /// Like the setters below, this changes the object and returns it, which lets a row chain calls
    /// after an object initialiser. When two calls set the same field, the later one wins.
    /// </summary>
    public ChickenLook Belly(uint c) { belly = ArtKit.Hex(c); return this; }
    public ChickenLook Wing(uint c) { wing = ArtKit.Hex(c); return this; }
    public ChickenLook TailColor(uint c) { tail = ArtKit.Hex(c); return this; }
    /// <summary>
    /// Sets pattern and colour together, so the darkened colour from the constructor lasts only in
    /// looks without this call.
    /// </summary>
    public ChickenLook With(Pattern p, uint c) { pattern = p; patternColor = ArtKit.Hex(c); return this; }
    /// <summary>
    /// A null colour keeps the current comb colour, which is red unless an earlier call changed it.
    /// The painter draws Comb.Tuft in the body colour, so its tuft ignores this one.
    /// </summary>
    public ChickenLook Crest(Comb c, uint? color = null) { combStyle = c; if (color is { } k) comb = ArtKit.Hex(k); return this; }
    /// <summary>
    /// Without a colour the tail keeps its shade: tier 1 sets 0xEDE6DA through TailColor and then
    /// picks Tail.Round without losing it.
    /// </summary>
    public ChickenLook TailShape(Tail t, uint? color = null) { tailStyle = t; if (color is { } k) tail = ArtKit.Hex(k); return this; }
    /// <summary>
    /// Replaces the accessory list rather than adding to it, so one call must name the whole set.
    /// The painter also uses the accent for the eye spots on plume tails.
    /// </summary>
    public ChickenLook Wear(uint accent, params Acc[] items) { this.accent = ArtKit.Hex(accent); acc = items; return this; }
    /// <summary>
    /// With Aura.Rainbow the glow takes its own hues, and this colour is left for the twinkle
    /// outlines.
    /// </summary>
    public ChickenLook Glow(Aura a, uint color) { aura = a; auraColor = ArtKit.Hex(color); return this; }
    /// <summary>
    /// A linear search; IndexOf gives -1 for an absent item and for an empty list.
    /// </summary>
    public bool Has(Acc a) => Array.IndexOf(acc, a) >= 0;
}

/// <summary>
/// The table of tiers. Neighbouring tiers differ in hue and in at least one of pattern, crest, tail or
/// accessory; each group of ten adds bigger props: bows and scarves, then hats, then capes and helmets,
/// then crowns, halos and glowing auras.
/// </summary>
internal static class ChickenLooks
{
    /// <summary>
    /// Must equal the number of rows in Build. Get clamps to Tiers - 1, so with fewer rows a high
    /// tier would index past the array, and extra rows could not be reached. SizeOf also uses it to
    /// place the largest size.
    /// </summary>
    public const int Tiers = 50;

    /// <summary>
    /// Stands outside the table, so Get does not return it at any tier.
    /// </summary>
    private static readonly ChickenLook god = new ChickenLook(0xFFFAEA)
    {
        god = true,
    }.Belly(0xFFFFFF).Wing(0xF7CF4A).With(Pattern.None, 0xF2C94C).Crest(Comb.Royal, 0xF5B82E)
     .TailShape(Tail.Fan, 0xF5C542).Wear(0xF5C542, Acc.Halo, Acc.Collar).Glow(Aura.Glow, 0xFFD54A);

    // Built after the god look: Build sets its size too.
    private static readonly ChickenLook[] table = Build();

    /// <summary>
    /// Out-of-range tiers are clamped, not rejected: -3 gives tier 0 and 80 gives tier 49.
    /// </summary>
    public static ChickenLook Get(int tier) => table[Math.Clamp(tier, 0, Tiers - 1)];
    public static ChickenLook God => god;

    private static ChickenLook[] Build()
    {
        // A row's position is its tier, so inserting or moving a row shifts the look of the tiers
        // after it. A row that leaves out Wing, such as tier 2, gets its body colour darkened by
        // 0.1.
        var t = new ChickenLook[]
        {
            // 0-9: chick and young hens, simple props.
            new ChickenLook(0xFFDF5E) { chick = true }.Belly(0xFFF2B0).Wing(0xFFCB3D).Crest(Comb.Tuft).TailShape(Tail.Stub),
            new ChickenLook(0xF9F6EF).Belly(0xFFFFFF).Wing(0xE9E2D4).TailColor(0xEDE6DA).Crest(Comb.Single).TailShape(Tail.Round),
            new ChickenLook(0xF6A04D).Belly(0xFFD9A6).Crest(Comb.Single).TailShape(Tail.Round, 0xD9772E),
            new ChickenLook(0xB27C50).Belly(0xE6C49C).With(Pattern.Speckles, 0x5E3B22).Crest(Comb.Single).TailShape(Tail.Pointed, 0x7A4B2C),
            new ChickenLook(0x92A3BA).Belly(0xC9D3E0).With(Pattern.Scales, 0x4E5B70).Crest(Comb.Rose).TailShape(Tail.Round, 0x5E6B82),
            new ChickenLook(0xFFA3C4).Belly(0xFFD8E6).With(Pattern.Spots, 0xF06A98).Crest(Comb.Single).TailShape(Tail.Round).Wear(0xFF4F86, Acc.Bow),
            new ChickenLook(0x8FD3F4).Belly(0xD8F2FF).With(Pattern.Speckles, 0xFFFFFF).Crest(Comb.Pompom, 0xFFFFFF).TailShape(Tail.Pointed, 0x5DB4E0),
            new ChickenLook(0x9BE3B5).Belly(0xDDF7E6).With(Pattern.Stripes, 0x62C08D).Crest(Comb.Single).TailShape(Tail.Round, 0x5FB887),
            new ChickenLook(0xC9AAF2).Belly(0xEBDDFF).With(Pattern.Hearts, 0xFF7FB0).Crest(Comb.Rose, 0xFF6F9C).TailShape(Tail.Fan, 0xA883E0),
            new ChickenLook(0xE8573F).Belly(0xFFB8A0).With(Pattern.Spots, 0xFFF4E6).Crest(Comb.Single, 0xD8202E).TailShape(Tail.Sickle, 0x9E2E22).Wear(0x2F74D0, Acc.Bandana),

            // 10-19: grown hens with everyday props.
            new ChickenLook(0xF5E6C6).Belly(0xFFF7E6).With(Pattern.TwoTone, 0xA36E3E).Crest(Comb.Single).TailShape(Tail.Pointed, 0x8A5A30).Wear(0xE9C46A, Acc.StrawHat),
            new ChickenLook(0x9A6838).Belly(0xEBD2AC).With(Pattern.Scales, 0xF5E3C2).Crest(Comb.Rose).TailShape(Tail.Sickle, 0x4E3018).Wear(0x5FA83C, Acc.Bandana),
            new ChickenLook(0xF5B93A).Belly(0xFFE3A0).With(Pattern.Tiger, 0x4A2E1A).Crest(Comb.Single).TailShape(Tail.Sickle, 0x2F2B30).Wear(0x3E8EE8, Acc.Scarf),
            new ChickenLook(0x3CC0B4).Belly(0xBDF0EA).With(Pattern.Speckles, 0xFFFFFF).Crest(Comb.Curl, 0x1E8C83).TailShape(Tail.Fan, 0x24998F).Wear(0xFF7A59, Acc.Flower),
            new ChickenLook(0x7D4E35).Belly(0xF2D3A8).Crest(Comb.Single).TailShape(Tail.Round, 0x5B3624).Wear(0xE23B3B, Acc.BowTie),
            new ChickenLook(0xD2AC86).Belly(0xFFF0DC).With(Pattern.Stripes, 0x6E4630).Crest(Comb.Rose).TailShape(Tail.Pointed, 0x6E4630).Wear(0xE8664E, Acc.Headphones),
            new ChickenLook(0xFBFBFB).Belly(0xFFFFFF).With(Pattern.Spots, 0x2C2C2C).Crest(Comb.Single).TailShape(Tail.Sickle, 0x2C2C2C).Wear(0x6B4A2E, Acc.Glasses, Acc.BowTie),
            new ChickenLook(0xB8562E).Belly(0xF2B48E).With(Pattern.Stars, 0xFFD54A).Crest(Comb.Mohawk, 0xFFC83D).TailShape(Tail.Pointed, 0x6E2A14).Wear(0x1D1D26, Acc.Sunglasses),
            new ChickenLook(0xB9E04B).Belly(0xEAF8B8).With(Pattern.Spots, 0xFFFFFF).Crest(Comb.Single).TailShape(Tail.Round, 0x86B52C).Wear(0xFF5CA8, Acc.PartyHat),
            new ChickenLook(0xD9479E).Belly(0xF7B5DA).Crest(Comb.Mohawk, 0x9A5BD0).TailShape(Tail.Plume, 0xA82C78).Wear(0x7A4BC0, Acc.Collar),

            // 20-29: proud birds in hats.
            new ChickenLook(0xBC4A33).Belly(0xF3B08E).With(Pattern.TwoTone, 0x7C2A1E).Crest(Comb.Single).TailShape(Tail.Sickle, 0x3E1E18).Wear(0xFFFFFF, Acc.ChefHat),
            new ChickenLook(0xFFD23F).Belly(0xFFF0B0).Crest(Comb.Single).TailShape(Tail.Sickle, 0x9A5B2A).Wear(0xA0643A, Acc.CowboyHat, Acc.Bandana),
            new ChickenLook(0xD2EEFF).Belly(0xFFFFFF).With(Pattern.Speckles, 0x7DB8E8).Crest(Comb.None).TailShape(Tail.Round, 0x9CCBEF).Wear(0x4B7BE5, Acc.Beanie, Acc.Scarf),
            new ChickenLook(0x3E8E4E).Belly(0xA8DDB0).With(Pattern.Scales, 0xD8F5C8).Crest(Comb.Mohawk, 0xFF8A1F).TailShape(Tail.Pointed, 0x2B6638).Wear(0x1C1C22, Acc.Sunglasses, Acc.Collar),
            new ChickenLook(0xB99AE0).Belly(0xEFE4FF).With(Pattern.Stripes, 0x7A5BB0).Crest(Comb.Single).TailShape(Tail.Sickle, 0x5A3E8E).Wear(0x2E2A36, Acc.TopHat, Acc.Monocle),
            new ChickenLook(0xF5A3B8).Belly(0xFFE0E8).With(Pattern.Hearts, 0xFFFFFF).Crest(Comb.None).TailShape(Tail.Fan, 0xE27A98).Wear(0xFF8FB1, Acc.FlowerCrown),
            new ChickenLook(0xE0602A).Belly(0xFFD3A8).With(Pattern.TwoTone, 0xA8321A).Crest(Comb.Single).TailShape(Tail.Pointed, 0x8A2A14).Wear(0xF2B33D, Acc.Bandana),
            new ChickenLook(0x8D9BEA).Belly(0xD6DCFF).With(Pattern.Scales, 0x5E6BC4).Crest(Comb.Curl, 0x5663C2).TailShape(Tail.Plume, 0x6371D4).Wear(0x2B2B36, Acc.Mask, Acc.BowTie),
            new ChickenLook(0xD8A96F).Belly(0xF5DDB8).With(Pattern.Spots, 0x8A5A2E).Crest(Comb.None).TailShape(Tail.Sickle, 0x6D4422).Wear(0x2B2B33, Acc.PirateHat, Acc.Eyepatch),
            new ChickenLook(0x2EC4C4).Belly(0xB8F2F2).With(Pattern.TwoTone, 0x1D4E7A).Crest(Comb.None).TailShape(Tail.Fan, 0x1D4E7A).Wear(0x27304A, Acc.GradCap, Acc.Glasses),

            // 30-39: heroes and characters.
            new ChickenLook(0xD7263D).Belly(0xFF9EA8).Crest(Comb.Single, 0xFFC83D).TailShape(Tail.Sickle, 0x8E1426).Wear(0x2F6FE0, Acc.Cape, Acc.Mask),
            new ChickenLook(0x7E4CC9).Belly(0xC9B0F2).With(Pattern.Stars, 0xFFE07A).Crest(Comb.None).TailShape(Tail.Plume, 0x5A2EA0).Wear(0x3D2A8C, Acc.WizardHat),
            new ChickenLook(0x3A5BB8).Belly(0xAFC2F0).With(Pattern.Scales, 0x24408E).Crest(Comb.None).TailShape(Tail.Fan, 0x24408E).Wear(0xD23C3C, Acc.KnightHelmet, Acc.Cape),
            new ChickenLook(0xFBF7EF).Belly(0xFFFFFF).With(Pattern.TwoTone, 0xEFE0C8).Crest(Comb.None).TailShape(Tail.Pointed, 0xE6D6BE).Wear(0xFFFFFF, Acc.AviatorCap, Acc.Scarf),
            new ChickenLook(0x7CC24A).Belly(0xD4F0B8).With(Pattern.Speckles, 0x4E8F2A).Crest(Comb.Plume, 0xFFCF33).TailShape(Tail.Plume, 0x4E8F2A).Wear(0x2E7D32, Acc.Cape, Acc.Flower),
            new ChickenLook(0x34323F).Belly(0x6A6680).Crest(Comb.None).TailShape(Tail.Pointed, 0x1E1C26).Wear(0xE53935, Acc.Headband, Acc.Scarf),
            new ChickenLook(0xFFC9DA).Belly(0xFFEFF4).With(Pattern.Hearts, 0xFF7FA8).Crest(Comb.Pompom, 0xFF9EC0).TailShape(Tail.Plume, 0xF08CAE).Wear(0xE84A7F, Acc.Bow, Acc.Collar),
            new ChickenLook(0x2F7FD1).Belly(0xC4E0FF).With(Pattern.Stripes, 0xFFFFFF).Crest(Comb.None).TailShape(Tail.Sickle, 0x1B528F).Wear(0xFFFFFF, Acc.CaptainHat, Acc.BowTie),
            new ChickenLook(0xC98B3A).Belly(0xF2D19A).With(Pattern.Speckles, 0x7E5220).Crest(Comb.None).TailShape(Tail.Fan, 0x7E5220).Wear(0xB0BEC5, Acc.VikingHelmet, Acc.Cape),
            new ChickenLook(0x2DB36A).Belly(0xBFF0D2).With(Pattern.TwoTone, 0x8E44AD).Crest(Comb.None).TailShape(Tail.Fan, 0x8E44AD).Wear(0x8E44AD, Acc.JesterHat, Acc.Collar),

            // 40-49: royalty with glowing auras.
            new ChickenLook(0xE0245E).Belly(0xFFA8C2).With(Pattern.Scales, 0xA0123F).Crest(Comb.Royal, 0xFFC83D).TailShape(Tail.Plume, 0x9E0F3C).Wear(0xFFC83D, Acc.Crown).Glow(Aura.Glow, 0xFF5A8A),
            new ChickenLook(0x2D6BE8).Belly(0xA8C6FF).With(Pattern.Stars, 0xFFFFFF).Crest(Comb.Plume, 0xFF8A2A).TailShape(Tail.Fan, 0x1A47A8).Wear(0xE0E8FF, Acc.Tiara, Acc.Cape).Glow(Aura.Glow, 0x6FB0FF),
            new ChickenLook(0x1FAE6B).Belly(0xA8F0CC).With(Pattern.Scales, 0x128050).Crest(Comb.Plume, 0xFFD54A).TailShape(Tail.Plume, 0x0E7A4A).Wear(0xF2C94C, Acc.Laurel, Acc.Scarf).Glow(Aura.Glow, 0x6FF0A8),
            new ChickenLook(0x9B51E0).Belly(0xDDBBFF).With(Pattern.Galaxy, 0xFFFFFF).Crest(Comb.Royal, 0xFFD54A).TailShape(Tail.Plume, 0x6A2AB0).Wear(0xFFC83D, Acc.Crown, Acc.Cape).Glow(Aura.Glow, 0xC58BFF),
            new ChickenLook(0x2E2538).Belly(0x5A4B6E).With(Pattern.Galaxy, 0xFFE9A8).Crest(Comb.Royal, 0xFF8A1F).TailShape(Tail.Sickle, 0xFF8A1F).Wear(0xE6B53A, Acc.Crown, Acc.Collar).Glow(Aura.Flame, 0xFF7A1A),
            new ChickenLook(0xFFF4F8).Belly(0xFFFFFF).Wing(0xF8DCE8).With(Pattern.Hearts, 0xFFB3CF).Crest(Comb.Plume, 0xFF9EC4).TailShape(Tail.Fan, 0xF7C9DC).Wear(0xFF5C9A, Acc.Tiara, Acc.Bow).Glow(Aura.Glow, 0xFFB8D8),
            new ChickenLook(0xF2B8A0).Belly(0xFFE3D6).With(Pattern.Speckles, 0xFFE08A).Crest(Comb.Royal, 0xFFC83D).TailShape(Tail.Plume, 0xD9876A).Wear(0xFFC83D, Acc.Crown, Acc.Glasses).Glow(Aura.Glow, 0xFFA8C8),
            new ChickenLook(0x1E2A5A).Belly(0x4A5FA8).With(Pattern.Galaxy, 0xFFFFFF).Crest(Comb.Plume, 0x7FE3FF).TailShape(Tail.Fan, 0x2E3F88).Wear(0xFFE45C, Acc.StarTiara, Acc.Cape).Glow(Aura.Glow, 0x5FD8FF),
            new ChickenLook(0xFFFFFF).Belly(0xFFFFFF).With(Pattern.Rainbow, 0xFFFFFF).Crest(Comb.Plume, 0xFF6FB5).TailShape(Tail.Fan, 0x7A6CF0).Wear(0xFFD54A, Acc.Halo, Acc.Scarf).Glow(Aura.Rainbow, 0xFFFFFF),
            new ChickenLook(0xFF7A1A).Belly(0xFFD27A).With(Pattern.Flame, 0xFFD23F).Crest(Comb.Royal, 0xFFD23F).TailShape(Tail.Plume, 0xE8321E).Wear(0xFFC83D, Acc.Crown, Acc.Cape).Glow(Aura.Flame, 0xFFB020),
        };
        // Sizes follow the index, so a size written in a row would be overwritten here. They run
        // from 0.62 at tier 0 to 0.97 at tier 49. The exponent of 0.8 puts more of the growth in
        // the early tiers: tier 24 gets about 0.82, where a straight line would give 0.79.
        for (int i = 0; i < t.Length; i++) t[i].size = SizeOf(i);
        // The god is not in the loop and needs its own size. Static initialisers run in textual
        // order, so if table were declared above god, god would still be null here and the type
        // would fail to initialise.
        god.size = 0.95f;
        return t;
    }

    /// <summary>A small chick at tier 0 growing steadily to a big bird at the last tier.</summary>
    public static float SizeOf(int tier) => 0.62f + 0.35f * MathF.Pow(tier / (float)(Tiers - 1), 0.8f);
}
