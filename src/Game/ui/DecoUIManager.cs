using System.Globalization;
using Pastoria.GameSounds;

namespace Pastoria;

/// <summary>
/// The decoration panel: the tickets, the nests' bonus, one tab per kind with its variant cards (owned
/// in colour, others grey with their price), the purchase prompt under the cards. A tapped owned card is
/// chosen; the pasture takes the choice when the panel closes, and the choice is saved.
/// </summary>
public sealed class DecoUIManager : MonoBehaviour
{
    public static DecoUIManager? Instance
    {
        get => GameWorld.CurrentOrNull?.GetInstance<DecoUIManager>();
        private set => GameWorld.Current.SetInstance(value);
    }

    public Action? buyEvent;
    public Text? txtTicket;
    public Text? txtBuff;
    public GameObject? LockUI;
    public Text? txtPrice;
    public Image? imgBuy;
    public Text? txtBuyPrice;
    public DecoTab[] decoTabs = Array.Empty<DecoTab>();
    public int shownTab;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The bonus line for a number of bought variants.</summary>
    public static string BuffText(int activeCount) =>
        string.Format(CultureInfo.InvariantCulture, Localization.Get("deco.buff"), activeCount * 5);

    /// <summary>Called when the panel opens: mends the record, shows the tickets and the fence tab.</summary>
    public void InitUI()
    {
        var gm = GameManager.instanceOrNull;
        if (gm == null) return;
        DecoManager.Mend(gm.decoData);
        buyEvent = null;
        LockUI?.SetActive(false);
        Refresh();
        OnDecorationTap(0, sound: false);
    }

    public void OnDecorationTap(int tab) => OnDecorationTap(tab, sound: true);

    private void OnDecorationTap(int tab, bool sound)
    {
        shownTab = Math.Clamp(tab, 0, Math.Max(0, decoTabs.Length - 1));
        for (int i = 0; i < decoTabs.Length; i++) decoTabs[i].SetActiveTab(i == shownTab);
        buyEvent = null;
        LockUI?.SetActive(false);
        Refresh();
        if (sound) GameSound.Instance?.Play(eSoundID_SFX.Button);
    }

    /// <summary>Redraws the tickets, the bonus and the shown tab's cards from the record.</summary>
    public void Refresh()
    {
        var gm = GameManager.instanceOrNull;
        var deco = DecoManager.Instance;
        if (gm == null) return;
        int tickets = deco?.ticket ?? gm.pasture_current.ticket;
        if (txtTicket != null) txtTicket.text = tickets.ToString(CultureInfo.InvariantCulture);
        if (txtBuff != null) txtBuff.text = BuffText(gm.decoData.active_count);
        if (decoTabs.Length == 0) return;
        var tab = decoTabs[shownTab];
        int chosen = DecoManager.Chosen(gm.decoData, tab.deco);
        foreach (var card in tab.decoInfos) card.Show(DecoManager.IsOwned(gm.decoData, tab.deco, card.id), card.id == chosen);
    }

    /// <summary>A card was tapped: an owned one is chosen, a locked one opens the prompt.</summary>
    public void ButtonSelect(DecoInfo card)
    {
        var gm = GameManager.instanceOrNull;
        if (gm == null) return;
        GameSound.Instance?.Play(eSoundID_SFX.Button);
        if (DecoManager.Choose(gm.decoData, card.deco, card.id))
        {
            buyEvent = null;
            LockUI?.SetActive(false);
            gm.AutoSave();
            Refresh();
            return;
        }
        buyEvent = () => BuyDeco(card);
        if (txtPrice != null) txtPrice.text = Localization.Get("deco.buy");
        if (txtBuyPrice != null) txtBuyPrice.text = DecoManager.Prices[card.id].ToString(CultureInfo.InvariantCulture);
        // The tapped card shows its colours while the player decides.
        Refresh();
        foreach (var img in card.myImages) img.material = null;
        int tickets = DecoManager.Instance?.ticket ?? 0;
        if (imgBuy != null) imgBuy.color = tickets >= DecoManager.Prices[card.id] ? Color.white : new Color(0.6f, 0.6f, 0.6f, 1f);
        LockUI?.SetActive(true);
    }

    /// <summary>The prompt's buy button.</summary>
    public void BuyDeco() => buyEvent?.Invoke();

    private void BuyDeco(DecoInfo card)
    {
        GameSound.Instance?.Play(eSoundID_SFX.Button);
        var deco = DecoManager.Instance;
        if (deco == null || !deco.Buy(card.deco, card.id)) return;
        buyEvent = null;
        LockUI?.SetActive(false);
        Refresh();
    }

    /// <summary>Called when the panel closes: the pasture takes the chosen variants and the game saves.</summary>
    public void OnClosed()
    {
        buyEvent = null;
        LockUI?.SetActive(false);
        DecoManager.Instance?.SetDeco();
        GameManager.instanceOrNull?.AutoSave();
    }
}

/// <summary>One kind's tab: its button and its cards.</summary>
public sealed class DecoTab : MonoBehaviour
{
    public DataManager.Deco deco;
    public Image? tabImage;
    public GameObject? Content;
    public DecoInfo[] decoInfos = Array.Empty<DecoInfo>();

    public void SetActiveTab(bool on)
    {
        if (tabImage != null) tabImage.sprite = UiKit.Sprite(UiKit.ButtonSprite(on ? ButtonStyle.Orange : ButtonStyle.Grey));
        Content?.SetActive(on);
    }
}

/// <summary>A variant card: its picture in colour when owned, grey with its price when not.</summary>
public sealed class DecoInfo : MonoBehaviour
{
    public DataManager.Deco deco;
    public int id;
    public bool isActive;
    public Image[] myImages = Array.Empty<Image>();
    public Text? text_name;
    public Text? txtState;
    public GameObject? select;
    public GameObject? priceTag;

    public void Show(bool owned, bool chosen)
    {
        isActive = owned;
        foreach (var img in myImages) img.material = owned ? null : Material.Grey;
        if (txtState != null)
        {
            txtState.gameObject.SetActive(owned);
            txtState.text = Localization.Get(chosen ? "deco.chosen" : "deco.owned");
        }
        priceTag?.SetActive(!owned);
        select?.SetActive(chosen);
    }

    public void ButtonSelect() => DecoUIManager.Instance?.ButtonSelect(this);
}
