/*
 * Checks the player's save record: its starting values, its list of owned props, the furthest
 * level passed, the gold total and the volume settings. Most tests build a record of their own and
 * read back what a call left in it. The volume test goes through the shared record instead. xUnit
 * constructs the class anew for each case, so the reset in the constructor runs before every one
 * of them.
 */
using Treadstorm.Game.Data.Save;

namespace Treadstorm.Game.Tests.Data;

public sealed class UserDataTests
{
    public UserDataTests() => GameStatics.ResetRun();

    [Fact]
    public void A_new_record_starts_empty()
    {
        var record = new UserData();

        Assert.Equal((0, 0, 0, 0), (record.player_gold_num, record.max_passed_level_id, record.max_passed_sub_level_id, record.player_money_num));
        Assert.Equal((1f, 1f), (record.user_setting.sound_volume, record.user_setting.music_volume));
        Assert.Empty(record.user_props_list);
        Assert.Null(record.user_levels_info.passed_levels);
        Assert.Equal(0, record.player_attribute.minReachedLevel());
    }

    [Fact]
    public void Adding_props_keeps_one_entry_per_prop()
    {
        var record = new UserData();

        // The returned entry is the one kept in the record, so the later additions show through
        // this same reference.
        UserProp first = record.AddUserProp(15, 2, 1.5f);
        Assert.Equal((15, 2, 1.5f), (first.prop_id, first.num, first.ratio));

        // The counts add up, 2 + 3 = 5, but a ratio of 0 leaves the stored 1.5 alone. The 2 given
        // next does replace it.
        record.AddUserProp(15, 3, 0f);
        Assert.Equal((5, 1.5f), (first.num, first.ratio));

        record.AddUserProp(15, 1, 2f);
        Assert.Equal((6, 2f), (first.num, first.ratio));

        record.AddUserProp(11, 1, 1f);
        Assert.Equal(new[] { 15, 11 }, record.user_props_list.Select(p => p.prop_id));
    }

    [Theory]
    [InlineData(0, 1, false, 0)]
    [InlineData(1, 1, true, 0)]
    [InlineData(3, 2, true, 1)]
    [InlineData(3, 4, false, 3)] // never a part of what is asked
    public void Taking_props_fails_whole_when_too_few_are_left(int held, int take, bool taken, int left)
    {
        var record = new UserData();
        record.AddUserProp(15, held, 2f);

        UserProp? result = record.SubUserProp(15, take);

        Assert.Equal(taken, result is not null);
        Assert.Equal(left, record.GetUserProp(15)!.num);
        // The entry stays in the list even when its count has dropped to 0, as in the row that
        // takes 1 of 1.
        Assert.Single(record.user_props_list);
    }

    [Fact]
    public void A_prop_never_owned_is_not_found()
    {
        var record = new UserData();

        Assert.Null(record.GetUserProp(12));
        // Asking for 0 of a prop without an entry still gives null, so null can mean a missing
        // entry as well as too few.
        Assert.Null(record.SubUserProp(12, 0));
    }

    [Fact]
    public void The_frontier_only_moves_forward()
    {
        // The level is compared before the sub level: (2, 1) passes (1, 3) although its sub level
        // is lower, and a later (1, 3) changes nothing.
        var record = new UserData();
        (int Level, int Sub, int ExpectLevel, int ExpectSub)[] steps =
        [
            (1, 1, 1, 1),
            (1, 3, 1, 3),
            (1, 2, 1, 3),
            (2, 1, 2, 1),
            (1, 3, 2, 1),
            (2, 1, 2, 1),
            (3, 2, 3, 2),
        ];

        foreach (var step in steps)
        {
            record.setPassedUserLevelAndSubLevelId(step.Level, step.Sub);
            Assert.Equal((step.ExpectLevel, step.ExpectSub), (record.max_passed_level_id, record.max_passed_sub_level_id));
        }
    }

    [Theory]
    [InlineData(1800, 5000, 6800)]
    [InlineData(int.MaxValue - 10, 5000, int.MaxValue)]
    public void Gold_adds_up_and_never_wraps_negative(int held, int added, int expected)
    {
        // In the second row the plain sum would pass int.MaxValue by 4990, so the total has to
        // stop at the limit.
        var record = new UserData { player_gold_num = held };

        record.AddGold(added);

        Assert.Equal(expected, record.player_gold_num);
    }

    [Fact]
    public void Volumes_are_stored_in_the_settings()
    {
        // Written through one accessor and read through the other, so both must lead to the same
        // record.
        UserData.instance.setMusicVolume(0.35f);
        UserData.instance.setSoundVolume(0f);

        Assert.Equal((0f, 0.35f), (UserData.Instance.user_setting.sound_volume, UserData.Instance.user_setting.music_volume));
    }
}
