/*
 * Checks frame-by-frame animation and timed removal by stepping a headless host and watching which
 * sprite an object shows. Objects are assembled while inactive and then switched on, because their
 * components start work on activation and need their sprites and times by then. Timing is counted
 * in steps of 1/60 second. The last test uses the pasture's real effect templates; the others
 * build small objects of their own.
 */
namespace Pastoria.Tests.Ui;

public class AnimationTests
{
    /// <summary>
    /// Each sprite is named by prefix and index, so the playing order can be read from the names.
    /// </summary>
    private static Sprite[] Frames(string prefix, int n) =>
        Enumerable.Range(0, n).Select(i => new Sprite(prefix + i, 1, 1, 100, new Vector2(0.5f, 0.5f))).ToArray();

    private static (HeadlessHost host, CharacterAnimation mimi, Image image) Character()
    {
        var host = TestWorld.Start().Host;
        host.Step();
        var go = new GameObject("Character");
        // Keeps the components from starting until the image and both sprite sets are assigned; an
        // active object would start them with nothing to show.
        go.SetActive(false);
        go.AddComponent<RectTransform>();
        var image = go.AddComponent<Image>();
        var mimi = go.AddComponent<CharacterAnimation>();
        mimi.my_image = image;
        mimi.idle_sprites = Frames("idle", 2);
        mimi.coin_sprites = Frames("coin", 3);
        go.SetActive(true);
        return (host, mimi, image);
    }

    [Fact]
    public void AOneShotPlaysOnceThenLoopsTheNextFrames()
    {
        var (host, mimi, image) = Character();
        mimi.PlayAnimation(mimi.coin_sprites, mimi.idle_sprites, 0.2f);
        var shown = new List<string>();
        // At 0.2 seconds a picture lasts 12 steps, so 72 steps hold six pictures: three coin
        // frames once, then idle0, idle1 and idle0 again.
        for (int i = 0; i < 72; i++)
        {
            // Records a name only when it changes, and before stepping, so the picture set by
            // PlayAnimation itself is included.
            if (shown.Count == 0 || shown[^1] != image.sprite!.name) shown.Add(image.sprite!.name);
            host.Step();
        }
        Assert.Equal(new[] { "coin0", "coin1", "coin2", "idle0", "idle1", "idle0" }, shown.ToArray());
    }

    [Fact]
    public void AOneShotOnAHiddenCharacterIsIgnoredAndShowingItIdlesAgain()
    {
        var (host, mimi, image) = Character();
        mimi.gameObject.SetActive(false);
        mimi.PlayAnimation(mimi.coin_sprites, mimi.idle_sprites, 0.2f);
        Assert.NotSame(mimi.coin_sprites, mimi.current);
        mimi.gameObject.SetActive(true);
        host.Step();
        Assert.Same(mimi.idle_sprites, mimi.current);
        Assert.StartsWith("idle", image.sprite!.name);
    }

    [Fact]
    public void ALoopOverNoFramesShowsNothing()
    {
        var host = TestWorld.Start().Host;
        host.Step();
        var go = new GameObject("Loop");
        go.SetActive(false);
        go.AddComponent<RectTransform>();
        var image = go.AddComponent<Image>();
        var loop = go.AddComponent<LoopAnimation>();
        loop.IsImage = true;
        go.SetActive(true);
        // Counted after activation: with no frames the loop may end its routine, but must not
        // leave additional ones running.
        int routines = host.World.Routines.Count;
        host.StepSeconds(1);
        Assert.Null(image.sprite);
        Assert.True(host.World.Routines.Count <= routines);
    }

    /// <summary>
    /// Half a second is 30 steps, and a time of zero still lasts until the first one. The object
    /// must be there one step before its time and gone one step after it, which leaves a step of
    /// tolerance.
    /// </summary>
    [Theory]
    [InlineData(0f, false, 1)]
    [InlineData(0.5f, false, 30)]
    [InlineData(0.5f, true, 30)]
    public void DelayOffHidesOrRemovesItsObjectAfterItsTime(float time, bool destroy, int frames)
    {
        var host = TestWorld.Start().Host;
        host.Step();
        var go = new GameObject("Effect");
        go.SetActive(false);
        var off = go.AddComponent<DelayOff>();
        off.time = time;
        off.bDestory = destroy;
        go.SetActive(true);
        host.Step(frames - 1);
        Assert.True(go.activeSelf && go != null);
        host.Step(2);
        // The variable still holds its reference after removal; the comparison with null reports a
        // destroyed object, so that case does not read activeSelf.
        Assert.True(destroy ? go == null : !go.activeSelf);
    }

    [Theory]
    [InlineData("landing")]
    [InlineData("merge")]
    [InlineData("merge up")]
    [InlineData("pet coin")]
    public void The_games_bursts_and_puffs_show_each_frame_for_a_tenth_of_a_second_then_go(string effect)
    {
        var w = TestWorld.OnPasture();
        var gm = w.Gm;
        var template = effect switch
        {
            "landing" => gm.landingEffect,
            "merge" => gm.mergebombEffect,
            "merge up" => gm.mergebombUpEffect,
            _ => gm.petcoinEffect,
        };
        var go = gm.CreateEffect(template!, new Vector3(0, -1, 0));
        var fx = go.GetComponent<EffectAnimation>()!;
        var sr = go.GetComponent<SpriteRenderer>()!;
        var frames = fx.sprites;
        Assert.True(frames.Length >= 3);
        // The first picture must be up as soon as the effect is created, before any step has run.
        Assert.Same(frames[0], sr.sprite);
        var seen = new List<Sprite?>();
        int steps = 0;
        // The cap of 600 ends the test with a failure if an effect never removes itself. The
        // object can vanish during a step, hence the second null check before its sprite is read.
        while (go != null && steps++ < 600)
        {
            w.Step();
            if (go != null && (seen.Count == 0 || seen[^1] != sr.sprite)) seen.Add(sr.sprite);
        }
        // Comparing the whole list catches a skipped, repeated or reordered picture as well as a
        // missing last one.
        Assert.Equal(frames, seen);
        // Six 1/60 s frames a picture, give or take the frame the routine starts in.
        Assert.InRange(steps, frames.Length * 6 - 1, frames.Length * 6 + 2);
    }
}
