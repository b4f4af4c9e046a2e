/*
 * Supplies the small pictures for rain and snow as recipes that Register adds to the sprite
 * library. The paint methods are independent of one another and build their shapes from
 * translucent layers, with fixed coordinates that match the sizes given in Register.
 */
using static Pastoria.ArtKit;

namespace Pastoria;

/// <summary>Raindrops, splashes and snowflakes for the passing weather.</summary>
internal static class WeatherArt
{
    public static void Register(SpriteLibrary sprites)
    {
        sprites.Add(new ArtRecipe { Name = ArtNames.RainDrop, Width = 14, Height = 56, Paint = RainDrop });
        sprites.Add(new ArtRecipe { Name = ArtNames.RainSplash, Width = 40, Height = 18, Paint = RainSplash });
        sprites.Add(new ArtRecipe { Name = ArtNames.SnowFlake, Width = 30, Height = 30, Paint = SnowFlake });
        sprites.Add(new ArtRecipe { Name = ArtNames.WeatherShade, Width = 8, Height = 8, Paint = p => p.Fill(new VectorPath().RoundRect(0, 0, 8, 8, 0), Paint.Solid(Color.white)) });
    }

    // A streak that is clearest at its lower end, as a falling drop looks.
    private static void RainDrop(IPainter p)
    {
        var streak = new VectorPath().RoundRect(4.5f, 2, 5, 52, 2.5f);
        p.Fill(streak, VGrad(2, 54, Hex(0x7FB2E6, 0f), Hex(0x9CC8F2, 0.95f)));
        p.Fill(new VectorPath().RoundRect(6, 10, 2, 42, 1), VGrad(10, 52, Hex(0xFFFFFF, 0f), Hex(0xFFFFFF, 0.9f)));
        // The bead ends at y 54 like the streak, and at 6.4 wide it stands out a little past the
        // streak's 5.
        p.Fill(new VectorPath().Ellipse(7, 50, 3.2f, 4), Paint.Solid(Hex(0xE8F4FF, 0.95f)));
    }

    private static void RainSplash(IPainter p)
    {
        // The arc peaks at y 8, since a quadratic curve goes halfway to its control point at 2.
        // The narrower pale stroke that follows leaves 1 pixel of blue on both sides.
        p.Stroke(new VectorPath().MoveTo(4, 14).QuadTo(20, 2, 36, 14), Paint.Solid(Hex(0x8CBCEB, 0.7f)), 4f);
        p.Stroke(new VectorPath().MoveTo(4, 14).QuadTo(20, 2, 36, 14), Paint.Solid(Hex(0xF4FAFF, 0.9f)), 2f);
        p.Fill(new VectorPath().Circle(8, 6, 2), Paint.Solid(Hex(0xFFFFFF, 0.9f)));
        p.Fill(new VectorPath().Circle(32, 6, 2), Paint.Solid(Hex(0xFFFFFF, 0.9f)));
    }

    private static void SnowFlake(IPainter p)
    {
        p.Fill(new VectorPath().Circle(15, 15, 14), Paint.Radial(V(15, 15), 14, Hex(0xFFFFFF, 0.6f), Hex(0xFFFFFF, 0f)));
        // A soft blue rim under the white arms keeps the flake visible over the white fences and the sky.
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < 3; i++)
            {
                // Three lines through the centre, at 0, 60 and 120 degrees, make six arms. The
                // blue pass finishes before the white one starts; in a single pass, a later arm's
                // rim would cross the white of an earlier arm.
                float a = i * MathF.PI / 3f;
                float dx = MathF.Cos(a) * 10, dy = MathF.Sin(a) * 10;
                p.Stroke(Line(15 - dx, 15 - dy, 15 + dx, 15 + dy), Paint.Solid(pass == 0 ? Hex(0x8FB6DA, 0.8f) : Hex(0xFFFFFF)), pass == 0 ? 4.4f : 2.2f);
            }
        p.Fill(new VectorPath().Circle(15, 15, 4.5f), Paint.Solid(Hex(0x8FB6DA, 0.8f)));
        p.Fill(new VectorPath().Circle(15, 15, 3.5f), Paint.Solid(Hex(0xFFFFFF)));
    }
}
