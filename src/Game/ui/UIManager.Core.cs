namespace Pastoria;

// Calls into the game core that the hub makes on the player's behalf.
public sealed partial class UIManager
{
    private static void SaveGame() => DataController.Instance?.SaveGameData(false);

    private static void LoadLog() => GameManager.instanceOrNull?.LoadLog();

    private static void InitCheats() => CheatManager.instance?.Refresh();
}
