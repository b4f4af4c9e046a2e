using System.Globalization;
using Pastoria.Engine;

namespace Pastoria.Desktop;

/// <summary>
/// Checks the play invariants once per game second and the save on disk right after each save, counts
/// the failures and prints the first few of each kind so a long run says what went wrong.
/// </summary>
public sealed class InvariantChecker
{
    private const int PrintedPerKind = 5;
    private readonly TextWriter output;
    private readonly Dictionary<string, int> seen = new(StringComparer.Ordinal);
    private double nextCheck = 1;
    private long savesChecked;

    public InvariantChecker(TextWriter output) { this.output = output; }

    public long Failures { get; private set; }
    public long Checks { get; private set; }

    public void AfterFrame(GameWorld world, PlayCounters counters)
    {
        // A change after the save in the same frame asks for the next save; the file is compared only
        // when nothing is waiting to be written, when it must hold exactly the live record.
        if (counters.saves != savesChecked && !(world.GetInstance<GameManager>()?.IsSave ?? false))
        {
            savesChecked = counters.saves;
            world.MakeCurrent();
            if (PlayInvariants.CheckSave(world) is { } bad) Fail(counters, "save", bad);
        }
        if (counters.gameSeconds < nextCheck) return;
        nextCheck += 1;
        Checks++;
        world.MakeCurrent();
        foreach (var bad in PlayInvariants.Check(world)) Fail(counters, "state", bad);
    }

    private void Fail(PlayCounters counters, string kind, string what)
    {
        Failures++;
        // The first words name the kind of fault; later ones with other numbers are the same fault.
        string key = kind + ":" + string.Concat(what.TakeWhile(c => !char.IsDigit(c)));
        int n = seen.GetValueOrDefault(key) + 1;
        seen[key] = n;
        if (n <= PrintedPerKind)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"[invariant] t={counters.gameSeconds:0.00} {kind}: {what}"));
    }
}
