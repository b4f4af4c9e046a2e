namespace Pastoria;

/// <summary>The roulette wheel; a video spin is one of the rewarded-video placements.</summary>
public sealed class RouletteController : MonoBehaviour
{
    /// <summary>Reward of the roulette video: a spin.</summary>
    public void StartRoulette() { }
}
