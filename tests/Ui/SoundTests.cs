/*
 * Checks the sound system from two sides: the synthesised clips themselves, and how the running
 * game plays them. The clip tests measure samples with SoundMeter for peak, offset, seams,
 * loudness and aliasing, and need no world. The playback tests start a world, act through
 * GameSound.Instance, the hub or the game manager, and read back what plays and at what volume.
 * The music is built in a task, so tests that use it await it with a time limit.
 */
using Pastoria.GameSounds;

namespace Pastoria.Tests.Ui;

public class SoundTests
{
    [Theory]
    [InlineData(eSoundIDType.SFX, 99, "Call Play not registed Group  /  SFX  99")]
    [InlineData(eSoundIDType.VOICE, 0, "Call Play not registed Group  /  VOICE  0")]
    public void PlayingOrStoppingAnUnregisteredSourceLogsTheMissingLine(eSoundIDType group, int id, string line)
    {
        var host = TestWorld.Start().Host;
        host.Step();
        var sound = GameSound.Instance!;
        sound.Play(group, id);
        sound.Stop(group, id);
        // SetVolume on a missing source logs nothing: three calls are made but only two lines are
        // expected, one from Play and one from Stop.
        sound.SetVolume(group, id, 0.3f);
        Assert.Equal(2, host.Log.Lines.Count(l => l == "[info] " + line));
        Assert.Equal(0f, sound.GetClipLength(group, id));
    }

    [Fact]
    public void TheSourceRegisteredLastIsPlayedAndReplayingRestarts()
    {
        var host = TestWorld.Start().Host;
        host.Step();
        var sound = GameSound.Instance!;
        var clip = new AudioClip("second", new float[100], SoundSynth.Rate);
        // This registers a second source under an id the game has already filled, so the clip name
        // tells which of the two was played.
        SoundSource.Create(sound.transform, eSoundIDType.SFX, (int)eSoundID_SFX.Coin, clip, 1f, false);
        sound.Play(eSoundID_SFX.Coin);
        sound.Play(eSoundID_SFX.Coin);
        Assert.Equal(new[] { "second", "second" }, host.Audio.Played.TakeLast(2).ToArray());
    }

    [Fact]
    public async Task EveryClipIsAudibleUnderTheCeilingAndStartsEndsOrWrapsWithoutAClick()
    {
        var loops = await SoundSynth.Music.WaitAsync(TimeSpan.FromSeconds(30));
        // The character voice is taken out of the one-shot clips because it is judged as a loop,
        // by its seam and not by its ends.
        var shorts = SoundSynth.Effects.Where(c => c.name != nameof(eSoundID_SFX.Character_voice))
            .Concat(Enumerable.Range(1, 3).SelectMany(SoundSynth.OpeningClips)).ToArray();
        var wrapping = loops.Append(SoundSynth.Effect(eSoundID_SFX.Character_voice)).ToArray();
        // Moving the voice clip from one list to the other keeps the sum, so the total is one clip
        // for each effect id plus 18 for the opening clips and the music. A new effect without a
        // clip breaks this.
        Assert.Equal(Enum.GetValues<eSoundID_SFX>().Length + 15 + 3, shorts.Length + wrapping.Length);
        Assert.All(loops, c => Assert.InRange(c.length, 8f, 40f));
        Assert.All(SoundSynth.Effects, c => Assert.InRange(c.length, 0.03f, 2.5f));
        foreach (var c in shorts.Concat(wrapping))
        {
            bool loop = wrapping.Contains(c);
            var m = SoundMeter.Measure(c.name, c.samples, c.sampleRate, loop);
            Assert.Equal(22050, c.sampleRate);
            // The lower bound catches a clip that is silent or nearly so; the small margin on the
            // ceiling absorbs float rounding.
            Assert.True(m.Peak >= 0.3f && m.Peak <= SoundSynth.PeakCeiling + 1e-4f, $"{c.name} peaks at {m.PeakDb:0.0} dBFS");
            Assert.True(Math.Abs(m.Dc) < 0.005, $"{c.name} has a DC offset of {m.Dc:0.0000}");
            // A loop is heard across its wrap, so the step and the change of slope there are
            // limited. A one-shot clip starts from and falls back to silence, so its first and
            // last levels must be close to zero.
            if (loop)
                Assert.True(m.SeamJump <= 1.5 && m.SeamBend <= 1.5, $"{c.name} steps {m.SeamJump:0.00} and bends {m.SeamBend:0.00} where it wraps");
            else
                Assert.True(m.StartJump < 0.005f && m.EndJump < 0.005f, $"{c.name} starts at {m.StartJump:0.000} and ends at {m.EndJump:0.000}");
        }
    }

    // The small sounds that repeat many times a second, or sit under a line of text, are kept quieter on purpose.
    private static readonly eSoundID_SFX[] Background =
        { eSoundID_SFX.ProductionEgg, eSoundID_SFX.Box_drop, eSoundID_SFX.Roulette, eSoundID_SFX.Character_voice, eSoundID_SFX.Shutter };

    [Fact]
    public async Task EffectsPlayAtMatchingLoudnessAndTheMusicSitsUnderThem()
    {
        // Loudness is measured with the volume the effect is played at, so a change to either the
        // samples or EffectVolume can fail this test.
        double Played(eSoundID_SFX id) => SoundMeter.Loudness(SoundSynth.Effect(id).samples, SoundSynth.Rate, false, SoundSynth.EffectVolume(id));
        var loud = Enum.GetValues<eSoundID_SFX>().ToDictionary(id => id, Played);
        var main = loud.Where(e => !Background.Contains(e.Key)).Select(e => e.Value).ToList();
        // With an even number of effects this takes the upper of the two middle values, for
        // example the third smallest of four.
        double median = main.OrderBy(v => v).ElementAt(main.Count / 2);
        Assert.True(main.Max() - main.Min() <= 3, "the main effects spread over " + (main.Max() - main.Min()).ToString("0.0") + " dB");
        // Each background sound must lie 1 to 9 dB below the median of the main effects: quieter,
        // but not lost. The music below is held to 6 to 14 dB under the same median.
        foreach (var id in Background)
            Assert.InRange(loud[id] - median, -9, -1);
        foreach (var loop in await SoundSynth.Music.WaitAsync(TimeSpan.FromSeconds(30)))
            Assert.InRange(SoundMeter.Loudness(loop.samples, SoundSynth.Rate, true, SoundSynth.MusicVolume) - median, -14, -6);
    }

    /// <summary>
    /// Each row lists the multiples of the base frequency that the wave may contain. At 22050 Hz
    /// only partials below 11025 Hz can exist, so a 3000 Hz triangle may keep 3000 and 9000 Hz. A
    /// fifth partial at 15000 Hz would fold back to 7050 Hz and count as stray energy.
    /// </summary>
    [Theory]
    [InlineData("Triangle", new[] { 1.0, 3, 5, 7, 9 })]
    [InlineData("Soft", new[] { 1.0, 3, 5, 7, 9 })]
    [InlineData("Brass", new[] { 1.0, 2, 3, 4, 5 })]
    [InlineData("Bell", new[] { 1.0, 2.76, 5.4, 8.93 })]
    public void AHighNoteFoldsNothingBackFromAboveTheNyquistFrequency(string wave, double[] partials)
    {
        const double hz = 3000;
        const int size = 4096;
        var note = SoundSynth.Note(Enum.Parse<SoundSynth.Wave>(wave), hz, 0.5);
        // The second window lies wholly inside the held part of the note.
        var power = SoundMeter.Spectrogram(note, size, size)[1];
        // With 4096 samples at 22050 Hz a bin is about 5.4 Hz wide, so energy within 8 bins, about
        // 43 Hz, still belongs to a partial. That leaves room for the spread of the analysis
        // window.
        double binHz = SoundSynth.Rate / (double)size, total = power.Sum(), stray = 0;
        for (int b = 0; b < power.Length; b++)
            if (!partials.Any(k => k * hz < SoundSynth.Rate / 2.0 && Math.Abs(b * binHz - k * hz) < 8 * binHz)) stray += power[b];
        // A ratio of 1e-5 means the stray energy must be at least 50 dB below the total.
        Assert.True(stray / total < 1e-5, $"{wave}: {10 * Math.Log10(stray / total):0.0} dB of the energy lies off its partials");
    }

    [Fact]
    public void TheMuseumBringsItsOwnMusicOverTheQuietenedMainLoop()
    {
        var host = TestWorld.Start().Host;
        host.Step();
        var hub = TestWorld.CurrentHub;
        var sound = GameSound.Instance!;
        hub.OnMuseumPanel();
        Assert.True(sound.IsPlaying(eSoundIDType.Ambient, (int)eSoundID_Ambient.Museum_bgm));
        // Main music is turned down to 0.1 while the museum is open and must come back to 0.6 on
        // leaving.
        Assert.Equal(0.1f, sound.GetVolume(eSoundIDType.Ambient, (int)eSoundID_Ambient.Main_bgm));
        hub.ExitMuseumPanel();
        Assert.False(sound.IsPlaying(eSoundIDType.Ambient, (int)eSoundID_Ambient.Museum_bgm));
        Assert.Equal(0.6f, sound.GetVolume(eSoundIDType.Ambient, (int)eSoundID_Ambient.Main_bgm));
    }

    [Fact]
    public void DuringAFeverTheMuseumQuietensTheFeverLoopToo()
    {
        var w = TestWorld.OnPasture();
        var sound = GameSound.Instance!;
        w.Gm.StartFever();
        w.Hub.OnMuseumPanel();
        // The fever loop goes on playing under the museum music; only its volume drops.
        Assert.True(sound.IsPlaying(eSoundIDType.Ambient, (int)eSoundID_Ambient.Fever_bgm));
        Assert.Equal(0.1f, sound.GetVolume(eSoundIDType.Ambient, (int)eSoundID_Ambient.Fever_bgm));
        w.Hub.ExitMuseumPanel();
        Assert.Equal(0.6f, sound.GetVolume(eSoundIDType.Ambient, (int)eSoundID_Ambient.Fever_bgm));
    }

    [Fact]
    public void TheStateDumpTellsWhatPlaysAndHowLoud()
    {
        var w = TestWorld.OnPasture();
        w.Hub.SetSfxLevel(0.5f);
        w.Gm.StartFever();
        w.Hub.OnMuseumPanel();
        var sound = System.Text.Json.Nodes.JsonNode.Parse(GameStateDump.Build(w.Host.World))!["sound"]!;
        Assert.False((bool)sound["musicMuted"]!);
        // Half the level is 20 * log10(0.5) = -6.02 dB, while untouched music stays at 0 dB.
        Assert.Equal(-6.02, (double)sound["effectsDb"]!, 2);
        Assert.Equal(0.5, (double)sound["effectsLevel"]!);
        Assert.Equal(0, (double)sound["musicDb"]!);
        var playing = sound["music"]!.AsArray().Select(m => ((string)m!["name"]!, (double)m["volume"]!)).ToArray();
        // The main loop is missing from the list because the fever loop plays in its place. The
        // museum's quietening shows as 0.1 against 0.6.
        Assert.Equal(new[] { ("Fever_bgm", 0.1), ("Museum_bgm", 0.6) }, playing);
    }
}
