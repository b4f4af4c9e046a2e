/*
 * Drives the developer cheat panel both by direct calls to CheatManager and through its widgets,
 * opened with F12. Levels are edited in the panel first and reach the save only when SetSkill or
 * the Apply button runs, so the tests read the results from the save's JSON. The last test checks
 * that a start without developer mode has no CheatManager on the panel.
 */
namespace Pastoria.Tests.Core;

public class CheatManagerTests
{
    /// <summary>
    /// Each case gives the rebirth, the two levels asked for and the two expected in the save. At
    /// rebirth 7, asking for 9 and 9 stores 3 and 1; at rebirth 15, asking for 2 and 1 is within
    /// the limits and is stored unchanged.
    /// </summary>
    [Theory]
    [InlineData(0, 9, 9, 1, 0)]
    [InlineData(7, 9, 9, 3, 1)]
    [InlineData(15, 2, 1, 2, 1)]
    public void Setting_skills_keeps_the_god_animal_and_free_buys_within_the_rebirth_limits(
        int rebirth, int god, int freeBuy, int storedGod, int storedFreeBuy)
    {
        var w = TestWorld.Start(new TestWorld.Setup { Developer = true });
        w.Data.LoadGameData();
        w.Gm.pasture_current.rebirth = rebirth;
        var cheat = new GameObject("cheat").AddComponent<CheatManager>();
        cheat.Refresh();
        cheat.SetLevel(CheatManager.Row.GodAnimal, god);
        cheat.SetLevel(CheatManager.Row.FreeBuy, freeBuy);
        cheat.SetLevel(CheatManager.Row.MergePlus, 4);
        // A step down must not leave a negative level: the save is expected to hold 0.
        cheat.Change(CheatManager.Row.BuyPlus, -1);

        cheat.SetSkill();

        var skills = w.SaveJson["skillData"]!;
        Assert.Equal(storedGod, (int)skills["skill_GodAnimal"]!);
        Assert.Equal(storedFreeBuy, (int)skills["skill_FreeBuy"]!);
        Assert.Equal(4, (int)skills["skill_MergePlus"]!);
        Assert.Equal(0, (int)skills["skill_BuyPlus"]!);
        // Applying also sets up the field: the saved pasture holds as many chickens as the stored
        // god animal level.
        Assert.Equal(storedGod, ((System.Text.Json.Nodes.JsonArray)w.SaveJson["pasture_chicken"]!["field"]!).Count);
    }

    /// <summary>
    /// Searches depth first, going through a child's whole subtree before its next sibling. The
    /// exception from a branch without the widget is caught and means "look further"; only the
    /// outermost one reaches the test.
    /// </summary>
    private static RectTransform Widget(GameObject root, string name)
    {
        if (root.name == name) return root.GetComponent<RectTransform>()!;
        foreach (var c in root.transform.children)
        {
            var found = c.gameObject.name == name ? c.GetComponent<RectTransform>() : null;
            if (found != null) return found;
            try { return Widget(c.gameObject, name); }
            catch (InvalidOperationException) { }
        }
        throw new InvalidOperationException("no widget " + name);
    }

    [Fact]
    public void The_developer_panel_edits_levels_with_its_buttons_and_applies_them()
    {
        var w = TestWorld.Start(new TestWorld.Setup { Developer = true });
        w.Data.LoadGameData();
        w.Host.Step();
        // Set before F12, since the limits text is checked as soon as the panel is open.
        w.Gm.pasture_current.rebirth = 3;
        var hub = UIManager.instance!;
        w.Host.PressKey(KeyCode.F12);
        var panel = hub.CheatPanel!;
        Assert.True(panel.activeInHierarchy);
        var cheat = panel.GetComponent<CheatManager>()!;
        Assert.Equal("God animal up to 2, free buy up to 0", cheat.txtLimits!.text);

        // Three presses show level 3 although the limit is 2. The panel does not cut the number
        // while editing; Apply stores 2.
        for (int i = 0; i < 3; i++) w.Host.Click(Widget(panel, "Plus" + (int)CheatManager.Row.GodAnimal));
        w.Host.Click(Widget(panel, "Plus" + (int)CheatManager.Row.MergePlus));
        Assert.Equal("3", cheat.txtLevels[(int)CheatManager.Row.GodAnimal]!.text);

        w.Host.Click(Widget(panel, "Apply"));
        Assert.Equal(2, (int)w.SaveJson["skillData"]!["skill_GodAnimal"]!);
        Assert.Equal(1, (int)w.SaveJson["skillData"]!["skill_MergePlus"]!);
    }

    [Fact]
    public void F12_opens_and_closes_the_developer_panel_with_the_saved_levels()
    {
        var w = TestWorld.Start(new TestWorld.Setup { Developer = true });
        w.Host.Step();
        // Changed after the start, so the 4 shown later proves that the levels are read when the
        // panel opens.
        w.Gm.skillData.skill_BuyPlus = 4;
        var panel = UIManager.instance!.CheatPanel!;
        w.Host.PressKey(KeyCode.F12);
        Assert.True(panel.activeSelf);
        Assert.Equal("4", panel.GetComponent<CheatManager>()!.txtLevels[(int)CheatManager.Row.BuyPlus]!.text);
        w.Host.PressKey(KeyCode.F12);
        Assert.False(panel.activeSelf);
    }

    [Fact]
    public void Without_developer_mode_the_panel_stays_an_empty_shell()
    {
        var w = TestWorld.Start();
        // The panel object exists in each mode, but its CheatManager does not, so callers have to
        // allow for a missing component.
        Assert.Null(UIManager.instance!.CheatPanel!.GetComponent<CheatManager>());
        Assert.NotNull(w.Data);
    }
}
