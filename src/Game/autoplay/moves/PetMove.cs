namespace Pastoria;

/// <summary>
/// Touches the pet when it brings a find. Now and then, after a rebirth, when the tickets pay for a pet not
/// yet owned (or no pet is out): the menu, the pet panel, the card, the prompt's buy button, the card again
/// to take it along, and the panel and the menu are shut, so the pet comes out on the close.
/// </summary>
public sealed class PetMove : IAutoplayMove
{
    public string Name => "pet";

    private enum Step { Idle, MenuOpened, InPanel, Prompt, Choose, Leaving, ShutMenu }
    private Step step;
    private PetInfo? target;

    public IEnumerable<PointerFrame>? Plan(AutoplayView view)
    {
        if (view.Hub is not { } hub || view.Game is not { } gm || view.TitleShown || view.OverlayShown) return null;
        var panel = hub.PetPanel;
        bool open = panel != null && panel.activeInHierarchy;
        bool menu = hub.MenuPanel != null && hub.MenuPanel.activeInHierarchy;
        var ui = PetUIManager.Instance;
        if (open && ui != null)
        {
            switch (step)
            {
                case Step.InPanel:
                    target ??= Wanted(gm, ui);
                    if (target == null) { step = Step.Leaving; break; }
                    step = target.isActive ? Step.Leaving : Step.Prompt;
                    return TapCard(view, target);
                case Step.Prompt:
                    step = Step.Choose;
                    if (ui.LockUI != null && ui.LockUI.activeInHierarchy && view.FindButton("Buy", ui.LockUI.transform) is { } buy) return view.Tap(buy);
                    break;
                case Step.Choose:
                    step = Step.Leaving;
                    if (target != null && target.isActive) return TapCard(view, target);
                    break;
            }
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
                var cell = Find(hub.MenuPanel!.transform, "menu.pet");
                if (cell != null && view.FindButton("Button", cell) is { } entry) return view.Tap(entry);
            }
            if (step != Step.ShutMenu && step != Step.InPanel) return null;
            step = Step.Idle;
            var toggle = view.FindButton("MenuButton");
            return toggle != null ? view.Tap(toggle) : null;
        }
        step = Step.Idle;
        target = null;
        if (!view.PastureOpen) return null;

        // A find waits: touch it, as a player would at once.
        var pet = PetManager.Instance?.myPet;
        if (pet != null && pet.myBehavior == DataManager.PetBehavior.Item)
        {
            var at = pet.transform.position + new Vector3(0, 0.4f, 0);
            if (view.Touchable(at)) return view.TapWorld(at);
        }

        var deco = DecoManager.Instance;
        if (deco == null || gm.pasture_current.rebirth <= 0 || !view.Due("pet", 90 + view.Random.Range(0, 90))) return null;
        bool wants = gm.petData.id_pet == 0 || Affordable(gm.petData, deco.ticket).Any();
        if (!wants) return null;
        var menuButton = view.FindButton("MenuButton");
        if (menuButton == null) return null;
        step = Step.MenuOpened;
        return view.Tap(menuButton);
    }

    private static IEnumerable<int> Affordable(PetData d, int tickets) =>
        Enumerable.Range(1, PetManager.CardCount - 1).Where(id => !PetManager.IsOwned(d, id) && PetManager.Prices[id] <= tickets);

    /// <summary>The cheapest pet the tickets pay for, else the free card when no pet is out.</summary>
    private static PetInfo? Wanted(GameManager gm, PetUIManager ui)
    {
        int tickets = DecoManager.Instance?.ticket ?? 0;
        var buy = Affordable(gm.petData, tickets).OrderBy(id => PetManager.Prices[id]).Select(id => (int?)id).FirstOrDefault();
        int? id = buy ?? (gm.petData.id_pet == 0 ? PetManager.FreeCard : null);
        return id is int i && i < ui.petInfos.Length ? ui.petInfos[i] : null;
    }

    private static IEnumerable<PointerFrame>? TapCard(AutoplayView view, PetInfo card)
    {
        var b = card.GetComponent<Button>();
        return b != null && view.Reachable(b) ? view.Tap(b) : null;
    }

    private static Transform? Find(Transform at, string name)
    {
        if (at.gameObject.name == name) return at;
        foreach (var c in at.children)
            if (Find(c, name) is { } f) return f;
        return null;
    }
}
