namespace Pastoria;

/// <summary>
/// Every move of the autoplay player, most urgent first. A new system adds its move as one file in
/// autoplay/moves and one line here, above the generic panel closer at the end.
/// </summary>
public static class AutoplayMoves
{
    public static IAutoplayMove[] All() => new IAutoplayMove[]
    {
        new TitleMove(),
        // A new player follows Mimi before anything else.
        new TutorialMove(),
        new OpeningMove(),
        new StarterGiftMove(),
        new MergeMove(),
        new NestMove(),
        new BoxMove(),
        new BuyMove(),
        new WhistleMove(),
        new SellMove(),
        new SponsorWaitMove(),
        new SkillPickMove(),
        new RebirthMove(),
        // Before the upgrade move, which shuts a menu it did not open itself.
        new MissionPlayMove(),
        new DecoMove(),
        new PetMove(),
        new UpgradeMove(),
        new RouletteMove(),
        new BuffMove(),
        new GemShopMove(),
        new FeverPlayMove(),
        new RareMove(),
        new StatsMove(),
        new HatcherMove(),
        new CloudMove(),
        new LanguageMove(),
        // Feature moves go above this line.
        new ClosePanelMove(),
    };
}
