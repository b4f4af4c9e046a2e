/*
 * Runs a ClipPlayer on a headless host and checks its events, queue, triggers and clock. Player()
 * builds the same three clips for each test and returns the log that the event and completion
 * handlers write to. The tests then start a clip, step the host and compare the log or the current
 * clip.
 */
using static Pastoria.Tests.Engine.EngineTestKit;

namespace Pastoria.Tests.Engine;

public class ClipPlayerTests
{
    private static (HeadlessHost host, ClipPlayer player, List<string> log) Player()
    {
        var host = NewHost();
        var player = NewObject("box").AddComponent<ClipPlayer>();
        var log = new List<string>();
        player.OnEvent += (track, name) => log.Add($"event:{name}@{track}");
        player.OnComplete += (track, name) => log.Add($"done:{name}@{track}");
        player.Add(new TimelineClip("Get", 0.5f).Event(0f, "start").Event(0.25f, "pop"));
        player.Add(new TimelineClip("Idle", 0.2f) { loop = true }.Event(0.1f, "blink"));
        player.Add(new TimelineClip("Shake", 0.3f));
        player.Trigger("Get", "Get").Trigger("shake", "Shake");
        // One step before any clip plays, so the tests begin with a component that has already
        // been through a frame.
        host.Step();
        return (host, player, log);
    }

    [Fact]
    public void A_clip_fires_its_events_once_then_completes_and_hands_over_to_the_queued_clip()
    {
        var (host, player, log) = Player();
        bool called = false;
        player.Play("Get", 0, () => called = true);
        player.Queue("Idle");
        // Get ends at 0.5 s, so Idle blinks near 0.6, 0.8 and 1.0 s; the last falls on the edge of
        // the run, hence two or three.
        host.StepSeconds(1.0);

        Assert.True(called);
        Assert.Equal(new[] { "event:start@0", "event:pop@0", "done:Get@0" }, log.Take(3));
        Assert.Equal("Idle", player.Current());
        // The looping clip keyed at 0.1 s of 0.2 s blinks once per loop for the remaining half second.
        Assert.InRange(log.Count(l => l == "event:blink@0"), 2, 3);
    }

    [Theory]
    [InlineData("Get", "Get")]
    [InlineData("shake", "Shake")]
    [InlineData("Off", null)]
    public void Triggers_start_their_clip_and_unknown_ones_do_nothing(string trigger, string? expectedClip)
    {
        var (_, player, _) = Player();
        player.SetTrigger(trigger);
        Assert.Equal(expectedClip, player.Current());
    }

    [Fact]
    public void Clips_run_on_scaled_time_unless_told_otherwise()
    {
        var (host, player, log) = Player();
        Time.timeScale = 2;
        player.Play("Shake");
        // At double speed 0.2 s of real time is 0.4 s of clip time, past the 0.3 s of Shake; on
        // unscaled time the same steps stop short of its end.
        host.StepSeconds(0.2);
        Assert.Contains("done:Shake@0", log);
        log.Clear();
        player.useUnscaledTime = true;
        player.Play("Shake");
        host.StepSeconds(0.2);
        Assert.DoesNotContain("done:Shake@0", log);
    }
}
