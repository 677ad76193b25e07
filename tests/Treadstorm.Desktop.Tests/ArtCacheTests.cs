/*
 * Checks that the art cache saves a start its painting and that no state of the cache file can do
 * worse than cost that painting. Each call of Load plays one program start on the same cache file,
 * and _paintings counts how many starts had to paint. Most tests therefore load, spoil or block
 * the file, load again, and compare the pictures, the notes and the count. The byte helpers at the
 * end build damaged files that reach one particular check of the reader.
 */
using System.Buffers.Binary;
using Treadstorm.Desktop.Art;
using Treadstorm.Engine.Hosting;
using Treadstorm.Engine.Storage;

namespace Treadstorm.Desktop.Tests;

public sealed class ArtCacheTests : IDisposable
{
    /// <summary>
    /// The key the cache is written and read under here; the "another build" case takes its key
    /// from another type, so that the two differ.
    /// </summary>
    private static readonly byte[] Key = ArtCache.CodeKey(typeof(ArtCacheTests));

    // Two sprites on one 16-pixel page, and one texture: enough to show every way a cache goes wrong.
    private static readonly Atlas Layout = Atlas.Pack([new SpriteDefinition("a", 3, 2, default, null), new SpriteDefinition("b", 2, 2, default, null)], pageSize: 16);

    /// <summary>
    /// A new name for each test, so that no test finds another's cache.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "treadstorm-art-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Raised by PaintSprites only, so one start that paints adds exactly one.
    /// </summary>
    private int _paintings;

    /// <summary>
    /// Nothing here creates the "cache" subfolder up front: the first start has to, and a test that
    /// writes the file itself creates it first.
    /// </summary>
    private string CacheFile => Path.Combine(_folder, "cache", ArtLibrary.CacheFileName);

    public void Dispose()
    {
        // A test whose store fails may never have made the folder, and deleting a missing one
        // throws.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public void A_first_start_paints_and_writes_the_cache_and_the_next_start_reads_the_same_pictures()
    {
        ArtLibrary first = Load();
        ArtLibrary second = Load();

        Assert.False(first.FromCache);
        Assert.True(second.FromCache);
        // Two starts, one painting: the second took its pictures from the file.
        Assert.Equal(1, _paintings);
        Assert.Empty(first.Notes);
        Assert.Empty(second.Notes);
        AssertSamePictures(first, second);
        Assert.Equal(Layout.PageDimensions(0), (second.Pages[0].Width, second.Pages[0].Height));
    }

    /// <summary>
    /// Each name must have its arm in Damage, which throws on a name it does not know.
    /// </summary>
    public static TheoryData<string> Damages => ["cut short", "one pixel changed", "not a cache", "empty", "another format", "another build", "a page of another size", "a table that promises more than the file holds"];

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_stale_or_broken_cache_is_painted_anew_said_in_the_log_and_rewritten(string damage)
    {
        ArtLibrary good = Load();
        Damage(damage);

        ArtLibrary repainted = Load();
        ArtLibrary next = Load();

        Assert.False(repainted.FromCache);
        // One painting for the good start and one for the repainted; the third start adds none,
        // which shows that the cache was rewritten.
        Assert.Equal(2, _paintings);
        Assert.Contains(repainted.Notes, n => n.Contains(CacheFile, StringComparison.Ordinal) && n.Contains("painted anew", StringComparison.Ordinal));
        AssertSamePictures(good, repainted);
        Assert.True(next.FromCache);
    }

    public static TheoryData<FileFault> Faults => [FileFault.FullDisk, FileFault.ReadOnly, FileFault.RenameFails, FileFault.PermissionDenied, FileFault.Unreadable];

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_cache_the_machine_will_not_read_or_write_costs_the_start_its_painting_and_nothing_else(FileFault fault)
    {
        // With no cache file at all this start only paints, which gives the pictures to compare
        // with and counts as the first painting.
        ArtLibrary painted = ArtLibrary.Load(DiskFileStore.Instance, cacheFile: null, Layout, Key, PaintSprites, PaintTextures);
        // Both starts share this store, so the fault still holds at the second one and neither
        // gets a cache to read.
        var files = new FaultyFileStore().Fail(fault, FaultyFileStore.Touching(ArtLibrary.CacheFileName));

        ArtLibrary first = Load(files: files);
        ArtLibrary second = Load(files: files);

        Assert.False(first.FromCache || second.FromCache);
        // The reference start and the two faulty ones each painted.
        Assert.Equal(3, _paintings);
        Assert.Contains(first.Notes, n => n.Contains(CacheFile, StringComparison.Ordinal));
        AssertSamePictures(painted, first);
        AssertSamePictures(painted, second);
    }

    /// <summary>
    /// Taken from the enum itself, so a new OddFile value is tried without a change here.
    /// </summary>
    public static TheoryData<OddFile> InTheWay => [.. Enum.GetValues<OddFile>()];

    [Theory]
    [MemberData(nameof(InTheWay))]
    public void Whatever_stands_in_the_caches_place_costs_the_start_its_painting_and_never_hangs_it(OddFile odd)
    {
        if (!OddFiles.Plant(odd, CacheFile))
        {
            return; // no FIFOs or devices on this system
        }

        ArtLibrary? first = null;
        // Opening a FIFO can block for good, so the start runs on a thread of its own; as a
        // background thread it cannot keep the test process alive.
        var start = new Thread(() => first = Load()) { IsBackground = true };
        start.Start();
        bool inTime = start.Join(TimeSpan.FromSeconds(20));
        // Up to 200 rounds of 50 ms, about ten seconds more. The result of the first Join is kept
        // in inTime, so a start that ends only after this help still fails the test.
        for (int i = 0; i < 200 && start.IsAlive; i++)
        {
            OddFiles.Release(CacheFile); // a start that waits on the FIFO: let it go, so that the test ends
            start.Join(50);
        }

        Assert.True(inTime, "the start hangs");
        Assert.NotNull(first);
        ArtLibrary next = Load();

        Assert.False(first.FromCache);
        Assert.True(next.FromCache, string.Join(" | ", first.Notes));
        // Exactly one note: the obstacle is reported once, not again for the write that follows.
        string note = Assert.Single(first.Notes);
        Assert.Contains(CacheFile, note, StringComparison.Ordinal);
        if (odd is not (OddFile.Huge or OddFile.NotUtf8))
        {
            // a plain file that is no cache is simply replaced, as a stale cache is; anything else is kept aside
            Assert.Contains("kept as", note, StringComparison.Ordinal);
            // Shows that what stood in the way was moved beside the cache, once, and not deleted.
            Assert.Single(Directory.GetFileSystemEntries(Path.GetDirectoryName(CacheFile)!, ArtLibrary.CacheFileName + ".unusable-*"));
        }

        Assert.False(Path.Exists(OddFiles.LinkTarget(CacheFile)), "the file a link to nothing names was created");
    }

    [Fact]
    public void A_cache_with_a_picture_larger_than_any_the_game_paints_is_not_read_even_when_its_hash_is_right()
    {
        // Twice the side of an atlas page, the largest picture the game paints: one row of it keeps the test small.
        var huge = new Dictionary<string, RgbaImage> { ["atlas_page_0"] = Filled(16, 16, 1), ["ground"] = Filled(2 * Atlas.DefaultPageSize, 1, 30) };
        Directory.CreateDirectory(Path.GetDirectoryName(CacheFile)!);
        File.WriteAllBytes(CacheFile, ArtCache.Serialise(Key, huge));

        // The file carries the expected key and its own right hash, so only the check of the table
        // is left to refuse it.
        Assert.Null(ArtCache.TryRead(DiskFileStore.Instance, CacheFile, Key, out string? problem));
        Assert.Equal("has a broken table", problem);
    }

    [Fact]
    public void The_temporary_file_of_a_start_killed_while_writing_the_cache_goes_at_the_next_start()
    {
        string stale = Path.Combine(Path.GetDirectoryName(CacheFile)!, $".{ArtLibrary.CacheFileName}.999999999.tmp");
        Directory.CreateDirectory(Path.GetDirectoryName(CacheFile)!);
        File.WriteAllBytes(stale, new byte[4096]);

        // There is no cache yet, only the leftover, so this start both clears the folder and
        // writes a cache.
        Load();

        Assert.False(File.Exists(stale));
        Assert.True(File.Exists(CacheFile));
    }

    /// <summary>
    /// One start of the program; left out, the key is this class's own and the store is the real
    /// disk.
    /// </summary>
    private ArtLibrary Load(byte[]? key = null, IFileStore? files = null) =>
        ArtLibrary.Load(files ?? DiskFileStore.Instance, CacheFile, Layout, key ?? Key, PaintSprites, PaintTextures);

    private IReadOnlyDictionary<string, RgbaImage> PaintSprites()
    {
        // Load may run on another thread than the test's, as in the test with odd files.
        Interlocked.Increment(ref _paintings);
        return new Dictionary<string, RgbaImage> { ["a"] = Filled(3, 2, 10), ["b"] = Filled(2, 2, 20) };
    }

    private static IReadOnlyDictionary<string, RgbaImage> PaintTextures() => new Dictionary<string, RgbaImage> { ["ground"] = Filled(4, 4, 30) };

    /// <summary>
    /// Each byte is the seed plus its index, cut to eight bits, so pictures with different seeds
    /// differ from their first byte on.
    /// </summary>
    private static RgbaImage Filled(int width, int height, byte seed)
    {
        var image = new RgbaImage(width, height);
        for (int i = 0; i < image.Pixels.Length; i++)
        {
            image.Pixels[i] = (byte)(seed + i);
        }

        return image;
    }

    /// <summary>
    /// Needs a good cache on disk, since most cases are made from its bytes.
    /// </summary>
    private void Damage(string damage)
    {
        byte[] file = File.ReadAllBytes(CacheFile);
        // The cases fail at different checks: a flipped last bit spoils the hash, another key
        // keeps the pictures but not the owner, and an 8 by 8 page is well formed but does not fit
        // the 16-pixel layout.
        byte[] damaged = damage switch
        {
            "cut short" => file[..^7],
            "one pixel changed" => [.. file[..^1], (byte)(file[^1] ^ 1)],
            "not a cache" => "<UserData/>"u8.ToArray(),
            "empty" => [],
            "another format" => WithFormat(file, ArtCache.FormatVersion + 1),
            "another build" => ArtCache.Serialise(ArtCache.CodeKey(typeof(ArtCache)), Pictures(file)),
            "a page of another size" => ArtCache.Serialise(Key, new Dictionary<string, RgbaImage> { ["atlas_page_0"] = Filled(8, 8, 1), ["ground"] = Filled(4, 4, 30) }),
            "a table that promises more than the file holds" => Rehashed(WithFirstWidth(file, 4000)),
            _ => throw new ArgumentOutOfRangeException(nameof(damage)),
        };
        File.WriteAllBytes(CacheFile, damaged);
    }

    /// <summary>
    /// Reads the pictures back out of a valid file, which has to be on disk for TryRead; Damage
    /// overwrites it afterwards.
    /// </summary>
    private IReadOnlyDictionary<string, RgbaImage> Pictures(byte[] file)
    {
        File.WriteAllBytes(CacheFile, file);
        return ArtCache.TryRead(DiskFileStore.Instance, CacheFile, Key, out _)!;
    }

    /// <summary>
    /// The format is the little-endian number at byte 8. The hash covers byte 52 onward, so it
    /// stays right and only the format is wrong.
    /// </summary>
    private static byte[] WithFormat(byte[] file, uint format)
    {
        byte[] copy = [.. file];
        BinaryPrimitives.WriteUInt32LittleEndian(copy.AsSpan(8), format);
        return copy;
    }

    /// <summary>The first table entry's width changed; the table starts after the 52-byte header and the count.</summary>
    private static byte[] WithFirstWidth(byte[] file, int width)
    {
        byte[] copy = [.. file];
        // The count takes bytes 52 to 55, the name's length 56 and 57, and the name starts at 58.
        // After a 12-byte name such as atlas_page_0 the width is at byte 70.
        int nameLength = BinaryPrimitives.ReadUInt16LittleEndian(copy.AsSpan(56));
        BinaryPrimitives.WriteInt32LittleEndian(copy.AsSpan(58 + nameLength), width);
        return copy;
    }

    /// <summary>A file whose hash is right again, so that only the table's own check can catch it.</summary>
    private static byte[] Rehashed(byte[] file)
    {
        // The hash fills bytes 44 to 51 and covers all that follows. The array is changed in
        // place, so pass a copy.
        BinaryPrimitives.WriteUInt64LittleEndian(file.AsSpan(44), System.IO.Hashing.XxHash3.HashToUInt64(file.AsSpan(52)));
        return file;
    }

    /// <summary>
    /// The counts are compared first, so that the loop cannot run past the actual pages; the
    /// texture names are sorted because a dictionary promises no order.
    /// </summary>
    private static void AssertSamePictures(ArtLibrary expected, ArtLibrary actual)
    {
        Assert.Equal(expected.Pages.Count, actual.Pages.Count);
        for (int i = 0; i < expected.Pages.Count; i++)
        {
            Assert.Equal(expected.Pages[i].Pixels, actual.Pages[i].Pixels);
        }

        Assert.Equal(expected.Textures.Keys.Order(), actual.Textures.Keys.Order());
        Assert.All(expected.Textures, t => Assert.Equal(t.Value.Pixels, actual.Textures[t.Key].Pixels));
    }
}
