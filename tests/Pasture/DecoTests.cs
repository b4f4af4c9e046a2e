/*
 * Checks the pasture decorations from the shop panel through to the save. Most tests build a world
 * with WithTickets, open the panel through the hub, pick a card with Card and call BuyDeco, then
 * read tickets, ownership and panel texts. Two tests skip the panel and edit DecoData directly, to
 * check how ownership lists and chosen ids are repaired. DecoUIManager.Instance and
 * DecoManager.Instance are shared statics, so a world must be on the pasture before they are read.
 */
namespace Pastoria.Tests.Pasture;

public class DecoTests
{
    /// <summary>
    /// Builds the pasture first, because the manager singleton and the game data used below come
    /// from it. The optional edit therefore runs on a pasture that has already loaded, and the
    /// ticket balance is written last.
    /// </summary>
    private static TestWorld WithTickets(int tickets, Action<DecoData>? record = null)
    {
        var w = TestWorld.OnPasture();
        record?.Invoke(w.Gm.decoData);
        DecoManager.Instance!.ticket = tickets;
        return w;
    }

    /// <summary>
    /// Looks the card up afresh through the current panel instance: first by tab, where 0 is the
    /// fence, then by variant id, where 0 is the variant owned from the start.
    /// </summary>
    private static DecoInfo Card(int tab, int id) => DecoUIManager.Instance!.decoTabs[tab].decoInfos[id];

    [Theory]
    [InlineData(0, "All nests +0%")]
    [InlineData(1, "All nests +5%")]
    [InlineData(5, "All nests +25%")]
    public void The_bonus_line_counts_five_percent_per_bought_variant(int bought, string text)
    {
        // An English world of its own: the text follows the language of the world current on this thread.
        TestWorld.Start();
        // Five bought variants give 5 x 5 = 25 percent.
        Assert.Equal(text, DecoUIManager.BuffText(bought));
    }

    [Fact]
    public void A_new_game_opens_on_the_fence_tab_with_only_the_first_variants_owned()
    {
        var w = WithTickets(0);
        // The notice is switched on first, so finding it off after the panel opens proves that
        // opening cleared it.
        w.Hub.DecoNotice!.SetActive(true);
        w.Hub.OpenDecoPanel();
        Assert.False(w.Hub.DecoNotice.activeSelf);
        var d = w.Gm.decoData;
        foreach (var kind in DecoManager.Kinds) Assert.Equal(new[] { 1, 0, 0, 0 }, DecoManager.Owned(d, kind));
        var ui = DecoUIManager.Instance!;
        Assert.True(ui.decoTabs[0].Content!.activeSelf);
        Assert.All(ui.decoTabs.Skip(1), t => Assert.False(t.Content!.activeSelf));
        Assert.True(Card(0, 0).select!.activeSelf);
        Assert.False(Card(0, 1).select!.activeSelf);
        Assert.Equal("All nests +0%", ui.txtBuff!.text);
        Assert.False(ui.LockUI!.activeSelf);
    }

    [Fact]
    public void Buying_a_variant_takes_its_tickets_and_every_nest_pays_five_percent_more_at_once()
    {
        var w = WithTickets(1);
        var nest = w.OnNest(w.Animal(4), 0);
        w.Seconds(0.1);
        // The baseline is read after a few frames on the nest and before the purchase, so the
        // later comparison measures the bonus alone.
        var before = nest.bigInteger;
        w.Hub.OpenDecoPanel();
        var ui = DecoUIManager.Instance!;
        Card(0, 1).ButtonSelect();
        Assert.True(ui.LockUI!.activeSelf);
        ui.BuyDeco();

        // One ticket is exactly the price of fence variant 1, so the balance lands on zero.
        Assert.Equal(0, DecoManager.Instance!.ticket);
        Assert.Equal(1, w.Gm.decoData.active_count);
        Assert.Equal(1, w.Gm.decoData.active_fence[1]);
        Assert.Equal("All nests +5%", ui.txtBuff!.text);
        Assert.Equal("0", ui.txtTicket!.text);
        // Multiplying before dividing keeps the integer result exact: 400 * 105 / 100 is 420,
        // while 400 * (105 / 100) would stay 400. No frame runs between the purchase and this
        // check, which is what "at once" means here.
        Assert.Equal(before * 105 / 100, nest.bigInteger);
        Assert.False(ui.LockUI.activeSelf);

        // Owned now: a second tap chooses it instead of selling it again.
        DecoManager.Instance.ticket = 5;
        Card(0, 1).ButtonSelect();
        ui.BuyDeco();
        // With 5 tickets in hand a second sale would be affordable, so an unchanged balance shows
        // that nothing was sold again.
        Assert.Equal(5, DecoManager.Instance.ticket);
        Assert.Equal(1, w.Gm.decoData.active_count);
        Assert.Equal(1, w.Gm.decoData.id_fence);
    }

    [Fact]
    public void Too_few_tickets_buy_nothing_and_the_prompt_stays()
    {
        var w = WithTickets(1);
        w.Hub.OpenDecoPanel();
        var ui = DecoUIManager.Instance!;
        // Variant 2 costs more than the single ticket held, so BuyDeco must leave tickets, count
        // and ownership alone and keep the prompt open.
        Card(0, 2).ButtonSelect();
        ui.BuyDeco();
        Assert.Equal(1, DecoManager.Instance!.ticket);
        Assert.Equal(0, w.Gm.decoData.active_count);
        Assert.Equal(0, w.Gm.decoData.active_fence[2]);
        Assert.True(ui.LockUI!.activeSelf);
    }

    [Theory]
    [InlineData(new[] { 1, 1, 0 }, new[] { 1, 1, 0, 0 })]   // an older, shorter list grows with the new ones locked
    [InlineData(new int[0], new[] { 1, 0, 0, 0 })]          // from empty, the first is owned and never sold again
    [InlineData(new[] { 0, 1 }, new[] { 1, 1, 0, 0 })]      // the first variant is always owned
    public void Ownership_arrays_grow_to_the_variants_the_game_has(int[] saved, int[] mended)
    {
        var d = new DecoData { active_grass = saved };
        // Mend replaces the list on the data object. For { 0, 1 } it sets index 0 to 1, keeps the
        // 1 at index 1 and pads with zeros up to the four variants.
        DecoManager.Mend(d);
        Assert.Equal(mended, d.active_grass);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    [InlineData(2)]   // in the list but never bought
    public void A_chosen_id_the_player_cannot_have_goes_back_to_the_first_variant_when_the_pasture_loads(int id)
    {
        var w = TestWorld.OnPasture();
        // The three ids fail in different ways: 7 lies past the end, -1 before the start, and 2 is
        // a valid index whose entry is 0. Variant 1 is owned, so ending on 0 shows that the
        // fallback is the first variant and not the highest owned one.
        w.Gm.decoData.id_fence = id;
        w.Gm.decoData.active_fence = new[] { 1, 1, 0, 0 };
        // The pasture is already loaded, so SetDeco is called by hand to run the check on the
        // edited data.
        DecoManager.Instance!.SetDeco();
        Assert.Equal(0, w.Gm.decoData.id_fence);
        Assert.Equal(ArtNames.FenceFront, DecoManager.Instance.fenceFront!.sprite!.name);
    }

    [Fact]
    public void The_chosen_variants_show_on_the_pasture_when_the_panel_closes_and_are_saved()
    {
        // Each of the four tabs sells its variant 1 for one ticket, so 6 - 4 leaves the 2 checked
        // further down.
        var w = WithTickets(6);
        w.Hub.OpenDecoPanel();
        var ui = DecoUIManager.Instance!;
        var deco = DecoManager.Instance!;
        for (int tab = 0; tab < 4; tab++)
        {
            ui.OnDecorationTap(tab);
            // The first tap opens the purchase, and the tap after BuyDeco chooses the variant.
            // Buying alone is not relied on to change the chosen id.
            Card(tab, 1).ButtonSelect();
            ui.BuyDeco();
            Card(tab, 1).ButtonSelect();
        }
        // Nothing changes on the pasture while the panel is open.
        Assert.Equal(ArtNames.FenceFront, deco.fenceFront!.sprite!.name);

        w.Hub.ExitDecoPanel();
        Assert.Equal(ArtNames.DecoFenceFront(1), deco.fenceFront.sprite!.name);
        Assert.Equal(ArtNames.DecoFenceSide(1), deco.fenceLeft!.sprite!.name);
        Assert.Equal(ArtNames.DecoRailFrame(1, 0), deco.csRailAnimation!.sprites[0].name);
        Assert.True(deco.grass!.gameObject.activeSelf);
        Assert.Equal(ArtNames.DecoField(1), deco.grass.sprite!.name);
        Assert.Equal(ArtNames.DecoBin(1, 0), w.Hub.csBin!.sprites[0].name);
        Assert.Equal(2, deco.ticket);

        // The save is written some frames after the panel closes, so the JSON is read once IsSave
        // has dropped, with 3 seconds as the limit.
        w.StepUntil("the choice is saved", () => !w.Gm.IsSave, 3);
        var saved = w.SaveJson["decoData"]!;
        Assert.Equal(1, (int)saved["id_fence"]!);
        Assert.Equal(1, (int)saved["id_bin"]!);
        Assert.Equal(4, (int)saved["active_count"]!);

        // And the next pasture load shows them again.
        var again = w.Relaunch().ToPasture();
        // The manager is looked up again because the local deco was taken before the relaunch and
        // belongs to the earlier world.
        Assert.Equal(ArtNames.DecoFenceFront(1), DecoManager.Instance!.fenceFront!.sprite!.name);
        Assert.Equal(2, DecoManager.Instance.ticket);
        Assert.Equal(4, again.Gm.decoData.active_count);
    }
}
