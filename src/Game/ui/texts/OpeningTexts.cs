/*
 * Contains the script of the opening story in four languages: three numbered captions, the letter
 * and two button labels. The captions are numbered from 1 in story order, so a further scene needs
 * the next number in each language.
 */
namespace Pastoria;

/// <summary>The opening story's captions, Mimi's letter and the next button.</summary>
public static class OpeningTexts
{
    /// <summary>
    /// Line breaks are written into the strings and differ by language, so the same key can need a
    /// different height. opening.letter takes three lines in English and Chinese but four in Korean
    /// and Japanese; opening.caption.2 takes two lines everywhere except Chinese, which has three.
    /// Check the tallest version when resizing a text area or editing a translation. The two button
    /// labels are separate keys, one for moving on and one for setting off.
    /// </summary>
    public static readonly TextSheet Sheet = new("Opening",
        En: new Dictionary<string, string>
        {
            ["opening.caption.1"] = "On a sunny green hill, a little chicken farm wakes up.",
            ["opening.caption.2"] = "Mimi, the farm owner, dreams of a farm full of happy chickens...\nbut she can't do it all alone!",
            ["opening.caption.3"] = "So one morning, a letter flew off...\nto you!",
            ["opening.letter"] = "Partner wanted!\nCome and raise chickens with me on my farm.\n— Mimi",
            ["opening.next"] = "Next",
            ["opening.start"] = "Let's go!",
        },
        Ko: new Dictionary<string, string>
        {
            ["opening.caption.1"] = "햇살 가득한 푸른 언덕 위, 작은 닭 목장이 잠에서 깨어나요.",
            ["opening.caption.2"] = "목장 주인 미미는 행복한 닭들로 가득한 목장을 꿈꿔요...\n하지만 혼자서는 너무 힘들어요!",
            ["opening.caption.3"] = "그래서 어느 날 아침, 편지 한 통이 날아갔어요...\n바로 당신에게!",
            ["opening.letter"] = "파트너 구함!\n내 목장에서 함께\n닭을 키워 줄래?\n— 미미",
            ["opening.next"] = "다음",
            ["opening.start"] = "시작하기!",
        },
        Ja: new Dictionary<string, string>
        {
            ["opening.caption.1"] = "ひだまりの緑の丘で、\n小さなニワトリ牧場が目をさまします。",
            ["opening.caption.2"] = "牧場主のミミは、しあわせなニワトリでいっぱいの牧場を夢見ています…\nでも、ひとりではとても手が回りません！",
            ["opening.caption.3"] = "そこである朝、一通の手紙が飛んでいきました…\nあなたのもとへ！",
            ["opening.letter"] = "パートナー募集！\nわたしの牧場で、いっしょに\nニワトリを育てない？\n— ミミ",
            ["opening.next"] = "つぎへ",
            ["opening.start"] = "はじめよう！",
        },
        ZhHant: new Dictionary<string, string>
        {
            ["opening.caption.1"] = "在陽光灑落的青翠山丘上，\n一座小小的牧場醒來了。",
            ["opening.caption.2"] = "牧場主人咪咪夢想著\n擁有一座滿是快樂雞隻的牧場……\n但是她一個人實在忙不過來！",
            ["opening.caption.3"] = "於是某天早上，一封信飛了出去……\n飛向你！",
            ["opening.letter"] = "徵求夥伴！\n來我的牧場和我一起養雞吧！\n— 咪咪",
            ["opening.next"] = "下一步",
            ["opening.start"] = "出發吧！",
        });
}
