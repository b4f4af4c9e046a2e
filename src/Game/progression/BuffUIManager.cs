/*
 * Fills the panel for one buff type and keeps its countdown line current. SetType stores the type
 * that Refresh and ShowVideo later switch on, so it has to run before the panel stands for a given
 * buff. Refresh runs once from SetType and then every frame from Update, reading the remaining
 * time from UIManager.
 */
using System.Globalization;

namespace Pastoria;

/// <summary>The buff panel: what the buff does, its multiplier, how long it still runs, and the video that starts it.</summary>
public sealed class BuffUIManager : MonoBehaviour
{
    public DataManager.BuffType buffType;
    public Text? txtMultiple, txtBuff, txtRunning;
    public Image? imgIcon;
    public string[] icons = { RewardArt.IconAutoMerge, RewardArt.IconBuffCoin, RewardArt.IconBuffAuto };
    public string autobuff_merge = "autobuff_merge", autobuff_coin = "autobuff_coin", autobuff_get = "autobuff_get";

    public void SetType(DataManager.BuffType _type)
    {
        buffType = _type;
        int m = UIManager.CoinBuffMultiple();
        switch (_type)
        {
            case DataManager.BuffType.CoinBuff:
                if (txtBuff != null) txtBuff.text = Localization.Get(autobuff_coin, m.ToString(CultureInfo.InvariantCulture));
                if (txtMultiple != null) txtMultiple.text = "*" + m.ToString(CultureInfo.InvariantCulture);
                break;
            case DataManager.BuffType.AutoGetCoin:
                if (txtBuff != null) txtBuff.text = Localization.Get(autobuff_get);
                if (txtMultiple != null) txtMultiple.text = "";
                break;
            default:
                if (txtBuff != null) txtBuff.text = Localization.Get(autobuff_merge);
                if (txtMultiple != null) txtMultiple.text = "";
                break;
        }
        // The enum's number indexes icons, so their order has to follow BuffType. A number past
        // the end shows the last icon, but an empty array makes Math.Clamp throw, its maximum
        // being -1.
        if (imgIcon != null) imgIcon.sprite = UiKit.Sprite(icons[Math.Clamp((int)_type, 0, icons.Length - 1)]);
        Refresh();
    }

    protected override void Update() => Refresh();

    /// <summary>While the buff already runs, the panel says how long and that watching again restarts it.</summary>
    private void Refresh()
    {
        if (txtRunning == null) return;
        var hub = UIManager.instance;
        // No hub, or a type without a counter here, counts as 0 left, which blanks the line below.
        int left = hub == null ? 0 : buffType switch
        {
            DataManager.BuffType.CoinBuff => hub.coinBuffLeft,
            DataManager.BuffType.AutoGetCoin => hub.autoBuyLeft,
            _ => 0,
        };
        string text = left > 0 ? Localization.Get("buff.running", FeatureTimers.Text(FeatureTimer.CoinBuff, left)) : "";
        // Runs every frame, so the text is assigned only when it has changed.
        if (txtRunning.text != text) txtRunning.text = text;
    }

    /// <summary>The panel's video button.</summary>
    public void ShowVideo()
    {
        var sm = ServiceManager.Instance;
        // A type without a case leaves the button without effect.
        switch (buffType)
        {
            case DataManager.BuffType.CoinBuff: sm?.ShowVideo_CoinBuff(); break;
            case DataManager.BuffType.AutoGetCoin: sm?.ShowVideo_AutoBuy(); break;
        }
    }
}
