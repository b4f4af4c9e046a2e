namespace Pastoria.Tests.Ui;

public class PanelTourTests
{
    /// <summary>The reviewers' walk opens every screen and closes it again in every language, with nothing logged as an error.</summary>
    [Theory]
    [InlineData("en")]
    [InlineData("ko")]
    [InlineData("ja")]
    [InlineData("zh-Hant")]
    public void Every_screen_of_the_tour_opens_and_closes(string language)
    {
        var w = TestWorld.Start(new TestWorld.Setup { Language = language });
        var tour = PanelTour.Begin(w.World);
        tour.settleFrames = 2;
        bool done = false;
        tour.finished = () => done = true;
        w.StepUntil("the tour ends", () => done, 120);
        Assert.Empty(tour.failed);
        Assert.False(w.Hub.ReturnActiveUI());
        Assert.Equal(language, LanguageTranslation.languageCode);
    }
}
