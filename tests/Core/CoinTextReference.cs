using System.Globalization;

namespace Pastoria.Tests.Core;

/// <summary>
/// The coin text worked out step by step on the full decimal text, group by group, as the rule reads.
/// Slow on purpose: the game's formatter must agree with it on every value.
/// </summary>
internal static class CoinTextReference
{
    private static readonly string[] Letters = Enumerable.Range(0, 26).Select(i => ((char)('A' + i)).ToString()).ToArray();

    public static string Format(BigInteger value)
    {
        string s = value.ToString(CultureInfo.InvariantCulture);
        int g0 = 0, g1 = 0, n = 3;
        while (s.Length > 3)
        {
            int group = int.Parse(s[^4..], CultureInfo.InvariantCulture) % 1000;
            g0 = g1;
            g1 = group;
            s = s[..^3];
            n++;
        }
        g0 = g1;
        g1 = int.Parse(s, CultureInfo.InvariantCulture);
        int k = n - 3;
        if (k <= 0) return s;
        float product = (float)((float)g0 * 0.01f);
        int r = (int)MathF.Round(product, MidpointRounding.ToEven);
        float x = (float)(g1 * 1000 + r * 100) / 1000.0f;
        string t = x.ToString("G7", CultureInfo.InvariantCulture);
        if (k <= 26) return t + Letters[k - 1];
        if (k > 702) return "INFINITE";
        int q = k / 26, m = k % 26;
        if (m == 0) { q--; m = 26; }
        return t + Letters[q - 1] + Letters[m - 1];
    }
}
