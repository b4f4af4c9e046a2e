/*
 * Checks that MixLimiter holds a loud mix under its ceiling, leaves a quiet one alone but for a
 * short delay, and survives samples that are not finite. The buffers are interleaved stereo made
 * by Stereo, and Process changes them in place. The limiter carries its gain from call to call, so
 * the long test feeds one instance in order. The last test covers the decibel conversion of
 * AudioMixer.
 */
using Pastoria.Desktop.Audio;
using Pastoria.GameSounds;

namespace Pastoria.Tests.Desktop;

public class MixLimiterTests
{
    private const int Rate = 48000;

    private static float[] Stereo(Func<int, float> sample, int frames)
    {
        var s = new float[frames * 2];
        for (int i = 0; i < frames; i++) s[2 * i] = s[2 * i + 1] = sample(i);
        return s;
    }

    [Fact]
    public void A_mix_under_the_ceiling_passes_untouched_only_a_moment_late()
    {
        var input = Stereo(i => 0.9f * MathF.Sin(i * 0.05f), Rate / 2);
        // Process overwrites its buffer, so the input is kept apart for the comparison.
        var output = (float[])input.Clone();
        var limiter = new MixLimiter(Rate);
        limiter.Process(output, Rate / 2);
        // Frame 0 of the sine is zero, so the search looks for input frame 1: if it comes out at
        // frame d + 1, the delay is d.
        int delay = Enumerable.Range(0, 200).First(d => output[2 * d + 2] != 0);
        Assert.InRange(delay, 1, Rate / 100);
        for (int i = delay + 1; i < Rate / 2; i++) Assert.Equal(input[2 * (i - delay)], output[2 * i], 6);
        Assert.Equal(1f, limiter.Gain);
    }

    [Fact]
    public void Every_effect_at_once_over_the_music_never_passes_full_scale_and_the_gain_comes_back()
    {
        // The sum the device makes of every effect source starting on one frame, as loud as the game plays them.
        var effects = Enum.GetValues<eSoundID_SFX>();
        int frames = Rate * 3;
        var input = Stereo(i =>
        {
            // Turns a device frame into a sample index at the synth's rate. The long keeps the
            // product from overflowing an int.
            int j = (int)((long)i * SoundSynth.Rate / Rate);
            float sum = 0;
            foreach (var id in effects)
            {
                var x = SoundSynth.Effect(id).samples;
                if (j < x.Length) sum += x[j] * SoundSynth.EffectVolume(id);
            }
            return sum * RaylibAudio.CentreGain;
        }, frames);
        Assert.True(input.Max(MathF.Abs) > 1.2f, "the test needs a sum that clips on its own");
        var limiter = new MixLimiter(Rate);
        // In the device's buffer sizes.
        for (int at = 0; at < frames; at += 480) limiter.Process(input.AsSpan(2 * at), Math.Min(480, frames - at));
        Assert.True(input.Max(MathF.Abs) <= MixLimiter.Ceiling);
        // Gain is read at the end of the three seconds, so the sounds must have ended early enough
        // for it to recover.
        Assert.True(limiter.Gain > 0.99f, $"the gain stays at {limiter.Gain:0.000} after the sounds are over");
    }

    [Fact]
    public void A_broken_sample_becomes_silence()
    {
        var s = Stereo(i => i == 10 ? float.NaN : i == 11 ? float.PositiveInfinity : 0.1f, 100);
        new MixLimiter(Rate).Process(s, 100);
        Assert.All(s, v => Assert.True(float.IsFinite(v)));
        // The peak near 0.1 shows that the broken samples did not drag their neighbours down to
        // silence.
        Assert.InRange(s.Max(MathF.Abs), 0.09f, 0.11f);
    }

    /// <summary>
    /// The plain formula gives 0.0001 at -80 dB, which differs from 0 at four decimals, so that
    /// case needs a real cut-off. -6.0206 dB is 10^(-0.30103) = 0.5.
    /// </summary>
    [Theory]
    [InlineData(-80f, 0f)]
    [InlineData(-120f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    public void Muted_decibels_are_true_silence_and_zero_is_full_volume(float db, float gain) =>
        Assert.Equal(gain, AudioMixer.DecibelsToLinear(db), 4);
}
