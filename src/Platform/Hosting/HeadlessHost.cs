namespace Pastoria.Engine;

/// <summary>An error the game logged (or an exception it caught) that the test did not allow.</summary>
public sealed class UnexpectedErrorException : Exception
{
    public UnexpectedErrorException(string message, Exception? inner) : base(message, inner) { }
}

/// <summary>
/// Runs a world with fixed 1/60 s frames and scripted input: no window, GPU or audio device. The
/// services are in memory (files, log, clock, network, host), so every run is the same.
/// The host is strict: an error logged by the game or an exception caught inside a frame (a component,
/// a routine, the draw) throws <see cref="UnexpectedErrorException"/> from the call that stepped it,
/// unless its text contains one of the allowed fragments (errors a test provokes on purpose).
/// </summary>
public sealed class HeadlessHost
{
    public const float FrameSeconds = 1f / 60f;

    public GameWorld World { get; }
    public WorldServices Services { get; }
    public MemoryFileSystem Files { get; }
    public StreamLog Log { get; }
    public ManualClock Clock { get; }
    public INetwork Network { get; }
    public RecordingHost Host { get; }
    public SilentAudio Audio { get; }
    private Vector2 pointerScreen;
    private bool pointerHeld;
    private readonly object errorGate = new();
    private readonly List<string> allowedErrors = new();
    private readonly List<(string message, Exception? exception)> unexpected = new();
    private readonly List<string> allowedSeen = new();

    public sealed class Options
    {
        public int ScreenWidth { get; init; } = 720;
        public int ScreenHeight { get; init; } = 1280;
        public string DataPath { get; init; } = "/data/Pastoria/";
        public string Language { get; init; } = "en";
        public int Seed { get; init; } = 1234;
        public bool Developer { get; init; }
        public MemoryFileSystem? Files { get; init; }
        public ManualClock? Clock { get; init; }
        /// <summary>Where background work runs; at once on the caller's thread when not given.</summary>
        public IBackgroundWork? Work { get; init; }
        /// <summary>The network the game sees; a fake one (unreachable, no answers) when not given.</summary>
        public INetwork? Network { get; init; }
        public Dictionary<string, string> Settings { get; init; } = new();
        public string? HomePath { get; init; }
        public bool EchoLog { get; init; }
        /// <summary>Fragments of the error texts this test provokes on purpose; any other error fails it.</summary>
        public IReadOnlyList<string> AllowedErrors { get; init; } = Array.Empty<string>();
    }

    /// <summary>Builds services, lets <paramref name="create"/> make the world, and sizes its screen.</summary>
    public HeadlessHost(Func<WorldServices, GameWorld> create, Options? options = null)
    {
        options ??= new Options();
        Files = options.Files ?? new MemoryFileSystem();
        Log = new StreamLog(options.EchoLog ? Console.Error : null);
        allowedErrors.AddRange(options.AllowedErrors);
        Log.ErrorWritten += OnError;
        Clock = options.Clock ?? new ManualClock();
        Network = options.Network ?? new FakeNetwork();
        Host = new RecordingHost();
        Audio = new SilentAudio();
        Services = WorldServices.Create(Log, Files, options.DataPath, Clock, Network, Host, Audio,
            new BlankCapture(() => (options.ScreenWidth, options.ScreenHeight)), options.Work ?? new InlineWork(),
            options.Language, options.Seed, options.Developer, options.Settings, options.HomePath);
        World = create(Services);
        World.Faulted += OnFault;
        World.SetScreenSize(options.ScreenWidth, options.ScreenHeight);
        if (Network is FakeNetwork fake) fake.WorldTime ??= () => World.Time.unscaledTime;
        pointerScreen = new Vector2(options.ScreenWidth / 2f, options.ScreenHeight / 2f);
        ThrowOnUnexpectedErrors();
    }

    // ---- strict errors ----

    /// <summary>From now on, errors whose text contains this fragment are expected (the test provokes them).</summary>
    public HeadlessHost AllowError(string fragment)
    {
        lock (errorGate) allowedErrors.Add(fragment);
        return this;
    }

    /// <summary>The allowed errors logged so far, for tests that check they happened.</summary>
    public IReadOnlyList<string> AllowedErrorsSeen { get { lock (errorGate) return allowedSeen.ToArray(); } }

    // Called on whichever thread logged the error; background work reports at the next step.
    private void OnError(string message)
    {
        lock (errorGate)
        {
            if (allowedErrors.Exists(f => message.Contains(f, StringComparison.Ordinal))) allowedSeen.Add(message);
            else unexpected.Add((message, null));
        }
    }

    private void OnFault(string what, Exception e)
    {
        lock (errorGate)
        {
            int i = unexpected.FindLastIndex(u => u.exception == null && u.message.StartsWith(what, StringComparison.Ordinal));
            if (i >= 0) unexpected[i] = (unexpected[i].message, e);
        }
    }

    /// <summary>Throws for the first error logged since the last check that no allowed fragment matches.</summary>
    public void ThrowOnUnexpectedErrors()
    {
        (string message, Exception? exception) first;
        int more;
        lock (errorGate)
        {
            if (unexpected.Count == 0) return;
            first = unexpected[0];
            more = unexpected.Count - 1;
            unexpected.Clear();
        }
        string tail = more > 0 ? $" (and {more} more)" : "";
        throw new UnexpectedErrorException($"unexpected error in frame {World?.Time.frameCount}{tail}: {first.message}", first.exception);
    }

    // ---- stepping ----

    /// <summary>Advances one frame; the manual clock follows real time.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) StepFrame(FrameSeconds);
    }

    /// <summary>
    /// One frame that took this many real seconds (a stall, an uneven frame); the manual clock moves as
    /// far. The world clamps what it accepts, as it does for the desktop's frames.
    /// </summary>
    public void StepFrame(double realSeconds)
    {
        ThrowOnUnexpectedErrors();
        World.Input.SetPointer(pointerScreen, pointerHeld);
        Clock.Advance(Math.Max(0, realSeconds));
        World.Step((float)realSeconds);
        ThrowOnUnexpectedErrors();
    }

    /// <summary>Advances whole frames until this many real seconds have passed.</summary>
    public void StepSeconds(double seconds) => Step(Math.Max(1, (int)Math.Round(seconds / FrameSeconds)));

    /// <summary>
    /// Steps until the condition holds; after <paramref name="maxSeconds"/> of game frames it throws
    /// "timed out: <paramref name="what"/>".
    /// </summary>
    public void StepUntil(string what, Func<bool> condition, double maxSeconds = 30)
    {
        int frames = (int)Math.Ceiling(maxSeconds / FrameSeconds);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return;
            Step();
        }
        if (!condition()) throw new TimeoutException($"timed out: {what} (within {maxSeconds:0.##} s of game frames)");
    }

    public Vector2 WorldToScreen(Vector2 world) => World.Camera.WorldToScreenPoint(world);

    /// <summary>A point in canvas units of the first canvas to screen pixels.</summary>
    public Vector2 CanvasToScreen(Vector2 canvas)
    {
        var c = World.Events.MainCanvas ?? World.FindFirst<UICanvas>();
        return c != null ? c.CanvasToScreen(canvas) : canvas;
    }

    public void MoveTo(Vector2 worldPoint) => pointerScreen = WorldToScreen(worldPoint);
    public void PressAt(Vector2 worldPoint) { pointerScreen = WorldToScreen(worldPoint); pointerHeld = true; }
    public void Release() => pointerHeld = false;
    public void ReleaseAt(Vector2 worldPoint) { pointerScreen = WorldToScreen(worldPoint); pointerHeld = false; }

    public void MoveToCanvas(Vector2 canvasPoint) => pointerScreen = CanvasToScreen(canvasPoint);
    public void MoveToScreen(Vector2 screenPoint) => pointerScreen = screenPoint;
    public void PressAtScreen(Vector2 screenPoint) { pointerScreen = screenPoint; pointerHeld = true; }
    public bool PointerHeld => pointerHeld;
    public void PressAtCanvas(Vector2 canvasPoint) { pointerScreen = CanvasToScreen(canvasPoint); pointerHeld = true; }

    /// <summary>Press and release at a world point across two frames: a tap.</summary>
    public void Tap(Vector2 worldPoint)
    {
        PressAt(worldPoint); Step();
        Release(); Step();
    }

    /// <summary>Tap at a canvas point (a button).</summary>
    public void TapCanvas(Vector2 canvasPoint)
    {
        PressAtCanvas(canvasPoint); Step();
        pointerHeld = false; Step();
    }

    /// <summary>Clicks the centre of a widget, the way a player would (through whichever canvas holds it).</summary>
    public void Click(RectTransform widget)
    {
        pointerScreen = widget.ScreenCenter;
        pointerHeld = true;
        Step();
        pointerHeld = false;
        Step();
    }

    /// <summary>The screen pixel at the centre of a widget.</summary>
    public Vector2 WidgetToScreen(RectTransform widget) => widget.ScreenCenter;

    /// <summary>Turns the mouse wheel by this many notches before the next frame (positive is away from the player).</summary>
    public void Wheel(float notches) => World.Input.AddWheel(notches);

    /// <summary>The window lost (true) or regained (false) focus.</summary>
    public void Pause(bool paused)
    {
        World.NotifyPause(paused);
        ThrowOnUnexpectedErrors();
    }

    /// <summary>Resizes the game view, as a window resize would.</summary>
    public void Resize(int width, int height) => World.SetScreenSize(width, height);

    /// <summary>Press at one world point, move there in steps over the given frames, release.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 20, bool release = true)
    {
        PressAt(from); Step();
        for (int i = 1; i <= frames; i++)
        {
            MoveTo(Vector2.Lerp(from, to, i / (float)frames));
            Step();
        }
        if (release) { Release(); Step(); }
    }

    public void PressKey(KeyCode key)
    {
        World.Input.SetKey(key, true);
        Step();
        World.Input.SetKey(key, false);
        Step();
    }
}
