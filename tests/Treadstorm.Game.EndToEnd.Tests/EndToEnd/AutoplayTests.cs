/*
 * Plays a seeded game with the bot until sub-level 1-3 is passed, then compares the soak's summary
 * and the save file on disk with that progress.
 */
using Treadstorm.Game.Autoplay;
using Treadstorm.Game.Data.Save;
using Treadstorm.Game.Testing;

namespace Treadstorm.Game.EndToEnd.Tests.EndToEnd;

public sealed class AutoplayTests
{
    [Fact]
    public void The_bot_plays_the_first_level_through_and_the_save_file_records_it()
    {
        using GameHarness boot = GameHarness.Boot(seed: 7);

        // Level times ten plus sub-level gives one comparable number, so 1-3 is 13. Twenty battles
        // leave room for lost attempts.
        SoakSummary summary = Soak.Run(
            boot.H.Context,
            battles: 20,
            maxFrames: 60 * 60 * 20,
            stop: () => UserData.instance.max_passed_level_id * 10 + UserData.instance.max_passed_sub_level_id >= 13);
        boot.H.Step(3); // the result screen has written the save by now

        Assert.True(summary.Frontier.Level * 10 + summary.Frontier.Sub >= 13, summary.ToString());
        Assert.Equal(0, summary.Exceptions);
        Assert.Equal(0, summary.FrontierMovesBack);
        UserData saved = GameData.instance.DeserializeObject(File.ReadAllText(GameData.SavePath));
        Assert.Equal((1, 3), (saved.max_passed_level_id, saved.max_passed_sub_level_id));
    }
}
