using Pastoria.GameSounds;

namespace Pastoria;

/// <summary>
/// The coin-unlock panel: whatever opens it says what is for sale and at what price, and hands over what
/// to do once it is paid for. One purchase per preparation: the buy button charges once, and a second tap
/// (or a tap before anything was prepared) does nothing.
/// </summary>
public sealed class UnlockManager : MonoBehaviour
{
    public delegate void CompleteCallback();

    public static UnlockManager? instance
    {
        get => GameWorld.CurrentOrNull?.GetInstance<UnlockManager>();
        private set => GameWorld.Current.SetInstance(value);
    }

    /// <summary>Runs after a successful purchase; may be extended and reduced with += and -=.</summary>
    public CompleteCallback? completeCallback;
    public Text? txtPrice;
    public BigInteger price;
    /// <summary>The panel's picture, name and description of what is for sale.</summary>
    public Image? imgIcon;
    public Text? txtName, txtInfo;

    /// <summary>True between a valid preparation and the purchase it allows.</summary>
    public bool IsReady { get; private set; }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Stores the price and what follows the purchase (replacing any earlier callback), and shows the price.</summary>
    public void init(BigInteger _price, CompleteCallback _completeCallback)
    {
        price = _price;
        completeCallback = _completeCallback;
        if (txtPrice != null) txtPrice.text = BigIntegerManager.ToStringCoin(BigInteger.Max(_price, BigInteger.Zero));
        // A price below zero would pay the player for buying; such an offer is refused, not sold.
        IsReady = _price >= 0;
        if (!IsReady) Debug.LogWarning($"An unlock was offered at a negative price ({_price}); its buy button does nothing.");
    }

    /// <summary>Shows the panel for one offer: its picture, name and description, its price and what it opens.</summary>
    public void Open(string _icon, string _name, string _info, BigInteger _price, CompleteCallback _completeCallback)
    {
        UIManager.instance?.OpenUnlockPanel();
        if (imgIcon != null) imgIcon.sprite = UiKit.Sprite(_icon);
        if (txtName != null) txtName.text = _name;
        if (txtInfo != null) txtInfo.text = _info;
        init(_price, _completeCallback);
    }

    /// <summary>The panel's buy button.</summary>
    public void Buy()
    {
        if (!IsReady) return;
        var gm = GameManager.instanceOrNull;
        if (gm == null) return;
        if (price > gm.coin)
        {
            UIMessage.instance?.SetMessage(DataManager.Message.money);
            GameSound.Instance?.Play(eSoundID_SFX.Button);
            return;
        }
        // Spent before anything else runs, so a callback that taps again cannot buy twice.
        IsReady = false;
        var done = completeCallback;
        completeCallback = null;
        gm.biCoin -= price;
        gm.UpdateCoinUI();
        done?.Invoke();
        GameSound.Instance?.Play(eSoundID_SFX.Button_buy);
        UIManager.instance?.ExitUnlockPanel();
    }
}
