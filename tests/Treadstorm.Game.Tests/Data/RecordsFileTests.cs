/*
 * Drives RecordsFile.Read and RecordsFile.Write in the data directory of a harness, with the
 * static PlayRecords.instance as the state they share: Write stores it, Read replaces it. A test
 * prepares the file, its ".bak" copy or a simulated crash, calls Read, and then looks at the
 * instance, at RecordsFile.keptAside and at the names left in the folder. Files that could not be
 * used are found there under the records file's name with ".broken-" added.
 */
using System.Text;
using Treadstorm.Engine.Hosting;
using Treadstorm.Game.Data.Records;
using Treadstorm.Game.Data.Save;
using Treadstorm.Game.Testing;

namespace Treadstorm.Game.Tests.Data;

/// <summary>
/// The records file: written whole and atomically beside a backup, bounded on reading, kept aside
/// (never deleted) when it cannot be used, and never in the way of the save or the start.
/// </summary>
public sealed class RecordsFileTests
{
    /// <summary>
    /// Uses exactly one prop. The tests add a second one before a later write, so a PropsUsed of 1
    /// or 2 tells which version of the file was read back.
    /// </summary>
    private static PlayRecords Sample()
    {
        var records = new PlayRecords();
        records.StageBegun(1, 2, "normal");
        records.StageBegun(1, 2, "normal");
        records.StageWon(1, 2, "normal", 3, 71.5f);
        records.ArenaBegun(3, "hard");
        records.ArenaReached(3, "hard", 12, 1530);
        records.Killed(101);
        records.Killed(101);
        records.Killed(5);
        records.EarnedGold(340);
        records.UsedProp();
        records.Played(95.25);
        return records;
    }

    /// <summary>
    /// Within this class the name Path means this method, so the framework's class has to be
    /// written out in full.
    /// </summary>
    private static string Path(EngineHarness h, string name = RecordsFile.FileName) => System.IO.Path.Combine(h.DataDirectory, name);

    private static PlayRecords ReadFrom(EngineHarness h, string json)
    {
        File.WriteAllText(Path(h), json);
        // Read replaces the static instance, so it must run before the instance is returned.
        RecordsFile.Read();
        return PlayRecords.instance;
    }

    [Fact]
    public void Written_records_read_back_the_same_and_the_previous_version_is_the_backup()
    {
        using EngineHarness h = GameHarness.Engine();
        RecordsFile.Read();
        PlayRecords.instance = Sample();
        Assert.True(RecordsFile.Write());
        // Taken before the second write, because that write turns this version into the backup.
        string first = File.ReadAllText(Path(h));
        PlayRecords.instance.UsedProp();
        Assert.True(RecordsFile.Write());

        Assert.Equal(first, File.ReadAllText(Path(h, RecordsFile.FileName + ".bak")));
        // Keeps hold of the written records, since Read puts what it loaded in
        // PlayRecords.instance.
        PlayRecords written = PlayRecords.instance;
        RecordsFile.Read();
        DataFixtures.AssertSameFields(written, PlayRecords.instance);
        Assert.Equal(2, PlayRecords.instance.Totals.PropsUsed);
        Assert.Equal(71.5f, PlayRecords.instance.FindStage(1, 2, "normal")!.BestSeconds);
    }

    [Fact]
    public void A_crash_at_any_step_of_a_write_leaves_the_old_records_or_the_new_ones()
    {
        // Each pass crashes the second write one file operation later than the pass before, in a
        // fresh folder. The loop has no bound of its own: it ends once the step lies beyond the
        // last operation, so the write completes and nothing crashes.
        for (int step = 1; ; step++)
        {
            string folder = DataFixtures.NewTempFolder();
            try
            {
                bool crashed;
                var store = new FaultyFileStore();
                using (GameHarness.Engine(dataDirectory: folder, files: store))
                {
                    RecordsFile.Read();
                    PlayRecords.instance = Sample();
                    RecordsFile.Write();
                    PlayRecords.instance.UsedProp();
                    // Armed only after the first write is complete, so the steps counted belong to
                    // the second write. The filter leaves out operations on other files.
                    store.CrashAt(step, FaultyFileStore.Touching(RecordsFile.FileName));
                    try
                    {
                        RecordsFile.Write();
                    }
                    catch (SimulatedCrashException)
                    {
                        // the process ended here
                    }

                    crashed = store.Crashed;
                }

                // The next start, on a sound disk.
                using (GameHarness.Engine(dataDirectory: folder))
                {
                    RecordsFile.Read();
                    // Nothing may be set aside: a crash must never leave a torn file where the
                    // records are expected. A PropsUsed of 1 is the old version, 2 the new one.
                    Assert.Null(RecordsFile.keptAside);
                    Assert.Contains(PlayRecords.instance.Totals.PropsUsed, new[] { 1, 2 });
                    if (!crashed)
                    {
                        Assert.Equal(2, PlayRecords.instance.Totals.PropsUsed);
                        // The write finished in step - 1 operations. Demanding at least two guards
                        // against a filter that matches nothing, which would end the loop in its
                        // first pass without testing a crash.
                        Assert.True(step > 2, $"a write of only {step - 1} steps");
                        return;
                    }
                }
            }
            finally
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    /// <summary>
    /// Repairs keep a record consistent. Nine wins in 3 attempts raise the attempts to 9, and no
    /// wins means no stars and no time. A time of 1e30 is cut to 36000, while a negative one is
    /// dropped. Two entries for the same stage merge into the best of each field, not a sum:
    /// attempts 4 and 2 give 4, times 90 and 80 give 80. Kind 999 disappears, but 101 stays with
    /// its -8 raised to 0.
    /// </summary>
    [Theory]
    // what the file holds → what is read
    [InlineData("""{"stages":[{"level":1,"sub":1,"difficulty":"normal","attempts":-5,"wins":0}]}""", "1-1 normal: 0 attempts, 0 wins, 0 stars, no time")]
    [InlineData("""{"stages":[{"level":1,"sub":1,"difficulty":"normal","attempts":3,"wins":9,"best_stars":7,"best_seconds":60}]}""", "1-1 normal: 9 attempts, 9 wins, 3 stars, 60 s")]
    [InlineData("""{"stages":[{"level":1,"sub":1,"difficulty":"normal","attempts":3,"wins":0,"best_stars":2,"best_seconds":60}]}""", "1-1 normal: 3 attempts, 0 wins, 0 stars, no time")]
    [InlineData("""{"stages":[{"level":1,"sub":1,"difficulty":"normal","attempts":3,"wins":1,"best_seconds":-4}]}""", "1-1 normal: 3 attempts, 1 wins, 0 stars, no time")]
    [InlineData("""{"stages":[{"level":1,"sub":1,"difficulty":"normal","attempts":3,"wins":1,"best_seconds":1e30}]}""", "1-1 normal: 3 attempts, 1 wins, 0 stars, 36000 s")]
    [InlineData("""{"stages":[{"level":9,"sub":1,"difficulty":"normal","attempts":3},{"level":1,"sub":4,"difficulty":"normal"},{"level":1,"sub":1,"difficulty":"insane"},null]}""", "")]
    [InlineData("""{"stages":[{"level":2,"sub":3,"difficulty":"hard","attempts":4,"wins":1,"best_stars":1,"best_seconds":90},{"level":2,"sub":3,"difficulty":"hard","attempts":2,"wins":2,"best_stars":3,"best_seconds":80}]}""", "2-3 hard: 4 attempts, 2 wins, 3 stars, 80 s")]
    [InlineData("""{"arenas":[{"level":4,"difficulty":"relaxed","attempts":-1,"best_waves":2000000,"best_score":-7},{"level":0,"difficulty":"relaxed"}]}""", "arena 4 relaxed: 0 attempts, 1000000 waves, 0 points")]
    [InlineData("""{"totals":{"battles":-2,"kills":{"1":4,"999":3,"101":-8},"gold":-50,"props_used":2,"seconds":-1}}""", "totals: 0 battles, kills 1×4 101×0, 0 gold, 2 props, 0 s")]
    [InlineData("""{"version":7,"stages":[],"something_new":{"a":1}}""", "")]
    public void Values_out_of_range_are_put_back_and_places_the_game_lacks_are_dropped(string json, string expected)
    {
        using EngineHarness h = GameHarness.Engine();

        PlayRecords read = ReadFrom(h, json);

        // Repaired values do not make a file broken, so it is not set aside.
        Assert.Null(RecordsFile.keptAside);
        Assert.Equal(expected, Describe(read));
        // Holds whatever version number the file gave, even the 7 of the last row.
        Assert.Equal(PlayRecords.CurrentVersion, read.Version);
    }

    /// <summary>
    /// Besides text that is no JSON, this covers JSON that is cut off, a bare null, an object where
    /// a list belongs, and a count of 1e40, which no integer type can hold. Such a count breaks the
    /// file, whereas an excessive time is merely capped.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("""{"stages":[{"level":1,"sub":1,"difficulty":"normal","attempts":3""")]
    [InlineData("null")]
    [InlineData("""{"stages":{"level":1}}""")]
    [InlineData("""{"stages":[{"level":1,"sub":1,"difficulty":"normal","attempts":1e40}]}""")]
    [InlineData("\u0000\u0001\u0002")]
    public void A_broken_file_is_kept_aside_the_backup_read_and_the_save_untouched(string broken)
    {
        using EngineHarness h = GameHarness.Engine(tables: true);
        RecordsFile.Read();
        PlayRecords.instance = Sample();
        RecordsFile.Write();
        RecordsFile.Write(); // nothing new: the backup comes with the next change
        PlayRecords.instance.UsedProp();
        RecordsFile.Write();
        GameData.instance.CreateUserData();
        // Snapshot of the save, compared byte for byte after the records have been recovered.
        byte[] save = File.ReadAllBytes(GameData.SavePath);
        File.WriteAllText(Path(h), broken);

        RecordsFile.Read();

        string kept = Assert.Single(Directory.GetFiles(h.DataDirectory, RecordsFile.FileName + ".broken-*"));
        // The broken text is kept exactly as found, so nothing in it is lost.
        Assert.Equal(broken, File.ReadAllText(kept));
        Assert.Equal(kept, RecordsFile.keptAside);
        Assert.Equal(1, PlayRecords.instance.Totals.PropsUsed); // the backup: one write behind
        Assert.Equal(save, File.ReadAllBytes(GameData.SavePath));
        Assert.Contains(h.ErrorLines, l => l.StartsWith("records file ", StringComparison.Ordinal) && l.Contains("kept as", StringComparison.Ordinal));
    }

    [Fact]
    public void With_the_backup_broken_too_both_are_kept_and_the_records_start_empty()
    {
        using EngineHarness h = GameHarness.Engine();
        File.WriteAllText(Path(h), "{ broken");
        File.WriteAllText(Path(h, RecordsFile.FileName + ".bak"), "also broken");

        RecordsFile.Read();
        PlayRecords.instance.UsedProp();
        Assert.True(RecordsFile.Write());
        // A second change and write, so that the backup is replaced too. The two kept files must
        // survive that and gain no third.
        PlayRecords.instance.UsedProp();
        Assert.True(RecordsFile.Write());

        Assert.Equal(0, PlayRecords.instance.Totals.Battles);
        Assert.Equal(2, Directory.GetFiles(h.DataDirectory, "*.broken-*").Length);
        Assert.Contains(Directory.GetFiles(h.DataDirectory, "*.broken-*"), f => File.ReadAllText(f) == "also broken");
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("fifo")]
    public void Something_other_than_a_file_in_its_place_is_kept_aside_unopened(string what)
    {
        // The named pipe case needs mkfifo; on other systems it returns early and passes without
        // checking anything.
        if (what == "fifo" && !OperatingSystem.IsLinux())
        {
            return;
        }

        using EngineHarness h = GameHarness.Engine();
        if (what == "folder")
        {
            Directory.CreateDirectory(Path(h));
        }
        else
        {
            // Opening a named pipe for reading blocks until something writes to it, so a Read that
            // opened it would hang here instead of failing.
            System.Diagnostics.Process.Start("mkfifo", Path(h))!.WaitForExit();
        }

        RecordsFile.Read();
        PlayRecords.instance.UsedProp();

        Assert.NotNull(RecordsFile.keptAside);
        Assert.True(RecordsFile.Write());
        Assert.Equal(1, PlayRecords.instance.Totals.PropsUsed);
        // Looks for entries of any type, because the folder set aside would not be listed by
        // GetFiles.
        Assert.Single(Directory.GetFileSystemEntries(h.DataDirectory, RecordsFile.FileName + ".broken-*"));
    }

    [Fact]
    public void A_file_larger_than_any_records_is_not_read_but_kept()
    {
        using EngineHarness h = GameHarness.Engine();
        // Builds valid JSON that only just exceeds MaxFileBytes, so its size alone can be the
        // reason for refusing it. The text is plain ASCII, so its length in characters equals its
        // size in bytes, and the closing "{}" takes up the last trailing comma.
        var big = new StringBuilder("{\"stages\":[");
        while (big.Length <= RecordsFile.MaxFileBytes)
        {
            big.Append("{\"level\":1,\"sub\":1,\"difficulty\":\"normal\",\"attempts\":1},");
        }

        File.WriteAllText(Path(h), big.Append("{}]}").ToString());

        RecordsFile.Read();

        Assert.NotNull(RecordsFile.keptAside);
        Assert.Empty(PlayRecords.instance.Stages);
    }

    [Fact]
    public void A_broken_records_file_costs_neither_the_save_nor_the_start()
    {
        using GameHarness game = GameHarness.ToMainMenu(beforeStart: h => File.WriteAllText(Path(h), "[[[["));

        Assert.NotNull(game.UI.gameMenu);
        Assert.Null(GameData.instance.Recovery);
        Assert.Equal(GameData.FirstRunGold, UserData.instance.player_gold_num);
        Assert.NotNull(RecordsFile.keptAside);
    }

    /// <summary>
    /// Flattens the records into one line that the theory rows can state as text. Records without
    /// any content give an empty string, which is what rows expect whose entries were all dropped.
    /// </summary>
    private static string Describe(PlayRecords r)
    {
        var parts = new List<string>();
        foreach (StageRecord s in r.Stages)
        {
            // The invariant culture keeps the decimal point the same on every machine.
            string time = s.BestSeconds is float secs ? secs.ToString(System.Globalization.CultureInfo.InvariantCulture) + " s" : "no time";
            parts.Add($"{s.Level}-{s.Sub} {s.Difficulty}: {s.Attempts} attempts, {s.Wins} wins, {s.BestStars} stars, {time}");
        }

        foreach (ArenaRecord a in r.Arenas)
        {
            parts.Add($"arena {a.Level} {a.Difficulty}: {a.Attempts} attempts, {a.BestWaves} waves, {a.BestScore} points");
        }

        RecordTotals t = r.Totals;
        // Totals appear only when something in them is set. A kill entry counts even at 0, which
        // is how "101×0" becomes visible.
        if (t.Battles != 0 || t.Kills.Count > 0 || t.Gold != 0 || t.PropsUsed != 0 || t.Seconds != 0)
        {
            string kills = string.Join(" ", t.Kills.Select(k => $"{k.Key}×{k.Value}"));
            parts.Add($"totals: {t.Battles} battles, kills {kills}, {t.Gold} gold, {t.PropsUsed} props, {t.Seconds} s");
        }

        return string.Join("; ", parts);
    }
}
