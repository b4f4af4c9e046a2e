/*
 * Lets sixteen animals of tiers 0 to 5 wander for 120 simulated seconds on two screen sizes and
 * collects the aims that would put a badge behind the egg box.
 */
using static Pastoria.DataManager;

namespace Pastoria.Tests.Pasture;

/// <summary>The egg box is drawn over the field's top-left corner: no animal wanders so high there that its level badge hides behind it.</summary>
public class BadgeInSightTests
{
    [Theory]
    [InlineData(720, 1280)]
    [InlineData(540, 1200)]
    public void Wandering_animals_keep_their_level_badge_below_the_egg_box(int width, int height)
    {
        var w = TestWorld.OnPasture(new TestWorld.Setup { ScreenWidth = width, ScreenHeight = height });
        w.Step();
        var box = w.World.FindFirst<HatcheryBox>()!.mySpriteRenderer!.bounds;
        for (int i = 0; i < 16; i++) w.Gm.LoadAnimal(i % 6, AnimalTpye.Basic);
        w.Gm.UpdateAnimalsCount();

        var faults = new List<string>();
        for (int t = 0; t < 480; t++)
        {
            w.Seconds(0.25);
            foreach (var a in w.FieldAnimals())
            {
                if (a.isBeignHold || a.myBehavior != Behavior.Loitering || a.Level == null) continue;
                // The badge moves with its animal, so its present height above the animal, plus a
                // margin of 0.2, can be added to the height of the aim.
                float rise = a.Level.transform.position.y - a.transform.position.y + 0.2f;
                Vector2 aim = a.target;
                // Only an aim whose clearance strip overlaps the box sideways counts. With y
                // growing upwards, box.y is the lower edge the badge must stay under.
                bool under = aim.x - FieldCover.Clearance < box.xMax && aim.x + FieldCover.Clearance > box.x;
                if (under && aim.y + rise > box.y + 0.01f) faults.Add($"t={t / 4f}: tier {a.nTier} aims at {aim}, its badge reaches {aim.y + rise:0.00} over the box's {box.y:0.00}");
            }
        }
        Assert.Empty(faults.Distinct().Take(10));
    }
}
