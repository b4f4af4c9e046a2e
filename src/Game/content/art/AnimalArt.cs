namespace Pastoria;

/// <summary>The animal frames of every tier and of the god animal, and their icons.</summary>
internal static class AnimalArt
{
    private static readonly Vector2 Feet = new(0.5f, 0.06f);

    /// <summary>Each animation as a list of poses, one per frame.</summary>
    public static Pose[] Poses(string animation) => animation switch
    {
        ArtNames.Idle => new[]
        {
            new Pose(Phase: 0),
            new Pose(SquashX: 1.035f, SquashY: 0.965f, Phase: 1),
        },
        ArtNames.Move => new[]
        {
            new Pose(NearLeg: -7, FarLeg: 7, Tilt: -3, Phase: 0),
            new Pose(NearLift: 5, Bob: -3, SquashY: 1.02f, SquashX: 0.99f, Tilt: -4, Wing: -6, Phase: 1),
            new Pose(NearLeg: 7, FarLeg: -7, Tilt: -3, Phase: 2),
            new Pose(FarLift: 5, Bob: -3, SquashY: 1.02f, SquashX: 0.99f, Tilt: -4, Wing: -6, Phase: 3),
        },
        ArtNames.Produce => new[]
        {
            new Pose(Sit: true, SquashX: 1.05f, SquashY: 0.94f, Phase: 0),
            new Pose(Sit: true, SquashX: 1.07f, SquashY: 1.07f, Wing: -22, Eyes: Eyes.Squeeze, Phase: 1),
            new Pose(Sit: true, SquashX: 1.08f, SquashY: 0.91f, Eyes: Eyes.Happy, Phase: 2),
        },
        ArtNames.Work => new[]
        {
            new Pose(Sit: true, SquashX: 1.05f, SquashY: 0.95f, Phase: 0),
            new Pose(Sit: true, SquashX: 1.06f, SquashY: 0.94f, Eyes: Eyes.Closed, Phase: 1),
        },
        _ => throw new ArgumentOutOfRangeException(nameof(animation)),
    };

    public static void Register(SpriteLibrary sprites)
    {
        for (int tier = 0; tier < ChickenLooks.Tiers; tier++)
        {
            var look = ChickenLooks.Get(tier);
            AddFrames(sprites, look, (anim, i) => ArtNames.AnimalFrame(tier, anim, i));
            AddIcon(sprites, ArtNames.AnimalIcon(tier), look);
        }
        AddFrames(sprites, ChickenLooks.God, ArtNames.GodFrame);
        AddIcon(sprites, ArtNames.GodIcon, ChickenLooks.God);
    }

    private static void AddFrames(SpriteLibrary sprites, ChickenLook look, Func<string, int, string> name)
    {
        foreach (var anim in ArtNames.Animations)
        {
            var poses = Poses(anim);
            for (int i = 0; i < poses.Length; i++)
            {
                var pose = poses[i];
                sprites.Add(new ArtRecipe
                {
                    Name = name(anim, i),
                    Width = ChickenPainter.FrameSize,
                    Height = ChickenPainter.FrameSize,
                    PixelsPerUnit = 640,
                    Pivot = Feet,
                    Paint = p => ChickenPainter.Draw(p, look, pose),
                });
            }
        }
    }

    private static void AddIcon(SpriteLibrary sprites, string name, ChickenLook look)
    {
        sprites.Add(new ArtRecipe
        {
            Name = name,
            Width = 128,
            Height = 128,
            PixelsPerUnit = 100,
            Paint = p => ChickenPainter.DrawIcon(p, look, 128),
        });
    }

    /// <summary>The soft ellipse under every animal's feet.</summary>
    public static void RegisterShadow(SpriteLibrary sprites)
    {
        sprites.Add(new ArtRecipe
        {
            Name = ArtNames.AnimalShadow,
            Width = 96,
            Height = 40,
            PixelsPerUnit = 100,
            Paint = p => p.Fill(new VectorPath().Ellipse(48, 20, 38, 12), Paint.Radial(new Vector2(48, 20), 40,
                new Color(0.18f, 0.14f, 0.08f, 0.42f), new Color(0.18f, 0.14f, 0.08f, 0.25f), new Color(0.18f, 0.14f, 0.08f, 0f)).Stops(0, 0.6f, 1)),
        });
    }
}
