/*
 * Collects the words for three features on one sheet, kept apart by key prefix: fever., automerge.
 * and mission. The sheet is static data in four languages with the same fifteen keys each. Mission
 * goals are whole sentences with a slot for the target rather than fragments to be joined, because
 * the number falls in a different place in each language.
 */
namespace Pastoria;

/// <summary>Texts of fever, auto-merge and the missions.</summary>
public static class FeverTexts
{
    /// <summary>
    /// Dictionaries are matched to languages by position: English, Korean, Japanese, Traditional
    /// Chinese. With a target of 20, mission.goal.merge becomes "Merge 20 times" in English but
    /// starts with the number in Korean and Japanese, so {0} must stay inside each translation.
    /// mission.goal.done is the exception among the goals: it has no slot, since it stands for the
    /// state with no rare animal left to find. The multiplier in fever.hud and the seconds in
    /// fever.seconds are filled in, whereas fever.speed and fever.note state double speed and 15
    /// seconds as fixed words; changing either rule means rewriting those strings in all four
    /// languages.
    /// </summary>
    public static readonly TextSheet Sheet = new(
        "Fever",
        new Dictionary<string, string>
        {
            ["fever.button"] = "Fever!",
            ["fever.hud"] = "FEVER x{0}",
            ["fever.seconds"] = "{0} s",
            ["fever.speed"] = "Double speed!",
            ["fever.start"] = "Start fever",
            ["fever.note"] = "The whole farm runs at double speed for 15 seconds.",
            ["automerge.on"] = "Auto",
            ["automerge.off"] = "Off",
            ["mission.goal.merge"] = "Merge {0} times",
            ["mission.goal.buy"] = "Buy {0} chickens",
            ["mission.goal.fever"] = "Start {0} fevers",
            ["mission.goal.coin"] = "Collect {0} coins",
            ["mission.goal.rare"] = "Rare animals to hatch: {0}",
            ["mission.goal.done"] = "Every rare animal found!",
            ["mission.hint"] = "Missions never end: each claim sets a bigger goal.",
        },
        new Dictionary<string, string>
        {
            ["fever.button"] = "피버!",
            ["fever.hud"] = "피버 x{0}",
            ["fever.seconds"] = "{0}초",
            ["fever.speed"] = "2배 속도!",
            ["fever.start"] = "피버 시작",
            ["fever.note"] = "15초 동안 목장 전체가 두 배 속도로 움직여요.",
            ["automerge.on"] = "자동",
            ["automerge.off"] = "끔",
            ["mission.goal.merge"] = "{0}번 합성하기",
            ["mission.goal.buy"] = "닭 {0}마리 구매하기",
            ["mission.goal.fever"] = "피버 {0}번 시작하기",
            ["mission.goal.coin"] = "코인 {0} 모으기",
            ["mission.goal.rare"] = "희귀 동물 {0}마리 부화시키기",
            ["mission.goal.done"] = "희귀 동물을 모두 찾았어요!",
            ["mission.hint"] = "미션은 끝이 없어요. 보상을 받을 때마다 목표가 커져요.",
        },
        new Dictionary<string, string>
        {
            ["fever.button"] = "フィーバー！",
            ["fever.hud"] = "フィーバー x{0}",
            ["fever.seconds"] = "{0}秒",
            ["fever.speed"] = "2倍速！",
            ["fever.start"] = "フィーバー開始",
            ["fever.note"] = "15秒間、牧場全体が2倍速で動きます。",
            ["automerge.on"] = "オート",
            ["automerge.off"] = "オフ",
            ["mission.goal.merge"] = "{0}回合成する",
            ["mission.goal.buy"] = "ニワトリを{0}羽買う",
            ["mission.goal.fever"] = "フィーバーを{0}回始める",
            ["mission.goal.coin"] = "コインを{0}集める",
            ["mission.goal.rare"] = "レア動物を{0}匹ふ化させる",
            ["mission.goal.done"] = "レア動物をすべて見つけました！",
            ["mission.hint"] = "ミッションはずっと続きます。受け取るたびに目標アップ！",
        },
        new Dictionary<string, string>
        {
            ["fever.button"] = "狂熱！",
            ["fever.hud"] = "狂熱 x{0}",
            ["fever.seconds"] = "{0}秒",
            ["fever.speed"] = "兩倍速度！",
            ["fever.start"] = "開始狂熱",
            ["fever.note"] = "15秒內整座牧場以兩倍速度運轉。",
            ["automerge.on"] = "自動",
            ["automerge.off"] = "關閉",
            ["mission.goal.merge"] = "合成{0}次",
            ["mission.goal.buy"] = "購買{0}隻雞",
            ["mission.goal.fever"] = "開始狂熱{0}次",
            ["mission.goal.coin"] = "收集{0}枚金幣",
            ["mission.goal.rare"] = "孵化{0}隻稀有動物",
            ["mission.goal.done"] = "所有稀有動物都找到了！",
            ["mission.hint"] = "任務永無止境：每次領取後目標都會變大。",
        });
}
