using Treadstorm.Engine.Hosting;
using Treadstorm.Engine.Inputs;
using Treadstorm.Engine.Services;
using Treadstorm.Engine.Services.Online;
using Treadstorm.Engine.Storage;
using Treadstorm.Game.Data.Records;
using Treadstorm.Game.Data.Save;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Services;
using Treadstorm.Game.Testing;
using Xunit.Abstractions;

namespace Treadstorm.Game.Tests.Storage;

/// <summary>
/// Every write path of the game against every way a machine refuses a write. For each pair the game
/// starts on the failing disk, makes that write, still reaches the level map and quits when asked; a
/// crash at any step of the write ends the "process" there. Then a new run on a sound disk finds the
/// last good save (frontier 2-1, 999 gold) and no temporary file.
/// <para>
/// And every file the game reads against what can stand in its place: a FIFO, a device, a folder, a
/// link to nothing, a file past its bound, a file that is not UTF-8. The game neither hangs nor throws,
/// says so in one log line, keeps what it found (aside or in place, never deleted), plays and quits, and
/// the next run finds the last good save.
/// </para>
/// </summary>
public sealed class WriteFaultTableTests
{
    private const string GoodSave = "<?xml version=\"1.0\" encoding=\"utf-8\"?><UserData>"
        + "<max_passed_level_id>2</max_passed_level_id><max_passed_sub_level_id>1</max_passed_sub_level_id>"
        + "<player_gold_num>999</player_gold_num></UserData>";

    private static readonly byte[] Png = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 1, 2, 3, 4];

    private static readonly FileFault[] Faults = [FileFault.FullDisk, FileFault.ReadOnly, FileFault.PermissionDenied, FileFault.RenameFails];

    private readonly ITestOutputHelper _output;

    public WriteFaultTableTests(ITestOutputHelper output) => _output = output;

    /// <summary>A write the game makes: the files it touches and a moment of play that makes it.</summary>
    private sealed record WritePath(string Name, Func<string, bool> Files, Action<GameHarness> Write);

    private static readonly WritePath[] Paths =
    [
        new("save", FaultyFileStore.Touching(GameData.FileName), CloseSettings),
        new("backup", FaultyFileStore.Touching(GameData.FileName + ".bak"), CloseSettings),
        new("preferences", FaultyFileStore.Touching("prefs.json"), _ => UIManager.SaveData()),
        new("records", FaultyFileStore.Touching(RecordsFile.FileName), WriteRecordsTwice),
        new("records backup", FaultyFileStore.Touching(RecordsFile.FileName + ".bak"), WriteRecordsTwice),
        new("bindings", FaultyFileStore.Touching(InputBindings.FileName), _ => Input.bindings.Rebind(Controls.Pause, KeyCode.F, KeyCode.P, out string? _)),
        new("analytics", FaultyFileStore.Touching(EventJournal.FileName), _ => AttributionManager.BuriedPointEvent()),
        new("log", FaultyFileStore.Touching("log.txt"), _ => Debug.LogError("a line for the log file")),
        new("screenshot", path => Path.GetFileName(path).Contains("screenshot-", StringComparison.Ordinal), _ => ScreenshotFile.Save(ScreenshotFile.DefaultPath(), Png, "a test picture")),
    ];

    [Fact]
    public void No_failed_write_stops_the_game_or_costs_the_last_good_save()
    {
        TextWriter stderr = Console.Error;
        Console.SetError(TextWriter.Null); // the log's own failure line goes there
        var problems = new List<string>();
        int cases = 0;
        int crashCases = 0;
        try
        {
            foreach (WritePath path in Paths)
            {
                foreach (FileFault fault in Faults)
                {
                    cases++;
                    Check(path, fault.ToString(), store => store.Fail(fault, path.Files), crash: false, problems);
                }

                int steps = StepsOf(path);
                for (int step = 1; step <= steps; step++)
                {
                    cases++;
                    crashCases++;
                    int at = step;
                    Check(path, $"crash at step {at} of {steps}", store => store.CrashAt(at, path.Files), crash: true, problems);
                }
            }
        }
        finally
        {
            Console.SetError(stderr);
        }

        _output.WriteLine($"write faults: {Paths.Length} write paths × ({Faults.Length} refusals + every crash point) = {cases} cases " +
            $"({crashCases} crash points); {problems.Count} problems");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>How many store operations the write makes on a sound disk: the points a crash can fall between.</summary>
    private static int StepsOf(WritePath path)
    {
        var store = new FaultyFileStore();
        using GameHarness game = GameHarness.ToMainMenu(beforeStart: Plant, files: store);
        DismissNotice(game);
        int before = store.Operations.Count(op => Touches(path, op));
        path.Write(game);
        return store.Operations.Count(op => Touches(path, op)) - before;
    }

    private static bool Touches(WritePath path, string operation) =>
        operation.Split(' ', 2)[1].Split(" -> ").Any(path.Files);

    private static void Check(WritePath path, string failure, Action<FaultyFileStore> arm, bool crash, List<string> problems)
    {
        string what = $"{path.Name} × {failure}";
        var store = new FaultyFileStore();
        string data;
        using (GameHarness game = GameHarness.ToMainMenu(beforeStart: h => { Plant(h); if (!crash) { arm(store); } }, files: store))
        {
            data = game.H.DataDirectory;
            DismissNotice(game);
            if (crash)
            {
                arm(store);
            }

            Try(what, problems, () => path.Write(game));
            bool appendOnly = path.Name is "log" or "analytics"; // nothing there is ever renamed
            if (store.Failures == 0 && !(appendOnly && failure == nameof(FileFault.RenameFails)))
            {
                problems.Add($"{what}: the failure never reached the write");
            }

            if (!crash)
            {
                GoesOnAndQuits(game, what, problems);
            }

            // A new run on the same folder, with nothing failing: the last good save is there.
            Directory.CreateDirectory(data + "-kept");
            CopyFolder(data, data + "-kept");
        }

        string again = data + "-kept";
        try
        {
            using GameHarness next = GameHarness.ToMainMenu(dataDirectory: again);
            UserData record = UserData.instance;
            if ((record.max_passed_level_id, record.max_passed_sub_level_id, record.player_gold_num) != (2, 1, 999))
            {
                problems.Add($"{what}: the next run found {record.max_passed_level_id}-{record.max_passed_sub_level_id} and {record.player_gold_num} gold");
            }

            if (Directory.GetFiles(again, ".*.tmp").Length > 0)
            {
                problems.Add($"{what}: temporary files left: {string.Join(", ", Directory.GetFiles(again, ".*.tmp").Select(Path.GetFileName))}");
            }

            if (next.H.Context.ExceptionCount > 0)
            {
                problems.Add($"{what}: the next run threw {next.H.Context.ExceptionCount} exceptions");
            }
        }
        finally
        {
            Directory.Delete(again, recursive: true);
        }
    }

    /// <summary>A file the game reads: its name in the data folder, its good form, and a moment of play that reads (or first writes) it.</summary>
    private sealed record ReadPath(string Name, string File, string Form, Action<GameHarness> Read, bool ReadsContent = true);

    private static readonly ReadPath[] ReadPaths =
    [
        new("save", GameData.FileName, GoodSave.Replace("999<", "9§99<", StringComparison.Ordinal), _ => { }),
        new("backup", GameData.FileName + ".bak", GoodSave.Replace("999<", "9§99<", StringComparison.Ordinal), CloseSettings),
        new("preferences", "prefs.json", "{\"Strings\": {\"lang\": \"e§n\"}}", _ => { }),
        new("bindings", InputBindings.FileName, "{\"Pause\": [\"P§\"]}", _ => Input.bindings.Rebind(Controls.Pause, KeyCode.F, KeyCode.P, out string? _)),
        new("services", ServiceSettings.FileName, "{\"rewardedAdUnitId\": \"0§\"}", _ => AttributionManager.BuriedPointEvent()),
        new("analytics", EventJournal.FileName, "{\"kind\": \"§\"}\n", _ => AttributionManager.BuriedPointEvent(), ReadsContent: false),
        new("log", "log.txt", "a line §\n", _ => Debug.LogError("a line for the log file"), ReadsContent: false),
    ];

    private static readonly OddFile[] Odd = Enum.GetValues<OddFile>();

    [Fact]
    public void No_file_in_the_way_of_a_read_hangs_or_stops_the_game_or_costs_the_last_good_save()
    {
        TextWriter stderr = Console.Error;
        Console.SetError(TextWriter.Null);
        var problems = new List<string>();
        int cases = 0;
        try
        {
            foreach (ReadPath path in ReadPaths)
            {
                foreach (OddFile odd in Odd)
                {
                    string data = Directory.CreateTempSubdirectory("treadstorm-odd-").FullName;
                    try
                    {
                        // The save and its backup both hold the progress, but for the one in the way.
                        File.WriteAllText(Path.Combine(data, GameData.FileName), GoodSave);
                        File.WriteAllText(Path.Combine(data, GameData.FileName + ".bak"), GoodSave);
                        string file = Path.Combine(data, path.File);
                        File.Delete(file);
                        if (!OddFiles.Plant(odd, file, path.Form))
                        {
                            continue;
                        }

                        cases++;
                        if (!CheckRead(path, odd, data, problems))
                        {
                            break; // a run still hanging holds the game's state: the rest of the table cannot run
                        }
                    }
                    finally
                    {
                        Directory.Delete(data, recursive: true);
                    }
                }
            }
        }
        finally
        {
            Console.SetError(stderr);
        }

        _output.WriteLine($"read faults: {ReadPaths.Length} files × {Odd.Length} kinds of thing in their place = {cases} cases; " +
            $"{problems.Count(p => p.EndsWith(": hangs", StringComparison.Ordinal))} hangs, {problems.Count(p => p.Contains("Exception", StringComparison.Ordinal))} aborts, " +
            $"{problems.Count(p => p.Contains("the next run found", StringComparison.Ordinal))} saves lost, {problems.Count} problems");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>One case of the read table; false when a run still hung after its FIFO was let go.</summary>
    private static bool CheckRead(ReadPath path, OddFile odd, string data, List<string> problems)
    {
        string what = $"{path.Name} × {odd}";
        string file = Path.Combine(data, path.File);
        List<string> named = [];
        if (!InTime(what, file, problems, () =>
            {
                using GameHarness game = GameHarness.ToMainMenu(dataDirectory: data);
                DismissNotice(game);
                Try(what, problems, () => path.Read(game));
                GoesOnAndQuits(game, what, problems);
                named = [.. game.H.Log.Where(l => l.Message.Contains(file, StringComparison.Ordinal)).Select(l => l.Message)];
            }))
        {
            return false;
        }

        bool told = path.ReadsContent || odd is not (OddFile.Huge or OddFile.NotUtf8);
        if (told && named.Count != 1)
        {
            problems.Add($"{what}: {named.Count} log lines name the file instead of one: {string.Join(" | ", named)}");
        }

        if (odd == OddFile.BrokenLink && Path.Exists(OddFiles.LinkTarget(file)))
        {
            problems.Add($"{what}: the file the link names was created");
        }

        if (!Kept(odd, data, path.Form))
        {
            problems.Add($"{what}: what stood at the file is gone; the folder holds {string.Join(", ", Directory.GetFileSystemEntries(data).Select(Path.GetFileName))}");
        }

        return InTime(what + " (next run)", file, problems, () =>
        {
            using GameHarness next = GameHarness.ToMainMenu(dataDirectory: data);
            UserData record = UserData.instance;
            if ((record.max_passed_level_id, record.max_passed_sub_level_id, record.player_gold_num) != (2, 1, 999))
            {
                problems.Add($"{what}: the next run found {record.max_passed_level_id}-{record.max_passed_sub_level_id} and {record.player_gold_num} gold");
            }

            if (next.H.Context.ExceptionCount > 0)
            {
                problems.Add($"{what}: the next run threw {next.H.Context.ExceptionCount} exceptions");
            }
        });
    }

    /// <summary>
    /// Runs a start of the game on a thread of its own; a run that takes too long is a hang: its FIFO is
    /// let go until it ends. False when even that does not end it.
    /// </summary>
    private static bool InTime(string what, string file, List<string> problems, Action run)
    {
        var thread = new Thread(() => Try(what, problems, run)) { IsBackground = true };
        thread.Start();
        if (thread.Join(TimeSpan.FromSeconds(20)))
        {
            return true;
        }

        problems.Add($"{what}: hangs");
        for (int i = 0; i < 400 && thread.IsAlive; i++)
        {
            OddFiles.Release(file);
            thread.Join(50);
        }

        return !thread.IsAlive;
    }

    /// <summary>Whether what was planted is still in the folder, at its place or kept aside.</summary>
    private static bool Kept(OddFile odd, string data, string form)
    {
        IEnumerable<string> entries = Directory.GetFileSystemEntries(data);
        return odd switch
        {
            OddFile.Fifo => entries.Any(e => FileKinds.OfEntry(e) == FileKind.Fifo),
            OddFile.Device => entries.Any(e => new FileInfo(e).LinkTarget == "/dev/zero"),
            OddFile.BrokenLink => entries.Any(e => FileKinds.OfEntry(e) == FileKind.Link && FileKinds.Of(e) == FileKind.BrokenLink),
            OddFile.Folder => entries.Any(e => File.Exists(Path.Combine(e, "inside.txt"))),
            OddFile.Huge => entries.Any(e => FileKinds.OfEntry(e) == FileKind.File && new FileInfo(e).Length >= OddFiles.HugeBytes),
            _ => entries.Any(e => FileKinds.OfEntry(e) == FileKind.File && File.ReadAllBytes(e).AsSpan().IndexOf((byte)0xB9) >= 0
                && File.ReadAllBytes(e).Length >= form.Length - 1),
        };
    }

    private static void GoesOnAndQuits(GameHarness game, string what, List<string> problems)
    {
        if (game.H.Context.ExceptionCount > 0)
        {
            problems.Add($"{what}: {game.H.Context.ExceptionCount} exceptions: {string.Join(" | ", game.H.ErrorLines.Take(2))}");
        }

        Try(what, problems, () =>
        {
            game.H.Step(3);
            game.PressButton("StartGame");
            game.H.Step();
        });
        if (UIManager.gameState != GameState.SelectLevel)
        {
            problems.Add($"{what}: stuck in {UIManager.gameState} instead of the level map");
        }

        game.H.Context.RequestClose();
        if (!game.H.Context.QuitRequested)
        {
            problems.Add($"{what}: the close button did not end the game");
        }
    }

    /// <summary>A notice over the menu (a save that could not be read, say) is read and clicked away, as a player does.</summary>
    private static void DismissNotice(GameHarness game)
    {
        if (game.UI.information is { } notice)
        {
            game.PressButton(notice.name);
            game.H.Step(2);
        }
    }

    private static void CloseSettings(GameHarness game)
    {
        game.PressButton("SetAnOption");
        game.H.Step(30);
        game.PressButton("Close");
        game.H.Step();
    }

    /// <summary>Two writes of the records: the second keeps the first as the backup.</summary>
    private static void WriteRecordsTwice(GameHarness game)
    {
        PlayRecords.instance.UsedProp();
        RecordsFile.Write();
        PlayRecords.instance.UsedProp();
        RecordsFile.Write();
    }

    private static void Plant(EngineHarness h) => File.WriteAllText(Path.Combine(h.DataDirectory, GameData.FileName), GoodSave);

    private static void Try(string what, List<string> problems, Action action)
    {
        try
        {
            action();
        }
        catch (Exception ex) when (ex is not SimulatedCrashException)
        {
            problems.Add($"{what}: {ex.GetType().Name}: {ex.Message}");
        }
        catch (SimulatedCrashException)
        {
            // the process ended here
        }
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (string file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }
    }
}
