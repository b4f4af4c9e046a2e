namespace Pastoria.Desktop.Audio;

/// <summary>
/// Keeps the final mix under full scale when many sounds land at once (a merge chain over coins pouring
/// into the box). It looks a little ahead, so the gain is already down when a peak arrives instead of
/// cutting into it, and lets go slowly, so the music does not pump. Quiet mixes pass unchanged.
/// Interleaved stereo float frames, processed in place; no allocation after construction.
/// </summary>
public sealed class MixLimiter
{
    /// <summary>The loudest a sample leaves the limiter (about -0.5 dBFS).</summary>
    public const float Ceiling = 0.944f;

    private readonly int ahead;
    private readonly float[] delayed;
    private readonly float[] need;
    private readonly float attack, release;
    private int pos;
    private float gain = 1f;
    private int sinceOver;

    public MixLimiter(int sampleRate)
    {
        ahead = Math.Max(8, sampleRate * 3 / 2000);
        delayed = new float[ahead * 2];
        need = new float[ahead];
        Array.Fill(need, 1f);
        sinceOver = ahead;
        // Close to the needed gain within the look-ahead; back to full over about a fifth of a second.
        attack = 1f - MathF.Exp(-5f / ahead);
        release = 1f - MathF.Exp(-1f / (0.2f * sampleRate));
    }

    /// <summary>The gain applied to the last frame (1 = untouched).</summary>
    public float Gain => gain;

    public unsafe void Process(Span<float> frames, int frameCount)
    {
        fixed (float* p = frames) Process(p, frameCount);
    }

    public unsafe void Process(float* frames, int frameCount)
    {
        for (int f = 0; f < frameCount; f++)
        {
            float l = frames[2 * f], r = frames[2 * f + 1];
            if (!float.IsFinite(l)) l = 0;
            if (!float.IsFinite(r)) r = 0;
            float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            if (peak > Ceiling)
            {
                need[pos] = Ceiling / peak;
                sinceOver = 0;
            }
            else
            {
                need[pos] = 1f;
                if (sinceOver < ahead) sinceOver++;
            }
            // Most of the time nothing within the look-ahead is too loud: the gain only recovers.
            float target = 1f;
            if (sinceOver < ahead)
                for (int i = 0; i < ahead; i++) target = MathF.Min(target, need[i]);
            if (gain != target)
            {
                gain += (target - gain) * (target < gain ? attack : release);
                if (target - gain < 1e-4f && target == 1f) gain = 1f;
            }
            float dl = delayed[2 * pos], dr = delayed[2 * pos + 1];
            delayed[2 * pos] = l;
            delayed[2 * pos + 1] = r;
            pos = pos + 1 == ahead ? 0 : pos + 1;
            if (gain == 1f)
            {
                frames[2 * f] = dl;
                frames[2 * f + 1] = dr;
            }
            else
            {
                // The smoothing may still be a hair above what the peak needs: the last word is a hard bound.
                frames[2 * f] = Math.Clamp(dl * gain, -Ceiling, Ceiling);
                frames[2 * f + 1] = Math.Clamp(dr * gain, -Ceiling, Ceiling);
            }
        }
    }
}
