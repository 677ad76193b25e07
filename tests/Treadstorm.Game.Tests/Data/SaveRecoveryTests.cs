/*
 * Plants save and backup text on disk, runs start-up, and checks what the game makes of it. Most
 * tests write to Save, and often Backup, first, then call StartUp, then look at UserData.instance,
 * GameData.instance.Recovery, the harness's log and the files left in the data directory. The
 * order matters, because start-up reads the files once and a file planted later only takes part in
 * the next WriteUserData. The record, the recovery result and the tables are reached through
 * static instances, so the harness is built before each test and disposed after it.
 */
using System.Text;
using Treadstorm.Engine.Hosting;
using Treadstorm.Engine.Services;
using Treadstorm.Engine.Storage;
using Treadstorm.Game.Content;
using Treadstorm.Game.Data.Save;
using Treadstorm.Game.Data.Tables;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Testing;

namespace Treadstorm.Game.Tests.Data;

/// <summary>Saves that start-up cannot read, values out of range, and backups worth more than the save replacing them.</summary>
public sealed class SaveRecoveryTests : IDisposable
{
    private readonly EngineHarness _harness;
    /// <summary>
    /// The harness reads and writes through this store, which lets one test make a single path
    /// unreadable while the file on disk stays intact. As a field initialiser it exists before the
    /// constructor body passes it on.
    /// </summary>
    private readonly FaultyFileStore _store = new();

    public SaveRecoveryTests()
    {
        // The tests never call ConfigTables.LoadAll themselves, yet they read GoldPropConfig and
        // LevelConfig, so they depend on tables being asked for here.
        _harness = GameHarness.Engine(seed: 1, tables: true, files: _store);
    }

    public void Dispose() => _harness.Dispose();

    private static string Save => GameData.SavePath;

    private static string Backup => GameData.BackupPath;

    /// <summary>A save file with the frontier at (level, sub), that much gold and these upgrade levels of armour.</summary>
    private static string SaveText(int level, int sub, int gold = 500, int armourLevel = 0, string extra = "") =>
        "<?xml version=\"1.0\" encoding=\"utf-8\"?><UserData>"
        + $"<max_passed_level_id>{level}</max_passed_level_id><max_passed_sub_level_id>{sub}</max_passed_sub_level_id>"
        + $"<player_attribute><armorLevel>{armourLevel}</armorLevel></player_attribute>"
        + $"<player_gold_num>{gold}</player_gold_num>{extra}</UserData>";

    /// <summary>
    /// Entry 14 is the row whose max_level caps armorLevel in a loaded save.
    /// </summary>
    private static GoldProp Armour => GoldPropConfig.instance.gold_prop_list[14];

    /// <summary>
    /// Pairs both ids so that one assertion compares them together; (0, 0) is the frontier of a
    /// fresh record.
    /// </summary>
    private static (int, int) Frontier(UserData r) => (r.max_passed_level_id, r.max_passed_sub_level_id);

    /// <summary>
    /// The record is created before the read, as at a real start. Call this only once the files are
    /// in place, since the outcome depends on what Save and Backup hold at that moment.
    /// </summary>
    private static void StartUp()
    {
        GameData.instance.CreateUserData();
        GameData.instance.ReadUserData();
    }

    /// <summary>
    /// Searches by content because the name given to a kept file ends in a part the tests cannot
    /// foretell. Only the data directory itself is searched, and bare file names come back.
    /// </summary>
    private string[] FilesHolding(string text) =>
        [.. Directory.GetFiles(_harness.DataDirectory).Where(f => File.ReadAllText(f).Contains(text, StringComparison.Ordinal)).Select(Path.GetFileName)!];

    [Fact]
    public void An_unreadable_save_gives_way_to_a_good_backup_and_the_backup_survives_the_next_saves()
    {
        File.WriteAllText(Save, "<UserData><max_passed_lev"); // cut short
        File.WriteAllText(Backup, SaveText(1, 3, gold: 777));

        StartUp();

        Assert.Equal((1, 3), Frontier(UserData.instance));
        Assert.Equal(777, UserData.instance.player_gold_num);
        // The expected value borrows the actual RecoveredFrom, so this line pins the two flags
        // only; the next one proves that the path leads to the damaged text, kept unchanged.
        Assert.Equal(new SaveRecovery(NoAccess: false, GameData.instance.RecoveredFrom, FromBackup: true), GameData.instance.Recovery);
        Assert.Equal("<UserData><max_passed_lev", File.ReadAllText(GameData.instance.RecoveredFrom!));
        Assert.Equal(Texts.Format("save_restored", GameData.instance.RecoveredFrom!), GameData.instance.RecoveryNotice());

        UserData.instance.player_gold_num = 700;
        // Saving twice gives the save on disk its turn as the backup. If the damaged file were
        // still in that place, or a fresh record had been written over it, the frontier read from
        // Backup below would not be 1-3.
        Assert.True(GameData.instance.WriteUserData());
        Assert.True(GameData.instance.WriteUserData());

        Assert.Equal((1, 3), Frontier(GameData.instance.DeserializeObject(File.ReadAllText(Save))));
        Assert.Equal((1, 3), Frontier(GameData.instance.DeserializeObject(File.ReadAllText(Backup))));
    }

    [Fact]
    public void A_save_with_less_progress_never_overwrites_the_backup_it_replaces()
    {
        // Both unreadable at first: a fresh record, then the good old backup comes back by hand
        // (a player's copy, say) while the fresh save is on disk.
        File.WriteAllText(Save, "garbage");
        // With garbage in Save and no backup there is nothing to restore, so play starts from a
        // fresh record at (0, 0).
        StartUp();
        File.WriteAllText(Backup, SaveText(2, 1, armourLevel: 3));

        Assert.True(GameData.instance.WriteUserData());

        // The fresh save has moved into the backup's place, although its frontier (0, 0) is behind
        // the 2-1 found there.
        Assert.Equal((0, 0), Frontier(GameData.instance.DeserializeObject(File.ReadAllText(Backup))));
        // The better backup must have been set aside exactly once; none or two such files would
        // fail. Comparing its whole text also covers the armour level, which the frontier does not
        // show.
        string kept = Assert.Single(Directory.GetFiles(_harness.DataDirectory, GameData.FileName + ".bak.kept-*"));
        Assert.Equal(SaveText(2, 1, armourLevel: 3), File.ReadAllText(kept));
        Assert.Single(FilesHolding("garbage"));
    }

    [Fact]
    public void A_broken_backup_is_kept_aside_before_a_good_save_takes_its_place()
    {
        File.WriteAllText(Save, SaveText(1, 2));
        File.WriteAllText(Backup, "not xml at all");
        // The save itself is good, so the broken backup only comes into play at the write that
        // replaces it.
        StartUp();

        Assert.True(GameData.instance.WriteUserData());

        Assert.Equal((1, 2), Frontier(GameData.instance.DeserializeObject(File.ReadAllText(Backup))));
        // Cutting the last 15 characters removes the varying tail of the name and leaves the fixed
        // prefix. Comparing with a list of one also proves that the broken text survives in a
        // single file.
        Assert.Equal(["UserData.xml.bak.broken-"], FilesHolding("not xml at all").Select(f => f![..^15]));
    }

    [Fact]
    public void A_read_only_save_does_not_make_its_backup_read_only()
    {
        // Unix file modes cannot be set on Windows, so the test ends there without checking
        // anything.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        File.WriteAllText(Save, SaveText(1, 1));
        File.SetUnixFileMode(Save, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        StartUp();

        // Several saves in a row let the file that began read-only become the backup and then be
        // replaced in its turn. Adding one gold each time makes every record differ from the last:
        // 500 + 3 gives the 503 checked below.
        for (int i = 0; i < 3; i++)
        {
            UserData.instance.AddGold(1);
            Assert.True(GameData.instance.WriteUserData());
        }

        Assert.True(File.GetUnixFileMode(Backup).HasFlag(UnixFileMode.UserWrite));
        Assert.Equal(503, GameData.instance.DeserializeObject(File.ReadAllText(Save)).player_gold_num);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_save_the_game_may_not_open_is_reported_as_such_not_as_damaged(bool withBackup)
    {
        // The text is a healthy 3-1 save, further on than the backup, so loading it by mistake
        // would show in the frontier.
        File.WriteAllText(Save, SaveText(3, 1));
        if (withBackup)
        {
            File.WriteAllText(Backup, SaveText(2, 3));
        }

        // The fault is tied to the path of Save alone, so the backup can still be read and so can
        // the save once it is kept under another name.
        _store.Fail(FileFault.Unreadable, path => path == Save);

        StartUp();

        SaveRecovery recovery = GameData.instance.Recovery!;
        Assert.True(recovery.NoAccess);
        // Without access the 3-1 progress cannot be used: the frontier comes from the backup at
        // 2-3, or is (0, 0) when there is none.
        Assert.Equal(withBackup ? (2, 3) : (0, 0), Frontier(UserData.instance));
        Assert.Equal(Texts.Format(withBackup ? "save_no_access_restored" : "save_no_access", recovery.KeptAs!), GameData.instance.RecoveryNotice());
        string line = Assert.Single(_harness.ErrorLines, l => l.StartsWith("save file ", StringComparison.Ordinal));
        Assert.Contains("cannot be opened (permission denied)", line, StringComparison.Ordinal);
        // The kept file still holds the whole 3-1 save, so a player who regains access has lost
        // nothing. The read goes straight to the disk, past the store and its fault.
        Assert.Equal(SaveText(3, 1), File.ReadAllText(recovery.KeptAs!));
    }

    [Fact]
    public void A_document_type_is_named_without_the_parsers_advice()
    {
        // The document type declares an entity that the gold value then uses, so the text is
        // well-formed XML and is turned down for its declaration alone.
        File.WriteAllText(Save, "<?xml version=\"1.0\"?><!DOCTYPE UserData [<!ENTITY g \"9\">]><UserData><player_gold_num>&g;</player_gold_num></UserData>");

        StartUp();

        string line = Assert.Single(_harness.ErrorLines, l => l.StartsWith("save file ", StringComparison.Ordinal));
        Assert.Contains("document type declaration", line, StringComparison.Ordinal);
        // The .NET parser's own message tells a programmer to change its DtdProcessing setting,
        // which is of no use to a player, so it must not reach the log.
        Assert.DoesNotContain("DtdProcessing", line, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row holds a label for failures, the save text and a check to run after start-up. A
    /// level past the table lands on the last sub-level, so (int.MaxValue, 1) gives (8, 3), while
    /// (2, 99) keeps its level and gives (2, 3). Entries of one prop are added up: three of 2 make
    /// 6. xUnit reads these rows before the test class is constructed, so anything that needs the
    /// tables, such as Armour, must stay inside the lambda.
    /// </summary>
    public static TheoryData<string, string, Action<UserData>> OutOfRange => new()
    {
        { "a negative level", SaveText(-3, 2), r => Assert.Equal((0, 0), Frontier(r)) },
        { "a level beyond the table", SaveText(int.MaxValue, 1), r => Assert.Equal((8, 3), Frontier(r)) },
        { "a sub-level beyond the table", SaveText(2, 99), r => Assert.Equal((2, 3), Frontier(r)) },
        { "a sub-level without a level", SaveText(0, 2), r => Assert.Equal((0, 0), Frontier(r)) },
        { "negative gold", SaveText(1, 1, gold: -50), r => Assert.Equal(0, r.player_gold_num) },
        { "an upgrade beyond the table", SaveText(1, 1, armourLevel: 99), r => Assert.Equal(Armour.max_level, r.player_attribute.armorLevel) },
        {
            "volumes beyond 0 to 1",
            SaveText(1, 1, extra: "<user_setting><sound_volume>7</sound_volume><music_volume>NaN</music_volume></user_setting>"),
            r => Assert.Equal((1f, 1f), (r.user_setting.sound_volume, r.user_setting.music_volume))
        },
        {
            "gold past the integer range",
            SaveText(1, 1).Replace("<player_gold_num>500<", "<player_gold_num>99999999999<", StringComparison.Ordinal),
            r => Assert.Equal(int.MaxValue, r.player_gold_num)
        },
        {
            "a prop count below the integer range",
            SaveText(1, 1, extra: "<user_props_list><UserProp><prop_id>15</prop_id><num>-99999999999999999999</num><ratio>2</ratio></UserProp></user_props_list>"),
            r => Assert.Equal(0, r.user_props_list[0].num)
        },
        {
            "one prop in several entries",
            SaveText(1, 1, extra: "<user_props_list>" + string.Concat(Enumerable.Repeat("<UserProp><prop_id>15</prop_id><num>2</num><ratio>2</ratio></UserProp>", 3))
                + "<UserProp><prop_id>11</prop_id><num>1</num><ratio>1</ratio></UserProp></user_props_list>"),
            r => Assert.Equal([(15, 6), (11, 1)], r.user_props_list.Select(p => (p.prop_id, p.num)))
        },
        {
            "records of sub-levels the table has not, and one sub-level twice",
            SaveText(1, 1, extra: "<user_levels_info><passed_levels>"
                + "<UserLevelInfo><level_id>99</level_id><passed_sub_levels><UserSubLevelInfo><level_id>99</level_id><sub_level_id>1</sub_level_id><stars>3</stars></UserSubLevelInfo></passed_sub_levels></UserLevelInfo>"
                + "<UserLevelInfo><level_id>1</level_id><passed_sub_levels><UserSubLevelInfo><level_id>1</level_id><sub_level_id>1</sub_level_id><stars>1</stars></UserSubLevelInfo>"
                + "<UserSubLevelInfo><level_id>1</level_id><sub_level_id>7</sub_level_id><stars>2</stars></UserSubLevelInfo></passed_sub_levels></UserLevelInfo>"
                + "<UserLevelInfo><level_id>1</level_id><passed_sub_levels><UserSubLevelInfo><level_id>1</level_id><sub_level_id>1</sub_level_id><stars>3</stars></UserSubLevelInfo></passed_sub_levels></UserLevelInfo>"
                + "</passed_levels></user_levels_info>"),
            r =>
            {
                // Level 99 and sub-level 7 are dropped because the table lacks them, and the two
                // entries for level 1 become one. Of the two results for 1-1, with 1 and 3 stars,
                // the better is kept.
                UserLevelInfo level = Assert.Single(r.user_levels_info.passed_levels!);
                Assert.Equal((1, 1, 3), (level.level_id, Assert.Single(level.passed_sub_levels).sub_level_id, r.GetSubLevelStars(1, 1)));
            }
        },
        {
            "a negative prop count",
            SaveText(1, 1, extra: "<user_props_list><UserProp><prop_id>15</prop_id><num>-4</num><ratio>2</ratio></UserProp></user_props_list>"),
            r => Assert.Equal(0, r.user_props_list[0].num)
        },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void Values_out_of_range_are_put_back_in_range_and_logged_once(string what, string file, Action<UserData> check)
    {
        File.WriteAllText(Save, file);

        StartUp();

        check(UserData.instance);
        // A readable save with odd values is repaired in place and is not a recovery, so the
        // player gets no notice about a damaged file.
        Assert.True(GameData.instance.Recovery is null, what);
        // One line covers the whole file, even where several values were wrong, as in the row with
        // both volumes.
        Assert.Single(_harness.Log, l => l.Message.Contains("values out of range were set back in range", StringComparison.Ordinal));
        (int level, int sub) = Frontier(UserData.instance);
        // The repaired frontier must also work as a key for finding the next level. The upper
        // bound is one past the last level, which leaves room for a finished campaign.
        Dictionary<string, int> next = LevelConfig.instance.getNextLevelAndSubLevelId(level, sub);
        Assert.InRange(next["next_level_id"], 1, GameLevel.Max_level_id + 1);
        Assert.True(GameLevel.isSubLevelOpenForUser(1, 1), what);
    }

    /// <summary>
    /// Built from the enum, so a new OddFile value is tested without a change here; it may need its
    /// own case in the switch below.
    /// </summary>
    public static TheoryData<OddFile> NotASave => [.. Enum.GetValues<OddFile>()];

    [Theory]
    [MemberData(nameof(NotASave))]
    public void Whatever_stands_in_the_saves_place_is_kept_aside_and_the_backup_comes_back_with_a_notice(OddFile odd)
    {
        // The § turns the gold into something that is not a number, so the planted 3-3 text cannot
        // pass for a good save and hide a backup that was never used.
        if (!OddFiles.Plant(odd, Save, SaveText(3, 3).Replace("500", "5§00", StringComparison.Ordinal)))
        {
            return; // no FIFOs or devices on this system
        }

        File.WriteAllText(Backup, SaveText(2, 3, gold: 654));

        StartUp();

        Assert.Equal(((2, 3), 654), (Frontier(UserData.instance), UserData.instance.player_gold_num));
        SaveRecovery recovery = GameData.instance.Recovery!;
        Assert.True(recovery.FromBackup);
        Assert.Equal(Texts.Format("save_restored", recovery.KeptAs!), GameData.instance.RecoveryNotice());
        Assert.Equal(FileKind.File, FileKinds.OfEntry(Save)); // the save written anew, beside what was kept aside
        // What stood in the save's place is expected to keep its nature: a FIFO stays a FIFO and a
        // folder a folder. This would fail if the contents were copied into a new file instead.
        FileKind kept = odd switch
        {
            OddFile.Fifo => FileKind.Fifo,
            OddFile.Folder => FileKind.Folder,
            OddFile.Device or OddFile.BrokenLink => FileKind.Link, // the link itself, not what it names
            _ => FileKind.File,
        };
        Assert.Equal(kept, FileKinds.OfEntry(recovery.KeptAs!));
    }

    [Fact]
    public void A_save_past_its_bound_is_kept_aside_and_the_backup_loaded_even_when_it_is_well_formed()
    {
        string entry = "<UserProp><prop_id>15</prop_id><num>2</num><ratio>2</ratio></UserProp>";
        // The division rounds down and one more entry is added, so the entries alone exceed the
        // bound whatever its value. Each is plain ASCII, so its length in characters is also its
        // length in bytes.
        string huge = SaveText(3, 2, extra: "<user_props_list>" + string.Concat(Enumerable.Repeat(entry, SaveBounds.MaxFileBytes / entry.Length + 1)) + "</user_props_list>");
        File.WriteAllText(Save, huge);
        File.WriteAllText(Backup, SaveText(2, 1, gold: 321));

        StartUp();

        Assert.Equal(((2, 1), 321), (Frontier(UserData.instance), UserData.instance.player_gold_num));
        Assert.Contains(_harness.ErrorLines, l => l.Contains("is larger than 1 MB", StringComparison.Ordinal));
        // Equality with the full text shows that the oversized file was kept whole and not cut at
        // the bound.
        Assert.Equal(huge, File.ReadAllText(GameData.instance.RecoveredFrom!));
    }

    [Fact]
    public void A_save_of_thousands_of_repeated_entries_within_its_bound_is_written_back_small()
    {
        string entry = "<UserProp><prop_id>15</prop_id><num>1</num><ratio>2</ratio></UserProp>";
        // An entry is 70 bytes, so 10,000 of them come to about 700,000 bytes, below the 1 MB
        // limit, and the file is read instead of set aside.
        File.WriteAllText(Save, SaveText(3, 2, extra: "<user_props_list>" + string.Concat(Enumerable.Repeat(entry, 10_000)) + "</user_props_list>"));

        StartUp();
        Assert.True(GameData.instance.WriteUserData());

        Assert.Equal(10_000, Assert.Single(UserData.instance.user_props_list).num);
        // The repeated entries merge into one with a count of 10,000, so the new file needs room
        // for a single entry and not for the ones it was read from.
        Assert.InRange(new FileInfo(Save).Length, 1, 4096);
    }

    [Fact]
    public void A_save_in_range_is_taken_as_it_is()
    {
        // These values sit on the edges of their ranges: the last sub-level, no gold and the top
        // armour level. A limit set one too tight would change one of them.
        string file = SaveText(8, 3, gold: 0, armourLevel: 15);
        File.WriteAllText(Save, file);

        StartUp();

        Assert.Equal(((8, 3), 0, 15), (Frontier(UserData.instance), UserData.instance.player_gold_num, UserData.instance.player_attribute.armorLevel));
        Assert.DoesNotContain(_harness.Log, l => l.Level != LogLevel.Info);
        // Start-up must leave a good save alone down to the byte; merely loading and rewriting it
        // would already show here, as SaveText omits many elements.
        Assert.Equal(Encoding.UTF8.GetBytes(file), File.ReadAllBytes(Save));
    }
}
