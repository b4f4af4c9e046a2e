namespace Pastoria;

/// <summary>Sits through a sponsor break the player asked for, so its reward arrives.</summary>
public sealed class SponsorWaitMove : IAutoplayMove
{
    public string Name => "sponsor";

    public IEnumerable<PointerFrame>? Plan(AutoplayView view)
    {
        var sponsor = view.World.GetInstance<SponsorBreak>();
        if (sponsor == null || !sponsor.IsShowing) return null;
        return Wait();
    }

    private static IEnumerable<PointerFrame> Wait()
    {
        for (int i = 0; i < 30; i++) yield return new PointerFrame(new Vector2(1, 1), false);
    }
}

/// <summary>Spins the roulette now and then: the free spin when offered, else the video spin once it has rested.</summary>
public sealed class RouletteMove : IAutoplayMove
{
    public string Name => "roulette";

    public IEnumerable<PointerFrame>? Plan(AutoplayView view)
    {
        var hub = view.Hub;
        if (hub?.RoulettePanel is { } panel && panel.activeInHierarchy)
        {
            var spin = view.FindButton("Button_Free", panel.transform) ?? view.FindButton("Button_AD", panel.transform);
            return spin != null ? view.Tap(spin) : null;
        }
        if (!view.PastureOpen || hub == null || !hub.IsRoulette || !view.Due("roulette", 200 + view.Random.Range(0, 200))) return null;
        var b = view.FindButton("RouletteButton");
        return b != null ? view.Tap(b) : null;
    }
}

/// <summary>Takes a buff now and then once the buff bar shows: opens its panel and starts it.</summary>
public sealed class BuffMove : IAutoplayMove
{
    public string Name => "buff";

    public IEnumerable<PointerFrame>? Plan(AutoplayView view)
    {
        var hub = view.Hub;
        if (hub?.BuffPanel is { } panel && panel.activeInHierarchy)
        {
            var start = view.FindButton("Video", panel.transform);
            return start != null ? view.Tap(start) : null;
        }
        if (!view.PastureOpen || hub == null || !view.Due("buff", 300 + view.Random.Range(0, 300))) return null;
        string name = hub.coinBuffLeft == 0 ? "CoinBuffButton" : hub.autoBuyLeft == 0 ? "AutoGetCoinButton" : "";
        var b = name.Length > 0 ? view.FindButton(name) : null;
        return b != null ? view.Tap(b) : null;
    }
}

/// <summary>Visits the gem shop now and then and takes the free gems when they are ready.</summary>
public sealed class GemShopMove : IAutoplayMove
{
    public string Name => "gemshop";

    public IEnumerable<PointerFrame>? Plan(AutoplayView view)
    {
        var hub = view.Hub;
        if (hub?.GemShopPanel is { } panel && panel.activeInHierarchy)
        {
            // One visit per menu trip: once the shop has shown, the menu is not asked again until the next visit is due.
            visiting = false;
            var shop = view.World.GetInstance<GemShopUIManager>();
            var watch = shop != null && shop.IsAdReady ? view.FindButton("ADButton", panel.transform) : null;
            return watch != null ? view.Tap(watch) : null;
        }
        if (hub == null || GemShopUIManager.RestLeft() > 0 || (view.Game?.pasture_current.rebirth ?? 0) <= 0) return null;
        // The shop is reached through the menu, whose entries open after the first rebirth.
        if (hub.MenuPanel is { } menuPanel && menuPanel.activeInHierarchy)
        {
            if (!visiting) return null;
            var store = FindIn(view, menuPanel.transform, "menu.store");
            return store != null ? view.Tap(store) : null;
        }
        if (!view.PastureOpen || !view.Due("gemshop", 700 + view.Random.Range(0, 300))) return null;
        var menu = view.FindButton("MenuButton");
        visiting = menu != null;
        return menu != null ? view.Tap(menu) : null;
    }

    private bool visiting;

    private static Button? FindIn(AutoplayView view, Transform menu, string cell)
    {
        var cells = new List<RectTransform>();
        menu.gameObject.GetComponentsInChildren(cells);
        foreach (var c in cells)
            if (c.gameObject.name == cell) return view.FindButton("Button", c.transform);
        return null;
    }
}
