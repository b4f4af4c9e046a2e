using System.Collections;
using Pastoria.GameSounds;

namespace Pastoria;

public delegate void ScriptAfterCallback();

/// <summary>
/// Mimi's scripted introduction: ten stages, each a few lines in the speech box followed by a task
/// the finger points at. Stages 1 to 5 run on a first start, 6 to 10 around the first rebirth. The
/// overlay lives on its own canvas above the HUD and the panels, below notices and dialogs.
/// </summary>
public sealed partial class TutorialManager : MonoBehaviour
{
    public static TutorialManager? instance
    {
        get => GameWorld.CurrentOrNull?.GetInstance<TutorialManager>();
        private set => GameWorld.Current.SetInstance(value);
    }

    public const float PrintSeconds = 0.05f;
    private static readonly WaitForSecondsRealtime PrintWait = new(PrintSeconds);

    public ScriptAfterCallback? scriptAfterCallback;
    public GameObject? TutorialPanel, ScriptPanel, NextScriptButton;
    public GameObject? Back_all, Back_up, Back_down;
    public GameObject? Circle;
    public Image? imgPointer;
    public Text? text_script, txtMimi;
    /// <summary>The finger: 0 lifted, 1 pressed.</summary>
    public Sprite?[] sprites_pointer = new Sprite?[2];
    /// <summary>The former parent of the object lifted last.</summary>
    public Transform? parent;
    public int script_count, script_target;
    public readonly string[] mimi = { "미미", "Mimi", "ミミ", "咪咪" };
    public string[] scripts = Array.Empty<string>();
    public string[] scripts_kr = Array.Empty<string>(), scripts_en = Array.Empty<string>(),
        scripts_jp = Array.Empty<string>(), scripts_tc = Array.Empty<string>();
    public Coroutine? corCheckNextStep, corPointMove;
    public string orignText = "";
    public int count;

    /// <summary>The tutorial's canvas; world points are mapped onto it for the ring and the finger.</summary>
    public UICanvas? canvas;
    /// <summary>Where lifted objects go: above the shades, below the ring, the finger and the speech box.</summary>
    public Transform? LiftLayer;
    /// <summary>Mimi's portrait beside the text, talking while a line prints.</summary>
    public Image? imgMimi;
    public Sprite?[] sprites_talk = Array.Empty<Sprite?>();
    /// <summary>A picture of a world object (the mystery egg) shown above the shade in its place.</summary>
    public Image? imgWorldCopy;

    /// <summary>The stage running (1 to 10), or 0 when none is.</summary>
    public int stage;
    /// <summary>True while a line is being typed out.</summary>
    public bool printing;
    /// <summary>Run by the next button on the last line of a stage that waits for it (the stage 8 line).</summary>
    private Action? afterNext;
    private Coroutine? corPrint, corDelayedStart;
    private readonly List<TutorialLift> lifts = new();
    private SpriteRenderer? worldCopySource;
    private float talkTime;

    protected override void Awake()
    {
        instance = this;
        ChooseLanguage();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The lines of every language, and the language's own as <see cref="scripts"/> with its speaker's name.</summary>
    public void ChooseLanguage()
    {
        scripts_kr = Lines("ko");
        scripts_en = Lines("en");
        scripts_jp = Lines("ja");
        scripts_tc = Lines("zh-Hant");
        (scripts, int name) = LanguageTranslation.languageCode switch
        {
            "zh-Hant" => (scripts_tc, 3),
            "ja" => (scripts_jp, 2),
            "ko" => (scripts_kr, 0),
            _ => (scripts_en, 1),
        };
        if (txtMimi != null) txtMimi.text = mimi[name];
    }

    private static string[] Lines(string code)
    {
        var lines = new string[TutorialTexts.LineCount];
        var table = Localization.Table(code);
        for (int i = 0; i < lines.Length; i++)
            lines[i] = table.TryGetValue(TutorialTexts.LineKey(i), out var s) ? s : "";
        return lines;
    }

    /// <summary>True while any part of the overlay is up.</summary>
    public bool IsShowing => TutorialPanel != null && TutorialPanel.activeSelf;

    /// <summary>The text typed out so far.</summary>
    public string PrintedText => orignText.Substring(0, Math.Min(count, orignText.Length));

    /// <summary>True while the next button waits for a tap.</summary>
    public bool WaitsForNext => NextScriptButton != null && NextScriptButton.activeInHierarchy && !printing;

    // ---- printing ----

    /// <summary>Prints line <see cref="script_count"/>; an empty line leaves the box as it is.</summary>
    public void StartScript()
    {
        if (UIManager.instance is { } hub) hub.IsBackeyLock = true;
        string line = script_count >= 0 && script_count < scripts.Length ? scripts[script_count] : "";
        if (string.IsNullOrEmpty(line)) return;
        NextScriptButton?.SetActive(false);
        count = 0;
        orignText = line.Replace("\\n", "\n");
        StopCoroutine(corPrint);
        printing = true;
        Append();
        GameSound.Instance?.Play(eSoundID_SFX.Character_voice);
        corPrint = StartCoroutine(CorPrint());
    }

    private IEnumerator CorPrint()
    {
        while (count < orignText.Length)
        {
            yield return PrintWait;
            Append();
        }
        EndPrint();
    }

    // One more character; a surrogate pair is one character to the eye.
    private void Append()
    {
        if (count < orignText.Length)
        {
            count++;
            if (count < orignText.Length && char.IsHighSurrogate(orignText[count - 1])) count++;
        }
        ShowPrinted();
    }

    // The rest of the line is there but clear, so words never jump to the next line while they are typed.
    private void ShowPrinted()
    {
        if (text_script == null) return;
        string rest = orignText.Substring(count);
        text_script.text = rest.Length == 0 ? orignText : orignText.Substring(0, count) + "<color=#00000000>" + rest + "</color>";
    }

    private void EndPrint()
    {
        printing = false;
        corPrint = null;
        count = orignText.Length;
        ShowPrinted();
        if (script_count < script_target || afterNext != null) NextScriptButton?.SetActive(true);
        GameSound.Instance?.Stop(eSoundID_SFX.Character_voice);
        if (imgMimi != null && sprites_talk.Length > 0) imgMimi.sprite = sprites_talk[0];
    }

    /// <summary>A tap on the speech box: finishes the line at once, or reads on when the next button shows.</summary>
    public void TapScriptBox()
    {
        if (printing)
        {
            StopCoroutine(corPrint);
            EndPrint();
            return;
        }
        if (WaitsForNext) NextScript();
    }

    /// <summary>The next button: one line on; reaching the stage's last line runs its after-action.</summary>
    public void NextScript()
    {
        if (printing) return;
        if (script_count >= script_target)
        {
            // Only a stage that holds its last line for the player reads on from it.
            var then = afterNext;
            afterNext = null;
            if (then != null)
            {
                NextScriptButton?.SetActive(false);
                GameSound.Instance?.Play(eSoundID_SFX.Button);
                then();
            }
            return;
        }
        GameSound.Instance?.Play(eSoundID_SFX.Button);
        script_count++;
        StartScript();
        if (script_count == script_target)
        {
            scriptAfterCallback?.Invoke();
            if (afterNext == null) NextScriptButton?.SetActive(false);
        }
    }

    protected override void Update()
    {
        // Enter reads on, like a tap on the speech box (not while a message or a question sits above it).
        if (Input.GetKeyDown(KeyCode.Return) && ScriptPanel != null && ScriptPanel.activeInHierarchy && !HostOverlayShown) TapScriptBox();
        if (!printing || imgMimi == null || sprites_talk.Length < 2) return;
        talkTime += Time.unscaledDeltaTime;
        imgMimi.sprite = sprites_talk[(int)(talkTime / 0.12f) % 2];
    }

    private static bool HostOverlayShown =>
        (SponsorBreak.instance?.IsShowing ?? false) || (MessageDialog.instance?.IsShowing ?? false) || (ConfirmDialog.instance?.IsShowing ?? false);

    protected override void LateUpdate()
    {
        foreach (var lift in lifts) if (lift.Holding) lift.Follow();
        FollowWorldCopy();
        // A window made taller or shorter mid-lesson moves the field on the canvas: shades, box and ring follow.
        if (IsShowing && canvas != null && canvas.CanvasSize != fittedSize)
        {
            FitShades();
            PlaceBox(boxPlace);
            repoint?.Invoke();
        }
    }

    private Vector2 fittedSize;
    private BoxPlace boxPlace;
    /// <summary>Puts the ring and the tapping finger on their target again (after the canvas changed size).</summary>
    private Action? repoint;

    // ---- overlay ----

    /// <summary>Where the speech box sits: mid-screen, over the upper shade, or over the store at the bottom.</summary>
    public enum BoxPlace { Middle, Top, Bottom }

    /// <summary>The overlay shown: the pasture closed to touches, the chosen shades and the speech box in place.</summary>
    private void ShowOverlay(bool all, bool up, bool down, BoxPlace place)
    {
        if (GameManager.instanceOrNull is { } gm) gm.IsUI = true;
        TutorialPanel?.SetActive(true);
        ScriptPanel?.SetActive(true);
        NextScriptButton?.SetActive(true);
        SetShades(all, up, down);
        PlaceBox(place);
    }

    private void SetShades(bool all, bool up, bool down)
    {
        Back_all?.SetActive(all);
        Back_up?.SetActive(up);
        Back_down?.SetActive(down);
        FitShades();
    }

    /// <summary>
    /// The upper shade ends just above the field (its top fence), the lower one at the store's top
    /// edge, so the field between them stays in full view and takes touches.
    /// </summary>
    private void FitShades()
    {
        if (canvas == null) return;
        fittedSize = canvas.CanvasSize;
        float h = canvas.CanvasSize.y;
        float fieldTop = canvas.WorldToCanvas(new Vector3(0, FieldTopY, 0)).y;
        if (Back_up?.GetComponent<RectTransform>() is { } up)
        {
            up.anchorMin = new Vector2(0, 0);
            up.anchorMax = new Vector2(1, 1);
            up.offsetMin = new Vector2(0, Math.Clamp(fieldTop, 0, h));
            up.offsetMax = Vector2.zero;
        }
        if (Back_down?.GetComponent<RectTransform>() is { } down)
        {
            down.anchorMin = new Vector2(0, 0);
            down.anchorMax = new Vector2(1, 0);
            down.pivot = new Vector2(0.5f, 0);
            down.anchoredPosition = Vector2.zero;
            down.sizeDelta = new Vector2(0, HudBuilder.BottomBarHeight);
        }
    }

    /// <summary>World height just above the field's top row, below the nests.</summary>
    public const float FieldTopY = 1.35f;
    public const float BoxHeight = 236;

    private void PlaceBox(BoxPlace place)
    {
        boxPlace = place;
        if (ScriptPanel?.GetComponent<RectTransform>() is not { } rt || canvas == null) return;
        float h = canvas.CanvasSize.y;
        float fieldTop = canvas.WorldToCanvas(new Vector3(0, FieldTopY, 0)).y;
        float y = place switch
        {
            // Over the nests and the top bar, clear of the field.
            BoxPlace.Top => Math.Min(fieldTop + 24 + BoxHeight / 2, h - BoxHeight / 2 - 20),
            // Over the store, which the lower shade covers.
            BoxPlace.Bottom => BoxHeight / 2 + 14,
            _ => h / 2,
        };
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0);
        rt.anchoredPosition = new Vector2(0, y);
    }

    /// <summary>Hides the whole overlay; anything still lifted goes back first, and the finger and ring go too.</summary>
    private void HideOverlay()
    {
        PutBackAll();
        StopCorPoiontMove();
        HideRing();
        DropWorldCopy();
        TutorialPanel?.SetActive(false);
    }

    /// <summary>
    /// True while Mimi's first lessons run: the gifts on the field stay closed until she is done, so the
    /// chickens she talks about are the only ones there.
    /// </summary>
    public static bool HoldsGifts => instance is { off: false, stage: >= 1 and <= 5 };

    /// <summary>True where a shade of the running lesson lies over this world point.</summary>
    public static bool Shades(Vector2 world)
    {
        var tm = instance;
        if (tm == null || !tm.IsShowing || tm.canvas == null) return false;
        var at = tm.canvas.WorldToCanvas(new Vector3(world.x, world.y, 0));
        foreach (var shade in new[] { tm.Back_all, tm.Back_up, tm.Back_down })
            if (shade != null && shade.activeInHierarchy && shade.GetComponent<RectTransform>() is { } rt && rt.ContainsCanvasPoint(at)) return true;
        return false;
    }

    // ---- lifting ----

    private TutorialLift? Lift(GameObject? target)
    {
        if (LiftLayer == null) return null;
        var lift = TutorialLift.Up(target, LiftLayer);
        if (lift == null) return null;
        parent = lift.parent;
        lifts.Add(lift);
        return lift;
    }

    private void PutBack(TutorialLift? lift)
    {
        if (lift == null || !lifts.Remove(lift)) return;
        lift.PutBack();
    }

    private void PutBackAll()
    {
        foreach (var lift in lifts.ToArray()) PutBack(lift);
    }

    /// <summary>The objects lifted above the shade now, by name (for the state dump and tests).</summary>
    public IEnumerable<string> LiftedNames => lifts.Where(l => l.target != null).Select(l => l.target.name);

    /// <summary>Shows a picture of a world sprite above the shade, kept on top of it while it lasts.</summary>
    private void CopyWorldSprite(SpriteRenderer? source, WorldText? caption = null)
    {
        worldCopySource = source;
        worldCopyCaption = caption;
        FollowWorldCopy();
    }

    private WorldText? worldCopyCaption;
    /// <summary>The words shown under the world copy (the egg's countdown).</summary>
    public Text? txtWorldCopy;

    private void DropWorldCopy()
    {
        worldCopySource = null;
        worldCopyCaption = null;
        imgWorldCopy?.gameObject.SetActive(false);
        txtWorldCopy?.gameObject.SetActive(false);
    }

    private void FollowWorldCopy()
    {
        if (imgWorldCopy == null) return;
        var src = worldCopySource;
        if (src == null || !src.gameObject.activeInHierarchy || src.sprite is not { } sprite || canvas == null)
        {
            imgWorldCopy.gameObject.SetActive(false);
            txtWorldCopy?.gameObject.SetActive(false);
            return;
        }
        imgWorldCopy.gameObject.SetActive(true);
        imgWorldCopy.sprite = sprite;
        var rt = imgWorldCopy.rectTransform;
        var t = src.transform;
        Vector3 p = t.position;
        Vector2 size = sprite.size;
        Vector3 s = t.lossyScale;
        Vector2 a = canvas.WorldToCanvas(p), b = canvas.WorldToCanvas(p + new Vector3(size.x * MathF.Abs(s.x), size.y * MathF.Abs(s.y), 0));
        rt.anchorMin = rt.anchorMax = Vector2.zero;
        rt.pivot = sprite.pivot;
        rt.anchoredPosition = a;
        rt.sizeDelta = new Vector2(MathF.Abs(b.x - a.x), MathF.Abs(b.y - a.y));
        if (txtWorldCopy == null) return;
        var cap = worldCopyCaption;
        bool showCaption = cap != null && cap.gameObject.activeInHierarchy && !string.IsNullOrEmpty(cap.text);
        txtWorldCopy.gameObject.SetActive(showCaption);
        if (!showCaption) return;
        txtWorldCopy.text = cap!.text;
        var crt = txtWorldCopy.rectTransform;
        crt.anchorMin = crt.anchorMax = Vector2.zero;
        crt.anchoredPosition = canvas.WorldToCanvas(cap.transform.position);
    }

    // ---- ring and finger ----

    /// <summary>A canvas point of the tutorial layer for a widget's centre, or for a world point.</summary>
    private static Vector2 WidgetPoint(GameObject target) =>
        target.GetComponent<RectTransform>() is { } rt ? rt.CanvasCenter : Vector2.zero;

    private Vector2 WorldPoint(Vector3 p) => canvas != null ? canvas.WorldToCanvas(p) : new Vector2(p.x * 100 + 360, p.y * 100 + 640);

    private void ShowRing(Vector2 at, float size)
    {
        if (Circle?.GetComponent<RectTransform>() is not { } rt) return;
        rt.anchorMin = rt.anchorMax = Vector2.zero;
        rt.anchoredPosition = at;
        rt.sizeDelta = new Vector2(size, size);
        Circle.SetActive(true);
    }

    private void HideRing()
    {
        repoint = null;
        Circle?.SetActive(false);
    }

    /// <summary>The finger with its tip at a canvas point, showing picture 0 (lifted) or 1 (pressed).</summary>
    private void ShowPointer(Vector2 tip, int picture)
    {
        if (imgPointer == null) return;
        var rt = imgPointer.rectTransform;
        rt.anchorMin = rt.anchorMax = Vector2.zero;
        rt.pivot = TutorialArt.FingerTip;
        rt.anchoredPosition = tip;
        // Near the right edge the hand comes from the left, so it never leaves the screen.
        bool mirrored = canvas != null && tip.x > canvas.CanvasSize.x - rt.sizeDelta.x * 0.9f;
        imgPointer.transform.localScale = new Vector3(mirrored ? -1 : 1, 1, 1);
        SetPointerPicture(picture);
        imgPointer.gameObject.SetActive(true);
    }

    private void SetPointerPicture(int picture)
    {
        if (imgPointer == null) return;
        var s = sprites_pointer.Length > picture ? sprites_pointer[picture] : null;
        if (s != null) imgPointer.sprite = s;
        pointerPicture = picture;
    }

    /// <summary>Which finger picture shows (0 lifted, 1 pressed).</summary>
    public int pointerPicture;

    /// <summary>Runs a re-pointing without restarting the finger's tapping.</summary>
    private void KeepPicture(Action point)
    {
        int picture = pointerPicture;
        bool shown = PointerShown;
        point();
        SetPointerPicture(picture);
        if (!shown) HidePointer();
    }

    private void HidePointer() => imgPointer?.gameObject.SetActive(false);

    public bool PointerShown => imgPointer != null && imgPointer.gameObject.activeInHierarchy;

    /// <summary>Ring and tapping finger on a widget: the finger rests just below and right of its centre.</summary>
    private void PointAtWidget(GameObject target, float ring)
    {
        var at = WidgetPoint(target);
        ShowRing(at, ring);
        ShowPointer(TapPoint(at), 0);
        repoint = () => KeepPicture(() => PointAtWidget(target, ring));
    }

    private static readonly Vector2 TapOffset = new(26, -8);

    // Where the fingertip rests to tap a point: beside it, on the side the hand fits.
    private Vector2 TapPoint(Vector2 at)
    {
        bool nearRight = canvas != null && at.x + TapOffset.x > canvas.CanvasSize.x - 112;
        return at + (nearRight ? new Vector2(-TapOffset.x, TapOffset.y) : TapOffset);
    }

    private float swapTimer;

    /// <summary>One frame of the tapping finger: every half second the picture changes.</summary>
    private void TapPointerTick()
    {
        swapTimer += Time.unscaledDeltaTime;
        if (swapTimer <= 0.5f) return;
        swapTimer = 0;
        SetPointerPicture(pointerPicture == 0 ? 1 : 0);
    }

    /// <summary>The finger glides from one object to another, about a second each time, again and again.</summary>
    private void StartPointMove(Transform? from, Transform? to)
    {
        StopCoroutine(corPointMove);
        glideFrom = from;
        glideTo = to;
        corPointMove = from == null || to == null ? null : StartCoroutine(CorPointMove(from, to));
    }

    /// <summary>What the gliding finger shows a drag from and to, while it glides.</summary>
    public Transform? glideFrom, glideTo;

    /// <summary>The ring's centre on the tutorial canvas, while it shows.</summary>
    public Vector2? RingCentre => Circle != null && Circle.activeInHierarchy && Circle.GetComponent<RectTransform>() is { } rt
        ? rt.anchoredPosition : null;

    private IEnumerator CorPointMove(Transform pos_start, Transform pos_end)
    {
        static bool Gone(Transform t) => t == null || !t.gameObject.activeInHierarchy;
        Vector3 start = Grip(pos_start), end = Grip(pos_end);
        float speed = Vector2.Distance(start, end);
        Vector3 here = start;
        ShowPointer(WorldPoint(here), 1);
        while (true)
        {
            yield return null;
            if (Gone(pos_start) || Gone(pos_end))
            {
                StopCorPoiontMove();
                yield break;
            }
            end = Grip(pos_end);
            Vector2 dir = ((Vector2)(end - here)).normalized;
            here += new Vector3(dir.x, dir.y, 0) * (Time.unscaledDeltaTime * speed);
            float d = Vector2.Distance(here, end);
            if (d < 0.1f || speed <= 0.01f)
            {
                start = Grip(pos_start);
                speed = Vector2.Distance(start, end);
                here = start;
                SetPointerPicture(1);
                // A short rest on the start, so the eye sees where the drag begins.
                ShowPointer(WorldPoint(here), 1);
                for (float t = 0; t < 0.25f; t += Time.unscaledDeltaTime) yield return null;
                continue;
            }
            if (d < 0.5f) SetPointerPicture(0);
            ShowPointer(WorldPoint(here), pointerPicture);
        }
    }

    // Where a finger takes hold of an object: an animal by its body, a nest by its straw.
    public static Vector3 Grip(Transform t) =>
        t.GetComponent<AnimalAI>() != null ? t.position + new Vector3(0, 0.4f, 0) : t.position;

    public void StopCorPoiontMove()
    {
        StopCoroutine(corPointMove);
        corPointMove = null;
        glideFrom = glideTo = null;
        HidePointer();
    }

    private void StartCheck(IEnumerator check)
    {
        StopCoroutine(corCheckNextStep);
        swapTimer = 0;
        corCheckNextStep = StartCoroutine(check);
    }

    private void StopCheck()
    {
        StopCoroutine(corCheckNextStep);
        corCheckNextStep = null;
    }
}
