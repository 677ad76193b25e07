using System.Collections.Immutable;
namespace Treadstorm.Game.Content;

/// <summary>
/// Every picture the game's screens ask the atlas for, one list, each with what it shows, so that the
/// desktop host paints each of them. Sizes are the natural pixel sizes; sliced pictures stretch.
/// Screens and effects add their names here.
/// </summary>
public static class SpriteNames
{
    // ---- frames, panels, plates -----------------------------------------------------------------

    /// <summary>Plain white square (sliced): tinted full-screen dims, separators, flat fills.</summary>
    public const string White = "white";

    /// <summary>Brushed-steel panel with a darker rim (sliced): dialog bodies.</summary>
    public const string Panel = "panel";

    /// <summary>Rounded translucent near-black panel (sliced): text boxes, notices, overlays.</summary>
    public const string PanelDark = "panel_dark";

    /// <summary>Light steel panel (sliced): inner cards such as a level's block on the map.</summary>
    public const string PanelLight = "panel_light";

    /// <summary>Riveted frame (sliced): the border around dialogs.</summary>
    public const string Frame = "frame";

    /// <summary>Ribbon-shaped title plate, transparent ends (sliced horizontally): screen titles.</summary>
    public const string TitleBar = "title_bar";

    /// <summary>Big game-title banner, 640 × 140: an armoured plate with bolts and a gold edge; the title text is drawn over it.</summary>
    public const string TitleBanner = "title_banner";

    /// <summary>
    /// Full-screen overlay for the menus, 1024 × 576: transparent in the middle, dark blue-grey bands
    /// fading in at the top and bottom edges, so the 3D menu backdrop shows through; stretched sideways.
    /// </summary>
    public const string BackgroundVignette = "background_vignette";

    /// <summary>Opaque dark steel background with a faint hexagonal pattern, 1024 × 576.</summary>
    public const string Background = "background";

    // ---- buttons --------------------------------------------------------------------------------

    /// <summary>Neutral steel button (sliced).</summary>
    public const string Button = "button";

    /// <summary>Green "go" button (sliced): start, confirm.</summary>
    public const string ButtonGreen = "button_green";

    /// <summary>Orange button (sliced): shops, secondary actions.</summary>
    public const string ButtonOrange = "button_orange";

    /// <summary>Red button (sliced): exit, quit.</summary>
    public const string ButtonRed = "button_red";

    /// <summary>Round steel button, 88 × 88: icon buttons.</summary>
    public const string ButtonRound = "button_round";

    /// <summary>Bright gold rounded outline with a soft glow, clear inside (sliced): the frame around the button the keys have focused.</summary>
    public const string FocusFrame = "focus_frame";

    /// <summary>Round red close button with a white cross, 64 × 64.</summary>
    public const string Close = "close";

    // ---- sliders ---------------------------------------------------------------------------------

    /// <summary>Dark rounded trough of a slider (sliced).</summary>
    public const string SliderBar = "slider_bar";

    /// <summary>Gold fill of a slider's trough (sliced).</summary>
    public const string SliderFill = "slider_fill";

    /// <summary>Round knob of a slider, 44 × 44.</summary>
    public const string SliderThumb = "slider_thumb";

    // ---- icons (64 × 64, light glyph on transparent) --------------------------------------------

    /// <summary>Two vertical bars.</summary>
    public const string IconPause = "icon_pause";

    /// <summary>A right-pointing triangle.</summary>
    public const string IconPlay = "icon_play";

    /// <summary>A left arrow.</summary>
    public const string IconBack = "icon_back";

    /// <summary>A gear.</summary>
    public const string IconSettings = "icon_settings";

    /// <summary>An "i" in a circle.</summary>
    public const string IconInfo = "icon_info";

    /// <summary>A loudspeaker.</summary>
    public const string IconSound = "icon_sound";

    /// <summary>A musical note.</summary>
    public const string IconMusic = "icon_music";

    /// <summary>A house.</summary>
    public const string IconHome = "icon_home";

    /// <summary>A padlock.</summary>
    public const string IconLock = "icon_lock";

    /// <summary>A power/exit symbol.</summary>
    public const string IconQuit = "icon_quit";

    /// <summary>A gold coin, 48 × 48.</summary>
    public const string Coin = "coin";

    /// <summary>A filled gold star, 48 × 48.</summary>
    public const string Star = "star";

    /// <summary>An unearned star: dark with a faint rim, 48 × 48.</summary>
    public const string StarEmpty = "star_empty";

    /// <summary>A white tick on a green disc, 40 × 40: a passed sub-level.</summary>
    public const string Tick = "tick";

    // ---- level map and loading -------------------------------------------------------------------

    /// <summary>Map pin of an open level (green flag on a pole), 96 × 112.</summary>
    public const string LevelUnlocked = "level_unlocked";

    /// <summary>Map pin of a locked level (grey flag with a padlock), 96 × 112.</summary>
    public const string LevelLocked = "level_locked";

    /// <summary>Round badge of an open sub-level (bright gold rim), 72 × 72; its number is drawn over it.</summary>
    public const string SubLevelUnlocked = "sublevel_unlocked";

    /// <summary>Round badge of a locked sub-level (dark grey with a padlock), 72 × 72.</summary>
    public const string SubLevelLocked = "sublevel_locked";

    /// <summary>Round badge of a passed sub-level (green), 72 × 72; its number is drawn over it.</summary>
    public const string SubLevelPassed = "sublevel_passed";

    /// <summary>One dot of the loading indicator (gold disc), 32 × 32.</summary>
    public const string LoadingDot = "loading_dot";

    // ---- props and upgrades (96 × 96) -------------------------------------------------------------

    /// <summary>A repair kit.</summary>
    public const string FixBox = "fixbox";

    /// <summary>A speed badge.</summary>
    public const string Speed = "speed";

    /// <summary>A shield emblem.</summary>
    public const string Shield = "shield";

    /// <summary>A flame: doubled fire power.</summary>
    public const string FirePower = "firepower";

    /// <summary>A magnet: pickups fly to the tank.</summary>
    public const string Magnet = "magnet";

    /// <summary>Upgrade badge: pickup range (magnet).</summary>
    public const string UpgradeAdsorption = "upgrade_adsorption";

    /// <summary>Upgrade badge: move speed (chevrons).</summary>
    public const string UpgradeSpeed = "upgrade_speed";

    /// <summary>Upgrade badge: turret turning speed.</summary>
    public const string UpgradeTurret = "upgrade_turret";

    /// <summary>Upgrade badge: armour plate.</summary>
    public const string UpgradeArmor = "upgrade_armor";

    /// <summary>Upgrade badge: weapon damage (shell).</summary>
    public const string UpgradeWeapons = "upgrade_weapons";

    /// <summary>Upgrade badge: rate of fire (stopwatch).</summary>
    public const string UpgradeAttackSpeed = "upgrade_attackspeed";

    /// <summary>The player's tank seen from above, first tier, 96 × 96.</summary>
    public const string Tank1 = "tank1";

    /// <summary>The player's tank, second tier (two barrels), 96 × 96.</summary>
    public const string Tank2 = "tank2";

    /// <summary>The player's tank, top tier (three barrels, gold trim), 96 × 96.</summary>
    public const string Tank3 = "tank3";

    // ---- battle HUD and result ---------------------------------------------------------------------

    /// <summary>Health bar trough (sliced).</summary>
    public const string HealthBarBg = "health_bar_bg";

    /// <summary>Health bar fill in the palette's healthy colour (filled horizontally).</summary>
    public const string HealthBarFg = "health_bar_fg";

    /// <summary>Health bar fill in the palette's low-health colour, shown below the low-health mark.</summary>
    public const string HealthBarLow = "health_bar_low";

    /// <summary>The new-wave banner, 480 × 96: a plate reading "WAVE" with room for two digits at its right.</summary>
    public const string WaveBanner = "wave_banner";

    /// <summary>Big banner digits 0 to 9 ("UI_Num0" .. "UI_Num9"), 56 × 80 each.</summary>
    public static readonly ImmutableArray<string> Digits =
        ["UI_Num0", "UI_Num1", "UI_Num2", "UI_Num3", "UI_Num4", "UI_Num5", "UI_Num6", "UI_Num7", "UI_Num8", "UI_Num9"];

    /// <summary>Enemy kind icons "unit_" + kind id (1 to 5, 101 to 107), 56 × 56: a small top-down tank in the kind's colours.</summary>
    public static readonly ImmutableArray<string> Units =
        ["unit_1", "unit_2", "unit_3", "unit_4", "unit_5", "unit_101", "unit_102", "unit_103", "unit_104", "unit_105", "unit_106", "unit_107"];

    /// <summary>Victory picture of the result screen, 560 × 400.</summary>
    public const string WinBg = "win_bg";

    /// <summary>Defeat picture of the result screen, 560 × 400.</summary>
    public const string LoseBg = "lose_bg";

    // ---- battle widgets on the effects layer ------------------------------------------------------

    /// <summary>Dark trough of an enemy's health bar (sliced).</summary>
    public const string HpBarBack = "hp_bar_bg";

    /// <summary>Red fill of an enemy's health bar (sliced, drawn filled).</summary>
    public const string HpBarFill = "hp_bar_fg";

    /// <summary>Dark translucent disc, 88 × 88, drawn radially filled over a prop button: the running prop's time left.</summary>
    public const string PropTimer = "prop_timer";

    /// <summary>A ring in the palette's accent with a dark edge, 96 × 96, round a prop button while its prop runs.</summary>
    public const string PropRunning = "prop_running";

    /// <summary>Arrow at the screen edge toward an enemy out of view; points down at rotation 0.</summary>
    public const string DirectionMarker = "direction_marker";

    /// <summary>Full-screen red frame, transparent in the middle (sliced): the low-health warning.</summary>
    public const string DeathFlash = "death_flash";

    /// <summary>Soft white disc fading to clear at its rim, 64 × 64: halos behind floating texts.</summary>
    public const string Glow = "glow";

    /// <summary>Wave warning banner, Chinese, dim and bright frames.</summary>
    public const string WarningCn1 = "UI_TextEffect_Warning_CN01";
    public const string WarningCn2 = "UI_TextEffect_Warning_CN02";

    /// <summary>Wave warning banner, English, dim and bright frames.</summary>
    public const string WarningEn1 = "UI_TextEffect_Warning_EN01";
    public const string WarningEn2 = "UI_TextEffect_Warning_EN02";

    /// <summary>Every sprite name above, for the painter and for checks.</summary>
    public static readonly ImmutableArray<string> All =
    [
        White, Panel, PanelDark, PanelLight, Frame, TitleBar, TitleBanner, BackgroundVignette, Background,
        Button, ButtonGreen, ButtonOrange, ButtonRed, ButtonRound, FocusFrame, Close,
        SliderBar, SliderFill, SliderThumb,
        IconPause, IconPlay, IconBack, IconSettings, IconInfo, IconSound, IconMusic, IconHome, IconLock, IconQuit, Coin, Star, StarEmpty, Tick,
        LevelUnlocked, LevelLocked, SubLevelUnlocked, SubLevelLocked, SubLevelPassed, LoadingDot,
        FixBox, Speed, Shield, FirePower, Magnet,
        UpgradeAdsorption, UpgradeSpeed, UpgradeTurret, UpgradeArmor, UpgradeWeapons, UpgradeAttackSpeed, Tank1,
        Tank2, Tank3, HealthBarBg, HealthBarFg, HealthBarLow, WaveBanner, .. Digits, .. Units, WinBg, LoseBg,
        HpBarBack, HpBarFill, PropTimer, PropRunning, DirectionMarker, DeathFlash, Glow, WarningCn1, WarningCn2, WarningEn1, WarningEn2,
    ];

    /// <summary>Textures of the 3D scenes (material texture keys), each tileable.</summary>
    public static class Textures
    {
        /// <summary>Grass with dry patches, 256 × 256 tileable: the menu backdrop's ground and an arena ground.</summary>
        public const string GroundGrass = "ground_grass";

        /// <summary>Rippled sand, 256 × 256 tileable.</summary>
        public const string GroundSand = "ground_sand";

        /// <summary>Packed snow, 256 × 256 tileable.</summary>
        public const string GroundSnow = "ground_snow";

        /// <summary>Cracked dark rock, 256 × 256 tileable.</summary>
        public const string GroundRock = "ground_rock";

        /// <summary>Soft round shadow under tanks.</summary>
        public const string BlobShadow = "blob_shadow";

        /// <summary>Soft round spark, additive: fire and hit sparks.</summary>
        public const string Spark = "fx_spark";

        /// <summary>Soft smoke puff: explosion smoke.</summary>
        public const string Smoke = "fx_smoke";

        /// <summary>A ragged ring of dust, blended: the puff where a shell ends without a hit.</summary>
        public const string Puff = "fx_puff";

        /// <summary>A 3 × 3 sheet of scorch marks on clear: the marks left where something blew up.</summary>
        public const string Scorch = "fx_scorch";

        /// <summary>Upward licks of flame, 64 × 256 tileable: scrolled over the tank's fire-power glow.</summary>
        public const string FireScroll = "fx_fire_scroll";

        /// <summary>The arena's four grounds in variant order 0 to 3 (the level picks one).</summary>
        public static readonly ImmutableArray<string> Grounds = [GroundGrass, GroundSand, GroundSnow, GroundRock];

        public static readonly ImmutableArray<string> All = [GroundGrass, GroundSand, GroundSnow, GroundRock, BlobShadow, Spark, Smoke, Puff, Scorch, FireScroll];
    }
}
