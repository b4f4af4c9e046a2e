namespace Pastoria;

/// <summary>Where the pointer is and whether the left button (the finger) is down, for one frame.</summary>
public readonly record struct PointerFrame(Vector2 Screen, bool Held);

/// <summary>
/// One thing the autoplay player knows how to do. When the player is idle it asks its moves in order;
/// the first that returns a gesture plays it, frame by frame, through the pointer. A move may read
/// anything it can see (positions, labels, which panel is open) but changes the game only through the
/// frames it returns: presses, drags and releases, as a person's finger would.
/// </summary>
public interface IAutoplayMove
{
    /// <summary>Short name for the player's report ("buy", "merge").</summary>
    string Name { get; }

    /// <summary>
    /// The gesture to play now, or null when there is nothing for this move to do. The sequence is
    /// read lazily, one item per frame, so a drag can follow a target that moves.
    /// </summary>
    IEnumerable<PointerFrame>? Plan(AutoplayView view);
}
