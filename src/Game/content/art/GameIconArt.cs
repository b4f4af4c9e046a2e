/*
 * Builds the recipe for a square icon of any requested size: a chick drawn over a rounded badge,
 * laid out in a fixed 96-unit space that is scaled to fit.
 */
using static Pastoria.ArtKit;

namespace Pastoria;

/// <summary>The game's own icon (window, desktop menu): the first chick on a round meadow badge.</summary>
public static class GameIconArt
{
    public static ArtRecipe Recipe(int size) => new()
    {
        Name = "game_icon",
        Width = size,
        Height = size,
        Paint = p =>
        {
            float s = size / 96f;
            p.Save();
            p.Scale(s, s);
            var badge = new VectorPath().RoundRect(4, 4, 88, 88, 24);
            Outlined(p, badge, VGrad(4, 92, Hex(0xBDE8FF), Hex(0xA6E07A), Hex(0x6FBF48)), Hex(0x3F7A25), 2.5f);
            p.Fill(new VectorPath().Ellipse(48, 80, 34, 9), Paint.Solid(Hex(0x5AA838)));
            p.Save();
            p.Translate(8, 6);
            // Shrinks the 96-unit chick to 80 units; with the offset before it, the drawing area
            // spans 8 to 88 across and 6 to 86 down.
            p.Scale(80f / 96f, 80f / 96f);
            ChickenPainter.DrawIcon(p, ChickenLooks.Get(1), 96);
            p.Restore();
            p.Restore();
        },
    };
}
