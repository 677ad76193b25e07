/*
 * Checks how the player's record is created, written, read back and rescued when its file is
 * damaged. The tests work on the real save file in the harness's data folder, through
 * GameData.instance and the static UserData.instance. StartUp plays the start of the game, and
 * NewProcess replaces the harness while keeping the folder, so a test can save in one run and load
 * in the next. FirstRunFile is both the exact expected output of a first run and the text from
 * which the damaged or unusual files are cut.
 */
using System.Text;
using Treadstorm.Engine.Hosting;
using Treadstorm.Game.Data.Save;
using Treadstorm.Game.Data.Tables;
using Treadstorm.Game.Testing;

namespace Treadstorm.Game.Tests.Data;

public sealed class GameDataTests : IDisposable
{
    /// <summary>
    /// Ends with the root element still open, so each user adds the content and the closing tag.
    /// The xsi prefix declared here is needed by the row with xsi:nil.
    /// </summary>
    private const string Head = "<?xml version=\"1.0\" encoding=\"utf-8\"?><UserData xmlns:xsi=\"http://www.w3.org/2001/XMLSchema-instance\" xmlns:xsd=\"http://www.w3.org/2001/XMLSchema\">";

    /// <summary>
    /// Compared byte for byte with what the game writes, so element order, number format and the
    /// lack of whitespace all count. Other tests search it for pieces such as "&gt;1800&lt;"; a
    /// change here must keep those pieces or update the searches.
    /// </summary>
    private const string FirstRunFile = Head
        + "<max_passed_level_id>0</max_passed_level_id><max_passed_sub_level_id>0</max_passed_sub_level_id>"
        + "<user_items_info /><user_levels_info />"
        + "<player_attribute><propsAdsorptionLevel>0</propsAdsorptionLevel><moveSpeedLevel>0</moveSpeedLevel>"
        + "<turretSpeedLevel>0</turretSpeedLevel><armorLevel>0</armorLevel><weaponsLevel>0</weaponsLevel>"
        + "<attackSpeedLevel>0</attackSpeedLevel><propsAdsorption>0</propsAdsorption><moveSpeed>0</moveSpeed>"
        + "<turretSpeed>0</turretSpeed><armor>0</armor><weapons>0</weapons><attackSpeed>0</attackSpeed></player_attribute>"
        + "<player_gold_num>1800</player_gold_num><player_money_num>0</player_money_num>"
        + "<user_setting><sound_volume>1</sound_volume><music_volume>1</music_volume></user_setting>"
        + "<user_props_list>"
        + "<UserProp><prop_id>11</prop_id><num>2</num><ratio>1</ratio></UserProp>"
        + "<UserProp><prop_id>12</prop_id><num>2</num><ratio>1.5</ratio></UserProp>"
        + "<UserProp><prop_id>14</prop_id><num>2</num><ratio>1</ratio></UserProp>"
        + "<UserProp><prop_id>15</prop_id><num>2</num><ratio>2</ratio></UserProp>"
        + "</user_props_list><user_locked_level_info /></UserData>";

    /// <summary>
    /// Stays alive for the whole test, because disposing it would take the data folder away from
    /// the later runs.
    /// </summary>
    private readonly EngineHarness _first;
    /// <summary>
    /// The harness of the current run: the same object as _first until NewProcess replaces it.
    /// </summary>
    private EngineHarness _harness;

    public GameDataTests()
    {
        _first = _harness = GameHarness.Engine(seed: 1, tables: true);
    }

    public void Dispose()
    {
        // Without NewProcess both fields hold the same harness, which must be disposed only once.
        // Otherwise the later run goes first, while its data folder still exists.
        if (_harness != _first)
        {
            _harness.Dispose();
        }

        _first.Dispose(); // owns the data folder
    }

    private static string SavePath => GameData.SavePath;

    [Fact]
    public void The_first_run_gives_gold_and_props_and_writes_exactly_that()
    {
        StartUp();

        UserData record = UserData.instance;
        Assert.Equal(1800, record.player_gold_num);
        // The gift is two of each catalogue prop, in catalogue order and with the ratio from the
        // table.
        Assert.Equal(
            MoneyPropConfig.instance.money_prop_list.Values.Select(p => (p.prop_id, 2, p.ratio)),
            record.user_props_list.Select(p => (p.prop_id, p.num, p.ratio)));
        Assert.Equal((0, 0), (record.max_passed_level_id, record.max_passed_sub_level_id));
        // GetBytes adds no byte-order mark, so the comparison also requires the save to be written
        // without one.
        Assert.Equal(Encoding.UTF8.GetBytes(FirstRunFile), File.ReadAllBytes(SavePath));
        Assert.Null(GameData.instance.RecoveredFrom);
    }

    [Fact]
    public void The_second_run_gives_no_second_gift()
    {
        StartUp();
        // Gold is set to 35 and both copies of prop 15 are used up, so a second gift would show in
        // either value.
        UserData.instance.player_gold_num = 35;
        UserData.instance.SubUserProp(15, 2);
        GameData.instance.WriteUserData();
        UserData written = UserData.instance;

        NewProcess();
        StartUp();

        DataFixtures.AssertSameFields(written, UserData.instance);
        // Equal fields in a different object prove that the record came from the file and was not
        // simply left over in the static field.
        Assert.NotSame(written, UserData.instance);
    }

    [Fact]
    public void A_record_reads_back_field_by_field()
    {
        // The file format alone: start-up would also put the extreme values back in range.
        UserData record = RichRecord();
        // WriteUserData takes no argument and saves whatever UserData.instance holds, so the
        // record has to be put there first.
        UserData.instance = record;
        GameData.instance.WriteUserData();

        NewProcess();

        DataFixtures.AssertSameFields(record, GameData.instance.DeserializeObject(File.ReadAllText(SavePath)));
    }

    /// <summary>
    /// The value 0.1 catches a detour through double, which would write 0.10000000149011612. The
    /// negative row also shows that setSoundVolume stores the value without clamping it.
    /// </summary>
    [Theory]
    [InlineData(1f, "1")]
    [InlineData(0.5f, "0.5")]
    [InlineData(2.25f, "2.25")]
    [InlineData(0.35f, "0.35")]
    [InlineData(0.1f, "0.1")]
    [InlineData(16777216f, "16777216")]
    [InlineData(-0.75f, "-0.75")]
    public void Decimals_are_written_in_their_shortest_form(float volume, string written)
    {
        var record = new UserData();
        record.setSoundVolume(volume);

        string text = GameData.instance.SerializeObject(record);

        Assert.Contains("<sound_volume>" + written + "</sound_volume>", text, StringComparison.Ordinal);
        // Compared without a tolerance: the short text must give back exactly the same float.
        Assert.Equal(volume, GameData.instance.DeserializeObject(text).user_setting.sound_volume);
    }

    /// <summary>
    /// Each entry holds the reason, the file's text and a check on the record read from it. The
    /// reason doubles as the failure message.
    /// </summary>
    public static TheoryData<string, string, Action<UserData>> Readable => new()
    {
        {
            "no settings keep the volumes of a new record",
            Cut("<user_setting>", "</user_setting>"),
            r => Assert.Equal((1f, 1f), (r.user_setting.sound_volume, r.user_setting.music_volume))
        },
        {
            "no prop list means no props",
            Cut("<user_props_list>", "</user_props_list>"),
            r => Assert.Empty(r.user_props_list)
        },
        {
            "an unknown element is skipped",
            FirstRunFile.Replace("<player_money_num>", "<lucky_charm><x>7</x></lucky_charm><player_money_num>", StringComparison.Ordinal),
            r => Assert.Equal(1800, r.player_gold_num)
        },
        {
            "props keep the order of the file",
            Head + "<user_props_list><UserProp><prop_id>15</prop_id><num>1</num><ratio>2</ratio></UserProp><UserProp><prop_id>11</prop_id><num>4</num><ratio>1</ratio></UserProp></user_props_list></UserData>",
            r => Assert.Equal(new[] { 15, 11 }, r.user_props_list.Select(p => p.prop_id))
        },
        {
            "elements are matched by name in any order",
            Head + "<player_gold_num>77</player_gold_num><max_passed_sub_level_id>2</max_passed_sub_level_id><max_passed_level_id>3</max_passed_level_id></UserData>",
            r => Assert.Equal((77, 3, 2), (r.player_gold_num, r.max_passed_level_id, r.max_passed_sub_level_id))
        },
        {
            "a byte-order mark is accepted",
            "\uFEFF" + FirstRunFile,
            r => Assert.Equal(1800, r.player_gold_num)
        },
        {
            "an empty passed-levels list is accepted",
            FirstRunFile.Replace("<user_levels_info />", "<user_levels_info><passed_levels /></user_levels_info>", StringComparison.Ordinal),
            r => Assert.Empty(r.user_levels_info.passed_levels!)
        },
        {
            "a nil sub-record becomes a fresh one",
            FirstRunFile.Replace("<user_setting><sound_volume>1</sound_volume><music_volume>1</music_volume></user_setting>", "<user_setting xsi:nil=\"true\" />", StringComparison.Ordinal),
            r => Assert.Equal(1f, r.user_setting.music_volume)
        },
        {
            "an empty root is a new record",
            Head + "</UserData>",
            r => DataFixtures.AssertSameFields(new UserData(), r)
        },
    };

    [Theory]
    [MemberData(nameof(Readable))]
    public void The_reader_is_forgiving(string because, string file, Action<UserData> check)
    {
        File.WriteAllText(SavePath, file, new UTF8Encoding(false));

        // Only the read is run, without CreateUserData, so the check sees what the reader made of
        // the file.
        GameData.instance.ReadUserData();

        // Shows that the file itself was accepted. Without this, a replacement record could
        // satisfy the looser checks.
        Assert.True(GameData.instance.RecoveredFrom is null, because);
        check(UserData.instance);
    }

    /// <summary>
    /// Held as bytes because some entries are not valid text. In the Latin-1 entry é becomes the
    /// single byte 0xE9, which is not valid UTF-8 in front of "&lt;".
    /// </summary>
    public static TheoryData<string, byte[]> Unreadable => new()
    {
        { "truncated", Encoding.UTF8.GetBytes(FirstRunFile[..(FirstRunFile.Length / 2)]) },
        { "empty", [] },
        { "garbage", [0x00, 0xFF, 0x13, 0x37, 0x42] },
        { "not UTF-8", Encoding.Latin1.GetBytes(FirstRunFile.Replace("<user_items_info />", "<user_items_info>é</user_items_info>", StringComparison.Ordinal)) },
        { "a whole number that is no number", Encoding.UTF8.GetBytes(FirstRunFile.Replace(">1800<", ">18x0<", StringComparison.Ordinal)) },
        { "not a number", Encoding.UTF8.GetBytes(FirstRunFile.Replace(">1800<", ">lots<", StringComparison.Ordinal)) },
        { "another root", Encoding.UTF8.GetBytes("<?xml version=\"1.0\"?><Settings />") },
        { "a document type", Encoding.UTF8.GetBytes("<?xml version=\"1.0\"?><!DOCTYPE UserData [<!ENTITY g SYSTEM \"file:///etc/hostname\">]><UserData><player_gold_num>&g;</player_gold_num></UserData>") },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void An_unreadable_save_is_kept_aside_and_the_game_goes_on(string because, byte[] contents)
    {
        File.WriteAllBytes(SavePath, contents);

        StartUp();

        string? aside = GameData.instance.RecoveredFrom;
        Assert.True(aside is not null, because);
        Assert.StartsWith(SavePath + ".broken-", aside, StringComparison.Ordinal);
        // The damaged file must survive byte for byte, so that the player's data can still be
        // recovered by hand.
        Assert.Equal(contents, File.ReadAllBytes(aside));
        Assert.Contains(_harness.ErrorLines, l => l.Contains(aside, StringComparison.Ordinal));
        // The game goes on with a first-run record, gift included, and saves it under the normal
        // path at once.
        Assert.Equal(1800, UserData.instance.player_gold_num);
        Assert.Equal(4, UserData.instance.user_props_list.Count);
        Assert.Equal(Encoding.UTF8.GetBytes(FirstRunFile), File.ReadAllBytes(SavePath));
    }

    [Fact]
    public void Two_broken_saves_in_one_second_are_both_kept()
    {
        // The two reads follow each other so closely that a name made only from the time in
        // seconds could repeat, and the second file would then replace the first.
        File.WriteAllText(SavePath, "first");
        GameData.instance.ReadUserData();
        File.WriteAllText(SavePath, "second");
        GameData.instance.ReadUserData();

        // The order in which GetFiles returns names is not guaranteed, so the contents are sorted
        // before they are compared.
        var kept = Directory.GetFiles(_harness.DataDirectory, "UserData.xml.broken-*").Select(File.ReadAllText).Order();
        Assert.Equal(new[] { "first", "second" }, kept);
    }

    [Fact]
    public void A_stray_temporary_file_from_a_crash_leaves_the_old_save_readable()
    {
        UserData.instance = RichRecord();
        UserData.instance.player_gold_num = 5; // in range, so start-up takes the record as it is
        GameData.instance.WriteUserData();
        UserData saved = UserData.instance;
        // a crash after the temporary file was written but before it was renamed
        File.WriteAllText(Path.Combine(_harness.DataDirectory, $".{GameData.FileName}.{Environment.ProcessId + 1}.tmp"), FirstRunFile[..40]);

        // The stray file carries a process id other than this one's, as a crashed earlier run
        // would leave it. The new run must load the real save and must not report a recovery.
        NewProcess();
        StartUp();

        DataFixtures.AssertSameFields(saved, UserData.instance);
        Assert.Null(GameData.instance.RecoveredFrom);
    }

    [Fact]
    public void A_save_that_fails_before_the_rename_changes_nothing()
    {
        UserData.instance = RichRecord();
        GameData.instance.WriteUserData();
        // The bytes of the good save, taken before the failing write, are the yardstick for
        // "nothing changed".
        byte[] before = File.ReadAllBytes(SavePath);
        // the temporary file cannot be created: the write stops before anything is renamed
        Directory.CreateDirectory(Path.Combine(_harness.DataDirectory, $".{GameData.FileName}.{Environment.ProcessId}.tmp"));
        // Changes the record so that a write that got through after all would show in the file.
        UserData.instance.player_gold_num = 1;

        // The failure is reported by the return value and an error line, not by an exception, so a
        // caller that ignores the result never learns of it.
        Assert.False(GameData.instance.WriteUserData());

        Assert.Equal(before, File.ReadAllBytes(SavePath));
        Assert.Contains(_harness.ErrorLines, l => l.StartsWith("save failed: ", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_save_keeps_the_previous_version()
    {
        StartUp();
        // Taken before the second save, because that save moves this version to the backup path.
        byte[] first = File.ReadAllBytes(SavePath);
        UserData.instance.AddGold(10);

        GameData.instance.WriteUserData();

        Assert.Equal(first, File.ReadAllBytes(GameData.BackupPath));
        // 1800 from the first run plus the 10 just added: the main file has the new state while
        // the backup keeps the old one.
        Assert.Equal(1810, GameData.instance.DeserializeObject(File.ReadAllText(SavePath)).player_gold_num);
    }

    /// <summary>
    /// Creation comes before reading: on a first run there is no file to read until CreateUserData
    /// has written one. With a save already present it must leave that save alone, which the
    /// second-run test relies on.
    /// </summary>
    private static void StartUp()
    {
        GameData.instance.CreateUserData();
        GameData.instance.ReadUserData();
    }

    /// <summary>A new run of the game over the same data folder.</summary>
    private void NewProcess()
    {
        // Read before the old harness is disposed, since the new one must be given the same
        // folder.
        string data = _harness.DataDirectory;
        // The first harness is left running even though its run is over, because it owns the
        // folder; Dispose ends it last.
        if (_harness != _first)
        {
            _harness.Dispose();
        }

        _harness = GameHarness.Engine(seed: 2, tables: true, dataDirectory: data);
    }

    /// <summary>
    /// Fills nested lists and uses values at the edge of their types, so that a field that is
    /// dropped, rounded or clamped on the way through the file shows up. The gold of -1 is out of
    /// range for start-up, so a test that calls StartUp replaces it first.
    /// </summary>
    private static UserData RichRecord()
    {
        var record = new UserData
        {
            max_passed_level_id = 4,
            max_passed_sub_level_id = 2,
            player_gold_num = -1,
            player_money_num = int.MaxValue,
        };
        record.user_items_info.Add(new UserItemInfo { item_id = 3, num = 9 });
        record.user_levels_info.passed_levels =
        [
            new UserLevelInfo
            {
                level_id = 1,
                passed_sub_levels = [new UserSubLevelInfo { level_id = 1, sub_level_id = 2, stars = 3, killed_npcs = [new UserNpcInfo { npc_id = 101, npc_num = 12 }] }],
            },
        ];
        record.setSoundVolume(0.35f);
        record.setMusicVolume(0.1f + 0.2f);
        // Prop 15 is added before prop 11, so sorting by id would be noticed. Prop 11 has a count
        // of 0 and must still be kept.
        record.AddUserProp(15, 3, 2f);
        record.AddUserProp(11, 0, 1e-7f);
        record.player_attribute.setAttributeByPropId(16, 7, 0.36f);
        record.player_attribute.setAttributeByPropId(14, 3, float.MaxValue);
        // The smallest positive float would turn into 0 if too few digits or too narrow a format
        // were used.
        record.player_attribute.setAttributeByPropId(11, 15, float.Epsilon);
        record.user_locked_level_info.Add(5);
        return record;
    }

    /// <summary>
    /// Returns FirstRunFile without the first element that starts with from, both tags included.
    /// Cutting from "&lt;user_setting&gt;" to "&lt;/user_setting&gt;" leaves no trace of the
    /// settings, which is how a missing element is simulated. The text in from must occur, as the
    /// second search starts at its position.
    /// </summary>
    private static string Cut(string from, string to)
    {
        int start = FirstRunFile.IndexOf(from, StringComparison.Ordinal);
        int end = FirstRunFile.IndexOf(to, start, StringComparison.Ordinal) + to.Length;
        return FirstRunFile.Remove(start, end - start);
    }
}
