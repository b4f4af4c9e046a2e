namespace Pastoria;

/// <summary>
/// Claims missions: with one complete and the menu open to the player it opens the menu, then the
/// mission panel, and taps every claim button that pays. It closes the menu again only if it opened it.
/// </summary>
public sealed class MissionPlayMove : IAutoplayMove
{
    private bool openedMenu;

    public string Name => "mission";

    public IEnumerable<PointerFrame>? Plan(AutoplayView view)
    {
        if (view.Hub is not { } hub || view.Game is not { } gm || view.OverlayShown || view.TitleShown) return null;
        var mm = view.World.GetInstance<MissionManager>();
        bool claimable = mm != null && Enum.GetValues<DataManager.Mission>().Any(mm.IsComplete);
        var missions = hub.MissionPanel;
        if (missions != null && missions.activeInHierarchy)
        {
            if (!claimable) return null;
            foreach (var row in view.World.FindAll<MissionInfo>())
                if (row.IsComplete && view.FindButton("Claim", row.transform) is { } claim) return view.Tap(claim);
            return null;
        }
        var menu = hub.MenuPanel;
        bool menuOpen = menu != null && menu.activeInHierarchy;
        if (menuOpen && claimable && Find(menu!.transform, "menu.mission") is { } cell && view.FindButton("Button", cell) is { } entry)
            return view.Tap(entry);
        if (menuOpen && openedMenu && !claimable && view.FindButton("MenuButton") is { } close)
        {
            openedMenu = false;
            return view.Tap(close);
        }
        if (!menuOpen && claimable && view.PastureOpen && gm.pasture_current.rebirth > 0 && view.FindButton("MenuButton") is { } open)
        {
            openedMenu = true;
            return view.Tap(open);
        }
        return null;
    }

    private static Transform? Find(Transform root, string name)
    {
        if (root.gameObject.name == name) return root;
        foreach (var c in root.children)
            if (Find(c, name) is { } f) return f;
        return null;
    }
}
