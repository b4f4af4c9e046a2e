using Pastoria.Desktop;
using static Pastoria.Tests.Engine.EngineTestKit;

namespace Pastoria.Tests.Desktop;

/// <summary>What the window's input feed hands the game for taps shorter than a frame.</summary>
public sealed class RawInputTests
{
    [Theory]
    // held last frame, pressed this frame (raylib's queue), down at the end of the frame, then the edges the game sees
    [InlineData(false, true, false, true, true)]    // tapped within the frame: down, then up a frame later
    [InlineData(false, true, true, true, false)]    // pressed and held
    [InlineData(true, false, true, false, false)]   // still held
    [InlineData(true, false, false, false, true)]   // let go
    [InlineData(true, true, true, true, true)]      // let go and pressed again within the frame
    [InlineData(false, false, false, false, false)] // nothing
    public void A_key_tapped_within_one_frame_still_reaches_the_game(bool wasHeld, bool pressed, bool downNow, bool sawDown, bool sawUp)
    {
        var host = NewHost();
        var input = host.World.Input;
        if (wasHeld)
        {
            input.SetKey(KeyCode.Escape, true);
            host.Step();
        }
        RawInput.FeedKey(input, KeyCode.Escape, wasHeld, pressed, downNow);
        bool down = false, up = false;
        for (int i = 0; i < 2; i++)
        {
            host.World.Step(HeadlessHost.FrameSeconds);
            down |= input.GetKeyDown(KeyCode.Escape);
            up |= input.GetKeyUp(KeyCode.Escape);
        }
        Assert.Equal(sawDown, down);
        Assert.Equal(sawUp, up);
        Assert.Equal(downNow, input.GetKey(KeyCode.Escape));
    }

    [Theory]
    [InlineData(new[] { true, false }, false, new[] { "down", "up", "none" })]
    [InlineData(new[] { true, false, true, false }, false, new[] { "down", "up", "down", "up", "none" })]
    [InlineData(new[] { true }, true, new[] { "down", "held", "held" })]
    // A change the queue missed: the end-of-frame state still comes through.
    [InlineData(new bool[0], true, new[] { "down", "held" })]
    public void Every_button_change_of_a_frame_reaches_the_game_in_order(bool[] changes, bool downNow, string[] frames)
    {
        var host = NewHost();
        var input = host.World.Input;
        host.Step();
        RawInput.FeedButton(input, new Vector2(5, 5), changes, downNow);
        var seen = new List<string>();
        foreach (var _ in frames)
        {
            host.World.Step(HeadlessHost.FrameSeconds);
            seen.Add(input.pointerDown ? "down" : input.pointerUp ? "up" : input.pointerHeld ? "held" : "none");
        }
        Assert.Equal(frames, seen);
    }

    [Fact]
    public void The_symbol_table_reader_finds_functions_and_refuses_what_is_not_an_elf_file()
    {
        Assert.Null(ElfSymbols.Parse(new byte[128], "main"));
        Assert.Null(ElfSymbols.Parse(System.Text.Encoding.ASCII.GetBytes("\u007FELF but not really, just text padding out to sixty-four bytes and more"), "main"));
        // The native library the window uses, when this machine has it: the two exported functions the hook checks are in its table.
        var lib = System.IO.Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        if (!File.Exists(lib)) return;
        var found = ElfSymbols.Read(lib, "GetKeyPressed", "InitWindow", "glfwSetMouseButtonCallback", "NoSuchFunction");
        Assert.NotNull(found);
        Assert.Contains("GetKeyPressed", found!.Keys);
        Assert.Contains("InitWindow", found.Keys);
        Assert.Contains("glfwSetMouseButtonCallback", found.Keys);
        Assert.DoesNotContain("NoSuchFunction", found.Keys);
    }
}
