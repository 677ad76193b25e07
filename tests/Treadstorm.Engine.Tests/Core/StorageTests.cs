/*
 * Checks what the engine keeps on disk, which files it refuses to read, and that its random
 * generator repeats for a seed. Tests of preferences and resources run an engine through Start,
 * while those of AtomicFile and DiskFileStore call the file classes directly. Files go into one
 * temporary folder per test case, which Dispose removes afterwards.
 */
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Hosting;
using Treadstorm.Engine.Storage;
using Random = Treadstorm.Engine.Services.Random;

namespace Treadstorm.Engine.Tests.Core;

public sealed class StorageTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no two cases share a folder. The field
    /// only names it: a test that writes a file before an engine runs creates the folder first.
    /// </summary>
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "treadstorm-storage-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test may never have created the folder, and deleting a missing one would throw.
        if (Directory.Exists(_dataDir))
        {
            Directory.Delete(_dataDir, recursive: true);
        }
    }

    /// <summary>
    /// Each call uses the same folder, so a second engine started after the first is disposed
    /// stands for a restart of the game.
    /// </summary>
    private EngineHarness Start() => new(new EngineOptions { Seed = 1, DataDirectory = _dataDir, SystemLanguage = "English" });

    [Fact]
    public void Preferences_survive_a_restart()
    {
        using (Start())
        {
            PlayerPrefs.SetInt("level", 3);
            PlayerPrefs.SetFloat("MusicVulome", 0.35f);
            PlayerPrefs.SetString("lang", "中文");
            PlayerPrefs.Save();
        }

        using (Start())
        {
            Assert.Equal(3, PlayerPrefs.GetInt("level"));
            Assert.Equal(0.35f, PlayerPrefs.GetFloat("MusicVulome"));
            Assert.Equal("中文", PlayerPrefs.GetString("lang"));
            // A key that was never stored gives the caller's default.
            Assert.Equal(-1, PlayerPrefs.GetInt("missing", -1));
        }
    }

    [Fact]
    public void An_unreadable_preference_file_is_kept_aside_and_the_game_goes_on()
    {
        Directory.CreateDirectory(_dataDir);
        File.WriteAllText(Path.Combine(_dataDir, "prefs.json"), "{ not json");

        using EngineHarness h = Start();

        // The fallback of 7 comes back because nothing from the broken file is used.
        Assert.Equal(7, PlayerPrefs.GetInt("level", 7));
        Assert.Single(h.ErrorLines);
        string aside = Assert.Single(Directory.GetFiles(_dataDir, "prefs.json.*"));
        Assert.Equal("{ not json", File.ReadAllText(aside));
    }

    [Fact]
    public void Atomic_write_keeps_the_previous_version_as_backup()
    {
        Directory.CreateDirectory(_dataDir);
        string path = Path.Combine(_dataDir, "save.xml");
        string backup = path + ".bak";

        AtomicFile.WriteAllBytes(path, "one"u8, backup);
        // The first write has no earlier version to keep, so the "one" found in the backup must
        // have been put there by this second write.
        AtomicFile.WriteAllBytes(path, "two"u8, backup);

        Assert.Equal("two", File.ReadAllText(path));
        Assert.Equal("one", File.ReadAllText(backup));
        Assert.Equal(2, Directory.GetFiles(_dataDir).Length); // no temporary file left behind
    }

    [Theory]
    [InlineData(OddFile.Fifo, FileKind.Fifo)]
    [InlineData(OddFile.Device, FileKind.Device)]
    [InlineData(OddFile.Folder, FileKind.Folder)]
    [InlineData(OddFile.BrokenLink, FileKind.BrokenLink)]
    [InlineData(OddFile.Huge, FileKind.File)]
    public void The_store_reads_only_plain_files_within_their_bound_and_never_opens_anything_else(OddFile odd, FileKind kind)
    {
        string path = Path.Combine(_dataDir, "data.bin");
        if (!OddFiles.Plant(odd, path))
        {
            return; // no FIFOs or devices on this system
        }

        Assert.Equal(kind, FileKinds.Of(path));
        // The bound is 1,048,576 bytes. The refusal has to come before the file is opened, since
        // opening a FIFO for reading can block until a writer appears.
        var refused = Assert.Throws<UnusableFileException>(() => DiskFileStore.Instance.ReadAllBytes(path, 1 << 20));
        // Only the huge file is refused for its size. The others are refused for their kind, with
        // TooLarge false.
        Assert.Equal((kind, kind == FileKind.File), (refused.Kind, refused.TooLarge));
        // The huge file is left out here because it is a plain file, and this check is about kinds
        // that may not be appended to.
        if (kind != FileKind.File)
        {
            Assert.Throws<UnusableFileException>(() => DiskFileStore.Instance.Append(path, "x"u8));
        }
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(100, true)]
    [InlineData(101, false)]
    public void A_file_up_to_its_bound_is_read_whole_and_one_byte_more_is_refused(int length, bool read)
    {
        Directory.CreateDirectory(_dataDir);
        string path = Path.Combine(_dataDir, "data.bin");
        File.WriteAllBytes(path, new byte[length]);

        if (read)
        {
            Assert.Equal(length, DiskFileStore.Instance.ReadAllBytes(path, 100).Length);
        }
        else
        {
            Assert.True(Assert.Throws<UnusableFileException>(() => DiskFileStore.Instance.ReadAllBytes(path, 100)).TooLarge);
        }
    }

    [Theory]
    [InlineData("../secret.txt")]
    [InlineData("/etc/passwd")]
    [InlineData("Config/../../x")]
    public void Resources_never_read_outside_the_content_folder(string path)
    {
        using EngineHarness h = Start();
        // Each path climbs or points out of the folder: "Config/../../x" enters one level and
        // leaves two. The answer is null, not an exception.
        Assert.Null(Resources.LoadText(path));
    }

    [Fact]
    public void The_shared_generator_repeats_for_a_seed_and_keeps_ranges_half_open()
    {
        int[] Draw()
        {
            using var h = new EngineHarness(new EngineOptions { Seed = 42 });
            // ToArray draws the numbers while the seeded engine still exists; a lazy sequence
            // would be drawn after its disposal.
            return Enumerable.Range(0, 1000).Select(_ => Random.Range(0, 3)).ToArray();
        }

        int[] first = Draw();
        Assert.Equal(first, Draw());
        // Sorted first, so the check does not depend on which value was drawn first. The upper
        // bound 3 must not appear.
        Assert.Equal([0, 1, 2], first.Distinct().Order());
    }
}
