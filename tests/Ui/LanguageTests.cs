/*
 * Checks how a device language string becomes one of the game's languages, and that the text
 * tables behind those languages fit together. The lookups LanguageTranslation.Resolve,
 * Localization.GetIn and Localization.Table are called directly with no game running. The tests of
 * what the host is told and what a notice shows start a whole TestWorld in the wanted language and
 * step it before they read the static instances.
 */
using System.Text.RegularExpressions;

namespace Pastoria.Tests.Ui;

public class LanguageTests
{
    /// <summary>
    /// A region or encoding suffix does not matter for Korean and Japanese. For Chinese it decides:
    /// plain zh, TW and HK give zh-Hant, while Hans or CN falls back to English with number 0, as
    /// unknown and empty strings do.
    /// </summary>
    [Theory]
    [InlineData("ko", 4, "ko")]
    [InlineData("ko-KR", 4, "ko")]
    [InlineData("ko_KR.UTF-8", 4, "ko")]
    [InlineData("ja", 1, "ja")]
    [InlineData("ja-JP", 1, "ja")]
    [InlineData("zh", 2, "zh-Hant")]
    [InlineData("zh-Hant", 2, "zh-Hant")]
    [InlineData("zh-TW", 2, "zh-Hant")]
    [InlineData("zh-HK", 2, "zh-Hant")]
    [InlineData("zh-Hant-TW", 2, "zh-Hant")]
    [InlineData("zh-Hans", 0, "en")]
    [InlineData("zh-CN", 0, "en")]
    [InlineData("zh-Hans-CN", 0, "en")]
    [InlineData("fr", 0, "en")]
    [InlineData("en-US", 0, "en")]
    [InlineData("", 0, "en")]
    public void TheDeviceLanguageChoosesTheGameLanguage(string device, int num, string code)
    {
        var state = LanguageTranslation.Resolve(device);
        Assert.Equal(num, state.num);
        Assert.Equal(code, state.code);
    }

    [Theory]
    [InlineData("ko", "ko")]
    [InlineData("ja", null)]
    [InlineData("en", null)]
    public void OnlyAKoreanDeviceTellsTheHostItsLanguage(string device, string? sent)
    {
        var host = TestWorld.Start(new TestWorld.Setup { Language = device }).Host;
        host.Step(2);
        // Filtering by method name leaves other calls to the activity out of the count. For "ko"
        // the array must hold exactly one entry, so telling the host again on the second step
        // would fail too.
        var calls = HostActivity.currentActivity!.calls.Where(c => c.method == "AndroidLanguage").Select(c => c.argument).ToArray();
        Assert.Equal(sent == null ? Array.Empty<string?>() : new[] { sent }, calls);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ko")]
    [InlineData("ja")]
    [InlineData("zh-Hant")]
    public void EveryNoticeHasItsOwnTextInEveryLanguage(string language)
    {
        var host = TestWorld.Start(new TestWorld.Setup { Language = language }).Host;
        host.Step();
        var notices = UIMessage.instance!;
        var texts = Enum.GetValues<DataManager.Message>().Select(notices.Text).ToArray();
        // Two messages with the same text would make the distinct count smaller than the total.
        Assert.Equal(texts.Length, texts.Distinct().Count());
        notices.SetMessage(DataManager.Message.max);
        Assert.Equal(Localization.GetIn(LanguageTranslation.languageCode, "notice.max"), notices.ShownText);
    }

    [Fact]
    public void AKeyMissingFromATableIsShownInEnglishOrAsItself()
    {
        // Japanese has no entry for this key and takes the English text, Korean has its own, and a
        // key found in no table comes back unchanged.
        Assert.Equal("<Mimi's Letter>", Localization.GetIn("ja", "letter.title"));
        Assert.Equal("<미미의 편지>", Localization.GetIn("ko", "letter.title"));
        Assert.Equal("no.such.key", Localization.GetIn("ko", "no.such.key"));
    }

    /// <summary>Every translation belongs to an English key and fills in the same placeholders.</summary>
    [Theory]
    [InlineData("ko")]
    [InlineData("ja")]
    [InlineData("zh-Hant")]
    public void TranslationsMatchTheEnglishKeysAndPlaceholders(string language)
    {
        var english = Localization.Table("en");
        // Only the keys the translation has are walked, so a key it leaves out passes here and is
        // shown in English.
        foreach (var (key, text) in Localization.Table(language))
        {
            Assert.True(english.ContainsKey(key), $"{language} has a key English lacks: {key}");
            Assert.Equal(Placeholders(english[key]), Placeholders(text));
        }
    }

    [Fact]
    public void KoreanCoversEveryKey()
    {
        var missing = Localization.Table("en").Keys.Except(Localization.Table("ko").Keys).ToArray();
        Assert.Empty(missing);
    }

    /// <summary>
    /// Sorting and removing repeats lets a translation reorder or repeat its placeholders: "{1} {0}
    /// {1}" and "{0} {1}" both give {0}, {1}.
    /// </summary>
    private static string[] Placeholders(string s) => Regex.Matches(s, @"\{\d\}").Select(m => m.Value).Distinct().Order().ToArray();
}
