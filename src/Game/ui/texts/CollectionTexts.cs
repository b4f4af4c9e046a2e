/*
 * Supplies a level label and the museum's captions as one sheet, built once when the class is
 * initialised and holding the same seven keys in each of its four languages.
 */
namespace Pastoria;

/// <summary>The tier collection's, the rare animals' and the museum's words.</summary>
public static class CollectionTexts
{
    /// <summary>
    /// The level label and the museum lines share this sheet but differ in key prefix, so a lookup
    /// needs the full key. Only collection.level has a slot: with 12 in place of {0} it reads "Lv.
    /// 12" in all four languages. The number in museum.triple is part of the wording, so a
    /// different multiplier means editing four strings.
    /// </summary>
    public static readonly TextSheet Sheet = new("Collection",
        En: new Dictionary<string, string>
        {
            ["collection.level"] = "Lv. {0}",
            ["museum.rare"] = "Rare animal",
            ["museum.collect"] = "Collect",
            ["museum.triple"] = "Triple",
            ["museum.wait"] = "Next income in",
            ["museum.closedfloor"] = "Opens with more rare animals",
            ["museum.locked"] = "Hatch a rare egg to open the museum",
        },
        Ko: new Dictionary<string, string>
        {
            ["collection.level"] = "Lv. {0}",
            ["museum.rare"] = "희귀 동물",
            ["museum.collect"] = "받기",
            ["museum.triple"] = "3배 받기",
            ["museum.wait"] = "다음 수입까지",
            ["museum.closedfloor"] = "희귀 동물이 늘면 열려요",
            ["museum.locked"] = "희귀 알을 부화시키면 박물관이 열려요",
        },
        Ja: new Dictionary<string, string>
        {
            ["collection.level"] = "Lv. {0}",
            ["museum.rare"] = "レア動物",
            ["museum.collect"] = "受け取る",
            ["museum.triple"] = "3倍受取",
            ["museum.wait"] = "次の収入まで",
            ["museum.closedfloor"] = "レア動物が増えると開放",
            ["museum.locked"] = "レアな卵をかえすと博物館が開きます",
        },
        ZhHant: new Dictionary<string, string>
        {
            ["collection.level"] = "Lv. {0}",
            ["museum.rare"] = "稀有動物",
            ["museum.collect"] = "領取",
            ["museum.triple"] = "領取3倍",
            ["museum.wait"] = "距離下次收入",
            ["museum.closedfloor"] = "稀有動物增加後開放",
            ["museum.locked"] = "孵化稀有蛋後博物館就會開放",
        });
}
