using System.Text.RegularExpressions;

namespace Pastoria.Tests.Ui;

/// <summary>
/// How the translations read, over every text table (core tables, feature sheets, chicken kinds, rare animals):
/// Traditional characters in Chinese, one register in Korean, full-width marks after CJK text, and one word for
/// one thing in each language. Each rule is a fault a new text can bring back unseen.
/// </summary>
public class TextUsageTests
{
    // Simplified (and Japanese shinjitai) forms whose Traditional form Taiwan writes differently; none of them is
    // a Traditional character in its own right as used in a game's text.
    private const string NotTraditional =
        "们这来时为说国会对发动学经进种样现还没过开关长问题话点见头车东门马鸟鸡钱币宝级转盘奖励获务乐戏设声图鉴馆宠装饰" +
        "买卖价龙凤鹤鸭猫猪绿红蓝黄银铁钢库档储载读写网络连线无败请检试错误让给从个与众仅优传伤侠备复夹实导层岁岛带帮广" +
        "应废异弹归当录忆态总惊惯战户扩扫护报择拥换据数断旧显书权杀机杂条极构标树桥梦欢气汇汉满灭灯灵烟热爱状独献环画电" +
        "疗盖监码确礼离积称稳笔签简类纪纯纸练组细终结绝继续维缩罗职联胜脑艺节药营虑虽补观规视览觉触计订认讨训议记讲许论" +
        "证评识诉词译诗询该详语谁调谢负贡财责败货质购贴费资赏赢赛赶跃轮软轻较辆辑输边达运远违适选递邮释针钟锁错键镜闪闭" +
        "闲间闻阅队阳阴阶际陆险隐难雾韩页顶项顺须顾领颗颜风飞饭饮饱饼驾验骑鱼鲜鹅鹰温" +
        "図転気楽広売変単伝様説収録歳戻黒緑抜対県関駅読続軽雑営価発験帰児覚晩歩殻";

    /// <summary>Words a language settled on, and the variants that crept in beside them.</summary>
    public static readonly (string Lang, string Wrong, string Right)[] Glossary =
    {
        ("ko", "농장", "목장"),      // the farm
        ("ja", "農場", "牧場"),
        ("zh-Hant", "農場", "牧場"),
        ("ja", "タマゴ", "卵"),      // the egg
        ("ja", "合体", "合成"),      // merging
        ("zh-Hant", "合併", "合成"),
        ("ko", "합쳐", "합성"),
        ("ja", "レアな動物", "レア動物"),
        ("ja", "フォルダー", "フォルダ"),
        ("ja", "アップグレード", "強化"), // upgrades, as on the menu button
        ("ja", "放置報酬", "オフライン報酬"),
        ("ko", "방치 보상", "오프라인 보상"),
        ("ko", "젬", "보석"),        // gems
        ("zh-Hant", "鑽石", "寶石"),
        ("ja", "宝石", "ジェム"),
        ("ko", "Pastoria", "파스토리아"), // the name, as the settings' version line says it
        ("ja", "Pastoria", "パストリア"),
        ("zh-Hant", "Pastoria", "帕斯托利亞"),
    };

    // The kinds' and rare animals' infos may use 宝石 as a plain word ("sparkle like gems"), not the currency.
    private static readonly HashSet<string> GlossaryExempt = new(StringComparer.Ordinal) { "animal kinds|ja|宝石" };

    private static IEnumerable<(string Source, string Lang, string Key, string Text)> All()
    {
        foreach (var source in TextCoverageTests.Sources())
            foreach (var lang in TextCoverageTests.Languages)
                foreach (var (key, text) in source.For(lang))
                    yield return (source.Name, lang, key, text);
    }

    [Fact]
    public void Traditional_Chinese_texts_use_no_Simplified_or_Japanese_forms()
    {
        var faults = All().Where(t => t.Lang == "zh-Hant")
            .Select(t => (t, bad: t.Text.Where(c => NotTraditional.Contains(c)).Distinct().ToArray()))
            .Where(x => x.bad.Length > 0)
            .Select(x => $"{x.t.Source} '{x.t.Key}': {string.Join(" ", x.bad)} in \"{x.t.Text}\"").ToList();
        Assert.True(faults.Count == 0, "not Traditional:\n" + string.Join("\n", faults));
    }

    // The empty cloud slot's message is the game's own heading, kept as written; "줄 테니까" is a clause, not an ending.
    private static readonly string[] KeptAsWritten = { "저장 데이터가 없습니다.", "테니까 " };

    [Fact]
    public void Korean_texts_speak_one_polite_register_and_fill_their_particles()
    {
        // The game speaks 해요체 (Mimi speaks plainly); a 합니다 ending beside them reads as another writer.
        // A particle left as 이(가) or (으)로 after a placeholder reads as a machine's.
        var formal = new Regex(@"(니다|니까)(?=[.!?…\s]|$)");
        var unfilled = new Regex(@"\((으|이|을|은|과|와|가|를|는)\)");
        var faults = All().Where(t => t.Lang == "ko")
            .Where(t => formal.IsMatch(KeptAsWritten.Aggregate(t.Text, (s, k) => s.Replace(k, ""))) || unfilled.IsMatch(t.Text))
            .Select(t => $"{t.Source} '{t.Key}': \"{t.Text}\"").ToList();
        Assert.True(faults.Count == 0, "Korean register or particle:\n" + string.Join("\n", faults));
    }

    [Fact]
    public void Japanese_and_Chinese_texts_use_full_width_marks_and_no_stray_spaces()
    {
        // Also a plain space between two CJK characters: it is left over from an edit, never typeset.
        var halfWidth = new Regex(@"[\u3040-\u30FF\u4E00-\u9FFF]([!?:;,]| (?=[\u3040-\u30FF\u4E00-\u9FFF]))");
        var faults = All().Where(t => t.Lang is "ja" or "zh-Hant")
            .SelectMany(t => halfWidth.Matches(t.Text).Select(m => $"{t.Source} {t.Lang} '{t.Key}': \"{m.Value}\" in \"{t.Text}\""))
            .ToList();
        Assert.True(faults.Count == 0, "half-width marks:\n" + string.Join("\n", faults));
    }

    [Fact]
    public void Each_language_calls_one_thing_by_one_word()
    {
        var faults = new List<string>();
        foreach (var (source, lang, key, text) in All())
            foreach (var g in Glossary)
                if (g.Lang == lang && text.Contains(g.Wrong, StringComparison.Ordinal) && !GlossaryExempt.Contains($"{source}|{lang}|{g.Wrong}"))
                    faults.Add($"{source} {lang} '{key}': \"{g.Wrong}\" where the game says \"{g.Right}\": \"{text}\"");
        Assert.True(faults.Count == 0, "words differ:\n" + string.Join("\n", faults));
    }
}
