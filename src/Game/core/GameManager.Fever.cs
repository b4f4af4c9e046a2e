using System.Collections;
using Pastoria.GameSounds;

namespace Pastoria;

// Fever: every 90 s of game time the fever button drifts across; its panel's video starts a fever that
// runs the whole game at double speed and multiplies every nest's eggs for 60 half-second steps.
public sealed partial class GameManager
{
    public const float FeverTimeScale = 2f;
    public const int FeverSteps = 60;
    public const float FeverStepSeconds = 0.5f;
    public const float FeverFlySeconds = 90f;

    private static readonly WaitForSeconds FeverStep = new(FeverStepSeconds);
    private static readonly WaitForSeconds FeverFlyWait = new(FeverFlySeconds);

    /// <summary>The running fever and the button cycle; one of each at a time.</summary>
    private Coroutine? corFever, corFeverFly;

    /// <summary>Steps of the running fever already done (0 to 59).</summary>
    public int feverStep;
    /// <summary>Fevers started since the game was launched.</summary>
    public int feverCount;

    public bool IsFever => corFever != null && corFever.IsRunning;

    /// <summary>Game seconds the running fever has left; 0 without one.</summary>
    public float FeverSecondsLeft => IsFever ? (FeverSteps - feverStep) * FeverStepSeconds : 0f;

    /// <summary>
    /// Normal speed: 1x, or the fever's 2x while one runs. Screens that slow the game down to their own
    /// pace put it back through here, so a fever never loses its speed to them.
    /// </summary>
    public void ResetGameSpeed() => Time.timeScale = IsFever ? FeverTimeScale : 1f;

    /// <summary>Starts the button cycle once play begins; a second call restarts it.</summary>
    public void StartFeverFly()
    {
        StopCoroutine(corFeverFly);
        corFeverFly = StartCoroutine(CorStartFeverFly());
    }

    /// <summary>Shows the fever button every 90 s; showing it while it is already out changes nothing.</summary>
    public IEnumerator CorStartFeverFly()
    {
        while (true)
        {
            yield return FeverFlyWait;
            UIManager.instance?.FeverButton?.SetActive(true);
        }
    }

    /// <summary>
    /// The reward of the fever video. A fever started while one runs replaces it and lasts its full
    /// length: the earlier one's end never cuts the later one short.
    /// </summary>
    public void StartFever()
    {
        StopCoroutine(corFever);
        corFever = StartCoroutine(CorStartFever());
        feverCount++;
        MissionManager.instance?.UpdateMission(DataManager.Mission.FeverCount);
        var ch = UIManager.instance?.cs_characterAnim;
        if (ch != null && ch.isActiveAndEnabled) ch.PlayAnimation(ch.fever_sprites, 0.2f);
    }

    public IEnumerator CorStartFever()
    {
        var ui = UIManager.instance;
        // Closed only when it is open: closing clears the pasture's UI flag, which another panel may hold.
        if (ui?.FeverPanel != null && ui.FeverPanel.activeSelf) ui.ExitFeverPanel();
        ui?.FeverEffect?.SetActive(true);
        Time.timeScale = FeverTimeScale;
        fevermuti = SkillLevels.FeverMultiplier();
        ProductionManager.instance?.UpdateFeverMode();
        var sound = GameSound.Instance;
        sound?.Stop(eSoundID_Ambient.Main_bgm);
        if (ui == null || !ui.ambientMuted) sound?.Play(eSoundID_Ambient.Fever_bgm);
        if (imgFeverGage != null) imgFeverGage.fillAmount = 0;
        adcount += 1;
        for (feverStep = 0; feverStep < FeverSteps; feverStep++)
        {
            if (imgFeverGage != null) imgFeverGage.fillAmount = feverStep / (float)FeverSteps;
            yield return FeverStep;
        }
        EndFever();
    }

    private void EndFever()
    {
        corFever = null;
        feverStep = 0;
        fevermuti = 1;
        ProductionManager.instance?.UpdateFeverMode();
        var ui = UIManager.instance;
        var sound = GameSound.Instance;
        sound?.Stop(eSoundID_Ambient.Fever_bgm);
        if (ui == null || !ui.ambientMuted) sound?.Play(eSoundID_Ambient.Main_bgm);
        ui?.FeverEffect?.SetActive(false);
        Time.timeScale = 1f;
        var ch = ui?.cs_characterAnim;
        if (ch != null && ch.isActiveAndEnabled) ch.PlayAnimation(ch.idle_sprites, 0.2f);
    }
}
