namespace Pastoria;

/// <summary>Registers every art recipe of the game with the sprite library.</summary>
public static class ContentRegistry
{
    public static void RegisterAll(SpriteLibrary sprites)
    {
        AnimalArt.Register(sprites);
        AnimalArt.RegisterShadow(sprites);
        BadgeArt.Register(sprites);
        PastureArt.Register(sprites);
        ProductionArt.Register(sprites);
        EffectArt.Register(sprites);
        UiArt.Register(sprites);
        IconArt.Register(sprites);
        MimiArt.Register(sprites);
        TutorialArt.Register(sprites);
        RebirthArt.Register(sprites);
        RewardArt.Register(sprites);
        FeverArt.Register(sprites);
        WeatherArt.Register(sprites);
        RareArt.Register(sprites);
        PetArt.Register(sprites);
        OpeningArt.Register(sprites);
    }
}
