using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Inputs;
using Treadstorm.Engine.Scenes;
using Treadstorm.Engine.Services;

namespace Treadstorm.Engine.Hosting;

/// <summary>
/// A headless host for tests and tools: builds scenes, steps frames with chosen deltas, injects
/// touches and keys, and reads the log. Dispose it to end the context.
/// </summary>
public sealed class EngineHarness : IDisposable
{
    private readonly string? _ownedDataDirectory;

    /// <summary>A headless run: a context of its own, stepped by hand, that tests boot the game in.</summary>
    public EngineHarness(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        if (options.DataDirectory is null)
        {
            _ownedDataDirectory = Path.Combine(Path.GetTempPath(), "treadstorm-test-" + Guid.NewGuid().ToString("N"));
            options = options with { DataDirectory = _ownedDataDirectory, Files = options.Files ?? ScratchFileStore.Instance };
        }

        options = options with { LogToConsole = options.LogToConsole && Environment.GetEnvironmentVariable("TREADSTORM_TEST_LOG") is not null };
        Context = new EngineContext(options);
    }

    /// <summary>A harness with a seeded generator and its own temporary data folder.</summary>
    public static EngineHarness Create(int seed = 1, string? contentRoot = null, string? systemLanguage = "English") =>
        new(new EngineOptions { Seed = seed, ContentRoot = contentRoot, SystemLanguage = systemLanguage });

    /// <summary>The context the harness steps.</summary>
    public EngineContext Context { get; }

    /// <summary>The data folder of the run: its own temporary one unless the options named one.</summary>
    public string DataDirectory => Context.Storage.DataDirectory;

    /// <summary>The recent log lines, for asserting on what the game said.</summary>
    public IEnumerable<LogLine> Log => Context.Log.Recent;

    /// <summary>The recent error lines: a test that expects none checks this is empty.</summary>
    public IEnumerable<string> ErrorLines => Context.Log.Recent.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    /// <summary>Whether any recent log line contains <paramref name="text"/>.</summary>
    public bool HasLogLine(string text) => Context.Log.Recent.Any(l => l.Message.Contains(text, StringComparison.Ordinal));

    /// <summary>Registers a scene and loads it at once.</summary>
    public void LoadScene(int buildIndex, Action build, string name = "")
    {
        SceneManager.RegisterScene(buildIndex, name.Length > 0 ? name : $"Scene{buildIndex}", build);
        SceneManager.LoadScene(buildIndex);
    }

    /// <summary>Builds objects outside any scene switch (they belong to the current scene).</summary>
    public void Build(Action build)
    {
        Context.MakeCurrent();
        build();
    }

    /// <summary>One frame of <paramref name="deltaTime"/> seconds.</summary>
    public void Step(float deltaTime = 0.02f)
    {
        Context.RunFrame(deltaTime);
    }

    /// <summary><paramref name="frames"/> frames of <paramref name="deltaTime"/> seconds each.</summary>
    public void Step(int frames, float deltaTime = 0.02f)
    {
        for (int i = 0; i < frames; i++)
        {
            Context.RunFrame(deltaTime);
        }
    }

    /// <summary>Frames of <paramref name="deltaTime"/> until <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds, float deltaTime = 0.02f)
    {
        int frames = (int)MathF.Ceiling(seconds / deltaTime - 1e-4f);
        Step(frames, deltaTime);
    }

    /// <summary>Steps until the condition holds; false when it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000, float deltaTime = 0.02f)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Context.RunFrame(deltaTime);
        }

        return condition();
    }

    /// <summary>Finger down (or moved) at a screen point in pixels, origin bottom left.</summary>
    public void TouchDown(Vector2 position, int fingerId = 0) => Context.Input.SetFinger(fingerId, position);

    /// <summary>Lifts the finger; it is reported as ended in the next frame.</summary>
    public void TouchUp(int fingerId = 0) => Context.Input.ReleaseFinger(fingerId);

    /// <summary>A tap: down for one frame, up in the next.</summary>
    public void Tap(Vector2 position, int fingerId = 0, float deltaTime = 0.02f)
    {
        TouchDown(position, fingerId);
        Step(deltaTime);
        TouchUp(fingerId);
        Step(deltaTime);
    }

    /// <summary>The device back key pressed and released in the next frame.</summary>
    public void PressBack() => Context.Input.TapKey(KeyCode.Escape);

    /// <summary>Ends the context and removes the data folder the harness made for itself.</summary>
    public void Dispose()
    {
        Context.Dispose();
        if (_ownedDataDirectory is not null)
        {
            try
            {
                Directory.Delete(_ownedDataDirectory, recursive: true);
            }
            catch (IOException)
            {
                // a file still open by the test; the temp folder is the system's to clean
            }
        }
    }
}
