namespace Pastoria;

/// <summary>Leaves the title: plays offline when the time cannot be fetched, takes the offline reward, touches to start.</summary>
public sealed class TitleMove : IAutoplayMove
{
    public string Name => "title";

    public IEnumerable<PointerFrame>? Plan(AutoplayView view)
    {
        if (!view.TitleShown || view.Title is not { } title || title.HasLeft) return null;
        Button? b = null;
        if (title.RetryUI is { activeInHierarchy: true } retry) b = view.FindButton("Offline", retry.transform);
        else if (title.RewardUI is { activeInHierarchy: true } reward) b = view.FindButton("Take", reward.transform);
        else if (title.TouchTEXT is { activeInHierarchy: true }) b = view.FindButton("Touch", title.transform);
        return b != null ? view.Tap(b) : null;
    }
}
