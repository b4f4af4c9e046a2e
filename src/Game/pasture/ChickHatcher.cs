using Pastoria.GameSounds;

namespace Pastoria;

/// <summary>
/// The chick hatcher in the field's corner: the pasture's making machine, sold once through the coin-unlock
/// panel and kept for good. Bought, it hatches a level-1 chick each time its ring fills (while the pasture
/// has room) and a tap switches it off or on; the switch is saved too.
/// </summary>
public sealed class ChickHatcher : MonoBehaviour
{
    /// <summary>What the hatcher costs: about what a new farm earns in its first quarter of an hour.</summary>
    public static readonly BigInteger Price = 20000;

    public Makemachine? machine;
    public GameObject? lockBadge, pricePlate, offMark, gaugeBar;
    public Text? txtPrice;
    private int shown = -1;

    public static ChickHatcher? instance
    {
        get => GameWorld.CurrentOrNull?.GetInstance<ChickHatcher>();
        private set => GameWorld.Current.SetInstance(value);
    }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    private static UnlockData? Data => GameManager.instanceOrNull?.unlockData;

    public bool IsBought => Data?.hatcher == true;

    /// <summary>
    /// Whether the offer is worth showing: bought, or after the first rebirth, or once the coins reach half
    /// the price (the button then stays for the rest of the session, see the builder).
    /// </summary>
    public static bool Offered
    {
        get
        {
            var gm = GameManager.instanceOrNull;
            if (gm == null) return false;
            return gm.unlockData.hatcher || gm.pasture_current.rebirth >= 1 || gm.coin * 2 >= Price;
        }
    }
    public bool IsOn => machine != null && machine.isAuto;

    /// <summary>The hatcher's button: the offer while it is locked, the switch once bought.</summary>
    public void Tap()
    {
        var data = Data;
        if (data == null) return;
        if (!data.hatcher)
        {
            UnlockManager.instance?.Open(ArtNames.AnimalIcon(0), Localization.Get("hatcher.name"), Localization.Get("hatcher.info"), Price, Bought);
            return;
        }
        data.hatcherOff = IsOn;
        Apply();
        UIMessage.instance?.SetText(Localization.Get(data.hatcherOff ? "hatcher.switched.off" : "hatcher.switched.on"));
        GameSound.Instance?.Play(eSoundID_SFX.Button);
        GameManager.instance.AutoSave();
    }

    private void Bought()
    {
        var data = Data;
        if (data == null) return;
        data.hatcher = true;
        data.hatcherOff = false;
        Apply();
        UIMessage.instance?.SetText(Localization.Get("hatcher.bought"));
        GameManager.instance.AutoSave();
    }

    /// <summary>Runs the machine exactly when it is bought and switched on; called again on every change and load.</summary>
    public void Apply()
    {
        var data = Data;
        bool run = data != null && data.hatcher && !data.hatcherOff;
        if (machine != null && machine.isAuto != run) machine.StartAutoMake();
        Refresh();
    }

    protected override void Start() => Apply();

    protected override void LateUpdate()
    {
        // A load (the title, a rebirth, a cloud load) replaces the record: follow it.
        var data = Data;
        bool run = data != null && data.hatcher && !data.hatcherOff;
        if (machine != null && machine.isAuto != run) Apply();
        else Refresh();
    }

    private void Refresh()
    {
        var data = Data;
        int state = data == null || !data.hatcher ? 0 : data.hatcherOff ? 1 : 2;
        if (state == shown) return;
        shown = state;
        lockBadge?.SetActive(state == 0);
        pricePlate?.SetActive(state == 0);
        offMark?.SetActive(state == 1);
        gaugeBar?.SetActive(state != 0);
        if (txtPrice != null) txtPrice.text = BigIntegerManager.ToStringCoin(Price);
    }
}
