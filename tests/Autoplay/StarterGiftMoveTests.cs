/*
 * Checks that StarterGiftMove skips a gift whose middle is covered by a chicken, opens the rest,
 * and then has nothing to plan. The test finds the gifts in the world, parks a chicken over the
 * only DropBox and steps the player until one gift remains.
 */
using static Pastoria.Tests.TestWorld;

namespace Pastoria.Tests.Autoplay;

public class StarterGiftMoveTests
{
    [Fact]
    public void A_gift_a_chicken_stands_on_is_left_for_later_and_the_others_are_opened()
    {
        var w = OnPasture(new Setup { StarterGifts = true });
        var gifts = w.World.FindAll<ClosedGift>().ToList();
        Assert.Equal(StarterGifts.Gifts.Length, gifts.Count);
        var covered = gifts.OfType<DropBox>().Single();
        // Standing still just in front of the box, its body over the box's middle: taps there reach the chicken.
        var chick = w.Animal(0, (Vector2)covered.transform.position + new Vector2(0.3f, -0.8f));
        chick.OnEnter(DataManager.Behavior.Idle);
        w.Step();
        // Proves the setup: if the box itself were hit at its middle, the rest of the test would
        // show nothing.
        Assert.NotSame(covered.gameObject, Physics2D.OverlapPoint(covered.transform.position)?.gameObject);

        var player = new AutoPlayer(w.World, 1, new IAutoplayMove[] { new StarterGiftMove() });
        // At most 600 frames, ten seconds of play.
        for (int i = 0; i < 600 && w.World.FindAll<ClosedGift>().Count() > 1; i++)
        {
            player.BeforeFrame();
            w.Host.Clock.Advance(1f / 60);
            w.World.Step(1f / 60);
        }
        var left = w.World.FindAll<ClosedGift>().ToList();
        Assert.Single(left);
        Assert.Same(covered, left[0]);
        // Null means no plan, so the covered gift is not tapped in vain.
        Assert.Null(new StarterGiftMove().Plan(player.View));
    }
}
