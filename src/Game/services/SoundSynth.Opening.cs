/*
 * Builds the fifteen one-shot clips of the opening story. The first request runs BuildOpening
 * through the lazy field; each recipe allocates a silent buffer, adds its layers with the shared
 * Tone, Pitch, Hiss and Arpeggio helpers, and may finish with an Echo. Master then levels that
 * buffer in place before it becomes an AudioClip. Times are in seconds and pitches are MIDI notes,
 * except in Tone, which takes hertz.
 */
namespace Pastoria;

// The opening story's sounds: five short clips per scene, picked by the events keyed in its animations.
public static partial class SoundSynth
{
    /// <summary>
    /// The first reader builds all three scenes on its own thread while other readers wait; later
    /// calls share the same arrays, so callers must not modify them.
    /// </summary>
    private static readonly Lazy<AudioClip[][]> opening = new(BuildOpening, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The clips of scene 1, 2 or 3 of the opening, five each.</summary>
    public static AudioClip[] OpeningClips(int scene) => opening.Value[Math.Clamp(scene, 1, 3) - 1];

    /// <summary>
    /// Rows follow the scene number and columns the clip index, so reordering either changes which
    /// sound a given index returns.
    /// </summary>
    private static AudioClip[][] BuildOpening()
    {
        // Master scales the whole clip by one gain, so the amplitudes in the recipes set only the
        // balance between layers, not the final loudness.
        AudioClip Clip(string name, float[] b) => new("opening_" + name, Master(b), Rate);
        return new[]
        {
            // The farm wakes: a morning chime, the rooster, chicks peeping, a pop as Mimi appears, a sparkle.
            new[] { Clip("morning", MorningChime()), Clip("rooster", Rooster()), Clip("peep", Peep(0)), Clip("pop", Pop()), Clip("twinkle", Twinkle()) },
            // Mimi's dream: the bubble, the dreamed flock, a sigh, her resolve, a peep.
            new[] { Clip("bubble", BubbleUp()), Clip("dream", Dream()), Clip("sigh", Sigh()), Clip("resolve", Resolve()), Clip("peep2", Peep(1)) },
            // The letter: a whoosh, paper unfolding, a chime, a fanfare, a sparkle.
            new[] { Clip("whoosh", Whoosh()), Clip("paper", PaperRustle()), Clip("chime", LetterChime()), Clip("fanfare", Fanfare()), Clip("twinkle2", Twinkle()) },
        };
    }

    private static float[] MorningChime()
    {
        var b = Buffer(1.6);
        Arpeggio(b, 0, 0.16, 1.0, 0.55f, 0.5, 72, 76, 79, 84);
        // Starts at 4 × 0.16 s, making it the arpeggio's fifth step.
        Pitch(b, 0.64, 0.9, 88, Wave.Bell, 0.35f, 0.002, 0.5);
        // Echo reads what is already in the buffer, so it must come after the notes.
        Echo(b, 0.18, 0.3f, 0.3f, false);
        return b;
    }

    private static float[] Rooster()
    {
        var b = Buffer(1.1);
        // Cock-a-doodle-doo: four reedy syllables, the last one long and bending down.
        (double t, double d, double f0, double f1)[] parts = { (0, 0.1, 700, 820), (0.13, 0.1, 760, 900), (0.27, 0.13, 820, 980), (0.44, 0.55, 1050, 720) };
        foreach (var (t, d, f0, f1) in parts)
        {
            // Vibrato 2.5 swings the pitch by 2.5 × 0.012, or 3% either way.
            Tone(b, t, d, f0, f1, Wave.Brass, 0.4f, 0.012, 0.6, vibrato: 2.5);
            Hiss(b, t, d * 0.6, 0.05f, 0.4f, 0.3f, 0.1, 31, highPass: true);
        }
        return b;
    }

    private static float[] Peep(int variant)
    {
        var b = Buffer(0.5);
        // In hertz: variant 1 starts its first peep at 2260 instead of 2200.
        double lift = variant * 60;
        Tone(b, 0, 0.08, 2200 + lift, 2900 + lift, Wave.Sine, 0.55f, 0.004, 0.06);
        Tone(b, 0.14, 0.08, 2400 + lift, 3100 + lift, Wave.Sine, 0.5f, 0.004, 0.06);
        Tone(b, 0.3, 0.1, 2300 + lift, 3000 + lift, Wave.Sine, 0.45f, 0.004, 0.07);
        return b;
    }

    private static float[] Pop()
    {
        var b = Buffer(0.35);
        Tone(b, 0, 0.16, 300, 900, Wave.Sine, 0.8f, 0.002, 0.06);
        Hiss(b, 0, 0.02, 0.3f, 0.6f, 0.6f, 0.006, 32);
        // Enters halfway through the glide, which has then reached about 520 Hz (the geometric
        // mean of 300 and 900).
        Pitch(b, 0.08, 0.25, 91, Wave.Bell, 0.35f, 0.002, 0.1);
        return b;
    }

    private static float[] Twinkle()
    {
        var b = Buffer(0.9);
        // The remainder makes two climbing groups: 96, 100, 104, then 99, 103, 107.
        for (int i = 0; i < 6; i++) Pitch(b, i * 0.06, 0.5, 96 + (i % 3) * 3 + i, Wave.Bell, 0.3f, 0.002, 0.18);
        Hiss(b, 0, 0.5, 0.05f, 0.8f, 0.8f, 0.2, 33, highPass: true);
        return b;
    }

    private static float[] BubbleUp()
    {
        var b = Buffer(0.7);
        // Each bubble lasts 0.12 s of a 0.14 s step, leaving short gaps; the bell below takes the
        // fourth step.
        for (int i = 0; i < 3; i++) Tone(b, i * 0.14, 0.12, 400 + i * 160, 900 + i * 200, Wave.Sine, 0.55f, 0.003, 0.05);
        Pitch(b, 0.42, 0.3, 84, Wave.Bell, 0.3f, 0.002, 0.15);
        return b;
    }

    private static float[] Dream()
    {
        var b = Buffer(1.8);
        // A dreamy rising line over a soft chord.
        foreach (var n in new double[] { 60, 64, 67 }) Pitch(b, 0, 1.6, n, Wave.Soft, 0.12f, 0.2, 1.2);
        // The fifth note starts at 0.9 s and ends at 1.8 s, exactly the buffer's length; anything
        // longer would be cut off.
        Arpeggio(b, 0.1, 0.2, 0.9, 0.4f, 0.5, 76, 79, 83, 86, 88);
        Echo(b, 0.22, 0.35f, 0.35f, false);
        return b;
    }

    private static float[] Sigh()
    {
        var b = Buffer(0.9);
        Tone(b, 0, 0.7, 520, 300, Wave.Triangle, 0.45f, 0.05, 0.5, vibrato: 1);
        Hiss(b, 0, 0.6, 0.08f, 0.2f, 0.05f, 0.3, 34);
        return b;
    }

    private static float[] Resolve()
    {
        var b = Buffer(0.9);
        Pitch(b, 0, 0.14, 67, Wave.Brass, 0.35f, 0.01, 0.3);
        Pitch(b, 0.16, 0.6, 72, Wave.Brass, 0.38f, 0.01, 0.5, vibrato: 1);
        Pitch(b, 0.16, 0.6, 76, Wave.Brass, 0.2f, 0.02, 0.5);
        return b;
    }

    private static float[] Whoosh()
    {
        var b = Buffer(0.9);
        // The low-pass opens from 0.04 to 0.45, so the noise brightens even as its envelope
        // decays.
        Hiss(b, 0, 0.85, 0.5f, 0.04f, 0.45f, 0.5, 35);
        Tone(b, 0.1, 0.6, 250, 700, Wave.Sine, 0.12f, 0.2, 0.5);
        return b;
    }

    private static float[] PaperRustle()
    {
        var b = Buffer(0.6);
        // Each burst needs its own seed, or the same noise would repeat four times.
        for (int i = 0; i < 4; i++) Hiss(b, i * 0.11, 0.09, 0.45f, 0.5f, 0.2f, 0.03, (uint)(36 + i), highPass: true);
        return b;
    }

    private static float[] LetterChime()
    {
        var b = Buffer(1.2);
        Arpeggio(b, 0, 0.1, 0.8, 0.5f, 0.35, 79, 84, 88);
        Echo(b, 0.15, 0.3f, 0.3f, false);
        return b;
    }

    private static float[] Fanfare()
    {
        var b = Buffer(1.6);
        (double t, double d, double n)[] line = { (0, 0.12, 67), (0.12, 0.12, 67), (0.24, 0.12, 67), (0.36, 0.5, 72), (0.9, 0.6, 79) };
        // The 0.4 s threshold gives the two long notes vibrato and a slower decay, keeping the
        // 0.12 s ones crisp.
        foreach (var (t, d, n) in line) Pitch(b, t, d, n, Wave.Brass, 0.3f, 0.015, d > 0.4 ? 0.6 : 0.25, vibrato: d > 0.4 ? 1 : 0);
        Pitch(b, 0.9, 0.6, 72, Wave.Brass, 0.18f, 0.03, 0.6);
        Pitch(b, 0.9, 0.6, 76, Wave.Brass, 0.18f, 0.03, 0.6);
        // The last three bells outlast the 1.6 s buffer; Tone stops at its end and Master's 20 ms
        // fade softens the cut.
        for (int i = 0; i < 5; i++) Pitch(b, 0.95 + i * 0.08, 0.5, 91 + i * 2, Wave.Bell, 0.25f, 0.002, 0.2);
        return b;
    }
}
