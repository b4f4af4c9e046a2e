namespace Pastoria.Tests.Ui;

/// <summary>The dim a closed panel leaves behind fades away at once and never stacks on another panel's.</summary>
public sealed class CloseDimTests
{
    private static CloseDim Dim(TestWorld w) => w.World.GetInstance<CloseDim>() ?? throw new InvalidOperationException("no close dim");

    [Fact]
    public void Closing_the_last_panel_fades_its_dim_out_within_a_moment_and_it_never_takes_a_touch()
    {
        var w = TestWorld.OnPasture();
        w.Seconds(1);
        var dim = Dim(w);
        Assert.False(dim.Fading);
        w.Hub.OpenSetting();
        w.Step();
        w.Hub.ExitSetting();
        Assert.True(dim.Fading);
        Assert.False(dim.image!.raycastTarget);
        float first = dim.image.color.a;
        w.Step(3);
        Assert.True(dim.image.color.a < first, "the dim fades");
        w.Seconds(CloseDim.Seconds + 0.05);
        Assert.False(dim.Fading);
    }

    [Fact]
    public void A_panel_closed_onto_another_or_followed_by_a_new_one_leaves_no_second_dim()
    {
        var w = TestWorld.OnPasture();
        w.Seconds(1);
        var dim = Dim(w);
        w.Hub.OpenMenuPanel();
        w.Hub.OpenSetting();
        w.Step();
        w.Hub.ExitSetting();
        Assert.False(dim.Fading);

        // A panel opened right after a close (as closing the new-level popup opens the rebirth notice) ends it.
        w.Hub.ExitMenuPanel();
        Assert.True(dim.Fading);
        w.Hub.OpenMissionPanel();
        Assert.False(dim.Fading);
    }

    [Fact]
    public void Nothing_dims_the_title_when_the_game_starts()
    {
        // The panels put away while the scene is built were never on show.
        var w = TestWorld.Start();
        w.Step();
        Assert.False(Dim(w).Fading);
    }

    [Fact]
    public void Nothing_dims_the_title_when_a_load_starts_the_game_again()
    {
        // A cloud load or an import builds the first scene again long after the first frame.
        var w = TestWorld.OnPasture();
        w.Seconds(1);
        w.World.Scenes.RestartFromFirstScene();
        w.Step();
        Assert.False(Dim(w).Fading);
    }
}
