namespace Pastoria;

// The coin-unlock panel: opened by whatever is for sale, closed by its cross, the back key or a purchase.
public sealed partial class UIManager
{
    public GameObject? UnlockPanel;

    public void OpenUnlockPanel()
    {
        if (Shown(UnlockPanel)) return;
        PlainOpen(UnlockPanel, ExitUnlockPanel);
    }

    public void ExitUnlockPanel()
    {
        if (!Shown(UnlockPanel)) return;
        PlainClose(UnlockPanel, ExitUnlockPanel);
    }
}
