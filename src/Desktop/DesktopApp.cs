using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Pastoria.Desktop.Audio;
using Pastoria.Desktop.Fonts;
using Pastoria.Desktop.Gfx;
using Pastoria.Engine;
using Raylib_cs;
using EKey = Pastoria.Engine.KeyCode;

namespace Pastoria.Desktop;

/// <summary>What the start-up worker has set going by the time the window is open.</summary>
internal sealed record StartJobs(RaylibAudio Audio, HttpNetwork Network, LateCapture Capture, WorldServices Services, FrameHeightCache FrameHeights, bool KeptHeights,
    Task<(IReadOnlyList<MipChain> pages, string key, bool cached)>? ContentAtlas, Task<(GameWorld world, string placedKey)> World, Task<FontSet> Fonts,
    Task<(IntPtr setter, string? problem)> MouseSetter);

/// <summary>The screen capture service before the window exists: nothing has been drawn yet.</summary>
internal sealed class LateCapture : IScreenCapture
{
    public IScreenCapture? Inner;
    public CapturedImage? CaptureFrame() => Inner?.CaptureFrame();
}

/// <summary>
/// The desktop program: services, the window, the frame loop with input and scripted events, and the
/// work at exit (screenshot, state summary, quit notification).
/// </summary>
public sealed class DesktopApp
{
    private static readonly (KeyboardKey key, EKey code)[] KeyMap =
    {
        (KeyboardKey.Escape, EKey.Escape), (KeyboardKey.F11, EKey.F11), (KeyboardKey.F12, EKey.F12),
        (KeyboardKey.Space, EKey.Space), (KeyboardKey.Enter, EKey.Return), (KeyboardKey.Backspace, EKey.Backspace),
        (KeyboardKey.Tab, EKey.Tab), (KeyboardKey.Left, EKey.Left), (KeyboardKey.Right, EKey.Right),
        (KeyboardKey.Up, EKey.Up), (KeyboardKey.Down, EKey.Down), (KeyboardKey.D, EKey.D), (KeyboardKey.S, EKey.S),
        (KeyboardKey.W, EKey.W), (KeyboardKey.F1, EKey.F1), (KeyboardKey.M, EKey.M),
        (KeyboardKey.LeftControl, EKey.Control), (KeyboardKey.RightControl, EKey.RightControl),
    };

    private readonly DesktopOptions options;
    private readonly Stopwatch sinceLaunch;
    private StreamLog log = null!;
    private ViewRect view;
    private int windowW, windowH;
    private bool everFocused, paused;
    private LoopMode loopMode = LoopMode.Active;
    private BenchPasture? bench;
    private FramePacer? pacer;
    private readonly Dictionary<int, List<Action<InputState>>> script = new();
    private readonly HashSet<int> scriptedPointerFrames = new();
    private readonly RawInput raw = new();
    private readonly HashSet<KeyboardKey> keysHeld = new();
    private volatile bool signalled;
    private AutoPlayer? autoplay;
    private WindowKeeper? windowKeeper;
    private string? fontLanguage;

    public DesktopApp(DesktopOptions options, Stopwatch sinceLaunch)
    {
        this.options = options;
        this.sinceLaunch = sinceLaunch;
    }

    public int Run()
    {
        Memory.HoldCollections();
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

        var env = (Func<string, string?>)Environment.GetEnvironmentVariable;
        string dataPath = DesktopEnvironment.DataPath(options.DataDir, env);
        // The display is checked first: the windowing library crashes on a display that does not answer.
        string? displayProblem = DisplayCheck.Problem(env);
        if (displayProblem != null)
        {
            Console.Error.WriteLine("[error] " + displayProblem);
            return 1;
        }
        using var folder = DataFolder.Open(dataPath, out string? folderError);
        if (folder == null)
        {
            Console.Error.WriteLine(folderError);
            return 1;
        }
        // A second copy on the same folder writes nothing there: not the save, the settings nor the log.
        bool alreadyOpen = folder.AlreadyOpen;
        IFileSystem files = alreadyOpen ? new MemoryFileSystem() : folder.Files;
        log = alreadyOpen ? new StreamLog(Console.Error) : folder.OpenLog();
        string? cacheDir = AtlasCache.DefaultDirectory(env);
        var atlasCache = new AtlasCache(cacheDir, log);

        // From here the rest of the start-up runs on workers while this thread opens the window: the language and
        // the services, then side by side what every world shares (the chickens' frame heights are taken from
        // the cache when this build measured them before), the sound device, the art cache read (or the art
        // painted), the world and the fonts. This thread only grows its heap for the upload and opens the window.
        var bootJob = Task.Run(() =>
        {
            string language = DesktopEnvironment.Language(options.Language, env, CultureInfo.CurrentUICulture);
            log.Info($"Pastoria starting: data folder {dataPath}, language {language}.");
            if (alreadyOpen) log.Error($"The data folder {dataPath} is already in use by another running copy of the game; this one changes nothing there and quits.");
            var audio = new RaylibAudio(log);
            var network = new HttpNetwork();
            var capture = new LateCapture();
            // The clipboard is the window's; the game only touches it from the frame loop, after the window is open.
            var host = new DesktopHost(log) { ClipboardSet = Raylib.SetClipboardText, ClipboardGet = Raylib.GetClipboardText_ };
            var frameHeights = new FrameHeightCache(cacheDir, log, AtlasCache.BuildVersion());
            bool keptHeights = frameHeights.TryLoad() is { } kept && ContentRegistry.UseKeptFrameHeights(kept);
            var services = WorldServices.Create(new CountingLog(log), files, dataPath, new SystemClock(), network, host, audio, capture,
                ThreadPoolWork.Instance, language, options.Seed ?? 12345, options.Developer, options.Settings(), DesktopEnvironment.Home(env));
            string textLanguage = TextLanguage(services, language);
            string? fontChoice = cacheDir == null ? null : System.IO.Path.Combine(cacheDir, "fonts.txt");
            GameBootstrap.PrepareSharedContent();
            var audioOpen = Task.Run(audio.Open);
            var contentAtlas = alreadyOpen || options.RenderBench ? null : Task.Run(() => TextureStore.PrepareContent(atlasCache));
            var worldJob = Task.Run(() =>
            {
                // The world may make its first sounds while it is built: the device must be open by then.
                Waits.OutsideTheLoop(audioOpen);
                var built = alreadyOpen ? AlreadyOpenScene.CreateWorld(services)
                    : options.RenderBench ? RenderBench.CreateWorld(services) : GameBootstrap.CreateWorld(services);
                // Its sprites are placed on the pages here too, not on the thread that opens the window.
                var placed = TextureStore.Place(built.Sprites);
                // The HTTP client is not needed before the first query, half a second into the title: it is made
                // now, when the first frame's own work is done, and not beside it.
                network.Prepare();
                return (built, placed);
            });
            var fontsJob = Task.Run(() =>
            {
                // The basic Latin and Latin-1 glyphs start rasterising at once; the scene's other characters follow.
                var set = new FontSet(log, options.Font, fontChoice, textLanguage, new GlyphCache(cacheDir, log));
                set.Start();
                return set;
            });
            // The scene's texts are wanted as soon as the world is built, so their glyphs are ready with the window.
            var seededFonts = Task.WhenAll(worldJob, fontsJob).ContinueWith(_ =>
            {
                var set = fontsJob.FinishedResult();
                if (worldJob.IsCompletedSuccessfully) SeedGlyphs(worldJob.FinishedResult().built, set);
                set.Start();
                // One layout here readies the layout code, so the first frame's first text does not wait for it.
                Text.TextLayout.Layout(new Text.TextRequest("<color=#FFFFFF>Pastoria</color> 1.5A", 30, Pastoria.Engine.Color.white, true, true, 640, 56,
                    TextAnchor.MiddleCenter, true, true, 1f), set);
                return set;
            }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
            var mouseSetter = Task.Run(GlfwMouseHook.FindSetter);
            // The serializer learns the save's records and the letters beside the rest, not inside the first frame.
            _ = Task.Run(() =>
            {
                DataController.PrepareJson();
                NotificationManager.PrepareJson();
            });
            return new StartJobs(audio, network, capture, services, frameHeights, keptHeights, contentAtlas, worldJob, seededFonts, mouseSetter);
        });

        // This thread's heap is grown for the upload while the window opens (the touching is done on workers).
        var uploadHeap = alreadyOpen || options.RenderBench ? null
            : UploadHeap.Prepare((long)(atlasCache.KeptBytes() * UploadHeap.RendererBytesPerByte));
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);

        bool windowOpen = OpenWindow();
        var (audio, network, capture, services, frameHeights, keptHeights, contentAtlas, worldJob, fontsJob, mouseSetter) = Waits.Unwrapped(bootJob);
        using var audioDevice = audio;
        using var httpNetwork = network;
        windowKeeper = new WindowKeeper(services.Prefs, log);
        windowKeeper.Restore();
        double windowAt = sinceLaunch.Elapsed.TotalMilliseconds;
        var textures = windowOpen ? new TextureStore(log) : null;
        // While the world is still being built, the content's pages go to the GPU.
        string? uploadedKey = textures != null && contentAtlas != null ? UploadContent(textures, contentAtlas, uploadHeap) : null;
        // The job holds the CPU copy of the pages; nothing may keep it once they are on the GPU.
        contentAtlas = null;
        var (world, placedKey) = Waits.OutsideTheLoop(worldJob);
        if (!keptHeights && !alreadyOpen) _ = Task.Run(() => frameHeights.Save(ContentRegistry.FrameHeights));
        world.MakeCurrent();
        double worldAt = sinceLaunch.Elapsed.TotalMilliseconds;
        var fonts = Waits.OutsideTheLoop(fontsJob);
        // A world holding other art than the game's content (the render bench) gets pages of its own.
        bool adopted = uploadedKey != null && textures!.Adopt(world.Sprites, uploadedKey, placedKey);
        Task<(IReadOnlyList<MipChain> pages, double ms, int version, bool cached)>? atlasJob =
            adopted ? null : Task.Run(() => TextureStore.Prepare(world.Sprites, atlasCache));
        if (textures == null)
        {
            if (atlasJob != null) WaitQuietly(atlasJob);
            return 1;
        }
        SeedGlyphs(world, fonts);
        fonts.Start();
        string? noHook = GlfwMouseHook.TryInstall(Waits.OutsideTheLoop(mouseSetter));
        if (noHook == null) log.Info("Mouse buttons are read in order: a click within one frame counts.");
        else log.Warning($"Mouse buttons are read once a frame ({noHook}): a click pressed and released within one frame is lost.");

        var shaders = new Shaders(log);
        if (!shaders.ModesAvailable) fonts.DisableHalo();
        fonts.BuildNow();
        double fontsAt = sinceLaunch.Elapsed.TotalMilliseconds;
        log.Info(fonts.Describe());
        if (atlasJob != null) UploadAtlas(world, textures, atlasJob);
        atlasJob = null;

        audio.Prepare(ShortClips(world));
        audio.PrepareLoops(SoundSynth.Music);
        var renderer = new Renderer(log, shaders, textures, fonts);
        capture.Inner = renderer;
        world.Draw = renderer.Draw;
        BuildScript();
        if (options.Screenshot != null)
            foreach (int f in options.Shots)
            {
                // Taken as the next frame starts, so the picture is the one drawn at the end of frame f.
                string file = ShotFile(options.Screenshot, f);
                At(f + 1, _ => WriteScreenshot(world, renderer, fonts, file));
            }
        UpdateView(world, force: true);
        if (options.Bench != null && !alreadyOpen) bench = BenchPasture.Setup(world, options.Bench);
        if (options.Autoplay && !alreadyOpen) autoplay = new AutoPlayer(world, options.Seed ?? 12345);
        if (options.Tour && !alreadyOpen) PanelTour.Begin(world).finished = Application.Quit;
        // A mouse shows which button it is over; the autoplay's and the bench's hands do not hover.
        hoverable = autoplay == null && bench == null;

        Waits.LoopRunning = true;
        string reason;
        try
        {
            reason = Loop(world, services, renderer,
                () => $"(world built at {worldAt:0} ms, window open at {windowAt:0} ms, glyphs ready at {fontsAt:0} ms)");
        }
        finally { Waits.LoopRunning = false; }
        log.Info($"Stopping: {reason}.");

        // Asked-for output that could not be written makes the run fail, so a script never takes a missing file for done.
        bool written = options.Screenshot == null || WriteScreenshot(world, renderer, fonts, options.Screenshot);
        if (options.DumpState != null && !alreadyOpen) written &= WriteDump(world, options.DumpState);
        world.NotifyQuit();
        windowKeeper.Remember();
        try { services.Prefs.Save(); }
        catch (IOException e) { log.Warning($"Preferences could not be saved: {e.Message}"); }
        // The GPU objects go before the window that owns them.
        renderer.Dispose();
        shaders.Dispose();
        fonts.Dispose();
        textures.Dispose();
        Raylib.CloseWindow();
        return alreadyOpen || !written ? 1 : 0;
    }

    private bool OpenWindow()
    {
        // Always-run keeps the library from waiting inside its event poll while minimised: the loop keeps the game going.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        Raylib.InitWindow(540, 960, "Pastoria");
        if (!Raylib.IsWindowReady())
        {
            log.Error("The window could not be opened (no display or no OpenGL 3.3).");
            return false;
        }
        Raylib.SetWindowMinSize(180, 320);
        Raylib.SetExitKey(KeyboardKey.Null);
        // The loop paces itself (FramePacer): the library's own wait spins for part of every frame.
        Raylib.SetTargetFPS(0);
        return true;
    }

    /// <summary>Uploads the game content's pages; returns their key, or null when they could not be made.</summary>
    private string? UploadContent(TextureStore textures, Task<(IReadOnlyList<MipChain> pages, string key, bool cached)> job, UploadHeap? heap)
    {
        heap?.Release();
        try
        {
            var (pages, key, cached) = Waits.OutsideTheLoop(job);
            // Each page goes to the GPU when the first frame first draws from it; the rest right after that frame.
            textures.UploadOnFirstUse(pages, -1);
            log.Info($"Atlas: {pages.Count} pages {(cached ? "read from the cache" : "rasterised")}.");
            return key;
        }
        catch (AggregateException e)
        {
            log.Error($"The art could not be rasterised: {e.InnerException}");
            return null;
        }
    }

    private void UploadAtlas(GameWorld world, TextureStore textures, Task<(IReadOnlyList<MipChain> pages, double ms, int version, bool cached)> job)
    {
        IReadOnlyList<MipChain> pages = Array.Empty<MipChain>();
        double atlasMs = 0;
        int version;
        bool cached = false;
        try { (pages, atlasMs, version, cached) = Waits.OutsideTheLoop(job); }
        catch (AggregateException e)
        {
            // Without pictures the game still runs and can be saved; what failed is in the log.
            log.Error($"The art could not be rasterised: {e.InnerException}");
            version = world.Sprites.Version;
        }
        var upload = Stopwatch.StartNew();
        textures.Upload(pages, version);
        log.Info($"Atlas: {world.Sprites.Count} sprites on {pages.Count} pages, {(cached ? "read from the cache" : "rasterised")} in {atlasMs:0} ms, uploaded in {upload.Elapsed.TotalMilliseconds:0} ms.");
    }

    /// <summary>
    /// After the first frame, the atlas pages it did not draw from go up one a frame (each is a few
    /// milliseconds in the software renderer; all at once they would hold up the title's next frame). A page
    /// wanted sooner goes up when it is first drawn from. True once every page is up.
    /// </summary>
    private bool UploadHidden(TextureStore textures, int frame)
    {
        if (frame == 1)
        {
            int waiting = textures.WaitingCount;
            log.Info(waiting == 0 ? $"Atlas: all {textures.PageCount} pages uploaded for the first frame."
                : $"Atlas: the first frame drew from {textures.DrawnFromCount} of {textures.PageCount} pages (only its pictures uploaded); the pages go up whole one a frame.");
            return waiting == 0;
        }
        textures.UploadNextWaiting();
        return textures.WaitingCount == 0;
    }

    // The start-up's buffers are handed back once, when the last atlas page is on the GPU.
    private bool startupSettled;

    /// <summary>Steps and shows frames until something ends the game; returns what did.</summary>
    private string Loop(GameWorld world, WorldServices services, Renderer renderer, Func<string> startupPhases)
    {
        // Ctrl+C or a terminate signal ends the loop like closing the window, so the game can save.
        using var onInt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        using var onTerm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        var meter = new FrameMeter(log);
        var pacer = this.pacer = new FramePacer(unpaced: options.RenderBench || options.Bench == "frame");
        var idle = options.Bench == "idle" ? new IdleBench(options.BenchSeconds) : null;
        var frameBench = new FrameBenchClock();
        int frame = 0;
        try
        {
            while (true)
            {
                if (Raylib.WindowShouldClose()) return "window closed";
                if (services.Host.QuitRequested) return "the game quit";
                if (signalled) return "asked to stop by a signal";
                if (idle is { Done: true }) return "idle bench done";

                var mode = UpdateActivity(world, idle?.State());
                if (mode == LoopMode.Hidden)
                {
                    // Minimised: events are still read and the game still steps, but nothing is drawn.
                    Raylib.PollInputEvents();
                    float hiddenDt = pacer.NextDelta();
                    StepHidden(world, hiddenDt);
                    PlayCounters.Of(world).Frame(hiddenDt);
                    pacer.Wait(mode);
                    continue;
                }

                HandleWindowKeys();
                windowKeeper?.TrySetIcon();
                UpdateView(world, force: false);
                FeedInput(world, frame + 1);
                bench?.Drive(world);

                float dt = pacer.NextDelta();
                // The frame bench steps whole 60 Hz frames, so its work and its pictures do not depend on the machine's speed.
                if (frame == 0 || options.Bench == "frame") dt = 1f / 60f;
                long before = Stopwatch.GetTimestamp();
                renderer.View = view;
                world.Step(dt);
                PlayCounters.Of(world).Frame(dt);
                double stepMs = Stopwatch.GetElapsedTime(before).TotalMilliseconds;
                renderer.Present();
                // While held, the pointer keeps the shape it had at the press (a chicken carried, a button pressed).
                if (!world.Input.pointerHeld) ShowHandOver(world.Events.HoveredButton != null || world.Events.HoveredPressable != null);
                meter.Add(stepMs, renderer);
                frame++;
                // The player may pick another language in the settings: its rounded face and glyphs follow.
                if (LanguageTranslation.languageCode != fontLanguage)
                {
                    fontLanguage = LanguageTranslation.languageCode;
                    renderer.Fonts.SetLanguage(fontLanguage);
                    // Without a font for its letters a language would show as gaps: English is shown instead.
                    if (fontLanguage != "en" && renderer.Fonts.Missing(Localization.Table(fontLanguage).Values).Count >= UndrawableLetters)
                    {
                        log.Warning($"The {fontLanguage} texts cannot be drawn: no installed font has their letters. English is shown instead; install the Debian package fonts-wqy-microhei or fonts-noto-cjk.");
                        LanguageChoice.ShowInstead("en", EnglishName(fontLanguage));
                        fontLanguage = LanguageTranslation.languageCode;
                        renderer.Fonts.SetLanguage(fontLanguage);
                    }
                    if (frame > 1) WantLanguageGlyphs(renderer.Fonts);
                }
                if (frame == 1)
                {
                    log.Info($"Start-up: {sinceLaunch.Elapsed.TotalMilliseconds:0} ms from launch to the first frame {startupPhases()}.");
                    WantLanguageGlyphs(renderer.Fonts);
                    windowKeeper?.PaintIcon();
                    Memory.ReleaseCollections();
                }
                if (frame >= 1 && !startupSettled && UploadHidden(renderer.Textures, frame))
                {
                    // The start's big buffers (the pages' CPU copies among them) go back once the last page is up.
                    startupSettled = true;
                    long gc = Stopwatch.GetTimestamp();
                    Memory.ReturnToSystem();
                    UploadHeap.Settle();
                    log.Info($"Start-up buffers returned to the system in {Stopwatch.GetElapsedTime(gc).TotalMilliseconds:0} ms; managed heap {GC.GetTotalMemory(false) / 1048576.0:0} MB.");
                }
                if (bench != null && options.Bench == "frame")
                {
                    // The frame before measuring is copied for the bare loop the benchmark compares with.
                    if (frame == BenchPasture.WarmUpFrames - 1) Gpu.Recording = new FrameRecord();
                    if (frame == BenchPasture.WarmUpFrames)
                    {
                        BenchPasture.Print(BenchPasture.SceneLine(Gpu.Recording!, renderer.Textures));
                        Gpu.Recording = null;
                        frameBench.Start(frame);
                    }
                }
                if (options.Frames is int n && frame >= n) return $"{n} frames done";
                pacer.Wait(mode);
            }
        }
        finally
        {
            meter.Report(options.RenderBench ? $"Render bench ({RenderBench.Sprites} sprites, {RenderBench.Labels} labels, no frame pacing)" : "Frames");
            if (idle is { Done: true }) BenchPasture.Print(idle.Result());
            if (frameBench.Started) BenchPasture.Print(frameBench.Result(frame));
        }
    }

    private bool handCursor, hoverable;

    /// <summary>The pointing hand over a button or a thing on the field a click would press, the arrow elsewhere.</summary>
    private void ShowHandOver(bool button)
    {
        if (button == handCursor) return;
        handCursor = button;
        Raylib.SetMouseCursor(button ? MouseCursor.PointingHand : MouseCursor.Default);
    }

    /// <summary>A step of the game with its drawing left out (the window is not shown).</summary>
    private static void StepHidden(GameWorld world, float dt)
    {
        var draw = world.Draw;
        world.Draw = null;
        try { world.Step(dt); }
        finally { world.Draw = draw; }
    }

    private void Stop(PosixSignalContext context)
    {
        context.Cancel = true;
        signalled = true;
        pacer?.Wake();
    }

    private static void WaitQuietly(Task task)
    {
        try { Waits.OutsideTheLoop(task); }
        catch (AggregateException) { }
    }

    /// <summary>
    /// Every text of the game's language is rasterised in the background once play has begun, so
    /// panels opened later show their words at once.
    /// </summary>
    // Letters of a language no face has before it counts as undrawable (a stray sign or two is only logged).
    private const int UndrawableLetters = 10;

    private static string EnglishName(string code) => code switch { "ko" => "Korean", "ja" => "Japanese", "zh-Hant" => "Traditional Chinese", _ => code };

    // The language the texts will be in: --lang, else the pick kept from the settings, else the machine's.
    private string TextLanguage(WorldServices services, string machine)
    {
        if (options.Language != null) return options.Language;
        string kept = services.Prefs.GetString(LanguageChoice.PrefsKey, "");
        return Array.IndexOf(LanguageChoice.Codes, kept) >= 0 ? kept : machine;
    }

    private void WantLanguageGlyphs(FontSet fonts)
    {
        string code = LanguageTranslation.languageCode;
        var texts = Localization.Table(code).Values;
        foreach (var text in texts) fonts.WantText(text, true);
        var missing = fonts.Missing(texts);
        if (missing.Count > 0)
            log.Warning($"{missing.Count} characters of the {code} texts have no font and show as gaps (for example " +
                $"{string.Join(" ", missing.Take(8).Select(cp => $"U+{cp:X4}"))}); install the Debian package fonts-wqy-microhei or fonts-noto-cjk, or point --font at a font that has them.");
    }

    /// <summary>The short clips the scene holds (the effects); looping ones stream as they play.</summary>
    private static IEnumerable<AudioClip> ShortClips(GameWorld world)
    {
        foreach (var c in world.AllComponents)
            if (c is AudioSource { clip: { } clip, loop: false }) yield return clip;
    }

    /// <summary>Every text the scene holds at start goes into the first glyph atlases.</summary>
    private static void SeedGlyphs(GameWorld world, FontSet fonts)
    {
        foreach (var c in world.AllComponents)
        {
            if (c is Engine.Text t) fonts.WantText(t.text, t.fontStyle == FontStyle.Bold);
            else if (c is WorldText w) fonts.WantText(w.text, w.bold);
        }
    }

    private void HandleWindowKeys()
    {
        // This frame's presses and button changes, read once for the window keys and the game alike.
        raw.Collect();
        if (raw.PressedThisFrame(KeyboardKey.F11)) windowKeeper?.ToggleFullScreen();
    }

    private void UpdateView(GameWorld world, bool force)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (!force && w == windowW && h == windowH) return;
        windowW = w;
        windowH = h;
        var v = ViewRect.Fit(w, h);
        bool sizeChanged = force || v.Width != view.Width || v.Height != view.Height;
        view = v;
        if (!sizeChanged) return;
        // The game's resolution controller refits its canvases when told of the new size; the camera follows the same rule.
        world.SetScreenSize(v.Width, v.Height);
        ResolutionRule.Apply(world, null);
    }

    /// <summary>
    /// Reads the window's state (or the state the idle bench raises) and sets the loop's mode and the
    /// game's pause from it.
    /// </summary>
    private LoopMode UpdateActivity(GameWorld world, (bool focused, bool minimised)? raised)
    {
        var (focused, minimised) = raised ?? (Raylib.IsWindowFocused(), Raylib.IsWindowMinimized());
        bool active = focused && !minimised;
        if (active) everFocused = true;
        var mode = FramePacer.ModeFor(focused, minimised, everFocused);
        if (mode != loopMode)
        {
            loopMode = mode;
            log.Info(mode switch
            {
                LoopMode.Hidden => "Window minimised: the game keeps running without drawing, and without sound.",
                LoopMode.Background => $"Window unfocused: drawing at {FramePacer.BackgroundFps} frames a second.",
                _ => "Window focused: drawing at the full rate.",
            });
            // Out of sight, out of earshot: a minimised farm plays on in silence (the mute settings stay as they are).
            if (Raylib.IsAudioDeviceReady()) Raylib.SetMasterVolume(mode == LoopMode.Hidden ? 0f : 1f);
        }
        // A window that never had focus (a display without a window manager) is not paused.
        if (everFocused && active == paused)
        {
            paused = !active;
            log.Info(paused ? "Window inactive: pausing." : "Window active again: resuming.");
            world.NotifyPause(paused);
        }
        return mode;
    }

    private void BuildScript()
    {
        foreach (var c in options.Clicks)
        {
            var click = c;
            At(click.Frame, input => input.SetPointer(CanvasToView(click.X, click.Y), true));
            At(click.Frame + 1, input => input.SetPointer(CanvasToView(click.X, click.Y), false));
            scriptedPointerFrames.Add(click.Frame);
            scriptedPointerFrames.Add(click.Frame + 1);
        }
        foreach (var d in options.Drags)
            foreach (var (frame, x, y, down) in d.Path())
            {
                At(frame, input => input.SetPointer(CanvasToView(x, y), down));
                scriptedPointerFrames.Add(frame);
            }
        foreach (var k in options.Keys)
        {
            var key = k;
            At(key.Frame, input => input.SetKey(key.Key, true));
            At(key.Frame + 1, input => input.SetKey(key.Key, false));
        }
    }

    private static string ShotFile(string screenshot, int frame)
    {
        string ext = System.IO.Path.GetExtension(screenshot);
        return screenshot[..^ext.Length] + "-" + frame.ToString(CultureInfo.InvariantCulture) + (ext.Length > 0 ? ext : ".png");
    }

    private void At(int frame, Action<InputState> action)
    {
        if (!script.TryGetValue(frame, out var list)) script[frame] = list = new List<Action<InputState>>();
        list.Add(action);
    }

    /// <summary>Reference canvas units (720 wide, y up) to view pixels, by the main canvas's scale.</summary>
    private Vector2 CanvasToView(float x, float y)
    {
        var world = GameWorld.Current;
        float s = world.FindFirst<UICanvas>()?.ScaleFactor ?? view.Width / 720f;
        return new Vector2(x * s, y * s);
    }

    private void FeedInput(GameWorld world, int frame)
    {
        var input = world.Input;
        // The autoplay's hand (or the bench's) replaces the mouse; the keys stay the person's.
        if (autoplay != null) autoplay.BeforeFrame();
        else if (!scriptedPointerFrames.Contains(frame) && bench is not { Drags: true })
        {
            // A mouse gone out of the window leaves no button looking hovered at the edge it left by.
            world.Events.TrackHover = hoverable && Raylib.IsCursorOnScreen();
            var mp = Raylib.GetMousePosition();
            var (vx, vy) = view.WindowToView(mp.X, mp.Y);
            var pos = new Vector2(vx, vy);
            // Every press and release in order, so a click within one frame still counts.
            RawInput.FeedButton(input, pos, raw.ButtonChanges, Raylib.IsMouseButtonDown(MouseButton.Left));
            float wheel = Raylib.GetMouseWheelMove();
            if (wheel != 0) input.AddWheel(wheel);
        }
        foreach (var (key, code) in KeyMap)
        {
            bool down = Raylib.IsKeyDown(key);
            RawInput.FeedKey(input, code, keysHeld.Contains(key), raw.PressedThisFrame(key), down);
            if (down) keysHeld.Add(key); else keysHeld.Remove(key);
        }
        if (script.TryGetValue(frame, out var actions))
        {
            world.MakeCurrent();
            foreach (var a in actions) a(input);
        }
    }

    /// <summary>Writes the frame last drawn; false when it could not be written.</summary>
    private bool WriteScreenshot(GameWorld world, Renderer renderer, FontSet fonts, string file)
    {
        try
        {
            // Texts that appeared in the last frames may still wait for their glyphs. A picture taken while the
            // game runs (--shot) shows the frame as the window has it: the loop never waits.
            if (fonts.Pending && !Waits.LoopRunning) fonts.BuildNow();
            var img = renderer.CaptureFrame();
            if (img == null) { log.Warning("No frame was drawn; no screenshot written."); return false; }
            string full = System.IO.Path.GetFullPath(file);
            string? dir = System.IO.Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            new DiskFileSystem().WriteAllBytesAtomic(full, Png.Encode(img));
            log.Info($"Screenshot written: {full} ({img.Width} x {img.Height}).");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"The screenshot {file} could not be written: {e.Message}");
            return false;
        }
    }

    private bool WriteDump(GameWorld world, string file) => WriteDump(world, file, log);

    /// <summary>Writes the state summary; a failure is logged and answered false, never thrown.</summary>
    internal static bool WriteDump(GameWorld world, string file, ILog log)
    {
        try
        {
            world.MakeCurrent();
            string json = GameStateDump.Build(world);
            string full = System.IO.Path.GetFullPath(file);
            string? dir = System.IO.Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            new DiskFileSystem().WriteAllTextAtomic(full, json);
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            log.Error($"The state summary {file} could not be written: {e.Message}");
            return false;
        }
    }
}
