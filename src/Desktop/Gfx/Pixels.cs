namespace Pastoria.Desktop.Gfx;

/// <summary>Premultiplied RGBA pixels with their smaller copies, laid out level after level as the GPU upload reads them.</summary>
public sealed class MipChain
{
    public required int Width { get; init; }
    public required int Height { get; init; }
    public required int Levels { get; init; }
    public required byte[] Data { get; set; }

    /// <summary>Lets go of the pixels once the GPU has its copy (whoever still holds the chain holds only its size).</summary>
    public void Release() => Data = Array.Empty<byte>();
}

/// <summary>CPU pixel work done off the main thread before an upload.</summary>
public static class Pixels
{
    /// <summary>True when every pixel of a rectangle of the page's full-size level has full alpha.</summary>
    public static bool AllOpaque(MipChain page, Pastoria.Engine.Rect region)
    {
        int x0 = (int)region.x, y0 = (int)region.y, w = (int)region.width, h = (int)region.height;
        if (w <= 0 || h <= 0 || x0 < 0 || y0 < 0 || x0 + w > page.Width || y0 + h > page.Height || page.Data.Length < page.Width * page.Height * 4) return false;
        var data = page.Data;
        for (int y = y0; y < y0 + h; y++)
        {
            int at = (y * page.Width + x0) * 4 + 3;
            for (int x = 0; x < w; x++, at += 4)
                if (data[at] != 255) return false;
        }
        return true;
    }

    /// <summary>
    /// The texels of one level that drawing a picture can read: its rectangle (full-size pixels) with the
    /// atlas padding around it (outlines read into it), shrunk to the level and grown by one texel for the
    /// filter, within the level; as [x0, x1) by [y0, y1).
    /// </summary>
    public static (int x0, int y0, int x1, int y1) CellAtLevel(Pastoria.Engine.Rect region, int padding, int level, int levelW, int levelH)
    {
        double k = 1 << level;
        int x0 = (int)Math.Floor((region.x - padding) / k) - 1, y0 = (int)Math.Floor((region.y - padding) / k) - 1;
        int x1 = (int)Math.Ceiling((region.x + region.width + padding) / k) + 1, y1 = (int)Math.Ceiling((region.y + region.height + padding) / k) + 1;
        return (Math.Clamp(x0, 0, levelW), Math.Clamp(y0, 0, levelH), Math.Clamp(x1, 0, levelW), Math.Clamp(y1, 0, levelH));
    }

    public static void Premultiply(ReadOnlySpan<byte> straight, Span<byte> into)
    {
        for (int i = 0; i + 3 < straight.Length; i += 4)
        {
            int a = straight[i + 3];
            if (a == 255)
            {
                into[i] = straight[i]; into[i + 1] = straight[i + 1]; into[i + 2] = straight[i + 2]; into[i + 3] = 255;
                continue;
            }
            into[i] = (byte)((straight[i] * a + 127) / 255);
            into[i + 1] = (byte)((straight[i + 1] * a + 127) / 255);
            into[i + 2] = (byte)((straight[i + 2] * a + 127) / 255);
            into[i + 3] = (byte)a;
        }
    }

    /// <summary>Level sizes as the upload walks them: halving, never below one pixel.</summary>
    public static IEnumerable<(int w, int h)> LevelSizes(int width, int height, int levels)
    {
        int w = width, h = height;
        for (int i = 0; i < levels; i++)
        {
            yield return (w, h);
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
        }
    }

    public static int LevelCount(int width, int height)
    {
        int n = 1, s = Math.Max(width, height);
        while (s > 1) { s /= 2; n++; }
        return n;
    }

    /// <summary>
    /// Premultiplies (when the input is straight alpha) and adds every smaller level by averaging 2 x 2
    /// blocks; averaging premultiplied colour keeps transparent edges from darkening.
    /// </summary>
    public static MipChain BuildChain(byte[] rgba, int width, int height, bool straight, bool mipmaps)
    {
        int levels = mipmaps ? LevelCount(width, height) : 1;
        var sizes = LevelSizes(width, height, levels).ToArray();
        long total = sizes.Sum(s => (long)s.w * s.h * 4);
        var data = new byte[total];
        int rowBytes = width * 4;
        if (straight)
            Parallel.For(0, height, y => Premultiply(rgba.AsSpan(y * rowBytes, rowBytes), data.AsSpan(y * rowBytes, rowBytes)));
        else
            Buffer.BlockCopy(rgba, 0, data, 0, width * height * 4);

        int srcAt = 0;
        for (int l = 1; l < levels; l++)
        {
            var (sw, sh) = sizes[l - 1];
            var (dw, dh) = sizes[l];
            int dstAt = srcAt + sw * sh * 4;
            int from = srcAt;
            Parallel.For(0, dh, y =>
            {
                int y0 = Math.Min(sh - 1, y * 2), y1 = Math.Min(sh - 1, y * 2 + 1);
                for (int x = 0; x < dw; x++)
                {
                    int x0 = Math.Min(sw - 1, x * 2), x1 = Math.Min(sw - 1, x * 2 + 1);
                    int a = from + (y0 * sw + x0) * 4, b = from + (y0 * sw + x1) * 4;
                    int c = from + (y1 * sw + x0) * 4, d = from + (y1 * sw + x1) * 4;
                    int o = dstAt + (y * dw + x) * 4;
                    for (int k = 0; k < 4; k++)
                        data[o + k] = (byte)((data[a + k] + data[b + k] + data[c + k] + data[d + k] + 2) >> 2);
                }
            });
            srcAt = dstAt;
        }
        return new MipChain { Width = width, Height = height, Levels = levels, Data = data };
    }
}
