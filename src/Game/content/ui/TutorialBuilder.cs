namespace Pastoria;

/// <summary>
/// Mimi's tutorial overlay on a canvas of its own, above the HUD and the panels and below notices and
/// dialogs: three shades, a layer for the objects lifted above them, the ring, the speech box with
/// Mimi's portrait, name and next button, and the pointing finger on top of everything.
/// </summary>
public static class TutorialBuilder
{
    public const int SortingOrder = 5;

    public static TutorialManager Build(Transform managers, ResolutionController resolution)
    {
        var tm = new GameObject("TutorialManager", managers).AddComponent<TutorialManager>();
        var canvas = new GameObject("TutorialCanvas").AddComponent<UICanvas>();
        canvas.sortingOrder = SortingOrder;
        resolution.canvasScaler.Add(canvas);
        resolution.Apply();
        tm.canvas = canvas;

        var panel = UiKit.Fill(canvas.transform, "TutorialPanel");
        tm.TutorialPanel = panel.gameObject;
        tm.Back_all = Shade(panel, "Back_all");
        tm.Back_up = Shade(panel, "Back_up");
        tm.Back_down = Shade(panel, "Back_down");
        tm.LiftLayer = UiKit.Fill(panel.transform, "Lifted").transform;

        var copy = UiKit.Image(panel.transform, "WorldCopy", ArtNames.White, Vector2.zero, Vector2.zero, new Vector2(100, 100));
        copy.gameObject.SetActive(false);
        tm.imgWorldCopy = copy;
        var caption = UiKit.Label(UiKit.Node(panel.transform, "WorldCopyCaption", Vector2.zero, Vector2.zero, new Vector2(200, 40)), "", 26,
            Color.yellow, TextAnchor.MiddleCenter, new Color(0.3f, 0.12f, 0.4f), 3f);
        caption.gameObject.SetActive(false);
        tm.txtWorldCopy = caption;

        var ring = UiKit.Image(panel.transform, "Circle", TutorialArt.Ring, Vector2.zero, Vector2.zero, new Vector2(180, 180));
        var pulse = ring.gameObject.AddComponent<Pulse>();
        pulse.period = 0.9f;
        pulse.scaleAmount = 0.12f;
        pulse.fade = ring;
        pulse.minAlpha = 0.6f;
        ring.gameObject.SetActive(false);
        tm.Circle = ring.gameObject;

        BuildSpeechBox(tm, panel);

        var finger = UiKit.Image(panel.transform, "Pointer", TutorialArt.FingerUp, Vector2.zero, Vector2.zero, new Vector2(124, 124));
        finger.gameObject.SetActive(false);
        tm.imgPointer = finger;
        tm.sprites_pointer = new[] { UiKit.Sprite(TutorialArt.FingerUp), UiKit.Sprite(TutorialArt.FingerDown) };

        tm.ChooseLanguage();
        panel.gameObject.SetActive(false);
        return tm;
    }

    // A shade catches every touch that falls on it, so only what is lifted above it can be used.
    private static GameObject Shade(RectTransform panel, string name)
    {
        var img = UiKit.Image(UiKit.Fill(panel.transform, name), ArtNames.White, new Color(0.06f, 0.04f, 0.02f, 0.62f), raycast: true);
        // No picture: a plain panel of its colour.
        img.sprite = null;
        img.gameObject.SetActive(false);
        return img.gameObject;
    }

    private static void BuildSpeechBox(TutorialManager tm, RectTransform panel)
    {
        var box = UiKit.Node(panel.transform, "ScriptPanel", new Vector2(0.5f, 0), new Vector2(0, 640), new Vector2(688, TutorialManager.BoxHeight));
        UiKit.Button(box, TutorialArt.Box, tm.TapScriptBox, ImageType.Sliced).pressedScale = 1f;
        tm.ScriptPanel = box.gameObject;

        // Mimi in a round window on the left, a little above the box's top edge.
        var frame = UiKit.Image(box.transform, "Portrait", TutorialArt.Portrait, new Vector2(0, 0.5f), new Vector2(104, 14), new Vector2(176, 176));
        var talk = Enumerable.Range(0, ArtNames.MimiFrames("talk")).Select(i => (Sprite?)UiKit.Sprite(ArtNames.Mimi("talk", i))).ToArray();
        var mimi = UiKit.Image(frame.transform, "Mimi", ArtNames.Mimi("talk", 0), new Vector2(0.5f, 0.5f), new Vector2(0, 2), new Vector2(150, 180));
        mimi.preserveAspect = true;
        tm.imgMimi = mimi;
        tm.sprites_talk = talk;

        var tag = UiKit.Node(box.transform, "Name", new Vector2(0, 1), new Vector2(104, -4), new Vector2(150, 52));
        UiKit.Image(tag, TutorialArt.NameTag, null, ImageType.Sliced);
        tm.txtMimi = UiKit.Label(UiKit.Fill(tag.transform, "Text", 10, 6, 10, 8), "Mimi", 30, UiPalette.White, TextAnchor.MiddleCenter,
            Color.FromHex(0x8E2A3A), 3f);

        var text = UiKit.Fill(box.transform, "Text", 206, 34, 36, 30);
        tm.text_script = UiKit.Label(text, "", 31, UiPalette.Ink, TextAnchor.MiddleLeft);
        tm.text_script.lineSpacing = 1.1f;

        var next = UiKit.Node(box.transform, "NextScriptButton", new Vector2(1, 0), new Vector2(-34, 18), new Vector2(76, 76));
        UiKit.Button(next, TutorialArt.Next, tm.NextScript);
        next.gameObject.AddComponent<Pulse>().scaleAmount = 0.08f;
        next.gameObject.SetActive(false);
        tm.NextScriptButton = next.gameObject;
    }
}
