using System.Globalization;
using Pastoria.GameSounds;

namespace Pastoria;

/// <summary>
/// The pet panel: the tickets, the pets' bonus, one card per pet (owned in colour, others grey with their
/// price) and "no pet", the purchase prompt. A tapped owned card is chosen; the pet comes out (or goes
/// home) when the panel closes, and the choice is saved.
/// </summary>
public sealed class PetUIManager : MonoBehaviour, ILanguageListener
{
    public static PetUIManager? Instance
    {
        get => GameWorld.CurrentOrNull?.GetInstance<PetUIManager>();
        private set => GameWorld.Current.SetInstance(value);
    }

    public Action? buyEvent;
    public Text? txtTicket;
    public Text? txtBuff;
    public GameObject? LockUI;
    public Text? txtPrice;
    public Image? imgBuy;
    public Text? txtBuyPrice;
    public PetInfo[] petInfos = Array.Empty<PetInfo>();
    public string passive_pet = "";

    protected override void Awake()
    {
        Instance = this;
        passive_pet = Localization.Get("passive_Pet");
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>
    /// A language picked while the panel is open: the bonus line and every card's name and state are written
    /// afresh (a word shared by two texts, such as "FREE" and "Free", cannot be told apart by swapping).
    /// </summary>
    public void OnLanguageChanged()
    {
        passive_pet = Localization.Get("passive_Pet");
        if (!gameObject.activeInHierarchy) return;
        UpdateUIActive();
        UpdateUI();
        SetBuff();
    }

    /// <summary>The bonus line for a number of pets bought.</summary>
    public static string BuffText(int activeCount) =>
        string.Format(CultureInfo.InvariantCulture, Localization.Get("passive_Pet"), activeCount * 10);

    /// <summary>Called when the panel opens: mends the record and shows the cards.</summary>
    public void InitUI()
    {
        var gm = GameManager.instanceOrNull;
        if (gm == null) return;
        PetManager.Mend(gm.petData);
        buyEvent = null;
        LockUI?.SetActive(false);
        UpdateUIActive();
        UpdateUI();
        SetBuff();
    }

    /// <summary>Each card in colour when it is the player's, grey otherwise.</summary>
    public void UpdateUIActive()
    {
        var gm = GameManager.instanceOrNull;
        if (gm == null) return;
        foreach (var card in petInfos)
        {
            if (PetManager.IsOwned(gm.petData, card.id)) card.ActiveButtuon();
            else card.LockButtuon();
        }
    }

    /// <summary>Moves the selection mark onto the chosen card.</summary>
    public void UpdateUI()
    {
        var gm = GameManager.instanceOrNull;
        if (gm == null) return;
        foreach (var card in petInfos) card.ShowChosen(card.id == gm.petData.id_pet);
    }

    /// <summary>The tickets and the bonus line.</summary>
    public void SetBuff()
    {
        var gm = GameManager.instanceOrNull;
        if (gm == null) return;
        ProductionManager.instance?.UpdateCoin();
        int tickets = DecoManager.Instance?.ticket ?? gm.pasture_current.ticket;
        if (txtTicket != null) txtTicket.text = tickets.ToString(CultureInfo.InvariantCulture);
        if (txtBuff != null) txtBuff.text = string.Format(CultureInfo.InvariantCulture, passive_pet, 10 * gm.petData.active_count);
    }

    /// <summary>A card was tapped: an available one is chosen, a locked one opens the prompt.</summary>
    public void ButtonSelect(PetInfo card)
    {
        var gm = GameManager.instanceOrNull;
        if (gm == null) return;
        GameSound.Instance?.Play(eSoundID_SFX.Button);
        if (PetManager.Choose(gm.petData, card.id))
        {
            buyEvent = null;
            LockUI?.SetActive(false);
            gm.AutoSave();
            UpdateUIActive();
            UpdateUI();
            return;
        }
        buyEvent = () => BuyPet(card);
        if (txtPrice != null) txtPrice.text = Localization.Get("pet.buy");
        if (txtBuyPrice != null) txtBuyPrice.text = card.price.ToString(CultureInfo.InvariantCulture);
        // The tapped card shows its colours while the player decides.
        UpdateUIActive();
        if (card.myImage != null) card.myImage.material = null;
        int tickets = DecoManager.Instance?.ticket ?? 0;
        if (imgBuy != null) imgBuy.color = tickets >= card.price ? Color.white : new Color(0.6f, 0.6f, 0.6f, 1f);
        LockUI?.SetActive(true);
    }

    /// <summary>The prompt's buy button.</summary>
    public void BuyPet() => buyEvent?.Invoke();

    private void BuyPet(PetInfo card)
    {
        GameSound.Instance?.Play(eSoundID_SFX.Button);
        var gm = GameManager.instanceOrNull;
        if (gm == null || !PetManager.Buy(gm.petData, card.id)) return;
        buyEvent = null;
        LockUI?.SetActive(false);
        card.ActiveButtuon();
        UpdateUI();
        SetBuff();
        gm.AutoSave();
    }

    /// <summary>Called when the panel closes (its button or the back key): the chosen pet comes out and the game saves.</summary>
    public void ExitPanel()
    {
        buyEvent = null;
        LockUI?.SetActive(false);
        PetManager.Instance?.SetPet();
        GameManager.instanceOrNull?.AutoSave();
    }
}

/// <summary>A pet card: the pet in colour when it is the player's, grey with its price when not.</summary>
public sealed class PetInfo : MonoBehaviour
{
    public int id;
    public int price;
    public bool isActive;
    public Image? myImage;
    public Text? txtName;
    public Text? txtState;
    public GameObject? select;
    public GameObject? priceTag;

    private bool chosen;

    public void ButtonSelect() => PetUIManager.Instance?.ButtonSelect(this);

    public void BuyPet() => PetUIManager.Instance?.BuyPet();

    public void ActiveButtuon()
    {
        isActive = true;
        if (myImage != null) myImage.material = null;
        priceTag?.SetActive(false);
        ShowName();
        ShowState();
    }

    public void LockButtuon()
    {
        isActive = false;
        if (myImage != null) myImage.material = Material.Grey;
        priceTag?.SetActive(true);
        ShowName();
        ShowState();
    }

    public void ShowChosen(bool on)
    {
        chosen = on;
        select?.SetActive(on);
        ShowState();
    }

    private void ShowName()
    {
        if (txtName == null) return;
        var def = PetManager.Instance?.Definition(id);
        txtName.text = id == 0 ? Localization.Get("pet.none") : def?.name ?? Localization.Get(PetSceneParts.NameKey(id));
    }

    private void ShowState()
    {
        if (txtState == null) return;
        string? key = !isActive ? null
            : chosen ? (id == 0 ? "pet.none.chosen" : "pet.chosen")
            : id == 0 ? null
            : id == PetManager.FreeCard ? "pet.free" : "pet.owned";
        txtState.gameObject.SetActive(key != null);
        if (key != null) txtState.text = Localization.Get(key);
    }
}
