using Pastoria.GameSounds;

namespace Pastoria;

// The two mute toggles. Muting works on the mixer (-80 dB), so sources keep playing silently and come
// back in step; the music alone is also stopped, and started again when it is unmuted.
public sealed partial class UIManager
{
    public const string AmbientVolume = "ambientVol", SfxVolume = "SFXVol";
    public const float MutedDb = -80f;

    /// <summary>True while the music is muted (this world's copy of the shared setting).</summary>
    public bool ambientMuted { get; private set; }
    public bool sfxMuted { get; private set; }

    public void InitAmbientMute()
    {
        ambientMuted = PlayerPrefs.GetInt("Ambient") != 0;
        DataManager.Ambient = ambientMuted;
        if (!ambientMuted) GameSound.Instance?.Play(eSoundID_Ambient.Main_bgm);
        ShowMute(AmbientVolume, imgAmbient, ambientMuted);
    }

    public void InitSFXMute()
    {
        sfxMuted = PlayerPrefs.GetInt("SFX") != 0;
        DataManager.Sfx = sfxMuted;
        ShowMute(SfxVolume, imgSfx, sfxMuted);
    }

    public void SetAmbientMute()
    {
        ambientMuted = !ambientMuted;
        DataManager.Ambient = ambientMuted;
        PlayerPrefs.SetInt("Ambient", ambientMuted ? 1 : 0);
        // During a fever its own loop is the music.
        var music = GameManager.instanceOrNull?.IsFever == true ? eSoundID_Ambient.Fever_bgm : eSoundID_Ambient.Main_bgm;
        if (!ambientMuted) GameSound.Instance?.Play(music);
        ShowMute(AmbientVolume, imgAmbient, ambientMuted);
        if (ambientMuted) GameSound.Instance?.Stop(music);
        PlayerPrefs.Save();
    }

    public void SetSFX()
    {
        sfxMuted = !sfxMuted;
        DataManager.Sfx = sfxMuted;
        PlayerPrefs.SetInt("SFX", sfxMuted ? 1 : 0);
        ShowMute(SfxVolume, imgSfx, sfxMuted);
        PlayerPrefs.Save();
    }

    /// <summary>Silences or frees a mixer group; the toggle's icon is grey while it is muted.</summary>
    private void ShowMute(string volume, Image? icon, bool muted)
    {
        float level = Level(volume);
        if (muted || level <= 0) World.Mixer.SetFloat(volume, MutedDb);
        else if (level >= 1) World.Mixer.ClearFloat(volume);
        else World.Mixer.SetFloat(volume, VolumeDb(level));
        if (icon != null) icon.material = muted || level <= 0 ? matGray : null;
        VolumeShown?.Invoke();
    }
}
