/*
 * Lets the autoplay player use CloudMove on a pasture with 4242 coins, in two stages. The first 50
 * seconds must save to the cloud slot, export once and show the achievements and the folder
 * chooser. The second waits for a load from the folder and checks that the same coins come back.
 */
namespace Pastoria.Tests;

public sealed class CloudMoveTests
{
    private const float Frame = 1f / 60f;

    private static void Step(TestWorld w, AutoPlayer player)
    {
        player.BeforeFrame();
        w.World.Step(Frame);
        PlayCounters.Of(w.World).Frame(Frame);
        w.Host.ThrowOnUnexpectedErrors();
    }

    [Fact]
    public void It_saves_to_the_folder_exports_and_looks_around_and_a_round_trip_brings_the_same_farm_back()
    {
        var w = TestWorld.OnPasture();
        w.Gm.biCoin = new BigInteger(4242);
        // The round trip is set to 60, beyond the 50 seconds of the first loop, so the checks
        // after that loop come before the load.
        var player = new AutoPlayer(w.World, 3, new IAutoplayMove[] { new TitleMove(), new CloudMove(firstAfter: 5, roundTripEvery: 60), new ClosePanelMove() });
        string slot = GPGSManager.SlotPath;
        bool sawAchievements = false, sawChooser = false;
        for (int f = 0; f < 60 * 50; f++)
        {
            Step(w, player);
            // Gathered on every frame, because a panel may be closed again by the time the loop
            // ends.
            sawAchievements |= AchievementsPanel.instance?.panel?.activeSelf == true;
            sawChooser |= FolderChooser.instance?.IsOpen == true;
        }
        Assert.True(w.Files.Exists(slot));
        Assert.True(sawAchievements);
        Assert.True(sawChooser);
        Assert.Single(w.Files.List(w.Data.ExportFolder, "*.txt"));
        // The chooser was only looked at.
        Assert.True(GPGSManager.IsDefaultFolder);
        var gm = GameManager.instance;

        // A load replaces the GameManager, so a changed reference marks it; the loop gives up
        // after 60 seconds.
        for (int f = 0; f < 60 * 60 && ReferenceEquals(gm, GameManager.instanceOrNull); f++) Step(w, player);
        Assert.False(ReferenceEquals(gm, GameManager.instanceOrNull), $"no load from the folder; moves {player.Summary()}");
        for (int f = 0; f < 60 * 10; f++) Step(w, player);
        Assert.True(GameManager.instance.IsPastureLoaded);
        Assert.Equal(new BigInteger(4242), GameManager.instance.coin);
        Assert.Empty(PlayInvariants.Check(w.World));
    }
}
