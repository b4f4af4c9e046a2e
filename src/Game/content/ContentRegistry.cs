namespace Pastoria;

/// <summary>Registers every art recipe of the game with the sprite library.</summary>
public static class ContentRegistry
{
    /// <summary>
    /// The chickens' frame heights (each tier's, then the god's) that the art is registered with. Measuring
    /// them paints every pose of every tier once per process, so a start may hand in the heights an earlier
    /// start of the same build measured (<see cref="UseKeptFrameHeights"/>).
    /// </summary>
    public static IReadOnlyList<int> FrameHeights => AnimalArt.Heights;

    /// <summary>Heights from an earlier start of this build, before any art is registered; false when they are not taken.</summary>
    public static bool UseKeptFrameHeights(IReadOnlyList<int> heights) => AnimalArt.UseKeptHeights(heights);

    /// <summary>The heights measured afresh (what <see cref="FrameHeights"/> holds when nothing was handed in).</summary>
    public static int[] MeasureFrameHeights() => AnimalArt.MeasureHeights();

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
