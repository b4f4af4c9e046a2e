/*
 * Draws one sound clip as a single PNG: a title strip, the waveform, then the spectrogram. Write
 * does the layout and drawing, takes its frequency frames from SoundMeter, and turns each level
 * into a colour through Heat, which blends with Lerp. Nothing is kept between calls.
 */
using SkiaSharp;

namespace Pastoria.Sounds;

/// <summary>A clip drawn to look at: its waveform above (red where it clips) and its spectrogram below.</summary>
public static class Picture
{
    private const int WaveHeight = 160, BandsHeight = 256, Fft = 512;

    public static void Write(string file, string title, float[] x, int rate, bool loop)
    {
        // Longer clips take larger steps, rounded down to a multiple of 32 and never below it:
        // 100000 samples give 71, then 64.
        int hop = Math.Max(32, x.Length / 1400 / 32 * 32);
        var bands = SoundMeter.Spectrogram(x, Fft, hop);
        int width = Math.Max(200, bands.Length);
        using var bmp = new SKBitmap(width, WaveHeight + BandsHeight + 24);
        using var canvas = new SKCanvas(bmp);
        canvas.Clear(new SKColor(20, 22, 30));
        using var text = new SKPaint { Color = SKColors.White, IsAntialias = true };
        using var font = new SKFont(SKTypeface.Default, 14);
        canvas.DrawText($"{title}  {x.Length / (double)rate:0.00} s{(loop ? "  (loop)" : "")}", 6, 17, font, text);

        // Waveform: the min and max of the samples under each column.
        using var line = new SKPaint { Color = new SKColor(120, 200, 255), StrokeWidth = 1 };
        using var hot = new SKPaint { Color = new SKColor(255, 70, 70), StrokeWidth = 1 };
        using var axis = new SKPaint { Color = new SKColor(70, 74, 90), StrokeWidth = 1 };
        float mid = 24 + WaveHeight / 2f;
        canvas.DrawLine(0, mid, width, mid, axis);
        for (int c = 0; c < width; c++)
        {
            // The long product avoids int overflow on long clips. Each column covers at least one
            // sample, so with 100 samples over 200 columns, columns 2 and 3 both show sample 1.
            int a = (int)((long)c * x.Length / width), b = Math.Max(a + 1, (int)((long)(c + 1) * x.Length / width));
            // Starting from 0 makes each bar touch the middle line, even where all its samples
            // have one sign.
            float lo = 0, hi = 0;
            for (int i = a; i < b && i < x.Length; i++) { lo = MathF.Min(lo, x[i]); hi = MathF.Max(hi, x[i]); }
            bool clipped = MathF.Max(-lo, hi) >= SoundMeter.FullScale;
            canvas.DrawLine(c, mid - hi * WaveHeight / 2f, c, mid - lo * WaveHeight / 2f + 1, clipped ? hot : line);
        }

        // Spectrogram: 0 to the Nyquist frequency bottom to top, -90 to 0 dB of the loudest bin.
        double max = 1e-12;
        foreach (var f in bands) foreach (var p in f) max = Math.Max(max, p);
        int top = 24 + WaveHeight;
        for (int c = 0; c < bands.Length && c < width; c++)
            for (int y = 0; y < BandsHeight; y++)
            {
                double p = bands[c][y * (Fft / 2) / BandsHeight];
                // The values count as power, hence 10 and not 20 times the logarithm. A bin at a
                // thousandth of the loudest is -30 dB, which becomes 0.67 for Heat.
                double db = 10 * Math.Log10(Math.Max(1e-12, p / max));
                bmp.SetPixel(c, top + BandsHeight - 1 - y, Heat(Math.Clamp((db + 90) / 90, 0, 1)));
            }
        // Labels come after the heat pixels, which would otherwise overwrite them.
        using var label = new SKPaint { Color = new SKColor(255, 255, 255, 160), IsAntialias = true };
        using var small = new SKFont(SKTypeface.Default, 11);
        for (int khz = 2; khz * 1000 < rate / 2; khz += 2)
        {
            // At a rate of 32000, the 4k mark sits 64 rows above the bottom, a quarter of the 256.
            float y = top + BandsHeight - (float)(khz * 1000.0 / (rate / 2.0) * BandsHeight);
            canvas.DrawLine(0, y, 6, y, label);
            canvas.DrawText($"{khz}k", 8, y + 4, small, label);
        }
        using var data = bmp.Encode(SKEncodedImageFormat.Png, 90);
        using var stream = File.Create(file);
        data.SaveTo(stream);
    }

    /// <summary>
    /// Expects t from 0 to 1, which keeps the channels within a byte. Each segment starts at the
    /// colour where the one before ended, so there are no jumps.
    /// </summary>
    private static SKColor Heat(double t)
    {
        // Black, violet, orange, pale yellow.
        (double r, double g, double b) c = t < 0.33 ? Lerp((0, 0, 0), (90, 20, 140), t / 0.33)
            : t < 0.66 ? Lerp((90, 20, 140), (240, 110, 30), (t - 0.33) / 0.33)
            : Lerp((240, 110, 30), (255, 250, 200), (t - 0.66) / 0.34);
        return new SKColor((byte)c.r, (byte)c.g, (byte)c.b);
    }

    private static (double, double, double) Lerp((double r, double g, double b) a, (double r, double g, double b) b, double t) =>
        (a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t);
}
