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
        if (ambientMuted)
        {
            World.Mixer.SetFloat(AmbientVolume, MutedDb);
            if (imgAmbient != null) imgAmbient.material = matGray;
        }
        else
        {
            GameSound.Instance?.Play(eSoundID_Ambient.Main_bgm);
            World.Mixer.ClearFloat(AmbientVolume);
        }
    }

    public void InitSFXMute()
    {
        sfxMuted = PlayerPrefs.GetInt("SFX") != 0;
        DataManager.Sfx = sfxMuted;
        if (sfxMuted)
        {
            World.Mixer.SetFloat(SfxVolume, MutedDb);
            if (imgSfx != null) imgSfx.material = matGray;
        }
        else World.Mixer.ClearFloat(SfxVolume);
    }

    public void SetAmbientMute()
    {
        ambientMuted = !ambientMuted;
        DataManager.Ambient = ambientMuted;
        if (ambientMuted)
        {
            PlayerPrefs.SetInt("Ambient", 1);
            World.Mixer.SetFloat(AmbientVolume, MutedDb);
            if (imgAmbient != null) imgAmbient.material = matGray;
            GameSound.Instance?.Stop(eSoundID_Ambient.Main_bgm);
        }
        else
        {
            PlayerPrefs.SetInt("Ambient", 0);
            GameSound.Instance?.Play(eSoundID_Ambient.Main_bgm);
            World.Mixer.ClearFloat(AmbientVolume);
            if (imgAmbient != null) imgAmbient.material = null;
        }
        PlayerPrefs.Save();
    }

    public void SetSFX()
    {
        sfxMuted = !sfxMuted;
        DataManager.Sfx = sfxMuted;
        if (sfxMuted)
        {
            PlayerPrefs.SetInt("SFX", 1);
            World.Mixer.SetFloat(SfxVolume, MutedDb);
            if (imgSfx != null) imgSfx.material = matGray;
        }
        else
        {
            PlayerPrefs.SetInt("SFX", 0);
            World.Mixer.ClearFloat(SfxVolume);
            if (imgSfx != null) imgSfx.material = null;
        }
        PlayerPrefs.Save();
    }
}
