/*
 * Holds the text keys for sound clips, as constants for use by name and an array that picks music
 * by number. GameAudio.Clip hands such a key to the host's provider and keeps the clip under it;
 * if the provider returns null, a silent clip is kept instead, so a mismatched key brings silence,
 * not an error.
 */
using System.Collections.Immutable;
namespace Treadstorm.Game.Platform;

/// <summary>The names of the game's music and sound effects; the host's sound bank makes a clip for each.</summary>
public static class SoundNames
{
    /// <summary>
    /// The "music_" prefix matters: GameAudio.Silent tests for it and makes 8 s of silence, 64000
    /// samples at 8000 a second. The place in Music, not the declaration order here, sets a track's
    /// index.
    /// </summary>
    public const string MusicMenu = "music_menu";
    public const string MusicBattle1 = "music_battle1";
    public const string MusicBattle2 = "music_battle2";
    public const string MusicBattle3 = "music_battle3";
    public const string MusicBattle4 = "music_battle4";
    public const string MusicDefeat = "music_defeat";
    public const string MusicVictory = "music_victory";

    public const string FireCannon = "fire_cannon";
    public const string FireMachineGun = "fire_machinegun";
    public const string FireLaser = "fire_laser";
    public const string FireFlame = "fire_flame";
    public const string MissileLaunch = "missile_launch";
    public const string HitMetal = "hit_metal";
    public const string HitHeavy = "hit_heavy";
    public const string ExplosionSmall = "explosion_small";
    public const string ExplosionBig = "explosion_big";
    public const string PickupCoin = "pickup_coin";
    public const string PickupPowerUp = "pickup_powerup";
    public const string PickupRepair = "pickup_repair";
    public const string UiClick = "ui_click";
    public const string UiBack = "ui_back";
    public const string UiBuy = "ui_buy";
    public const string UiDenied = "ui_denied";
    public const string Fuse = "fuse";
    public const string Alarm = "alarm";

    /// <summary>The controller's music, by index: 0 menu, 1 to 4 battle, 5 defeat, 6 victory.</summary>
    public static readonly ImmutableArray<string> Music =
        [MusicMenu, MusicBattle1, MusicBattle2, MusicBattle3, MusicBattle4, MusicDefeat, MusicVictory];
}
