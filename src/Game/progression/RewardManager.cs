using System.Collections;
using Pastoria.GameSounds;

namespace Pastoria;

/// <summary>
/// The prize popup: what was won, with its picture and amount. Prizes that arrive while a popup is up
/// (or while the title is showing) wait in a stack and are shown one after another, last queued first.
/// The caller grants the prize itself; the popup only announces it.
/// </summary>
public sealed class RewardManager : MonoBehaviour
{
    public static RewardManager? Instance
    {
        get => GameWorld.CurrentOrNull?.GetInstance<RewardManager>();
        private set => GameWorld.Current.SetInstance(value);
    }

    public delegate void OffRewardHandler();
    public delegate void RewardCallback();

    /// <summary>The rare animal number k (1..9) to its looping frames, name and info; set by the collection.</summary>
    public static Func<int, (Sprite[] frames, string name, string info)?>? RareLookup;
    /// <summary>The pet number k (1..) to its picture; set by the pets.</summary>
    public static Func<int, Sprite?>? PetLookup;

    public OffRewardHandler? OffReward;
    public readonly Stack<OffRewardHandler> stackPopup = new();
    /// <summary>Work to run when the roulette panel closes (the roulette's animal prize).</summary>
    public RewardCallback? rewardCallback;
    public Image? imgIcon;
    public Text? txtValue, txtCaption;
    public Image? imgValueIcon;
    public string spGem = ArtNames.IconGem, spCoin = ArtNames.IconCoin, spTicket = ArtNames.IconTicket, spAutoMerge = RewardArt.IconAutoMerge;
    public Image? imgIcon_rare;
    public Text? txtName_rare, txtInfo_rare;
    public Coroutine? corAnimation;
    public bool IsActive;

    /// <summary>The last popup shown, for the state dump.</summary>
    public DataManager.RewardType? lastType;
    public string lastValue = "";

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>
    /// Shows a prize now, or queues it when a popup is already up or the title still shows. Features
    /// announcing a prize call this rather than <see cref="SetRewardData"/>.
    /// </summary>
    public void ShowOrQueue(DataManager.RewardType _type, string _value)
    {
        var title = UIManager.instance?.cs_titleUIManager;
        if (IsActive || (title != null && title.gameObject.activeSelf))
        {
            stackPopup.Push(() => SetRewardData(_type, _value));
            return;
        }
        SetRewardData(_type, _value);
    }

    /// <summary>Shows the prize popup of a kind; the value is decimal text (an amount, a tier, a number).</summary>
    public void SetRewardData(DataManager.RewardType _type, string _value)
    {
        IsActive = true;
        lastType = _type;
        lastValue = _value;
        var hub = UIManager.instance;
        StopCoroutine(corAnimation);
        corAnimation = null;
        if (_type == DataManager.RewardType.Collection)
        {
            int k = ParseInt(_value);
            var rare = RareLookup?.Invoke(k);
            if (imgIcon_rare != null && rare?.frames.Length > 0) imgIcon_rare.sprite = rare.Value.frames[0];
            if (txtName_rare != null) txtName_rare.text = rare?.name ?? "";
            if (txtInfo_rare != null) txtInfo_rare.text = rare?.info ?? "";
            if (rare?.frames.Length > 1) PlayAnimation(rare.Value.frames, 0.2f);
            Open(hub?.RewardRarePanel);
        }
        else
        {
            var (picture, value, caption) = Describe(_type, _value);
            if (imgIcon != null && picture != null) imgIcon.sprite = picture;
            if (txtValue != null) txtValue.text = value;
            if (imgValueIcon != null)
            {
                var small = _type switch
                {
                    DataManager.RewardType.Coin => spCoin,
                    DataManager.RewardType.Gem => spGem,
                    DataManager.RewardType.Ticket => spTicket,
                    _ => null,
                };
                imgValueIcon.gameObject.SetActive(small != null);
                if (small != null) imgValueIcon.sprite = UiKit.Sprite(small);
            }
            if (txtCaption != null) txtCaption.text = caption;
            Open(hub?.RewardPanel);
        }
        GameSound.Instance?.Play(eSoundID_SFX.New);
    }

    private static (Sprite? picture, string value, string caption) Describe(DataManager.RewardType type, string value)
    {
        var sprites = GameWorld.Current.Sprites;
        switch (type)
        {
            case DataManager.RewardType.Coin:
                return (sprites.Get(ArtNames.IconCoin), value, Localization.Get("reward.coin"));
            case DataManager.RewardType.Gem:
                return (sprites.Get(ArtNames.IconGem), value, Localization.Get("reward.gem"));
            case DataManager.RewardType.Ticket:
                return (sprites.Get(ArtNames.IconTicket), value, Localization.Get("reward.ticket"));
            case DataManager.RewardType.AutoMerge:
                return (sprites.Get(RewardArt.IconAutoMerge), "", Localization.Get("reward.automerge"));
            case DataManager.RewardType.Pet:
                return (PetLookup?.Invoke(ParseInt(value)) ?? sprites.Get(ArtNames.IconWhistle), "", Localization.Get("reward.pet"));
            default:
            {
                int tier = ParseInt(value);
                var pm = PastureManager.instance;
                Sprite? picture = null;
                string name = "";
                if (pm != null && tier >= 0 && tier < pm.list_animaldatas.Count)
                {
                    var a = pm.list_animaldatas[tier];
                    picture = a.idle_sprites.Length > 0 ? a.idle_sprites[0] : a.icon_sprite;
                    name = a.name;
                }
                picture ??= sprites.Get(ArtNames.AnimalIcon(Math.Clamp(tier, 0, DataManager.MAX_Tier - 1)));
                return (picture, "", Localization.Get("reward.animal", name));
            }
        }
    }

    private void Open(GameObject? panel)
    {
        if (panel == null) return;
        var hub = UIManager.instance;
        if (!panel.activeSelf) hub?.AddBackUI(Exit);
        var gm = GameManager.instanceOrNull;
        if (gm != null) gm.IsUI = true;
        panel.SetActive(true);
    }

    /// <summary>The popup's button (and the back key): closes it, the roulette with it, then the next queued prize.</summary>
    public void Exit()
    {
        var hub = UIManager.instance;
        bool wasShown = Hide(hub?.RewardPanel) | Hide(hub?.RewardRarePanel);
        StopCoroutine(corAnimation);
        corAnimation = null;
        if (hub != null)
        {
            while (hub.BackUICountOf(Exit) > 0) hub.RemoveBackUI(Exit);
            if (hub.RoulettePanel != null && hub.RoulettePanel.activeSelf) hub.ExitRoulettePanel();
            else
            {
                Callback();
                if (wasShown) GameSound.Instance?.Play(eSoundID_SFX.Button_close);
                var gm = GameManager.instanceOrNull;
                if (gm != null && !hub.ReturnActiveUI()) gm.IsUI = false;
            }
        }
        OpenReward();
    }

    private static bool Hide(GameObject? panel)
    {
        if (panel == null || !panel.activeSelf) return false;
        panel.SetActive(false);
        return true;
    }

    /// <summary>Shows the next queued prize, if any (also when the title ends).</summary>
    public void OpenReward()
    {
        if (stackPopup.Count > 0)
        {
            OffReward = stackPopup.Pop();
            OffReward();
        }
        else IsActive = false;
    }

    public int CheckRewardCount() => stackPopup.Count;

    /// <summary>Runs and clears the work waiting for the roulette to close.</summary>
    public void Callback()
    {
        var work = rewardCallback;
        rewardCallback = null;
        work?.Invoke();
    }

    /// <summary>Loops frames on the rare popup's picture in real time.</summary>
    public void PlayAnimation(Sprite[] _sprites, float _time)
    {
        StopCoroutine(corAnimation);
        var co = StartCoroutine(CorAnimation(_sprites, _time));
        corAnimation = co.IsRunning ? co : null;
    }

    private IEnumerator CorAnimation(Sprite[] frames, float seconds)
    {
        var wait = new WaitForSecondsRealtime(seconds);
        for (int i = 0; ; i = (i + 1) % frames.Length)
        {
            if (imgIcon_rare != null) imgIcon_rare.sprite = frames[i];
            yield return wait;
        }
    }

    private static int ParseInt(string s) =>
        int.TryParse(s, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int v) ? v : 0;
}
