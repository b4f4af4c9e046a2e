using System.Collections;
namespace Pastoria;

// The ten stages: what each shows when it starts, the action its last line runs, and the check that
// waits, frame by frame, for the player to do what Mimi asked.
public sealed partial class TutorialManager
{
    /// <summary>Starts stage <paramref name="_step"/> (1 to 10); other values do nothing.</summary>
    public void StartTutorialText(int _step)
    {
        if (_step < 1 || _step > 10 || off) return;
        ChooseLanguage();
        stage = _step;
        scriptAfterCallback = null;
        afterNext = null;
        StopCoroutine(corDelayedStart);
        var hub = UIManager.instance;
        switch (_step)
        {
            case 1:
                LockBackKey();
                hub?.TopUI?.SetActive(false);
                hub?.BottomUI?.SetActive(false);
                // Nothing the lessons do not ask for: the roulette comes back with the top bar.
                hub?.RouletteButton?.SetActive(false);
                BuyMananger.instance?.ButtonGroup?.gameObject.SetActive(false);
                if (GameManager.instanceOrNull is { } gm) gm.IsUI = true;
                // The shade comes at once, so nothing on the pasture is touched in the second before Mimi speaks.
                TutorialPanel?.SetActive(true);
                ScriptPanel?.SetActive(false);
                SetShades(true, false, false);
                script_count = 0;
                script_target = 3;
                corDelayedStart = StartCoroutine(CorStartStep01());
                return;
            case 2:
                ShowOverlay(Back_all != null && Back_all.activeSelf, Back_up != null && Back_up.activeSelf,
                    Back_down != null && Back_down.activeSelf, BoxPlace.Top);
                if (hub != null)
                {
                    hub.exitUICallBack -= StartStep03;
                    hub.exitUICallBack += StartStep03;
                }
                Begin(4, 5, SetTutorialMergeAnimal);
                return;
            case 3:
                ShowOverlay(true, false, false, BoxPlace.Bottom);
                Begin(6, 7, SetTutorialHachery);
                return;
            case 4:
                ShowOverlay(false, false, true, BoxPlace.Bottom);
                LockBackKey();
                Begin(8, 9, SetTutorialBox);
                return;
            case 5:
                ShowOverlay(true, false, false, BoxPlace.Middle);
                LockBackKey();
                Begin(10, 13, SetTutorialEnd);
                return;
            case 6:
                Resume = 6;
                ShowOverlay(true, false, false, BoxPlace.Middle);
                LockBackKey();
                Begin(14, 18, SetTutorialRebirthButton);
                return;
            case 7:
                Resume = 7;
                ShowOverlay(true, false, false, BoxPlace.Bottom);
                LockBackKey();
                Begin(19, 20, SetTutorialStep8);
                return;
            case 8:
                // Picked up after a restart, the overlay of the stage before is not there yet.
                if (!IsShowing) ShowOverlay(true, false, false, BoxPlace.Bottom);
                LockBackKey();
                if (GameManager.instanceOrNull is { } g8) g8.IsUI = true;
                GiveGems();
                Resume = 8;
                Begin(21, 23, HoldStep8);
                ShowEgg();
                return;
            case 9:
                Resume = 9;
                if (!IsShowing) ShowOverlay(true, false, false, BoxPlace.Bottom);
                LockBackKey();
                if (GameManager.instanceOrNull is { } g9) g9.IsUI = true;
                PlaceBox(BoxPlace.Bottom);
                Begin(24, 25, UpgradeFenceStep9);
                return;
            case 10:
                Resume = 10;
                if (!IsShowing) ShowOverlay(true, false, false, BoxPlace.Bottom);
                LockBackKey();
                if (GameManager.instanceOrNull is { } g10) g10.IsUI = true;
                // The fence is bought: back to the menu, where the stores Mimi speaks of have opened, with
                // the box below it so every entry stays in sight.
                if (hub?.UpgradePanel is { activeSelf: true }) hub.ExitUpdradeShop();
                SetShades(true, false, false);
                PlaceBox(BoxPlace.Bottom);
                Begin(26, 30, ReturnTutorialStep10);
                return;
        }
    }

    /// <summary>
    /// No stage starts while set. Only the test kit's ready-made pasture sets it, so tests of other
    /// systems can rebirth without reading Mimi's lines; the game never does.
    /// </summary>
    public bool off;

    private void Begin(int first, int last, ScriptAfterCallback after)
    {
        script_count = first;
        script_target = last;
        StartScript();
        scriptAfterCallback = after;
    }

    private static void LockBackKey()
    {
        if (UIManager.instance is { } hub) hub.IsBackeyLock = true;
    }

    private static void UnlockBackKey()
    {
        if (UIManager.instance is { } hub) hub.IsBackeyLock = false;
    }

    // ---- stage 1: buy two chickens ----

    private TutorialLift? buyLift;

    private IEnumerator CorStartStep01()
    {
        yield return new WaitForSeconds(1f);
        corDelayedStart = null;
        ShowOverlay(true, false, false, BoxPlace.Middle);
        Begin(0, 3, SetTutorialBuyAnimal);
    }

    /// <summary>The first buy card above the shade, with the ring and the tapping finger on it.</summary>
    private void SetTutorialBuyAnimal()
    {
        var bm = BuyMananger.instance;
        UIManager.instance?.BottomUI?.SetActive(true);
        bm?.ButtonGroup?.gameObject.SetActive(true);
        var card = bm?.buyInfoes.FirstOrDefault(b => b != null);
        if (card != null)
        {
            PutBack(buyLift);
            buyLift = Lift(card.gameObject);
            card.buyAfterCallback.Remove(ReturnTutorialBuyAnimal);
            card.buyAfterCallback.Add(ReturnTutorialBuyAnimal);
            PointAtWidget(card.gameObject, 190);
        }
        StartCheck(CheckStep02());
    }

    /// <summary>
    /// After a purchase through the lifted card. The card stays lifted, with the finger on it, until the
    /// second chicken is bought; the pasture stays closed until stage 2 opens it.
    /// </summary>
    public void ReturnTutorialBuyAnimal()
    {
        var gm = GameManager.instanceOrNull;
        if (gm == null || gm.animals_field.Count < 2) return;
        ReturnBuyCard();
    }

    private void ReturnBuyCard()
    {
        foreach (var card in BuyMananger.instance?.buyInfoes ?? new List<BuyInfo>())
            card?.buyAfterCallback.Remove(ReturnTutorialBuyAnimal);
        PutBack(buyLift);
        buyLift = null;
    }

    private IEnumerator CheckStep02()
    {
        while (true)
        {
            TapPointerTick();
            var gm = GameManager.instanceOrNull;
            if (gm != null && gm.animals_field.Count >= 2) break;
            yield return null;
        }
        // The card goes home here too: a rebuilt buy row forgets the after-purchase listener.
        ReturnBuyCard();
        for (float t = 0; t < 1f; t += Time.deltaTime)
        {
            TapPointerTick();
            yield return null;
        }
        corCheckNextStep = null;
        HidePointer();
        HideRing();
        StartTutorialText(2);
    }

    // ---- stage 2: merge ----

    private int mergesAtStep02;

    private void SetTutorialMergeAnimal()
    {
        SetShades(false, true, true);
        if (GameManager.instanceOrNull is { } gm)
        {
            gm.IsUI = false;
            var field = gm.animals_field.Where(a => a != null).ToList();
            if (field.Count >= 2) StartPointMove(field[0].transform, field[1].transform);
        }
        if (UIManager.instance is { } hub)
        {
            hub.onUICallBack -= OffUI;
            hub.onUICallBack += OffUI;
        }
        mergesAtStep02 = MergeController.Instance?.mergeCount ?? 0;
        StartCheck(CheckStep03());
    }

    /// <summary>The new-tier panel opened: the overlay makes way for it.</summary>
    public void OffUI()
    {
        Back_up?.SetActive(false);
        Back_down?.SetActive(false);
        ScriptPanel?.SetActive(false);
        if (GameManager.instanceOrNull is { } gm) gm.IsUI = false;
        if (UIManager.instance is { } hub) hub.onUICallBack -= OffUI;
        StopCorPoiontMove();
    }

    /// <summary>The new-tier panel closed after the first merge: on to the nests.</summary>
    public void StartStep03()
    {
        if (UIManager.instance is { } hub)
        {
            hub.exitUICallBack -= StartStep03;
            hub.onUICallBack -= OffUI;
        }
        StopCheck();
        StartTutorialText(3);
    }

    // A merge that makes no new tier (the tier was reached through a gift) opens no panel; the stage
    // moves on from the merge itself once its effect has had time to open one.
    private IEnumerator CheckStep03()
    {
        while ((MergeController.Instance?.mergeCount ?? 0) <= mergesAtStep02) yield return null;
        for (float t = 0; t < 2.5f; t += Time.unscaledDeltaTime)
        {
            if (NewTierShown) yield break;
            yield return null;
        }
        if (NewTierShown) yield break;
        corCheckNextStep = null;
        StartStep03();
    }

    private static bool NewTierShown => UIManager.instance?.NewTierPanel is { } p && p.activeSelf;

    // ---- stage 3: a chicken onto a nest ----

    private void SetTutorialHachery()
    {
        SetShades(false, false, true);
        var gm = GameManager.instanceOrNull;
        if (gm != null) gm.IsUI = false;
        var first = gm?.animals_field.FirstOrDefault(a => a != null);
        StartPointMove(first?.transform, LessonNest()?.transform);
        StartCheck(CheckStep04());
    }

    private IEnumerator CheckStep04()
    {
        while (true)
        {
            var gm = GameManager.instanceOrNull;
            if (gm != null && gm.animals_coin.Count > 0) break;
            // The glide follows whichever chicken is first on the field now.
            if (corPointMove == null && gm?.animals_field.FirstOrDefault(a => a != null) is { } a)
                StartPointMove(a.transform, LessonNest()?.transform);
            yield return null;
        }
        corCheckNextStep = null;
        CompleteHacheryAnimal();
    }

    private void CompleteHacheryAnimal()
    {
        if (GameManager.instanceOrNull is { } gm) gm.IsUI = true;
        HideOverlay();
        StartTutorialText(4);
    }

    // ---- stage 4: collect the box ----

    private void SetTutorialBox()
    {
        if (GameManager.instanceOrNull is { } gm) gm.IsUI = false;
        SetShades(false, false, true);
        PointAtBox();
        StartCheck(CheckStep05());
    }

    private void PointAtBox()
    {
        if (PastureManager.instance?.hatchery is not { } box) return;
        var at = WorldPoint(box.transform.position + new Vector3(0, 0.25f, 0));
        ShowRing(at, 190);
        ShowPointer(TapPoint(at), 0);
        repoint = () => KeepPicture(PointAtBox);
    }

    private static ProductionArea? LessonNest()
    {
        var nests = ProductionManager.instance?.productionAreas;
        return nests != null && nests.Length > 2 ? nests[2] : nests?.FirstOrDefault();
    }

    public static readonly BigInteger CoinsToCollect = 50;

    private IEnumerator CheckStep05()
    {
        while (true)
        {
            var gm = GameManager.instanceOrNull;
            if (gm != null && gm.coin >= CoinsToCollect) break;
            // A chicken taken off its nest before the box holds enough: the finger shows the way back first.
            bool backToNest = gm != null && gm.animals_coin.Count == 0 && gm.coin + gm.biSaveCoin < CoinsToCollect;
            if (backToNest && corPointMove == null && gm!.animals_field.FirstOrDefault(a => a != null) is { } a)
            {
                HideRing();
                StartPointMove(a.transform, LessonNest()?.transform);
            }
            else if (!backToNest && glideTo != null)
            {
                StopCorPoiontMove();
                PointAtBox();
            }
            if (corPointMove == null) TapPointerTick();
            yield return null;
        }
        if (corPointMove != null) StopCorPoiontMove();
        if (GameManager.instanceOrNull is { } g) g.IsUI = true;
        for (float t = 0; t < 1f; t += Time.deltaTime)
        {
            TapPointerTick();
            yield return null;
        }
        corCheckNextStep = null;
        HidePointer();
        HideRing();
        StartTutorialText(5);
    }

    // ---- stage 5: the end of the first start's tutorial ----

    private void SetTutorialEnd()
    {
        UnlockBackKey();
        if (GameManager.instanceOrNull is { } gm) gm.IsUI = false;
        HideOverlay();
        stage = 0;
        var hub = UIManager.instance;
        hub?.TopUI?.SetActive(true);
        hub?.BottomUI?.SetActive(true);
        hub?.RouletteButton?.SetActive(true);
        BuyMananger.instance?.ButtonGroup?.gameObject.SetActive(true);
        // Flushed at once: a finished tutorial must never replay, whenever the game is closed.
        PlayerPrefs.SetInt(DataManager.Prefs_TutorialComplete, 1);
        PlayerPrefs.Save();
        Achievements.ReportTutorial();
        GameManager.instanceOrNull?.StartFeverFly();
        GPGSManager.instance?.Login();
    }

    /// <summary>True once the first start's tutorial has been played to its end.</summary>
    public static bool Complete => PlayerPrefs.GetInt(DataManager.Prefs_TutorialComplete) > 0;

    // ---- stage 6: the rebirth button ----

    private TutorialLift? rebirthLift;

    private void SetTutorialRebirthButton()
    {
        var button = UIManager.instance?.RebirthButton;
        if (button == null) return;
        button.SetActive(true);
        PutBack(rebirthLift);
        rebirthLift = Lift(button);
        PointAtWidget(button, 150);
        StartCheck(CheckTapping());
    }

    /// <summary>The rebirth panel opened on a pasture never reborn: the button goes home and the overlay away.</summary>
    public void ReturnTutorialRebirthButton()
    {
        if (rebirthLift == null) return;
        PutBack(rebirthLift);
        rebirthLift = null;
        Resume = 0;
        StopCheck();
        HideOverlay();
        stage = 0;
        if (GameManager.instanceOrNull is { } gm) gm.IsUI = true;
        // The rebirth panel can be closed without rebirth: the back key must work again then.
        UnlockBackKey();
    }

    private IEnumerator CheckTapping()
    {
        while (true)
        {
            TapPointerTick();
            yield return null;
        }
    }

    // ---- stages 7 and 8: the mystery egg and the gems ----

    private void SetTutorialStep8()
    {
        LockBackKey();
        StartTutorialText(8);
    }

    /// <summary>The mystery egg Mimi talks about, shown above the shade in its place with the ring around it.</summary>
    private void ShowEgg()
    {
        var egg = RareCollectionManager.instance?.csCollectionObject;
        if (egg != null && egg.gameObject.activeInHierarchy)
        {
            CopyWorldSprite(egg.spriteRenderer, egg.timerText);
            ShowRing(WorldPoint(egg.transform.position), 210);
            repoint = ShowEgg;
        }
    }

    public const int GiftGems = 10;
    /// <summary>How many times the stage's gift has been given this session (it is given once).</summary>
    public int gemsGiven;

    private void GiveGems()
    {
        var gm = GameManager.instanceOrNull;
        // A lesson picked up again after a restart has given them already.
        if (gm == null || gemsGiven > 0 || Resume >= 8) return;
        gemsGiven++;
        gm.gem += GiftGems;
        gm.UpdateGemUI();
        // Saved now: a gift the player was told about must survive a crash a moment later.
        DataController.Instance?.SaveGameData(false);
    }

    // The stage's last line stays until the player taps next.
    private void HoldStep8() => afterNext = ReturnTutorialStep8;

    private void ReturnTutorialStep8()
    {
        DropWorldCopy();
        HideRing();
        StartTutorialText(9);
    }

    // ---- stage 9: expand the fence ----

    private TutorialLift? menuLift, upgradeLift, rowLift;

    private void UpgradeFenceStep9()
    {
        var hub = UIManager.instance;
        menuLift = Lift(hub?.MenuButton);
        if (hub?.MenuButton != null) PointAtWidget(hub.MenuButton, 120);
        StartCheck(CheckStep09());
    }

    private IEnumerator CheckStep09()
    {
        while (true)
        {
            TapPointerTick();
            var hub = UIManager.instance;
            var gm = GameManager.instanceOrNull;
            // The menu takes its button into its own panel when it opens.
            if (menuLift != null && !menuLift.Holding)
            {
                PutBack(menuLift);
                menuLift = null;
            }
            if (hub != null && upgradeLift == null && rowLift == null && hub.MenuPanel != null && hub.MenuPanel.activeSelf
                && hub.UpgradeButton != null && hub.UpgradeButton.activeInHierarchy)
            {
                upgradeLift = Lift(hub.UpgradeButton);
                PointAtWidget(hub.UpgradeButton, 170);
            }
            if (hub != null && rowLift == null && hub.UpgradePanel != null && hub.UpgradePanel.activeSelf)
            {
                PutBack(upgradeLift);
                upgradeLift = null;
                var row = UpgradeUIManager.Instance?.upgradeUIinfo.FirstOrDefault(r => r != null && r.upgrade == DataManager.Upgrade.FieldCount);
                if (row != null)
                {
                    rowLift = Lift(row.gameObject);
                    if (row.button != null && row.button.activeInHierarchy) PointAtWidget(row.button, 150);
                }
            }
            if (gm != null && gm.MaxCountAnimal > 10) break;
            yield return null;
        }
        corCheckNextStep = null;
        PutBack(rowLift);
        PutBack(upgradeLift);
        PutBack(menuLift);
        rowLift = upgradeLift = menuLift = null;
        HidePointer();
        HideRing();
        StartTutorialText(10);
    }

    // ---- stage 10: the end ----

    private void ReturnTutorialStep10()
    {
        Resume = 0;
        HideOverlay();
        stage = 0;
        if (GameManager.instanceOrNull is { } gm) gm.IsUI = false;
        UnlockBackKey();
    }

    // ---- picking the later lessons up again after a restart ----

    /// <summary>
    /// The later lesson begun last and not yet finished (6 to 10), or 0. The lessons around the first rebirth
    /// start from events that do not come again (the rebirth notice, the skill choice), so a restart in the
    /// middle of one picks it up from here. Flushed at once, as the starter gifts are.
    /// </summary>
    public const string Prefs_TutorialResume = "Prefs_TutorialResume";

    public static int Resume
    {
        get => PlayerPrefs.GetInt(Prefs_TutorialResume, 0);
        private set
        {
            if (PlayerPrefs.GetInt(Prefs_TutorialResume, 0) == value && PlayerPrefs.HasKey(Prefs_TutorialResume)) return;
            PlayerPrefs.SetInt(Prefs_TutorialResume, value);
            PlayerPrefs.Save();
        }
    }

    private Coroutine? corResume;

    /// <summary>
    /// A returning player's start: the later lesson left unfinished begins again once the pasture is on
    /// screen with nothing over it (the title gone, the prizes that waited behind it closed).
    /// </summary>
    public void ResumeLateLessons()
    {
        if (off || Resume is < 6 or > 10) return;
        StopCoroutine(corResume);
        corResume = StartCoroutine(CorResume());
    }

    private IEnumerator CorResume()
    {
        while (true)
        {
            var gm = GameManager.instanceOrNull;
            var hub = UIManager.instance;
            bool clear = gm != null && gm.IsPastureLoaded && hub != null && !hub.ReturnActiveUI()
                && !(hub.cs_titleUIManager?.gameObject.activeInHierarchy ?? false) && !HostOverlayShown;
            if (clear) break;
            yield return null;
        }
        // A second on the pasture first, so the lesson does not fall on the player as the title goes.
        for (float t = 0; t < 1f; t += Time.unscaledDeltaTime) yield return null;
        corResume = null;
        if (stage != 0 || off) yield break;
        int resume = ResumeStage(GameManager.instanceOrNull, UIManager.instance);
        if (resume > 0) StartTutorialText(resume);
    }

    /// <summary>Which later lesson a restart picks up, or 0 when the farm has moved past it.</summary>
    public static int ResumeStage(GameManager? gm, UIManager? hub)
    {
        if (gm == null || hub == null || hub.ReturnActiveUI()) return 0;
        int rebirth = gm.pasture_current.rebirth;
        return Resume switch
        {
            // The rebirth button is up again at the run's cap.
            6 when rebirth == 0 && hub.RebirthButton != null && hub.RebirthButton.activeSelf => 6,
            // Until the fence is expanded, the egg and the fence lessons have something to teach; once the
            // gift is given, only while its gems still pay for the fence (the lesson has no way round it).
            7 when rebirth == 1 && gm.upgradeData.upgrade_FieldCount == 0 => 7,
            8 or 9 when rebirth == 1 && gm.upgradeData.upgrade_FieldCount == 0
                && gm.gem >= UpgradeUIManager.Rate(DataManager.Upgrade.FieldCount) => Resume,
            10 when rebirth == 1 => 10,
            _ => 0,
        };
    }
}
