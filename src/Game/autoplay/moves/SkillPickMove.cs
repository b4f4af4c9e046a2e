/*
 * Picks a skill over separate plans without state of its own: selectSkill on the panel's
 * SkillManager tells whether a card or the confirm is tapped next.
 */
namespace Pastoria;

/// <summary>The skill choice after a rebirth: a card once the cards have stopped, then the confirm.</summary>
public sealed class SkillPickMove : IAutoplayMove
{
    public string Name => "skill";

    public IEnumerable<PointerFrame>? Plan(AutoplayView view)
    {
        var panel = view.Hub?.SkillSelectPanel;
        if (panel == null || !panel.activeInHierarchy || view.OverlayShown) return null;
        var sm = panel.GetComponent<SkillManager>();
        if (sm == null) return null;
        if (sm.selectSkill != null)
        {
            var confirm = view.FindButton("Confirm", panel.transform);
            // When no Confirm button is found, control falls through to the cards instead of
            // giving up.
            if (confirm != null) return view.Tap(confirm);
        }
        var ready = sm.skillInfos.Where(c => c.gameObject.activeInHierarchy && c.isActive).ToList();
        // An empty list must stop here, since the random pick below indexes into it.
        if (ready.Count == 0) return null;
        var card = ready[view.Random.Range(0, ready.Count)];
        var b = card.GetComponent<Button>();
        return b != null && view.Reachable(b) ? view.Tap(b) : null;
    }
}
