/*
 * Checks how the window's state selects a loop mode, which frame rate each mode gets, and how the
 * command line's bench option is parsed. ModeFor turns three flags into a LoopMode and RateFor
 * turns that mode into a rate, where 0 stands for no pacing. Nothing is timed or drawn: only
 * returned values are compared.
 */
using Pastoria.Desktop;

namespace Pastoria.Tests.Desktop;

public class FramePacingTests
{
    [Theory]
    [InlineData(true, false, true, LoopMode.Active)]
    [InlineData(false, false, true, LoopMode.Background)]
    [InlineData(false, true, true, LoopMode.Hidden)]
    [InlineData(true, true, true, LoopMode.Hidden)]
    // No window manager ever gave focus: the window is shown as if focused.
    [InlineData(false, false, false, LoopMode.Active)]
    [InlineData(false, true, false, LoopMode.Hidden)]
    public void The_window_state_picks_the_loop_mode(bool focused, bool minimised, bool everFocused, LoopMode expected)
    {
        // Being minimised outranks focus, and lack of focus means Background only once the window
        // has had focus.
        Assert.Equal(expected, FramePacer.ModeFor(focused, minimised, everFocused));
    }

    [Fact]
    public void Background_draws_under_half_the_rate_and_hidden_steps_no_faster()
    {
        var paced = new FramePacer(unpaced: false);
        Assert.Equal(60, paced.RateFor(LoopMode.Active));
        Assert.True(paced.RateFor(LoopMode.Background) <= 30);
        // Stricter than the line above: a rate of 30 passes there but fails here, since 30 * 2 is
        // not below 60.
        Assert.True(paced.RateFor(LoopMode.Background) * 2 < paced.RateFor(LoopMode.Active));
        Assert.True(paced.RateFor(LoopMode.Hidden) <= paced.RateFor(LoopMode.Background));
        // The benchmarks' unpaced loop is unpaced only while active.
        var unpaced = new FramePacer(unpaced: true);
        Assert.Equal(0, unpaced.RateFor(LoopMode.Active));
        Assert.Equal(paced.RateFor(LoopMode.Hidden), unpaced.RateFor(LoopMode.Hidden));
    }

    [Theory]
    [InlineData("frame", "frame", 20.0)]
    [InlineData("idle", "idle", 20.0)]
    [InlineData("idle:5", "idle", 5.0)]
    public void The_bench_option_names_a_scene(string value, string scene, double seconds)
    {
        var o = CommandLine.Parse(new[] { "--bench", value }).Options!;
        Assert.Equal(scene, o.Bench);
        Assert.Equal(seconds, o.BenchSeconds);
    }

    [Theory]
    [InlineData("fast")]
    [InlineData("idle:0")]
    [InlineData("idle:x")]
    [InlineData("idle:5:6")]
    public void A_wrong_bench_option_is_refused_with_a_message(string value)
    {
        var r = CommandLine.Parse(new[] { "--bench", value });
        // An unknown scene, zero seconds, a non-number and a second colon each leave no options at
        // all.
        Assert.Null(r.Options);
        Assert.Contains("--bench", r.Error);
    }
}
