/*
 * Buys and puts on one decoration through a chain of single taps, each planned by a separate call
 * to Plan. The remembered step says what the next call should expect, and what is really on screen
 * (panel, menu or neither) decides which branch runs. The way in is menu, panel, tab, card and buy
 * button; the way out is the panel's close button, then the menu button. With neither panel nor
 * menu showing, an unfinished plan is forgotten.
 */
namespace Pastoria;

/// <summary>
/// Now and then, when the tickets pay for a decoration not yet owned: the menu, the decoration panel,
/// the kind's tab, the card, the prompt's buy button, the card again to use it, and the panel and the
/// menu are shut. Cards and tabs are tapped as a player would, so the pasture changes on the close.
/// </summary>
public sealed class DecoMove : IAutoplayMove
{
    public string Name => "deco";

    private enum Step { Idle, MenuOpened, InPanel, Prompt, Choose, Leaving, ShutMenu }
    private Step step;
    /// <summary>
    /// Picked once in the panel and kept across calls, so the tab change, the purchase and the
    /// second tap all concern the same card.
    /// </summary>
    private DecoInfo? target;

    public IEnumerable<PointerFrame>? Plan(AutoplayView view)
    {
        // Returning here leaves the step untouched, so the plan resumes once the overlay is gone.
        if (view.Hub is not { } hub || view.Game is not { } gm || view.TitleShown || view.OverlayShown) return null;
        var panel = hub.DecoPanel;
        bool open = panel != null && panel.activeInHierarchy;
        bool menu = hub.MenuPanel != null && hub.MenuPanel.activeInHierarchy;
        var ui = DecoUIManager.Instance;
        if (open && ui != null)
        {
            switch (step)
            {
                case Step.InPanel:
                {
                    target ??= Affordable(gm, ui);
                    if (target == null) { step = Step.Leaving; break; }
                    int tab = Array.FindIndex(ui.decoTabs, t => t.decoInfos.Contains(target));
                    // The step stays InPanel, so the next call checks the shown tab again before
                    // it touches the card.
                    if (tab != ui.shownTab) return TapIn(view, ui.decoTabs[tab].gameObject.transform.parent!, ui.decoTabs[tab].gameObject.name);
                    // Advances even if the card cannot be tapped; the later steps then run out and
                    // the panel is closed instead of being retried forever.
                    step = Step.Prompt;
                    return TapCard(view, target);
                }
                case Step.Prompt:
                    step = Step.Choose;
                    if (ui.LockUI != null && ui.LockUI.activeInHierarchy && view.FindButton("Buy", ui.LockUI.transform) is { } buy) return view.Tap(buy);
                    break;
                case Step.Choose:
                    step = Step.Leaving;
                    if (target != null && target.isActive) return TapCard(view, target);
                    break;
            }
            // A panel met while the step is Idle was not opened by this plan and is left alone.
            if (step != Step.Leaving) return null;
            step = Step.ShutMenu;
            target = null;
            var close = view.FindButton("Close", panel!.transform);
            return close != null ? view.Tap(close) : null;
        }
        if (menu)
        {
            if (step == Step.MenuOpened)
            {
                step = Step.InPanel;
                var cell = Find(hub.MenuPanel!.transform, "menu.deco");
                if (cell != null && view.FindButton("Button", cell) is { } entry) return view.Tap(entry);
            }
            // InPanel gets here when the panel entry was not found or the panel is not showing;
            // the menu is then shut as after a purchase.
            if (step != Step.ShutMenu && step != Step.InPanel) return null;
            step = Step.Idle;
            var toggle = view.FindButton("MenuButton");
            return toggle != null ? view.Tap(toggle) : null;
        }
        step = Step.Idle;
        target = null;
        var deco = DecoManager.Instance;
        if (!view.PastureOpen || deco == null || gm.pasture_current.rebirth <= 0 || !view.Due("deco", 90 + view.Random.Range(0, 90))) return null;
        if (!AnyAffordable(gm.decoData, deco.ticket)) return null;
        var menuButton = view.FindButton("MenuButton");
        if (menuButton == null) return null;
        step = Step.MenuOpened;
        return view.Tap(menuButton);
    }

    /// <summary>
    /// Ids start at 1, so a kind with a count of 4 is checked for 1, 2 and 3.
    /// </summary>
    private static bool AnyAffordable(DecoData d, int tickets) =>
        DecoManager.Kinds.Any(k => Enumerable.Range(1, DecoManager.Count(k) - 1).Any(id => !DecoManager.IsOwned(d, k, id) && DecoManager.Prices[id] <= tickets));

    /// <summary>
    /// The cheapest unowned card within the tickets, the earlier tab winning a tie, or null.
    /// </summary>
    private static DecoInfo? Affordable(GameManager gm, DecoUIManager ui)
    {
        int tickets = DecoManager.Instance?.ticket ?? 0;
        return ui.decoTabs.SelectMany(t => t.decoInfos)
            .Where(c => !DecoManager.IsOwned(gm.decoData, c.deco, c.id) && DecoManager.Prices[c.id] <= tickets)
            .OrderBy(c => DecoManager.Prices[c.id]).FirstOrDefault();
    }

    private static IEnumerable<PointerFrame>? TapCard(AutoplayView view, DecoInfo card)
    {
        var b = card.GetComponent<Button>();
        return b != null && view.Reachable(b) ? view.Tap(b) : null;
    }

    private static IEnumerable<PointerFrame>? TapIn(AutoplayView view, Transform under, string name) =>
        view.FindButton(name, under) is { } b ? view.Tap(b) : null;

    /// <summary>
    /// Depth first, starting with the given transform itself.
    /// </summary>
    private static Transform? Find(Transform at, string name)
    {
        if (at.gameObject.name == name) return at;
        foreach (var c in at.children)
            if (Find(c, name) is { } f) return f;
        return null;
    }
}
