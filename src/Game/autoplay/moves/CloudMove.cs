namespace Pastoria;

/// <summary>
/// Now and then goes to the settings and uses the save tools: saves to the cloud folder, looks at the
/// achievements, opens the folder chooser, or exports the save to a file. None of these changes the farm;
/// the messages and panels they leave are closed by the close move. The chooser is only looked at: the
/// player's folder choice is theirs. Rarely it loads the farm back from the cloud folder, and only right
/// after saving it there, so the restart that follows brings back the farm as it was a moment before.
/// </summary>
public sealed class CloudMove : IAutoplayMove
{
    /// <summary>Game seconds before the first visit, so a short run plays the farm first.</summary>
    private readonly double firstAfter;
    /// <summary>Game seconds before the first load from the cloud folder, and between two.</summary>
    private readonly double roundTripEvery;

    public CloudMove(double firstAfter = 300, double roundTripEvery = 10800)
    {
        this.firstAfter = firstAfter;
        this.roundTripEvery = roundTripEvery;
    }

    private readonly Queue<(string name, Func<Transform?> under, bool optional)> steps = new();
    private int misses;

    public string Name => "cloud";

    private static Transform? Anywhere() => null;

    public IEnumerable<PointerFrame>? Plan(AutoplayView view)
    {
        if (steps.Count > 0) return Next(view);
        if (!view.PastureOpen || view.Seconds < firstAfter) return null;
        var hub = view.Hub;
        if (hub == null) return null;
        Func<Transform?> message = () => MessageDialog.instance?.overlay?.transform;
        if (view.Seconds > roundTripEvery && view.Due("cloud.roundtrip", roundTripEvery + view.Random.Range(0, 3600)))
            Plan(("CloudSaveButton", Anywhere, false), ("Confirm", () => hub.CloudSavePanel?.transform, false), ("Ok", message, false),
                ("CloudLoadButton", Anywhere, false), ("Confirm", () => hub.CloudLoadPanel?.transform, false),
                // The copy is a moment older than the farm: the question about it, when it comes, is answered yes.
                ("Yes", () => ConfirmDialog.instance?.overlay?.transform, true));
        else if (view.Due("cloud.save", 1200 + view.Random.Range(0, 600)))
            Plan(("CloudSaveButton", Anywhere, false), ("Confirm", () => hub.CloudSavePanel?.transform, false));
        else if (view.Due("cloud.achievements", 1800 + view.Random.Range(0, 900)))
            Plan(("AchievementsButton", Anywhere, false));
        else if (view.Due("cloud.folder", 3600 + view.Random.Range(0, 1800)))
            Plan(("CloudFolderButton", Anywhere, false));
        else if (view.Due("cloud.export", 7200 + view.Random.Range(0, 3600)))
            Plan(("SaveToolsButton", Anywhere, false), ("ToFile", () => SaveTools.instance?.panel?.transform, false));
        else return null;
        return Next(view);
    }

    private void Plan(params (string, Func<Transform?>, bool)[] then)
    {
        steps.Clear();
        misses = 0;
        steps.Enqueue(("SettingButton", Anywhere, false));
        foreach (var s in then) steps.Enqueue(s);
    }

    /// <summary>The next button of the plan once it can be tapped; a plan whose button does not come is dropped.</summary>
    private IEnumerable<PointerFrame>? Next(AutoplayView view)
    {
        var (name, under, optional) = steps.Peek();
        var where = under();
        var b = view.FindButton(name, where) is { } found && (where != null || !HasScope(name)) ? found : null;
        if (b == null)
        {
            // A panel still popping in, or something else on top: wait a little, then give up (or skip a step that may not come).
            if (++misses > (optional ? 30 : 120))
            {
                if (optional) steps.Dequeue();
                else steps.Clear();
                misses = 0;
            }
            return null;
        }
        steps.Dequeue();
        misses = 0;
        return view.Tap(b);
    }

    /// <summary>Buttons whose names other panels use too ("Yes" also quits the game on the exit question) are only tapped in their own panel.</summary>
    private static bool HasScope(string name) => name is "Confirm" or "Ok" or "Yes" or "ToFile";
}
