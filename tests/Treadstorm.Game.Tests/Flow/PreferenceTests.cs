/*
 * Checks the preference keys behind the game's static state: what is read when nothing was stored,
 * and what SaveData writes and GetData brings back. The state is static, so the tests first put
 * other values into it; a read that did nothing would then be noticed.
 */
using Treadstorm.Engine.Storage;
using Treadstorm.Game.Battle;
using Treadstorm.Game.Data.Save;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Testing;

namespace Treadstorm.Game.Tests.Flow;

public sealed class PreferenceTests
{
    [Theory]
    [InlineData("Chinese")]
    [InlineData("English")]
    public void Keys_never_written_read_back_as_their_defaults(string systemLanguage)
    {
        using var h = GameHarness.Engine(seed: 1, systemLanguage: systemLanguage);
        // Neither value is a default, so -1 and 2 can come only from GetData. The language default
        // follows the system language given to the harness.
        UIManager.preDay = 5;
        UIManager.dayLogIndex = 9;
        UIManager.GetData();

        Assert.Equal(-1, UIManager.preDay);
        Assert.Equal(2, UIManager.dayLogIndex);
        Assert.Equal(systemLanguage, UIManager.currentLang);
        Assert.Equal(0, UIManager.showQuality);
        Assert.All(UIManager.levelStarNum.Concat(UIManager.levelStarNum02).Concat(UIManager.firstDayLogIn), v => Assert.Equal(0, v));
    }

    [Fact]
    public void Saving_writes_every_key_under_its_exact_name_and_reading_brings_back_what_is_read()
    {
        using var h = GameHarness.Engine(seed: 1);
        UserData.instance.user_setting.sound_volume = 0.25f;
        UserData.instance.user_setting.music_volume = 0.75f;
        UserData.instance.player_gold_num = 321;
        PlayerManager.playerScoreNum = 40;
        PlayerManager.playerAttribute[1].turretSpeedLevel = 7;
        UIManager.levelStarNum02[49] = 3;
        UIManager.preDay = 12;
        UIManager.currentLang = "Klingon";

        UIManager.SaveData();

        (string Key, object Value)[] written =
        [
            ("SoundVulome", 0.25f), ("MusicVulome", 0.75f), ("playerGoldNum", 321), ("playerScoreNum", 40),
            ("turretSpeedLevel1", 7), ("armorLevel0", 0), ("propsAdsorptionLevel1", 0), ("levelStarNum0249", 3),
            ("levelStarNum49", 0), ("firstDayLogIn2", 0), ("preDay", 12), ("dayLogIndex", 2), ("showQuality", 0),
            ("currentLang", "Klingon"),
        ];
        foreach ((string key, object value) in written)
        {
            Assert.True(PlayerPrefs.HasKey(key), key);
            // The boxed value's type picks the getter, and the result stays boxed as that type, so
            // an int never matches a float. The fallback of -99 keeps a failed read apart from a
            // stored 0.
            object read = value switch
            {
                float => PlayerPrefs.GetFloat(key),
                int => PlayerPrefs.GetInt(key, -99),
                _ => PlayerPrefs.GetString(key),
            };
            Assert.Equal(value, read);
        }

        Assert.True(File.Exists(Path.Combine(h.DataDirectory, "prefs.json")));

        // Clears the memory copies, so 12 and 7 must come from the stored preferences.
        UIManager.preDay = 0;
        PlayerManager.playerAttribute[1].turretSpeedLevel = 0;
        UIManager.GetData();
        Assert.Equal(12, UIManager.preDay);
        Assert.Equal(7, PlayerManager.playerAttribute[1].turretSpeedLevel);
    }
}
