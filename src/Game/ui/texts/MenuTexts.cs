/*
 * Holds one template, in four languages, for a menu entry that is still locked.
 */
namespace Pastoria;

/// <summary>The menu's word for a locked entry: what opens it.</summary>
public static class MenuTexts
{
    /// <summary>
    /// The entry's name fills {0}: "Shop" gives "Shop: opens after your first rebirth". The colon
    /// belongs to the template, full-width in Japanese and Chinese.
    /// </summary>
    public static readonly TextSheet Sheet = new("Menu",
        En: new Dictionary<string, string>
        {
            ["menu.locked.entry"] = "{0}: opens after your first rebirth",
        },
        Ko: new Dictionary<string, string>
        {
            ["menu.locked.entry"] = "{0}: 첫 환생 후에 열려요",
        },
        Ja: new Dictionary<string, string>
        {
            ["menu.locked.entry"] = "{0}：初めての転生で開放",
        },
        ZhHant: new Dictionary<string, string>
        {
            ["menu.locked.entry"] = "{0}：第一次轉生後開放",
        });
}
