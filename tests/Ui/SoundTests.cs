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
        SoundSource.Create(sound.transform, eSoundIDType.SFX, (int)eSoundID_SFX.Coin, clip, 1f, false);
        sound.Play(eSoundID_SFX.Coin);
        sound.Play(eSoundID_SFX.Coin);
        Assert.Equal(new[] { "second", "second" }, host.Audio.Played.TakeLast(2).ToArray());
    }

    [Fact]
    public async Task EveryEffectAndLoopIsSynthesisedAudibleAndInRange()
    {
        var loops = await SoundSynth.Music.WaitAsync(TimeSpan.FromSeconds(30));
        var clips = SoundSynth.Effects.Concat(loops).ToArray();
        Assert.Equal(Enum.GetValues<eSoundID_SFX>().Length + Enum.GetValues<eSoundID_Ambient>().Length, clips.Length);
        foreach (var c in clips)
        {
            Assert.Equal(22050, c.sampleRate);
            Assert.InRange(c.samples.Max(MathF.Abs), 0.3f, 1f);
        }
        Assert.All(loops, c => Assert.InRange(c.length, 8f, 40f));
        Assert.All(SoundSynth.Effects, c => Assert.InRange(c.length, 0.03f, 2.5f));
        Assert.Equal(nameof(eSoundID_SFX.New), SoundSynth.Effect(eSoundID_SFX.New).name);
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
        Assert.Equal(0.1f, sound.GetVolume(eSoundIDType.Ambient, (int)eSoundID_Ambient.Main_bgm));
        hub.ExitMuseumPanel();
        Assert.False(sound.IsPlaying(eSoundIDType.Ambient, (int)eSoundID_Ambient.Museum_bgm));
        Assert.Equal(0.6f, sound.GetVolume(eSoundIDType.Ambient, (int)eSoundID_Ambient.Main_bgm));
    }
}
