namespace Pastoria;

/// <summary>
/// A player that plays like a person, through the pointer only. The host calls <see cref="BeforeFrame"/>
/// before every world step; the player then sets the pointer for that frame. While idle it thinks for a
/// moment, asks its moves in order and plays the first gesture offered, one pointer frame per game frame.
/// The same player runs in the window (a demo) and headless (a soak driver).
/// </summary>
public sealed class AutoPlayer
{
    /// <summary>Frames of rest between two gestures: a quick but human pace.</summary>
    public int ThinkFrames { get; set; } = 12;
    public static bool Trace;

    private readonly GameWorld world;
    private readonly IAutoplayMove[] moves;
    private readonly AutoplayView view;
    private readonly Dictionary<string, long> counts = new(StringComparer.Ordinal);
    internal readonly Dictionary<string, double> lastDone = new(StringComparer.Ordinal);
    private IEnumerator<PointerFrame>? gesture;
    private string? gestureMove;
    private int rest;
    private Vector2 pointer;

    public AutoPlayer(GameWorld world, int seed, IEnumerable<IAutoplayMove>? moves = null)
    {
        this.world = world;
        this.moves = (moves ?? AutoplayMoves.All()).ToArray();
        Random = new GameRandom(seed);
        view = new AutoplayView(this, world);
        pointer = new Vector2(world.ScreenWidth / 2f, world.ScreenHeight / 2f);
    }

    public GameRandom Random { get; }
    public AutoplayView View => view;

    /// <summary>How many gestures each move has made.</summary>
    public IReadOnlyDictionary<string, long> MoveCounts => counts;

    /// <summary>The move whose gesture is playing, or null while the player rests.</summary>
    public string? Playing => gestureMove;

    /// <summary>Sets the pointer for the coming frame.</summary>
    public void BeforeFrame()
    {
        world.MakeCurrent();
        if (gesture == null && rest-- <= 0) Choose();
        if (gesture != null)
        {
            if (gesture.MoveNext())
            {
                var f = gesture.Current;
                pointer = f.Screen;
                world.Input.SetPointer(f.Screen, f.Held);
                return;
            }
            End();
        }
        world.Input.SetPointer(pointer, false);
    }

    private void Choose()
    {
        rest = ThinkFrames;
        foreach (var move in moves)
        {
            IEnumerable<PointerFrame>? plan;
            try { plan = move.Plan(view); }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // A move that fails to plan is a fault of the player, not of the game: report it and skip it.
                world.Log.Error($"Autoplay move '{move.Name}' failed: {e.Message}");
                continue;
            }
            if (plan == null) continue;
            gesture = plan.GetEnumerator();
            gestureMove = move.Name;
            counts[move.Name] = counts.GetValueOrDefault(move.Name) + 1;
            if (Trace) { var gm = view.Game; world.Log.Info($"autoplay t={view.Seconds:0.00} {move.Name} field=[{(gm == null ? "" : string.Join(",", gm.animals_field.Select(a => a.nTier)))}] nests=[{(gm == null ? "" : string.Join(",", gm.animals_coin.Select(a => a.nTier)))}] count={gm?.animalCount} top={gm?.topTier} merges={PlayCounters.Of(world).merges}"); }
            return;
        }
    }

    private void End()
    {
        gesture?.Dispose();
        gesture = null;
        gestureMove = null;
        rest = ThinkFrames;
    }

    /// <summary>The moves made so far, as "buy=12 merge=30".</summary>
    public string Summary() => string.Join(" ", counts.OrderBy(kv => kv.Key, StringComparer.Ordinal).Select(kv => $"{kv.Key}={kv.Value}"));
}
