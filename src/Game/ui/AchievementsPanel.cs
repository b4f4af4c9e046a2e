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
            label.color = on ? UiPalette.Ink : UiPalette.InkSoft;
        }
    }
}

/// <summary>Says "Achievement unlocked" over the field for a moment.</summary>
public static class AchievementToast
{
    public static void Show(string id)
    {
        var t = GameWorld.CurrentOrNull?.GetInstance<AchievementToastHolder>()?.toast;
        t?.Show(Localization.Get("ach.toast", Achievements.Title(id)), true);
    }
}

/// <summary>The toast of this world.</summary>
public sealed class AchievementToastHolder
{
    public Toast? toast;
}
