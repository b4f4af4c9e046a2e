/*
 * Shared set-up for the engine tests: a host around a bare GameWorld, shortcuts that build
 * objects, widgets and canvases, and a component that logs its callbacks. Objects are made without
 * naming a world, so a test calls NewHost first and builds its objects afterwards. Recorder then
 * collects what the host's steps cause, in call order, for the test to compare.
 */
namespace Pastoria.Tests.Engine;

/// <summary>An empty world (no game content) run by the headless host, and small recording components.</summary>
internal static class EngineTestKit
{
    /// <summary>
    /// The default screen is exactly 9:16, the ratio at which ResolutionRule still keeps the width.
    /// </summary>
    public static HeadlessHost NewHost(int width = 720, int height = 1280) =>
        new(services => new GameWorld(services), new HeadlessHost.Options { ScreenWidth = width, ScreenHeight = height });

    public static GameObject NewObject(string name, Transform? parent = null, bool active = true)
    {
        var go = new GameObject(name, parent);
        // Hidden before it is returned, so components the caller adds land on an object that is
        // already inactive.
        if (!active) go.SetActive(false);
        return go;
    }

    /// <summary>A UI widget with a rect under a parent, optionally an image that catches the pointer.</summary>
    public static RectTransform Widget(string name, Transform parent, Vector2 anchoredPosition, Vector2 size, bool image = true)
    {
        var go = new GameObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.anchoredPosition = anchoredPosition;
        rt.sizeDelta = size;
        if (image) go.AddComponent<Image>();
        return rt;
    }

    public static UICanvas Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var c = new GameObject(name).AddComponent<UICanvas>();
        c.sortingOrder = sortingOrder;
        return c;
    }

    /// <summary>The widget's rectangle in canvas units (its transformed corners' bounds).</summary>
    public static Rect CanvasRect(RectTransform rt)
    {
        var (r, map) = rt.Resolve();
        var a = map.Apply(new Vector2(r.x, r.y));
        var b = map.Apply(new Vector2(r.xMax, r.yMax));
        // A mirrored map swaps the corners: x values 10 and 4 must give a left edge of 4 and a
        // width of 6, hence the minimum and the absolute difference.
        return new Rect(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y), MathF.Abs(b.x - a.x), MathF.Abs(b.y - a.y));
    }
}

/// <summary>Writes every lifecycle call it receives into a shared list.</summary>
internal sealed class Recorder : MonoBehaviour
{
    /// <summary>
    /// Public and replaceable, so several recorders can be given one list to show the order of
    /// calls between them.
    /// </summary>
    public List<string> log = new();
    /// <summary>
    /// Off by default, because fixed steps do not match frames one to one and would clutter logs
    /// that compare whole sequences.
    /// </summary>
    public bool recordFixed;
    public Action? onUpdate;

    private void Add(string what) => log.Add(what);
    protected override void Awake() => Add("Awake");
    protected override void OnEnable() => Add("OnEnable");
    protected override void OnDisable() => Add("OnDisable");
    protected override void Start() => Add("Start");
    /// <summary>
    /// Logs before running the hook, so the entry is there even when the hook throws.
    /// </summary>
    protected override void Update() { Add("Update"); onUpdate?.Invoke(); }
    protected override void LateUpdate() => Add("LateUpdate");
    protected override void FixedUpdate() { if (recordFixed) Add("FixedUpdate"); }
    protected override void OnDestroy() => Add("OnDestroy");
    protected override void OnMouseDown() => Add("OnMouseDown");
    protected override void OnMouseUp() => Add("OnMouseUp");
    protected override void OnCollisionEnter2D(Collision2D collision) => Add("Collision:" + collision.gameObject.name);
    protected override void OnCollisionExit2D(Collision2D collision) => Add("CollisionExit:" + collision.gameObject.name);
    protected override void OnTriggerEnter2D(Collider2D other) => Add("Trigger:" + other.gameObject.name);
    protected override void OnTriggerExit2D(Collider2D other) => Add("TriggerExit:" + other.gameObject.name);
}
