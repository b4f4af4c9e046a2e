/*
 * Turns a fixed table of chicken texts into Animal records with their sprites attached. A kind has
 * no stored number: its zero-based position in the table is its tier, and that same number picks
 * its frame and icon names. Build walks the table in order and BuildGod handles the one record
 * kept apart from it; both go through Make, which copies the texts and fetches the pictures from
 * the sprite library they are given. Nothing is cached here, so each call assembles its records
 * again.
 */
namespace Pastoria;

/// <summary>
/// The fifty chicken kinds, one per tier, with their names and one-line infos in Korean, English,
/// Japanese and Traditional Chinese, and the god chicken. Frames come from the sprite library by name.
/// </summary>
public static class AnimalKinds
{
    /// <summary>
    /// One kind's wording, as a name and an info line for each of four languages. All eight values
    /// are strings and the entries below pass them by position, so two swapped arguments still
    /// compile and only show up as the wrong language or an info line in place of a name. The order
    /// is English, Korean, Japanese, Chinese, name before info each time.
    /// </summary>
    public readonly record struct Texts(string En, string EnInfo, string Kr, string KrInfo, string Jp, string JpInfo, string Zh, string ZhInfo);

    /// <summary>
    /// The order of the entries is data: Peep at index 0 is tier 0, Buttercup at index 3 is tier 3,
    /// and the last entry is tier Table.Length - 1. Inserting or moving an entry shifts the texts
    /// of those after it to other tiers, while the art names still follow the number, so names and
    /// pictures would no longer match. A new kind at the end needs sprites under the names for its
    /// index. The line breaks inside some Japanese infos are part of the shown text.
    /// </summary>
    public static readonly Texts[] Table =
    {
        new("Peep", "A fluffy chick fresh out of the shell.", "삐약이", "갓 껍질을 깨고 나온 솜털 병아리.", "ピヨ", "殻から出たばかりの\nふわふわのひよこ。", "啾啾", "剛破殼而出的毛茸茸小雞。"),
        new("Pipsqueak", "Small, loud and always hungry.", "꼬꼬마", "작고 시끄럽고 늘 배고파요.", "チビすけ", "小さくて元気、いつも腹ぺこ。", "小不點", "個子小、嗓門大，總是肚子餓。"),
        new("Nugget", "Round as a dumpling, twice as cheerful.", "동글이", "만두처럼 동글동글, 두 배로 명랑해요.", "まんまる", "おまんじゅうみたいにまんまる、元気も二倍。", "圓圓", "圓得像湯圓，開朗加倍。"),
        new("Buttercup", "Loves sunshine and dandelions.", "버터컵", "햇살과 민들레를 좋아해요.", "バターカップ", "お日さまとタンポポが大好き。", "金鳳花", "最愛陽光和蒲公英。"),
        new("Clover", "Says every day is a lucky day.", "클로버", "매일이 행운의 날이래요.", "クローバー", "毎日がラッキーデーだって。", "幸運草", "說每天都是幸運日。"),
        new("Pebble", "Collects shiny stones by the fence.", "조약돌", "울타리 옆에서 반짝이는 돌을 모아요.", "こいし", "柵のそばできれいな石を集めている。", "小石子", "在籬笆邊收集亮晶晶的石頭。"),
        new("Speckles", "Every speckle is a tiny freckle of joy.", "주근깨", "점 하나하나가 작은 기쁨이에요.", "そばかす", "そばかす一つ一つが小さな喜び。", "雀斑妞", "每一顆斑點都是小小的快樂。"),
        new("Marigold", "Struts proudly through the flower bed.", "금잔화", "꽃밭을 당당하게 걸어 다녀요.", "キンセンカ", "花だんを胸を張って歩く。", "金盞花", "昂首闊步走過花圃。"),
        new("Biscuit", "Smells faintly of fresh-baked cookies.", "비스킷", "갓 구운 쿠키 냄새가 살짝 나요.", "ビスケット", "焼きたてクッキーの香りがほんのり。", "餅乾", "身上有淡淡的現烤餅乾香。"),
        new("Dotty", "Polka dots from beak to tail.", "물방울", "부리부터 꼬리까지 물방울무늬.", "みずたま", "くちばしからしっぽまで水玉もよう。", "點點", "從嘴巴到尾巴都是圓點。"),
        new("Sir Cluck", "A true gentleman who bows to every hen.", "꼬꼬 경", "모든 암탉에게 인사하는 진정한 신사.", "コッコ卿", "どのめんどりにもお辞儀する紳士。", "咕咕爵士", "向每隻母雞鞠躬的真紳士。"),
        new("Hazel", "Hides acorns in the hay and forgets them all.", "헤이즐", "건초에 도토리를 숨기고 다 잊어버려요.", "ヘーゼル", "干し草にどんぐりを隠して全部忘れる。", "榛果", "把橡實藏在乾草裡，然後全忘了。"),
        new("Stripes", "Dressed like a tiny tiger, gentle as a lamb.", "줄무늬", "작은 호랑이 같지만 양처럼 순해요.", "しましま", "小さなトラみたいだけど、\nひつじのようにおだやか。", "條紋仔", "打扮像小老虎，其實像小羊一樣溫柔。"),
        new("Bluebell", "Sings softly at dawn.", "초롱꽃", "새벽마다 조용히 노래해요.", "ブルーベル", "夜明けにそっと歌う。", "風鈴草", "黎明時輕聲歌唱。"),
        new("Captain Feathers", "Commands the coop from the top of the fence.", "깃털 선장", "울타리 꼭대기에서 닭장을 지휘해요.", "はね船長", "柵のてっぺんから小屋を指揮する。", "羽毛船長", "站在籬笆頂端指揮雞舍。"),
        new("Mocha", "Only wakes up when the coffee smells good.", "모카", "아침 커피 향이 나야 일어나요.", "モカ", "朝のコーヒーの香りで目を覚ます。", "摩卡", "聞到早晨咖啡香才會起床。"),
        new("Professor Plume", "Wears glasses and reads the weather.", "깃펜 교수", "안경을 쓰고 날씨를 읽어요.", "プルーム教授", "めがねをかけて天気を読む。", "羽筆教授", "戴著眼鏡研究天氣。"),
        new("Cinnamon", "Warm, spicy and a little bit sassy.", "시나몬", "따뜻하고 톡 쏘는, 살짝 새침한 성격.", "シナモン", "あったかくてピリッと、ちょっと生意気。", "肉桂", "溫暖、辛香，還有點傲嬌。"),
        new("Rosie", "Blushes whenever someone says hello.", "로지", "누가 인사하면 볼이 빨개져요.", "ロージー", "あいさつされるとほっぺが赤くなる。", "蘿西", "有人打招呼就會臉紅。"),
        new("Thistle", "Spiky crest, soft heart.", "엉겅퀴", "뾰족한 볏, 말랑한 마음.", "アザミ", "トゲトゲのとさか、やさしい心。", "薊花", "冠羽尖尖，內心柔軟。"),
        new("Duke Waddle", "Marches through the mud as if it were a parade.", "뒤뚱 공작", "진흙탕도 퍼레이드처럼 행진해요.", "ヨチヨチ公", "どろんこ道もパレードのように行進する。", "搖擺公爵", "在泥地裡也像遊行一樣踏步。"),
        new("Saffron", "Golden feathers that glow at sunset.", "사프란", "노을빛에 빛나는 금빛 깃털.", "サフラン", "夕日に輝く金色の羽。", "番紅花", "夕陽下閃耀的金色羽毛。"),
        new("Misty", "Steps quietly out of the morning fog.", "안개", "아침 안개 속에서 살며시 나타나요.", "ミスティ", "朝もやの中からそっと現れる。", "霧霧", "悄悄從晨霧中走出來。"),
        new("Ziggy", "Zig-zag feathers and a zig-zag walk.", "지그재그", "지그재그 깃털에 지그재그 걸음.", "ジグザグ", "ジグザグの羽にジグザグ歩き。", "之字仔", "之字形羽毛，走路也之字形。"),
        new("Lady Lavender", "Smells of lavender and always sits politely.", "라벤더 부인", "라벤더 향기에 늘 얌전히 앉아 있어요.", "ラベンダー夫人", "ラベンダーの香り、\nいつもお行儀よく座る。", "薰衣草夫人", "帶著薰衣草香，總是端莊地坐著。"),
        new("Rocket", "The fastest legs on the farm.", "로켓", "목장에서 제일 빠른 다리.", "ロケット", "牧場いちばんの俊足。", "火箭", "牧場裡跑得最快的腿。"),
        new("Maple", "Her feathers turn red every autumn.", "메이플", "가을마다 깃털이 붉게 물들어요.", "メープル", "秋になると羽が赤く色づく。", "楓糖", "每到秋天羽毛就變紅。"),
        new("Bandit", "Wears a mask and steals corn. Nobody minds.", "복면이", "복면을 쓰고 옥수수를 훔쳐요. 아무도 신경 안 써요.", "どろぼうさん", "覆面でトウモロコシを失敬。誰も気にしない。", "小俠盜", "戴著面罩偷玉米，大家都不介意。"),
        new("Sunny", "Brings good weather wherever she goes.", "써니", "가는 곳마다 맑은 날씨를 데려와요.", "サニー", "行く先々に晴れを連れてくる。", "晴晴", "走到哪裡就帶來好天氣。"),
        new("Baron Von Beak", "Polishes his beak twice a day.", "부리 남작", "하루에 두 번 부리를 닦아요.", "クチバシ男爵", "一日二回くちばしを磨く。", "鳥喙男爵", "每天把鳥喙擦亮兩次。"),
        new("Aurora", "Her tail shimmers in every colour.", "오로라", "꼬리가 온갖 색으로 반짝여요.", "オーロラ", "しっぽがいろんな色にきらめく。", "極光", "尾羽閃爍著各種色彩。"),
        new("Puddles", "Cannot walk past a puddle without a splash.", "첨벙이", "웅덩이만 보면 첨벙 뛰어들어요.", "ピチャピチャ", "水たまりを見ると\n飛びこまずにいられない。", "踩水仔", "看到水窪就忍不住踩一下。"),
        new("Cobalt", "Deep blue and calm as a lake.", "코발트", "깊은 파랑, 호수처럼 차분해요.", "コバルト", "深い青、湖のように落ち着いている。", "鈷藍", "深邃的藍，像湖水一樣平靜。"),
        new("Madame Meringue", "Fluffy, sweet and perfectly white.", "머랭 부인", "폭신하고 달콤한 새하얀 깃털.", "メレンゲ夫人", "ふわふわで甘い、まっ白な羽。", "蛋白霜夫人", "蓬鬆、甜美又雪白。"),
        new("Jasper", "Carries a tiny stone as a lucky charm.", "재스퍼", "작은 돌을 행운의 부적으로 지녀요.", "ジャスパー", "小石をお守りに持ち歩く。", "碧玉", "隨身帶著一顆小石頭當護身符。"),
        new("Tempest", "Flaps so hard the hay goes flying.", "폭풍이", "날갯짓 한 번에 건초가 날아가요.", "テンペスト", "羽ばたくと干し草が舞い上がる。", "暴風", "一拍翅膀乾草就飛起來。"),
        new("Opal", "Changes colour with her mood.", "오팔", "기분에 따라 색이 바뀌어요.", "オパール", "気分で色が変わる。", "蛋白石", "隨心情改變顏色。"),
        new("General Gravel", "Keeps the coop in perfect order.", "자갈 장군", "닭장을 완벽하게 정리해요.", "じゃり将軍", "小屋をきっちり整頓する。", "砂石將軍", "把雞舍管理得井井有條。"),
        new("Starling", "Counts the stars every night.", "별지기", "밤마다 별을 세요.", "ほしかぞえ", "毎晩星を数える。", "數星星", "每晚數星星。"),
        new("Emerald", "Green feathers that sparkle like gems.", "에메랄드", "보석처럼 반짝이는 초록 깃털.", "エメラルド", "宝石のようにきらめく緑の羽。", "翡翠", "像寶石般閃耀的綠色羽毛。"),
        new("Queen Clucksalot", "Rules the farm with a gentle cluck.", "꼬꼬 여왕", "다정한 꼬꼬 소리로 목장을 다스려요.", "コケコッコ女王", "やさしい一声で牧場を治める。", "咯咯女王", "用溫柔的咯咯聲統治牧場。"),
        new("Blaze", "A fiery crest that warms the winter.", "불꽃이", "겨울을 녹이는 불꽃 볏.", "ブレイズ", "冬をあたためる炎のとさか。", "烈焰", "火焰般的雞冠溫暖了冬天。"),
        new("Moonbeam", "Glows softly when the moon is full.", "달빛", "보름달이 뜨면 은은하게 빛나요.", "つきあかり", "満月の夜にほのかに光る。", "月光", "滿月時會發出柔和的光。"),
        new("Lord Featherington", "Never seen without his velvet cape.", "깃털턴 경", "벨벳 망토 없이는 외출하지 않아요.", "フェザー卿", "ビロードのマントが手放せない。", "羽翎頓勳爵", "從不離開他的天鵝絨披風。"),
        new("Nebula", "There are galaxies in her wings.", "성운", "날개 속에 은하가 있어요.", "ネビュラ", "翼の中に銀河がある。", "星雲", "翅膀裡藏著銀河。"),
        new("Phoenix Jr.", "Wakes from every nap brighter than before.", "꼬마 불사조", "낮잠에서 깰 때마다 더 빛나요.", "ちび不死鳥", "昼寝のたびにもっと輝いて目覚める。", "小鳳凰", "每次午睡醒來都更加耀眼。"),
        new("Celestia", "Walks as if on clouds.", "셀레스티아", "구름 위를 걷듯 걸어요.", "セレスティア", "雲の上を歩くように進む。", "天晴", "走起路來像踩在雲上。"),
        new("Emperor Eggbert", "His eggs are the stuff of legend.", "에그버트 황제", "그의 알은 전설이 되었어요.", "エッグ皇帝", "その卵は伝説になった。", "蛋伯特皇帝", "他下的蛋是傳說中的傳說。"),
        new("Solaris", "Shines like a second sun over the farm.", "솔라리스", "목장 위 두 번째 태양처럼 빛나요.", "ソラリス", "牧場の上で第二の太陽のように輝く。", "烈日", "像第二個太陽照耀牧場。"),
        new("Cosmo the Great", "The greatest chicken the universe has ever seen.", "위대한 코스모", "우주가 본 가장 위대한 닭.", "偉大なるコスモ", "宇宙が見た最も偉大なニワトリ。", "偉大的宇宙雞", "宇宙中前所未見最偉大的雞。"),
    };

    /// <summary>
    /// Kept out of the table on purpose of numbering: as an entry there it would take a tier, and
    /// Build would return it among the ordinary kinds. The arguments follow the same language order
    /// as the table's entries.
    /// </summary>
    public static readonly Texts GodTexts = new(
        "Golden Guardian", "A radiant chicken who watches over the farm.",
        "황금 수호신", "목장을 지켜 주는 눈부신 닭.",
        "黄金の守り神", "牧場を見守るまばゆいニワトリ。",
        "黃金守護神", "守護牧場的耀眼神雞。");

    /// <summary>The kind records by tier, their frames looked up in the sprite library.</summary>
    public static List<Animal> Build(SpriteLibrary sprites)
    {
        // The table's length is only the starting capacity, which spares the list from growing; it
        // is still empty until the loop adds to it.
        var list = new List<Animal>(Table.Length);
        // Going upwards from 0 and adding exactly one record per pass is what makes a record's
        // index in the list equal its tier. Skipping an entry here would move each later kind down
        // by one.
        for (int tier = 0; tier < Table.Length; tier++)
        {
            // A lambda captures the variable, not its value, and a for loop shares one variable
            // between its passes. The copy gives each lambda its own tier, which would matter if a
            // frame name were asked for after the loop had moved on; Make asks for them before it
            // returns.
            int t = tier;
            // The icon name is worked out here, once, while frame names are made on demand from an
            // animation name and a frame index. For tier 3 this joins Buttercup's texts with the
            // frames and the icon named for 3.
            list.Add(Make(Table[tier], sprites, (anim, i) => ArtNames.AnimalFrame(t, anim, i), ArtNames.AnimalIcon(tier)));
        }
        // Holds one record per table entry, so valid tiers run from 0 to Count - 1.
        return list;
    }

    /// <summary>The god chicken's record: its frames and texts; it is never looked up by tier.</summary>
    public static Animal BuildGod(SpriteLibrary sprites) => Make(GodTexts, sprites, ArtNames.GodFrame, ArtNames.GodIcon);

    /// <summary>
    /// The shared path for ordinary kinds and the god chicken, which differ only in what is passed
    /// in. The frame function maps an animation name and a zero-based index to a sprite name, so
    /// nothing in here needs to know about tiers. Korean goes into both the plain name and info
    /// fields and the Korean ones.
    /// </summary>
    private static Animal Make(Texts t, SpriteLibrary sprites, Func<string, int, string> frame, string icon)
    {
        // Loads one whole animation, using the library and naming function of the enclosing call.
        // It runs four times per animal: idle, move, produce and work.
        Sprite[] Frames(string anim)
        {
            // The count depends on the animation name alone, so the god chicken and all tiers must
            // have the same number of frames for a given animation. A count of 0 gives an empty
            // array and no lookups.
            var a = new Sprite[ArtNames.FrameCount(anim)];
            // Indexes run from 0 to the count minus 1, so a count of 2 asks for frames 0 and 1.
            // Array order is frame order, and whatever the library returns is stored unchecked.
            for (int i = 0; i < a.Length; i++) a[i] = sprites.Get(frame(anim, i));
            return a;
        }

        // The editor's own texts are the Korean ones; the pasture swaps in the player's language.
        return new Animal
        {
            name = t.Kr, name_kr = t.Kr, name_en = t.En, name_jp = t.Jp, name_zh = t.Zh,
            info = t.KrInfo, info_kr = t.KrInfo, info_en = t.EnInfo, info_jp = t.JpInfo, info_zh = t.ZhInfo,
            // Standing, a hen breathes in and out about once a second rather than twitching at every frame.
            idle_sprites = ScenePictures.Slowed(Frames(ArtNames.Idle), 2),
            move_sprites = Frames(ArtNames.Move),
            produce_sprites = Frames(ArtNames.Produce),
            // The second work frame closes the eyes: a hen on her nest blinks slowly, not every other frame.
            work_sprites = ScenePictures.HoldFirst(Frames(ArtNames.Work), 5),
            icon_sprite = sprites.Get(icon),
        };
    }
}
