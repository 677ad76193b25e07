namespace Treadstorm.Game;

/// <summary>
/// Every atlas picture the game's screens name, with what the host's painter should draw for it.
/// </summary>
public static class SpriteNames
{
    /// <summary>(name, what it shows).</summary>
    public static readonly (string name, string description)[] All =
    [
        // Battle HUD
        ("hud_gold", "a gold coin icon, round, 44 px"),
        ("tank1", "tank icon of the first tier: a small tank seen from above-front, teal"),
        ("tank2", "tank icon of the second tier: a twin-barrelled tank, teal with sand trim"),
        ("tank3", "tank icon of the top tier: a heavy triple-barrelled tank with skirts, gold trim"),
        ("hud_bar_bg", "health bar frame: a dark rounded bar with a light rim (sliced)"),
        ("hud_bar_fill", "health bar fill: a bright green-to-yellow horizontal gradient"),
        ("hud_wave_bg", "a dark translucent rounded plate behind the wave counter (sliced)"),
        ("hud_wave_banner", "the new-wave banner: a wide metal plate reading \"WAVE\" on its left two thirds, room for two digits on the right"),
        ("hud_prompt_ready", "the opening prompt: \"GET READY\" in bold letters on a translucent strip"),
        ("UI_Num0", "banner digit 0: a big bold orange-white numeral"),
        ("UI_Num1", "banner digit 1"),
        ("UI_Num2", "banner digit 2"),
        ("UI_Num3", "banner digit 3"),
        ("UI_Num4", "banner digit 4"),
        ("UI_Num5", "banner digit 5"),
        ("UI_Num6", "banner digit 6"),
        ("UI_Num7", "banner digit 7"),
        ("UI_Num8", "banner digit 8"),
        ("UI_Num9", "banner digit 9"),
        ("unit_1", "enemy kind 1 icon: a small red light tank"),
        ("unit_2", "enemy kind 2 icon: a brown medium tank"),
        ("unit_3", "enemy kind 3 icon: a grey heavy tank"),
        ("unit_4", "enemy kind 4 icon: the mine layer, a tank with a mine symbol"),
        ("unit_5", "enemy kind 5 icon: the explosive carrier, a tank with a TNT crate"),
        ("unit_101", "enemy kind 101 icon: a pattern-turret tank, spiral mark"),
        ("unit_102", "enemy kind 102 icon: a pattern-turret tank, fan mark"),
        ("unit_103", "enemy kind 103 icon: a pattern-turret tank, ring mark"),
        ("unit_104", "enemy kind 104 icon: a pattern-turret tank, star mark"),
        ("unit_105", "enemy kind 105 icon: a boss-class flying tank, small"),
        ("unit_106", "enemy kind 106 icon: a boss-class flying tank, medium"),
        ("unit_107", "enemy kind 107 icon: a boss-class flying tank, large with three guns"),
        ("prop_icon_firepower", "active fire-power prop: a flame"),
        ("prop_icon_magnet", "active magnet prop: a horseshoe magnet"),
        ("prop_icon_shield", "active shield prop: a blue shield"),
        ("prop_icon_speed", "active speed prop: a lightning-winged wheel"),
        ("prop_fixbox", "prop button: a repair box with a wrench on a round button"),
        ("prop_speed", "prop button: speed arrows on a round button"),
        ("prop_shield", "prop button: a shield on a round button"),
        ("prop_firepower", "prop button: a flaming shell on a round button"),
        ("btn_pause", "pause button: two vertical bars on a round button"),
        ("btn_goldshop", "gold shop button: a coin stack with an up arrow"),
        ("btn_moneyshop", "prop shop button: a shopping bag"),

        // Result screen
        ("result_panel", "result screen background: a framed dark metal panel (sliced)"),
        ("win_bg", "victory picture: a tank under a golden laurel with the word \"VICTORY\""),
        ("lose_bg", "defeat picture: a smoking wrecked tank with the word \"DEFEAT\""),
        ("btn_return", "wide button reading \"Levels\" with a back arrow"),
        ("btn_restart", "wide button reading \"Retry\" with a circular arrow"),
        ("btn_next", "wide button reading \"Next\" with a forward arrow"),
        ("btn_revive", "wide button reading \"Revive\" with a play-video symbol"),
        ("btn_close", "a round close button with a cross"),
    ];
}
