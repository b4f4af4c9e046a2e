/*
 * Covers the collection panel and the museum, first as plain calculations and then through the
 * panels. Layout, ContentHeight, OpenPerFloor and Income are called directly with small numbers.
 * The panel tests go through OpenCollection and OpenMuseum, which prepare a world, open the panel
 * and step a frame before anything is read. Collecting museum income starts a countdown, and a new
 * offer appears only when it has run out.
 */
namespace Pastoria.Tests.Progression;

/// <summary>The tier collection panel and the museum: cells, floors, income and its collection.</summary>
public class CollectionMuseumTests
{
    /// <summary>
    /// Tiers count from 0, so with top tier 3 there are four reached cells plus the silhouette at
    /// index 4, five in all. At the cap the extra cell is dropped and the index is -1.
    /// </summary>
    [Theory]
    [InlineData(0, 6, 2, 1)]    // one tier reached: it and the next as a silhouette
    [InlineData(3, 6, 5, 4)]
    [InlineData(6, 6, 7, -1)]   // at the cap: no silhouette
    [InlineData(49, 49, 50, -1)] // every tier
    public void The_collection_shows_reached_tiers_and_the_next_one_as_a_silhouette(int top, int max, int count, int silhouette) =>
        Assert.Equal((count, silhouette), CollectionUIManager.Layout(top, max));

    /// <summary>
    /// Four cells fit in a row, rounded up: 50 cells need 13 rows, the last holding two.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(4, 1)]
    [InlineData(5, 2)]  // a last partial row still gets its room
    [InlineData(50, 13)]
    public void The_scroll_area_holds_every_row(int cells, int rows) =>
        Assert.Equal(rows * CollectionUIManager.RowHeight + 10, CollectionUIManager.ContentHeight(cells));

    private static CollectionUIManager OpenCollection(TestWorld w)
    {
        w.Hub.OpenCollection();
        w.Step();
        return w.Hub.CollectionPanel!.GetComponent<CollectionUIManager>()!;
    }

    [Fact]
    public void Opening_the_collection_again_adds_no_cells_and_reveals_the_former_silhouette()
    {
        var w = TestWorld.OnPasture().Tiers(6, 2);
        var panel = OpenCollection(w);
        // Top tier 2 gives tiers 0 to 2 and the silhouette of tier 3.
        Assert.Equal(4, panel.Cells.Count(c => c.gameObject.activeSelf));
        Assert.True(panel.Cells[3].IsSilhouette);
        Assert.Equal("???", panel.Cells[3].txt_name!.text);
        Assert.Equal(Color.black, panel.Cells[3].img_icon!.color);
        w.Hub.ExitCollection();
        OpenCollection(w);
        Assert.Equal(4, panel.Cells.Count);
        // The children under the parent are counted as well as the list, so cells left over from
        // the first opening would show up.
        Assert.Equal(4, panel.parent!.transform.children.Count);

        // The tier changes while the panel is open. Closing and opening it again is what brings
        // the new state in.
        w.Tiers(6, 3);
        w.Hub.ExitCollection();
        OpenCollection(w);
        Assert.Equal(5, panel.parent.transform.children.Count);
        Assert.False(panel.Cells[3].IsSilhouette);
        Assert.Equal(PastureManager.instance!.list_animaldatas[3].name, panel.Cells[3].txt_name!.text);
        Assert.True(panel.Cells[4].IsSilhouette);
    }

    [Fact]
    public void Tapping_a_reached_cell_opens_its_details_and_the_silhouette_does_nothing()
    {
        var w = TestWorld.OnPasture().Tiers(6, 2);
        var panel = OpenCollection(w);
        // Called directly on the silhouette, so it is the cell itself that has to refuse, whatever
        // its button does.
        panel.Cells[3].ShowInfo();
        Assert.False(w.Hub.CollectionInfoPanel!.activeSelf);
        w.Host.Click(panel.Cells[1].GetComponent<RectTransform>()!);
        Assert.True(w.Hub.CollectionInfoPanel.activeSelf);
        var info = w.Hub.CollectionInfoPanel.GetComponent<CollectionInfoPanel>()!;
        // Levels are shown from 1, so the cell of tier 1 reads level 2.
        Assert.Equal("Lv. 2", info.txt_level!.text);
        Assert.Equal(PastureManager.instance!.list_animaldatas[1].name, info.txt_name!.text);
    }

    [Theory]
    [InlineData(0, new[] { 0, 0, 0 })]
    [InlineData(1, new[] { 1, 0, 0 })]
    [InlineData(3, new[] { 3, 0, 0 })]
    [InlineData(4, new[] { 3, 1, 0 })]
    [InlineData(7, new[] { 3, 3, 1 })]
    [InlineData(9, new[] { 3, 3, 3 })]
    public void Floors_open_three_exhibits_each_from_the_bottom(int rare, int[] open) => Assert.Equal(open, MuseumRules.OpenPerFloor(rare));

    /// <summary>
    /// The price function handed to Income, so expected and actual values rest on the same prices.
    /// </summary>
    private static BigInteger P(int tier) => BuyMananger.StandardPrice(tier, 1500);

    [Theory]
    [InlineData(9, 2, 10)]
    [InlineData(6, 1, 0)]
    [InlineData(20, 7, 3)]  // more than five rare animals count as five
    public void The_income_grows_with_the_best_tier_the_rare_animals_and_the_upgrade(int top, int rare, int upgrade)
    {
        // With top 20 and seven rare animals this is P(16) + 5 x P(15), and upgrade 3 then adds 6
        // percent. The division drops any fraction.
        var b = P(top - 4) + P(top - 5) * Math.Min(rare, 5);
        Assert.Equal(b + b * upgrade * 2 / 100, MuseumRules.Income(top, rare, upgrade, P));
    }

    [Fact]
    public void The_worked_example_pays_p5_plus_two_p4_and_a_fifth_more()
    {
        // Top 9, two rare animals and upgrade 10, written out without the general formula so that
        // a mistake shared with the test above would still show.
        var b = P(5) + 2 * P(4);
        Assert.Equal(b + b * 20 / 100, MuseumRules.Income(9, 2, 10, P));
    }

    /// <summary>
    /// Needs at least one rare animal, because the gate keeps the panel shut without any. The tier
    /// cap is never set below 6, even for a lower top tier.
    /// </summary>
    private static (TestWorld w, MuseumUIMananger museum) OpenMuseum(int rare, int top = 9)
    {
        var w = TestWorld.OnPasture().Tiers(Math.Max(top, 6), top);
        w.Gm.collectionObjectData.CompleteCount = rare;
        w.Gm.collectionObjectData.HatchingCount = rare;
        MuseumGate.Open();
        w.Step();
        return (w, w.Hub.MuseumPanel!.GetComponent<MuseumUIMananger>()!);
    }

    [Fact]
    public void Seven_rare_animals_fill_two_floors_and_start_the_third_and_visitors_stop_at_open_exhibits()
    {
        var (w, museum) = OpenMuseum(7);
        var floors = museum.museumFloorInfos;
        Assert.All(floors[0].museumCollectionInfos.Concat(floors[1].museumCollectionInfos), e => Assert.True(e.gameObject.activeSelf));
        Assert.Equal(new[] { true, false, false }, floors[2].museumCollectionInfos.Select(e => e.gameObject.activeSelf));
        // Exhibit ids run on across floors: two full floors use 0 to 5, so the third begins at 6.
        Assert.Equal(6, floors[2].museumCollectionInfos[0].Id);
        // One open exhibit on this floor means one stop for each of its visitors.
        Assert.All(floors[2].museumPeople, p => Assert.Single(p.checkPoints));
        Assert.False(floors[2].Close_floor!.activeSelf);
        w.Seconds(20);
        // After twenty seconds of walking, visitors must still be within 276 units of the middle.
        Assert.All(floors.SelectMany(f => f.museumPeople), p => Assert.InRange(p.GetComponent<RectTransform>()!.anchoredPosition.x, -4.6f * 60, 4.6f * 60));
    }

    [Fact]
    public void One_rare_animal_opens_exhibit_zero_only()
    {
        var (_, museum) = OpenMuseum(1);
        var floors = museum.museumFloorInfos;
        Assert.Equal(new[] { true, false, false }, floors[0].museumCollectionInfos.Select(e => e.gameObject.activeSelf));
        Assert.True(floors[1].Close_floor!.activeSelf);
        Assert.True(floors[2].Close_floor!.activeSelf);
    }

    [Fact]
    public void A_plain_collect_pays_once_and_a_late_video_reward_pays_nothing()
    {
        var (w, museum) = OpenMuseum(2);
        Assert.True(museum.isComplete);
        var offer = museum.biCoin;
        Assert.True(offer > 0);
        var before = w.Gm.coin;
        museum.GetCoin();
        // Stands for a video reward that arrives after the offer was already taken. Neither this
        // call nor the second GetCoin may add coins.
        museum.GetAdCoin();
        museum.GetCoin();
        Assert.Equal(before + offer, w.Gm.coin);
        Assert.True(w.Hub.IsMuseumTimer());
        // The remaining wait is also written to the preferences, as the full 600 seconds at the
        // start.
        Assert.Equal(600, PlayerPrefs.GetInt(DataManager.Prefs_MuseumLeft));
        Assert.True(museum.Timer!.activeSelf);
        Assert.False(museum.GetButton!.activeSelf);
    }

    [Fact]
    public void The_video_collect_pays_three_times_once_and_counts_the_video()
    {
        var (w, museum) = OpenMuseum(2);
        var offer = museum.biCoin;
        var before = w.Gm.coin;
        int videos = w.Gm.adcount;
        museum.GetAdCoin();
        // A repeated reward must neither pay again nor count another video.
        museum.GetAdCoin();
        Assert.Equal(before + 3 * offer, w.Gm.coin);
        Assert.Equal(videos + 1, w.Gm.adcount);
        Assert.Equal(3 * offer, w.Gm.MuseumCoin);
    }

    [Fact]
    public void The_wait_ends_with_a_new_offer_while_the_panel_is_open()
    {
        var (w, museum) = OpenMuseum(2);
        museum.GetCoin();
        // One second more than the 600 second wait that GetCoin started.
        w.Seconds(601);
        Assert.False(w.Hub.IsMuseumTimer());
        Assert.True(museum.isComplete);
        Assert.True(museum.GetButton!.activeSelf);
    }

    [Fact]
    public void A_museum_with_no_rare_animal_stays_locked_when_its_wait_ends()
    {
        var w = TestWorld.OnPasture();
        Assert.True(w.Hub.LockMuseum!.activeSelf);
        // Even a countdown that runs out must not lift the lock while no rare animal has hatched.
        w.Hub.StartMuseumTimer(2, false);
        w.Seconds(3);
        Assert.True(w.Hub.LockMuseum.activeSelf);
        Assert.False(w.Hub.MuseumNotice!.activeSelf);
        MuseumGate.Open();
        w.Step();
        Assert.False(w.Hub.MuseumPanel!.activeSelf);
    }
    [Theory]
    [InlineData(false)]
    [InlineData(true)]   // a countdown running at the start
    public void A_museum_with_a_rare_animal_shows_no_lock_after_a_restart(bool waiting)
    {
        var w = TestWorld.OnPasture();
        w.Gm.collectionObjectData.CompleteCount = 1;
        w.Gm.collectionObjectData.HatchingCount = 1;
        if (waiting) w.Hub.StartMuseumTimer(DataManager.MuseumTimer, true);
        // The save has to come before Relaunch, since the new session is checked against what was
        // stored.
        w.Data.SaveGameData(false);
        var again = w.Relaunch().ToPasture();
        Assert.False(again.Hub.LockMuseum!.activeSelf);
        Assert.Equal(waiting, again.Hub.IsMuseumTimer());
        // A running countdown holds back the income only, so the panel opens in both cases.
        MuseumGate.Open();
        again.Step();
        Assert.True(again.Hub.MuseumPanel!.activeSelf);
    }
}
