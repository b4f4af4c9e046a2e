/*
 * Checks the contract the other engine tests lean on: an error in game code makes the host's step
 * throw, unless the test has allowed it. It covers exceptions from callbacks, logged errors and
 * bad coroutine yields, then the time limit of StepUntil. The last tests pin how frame time is
 * clamped and turned into fixed steps, with leftover time carried on and steps beyond the cap
 * dropped.
 */
using System.Collections;
using static Pastoria.Tests.Engine.EngineTestKit;

namespace Pastoria.Tests.Engine;

public class HeadlessHostTests
{
    [Fact]
    public void An_exception_inside_Update_fails_the_step_that_ran_it()
    {
        var host = NewHost();
        var bad = NewObject("bad").AddComponent<Recorder>();
        // A first step without the hook shows that the failure belongs to the step that ran it and
        // not to the set-up.
        host.Step();
        bad.onUpdate = () => throw new InvalidOperationException("kaboom");

        var e = Assert.Throws<UnexpectedErrorException>(() => host.Step());

        Assert.Contains("Recorder on bad failed", e.Message);
        Assert.IsType<InvalidOperationException>(e.InnerException);
        Assert.Equal("kaboom", e.InnerException!.Message);
    }

    /// <summary>Throws from the callback its kind names.</summary>
    private sealed class Thrower : MonoBehaviour
    {
        public string kind = "";
        /// <summary>
        /// Throws only from the callback that matches kind, so one component serves all five cases
        /// and the message tells which one ran.
        /// </summary>
        private void Boom(string where) { if (kind == where) throw new InvalidOperationException("boom in " + where); }
        protected override void Start() => Boom("start");
        protected override void LateUpdate() => Boom("late");
        protected override void FixedUpdate() => Boom("fixed");
        protected override void OnMouseDown() => Boom("mouse");
        protected override void OnCollisionEnter2D(Collision2D collision) => Boom("contact");
    }

    [Theory]
    [InlineData("start")]
    [InlineData("late")]
    [InlineData("fixed")]
    [InlineData("mouse")]
    [InlineData("contact")]
    public void An_exception_in_any_callback_fails_the_step_with_it_inside(string kind)
    {
        var host = NewHost();
        var a = NewObject("a");
        a.AddComponent<CircleCollider2D>();
        a.AddComponent<Rigidbody2D>();
        var b = NewObject("b");
        // Far enough from the first circle that no contact exists until the test moves it.
        b.transform.position = new Vector2(5, 0);
        b.AddComponent<CircleCollider2D>();
        b.AddComponent<Rigidbody2D>();
        a.AddComponent<Thrower>().kind = kind;
        // These two cases need a cause after a settled first step: a press on the circle at the
        // origin, or the second circle moved to 0.3 units away so that they overlap.
        if (kind is "mouse" or "contact")
        {
            host.Step();
            if (kind == "mouse") host.PressAt(Vector2.zero);
            else b.transform.position = new Vector2(0.3f, 0);
        }

        // Two steps, because a single frame of 1/60 s is too short to owe a fixed step.
        var e = Assert.Throws<UnexpectedErrorException>(() => host.Step(2));

        Assert.Equal("boom in " + kind, e.InnerException?.Message);
    }

    [Fact]
    public void An_allowed_error_is_recorded_and_the_run_goes_on()
    {
        // Must be set before the error occurs; the match is on text found in the logged line.
        var host = NewHost().AllowError("expected trouble");
        var bad = NewObject("bad").AddComponent<Recorder>();
        bad.onUpdate = () => throw new InvalidOperationException("expected trouble");

        host.Step(3);

        // One entry for each step: the component keeps being updated after it has thrown.
        Assert.Equal(3, host.AllowedErrorsSeen.Count);
        Assert.All(host.AllowedErrorsSeen, l => Assert.Contains("expected trouble", l));
    }

    [Fact]
    public void An_error_logged_by_game_code_between_steps_fails_the_next_step()
    {
        var host = NewHost();
        host.Step();
        Debug.LogError("the box lost its coins");
        var e = Assert.Throws<UnexpectedErrorException>(() => host.Step());
        Assert.Contains("the box lost its coins", e.Message);
        // Reported once: the run can go on after the test has seen it.
        host.Step();
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(1)]
    [InlineData("later")]
    public void A_yield_value_the_runner_does_not_understand_is_an_error(object value)
    {
        var host = NewHost();
        var owner = NewObject("owner").AddComponent<Recorder>();
        host.Step();
        IEnumerator Odd() { yield return value; }
        // The error must come out of the next step; thrown from this call it would fail the test.
        owner.StartCoroutine(Odd());
        var e = Assert.Throws<UnexpectedErrorException>(() => host.Step());
        Assert.Contains("not a wait", e.Message);
    }

    [Fact]
    public void StepUntil_names_what_it_waited_for_when_time_runs_out()
    {
        var host = NewHost();
        var e = Assert.Throws<TimeoutException>(() => host.StepUntil("the egg reaches the box", () => false, 0.5));
        Assert.StartsWith("timed out: the egg reaches the box", e.Message);
        // The limit runs on world time, so half a second of frames has passed, with room for one
        // frame either way.
        Assert.InRange(host.World.Time.unscaledTime, 0.49, 0.52);

        int frame = host.World.Time.frameCount;
        host.StepUntil("three frames", () => host.World.Time.frameCount >= frame + 3, 1);
        // The condition is checked after each frame, so the wait ends on the very frame that meets
        // it.
        Assert.Equal(frame + 3, host.World.Time.frameCount);
    }

    /// <summary>
    /// A fixed step is 0.02 s, so 0.045 s gives two steps with 0.005 s over, and the clamped 0.25 s
    /// gives 12. At double speed 0.25 s is worth 0.5 s, or 25 steps, and the cap cuts that down.
    /// </summary>
    public static TheoryData<string, double, float, double, int> LongFrames => new()
    {
        // name, real frame seconds, time scale, frame seconds the world accepts, fixed steps run
        { "a normal frame owes no step yet", 1 / 60.0, 1f, 1 / 60.0, 0 },
        { "an uneven frame of 45 ms", 0.045, 1f, 0.045, 2 },
        { "a fifth of a second is taken whole", 0.2, 1f, 0.2, 10 },
        { "a one-second stall is clamped to a quarter", 1.0, 1f, 0.25, 12 },
        { "a stall at double speed stops at the step cap", 0.25, 2f, 0.25, GameWorld.MaxFixedStepsPerFrame },
        { "a negative frame counts as none", -0.5, 1f, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(LongFrames))]
    public void Long_and_uneven_frames_are_clamped_and_capped(string name, double real, float scale, double accepted, int steps)
    {
        var host = NewHost();
        Time.timeScale = scale;
        float before = host.World.Time.unscaledTime;

        host.StepFrame(real);

        // The accepted time is compared unscaled, so the double-speed row still expects 0.25. The
        // name is passed as the message to tell which row failed.
        Assert.True(Math.Abs(accepted - host.World.Time.unscaledDeltaTime) < 1e-6, name);
        Assert.True(Math.Abs(accepted - (host.World.Time.unscaledTime - before)) < 1e-5, name);
        Assert.True(steps == host.World.FixedStepsThisFrame, $"{name}: {host.World.FixedStepsThisFrame} steps");
    }

    [Fact]
    public void Steps_owed_beyond_the_cap_are_dropped_not_caught_up()
    {
        var host = NewHost();
        host.Step();
        Time.timeScale = 2f;
        host.StepFrame(0.25); // owes 25 steps, runs 12
        Time.timeScale = 1f;
        // Had the 13 steps beyond the cap been kept, they would run now. With nothing carried
        // over, 0.019 s falls short of one step, and the next 0.002 s brings it to 0.021 and
        // completes it.
        host.StepFrame(0.019);
        Assert.Equal(0, host.World.FixedStepsThisFrame);
        host.StepFrame(0.002);
        Assert.Equal(1, host.World.FixedStepsThisFrame);
    }

    [Fact]
    public void Uneven_frames_run_as_many_fixed_steps_as_the_time_they_cover()
    {
        var host = NewHost();
        var subject = NewObject("subject").AddComponent<Recorder>();
        subject.recordFixed = true;
        double[] frames = { 0.005, 0.031, 0.016, 0.09, 0.011, 0.057 };
        foreach (var f in frames) host.StepFrame(f);
        // The frames add up to 0.21 s, which is ten steps. Rounding each frame down by itself
        // would give only seven, so this holds only if the remainder is carried from frame to
        // frame.
        Assert.Equal((int)(frames.Sum() / TimeState.FixedStep), subject.log.Count(l => l == "FixedUpdate"));
    }
}
