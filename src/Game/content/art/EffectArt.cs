/*
 * Draws the frames of short effect animations as vector art and registers each frame as its own
 * sprite. Register turns a frame index into a progress value t from 0 to 1, and binds it into a
 * recipe's paint callback together with the canvas size. The painters hold no state: a frame's
 * picture follows from t and a few constants, so frames can be painted in any order. Painters use
 * absolute pixel positions, so a canvas size in Register and the centre used by its painter have
 * to change together.
 */
using static Pastoria.ArtKit;

namespace Pastoria;

/// <summary>Short frame lists for bursts, dust, pops and sparkles.</summary>
internal static class EffectArt
{
    public static void Register(SpriteLibrary sprites)
    {
        for (int i = 0; i < ArtNames.MergeBurstFrames; i++)
        {
            // Dividing by the count minus one makes the last frame land exactly on t = 1, and
            // needs at least two frames, since one would give 0/0 and a NaN. t is declared inside
            // the loop, so each callback captures its own value.
            float t = i / (float)(ArtNames.MergeBurstFrames - 1);
            sprites.Add(new ArtRecipe { Name = ArtNames.MergeBurst(i), Width = 200, Height = 200, Paint = p => Burst(p, 100, t, golden: false) });
            sprites.Add(new ArtRecipe { Name = ArtNames.MergeBurstUp(i), Width = 260, Height = 260, Paint = p => Burst(p, 130, t, golden: true) });
        }
        for (int i = 0; i < ArtNames.DustFrames; i++)
        {
            float t = i / (float)(ArtNames.DustFrames - 1);
            // The pivot height matches the ground line in Dust: 56 px down a 70 px canvas leaves
            // 14 px, or 0.2 of the height, below it.
            sprites.Add(new ArtRecipe { Name = ArtNames.Dust(i), Width = 140, Height = 70, Pivot = new Vector2(0.5f, 0.2f), Paint = p => Dust(p, t) });
        }
        for (int i = 0; i < ArtNames.EggPopFrames; i++)
        {
            float t = i / (float)(ArtNames.EggPopFrames - 1);
            sprites.Add(new ArtRecipe { Name = ArtNames.EggPop(i), Width = 80, Height = 80, Paint = p => Pop(p, t) });
        }
        sprites.Add(new ArtRecipe { Name = ArtNames.Sparkle, Width = 64, Height = 64, Paint = Sparkle });
        sprites.Add(new ArtRecipe { Name = ArtNames.SpawnRing, Width = 170, Height = 80, Paint = SpawnRing });
    }

    /// <summary>
    /// c is both the centre and half the canvas size. Lengths are written for a 200 px canvas and
    /// scaled by k, so the golden version with c = 130 draws them 1.3 times larger.
    /// </summary>
    private static void Burst(IPainter p, float c, float t, bool golden)
    {
        float k = c / 100f;
        var core = golden ? Hex(0xFFE27A) : Hex(0xFFF6D0);
        var ringColor = golden ? Hex(0xFFC83D) : Hex(0xFFFFFF);
        float fade = 1 - t * 0.85f;
        // The flash at the centre, brightest in the first frames.
        float flash = (golden ? 56 : 46) * k * (0.6f + 0.6f * (1 - MathF.Abs(t - 0.2f)));
        p.Fill(new VectorPath().Circle(c, c, flash), Paint.Radial(V(c, c), flash, Color.white.WithAlpha(0.95f * fade), core.WithAlpha(0.6f * fade), core.WithAlpha(0)).Stops(0, 0.4f, 1));
        if (golden)
        {
            for (int i = 0; i < 12; i++)
            {
                // Twelve thin wedges 30 degrees apart turn 25 degrees over the animation. w is
                // half a wedge's width in radians, about 5 degrees.
                float a = (i * 30 + t * 25) * MathF.PI / 180f, w = 0.09f, r = (50 + 70 * t) * k;
                p.Fill(VectorPath.Polygon((c, c), (c + MathF.Cos(a - w) * r, c + MathF.Sin(a - w) * r), (c + MathF.Cos(a + w) * r, c + MathF.Sin(a + w) * r)),
                    Paint.Radial(V(c, c), r, Hex(0xFFF3B0, 0.8f * fade), Hex(0xFFD54A, 0)));
            }
        }
        // An expanding ring.
        float ringR = (18 + 72 * MathF.Sqrt(t)) * k;
        p.Stroke(new VectorPath().Circle(c, c, ringR), Paint.Solid(ringColor.WithAlpha(0.9f * fade)), (3 + 9 * fade) * k);
        if (golden) p.Stroke(new VectorPath().Circle(c, c, ringR * 0.7f), Paint.Solid(Hex(0xFFF3B0, 0.7f * fade)), (2 + 5 * fade) * k);
        // Stars flying outwards.
        int n = golden ? 10 : 8;
        for (int i = 0; i < n; i++)
        {
            float a = (i * 360f / n + 12) * MathF.PI / 180f;
            // The square root makes stars shoot out early and then slow down: at t = 0.25 they
            // have covered half the distance. Odd stars fly 10 units further out, which breaks up
            // the circle.
            float r = (22 + 70 * MathF.Sqrt(t) + (i % 2) * 10) * k;
            float size = (golden ? 13 : 10) * k * (1 - 0.55f * t);
            var color = golden ? (i % 2 == 0 ? Hex(0xFFD23F) : Hex(0xFFF3B0)) : (i % 3 == 0 ? Hex(0xFFE066) : i % 3 == 1 ? Hex(0xFFFFFF) : Hex(0xFF9EC4));
            var star = Star(c + MathF.Cos(a) * r, c + MathF.Sin(a) * r, size, size * 0.45f, 5, -90 + i * 20);
            p.Stroke(star, Paint.Solid(Darken(color, 0.35f).WithAlpha(0.8f * fade)), 2.5f * k);
            // The factor 1.4 keeps the star bodies opaque until t is about 0.34, while their
            // outlines fade from the start.
            p.Fill(star, Paint.Solid(color.WithAlpha(MathF.Min(1, 1.4f * fade))));
        }
        for (int i = 0; i < n; i++)
        {
            // The dots start 22 degrees after the stars, so they sit in the gaps, and they move
            // linearly on a shorter path, so they trail behind.
            float a = (i * 360f / n + 34) * MathF.PI / 180f;
            float r = (14 + 58 * t) * k;
            p.Fill(new VectorPath().Circle(c + MathF.Cos(a) * r, c + MathF.Sin(a) * r, 3.2f * k * fade + 0.5f), Paint.Solid(Color.white.WithAlpha(fade)));
        }
    }

    private static void Dust(IPainter p, float t)
    {
        float fade = 1 - t * 0.75f;
        var puff = Hex(0xF4E9D2);
        var shadow = Hex(0xC9B08A);
        float ground = 56;
        // Each pair is a sideways direction and a size factor. The factor also scales the rise, so
        // bigger puffs climb higher.
        var spots = new[] { (-1f, 0.7f), (-0.55f, 1f), (0f, 0.85f), (0.55f, 1f), (1f, 0.7f) };
        foreach (var (dir, s) in spots)
        {
            float x = 70 + dir * (18 + 36 * t), y = ground - 10 - 14 * t * s;
            float r = (9 + 10 * t) * s;
            p.Fill(new VectorPath().Circle(x + 1.5f, y + 2.5f, r), Paint.Solid(shadow.WithAlpha(0.75f * fade)));
            p.Fill(new VectorPath().Circle(x, y, r), Paint.Solid(puff.WithAlpha(0.95f * fade)));
            p.Fill(new VectorPath().Circle(x - r * 0.3f, y - r * 0.35f, r * 0.35f), Paint.Solid(Color.white.WithAlpha(0.7f * fade)));
        }
    }

    private static void Pop(IPainter p, float t)
    {
        float fade = 1 - t * 0.8f;
        float r = 10 + 22 * t;
        p.Stroke(new VectorPath().Circle(40, 40, r), Paint.Solid(Hex(0xFFF3B0, 0.9f * fade)), 2 + 5 * (1 - t));
        for (int i = 0; i < 6; i++)
        {
            float a = (i * 60 - 90) * MathF.PI / 180f;
            // The rays shorten from 9 to 5 px as the ring grows. At t = 1 they end at radius 40,
            // the edge of the 80 px canvas, so a larger ring needs a larger canvas.
            float r0 = r + 3, r1 = r + 8 + 4 * (1 - t);
            p.Stroke(Line(40 + MathF.Cos(a) * r0, 40 + MathF.Sin(a) * r0, 40 + MathF.Cos(a) * r1, 40 + MathF.Sin(a) * r1), Paint.Solid(Hex(0xFFD23F, fade)), 3.2f);
        }
        if (t < 0.5f) p.Fill(new VectorPath().Circle(40, 40, 12 * (1 - t)), Paint.Radial(V(40, 40), 12, Color.white.WithAlpha(0.9f), Color.white.WithAlpha(0)));
    }

    private static void Sparkle(IPainter p)
    {
        p.Fill(new VectorPath().Circle(32, 32, 24), Paint.Radial(V(32, 32), 24, Hex(0xFFF6C8, 0.9f), Hex(0xFFE27A, 0.35f), Hex(0xFFE27A, 0)).Stops(0, 0.35f, 1));
        var tw = Twinkle(32, 32, 26);
        p.Fill(tw, Paint.Solid(Color.white));
        p.Fill(Twinkle(32, 32, 12), Paint.Solid(Hex(0xFFF3B0)));
    }

    private static void SpawnRing(IPainter p)
    {
        var ring = new VectorPath().Ellipse(85, 40, 70, 26);
        // The gradient is circular but the ellipse is flat, so the glow gets strongest towards the
        // left and right ends; at the top and bottom it is cut at 26 of 70 px, before its peak.
        p.Fill(ring, Paint.Radial(V(85, 40), 70, Hex(0xFFF6C8, 0.0f), Hex(0xFFF3B0, 0.35f), Hex(0xFFE27A, 0)).Stops(0, 0.75f, 1));
        p.Stroke(ring, Paint.Solid(Hex(0xFFE27A, 0.6f)).Blur(4), 8);
        p.Stroke(ring, Paint.Solid(Hex(0xFFFFFF, 0.9f)), 3);
        for (int i = 0; i < 6; i++)
        {
            // Using the ellipse's own radii, 70 and 26, puts the twinkles on the outline.
            float a = (i * 60 + 15) * MathF.PI / 180f;
            p.Fill(Twinkle(85 + MathF.Cos(a) * 70, 40 + MathF.Sin(a) * 26, 5), Paint.Solid(Color.white));
        }
    }
}
