using System.Diagnostics;
using System.Globalization;

namespace Pastoria.Bench;

/// <summary>
/// Coin text against the plain decimal text of the same values, side by side in one run, for values of
/// 1 to 2,110 digits. Prints one ratio line per length (coin text time / decimal text time).
/// </summary>
public static class CoinTextBench
{
    private static readonly int[] Lengths = { 1, 3, 4, 7, 10, 19, 20, 30, 39, 40, 60, 100, 200, 400, 700, 1000, 1500, 2000, 2109, 2110 };
    private const int ValuesPerLength = 64; // a power of two: the loops pick values with a mask
    private const int Rounds = 25;

    public static void Run()
    {
        var rng = new System.Random(1601);
        Console.Error.WriteLine("coin text vs BigInteger.ToString(), best of " + Rounds + " rounds");
        var sets = Lengths.Select(d => Enumerable.Range(0, ValuesPerLength).Select(_ => RandomValue(rng, d)).ToArray()).ToArray();

        // Both formatters reach their optimised code before anything is timed.
        long warmUntil = Stopwatch.GetTimestamp() + Stopwatch.Frequency;
        while (Stopwatch.GetTimestamp() < warmUntil)
            foreach (var set in sets)
            {
                MeasureCoin(set, ValuesPerLength);
                MeasurePlain(set, ValuesPerLength);
            }

        for (int li = 0; li < Lengths.Length; li++)
        {
            int digits = Lengths[li];
            var values = sets[li];

            // Enough calls per round for a few milliseconds of the slower method.
            int calls = Math.Max(ValuesPerLength, (int)(600_000 / Math.Max(1.0, digits * Math.Log2(digits + 1))));
            calls -= calls % ValuesPerLength;

            double coin = double.MaxValue, plain = double.MaxValue;
            long coinBytes = 0, plainBytes = 0;
            for (int r = 0; r < Rounds; r++)
            {
                var (t1, b1) = MeasureCoin(values, calls);
                var (t2, b2) = MeasurePlain(values, calls);
                if (t1 < coin) { coin = t1; coinBytes = b1; }
                if (t2 < plain) { plain = t2; plainBytes = b2; }
            }
            double ratio = coin / plain;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"coin_text_ratio digits={digits} ratio={ratio:0.000}"));
            // The absolute numbers go to stderr so the ratio lines stay the whole of stdout.
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  digits={digits}: coin text {coin:0.0} ns and {coinBytes} B per call, decimal text {plain:0.0} ns and {plainBytes} B per call"));
        }
    }

    // Two loops with direct calls, so neither formatter is favoured by a shared call site.

    /// <summary>Nanoseconds and allocated bytes per call.</summary>
    private static (double ns, long bytes) MeasureCoin(BigInteger[] values, int calls)
    {
        int sink = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < calls; i++) sink += BigIntegerManager.ToStringCoin(values[i & (ValuesPerLength - 1)]).Length;
        return Result(start, before, calls, sink);
    }

    private static (double ns, long bytes) MeasurePlain(BigInteger[] values, int calls)
    {
        int sink = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < calls; i++) sink += values[i & (ValuesPerLength - 1)].ToString(CultureInfo.InvariantCulture).Length;
        return Result(start, before, calls, sink);
    }

    private static (double ns, long bytes) Result(long start, long before, int calls, int sink)
    {
        long ticks = Stopwatch.GetTimestamp() - start;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        if (sink == 42) Console.Write("");
        return (ticks * 1e9 / Stopwatch.Frequency / calls, bytes / calls);
    }

    private static BigInteger RandomValue(System.Random rng, int digits)
    {
        var chars = new char[digits];
        chars[0] = (char)('1' + rng.Next(9));
        for (int i = 1; i < digits; i++) chars[i] = (char)('0' + rng.Next(10));
        return BigInteger.Parse(chars, NumberStyles.None, CultureInfo.InvariantCulture);
    }
}
