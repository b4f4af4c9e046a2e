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
        var streak = new VectorPath().RoundRect(5, 2, 4, 52, 2);
        p.Fill(streak, VGrad(2, 54, Hex(0xDDEEFF, 0f), Hex(0xF4FAFF, 0.95f)));
        p.Fill(new VectorPath().Ellipse(7, 50, 3, 4), Paint.Solid(Hex(0xFFFFFF, 0.9f)));
    }

    private static void RainSplash(IPainter p)
    {
        p.Stroke(new VectorPath().MoveTo(4, 14).QuadTo(20, 2, 36, 14), Paint.Solid(Hex(0xF4FAFF, 0.85f)), 2.5f);
        p.Fill(new VectorPath().Circle(8, 6, 2), Paint.Solid(Hex(0xFFFFFF, 0.9f)));
        p.Fill(new VectorPath().Circle(32, 6, 2), Paint.Solid(Hex(0xFFFFFF, 0.9f)));
    }

    private static void SnowFlake(IPainter p)
    {
        p.Fill(new VectorPath().Circle(15, 15, 14), Paint.Radial(V(15, 15), 14, Hex(0xFFFFFF, 0.55f), Hex(0xFFFFFF, 0f)));
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.PI / 3f;
            float dx = MathF.Cos(a) * 9, dy = MathF.Sin(a) * 9;
            p.Stroke(Line(15 - dx, 15 - dy, 15 + dx, 15 + dy), Paint.Solid(Hex(0xFFFFFF, 0.95f)), 2.2f);
        }
        p.Fill(new VectorPath().Circle(15, 15, 3.5f), Paint.Solid(Hex(0xFFFFFF)));
    }
}
