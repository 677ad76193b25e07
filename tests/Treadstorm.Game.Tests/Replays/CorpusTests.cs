using Treadstorm.Game.Replays;

namespace Treadstorm.Game.Tests.Replays;

/// <summary>
/// The battles kept in the tests (Replays/Corpus): a boss, a revive, restarts from the result screen and
/// from the pause screen, every prop with both shops opened in battle and the window resized, and a
/// defeat. Every test run plays them again and holds them to their recorded states, so a change that
/// moves a battle is caught. They are held to how the game plays, not to the build that made them
/// (their build identity would change with any commit): a change that moves a battle on purpose
/// records them again with tools/record-replays, from the scenes that made them (SceneRecordingTests),
/// and says why in its commit.
/// </summary>
public sealed class CorpusTests
{
    private static readonly string[] Battles = ["boss", "defeat", "restart-from-pause", "restart-from-result", "revive", "shop-props-resize"];

    private static string Folder => Path.Combine(AppContext.BaseDirectory, "Replays", "Corpus");

    [Fact]
    public void The_kept_battles_play_again_as_they_were_recorded()
    {
        string[] found = [.. Directory.EnumerateFiles(Folder, "*" + ReplayLibrary.Extension).Select(f => Path.GetFileNameWithoutExtension(f)).Order(StringComparer.Ordinal)];
        Assert.Equal(Battles, found);

        // Recorded together, by one run of tools/record-replays: a file made or mended by hand stands out.
        string[] builds = [.. found.Select(n => ReplayFile.ReadSummary(Bytes(n)).Build).Distinct()];
        Assert.True(builds.Length == 1, "the corpus was not recorded in one go: " + string.Join(", ", builds));

        string[] lines = [.. found.Select(n => $"{n}: {Verify(Bytes(n))}")];

        Assert.True(lines.All(l => l.EndsWith(": ok", StringComparison.Ordinal)),
            "a change moved these battles; if it is meant to, record them again with tools/record-replays and say why in the commit:\n" + string.Join("\n", lines));
    }

    private static byte[] Bytes(string name) => File.ReadAllBytes(Path.Combine(Folder, name + ReplayLibrary.Extension));

    private static string Verify(byte[] bytes)
    {
        try
        {
            using ReplayPlayer player = ReplayPlayer.Open(ReplayFile.Read(bytes, anyBuild: true));
            return player.PlayToEnd().Line;
        }
        catch (ReplayRefusedException ex)
        {
            return "refused: " + ex.Message;
        }
    }
}
