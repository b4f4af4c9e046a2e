/*
 * Follows the missions from stored counters through the panel's rows to the gems paid and the save
 * file. Start writes the wanted counters, initialises the mission manager and opens the panel, in
 * that order, so the rows show the prepared state. Tests then claim through a row, by a click or
 * by GetGem, or raise counters through play, and compare the row's text with the stored data.
 * Damaged records are also loaded, to check that the targets stay usable.
 */
using static Pastoria.DataManager;

namespace Pastoria.Tests.Pasture;

public class MissionTests
{
    /// <summary>
    /// The setup must run before InitMission, which works out targets from the stored records, and
    /// the panel opens last so that its rows show the result.
    /// </summary>
    private static (TestWorld w, MissionManager mm, MissionUIManager ui) Start(Action<MissionData, GameManager>? setup = null)
    {
        var w = TestWorld.OnPasture();
        var gm = w.Gm;
        setup?.Invoke(gm.missionData, gm);
        var mm = MissionManager.instance!;
        mm.InitMission();
        UIManager.instance!.OpenMissionPanel();
        return (w, mm, MissionUIManager.instance!);
    }

    /// <summary>
    /// Joins progress, reward and state into one string such as "0/10 2 open", so one comparison
    /// covers the whole row.
    /// </summary>
    private static string Row(MissionUIManager ui, Mission m) =>
        $"{ui.Row(m)!.txtGage!.text} {ui.Row(m)!.txtGem!.text} {(ui.Row(m)!.IsComplete ? "complete" : "open")}";

    [Fact]
    public void A_new_game_shows_every_row_at_its_first_target()
    {
        var (_, _, ui) = Start();
        Assert.Equal("0/10 2 open", Row(ui, Mission.MergeCount));
        Assert.Equal("0/10 2 open", Row(ui, Mission.BuyCount));
        Assert.Equal("0/3 20 open", Row(ui, Mission.FeverCount));
        Assert.Equal("0/100 2 open", Row(ui, Mission.TotalCoin));
        Assert.Equal("0/1 100 open", Row(ui, Mission.RareAnimal));
        // An open row's claim button wears the grey material; a complete row's button has none, as
        // the claiming test checks.
        Assert.All(ui.missionInfos, r => Assert.Equal(UIManager.instance!.matGray, r.imgButton!.material));
    }

    // Claiming moves the mission on by the target formula. With 25 merges at tier 0 the claim leaves 15
    // against the next target of 10 x (1 + 1) = 20, so the row is open again (not complete at once).
    [Theory]
    [InlineData(Mission.MergeCount, 25, 2, "15/20 3 open")]
    [InlineData(Mission.BuyCount, 12, 2, "2/20 3 open")]
    [InlineData(Mission.FeverCount, 6, 20, "3/3 20 complete")]
    [InlineData(Mission.FeverCount, 3, 20, "0/3 20 open")]
    public void Claiming_pays_the_gems_and_carries_the_rest_over(Mission m, int count, int gems, string after)
    {
        // A single counter is written per case. The fever target does not grow, so 6 fevers leave
        // 3 against 3 and the row is complete again at once, while 3 leave 0.
        var (w, mm, ui) = Start((d, _) =>
        {
            if (m == Mission.MergeCount) d.mission_MergeCount = count;
            if (m == Mission.BuyCount) d.mission_BuyCount = count;
            if (m == Mission.FeverCount) d.mission_FeverCount = count;
        });
        var row = ui.Row(m)!;
        Assert.True(row.IsComplete);
        Assert.Null(row.imgButton!.material);
        int before = w.Gm.gem;
        w.Host.Click(TestWorld.Widget(row.gameObject, "Claim"));
        // The difference is compared rather than the total, so the check holds whatever gems the
        // game starts with.
        Assert.Equal(before + gems, w.Gm.gem);
        Assert.Equal(w.Gm.gem.ToString(System.Globalization.CultureInfo.InvariantCulture), w.Gm.txt_gem!.text);
        Assert.Equal(after, Row(ui, m));
        // The gems rise from the claim button.
        var rise = w.World.FindAll<ClipOnShow>().Single(c => c.gameObject.name == "RewardGem").gameObject;
        Assert.True(rise.activeInHierarchy);
        Assert.Equal("+" + gems, rise.GetComponentInChildren<Text>()!.text);
        Assert.True(rise.transform.IsChildOf(UIManager.instance!.MissionPanel!.transform));
    }

    [Fact]
    public void Collected_coins_claim_raises_the_target_and_keeps_the_coins()
    {
        var (w, mm, ui) = Start();
        // The coins wait in the box first, since collecting them is what counts towards this
        // mission. The rows are then refreshed by hand because the panel was already open.
        w.Gm.biSaveCoin = 150;
        w.Pasture.GetSaveCoin();
        ui.InitMissionInfo();
        Assert.Equal("150/100 2 complete", Row(ui, Mission.TotalCoin));
        ui.Row(Mission.TotalCoin)!.GetGem();
        Assert.Equal(2, w.Gm.gem);
        // Unlike the merge and buy counters, the coin total is not reduced by a claim. The target
        // grows tenfold instead, from 100 to 1000, so the gauge stands at 150 / 1000 = 0.15.
        Assert.Equal("150", w.Gm.missionData.mission_TotalCoin);
        Assert.Equal(new BigInteger(1000), mm.target_TotalCoin);
        Assert.Equal("150/1A 3 open", Row(ui, Mission.TotalCoin));
        Assert.Equal(0.15f, ui.Row(Mission.TotalCoin)!.imgGage!.fillAmount, 3);
    }

    [Fact]
    public void The_ninth_rare_hatch_pays_180_gems_and_then_the_row_is_finished()
    {
        var (w, mm, ui) = Start((d, gm) =>
        {
            // Eight rewards already claimed and nine animals completed put the row on its last
            // step, 9 of 9.
            d.mission_RareCountTier = 8;
            gm.collectionObjectData.CompleteCount = 9;
        });
        mm.UpdateMission(Mission.RareAnimal);
        ui.InitMissionInfo();
        var row = ui.Row(Mission.RareAnimal)!;
        Assert.Equal("9/9 180 complete", Row(ui, Mission.RareAnimal));
        row.GetGem();
        Assert.Equal(180, w.Gm.gem);
        Assert.Equal("9/9", row.txtGage!.text);
        Assert.True(row.Max!.activeSelf);
        Assert.False(row.Gem!.activeSelf);
        Assert.False(row.IsComplete);
        // The finished row still reads 9/9, so this second claim checks that a full gauge alone
        // does not pay again.
        row.GetGem();
        Assert.Equal(180, w.Gm.gem);
    }

    [Fact]
    public void A_claim_reaches_the_save_file_at_once()
    {
        var (w, _, ui) = Start((d, _) => d.mission_FeverCount = 3);
        ui.Row(Mission.FeverCount)!.GetGem();
        // No frame is stepped between the claim and this read, so the claim itself has to write
        // the file.
        var saved = System.Text.Json.Nodes.JsonNode.Parse(w.Host.Files.ReadAllText("/data/Pastoria/Data.json"))!;
        Assert.Equal(20, (int)saved["gem"]!);
        Assert.Equal(0, (int)saved["missionData"]!["mission_FeverCount"]!);
    }

    [Fact]
    public void An_open_mission_pays_nothing()
    {
        // Nine merges are one short of the first target of 10, the closest a row comes without
        // being complete.
        var (w, _, ui) = Start((d, _) => d.mission_MergeCount = 9);
        ui.Row(Mission.MergeCount)!.GetGem();
        Assert.Equal(0, w.Gm.gem);
        Assert.Equal(9, w.Gm.missionData.mission_MergeCount);
    }

    [Fact]
    public void Events_count_where_the_player_earns_them()
    {
        var (w, mm, _) = Start();
        // Start leaves the panel open; it is closed here because the rest happens on the field.
        UIManager.instance!.ExitMissionPanel();
        var gm = w.Gm;
        var d = gm.missionData;
        // Gives enough coins for the purchase, which would otherwise not count.
        gm.biCoin = 1_000_000;
        var card = w.Store.buyInfoes[0];
        card.Buy();
        Assert.Equal(1, d.mission_BuyCount);
        card.AdBuy(); // a video's animal is not a purchase
        Assert.Equal(1, d.mission_BuyCount);

        var a = w.Animal(0, new Vector2(-1, -1));
        var b = w.Animal(0, new Vector2(1, -1));
        w.Host.Drag(TestWorld.Grip(a), TestWorld.Grip(b));
        w.Seconds(0.2);
        Assert.Equal(1, d.mission_MergeCount);

        gm.StartFever();
        Assert.Equal(1, d.mission_FeverCount);
    }

    [Fact]
    public void A_complete_mission_raises_the_badge_and_opening_the_panel_lowers_it()
    {
        var (w, mm, _) = Start();
        var hub = UIManager.instance!;
        hub.ExitMissionPanel();
        Assert.False(hub.MissionNotice!.activeSelf);
        // Three fevers are exactly the first target, so the badge must be up after the last one.
        for (int i = 0; i < 3; i++) mm.UpdateMission(Mission.FeverCount);
        Assert.True(hub.MissionNotice.activeSelf);
        hub.OpenMissionPanel();
        Assert.False(hub.MissionNotice.activeSelf);
    }

    /// <summary>
    /// Each entry holds a name, a way to spoil the records and the text expected after repair. Huge
    /// tiers are held down, not reset: 10 x (1 + 100000) = 1000010 merges, and a coin target of
    /// 10^402 against 10^2 at tier 0. Negative tiers and unreadable coins fall back to the first
    /// targets.
    /// </summary>
    public static readonly TheoryData<string, Action<MissionData>, string> DamagedRecords = new()
    {
        { "negative counters", d => { d.mission_MergeCount = -5; d.mission_BuyCount = int.MinValue; }, "0/10 0/10" },
        { "huge tiers", d => { d.mission_MergeCountTier = int.MaxValue; d.mission_TotalCoinTier = int.MaxValue; }, "0/1000010 coins 10^402" },
        { "negative tiers", d => { d.mission_MergeCountTier = -3; d.mission_RareCountTier = -1; d.mission_TotalCoinTier = -9; }, "0/10 coins 10^2" },
        { "coins not a number", d => d.mission_TotalCoin = "-12x", "0/10 coins 10^2" },
    };

    [Theory]
    [MemberData(nameof(DamagedRecords))]
    public void Damaged_mission_records_are_repaired_on_load(string _, Action<MissionData> damage, string expected)
    {
        var (w, mm, ui) = Start(d => damage(d));
        string merge = ui.Row(Mission.MergeCount)!.txtGage!.text;
        // The expected text picks what is measured. Coin targets are powers of ten, so the digit
        // count less one is the exponent: 100 has three digits and gives 10^2.
        string text = expected.Contains("coins")
            ? merge + " coins 10^" + (mm.target_TotalCoin.ToString().Length - 1)
            : merge + " " + ui.Row(Mission.BuyCount)!.txtGage!.text;
        Assert.Equal(expected, text);
        Assert.True(mm.target_MergeCount > 0 && mm.target_BuyCount > 0);
        // A repair must leave a trace in the log, not happen silently.
        Assert.Contains(w.Host.Log.Lines, l => l.Contains("Mission"));
    }

    /// <summary>
    /// Takes setups that need the mission data alone; the lambda's parameter count decides which
    /// overload is called.
    /// </summary>
    private static (TestWorld w, MissionManager mm, MissionUIManager ui) Start(Action<MissionData> setup) => Start((d, _) => setup(d));
}
