namespace Pastoria;

/// <summary>The animal frames of every tier and of the god animal, and their icons.</summary>
internal static class AnimalArt
{
    /// <summary>Transparent rows kept above the highest paint, for the hover outline and filtering.</summary>
    public const int TopPadding = 3;
    /// <summary>
    /// The game hangs the level badge at 4.33 times the still frame's height above the feet, while the body
    /// is drawn 4 times its size; this is how far (in frame pixels) the badge's middle should clear the head.
    /// </summary>
    public const float BadgeClearance = 26f;
    public const float BadgeFactor = 4.33f / AnimalAI.BodyScale;

    private static int[]? kept;
    private static readonly Lazy<int[]> heights = new(() => kept ?? MeasureHeights());

    /// <summary>Every tier's frame height and then the god's, each measured over every pose (hundreds of paintings).</summary>
    public static int[] MeasureHeights()
    {
        var h = new int[ChickenLooks.Tiers + 1];
        for (int t = 0; t < ChickenLooks.Tiers; t++) h[t] = MeasureHeight(ChickenLooks.Get(t));
        h[ChickenLooks.Tiers] = MeasureHeight(ChickenLooks.God);
        return h;
    }

    /// <summary>The heights in use (measured, or kept from an earlier start).</summary>
    public static IReadOnlyList<int> Heights => heights.Value;

    /// <summary>
    /// Takes heights measured by an earlier start of the same build in place of measuring them; false (and
    /// ignored) when they cannot be frame heights or the heights are already in use.
    /// </summary>
    public static bool UseKeptHeights(IReadOnlyList<int> h)
    {
        if (heights.IsValueCreated || h.Count != ChickenLooks.Tiers + 1 || h.Any(x => x < 1 || x > 4 * ChickenPainter.FrameSize)) return false;
        kept = h.ToArray();
        return true;
    }

    /// <summary>The frame height of a tier (the god after the last tier): the canvas is cut just above the bird.</summary>
    public static int FrameHeight(int tier) => heights.Value[Math.Clamp(tier, 0, ChickenLooks.Tiers)];
    public static int GodFrameHeight => heights.Value[ChickenLooks.Tiers];

    /// <summary>
    /// Tall enough for everything any frame paints, and tall enough that the badge line of the still
    /// frame sits just above the bird's head.
    /// </summary>
    private static int MeasureHeight(ChickenLook look)
    {
        const float full = ChickenPainter.FrameSize, below = full - ChickenPainter.FootY;
        float ink = float.PositiveInfinity, solid = float.PositiveInfinity;
        foreach (var anim in ArtNames.Animations)
        {
            var poses = Poses(anim);
            for (int i = 0; i < poses.Length; i++)
            {
                var m = new PaintExtent(ChickenPainter.FrameSize, ChickenPainter.FrameSize);
                ChickenPainter.Draw(m, look, poses[i]);
                ink = MathF.Min(ink, m.InkTop);
                if (anim == ArtNames.Idle && i == 0) solid = m.SolidTop;
            }
        }
        float reach = ChickenPainter.FootY - solid;
        int forInk = (int)MathF.Ceiling(full - ink + TopPadding);
        int forBadge = (int)MathF.Ceiling((reach + BadgeClearance) / BadgeFactor);
        return Math.Max(Math.Max(forInk, forBadge), (int)MathF.Ceiling(below) + 1);
    }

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
            AddFrames(sprites, look, FrameHeight(tier), (anim, i) => ArtNames.AnimalFrame(tier, anim, i));
            AddIcon(sprites, ArtNames.AnimalIcon(tier), look);
        }
        AddFrames(sprites, ChickenLooks.God, GodFrameHeight, ArtNames.GodFrame);
        AddIcon(sprites, ArtNames.GodIcon, ChickenLooks.God);
    }

    private static void AddFrames(SpriteLibrary sprites, ChickenLook look, int height, Func<string, int, string> name)
    {
        // The bird is painted as on a full square frame whose top rows are cut away; the feet keep their row.
        float cut = ChickenPainter.FrameSize - height;
        var feet = new Vector2(0.5f, (ChickenPainter.FrameSize - ChickenPainter.FootY) / height);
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
                    Height = height,
                    PixelsPerUnit = 640,
                    Pivot = feet,
                    Paint = p =>
                    {
                        p.Save();
                        p.Translate(0, -cut);
                        ChickenPainter.Draw(p, look, pose);
                        p.Restore();
                    },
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
