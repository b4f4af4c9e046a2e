namespace Pastoria.Desktop.Fonts;

/// <summary>
/// The distance from a glyph's shape, stored so that an outline of any width up to the range is one
/// thresholded quad: 255 on and inside the shape, falling to 0 at the range.
/// </summary>
public static class Halo
{
    private const double Far = 1e12;

    /// <summary>
    /// Rewrites the red channel of a cell of straight RGBA pixels (coverage in alpha) with the halo
    /// code, from the exact Euclidean distance to the nearest pixel at least half covered.
    /// </summary>
    public static void Write(byte[] rgba, int stride, int x0, int y0, int w, int h, float range)
    {
        var dist = Distances(rgba, stride, x0, y0, w, h);
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            int at = ((y0 + y) * stride + x0 + x) * 4;
            float cov = rgba[at + 3] / 255f;
            float d = cov >= 0.5f ? 0f : MathF.Max(0f, MathF.Sqrt((float)dist[y * w + x]) - cov - 0.5f);
            rgba[at] = (byte)Math.Clamp((int)MathF.Round(255f * (1f - d / range)), 0, 255);
        }
    }

    /// <summary>Squared distances to the nearest half-covered pixel (two passes of the 1D lower envelope).</summary>
    public static double[] Distances(byte[] rgba, int stride, int x0, int y0, int w, int h)
    {
        var grid = new double[w * h];
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
            grid[y * w + x] = rgba[((y0 + y) * stride + x0 + x) * 4 + 3] >= 128 ? 0 : Far;
        int n = Math.Max(w, h);
        var f = new double[n];
        var d = new double[n];
        var v = new int[n];
        var z = new double[n + 1];
        for (int x = 0; x < w; x++)
        {
            for (int y = 0; y < h; y++) f[y] = grid[y * w + x];
            Envelope(f, h, d, v, z);
            for (int y = 0; y < h; y++) grid[y * w + x] = d[y];
        }
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++) f[x] = grid[y * w + x];
            Envelope(f, w, d, v, z);
            for (int x = 0; x < w; x++) grid[y * w + x] = d[x];
        }
        return grid;
    }

    private static void Envelope(double[] f, int n, double[] d, int[] v, double[] z)
    {
        int k = 0;
        v[0] = 0;
        z[0] = double.NegativeInfinity;
        z[1] = double.PositiveInfinity;
        for (int q = 1; q < n; q++)
        {
            double s = ((f[q] + (double)q * q) - (f[v[k]] + (double)v[k] * v[k])) / (2.0 * q - 2.0 * v[k]);
            while (s <= z[k])
            {
                k--;
                s = ((f[q] + (double)q * q) - (f[v[k]] + (double)v[k] * v[k])) / (2.0 * q - 2.0 * v[k]);
            }
            k++;
            v[k] = q;
            z[k] = s;
            z[k + 1] = double.PositiveInfinity;
        }
        k = 0;
        for (int q = 0; q < n; q++)
        {
            while (z[k + 1] < q) k++;
            double dq = q - v[k];
            d[q] = dq * dq + f[v[k]];
        }
    }
}
