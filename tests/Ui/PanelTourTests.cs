using System.Text.RegularExpressions;

namespace Pastoria.Tests.Ui;

public class PanelTourTests
{
    // Words that stay as they are in every language: key caps, the level and maximum marks, Japan's OK and
    // BGM, the developer panel (only under --dev) and the names of the languages on their buttons.
    private static readonly HashSet<string> Kept = new(StringComparer.Ordinal)
    {
        "Lv", "MAX", "OK", "BGM", "Esc", "Ctrl", "Space", "Enter", "English",
    };

    private static (PanelTour tour, Dictionary<string, List<string>> seen) Walk(string language)
    {
        var w = TestWorld.Start(new TestWorld.Setup { Language = language, NewPlayer = true });
        var tour = PanelTour.Begin(w.World);
        tour.settleFrames = 2;
        bool done = false;
        tour.finished = () => done = true;
        var seen = new Dictionary<string, List<string>>();
        tour.shown = name =>
        {
            var list = seen[name] = new List<string>();
            foreach (var t in w.World.FindAll<Text>())
                if (t.gameObject.activeInHierarchy && t.text.Length > 0) list.Add(t.text);
        };
        w.StepUntil("the tour ends", () => done, 120);
        Assert.False(w.Hub.ReturnActiveUI());
        Assert.Equal(language, LanguageTranslation.languageCode);
        return (tour, seen);
    }

    /// <summary>The reviewers' walk opens every screen and closes it again in every language, with nothing logged as an error.</summary>
    [Theory]
    [InlineData("en")]
    [InlineData("ko")]
    [InlineData("ja")]
    [InlineData("zh-Hant")]
    public void Every_screen_of_the_tour_opens_and_closes(string language)
    {
        var (tour, seen) = Walk(language);
        Assert.Empty(tour.failed);
        Assert.True(seen.Count > 30, $"only {seen.Count} screens were shown");
        // A first start: the title, the opening's three scenes and Mimi's first line come before the panels.
        // (the test's network has no time server, so the title asks about playing offline first).
        Assert.Equal(new[] { "title", "title-offline", "opening-1", "opening-2", "opening-3", "tutorial" }, seen.Keys.Take(6).ToArray());
    }

    /// <summary>No English word is left on any screen shown in Korean, Japanese or Chinese.</summary>
    [Theory]
    [InlineData("ko")]
    [InlineData("ja")]
    [InlineData("zh-Hant")]
    public void No_screen_shows_English_in_another_language(string language)
    {
        var (_, seen) = Walk(language);
        var faults = new List<string>();
        foreach (var (screen, texts) in seen)
        {
            if (screen.StartsWith("switched-", StringComparison.Ordinal)) continue;
            foreach (var text in texts.Distinct())
            {
                // Tags, numbers with their units and file paths are not words of the game.
                string bare = Regex.Replace(text, @"<[^>]*>|\S*[/\\]\S*|[A-Za-z0-9_-]+\.[a-z]{2,4}\b|\b[0-9][0-9.,]*[A-Za-z]{0,2}\b", " ");
                var words = Regex.Matches(bare, "[A-Za-z]{2,}").Select(m => m.Value).Where(word => !Kept.Contains(word)).ToArray();
                if (words.Length > 0) faults.Add($"{screen}: \"{text}\"");
            }
        }
        Assert.True(faults.Count == 0, $"English on {language} screens:\n" + string.Join("\n", faults.Distinct()));
    }
}
