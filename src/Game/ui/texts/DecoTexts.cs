/*
 * Gives the decoration panel its words in four languages: tab captions, ownership states, the
 * purchase question, a usage hint and the name of each variant. The class has no logic; its one
 * static sheet is filled when the class is initialised, and the readonly field then keeps pointing
 * at it. Keys follow a pattern that ties the parts together: deco.tab.fence captions a tab, and
 * deco.fence.0 to deco.fence.3 name the four variants under it. The kinds hatchery, bottom and bin
 * work the same way, so a new kind needs a tab key as well as its numbered names in each language.
 */
namespace Pastoria;

/// <summary>Texts of the decoration panel and its variants.</summary>
public static class DecoTexts
{
    /// <summary>
    /// The four dictionaries have the same type and go by position, in the order English, Korean,
    /// Japanese, Traditional Chinese, so two swapped by mistake would still compile and show the
    /// wrong language. Variant numbers start at 0, which makes deco.bin.3 the fourth bin, "Pink
    /// pot" in English. The bonus appears in two forms: deco.buff takes its figure through {0}, so
    /// 15 gives "All nests +15%", while deco.buy spells out 5% in the sentence. A change to the
    /// rate therefore has to be made by hand in all four deco.buy texts.
    /// </summary>
    public static readonly TextSheet Sheet = new(
        "Deco",
        new Dictionary<string, string>
        {
            ["deco.tab.fence"] = "Fence",
            ["deco.tab.hatchery"] = "Box",
            ["deco.tab.bottom"] = "Ground",
            ["deco.tab.bin"] = "Bin",
            ["deco.buff"] = "All nests +{0}%",
            ["deco.owned"] = "Owned",
            ["deco.chosen"] = "In use",
            ["deco.buy"] = "Buy this decoration? Every decoration bought makes all nests pay 5% more.",
            ["deco.hint"] = "Click a decoration to use it; the farm changes when you close this panel.",
            ["deco.fence.0"] = "White rails", ["deco.fence.1"] = "Oak fence", ["deco.fence.2"] = "Barn-red pickets", ["deco.fence.3"] = "Sky pickets",
            ["deco.hatchery.0"] = "Steel belt", ["deco.hatchery.1"] = "Honey wood", ["deco.hatchery.2"] = "Cherry belt", ["deco.hatchery.3"] = "Mint cocoa",
            ["deco.bottom.0"] = "Green lawn", ["deco.bottom.1"] = "Clover meadow", ["deco.bottom.2"] = "Autumn field", ["deco.bottom.3"] = "Flower garden",
            ["deco.bin.0"] = "Blue tin", ["deco.bin.1"] = "Green can", ["deco.bin.2"] = "Yellow pail", ["deco.bin.3"] = "Pink pot",
        },
        new Dictionary<string, string>
        {
            ["deco.tab.fence"] = "울타리",
            ["deco.tab.hatchery"] = "상자",
            ["deco.tab.bottom"] = "바닥",
            ["deco.tab.bin"] = "휴지통",
            ["deco.buff"] = "모든 둥지 +{0}%",
            ["deco.owned"] = "보유",
            ["deco.chosen"] = "사용 중",
            ["deco.buy"] = "이 장식을 살까요? 장식을 살 때마다 모든 둥지의 수익이 5% 늘어요.",
            ["deco.hint"] = "장식을 눌러 고르세요. 창을 닫으면 목장이 바뀌어요.",
            ["deco.fence.0"] = "하얀 울타리", ["deco.fence.1"] = "참나무 울타리", ["deco.fence.2"] = "빨간 말뚝 울타리", ["deco.fence.3"] = "하늘색 말뚝 울타리",
            ["deco.hatchery.0"] = "강철 벨트", ["deco.hatchery.1"] = "꿀빛 나무", ["deco.hatchery.2"] = "체리 벨트", ["deco.hatchery.3"] = "민트 초코",
            ["deco.bottom.0"] = "초록 잔디", ["deco.bottom.1"] = "클로버 풀밭", ["deco.bottom.2"] = "가을 들판", ["deco.bottom.3"] = "꽃밭",
            ["deco.bin.0"] = "파란 통", ["deco.bin.1"] = "초록 통", ["deco.bin.2"] = "노란 양동이", ["deco.bin.3"] = "분홍 화분",
        },
        new Dictionary<string, string>
        {
            ["deco.tab.fence"] = "柵",
            ["deco.tab.hatchery"] = "箱",
            ["deco.tab.bottom"] = "地面",
            ["deco.tab.bin"] = "ゴミ箱",
            ["deco.buff"] = "全ての巣 +{0}%",
            ["deco.owned"] = "所持",
            ["deco.chosen"] = "使用中",
            ["deco.buy"] = "この飾りを買いますか？飾りを買うたびに全ての巣の収入が5%増えます。",
            ["deco.hint"] = "飾りをクリックして選びます。閉じると牧場が変わります。",
            ["deco.fence.0"] = "白い柵", ["deco.fence.1"] = "オークの柵", ["deco.fence.2"] = "赤い杭の柵", ["deco.fence.3"] = "空色の杭の柵",
            ["deco.hatchery.0"] = "鉄のベルト", ["deco.hatchery.1"] = "はちみつ木目", ["deco.hatchery.2"] = "チェリーベルト", ["deco.hatchery.3"] = "ミントチョコ",
            ["deco.bottom.0"] = "緑の芝生", ["deco.bottom.1"] = "クローバー草原", ["deco.bottom.2"] = "秋の野原", ["deco.bottom.3"] = "花畑",
            ["deco.bin.0"] = "青いカン", ["deco.bin.1"] = "緑のカン", ["deco.bin.2"] = "黄色いバケツ", ["deco.bin.3"] = "ピンクの鉢",
        },
        new Dictionary<string, string>
        {
            ["deco.tab.fence"] = "圍欄",
            ["deco.tab.hatchery"] = "箱子",
            ["deco.tab.bottom"] = "地面",
            ["deco.tab.bin"] = "垃圾桶",
            ["deco.buff"] = "所有雞窩 +{0}%",
            ["deco.owned"] = "已擁有",
            ["deco.chosen"] = "使用中",
            ["deco.buy"] = "要購買這件裝飾嗎？每買一件裝飾，所有雞窩的收入增加5%。",
            ["deco.hint"] = "點選裝飾來使用；關閉視窗後牧場就會改變。",
            ["deco.fence.0"] = "白色圍欄", ["deco.fence.1"] = "橡木圍欄", ["deco.fence.2"] = "紅色尖樁圍欄", ["deco.fence.3"] = "天藍尖樁圍欄",
            ["deco.hatchery.0"] = "鋼鐵輸送帶", ["deco.hatchery.1"] = "蜂蜜木紋", ["deco.hatchery.2"] = "櫻桃輸送帶", ["deco.hatchery.3"] = "薄荷巧克力",
            ["deco.bottom.0"] = "綠色草坪", ["deco.bottom.1"] = "三葉草原", ["deco.bottom.2"] = "秋日田野", ["deco.bottom.3"] = "花園",
            ["deco.bin.0"] = "藍色鐵桶", ["deco.bin.1"] = "綠色垃圾桶", ["deco.bin.2"] = "黃色水桶", ["deco.bin.3"] = "粉紅花盆",
        });
}
