namespace Pastoria;

/// <summary>Blows the whistle now and then, which lines the animals up.</summary>
public sealed class WhistleMove : IAutoplayMove
{
    public string Name => "whistle";

    public IEnumerable<PointerFrame>? Plan(AutoplayView view)
    {
        if (!view.PastureOpen || !view.Due("whistle", 90 + view.Random.Range(0, 60))) return null;
        var b = view.FindButton("Whistle");
        return b != null ? view.Tap(b) : null;
    }
}
