/*
 * Gives each panel a pair of methods built on Show and Hide, or on PlainOpen and PlainClose when
 * the usual button sounds fit. The closing method itself is what gets registered for the back key,
 * so steps such as restoring music belong in it and not in a button handler. Some closings lead on
 * to another panel: leaving the new-tier panel can open the coming-soon panel or the rebirth
 * notice, and leaving that notice can open the review. Those chains hide the old panel first,
 * because Hide clears the UI flag that the next Show sets.
 */
using System.Globalization;
using Pastoria.GameSounds;

namespace Pastoria;

// The open and close operations of every panel. Opening registers the close operation in the back-key
// close list, sets the pasture's UI flag and shows the panel; closing undoes one registration, clears the
// flag and hides it. Sounds follow the extra steps, so a panel that refuses to open stays silent.
public sealed partial class UIManager
{
    /// <summary>
    /// The close argument must be the same method the panel's exit passes to Hide, since that is
    /// how the registration is found again. There is no test for a panel already open, so toggling
    /// callers check Shown first. A null panel still registers and sets the flag; only the showing
    /// is skipped.
    /// </summary>
    private void Show(GameObject? panel, OnActiveUI close)
    {
        AddBackUI(close);
        SetIsUI(true);
        panel?.SetActive(true);
    }

    /// <summary>
    /// Runs in full even if the panel is already hidden, so the UI flag is cleared either way.
    /// Callers with follow-up work that needs a real closing test the panel beforehand.
    /// </summary>
    private void Hide(GameObject? panel, OnActiveUI close)
    {
        RemoveBackUI(close);
        SetIsUI(false);
        panel?.SetActive(false);
    }

    private static bool Shown(GameObject? panel) => panel != null && panel.activeSelf;

    // ---- exit popup ----

    public void OpenEixtPanel()
    {
        // A second request while the question is up closes it, which also avoids registering the
        // close operation twice.
        if (Shown(ExitPanel)) { ExitExitPanel(); return; }
        Show(ExitPanel, ExitExitPanel);
        PlaySfx(eSoundID_SFX.Button);
    }

    public void ExitExitPanel()
    {
        Hide(ExitPanel, ExitExitPanel);
        PlaySfx(eSoundID_SFX.Button_close);
    }

    // ---- buff panel: the buff buttons play their own sound ----

    public void OpnenBuffPanel(DataManager.BuffType buffType)
    {
        // Stored on the hub before the panel appears, so code that runs on showing already finds
        // the chosen kind.
        this.buffType = buffType;
        Show(BuffPanel, ExitBuffPanel);
        BuffPanel?.GetComponent<BuffUIManager>()?.SetType(buffType);
    }

    public void ExitBuffPanel()
    {
        Hide(BuffPanel, ExitBuffPanel);
        PlaySfx(eSoundID_SFX.Button_close);
    }

    // ---- review popup, silent both ways ----

    public void OpenReview() => Show(ReviewPanel, ExitReview);

    public void ExitReview() => Hide(ReviewPanel, ExitReview);

    // ---- coming soon ----

    public void OpenComingsoon() => Show(ComingsoonPanel, ExitComingsoon);

    public void ExitComingsoon()
    {
        Hide(ComingsoonPanel, ExitComingsoon);
        // The same level ExitMuseumPanel gives the main loop; change the two together.
        GameSound.Instance?.SetVolume(eSoundID_Ambient.Main_bgm, 0.6f);
        PlaySfx(eSoundID_SFX.Button_close);
    }

    // ---- upgrades: only once the pasture has been reborn ----

    public void OpenUpgradeShop()
    {
        // A missing pasture counts as zero rebirths and keeps the shop shut. Returning before Show
        // leaves no registration or flag behind.
        if ((Pasture?.rebirth ?? 0) <= 0) return;
        Show(UpgradePanel, ExitUpdradeShop);
        UpgradeUIManager.Instance?.InitInfo();
        PlaySfx(eSoundID_SFX.Button);
    }

    public void ExitUpdradeShop() => PlainClose(UpgradePanel, ExitUpdradeShop);

    // ---- plain panels ----

    internal void PlainOpen(GameObject? panel, OnActiveUI close)
    {
        Show(panel, close);
        PlaySfx(eSoundID_SFX.Button);
    }

    internal void PlainClose(GameObject? panel, OnActiveUI close)
    {
        Hide(panel, close);
        PlaySfx(eSoundID_SFX.Button_close);
    }

    /// <summary>
    /// In each of these pairs both halves must name the same panel and the same exit method. A
    /// mismatch would hide one panel while another stays up, or leave a close operation registered.
    /// </summary>
    public void OpenCollection() => PlainOpen(CollectionPanel, ExitCollection);
    public void ExitCollection() => PlainClose(CollectionPanel, ExitCollection);
    public void OpenCollectionInfo() => PlainOpen(CollectionInfoPanel, ExitCollectionInfo);
    public void ExitCollectionInfo() => PlainClose(CollectionInfoPanel, ExitCollectionInfo);
    public void OpenCollectionRareInfo() => PlainOpen(CollectionRareInfoPanel, ExitCollectionRareInfo);
    public void ExitCollectionRareInfo() => PlainClose(CollectionRareInfoPanel, ExitCollectionRareInfo);
    public void OpenSetting() => PlainOpen(SettingPanel, ExitSetting);
    public void ExitSetting() => PlainClose(SettingPanel, ExitSetting);
    public void OpenCloudSave() => PlainOpen(CloudSavePanel, ExitCloudSave);
    public void ExitCloudSave() => PlainClose(CloudSavePanel, ExitCloudSave);
    public void OpenCloudLoad() => PlainOpen(CloudLoadPanel, ExitCloudLoad);
    public void ExitCloudLoad() => PlainClose(CloudLoadPanel, ExitCloudLoad);
    public void OpenSkillPanel()
    {
        Show(SkillPanel, ExitSkillPanel);
        // Opening the panel counts as having seen its notice, so the marker goes out here;
        // decorations, pets, menu, missions and museum do the same.
        SkillNotice?.SetActive(false);
        SkillUIManager.Instance?.InitUI();
        PlaySfx(eSoundID_SFX.Button);
    }
    public void ExitSkillPanel() => PlainClose(SkillPanel, ExitSkillPanel);

    // ---- new tier ----

    public void OpenNewTierPanel(Animal _animal)
    {
        // Set before Show and the callback, so whatever they trigger can already read the new
        // animal.
        newTierAnimal = _animal;
        Show(NewTierPanel, ExitNewTierPanel);
        onUICallBack?.Invoke();
        PlaySfx(eSoundID_SFX.Button);
    }

    public void ExitNewTierPanel()
    {
        Hide(NewTierPanel, ExitNewTierPanel);
        exitUICallBack?.Invoke();
        // Must follow Hide: this may open another panel, and a later Hide would clear the UI flag
        // that panel has just set.
        CheckEndOfTier();
        PlaySfx(eSoundID_SFX.Button_close);
    }

    /// <summary>After a new top tier: at the run's cap, offer the rebirth, or at the game's last tier say more is coming.</summary>
    private void CheckEndOfTier()
    {
        var gm = GameManager.instanceOrNull;
        // Goes on only when the best tier equals this run's cap; any lower tier ends the chain
        // here.
        if (gm == null || gm.TopTier != gm.MaxTier) return;
        // The game's last tier is one below MAX_Tier: with a MAX_Tier of 12, a TopTier of 11 leads
        // to the coming-soon panel, while a run capped at 8 leads to the rebirth notice.
        if (DataManager.MAX_Tier == gm.TopTier + 1)
        {
            OpenComingsoon();
            txtMaxLevel?.transform.parent?.gameObject.SetActive(false);
        }
        else OpenRebirthNoticePanel();
    }

    // ---- rebirth notice, rebirth, skill choice ----

    public void OpenRebirthNoticePanel() => PlainOpen(RebirthNoticePanel, ExitRebirthNoticePanel);

    public void ExitRebirthNoticePanel()
    {
        Hide(RebirthNoticePanel, ExitRebirthNoticePanel);
        // The fallback of -1 keeps a missing pasture from passing as one with zero rebirths, so
        // the lesson starts only for a pasture that exists and was never reborn.
        if ((Pasture?.rebirth ?? -1) == 0) TutorialManager.instance?.StartTutorialText(6);
        var gm = GameManager.instanceOrNull;
        // An exact match, so a run capped at 7 or 9 does not ask for a review. It comes after Hide
        // so that the review's own UI flag stays set.
        if (gm != null && gm.MaxTier == 8) OpenReview();
        PlaySfx(eSoundID_SFX.Button_close);
    }

    public void OpenRebirthPanel()
    {
        PlainOpen(RebirthPanel, ExitRebirthPanel);
        if ((Pasture?.rebirth ?? -1) == 0) TutorialManager.instance?.ReturnTutorialRebirthButton();
    }
    public void ExitRebirthPanel() => PlainClose(RebirthPanel, ExitRebirthPanel);

    /// <summary>
    /// Uses Show directly because this panel has its own opening sound; its exit plays none.
    /// </summary>
    public void OpenSkillSelectanel()
    {
        Show(SkillSelectPanel, ExitSkillSelectPanel);
        PlaySfx(eSoundID_SFX.SkillSelectPupup);
    }

    public void ExitSkillSelectPanel() => Hide(SkillSelectPanel, ExitSkillSelectPanel);

    // ---- fever ----

    public void OpenFeverPanel()
    {
        Show(FeverPanel, ExitFeverPanel);
        // Closing the panel does not bring the button back; that is left to other code.
        FeverButton?.SetActive(false);
        var gm = GameManager.instanceOrNull;
        // A multiplier of 3 reads "*3"; the invariant culture keeps the number's format the same
        // on every system.
        if (gm?.txtFeverMultiple != null)
            gm.txtFeverMultiple.text = "*" + SkillLevels.FeverMultiplier(gm.skillData.skill_FeverBuff).ToString(CultureInfo.InvariantCulture);
        PlaySfx(eSoundID_SFX.Button);
    }

    public void ExitFeverPanel() => PlainClose(FeverPanel, ExitFeverPanel);

    // ---- decorations and pets ----

    public void OpenDecoPanel()
    {
        Show(DecoPanel, ExitDecoPanel);
        DecoNotice?.SetActive(false);
        DecoUIManager.Instance?.InitUI();
        PlaySfx(eSoundID_SFX.Button);
    }

    public void ExitDecoPanel()
    {
        // Read before closing, because PlainClose switches the panel off and the test would then
        // always fail. OnClosed therefore runs only for a panel that was really open.
        bool open = DecoPanel != null && DecoPanel.activeSelf;
        PlainClose(DecoPanel, ExitDecoPanel);
        if (open) DecoUIManager.Instance?.OnClosed();
    }

    public void OpenPetPanel()
    {
        Show(PetPanel, ExitPetPanel);
        PetNotice?.SetActive(false);
        PetUIManager.Instance?.InitUI();
        PlaySfx(eSoundID_SFX.Button);
    }

    public void ExitPetPanel()
    {
        // Taken before PlainClose for the same reason as in ExitDecoPanel.
        bool open = PetPanel != null && PetPanel.activeSelf;
        PlainClose(PetPanel, ExitPetPanel);
        if (open) PetUIManager.Instance?.ExitPanel();
    }

    // ---- menu: its button toggles it and stays on top while it is open ----

    public void OpenMenuPanel()
    {
        if (Shown(MenuPanel)) { ExitMenuPanel(); return; }
        Show(MenuPanel, ExitMenuPanel);
        MenuNotice?.SetActive(false);
        // As a child of the panel the button is drawn with it and can be clicked again to close
        // it; passing true keeps its place on screen.
        if (MenuButton != null && MenuPanel != null) MenuButton.transform.SetParent(MenuPanel.transform, true);
        var menu = csMenuUIManager;
        if (menu != null)
        {
            int rebirth = Pasture?.rebirth ?? 0;
            // An inactive first icon is taken as the sign of a menu still locked, so MenuUnLock is
            // skipped once that icon shows. With no icons nothing is unlocked.
            if (rebirth == 0) menu.MenuLock();
            else if (menu.icons.Length > 0 && menu.icons[0] != null && !menu.icons[0].activeSelf) menu.MenuUnLock();
        }
        PlaySfx(eSoundID_SFX.Button);
    }

    public void ExitMenuPanel()
    {
        Hide(MenuPanel, ExitMenuPanel);
        // Without this move the button would stay inside the hidden panel and vanish with it.
        if (MenuButton != null && TopUI != null) MenuButton.transform.SetParent(TopUI.transform, true);
        PlaySfx(eSoundID_SFX.Button);
    }

    // ---- missions ----

    public void OpenMissionPanel()
    {
        Show(MissionPanel, ExitMissionPanel);
        MissionNotice?.SetActive(false);
        PlaySfx(eSoundID_SFX.Button);
    }

    public void ExitMissionPanel()
    {
        Hide(MissionPanel, ExitMissionPanel);
        // Cleared again on leaving, so a notice raised while the panel was open does not outlast
        // it.
        MissionNotice?.SetActive(false);
        PlaySfx(eSoundID_SFX.Button_close);
    }

    // ---- roulette: not while its cooldown runs; never closed while the wheel turns ----

    public void OpenRoulettePanel()
    {
        if (!IsRoulette) return;
        Show(RoulettePanel, ExitRoulettePanel);
        RouletteController.instance?.InitRoulette();
        PlaySfx(eSoundID_SFX.Button);
    }

    /// <summary>
    /// While the wheel spins this returns before Hide, so the panel and its UI flag stay as they
    /// are. The reward callback comes last, when the panel is hidden and the flag cleared.
    /// </summary>
    public void ExitRoulettePanel()
    {
        // A spin already paid for (video, cooldown) must end in its prize.
        if (RouletteController.instance?.IsSpinning == true) return;
        PlainClose(RoulettePanel, ExitRoulettePanel);
        RewardManager.Instance?.Callback();
    }

    // ---- gem shop: locked with the back key ----

    public void OnGemShopPanel()
    {
        // TutorialCheck sets this lock on a first start, so the store stays shut as well as the
        // back key.
        if (IsBackeyLock) return;
        PlainOpen(GemShopPanel, ExitGemShopPanel);
    }

    public void ExitGemShopPanel() => PlainClose(GemShopPanel, ExitGemShopPanel);

    // ---- museum: its own music over the quietened main loop ----

    public void OnMuseumPanel()
    {
        Show(MuseumPanel, ExitMuseumPanel);
        MuseumNotice?.SetActive(false);
        PlaySfx(eSoundID_SFX.Button);
        // The main and fever loops are only turned down, not stopped, so they play on underneath
        // and need just a volume change on leaving. Both are set without asking which one is
        // running.
        GameSound.Instance?.Play(eSoundID_Ambient.Museum_bgm);
        GameSound.Instance?.SetVolume(eSoundID_Ambient.Main_bgm, 0.1f);
        // A fever's loop steps back the same way, so two tunes never play against each other.
        GameSound.Instance?.SetVolume(eSoundID_Ambient.Fever_bgm, 0.1f);
    }

    /// <summary>
    /// Each level lowered in OnMuseumPanel must be raised here, or that loop would stay at 0.1
    /// after the visit.
    /// </summary>
    public void ExitMuseumPanel()
    {
        Hide(MuseumPanel, ExitMuseumPanel);
        PlaySfx(eSoundID_SFX.Button_close);
        GameSound.Instance?.Stop(eSoundID_Ambient.Museum_bgm);
        GameSound.Instance?.SetVolume(eSoundID_Ambient.Main_bgm, 0.6f);
        GameSound.Instance?.SetVolume(eSoundID_Ambient.Fever_bgm, SoundSynth.MusicVolume);
    }

    // ---- play log and developer panel ----

    public void OnLogPanel()
    {
        Show(LogPanel, ExitLogPanel);
        // Filled on every opening, so the panel shows the log as it stands now.
        LoadLog();
        PlaySfx(eSoundID_SFX.Button);
    }

    public void ExitLogPanel() => PlainClose(LogPanel, ExitLogPanel);

    public void OnCheatPanel()
    {
        Show(CheatPanel, ExitCheatPanel);
        InitCheats();
        PlaySfx(eSoundID_SFX.Button);
    }

    public void ExitCheatPanel() => PlainClose(CheatPanel, ExitCheatPanel);

    // ---- buffs (their countdowns are the feature timers) ----

    public void Button_CoinBuff()
    {
        OpnenBuffPanel(DataManager.BuffType.CoinBuff);
        PlaySfx(eSoundID_SFX.Button);
    }

    /// <summary>
    /// Shares BuffPanel and its exit with Button_CoinBuff; only the kind handed to SetType differs.
    /// </summary>
    public void Button_AutoGetCoin()
    {
        OpnenBuffPanel(DataManager.BuffType.AutoGetCoin);
        PlaySfx(eSoundID_SFX.Button);
    }
}
