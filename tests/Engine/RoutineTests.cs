/*
 * Checks coroutines: how long waits last, in which frame a routine resumes, what stops it, and how
 * nesting and errors behave. The routines are local iterator functions started on a Recorder and
 * advanced by stepping the host. They report through captured variables, which the test reads
 * between steps. Most tests get their component from Owner, which has already run one frame.
 */
using System.Collections;
using static Pastoria.Tests.Engine.EngineTestKit;

namespace Pastoria.Tests.Engine;

public class RoutineTests
{
    /// <summary>
    /// The frame run here puts the component's Awake, OnEnable and Start behind it, so a test
    /// begins with a component in its normal running state.
    /// </summary>
    private static Recorder Owner(out HeadlessHost host)
    {
        host = NewHost();
        var r = NewObject("owner").AddComponent<Recorder>();
        host.Step();
        return r;
    }

    /// <summary>
    /// At 60 frames per second a real-time wait of 2 s takes 120 frames whatever the scale. A
    /// scaled wait divides by it: 2 s at scale 2 takes 60 frames, and 1 s at scale 0.5 takes 120.
    /// </summary>
    [Theory]
    [InlineData(2f, 2f, false, 60)]   // fever: a scaled 2 s wait lasts 1 s of real time
    [InlineData(2f, 2f, true, 120)]   // a real-time wait ignores the scale
    [InlineData(2f, 1f, false, 120)]
    [InlineData(1f, 0.5f, false, 120)]
    [InlineData(0.5f, 1f, true, 30)]
    public void Waits_count_scaled_or_real_seconds(float seconds, float timeScale, bool realtime, int expectedFrames)
    {
        var owner = Owner(out var host);
        Time.timeScale = timeScale;
        bool done = false;
        owner.StartCoroutine(Wait());
        IEnumerator Wait()
        {
            yield return realtime ? new WaitForSecondsRealtime(seconds) : new WaitForSeconds(seconds);
            done = true;
        }
        int frames = 0;
        // The limit turns a wait that never ends into a failed count instead of an endless loop.
        while (!done && frames < 1000) { host.Step(); frames++; }
        Assert.Equal(expectedFrames, frames);
    }

    /// <summary>
    /// Starting from Update matters: the first part runs in that same frame, and the yield must not
    /// let the routine continue until the next one. Each further null costs exactly one frame.
    /// </summary>
    [Fact]
    public void A_routine_started_in_update_that_yields_null_resumes_in_the_next_frame()
    {
        var owner = Owner(out var host);
        var resumedAt = new List<int>();
        bool started = false;
        owner.onUpdate = () =>
        {
            // Update runs in each of the four frames, so without the flag a new routine would
            // start each time and mix its entries into the list.
            if (started) return;
            started = true;
            owner.StartCoroutine(Frames());
        };
        IEnumerator Frames()
        {
            resumedAt.Add(Time.frameCount);
            yield return null;
            resumedAt.Add(Time.frameCount);
            yield return null;
            resumedAt.Add(Time.frameCount);
        }
        host.Step(4);
        int first = resumedAt[0];
        Assert.Equal(new[] { first, first + 1, first + 2 }, resumedAt);
    }

    public static TheoryData<string, bool> Stops => new()
    {
        { "handle", false },
        { "stop-all", false },
        { "deactivate", false },
        { "deactivate-parent", false },
        { "destroy", false },
        { "disable-component", true },
    };

    /// <summary>
    /// The routine counts a tick per frame without end, so a growing count means it is still alive.
    /// The handle must tell the same story through IsRunning. Disabling only the component is the
    /// one case that lets it go on.
    /// </summary>
    [Theory]
    [MemberData(nameof(Stops))]
    public void A_routine_stops_by_handle_or_with_its_object_but_not_when_only_the_component_is_disabled(string how, bool keepsRunning)
    {
        var host = NewHost();
        var parent = NewObject("parent");
        var owner = NewObject("owner", parent.transform).AddComponent<Recorder>();
        int ticks = 0;
        var handle = owner.StartCoroutine(Tick());
        IEnumerator Tick()
        {
            while (true) { ticks++; yield return null; }
        }
        host.Step(3);
        switch (how)
        {
            case "handle": owner.StopCoroutine(handle); break;
            case "stop-all": owner.StopAllCoroutines(); break;
            case "deactivate": owner.gameObject.SetActive(false); break;
            case "deactivate-parent": parent.SetActive(false); break;
            case "destroy": Object.Destroy(owner.gameObject); break;
            case "disable-component": owner.enabled = false; break;
        }
        // Destroy takes effect at the end of a frame, so one frame passes before the count is
        // noted; otherwise a last tick could look like survival.
        host.Step();
        int after = ticks;
        host.Step(5);

        Assert.Equal(keepsRunning, ticks > after);
        Assert.Equal(keepsRunning, handle.IsRunning);
        if (how.StartsWith("deactivate"))
        {
            // Coming back does not revive it.
            parent.SetActive(true);
            // Together with the parent this makes the object active again for both deactivation
            // cases, so a count that stays put cannot be blamed on an inactive object.
            owner.gameObject.SetActive(true);
            host.Step(3);
            Assert.Equal(after, ticks);
        }
    }

    /// <summary>
    /// StartCoroutine still returns a handle, so callers can ask IsRunning without a null check.
    /// The refusal shows only in that handle and in the log, not as an exception.
    /// </summary>
    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        var owner = Owner(out var host);
        owner.gameObject.SetActive(false);
        bool ran = false;
        var handle = owner.StartCoroutine(Body());
        IEnumerator Body() { ran = true; yield break; }
        host.Step();
        Assert.False(ran);
        Assert.False(handle.IsRunning);
        Assert.True(host.Log.Contains("could not start"));
    }

    /// <summary>
    /// A yielded iterator becomes part of the running routine, while a yielded handle belongs to a
    /// separate routine that the outer one waits for. Either way the inner loop finishes first,
    /// which the two "nested" and three "handle" entries confirm before each "after" line.
    /// </summary>
    [Fact]
    public void Nested_iterators_run_in_place_and_yielded_handles_are_awaited()
    {
        var owner = Owner(out var host);
        var log = new List<string>();
        owner.StartCoroutine(Outer());
        IEnumerator Outer()
        {
            log.Add("outer");
            yield return Inner("nested", 2);
            log.Add("after-nested");
            yield return owner.StartCoroutine(Inner("handle", 3));
            log.Add("after-handle");
        }
        IEnumerator Inner(string name, int frames)
        {
            for (int i = 0; i < frames; i++) { log.Add(name); yield return null; }
        }
        host.Step(10);
        Assert.Equal(new[] { "outer", "nested", "nested", "after-nested", "handle", "handle", "handle", "after-handle" }, log);
    }

    /// <summary>
    /// The flag is set in Update, and the routine must notice in that same frame, so conditions are
    /// tested after the Update calls. The first five frames show that it does not resume early.
    /// </summary>
    [Fact]
    public void Wait_until_resumes_in_the_frame_its_condition_holds()
    {
        var owner = Owner(out var host);
        bool flag = false;
        int resumedAt = -1, setAt = -1;
        owner.StartCoroutine(Body());
        IEnumerator Body()
        {
            yield return new WaitUntil(() => flag);
            resumedAt = Time.frameCount;
        }
        // The update hook is attached only after these frames, so the flag stays false throughout
        // them.
        host.Step(5);
        Assert.Equal(-1, resumedAt);
        owner.onUpdate = () => { if (!flag) { flag = true; setAt = Time.frameCount; } };
        host.Step(2);
        Assert.Equal(setAt, resumedAt);
    }

    /// <summary>
    /// The lookup happens inside the routine, right after the yield, so it shows that the new
    /// scene's objects already exist when the routine resumes.
    /// </summary>
    [Fact]
    public void A_routine_can_wait_for_a_scene_load()
    {
        var host = NewHost();
        host.World.Scenes.Register("first", _ => NewObject("first-root"));
        host.World.Scenes.Register("second", _ => NewObject("second-root"));
        host.World.Scenes.LoadSceneNow(0);
        var owner = NewObject("owner").AddComponent<Recorder>();
        bool sawSecond = false;
        owner.StartCoroutine(Load());
        IEnumerator Load()
        {
            yield return host.World.Scenes.LoadSceneAsync("second");
            sawSecond = GameObject.Find("second-root") != null;
        }
        host.Step(3);
        Assert.True(sawSecond);
    }

    /// <summary>
    /// The failing routine yields once before it throws, so the error arises while the host is
    /// resuming it and not inside StartCoroutine. Both routines run on the same component, and the
    /// second must keep counting in the frames that follow.
    /// </summary>
    [Fact]
    public void A_failing_routine_is_logged_and_stops_alone()
    {
        var owner = Owner(out var host);
        host.AllowError("routine broke");
        int healthy = 0;
        var bad = owner.StartCoroutine(Bad());
        owner.StartCoroutine(Good());
        IEnumerator Bad() { yield return null; throw new InvalidOperationException("routine broke"); }
        IEnumerator Good() { while (true) { healthy++; yield return null; } }
        host.Step(4);
        Assert.False(bad.IsRunning);
        Assert.True(healthy >= 4);
        Assert.True(host.Log.Contains("routine broke"));
    }
}
