/*
 * Fills the popup from one Animal in a single init_popup call, and skips any widget that is not
 * set.
 */
namespace Pastoria;

/// <summary>The new-tier popup's content: the animal's picture, name and one-line info.</summary>
public sealed class NewTierPopupInfo : MonoBehaviour
{
    public Image? imgIcon;
    public Text? txtName, txtInfo;

    public void init_popup(Animal _animal)
    {
        // The first idle frame wins over the icon; if the chosen one is null, the image keeps its
        // previous sprite.
        var picture = _animal.idle_sprites.Length > 0 ? _animal.idle_sprites[0] : _animal.icon_sprite;
        if (imgIcon != null && picture != null)
        {
            imgIcon.sprite = picture;
            imgIcon.preserveAspect = true;
        }
        if (txtName != null) txtName.text = _animal.name;
        if (txtInfo != null) txtInfo.text = _animal.info;
    }
}
