using Pastoria.Desktop;

namespace Pastoria.Tests.Desktop;

/// <summary>A state summary asked for on the command line: written, or the run ends as failed.</summary>
public sealed class HeadlessOutputTests : IDisposable
{
    private readonly string dir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "pastoria-headless-output-" + Guid.NewGuid().ToString("N"));

    public HeadlessOutputTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, true);

    private int Run(string dump) => new HeadlessRunner(new DesktopOptions
    {
        Headless = true,
        DataDir = System.IO.Path.Combine(dir, "data"),
        Frames = 30,
        Language = "en",
        DumpState = dump,
    }, TextWriter.Null).Run();

    [Fact]
    public void A_summary_that_is_written_ends_the_run_well()
    {
        string dump = System.IO.Path.Combine(dir, "out", "state.json");
        Assert.Equal(0, Run(dump));
        Assert.Contains("\"coin\"", File.ReadAllText(dump));
    }

    [Fact]
    public void A_summary_that_cannot_be_written_fails_the_run_and_the_save_is_still_there()
    {
        // Its folder's name is taken by a file, so the summary has nowhere to go.
        File.WriteAllText(System.IO.Path.Combine(dir, "taken"), "");
        string dump = System.IO.Path.Combine(dir, "taken", "state.json");
        Assert.Equal(1, Run(dump));
        Assert.False(File.Exists(dump));
        Assert.True(File.Exists(System.IO.Path.Combine(dir, "data", "Data.json")));
    }
}
