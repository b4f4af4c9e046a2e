/*
 * Exercises the pet that walks the pasture and brings finds worth coins, from the payout formulas
 * up to taps in a running TestWorld. Farm builds the usual start, a pasture with one rebirth, and
 * can put a pet out through PetManager.SetPet; HoldItem then makes that pet hold a find without
 * the walk before it. The later tests cover the whistle line-up, the mending of saved pet data,
 * and buying and choosing pets on the panel cards. The managers are reached through static
 * instances, so a world must exist before they are read, and after a relaunch the same expressions
 * lead to the new game's objects.
 */
using System.Text.Json.Nodes;
using static Pastoria.DataManager;

namespace Pastoria.Tests.Progression;

public class PetTests
{
    /// <summary>
    /// Expected sums come from the game's own StandardPrice, so the tests pin the tier and the
    /// bonus and not the price table itself.
    /// </summary>
    private static BigInteger P(int tier) => BuyMananger.StandardPrice(tier, 1500);

    /// <summary>The pasture after a rebirth, with tickets and, when asked, a pet already out.</summary>
    private static TestWorld Farm(int tickets = 0, int pet = 0, int topTier = 6)
    {
        var w = TestWorld.OnPasture();
        // The count is written straight into the data, so none of the rebirth's other effects take
        // place.
        w.Gm.pasture_current.rebirth = 1;
        w.Tiers(7, topTier);
        DecoManager.Instance!.ticket = tickets;
        if (pet > 0)
        {
            var d = w.Gm.petData;
            // Mend comes first because it grows active_pet to the number of cards, so the index
            // below exists. Ownership is set before SetPet, which would send an unowned choice
            // back to no pet. active_count stays 0, so finds carry no bonus unless a test raises
            // it.
            PetManager.Mend(d);
            d.active_pet[pet] = 1;
            d.id_pet = pet;
            PetManager.Instance!.SetPet();
            w.Step();
        }
        return w;
    }

    /// <summary>
    /// Looked up on each use, so it follows the pet when another one is chosen, and it fails with a
    /// clear message when none is out.
    /// </summary>
    private static PetAI Pet => PetManager.Instance!.myPet ?? throw new InvalidOperationException("no pet is out");

    /// <summary>
    /// Enters the item state directly instead of waiting up to half a minute for a find, then runs
    /// one step so the pet updates in that state.
    /// </summary>
    private static void HoldItem(TestWorld w)
    {
        Pet.OnEnter(PetBehavior.Item);
        w.Step();
    }

    private static PetInfo Card(int id) => PetUIManager.Instance!.petInfos[id];

    /// <summary>
    /// Columns are top tier, pets bought, upgrade level and expected coins. The bonus in percent is
    /// 10 a pet plus 2 an upgrade level: the row 12, 3, 5 gives 30 + 10 = 40 % on the price of tier
    /// 12 - 6 = 6, and 100 levels give 200 %, three times the plain price.
    /// </summary>
    public static IEnumerable<object[]> TouchPayouts => new[]
    {
        // The example: top tier 6, one pet bought, no upgrade.
        new object[] { 6, 1, 0, P(2) + P(2) * 10 / 100 },
        // Below top tier 7 the key stays at 2; at 7 it is 7 - 6 = 1, so top tier 7 pays less than 6.
        new object[] { 3, 0, 0, P(2) },
        new object[] { 7, 0, 0, P(1) },
        new object[] { 12, 3, 5, P(6) + P(6) * 40 / 100 },
        new object[] { 20, 0, 100, P(14) * 3 },
    };

    [Theory]
    [MemberData(nameof(TouchPayouts))]
    public void A_touched_find_pays_the_price_of_top_tier_less_six_with_ten_percent_a_pet_and_two_an_upgrade_level(int top, int bought, int upgrade, BigInteger paid) =>
        Assert.Equal(paid, PetManager.TouchPayout(top, bought, upgrade));

    /// <summary>
    /// Here the tier is held at 0 and not at 2 as for a touch: top tier 6 gives 0, and 3 gives 0
    /// instead of -3.
    /// </summary>
    [Theory]
    [InlineData(6, 0)]
    [InlineData(7, 1)]
    [InlineData(10, 4)]
    [InlineData(3, 0)]   // no pet before a rebirth should meet this, but it never pays nothing
    public void A_find_paid_at_the_whistle_is_the_plain_price_of_top_tier_less_six(int top, int tier) =>
        Assert.Equal(P(tier), PetManager.WhistlePayout(top));

    [Fact]
    public void The_pet_walks_then_brings_a_find_and_a_touch_pays_it_into_the_coins()
    {
        var w = Farm(pet: 1);
        w.Gm.petData.active_count = 1;
        var pet = Pet;
        Assert.Equal(PetBehavior.Walk, pet.myBehavior);
        Assert.Equal("Puppy", pet.petdata!.name);

        // Touching it while it walks pays nothing.
        var before = w.Gm.coin;
        // The same spot is pressed again below once the pet holds a find, so its behaviour is what
        // decides whether a touch pays.
        w.Host.PressAt((Vector2)pet.transform.position + new Vector2(0, 0.4f));
        w.Step(2);
        w.Host.Release();
        w.Step();
        Assert.Equal(before, w.Gm.coin);

        // Two legs of 10 to 14 s after a 2 s pause: the find comes within 30 s.
        w.StepUntil("the pet holds a find", () => pet.myBehavior == PetBehavior.Item, 31);
        Assert.True(pet.PetCoin!.activeSelf);
        w.Host.PressAt((Vector2)pet.transform.position + new Vector2(0, 0.4f));
        w.Step(2);
        w.Host.Release();
        w.Step();

        // Top tier 6 is worth tier 2 on a touch, and the one bought pet adds 10 %.
        var paid = P(2) + P(2) * 10 / 100;
        Assert.Equal(before + paid, w.Gm.coin);
        // A touch also goes into the pet's own tally, which a find paid at the whistle leaves
        // alone.
        Assert.Equal(paid, w.Gm.PetCoin);
        Assert.Equal(PetBehavior.Walk, pet.myBehavior);
        Assert.False(pet.PetCoin.activeSelf);
        Assert.True(pet.coin!.gameObject.activeSelf);
        Assert.Equal("+" + BigIntegerManager.ToStringCoin(paid), pet.coin.text);
    }

    [Fact]
    public void The_pet_walks_the_middle_of_the_field_clear_of_the_corners_and_the_counters()
    {
        var w = Farm(pet: 2);
        var pet = Pet;
        var f = w.Pasture;
        int finds = 0;
        var targets = new HashSet<Vector2>();
        // Three minutes at 60 steps a second, long enough for several finds and many walking
        // targets.
        for (int frame = 0; frame < 60 * 180; frame++)
        {
            w.Step();
            // Collecting at once sends the pet back to walking, so the number of finds depends
            // only on how long its walks take.
            if (pet.myBehavior == PetBehavior.Item) { pet.GetCoin(); finds++; }
            if (pet.myBehavior == PetBehavior.Walk) targets.Add(pet.target);
            var p = pet.transform.position;
            // The field runs from -width to width. In height the upper edge is x and the lower
            // edge is y, so y comes first in the range below.
            Assert.InRange(p.x, -f.width, f.width);
            Assert.InRange(p.y, f.height.y, f.height.x);
        }
        Assert.InRange(finds, 6, 9);   // one find every 22 to 30 s after the first pause
        // Zero is passed over because it is what a Vector2 holds before anything is written to it,
        // so it need not be a chosen target.
        foreach (var t in targets.Where(t => t != Vector2.zero))
        {
            Assert.InRange(t.x, PetAI.WalkMargin - f.width, f.width - PetAI.WalkMargin);
            // The strip kept clear at the top is 2.0 deep, against 0.5 at the bottom.
            Assert.InRange(t.y, f.height.y + 0.5f, f.height.x - 2.0f);
        }
    }

    [Fact]
    public void A_finger_dragged_over_a_pet_with_a_find_collects_it()
    {
        var w = Farm(pet: 1);
        HoldItem(w);
        var at = (Vector2)Pet.transform.position;
        var before = w.Gm.coin;
        // Pressed on empty grass beside it, then drawn across it.
        var start = at + new Vector2(at.x > 0 ? -1.2f : 1.2f, 0.4f);
        // The start lies towards the middle of the field: a pet at positive x is approached from
        // 1.2 to its left, so the press does not fall outside near an edge.
        w.Host.PressAt(start);
        w.Step(2);
        Assert.Equal(before, w.Gm.coin);
        // Each of the six moves gets its own step, so the game sees the finger on its way. The
        // last one, 6 / 6, ends on the pet.
        for (int i = 1; i <= 6; i++)
        {
            w.Host.MoveTo(Vector2.Lerp(start, at + new Vector2(0, 0.4f), i / 6f));
            w.Step();
        }
        w.Host.Release();
        w.Step();
        Assert.Equal(before + P(2), w.Gm.coin);
        Assert.Equal(PetBehavior.Walk, Pet.myBehavior);
    }

    [Fact]
    public void A_touch_while_a_panel_is_open_pays_nothing()
    {
        var w = Farm(pet: 1);
        HoldItem(w);
        w.Hub.OpenMenuPanel();
        var before = w.Gm.coin;
        w.Host.PressAt((Vector2)Pet.transform.position + new Vector2(0, 0.4f));
        w.Step(2);
        w.Host.Release();
        w.Step();
        Assert.Equal(before, w.Gm.coin);
        // The find is still in hand, so the player can collect it once the panel is closed.
        Assert.Equal(PetBehavior.Item, Pet.myBehavior);
    }

    [Fact]
    public void The_automatic_collection_takes_the_pets_find_with_the_box()
    {
        // Top tier 9 makes the find worth tier 9 - 6 = 3, and with active_count at 0 the plain
        // price is the whole payment.
        var w = Farm(pet: 1, topTier: 9);
        HoldItem(w);
        var before = w.Gm.coin;
        w.Store.StartAutoBuy();
        w.Step();
        Assert.Equal(before + P(3), w.Gm.coin);
        Assert.Equal(PetBehavior.Walk, Pet.myBehavior);
        Assert.Equal(P(3), w.Gm.PetCoin);
        // A walking pet gives nothing to the next rounds.
        w.Seconds(10.5);
        Assert.Equal(before + P(3), w.Gm.coin);
        w.Store.StopAutoBuy();
    }

    [Theory]
    [InlineData(7, 7, 3, 1, 1.2f)]     // two rows of four at 1.2: slot 7 is row 1, column 3
    [InlineData(22, 22, 2, 4, 1.0f)]   // five columns at 1.0: slot 22 is row 4, column 2
    public void The_whistle_sends_the_pet_to_the_slot_after_the_animals(int animals, int slot, int column, int row, float step)
    {
        var w = Farm(pet: 1);
        for (int i = 0; i < animals; i++) w.Animal(i % 5);
        // Slots count from 0, so seven animals fill 0 to 6 and the pet stands at 7, the index
        // equal to their number.
        Assert.Equal(slot, w.FieldAnimals().Count);
        var pm = w.Pasture;
        w.Gm.SortAnimals();

        // The first slot is 1 in from the left edge and 0.5 below the top; columns go right and
        // rows go down. For slot 7 with four columns, 7 / 4 = 1 is the row and the remainder 3 the
        // column.
        var expected = new Vector2(1 - pm.width + column * step, pm.height.x - 0.5f - row * step);
        Assert.Equal(PetBehavior.Sort, Pet.myBehavior);
        Assert.Equal(expected.x, Pet.target.x, 3);
        Assert.Equal(expected.y, Pet.target.y, 3);
        // The last argument is one more than the animals, because the pet takes a place in the
        // line too.
        Assert.Equal(expected, GameManager.SortSlot(slot, animals, pm.width, pm.height, animals + 1));

        w.StepUntil("the pet stands at its slot", () => Vector2.Distance(Pet.transform.position, expected) < 0.06f, 15);
        w.Seconds(0.3);
        // Arriving does not end the line-up: the pet stays in Sort and rests at its slot first.
        Assert.Equal(PetBehavior.Sort, Pet.myBehavior);
        Assert.Equal(PetAI.BodyScale, Pet.mySpriteRenderer!.transform.localScale.x);
        // Twenty seconds at the slot, then it walks again.
        w.StepUntil("the pet walks again", () => Pet.myBehavior == PetBehavior.Walk, PetAI.SortRestSeconds + 1);
    }

    [Fact]
    public void A_find_held_at_the_whistle_is_paid_at_once_without_bonus_or_tally()
    {
        var w = Farm(pet: 1, topTier: 10);
        // Three bought pets would add 30 % to a touch, so the plain price of tier 4 below shows
        // that the whistle leaves the bonus out.
        w.Gm.petData.active_count = 3;
        HoldItem(w);
        var before = w.Gm.coin;
        w.Gm.SortAnimals();
        Assert.Equal(before + P(4), w.Gm.coin);
        Assert.Equal(BigInteger.Zero, w.Gm.PetCoin);
        Assert.False(Pet.PetCoin!.activeSelf);
        Assert.Equal(PetBehavior.Sort, Pet.myBehavior);
    }

    [Fact]
    public void A_slot_the_pet_cannot_reach_is_given_up_and_its_finds_come_again()
    {
        var w = Farm(pet: 1);
        // Far off the path grid: no path is ever found.
        Pet.Sort(new Vector2(40f, 40f));
        // A target with no path must not hold the pet in Sort for good, or it would bring no more
        // finds. The extra second leaves room for the step in which it gives up.
        w.StepUntil("the pet gives the slot up", () => Pet.myBehavior == PetBehavior.Walk, PetAI.SortGiveUpSeconds + 1);
        w.StepUntil("its next find", () => Pet.myBehavior == PetBehavior.Item, 31);
    }

    [Fact]
    public void A_slot_it_is_kept_from_reaching_is_given_up_after_a_while()
    {
        var w = Farm(pet: 1);
        var pet = Pet;
        pet.Sort(new Vector2(0f, -2f));
        // Something holds it where it is (a crowd, a push): it never arrives, and leaves the line-up in time.
        int frames = 0;
        // The loop has its own end, one second past the limit, so a pet that never gives up fails
        // the assertion below instead of hanging the test.
        while (pet.myBehavior == PetBehavior.Sort && frames < 60 * (PetAI.SortGiveUpSeconds + 1))
        {
            // Position and velocity are both reset before each step, so progress made in one step
            // cannot add up over many.
            pet.rb!.position = new Vector2(-2f, -1f);
            pet.rb.velocity = Vector2.zero;
            w.Step();
            frames++;
        }
        Assert.Equal(PetBehavior.Walk, pet.myBehavior);
        Assert.InRange(frames / 60f, PetAI.SortGiveUpSeconds - 0.5f, PetAI.SortGiveUpSeconds + 0.5f);
    }

    [Theory]
    [InlineData(9)]    // beyond the cards (an old or edited save)
    [InlineData(-1)]
    [InlineData(2)]    // on the list but never bought
    public void A_chosen_pet_the_player_cannot_have_goes_back_to_no_pet_when_the_pasture_loads(int id)
    {
        var w = TestWorld.OnPasture(new TestWorld.Setup { AllowedErrors = Array.Empty<string>() });
        // Only cards 0 and 1 are owned. Id 2 is therefore a valid index without ownership, while 9
        // and -1 lie outside the array and must be caught before it is read.
        w.Gm.petData.active_pet = new[] { 1, 1, 0, 0, 0, 0 };
        w.Gm.petData.id_pet = id;
        PetManager.Instance!.SetPet();
        Assert.Equal(0, w.Gm.petData.id_pet);
        Assert.Null(PetManager.Instance.myPet);
        Assert.Equal(0, PetManager.Instance.current_id);
    }

    [Theory]
    [InlineData(new int[0], new[] { 1, 0, 0, 0, 0, 0 })]        // from empty, "no pet" is owned
    [InlineData(new[] { 0, 1 }, new[] { 1, 1, 0, 0, 0, 0 })]    // an older, shorter list keeps its pets
    [InlineData(new[] { 1, 0, 1, 0, 0, 0 }, new[] { 1, 0, 1, 0, 0, 0 })]
    public void The_ownership_array_grows_to_the_cards_with_no_pet_owned(int[] saved, int[] mended)
    {
        var d = new PetData { active_pet = saved };
        PetManager.Mend(d);
        // Entry 4, the free card, stays 0 in the mended arrays. IsOwned grants that card by its
        // index, which the assertion below relies on.
        Assert.Equal(mended, d.active_pet);
        // The free card is always available and never counts as bought.
        Assert.True(PetManager.IsOwned(d, PetManager.FreeCard));
        Assert.Equal(0, d.active_count);
    }

    [Fact]
    public void After_the_first_rebirth_no_pet_and_the_free_card_are_available_and_the_rest_locked()
    {
        var w = Farm(tickets: 1);
        // Lit by hand, so that opening the panel can be seen to clear it.
        w.Hub.PetNotice!.SetActive(true);
        w.Hub.OpenPetPanel();
        Assert.False(w.Hub.PetNotice.activeSelf);
        // Cards stand in order of their id: 0 is no pet and 4 is the free card, and the other four
        // must be bought.
        Assert.Equal(new[] { true, false, false, false, true, false }, PetUIManager.Instance!.petInfos.Select(c => c.isActive).ToArray());
        Assert.True(Card(0).select!.activeSelf);
        Assert.Equal("Pet Rewards increase by <color=yellow>0%</color>.", PetUIManager.Instance.txtBuff!.text);
        Assert.Equal("1", PetUIManager.Instance.txtTicket!.text);
        Assert.Equal("No pet", Card(0).txtName!.text);
        Assert.Equal("Piglet", Card(4).txtName!.text);
    }

    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(3, 3, true)]
    [InlineData(1, 2, false)]
    [InlineData(0, 1, false)]
    public void Buying_a_pet_takes_its_tickets_only_when_there_are_enough(int tickets, int card, bool bought)
    {
        var w = Farm(tickets: tickets);
        w.Hub.OpenPetPanel();
        var ui = PetUIManager.Instance!;
        // Tapping a card that is not owned only opens the purchase view. BuyPet takes no argument
        // and acts on the card tapped last, so this call must come first.
        Card(card).ButtonSelect();
        Assert.True(ui.LockUI!.activeSelf);
        ui.BuyPet();

        var d = w.Gm.petData;
        // A purchase that fails must leave the tickets, the count and the ownership entry as they
        // were, and keep the purchase view open.
        Assert.Equal(bought ? tickets - PetManager.Prices[card] : tickets, DecoManager.Instance!.ticket);
        Assert.Equal(bought ? 1 : 0, d.active_count);
        Assert.Equal(bought ? 1 : 0, d.active_pet[card]);
        Assert.Equal(bought, Card(card).isActive);
        Assert.Equal(!bought, ui.LockUI.activeSelf);
        Assert.Equal($"Pet Rewards increase by <color=yellow>{(bought ? 10 : 0)}%</color>.", ui.txtBuff!.text);
        // Buying does not choose it.
        Assert.Equal(0, d.id_pet);
    }

    [Fact]
    public void A_bought_pet_is_chosen_with_a_second_tap_comes_out_on_close_and_is_saved()
    {
        var w = Farm(tickets: 1);
        w.Hub.OpenPetPanel();
        Card(1).ButtonSelect();
        PetUIManager.Instance!.BuyPet();
        // The first tap opened the purchase. Now that the card is owned, the same tap chooses it.
        Card(1).ButtonSelect();
        Assert.Equal(1, w.Gm.petData.id_pet);
        Assert.True(Card(1).select!.activeSelf);
        Assert.False(Card(0).select!.activeSelf);
        // The choice is in the data at once, but the pet comes out only when the panel closes, so
        // trying several cards does not swap pets on the field.
        Assert.Null(PetManager.Instance!.myPet);

        w.Hub.ExitPetPanel();
        Assert.Equal("Puppy", Pet.petdata!.name);
        Assert.Equal(1, PetManager.Instance.current_id);

        // The free card needs no purchase; choosing it replaces the pet.
        w.Hub.OpenPetPanel();
        Card(PetManager.FreeCard).ButtonSelect();
        Assert.False(PetUIManager.Instance.LockUI!.activeSelf);
        w.Hub.ExitPetPanel();
        Assert.Equal("Piglet", Pet.petdata!.name);

        // IsSave stays true while a save is pending, so the file is read only after it has turned
        // false.
        w.StepUntil("the choice is saved", () => !w.Gm.IsSave, 3);
        var saved = w.SaveJson["petData"]!;
        Assert.Equal(PetManager.FreeCard, (int)saved["id_pet"]!);
        // The free card is chosen here, yet the count stays at 1 because only bought pets raise
        // it.
        Assert.Equal(1, (int)saved["active_count"]!);
        // Tickets are stored with the pasture and not with the pet data, so the spent ticket must
        // be gone there as well.
        Assert.Equal(0, (int)w.SaveJson["pasture_chicken"]!["ticket"]!);

        var again = w.Relaunch().ToPasture();
        Assert.Equal("Piglet", PetManager.Instance!.myPet!.petdata!.name);
        Assert.Equal(0, DecoManager.Instance!.ticket);

        // "No pet" sends it home.
        again.Hub.OpenPetPanel();
        Card(0).ButtonSelect();
        again.Hub.ExitPetPanel();
        Assert.Null(PetManager.Instance.myPet);
    }

    [Fact]
    public void The_state_dump_shows_the_pet()
    {
        var w = Farm(pet: 1);
        // In the dump, chosen is the id from the data and out describes the pet on the field, so
        // the two can be checked against each other.
        var pet = JsonNode.Parse(GameStateDump.Build(w.World))!["pet"]!;
        Assert.Equal(1, (int)pet["chosen"]!);
        Assert.Equal("Walk", (string)pet["out"]!["behavior"]!);
        Assert.Equal("Puppy", (string)pet["out"]!["name"]!);
    }
}
