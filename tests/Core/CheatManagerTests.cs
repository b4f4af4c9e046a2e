namespace Pastoria.Tests.Core;

public class CheatManagerTests
{
    [Theory]
    [InlineData(0, 9, 9, 1, 0)]
    [InlineData(7, 9, 9, 3, 1)]
    [InlineData(15, 2, 1, 2, 1)]
    public void Setting_skills_keeps_the_god_animal_and_free_buys_within_the_rebirth_limits(
        int rebirth, int god, int freeBuy, int storedGod, int storedFreeBuy)
    {
        var w = new CoreWorld(developer: true);
        w.Data.LoadGameData();
        w.Game.pasture_current.rebirth = rebirth;
        var cheat = new GameObject("cheat").AddComponent<CheatManager>();
        cheat.Refresh();
        cheat.SetLevel(CheatManager.Row.GodAnimal, god);
        cheat.SetLevel(CheatManager.Row.FreeBuy, freeBuy);
        cheat.SetLevel(CheatManager.Row.MergePlus, 4);
        cheat.Change(CheatManager.Row.BuyPlus, -1);

        cheat.SetSkill();

        var skills = w.SaveJson["skillData"]!;
        Assert.Equal(storedGod, (int)skills["skill_GodAnimal"]!);
        Assert.Equal(storedFreeBuy, (int)skills["skill_FreeBuy"]!);
        Assert.Equal(4, (int)skills["skill_MergePlus"]!);
        Assert.Equal(0, (int)skills["skill_BuyPlus"]!);
        Assert.Equal(storedGod, ((System.Text.Json.Nodes.JsonArray)w.SaveJson["pasture_chicken"]!["field"]!).Count);
    }
}
