/*
 * Checks when components receive their callbacks, when destroyed objects really go, and in what
 * sequence one frame does its work. Each test builds a fresh host with NewHost, adds objects to
 * the current world through NewObject, then advances frames by hand with Step. Recorder components
 * write the name of each callback into a list, and the tests compare that list with the expected
 * sequence. NewHost has to come first, because NewObject takes no world argument.
 */
using static Pastoria.Tests.Engine.EngineTestKit;

namespace Pastoria.Tests.Engine;

public class LifecycleTests
{
    /// <summary>
    /// Scripts of actions on one component (and its parent) with the calls it must receive, in order.
    /// new: added to an active object; new-inactive: to an inactive object; new-hidden: to an active
    /// object under an inactive parent; on/off: the object's active flag; parent-on: the parent's;
    /// enable/disable: the component's flag; destroy: Object.Destroy; step: one frame.
    /// </summary>
    public static TheoryData<string, string> Scripts => new()
    {
        { "new step step", "Awake OnEnable Start Update LateUpdate Update LateUpdate" },
        { "new-inactive step on step", "Awake OnEnable Start Update LateUpdate" },
        { "new-hidden step parent-on step", "Awake OnEnable Start Update LateUpdate" },
        { "new step off step on step", "Awake OnEnable Start Update LateUpdate OnDisable OnEnable Update LateUpdate" },
        { "new disable step enable step", "Awake OnEnable OnDisable OnEnable Start Update LateUpdate" },
        { "new-inactive off on off on", "Awake OnEnable OnDisable OnEnable" },
        { "new destroy", "Awake OnEnable" },
        { "new destroy step", "Awake OnEnable Start Update LateUpdate OnDisable OnDestroy" },
        { "new step off destroy step", "Awake OnEnable Start Update LateUpdate OnDisable OnDestroy" },
        { "new-inactive destroy step", "" },
    };

    /// <summary>
    /// Replays one script word by word against a single Recorder and compares its whole log. For
    /// "new step off step on step" the first frame gives Start, Update and LateUpdate, "off" gives
    /// OnDisable, the next frame adds nothing, and "on" gives OnEnable. The last frame then adds
    /// Update and LateUpdate but no second Start. A script must open with one of the "new" actions,
    /// since the others use the object and recorder it creates.
    /// </summary>
    [Theory]
    [MemberData(nameof(Scripts))]
    public void Components_receive_their_lifecycle_calls_in_order(string script, string expected)
    {
        var host = NewHost();
        var parent = NewObject("parent");
        GameObject? go = null;
        Recorder? rec = null;
        foreach (var action in script.Split(' '))
        {
            switch (action)
            {
                case "new": go = NewObject("subject", parent.transform); rec = go.AddComponent<Recorder>(); break;
                case "new-inactive": go = NewObject("subject", parent.transform, active: false); rec = go.AddComponent<Recorder>(); break;
                case "new-hidden": parent.SetActive(false); go = NewObject("subject", parent.transform); rec = go.AddComponent<Recorder>(); break;
                case "on": go!.SetActive(true); break;
                case "off": go!.SetActive(false); break;
                case "parent-on": parent.SetActive(true); break;
                case "enable": rec!.enabled = true; break;
                case "disable": rec!.enabled = false; break;
                case "destroy": Object.Destroy(go); break;
                case "step": host.Step(); break;
                // A mistyped action stops the test here instead of being skipped, which could
                // leave a wrong script passing.
                default: throw new ArgumentException(action);
            }
        }
        // A component that was never called has an empty log, which joins to the empty string
        // expected by the last script.
        Assert.Equal(expected, string.Join(' ', rec!.log));
    }

    /// <summary>
    /// The killer calls Destroy during Update and the watcher looks during LateUpdate of the same
    /// frame, so the probe sees the object after the request but before the removal. Once the frame
    /// is over, parent and child both compare equal to null, although the variables still hold
    /// references.
    /// </summary>
    [Fact]
    public void A_destroyed_object_lives_until_the_end_of_the_frame_and_then_equals_null()
    {
        var host = NewHost();
        var victim = NewObject("victim");
        var child = NewObject("child", victim.transform).AddComponent<Recorder>();
        // The list is kept apart so that it can be read without going through the child, which
        // equals null by then.
        var childLog = child.log;
        var killer = NewObject("killer").AddComponent<Recorder>();
        bool aliveInLateUpdate = false;
        killer.onUpdate = () => Object.Destroy(victim);
        var watcher = NewObject("watcher").AddComponent<LateProbe>();
        watcher.probe = () => aliveInLateUpdate = victim != null && child != null;

        host.Step();

        Assert.True(aliveInLateUpdate);
        Assert.True(victim == null);
        Assert.True(child == null);
        Assert.False(victim);
        Assert.Equal("OnDisable", childLog[^2]);
        Assert.Equal("OnDestroy", childLog[^1]);
        // Reference comparison is needed because the equality operator treats a destroyed object
        // as null, so it could not tell whether this very instance is still listed.
        Assert.DoesNotContain(host.World.Objects, o => ReferenceEquals(o, victim));
    }

    /// <summary>
    /// The delay runs on scaled time while a frame lasts a sixtieth of a real second. One second at
    /// scale 1 takes 60 frames; at scale 2 each frame counts double, so 30 are enough.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 60)]
    [InlineData(1f, 2f, 30)]
    [InlineData(0.5f, 1f, 30)]
    public void A_timed_destroy_waits_scaled_seconds(float seconds, float timeScale, int expectedFrames)
    {
        var host = NewHost();
        Time.timeScale = timeScale;
        var go = NewObject("timed");
        Object.Destroy(go, seconds);
        int frames = 0;
        // The cap of 500 ends the loop if the object never dies, so the test fails on the count
        // instead of hanging.
        while (go != null && frames < 500) { host.Step(); frames++; }
        Assert.Equal(expectedFrames, frames);
    }

    /// <summary>
    /// Records one complete frame of the subject. The routine starts in the frame before, so that
    /// its first yield resumes inside the recorded one, and the victim is destroyed in that earlier
    /// frame to keep its callbacks out of the list.
    /// </summary>
    [Fact]
    public void One_frame_runs_input_physics_update_routines_late_update_draw_end_of_frame_then_destroys()
    {
        var host = NewHost();
        var order = new List<string>();
        var subject = NewObject("subject").AddComponent<Recorder>();
        subject.recordFixed = true;
        subject.log = order;
        var victim = NewObject("victim").AddComponent<Recorder>();
        victim.log = order;
        host.World.Draw = _ => order.Add("Draw");
        // Physics runs 50 times a second against 60 frames, so some frames have no FixedUpdate.
        // The expected list needs exactly one, so changing the number of frames run beforehand can
        // break it.
        host.Step(2);
        int frame = 0;
        subject.onUpdate = () =>
        {
            if (++frame != 1) return;
            subject.StartCoroutine(Routine());
            Object.Destroy(victim.gameObject);
        };
        System.Collections.IEnumerator Routine()
        {
            yield return null;
            order.Add("after-frame");
            yield return WaitForEndOfFrame.Instance;
            order.Add("end-of-frame");
        }

        host.Step();
        order.Clear();
        host.Step();

        // The victim died at the end of the previous frame; this frame shows the full order for the subject.
        Assert.Equal(new[] { "FixedUpdate", "Update", "after-frame", "LateUpdate", "Draw", "end-of-frame" }, order);
    }

    /// <summary>
    /// The routine requests the destroy before it waits for the end of the frame, yet the victim
    /// still gets its Update and LateUpdate. Its OnDisable and OnDestroy must come after the
    /// routine's last entry.
    /// </summary>
    [Fact]
    public void Destroys_run_after_the_end_of_frame_routines()
    {
        var host = NewHost();
        var order = new List<string>();
        var victim = NewObject("victim").AddComponent<Recorder>();
        victim.log = order;
        var runner = NewObject("runner").AddComponent<Recorder>();
        host.Step();
        runner.StartCoroutine(EndOfFrame());
        System.Collections.IEnumerator EndOfFrame()
        {
            Object.Destroy(victim.gameObject);
            yield return WaitForEndOfFrame.Instance;
            order.Add("end-of-frame");
        }
        order.Clear();
        host.World.Draw = _ => order.Add("Draw");

        host.Step();

        Assert.Equal(new[] { "Update", "LateUpdate", "Draw", "end-of-frame", "OnDisable", "OnDestroy" }, order);
    }

    /// <summary>
    /// Instances belong to a world and not to the process: the marker set in the first world is
    /// missing from the second, and is found again through Current once the first world is made
    /// current.
    /// </summary>
    [Fact]
    public void Each_world_starts_with_an_empty_instance_table()
    {
        var first = NewHost();
        first.World.SetInstance(new Marker());
        var second = NewHost();
        Assert.Null(second.World.GetInstance<Marker>());
        first.World.MakeCurrent();
        Assert.NotNull(GameWorld.Current.GetInstance<Marker>());
    }

    /// <summary>
    /// The throwing component is added ahead of the healthy one, which must still count three
    /// updates in three frames.
    /// </summary>
    [Fact]
    public void An_exception_in_one_component_is_logged_and_the_frame_goes_on()
    {
        var host = NewHost().AllowError("boom");
        var bad = NewObject("bad").AddComponent<Recorder>();
        bad.onUpdate = () => throw new InvalidOperationException("boom");
        var good = NewObject("good").AddComponent<Recorder>();

        host.Step(3);

        Assert.Equal(3, good.log.Count(l => l == "Update"));
        Assert.True(host.Log.Contains("boom"));
    }

    private sealed class Marker;

    /// <summary>
    /// Runs a delegate in LateUpdate, letting a test look at the world after the Update calls of
    /// the same frame.
    /// </summary>
    private sealed class LateProbe : MonoBehaviour
    {
        public Action? probe;
        protected override void LateUpdate() => probe?.Invoke();
    }
}
