/*
 * Registers two sprite recipes per digit from 0 to 9, a plain one and a gold one. Register hands
 * the library a paint callback for both, and the callbacks share Digit, where the god flag picks
 * the colours and adds a glow and a twinkle. Digit paints from back to front, so its calls must
 * keep their order.
 */
using System.Globalization;
using static Pastoria.ArtKit;

namespace Pastoria;

/// <summary>The level badge digits shown above every animal: warm white for ordinary tiers, gold for the god.</summary>
internal static class BadgeArt
{
    public const int Width = 48, Height = 64;

    public static void Register(SpriteLibrary sprites)
    {
        for (int d = 0; d < 10; d++)
        {
            // Declared inside the loop so that each callback captures its own string; capturing d
            // would leave the callbacks sharing one variable, which ends at 10.
            string digit = d.ToString(CultureInfo.InvariantCulture);
            sprites.Add(new ArtRecipe
            {
                Name = ArtNames.LevelDigit(d), Width = Width, Height = Height, PixelsPerUnit = 200,
                Paint = p => Digit(p, digit, god: false),
            });
            sprites.Add(new ArtRecipe
            {
                Name = ArtNames.GodLevelDigit(d), Width = Width, Height = Height, PixelsPerUnit = 200,
                Paint = p => Digit(p, digit, god: true),
            });
        }
    }

    private static void Digit(IPainter p, string digit, bool god)
    {
        float cx = Width / 2f, cy = Height / 2f + 1;
        const float size = 50;
        if (god)
        {
            // Painted first to lie under the digit. It spans x 2 to 46 and y 5 to 61, inside the
            // 48 by 64 canvas.
            p.Fill(new VectorPath().Ellipse(cx, cy, 22, 28), Paint.Radial(V(cx, cy), 28, Hex(0xFFE27A, 0.85f), Hex(0xFFC83D, 0.35f), Hex(0xFFC83D, 0f)));
        }
        var outline = god ? Hex(0x7A4300) : Hex(0x4A2E1A);
        // A drop shadow under the digit, then the dark rim, then the lit face.
        p.Text(digit, cx + 1.5f, cy + 3, size, Paint.Solid(new Color(0, 0, 0, 0.35f)).Blur(1.5f), strokeWidth: 9, strokeColor: new Color(0, 0, 0, 0.3f));
        var face = god
            ? Paint.Linear(V(0, cy - 18), V(0, cy + 18), Hex(0xFFF8C8), Hex(0xFFD23F), Hex(0xF29A10)).Stops(0, 0.5f, 1)
            : Paint.Linear(V(0, cy - 18), V(0, cy + 18), Hex(0xFFFFFF), Hex(0xFFF3C4), Hex(0xFFD35C)).Stops(0, 0.55f, 1);
        p.Text(digit, cx, cy, size, face, strokeWidth: 8, strokeColor: outline);
        // A small gloss on the upper-left of the face.
        p.Save();
        // The clip ends at y 27, so only the top of the digit brightens.
        p.Clip(new VectorPath().RoundRect(0, 0, Width, cy - 6, 0));
        p.Text(digit, cx, cy, size, Paint.Solid(new Color(1, 1, 1, god ? 0.45f : 0.55f)));
        p.Restore();
        if (god) p.Fill(Twinkle(cx + 14, cy - 17, 5), Paint.Solid(Color.white));
    }
}
