/*
 * Checks how stored and live volume settings become mixer decibels, icons and slider positions.
 * StartWithPrefs boots a game on a prepared preferences file; the tests then read the mixer
 * groups, or move levels through the hub and look at what follows. Expected values are
 * 20·log10(level), so 0.5 gives about -6.02 dB, and silence is held at -80 dB.
 */
namespace Pastoria.Tests.Ui;

public sealed class VolumeTests
{
    private static TestWorld StartWithPrefs(string prefsJson)
    {
        var files = new MemoryFileSystem();
        // Written before the start, because the game has to find these preferences while booting.
        files.WriteAllTextAtomic("/data/Pastoria/prefs.json", prefsJson);
        var w = TestWorld.Start(new TestWorld.Setup { Files = files });
        w.Step();
        return w;
    }

    /// <summary>
    /// Text in place of a number, or a missing level, gives full volume; 7 also ends at 0 dB, while
    /// -3 ends at the -80 floor. In the last row the mute flag wins over a stored 0.5.
    /// </summary>
    [Theory]
    [InlineData("{\"AmbientLevel\": 0.5}", -6.02f, 0f)]
    [InlineData("{\"AmbientLevel\": \"loud\", \"SFXLevel\": 7}", 0f, 0f)]
    [InlineData("{\"AmbientLevel\": -3, \"SFXLevel\": 0.1}", -80f, -20f)]
    [InlineData("{\"AmbientLevel\": 0.5, \"Ambient\": 1}", -80f, 0f)]
    public void Stored_levels_reach_the_mixer_and_bad_ones_mean_full_volume(string prefs, float musicDb, float effectsDb)
    {
        var w = StartWithPrefs(prefs);
        Assert.Equal(musicDb, w.Host.Audio.GroupDb["Ambient"], 1);
        Assert.Equal(effectsDb, w.Host.Audio.GroupDb["SFX"], 1);
    }

    [Fact]
    public void A_slider_is_kept_applied_at_once_and_a_level_of_zero_shows_as_muted()
    {
        var w = StartWithPrefs("{}");
        var hub = w.Hub;
        hub.SetSfxLevel(0.25f);
        hub.KeepLevels();
        Assert.Equal(-12.04f, w.Host.Audio.GroupDb["SFX"], 1);
        Assert.Contains("\"SFXLevel\": 0.25", w.Host.Files.ReadAllText("/data/Pastoria/prefs.json"));
        hub.SetSfxLevel(0);
        Assert.Equal(-80f, w.Host.Audio.GroupDb["SFX"]);
        Assert.Same(hub.matGray, hub.imgSfx!.material);
        // The grey icon comes from the zero level alone; the mute flag stays untouched.
        Assert.False(hub.sfxMuted);
    }

    [Fact]
    public void Raising_a_muted_slider_unmutes_it_and_the_toggle_follows()
    {
        var w = StartWithPrefs("{\"Ambient\": 1}");
        var hub = w.Hub;
        var slider = TestWorld.Widget(hub.SettingPanel!, "MusicSlider").GetComponent<VolumeSlider>()!;
        hub.SetAmbientLevel(0.5f);
        Assert.False(hub.ambientMuted);
        Assert.Null(hub.imgAmbient!.material);
        Assert.Equal(-6.02f, w.Host.Audio.GroupDb["Ambient"], 1);
        Assert.Equal(0.5f, slider.value, 3);
        hub.SetAmbientMute();
        Assert.Equal(-80f, w.Host.Audio.GroupDb["Ambient"]);
        Assert.Same(Material.Grey, slider.fill!.material);
    }

    [Fact]
    public void Pressing_along_the_track_picks_the_level_under_the_pointer()
    {
        var w = StartWithPrefs("{}");
        var rt = TestWorld.Widget(w.Hub.SettingPanel!, "SoundSlider");
        var slider = rt.GetComponent<VolumeSlider>()!;
        var (r, m) = rt.Resolve();
        // Points are built in the track's own rectangle and mapped by its transform before ValueAt
        // reads them. Twenty units beyond either end clamps to 0 or 1.
        Assert.Equal(0f, slider.ValueAt(m.Apply(new Vector2(r.x - 20, r.center.y))));
        Assert.Equal(0.5f, slider.ValueAt(m.Apply(new Vector2(r.x + r.width / 2, r.center.y))), 3);
        Assert.Equal(1f, slider.ValueAt(m.Apply(new Vector2(r.xMax + 20, r.center.y))));
    }
}
