/*
 * Checks the replay format at three levels: the start record, single frames through FrameCodec,
 * and whole files through ReplayFile. One shared Start feeds all of them, and Frame builds inputs
 * that agree with it, so that a test changes just the part it is about. Whole-file tests take a
 * good file from AFile, and the refusal tests spoil it with Flip, With, Rehash or Recompose.
 * Values are compared as bytes or raw float bits where a tolerant comparison could hide a loss.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Security.Cryptography;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Inputs;
using Treadstorm.Engine.Services.Online;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Access;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Replays;

namespace Treadstorm.Game.Tests.Replays;

/// <summary>A replay's bytes: what goes in comes out to the bit, and a file that is not a sound replay is refused in one line.</summary>
public sealed class ReplayFormatTests
{
    /// <summary>
    /// The values are picked to be hard to carry: a negative seed, a negative zero, a tiny fraction
    /// and floats with no exact short form. Frame repeats its screen size, pointer and stick, so a
    /// change here must be made there too.
    /// </summary>
    private static readonly ReplayStart Start = new()
    {
        Level = 3,
        SubLevel = 2,
        Seed = -123456789,
        Entry = BattleEntry.Result,
        State = GameState.GameOver,
        Clock = new EngineClock(123.456789012345, 130.25, 123.44, 131.5, 0.0166f, 0.0167f, 0.5f, 7788),
        ScreenWidth = 1600,
        ScreenHeight = 900,
        Focused = false,
        Input = new InputSnapshot(
            [new FingerPosition(0, new Vector2(12f, 700.25f)), new FingerPosition(3, new Vector2(-0f, 1e-7f))],
            [new FingerPosition(0, new Vector2(11f, 700f))],
            [KeyCode.W, KeyCode.GamepadA],
            new Vector2(640.5f, 2f),
            true,
            new Vector2(0.3f, -0.99f)),
        Navigation = new UINavigationMemory(true, new Vector2(5f, 6f), new Vector2(0f, 1f), 0.31f, 0.57f),
        UserRecord = "<?xml version=\"1.0\"?><UserData><player_gold_num>77</player_gold_num></UserData>",
        Score = 340,
        Language = "en",
        UiScalePercent = 125,
        Bindings = new Dictionary<string, KeyCode[]> { ["MoveUp"] = [KeyCode.W, KeyCode.UpArrow], ["Pause"] = [KeyCode.P] },
        Text = TextMeasure.FontFile,
        Tier = 1,
        Play = new PlayStart(new PlaySettings(80, noDamage: true), 2, 25),
        Adverts = new AdvertStart(true, 1.25f, 2, 3.5f,
            new LocalAdvertState(true, false, [new LocalAdvertUnit("unit", Loading: true, Ready: false, DueIn: 0.75, ForcedError: 204)], [500, 501])),
    };

    /// <summary>
    /// Turns a start into bytes so that two starts can be compared in full, down to the bits of
    /// their floats.
    /// </summary>
    private static byte[] Encoded(ReplayStart start)
    {
        var w = new ReplayWriter();
        start.Write(w);
        return w.Written.ToArray();
    }

    [Fact]
    public void A_start_comes_back_from_its_bytes_with_every_part()
    {
        byte[] bytes = Encoded(Start);

        ReplayStart read = ReplayStart.Read(new ReplayReader(bytes, "its start"));

        // Writing the read start again must give the same bytes, which covers everything the
        // format stores without naming each part.
        Assert.Equal(bytes, Encoded(read));
        // Equal bytes alone would not notice a part that is neither written nor read back, so a
        // few values are also checked against the literals.
        Assert.Equal((1600, 900, -123456789, 7788), (read.ScreenWidth, read.ScreenHeight, read.Seed, read.Clock.FrameCount));
        Assert.True(float.IsNegative(read.Input.Down[1].Position.X)); // −0 keeps its sign
    }

    /// <summary>
    /// Each case is a label and a change applied to the frame that Frame builds; the test writes
    /// the unchanged frame first, so the change is what the second frame has to carry.
    /// </summary>
    public static TheoryData<string, Action<FrameInput>> Frames => new()
    {
        { "nothing new", _ => { } },
        { "a new frame time", f => f.DeltaTime = 0.0171234f },
        { "a finger down at whole pixels", f => f.Fingers.Add(new FingerPosition(0, new Vector2(640f, 360f))) },
        { "two fingers between pixels", f => f.Fingers.AddRange([new(1, new Vector2(204.79999f, 158.4f)), new(4, new Vector2(-3f, 1e30f))]) },
        { "keys, focus and a stroke in order", f => f.Events.AddRange([new(InputEventKind.KeyDown, (int)KeyCode.Space), new(InputEventKind.Focus, 0), new(InputEventKind.HostAction, 2), new(InputEventKind.KeyUp, (int)KeyCode.Space)]) },
        { "the pointer gone", f => f.PointerPosition = null },
        { "a pad", f => { f.GamepadConnected = true; f.GamepadStick = new Vector2(0.123f, -1f); } },
        { "a resize", f => { f.ScreenWidth = 1920; f.ScreenHeight = 1080; } },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void A_frame_comes_back_from_its_bytes_as_it_went_in(string what, Action<FrameInput> change)
    {
        // Two frames are needed because the second is stored relative to the first. Only the
        // second has a state check, so the reader must also return null where none was written.
        FrameInput first = Frame(_ => { });
        FrameInput second = Frame(change);
        var w = new ReplayWriter();
        var writer = new FrameCodec(Start);
        writer.Write(w, first, null);
        writer.Write(w, second, new StateCheck(42, 0xDEADBEEFCAFEF00DUL));

        using var stream = new FrameStream(new MemoryStream(w.Written.ToArray()), w.Length);
        var reader = new FrameCodec(Start);
        // The same input object receives both frames, so anything the second read fails to replace
        // would show up as a leftover of the first.
        var read = new FrameInput();
        Assert.Null(reader.Read(stream, read));
        StateCheck? check = reader.Read(stream, read);

        Assert.Equal(Describe(second), Describe(read));
        Assert.Equal(new StateCheck(42, 0xDEADBEEFCAFEF00DUL), check);
        // Both frames and the check together must stay under 64 bytes; the label is the failure
        // message.
        Assert.True(w.Length < 64, what);
    }

    [Fact]
    public void A_frame_in_which_nothing_changed_takes_one_byte()
    {
        var w = new ReplayWriter();
        var codec = new FrameCodec(Start);
        codec.Write(w, Frame(_ => { }), null);
        // The first frame may cost more, for instance for its frame time, so its length is noted
        // and only the growth from the second is checked.
        int first = w.Length;

        codec.Write(w, Frame(_ => { }), null);

        Assert.Equal(first + 1, w.Length);
    }

    /// <summary>
    /// Gives a new frame that matches Start in screen size, pointer, pad and held fingers, then
    /// applies the change. An unchanged frame thus differs from the start as little as possible.
    /// </summary>
    private static FrameInput Frame(Action<FrameInput> change)
    {
        var f = new FrameInput { DeltaTime = 1f / 60f, ScreenWidth = 1600, ScreenHeight = 900, PointerPosition = new Vector2(640.5f, 2f), GamepadConnected = true, GamepadStick = new Vector2(0.3f, -0.99f) };
        // The two held fingers, 0 and 3, go in first and a change appends after them, so the list
        // need not be in order of finger number and may even hold finger 0 twice; the codec has to
        // keep it as it stands.
        f.Fingers.AddRange(Start.Input.Down);
        change(f);
        return f;
    }

    /// <summary>
    /// Frame time and finger positions are given as raw bits, so that a lost sign of zero or a tiny
    /// rounding makes the texts differ.
    /// </summary>
    private static string Describe(FrameInput f) =>
        $"{BitConverter.SingleToUInt32Bits(f.DeltaTime)} {f.ScreenWidth}x{f.ScreenHeight} {f.PointerPosition} {f.GamepadConnected} {f.GamepadStick} " +
        string.Join(",", f.Fingers.Select(p => $"{p.Finger}:{BitConverter.SingleToUInt32Bits(p.Position.X)}/{BitConverter.SingleToUInt32Bits(p.Position.Y)}")) + " " +
        string.Join(",", f.Events);

    // ---- whole files ---------------------------------------------------------------------------

    private static byte[] AFile(int frames = 300)
    {
        var w = new ReplayWriter();
        var codec = new FrameCodec(Start);
        for (int i = 0; i < frames; i++)
        {
            // Finger 1 moves half a pixel each frame, so every frame has something to store, and
            // the last of 300 is at 299 * 0.5 = 149.5. A state check goes in at frames 0, 60, 120,
            // 180 and 240, five in all.
            codec.Write(w, Frame(f => f.Fingers.Add(new FingerPosition(1, new Vector2(i * 0.5f, 100f)))), i % 60 == 0 ? new StateCheck(i / 60, (ulong)i) : null);
        }

        // The current build identity is needed because ReplayFile.Read refuses other builds unless
        // told to take any.
        var summary = new ReplaySummary { Build = BuildIdentity.Current, Level = 3, SubLevel = 2, Result = ReplayResult.Lost, Frames = frames, Seconds = frames / 60.0 };
        return ReplayFile.Compose(summary, Start, w.Written, frames);
    }

    [Fact]
    public void A_written_replay_reads_back_with_its_summary_start_and_every_frame()
    {
        ReplayFile file = ReplayFile.Read(AFile());

        Assert.Equal((ReplayResult.Lost, 300, 3, 2), (file.Summary.Result, file.FrameCount, file.Summary.Level, file.Summary.SubLevel));
        Assert.Equal(Encoded(Start), Encoded(file.Start));
        using FrameStream frames = file.OpenFrames();
        var codec = new FrameCodec(file.Start);
        var input = new FrameInput();
        int checks = 0;
        for (int i = 0; i < file.FrameCount; i++)
        {
            checks += codec.Read(frames, input) is null ? 0 : 1;
        }

        Assert.Equal(5, checks);
        // The last finger in the list is the moving one that AFile appended after the two held
        // ones. Its value is right only if every change before it was decoded in turn.
        Assert.Equal(149.5f, input.Fingers[^1].Position.X);
    }

    /// <summary>What is done to a good file, and a phrase its refusal must hold.</summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> BadFiles => new()
    {
        { "empty", _ => [], "is not a replay" },
        { "a picture", _ => [0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 0, 1, 0, 0, 0, 1], "is not a replay" },
        { "text", _ => "hello, this is not a replay at all"u8.ToArray(), "is not a replay" },
        { "cut in half", b => b[..(b.Length / 2)], "is truncated" },
        { "its last byte missing", b => b[..^1], "is truncated" },
        { "a byte flipped in the frames", b => Flip(b, b.Length - 20), "is damaged" },
        { "a bit flipped in the summary", b => Flip(b, 20), "is damaged" },
        { "another format", b => Rehash(With(b, 8, 2)), "format 2" },
        { "another build", b => Recompose(b, s => s with { Build = "0123456789abcdef01234567" }, null), "another build" },
        { "a huge frame count", b => Recompose(b, null, ReplayFile.MaxFrames), "claims" },
        { "more frames than bytes", b => Recompose(b, null, 100_000), "claims" },
        { "bytes after its end", b => [.. b, 0, 0], "is damaged" },
    };

    /// <summary>
    /// Each case must fail for its own reason, which the phrase pins down. Cases made with Rehash
    /// or Recompose carry a valid checksum, so their refusal has to come from the check they aim at
    /// and not from the one for damage.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_file_that_is_not_a_sound_replay_is_refused_in_one_line(string what, Func<byte[], byte[]> spoil, string phrase)
    {
        byte[] bytes = spoil(AFile());

        var refused = Assert.Throws<ReplayRefusedException>(() => ReplayFile.Read(bytes));

        Assert.Contains(phrase, refused.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', refused.Message);
        // The label serves to name the case in the test results; this check is its only use in the
        // body.
        Assert.False(string.IsNullOrWhiteSpace(what));
    }

    /// <summary>
    /// ReadSummary accepts a file that ReplayFile.Read refuses for its build, so a list of replays
    /// can still show it.
    /// </summary>
    [Fact]
    public void A_replay_of_another_build_is_still_listed()
    {
        byte[] other = Recompose(AFile(), s => s with { Build = "0123456789abcdef01234567" }, null);

        Assert.Equal((3, 2, ReplayResult.Lost), (ReplayFile.ReadSummary(other).Level, ReplayFile.ReadSummary(other).SubLevel, ReplayFile.ReadSummary(other).Result));
    }

    private static byte[] Flip(byte[] b, int at)
    {
        // The spoiling helpers work on copies and leave the file they are given untouched.
        byte[] copy = [.. b];
        // Exclusive or with a single bit changes the byte whatever its value was.
        copy[at] ^= 0x10;
        return copy;
    }

    private static byte[] With(byte[] b, int at, byte value)
    {
        byte[] copy = [.. b];
        copy[at] = value;
        return copy;
    }

    /// <summary>The file with its checksum made good again, as one crafted by hand would be.</summary>
    private static byte[] Rehash(byte[] b)
    {
        byte[] copy = [.. b];
        // The last 8 bytes hold the first 8 of the SHA-256 of everything before them, so this must
        // come after all other changes to the file.
        BinaryPrimitives.WriteUInt64LittleEndian(copy.AsSpan(copy.Length - 8), BinaryPrimitives.ReadUInt64LittleEndian(SHA256.HashData(copy.AsSpan(0, copy.Length - 8))));
        return copy;
    }

    /// <summary>The same replay written again with another summary or frame count.</summary>
    private static byte[] Recompose(byte[] b, Func<ReplaySummary, ReplaySummary>? summary, int? frames)
    {
        // Read with all checks on, so the input must be a sound file of the current build;
        // spoiling comes after this step.
        ReplayFile file = ReplayFile.Read(b);
        using FrameStream stream = file.OpenFrames();
        // Compose takes the frames unpacked, so the whole stream is first read out byte by byte to
        // its stated length.
        byte[] raw = new byte[file.UnpackedLength];
        for (int i = 0; i < raw.Length; i++)
        {
            raw[i] = stream.Byte();
        }

        // A null summary change or frame count keeps the file's own. With a count given, the frame
        // bytes stay the same, so 300 stored frames can be made to claim 100,000 under a valid
        // checksum.
        return ReplayFile.Compose(summary?.Invoke(file.Summary) ?? file.Summary, file.Start, raw, frames ?? file.FrameCount);
    }
}
