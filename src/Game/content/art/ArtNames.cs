using System.Globalization;

namespace Pastoria;

/// <summary>
/// The names of every sprite the game draws. Recipes register under these names; game code looks them
/// up through the sprite library. Frame lists are numbered from 0.
/// </summary>
public static class ArtNames
{
    // Animals: 50 tiers and the god animal, four animations each.
    public const string Idle = "idle", Move = "move", Produce = "produce", Work = "work";
    public static readonly string[] Animations = { Idle, Move, Produce, Work };
    public static int FrameCount(string animation) => animation switch
    {
        Idle => 2,
        Move => 4,
        Produce => 3,
        Work => 2,
        _ => throw new ArgumentOutOfRangeException(nameof(animation)),
    };
    public static string AnimalFrame(int tier, string animation, int frame) =>
        string.Create(CultureInfo.InvariantCulture, $"animal_{tier:00}_{animation}_{frame}");
    public static string AnimalIcon(int tier) => string.Create(CultureInfo.InvariantCulture, $"animal_{tier:00}_icon");
    public static string GodFrame(string animation, int frame) => string.Create(CultureInfo.InvariantCulture, $"animal_god_{animation}_{frame}");
    public const string GodIcon = "animal_god_icon";
    /// <summary>96 x 40 px soft ellipse, PPU 100, centred: put it at the feet and scale it with the bird.</summary>
    public const string AnimalShadow = "animal_shadow";

    // Level badges: digits 0..9, 48 x 64 px at PPU 200 (0.24 x 0.32 units), centred.
    public static string LevelDigit(int digit) => "font_level_" + digit.ToString(CultureInfo.InvariantCulture);
    public static string GodLevelDigit(int digit) => "font_level_god_" + digit.ToString(CultureInfo.InvariantCulture);

    // Pasture.
    /// <summary>760 x 1700 px, centred on the world origin: barn wall above y 3.75, deck down to y 1.1, grass below, a path from the gate.</summary>
    public const string Ground = "pasture_ground";
    /// <summary>660 x 84 px, pivot at the posts' foot (0.5, 0.12): place at (0, 1.05).</summary>
    public const string FenceBack = "pasture_fence_back";
    /// <summary>40 x 520 px, centred: place at (+-3.1, -1.375) to run from the back fence to the front one.</summary>
    public const string FenceSide = "pasture_fence_side";
    /// <summary>660 x 84 px like the back fence, with a gate gap 0.84 units wide at its middle: place at (0, -3.8).</summary>
    public const string FenceFront = "pasture_fence_front";
    /// <summary>Decoration variants; variant 0 is the pasture's own picture.</summary>
    public static string DecoFenceBack(int v) => v == 0 ? FenceBack : FenceBack + "_" + v.ToString(CultureInfo.InvariantCulture);
    public static string DecoFenceFront(int v) => v == 0 ? FenceFront : FenceFront + "_" + v.ToString(CultureInfo.InvariantCulture);
    public static string DecoFenceSide(int v) => v == 0 ? FenceSide : FenceSide + "_" + v.ToString(CultureInfo.InvariantCulture);
    /// <summary>One post of a side fence with its piece of rail, 40 x 60 px, centred; taller windows stack them. The cap has the rail's rounded top.</summary>
    public static string DecoFenceSidePost(int v, bool cap) => "pasture_fence_post_" + v.ToString(CultureInfo.InvariantCulture) + (cap ? "_cap" : "");
    public const int FenceSidePostHeight = 60;
    public static string DecoField(int v) => "pasture_field_" + v.ToString(CultureInfo.InvariantCulture);
    /// <summary>The field's lawn without tufts or flowers, 305 x 236 px at PPU 50 (the field's size): taller windows stretch it.</summary>
    public static string DecoFieldPlain(int v) => "pasture_field_plain_" + v.ToString(CultureInfo.InvariantCulture);
    /// <summary>A band of the field's tufts and flowers on clear ground, 610 x 70 px, laid down the lawn of a taller window unstretched.</summary>
    public static string DecoFieldTufts(int v, int k) => "pasture_field_tufts_" + v.ToString(CultureInfo.InvariantCulture) + "_" + k.ToString(CultureInfo.InvariantCulture);
    public const int FieldTuftBands = 4;
    public static string DecoRailFrame(int v, int i) => v == 0 ? RailFrame(i) : RailFrame(i) + "_" + v.ToString(CultureInfo.InvariantCulture);
    public static string DecoBin(int v, int i) => v == 0 ? Bin(i) : Bin(i) + "_" + v.ToString(CultureInfo.InvariantCulture);
    /// <summary>130 x 104 px (1.3 units wide), pivot at the seat: where a sitting bird's feet go, low in the opening.</summary>
    public const string Nest = "nest";
    /// <summary>The nest's front lip alone, same size and pivot as the nest: drawn over the sitting bird.</summary>
    public const string NestFront = "nest_front";
    public const string NestGlow = "nest_glow";
    /// <summary>600 x 60 px belt, pivot (0.5, 0.667) on the belt's top face; the frames move its stripes leftwards.</summary>
    public static string RailFrame(int i) => "rail_" + i.ToString(CultureInfo.InvariantCulture);
    public const int RailFrames = 4;
    /// <summary>150 x 150 px crate, centred; its stage frames share the size and pivot.</summary>
    public const string BoxEmpty = "box_tier01";
    /// <summary>Stage frames of the box: stage 2, 3 or 4, three frames each, played once.</summary>
    public static string BoxStage(int stage, int frame) => string.Create(CultureInfo.InvariantCulture, $"box_tier{stage:00}_{frame}");
    public const int BoxStageFrames = 3;
    /// <summary>The gauge pictures are all 132 x 24 px and line up when placed at the same point.</summary>
    public const string BoxGaugeBack = "box_gauge_bg";
    public const string BoxGaugeNormal = "box_gauge_normal";
    public const string BoxGaugeFull = "box_gauge_full";
    public const string BoxFullNotice = "box_full_notice";
    /// <summary>Coin eggs are 44 x 52 px with the pivot at the bottom of the shell (0.5, 0.08).</summary>
    public const string Egg = "egg";
    public const string EggBuff = "egg_buff";
    public const string EggGod = "egg_god";
    /// <summary>84 x 96 px, pivot (0.5, 0.14) where the egg touches the grass; the crack frames match it.</summary>
    public const string FieldEgg = "egg_field";
    public static string FieldEggCrack(int i) => "egg_field_crack_" + i.ToString(CultureInfo.InvariantCulture);
    public const string DropBox = "dropbox";
    public static string Bin(int i) => "bin_" + i.ToString(CultureInfo.InvariantCulture);
    public static string CoinSpin(int i) => "coin_spin_" + i.ToString(CultureInfo.InvariantCulture);
    public const int CoinSpinFrames = 6;

    // Effects, each a short frame list.
    public static string MergeBurst(int i) => "fx_merge_burst_" + i.ToString(CultureInfo.InvariantCulture);
    public static string MergeBurstUp(int i) => "fx_merge_burst_up_" + i.ToString(CultureInfo.InvariantCulture);
    public const int MergeBurstFrames = 6;
    public static string Dust(int i) => "fx_dust_" + i.ToString(CultureInfo.InvariantCulture);
    public const int DustFrames = 5;
    public static string EggPop(int i) => "fx_egg_pop_" + i.ToString(CultureInfo.InvariantCulture);
    public const int EggPopFrames = 4;
    public const string Sparkle = "fx_sparkle";
    public const string SpawnRing = "fx_spawn_ring";
    public const string RainDrop = "fx_rain_drop", RainSplash = "fx_rain_splash", SnowFlake = "fx_snow_flake", WeatherShade = "fx_weather_shade";

    // Interface.
    public const string White = "ui_white";
    public const string Panel = "ui_panel";
    public const string PanelTitle = "ui_panel_title";
    public const string ButtonGreen = "ui_button_green";
    public const string ButtonOrange = "ui_button_orange";
    public const string ButtonBlue = "ui_button_blue";
    public const string ButtonRed = "ui_button_red";
    public const string ButtonGrey = "ui_button_grey";
    public const string ButtonRound = "ui_button_round";
    public const string Close = "ui_close";
    public const string TopBar = "ui_topbar";
    public const string BottomBar = "ui_bottombar";
    public const string CounterBack = "ui_counter_bg";
    public const string Card = "ui_card";
    public const string CardGem = "ui_card_gem";
    public const string CardVideo = "ui_card_video";
    public const string LockSlot = "ui_lock_slot";
    public const string GaugeBack = "ui_gauge_bg";
    public const string GaugeFill = "ui_gauge_fill";
    public const string SpeechBubble = "ui_speech_bubble";
    public const string NoticeBack = "ui_notice_bg";
    public const string TitleLogo = "title_logo";
    public const string IconCoin = "icon_coin";
    public const string IconGem = "icon_gem";
    public const string IconTicket = "icon_ticket";
    public const string IconVideo = "icon_video";
    public const string IconSettings = "icon_settings";
    public const string IconMenu = "icon_menu";
    public const string IconWhistle = "icon_whistle";
    public const string IconCamera = "icon_camera";
    public const string IconMusic = "icon_music";
    public const string IconSfx = "icon_sfx";
    public const string IconShare = "icon_share";
    public const string IconFolder = "icon_folder";
    public const string IconExit = "icon_exit";
    public const string IconChicken = "icon_chicken";
    public const string IconLevel = "icon_level";
    public const string IconRebirth = "icon_rebirth";
    public const string IconLock = "icon_lock";

    // The farm owner on the HUD.
    public static string Mimi(string animation, int frame) => string.Create(CultureInfo.InvariantCulture, $"mimi_{animation}_{frame}");
    public static int MimiFrames(string animation) => animation switch { "idle" => 2, "coin" => 3, "upgrade" => 3, "fever" => 2, "whistle" => 3, "talk" => 2, _ => 0 };
}
