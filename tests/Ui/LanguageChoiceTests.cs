using System.Globalization;
using Pastoria.Desktop;

namespace Pastoria.Tests.Ui;

public class LanguageChoiceTests
{
    /// <summary>The machine's locale variable, through the desktop's reading of it, to the game's language.</summary>
    [Theory]
    [InlineData("zh_HK.UTF-8", "zh-Hant")]
    [InlineData("zh_TW", "zh-Hant")]
    [InlineData("zh_TW.Big5", "zh-Hant")]
    [InlineData("zh_MO.UTF-8", "zh-Hant")]
    [InlineData("zh", "zh-Hant")]
    [InlineData("zh_CN.UTF-8", "en")]
    [InlineData("zh_SG.GBK", "en")]
    [InlineData("ko_KR.UTF-8", "ko")]
    [InlineData("ko_KR.eucKR", "ko")]
    [InlineData("ja_JP.UTF-8", "ja")]
    [InlineData("fr_FR.UTF-8", "en")]
    [InlineData("en_US.UTF-8", "en")]
    [InlineData("C.UTF-8", "en")]
    [InlineData("", "en")]
    public void The_locale_picks_the_language(string lang, string code)
    {
        var env = new Dictionary<string, string?> { ["LANG"] = lang };
        string tag = DesktopEnvironment.Language(null, k => env.GetValueOrDefault(k), CultureInfo.InvariantCulture);
        Assert.Equal(code, LanguageTranslation.Resolve(tag).code);
    }

    [Theory]
    [InlineData("zh-TW", "zh-Hant")]
    [InlineData("zh-Hans-CN", "en")]
    [InlineData("ja-JP", "ja")]
    public void Without_locale_variables_the_ui_culture_decides(string culture, string code)
    {
        string tag = DesktopEnvironment.Language(null, _ => null, new CultureInfo(culture));
        Assert.Equal(code, LanguageTranslation.Resolve(tag).code);
    }

    private static GameObject Settings(TestWorld w)
    {
        w.Hub.OpenSetting();
        w.Step();
        return w.Hub.SettingPanel!;
    }

    private static string Label(GameObject root, string path) =>
        root.transform.Find(path)?.GetComponentInChildren<Text>(true)?.text ?? throw new InvalidOperationException($"no {path}");

    [Fact]
    public void A_language_pressed_in_the_settings_changes_every_text_at_once_and_is_kept()
    {
        var w = TestWorld.OnPasture(new TestWorld.Setup { Language = "en" });
        var panel = Settings(w);
        Assert.Equal("Settings", Label(panel, "Window/Title"));
        w.Host.Click(panel.transform.Find("Window/Body/LanguageRow/Lang_ja")!.GetComponent<RectTransform>()!);
        w.Step();

        Assert.Equal("ja", LanguageTranslation.languageCode);
        Assert.Equal(LanguageTranslation.Japanese, LanguageTranslation.languagenum);
        Assert.Equal(Localization.GetIn("ja", "panel.setting"), Label(panel, "Window/Title"));
        // A formatted label follows too.
        Assert.Equal(Localization.GetIn("ja", "setting.version").Replace("{0}", "1.0"), Label(panel, "Window/Body/Version"));
        // Hidden panels and the content names they show.
        Assert.Equal(Localization.GetIn("ja", "panel.mission"), Label(w.Hub.MissionPanel!, "Window/Title"));
        Assert.Equal(AnimalKinds.Table[0].Jp, w.Pasture.list_animaldatas[0].name);
        Assert.Equal("ja", PlayerPrefs.GetString(LanguageChoice.PrefsKey));
        // Nothing English is left on the settings panel but the other languages' own names.
        var english = Localization.Table("en").Values.Where(v => v.Length > 3).ToHashSet();
        var texts = new List<Text>();
        panel.GetComponentsInChildren(texts, true);
        var left = texts.Select(t => t.text).Where(english.Contains).ToArray();
        Assert.Empty(left);

        var dump = System.Text.Json.Nodes.JsonNode.Parse(GameStateDump.Build(w.World))!["languages"]!;
        Assert.Equal("ja", (string?)dump["shown"]);
        Assert.Equal("settings", (string?)dump["from"]);

        w.Data.SaveGameData(false);
        var next = w.Relaunch();
        next.Step(2);
        Assert.Equal("ja", LanguageTranslation.languageCode);
        Assert.Equal(Localization.GetIn("ja", "panel.setting"), Label(next.Hub.SettingPanel!, "Window/Title"));
    }

    [Fact]
    public void The_command_line_language_wins_over_the_kept_pick_for_its_run()
    {
        var w = TestWorld.OnPasture(new TestWorld.Setup { Language = "en" });
        LanguageChoice.Choose("ko");
        Assert.Equal("ko", LanguageTranslation.languageCode);
        w.Data.SaveGameData(false);
        var given = TestWorld.Start(w.Made with
        {
            Files = w.Host.Files, Clock = w.Host.Clock,
            Settings = new Dictionary<string, string> { [LanguageTranslation.CommandLineSetting] = "zh-Hant" },
        });
        given.Step(2);
        Assert.Equal("zh-Hant", LanguageTranslation.languageCode);
    }

    [Theory]
    [InlineData("fr")]
    [InlineData("zh-Hans")]
    [InlineData("")]
    public void A_kept_pick_that_is_no_language_of_the_game_is_ignored(string kept)
    {
        var w = TestWorld.OnPasture(new TestWorld.Setup { Language = "ja" });
        PlayerPrefs.SetString(LanguageChoice.PrefsKey, kept);
        w.Data.SaveGameData(false);
        var next = w.Relaunch();
        next.Step(2);
        Assert.Equal("ja", LanguageTranslation.languageCode);
        Assert.Null(LanguageChoice.Kept);
    }

    [Fact]
    public void Formatted_texts_swap_with_their_filled_in_words_translated()
    {
        var en = LanguageChoice.Book.For("en");
        string shown = Localization.GetIn("en", "menu.locked.entry").Replace("{0}", Localization.GetIn("en", "panel.museum"));
        string expected = Localization.GetIn("ko", "menu.locked.entry").Replace("{0}", Localization.GetIn("ko", "panel.museum"));
        Assert.Equal(expected, en.Translate(shown, "ko"));
        // A chicken's name is content, not a table text, and swaps too.
        Assert.Equal(AnimalKinds.Table[3].Zh, en.Translate(AnimalKinds.Table[3].En, "zh-Hant"));
        // Words the game did not write stay as they are.
        Assert.Equal("/tmp/some folder/", en.Translate("/tmp/some folder/", "ja"));
        Assert.Equal("12,345", en.Translate("12,345", "ja"));
    }

    [Fact]
    public void A_language_no_font_can_draw_is_shown_in_English_without_losing_the_pick()
    {
        var w = TestWorld.OnPasture(new TestWorld.Setup { Language = "en" });
        LanguageChoice.Choose("ja");
        LanguageChoice.ShowInstead("en", "Japanese");
        Assert.Equal("en", LanguageTranslation.languageCode);
        Assert.Equal("Settings", Label(w.Hub.SettingPanel!, "Window/Title"));
        // The pick stays, so a machine that gets the font shows it at the next start.
        Assert.Equal("ja", LanguageChoice.Kept);
        Assert.Contains("Japanese", UIMessage.instance!.ShownText);
    }

    private static List<string> ShownTexts(TestWorld w) =>
        w.World.FindAll<Text>().Where(t => t.gameObject.activeInHierarchy && t.text.Length > 0)
            .Select(t => t.gameObject.name + "=" + t.text).OrderBy(s => s, StringComparer.Ordinal).ToList();

    private static void CloseAll(TestWorld w, PanelTour.Stop stop)
    {
        stop.Close?.Invoke();
        ConfirmDialog.instance?.No();
        for (int i = 0; i < 6 && w.Hub.ReturnActiveUI(); i++) w.Hub.BackKey();
        w.Step(3);
    }

    /// <summary>
    /// A panel opened after the switch reads exactly as it did while it was open during the switch: no
    /// panel falls back to the language the game started in when it fills itself again.
    /// </summary>
    [Theory]
    [InlineData("en", "ja")]
    [InlineData("ja", "en")]
    public void Every_panel_opened_after_a_switch_reads_as_it_did_while_open_during_it(string from, string to)
    {
        var w = TestWorld.OnPasture(new TestWorld.Setup { Language = from });
        w.Gm.pasture_current.rebirth = 3;
        var faults = new List<string>();
        foreach (var stop in PanelTour.Stops())
        {
            // The sponsor break and the notices count down; the share picture is a file.
            if (stop.Name is "share" or "sponsor-break" or "notice") continue;
            LanguageChoice.Choose(from);
            w.Step(2);
            stop.Open();
            // The skill cards spin for about three seconds.
            w.Step(130);
            LanguageChoice.Choose(to);
            // Past one refresh of the panels that redo their values every second; both pictures are
            // taken as long after the opening.
            w.Step(70);
            var during = ShownTexts(w);
            CloseAll(w, stop);
            stop.Open();
            w.Step(200);
            var after = ShownTexts(w);
            CloseAll(w, stop);
            faults.AddRange(during.Except(after).Select(t => $"{stop.Name}: {t} (during the switch)"));
            faults.AddRange(after.Except(during).Select(t => $"{stop.Name}: {t} (opened after it)"));
        }
        Assert.Empty(faults);
    }
}
