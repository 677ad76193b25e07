using Treadstorm.Engine.Core;

namespace Treadstorm.Desktop.Host;

/// <summary>
/// The same frame without a window: fixed 1/60 s frames as fast as the machine goes, for soaks and
/// recorded runs. Time is simulated, so a run with a seed repeats exactly.
/// </summary>
internal sealed class HeadlessHost
{
    public const float FrameDelta = 1f / 60f;

    private readonly EngineContext _engine;

    public HeadlessHost(EngineContext engine) => _engine = engine;

    public long Frames { get; private set; }

    /// <summary>Runs until the game quits, <paramref name="quitAfterSeconds"/> of simulated time pass, or <paramref name="until"/> holds.</summary>
    public void Run(double? quitAfterSeconds, Func<bool>? until = null, Action? beforeFrame = null)
    {
        double simulated = 0;
        while (!_engine.QuitRequested)
        {
            beforeFrame?.Invoke();
            _engine.RunFrame(FrameDelta);
            Frames++;
            simulated += FrameDelta;
            if ((quitAfterSeconds is double limit && simulated >= limit) || (until is not null && until()))
            {
                break;
            }
        }
    }
}
