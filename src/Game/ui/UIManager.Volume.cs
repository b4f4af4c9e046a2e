namespace Pastoria;

// The two volume sliders beside the mute toggles. A level is kept from 0 to 1 in the preferences and
// reaches the mixer as decibels; muting still wins over the level, and a level of 0 shows as muted.
public sealed partial class UIManager
{
    public const string AmbientLevelKey = "AmbientLevel", SfxLevelKey = "SFXLevel";

    /// <summary>Raised whenever a mute or a level changes, so the sliders and toggles redraw.</summary>
    public event Action? VolumeShown;

    public float ambientLevel => ReadLevel(AmbientLevelKey);
    public float sfxLevel => ReadLevel(SfxLevelKey);

    private float Level(string volume) => volume == AmbientVolume ? ambientLevel : sfxLevel;

    /// <summary>A stored level, or full volume when it is missing or not a level at all.</summary>
    public static float ReadLevel(string key)
    {
        float v = PlayerPrefs.GetFloat(key, 1f);
        return float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;
    }

    /// <summary>A level from 0 to 1 as mixer decibels: 20 log10, never below the muted floor.</summary>
    public static float VolumeDb(float level) =>
        level <= 0.0001f ? MutedDb : Math.Max(MutedDb, 20f * MathF.Log10(Math.Min(level, 1f)));

    public void SetAmbientLevel(float level) => SetLevel(AmbientLevelKey, AmbientVolume, imgAmbient, level, ambientMuted, SetAmbientMute);

    public void SetSfxLevel(float level) => SetLevel(SfxLevelKey, SfxVolume, imgSfx, level, sfxMuted, SetSFX);

    private void SetLevel(string key, string volume, Image? icon, float level, bool muted, Action toggleMute)
    {
        level = float.IsFinite(level) ? Math.Clamp(level, 0f, 1f) : 1f;
        PlayerPrefs.SetFloat(key, level);
        // Raising a muted slider means the player wants to hear it again.
        if (muted && level > 0) { toggleMute(); return; }
        ShowMute(volume, icon, muted);
    }

    /// <summary>Writes the levels out once a slider is let go; a drag changes them every frame.</summary>
    public void KeepLevels() => PlayerPrefs.Save();
}
