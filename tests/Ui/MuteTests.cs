/*
 * Checks that the two mute settings are read from the preference file at start, and that the hub's
 * toggles store and apply them. A stored 1 means muted and a missing key means audible. Each mute
 * shows in three places that must agree: the stored preference, the volume of its audio group and
 * the material of its icon.
 */
using Pastoria.GameSounds;

namespace Pastoria.Tests.Ui;

public class MuteTests
{
    /// <summary>
    /// The preferences must be on disk before the start, because the game picks them up while
    /// starting; the step lets it apply them.
    /// </summary>
    private static HeadlessHost StartWithPrefs(string prefsJson)
    {
        var files = new MemoryFileSystem();
        files.WriteAllTextAtomic("/data/Pastoria/prefs.json", prefsJson);
        var host = TestWorld.Start(new TestWorld.Setup { Files = files }).Host;
        host.Step();
        return host;
    }

    [Theory]
    [InlineData("{}", false, false)]
    [InlineData("{\"Ambient\": 1}", true, false)]
    [InlineData("{\"SFX\": 1}", false, true)]
    [InlineData("{\"Ambient\": 1, \"SFX\": 1}", true, true)]
    public void StoredMutesApplyAtStart(string prefs, bool musicMuted, bool effectsMuted)
    {
        var host = StartWithPrefs(prefs);
        var hub = TestWorld.CurrentHub;
        Assert.Equal(musicMuted ? -80f : 0f, host.Audio.GroupDb["Ambient"]);
        Assert.Equal(effectsMuted ? -80f : 0f, host.Audio.GroupDb["SFX"]);
        // Muting the music also stops the main loop, besides taking its group from 0 to -80 dB.
        Assert.Equal(!musicMuted, GameSound.Instance!.IsPlaying(eSoundIDType.Ambient, (int)eSoundID_Ambient.Main_bgm));
        Assert.Equal(musicMuted, hub.imgAmbient!.material == hub.matGray);
        Assert.Equal(effectsMuted, hub.imgSfx!.material == hub.matGray);
    }

    [Fact]
    public void TogglingTheMusicStoresItAndStartsOrStopsTheMainLoop()
    {
        var host = StartWithPrefs("{\"Ambient\": 1}");
        var hub = TestWorld.CurrentHub;
        var sound = GameSound.Instance!;
        // The start is muted, so the first toggle turns the music on and the second turns it off
        // again.
        hub.SetAmbientMute();
        Assert.Equal(0, PlayerPrefs.GetInt("Ambient"));
        Assert.True(sound.IsPlaying(eSoundIDType.Ambient, (int)eSoundID_Ambient.Main_bgm));
        Assert.Equal(0f, host.Audio.GroupDb["Ambient"]);
        Assert.Null(hub.imgAmbient!.material);
        hub.SetAmbientMute();
        Assert.Equal(1, PlayerPrefs.GetInt("Ambient"));
        Assert.False(sound.IsPlaying(eSoundIDType.Ambient, (int)eSoundID_Ambient.Main_bgm));
        Assert.Equal(-80f, host.Audio.GroupDb["Ambient"]);
        // The file must already hold the new value, with no step and no quit after the toggle.
        Assert.Contains("\"Ambient\": 1", host.Files.ReadAllText("/data/Pastoria/prefs.json"));
    }

    [Fact]
    public void TogglingTheEffectsStoresIt()
    {
        var host = StartWithPrefs("{}");
        var hub = TestWorld.CurrentHub;
        // The key is absent at first, which counts as 0, so the first toggle stores 1.
        hub.SetSFX();
        Assert.Equal(1, PlayerPrefs.GetInt("SFX"));
        Assert.Equal(-80f, host.Audio.GroupDb["SFX"]);
        Assert.Same(hub.matGray, hub.imgSfx!.material);
        hub.SetSFX();
        Assert.Equal(0, PlayerPrefs.GetInt("SFX"));
        Assert.Equal(0f, host.Audio.GroupDb["SFX"]);
    }
}
