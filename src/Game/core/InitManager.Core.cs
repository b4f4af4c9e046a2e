namespace Pastoria;

// The game core's part of the start-up.
public sealed partial class InitManager
{
    private static void LoadGame() { }
    private static void InitManagers() { }
    private static void StartPlayTime() { }
}
