using System.Globalization;

namespace Pastoria;

/// <summary>
/// The one formatter that turns a coin amount into its short text (1.5A, 12.3B, 1AA, INFINITE): the
/// leading group of up to three digits, the first digit of the next group rounded half to even in
/// single precision, and a letter suffix per power of 1000.
/// </summary>
/// <remarks>
/// Only the digit count and the leading two groups decide the text, so the value is never written out
/// in full: the digit count comes from the bit length and a table of powers of 1000, the leading two
/// groups from the top bits and a cached reciprocal. The text is the same as cutting the full decimal
/// text into groups of three; it costs well under the plain decimal conversion at every length.
/// </remarks>
public static class BigIntegerManager
{
    public const string Infinite = "INFINITE";

    /// <summary>Beyond 1000^702 ("ZZ") there are no letters left.</summary>
    public const int MaxGroups = 26 * 27;

    private const double Log10Of2 = 0.30102999566398119521;

    /// <summary>10^(3j) for j = 0 .. MaxGroups + 1.</summary>
    private static readonly BigInteger[] Thousands = BuildThousands();

    /// <summary>1 / 1000^j as ReciprocalMantissa[j] * 2^-ReciprocalExponent[j].</summary>
    private static readonly int[] ReciprocalExponent = Thousands.Select(t => (int)t.GetBitLength() + 60).ToArray();
    private static readonly double[] ReciprocalMantissa =
        Thousands.Select((t, j) => (double)BigInteger.Divide(BigInteger.One << ReciprocalExponent[j], t)).ToArray();

    /// <summary>10^i for i = 0 .. 19.</summary>
    private static readonly ulong[] PowersOfTen = BuildPowersOfTen();

    /// <summary>The rounded first digit (0 .. 10) shown for each next group 000 .. 999.</summary>
    private static readonly byte[] Tenths = BuildTenths();

    public static string ToStringCoin(BigInteger _bigInteger)
    {
        if (_bigInteger.Sign < 0) return "-" + ToStringCoin(BigInteger.Negate(_bigInteger));
        long bits = _bigInteger.GetBitLength();
        if (bits <= 64) return FromUInt64((ulong)_bigInteger, (int)bits);

        // The value lies in [2^(bits-1), 2^bits), so it has e + 1 or e + 2 digits.
        int e = (int)Math.Floor((bits - 1) * Log10Of2);
        if (e / 3 > MaxGroups) return Infinite;
        int k = e / 3;
        if ((e + 1) % 3 == 0 && _bigInteger >= Thousands[(e + 1) / 3]) k++;
        if (k > MaxGroups) return Infinite;
        int leading = LeadingGroups(_bigInteger, bits, k - 1);
        return Compose(leading / 1000, leading % 1000, k);
    }

    /// <summary>
    /// value div 1000^j, known to lie in [1000, 10^6): estimated from the top 57 to 64 bits and a cached
    /// reciprocal (relative error below 1e-15), checked by one exact division only when the estimate
    /// lies too close to a whole number to decide its floor.
    /// </summary>
    private static int LeadingGroups(BigInteger value, long bits, int j)
    {
        ulong top;
        int shift;
        if (bits <= 128)
        {
            shift = (int)bits - 64;
            top = (ulong)((UInt128)value >> shift);
        }
        else
        {
            int byteCount = (int)((bits + 7) / 8);
            Span<byte> bytes = byteCount <= 1024 ? stackalloc byte[byteCount] : new byte[byteCount];
            value.TryWriteBytes(bytes, out _, isUnsigned: true, isBigEndian: false);
            top = System.Buffers.Binary.BinaryPrimitives.ReadUInt64LittleEndian(bytes[^8..]);
            shift = 8 * (byteCount - 8);
        }
        double estimate = Math.ScaleB(top * ReciprocalMantissa[j], shift - ReciprocalExponent[j]);
        double floor = Math.Floor(estimate);
        if (estimate - floor > 1e-6 && floor + 1 - estimate > 1e-6) return (int)floor;
        return (int)BigInteger.Divide(value, Thousands[j]);
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static string FromUInt64(ulong value, int bits)
    {
        if (value < 1000) return ((int)value).ToString(CultureInfo.InvariantCulture);
        // floor((bits - 1) log10 2) for up to 64 bits, then one comparison settles the digit count.
        int e = (bits - 1) * 1233 >> 12;
        int digits = e + 1 + (e + 1 < PowersOfTen.Length && value >= PowersOfTen[e + 1] ? 1 : 0);
        int k = (digits - 1) / 3;
        // Constant divisors compile to multiplications.
        ulong leading = k switch
        {
            1 => value,
            2 => value / 1_000,
            3 => value / 1_000_000,
            4 => value / 1_000_000_000,
            5 => value / 1_000_000_000_000,
            _ => value / 1_000_000_000_000_000,
        };
        return Compose((int)(leading / 1000), (int)(leading % 1000), k);
    }

    /// <summary>Writes head.r followed by the suffix of k groups; r = 10 carries into the head.</summary>
    private static string Compose(int head, int nextGroup, int k)
    {
        int n = head * 10 + Tenths[nextGroup];
        int whole = n / 10, tenth = n % 10;
        int wholeDigits = whole < 10 ? 1 : whole < 100 ? 2 : whole < 1000 ? 3 : 4;
        int length = wholeDigits + (tenth != 0 ? 2 : 0) + (k <= 26 ? 1 : 2);
        return string.Create(length, (whole, tenth, k, wholeDigits), static (span, s) =>
        {
            int w = s.whole;
            for (int i = s.wholeDigits - 1; i >= 0; i--)
            {
                span[i] = (char)('0' + w % 10);
                w /= 10;
            }
            int pos = s.wholeDigits;
            if (s.tenth != 0)
            {
                span[pos++] = '.';
                span[pos++] = (char)('0' + s.tenth);
            }
            if (s.k <= 26)
            {
                span[pos] = (char)('A' + s.k - 1);
            }
            else
            {
                int q = s.k / 26, m = s.k % 26;
                if (m == 0) { q--; m = 26; }
                span[pos] = (char)('A' + q - 1);
                span[pos + 1] = (char)('A' + m - 1);
            }
        });
    }

    private static BigInteger[] BuildThousands()
    {
        var t = new BigInteger[MaxGroups + 2];
        t[0] = BigInteger.One;
        for (int j = 1; j < t.Length; j++) t[j] = t[j - 1] * 1000;
        return t;
    }

    private static ulong[] BuildPowersOfTen()
    {
        var p = new ulong[20];
        p[0] = 1;
        for (int i = 1; i < p.Length; i++) p[i] = p[i - 1] * 10;
        return p;
    }

    private static byte[] BuildTenths()
    {
        var t = new byte[1000];
        for (int g = 0; g < t.Length; g++)
        {
            // The product is rounded to single precision before rounding half to even: 050 gives 0.5
            // and rounds down, 150 gives 1.5 and rounds up.
            float product = (float)((float)g * 0.01f);
            t[g] = (byte)MathF.Round(product, MidpointRounding.ToEven);
        }
        return t;
    }
}
