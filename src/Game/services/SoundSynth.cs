namespace Pastoria;

using Pastoria.GameSounds;

/// <summary>
/// Every sound of the game, synthesised in code: short effects and three music loops, 22050 Hz mono.
/// Built once per process and shared by every world (the samples are never written again). The effects
/// take a few milliseconds and are made on first use; the loops take longer and are made on the thread
/// pool, so the first frame never waits for them.
/// </summary>
public static partial class SoundSynth
{
    public const int Rate = 22050;

    private static readonly Lazy<AudioClip[]> effects = new(BuildEffects, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Task<AudioClip[]>> music = new(() => Task.Run(BuildMusic), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The effects, indexed by <see cref="eSoundID_SFX"/>.</summary>
    public static AudioClip[] Effects => effects.Value;

    /// <summary>The music loops, indexed by <see cref="eSoundID_Ambient"/>, once they are made.</summary>
    public static Task<AudioClip[]> Music => music.Value;

    public static AudioClip Effect(eSoundID_SFX id) => Effects[(int)id];

    /// <summary>The volume the music sources play at (the level the game returns them to).</summary>
    public const float MusicVolume = 0.6f;

    /// <summary>The volume of the opening story's clips.</summary>
    public const float OpeningVolume = 0.8f;

    // Frequent small sounds sit lower so a busy pasture stays pleasant.
    public static float EffectVolume(eSoundID_SFX id) => id switch
    {
        eSoundID_SFX.ProductionEgg => 0.35f,
        eSoundID_SFX.Box_drop => 0.45f,
        eSoundID_SFX.Roulette => 0.5f,
        eSoundID_SFX.Whistle => 0.6f,
        eSoundID_SFX.Character_voice => 0.5f,
        eSoundID_SFX.Coin => 0.7f,
        _ => 0.8f,
    };

    private static AudioClip[] BuildEffects()
    {
        var ids = Enum.GetValues<eSoundID_SFX>();
        var sfx = new AudioClip[ids.Length];
        foreach (var id in ids) sfx[(int)id] = new AudioClip(id.ToString(), Master(Synthesise(id)), Rate) { pitchJitter = PitchJitter(id) };
        return sfx;
    }

    private static AudioClip[] BuildMusic()
    {
        var loops = new AudioClip[3];
        loops[(int)eSoundID_Ambient.Main_bgm] = new AudioClip(nameof(eSoundID_Ambient.Main_bgm), Master(MainLoop(), 0.8f, loop: true), Rate);
        loops[(int)eSoundID_Ambient.Fever_bgm] = new AudioClip(nameof(eSoundID_Ambient.Fever_bgm), Master(FeverLoop(), 0.8f, loop: true), Rate);
        loops[(int)eSoundID_Ambient.Museum_bgm] = new AudioClip(nameof(eSoundID_Ambient.Museum_bgm), Master(MuseumLoop(), 0.75f, loop: true), Rate);
        return loops;
    }

    // The pasture's small sounds come many times a minute; a little pitch play keeps them from sounding
    // like one recording. Tunes and jingles keep their key.
    private static float PitchJitter(eSoundID_SFX id) => id switch
    {
        eSoundID_SFX.Box_drop or eSoundID_SFX.ProductionEgg or eSoundID_SFX.Drop or eSoundID_SFX.Pick or eSoundID_SFX.Box_hit => 0.04f,
        _ => 0f,
    };

    // ---- oscillators, noise and mastering ----

    private const int TableSize = 4096;
    private static readonly float[] sine = MakeSine();

    private static float[] MakeSine()
    {
        var t = new float[TableSize + 1];
        for (int i = 0; i <= TableSize; i++) t[i] = MathF.Sin(i * 2 * MathF.PI / TableSize);
        return t;
    }

    internal enum Wave { Sine, Triangle, Soft, Brass, Bell }

    private static double Midi(double note) => 440.0 * Math.Pow(2, (note - 69) / 12.0);

    private static float[] Buffer(double seconds) => new float[(int)(seconds * Rate)];

    /// <summary>A deterministic noise source (the game's random source is for gameplay only).</summary>
    private struct Noise
    {
        private uint state;
        public Noise(uint seed) { state = seed == 0 ? 1u : seed; }
        public float Next()
        {
            state ^= state << 13; state ^= state >> 17; state ^= state << 5;
            return (state / (float)uint.MaxValue) * 2 - 1;
        }
    }

    /// <summary>
    /// Adds a tone: frequency glides exponentially from f0 to f1, a short attack, then an exponential
    /// decay (tau seconds) with a fade over the last few milliseconds. Wraps around the end of a loop.
    /// </summary>
    private static void Tone(float[] buf, double start, double dur, double f0, double f1, Wave wave, float amp,
        double attack = 0.005, double tau = 10, double vibrato = 0, bool wrap = false, double release = 0.012)
    {
        int s0 = (int)(start * Rate), n = (int)(dur * Rate);
        if (n <= 0) return;
        // Phases in cycles, one per partial, kept in [0, 1) without Floor: the hot loop of every sound.
        float ph = 0, ph2 = 0, ph3 = 0, ph4 = 0;
        float inc = (float)(f0 / Rate);
        float glide = n > 1 ? (float)Math.Pow(f1 / f0, 1.0 / (n - 1)) : 1;
        int a = Math.Max(1, (int)(attack * Rate));
        int fade = Math.Min(n, (int)(release * Rate));
        float decay = (float)Math.Exp(-1 / (tau * Rate)), env = 1;
        float p2 = 1, p3 = 1, p4 = 1;
        float d2 = (float)Math.Exp(-6.0 / Rate), d3 = (float)Math.Exp(-11.0 / Rate), d4 = (float)Math.Exp(-18.0 / Rate);
        float vib = 0, vibInc = 5.5f / Rate, vibDepth = (float)(0.012 * vibrato);
        for (int i = 0; i < n; i++)
        {
            int idx = s0 + i;
            if (idx >= buf.Length)
            {
                if (!wrap) break;
                idx %= buf.Length;
            }
            float step = inc;
            if (vibDepth > 0)
            {
                step *= 1 + vibDepth * Sin01(vib);
                vib += vibInc; if (vib >= 1) vib -= 1;
            }
            inc *= glide;
            float e;
            if (i < a) e = i / (float)a;
            else { e = env; env *= decay; }
            if (i > n - fade) e *= (n - i) / (float)fade;
            float v;
            switch (wave)
            {
                case Wave.Bell:
                    v = (Sin01(ph) + 0.45f * p2 * Band(step * 2.76f) * Sin01(ph2) + 0.25f * p3 * Band(step * 5.4f) * Sin01(ph3)
                        + 0.12f * p4 * Band(step * 8.93f) * Sin01(ph4)) * 0.6f;
                    p2 *= d2; p3 *= d3; p4 *= d4;
                    ph2 += step * 2.76f; ph2 -= (int)ph2;
                    ph3 += step * 5.4f; ph3 -= (int)ph3;
                    ph4 += step * 8.93f; ph4 -= (int)ph4;
                    break;
                case Wave.Brass:
                    v = Sin01(ph) + 0.5f * Band(step * 2) * Harmonic(ph, 2) + 0.33f * Band(step * 3) * Harmonic(ph, 3)
                        + 0.22f * Band(step * 4) * Harmonic(ph, 4) + 0.12f * Band(step * 5) * Harmonic(ph, 5);
                    break;
                case Wave.Triangle:
                    // Its odd harmonics, each only while it is below the Nyquist frequency: a naive
                    // triangle folds its upper harmonics back as a whistle that moves against the note.
                    v = -(Cos01(ph) + Band(step * 3) / 9f * Cos01(Frac(ph * 3)) + Band(step * 5) / 25f * Cos01(Frac(ph * 5))
                        + Band(step * 7) / 49f * Cos01(Frac(ph * 7)) + Band(step * 9) / 81f * Cos01(Frac(ph * 9))) * 0.8106f;
                    break;
                case Wave.Soft:
                    // A softly rounded sine (the shape of x / (1 + |x|)), built from its first odd harmonics.
                    v = 0.8636f * Sin01(ph) + 0.1423f * Band(step * 3) * Harmonic(ph, 3) + 0.0504f * Band(step * 5) * Harmonic(ph, 5)
                        + 0.0235f * Band(step * 7) * Harmonic(ph, 7) + 0.0128f * Band(step * 9) * Harmonic(ph, 9);
                    break;
                default:
                    v = Sin01(ph);
                    break;
            }
            ph += step; ph -= (int)ph;
            buf[idx] += amp * e * v;
        }
    }

    /// <summary>One held note of a wave on its own, without decay or mastering: the oscillators as they are.</summary>
    internal static float[] Note(Wave wave, double hz, double seconds)
    {
        var b = Buffer(seconds);
        Tone(b, 0, seconds, hz, hz, wave, 0.5f, 0.005, 1e6);
        return b;
    }

    /// <summary>Adds a tone that holds one pitch, given as a MIDI note.</summary>
    private static void Pitch(float[] buf, double start, double dur, double midi, Wave wave, float amp,
        double attack = 0.005, double tau = 10, double vibrato = 0, bool wrap = false)
    {
        double f = Midi(midi);
        Tone(buf, start, dur, f, f, wave, amp, attack, tau, vibrato, wrap);
    }

    /// <summary>Adds bell notes one after another, <paramref name="step"/> seconds apart.</summary>
    private static void Arpeggio(float[] buf, double start, double step, double dur, float amp, double tau, params double[] notes)
    {
        for (int i = 0; i < notes.Length; i++) Pitch(buf, start + i * step, dur, notes[i], Wave.Bell, amp, 0.002, tau);
    }

    /// <summary>
    /// How much of a partial at <paramref name="cycles"/> per sample may sound: all of it up to 0.42 of the
    /// rate, fading to none at 0.47, so no partial folds back over the Nyquist frequency.
    /// </summary>
    private static float Band(float cycles) => cycles <= 0.42f ? 1f : cycles >= 0.47f ? 0f : (0.47f - cycles) / 0.05f;

    private static float Frac(float x) => x - (int)x;

    /// <summary>The n-th harmonic of a phase in [0, 1) cycles.</summary>
    private static float Harmonic(float phase, int n) => Sin01(Frac(phase * n));

    private static float Cos01(float phase) => Sin01(Frac(phase + 0.25f));

    /// <summary>Sine of a phase in [0, 1) cycles, from the table.</summary>
    private static float Sin01(float phase)
    {
        float x = phase * TableSize;
        int i = (int)x;
        return sine[i] + (sine[i + 1] - sine[i]) * (x - i);
    }

    /// <summary>Adds filtered noise: a one-pole low-pass (cut 0..1) with an attack/decay envelope.</summary>
    private static void Hiss(float[] buf, double start, double dur, float amp, float cut0, float cut1, double tau, uint seed,
        bool highPass = false, bool wrap = false)
    {
        int s0 = (int)(start * Rate), n = (int)(dur * Rate);
        var noise = new Noise(seed);
        float lp = 0, envelope = 1, decay = (float)Math.Exp(-1 / (tau * Rate));
        // Noise stopped while still loud splashes across the spectrum: it tapers over up to 30 ms.
        int fade = Math.Min(Math.Max(1, n / 3), (int)(0.03 * Rate));
        for (int i = 0; i < n; i++)
        {
            int idx = s0 + i;
            if (idx >= buf.Length)
            {
                if (!wrap) break;
                idx %= buf.Length;
            }
            float k = n > 1 ? i / (float)(n - 1) : 0;
            float cut = cut0 + (cut1 - cut0) * k;
            float x = noise.Next();
            lp += cut * (x - lp);
            float v = highPass ? x - lp : lp;
            float env = envelope;
            envelope *= decay;
            if (i < 40) env *= i / 40f;
            if (i > n - fade) env *= (n - i) / (float)fade;
            buf[idx] += amp * env * v;
        }
    }

    /// <summary>A feedback echo that wraps around the loop, so the tail of the last bar rings into the first.</summary>
    private static void Echo(float[] buf, double delay, float feedback, float mix, bool loop)
    {
        int d = Math.Max(1, (int)(delay * Rate));
        var wet = new float[buf.Length];
        int passes = loop ? 2 : 1;
        for (int p = 0; p < passes; p++)
            for (int i = 0; i < buf.Length; i++)
            {
                int j = i - d;
                float prev = j >= 0 ? wet[j] : loop ? wet[j + buf.Length] : 0;
                wet[i] = buf[i] + prev * feedback;
            }
        for (int i = 0; i < buf.Length; i++) buf[i] += (wet[i] - buf[i]) * mix;
    }

    /// <summary>The loudness every effect is brought to before its source volume (LUFS, loudest 100 ms).</summary>
    public const double EffectLoudness = -11;

    /// <summary>No clip peaks above this (-1 dBFS), so a sound is never clipped by its own making.</summary>
    public const float PeakCeiling = 0.89f;

    /// <summary>
    /// Fades a short sound's tail out and brings it to the common effect loudness (or, for a loop, to
    /// <paramref name="peak"/>), never above the peak ceiling. The gain is linear: nothing is squashed.
    /// </summary>
    private static float[] Master(float[] buf, float peak = PeakCeiling, bool loop = false)
    {
        // Filtered noise wanders off zero: the offset goes (a loop just loses its mean, which keeps its seam).
        if (loop)
        {
            double mean = 0;
            foreach (var v in buf) mean += v;
            float m = (float)(mean / Math.Max(1, buf.Length));
            for (int i = 0; i < buf.Length; i++) buf[i] -= m;
        }
        else
        {
            float prev = 0, y = 0;
            for (int i = 0; i < buf.Length; i++)
            {
                float x = buf[i];
                y = x - prev + 0.995f * y;
                prev = x;
                buf[i] = y;
            }
        }
        if (!loop)
        {
            int fade = Math.Min(buf.Length, Rate / 50);
            for (int i = 0; i < fade; i++) buf[buf.Length - 1 - i] *= i / (float)fade;
        }
        float max = 1e-6f;
        foreach (var v in buf) max = MathF.Max(max, MathF.Abs(v));
        float g = peak / max;
        if (!loop) g = MathF.Min(g, (float)Math.Pow(10, (EffectLoudness - SoundMeter.Loudness(buf, Rate, false)) / 20));
        for (int i = 0; i < buf.Length; i++) buf[i] *= g;
        return buf;
    }

    // ---- effects ----

    private static float[] Synthesise(eSoundID_SFX id)
    {
        switch (id)
        {
            case eSoundID_SFX.Button:
            {
                var b = Buffer(0.11);
                Tone(b, 0, 0.1, 620, 1050, Wave.Sine, 0.9f, 0.002, 0.03);
                Hiss(b, 0, 0.012, 0.25f, 0.6f, 0.6f, 0.004, 11);
                return b;
            }
            case eSoundID_SFX.Button_close:
            {
                var b = Buffer(0.12);
                Tone(b, 0, 0.11, 900, 480, Wave.Sine, 0.9f, 0.002, 0.035);
                Hiss(b, 0, 0.012, 0.2f, 0.5f, 0.5f, 0.004, 12);
                return b;
            }
            case eSoundID_SFX.Button_buy:
            {
                var b = Buffer(0.6);
                Hiss(b, 0, 0.03, 0.35f, 0.7f, 0.3f, 0.01, 13, highPass: true);
                Pitch(b, 0.0, 0.3, 83, Wave.Bell, 0.8f, 0.002, 0.12);
                Pitch(b, 0.075, 0.5, 88, Wave.Bell, 0.9f, 0.002, 0.2);
                return b;
            }
            case eSoundID_SFX.Coin:
            {
                var b = Buffer(0.4);
                Pitch(b, 0, 0.075, 83, Wave.Soft, 0.55f, 0.002, 0.2);
                Pitch(b, 0.075, 0.32, 88, Wave.Soft, 0.6f, 0.002, 0.11);
                Pitch(b, 0.075, 0.32, 100, Wave.Sine, 0.15f, 0.002, 0.08);
                return b;
            }
            case eSoundID_SFX.Bigmake:
            {
                var b = Buffer(0.9);
                Hiss(b, 0, 0.35, 0.35f, 0.05f, 0.6f, 0.15, 14);
                Tone(b, 0, 0.3, 300, 1200, Wave.Sine, 0.35f, 0.01, 0.2);
                Arpeggio(b, 0.12, 0.07, 0.6, 0.7f, 0.22, 84, 88, 91, 96);
                return b;
            }
            case eSoundID_SFX.New:
            {
                var b = Buffer(1.35);
                (double t, double d, double n)[] line = { (0, 0.13, 67), (0.13, 0.13, 72), (0.26, 0.13, 76), (0.39, 0.8, 79) };
                foreach (var (t, d, n) in line) Pitch(b, t, d, n, Wave.Brass, 0.32f, 0.02, d > 0.5 ? 0.6 : 0.3, vibrato: d > 0.5 ? 1 : 0);
                Pitch(b, 0.39, 0.8, 72, Wave.Brass, 0.2f, 0.03, 0.6);
                Pitch(b, 0.39, 0.8, 76, Wave.Brass, 0.2f, 0.03, 0.6);
                for (int i = 0; i < 5; i++) Pitch(b, 0.45 + i * 0.08, 0.5, 91 + i * 2, Wave.Bell, 0.3f, 0.002, 0.2);
                Hiss(b, 0.39, 0.5, 0.08f, 0.6f, 0.2f, 0.25, 15, highPass: true);
                return b;
            }
            case eSoundID_SFX.Box_drop:
            {
                var b = Buffer(0.22);
                Tone(b, 0, 0.2, 240, 110, Wave.Sine, 0.9f, 0.002, 0.06);
                Hiss(b, 0, 0.05, 0.35f, 0.25f, 0.1f, 0.015, 16);
                Pitch(b, 0.01, 0.12, 93, Wave.Bell, 0.18f, 0.001, 0.05);
                return b;
            }
            case eSoundID_SFX.Box_hit:
            {
                var b = Buffer(0.18);
                Tone(b, 0, 0.16, 360, 170, Wave.Triangle, 0.85f, 0.001, 0.045);
                Hiss(b, 0, 0.03, 0.4f, 0.5f, 0.2f, 0.008, 17);
                return b;
            }
            case eSoundID_SFX.Pick:
            {
                var b = Buffer(0.12);
                Tone(b, 0, 0.11, 520, 900, Wave.Triangle, 0.7f, 0.003, 0.05);
                return b;
            }
            case eSoundID_SFX.Drop:
            {
                var b = Buffer(0.16);
                Tone(b, 0, 0.15, 640, 240, Wave.Sine, 0.85f, 0.002, 0.05);
                Hiss(b, 0.02, 0.05, 0.2f, 0.15f, 0.08f, 0.02, 18);
                return b;
            }
            case eSoundID_SFX.ProductionEgg:
            {
                var b = Buffer(0.16);
                Tone(b, 0, 0.07, 380, 880, Wave.Sine, 0.7f, 0.004, 0.05);
                Tone(b, 0.06, 0.09, 880, 1100, Wave.Sine, 0.25f, 0.002, 0.03);
                return b;
            }
            case eSoundID_SFX.make:
            {
                var b = Buffer(0.5);
                Hiss(b, 0, 0.3, 0.45f, 0.03f, 0.5f, 0.12, 19);
                Tone(b, 0.02, 0.22, 380, 1150, Wave.Sine, 0.45f, 0.01, 0.12);
                Pitch(b, 0.2, 0.3, 88, Wave.Bell, 0.5f, 0.002, 0.12);
                return b;
            }
            case eSoundID_SFX.Whistle:
            {
                var b = Buffer(0.75);
                // Held blasts: they end with a breath's release, not a cut.
                Tone(b, 0, 0.22, 1750, 1800, Wave.Sine, 0.6f, 0.015, 1, vibrato: 1.5, release: 0.04);
                Tone(b, 0.28, 0.44, 1500, 2300, Wave.Sine, 0.65f, 0.02, 1, vibrato: 2, release: 0.07);
                Hiss(b, 0, 0.7, 0.06f, 0.7f, 0.7f, 0.5, 20, highPass: true);
                return b;
            }
            case eSoundID_SFX.Roulette:
            {
                var b = Buffer(0.05);
                Tone(b, 0, 0.045, 2200, 1800, Wave.Triangle, 0.6f, 0.001, 0.01);
                Hiss(b, 0, 0.02, 0.3f, 0.8f, 0.8f, 0.004, 21, highPass: true);
                return b;
            }
            case eSoundID_SFX.Shutter:
            {
                var b = Buffer(0.28);
                Hiss(b, 0, 0.03, 0.8f, 0.8f, 0.6f, 0.008, 22, highPass: true);
                Tone(b, 0, 0.02, 1800, 1200, Wave.Triangle, 0.3f, 0.001, 0.006);
                Hiss(b, 0.07, 0.16, 0.7f, 0.5f, 0.15f, 0.035, 23);
                Tone(b, 0.07, 0.05, 900, 500, Wave.Triangle, 0.3f, 0.001, 0.012);
                return b;
            }
            case eSoundID_SFX.Rebirth:
            {
                var b = Buffer(1.9);
                Tone(b, 0, 1.4, 180, 720, Wave.Soft, 0.3f, 0.3, 2, vibrato: 1);
                Tone(b, 0, 1.4, 270, 1080, Wave.Sine, 0.2f, 0.3, 2);
                Hiss(b, 0, 1.2, 0.15f, 0.02f, 0.4f, 1.0, 24);
                Arpeggio(b, 0.5, 0.11, 0.9, 0.45f, 0.35, 72, 76, 79, 84, 88, 91, 96);
                Echo(b, 0.13, 0.35f, 0.35f, false);
                return b;
            }
            case eSoundID_SFX.SkillSelectPupup:
            {
                var b = Buffer(0.6);
                Arpeggio(b, 0, 0.07, 0.45, 0.7f, 0.18, 79, 84, 88);
                return b;
            }
            case eSoundID_SFX.Character_voice:
            {
                // A soft babble that loops while a line of dialogue is printed.
                var b = Buffer(0.64);
                double[] pitches = { 76, 79, 74, 81, 77, 72, 79, 76 };
                for (int i = 0; i < pitches.Length; i++)
                {
                    double f = Midi(pitches[i]);
                    Tone(b, i * 0.08, 0.06, f, f * 1.08, Wave.Triangle, 0.35f, 0.004, 0.03);
                    Tone(b, i * 0.08, 0.06, f * 2, f * 2.1, Wave.Sine, 0.12f, 0.004, 0.02);
                }
                return b;
            }
            default:
                return Buffer(0.05);
        }
    }

    // ---- music ----

    /// <summary>Places notes on a beat grid of one loop; notes ringing past the end come back at the start.</summary>
    private sealed class Score
    {
        public readonly float[] buf;
        private readonly double beat;
        public Score(double bpm, int beats) { beat = 60.0 / bpm; buf = new float[(int)(beats * beat * Rate)]; }
        public double Sec(double beats) => beats * beat;

        public void Note(double at, double len, double midi, Wave wave, float amp, double attack = 0.005, double tau = 0.3, double vibrato = 0) =>
            Pitch(buf, Sec(at), Sec(len), midi, wave, amp, attack, tau, vibrato, wrap: true);

        public void Kick(double at, float amp) => Tone(buf, Sec(at), 0.16, 130, 42, Wave.Sine, amp, 0.001, 0.07, wrap: true);
        public void Hat(double at, float amp, uint seed) => Hiss(buf, Sec(at), 0.04, amp, 0.5f, 0.5f, 0.012, seed, highPass: true, wrap: true);
        public void Clap(double at, float amp, uint seed)
        {
            Hiss(buf, Sec(at), 0.12, amp, 0.35f, 0.25f, 0.04, seed, wrap: true);
            Tone(buf, Sec(at), 0.06, 240, 180, Wave.Triangle, amp * 0.35f, 0.001, 0.03, wrap: true);
        }
    }

    // Chords of the loops as MIDI triads, one per bar.
    private static readonly double[][] Cheerful =
    {
        new double[] { 60, 64, 67 }, new double[] { 59, 62, 67 }, new double[] { 57, 60, 64 }, new double[] { 57, 60, 65 },
        new double[] { 60, 64, 67 }, new double[] { 57, 60, 65 }, new double[] { 59, 62, 67 }, new double[] { 60, 64, 67 },
    };
    private static readonly double[] CheerfulBass = { 48, 43, 45, 41, 48, 41, 43, 48 };

    private static float[] MainLoop()
    {
        var s = new Score(112, 32);
        (double at, double len, double n)[] melody =
        {
            (0, 1, 76), (1, 1, 79), (2, 0.5, 76), (2.5, 0.5, 74), (3, 1, 72),
            (4, 1, 74), (5, 0.5, 67), (5.5, 0.5, 69), (6, 1, 71), (7, 1, 74),
            (8, 1, 72), (9, 1, 76), (10, 1.5, 81), (11.5, 0.5, 79),
            (12, 1, 77), (13, 0.5, 76), (13.5, 0.5, 74), (14, 1, 72), (15, 1, 69),
            (16, 0.5, 67), (16.5, 0.5, 72), (17, 0.5, 76), (17.5, 0.5, 79), (18, 1, 84), (19, 1, 79),
            (20, 1, 81), (21, 1, 77), (22, 0.5, 72), (22.5, 0.5, 74), (23, 1, 77),
            (24, 1, 79), (25, 0.5, 77), (25.5, 0.5, 76), (26, 1, 74), (27, 1, 71),
            (28, 1.5, 72), (29.5, 0.5, 76), (30, 2, 72),
        };
        foreach (var (at, len, n) in melody)
        {
            s.Note(at, len, n, Wave.Triangle, 0.34f, 0.008, 0.35, vibrato: 0.6);
            s.Note(at, len, n + 12, Wave.Sine, 0.07f, 0.008, 0.2);
        }
        for (int bar = 0; bar < 8; bar++)
        {
            double b0 = bar * 4;
            double root = CheerfulBass[bar];
            foreach (var (off, len) in new[] { (0.0, 1.0), (1.5, 0.5), (2.0, 1.0), (3.0, 1.0) })
                s.Note(b0 + off, len, off == 1.5 ? root + 12 : root, Wave.Sine, 0.42f, 0.004, 0.25);
            foreach (var off in new[] { 0.5, 1.5, 2.5, 3.5 })
                foreach (var n in Cheerful[bar]) s.Note(b0 + off, 0.4, n, Wave.Soft, 0.07f, 0.004, 0.09);
            s.Kick(b0, 0.55f); s.Kick(b0 + 2, 0.55f);
            s.Clap(b0 + 1, 0.2f, (uint)(100 + bar)); s.Clap(b0 + 3, 0.2f, (uint)(200 + bar));
            for (int h = 0; h < 8; h++) s.Hat(b0 + h * 0.5, h % 2 == 1 ? 0.09f : 0.05f, (uint)(300 + bar * 8 + h));
        }
        Echo(s.buf, s.Sec(0.75), 0.22f, 0.18f, true);
        return s.buf;
    }

    private static float[] FeverLoop()
    {
        var s = new Score(150, 32);
        int[] arp = { 0, 1, 2, 1, 0, 1, 2, 3 };
        for (int bar = 0; bar < 8; bar++)
        {
            double b0 = bar * 4;
            var chord = Cheerful[bar];
            double root = CheerfulBass[bar];
            for (int i = 0; i < 16; i++)
            {
                int k = arp[i % arp.Length];
                double n = k < 3 ? chord[k] + 12 : chord[0] + 24;
                s.Note(b0 + i * 0.25, 0.25, n, Wave.Bell, 0.26f, 0.002, 0.12);
            }
            for (int i = 0; i < 8; i++) s.Note(b0 + i * 0.5, 0.45, i % 2 == 0 ? root : root + 12, Wave.Triangle, 0.36f, 0.003, 0.15);
            foreach (var off in new[] { 0.5, 1.5, 2.5, 3.5 })
                foreach (var n in chord) s.Note(b0 + off, 0.3, n + 12, Wave.Soft, 0.06f, 0.003, 0.07);
            for (int q = 0; q < 4; q++) s.Kick(b0 + q, 0.6f);
            s.Clap(b0 + 1, 0.26f, (uint)(400 + bar)); s.Clap(b0 + 3, 0.26f, (uint)(500 + bar));
            for (int h = 0; h < 16; h++) s.Hat(b0 + h * 0.25, h % 2 == 1 ? 0.08f : 0.045f, (uint)(600 + bar * 16 + h));
        }
        (double at, double len, double n)[] hook =
        {
            (0, 0.5, 84), (0.5, 0.5, 88), (1, 1, 91), (2, 0.5, 88), (2.5, 0.5, 86), (3, 1, 84),
            (4, 0.5, 86), (4.5, 0.5, 83), (5, 1, 79), (6, 2, 86),
        };
        foreach (var off in new[] { 8.0, 24.0 })
            foreach (var (at, len, n) in hook) s.Note(off + at, len, n, Wave.Triangle, 0.22f, 0.006, 0.25, vibrato: 0.8);
        Echo(s.buf, s.Sec(0.5), 0.2f, 0.15f, true);
        return s.buf;
    }

    private static float[] MuseumLoop()
    {
        var s = new Score(70, 32);
        double[][] chords =
        {
            new double[] { 60, 64, 67, 71 }, new double[] { 57, 60, 64, 67 }, new double[] { 53, 57, 60, 64 }, new double[] { 55, 59, 62, 65 },
            new double[] { 60, 64, 67, 71 }, new double[] { 52, 55, 59, 64 }, new double[] { 53, 57, 60, 64 }, new double[] { 55, 59, 62, 67 },
        };
        double[] bass = { 36, 33, 29, 31, 36, 28, 29, 31 };
        for (int bar = 0; bar < 8; bar++)
        {
            double b0 = bar * 4;
            foreach (var n in chords[bar])
            {
                s.Note(b0, 4.2, n, Wave.Sine, 0.06f, 0.6, 3.0);
                s.Note(b0, 4.2, n + 0.06, Wave.Sine, 0.05f, 0.7, 3.0);
            }
            s.Note(b0, 4, bass[bar] + 12, Wave.Triangle, 0.22f, 0.05, 1.6);
        }
        (double at, double len, double n)[] melody =
        {
            (0, 1, 79), (1, 1, 83), (2, 2, 84), (4, 1, 81), (5, 1, 79), (6, 2, 76),
            (8, 1, 77), (9, 1, 81), (10, 2, 84), (12, 1, 83), (13, 1, 81), (14, 2, 79),
            (16, 1, 79), (17, 1, 83), (18, 1.5, 86), (19.5, 0.5, 84), (20, 2, 83), (22, 2, 79),
            (24, 1, 81), (25, 1, 79), (26, 1, 77), (27, 1, 74), (28, 4, 79),
        };
        foreach (var (at, len, n) in melody) s.Note(at, len + 0.5, n, Wave.Bell, 0.32f, 0.002, 0.7);
        Echo(s.buf, s.Sec(0.5), 0.38f, 0.3f, true);
        return s.buf;
    }
}
