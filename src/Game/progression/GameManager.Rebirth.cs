using System.Globalization;
using Pastoria.GameSounds;
using static Pastoria.DataManager;

namespace Pastoria;

// The rebirth: the wait screen, the reset into a new pasture record, the skill draw, the god animal and
// what runs once the chosen skill is confirmed.
public sealed partial class GameManager
{
    /// <summary>How long the wait screen may stay up before the rebirth runs without its animation's end.</summary>
    public const float RebirthWaitFallbackSeconds = 8f;

    /// <summary>
    /// True from the rebirth until the new pasture has been restored: the live animals, nests and tickets
    /// still belong to the ended life then and must not be copied into the new record.
    /// </summary>
    public bool PastureLoadPending { get; private set; }

    /// <summary>True while the wait screen is up and the reset has not run yet.</summary>
    public bool RebirthWaiting { get; private set; }

    /// <summary>The coin stake a rebirth gives: 25 x 2^(best tier - 2), never a fraction.</summary>
    public static BigInteger RebirthStake(int _topTier) => 25 * BigInteger.Pow(2, Math.Max(_topTier - 2, 0));

    /// <summary>The confirm button of the rebirth panel: the wait screen, then <see cref="Rebirth"/>.</summary>
    public void OpenRebirthWait()
    {
        if (RebirthWaiting || PastureLoadPending) return;
        var ui = UIManager.instance;
        if (ui != null && ui.ReturnActiveUI()) ui.OffonBackUI();
        RebirthWaiting = true;
        ui?.RebirthWaitPanel?.SetActive(true);
        var sound = GameSound.Instance;
        sound?.Play(eSoundID_SFX.Rebirth);
        sound?.SetVolume(eSoundID_Ambient.Main_bgm, 0.2f);
        IsUI = true;
        if (ui != null) ui.IsBackeyLock = true;
        // Without a wait screen nothing would end the wait.
        if (ui?.RebirthWaitPanel == null) Rebirth();
    }

    /// <summary>The reset into a new life; runs once per wait, when the wait animation ends.</summary>
    public void Rebirth()
    {
        if (!RebirthWaiting) return;
        RebirthWaiting = false;
        var ui = UIManager.instance;

        IsRebirth = true;
        RareCollectionManager.instance?.KeepTimeLeft();
        if (ui?.RebirthPanel != null && ui.RebirthPanel.activeSelf) ui.ExitRebirthPanel();
        IsUI = true;
        ui?.RebirthButton?.SetActive(false);
        GameSound.Instance?.SetVolume(eSoundID_Ambient.Main_bgm, 0.6f);

        var old = pasture_current;
        int tickets = DecoManager.Instance?.ticket ?? old.ticket;
        var record = new PastureData(old.rebirth, tickets);
        record.rebirth += 1;
        record.ticket += 1;
        record.isRebirth = true;
        record.topTier = MaxTier;
        pasture_current = record;
        DrawSkills();

        coin = RebirthStake(TopTier);
        biSaveCoin = BigInteger.Zero;
        PastureLoadPending = true;
        DataController.Instance?.SaveGameData(true);
        // The rebirth save holds everything; a delayed save must not follow it with the old life's state.
        IsSave = false;
        fSaveDelayTime = 0;

        ResetLifeLog();
        PlayerPrefs.SetInt(Prefs_EggCount, 0);
        PlayerPrefs.Save();
        Analytics.LogEvent("LEVEL", "REBIRTH", (TopTier + 1).ToString(CultureInfo.InvariantCulture));

        sceneName ??= arr_sceneNames[currentScene];
        ChangePasture(sceneName);
        BuyMananger.instance?.InitRectContent();
    }

    /// <summary>The three cards of this rebirth: three of the four always-offered skills, with the god and free buy forced in.</summary>
    public void DrawSkills()
    {
        var record = pasture_current;
        var set = getRandomInt(3, 0, 4);
        if (record.rebirth / 3 >= skillData.skill_GodAnimal) set[0] = (int)Skill.GodAnimal;
        if (record.rebirth / 5 > skillData.skill_FreeBuy) set[2] = (int)Skill.FreeBuy;
        record.skillset = set;
    }

    /// <summary><paramref name="lenght"/> distinct integers from [min, max), drawn position by position.</summary>
    public int[] getRandomInt(int lenght, int min, int max)
    {
        // A pool smaller than the count asked for could never be filled.
        int n = Math.Clamp(lenght, 0, Math.Max(0, max - min));
        if (n < lenght) Debug.LogWarning($"getRandomInt: {lenght} distinct values asked from a pool of {Math.Max(0, max - min)}.");
        var result = new int[n];
        for (int i = 0; i < n; i++)
        {
            int v;
            do v = Random.Range(min, max);
            while (Array.IndexOf(result, v, 0, i) >= 0);
            result[i] = v;
        }
        return result;
    }

    /// <summary>True when a saved draw can be offered again: three different skills.</summary>
    public static bool IsValidSkillset(int[]? _set) =>
        _set != null && _set.Length == 3 && _set.All(v => v >= 0 && v <= (int)Skill.FeverBuff) && _set.Distinct().Count() == 3;

    /// <summary>Creates the god animal, or re-levels the one on the pasture; its count and nest follow at once.</summary>
    public void CreateGod()
    {
        var pm = pastureManager;
        if (pm == null || skillData.skill_GodAnimal <= 0) return;
        var existing = pm.god;
        if (existing != null && (animals_field.Contains(existing) || animals_coin.Contains(existing) || animals_pick == existing))
        {
            existing.SetTier(skillData.skill_GodAnimal);
            existing.productionArea?.SetUpdateCoin();
        }
        else
        {
            LoadAnimal(skillData.skill_GodAnimal, AnimalTpye.God);
        }
        UpdateAnimalsCount();
        AutoSave();
    }

    /// <summary>After the chosen skill is confirmed: the queued work, the store row (free tiers, discounts), a save.</summary>
    public void SkillSelectAfter()
    {
        var queued = skillSelectCallback.ToArray();
        skillSelectCallback.Clear();
        foreach (var action in queued) action();
        BuyMananger.instance?.UpateBuyButton();
        // A working animal's amount follows the new levels at once.
        foreach (var nest in ProductionManager.instance?.productionAreas ?? Array.Empty<ProductionArea>()) nest?.SetUpdateCoin();
        DataController.Instance?.SaveGameData(false);
    }

    /// <summary>Developer shortcut: the rebirth at five times the game speed.</summary>
    public void CheatRebirth()
    {
        Time.timeScale = 5f;
        OpenRebirthWait();
    }

    /// <summary>The pasture of the new life has been restored from its record.</summary>
    private void PastureLoaded() => PastureLoadPending = false;
}
