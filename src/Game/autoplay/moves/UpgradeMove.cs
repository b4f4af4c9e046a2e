namespace Pastoria;

/// <summary>
/// Now and then after the first rebirth: the menu, the upgrade shop, and one level of whatever the gems
/// pay for (a bigger fence first while the field is full); then the shop and the menu are shut again.
/// A menu some other move opened is left to that move.
/// </summary>
public sealed class UpgradeMove : IAutoplayMove
{
    public string Name => "upgrade";

    private enum Step { Idle, MenuOpened, InShop, Leaving }
    private Step step;

    public IEnumerable<PointerFrame>? Plan(AutoplayView view)
    {
        if (view.Hub is not { } hub || view.Game is not { } gm || view.TitleShown || view.OverlayShown) return null;
        bool shop = hub.UpgradePanel != null && hub.UpgradePanel.activeInHierarchy;
        bool menu = hub.MenuPanel != null && hub.MenuPanel.activeInHierarchy;
        if (shop)
        {
            if (step == Step.InShop)
            {
                step = Step.Leaving;
                var rows = hub.UpgradePanel!.GetComponent<UpgradeUIManager>()?.upgradeUIinfo ?? Array.Empty<UpgradeUIinfo>();
                var affordable = rows.Where(r => !r.isMaxlevle && r.m_gemprice <= gm.gem && r.button != null).ToList();
                if (affordable.Count > 0)
                {
                    bool full = gm.animalCount >= gm.maxCountAnimal;
                    var pick = affordable.FirstOrDefault(r => full && r.upgrade == DataManager.Upgrade.FieldCount)
                               ?? affordable[view.Random.Range(0, affordable.Count)];
                    var b = pick.button!.GetComponent<Button>();
                    if (b != null && view.Reachable(b)) return view.Tap(b);
                }
            }
            if (step != Step.Leaving) return null;
            var close = view.FindButton("Close", hub.UpgradePanel!.transform);
            return close != null ? view.Tap(close) : null;
        }
        if (menu)
        {
            if (step == Step.MenuOpened)
            {
                step = Step.InShop;
                var entry = hub.UpgradeButton?.GetComponent<Button>();
                if (entry != null && view.Reachable(entry)) return view.Tap(entry);
            }
            if (step == Step.Idle) return null;
            // The menu has no close button of its own: its button on the top bar shuts it again.
            step = Step.Idle;
            var toggle = view.FindButton("MenuButton");
            return toggle != null ? view.Tap(toggle) : null;
        }
        step = Step.Idle;
        if (!view.PastureOpen || gm.pasture_current.rebirth <= 0 || gm.gem < 2 || !view.Due("upgrade", 120 + view.Random.Range(0, 120))) return null;
        var open = view.FindButton("MenuButton");
        if (open == null) return null;
        step = Step.MenuOpened;
        return view.Tap(open);
    }
}
