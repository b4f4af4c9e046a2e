/*
 * Plays the step into the last tier from the merge to the closing of the coming-soon panel. Two
 * tier 48 animals are dragged together, the new-tier panel is confirmed, and the CommingSoon
 * component then runs its intro, loop, button and jingle on a timeline that the test samples by
 * stepping the clock. The background music is lowered to 0.1 while the panel is open and returns
 * to 0.6 when it closes.
 */
namespace Pastoria.Tests.Ui;

public sealed class ComingSoonTests
{
    [Fact]
    public void Merging_into_the_last_tier_shows_the_coming_soon_show_its_ok_button_after_the_intro_and_the_jingle_seven_seconds_in()
    {
        var w = TestWorld.OnPasture().Tiers(49, 48);
        var hub = w.Hub;
        var a = w.Animal(48, new Vector2(-1.5f, -1.5f));
        var b = w.Animal(48, new Vector2(1.5f, -1.5f));
        w.DragAnimal(a, TestWorld.Grip(b), TestWorld.Grip(b));
        w.StepUntil("the new-tier panel", () => hub.NewTierPanel!.activeSelf, 5);
        Assert.Equal(49, w.Gm.TopTier);
        Assert.False(hub.RebirthButton!.activeSelf);
        w.Host.Click(TestWorld.Widget(hub.NewTierPanel!, "Ok"));
        w.Step();

        var panel = hub.ComingsoonPanel!;
        Assert.True(panel.activeSelf);
        var show = panel.GetComponent<CommingSoon>()!;
        var ok = show.Button_ok!;
        Assert.False(ok.activeSelf);
        Assert.Equal(0.1f, GameSound.Instance!.GetVolume(GameSounds.eSoundIDType.Ambient, (int)GameSounds.eSoundID_Ambient.Main_bgm), 3);
        Assert.Equal("comingsoon50", show.skeletonGraphic!.Current());
        // The level cap is gone from the HUD: there is nothing above this level.
        Assert.False(hub.txtMaxLevel!.transform.parent!.gameObject.activeSelf);
        // Tiers count from 0 and levels from 1, so tier 49 is shown as level 50.
        Assert.Equal("Level 50: the top of the farm!", TestWorld.Find(panel, "Level")!.GetComponentInChildren<Text>()!.text);

        w.Seconds(1.3);
        Assert.True(ok.activeSelf);
        Assert.Equal("comingsoon50_loop", show.skeletonGraphic.Current());
        // Taken 1.3 seconds in, so earlier plays of "New" do not count. No further one may come by
        // 6.8 seconds (1.3 + 5.5), and exactly one must by 7.2, which brackets the seven-second
        // mark.
        int jingles = w.Host.Audio.Played.Count(p => p == "New");
        w.Seconds(5.5);
        Assert.Equal(jingles, w.Host.Audio.Played.Count(p => p == "New"));
        w.Seconds(0.4);
        Assert.Equal(jingles + 1, w.Host.Audio.Played.Count(p => p == "New"));

        w.Host.Click(ok.GetComponent<RectTransform>()!);
        Assert.False(panel.activeSelf);
        Assert.Equal(0.6f, GameSound.Instance.GetVolume(GameSounds.eSoundIDType.Ambient, (int)GameSounds.eSoundID_Ambient.Main_bgm), 3);
    }
}
