/*
 * Records battles in a harness game, reads them back through ReplayLibrary and runs them in a
 * ReplayPlayer, whose verdict tells whether the replay matched. Settings and progress must be in
 * place before the battle starts, and a battle still under way must be closed with GameQuits
 * before its file is read. One test replays against altered content to show that a difference is
 * noticed and dated. Two others ask for the replay through the game's own buttons and compare a
 * snapshot of the player's state from before and after.
 */
using System.Xml.Linq;
using Treadstorm.Engine.Inputs;
using Treadstorm.Game.Access;
using Treadstorm.Game.Autoplay;
using Treadstorm.Game.Battle;
using Treadstorm.Game.Data.Save;
using Treadstorm.Game.Data.Tables;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Replays;
using Treadstorm.Game.Testing;
using Xunit.Abstractions;

namespace Treadstorm.Game.EndToEnd.Tests.Replays;

/// <summary>
/// A verdict is read in two ways: Same tells whether the replay matched, and Line says it in words,
/// "ok" or "differs from second N", the latter with a remark if the recording came from a machine
/// with other maths.
/// </summary>
public sealed class ReplayTests(ITestOutputHelper output)
{
    /// <summary>
    /// Replays whatever battles a seeded fuzzer run happens to produce, then checks that the run
    /// still covered the entries and input events that matter.
    /// </summary>
    [Fact]
    public void Every_battle_the_state_fuzzer_plays_is_recorded_and_plays_again_exactly()
    {
        // Taps anywhere, back keys, stick drags, focus lost and back, the bot, and the fuzzer's strokes.
        using GameHarness game = GameHarness.Boot(seed: 7);
        new UiFuzzer(game.H.Context, seed: 7).Run(20_000);
        // Closes a battle the fuzzer may have left under way, so that it is written too; there is
        // no recorder to call if the run ended outside a battle.
        game.H.Build(() => BattleRecorder.Current?.GameQuits());

        var lines = new List<string>();
        var kinds = new HashSet<string>();
        foreach ((string path, bool _) in ReplayLibrary.List())
        {
            ReplayFile file = ReplayFile.Read(File.ReadAllBytes(path));
            using ReplayPlayer player = ReplayPlayer.Open(file);
            // Verdicts are collected first and asserted together, so the failure message shows
            // every replay next to the ones that differ.
            lines.Add($"{Path.GetFileName(path)} ({file.Start.Entry}, {file.FrameCount} frames): {player.PlayToEnd().Line}");
            // Battle entries and input event kinds share one set, so the names asserted below may
            // come from either.
            kinds.Add(file.Start.Entry.ToString());
            kinds.UnionWith(EventKinds(file));
        }

        // All is also true for an empty list; the superset check below is what fails if no battle
        // was recorded.
        Assert.True(lines.All(l => l.EndsWith(": ok", StringComparison.Ordinal)), string.Join("\n", lines));
        Assert.True(kinds.IsSupersetOf(["Loading", "Pause", "HostAction", "Focus", "KeyDown"]), "the fuzzer no longer plays what this test is about: " + string.Join(", ", kinds));
    }

    /// <summary>
    /// Plays one recording twice, first on the content it was made with and then on content with
    /// stronger enemies, and expects the second run to part from it only once an enemy is there.
    /// </summary>
    [Fact]
    public void A_rule_changed_after_the_recording_makes_the_replay_differ_from_the_first_second_it_matters()
    {
        byte[] recorded = OneBattle();
        ReplayFile file = ReplayFile.Read(recorded);

        // The second in which the first enemy came out, as the recording has it (its replay is the battle itself).
        int firstSpawn;
        using (ReplayPlayer same = ReplayPlayer.Open(file))
        {
            // Steps until the first enemy is in the scene; Step returning false ends the loop if
            // the recording runs out first.
            while (NPCManager.currentSceneNpcSum == 0 && same.Step())
            {
            }

            // Whole seconds, rounded down: an enemy appearing at 6.4 s gives 6, and the changed
            // replay must then report second 7.
            firstSpawn = (int)Math.Floor(same.Seconds);
            // Playing on to the end proves that the recording matches on unchanged content, so the
            // difference found below can only come from the tougher enemies.
            Assert.True(same.PlayToEnd().Same);
        }

        // The same battle against tougher enemies: every enemy of 1-1 takes twice the blood.
        string root = ContentWithTougherEnemies();
        using ReplayPlayer changed = ReplayPlayer.Open(file, contentRoot: root);
        ReplayVerdict verdict = changed.PlayToEnd();

        output.WriteLine($"the first enemy came out in second {firstSpawn}; against tougher enemies the replay {verdict.Line}");
        Assert.Equal($"differs from second {firstSpawn + 1}", verdict.Line);
        // Makes sure several matching seconds come before the change; otherwise a replay that
        // differed from its very start could pass for one that differs at the spawn.
        Assert.True(firstSpawn >= 5, "the enemies come out after the countdown");

        // Recorded on a machine whose maths comes out otherwise: the line says that it may be why.
        byte[] elsewhere = ReplayFile.Compose(file.Summary with { MathsPrint = ~MathsPrint.Current, Platform = "another machine" }, file.Start, Frames(file), file.FrameCount);
        using ReplayPlayer there = ReplayPlayer.Open(ReplayFile.Read(elsewhere), contentRoot: root);
        // The inverted print can never equal this machine's own, while start and frames are
        // unchanged, so the same second must be named with the remark added. Only the beginning is
        // compared, as the line goes on after the platform name.
        Assert.StartsWith($"differs from second {firstSpawn + 1} (it was recorded on a machine whose maths comes out otherwise: another machine", there.PlayToEnd().Line, StringComparison.Ordinal);
    }

    /// <summary>
    /// Returns the unpacked frame bytes, which Compose needs to build the same recording under
    /// another summary.
    /// </summary>
    private static byte[] Frames(ReplayFile file)
    {
        using FrameStream frames = file.OpenFrames();
        // UnpackedLength is the exact number of bytes to draw from the stream, which is read one
        // byte at a time.
        byte[] raw = new byte[file.UnpackedLength];
        for (int i = 0; i < raw.Length; i++)
        {
            raw[i] = frames.Byte();
        }

        return raw;
    }

    [Fact]
    public void A_battle_played_with_assists_plays_again_with_the_assists_it_had()
    {
        // A slower game, no damage, and a stick that takes half a second to full deflection: the replay's
        // game has none of them chosen, and must take them from the recording.
        using GameHarness game = GameHarness.ToMainMenu();
        // Chosen before the battle starts, because the recording keeps the assists in its start
        // data.
        game.H.Build(() =>
        {
            AccessSettings.ChooseGameSpeed(70);
            AccessSettings.ChooseNoDamage(true);
            AccessSettings.ChooseStickResponse(3);
        });
        game.PressButton("StartGame");
        game.PressButton("Level_1/SubLevel_1");
        Assert.True(game.RunUntilState(GameState.run));
        var bot = new AutoPlayer(game.H.Context);
        // 900 frames of a sixtieth, or 15 seconds of game time. The bot acts before each step so
        // that its input belongs to that frame.
        for (int i = 0; i < 60 * 15; i++)
        {
            bot.BeforeFrame();
            game.H.Step(1f / 60f);
        }

        game.H.Build(() => BattleRecorder.Current?.GameQuits());
        ReplayFile file = ReplayFile.Read(File.ReadAllBytes(ReplayLibrary.List()[0].Path));
        // Checked ahead of the replay, so that a fault in what was recorded shows apart from one
        // in how it is played.
        Assert.Equal(new PlayStart(new PlaySettings(70, noDamage: true), 3, AccessSettings.DefaultDeadZone), file.Start.Play);
        using ReplayPlayer player = ReplayPlayer.Open(file);
        Assert.Equal("ok", player.PlayToEnd().Line);
    }

    [Theory]
    [InlineData("hard", false)]
    [InlineData("relaxed", true)]
    public void A_battle_plays_again_on_its_difficulty_and_in_its_arena_whatever_the_player_chose_since(string difficulty, bool endless)
    {
        // The difficulty scales the enemies' health and the damage taken: a replay on another would differ
        // from the first hit. The replay's game is left on normal, as a player's game would be after a change.
        using GameHarness game = GameHarness.ToMainMenu();
        // Progress is moved on to 1-3 before the level page opens, since the test enters sub-level
        // 2 or the endless arena instead of 1-1.
        UserData.instance.setPassedUserLevelAndSubLevelId(1, 3);
        game.H.Build(() => GameDifficulty.Choose(difficulty));
        game.PressButton("StartGame");
        game.PressButton(endless ? "Level_1/Endless" : "Level_1/SubLevel_2");
        Assert.True(game.RunUntilState(GameState.run));
        var bot = new AutoPlayer(game.H.Context);
        for (int i = 0; i < 60 * 25; i++)
        {
            bot.BeforeFrame();
            game.H.Step(1f / 60f);
        }

        // The order matters: the battle is closed and written under its own difficulty, and only
        // then is normal chosen. The other way round, the change would fall inside the recorded
        // battle.
        game.H.Build(() =>
        {
            BattleRecorder.Current?.GameQuits();
            GameDifficulty.Choose(DifficultyConfig.Normal);
        });
        ReplayFile file = ReplayFile.Read(File.ReadAllBytes(ReplayLibrary.List()[0].Path));
        // An endless battle is recorded with sub-level 0, so the two cases expect (hard, false, 2)
        // and (relaxed, true, 0).
        Assert.Equal((difficulty, endless, endless ? 0 : 2), (file.Start.Difficulty, file.Start.Endless, file.Start.SubLevel));
        using ReplayPlayer player = ReplayPlayer.Open(file);
        Assert.Equal("ok", player.PlayToEnd().Line);
    }

    /// <summary>
    /// Takes a snapshot on the result screen, plays the replay that the button asks for, and
    /// expects the same snapshot afterwards.
    /// </summary>
    [Fact]
    public void Watching_the_battle_from_its_result_screen_changes_nothing_of_the_player()
    {
        // A new tank can lose 1-1 to the bot's driving: without damage the battle is sure to be won.
        using GameHarness game = GameHarness.ToMainMenu();
        game.H.Build(() => AccessSettings.ChooseNoDamage(true));
        game.PressButton("StartGame");
        game.PressButton("Level_1/SubLevel_1");
        Assert.True(game.RunUntilState(GameState.run));
        var bot = new AutoPlayer(game.H.Context);
        // Gives the bot up to 300 seconds of game time, 18,000 frames. It acts only while the
        // battle runs, so it sends no input into the screens that follow.
        Assert.True(game.H.RunUntil(() =>
        {
            if (UIManager.gameState == GameState.run)
            {
                bot.BeforeFrame();
            }

            return UIManager.gameState == GameState.GameWin;
        }, 60 * 300, 1f / 60f), "no victory");
        // The victory can come while the bot still holds its touches; both are lifted so that they
        // don't interfere with the button presses below.
        game.H.TouchUp(0);
        game.H.TouchUp(1);
        // Lets the result screen settle, so that changes made by the victory itself fall before
        // the snapshot.
        game.H.StepSeconds(1.5f);
        string before = Everything(game);

        game.PressButton("WatchReplay");
        // The button only leaves a request; the test takes it and plays the bytes itself.
        ReplayRequest request = ReplayRequest.Take() ?? throw new InvalidOperationException("no replay asked for");
        // The player is disposed before the second snapshot, so whatever its closing does is
        // covered by the comparison as well.
        using (ReplayPlayer player = ReplayPlayer.Open(ReplayFile.Read(request.Bytes)))
        {
            Assert.True(player.PlayToEnd().Same);
            Assert.True(player.AtEnd);
        }

        Assert.Equal(before, Everything(game));
        game.PressButton("Return");
        Assert.True(game.RunUntilState(GameState.SelectLevel), "the player's game goes on from its result screen");
    }

    /// <summary>
    /// The same check from the main menu's list, with a battle that was left through the pause menu
    /// instead of being won.
    /// </summary>
    [Fact]
    public void Watching_a_replay_from_the_replays_page_changes_nothing_of_the_player()
    {
        using GameHarness game = GameHarness.ToBattle();
        game.H.StepSeconds(3f);
        game.PressButton("Pause");
        game.PressButton("ReturnGameLevel");
        Assert.True(game.RunUntilState(GameState.SelectLevel));
        game.H.PressBack();
        Assert.True(game.RunUntilState(GameState.GameMenu));
        game.H.StepSeconds(0.5f);
        game.PressButton("Replays");
        string before = Everything(game);

        game.PressButton("Watch0");
        ReplayRequest request = ReplayRequest.Take() ?? throw new InvalidOperationException("no replay asked for");
        using (ReplayPlayer player = ReplayPlayer.Open(ReplayFile.Read(request.Bytes)))
        {
            Assert.True(player.PlayToEnd().Same);
        }

        Assert.Equal(before, Everything(game));
        // The page the replay was started from must still be open.
        Assert.NotNull(game.UI.replays);
    }

    /// <summary>Everything of the player's a replay could touch: the record (gold, props, frontier, stars), the score, the flow, and every file of the data folder.</summary>
    private static string Everything(GameHarness game)
    {
        // Joined into one string, so that a single equality covers everything and a failure shows
        // where the two differ.
        var all = new List<string>
        {
            GameData.instance.SerializeObject(UserData.instance),
            $"score {PlayerManager.playerScoreNum}, state {UIManager.gameState}, sub-level {GameLevel.current_level_id}-{GameLevel.current_sub_level_id}",
            "stars " + string.Join(",", UIManager.levelStarNum) + " " + string.Join(",", UIManager.levelStarNum02),
        };
        // Sorted ordinally, since the order of enumeration is not guaranteed and would otherwise
        // look like a change.
        foreach (string file in Directory.EnumerateFiles(game.H.DataDirectory, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            // Path and hash together reveal a file that was added, removed, renamed or rewritten.
            all.Add($"{Path.GetRelativePath(game.H.DataDirectory, file)} {Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(file)))}");
        }

        return string.Join("\n", all);
    }

    /// <summary>
    /// Plays 20 seconds of battle with the bot and returns the file's bytes, which stay usable
    /// after the game is disposed on return.
    /// </summary>
    private static byte[] OneBattle()
    {
        using GameHarness game = GameHarness.ToBattle();
        var bot = new AutoPlayer(game.H.Context);
        for (int i = 0; i < 60 * 20; i++)
        {
            bot.BeforeFrame();
            game.H.Step(1f / 60f);
        }

        game.H.Build(() => BattleRecorder.Current?.GameQuits());
        return File.ReadAllBytes(ReplayLibrary.List()[0].Path);
    }

    /// <summary>A copy of the shipped content in which the enemies of 1-1 have twice their blood.</summary>
    private static string ContentWithTougherEnemies()
    {
        string root = Directory.CreateTempSubdirectory("treadstorm-tougher-").FullName;
        foreach (string file in Directory.EnumerateFiles(Path.Combine(AppContext.BaseDirectory, "Config"), "*", SearchOption.AllDirectories))
        {
            // Taken relative to the base directory, not to Config, so that the copy keeps its
            // Config folder and can serve as a content root.
            string to = Path.Combine(root, Path.GetRelativePath(AppContext.BaseDirectory, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }

        // Both languages have their own level table, so both are changed and the result does not
        // hang on the language in use.
        foreach (string lang in (string[])["cn", "en"])
        {
            string levels = Path.Combine(root, "Config", lang, "Levels.xml");
            XDocument doc = XDocument.Load(levels);
            // The first SubLevel of the first Level is 1-1; enemies of other sub-levels keep their
            // blood.
            foreach (XElement npc in doc.Descendants("Level").First().Descendants("SubLevel").First().Elements("Npc"))
            {
                // Parsed and written in the invariant culture, so that 120.5 becomes 241 on a
                // machine with a decimal comma too.
                npc.SetAttributeValue("Blood", (float.Parse(npc.Attribute("Blood")!.Value, System.Globalization.CultureInfo.InvariantCulture) * 2).ToString(System.Globalization.CultureInfo.InvariantCulture));
            }

            doc.Save(levels);
        }

        return root;
    }

    /// <summary>
    /// Decodes the recording frame by frame to collect the names of its input events. Frames have
    /// to be read in order, as they follow one another in a single stream, and one FrameInput is
    /// refilled for each.
    /// </summary>
    private static HashSet<string> EventKinds(ReplayFile file)
    {
        using FrameStream frames = file.OpenFrames();
        var codec = new FrameCodec(file.Start);
        var input = new FrameInput();
        var kinds = new HashSet<string>();
        for (int i = 0; i < file.FrameCount; i++)
        {
            codec.Read(frames, input);
            foreach (InputEvent e in input.Events)
            {
                kinds.Add(e.Kind.ToString());
            }
        }

        return kinds;
    }
}
