/*
 * Covers three areas of the engine: pointer and key input, the fitting of camera and canvas to the
 * screen, and the loading, unloading and restarting of scenes. Input is fed between frames and
 * read after a step, which shows how edges are spread over frames. Scene requests likewise take
 * effect in the step after the call, so those tests ask, step once and then look at the world.
 */
using static Pastoria.Tests.Engine.EngineTestKit;

namespace Pastoria.Tests.Engine;

public class InputTests
{
    [Fact]
    public void A_press_and_release_between_two_frames_gives_both_edges_in_order()
    {
        var host = NewHost();
        var input = host.World.Input;
        host.Step();
        // Both changes arrive before any frame runs. They must be kept in order and handed out one
        // per frame, or a quick tap would vanish.
        input.SetPointer(new Vector2(10, 10), true);
        input.SetPointer(new Vector2(10, 10), false);

        host.World.Step(HeadlessHost.FrameSeconds);
        Assert.True(input.pointerDown);
        // Held is true in the down frame although the release has already been reported; the
        // release shows only in the next one.
        Assert.True(input.pointerHeld);
        Assert.False(input.pointerUp);

        host.World.Step(HeadlessHost.FrameSeconds);
        Assert.False(input.pointerDown);
        Assert.True(input.pointerUp);
        Assert.False(input.pointerHeld);

        host.World.Step(HeadlessHost.FrameSeconds);
        Assert.False(input.pointerDown || input.pointerUp || input.pointerHeld);
    }

    [Fact]
    public void A_quick_tap_on_a_collider_reaches_it_as_down_then_up()
    {
        var host = NewHost();
        var box = NewObject("box");
        box.AddComponent<BoxCollider2D>();
        var rec = box.AddComponent<Recorder>();
        host.Step();
        var screen = host.WorldToScreen(Vector2.zero);
        host.World.Input.SetPointer(screen, true);
        host.World.Input.SetPointer(screen, false);
        // Two frames, one for each edge: the press is delivered in the first and the release in
        // the second.
        for (int i = 0; i < 2; i++) host.World.Step(HeadlessHost.FrameSeconds);
        Assert.Equal(new[] { "OnMouseDown", "OnMouseUp" }, rec.log.Where(l => l.StartsWith("OnMouse")));
    }

    [Fact]
    public void A_key_tapped_between_frames_is_down_for_one_frame()
    {
        var host = NewHost();
        var input = host.World.Input;
        input.SetKey(KeyCode.Escape, true);
        input.SetKey(KeyCode.Escape, false);
        host.World.Step(HeadlessHost.FrameSeconds);
        Assert.True(Input.GetKeyDown(KeyCode.Escape));
        // Unlike the pointer, a key tapped between frames shows both edges in the same frame.
        Assert.True(Input.GetKeyUp(KeyCode.Escape));
        host.World.Step(HeadlessHost.FrameSeconds);
        Assert.False(Input.GetKeyDown(KeyCode.Escape));
    }

    [Fact]
    public void The_host_drag_moves_the_pointer_in_world_units_while_held()
    {
        var host = NewHost();
        var seen = new List<(bool down, bool held, bool up, Vector3 at)>();
        var probe = NewObject("probe").AddComponent<Recorder>();
        probe.onUpdate = () => seen.Add((Input.GetMouseButtonDown(0), Input.GetMouseButton(0), Input.GetMouseButtonUp(0),
            Camera.main.ScreenToWorldPoint(Input.mousePosition)));
        host.Step();
        // Drops the entry from the settling step, so index 0 is the first frame of the drag.
        seen.Clear();
        host.Drag(new Vector2(-1, -1), new Vector2(2, 1), frames: 4);

        Assert.True(seen[0].down);
        // With frames: 4 the probe sees the press, then four frames that are only held, and the
        // release as the last entry.
        Assert.True(seen.Skip(1).Take(4).All(s => s.held && !s.down && !s.up));
        Assert.True(seen[^1].up);
        // The last frame before the release is already at the end point, so a drop is judged where
        // the drag was meant to end.
        Assert.Equal(new Vector3(2, 1), seen[^2].at);
    }
}

public class ResolutionRuleTests
{
    /// <summary>
    /// Tall screens keep a half width of 3.6, so the half height is 3.6 * height / width: 1080 x
    /// 2160 gives 7.2 and 1080 x 2340 gives 7.8. Wider ones stay at 6.4 and match the canvas by
    /// height (1). A size of 0 x 0 must yield the standard values and not a division by zero.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, 6.4f, 0f)]     // exactly 9:16 counts as tall: width is kept
    [InlineData(1080, 2160, 7.2f, 0f)]
    [InlineData(1080, 2340, 7.8f, 0f)]
    [InlineData(540, 960, 6.4f, 0f)]
    [InlineData(900, 1280, 6.4f, 1f)]
    [InlineData(1280, 720, 6.4f, 1f)]
    [InlineData(0, 0, 6.4f, 0f)]
    public void The_camera_and_canvas_fit_the_screen(int width, int height, float halfHeight, float match)
    {
        Assert.Equal(halfHeight, ResolutionRule.OrthographicSize(width, height), 4);
        Assert.Equal(match, ResolutionRule.CanvasMatch(width, height));
    }

    [Theory]
    [InlineData(1080, 2160)]
    [InlineData(720, 1280)]
    [InlineData(1000, 1280)]
    public void Applied_to_a_world_a_tall_screen_keeps_the_visible_width_and_a_wide_one_the_height(int width, int height)
    {
        var host = NewHost(width, height);
        var canvas = Canvas();
        ResolutionRule.Apply(host.World, canvas);
        var cam = host.World.Camera;
        // 720 x 1280 sits exactly on the limit and belongs to the tall side; 1000 x 1280 (about
        // 0.78) takes the other branch.
        if (width / (float)height <= ResolutionRule.StandardRatio)
        {
            Assert.Equal(3.6f, cam.HalfWidth, 3);
            Assert.Equal(720f, canvas.CanvasSize.x, 2);
        }
        else
        {
            Assert.Equal(6.4f, cam.orthographicSize, 3);
            Assert.Equal(1280f, canvas.CanvasSize.y, 2);
        }
    }
}

public class SceneTests
{
    /// <summary>
    /// Registers two scenes whose builders note their name in the given list, and builds the first
    /// at once, so a test starts with "main" in place and already listed.
    /// </summary>
    private static HeadlessHost Game(List<string> built)
    {
        var host = NewHost();
        var scenes = host.World.Scenes;
        scenes.Register("main", _ => { built.Add("main"); NewObject("main-root").AddComponent<Recorder>(); });
        scenes.Register("pasture", _ => { built.Add("pasture"); NewObject("pasture-root"); });
        scenes.LoadSceneNow(0);
        return host;
    }

    [Fact]
    public void An_additive_load_is_built_at_the_next_frame_and_announced_once()
    {
        var built = new List<string>();
        var host = Game(built);
        var scenes = host.World.Scenes;
        var loaded = new List<string>();
        // Attached after "main" was built, so only later loads are heard.
        scenes.sceneLoaded += (s, mode) => loaded.Add(s.name + ":" + mode);
        var op = scenes.LoadSceneAsync("pasture");

        Assert.False(op.isDone);
        Assert.Null(GameObject.Find("pasture-root"));
        host.Step();
        Assert.True(op.isDone);
        Assert.Equal(new[] { "pasture:Additive" }, loaded);
        Assert.NotNull(GameObject.Find("pasture-root"));
        Assert.NotNull(GameObject.Find("main-root"));
        Assert.Equal("main", scenes.GetActiveScene().name);
        // Further frames must not announce the finished load again.
        host.Step(3);
        Assert.Single(loaded);
    }

    [Fact]
    public void Unloading_a_scene_destroys_its_objects_and_what_hangs_under_them()
    {
        var built = new List<string>();
        var host = Game(built);
        var scenes = host.World.Scenes;
        scenes.LoadSceneAsync("pasture");
        host.Step();
        var pastureRoot = GameObject.Find("pasture-root")!;
        var animal = NewObject("animal", pastureRoot.transform);
        // The test made this object itself, outside the scene's builder; it belongs to "pasture"
        // through its parent, and so goes when that scene is unloaded.
        Assert.Equal("pasture", animal.Scene!.name);
        var mainRoot = GameObject.Find("main-root")!;

        scenes.UnloadSceneAsync(scenes.GetSceneByName("pasture"));
        host.Step();

        // The variable still holds a reference, so this relies on the engine's own == that treats
        // a destroyed object as null; Assert.Null would look at the bare reference and fail.
        Assert.True(pastureRoot == null);
        Assert.True(animal == null);
        Assert.True(mainRoot != null);
        Assert.Null(scenes.GetSceneByName("pasture"));
    }

    [Fact]
    public void A_restart_drops_every_object_and_instance_and_builds_the_first_scene_again()
    {
        var built = new List<string>();
        var host = Game(built);
        var world = host.World;
        world.Scenes.LoadSceneAsync("pasture");
        host.Step();
        var oldRoot = GameObject.Find("main-root")!;
        var listener = oldRoot.GetComponent<Recorder>()!;
        int oldCalls = 0;
        world.Scenes.sceneLoaded += (s, m) => listener.log.Add("loaded");
        world.Scenes.sceneLoaded += Count;
        void Count(Scene s, LoadSceneMode m) => oldCalls++;
        // From here the test leaves behind what a restart has to clear: a registered instance, a
        // changed time scale and a coroutine that never ends by itself.
        world.SetInstance(listener);
        Time.timeScale = 2;
        listener.StartCoroutine(Forever());
        static System.Collections.IEnumerator Forever() { while (true) yield return null; }

        world.Scenes.RestartFromFirstScene();
        host.Step();

        Assert.True(oldRoot == null);
        Assert.Null(GameObject.Find("pasture-root"));
        Assert.NotNull(GameObject.Find("main-root"));
        Assert.Null(world.GetInstance<Recorder>());
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0, world.Routines.Count);
        // "main" is listed twice because its builder runs again; "pasture" is not rebuilt, even
        // though it was loaded when the restart was asked for.
        Assert.Equal(new[] { "main", "pasture", "main" }, built);
        // The rebuilt "main" is the only load since Count was attached.
        Assert.Equal(1, oldCalls);
    }

    [Fact]
    public void A_handler_left_behind_by_a_destroyed_object_is_dropped_not_called()
    {
        var built = new List<string>();
        var host = Game(built);
        var owner = NewObject("owner").AddComponent<SceneListener>();
        // The handler is a method of the component itself, which lets the event's owner tell that
        // its target has been destroyed.
        host.World.Scenes.sceneLoaded += owner.OnLoaded;
        Object.Destroy(owner.gameObject);
        // The destroy takes effect in this step, so the owner is gone before the load is
        // requested.
        host.Step();
        host.World.Scenes.LoadSceneAsync("pasture");
        host.Step();
        // A destroyed component is still an ordinary C# object, so its counter can be read. The
        // log check after it makes sure that the handler was skipped quietly and not called and
        // caught.
        Assert.Equal(0, owner.calls);
        Assert.False(host.Log.Contains("failed"));
    }

    private sealed class SceneListener : MonoBehaviour
    {
        public int calls;
        public void OnLoaded(Scene s, LoadSceneMode m) => calls++;
    }
}
