using Pastoria.Desktop.Audio;

namespace Pastoria.Sounds;

/// <summary>
/// A busy moment of play as a list of plays. Each effect has one source in the game, so playing it again
/// restarts it: the voice that was sounding gives way with the same short fade the sound card uses.
/// </summary>
public sealed class Scene
{
    public required string Name;
    public required double Seconds;
    public Played? Music;
    public float MusicVolume = SoundSynth.MusicVolume;
    public readonly List<(double At, Played Sound)> Plays = new();
    public int MostVoices { get; private set; }

    public Scene At(double t, Played p) { Plays.Add((t, p)); return this; }

    public Scene Every(double from, double to, double step, Played p)
    {
        for (double t = from; t < to - 1e-9; t += step) Plays.Add((t, p));
        return this;
    }

    public float[] Mix(bool limit)
    {
        int rate = SoundSynth.Rate, n = (int)(Seconds * rate);
        var mono = new float[n];
        if (Music != null)
        {
            var m = Music.Clip.samples;
            for (int i = 0; i < n; i++) mono[i] += m[i % m.Length] * MusicVolume;
        }
        // Voices as (start, end, fade-out start) per source, a restart cutting the one before.
        var voices = new List<(int Start, int End, int FadeAt, Played Sound)>();
        var open = new Dictionary<string, int>();
        int fade = (int)(RaylibAudio.GiveWaySeconds * rate);
        foreach (var (at, p) in Plays.OrderBy(x => x.At))
        {
            int s = (int)(at * rate);
            if (open.TryGetValue(p.Name, out int k))
            {
                var v = voices[k];
                if (v.End > s) voices[k] = (v.Start, Math.Min(v.End, s + fade), s, v.Sound);
            }
            open[p.Name] = voices.Count;
            voices.Add((s, Math.Min(n, s + p.Clip.samples.Length), int.MaxValue, p));
        }
        var count = new int[n + 1];
        foreach (var (start, end, fadeAt, p) in voices)
        {
            var x = p.Clip.samples;
            for (int i = start; i < end && i < n; i++)
            {
                float g = p.Volume;
                if (i >= fadeAt) g *= 1 - (i - fadeAt) / (float)fade;
                mono[i] += x[i - start] * g;
            }
            if (start < n) { count[start]++; count[Math.Min(n, end)]--; }
        }
        int live = 0, most = 0;
        for (int i = 0; i < n; i++) { live += count[i]; most = Math.Max(most, live); }
        MostVoices = most + (Music != null ? 1 : 0);
        for (int i = 0; i < n; i++) mono[i] *= RaylibAudio.CentreGain;
        if (limit)
        {
            // The device mixes in stereo: the same sample on both channels.
            var stereo = new float[n * 2];
            for (int i = 0; i < n; i++) stereo[2 * i] = stereo[2 * i + 1] = mono[i];
            var limiter = new MixLimiter(rate);
            limiter.Process(stereo, n);
            for (int i = 0; i < n; i++) mono[i] = stereo[2 * i];
        }
        return mono;
    }
}

public static class Scenes
{
    public static IEnumerable<Scene> All(List<Played> clips)
    {
        Played C(string name) => clips.First(c => c.Name == name);

        // Fever: the auto-merge ticks twice as fast, four nests lay every second and their eggs drop in the box.
        yield return new Scene { Name = "fever_merge_chain", Seconds = 5, Music = C("Fever_bgm") }
            .Every(0, 3.5, 0.175, C("make"))
            .Every(0.1, 5, 0.25, C("ProductionEgg"))
            .Every(0.2, 5, 0.25, C("Box_drop"))
            .At(0.5, C("Pick")).At(0.9, C("Drop")).At(0.9, C("Button_buy"))
            .At(2.0, C("New")).At(2.6, C("Bigmake")).At(3.0, C("Coin")).At(3.2, C("Button")).At(4.0, C("Coin"));

        // Eggs pour into the box while pets and the museum pay out.
        yield return new Scene { Name = "coin_rain", Seconds = 4, Music = C("Main_bgm") }
            .Every(0, 3, 0.06, C("Box_drop"))
            .Every(0.3, 4, 0.4, C("Coin"))
            .Every(0.05, 4, 0.5, C("ProductionEgg"));

        // The worst case: every effect starts on the same frame.
        var all = new Scene { Name = "every_effect_at_once", Seconds = 2.5, Music = C("Main_bgm") };
        foreach (var c in clips.Where(c => c.Kind == "effect")) all.At(0.1, c);
        yield return all;

        yield return new Scene { Name = "rebirth", Seconds = 3, Music = C("Main_bgm"), MusicVolume = 0.2f }
            .At(0, C("Button")).At(0.05, C("Rebirth")).At(2.2, C("SkillSelectPupup"));

        yield return new Scene { Name = "museum", Seconds = 4, Music = C("Museum_bgm") }
            .At(0, C("Button")).At(1.5, C("Coin")).At(3.5, C("Button_close"));
    }
}
