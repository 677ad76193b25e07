/*
 * Starts the game with an older save in place and checks that it loads without a recovery and is
 * written back character for character. The test first plants EarlierSave, then drives the real
 * menus to choose a difficulty, writes a play record, and closes the options so that the game
 * saves. The save must come out untouched by both, while the record appears in its own file.
 */
using Treadstorm.Game.Data.Records;
using Treadstorm.Game.Data.Save;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Testing;

namespace Treadstorm.Game.Tests.Data;

/// <summary>
/// A save written before the difficulty, the records and the endless arenas loads as it is, and the game
/// writes it back in the very same shape: what is new lives in the preferences and a file of its own.
/// </summary>
public sealed class SaveShapeTests
{
    /// <summary>A save the game wrote before (frontier 3-3, upgrades bought, stars won, props used up).</summary>
    private const string EarlierSave = """
        <?xml version="1.0" encoding="utf-8"?><UserData xmlns:xsi="http://www.w3.org/2001/XMLSchema-instance" xmlns:xsd="http://www.w3.org/2001/XMLSchema"><max_passed_level_id>3</max_passed_level_id><max_passed_sub_level_id>3</max_passed_sub_level_id><user_items_info /><user_levels_info><passed_levels><UserLevelInfo><level_id>1</level_id><passed_sub_levels><UserSubLevelInfo><level_id>1</level_id><sub_level_id>1</sub_level_id><killed_npcs /><stars>3</stars></UserSubLevelInfo><UserSubLevelInfo><level_id>1</level_id><sub_level_id>2</sub_level_id><killed_npcs /><stars>3</stars></UserSubLevelInfo><UserSubLevelInfo><level_id>1</level_id><sub_level_id>3</sub_level_id><killed_npcs /><stars>3</stars></UserSubLevelInfo></passed_sub_levels></UserLevelInfo><UserLevelInfo><level_id>2</level_id><passed_sub_levels><UserSubLevelInfo><level_id>2</level_id><sub_level_id>1</sub_level_id><killed_npcs /><stars>3</stars></UserSubLevelInfo><UserSubLevelInfo><level_id>2</level_id><sub_level_id>2</sub_level_id><killed_npcs /><stars>3</stars></UserSubLevelInfo><UserSubLevelInfo><level_id>2</level_id><sub_level_id>3</sub_level_id><killed_npcs /><stars>1</stars></UserSubLevelInfo></passed_sub_levels></UserLevelInfo><UserLevelInfo><level_id>3</level_id><passed_sub_levels><UserSubLevelInfo><level_id>3</level_id><sub_level_id>1</sub_level_id><killed_npcs /><stars>3</stars></UserSubLevelInfo><UserSubLevelInfo><level_id>3</level_id><sub_level_id>2</sub_level_id><killed_npcs /><stars>1</stars></UserSubLevelInfo><UserSubLevelInfo><level_id>3</level_id><sub_level_id>3</sub_level_id><killed_npcs /><stars>3</stars></UserSubLevelInfo></passed_sub_levels></UserLevelInfo></passed_levels></user_levels_info><player_attribute><propsAdsorptionLevel>9</propsAdsorptionLevel><moveSpeedLevel>6</moveSpeedLevel><turretSpeedLevel>9</turretSpeedLevel><armorLevel>6</armorLevel><weaponsLevel>6</weaponsLevel><attackSpeedLevel>6</attackSpeedLevel><propsAdsorption>26</propsAdsorption><moveSpeed>13</moveSpeed><turretSpeed>6.5</turretSpeed><armor>1.8</armor><weapons>22</weapons><attackSpeed>0.38</attackSpeed></player_attribute><player_gold_num>960</player_gold_num><player_money_num>0</player_money_num><user_setting><sound_volume>1</sound_volume><music_volume>1</music_volume></user_setting><user_props_list><UserProp><prop_id>11</prop_id><num>0</num><ratio>1</ratio></UserProp><UserProp><prop_id>12</prop_id><num>2</num><ratio>1.5</ratio></UserProp><UserProp><prop_id>14</prop_id><num>0</num><ratio>1</ratio></UserProp><UserProp><prop_id>15</prop_id><num>0</num><ratio>2</ratio></UserProp></user_props_list><user_locked_level_info /></UserData>
        """;

    [Fact]
    public void A_save_from_before_loads_unchanged_and_is_written_back_in_the_same_shape()
    {
        using GameHarness game = GameHarness.ToMainMenu(beforeStart: h => File.WriteAllText(Path.Combine(h.DataDirectory, GameData.FileName), EarlierSave));
        UserData user = UserData.instance;
        Assert.Null(GameData.instance.Recovery);
        Assert.Equal((3, 3, 960), (user.max_passed_level_id, user.max_passed_sub_level_id, user.player_gold_num));
        // Stars and upgrade levels sit in nested elements, so they are checked apart from the
        // top-level values.
        Assert.Equal(3, user.GetSubLevelStars(3, 3));
        Assert.Equal(9, user.player_attribute.propsAdsorptionLevel);

        // A save moment with nothing new to keep, after a difficulty was chosen and a battle recorded.
        game.PressButton("SetAnOption");
        // Pressing the button only starts the change of screen; the game has to run on before the
        // Hard button can be pressed.
        game.H.Step(2);
        game.PressButton("Hard");
        // No battle is played: the record is made by hand so that RecordsFile has something new to
        // write.
        PlayRecords.instance.StageBegun(1, 1, GameDifficulty.current);
        RecordsFile.Write();
        // Closing the options is the save moment, so the difficulty must already be chosen and the
        // record written.
        game.PressButton("Close");
        game.H.Step();

        // The whole text is compared, so a new element, a changed order or a dropped empty element
        // such as killed_npcs fails. A field added to UserData would show up here.
        Assert.Equal(EarlierSave, File.ReadAllText(GameData.SavePath));
        // Without this check the test could pass merely because the record had been written
        // nowhere.
        Assert.True(File.Exists(RecordsFile.FilePath));
    }
}
