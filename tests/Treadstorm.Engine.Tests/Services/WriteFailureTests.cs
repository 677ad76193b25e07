/*
 * Runs LogSink, PlayerPrefs, AtomicFile and ScreenshotFile over a real temporary folder, with
 * trouble coming either from a FaultyFileStore told to refuse writes or from what is planted in
 * the folder itself. Start opens an engine on that folder. Whatever the engine should meet at
 * start is therefore planted before the call, and a fault meant only for one write is switched on
 * after it. The checks look at what is left: file contents, leftover temporary files and the
 * number of error lines.
 */
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Hosting;
using Treadstorm.Engine.Services;
using Treadstorm.Engine.Storage;

namespace Treadstorm.Engine.Tests.Services;

/// <summary>Writes the machine refuses: the log, the preferences and whole-file writes go on without them.</summary>
public sealed class WriteFailureTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "treadstorm-writes-" + Guid.NewGuid().ToString("N"));

    public WriteFailureTests() => Directory.CreateDirectory(_dataDir);

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    /// <summary>
    /// The harness is given the test's folder as its data directory, so a test can spoil the folder
    /// before the engine opens it.
    /// </summary>
    private EngineHarness Start(IFileStore? files = null) =>
        new(new EngineOptions { Seed = 1, DataDirectory = _dataDir, SystemLanguage = "English", Files = files });

    /// <summary>
    /// Temporary files start with a dot and end in .tmp, beside the file being written; only the
    /// top level of the data folder is searched.
    /// </summary>
    private string[] TemporaryFiles() => Directory.GetFiles(_dataDir, ".*.tmp");

    [Fact]
    public void A_full_disk_costs_the_log_its_file_with_one_line_on_the_error_console()
    {
        // Console.Error is shared by the whole process, so it is put back in the finally block.
        // Otherwise later tests would write to a disposed StringWriter.
        TextWriter before = Console.Error;
        using var stderr = new StringWriter();
        Console.SetError(stderr);
        try
        {
            string path = Path.Combine(_dataDir, "log.txt");
            // With toConsole off, the three lines themselves stay off the console, so whatever
            // reaches stderr is the sink's complaint about its file.
            var log = new LogSink(toConsole: false, path, new FaultyFileStore().Fail(FileFault.FullDisk));
            for (int i = 0; i < 3; i++)
            {
                log.Write(LogLevel.Error, "line " + i);
            }

            // The first refused write makes the sink give up its file, and FilePath turns null.
            // The later lines are kept in memory only, which is why three writes bring one
            // complaint.
            Assert.Equal(3, log.Recent.Count);
            Assert.Null(log.FilePath);
            string said = Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith($"[error] log file {path} cannot be written (No space left on device", said, StringComparison.Ordinal);
        }
        finally
        {
            Console.SetError(before);
        }
    }

    [Fact]
    public void The_log_keeps_its_last_few_files_and_rotates_by_size()
    {
        string path = Path.Combine(_dataDir, "log.txt");
        var log = new LogSink(toConsole: false, path, rotateBytes: 1000);
        // Each message is 49 characters long, so 200 of them come to at least 9,800 bytes, far
        // more than four files of 1000 bytes can hold. The oldest have to go.
        for (int i = 0; i < 200; i++)
        {
            log.Write(LogLevel.Info, $"line {i:000} " + new string('x', 40));
        }

        string[] files = [.. Directory.GetFiles(_dataDir).Select(Path.GetFileName).Order()!];
        Assert.Equal(["log.1.txt", "log.2.txt", "log.3.txt", "log.txt"], files);
        // No file may exceed the limit, so the sink has to change files before the line that would
        // cross it.
        Assert.All(files, f => Assert.InRange(new FileInfo(Path.Combine(_dataDir, f)).Length, 1, 1000));
        Assert.EndsWith("line 199 " + new string('x', 40), File.ReadAllLines(path)[^1], StringComparison.Ordinal);
        Assert.Contains("line 19", File.ReadAllText(Path.Combine(_dataDir, "log.1.txt")), StringComparison.Ordinal);
    }

    /// <summary>
    /// Bad contents, or even a folder in the file's place, do not stop a later save; saving fails
    /// only in the two cases where the store refuses. The byte-order mark case is the one whose
    /// stored value, 3, still gets through.
    /// </summary>
    public static TheoryData<string, Action<string>, FileFault?, int, bool> BadPreferences => new()
    {
        // what, how the data folder is spoiled, what the store refuses, the value read for "level" (7 by default), whether saving works
        { "a folder named prefs.json", dir => Directory.CreateDirectory(Path.Combine(dir, "prefs.json")), null, 7, true },
        { "null tables", dir => File.WriteAllText(Path.Combine(dir, "prefs.json"), "{\"Ints\": null, \"Floats\": null, \"Strings\": null}"), null, 7, true },
        { "a null string", dir => File.WriteAllText(Path.Combine(dir, "prefs.json"), "{\"Strings\": {\"lang\": null}}"), null, 7, true },
        { "not JSON in a read-only folder", dir => File.WriteAllText(Path.Combine(dir, "prefs.json"), "{ not json"), FileFault.ReadOnly, 7, false },
        { "a byte-order mark", dir => File.WriteAllText(Path.Combine(dir, "prefs.json"), "\uFEFF{\"Ints\": {\"level\": 3}}"), null, 3, true },
        { "a full disk", _ => { }, FileFault.FullDisk, 7, false },
    };

    [Theory]
    [MemberData(nameof(BadPreferences))]
    public void Preferences_that_cannot_be_read_or_written_never_stop_the_game(string what, Action<string> spoil, FileFault? refused, int level, bool saves)
    {
        // The folder is spoiled before the engine starts, so the preferences meet the damage when
        // they are first read.
        spoil(_dataDir);
        var store = new FaultyFileStore();
        if (refused is { } fault)
        {
            store.Fail(fault);
        }

        using EngineHarness h = Start(store);

        // Assert.Equal takes no message, so the comparison goes through Assert.True, which names
        // the failing case.
        Assert.True(level == PlayerPrefs.GetInt("level", 7), what);
        Assert.Equal("", PlayerPrefs.GetString("lang"));
        PlayerPrefs.SetInt("level", 9);
        Assert.True(saves == PlayerPrefs.Save(), what);
        // The new value stays readable in memory whether or not it reached the disk.
        Assert.Equal(9, PlayerPrefs.GetInt("level"));
        // A failed save must leave at least one error line. Two are the most allowed, enough for
        // one about reading and one about writing.
        Assert.InRange(h.ErrorLines.Count(l => l.Contains("prefs.json", StringComparison.Ordinal)), saves ? 0 : 1, 2);
        Assert.Empty(TemporaryFiles());
    }

    [Fact]
    public void The_same_trouble_saving_the_preferences_is_one_line_until_a_save_succeeds()
    {
        var store = new FaultyFileStore().Fail(FileFault.FullDisk);
        using EngineHarness h = Start(store);
        // A function rather than a stored number, because the count has to be taken again after
        // each save.
        int Lines() => h.ErrorLines.Count(l => l.Contains("prefs.json", StringComparison.Ordinal));

        PlayerPrefs.SetInt("level", 9);
        Assert.False(PlayerPrefs.Save());
        Assert.False(PlayerPrefs.Save()); // the game's own save and the window's, as the game quits
        Assert.Equal(1, Lines());

        // The successful save ends the silence, so the same fault afterwards is reported again and
        // the total rises to two.
        store.Heal();
        Assert.True(PlayerPrefs.Save());
        store.Fail(FileFault.FullDisk);
        Assert.False(PlayerPrefs.Save());
        Assert.Equal(2, Lines());
    }

    [Theory]
    [InlineData(FileFault.FullDisk)]
    [InlineData(FileFault.ReadOnly)]
    [InlineData(FileFault.PermissionDenied)]
    [InlineData(FileFault.RenameFails)]
    public void A_whole_file_write_that_fails_leaves_the_old_file_and_no_temporary_file(FileFault fault)
    {
        string path = Path.Combine(_dataDir, "save.xml");
        File.WriteAllText(path, "old");
        var store = new FaultyFileStore();
        using EngineHarness h = Start(store);
        // Switched on only after the engine has started, so the fault strikes the write under test
        // and not the start.
        store.Fail(fault);

        // The exception's type may differ from fault to fault, so any is accepted here and
        // IsFileError has to recognise it as file trouble.
        Exception thrown = Assert.ThrowsAny<Exception>(() => AtomicFile.WriteAllBytes(path, "new"u8, path + ".bak"));

        Assert.True(AtomicFile.IsFileError(thrown), thrown.ToString());
        Assert.Equal("old", File.ReadAllText(path));
        Assert.Empty(TemporaryFiles());
        // The Try form meets the same fault but turns it into false and one error line, where the
        // plain form throws.
        Assert.False(AtomicFile.TryWriteAllBytes(path, "new"u8, "the test file"));
        Assert.Single(h.ErrorLines, l => l.StartsWith("the test file could not be written: " + path, StringComparison.Ordinal));
    }

    [Fact]
    public void The_temporary_files_of_a_killed_process_go_at_the_next_start()
    {
        const int GonePid = 4_194_305; // above the largest process id Linux hands out
        // The process id in the name is what marks this file as left behind, since no process with
        // that id is running. The other file has no id in its name, so it must survive although it
        // also ends in .tmp.
        string stale = Path.Combine(_dataDir, $".save.xml.{GonePid}.tmp");
        string unrelated = Path.Combine(_dataDir, ".notes.tmp");
        File.WriteAllText(stale, "<half a save");
        File.WriteAllText(unrelated, "not ours");

        using EngineHarness h = Start();

        Assert.False(File.Exists(stale));
        Assert.True(File.Exists(unrelated));
    }

    [Fact]
    public void A_read_only_file_is_replaced_and_backed_up_by_files_the_game_can_write_again()
    {
        // Unix file modes are not supported on Windows, where setting one throws.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        string path = Path.Combine(_dataDir, "save.xml");
        string backup = path + ".bak";
        File.WriteAllText(path, "one");
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        // The first write turns the read-only "one" into the backup. The second must replace both
        // that backup and the file, which leaves "three" with "two" behind it.
        AtomicFile.WriteAllBytes(path, "two"u8, backup);
        AtomicFile.WriteAllBytes(path, "three"u8, backup);

        Assert.Equal(("three", "two"), (File.ReadAllText(path), File.ReadAllText(backup)));
        Assert.True(File.GetUnixFileMode(backup).HasFlag(UnixFileMode.UserWrite));
        Assert.True(File.GetUnixFileMode(path).HasFlag(UnixFileMode.UserWrite));
    }

    public static TheoryData<OddFile> NotFiles => [OddFile.Fifo, OddFile.Device, OddFile.Folder, OddFile.BrokenLink];

    [Theory]
    [MemberData(nameof(NotFiles))]
    public void A_write_never_replaces_what_is_not_a_file_nor_creates_what_a_link_to_nothing_names(OddFile odd)
    {
        string path = Path.Combine(_dataDir, "shot.png");
        if (!OddFiles.Plant(odd, path))
        {
            return; // no FIFOs or devices on this system
        }

        // OfEntry describes the entry itself without following a link, so a link replaced by an
        // ordinary file would show as a change.
        FileKind before = FileKinds.OfEntry(path);
        using EngineHarness h = Start();

        Assert.False(ScreenshotFile.Save(path, [1, 2, 3], "a test picture"));

        Assert.Equal(before, FileKinds.OfEntry(path));
        // Writing through the broken link would have created the file it names, so that file must
        // still not exist.
        Assert.False(Path.Exists(OddFiles.LinkTarget(path)));
        Assert.Empty(TemporaryFiles());
        string line = Assert.Single(h.ErrorLines);
        Assert.Equal($"screenshot could not be written: {path}: it is {FileKinds.Describe(FileKinds.Of(path))}, not a file", line);
    }

    [Fact]
    public void A_link_the_player_made_to_a_file_is_followed_and_stays_a_link()
    {
        string target = Path.Combine(_dataDir, "elsewhere", "save.xml");
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.WriteAllText(target, "old");
        string path = Path.Combine(_dataDir, "save.xml");
        File.CreateSymbolicLink(path, target);

        AtomicFile.WriteAllBytes(path, "new"u8);

        // The new bytes must go to the target; putting a new file in the link's place would cut
        // the player's link.
        Assert.Equal(FileKind.Link, FileKinds.OfEntry(path));
        Assert.Equal("new", File.ReadAllText(target));
        // The target's folder is searched directly, because TemporaryFiles does not look into
        // subfolders.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(target)!, ".*.tmp"));
    }
}
