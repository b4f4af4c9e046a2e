namespace Pastoria;

/// <summary>
/// What a second copy of the game shows when the farm's folder is already open in another: a meadow,
/// the logo and one message; OK or Escape quits. It is a world of its own with nothing of the game in
/// it, so it cannot touch the save.
/// </summary>
public static class AlreadyOpenScene
{
    public const string SceneName = "00.AlreadyOpen";

    public static GameWorld CreateWorld(WorldServices services)
    {
        var world = new GameWorld(services);
        ContentRegistry.RegisterAll(world.Sprites);
        world.Scenes.Register(SceneName, Build);
        world.Scenes.LoadSceneNow(0);
        return world;
    }

    private static void Build(Scene scene)
    {
        var managers = new GameObject("Managers").transform;
        new GameObject("LanguageTranslation", managers).AddComponent<LanguageTranslation>();
        var canvas = new GameObject("Canvas").AddComponent<UICanvas>();
        var resolution = new GameObject("ResolutionController", managers).AddComponent<ResolutionController>();
        resolution.canvasScaler.Add(canvas);
        resolution.Apply();

        var root = UiKit.Fill(canvas.transform, "Meadow");
        UiKit.Image(UiKit.Fill(root.transform, "Grass"), ArtNames.White, Color.FromHex(0x7CC453));
        UiKit.Image(root.transform, "Logo", ArtNames.TitleLogo, new Vector2(0.5f, 1), new Vector2(0, -330), new Vector2(620, 360));
        OverlayBuilder.BuildDialog(UiKit.Fill(canvas.transform, "HostOverlays"));
        new GameObject("AlreadyOpen", managers).AddComponent<AlreadyOpenNotice>();
    }
}

/// <summary>Shows the message once; when the player has read it (OK or Escape) the program ends.</summary>
public sealed class AlreadyOpenNotice : MonoBehaviour
{
    private bool shown;

    protected override void Update()
    {
        var dialog = MessageDialog.instance;
        if (dialog == null) return;
        if (!shown)
        {
            shown = true;
            dialog.Show(Localization.Get("save.open.title"), Localization.Get("save.open.body"));
            return;
        }
        if (Input.GetKeyDown(KeyCode.Escape)) dialog.Ok();
        if (!dialog.IsShowing) Application.Quit();
    }
}
