/*
 * Holds the names and descriptions of the rare birds in four languages and turns them into the
 * definitions the game uses. Build walks the table once, pairs each row with its own run of
 * sprites from the sprite library, and returns one SpecialAnimal per row. The row index is the
 * link between a text and its artwork, so the table and the art numbering must stay in the same
 * order. The table is filled once, while each call to Build makes new definitions.
 */
namespace Pastoria;

/// <summary>The nine rare birds that hatch from rare eggs; none of them is ever bought or merged.</summary>
public static class RareAnimals
{
    /// <summary>
    /// The fields are positional strings, so the compiler cannot catch a swapped pair: a row must
    /// give name then info for English, Korean, Japanese and Chinese, in that order.
    /// </summary>
    internal readonly record struct Texts(string En, string EnInfo, string Kr, string KrInfo, string Jp, string JpInfo, string Zh, string ZhInfo);

    /// <summary>
    /// A row's position is its number: row 0 takes the sprites named by RareArtNames.Rare(0, f),
    /// row 8 those of Rare(8, f). Moving or inserting a row shifts the pictures of the rows after
    /// it unless the art is renumbered too.
    /// </summary>
    internal static readonly Texts[] Table =
    {
        new("Starlight Peacock", "Opens a fan of ninety-nine eyes, and each one winks at a different visitor.",
            "별빛 공작", "아흔아홉 개의 눈이 달린 꼬리를 펼치면, 눈마다 다른 손님에게 윙크해요.",
            "星あかりのクジャク", "九十九の目がついた羽を広げ、ひとつずつ違うお客さんにウインクします。",
            "星光孔雀", "展開有九十九隻眼睛的尾羽，每一隻都對不同的客人眨眼。"),
        new("Ember Phoenix", "Hatched warm and stays warm: the museum never needs heating in winter.",
            "불씨 불사조", "따끈하게 태어나 늘 따끈해요. 겨울에도 박물관에 난방이 필요 없어요.",
            "ほむらのフェニックス", "温かく生まれて、ずっと温かいまま。冬でも博物館に暖房はいりません。",
            "火種鳳凰", "一出生就暖呼呼，一直都暖呼呼。冬天博物館也不用開暖氣。"),
        new("Scholar Owl", "Reads every label in the museum twice and corrects the spelling at night.",
            "박사 부엉이", "박물관의 안내판을 두 번씩 읽고, 밤마다 맞춤법을 고쳐 놓아요.",
            "博士のフクロウ", "博物館の説明書きを二度ずつ読み、夜のうちに誤字を直しておきます。",
            "博士貓頭鷹", "把博物館的每塊解說牌都讀兩遍，晚上還會偷偷訂正錯字。"),
        new("Tuxedo Penguin", "Always dressed for a grand opening, even on a quiet Tuesday.",
            "턱시도 펭귄", "조용한 화요일에도 언제나 개관식에 갈 차림이에요.",
            "タキシードペンギン", "静かな火曜日でも、いつでも開館式に行ける装いです。",
            "燕尾服企鵝", "就算是安靜的星期二，\n也隨時穿好參加開幕式的禮服。"),
        new("Sunset Flamingo", "Stands on one leg for hours; visitors try it and wobble.",
            "노을 플라밍고", "몇 시간이고 한 발로 서 있어요. 따라 하던 손님들은 비틀거려요.",
            "夕焼けフラミンゴ", "何時間も片足で立っています。まねをしたお客さんはふらふら。",
            "晚霞紅鶴", "單腳一站就是好幾個小時，模仿的客人都搖搖晃晃。"),
        new("Crowned Swan", "Glides across the polished floor as if it were a lake.",
            "왕관 백조", "반짝이는 바닥 위를 호수처럼 미끄러지듯 다녀요.",
            "王冠のハクチョウ", "磨かれた床の上を、\n湖のようにすべって進みます。",
            "皇冠天鵝", "在光亮的地板上滑行，好像那是一座湖。"),
        new("Rainbow Toucan", "Its beak is longer than its name tag and twice as bright.",
            "무지개 큰부리새", "부리가 이름표보다 길고, 두 배는 더 화사해요.",
            "にじいろオオハシ", "くちばしは名札より長く、倍ほど色あざやかです。",
            "彩虹巨嘴鳥", "嘴巴比名牌還長，而且鮮豔一倍。"),
        new("Chatter Parrot", "Greets every visitor by name, including the ones it just made up.",
            "수다쟁이 앵무새", "손님마다 이름을 불러 인사해요. 방금 지어낸 이름까지요.",
            "おしゃべりオウム", "お客さん一人ひとりを名前で迎えます。今考えた名前でも。",
            "話匣子鸚鵡", "用名字跟每位客人打招呼，連剛剛才想出來的名字也算。"),
        new("Moon Crane", "Said to bring a thousand years of luck to the farm that hatches it.",
            "달빛 두루미", "품어 낸 목장에 천 년의 행운을 가져다준다고 해요.",
            "月夜のツル", "かえした牧場に千年の幸運を\nもたらすと言われています。",
            "月光仙鶴", "傳說會為孵出牠的牧場，\n帶來千年的好運。"),
    };

    /// <summary>
    /// Read from the table, so a new row is counted without another edit.
    /// </summary>
    public static int Count => Table.Length;

    /// <summary>The definitions in hatching order; the editor's own texts are the Korean ones.</summary>
    public static SpecialAnimal[] Build(SpriteLibrary sprites)
    {
        var list = new SpecialAnimal[Table.Length];
        for (int i = 0; i < Table.Length; i++)
        {
            var t = Table[i];
            var frames = new Sprite[RareArtNames.RareFrames];
            // Birds share one frame count, RareFrames, so the art must name that many frames for
            // each row.
            for (int f = 0; f < frames.Length; f++) frames[f] = sprites.Get(RareArtNames.Rare(i, f));
            list[i] = new SpecialAnimal
            {
                name = t.Kr, name_kr = t.Kr, name_en = t.En, name_jp = t.Jp, name_zh = t.Zh,
                info = t.KrInfo, info_kr = t.KrInfo, info_en = t.EnInfo, info_jp = t.JpInfo, info_zh = t.ZhInfo,
                idle_sprites = frames,
            };
        }
        return list;
    }
}
