using Pastoria.GameSounds;

namespace Pastoria;

/// <summary>
/// The screens of the main scene and their services: language first (everything reads it), the sound
/// manager before its sources, the UI hub, the HUD, the panels, the title, the overlays, the host
/// bridge, videos, notifications, and the start-up that drives them.
/// </summary>
public static class UiSceneParts
{
    public static void Build(MainSceneContext ctx)
    {
        var managers = ctx.Managers.transform;
        new GameObject("LanguageTranslation", managers).AddComponent<LanguageTranslation>();
        BuildSounds(managers);

        var hub = new GameObject("UIManager", managers).AddComponent<UIManager>();
        var notices = new GameObject("UIMessage", managers).AddComponent<UIMessage>();
        new GameObject("TimeServer", managers).AddComponent<TimeServer>();
        new GameObject("HostActivity", managers).AddComponent<HostActivity>();
        var receiver = new GameObject(ConnectNativeManager.ObjectName, managers).AddComponent<ConnectNativeManager>();
        var services = new GameObject("ServiceManager", managers).AddComponent<ServiceManager>();
        services.csConnectNativeManager = receiver;
        services.gemShopManager = new GameObject("GemShopUIManager", managers).AddComponent<GemShopUIManager>();
        services.rouletteController = new GameObject("RouletteController", managers).AddComponent<RouletteController>();

        // Interface: the canvas with HUD, title and panels; the overlay canvas above everything.
        var canvas = new GameObject("Canvas").AddComponent<UICanvas>();
        ctx.Canvas = canvas;
        var overlay = new GameObject("OverlayCanvas").AddComponent<UICanvas>();
        overlay.sortingOrder = 10;
        ctx.OverlayCanvas = overlay;
        var resolution = new GameObject("ResolutionController", managers).AddComponent<ResolutionController>();
        resolution.canvasScaler.Add(canvas);
        resolution.canvasScaler.Add(overlay);
        resolution.Apply();

        var hud = UiKit.Fill(canvas.transform, "HUD");
        HudBuilder.Build(ctx, hub, hud);
        BuildScreenShotFrame(canvas.transform, hub);

        var init = new GameObject("InitManager", managers).AddComponent<InitManager>();
        var title = TitleBuilder.Build(UiKit.Fill(canvas.transform, "TitleRoot"), hub, init);
        hub.cs_titleUIManager = title;
        services.titleUIManager = title;

        var panels = UiKit.Fill(canvas.transform, "PanelRoot");
        ctx.PanelRoot = panels;
        PanelsBuilder.Build(hub, panels);
        RebirthScreensBuilder.Build(hub, hud, ctx.TopBar);
        DecoPanelBuilder.Build(hub);
        PetPanelBuilder.Build(hub);
        CloseDim.Build(panels);
        title.Opening = OpeningBuilder.Build(UiKit.Fill(canvas.transform, "OpeningRoot"));

        OverlayBuilder.Build(UiKit.Fill(overlay.transform, "Overlays"), notices);
        new GameObject("NotificationManager", managers).AddComponent<NotificationManager>();
        TutorialBuilder.Build(managers, resolution);
    }

    /// <summary>One registered source per effect and per music loop; the loops arrive when they are made.</summary>
    private static void BuildSounds(Transform managers)
    {
        var sound = new GameObject("GameSound", managers).AddComponent<GameSound>();
        var root = new GameObject("Sounds", sound.transform).transform;
        foreach (var id in Enum.GetValues<eSoundID_SFX>())
            SoundSource.Create(root, eSoundIDType.SFX, (int)id, SoundSynth.Effect(id), SoundSynth.EffectVolume(id), id == eSoundID_SFX.Character_voice);
        var loader = sound.gameObject.AddComponent<MusicLoader>();
        loader.sources = Enum.GetValues<eSoundID_Ambient>()
            .Select(id => (SoundSource?)SoundSource.Create(root, eSoundIDType.Ambient, (int)id, null, SoundSynth.MusicVolume, loop: true))
            .ToArray();
    }

    /// <summary>The logo and the best-tier badge, shown only in screenshots.</summary>
    private static void BuildScreenShotFrame(Transform canvas, UIManager hub)
    {
        var logo = UiKit.Image(canvas, "Title", ArtNames.TitleLogo, new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(460, 260));
        logo.preserveAspect = true;
        logo.gameObject.SetActive(false);
        hub.Title = logo.gameObject;

        var frame = UiKit.Node(canvas, "ScreenShotUI", new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(420, 110));
        UiKit.Image(frame, ArtNames.PanelTitle, null, ImageType.Sliced);
        // The caption and the number meet in the middle, so "Lv." reads as one word with its level.
        var caption = UiKit.BoldLabel(frame.transform, "Caption", Localization.Get("hud.level"), new Vector2(0.5f, 0.5f), new Vector2(-60, 4), new Vector2(120, 70), 40, UiPalette.TitleOutline);
        caption.alignment = TextAnchor.MiddleRight;
        hub.txtScreenShot = UiKit.BoldLabel(frame.transform, "Tier", "1", new Vector2(0.5f, 0.5f), new Vector2(78, 4), new Vector2(140, 80), 56, UiPalette.TitleOutline);
        hub.txtScreenShot.alignment = TextAnchor.MiddleLeft;
        frame.gameObject.SetActive(false);
        hub.ScreenShotUl = frame.gameObject;
    }
}
