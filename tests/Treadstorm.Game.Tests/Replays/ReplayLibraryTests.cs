/*
 * Writes replays through ReplayLibrary to check which ones a prune removes, then hands ReadFile
 * paths it has to refuse. xUnit creates a new instance for each test, so a test starts with its
 * own harness and Dispose ends it afterwards. The refusal cases put their files in the harness's
 * data directory and match part of the exception message, so rewording a message can fail a test.
 */
using System.Diagnostics;
using Treadstorm.Engine.Hosting;
using Treadstorm.Game.Replays;
using Treadstorm.Game.Testing;

namespace Treadstorm.Game.Tests.Replays;

/// <summary>The replays folder: the recent ones are pruned to the newest thirty, the kept ones never; only files of a replay's size are read.</summary>
public sealed class ReplayLibraryTests : IDisposable
{
    private readonly EngineHarness _harness = GameHarness.Engine();

    public void Dispose() => _harness.Dispose();

    /// <summary>
    /// Turns a null path from the library into an exception, so a failed write stops the test here
    /// and not at a later count. The sub-level in the start cycles through 1, 2 and 3: i = 4 gives
    /// 2.
    /// </summary>
    private static string Write(int i, bool kept = false)
    {
        var start = new ReplayStart { Level = 1, SubLevel = 1 + (i % 3) };
        byte[] bytes = ReplayFile.Compose(new ReplaySummary { Build = BuildIdentity.Current, Level = 1, SubLevel = 1 }, start, [], 0);
        return ReplayLibrary.Write(bytes, start, kept) ?? throw new InvalidOperationException("not written");
    }

    [Fact]
    public void The_newest_thirty_recent_replays_stay_and_the_kept_ones_are_never_pruned()
    {
        string keptOld = Write(0, kept: true);
        var recent = new List<string>();
        for (int i = 0; i < ReplayLibrary.Recent + 5; i++)
        {
            recent.Add(Write(i));
        }

        // Keeping moves the replay to a new path and takes it out of the recent ones, so this must
        // come before Prune to leave 34 candidates.
        string moved = ReplayLibrary.Keep(recent[^1])!;
        ReplayLibrary.Prune();

        // Expected are the 30 recent ones left plus the two kept, 32 in all.
        List<(string Path, bool Kept)> listed = ReplayLibrary.List();
        // 35 recent, the newest of them kept: of the 34 left the 4 oldest go.
        Assert.Equal(ReplayLibrary.Recent + 2, listed.Count);
        Assert.Contains((keptOld, true), listed);
        Assert.Contains((moved, true), listed);
        Assert.DoesNotContain(listed, e => recent.Take(4).Contains(e.Path));
        // Index 4 is the oldest survivor; with indices 0 to 3 gone it pins the exact edge of the
        // prune.
        Assert.Contains((recent[4], false), listed);
        Assert.True(ReplayLibrary.Remove(moved) && !File.Exists(moved));
    }

    [Fact]
    public void A_fifo_a_folder_or_a_file_too_large_is_refused_without_being_opened()
    {
        Assert.Contains("is not there", Assert.Throws<ReplayRefusedException>(() => ReplayLibrary.ReadFile(Path.Combine(_harness.DataDirectory, "none.tsreplay"))).Message, StringComparison.Ordinal);

        string folder = Path.Combine(_harness.DataDirectory, "not-a-file.tsreplay");
        Directory.CreateDirectory(folder);
        Assert.Contains("it is a folder", Assert.Throws<ReplayRefusedException>(() => ReplayLibrary.ReadFile(folder)).Message, StringComparison.Ordinal);

        string large = Path.Combine(_harness.DataDirectory, "large.tsreplay");
        using (FileStream f = File.Create(large))
        {
            // One byte over the limit is the smallest size to refuse, and SetLength reaches it
            // without writing any content.
            f.SetLength(ReplayFile.MaxFileBytes + 1L);
        }

        Assert.Contains("larger than", Assert.Throws<ReplayRefusedException>(() => ReplayLibrary.ReadFile(large)).Message, StringComparison.Ordinal);
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        string fifo = Path.Combine(_harness.DataDirectory, "fifo.tsreplay");
        // Opening a FIFO for reading blocks until something opens it for writing, and nothing does
        // here, so ReadFile has to recognise the file type before it opens the path.
        Process.Start("mkfifo", fifo).WaitForExit();
        var watch = Stopwatch.StartNew();
        Assert.Contains("it is a FIFO", Assert.Throws<ReplayRefusedException>(() => ReplayLibrary.ReadFile(fifo)).Message, StringComparison.Ordinal);
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(5), "the FIFO was waited on");
    }
}
