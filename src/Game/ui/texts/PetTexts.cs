/*
 * Offers the pet panel's states, its adoption question and hint, and the pets' names in four
 * languages, twelve keys each. The choice of taking no pet has its own pair of texts, pet.none for
 * its name and pet.none.chosen for its state, so it reads "Resting" where a real pet reads "With
 * you".
 */
namespace Pastoria;

/// <summary>Texts of the pet panel and the pets' names.</summary>
public static class PetTexts
{
    /// <summary>
    /// Dictionaries go by position: English, Korean, Japanese, Traditional Chinese. Names run from
    /// pet.name.1 to pet.name.5, so numbering starts at 1 and there is no pet.name.0; a sixth pet
    /// needs pet.name.6 in all four. No text here has a slot: the 10% in pet.buy is fixed wording
    /// and must be edited in each language if the bonus changes. pet.hint contains a line break
    /// only in Japanese and Chinese.
    /// </summary>
    public static readonly TextSheet Sheet = new(
        "Pet",
        new Dictionary<string, string>
        {
            ["pet.none"] = "No pet",
            ["pet.none.chosen"] = "Resting",
            ["pet.owned"] = "Owned",
            ["pet.chosen"] = "With you",
            ["pet.free"] = "Free",
            ["pet.buy"] = "Adopt this pet? Every pet adopted makes pet finds worth 10% more.",
            ["pet.hint"] = "Click a pet to take it along; it comes out when you close this panel. Click it when it brings a coin!",
            ["pet.name.1"] = "Puppy",
            ["pet.name.2"] = "Kitten",
            ["pet.name.3"] = "Bunny",
            ["pet.name.4"] = "Piglet",
            ["pet.name.5"] = "Fox Cub",
        },
        new Dictionary<string, string>
        {
            ["pet.none"] = "펫 없음",
            ["pet.none.chosen"] = "쉬는 중",
            ["pet.owned"] = "보유",
            ["pet.chosen"] = "함께하는 중",
            ["pet.free"] = "무료",
            ["pet.buy"] = "이 펫을 데려올까요? 펫을 데려올 때마다 펫이 가져오는 보상이 10% 늘어요.",
            ["pet.hint"] = "펫을 눌러 고르세요. 창을 닫으면 목장에 나와요. 코인을 물어 오면 눌러 주세요!",
            ["pet.name.1"] = "강아지",
            ["pet.name.2"] = "아기 고양이",
            ["pet.name.3"] = "토끼",
            ["pet.name.4"] = "아기 돼지",
            ["pet.name.5"] = "아기 여우",
        },
        new Dictionary<string, string>
        {
            ["pet.none"] = "ペットなし",
            ["pet.none.chosen"] = "おやすみ中",
            ["pet.owned"] = "所持",
            ["pet.chosen"] = "おでかけ中",
            ["pet.free"] = "無料",
            ["pet.buy"] = "このペットをお迎えしますか？ペットを迎えるたびに、ペットが持ってくる報酬が10%増えます。",
            ["pet.hint"] = "ペットをクリックして選びます。閉じると牧場に出てきます。\nコインを持ってきたらクリックしてね！",
            ["pet.name.1"] = "こいぬ",
            ["pet.name.2"] = "こねこ",
            ["pet.name.3"] = "うさぎ",
            ["pet.name.4"] = "こぶた",
            ["pet.name.5"] = "こぎつね",
        },
        new Dictionary<string, string>
        {
            ["pet.none"] = "不帶寵物",
            ["pet.none.chosen"] = "休息中",
            ["pet.owned"] = "已擁有",
            ["pet.chosen"] = "陪伴中",
            ["pet.free"] = "免費",
            ["pet.buy"] = "要領養這隻寵物嗎？每領養一隻寵物，寵物帶回的獎勵就增加10%。",
            ["pet.hint"] = "點選寵物帶牠出門，關閉視窗後就會來到牧場。\n牠叼著金幣回來時，記得摸摸牠！",
            ["pet.name.1"] = "小狗",
            ["pet.name.2"] = "小貓",
            ["pet.name.3"] = "小兔",
            ["pet.name.4"] = "小豬",
            ["pet.name.5"] = "小狐狸",
        });
}
