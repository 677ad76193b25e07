/*
 * Captures the state a battle starts from and turns it into tagged bytes and back. Write emits one
 * field per part, and Read takes the fields in whatever order they come, copying the record with
 * one more part filled in each time, then checks that the required parts were seen. Inside a field
 * the values carry no names, so each writing step and its reading counterpart must agree on order
 * and width. Bounds are checked on reading, where a bad value ends in a ReplayRefusedException;
 * Write itself checks none.
 */
using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Inputs;
using Treadstorm.Engine.Services.Online;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Access;
using Treadstorm.Game.Data.Tables;
using Treadstorm.Game.Flow;

namespace Treadstorm.Game.Replays;

/// <summary>
/// Everything a battle's start depends on, taken the moment its arena is built: the arena (a sub-level,
/// or a level's endless arena) and the difficulty it is fought on, the battle's own seed, the screen that led it in and the
/// game's state then, the clock, the window (size, focus), the input held, the key walk's memory, the
/// player's record (the tank's upgrades, the props held, the gold), the score, the settings that change
/// play (the game's speed and taking no damage; how the stick answers and the pad's dead zone, which
/// turn the same hands into other stick values; language and interface size, which move the buttons;
/// the key bindings, which make keys into actions; how text was measured), the tank's tier and the
/// adverts. With it and the frames, a battle is played again exactly.
/// <para>
/// In the file each part is a tagged field. A setting that changes play (a difficulty, a game speed)
/// comes in as a field of its own with a new tag; a field this game does not know refuses the replay,
/// for a battle that depended on it cannot be replayed without it.
/// </para>
/// </summary>
public sealed record ReplayStart
{
    /// <summary>
    /// Upper limit Read sets on the window's width and height.
    /// </summary>
    public const int MaxScreenSide = 16384;
    /// <summary>
    /// Counted in UTF-8 bytes, not characters: 262,144 in all. Write does not test it, so a longer
    /// record is written but refused when read.
    /// </summary>
    public const int MaxRecordBytes = 256 * 1024;
    /// <summary>
    /// The number of actions is held to this before the dictionary is sized, so a damaged count
    /// cannot ask for a huge allocation.
    /// </summary>
    public const int MaxBindings = 64;

    public int Level { get; init; }
    public int SubLevel { get; init; }

    /// <summary>True for a level's endless arena, whose <see cref="SubLevel"/> is 0.</summary>
    public bool Endless { get; init; }

    /// <summary>The id of the difficulty the battle is fought on.</summary>
    public string Difficulty { get; init; } = DifficultyConfig.Normal;
    public int Seed { get; init; }
    public BattleEntry Entry { get; init; }
    public GameState State { get; init; }
    public EngineClock Clock { get; init; }
    public int ScreenWidth { get; init; } = 1280;
    public int ScreenHeight { get; init; } = 720;
    public bool Focused { get; init; } = true;
    /// <summary>
    /// No fingers, keys, pointer or pad, and a centred stick. Read demands the input part, so this
    /// value lasts only in a start that code builds without setting it.
    /// </summary>
    public InputSnapshot Input { get; init; } = new([], [], [], null, false, Vector2.Zero);
    public UINavigationMemory Navigation { get; init; }

    /// <summary>The player's record as the save file holds it.</summary>
    public string UserRecord { get; init; } = string.Empty;

    public int Score { get; init; }
    public string Language { get; init; } = GameLanguage.Chinese;

    /// <summary>The interface size the player picked, in percent; 0 while it follows the window.</summary>
    public int UiScalePercent { get; init; }

    /// <summary>
    /// Keys by action name. The record's generated equality compares the dictionary object itself,
    /// so two starts read from the same bytes do not count as equal.
    /// </summary>
    public IReadOnlyDictionary<string, KeyCode[]> Bindings { get; init; } = new Dictionary<string, KeyCode[]>();
    public TextMeasure Text { get; init; }
    /// <summary>
    /// Read accepts only 0 or 1.
    /// </summary>
    public int Tier { get; init; }
    public AdvertStart Adverts { get; init; } = new(false, 0f, 0, null, null);

    /// <summary>The settings that change play, as the arena takes them.</summary>
    public PlayStart Play { get; init; } = new(PlaySettings.Standard, 0, AccessSettings.DefaultDeadZone);

    // The fields' tags: a new part of the start takes a new number; a number is never used again.
    private const int ArenaTag = 1;
    private const int SeedTag = 2;
    private const int EntryTag = 3;
    private const int ClockTag = 4;
    private const int WindowTag = 5;
    private const int InputTag = 6;
    private const int NavigationTag = 7;
    private const int RecordTag = 8;
    private const int ScoreTag = 9;
    private const int LanguageTag = 10;
    private const int UiScaleTag = 11;
    private const int BindingsTag = 12;
    private const int TextTag = 13;
    private const int TierTag = 14;
    private const int AdvertsTag = 15;
    private const int PlayTag = 16;
    private const int DifficultyTag = 17;

    // The arena's kinds: the sub-levels of the level table, and each level's endless arena.
    private const int SubLevelArena = 0;
    private const int EndlessArena = 1;

    /// <summary>
    /// Each call hands a tag and a lambda that must write to its own f, not to w, because Read
    /// receives the contents as a tag, a length and that many bytes. Parts are written even at
    /// their default values, including those Read can do without.
    /// </summary>
    public void Write(ReplayWriter w)
    {
        w.Field(ArenaTag, f =>
        {
            f.VarUInt(Endless ? (ulong)EndlessArena : SubLevelArena);
            f.VarInt(Level);
            // ReadArena expects a sub-level only after kind 0. Contents of 0, 6, 10 read back as
            // level 3, sub-level 5, since a signed number is stored doubled when it is not
            // negative; an endless arena of level 3 is just 1, 6.
            if (!Endless)
            {
                f.VarInt(SubLevel);
            }
        });
        w.Field(SeedTag, f => f.VarInt(Seed));
        w.Field(EntryTag, f =>
        {
            f.Byte((byte)Entry);
            f.VarInt((int)State);
        });
        w.Field(ClockTag, f =>
        {
            // The order and widths are those of ReadClock: four doubles and three singles, 44
            // bytes, then the frame count. Changing a Real64 to a Real32 here would shift whatever
            // follows it.
            EngineClock c = Clock;
            f.Real64(c.Time);
            f.Real64(c.UnscaledTime);
            f.Real64(c.FixedTime);
            f.Real64(c.RealtimeSinceStartup);
            f.Real32(c.DeltaTime);
            f.Real32(c.UnscaledDeltaTime);
            f.Real32(c.TimeScale);
            f.VarInt(c.FrameCount);
        });
        w.Field(WindowTag, f =>
        {
            // A side of 0 is written as it is but comes back as 1, because Read raises it with
            // Math.Max.
            f.VarUInt((ulong)ScreenWidth);
            f.VarUInt((ulong)ScreenHeight);
            f.Byte(Focused ? (byte)1 : (byte)0);
        });
        w.Field(InputTag, f =>
        {
            WriteFingers(f, Input.Down);
            WriteFingers(f, Input.Previous);
            f.VarUInt((ulong)Input.Held.Count);
            foreach (KeyCode key in Input.Held)
            {
                // The enum's number goes into the file, so renumbering KeyCode would make existing
                // replays mean other keys or be refused by ReadKey.
                f.VarUInt((ulong)key);
            }

            WritePointer(f, Input.PointerPosition);
            f.Byte(Input.GamepadConnected ? (byte)1 : (byte)0);
            f.Real32(Input.GamepadStick.X);
            f.Real32(Input.GamepadStick.Y);
        });
        w.Field(NavigationTag, f =>
        {
            UINavigationMemory n = Navigation;
            f.Byte(n.KeysInUse ? (byte)1 : (byte)0);
            WritePointer(f, n.LastPointer);
            f.Real32(n.HeldDirection.X);
            f.Real32(n.HeldDirection.Y);
            f.Real32(n.HeldFor);
            f.Real32(n.NextRepeat);
        });
        w.Field(RecordTag, f => f.Text(UserRecord));
        w.Field(ScoreTag, f => f.VarInt(Score));
        w.Field(LanguageTag, f => f.Text(Language));
        w.Field(UiScaleTag, f => f.VarInt(UiScalePercent));
        w.Field(BindingsTag, f =>
        {
            f.VarUInt((ulong)Bindings.Count);
            // A dictionary promises no order, so the actions are sorted ordinally: equal bindings
            // then give equal bytes whatever order they were added in and whatever the culture.
            // The keys within an action keep their own order.
            foreach ((string action, KeyCode[] keys) in Bindings.OrderBy(b => b.Key, StringComparer.Ordinal))
            {
                f.Text(action);
                f.VarUInt((ulong)keys.Length);
                foreach (KeyCode key in keys)
                {
                    f.VarUInt((ulong)key);
                }
            }
        });
        w.Field(TextTag, f => f.Byte((byte)Text));
        w.Field(TierTag, f => f.VarInt(Tier));
        w.Field(AdvertsTag, f => WriteAdverts(f, Adverts));
        w.Field(PlayTag, f =>
        {
            f.VarInt(Play.Settings.gameSpeedPercent);
            f.Byte(Play.Settings.noDamage ? (byte)1 : (byte)0);
            f.VarInt(Play.StickResponse);
            f.VarInt(Play.PadDeadZonePercent);
        });
        w.Field(DifficultyTag, f => f.Text(Difficulty));
    }

    /// <summary>The start a replay's bytes hold; a part missing, unknown or out of bounds refuses it.</summary>
    public static ReplayStart Read(ReplayReader r)
    {
        // Begins from the defaults, so an optional part that is absent keeps its default value.
        // The reader comes in by value, which means the caller's own reader does not move.
        var start = new ReplayStart();
        var seen = new HashSet<int>();
        // The reader must hold the start and nothing after it, for any further bytes would be
        // taken as another field.
        while (!r.AtEnd)
        {
            // f sees only this field's bytes and r already stands behind them, so a part that
            // reads too far is refused as truncated instead of eating into the next field.
            ReplayReader f = r.Field(out int tag);
            // Add returns false for a tag met before. Without this a second copy would silently
            // replace the first; the same set answers the check for missing parts below.
            if (!seen.Add(tag))
            {
                throw r.Refuse($"its start's part {tag} twice");
            }

            // Property initialisers and constructor arguments run in the order written, so their
            // order is the order of the bytes. Putting ScreenHeight before ScreenWidth here would
            // swap the two sides.
            start = tag switch
            {
                ArenaTag => ReadArena(start, ref f),
                SeedTag => start with { Seed = f.Whole(int.MinValue, int.MaxValue, "a seed") },
                EntryTag => start with
                {
                    Entry = f.Byte() is var e && e <= (byte)BattleEntry.Pause ? (BattleEntry)e : throw f.Refuse($"an entry {e}"),
                    State = (GameState)f.Whole((int)GameState.Init, (int)GameState.Help, "a game state"),
                },
                ClockTag => start with { Clock = ReadClock(ref f) },
                WindowTag => start with
                {
                    ScreenWidth = Math.Max(1, f.Count(MaxScreenSide, "a screen width")),
                    ScreenHeight = Math.Max(1, f.Count(MaxScreenSide, "a screen height")),
                    Focused = f.Byte() != 0,
                },
                InputTag => start with { Input = ReadInput(ref f) },
                NavigationTag => start with
                {
                    Navigation = new UINavigationMemory(f.Byte() != 0, ReadPointer(ref f),
                        new Vector2(f.FiniteSingle("a held direction"), f.FiniteSingle("a held direction")),
                        f.FiniteSingle("a repeat time"), f.FiniteSingle("a repeat time")),
                },
                RecordTag => start with { UserRecord = f.Text(MaxRecordBytes, "the player's record") },
                ScoreTag => start with { Score = f.Whole(0, int.MaxValue, "a score") },
                LanguageTag => start with { Language = f.Text(16, "a language") },
                UiScaleTag => start with { UiScalePercent = f.Whole(0, 1000, "an interface size") },
                BindingsTag => start with { Bindings = ReadBindings(ref f) },
                TextTag => start with { Text = f.Byte() is var t && t <= (byte)TextMeasure.FontFile ? (TextMeasure)t : throw f.Refuse($"a text measure {t}") },
                TierTag => start with { Tier = f.Whole(0, 1, "a tank tier") },
                AdvertsTag => start with { Adverts = ReadAdverts(ref f) },
                PlayTag => start with { Play = ReadPlay(ref f) },
                DifficultyTag => start with { Difficulty = ReadDifficulty(ref f) },
                _ => throw r.Refuse($"a part of the start this game does not know ({tag}): a setting of a newer game"),
            };
        }

        // The parts left out of this list are navigation (7), score (9), interface size (11), text
        // measure (13) and adverts (15); a replay without them is accepted with the defaults.
        // Adding a tag here refuses replays that lack it.
        foreach (int needed in (int[])[ArenaTag, SeedTag, EntryTag, ClockTag, WindowTag, InputTag, RecordTag, LanguageTag, BindingsTag, TierTag, PlayTag, DifficultyTag])
        {
            if (!seen.Contains(needed))
            {
                throw r.Refuse($"no part {needed}");
            }
        }

        return start;
    }

    /// <summary>
    /// Takes the four values in the order Write puts them: speed, no damage, stick response, dead
    /// zone.
    /// </summary>
    private static PlayStart ReadPlay(ref ReplayReader f)
    {
        int speed = f.Whole(0, 100, "a game speed");
        bool noDamage = f.Byte() != 0;
        // The value must be an index into ResponseSeconds, hence the upper bound of its length
        // less one; shortening that table would refuse replays that used its last entries.
        int response = f.Whole(0, AccessSettings.ResponseSeconds.Length - 1, "a stick response");
        int deadZone = f.Whole(AccessSettings.MinDeadZone, AccessSettings.MaxDeadZone, "a dead zone");
        // The range above is only a first bound. A speed within 0 to 100 is still refused unless
        // it is one of the listed game speeds.
        return PlaySettings.GameSpeeds.Contains(speed)
            ? new PlayStart(new PlaySettings(speed, noDamage), response, deadZone)
            : throw f.Refuse($"a game speed the game does not offer ({speed} %)");
    }

    private static ReplayStart ReadArena(ReplayStart start, ref ReplayReader f)
    {
        // The limit is wide on purpose of the switch below: an unknown kind reaches its last arm
        // and is refused by a message that names it.
        int kind = f.Count(int.MaxValue, "an arena kind");
        return kind switch
        {
            SubLevelArena => start with { Level = f.Whole(1, 99, "a level"), SubLevel = f.Whole(1, 99, "a sub-level"), Endless = false },
            EndlessArena => start with { Level = f.Whole(1, 99, "a level"), SubLevel = 0, Endless = true },
            _ => throw f.Refuse($"an arena of a kind this game does not know ({kind})"),
        };
    }

    /// <summary>
    /// The id may take at most 16 bytes of UTF-8 and must be one DifficultyConfig knows, so later
    /// code does not receive an unknown difficulty from a replay.
    /// </summary>
    private static string ReadDifficulty(ref ReplayReader f)
    {
        string id = f.Text(16, "a difficulty");
        return DifficultyConfig.IsKnown(id) ? id : throw f.Refuse($"a difficulty the game does not offer (\"{id}\")");
    }

    private static EngineClock ReadClock(ref ReplayReader f)
    {
        double time = f.FiniteDouble("a time");
        double unscaled = f.FiniteDouble("a time");
        double fixedTime = f.FiniteDouble("a time");
        double real = f.FiniteDouble("a time");
        float delta = f.FiniteSingle("a frame time");
        float unscaledDelta = f.FiniteSingle("a frame time");
        float scale = f.FiniteSingle("a time scale");
        int frame = f.Whole(0, int.MaxValue, "a frame number");
        // These comparisons rely on the finite checks above, because NaN < 0 is false and would
        // pass. The frame number was already held to 0 or more.
        return time < 0 || unscaled < 0 || fixedTime < 0 || real < 0 || scale < 0f
            ? throw f.Refuse("a clock before its start")
            : new EngineClock(time, unscaled, fixedTime, real, delta, unscaledDelta, scale, frame);
    }

    /// <summary>
    /// Writes the count, then id, X and Y for each finger, keeping the list's order.
    /// </summary>
    private static void WriteFingers(ReplayWriter f, IReadOnlyList<FingerPosition> fingers)
    {
        f.VarUInt((ulong)fingers.Count);
        foreach (FingerPosition p in fingers)
        {
            f.VarUInt((ulong)p.Finger);
            f.Position(p.Position.X);
            f.Position(p.Position.Y);
        }
    }

    /// <summary>
    /// The reader is a struct, so it is passed by ref: with a copy, the caller's position would
    /// stay put and ReadInput would read the same fingers again as the previous ones.
    /// </summary>
    private static List<FingerPosition> ReadFingers(ref ReplayReader f)
    {
        int count = f.Count(FrameCodec.MaxFingers, "a finger count");
        var fingers = new List<FingerPosition>(count);
        for (int i = 0; i < count; i++)
        {
            // Arguments are evaluated left to right, which gives id, X, Y as WriteFingers wrote
            // them.
            fingers.Add(new FingerPosition(f.Count(1024, "a finger id"), new Vector2(f.Position("a finger"), f.Position("a finger"))));
        }

        return fingers;
    }

    /// <summary>
    /// Follows the input lambda in Write: fingers down, previous fingers, keys held, pointer, pad,
    /// stick. The pad flag and stick are present even when no pad is connected.
    /// </summary>
    private static InputSnapshot ReadInput(ref ReplayReader f)
    {
        List<FingerPosition> down = ReadFingers(ref f);
        List<FingerPosition> previous = ReadFingers(ref f);
        int held = f.Count(256, "a count of keys held");
        var keys = new List<KeyCode>(held);
        for (int i = 0; i < held; i++)
        {
            keys.Add(ReadKey(ref f));
        }

        Vector2? pointer = ReadPointer(ref f);
        bool pad = f.Byte() != 0;
        var stick = new Vector2(f.FiniteSingle("a stick"), f.FiniteSingle("a stick"));
        return new InputSnapshot(down, previous, keys, pointer, pad, stick);
    }

    private static KeyCode ReadKey(ref ReplayReader f)
    {
        // Count keeps the number within an int so that the cast holds; IsDefined then decides
        // whether it is a real key. Held keys and bindings both come through here.
        int code = f.Count(int.MaxValue, "a key");
        return Enum.IsDefined((KeyCode)code) ? (KeyCode)code : throw f.Refuse($"a key this game does not know ({code})");
    }

    /// <summary>
    /// An absent pointer is the single byte 0; a present one is 1 followed by X and Y. Input and
    /// navigation share this form.
    /// </summary>
    private static void WritePointer(ReplayWriter f, Vector2? pointer)
    {
        f.Byte(pointer.HasValue ? (byte)1 : (byte)0);
        if (pointer is { } p)
        {
            f.Position(p.X);
            f.Position(p.Y);
        }
    }

    /// <summary>
    /// Stricter than the other flags, which take any byte but 0 as true: here a value other than 0
    /// or 1 is refused, as it would leave unclear whether coordinates follow.
    /// </summary>
    private static Vector2? ReadPointer(ref ReplayReader f) => f.Byte() switch
    {
        0 => null,
        1 => new Vector2(f.Position("a pointer"), f.Position("a pointer")),
        var b => throw f.Refuse($"a pointer in no known form ({b})"),
    };

    private static Dictionary<string, KeyCode[]> ReadBindings(ref ReplayReader f)
    {
        int count = f.Count(MaxBindings, "a count of key bindings");
        var bindings = new Dictionary<string, KeyCode[]>(count, StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            string action = f.Text(64, "an action's name");
            // A count of 0 is accepted and gives an empty array, an action with no key bound.
            int keys = f.Count(InputBindings.MaxKeysPerAction, "a count of keys for an action");
            var bound = new KeyCode[keys];
            for (int k = 0; k < keys; k++)
            {
                bound[k] = ReadKey(ref f);
            }

            // TryAdd turns a repeated action into a refusal of the replay, where Add would throw
            // an ArgumentException.
            if (!bindings.TryAdd(action, bound))
            {
                throw f.Refuse($"the action {action} twice");
            }
        }

        return bindings;
    }

    private static void WriteAdverts(ReplayWriter f, AdvertStart a)
    {
        f.Byte(a.ManagerReady ? (byte)1 : (byte)0);
        f.Real32(a.PollTime);
        f.VarInt(a.RetryAttempt);
        f.Byte(a.RetryIn.HasValue ? (byte)1 : (byte)0);
        // Written even without a retry, with 0 as filler, so the layout stays the same; the flag
        // before it tells whether the number counts.
        f.Real32(a.RetryIn ?? 0f);
        f.Byte(a.Network is not null ? (byte)1 : (byte)0);
        // Without a network state the part ends here, and ReadAdverts stops at the same flag.
        if (a.Network is not { } n)
        {
            return;
        }

        f.Byte(n.Initialised ? (byte)1 : (byte)0);
        f.Byte(n.InitialisePending ? (byte)1 : (byte)0);
        f.VarUInt((ulong)n.Units.Count);
        foreach (LocalAdvertUnit u in n.Units)
        {
            f.Text(u.AdUnitId);
            // Packs three flags into one byte: 1 loading, 2 ready, 4 a forced error. A unit that
            // is ready with a forced error gives 2 + 4 = 6, and 6 & 1 = 0 reads back as not
            // loading.
            f.Byte((byte)((u.Loading ? 1 : 0) | (u.Ready ? 2 : 0) | (u.ForcedError.HasValue ? 4 : 0)));
            f.Real64(u.DueIn);
            // Present for each unit. A forced error of 0 and no error both write 0 here, and only
            // bit 4 above tells them apart.
            f.VarInt(u.ForcedError ?? 0);
        }

        f.VarUInt((ulong)n.Failures.Count);
        foreach (int code in n.Failures)
        {
            f.VarInt(code);
        }
    }

    private static AdvertStart ReadAdverts(ref ReplayReader f)
    {
        bool ready = f.Byte() != 0;
        float poll = f.FiniteSingle("an advert poll time");
        int attempt = f.Whole(0, 1000, "an advert retry count");
        bool retrying = f.Byte() != 0;
        // Read whether or not a retry is due, since the four bytes are there in both cases; the
        // value is dropped for null when the flag is off.
        float retryIn = f.FiniteSingle("an advert retry time");
        if (f.Byte() == 0)
        {
            return new AdvertStart(ready, poll, attempt, retrying ? retryIn : null, null);
        }

        bool initialised = f.Byte() != 0;
        bool pending = f.Byte() != 0;
        int count = f.Count(16, "a count of ad units");
        var units = new List<LocalAdvertUnit>(count);
        for (int i = 0; i < count; i++)
        {
            string id = f.Text(256, "an ad unit");
            byte bits = f.Byte();
            double dueIn = f.FiniteDouble("an advert's time to come");
            int error = f.Whole(int.MinValue, int.MaxValue, "an advert error");
            // The stored error counts only when bit 4 is set; otherwise the unit gets null,
            // whatever number was read.
            units.Add(new LocalAdvertUnit(id, (bits & 1) != 0, (bits & 2) != 0, dueIn, (bits & 4) != 0 ? error : null));
        }

        // At most 64 codes, kept in the order written.
        int failures = f.Count(64, "a count of advert failures");
        var codes = new List<int>(failures);
        for (int i = 0; i < failures; i++)
        {
            codes.Add(f.Whole(int.MinValue, int.MaxValue, "an advert error"));
        }

        return new AdvertStart(ready, poll, attempt, retrying ? retryIn : null, new LocalAdvertState(initialised, pending, units, codes));
    }
}
