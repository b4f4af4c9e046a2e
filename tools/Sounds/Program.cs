/*
 * Runs a command-line check of the game's sounds. Main validates the one argument, creates the
 * folder and has Catalogue gather the clips into one list, which the three Report passes then read
 * in turn: measuring and saving each clip, comparing loudness, and mixing the scenes. The Kind
 * text on each entry decides which pass uses it and how its loudness is taken. Results go to the
 * console and the folder.
 */
using System.Globalization;
using Pastoria.Desktop.Audio;
using Pastoria.GameSounds;

namespace Pastoria.Sounds;

/// <summary>
/// Renders every synthesised sound of the game to DIR (a WAV and a waveform-and-spectrogram PNG per clip),
/// prints what each measures (length, peak, RMS, loudness, DC, clipped samples, clicks at the edges, the
/// loop seam, treble) and how loud each effect plays against the others and the music, then mixes a few
/// busy moments of play the way the sound card does and says whether they clip.
/// </summary>
public static class Program
{
    private const string Usage = "usage: dotnet run --project tools/Sounds -- DIR";

    public static int Main(string[] args)
    {
        // An argument starting with a dash counts as an option, so asking for help prints the
        // usage instead of creating a folder of that name.
        if (args.Length != 1 || args[0].StartsWith('-'))
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        string dir = System.IO.Path.GetFullPath(args[0]);
        // Only I/O and access failures turn into exit code 1; any other exception, such as one
        // from the synthesis, goes on to the caller.
        try
        {
            System.IO.Directory.CreateDirectory(dir);
            var clips = Catalogue.All();
            Report.Clips(clips, dir);
            Report.Balance(clips);
            Report.Mixes(clips, dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The sounds could not be written to {dir}: {e.Message}");
            return 1;
        }
        return 0;
    }
}

/// <summary>One clip as the game plays it: its samples, the source volume, its group and whether it loops.</summary>
public sealed record Played(string Kind, AudioClip Clip, float Volume, bool Loop, string Group)
{
    /// <summary>
    /// Serves as more than a label: it names the output files, scenes look sounds up by it, and a
    /// mix treats two plays with the same name as one source restarting.
    /// </summary>
    public string Name => Clip.name;
}

/// <summary>
/// Builds the list that every report works from, timing the synthesis on the way.
/// </summary>
public static class Catalogue
{
    public static List<Played> All()
    {
        var list = new List<Played>();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        // The result is dropped; the read is here so that the stopwatch covers the work it sets
        // off.
        _ = SoundSynth.Effects;
        double effects = watch.Elapsed.TotalMilliseconds;
        // Blocks until the loops are ready; a failure surfaces as its own exception, not wrapped
        // in an AggregateException.
        var loops = SoundSynth.Music.GetAwaiter().GetResult();
        // This is the time spent waiting here after the effects, so work the worker did earlier is
        // not counted.
        double music = watch.Elapsed.TotalMilliseconds - effects;
        // Only the first opening scene is timed; scenes 2 and 3 are fetched further down, after
        // the times are printed.
        _ = SoundSynth.OpeningClips(1);
        double opening = watch.Elapsed.TotalMilliseconds - effects - music;
        Console.WriteLine($"made in: effects {effects:0} ms, music loops {music:0} ms (on a worker), opening {opening:0} ms");
        foreach (var id in Enum.GetValues<eSoundID_SFX>())
            list.Add(new Played("effect", SoundSynth.Effect(id), SoundSynth.EffectVolume(id), id == eSoundID_SFX.Character_voice, "SFX"));
        foreach (var loop in loops)
            list.Add(new Played("music", loop, SoundSynth.MusicVolume, true, "Ambient"));
        for (int scene = 1; scene <= 3; scene++)
            foreach (var clip in SoundSynth.OpeningClips(scene))
                list.Add(new Played("opening", clip, SoundSynth.OpeningVolume, false, "SFX"));
        return list;
    }
}

public static class Report
{
    /// <summary>
    /// The invariant culture keeps the decimal point a dot on any machine. Callers pass "+0.0;-0.0"
    /// to show the sign of a difference, with zero as +0.0.
    /// </summary>
    private static string F(double v, string format = "0.0") => v.ToString(format, CultureInfo.InvariantCulture);

    public static void Clips(List<Played> clips, string dir)
    {
        Console.WriteLine("clip                      kind     len s  peak dB  rms dB  loud LU  played   dc      clip  start   end     seam  bend  seamLv  treble>6k");
        foreach (var p in clips)
        {
            var c = p.Clip;
            var m = SoundMeter.Measure(c.name, c.samples, c.sampleRate, p.Loop);
            // Loudness goes by Kind while the seam columns go by Loop, so a looping effect is
            // measured like the other effects yet still gets seam figures.
            double played = SoundMeter.Loudness(c.samples, c.sampleRate, p.Kind == "music", p.Volume);
            string seam = p.Loop ? $"{F(m.SeamJump, "0.00"),5} {F(m.SeamBend, "0.00"),5} {F(m.SeamLevelDb),6}" : $"{"-",5} {"-",5} {"-",6}";
            Console.WriteLine($"{c.name,-25} {p.Kind,-8} {F(m.Seconds, "0.00"),5}  {F(m.PeakDb),7} {F(m.RmsDb),7} {F(m.LoudDb),7} {F(played),7}  " +
                $"{F(m.Dc, "0.0000"),7} {m.Clipped,5}  {F(m.StartJump, "0.000"),5} {F(m.EndJump, "0.000"),5}  {seam}  {F(m.TrebleDb),6}");
            // The clip name becomes the file name, so two clips with the same name would leave
            // only the later one's files.
            File.WriteAllBytes(System.IO.Path.Combine(dir, c.name + ".wav"), WavEncoder.Encode(c.samples, c.sampleRate));
            Picture.Write(System.IO.Path.Combine(dir, c.name + ".png"), c.name, c.samples, c.sampleRate, p.Loop);
        }
        Console.WriteLine("(dB are dBFS of the clip itself; loud = the loudest 100 ms K-weighted (a whole loop for music), played = the same at the source volume;");
        Console.WriteLine(" start/end = first and last sample; seam = the step across a loop's wrap over the clip's 99.9th-percentile step (<= 1 is seamless),");
        Console.WriteLine(" bend = the same for the slope; seamLv = the level of the 200 ms across the wrap against the loop's median; treble = energy share above 6 kHz)");
        Console.WriteLine();
    }

    /// <summary>
    /// Needs at least one effect and one opening clip, because the indexing and Min throw on an
    /// empty list.
    /// </summary>
    public static void Balance(List<Played> clips)
    {
        var effects = clips.Where(p => p.Kind == "effect").Select(p => (p.Name, Loud: SoundMeter.Loudness(p.Clip.samples, p.Clip.sampleRate, false, p.Volume))).ToList();
        var sorted = effects.Select(e => e.Loud).OrderBy(v => v).ToList();
        // With an even count this is the upper of the two middle values: for -20, -18, -16 and -14
        // it gives -16.
        double median = sorted[sorted.Count / 2];
        Console.WriteLine($"effects as played, against their median ({F(median)} LUFS, loudest 100 ms):");
        foreach (var (name, loud) in effects.OrderByDescending(e => e.Loud))
            Console.WriteLine($"  {name,-18} {F(loud - median, "+0.0;-0.0"),6} dB");
        Console.WriteLine($"  spread {F(sorted[^1] - sorted[0])} dB");
        foreach (var p in clips.Where(p => p.Kind == "music"))
        {
            // The true flag measures music differently from the effects, so the gap printed sets
            // the loop's overall level against the effects' loudest moments.
            double loud = SoundMeter.Loudness(p.Clip.samples, p.Clip.sampleRate, true, p.Volume);
            Console.WriteLine($"music {p.Name,-12} {F(loud)} LUFS as played: {F(loud - median, "+0.0;-0.0")} dB against the effects' median");
        }
        var opening = clips.Where(p => p.Kind == "opening").Select(p => SoundMeter.Loudness(p.Clip.samples, p.Clip.sampleRate, false, p.Volume)).ToList();
        Console.WriteLine($"opening clips: {F(opening.Min() - median, "+0.0;-0.0")} .. {F(opening.Max() - median, "+0.0;-0.0")} dB against the effects' median");
        Console.WriteLine();
    }

    public static void Mixes(List<Played> clips, string dir)
    {
        Console.WriteLine("busy moments mixed as the sound card mixes them (both groups at 0 dB):");
        foreach (var scene in Scenes.All(clips))
        {
            // Each Mix call starts from a fresh buffer, so the two versions do not affect each
            // other. The raw sum is not clamped, which lets its peak show how far the scene goes
            // over full scale.
            var raw = scene.Mix(limit: false);
            var limited = scene.Mix(limit: true);
            var r = SoundMeter.Measure(scene.Name, raw, SoundSynth.Rate, false);
            var l = SoundMeter.Measure(scene.Name, limited, SoundSynth.Rate, false);
            // MostVoices is filled in by Mix and counts the music as a voice, so it has to be read
            // after mixing.
            Console.WriteLine($"  {scene.Name,-22} voices<={scene.MostVoices,2}  summed peak {F(r.PeakDb, "+0.0;-0.0"),5} dB, {r.Clipped,6} samples over full scale; " +
                $"through the limiter peak {F(l.PeakDb, "+0.0;-0.0"),5} dB, {l.Clipped} over");
            // Only the limited mix is saved, and the prefix sets it apart from the clips' own
            // files.
            File.WriteAllBytes(System.IO.Path.Combine(dir, "mix_" + scene.Name + ".wav"), WavEncoder.Encode(limited, SoundSynth.Rate));
            Picture.Write(System.IO.Path.Combine(dir, "mix_" + scene.Name + ".png"), "mix " + scene.Name, limited, SoundSynth.Rate, false);
        }
    }
}
