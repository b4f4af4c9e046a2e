namespace Pastoria;

/// <summary>
/// Enter presses this button while it is on screen and nothing lies over it: a dialog's answer that
/// changes nothing or goes on ("OK", "Play offline", "Take"), never one that spends or replaces anything.
/// </summary>
public sealed class EnterKey : MonoBehaviour
{
    // Shown on an earlier frame: the press that brought the button up does not also press it.
    private bool seen;

    protected override void OnDisable() => seen = false;

    // After every Update, so a key that closes a dialog here is not read again by what was under it.
    protected override void LateUpdate()
    {
        bool wasSeen = seen;
        seen = true;
        if (!wasSeen || !Input.GetKeyDown(KeyCode.Return)) return;
        var button = GetComponent<Button>();
        if (button == null || !button.IsInteractable() || !Uncovered()) return;
        button.onClick.Invoke();
    }

    /// <summary>True when a click at the button's centre would reach the button.</summary>
    private bool Uncovered()
    {
        var rt = GetComponent<RectTransform>();
        var canvas = GetComponentInParent<UICanvas>();
        if (rt == null || canvas == null) return false;
        var top = EventSystem.current.RaycastScreen(canvas.CanvasToScreen(rt.CanvasCenter), out _);
        return top != null && top.transform.IsChildOf(transform);
    }
}
