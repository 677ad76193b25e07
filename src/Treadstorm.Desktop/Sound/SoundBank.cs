using Treadstorm.Engine.Sound;
using Treadstorm.Engine.Storage;
using Treadstorm.Game.Platform;

namespace Treadstorm.Desktop.Sound;

/// <summary>
/// Every music clip and sound effect of the game, synthesised by code on first use and kept.
/// The game's content asks for clips by name (the game's <see cref="SoundNames"/>, repeated below). Thread-safe: the host may
/// warm the bank up on worker threads while the window opens.
/// </summary>
public sealed class SoundBank
{
    /// <summary>The sample rate of every clip (mono).</summary>
    public const int DefaultSampleRate = 22050;

    public const string MusicMenu = SoundNames.MusicMenu;
    public const string MusicBattle1 = SoundNames.MusicBattle1;
    public const string MusicBattle2 = SoundNames.MusicBattle2;
    public const string MusicBattle3 = SoundNames.MusicBattle3;
    public const string MusicBattle4 = SoundNames.MusicBattle4;
    public const string MusicDefeat = SoundNames.MusicDefeat;
    public const string MusicVictory = SoundNames.MusicVictory;

    public const string FireCannon = SoundNames.FireCannon;
    public const string FireMachineGun = SoundNames.FireMachineGun;
    public const string FireLaser = SoundNames.FireLaser;
    public const string FireFlame = SoundNames.FireFlame;
    public const string MissileLaunch = SoundNames.MissileLaunch;
    public const string HitMetal = SoundNames.HitMetal;
    public const string HitHeavy = SoundNames.HitHeavy;
    public const string ExplosionSmall = SoundNames.ExplosionSmall;
    public const string ExplosionBig = SoundNames.ExplosionBig;
    public const string PickupCoin = SoundNames.PickupCoin;
    public const string PickupPowerUp = SoundNames.PickupPowerUp;
    public const string PickupRepair = SoundNames.PickupRepair;
    public const string UiClick = SoundNames.UiClick;
    public const string UiBack = SoundNames.UiBack;
    public const string UiBuy = SoundNames.UiBuy;
    public const string UiDenied = SoundNames.UiDenied;
    public const string Fuse = SoundNames.Fuse;
    public const string Alarm = SoundNames.Alarm;

    /// <summary>The music in the controller's order: menu loop, four battle loops, defeat, victory.</summary>
    public static IReadOnlyList<string> MusicOrder { get; } =
        [MusicMenu, MusicBattle1, MusicBattle2, MusicBattle3, MusicBattle4, MusicDefeat, MusicVictory];

    /// <summary>
    /// The clicks of the menus: made at once at start-up. The rest (the menu's music included, which the
    /// menu starts a second after the first frame) is made once the first frame is up.
    /// </summary>
    public static IReadOnlyList<string> FrontEnd { get; } = [UiClick, UiBack, UiBuy, UiDenied];

    /// <summary>The tank's firing sounds by attack-speed tier (0 to 3; 3 is also the fire-power loop), then the missile launch.</summary>
    public static IReadOnlyList<string> TankFiringOrder { get; } = [FireCannon, FireMachineGun, FireLaser, FireFlame, MissileLaunch];

    // Plain dictionaries of reference types: their code is ready-compiled in the runtime, where frozen
    // dictionaries of tuples are compiled at start-up.
    private static readonly Dictionary<string, Recipe> Recipes =
        new Dictionary<string, Recipe>(StringComparer.Ordinal)
        {
            [MusicMenu] = new(true, Songs.Menu.Render),
            [MusicBattle1] = new(true, Songs.Battle1.Render),
            [MusicBattle2] = new(true, Songs.Battle2.Render),
            [MusicBattle3] = new(true, Songs.Battle3.Render),
            [MusicBattle4] = new(true, Songs.Battle4.Render),
            [MusicDefeat] = new(false, Songs.Defeat.Render),
            [MusicVictory] = new(false, Songs.Victory.Render),
            [FireCannon] = new(true, SoundEffects.CannonLoop),
            [FireMachineGun] = new(true, SoundEffects.MachineGunLoop),
            [FireLaser] = new(true, SoundEffects.LaserLoop),
            [FireFlame] = new(true, SoundEffects.FlameLoop),
            [MissileLaunch] = new(false, SoundEffects.MissileLaunch),
            [HitMetal] = new(false, r => SoundEffects.HitMetal(r, 620, 0.35)),
            [HitHeavy] = new(false, r => SoundEffects.HitMetal(r, 310, 0.6)),
            [ExplosionSmall] = new(false, r => SoundEffects.Explosion(r, 0.9, 0.7)),
            [ExplosionBig] = new(false, r => SoundEffects.Explosion(r, 2.2, 1.6)),
            [PickupCoin] = new(false, SoundEffects.PickupCoin),
            [PickupPowerUp] = new(false, SoundEffects.PickupPowerUp),
            [PickupRepair] = new(false, SoundEffects.PickupRepair),
            [UiClick] = new(false, r => SoundEffects.Click(r, 1400)),
            [UiBack] = new(false, r => SoundEffects.Click(r, 900)),
            [UiBuy] = new(false, SoundEffects.Buy),
            [UiDenied] = new(false, SoundEffects.Denied),
            [Fuse] = new(true, SoundEffects.FuseLoop),
            [Alarm] = new(false, SoundEffects.Alarm),
        };

    private static readonly Dictionary<string, Song> SongsByName = new(StringComparer.Ordinal)
    {
        [MusicMenu] = Songs.Menu,
        [MusicBattle1] = Songs.Battle1,
        [MusicBattle2] = Songs.Battle2,
        [MusicBattle3] = Songs.Battle3,
        [MusicBattle4] = Songs.Battle4,
        [MusicDefeat] = Songs.Defeat,
        [MusicVictory] = Songs.Victory,
    };

    private readonly Dictionary<string, Lazy<AudioClip>> _clips = new(StringComparer.Ordinal);
    private readonly List<Task> _streaming = new();

    /// <summary>
    /// A bank whose clips are made at <paramref name="sampleRate"/> when first asked for. With
    /// <paramref name="streamMusic"/>, a music clip is handed out at once, silent, and its notes are
    /// written in by a worker thread (a few hundred milliseconds), so that start-up never waits for music.
    /// </summary>
    public SoundBank(int sampleRate = DefaultSampleRate, bool streamMusic = false)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 8000);
        SampleRate = sampleRate;
        foreach ((string name, Recipe recipe) in Recipes)
        {
            _clips.Add(name, new Lazy<AudioClip>(() => streamMusic && SongsByName.TryGetValue(name, out Song? song)
                ? Stream(name, song, sampleRate)
                : new AudioClip(name, recipe.Make(sampleRate), sampleRate, 1)));
        }
    }

    private AudioClip Stream(string name, Song song, int rate)
    {
        var clip = new AudioClip(name, new float[song.LengthAt(rate)], rate, 1);
        Task fill = Task.Run(() =>
        {
            float[] made = song.Render(rate);
            Array.Copy(made, clip.Samples, Math.Min(made.Length, clip.Samples.Length));
        });
        lock (_streaming)
        {
            _streaming.Add(fill);
        }

        return clip;
    }

    /// <summary>Waits until every streamed clip has all its samples.</summary>
    public void WaitForStreams()
    {
        Task[] pending;
        lock (_streaming)
        {
            pending = [.. _streaming];
        }

        Task.WaitAll(pending);
    }

    /// <summary>Every clip name.</summary>
    public static IReadOnlyCollection<string> Names => Recipes.Keys;

    /// <summary>The sample rate of this bank's clips.</summary>
    public int SampleRate { get; }

    /// <summary>Whether the named clip is made to play looped (it then joins its end to its start without a click).</summary>
    public static bool IsLoop(string name) => Recipes.TryGetValue(name, out var recipe) && recipe.Loop;

    /// <summary>The clip of that name, made now if it was not yet.</summary>
    /// <exception cref="KeyNotFoundException">No clip has that name.</exception>
    public AudioClip Get(string name) =>
        _clips.TryGetValue(name, out var clip) ? clip.Value : throw new KeyNotFoundException($"no sound named '{name}'");

    /// <summary>The clip of that name, or false when there is none.</summary>
    public bool TryGet(string name, out AudioClip? clip)
    {
        clip = _clips.TryGetValue(name, out var lazy) ? lazy.Value : null;
        return clip is not null;
    }

    /// <summary>The seven music clips in <see cref="MusicOrder"/>.</summary>
    public AudioClip[] Music() => [.. MusicOrder.Select(Get)];

    /// <summary>Makes the named clips now, in parallel (all of them when none are named).</summary>
    public void Warm(IEnumerable<string>? names = null)
    {
        string[] wanted = [.. names ?? Names];
        Parallel.ForEach(wanted, name => Get(name));
    }

    private sealed record Recipe(bool Loop, Func<int, float[]> Make);

    /// <summary>Writes every clip as a 16-bit WAV file named after it into <paramref name="directory"/>.</summary>
    public void ExportWav(string directory)
    {
        AtomicFile.Store.CreateDirectory(directory);
        Warm();
        foreach (string name in Names)
        {
            WavWriter.Write(Path.Combine(directory, name + ".wav"), Get(name));
        }
    }
}
