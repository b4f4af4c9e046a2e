namespace Pastoria;

/// <summary>
/// What the desktop adds to the screens: the volume sliders and the keys button in the settings, the key
/// list panel, and the toast with the component that reads the keys.
/// </summary>
public static class DesktopBuilder
{
    /// <summary>Under the mute toggles of the settings: a slider for each, and a button for the key list.</summary>
    public static void BuildSettings(UIManager hub, Transform body, Vector2 musicAt, Vector2 soundAt)
    {
        var music = Slider(body, "MusicSlider", musicAt, () => hub.ambientLevel, () => hub.ambientMuted, hub.SetAmbientLevel, hub.KeepLevels);
        var sound = Slider(body, "SoundSlider", soundAt, () => hub.sfxLevel, () => hub.sfxMuted, hub.SetSfxLevel, hub.KeepLevels);
        hub.VolumeShown += () => { music.Refresh(); sound.Refresh(); };
        UiKit.BigButton(body, "KeysButton", ButtonStyle.Blue, null, Localization.Get("keys.button"), new Vector2(0.5f, 0), new Vector2(0, 110),
            new Vector2(300, 80), () => Hotkeys.instance?.OpenPanel(), 30);
    }

    private static VolumeSlider Slider(Transform parent, string name, Vector2 at, Func<float> read, Func<bool> dimmed, Action<float> changed, Action released)
    {
        // The track is taller than it looks, so it is easy to grab.
        var rt = UiKit.Node(parent, name, new Vector2(0.5f, 0.5f), at, new Vector2(230, 56));
        var hit = UiKit.Image(rt, ArtNames.GaugeBack, new Color(1, 1, 1, 0), ImageType.Sliced, raycast: true);
        hit.raycastTarget = true;
        var track = UiKit.Node(rt.transform, "Track", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(210, 24));
        UiKit.Image(track, ArtNames.GaugeBack, null, ImageType.Sliced);
        var fillRt = UiKit.Fill(track.transform, "Fill", 3, 3, 3, 3);
        var fill = UiKit.Image(fillRt, ArtNames.GaugeFill, null, ImageType.Filled);
        fill.fillMethod = FillMethod.Horizontal;
        var knob = UiKit.Node(track.transform, "Knob", new Vector2(1, 0.5f), Vector2.zero, new Vector2(44, 44));
        var knobImage = UiKit.Image(knob, ArtNames.ButtonRound);
        var slider = rt.gameObject.AddComponent<VolumeSlider>();
        slider.fill = fill;
        slider.knob = knob;
        slider.knobImage = knobImage;
        slider.read = read;
        slider.dimmed = () => dimmed() || read() <= 0;
        slider.changed = changed;
        slider.released = released;
        slider.Refresh();
        return slider;
    }

    /// <summary>The key list: one row per key, its key cap on the left and what it does beside it.</summary>
    public static void BuildPanels(Transform root)
    {
        var rows = Hotkeys.Shown(GameWorld.Current.Services.DeveloperMode).ToArray();
        float rowH = 78;
        var shell = UiKit.Panel(root, "KeysPanel", Localization.Get("keys.title"), new Vector2(620, 170 + rows.Length * rowH), () => Hotkeys.instance?.ClosePanel());
        var body = shell.body!.transform;
        for (int i = 0; i < rows.Length; i++)
        {
            var (key, textKey) = rows[i];
            float y = -40 - i * rowH;
            var cap = UiKit.Node(body, "Key" + i, new Vector2(0, 1), new Vector2(86, y), new Vector2(150, 60));
            UiKit.Image(cap, ArtNames.Card, null, ImageType.Sliced);
            UiKit.Label(UiKit.Fill(cap.transform, "Text", 6, 4, 6, 6), key, 28, UiPalette.Ink);
            UiKit.Label(body, "What" + i, Localization.Get(textKey), new Vector2(0, 1), new Vector2(370, y), new Vector2(380, 66), 28,
                UiPalette.Ink, TextAnchor.MiddleLeft);
        }
        var keys = new GameObject("Hotkeys", root).AddComponent<Hotkeys>();
        keys.panel = shell.gameObject;
    }

    /// <summary>The toast sits above the panels, so a save with a panel open is still confirmed.</summary>
    public static void BuildOverlay(RectTransform root)
    {
        var toast = Toast.Build(root);
        var keys = Hotkeys.instance;
        if (keys != null) keys.toast = toast;
    }
}
