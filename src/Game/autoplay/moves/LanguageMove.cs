namespace Pastoria;

/// <summary>
/// Now and then opens the settings and reads the farm in another language for a while, then goes back
/// to the one it started in: every label on the way switches while the game runs. The settings are left
/// to the close move.
/// </summary>
public sealed class LanguageMove : IAutoplayMove
{
    private string? home, next;
    private int misses;

    public string Name => "language";

    public IEnumerable<PointerFrame>? Plan(AutoplayView view)
    {
        if (next != null)
        {
            var button = view.FindButton("Lang_" + next, view.Hub?.SettingPanel?.transform);
            if (button == null)
            {
                // The panel still popping in, or something on top of it: wait a little, then give up.
                if (++misses > 120) { next = null; misses = 0; }
                return null;
            }
            next = null;
            misses = 0;
            return view.Tap(button);
        }
        if (!view.PastureOpen || view.Seconds < 600) return null;
        home ??= LanguageTranslation.languageCode;
        string now = LanguageTranslation.languageCode;
        if (now == home)
        {
            if (!view.Due("language.away", 2400 + view.Random.Range(0, 2400))) return null;
            var others = LanguageChoice.Codes.Where(c => c != home).ToArray();
            next = others[view.Random.Range(0, others.Length)];
        }
        else
        {
            if (!view.Due("language.home", 300 + view.Random.Range(0, 300))) return null;
            next = home;
        }
        var settings = view.FindButton("SettingButton");
        if (settings == null) { next = null; return null; }
        return view.Tap(settings);
    }
}
