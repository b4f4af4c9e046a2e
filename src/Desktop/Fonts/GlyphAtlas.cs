using Raylib_cs;

namespace Pastoria.Desktop.Fonts;

/// <summary>A rasterised glyph: its rectangle in the atlas (padding included) and its metrics, in pixels at the base size.</summary>
public readonly record struct GlyphBox(int X, int Y, int W, int H, float OffsetX, float OffsetY, float Advance);

/// <summary>A face's glyphs rasterised on the CPU: premultiplied RGBA pixels and where each glyph sits.</summary>
public sealed class GlyphAtlas
{
    public required int Width { get; init; }
    public required int Height { get; init; }
    /// <summary>The pixels ready for upload: premultiplied white ink with its smaller levels.</summary>
    public required Gfx.MipChain Chain { get; init; }
    public required Dictionary<int, GlyphBox> Glyphs { get; init; }
    public required int[] Codepoints { get; init; }

    /// <summary>True when the red channel holds the halo (distance) instead of the coverage.</summary>
    public required bool HasHalo { get; init; }

    private const int PlainPadding = 6;
    private const int MaxWidth = 2048;

    /// <summary>Transparent pixels around each glyph: room for the halo and for smooth filtering.</summary>
    public static int PaddingFor(bool halo) => halo ? (int)Gfx.Shaders.HaloRange + 3 : PlainPadding;

    /// <summary>
    /// Rasterises the codepoints of a standalone font at a pixel height (the rasteriser scales ascender to
    /// descender to that height) and packs them in shelves. Pure CPU work, safe off the main thread.
    /// </summary>
    public static unsafe GlyphAtlas Rasterise(byte[] font, int pixelHeight, int[] codepoints, bool halo)
    {
        var glyphs = new Dictionary<int, GlyphBox>(codepoints.Length);
        if (codepoints.Length == 0)
            return new GlyphAtlas { Width = 1, Height = 1, Chain = Gfx.Pixels.BuildChain(new byte[4], 1, 1, false, false), Glyphs = glyphs, Codepoints = codepoints, HasHalo = halo };
        int pad = PaddingFor(halo);

        GlyphInfo* infos;
        fixed (byte* data = font)
        fixed (int* cps = codepoints)
            infos = Raylib.LoadFontData(data, font.Length, pixelHeight, cps, codepoints.Length, FontType.Default);
        if (infos == null) throw new InvalidDataException("The font could not be rasterised.");
        try
        {
            // Shelf packing, tallest first, into rows of at most MaxWidth pixels.
            var order = Enumerable.Range(0, codepoints.Length)
                .OrderByDescending(i => infos[i].Image.Height).ThenBy(i => i).ToArray();
            var place = new (int x, int y)[codepoints.Length];
            int shelfX = 0, shelfY = 0, shelfH = 0, width = 0;
            foreach (int i in order)
            {
                int w = Math.Max(0, infos[i].Image.Width) + pad * 2, h = Math.Max(0, infos[i].Image.Height) + pad * 2;
                if (shelfX + w > MaxWidth) { shelfY += shelfH; shelfX = 0; shelfH = 0; }
                place[i] = (shelfX, shelfY);
                shelfX += w;
                shelfH = Math.Max(shelfH, h);
                width = Math.Max(width, shelfX);
            }
            int height = Math.Max(1, shelfY + shelfH);
            width = Math.Max(1, width);
            var rgba = new byte[width * height * 4];
            for (int i = 0; i < codepoints.Length; i++)
            {
                var img = infos[i].Image;
                int gw = Math.Max(0, img.Width), gh = Math.Max(0, img.Height);
                int x0 = place[i].x + pad, y0 = place[i].y + pad;
                if (img.Data != null && gw > 0 && gh > 0)
                {
                    Blit(img, (byte*)img.Data, gw, gh, rgba, width, x0, y0);
                    if (halo) Halo.Write(rgba, width, place[i].x, place[i].y, gw + pad * 2, gh + pad * 2, Gfx.Shaders.HaloRange);
                }
                glyphs[codepoints[i]] = new GlyphBox(place[i].x, place[i].y, gw + pad * 2, gh + pad * 2,
                    infos[i].OffsetX - pad, infos[i].OffsetY - pad, infos[i].AdvanceX > 0 ? infos[i].AdvanceX : gw);
            }
            var chain = Gfx.Pixels.BuildChain(rgba, width, height, straight: false, mipmaps: true);
            return new GlyphAtlas { Width = width, Height = height, Chain = chain, Glyphs = glyphs, Codepoints = codepoints, HasHalo = halo };
        }
        finally
        {
            Raylib.UnloadFontData(infos, codepoints.Length);
        }
    }

    private static unsafe void Blit(Image img, byte* src, int w, int h, byte[] dst, int dstW, int x0, int y0)
    {
        int bpp = img.Format switch
        {
            PixelFormat.UncompressedGrayscale => 1,
            PixelFormat.UncompressedGrayAlpha => 2,
            PixelFormat.UncompressedR8G8B8A8 => 4,
            _ => 0,
        };
        if (bpp == 0) return;
        for (int y = 0; y < h; y++)
        {
            int d = ((y0 + y) * dstW + x0) * 4;
            byte* s = src + y * w * bpp;
            for (int x = 0; x < w; x++, d += 4, s += bpp)
            {
                byte a = bpp switch { 1 => s[0], 2 => s[1], _ => s[3] };
                dst[d] = a; dst[d + 1] = a; dst[d + 2] = a; dst[d + 3] = a;
            }
        }
    }
}
