namespace Pastoria;

/// <summary>The gem shop panel; its free-gem video is one of the rewarded-video placements.</summary>
public sealed class GemShopUIManager : MonoBehaviour
{
    /// <summary>The free-gem video may be requested.</summary>
    public bool IsAdReady;

    /// <summary>Reward of the free-gem video.</summary>
    public void AdGem() { }
}
