/*
 * Checks path requests made through a Seeker: when the answer comes, what the path contains, and
 * how requests fail, are replaced or are cancelled. Field builds the shared setting, a walkable
 * area with one seeker. A test calls StartPath with a callback, steps the host, and examines the
 * path the callback received. No answer arrives inside StartPath itself, so the frame steps
 * between request and assertion are essential.
 */
using static Pastoria.Tests.Engine.EngineTestKit;

namespace Pastoria.Tests.Engine;

public class PathTests
{
    /// <summary>
    /// The area runs from x = -3 to 3 and from y = -4 to 4, so targets in these tests are chosen
    /// against those edges. One frame passes before the seeker is handed out, so requests come from
    /// a component that has already been through a frame.
    /// </summary>
    private static (HeadlessHost host, Seeker seeker) Field()
    {
        var host = NewHost();
        host.World.Paths.Configure(new Rect(-3, -4, 6, 8), 0.25f);
        var seeker = NewObject("animal").AddComponent<Seeker>();
        host.Step();
        return (host, seeker);
    }

    /// <summary>
    /// Three frames are run although one would do, so a callback fired twice would show up in the
    /// count. The path must begin and end at the exact points asked for, not at nearby grid
    /// positions.
    /// </summary>
    [Fact]
    public void A_path_arrives_through_the_callback_in_a_later_frame_from_start_to_target()
    {
        var (host, seeker) = Field();
        Path? got = null;
        int calls = 0;
        int askedAt = host.World.Time.frameCount;
        int answeredAt = -1;
        seeker.StartPath(new Vector3(-2, -3), new Vector3(2, 3), p => { got = p; calls++; answeredAt = Time.frameCount; });
        Assert.Null(got);
        host.Step(3);

        Assert.Equal(1, calls);
        Assert.True(answeredAt > askedAt);
        Assert.False(got!.error);
        Assert.Equal(new Vector3(-2, -3), got.vectorPath[0]);
        Assert.Equal(new Vector3(2, 3), got.vectorPath[^1]);
        Assert.True(seeker.IsDone());
    }

    /// <summary>
    /// A request from FixedUpdate waits one frame longer than one made between frames, which a
    /// single Step answers. Six frames are run because a frame does not necessarily contain a
    /// physics step.
    /// </summary>
    [Fact]
    public void A_request_made_during_a_physics_step_is_answered_in_the_next_frame()
    {
        var (host, _) = Field();
        var asker = NewObject("asker");
        asker.AddComponent<Seeker>();
        var probe = asker.AddComponent<FixedAsker>();
        host.Step(6);
        Assert.True(probe.askedAt > 0);
        Assert.Equal(probe.askedAt + 1, probe.answeredAt);
    }

    public static TheoryData<string> Failures => new() { "outside", "blocked-target", "walled-in" };

    /// <summary>
    /// Three ways to be unreachable. The point (9, 0) lies beyond the right edge at x = 3. The
    /// blocked square spans 0.5 to 2 on both axes and so covers (1.1, 1.1). In the last case four
    /// strips 0.25 thick enclose free ground from 0.75 to 1.75, so the target itself is walkable
    /// but no route leads in.
    /// </summary>
    [Theory]
    [MemberData(nameof(Failures))]
    public void Unreachable_targets_come_back_with_the_error_flag(string kind)
    {
        var (host, seeker) = Field();
        var target = new Vector3(1.1f, 1.1f);
        switch (kind)
        {
            case "outside": target = new Vector3(9, 0); break;
            case "blocked-target": host.World.Paths.Block(new Rect(0.5f, 0.5f, 1.5f, 1.5f)); break;
            case "walled-in":
                host.World.Paths.Block(new Rect(0.5f, 0.5f, 1.5f, 0.25f));
                host.World.Paths.Block(new Rect(0.5f, 1.75f, 1.5f, 0.25f));
                host.World.Paths.Block(new Rect(0.5f, 0.5f, 0.25f, 1.5f));
                host.World.Paths.Block(new Rect(1.75f, 0.5f, 0.25f, 1.5f));
                break;
        }
        Path? got = null;
        seeker.StartPath(new Vector3(-2, -2), target, p => got = p);
        host.Step();
        // The callback still runs on failure; callers have to look at the error flag, not wait for
        // silence.
        Assert.True(got!.error);
        Assert.NotEmpty(got.errorLog);
    }

    /// <summary>
    /// The wall covers x = -3 to 2, leaving only the strip from 2 to 3 open. A straight line would
    /// have two points, so more than two and one with x above 2 show the detour.
    /// </summary>
    [Fact]
    public void A_path_goes_around_a_wall()
    {
        var (host, seeker) = Field();
        // A wall across the middle with a gap on the right.
        host.World.Paths.Block(new Rect(-3, -0.25f, 5, 0.5f));
        Path? got = null;
        seeker.StartPath(new Vector3(-2, -2), new Vector3(-2, 2), p => got = p);
        host.Step();
        Assert.False(got!.error);
        Assert.True(got.vectorPath.Count > 2);
        Assert.Contains(got.vectorPath, w => w.x > 2);
        // Every straight stretch stays on walkable ground.
        for (int i = 1; i < got.vectorPath.Count; i++)
            for (float t = 0; t <= 1; t += 0.05f)
                Assert.True(host.World.Paths.IsWalkable(Vector3.Lerp(got.vectorPath[i - 1], got.vectorPath[i], t)));
    }

    /// <summary>
    /// One seeker holds a single open request. The second StartPath comes before any frame has
    /// answered the first, so the first callback must never run.
    /// </summary>
    [Fact]
    public void A_newer_request_supersedes_an_unanswered_one()
    {
        var (host, seeker) = Field();
        var answers = new List<string>();
        seeker.StartPath(Vector3.zero, new Vector3(1, 1), _ => answers.Add("old"));
        seeker.StartPath(Vector3.zero, new Vector3(-1, -1), _ => answers.Add("new"));
        host.Step(2);
        Assert.Equal(new[] { "new" }, answers);
    }

    /// <summary>
    /// The request and its withdrawal happen in the same Update, which leaves no chance for an
    /// answer in between. The further frames would expose a late callback.
    /// </summary>
    [Theory]
    [InlineData("cancel")]
    [InlineData("disable")]
    [InlineData("destroy")]
    public void A_cancelled_disabled_or_destroyed_requester_gets_no_answer(string how)
    {
        var (host, seeker) = Field();
        bool answered = false, asked = false;
        var driver = seeker.gameObject.AddComponent<Recorder>();
        driver.onUpdate = () =>
        {
            if (asked) return;
            asked = true;
            seeker.StartPath(Vector3.zero, new Vector3(1, 1), _ => answered = true);
            if (how == "cancel") seeker.CancelCurrentPathRequest();
            if (how == "disable") seeker.enabled = false;
            if (how == "destroy") Object.Destroy(seeker.gameObject);
        };
        host.Step(3);
        // Without this check the test would also pass if the driver had never made its request.
        Assert.True(asked);
        Assert.False(answered);
    }

    /// <summary>
    /// The seeker holds on to the path it last delivered. Delivering the second path releases the
    /// first without being asked, while the second stays claimed until ReleaseClaimedPath, which
    /// also empties GetCurrentPath.
    /// </summary>
    [Fact]
    public void Releasing_the_claimed_path_marks_it_released()
    {
        var (host, seeker) = Field();
        Path? first = null, second = null;
        seeker.StartPath(Vector3.zero, new Vector3(1, 1), p => first = p);
        host.Step();
        Assert.Same(first, seeker.GetCurrentPath());
        seeker.StartPath(Vector3.zero, new Vector3(2, 2), p => second = p);
        host.Step();
        Assert.True(first!.released);
        seeker.ReleaseClaimedPath();
        Assert.True(second!.released);
        Assert.Null(seeker.GetCurrentPath());
    }

    /// <summary>
    /// Asks for one path from its first FixedUpdate and notes the frame numbers of question and
    /// answer. The -1 start values mean "not yet" and also keep later physics steps from asking
    /// again.
    /// </summary>
    private sealed class FixedAsker : MonoBehaviour
    {
        public int askedAt = -1, answeredAt = -1;
        protected override void FixedUpdate()
        {
            if (askedAt >= 0) return;
            askedAt = Time.frameCount;
            GetComponent<Seeker>()!.StartPath(Vector3.zero, new Vector3(1, 1), _ => answeredAt = Time.frameCount);
        }
    }
}
