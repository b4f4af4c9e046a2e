namespace Pastoria;

/// <summary>
/// The HUD over the pasture: the top bar (coins, gems, level "current / max", animal count, camera,
/// settings and menu buttons), Mimi under it, the bottom bar the store fills, and the rebirth button.
/// The world shows through everywhere else.
/// </summary>
public static class HudBuilder
{
    public const float TopBarHeight = 150, BottomBarHeight = 260;

    public static void Build(MainSceneContext ctx, UIManager hub, RectTransform hudRoot)
    {
        var top = Bar(hudRoot.transform, "TopUI", 1, TopBarHeight, ArtNames.TopBar);
        hub.TopUI = top.gameObject;
        ctx.TopBar = top;

        // Coins and gems: the currency group.
        var goods = UiKit.Fill(top.transform, "GoodsUI");
        hub.GoodsUI = goods.gameObject;
        var (_, coinText, coinIcon) = UiKit.Counter(goods.transform, "Coin", ArtNames.IconCoin, new Vector2(0, 1), new Vector2(16 + 124, -44), new Vector2(248, 60));
        var (_, gemText, _) = UiKit.Counter(goods.transform, "Gem", ArtNames.IconGem, new Vector2(0, 1), new Vector2(278 + 80, -44), new Vector2(160, 60));
        ctx.CoinText = coinText;
        ctx.GemText = gemText;
        ctx.CoinIcon = coinIcon;
        hub.coinUI_pos = coinIcon;
        hub.coinUIanimator = CoinBounce(coinIcon);

        // Level: highest tier on the pasture / the pasture's target tier.
        var level = UiKit.Node(top.transform, "Level", new Vector2(0, 1), new Vector2(16 + 110, -112), new Vector2(220, 52));
        UiKit.Image(level, ArtNames.CounterBack, null, ImageType.Sliced, raycast: true);
        UiKit.Image(level.transform, "Icon", ArtNames.IconLevel, new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(62, 62));
        // Current, slash and target sit side by side, so the slash never covers a digit.
        hub.txtCurrentLevel = UiKit.Label(UiKit.Node(level.transform, "Current", new Vector2(0, 0.5f), new Vector2(56 + 40, 0), new Vector2(80, 46)),
            "1", 32, UiPalette.White, TextAnchor.MiddleRight, UiPalette.Outline, 3f);
        var max = UiKit.Node(level.transform, "Max", new Vector2(0, 0.5f), new Vector2(138 + 40, 0), new Vector2(80, 46));
        UiKit.Label(UiKit.Node(max.transform, "Slash", new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(20, 46)),
            "/", 30, UiPalette.Gold, TextAnchor.MiddleCenter, UiPalette.Outline, 3f);
        hub.txtMaxLevel = UiKit.Label(UiKit.Node(max.transform, "Value", new Vector2(0, 0.5f), new Vector2(24 + 26, 0), new Vector2(52, 46)),
            "7", 32, UiPalette.Gold, TextAnchor.MiddleLeft, UiPalette.Outline, 3f);

        var (_, countText, _) = UiKit.Counter(top.transform, "AnimalCount", ArtNames.IconChicken, new Vector2(0, 1), new Vector2(248 + 86, -112), new Vector2(172, 52), 30);
        ctx.AnimalCountText = countText;

        // Buttons on the right.
        UiKit.IconButton(top.transform, "ScreenShotButton", ArtNames.IconCamera, new Vector2(1, 1), new Vector2(-212, -75), 78, hub.ScreenShot);
        UiKit.IconButton(top.transform, "SettingButton", ArtNames.IconSettings, new Vector2(1, 1), new Vector2(-130, -75), 78, hub.OpenSetting);
        var menu = UiKit.IconButton(top.transform, "MenuButton", ArtNames.IconMenu, new Vector2(1, 1), new Vector2(-48, -75), 78, hub.OpenMenuPanel);
        hub.MenuButton = menu.gameObject;
        hub.MenuNotice = Badge(menu.transform);
        CollectionBuilder.HudPill(hub, top.transform);

        // Mimi, the farm owner, under the bar on the left, her feet clear of the box's gauge below her.
        var mimiRt = UiKit.Node(hudRoot.transform, "Mimi", new Vector2(0, 1), new Vector2(86, -TopBarHeight - 74), new Vector2(150, 150));
        mimiRt.gameObject.SetActive(false);
        var mimiImage = UiKit.Image(mimiRt, ArtNames.Mimi("idle", 0));
        var mimi = mimiRt.gameObject.AddComponent<CharacterAnimation>();
        mimi.my_image = mimiImage;
        // Her idle's second frame is a blink and a breath: held open, she blinks about every two seconds.
        mimi.idle_sprites = ScenePictures.HoldFirst(Frames("idle"), 9);
        mimi.coin_sprites = Frames("coin");
        mimi.upgrade_sprites = Frames("upgrade");
        mimi.fever_sprites = Frames("fever");
        mimi.whistle_sprites = Frames("whistle");
        mimiRt.gameObject.SetActive(true);
        hub.cs_characterAnim = mimi;

        // The bottom bar: the store's buy row goes here.
        var bottom = Bar(hudRoot.transform, "BottomUI", 0, BottomBarHeight, ArtNames.BottomBar);
        hub.BottomUI = bottom.gameObject;
        ctx.BottomBar = bottom;

        // The rebirth button appears on the barn wall, left of the whistle, when the run's cap is reached:
        // off the field, so it never hides an animal from the hand. Its caption is a tag to its left, which
        // keeps the whole button above the amount labels of even the tallest animals on the nests.
        var rebirth = UiKit.Node(hudRoot.transform, "RebirthButton", new Vector2(1, 1), new Vector2(-186, -TopBarHeight - 52), new Vector2(100, 100));
        UiKit.Button(rebirth, ArtNames.ButtonRound, hub.OpenRebirthPanel);
        UiKit.Image(rebirth.transform, "Icon", ArtNames.IconRebirth, new Vector2(0.5f, 0.5f), new Vector2(0, 2), new Vector2(76, 76));
        var tag = UiKit.Node(rebirth.transform, "Caption", new Vector2(0, 0.5f), new Vector2(-80, 0), new Vector2(156, 50));
        UiKit.Image(tag, ArtNames.CounterBack, null, ImageType.Sliced);
        UiKit.BoldLabel(tag.transform, "Text", Localization.Get("menu.rebirth"), new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(144, 44), 26);
        rebirth.gameObject.AddComponent<Pulse>().scaleAmount = 0.05f;
        rebirth.gameObject.SetActive(false);
        hub.RebirthButton = rebirth.gameObject;

        // The buff bar on the right, filled by the buff buttons; shown once the pasture has been reborn.
        var buffs = UiKit.Node(hudRoot.transform, "BuffsUI", new Vector2(1, 0), new Vector2(-60, BottomBarHeight + 330), new Vector2(104, 320));
        buffs.gameObject.AddComponent<FieldCover>();
        buffs.gameObject.SetActive(false);
        hub.BuffsUI = buffs.gameObject;
        RewardPanelsBuilder.BuildHud(hub, hudRoot);
    }

    /// <summary>A bar across the whole width at the top (edge 1) or bottom (edge 0) of the screen.</summary>
    private static RectTransform Bar(Transform parent, string name, float edge, float height, string sprite)
    {
        var bar = UiKit.Node(parent, name, new Vector2(0.5f, edge), Vector2.zero, Vector2.zero);
        bar.anchorMin = new Vector2(0, edge);
        bar.anchorMax = new Vector2(1, edge);
        bar.pivot = new Vector2(0.5f, edge);
        bar.sizeDelta = new Vector2(0, height);
        UiKit.Image(bar, sprite, null, ImageType.Sliced, raycast: true);
        return bar;
    }

    private static Sprite[] Frames(string animation) =>
        ScenePictures.Frames(GameWorld.Current.Sprites, i => ArtNames.Mimi(animation, i), ArtNames.MimiFrames(animation));

    /// <summary>The coin icon's bounce when a flying coin arrives ("GET").</summary>
    private static ClipPlayer CoinBounce(RectTransform icon)
    {
        var player = icon.gameObject.AddComponent<ClipPlayer>();
        player.useUnscaledTime = true;
        player.Add(new TimelineClip("coin_get", 0.28f)
        {
            sample = (go, t) =>
            {
                float k = t / 0.28f;
                float s = 1 + 0.28f * MathF.Sin(MathF.PI * Mathf.Clamp01(k));
                go.transform.localScale = new Vector3(s, s, 1);
            },
        });
        player.Trigger("GET", "coin_get");
        return player;
    }

    /// <summary>A small red dot on a button, shown when something new waits behind it.</summary>
    public static GameObject Badge(Transform button)
    {
        var dot = UiKit.Image(button, "Notice", ArtNames.ButtonRound, new Vector2(1, 1), new Vector2(-10, -10), new Vector2(26, 26), Color.FromHex(0xF0463C));
        dot.gameObject.SetActive(false);
        return dot.gameObject;
    }
}
