namespace Pastoria;

/// <summary>The achievements panel (locked and unlocked rows) and the toast of a first unlock.</summary>
public sealed class AchievementsPanel : MonoBehaviour
{
    public static AchievementsPanel? instance
    {
        get => GameWorld.CurrentOrNull?.GetInstance<AchievementsPanel>();
        private set => GameWorld.Current.SetInstance(value);
    }

    public GameObject? panel;
    public readonly List<(string id, Image icon, Text label)> rows = new();
    public Text? txtCount;

    // The panel starts hidden, so it is registered when built rather than when it first wakes.
    public void Register() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public static void Open()
    {
        var p = instance;
        if (p?.panel == null) return;
        p.Refresh();
        UIManager.instance?.PlainOpen(p.panel, Close);
    }

    public static void Close()
    {
        var p = instance;
        if (p?.panel != null) UIManager.instance?.PlainClose(p.panel, Close);
    }

    public void Refresh()
    {
        foreach (var (id, icon, label) in rows)
        {
            bool on = Achievements.IsUnlocked(id);
            icon.color = on ? UiPalette.Gold : new Color(0.6f, 0.6f, 0.6f, 0.6f);
            label.color = on ? UiPalette.Ink : new Color(0.54f, 0.38f, 0.25f, 0.55f);
        }
        if (txtCount != null) txtCount.text = Localization.Get("ach.count", rows.Count(r => Achievements.IsUnlocked(r.id)), rows.Count);
    }
}

/// <summary>
/// Says "Achievement: ..." over the field for a few seconds. Unlocks that come while it shows (a merge that
/// jumps two listed tiers) turn it into one count instead of replacing each other.
/// </summary>
public static class AchievementToast
{
    public const float Seconds = 3f;

    public static void Show(string id)
    {
        var h = Holder;
        if (h?.toast == null) return;
        if (h.toast.ShownText != null && h.shownText == h.toast.ShownText)
        {
            ShowCount(h.count + 1);
            return;
        }
        Put(h, Localization.Get("ach.toast", Achievements.Title(id)), 1);
    }

    public static void ShowCount(int n)
    {
        var h = Holder;
        if (h?.toast != null) Put(h, Localization.Get("ach.toast.many", n), n);
    }

    private static AchievementToastHolder? Holder => GameWorld.CurrentOrNull?.GetInstance<AchievementToastHolder>();

    private static void Put(AchievementToastHolder h, string text, int n)
    {
        h.toast!.Show(text, true, Seconds);
        h.shownText = text;
        h.count = n;
    }
}

/// <summary>The toast of this world, and what it last said for achievements.</summary>
public sealed class AchievementToastHolder
{
    public Toast? toast;
    public string? shownText;
    public int count;
}
