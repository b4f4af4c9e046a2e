namespace Pastoria;

/// <summary>The video card: now and then it offers an animal of a fixed tier for watching a sponsor break.</summary>
public sealed class BuyAdInfo : MonoBehaviour
{
    public int tier;
    public bool isActive;
    public Image? icon;
    public BigInteger biPrice;
    public Text? txtLevel;
    /// <summary>Shows the card when enabled; the trigger "Off" plays its hide clip.</summary>
    public ClipPlayer? animator;

    protected override void OnEnable() => animator?.Play("On");

    public void init(int _tier)
    {
        tier = _tier;
        var kinds = GameManager.instance.pastureManager?.list_animaldatas;
        if (icon != null && kinds != null && _tier < kinds.Count) icon.sprite = kinds[_tier].icon_sprite;
        if (txtLevel != null) txtLevel.text = (_tier + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        isActive = true;
    }

    /// <summary>The card's button.</summary>
    public void AdBuyButton()
    {
        if (!isActive) return;
        var gm = GameManager.instance;
        if (gm.animalCount >= gm.maxCountAnimal)
        {
            UIMessage.instance?.SetMessage(DataManager.Message.full);
            return;
        }
        var sm = ServiceManager.Instance;
        if (sm == null) return;
        sm.buyAdInfo = this;
        sm.ShowVideo_AdBuyAnimal();
    }

    /// <summary>The reward after the video.</summary>
    public void AdBuy()
    {
        var gm = GameManager.instance;
        gm.CreateAnimal(tier, gm.SpwanPos);
        if (BuyMananger.RollBuyPlus()) gm.CreateAnimal(tier, gm.SpwanPos);
        gm.adcount += 1;
        gm.SaveadValue();
        BuyMananger.instance?.StartUptateAdbutton();
        gm.AutoSave();
        BuyMananger.PlayBuySound();
        OffButton();
    }

    public void OffButton()
    {
        isActive = false;
        if (animator != null && animator.Has("Off") && gameObject.activeInHierarchy) animator.SetTrigger("Off");
        else gameObject.SetActive(false);
    }
}
