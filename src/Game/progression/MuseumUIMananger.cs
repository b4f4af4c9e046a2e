namespace Pastoria;

/// <summary>The museum panel; collecting its income three times over is one of the rewarded-video placements.</summary>
public sealed class MuseumUIMananger : MonoBehaviour
{
    /// <summary>The panel's copy of the hub's museum countdown.</summary>
    public Text? txt_Timer;

    /// <summary>Reward of the museum video.</summary>
    public void GetAdCoin() { }
}
