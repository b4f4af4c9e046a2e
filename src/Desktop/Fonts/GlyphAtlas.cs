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

    private readonly record struct Raster(int OffsetX, int OffsetY, int Advance, int W, int H, byte[]? Alpha);

    private const int ChunkSize = 48;

    /// <summary>
    /// Rasterises the codepoints of a standalone font at a pixel height (the rasteriser scales ascender to
    /// descender to that height) and packs them in shelves. Pure CPU work, safe off the main thread; the
    /// characters are rasterised in parallel chunks, so a page of Han characters does not take seconds.
    /// </summary>
    public static GlyphAtlas Rasterise(byte[] font, int pixelHeight, int[] codepoints, bool halo)
    {
        var glyphs = new Dictionary<int, GlyphBox>(codepoints.Length);
        if (codepoints.Length == 0)
            return new GlyphAtlas { Width = 1, Height = 1, Chain = Gfx.Pixels.BuildChain(new byte[4], 1, 1, false, false), Glyphs = glyphs, Codepoints = codepoints, HasHalo = halo };
        int pad = PaddingFor(halo);
        int n = codepoints.Length;

        var rasters = new Raster[n];
        int chunks = (n + ChunkSize - 1) / ChunkSize;
        Parallel.For(0, chunks, c => RasteriseChunk(font, pixelHeight, codepoints, c * ChunkSize, Math.Min(n, (c + 1) * ChunkSize), rasters));

        // Shelf packing, tallest first, into rows of at most MaxWidth pixels.
        var order = Enumerable.Range(0, n).OrderByDescending(i => rasters[i].H).ThenBy(i => i).ToArray();
        var place = new (int x, int y)[n];
        int shelfX = 0, shelfY = 0, shelfH = 0, width = 0;
        foreach (int i in order)
        {
            int w = rasters[i].W + pad * 2, h = rasters[i].H + pad * 2;
            if (shelfX + w > MaxWidth) { shelfY += shelfH; shelfX = 0; shelfH = 0; }
            place[i] = (shelfX, shelfY);
            shelfX += w;
            shelfH = Math.Max(shelfH, h);
            width = Math.Max(width, shelfX);
        }
        int height = Math.Max(1, shelfY + shelfH);
        width = Math.Max(1, width);
        var rgba = new byte[width * height * 4];
        // Cells never overlap, so every glyph is written on its own.
        Parallel.For(0, n, i =>
        {
            var r = rasters[i];
            if (r.Alpha == null || r.W == 0 || r.H == 0) return;
            int x0 = place[i].x + pad, y0 = place[i].y + pad;
            for (int y = 0; y < r.H; y++)
            {
                int d = ((y0 + y) * width + x0) * 4;
                for (int x = 0; x < r.W; x++, d += 4)
                {
                    byte a = r.Alpha[y * r.W + x];
                    rgba[d] = a; rgba[d + 1] = a; rgba[d + 2] = a; rgba[d + 3] = a;
                }
            }
            if (halo) Halo.Write(rgba, width, place[i].x, place[i].y, r.W + pad * 2, r.H + pad * 2, Gfx.Shaders.HaloRange);
        });
        for (int i = 0; i < n; i++)
        {
            var r = rasters[i];
            glyphs[codepoints[i]] = new GlyphBox(place[i].x, place[i].y, r.W + pad * 2, r.H + pad * 2,
                r.OffsetX - pad, r.OffsetY - pad, r.Advance > 0 ? r.Advance : r.W);
        }
        var chain = Gfx.Pixels.BuildChain(rgba, width, height, straight: false, mipmaps: true);
        return new GlyphAtlas { Width = width, Height = height, Chain = chain, Glyphs = glyphs, Codepoints = codepoints, HasHalo = halo };
    }

    private static unsafe void RasteriseChunk(byte[] font, int pixelHeight, int[] codepoints, int from, int to, Raster[] into)
    {
        int count = to - from;
        GlyphInfo* infos;
        fixed (byte* data = font)
        fixed (int* cps = &codepoints[from])
            infos = Raylib.LoadFontData(data, font.Length, pixelHeight, cps, count, FontType.Default);
        if (infos == null) throw new InvalidDataException("The font could not be rasterised.");
        try
        {
            for (int k = 0; k < count; k++)
            {
                var img = infos[k].Image;
                int w = Math.Max(0, img.Width), h = Math.Max(0, img.Height);
                byte[]? alpha = img.Data != null && w > 0 && h > 0 ? Coverage(img, (byte*)img.Data, w, h) : null;
                into[from + k] = new Raster(infos[k].OffsetX, infos[k].OffsetY, infos[k].AdvanceX, alpha == null ? 0 : w, alpha == null ? 0 : h, alpha);
            }
        }
        finally
        {
            Raylib.UnloadFontData(infos, count);
        }
    }

    /// <summary>A glyph image's coverage, one byte a pixel, whatever the rasteriser's pixel format.</summary>
    private static unsafe byte[]? Coverage(Image img, byte* src, int w, int h)
    {
        int bpp = img.Format switch
        {
            PixelFormat.UncompressedGrayscale => 1,
            PixelFormat.UncompressedGrayAlpha => 2,
            PixelFormat.UncompressedR8G8B8A8 => 4,
            _ => 0,
        };
        if (bpp == 0) return null;
        var a = new byte[w * h];
        for (int i = 0; i < w * h; i++) a[i] = bpp switch { 1 => src[i], 2 => src[i * 2 + 1], _ => src[i * 4 + 3] };
        return a;
    }
}
