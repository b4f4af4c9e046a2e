namespace Pastoria;

/// <summary>What one clip measures: levels, edges, the loop seam and how much of it is high treble.</summary>
public sealed record ClipLevels(
    string Name,
    double Seconds,
    float Peak,
    double PeakDb,
    double RmsDb,
    double LoudDb,
    double Dc,
    int Clipped,
    float StartJump,
    float EndJump,
    double SeamJump,
    double SeamBend,
    double SeamLevelDb,
    double TrebleDb);

/// <summary>
/// Measures synthesised sound the way an ear would notice faults: clipping, clicks at the edges, a step
/// where a loop wraps, and treble that a naive oscillator folds back. Loudness is K-weighted (the
/// broadcast loudness filter), so a bright chime and a low thump compare as they sound.
/// </summary>
public static class SoundMeter
{
    /// <summary>A sample at or beyond this is clipped (16-bit full scale after rounding).</summary>
    public const float FullScale = 0.9995f;

    public static double Db(double amplitude) => amplitude <= 1e-9 ? -180 : 20 * Math.Log10(amplitude);

    public static ClipLevels Measure(string name, ReadOnlySpan<float> x, int rate, bool loop, float gain = 1f)
    {
        int n = x.Length;
        if (n == 0) return new ClipLevels(name, 0, 0, -180, -180, -180, 0, 0, 0, 0, 0, 0, 0, -180);
        double sum = 0, sq = 0;
        float peak = 0;
        int clipped = 0;
        for (int i = 0; i < n; i++)
        {
            float v = x[i] * gain;
            sum += v; sq += (double)v * v;
            float a = MathF.Abs(v);
            if (a > peak) peak = a;
            if (a >= FullScale) clipped++;
        }
        double rms = Math.Sqrt(sq / n);
        double seamJump = 0, seamBend = 0, seamLevel = 0;
        if (loop && n > 4)
        {
            // The step across the wrap against the largest steps inside the clip: at or below 1 is seamless.
            var steps = new float[n - 1];
            var bends = new float[n - 2];
            for (int i = 1; i < n; i++) steps[i - 1] = MathF.Abs(x[i] - x[i - 1]);
            for (int i = 2; i < n; i++) bends[i - 2] = MathF.Abs(x[i] - 2 * x[i - 1] + x[i - 2]);
            double stepRef = Percentile(steps, 0.999), bendRef = Percentile(bends, 0.999);
            seamJump = Math.Abs(x[0] - x[n - 1]) / Math.Max(1e-6, stepRef);
            seamBend = Math.Max(Math.Abs(x[0] - 2 * x[n - 1] + x[n - 2]), Math.Abs(x[1] - 2 * x[0] + x[n - 1])) / Math.Max(1e-6, bendRef);
            // A dip or a swell right at the wrap (a fade left in a loop) shows against the loop's usual level.
            int w = Math.Min(n / 4, rate / 5);
            var across = new float[w];
            for (int i = 0; i < w; i++) across[i] = x[(n - w / 2 + i) % n];
            var levels = new List<double>();
            for (int i = 0; i + w <= n; i += w) levels.Add(Rms(x.Slice(i, w)));
            levels.Sort();
            seamLevel = Db(Rms(across)) - Db(levels[levels.Count / 2]);
        }
        return new ClipLevels(name, n / (double)rate, peak, Db(peak), Db(rms), Loudness(x, rate, loop, gain),
            sum / n, clipped, MathF.Abs(x[0] * gain), MathF.Abs(x[n - 1] * gain), seamJump, seamBend, seamLevel,
            TrebleShare(x, rate, 6000));
    }

    /// <summary>
    /// K-weighted loudness in LUFS: the loudest 100 ms of an effect (short sounds are heard by their
    /// loudest moment), or the mean of a whole loop.
    /// </summary>
    public static double Loudness(ReadOnlySpan<float> x, int rate, bool whole, float gain = 1f)
    {
        var k = KWeighted(x, rate, gain);
        if (whole) return -0.691 + 10 * Math.Log10(Math.Max(1e-18, Mean(k)));
        int w = Math.Min(k.Length, rate / 10), hop = Math.Max(1, rate / 200);
        double best = 0, run = 0;
        for (int i = 0; i < w; i++) run += k[i];
        best = run;
        for (int i = w, j = 0; i < k.Length; i++, j++)
        {
            run += k[i] - k[j];
            if ((j + 1) % hop == 0 && run > best) best = run;
        }
        return -0.691 + 10 * Math.Log10(Math.Max(1e-18, best / Math.Max(1, rate / 10)));
    }

    /// <summary>The share of the energy above <paramref name="hz"/>, in dB (0 = all of it).</summary>
    public static double TrebleShare(ReadOnlySpan<float> x, int rate, double hz)
    {
        const int size = 1024;
        if (x.Length < size) return BandShareShort(x, rate, hz);
        var re = new double[size];
        var im = new double[size];
        double above = 0, total = 0;
        int cut = (int)(hz / rate * size);
        for (int start = 0; start + size <= x.Length; start += size / 2)
        {
            for (int i = 0; i < size; i++)
            {
                re[i] = x[start + i] * Hann(i, size);
                im[i] = 0;
            }
            Fft(re, im);
            for (int b = 1; b < size / 2; b++)
            {
                double p = re[b] * re[b] + im[b] * im[b];
                total += p;
                if (b >= cut) above += p;
            }
        }
        return total <= 0 ? -180 : 10 * Math.Log10(Math.Max(1e-18, above / total));
    }

    private static double BandShareShort(ReadOnlySpan<float> x, int rate, double hz)
    {
        var padded = new float[1024];
        x.CopyTo(padded);
        return TrebleShare(padded, rate, hz);
    }

    /// <summary>Power spectra of Hann windows, <paramref name="size"/> samples each, <paramref name="hop"/> apart.</summary>
    public static double[][] Spectrogram(ReadOnlySpan<float> x, int size, int hop)
    {
        var frames = new List<double[]>();
        var re = new double[size];
        var im = new double[size];
        for (int start = -size / 2; start < x.Length; start += hop)
        {
            for (int i = 0; i < size; i++)
            {
                int j = start + i;
                re[i] = j >= 0 && j < x.Length ? x[j] * Hann(i, size) : 0;
                im[i] = 0;
            }
            Fft(re, im);
            var p = new double[size / 2];
            for (int b = 0; b < size / 2; b++) p[b] = re[b] * re[b] + im[b] * im[b];
            frames.Add(p);
        }
        return frames.ToArray();
    }

    private static double Hann(int i, int n) => 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (n - 1));

    private static void Fft(double[] re, double[] im)
    {
        int n = re.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) { (re[i], re[j]) = (re[j], re[i]); (im[i], im[j]) = (im[j], im[i]); }
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            double ang = -2 * Math.PI / len;
            double wr = Math.Cos(ang), wi = Math.Sin(ang);
            for (int i = 0; i < n; i += len)
            {
                double cr = 1, ci = 0;
                for (int k = 0; k < len / 2; k++)
                {
                    int a = i + k, b = i + k + len / 2;
                    double tr = re[b] * cr - im[b] * ci, ti = re[b] * ci + im[b] * cr;
                    re[b] = re[a] - tr; im[b] = im[a] - ti;
                    re[a] += tr; im[a] += ti;
                    double nr = cr * wr - ci * wi;
                    ci = cr * wi + ci * wr; cr = nr;
                }
            }
        }
    }

    /// <summary>Squares of the K-weighted signal (a high shelf for the head, a high-pass for the low end).</summary>
    private static double[] KWeighted(ReadOnlySpan<float> x, int rate, float gain)
    {
        var shelf = Biquad.HighShelf(rate, 1681.974450955533, 3.999843853973347, 0.7071752369554196);
        var high = Biquad.HighPass(rate, 38.13547087602444, 0.5003270373238773);
        var y = new double[x.Length];
        for (int i = 0; i < x.Length; i++)
        {
            double v = high.Step(shelf.Step(x[i] * gain));
            y[i] = v * v;
        }
        return y;
    }

    private static double Mean(double[] v)
    {
        double s = 0;
        foreach (var a in v) s += a;
        return v.Length == 0 ? 0 : s / v.Length;
    }

    private static double Rms(ReadOnlySpan<float> x)
    {
        double s = 0;
        foreach (var v in x) s += (double)v * v;
        return x.Length == 0 ? 0 : Math.Sqrt(s / x.Length);
    }

    private static double Percentile(float[] v, double q)
    {
        var sorted = (float[])v.Clone();
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)(q * (sorted.Length - 1)), 0, sorted.Length - 1)];
    }

    private struct Biquad
    {
        private double b0, b1, b2, a1, a2, z1, z2;

        public double Step(double x)
        {
            double y = b0 * x + z1;
            z1 = b1 * x - a1 * y + z2;
            z2 = b2 * x - a2 * y;
            return y;
        }

        public static Biquad HighShelf(int rate, double f0, double gainDb, double q)
        {
            double k = Math.Tan(Math.PI * f0 / rate), vh = Math.Pow(10, gainDb / 20), vb = Math.Pow(vh, 0.4996667741545416);
            double a0 = 1 + k / q + k * k;
            return new Biquad
            {
                b0 = (vh + vb * k / q + k * k) / a0, b1 = 2 * (k * k - vh) / a0, b2 = (vh - vb * k / q + k * k) / a0,
                a1 = 2 * (k * k - 1) / a0, a2 = (1 - k / q + k * k) / a0,
            };
        }

        public static Biquad HighPass(int rate, double f0, double q)
        {
            double k = Math.Tan(Math.PI * f0 / rate);
            double a0 = 1 + k / q + k * k;
            return new Biquad { b0 = 1, b1 = -2, b2 = 1, a1 = 2 * (k * k - 1) / a0, a2 = (1 - k / q + k * k) / a0 };
        }
    }
}
