namespace Pastoria;

/// <summary>Buys the chick hatcher once the coins cover it twice over: taps it, then the unlock panel's buy button.</summary>
public sealed class HatcherMove : IAutoplayMove
{
    public string Name => "hatcher";

    public IEnumerable<PointerFrame>? Plan(AutoplayView view)
    {
        var hub = view.Hub;
        var gm = view.Game;
        if (hub == null || gm == null) return null;
        if (hub.UnlockPanel is { } panel && panel.activeInHierarchy)
        {
            var buy = view.FindButton("Buy", panel.transform);
            return buy != null && UnlockManager.instance?.IsReady == true && gm.coin >= UnlockManager.instance.price ? view.Tap(buy) : null;
        }
        if (!view.PastureOpen || gm.unlockData.hatcher || gm.coin < ChickHatcher.Price * 2 || !view.Due("hatcher", 60)) return null;
        var hatcher = hub.BottomUI?.transform.Find("HatcherButton");
        var b = hatcher != null ? view.FindButton("Button", hatcher) : null;
        return b != null ? view.Tap(b) : null;
    }
}
