/*
 * Builds the tutorial's text tables, one per language, from plain ordered lists of lines. Lines
 * walks the indexes from 0 to LineCount - 1, skips those in EmptyLines and gives each remaining
 * index the next text under the key made by LineKey. The speaker's name and two prompts go into
 * the same table under fixed keys. Sheet calls Lines once per language during static
 * initialization, so a list of the wrong length makes the whole class fail to initialize.
 */
namespace Pastoria;

/// <summary>
/// Mimi's lines of the introduction, by index ("tutorial.line.N"), and her name. The indexes listed in
/// <see cref="EmptyLines"/> have no text: they end a stage and leave the previous line in the box.
/// </summary>
public static class TutorialTexts
{
    /// <summary>
    /// Counts indexes, not texts: 31 indexes less the 4 empty ones leave 27 texts to supply per
    /// language.
    /// </summary>
    public const int LineCount = 31;
    /// <summary>
    /// Must stay declared above Sheet. Static fields initialize in textual order, and Lines reads
    /// this array while Sheet is being built; if it were still null, Array.IndexOf would throw.
    /// </summary>
    public static readonly int[] EmptyLines = { 13, 20, 25, 30 };

    /// <summary>
    /// Lines stores its texts under this same key, so writing and lookup agree. The invariant
    /// culture keeps the key independent of the player's regional settings; index 7 gives
    /// "tutorial.line.7".
    /// </summary>
    public static string LineKey(int index) => "tutorial.line." + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The texts are passed in display order without placeholders for the empty indexes. Inserting
    /// or removing one shifts every later text to another index, so all four languages must change
    /// together.
    /// </summary>
    private static Dictionary<string, string> Lines(string name, string next, string skip, params string[] lines)
    {
        var d = new Dictionary<string, string> { ["tutorial.mimi"] = name, ["tutorial.next"] = next, ["tutorial.tapskip"] = skip };
        // Next unused text. It falls behind i by one at each empty index: i = 14 reads lines[13],
        // i = 21 reads lines[19], and i = 29 reads lines[26], the last one.
        int k = 0;
        for (int i = 0; i < LineCount; i++)
        {
            // An empty index gets no key at all, rather than an empty string, and consumes no
            // text.
            if (Array.IndexOf(EmptyLines, i) >= 0) continue;
            // With too few texts this access runs past the array and throws
            // IndexOutOfRangeException, so the check after the loop is not reached.
            d[LineKey(i)] = lines[k++];
        }
        // Catches surplus texts, which would otherwise be dropped silently. With 28 texts, k ends
        // at 27 and the message reports 28 lines for 27 slots, led by the translated name to show
        // which language is wrong.
        if (k != lines.Length) throw new InvalidOperationException($"{name}: {lines.Length} tutorial lines for {k} slots");
        return d;
    }

    /// <summary>
    /// Each call passes the name, the next prompt and the skip prompt before the 27 lines. All are
    /// strings, so a forgotten prompt still compiles: the first line would slide into its place and
    /// the list would run short.
    /// </summary>
    public static readonly TextSheet Sheet = new("Tutorial",
        En: Lines("Mimi", "Next", "Click to read on",
            "Hi!\nI'm Mimi, the farm owner.\nYou're my new partner!",
            "I look forward to working with you! First,let me tell you about this farm.",
            "You can purchase Chickens by pressing these buttons at the Store.",
            "Let's try it!",
            "If you merge identical Chickens,a new Chicken will be created.",
            "Drag and merge\nthe Chickens!",
            "Wow, impressive!\nChickens can earn Coins from their nests.",
            "Drag the Chicken and move it to its nest!",
            "Look!\nEggs are moving along the conveyor belt and piling up in the box!",
            "Click on the box to collect the Coins!",
            "Wow, amazing!\nThere is a secret about this farm...",
            "I'll tell you about it when you reach Chicken level 7!",
            "So now, let's work together to make a level 7 Chicken!",
            "Amazing!\nYou've raised your Chicken to level 7!",
            "Now, let me tell you the secret of this farm!",
            "You can reincarnate when you reach a target level.",
            "When you reincarnate, you can choose a skill and take your farm to the next level.",
            "Let's reincarnate and select a skill!",
            "Yay! Good job!",
            "Wow!\nA Mysterious Egg appeared on the farm.",
            "Hmm... it seems like eggs take some time to hatch. Let's check it out later!",
            "You can grow various things at My Farm.",
            "I'll give you 10 Gems, so let's expand the fence!",
            "Yay! Good job!",
            "Now, more Chickens can fit inside the fence.",
            "Also, decorate the farm by visiting the newly opened Deco Store and Pet Store!",
            "Alright then, let's take good care of the farm until we reach our next goal!"),
        Ko: Lines("미미", "다음", "눌러서 계속",
            "안녕!\n나는 이 목장의 주인 미미야.\n오늘부터 네가 내 새 파트너야!",
            "앞으로 잘 부탁해! 먼저 이 목장에 대해 알려 줄게.",
            "상점의 이 버튼을 누르면\n닭을 살 수 있어.",
            "한번 해 볼까?",
            "똑같은 닭끼리 합성하면 새로운 닭이 태어나.",
            "닭을 끌어다가\n합성해 봐!",
            "우와, 대단해!\n닭은 둥지에 앉으면\n코인을 벌어 와.",
            "닭을 끌어서 둥지로 옮겨 줘!",
            "봐 봐!\n달걀이 컨베이어 벨트를 따라 굴러가서 상자에 쌓이고 있어!",
            "상자를 눌러서 코인을 모아 봐!",
            "우와, 최고야!\n사실 이 목장에는 비밀이 하나 있어...",
            "닭 레벨 7을 만들면 알려 줄게!",
            "그럼 이제 우리 같이 레벨 7 닭을 만들어 보자!",
            "굉장해!\n닭을 레벨 7까지 키워 냈구나!",
            "이제 이 목장의 비밀을 알려 줄게!",
            "목표 레벨에 도달하면 환생할 수 있어.",
            "환생하면 스킬을 하나 골라서 목장을 한 단계 더 키울 수 있어.",
            "자, 환생하고 스킬을 골라 보자!",
            "야호! 잘했어!",
            "우와!\n목장에 신비한 알이 나타났어.",
            "음... 알이 부화하려면 시간이 좀 걸리나 봐. 나중에 다시 와서 확인해 보자!",
            "내 목장에서는 여러 가지를 키울 수 있어.",
            "보석 10개를 줄 테니까 울타리를 넓혀 보자!",
            "야호! 잘했어!",
            "이제 울타리 안에 닭이 더 많이 들어갈 수 있어.",
            "새로 열린 꾸미기 상점과\n펫 상점에도 들러서\n목장을 예쁘게 꾸며 봐!",
            "그럼 다음 목표까지 우리 목장을 잘 돌봐 주자!"),
        Ja: Lines("ミミ", "つぎへ", "クリックでつづきへ",
            "こんにちは！\nわたしはこの牧場のオーナー、ミミ。\nあなたは今日からわたしの新しいパートナーよ！",
            "これからよろしくね！まずは、この牧場のことを教えてあげる。",
            "ショップのこのボタンを押すと、ニワトリを買えるの。",
            "さっそくやってみよう！",
            "同じニワトリ同士を合成すると、新しいニワトリが生まれるよ。",
            "ニワトリをドラッグして\n合成してみて！",
            "わあ、すごい！\nニワトリは巣に乗せるとコインをかせいでくれるの。",
            "ニワトリをドラッグして、巣まで運んであげて！",
            "見て！\n卵がベルトコンベアで運ばれて、\n箱にたまっていくよ！",
            "箱をクリックしてコインを集めよう！",
            "わあ、さすが！\n実はこの牧場には、秘密があるの…",
            "ニワトリがレベル7になったら教えてあげる！",
            "それじゃあ、いっしょにレベル7のニワトリを育てよう！",
            "すごーい！\nニワトリをレベル7まで育てたのね！",
            "それじゃあ、この牧場の秘密を教えてあげる！",
            "目標のレベルに届くと、転生できるの。",
            "転生するとスキルをひとつ選べて、牧場をもっと大きくできるよ。",
            "さあ、転生してスキルを選んでみよう！",
            "やったー！よくできたね！",
            "わあ！\n牧場にふしぎな卵が現れたよ。",
            "うーん…卵がかえるには\n少し時間がかかるみたい。\nあとで見に来ようね！",
            "わたしの牧場では、いろいろなものを育てられるの。",
            "ジェムを10個あげるから、\n柵を広げてみよう！",
            "やったー！よくできたね！",
            "これで柵の中に\nもっとたくさんのニワトリが入れるよ。",
            "新しいデコショップとペットショップにも行って、牧場をかわいく飾ってね！",
            "それじゃあ、次の目標まで牧場を大切に育てていこうね！"),
        ZhHant: Lines("咪咪", "下一步", "點一下繼續",
            "嗨！\n我是這座牧場的主人咪咪。\n從今天起你就是我的新夥伴囉！",
            "以後請多多指教！首先，讓我來介紹一下這座牧場吧。",
            "按下商店裡的這些按鈕，就可以購買雞喔。",
            "我們來試試看吧！",
            "把兩隻相同的雞合成，就會誕生新的雞。",
            "拖曳雞\n把牠們合成吧！",
            "哇，好厲害！\n雞待在雞窩裡\n就能幫你賺金幣喔。",
            "拖曳雞，把牠移到雞窩上吧！",
            "你看！\n雞蛋沿著輸送帶滾動，一顆顆堆進箱子裡了！",
            "點一下箱子，把金幣收起來吧！",
            "哇，太棒了！\n其實這座牧場有一個秘密……",
            "等你養出7級的雞，我就告訴你！",
            "那麼現在，\n我們一起來養出7級的雞吧！",
            "太厲害了！\n你把雞養到7級了！",
            "現在就來告訴你\n這座牧場的秘密吧！",
            "達到目標等級之後，就可以轉生喔。",
            "轉生時可以選擇一項技能，讓牧場更上一層樓。",
            "我們來轉生並選擇技能吧！",
            "耶！做得好！",
            "哇！\n牧場裡出現了一顆神秘的蛋。",
            "嗯……蛋要孵化還需要一點時間。\n我們晚點再來看看吧！",
            "在我的牧場裡，\n可以培育各式各樣的東西喔。",
            "送你10顆寶石，\n我們來擴建圍欄吧！",
            "耶！做得好！",
            "現在圍欄裡可以容納更多雞了。",
            "也別忘了去新開幕的\n裝飾商店和寵物商店，\n把牧場打扮得漂漂亮亮！",
            "那麼，在達成下一個目標之前，一起好好照顧牧場吧！"));
}
