/*
 * Supplies the unlock panel, hatcher and level 50 texts as one static sheet of four language
 * tables. The sheet is listed in TextSheets.All, and TextSheet.For selects the table for a
 * language code, with English as the default.
 */
namespace Pastoria;

/// <summary>Texts of the coin-unlock panel, the chick hatcher it sells, and the top of the coming-soon screen.</summary>
public static class UnlockTexts
{
    /// <summary>
    /// The tables are passed by position, in the order English, Korean, Japanese, Traditional
    /// Chinese. They share one type, so swapping two compiles and shows the wrong language. Each
    /// table has the same eight keys, and a key added to one belongs in all four. Numbers are
    /// written into the strings, not filled in: the 10 seconds appear in both hatcher.info and
    /// hatcher.bought, so a new interval means eight edits here.
    /// </summary>
    public static readonly TextSheet Sheet = new(
        "Unlock",
        new Dictionary<string, string>
        {
            ["panel.unlock"] = "Unlock",
            ["comingsoon.top"] = "Level 50: the top of the farm!",
            ["hatcher.name"] = "Chick Hatcher",
            ["hatcher.info"] = "Hatches a level 1 chick every 10 seconds while the farm has room. It stays through every rebirth; click it to turn it on or off.",
            ["hatcher.off"] = "Off",
            ["hatcher.bought"] = "The hatcher is yours! A chick hatches every 10 seconds.",
            ["hatcher.switched.on"] = "Hatcher switched on",
            ["hatcher.switched.off"] = "Hatcher switched off",
        },
        new Dictionary<string, string>
        {
            ["panel.unlock"] = "잠금 해제",
            ["comingsoon.top"] = "레벨 50: 목장 최고의 닭!",
            ["hatcher.name"] = "병아리 부화기",
            ["hatcher.info"] = "목장에 자리가 있으면\n10초마다 레벨 1 병아리를 부화시켜요.\n환생해도 계속 쓸 수 있고,\n누르면 끄거나 켤 수 있어요.",
            ["hatcher.off"] = "꺼짐",
            ["hatcher.bought"] = "부화기를 얻었어요! 10초마다 병아리가 태어나요.",
            ["hatcher.switched.on"] = "부화기를 켰어요",
            ["hatcher.switched.off"] = "부화기를 껐어요",
        },
        new Dictionary<string, string>
        {
            ["panel.unlock"] = "アンロック",
            ["comingsoon.top"] = "レベル50：牧場のてっぺん！",
            ["hatcher.name"] = "ひよこふ化器",
            ["hatcher.info"] = "牧場に空きがあれば、10秒ごとにレベル1のひよこがかえります。\n転生しても使えて、クリックでオン・オフできます。",
            ["hatcher.off"] = "オフ",
            ["hatcher.bought"] = "ふ化器を手に入れました！10秒ごとにひよこがかえります。",
            ["hatcher.switched.on"] = "ふ化器をオンにしました",
            ["hatcher.switched.off"] = "ふ化器をオフにしました",
        },
        new Dictionary<string, string>
        {
            ["panel.unlock"] = "解鎖",
            ["comingsoon.top"] = "等級50：牧場的最高峰！",
            ["hatcher.name"] = "小雞孵化器",
            ["hatcher.info"] = "牧場還有空位時，\n每10秒就會孵出一隻1級小雞。\n轉生後也能繼續使用，點一下就能開關。",
            ["hatcher.off"] = "關閉",
            ["hatcher.bought"] = "孵化器到手了！每10秒就會孵出一隻小雞。",
            ["hatcher.switched.on"] = "孵化器已開啟",
            ["hatcher.switched.off"] = "孵化器已關閉",
        });
}
