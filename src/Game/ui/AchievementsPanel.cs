namespace Pastoria;

/// <summary>The achievements panel (locked and unlocked rows) and the toast of a first unlock.</summary>
public sealed class AchievementsPanel : MonoBehaviour, ILanguageListener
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

    /// <summary>The rows' names and the count line in the new language.</summary>
    public void OnLanguageChanged()
    {
        foreach (var (id, _, label) in rows) label.text = Achievements.Title(id);
        Refresh();
    }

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
/// Says "Achievement: ..." over the field for a few seconds, once no panel, dialog or tutorial line is up,
/// so it never covers the new-level popup that usually comes with it. Unlocks that come while it waits or shows (a
/// merge that jumps two listed tiers) turn it into one count instead of replacing each other.
/// </summary>
public static class AchievementToast
{
    public const float Seconds = 3f;

    public static void Show(string id)
    {
        var h = Holder;
        if (h?.toast == null) return;
        if (h.pending != null || (h.toast.ShownText != null && h.shownText == h.toast.ShownText))
            ShowCount(h.count + 1);
        else Put(h, id, 1);
    }

    public static void ShowCount(int n)
    {
        var h = Holder;
        if (h?.toast != null) Put(h, null, n);
    }

    // One unlock is named; several are counted.
    private static string Words(AchievementToastHolder h) =>
        h.id != null ? Localization.Get("ach.toast", Achievements.Title(h.id)) : Localization.Get("ach.toast.many", h.count);

    /// <summary>
    /// The toast on show or waiting says the same in the new language, for the rest of its time: the labels'
    /// swap cannot translate the achievement's name inside it.
    /// </summary>
    public static void Relanguage()
    {
        var h = Holder;
        if (h?.toast == null) return;
        // The labels' swap has already rewritten the text on show, so only the strip tells that it shows.
        bool showing = h.toast.ShownText != null && h.shownText != null;
        if (h.pending != null) h.pending = Words(h);
        if (showing && h.toast.label != null) h.shownText = h.toast.label.text = Words(h);
    }

    /// <summary>
    /// Called every frame: shows a waiting toast once nothing modal is open, and puts one back to wait when
    /// a panel opens over it (the new-level popup comes a moment after the merge that unlocked it).
    /// </summary>
    public static void Flush()
    {
        var h = Holder;
        if (h?.toast == null) return;
        bool showing = h.toast.ShownText != null && h.shownText == h.toast.ShownText;
        if (h.pending == null && !showing) return;
        if (AnyModalOpen())
        {
            if (showing)
            {
                h.pending = h.shownText;
                h.toast.strip?.SetActive(false);
            }
            return;
        }
        if (h.pending == null) return;
        h.toast.Show(h.pending, true, Seconds);
        h.shownText = h.pending;
        h.pending = null;
    }

    private static bool AnyModalOpen()
    {
        var w = GameWorld.Current;
        if (w.FindFirst<TitleUIManager>() is { } t && t.gameObject.activeInHierarchy) return true;
        if (TutorialManager.instance?.IsShowing == true) return true;
        foreach (var m in w.FindAll<ModalLayer>())
            if (m.isActiveAndEnabled) return true;
        return false;
    }

    private static AchievementToastHolder? Holder => GameWorld.CurrentOrNull?.GetInstance<AchievementToastHolder>();

    private static void Put(AchievementToastHolder h, string? id, int n)
    {
        h.id = id;
        h.count = n;
        h.pending = Words(h);
        if (h.toast!.ShownText != null && h.shownText == h.toast.ShownText) h.toast.strip?.SetActive(false);
        Flush();
    }
}

/// <summary>The toast of this world, and what it says or waits to say for achievements.</summary>
public sealed class AchievementToastHolder
{
    public Toast? toast;
    public string? shownText;
    public string? pending;
    /// <summary>The achievement named, or null when the toast counts several.</summary>
    public string? id;
    public int count;
}

/// <summary>Sits on the toast's watch object so the toast hears of a language change.</summary>
public sealed class AchievementToastWords : MonoBehaviour, ILanguageListener
{
    public void OnLanguageChanged() => AchievementToast.Relanguage();
}
