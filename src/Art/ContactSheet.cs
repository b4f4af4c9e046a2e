/*
 * Renders the named sprites into one PNG without packing an atlas. Names the library lacks are
 * dropped; the recipes of the rest are rasterised in parallel through AtlasBuilder, then drawn on
 * a single canvas in the order given, left to right and top to bottom. Each cell is a square with
 * its label strip below, and an optional title band shifts the whole grid down.
 */
using Pastoria.Engine;
using SkiaSharp;

namespace Pastoria.Art;

/// <summary>A labelled grid of sprites on a light background, to look at the art outside the game.</summary>
public static class ContactSheet
{
    private const int LabelHeight = 18;
    private const int TitleHeight = 40;

    public static byte[] Render(SpriteLibrary library, IEnumerable<string> names, int columns, int cell, string? title)
    {
        var list = names.Where(library.Contains).ToList();
        columns = Math.Max(1, columns);
        // Rounds up: 7 names in 3 columns give (7 + 2) / 3 = 3 rows. An empty list still gets one
        // blank row.
        int rows = Math.Max(1, (list.Count + columns - 1) / columns);
        int top = title == null ? 0 : TitleHeight;
        int width = columns * cell, height = top + rows * (cell + LabelHeight);
        var bitmaps = new SKBitmap[list.Count];
        // Each index writes only its own slot, so the bitmaps keep the list's order whichever
        // thread finishes first.
        Parallel.For(0, list.Count, i => bitmaps[i] = AtlasBuilder.Rasterise(library.GetRecipe(list[i])));

        using var sheet = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(sheet))
        {
            canvas.Clear(new SKColor(0xF4, 0xF1, 0xE8));
            using var labelFont = new SKFont(Fonts.Get(false), 11) { Edging = SKFontEdging.Antialias };
            using var titleFont = new SKFont(Fonts.Get(true), 22) { Edging = SKFontEdging.Antialias };
            using var ink = new SKPaint { IsAntialias = true, Color = new SKColor(0x4A, 0x40, 0x38) };
            using var light = new SKPaint { Color = new SKColor(0xFF, 0xFF, 0xFF, 0x90) };
            using var dark = new SKPaint { Color = new SKColor(0xE2, 0xDE, 0xD2, 0x90) };
            using var image = new SKPaint { IsAntialias = true };
            if (title != null) canvas.DrawText(title, 12, 28, SKTextAlign.Left, titleFont, ink);
            for (int i = 0; i < list.Count; i++)
            {
                int cx = (i % columns) * cell, cy = top + (i / columns) * (cell + LabelHeight);
                // A soft checkerboard shows where a picture is transparent.
                const int check = 8;
                for (int yy = 0; yy < cell; yy += check)
                    for (int xx = 0; xx < cell; xx += check)
                        canvas.DrawRect(cx + xx, cy + yy, check, check, ((xx + yy) / check) % 2 == 0 ? light : dark);
                var bmp = bitmaps[i];
                // Leaves at least 3 pixels free on each side and enlarges at most twice: in a 128
                // cell a 32 x 32 picture could grow 3.8 times, but is drawn at 64 x 64.
                float scale = Math.Min((cell - 6f) / bmp.Width, (cell - 6f) / bmp.Height);
                scale = Math.Min(scale, 2f);
                float w = bmp.Width * scale, h = bmp.Height * scale;
                var dest = SKRect.Create(cx + (cell - w) / 2, cy + (cell - h) / 2, w, h);
                using var img = SKImage.FromBitmap(bmp);
                canvas.DrawImage(img, dest, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), image);
                // Cut from the front until it fits, so the end of a long name stays readable;
                // three characters are kept however wide.
                string label = list[i];
                while (label.Length > 3 && labelFont.MeasureText(label) > cell - 4) label = label[1..];
                canvas.DrawText(label, cx + 3, cy + cell + 13, SKTextAlign.Left, labelFont, ink);
            }
        }
        foreach (var b in bitmaps) b.Dispose();
        using var encoded = SKImage.FromBitmap(sheet).Encode(SKEncodedImageFormat.Png, 100);
        return encoded.ToArray();
    }
}
