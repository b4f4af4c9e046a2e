namespace Pastoria;

// Calls into the game core that the hub makes on the player's behalf.
public sealed partial class UIManager
{
    private static void SaveGame() { }
    private static void LoadLog() { }
    private static void InitCheats() { }
}
