using System.Diagnostics;
using System.Text;
using Raylib_cs;
using Treadstorm.Desktop.Art;
using Treadstorm.Desktop.Assets;
using Treadstorm.Desktop.Audio;
using Treadstorm.Desktop.Rendering;
using Treadstorm.Desktop.Showcase;
using Treadstorm.Desktop.Sound;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Services;
using Treadstorm.Engine.Services.Online;
using Treadstorm.Engine.Sound;
using Treadstorm.Engine.Storage;
using Treadstorm.Game.Content;
using Treadstorm.Game.Content.Scenes;
using Treadstorm.Game.Data.Save;
using Treadstorm.Game.Data.Tables;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Platform;

namespace Treadstorm.Desktop.Host;

/// <summary>
/// The work of start-up that does not need the window, made on worker threads while the main thread
/// opens it: the engine and its preferences (the language, the window's last size and place), the
/// configuration (a configuration the game cannot use is found here), the first scene, the sound
/// device, and, for a window, the engine's first frame. The controller's first frame thus runs while
/// the window opens: what it does (the tables again, the save file, the services) is off the path to
/// the first picture, and the menu's one second counts from that frame as always.
/// </summary>
internal static class Startup
{
    /// <summary>How much of a shipped table the glyph warm-up reads: the tables are a few KB each.</summary>
    private const int WarmTableBytes = 4 << 20;

    /// <summary>The folder of the data folder that holds what start-up keeps between runs.</summary>
    public const string CacheFolder = "cache";

    /// <summary>Starts building everything but the window; the task fails with a <see cref="ConfigurationException"/> when the configuration is unusable.</summary>
    /// <param name="layout">The sprite layout, under way since <see cref="WarmUp"/>.</param>
    /// <param name="lang">The command line's language, if any.</param>
    /// <param name="difficulty">The command line's difficulty, if any.</param>
    public static Task<Booted> Begin(Task<Atlas> layout, EngineOptions engine, string? lang, string? difficulty, DeveloperFlags dev, Task<SoundBank> sounds, bool window) =>
        Task.Run(() => Boot(engine, lang, difficulty, dev, sounds, layout, window));

    /// <summary>The characters the UI font needs from the first frame on: every text of the language's configuration and front-end.</summary>
    public static IEnumerable<string> FontTexts(string lang)
    {
        foreach (string text in lang == GameLanguage.English ? Texts.En.Values : Texts.Cn.Values)
        {
            yield return text;
        }

        string folder = Path.Combine(AppContext.BaseDirectory, "Config", lang);
        if (!Directory.Exists(folder))
        {
            yield break;
        }

        foreach (string file in Directory.EnumerateFiles(folder, "*.xml"))
        {
            yield return Encoding.UTF8.GetString(AtomicFile.Store.ReadAllBytes(file, WarmTableBytes));
        }
    }

    private static Booted Boot(EngineOptions options, string? lang, string? difficulty, DeveloperFlags dev, Task<SoundBank> soundBank, Task<Atlas> layout, bool window)
    {
        var engine = new EngineContext(options);
        try
        {
            StartupClock.Mark("engine");
            // --lang holds for this run; otherwise the language the player chose in the settings.
            GameConfig.instance.lang = GameLanguage.ForStart(lang);
            GameDifficulty.commandLine = difficulty;
            WindowPreferences place = WindowPreferences.Load();
            StartupClock.Mark("preferences");
            Task<UiFont>? font = window ? UiFont.Prepare(FontCoverage.UiFontPath, FontTexts(GameConfig.instance.lang)) : null;

            // The pictures come from the art cache in the data folder, or are painted (and cached) meanwhile.
            string cache = Path.Combine(Application.persistentDataPath, CacheFolder, ArtLibrary.CacheFileName);
            Task<ArtLibrary>? art = window ? Task.Run(() => ArtLibrary.LoadGame(engine.Files, cache, layout.GetAwaiter().GetResult())) : null;
            Textures.Use(art);

            // A configuration the game cannot use stops start-up here, with one line naming what is wrong.
            ConfigTables.LoadAll();
            StartupClock.Mark("config");
            SoundBank sounds = soundBank.GetAwaiter().GetResult();
            GameAudio.Use(name => sounds.TryGet(name, out AudioClip? clip) ? clip : null);
            var sheet = new SpriteSheet(layout.GetAwaiter().GetResult(), art);
            sheet.Register();
            StartupClock.Mark("atlas_layout");
            BuildScene(dev);
            StartupClock.Mark("scene_built");
            if (!window)
            {
                return new Booted(engine, sheet, null, place, null);
            }

            // The first frame: every Start of the first scene, nothing to draw yet.
            engine.BeginFrame(0f);
            engine.EndFrame();
            long firstFrameAt = Stopwatch.GetTimestamp();
            StartupClock.Mark("first_update");
            RaylibAudioOutput? device = OpenAudio();
            StartupClock.Mark("audio");
            return new Booted(engine, sheet, device, place, font) { FirstFrameAt = firstFrameAt };
        }
        catch
        {
            engine.Dispose();
            throw;
        }
    }

    private static void BuildScene(DeveloperFlags dev)
    {
        if (dev.Stress)
        {
            StressScene.Build();
        }
        else if (dev.Showcase)
        {
            ShowcaseScene.Build();
        }
        else if (dev.Lineup)
        {
            LineupScene.Build();
        }
        else
        {
            GameScenes.Boot();
        }
    }

    private static RaylibAudioOutput? OpenAudio()
    {
        // raylib's own warning about a missing device would repeat the one line the game logs.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        IAudioOutput output = RaylibAudioOutput.Open(out RaylibAudioOutput? device);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Treadstorm.Engine.Sound.Audio.output = output;
        return device;
    }

    /// <summary>
    /// Starts, before the command line is even read, what depends on nothing: the sprite layout (returned),
    /// and, on worker threads, readying what the controller's first frame uses and what cost it tens of
    /// milliseconds each when made there: the save file's serialiser (generated code) and the JSON
    /// reader of the services' settings. They hold no state; what they read here is thrown away.
    /// </summary>
    public static Task<Atlas> WarmUp()
    {
        _ = Task.Run(() =>
        {
            var data = new GameData();
            _ = data.DeserializeObject(data.SerializeObject(new UserData()));
        });
        _ = Task.Run(() =>
        {
            using var quiet = new LogSink(toConsole: false, filePath: null);
            _ = ServiceSettings.TryLoadFile(Path.Combine(AppContext.BaseDirectory, "Config", ServiceSettings.FileName), quiet, out _);
        });
        return Task.Run(SpriteSheet.Layout);
    }
}
