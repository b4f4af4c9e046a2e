using System.Globalization;

namespace Pastoria;

/// <summary>The notice that this run's top level has been reached: it shows that level.</summary>
public sealed class RebirthNoticeUI : MonoBehaviour
{
    public Text? txt_level;
    public Image? img_icon;

    protected override void OnEnable()
    {
        var gm = GameManager.instanceOrNull;
        if (gm == null) return;
        if (txt_level != null) txt_level.text = Localization.Get("skill.level", (gm.TopTier + 1).ToString(CultureInfo.InvariantCulture));
        var kinds = gm.pastureManager?.list_animaldatas;
        if (img_icon != null && kinds != null && gm.TopTier >= 0 && gm.TopTier < kinds.Count && kinds[gm.TopTier].icon_sprite != null)
            img_icon.sprite = kinds[gm.TopTier].icon_sprite;
    }
}

/// <summary>
/// The rebirth panel: the chicken the next run adds, and what the rebirth gives (the coin stake, a ticket,
/// the new cap and a skill), all shown before the player confirms.
/// </summary>
public sealed class RebirthPanelUI : MonoBehaviour
{
    public Image? img_icon;
    public Text? txtName, txtStake, txtTicket, txtCap;

    protected override void OnEnable()
    {
        var gm = GameManager.instanceOrNull;
        if (gm == null) return;
        int next = gm.TopTier + 1;
        var kinds = gm.pastureManager?.list_animaldatas;
        if (kinds != null && next >= 0 && next < kinds.Count)
        {
            var kind = kinds[next];
            if (img_icon != null && kind.icon_sprite != null) img_icon.sprite = kind.icon_sprite;
            if (txtName != null) txtName.text = kind.name;
        }
        if (txtStake != null) txtStake.text = BigIntegerManager.ToStringCoin(GameManager.RebirthStake(gm.TopTier));
        if (txtTicket != null) txtTicket.text = "+1";
        if (txtCap != null)
            txtCap.text = Localization.Get("rebirth.cap", (gm.MaxTier + 1).ToString(CultureInfo.InvariantCulture),
                (Math.Min(gm.MaxTier + 1, DataManager.MAX_Tier - 1) + 1).ToString(CultureInfo.InvariantCulture));
    }
}

/// <summary>
/// The wait screen: plays "reborn" once and then runs the rebirth. If the animation's end never comes
/// (a hidden window, skipped frames), a real-time fallback runs it, so input is never locked for good.
/// </summary>
public sealed class RebirthWait : MonoBehaviour
{
    public ClipPlayer? skeletonGraphic;
    private float shownFor;
    private bool done;

    protected override void OnEnable()
    {
        shownFor = 0;
        done = false;
        if (skeletonGraphic != null && skeletonGraphic.Has("reborn")) skeletonGraphic.Play("reborn", 0, Finish);
    }

    protected override void Update()
    {
        if (done) return;
        shownFor += Time.unscaledDeltaTime;
        if (shownFor >= GameManager.RebirthWaitFallbackSeconds || skeletonGraphic == null) Finish();
    }

    private void Finish()
    {
        if (done) return;
        done = true;
        GameManager.instanceOrNull?.Rebirth();
    }
}
