using System.Globalization;

namespace Treadstorm.Game.Replays;

/// <summary>
/// What the replays page shows of a replay, and what decides whether this game can play it: the build
/// that recorded it, the machine's platform and how its maths came out, the sub-level, how it ended,
/// how long it lasted and when. Its fields are read by any later version of the format: a replay that
/// cannot be played any more can still be listed and deleted.
/// </summary>
public sealed record ReplaySummary
{
    public string Build { get; init; } = string.Empty;
    public string Platform { get; init; } = string.Empty;
    public ulong MathsPrint { get; init; }
    public int Level { get; init; }
    public int SubLevel { get; init; }
    public ReplayResult Result { get; init; }
    public double Seconds { get; init; }
    public int Frames { get; init; }

    /// <summary>When the battle began, in UTC ticks.</summary>
    public long StartedUtcTicks { get; init; }

    /// <summary>Why a replay was written apart from the rest (a soak's break, say); empty for a battle's own.</summary>
    public string Note { get; init; } = string.Empty;

    private const int BuildTag = 1;
    private const int PlatformTag = 2;
    private const int MathsTag = 3;
    private const int ArenaTag = 4;
    private const int ResultTag = 5;
    private const int LengthTag = 6;
    private const int StartedTag = 7;
    private const int NoteTag = 8;

    /// <summary>The local date and time the battle began, for the list.</summary>
    public string Date => new DateTime(Math.Clamp(StartedUtcTicks, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks), DateTimeKind.Utc)
        .ToLocalTime().ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);

    public void Write(ReplayWriter w)
    {
        w.Field(BuildTag, f => f.Text(Build));
        w.Field(PlatformTag, f => f.Text(Platform));
        w.Field(MathsTag, f => f.Fixed64(MathsPrint));
        w.Field(ArenaTag, f =>
        {
            f.VarInt(Level);
            f.VarInt(SubLevel);
        });
        w.Field(ResultTag, f => f.Byte((byte)Result));
        w.Field(LengthTag, f =>
        {
            f.Real64(Seconds);
            f.VarInt(Frames);
        });
        w.Field(StartedTag, f => f.VarInt(StartedUtcTicks));
        w.Field(NoteTag, f => f.Text(Note));
    }

    /// <summary>The summary of a replay's bytes; parts it does not know are passed over.</summary>
    public static ReplaySummary Read(ReplayReader r)
    {
        var s = new ReplaySummary();
        while (!r.AtEnd)
        {
            ReplayReader f = r.Field(out int tag);
            s = tag switch
            {
                BuildTag => s with { Build = f.Text(128, "a build") },
                PlatformTag => s with { Platform = f.Text(256, "a platform") },
                MathsTag => s with { MathsPrint = f.Fixed64() },
                ArenaTag => s with { Level = f.Whole(0, 99, "a level"), SubLevel = f.Whole(0, 99, "a sub-level") },
                ResultTag => s with { Result = f.Byte() is var b && b <= (byte)ReplayResult.Quit ? (ReplayResult)b : ReplayResult.SoFar },
                LengthTag => s with { Seconds = f.FiniteDouble("a length"), Frames = f.Whole(0, ReplayFile.MaxFrames, "a frame count") },
                StartedTag => s with { StartedUtcTicks = f.VarInt() },
                NoteTag => s with { Note = f.Text(512, "a note") },
                _ => s,
            };
        }

        return s;
    }
}
