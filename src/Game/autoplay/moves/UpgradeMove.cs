namespace Pastoria;

/// <summary>
/// Now and then after the first rebirth: the menu, the upgrade shop, and one level of whatever the gems
/// pay for (a bigger fence first while the field is full); then the shop and the menu are shut again.
/// </summary>
public sealed class UpgradeMove : IAutoplayMove
{
    public string Name => "upgrade";
    private bool shopping;

    public IEnumerable<PointerFrame>? Plan(AutoplayView view)
    {
        if (view.Hub is not { } hub || view.Game is not { } gm || view.TitleShown || view.OverlayShown) return null;
        if (hub.UpgradePanel != null && hub.UpgradePanel.activeInHierarchy)
        {
            if (!shopping) return null;
            shopping = false;
            var rows = hub.UpgradePanel.GetComponent<UpgradeUIManager>()?.upgradeUIinfo ?? Array.Empty<UpgradeUIinfo>();
            var affordable = rows.Where(r => !r.isMaxlevle && r.m_gemprice <= gm.gem && r.button != null).ToList();
            if (affordable.Count == 0) return null;
            bool full = gm.animalCount >= gm.maxCountAnimal;
            var pick = affordable.FirstOrDefault(r => full && r.upgrade == DataManager.Upgrade.FieldCount)
                       ?? affordable[view.Random.Range(0, affordable.Count)];
            var b = pick.button!.GetComponent<Button>();
            return b != null && view.Reachable(b) ? view.Tap(b) : null;
        }
        if (hub.MenuPanel != null && hub.MenuPanel.activeInHierarchy)
        {
            // The menu has no close button of its own: its button on the top bar shuts it again.
            var entry = shopping ? hub.UpgradeButton?.GetComponent<Button>() : view.FindButton("MenuButton");
            return entry != null && view.Reachable(entry) ? view.Tap(entry) : null;
        }
        shopping = false;
        if (!view.PastureOpen || gm.pasture_current.rebirth <= 0 || gm.gem < 2 || !view.Due("upgrade", 120 + view.Random.Range(0, 120))) return null;
        var menu = view.FindButton("MenuButton");
        if (menu == null) return null;
        shopping = true;
        return view.Tap(menu);
    }
}
