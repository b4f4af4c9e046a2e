/*
 * Turns the painted sprites into PNG pictures without running the game. Write is the entry: it
 * fills one sprite library, renders each name list from Sheets as a grid, then renders the mock
 * scenes. A scene is a lazy sequence of placed sprites, yielded from back to front, so moving a
 * line changes what covers what. The pasture, nest and lineup scenes all hang their level badges
 * through Badge, which measures sprites in the same library. Tiers are zero-based indexes from 0
 * to 49, and -1 stands for the god except in the pasture's nest list.
 */
using Pastoria.Art;

namespace Pastoria.Pictures;

/// <summary>Contact sheets of the painted art, and mock scenes laid out from the art alone (no running game).</summary>
public static class ContactSheets
{
    /// <summary>
    /// Yields one tuple per output file, lazily: the code up to the next yield runs when the caller
    /// asks for another sheet. Names are listed in reading order, so a group starts a fresh row
    /// only where the names before it fill whole rows of the given column count.
    /// </summary>
    public static IEnumerable<(string file, string title, int columns, int cell, string[] names)> Sheets()
    {
        var names = new List<string>();
        // Tier indexes 0 to 49 are the tiers 1 to 50 of the title. They fill five rows of ten, and
        // the god added after them starts a sixth.
        for (int t = 0; t < 50; t++) names.Add(ArtNames.AnimalFrame(t, ArtNames.Idle, 0));
        names.Add(ArtNames.GodFrame(ArtNames.Idle, 0));
        yield return ("animals_idle.png", "Animals: idle frame 0, tiers 1-50 and the god", 10, 160, names.ToArray());

        // Six sample tiers and the god get a sheet of their own with each frame of each animation;
        // -1 picks the god's names in the branches below.
        foreach (var tier in new[] { 0, 12, 13, 27, 44, 49, -1 })
        {
            var frames = new List<string>();
            foreach (var anim in ArtNames.Animations)
                for (int i = 0; i < ArtNames.FrameCount(anim); i++)
                    frames.Add(tier < 0 ? ArtNames.GodFrame(anim, i) : ArtNames.AnimalFrame(tier, anim, i));
            // The icon goes last, after the animation frames, so it can be compared with them on
            // the same sheet.
            frames.Add(tier < 0 ? ArtNames.GodIcon : ArtNames.AnimalIcon(tier));
            // Index 0 gives animal_frames_00.png and -1 gives animal_frames_god.png. Padding to
            // two digits keeps the files in tier order when sorted by name.
            yield return ($"animal_frames_{(tier < 0 ? "god" : tier.ToString("00", System.Globalization.CultureInfo.InvariantCulture))}.png", $"Frames of {(tier < 0 ? "the god" : "tier index " + tier)}", 6, 160, frames.ToArray());
        }

        // Twenty names in ten columns: the plain digits 0 to 9 on one row and the god's digits on
        // the next, so equal digits stand in the same column.
        var badges = Enumerable.Range(0, 10).Select(ArtNames.LevelDigit).Concat(Enumerable.Range(0, 10).Select(ArtNames.GodLevelDigit)).ToArray();
        yield return ("badges.png", "Level badge digits", 10, 72, badges);

        yield return ("pasture_ground.png", "Pasture ground", 1, 860, new[] { ArtNames.Ground });
        var pieces = new List<string> { ArtNames.FenceBack, ArtNames.FenceFront, ArtNames.FenceSide, ArtNames.Nest, ArtNames.NestFront, ArtNames.NestGlow, ArtNames.AnimalShadow };
        for (int i = 0; i < ArtNames.RailFrames; i++) pieces.Add(ArtNames.RailFrame(i));
        pieces.Add(ArtNames.BoxEmpty);
        // The stages run from 2 to 4, each with all its frames in a row; the empty box is a single
        // picture and is added once before them.
        for (int st = 2; st <= 4; st++) for (int i = 0; i < ArtNames.BoxStageFrames; i++) pieces.Add(ArtNames.BoxStage(st, i));
        pieces.AddRange(new[] { ArtNames.BoxGaugeBack, ArtNames.BoxGaugeNormal, ArtNames.BoxGaugeFull, ArtNames.BoxFullNotice, ArtNames.Egg, ArtNames.EggBuff, ArtNames.EggGod, ArtNames.FieldEgg, ArtNames.FieldEggCrack(0), ArtNames.FieldEggCrack(1), ArtNames.DropBox, ArtNames.Bin(0), ArtNames.Bin(1) });
        for (int i = 0; i < ArtNames.CoinSpinFrames; i++) pieces.Add(ArtNames.CoinSpin(i));
        yield return ("pasture_pieces.png", "Pasture pieces", 8, 170, pieces.ToArray());

        var fx = new List<string>();
        for (int i = 0; i < ArtNames.MergeBurstFrames; i++) fx.Add(ArtNames.MergeBurst(i));
        for (int i = 0; i < ArtNames.MergeBurstFrames; i++) fx.Add(ArtNames.MergeBurstUp(i));
        for (int i = 0; i < ArtNames.DustFrames; i++) fx.Add(ArtNames.Dust(i));
        for (int i = 0; i < ArtNames.EggPopFrames; i++) fx.Add(ArtNames.EggPop(i));
        fx.Add(ArtNames.Sparkle);
        fx.Add(ArtNames.SpawnRing);
        yield return ("effects.png", "Effects", 6, 150, fx.ToArray());

        yield return ("weather.png", "Weather", 4, 90, new[] { ArtNames.RainDrop, ArtNames.RainSplash, ArtNames.SnowFlake, ArtNames.WeatherShade });
        var deco = new List<string>();
        // The number of variants follows the price table, so a new price entry adds a row here and
        // needs its art names to resolve. Each variant adds exactly seven names to match the seven
        // columns; with an eighth name the rows would drift unless the column count grew too.
        for (int v = 0; v < DecoManager.Prices.Length; v++)
        {
            deco.AddRange(new[] { ArtNames.DecoFenceBack(v), ArtNames.DecoFenceFront(v), ArtNames.DecoFenceSide(v), ArtNames.DecoField(v), ArtNames.DecoRailFrame(v, 0), ArtNames.DecoBin(v, 0), ArtNames.DecoBin(v, 1) });
        }
        yield return ("decorations.png", "Decoration variants, one row each", 7, 200, deco.ToArray());
        var pets = new List<string>();
        // Frames are grouped by pet, then by animation. A pet keeps to one row only while the
        // frame counts of its animations add up to the eight columns passed below.
        for (int k = 0; k < PetArtNames.Kinds; k++)
            foreach (var anim in PetArtNames.Animations)
                for (int i = 0; i < PetArtNames.FrameCount(anim); i++) pets.Add(PetArtNames.Frame(k, anim, i));
        pets.AddRange(new[] { PetArtNames.CoinBubble, PetArtNames.EmptyCushion, PetArtNames.IconPaw });
        yield return ("pets.png", "Pets: idle, item, move (one row each)", 8, 160, pets.ToArray());

        yield return ("ui_kit.png", "Interface kit", 6, 170, new[]
        {
            ArtNames.White, ArtNames.Panel, ArtNames.PanelTitle, ArtNames.ButtonGreen, ArtNames.ButtonOrange, ArtNames.ButtonBlue,
            ArtNames.ButtonRed, ArtNames.ButtonGrey, ArtNames.ButtonRound, ArtNames.Close, ArtNames.TopBar, ArtNames.BottomBar,
            ArtNames.CounterBack, ArtNames.Card, ArtNames.CardGem, ArtNames.CardVideo, ArtNames.LockSlot, ArtNames.GaugeBack,
            ArtNames.GaugeFill, ArtNames.SpeechBubble, ArtNames.NoticeBack, ArtNames.TitleLogo,
        });
        var rebirth = new List<string>();
        // Eight icons and then eight cards in eight columns put each skill's card directly under
        // its icon.
        for (int s = 0; s < 8; s++) rebirth.Add(RebirthArtNames.SkillIcon(s));
        for (int s = 0; s < 8; s++) rebirth.Add(RebirthArtNames.SkillCard(s));
        rebirth.AddRange(new[] { RebirthArtNames.SkillCardBack, RebirthArtNames.SkillSelect, RebirthArtNames.Row, RebirthArtNames.MaxBadge });
        for (int u = 0; u < 5; u++) rebirth.Add(RebirthArtNames.UpgradeIcon(u));
        rebirth.AddRange(new[] { RebirthArtNames.RebirthEmblem, RebirthArtNames.RebirthRays, RebirthArtNames.RebirthEgg, RebirthArtNames.RebirthEggTop,
            RebirthArtNames.RebirthEggBottom, RebirthArtNames.IconSkill, RebirthArtNames.IconUpgrade });
        yield return ("rebirth.png", "Rebirth, skills and upgrades", 8, 220, rebirth.ToArray());
        var fever = new List<string>();
        for (int i = 0; i < FeverArtNames.FeverButtonFrames; i++) fever.Add(FeverArtNames.FeverButton(i));
        fever.AddRange(new[]
        {
            FeverArtNames.EdgeTop, FeverArtNames.EdgeBottom, FeverArtNames.EdgeLeft, FeverArtNames.EdgeRight, FeverArtNames.Ember,
            FeverArtNames.GaugeFill, FeverArtNames.GaugePlate, FeverArtNames.IconFever, FeverArtNames.AutoMergeOff, FeverArtNames.AutoMergeRing,
            FeverArtNames.Infinity, FeverArtNames.MissionMerge, FeverArtNames.MissionBuy, FeverArtNames.MissionCoin, FeverArtNames.MissionRare,
            FeverArtNames.MissionMax, FeverArtNames.MissionRow,
        });
        yield return ("fever.png", "Fever, auto-merge and missions", 7, 170, fever.ToArray());
        yield return ("icons.png", "Icons", 9, 110, new[]
        {
            ArtNames.IconCoin, ArtNames.IconGem, ArtNames.IconTicket, ArtNames.IconVideo, ArtNames.IconSettings, ArtNames.IconMenu,
            ArtNames.IconWhistle, ArtNames.IconCamera, ArtNames.IconMusic, ArtNames.IconSfx, ArtNames.IconShare, ArtNames.IconFolder,
            ArtNames.IconExit, ArtNames.IconChicken, ArtNames.IconLevel, ArtNames.IconRebirth, ArtNames.IconLock,
        });
        var mimi = new List<string>();
        // The same string goes to MimiFrames for the count and to Mimi for the name, so both must
        // know each animation listed here.
        foreach (var anim in new[] { "idle", "coin", "upgrade", "fever", "whistle" })
            for (int i = 0; i < ArtNames.MimiFrames(anim); i++) mimi.Add(ArtNames.Mimi(anim, i));
        yield return ("mimi.png", "Mimi", 6, 240, mimi.ToArray());
        yield return ("title_logo.png", "Title logo", 1, 620, new[] { ArtNames.TitleLogo });

        // Six sample tiers, the god and one walking frame make eight pictures, two rows of four.
        // The cell of 320 is twice the 160 used on the idle sheet.
        var zoom = new[] { 0, 5, 13, 27, 35, 47 }.Select(t => ArtNames.AnimalFrame(t, ArtNames.Idle, 0)).Append(ArtNames.GodFrame(ArtNames.Idle, 0)).Append(ArtNames.AnimalFrame(20, ArtNames.Move, 1)).ToArray();
        yield return ("animal_zoom.png", "Animals at twice their size", 4, 320, zoom);

        var icons = Enumerable.Range(0, 50).Select(ArtNames.AnimalIcon).Append(ArtNames.GodIcon).ToArray();
        yield return ("animal_icons.png", "Animal icons", 10, 128, icons);
    }

    /// <summary>Writes every sheet and mock scene into the folder; answers the files written.</summary>
    public static List<string> Write(string dir)
    {
        // Creates missing parent folders too and does nothing when the folder exists. It has to
        // come first, since writing a file does not create its folder.
        Directory.CreateDirectory(dir);
        var written = new List<string>();
        // Replaces a file of the same name, so a rerun refreshes the pictures. The path is
        // recorded after the write succeeds; a failed write throws out of Write and leaves the
        // earlier files on disk.
        void Put(string file, byte[] png)
        {
            string path = System.IO.Path.Combine(dir, file);
            File.WriteAllBytes(path, png);
            written.Add(path);
        }
        // One library serves every picture. The content must be registered before the first
        // render, and before the scene builders run, because they look up sprite sizes to work out
        // scales and badge heights.
        var lib = new SpriteLibrary();
        ContentRegistry.RegisterAll(lib);
        // Sheets is lazy, so each sheet is rendered and written before the next name list is
        // built.
        foreach (var (file, title, columns, cell, names) in Sheets()) Put(file, ContactSheet.Render(lib, names, columns, cell, title));
        Put("scene_preview.png", ScenePreview.Render(lib, PastureScene(lib), 540, 960));
        Put("badge_lineup.png", ScenePreview.Render(lib, BadgeLineup(lib), 1100, 1300, 4.2f, 0f, -3.6f));
        Put("nests_row.png", ScenePreview.Render(lib, NestRow(lib), 1600, 520, 1.3f, 0f, -0.1f));
        // The pasture is built afresh and the display is appended after it, which places the
        // interface items over the scene.
        Put("hud_preview.png", ScenePreview.Render(lib, PastureScene(lib).Concat(Hud()), 540, 960));
        return written;
    }

    /// <summary>
    /// Gives the width and height outright, where the pasture items use scales of the sprite's own
    /// size. A width of 7.2 here is 720 canvas units.
    /// </summary>
    private static PreviewItem Ui(string name, float x, float y, float w, float h) => new(name, x, y) { Size = new Vector2(w, h) };

    /// <summary>A mock of the heads-up display and an open panel, in canvas units of 100 per world unit.</summary>
    public static IEnumerable<PreviewItem> Hud()
    {
        // Zero is the middle of a 7.2 by 12.8 screen and y grows upward, so the bar, 1.5 tall and
        // centred at 5.65, ends at the top edge, 6.4.
        yield return Ui(ArtNames.TopBar, 0, 5.65f, 7.2f, 1.5f);
        yield return Ui(ArtNames.CounterBack, -2.1f, 5.85f, 2.4f, 0.52f);
        yield return Ui(ArtNames.IconCoin, -3.1f, 5.85f, 0.62f, 0.62f);
        yield return Ui(ArtNames.CounterBack, 0.6f, 5.85f, 1.9f, 0.52f);
        yield return Ui(ArtNames.IconGem, -0.2f, 5.85f, 0.6f, 0.6f);
        yield return Ui(ArtNames.ButtonRound, 2.3f, 5.75f, 0.8f, 0.8f);
        yield return Ui(ArtNames.IconCamera, 2.3f, 5.8f, 0.52f, 0.52f);
        yield return Ui(ArtNames.ButtonRound, 3.1f, 5.75f, 0.8f, 0.8f);
        yield return Ui(ArtNames.IconSettings, 3.1f, 5.8f, 0.52f, 0.52f);
        yield return Ui(ArtNames.CounterBack, -2.1f, 5.2f, 2.0f, 0.42f);
        yield return Ui(ArtNames.IconChicken, -2.9f, 5.2f, 0.5f, 0.5f);
        yield return Ui(ArtNames.Mimi("idle", 0), -2.9f, 4.1f, 1.3f, 1.56f);
        yield return Ui(ArtNames.SpeechBubble, -1.3f, 4.5f, 1.8f, 0.9f);
        yield return Ui(ArtNames.BottomBar, 0, -5.2f, 7.2f, 2.6f);
        // Four shop cards at x -1.9, -0.35, 1.2 and 2.75. The first two are priced in coins, the
        // third in gems and the fourth by video, and they show the icons of tiers 0, 3, 6 and 9.
        for (int i = 0; i < 4; i++)
        {
            float x = -1.9f + i * 1.55f;
            string card = i == 2 ? ArtNames.CardGem : i == 3 ? ArtNames.CardVideo : ArtNames.Card;
            yield return Ui(i == 3 && false ? ArtNames.LockSlot : card, x, -5.15f, 1.4f, 1.8f);
            yield return Ui(ArtNames.AnimalIcon(i * 3), x, -4.95f, 0.98f, 0.98f);
            yield return Ui(i == 2 ? ArtNames.IconGem : i == 3 ? ArtNames.IconVideo : ArtNames.IconCoin, x - 0.4f, -5.73f, 0.32f, 0.32f);
        }
        yield return Ui(ArtNames.ButtonRound, -3.0f, -4.4f, 1.0f, 1.0f);
        yield return Ui(ArtNames.IconWhistle, -3.0f, -4.35f, 0.66f, 0.66f);
        yield return Ui(ArtNames.White, 0, 0, 7.2f, 12.8f) with { Alpha = 0.0f };
        yield return Ui(ArtNames.Panel, 0, 0.6f, 5.6f, 4.6f);
        yield return Ui(ArtNames.PanelTitle, 0, 2.85f, 3.6f, 0.9f);
        yield return Ui(ArtNames.Close, 2.55f, 2.65f, 0.72f, 0.72f);
        yield return Ui(ArtNames.GaugeBack, 0, 1.6f, 4f, 0.36f);
        // The back spans -2 to 2. The fill is 2.8 wide and centred at -0.6, so it spans -2 to 0.8:
        // the left ends meet and the gauge reads 70 percent.
        yield return Ui(ArtNames.GaugeFill, -0.6f, 1.6f, 2.8f, 0.36f);
        yield return Ui(ArtNames.ButtonGreen, -1.25f, -0.9f, 2.2f, 0.84f);
        yield return Ui(ArtNames.ButtonOrange, 1.25f, -0.9f, 2.2f, 0.84f);
        yield return Ui(ArtNames.ButtonBlue, -1.25f, 0.2f, 2.2f, 0.84f);
        yield return Ui(ArtNames.ButtonGrey, 1.25f, 0.2f, 2.2f, 0.84f);
        yield return Ui(ArtNames.NoticeBack, 0, -2.4f, 4.2f, 0.64f);
    }

    /// <summary>A pasture laid out as the game lays it out, with a few animals, eggs and props.</summary>
    public static IEnumerable<PreviewItem> PastureScene(SpriteLibrary lib)
    {
        yield return new(ArtNames.Ground, 0, 0);
        yield return new(ArtNames.FenceBack, 0, 1.05f);
        yield return new(ArtNames.FenceSide, -3.1f, -1.375f);
        yield return new(ArtNames.FenceSide, 3.1f, -1.375f);
        yield return new(ArtNames.RailFrame(0), 0.7f, PastureLayout.RailY);
        // One entry per nest position, read by the same index as NestX, so there must be at least
        // as many entries as nests. Here -1 means an empty nest, not the god.
        var nestTiers = new[] { 3, -1, 17, 44 };
        for (int i = 0; i < PastureLayout.NestX.Length; i++)
        {
            float x = PastureLayout.NestX[i];
            // k scales the nest picture so that its width becomes NestWidth whatever size it was
            // painted. The front piece reuses k and the same seat, so the two halves stay aligned.
            float seat = PastureLayout.NestY - ProductionSceneParts.SeatDrop, k = ProductionSceneParts.NestWidth / lib.Get(ArtNames.Nest).size.x;
            if (nestTiers[i] >= 0) yield return new(ArtNames.NestGlow, x, PastureLayout.NestY - 0.36f, k * 1.1f, k * 1.1f);
            yield return new(ArtNames.Nest, x, seat, k, k);
            if (nestTiers[i] >= 0)
            {
                // The bird goes between the nest and its front piece, which then covers the bird's
                // lower part and makes it look seated.
                yield return new(ArtNames.AnimalFrame(nestTiers[i], ArtNames.Work, 0), x, seat, 4, 4);
                yield return new(ArtNames.NestFront, x, seat, k, k);
                foreach (var b in Badge(lib, nestTiers[i], x, seat)) yield return b;
            }
        }
        yield return new(ArtNames.BoxStage(3, 2), PastureLayout.BoxPosition.x, PastureLayout.BoxPosition.y);
        yield return new(ArtNames.BoxGaugeBack, PastureLayout.BoxPosition.x, PastureLayout.BoxPosition.y + 0.9f);
        yield return new(ArtNames.BoxGaugeNormal, PastureLayout.BoxPosition.x, PastureLayout.BoxPosition.y + 0.9f);
        // Only the egg at 2.2 passes the test above 2, so the row shows three plain eggs and one
        // buffed egg.
        foreach (var ex in new[] { -1.6f, -0.5f, 0.9f, 2.2f })
            yield return new(ex > 2 ? ArtNames.EggBuff : ArtNames.Egg, ex, PastureLayout.RailY);
        var field = new (int tier, float x, float y, bool flip, string anim, int frame)[]
        {
            (0, -2.2f, -0.4f, false, ArtNames.Idle, 0), (0, -1.7f, -0.9f, true, ArtNames.Move, 1), (5, 1.8f, 0.2f, true, ArtNames.Idle, 0),
            (12, -0.6f, -1.4f, false, ArtNames.Move, 0), (13, 0.6f, -1.0f, true, ArtNames.Idle, 1), (24, 2.1f, -2.0f, false, ArtNames.Idle, 0),
            (31, -1.9f, -2.6f, true, ArtNames.Move, 2), (49, 0.3f, -3.0f, false, ArtNames.Idle, 0), (-1, -0.4f, 0.3f, true, ArtNames.Idle, 0),
        };
        yield return new(ArtNames.FieldEgg, 1.3f, -2.7f);
        yield return new(ArtNames.DropBox, -2.5f, -1.6f);
        // A higher y is farther away, so the god at 0.3 comes first and tier 49 at -3.0 last.
        // Shadow, body and badge are yielded together, which lets a nearer animal cover a farther
        // one's badge.
        foreach (var a in field.OrderByDescending(a => a.y))
        {
            // The shadow's scale grows with the tier along a curve: 0.62 for tier 0, about 0.73
            // for tier 12 and 0.97 for tier 49. The god has a fixed 0.95, as its -1 must not reach
            // Pow, which gives NaN for a negative base with this exponent.
            float size = a.tier < 0 ? 0.95f : 0.62f + 0.35f * MathF.Pow(a.tier / 49f, 0.8f);
            yield return new(ArtNames.AnimalShadow, a.x, a.y + 0.02f, size, size);
            string name = a.tier < 0 ? ArtNames.GodFrame(a.anim, a.frame) : ArtNames.AnimalFrame(a.tier, a.anim, a.frame);
            // A negative horizontal scale mirrors the sprite about its own position, so the animal
            // faces the other way without moving.
            yield return new(name, a.x, a.y, a.flip ? -4 : 4, 4);
            foreach (var b in Badge(lib, a.tier, a.x, a.y)) yield return b;
        }
        // Comes after the animals, so that the near fence stands in front of them.
        yield return new(ArtNames.FenceFront, 0, -3.8f);
        yield return new(ArtNames.Bin(0), PastureLayout.BinPosition.x, PastureLayout.BinPosition.y);
        yield return new(ArtNames.SpawnRing, 0, -4.3f);
        yield return new(ArtNames.MergeBurst(2), 1.2f, -1.8f);
    }

    /// <summary>Nests side by side as the game lays them out: empty, then sitting birds of several tiers and poses.</summary>
    public static IEnumerable<PreviewItem> NestRow(SpriteLibrary lib)
    {
        yield return new(ArtNames.Ground, 0, -2.95f, 1, 1);
        float k = ProductionSceneParts.NestWidth / lib.Get(ArtNames.Nest).size.x;
        // An empty animation name marks the empty nest, and its tier is not used. That leaves -1
        // free to mean the god in this list.
        var birds = new (int tier, string anim, int frame)[] { (0, "", 0), (0, ArtNames.Work, 0), (9, ArtNames.Produce, 1), (27, ArtNames.Work, 1), (49, ArtNames.Work, 0), (-1, ArtNames.Produce, 2) };
        for (int i = 0; i < birds.Length; i++)
        {
            // Six nests 1.2 apart run from -3.0 to 3.0, centred on zero.
            float x = -3.0f + i * 1.2f, seat = -ProductionSceneParts.SeatDrop;
            yield return new(ArtNames.Nest, x, seat, k, k);
            var (tier, anim, frame) = birds[i];
            if (anim.Length == 0) continue;
            yield return new(tier < 0 ? ArtNames.GodFrame(anim, frame) : ArtNames.AnimalFrame(tier, anim, frame), x, seat, 4, 4);
            yield return new(ArtNames.NestFront, x, seat, k, k);
            foreach (var b in Badge(lib, tier, x, seat)) yield return b;
        }
    }

    /// <summary>Every tier and the god standing in rows on the grass, each with its badge, to judge the badges' height.</summary>
    public static IEnumerable<PreviewItem> BadgeLineup(SpriteLibrary lib)
    {
        yield return new(ArtNames.Ground, 0, 0, 3, 3);
        // Starting at -1 puts the god in the first cell. Tier t takes cell t + 1 in rows of nine:
        // tier 49 is cell 50, row 5, column 5, at x 0.7 and y -7.4.
        for (int t = -1; t < 50; t++)
        {
            int k = t + 1, row = k / 9, col = k % 9;
            float x = -2.9f + col * 0.72f, y = -0.9f - row * 1.3f;
            string name = t < 0 ? ArtNames.GodFrame(ArtNames.Idle, 0) : ArtNames.AnimalFrame(t, ArtNames.Idle, 0);
            yield return new(name, x, y, 4, 4);
            foreach (var b in Badge(lib, t, x, y)) yield return b;
        }
    }

    /// <summary>The level badge where the game hangs it: 4.33 times the still frame's height above the feet.</summary>
    private static IEnumerable<PreviewItem> Badge(SpriteLibrary lib, int tier, float x, float y)
    {
        // Measures the first idle frame whatever pose is drawn, so a badge keeps its height
        // through an animation. The animals are drawn at scale 4, so 4.33 leaves a gap of a third
        // of the unscaled height above the still frame.
        var still = lib.Get(tier < 0 ? ArtNames.GodFrame(ArtNames.Idle, 0) : ArtNames.AnimalFrame(tier, ArtNames.Idle, 0));
        float by = y + still.bounds.height * 4.33f;
        // The god's badge is a fixed sample digit, 3, since a tier of -1 carries no level.
        if (tier < 0) { yield return new(ArtNames.GodLevelDigit(3), x, by); yield break; }
        // The level shown is one more than the index: tier 8 shows a single centred 9, while tier
        // 17 shows 18, with the 1 at x - 0.1 and the 8 at x + 0.1.
        int v = tier + 1;
        if (v < 10) { yield return new(ArtNames.LevelDigit(v), x, by); yield break; }
        yield return new(ArtNames.LevelDigit(v / 10), x - 0.1f, by);
        yield return new(ArtNames.LevelDigit(v % 10), x + 0.1f, by);
    }
}
