namespace Pastoria;

/// <summary>
/// Now and then opens the menu for the statistics, taps them, and leaves the closing to the close move.
/// Only a menu this move opened leads to the statistics, so other moves that use the menu keep it.
/// </summary>
public sealed class StatsMove : IAutoplayMove
{
    private bool menuOpened;

    public string Name => "stats";

    public IEnumerable<PointerFrame>? Plan(AutoplayView view)
    {
        if (menuOpened && view.FindButton("StatsButton") is { } stats)
        {
            menuOpened = false;
            return view.Tap(stats);
        }
        if (!view.PastureOpen || !view.Due("stats", 600 + view.Random.Range(0, 300))) return null;
        var menu = view.FindButton("MenuButton");
        if (menu == null) return null;
        menuOpened = true;
        return view.Tap(menu);
    }
}
