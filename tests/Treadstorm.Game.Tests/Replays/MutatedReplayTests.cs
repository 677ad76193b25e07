/*
 * Fuzzes the replay reader with spoilt copies of recorded battles and sorts what happens into
 * named outcomes. Each round mutates a seed file, reads it and unpacks its frames while
 * allocations are counted, then plays the first few that still read. A ReplayRefusedException is
 * an accepted outcome at either stage; any other exception escapes and fails the test. The worst
 * memory ratio and the slowest round are gathered over all rounds and judged only at the end,
 * after the tally has been printed.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Security.Cryptography;
using Treadstorm.Engine.Inputs;
using Treadstorm.Engine.Services;
using Treadstorm.Game.Replays;
using Xunit.Abstractions;

namespace Treadstorm.Game.Tests.Replays;

/// <summary>
/// A thousand replays spoilt on purpose — bits flipped, bytes overwritten, inserted and cut, the file
/// truncated, half of them with their checksum and length made good again as a crafted file's would be —
/// each read, its frames unpacked, and some of those that still read played: none may crash, hang, or
/// take memory beyond a bound in proportion to its file.
/// </summary>
public sealed class MutatedReplayTests(ITestOutputHelper output)
{
    private const int Mutations = 1000;

    /// <summary>How many of the mutants that still read are played too (each starts a game of its own); TREADSTORM_FUZZ_PLAYED sets it.</summary>
    private static int Played => int.TryParse(Environment.GetEnvironmentVariable("TREADSTORM_FUZZ_PLAYED"), out int n) ? n : 10;

    [Fact]
    public void Spoilt_replays_are_refused_in_one_line_or_read_without_a_crash_a_hang_or_memory_beyond_their_size()
    {
        // The files are sorted by ordinal name because the order of enumeration is not guaranteed,
        // and the seed picked in each round depends on it.
        byte[][] seeds = [.. Directory.EnumerateFiles(Path.Combine(AppContext.BaseDirectory, "Replays", "Corpus"), "restart-*" + ReplayLibrary.Extension)
            .Order(StringComparer.Ordinal).Select(File.ReadAllBytes)];
        // The fixed seed makes every run produce the same mutants, so a failure can be repeated.
        var random = new SeededRandom(20251230);
        var outcomes = new SortedDictionary<string, int>(StringComparer.Ordinal);
        double worstRatio = 0;
        TimeSpan slowest = TimeSpan.Zero;
        int played = 0;
        for (int i = 0; i < Mutations; i++)
        {
            byte[] mutant = Mutate(seeds[i % seeds.Length], random, crafted: i % 2 == 0);
            var clock = Stopwatch.StartNew();
            // Taken after the mutant is built, so only reading and unpacking are counted. The
            // counter covers this thread alone and adds up everything allocated, including what
            // has since been collected.
            long before = GC.GetAllocatedBytesForCurrentThread();
            string outcome;
            ReplayFile? file = null;
            try
            {
                file = ReplayFile.Read(mutant, anyBuild: true);
                Unpack(file);
                outcome = "read and unpacked";
            }
            catch (ReplayRefusedException ex)
            {
                Assert.DoesNotContain('\n', ex.Message);
                outcome = "refused: " + Category(ex.Message);
                file = null;
            }

            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            // The first 64 KB are free, so that fixed costs do not swamp a small file: 365,536
            // bytes for a mutant of 10,000 give (365,536 - 65,536) / 10,000 = 30. The Max guards
            // the division for a mutant cut down to nothing.
            worstRatio = Math.Max(worstRatio, (allocated - 64 * 1024) / (double)Math.Max(1, mutant.Length));
            // Playing comes after the memory has been measured and so does not count towards the
            // ratio, but the clock is still running and includes it.
            if (file is not null && played < Played)
            {
                played++;
                outcome = Play(file);
            }

            slowest = clock.Elapsed > slowest ? clock.Elapsed : slowest;
            outcomes[outcome] = outcomes.GetValueOrDefault(outcome) + 1;
        }

        output.WriteLine($"{Mutations} spoilt replays; slowest {slowest.TotalMilliseconds:0} ms; reading took at most {worstRatio:0.0} bytes a byte of file beyond 64 KB");
        foreach ((string outcome, int count) in outcomes)
        {
            output.WriteLine($"  {count,4}  {outcome}");
        }

        Assert.True(worstRatio < 64, $"reading took {worstRatio:0.0} bytes a byte of file");
        Assert.True(slowest < TimeSpan.FromSeconds(20), $"one took {slowest}");
    }

    /// <summary>
    /// Frames are decoded in order by one codec into one reused input, since each frame is stored
    /// relative to what came before it. Damage that shows only in the frames therefore surfaces
    /// here and not in ReplayFile.Read.
    /// </summary>
    private static void Unpack(ReplayFile file)
    {
        using FrameStream frames = file.OpenFrames();
        var codec = new FrameCodec(file.Start);
        var input = new FrameInput();
        for (int f = 0; f < file.FrameCount; f++)
        {
            codec.Read(frames, input);
        }
    }

    /// <summary>
    /// A spoilt replay may well lead to a different battle, so "differs" is a valid outcome and not
    /// a failure.
    /// </summary>
    private static string Play(ReplayFile file)
    {
        try
        {
            using ReplayPlayer player = ReplayPlayer.Open(file);
            return "played: " + (player.PlayToEnd().Same ? "the same battle" : "differs");
        }
        catch (ReplayRefusedException ex)
        {
            return "refused when played: " + Category(ex.Message);
        }
    }

    /// <summary>What kind of refusal a line is, without its numbers.</summary>
    private static string Category(string message) => new string([.. message.TakeWhile(c => !char.IsDigit(c) && c != '(' && c != ':')]).Trim();

    private static byte[] Mutate(byte[] good, SeededRandom random, bool crafted)
    {
        // Works on a copy, because the same seed arrays are used again in later rounds.
        List<byte> b = [.. good];
        int kinds = 1 + random.Next(3);
        // A truncation at position 0 empties the list, and no position could then be drawn from
        // it, so the loop stops early.
        for (int k = 0; k < kinds && b.Count > 0; k++)
        {
            int at = random.Next(b.Count);
            switch (random.Next(6))
            {
                case 0:
                    b[at] ^= (byte)(1 << random.Next(8));
                    break;
                case 1:
                    b[at] = (byte)random.Next(256);
                    break;
                case 2:
                    b.InsertRange(at, Enumerable.Range(0, 1 + random.Next(16)).Select(_ => (byte)random.Next(256)));
                    break;
                case 3:
                    // The cut is limited to what is left: 10 bytes before the end, a cut of 32
                    // removes 10.
                    b.RemoveRange(at, Math.Min(b.Count - at, 1 + random.Next(32)));
                    break;
                case 4:
                    b.RemoveRange(at, b.Count - at);
                    break;
                default:
                    b[at] = 0xFF;
                    if (at + 1 < b.Count)
                    {
                        b[at + 1] = 0xFF;
                    }

                    break;
            }
        }

        byte[] bytes = [.. b];
        // Mutants below the minimum size are left as they are, since the fixed offsets written
        // below might not exist in them.
        if (crafted && bytes.Length >= ReplayFile.MinFileBytes)
        {
            // The length at offset 10 must be set before hashing, because the hash covers it. The
            // last 8 bytes then take the first 8 bytes of the SHA-256 of everything before them,
            // so the damage gets past both checks and reaches the parsing behind them.
            BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(10), (uint)bytes.Length);
            BinaryPrimitives.WriteUInt64LittleEndian(bytes.AsSpan(bytes.Length - 8), BinaryPrimitives.ReadUInt64LittleEndian(SHA256.HashData(bytes.AsSpan(0, bytes.Length - 8))));
        }

        return bytes;
    }
}
