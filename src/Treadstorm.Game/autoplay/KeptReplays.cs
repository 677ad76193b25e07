using Treadstorm.Game.Replays;

namespace Treadstorm.Game.Autoplay;

/// <summary>
/// The replays a soak or a fuzzer keeps: when a battle under way breaks an invariant (or the run
/// stalls in it), the battle so far is written beside the player's kept replays, once per battle,
/// so that what broke can be played again.
/// </summary>
public sealed class KeptReplays
{
    private readonly List<(string Path, string Why)> _written = new();
    private int _breaks;
    private int _keptBattle = -1;

    public IReadOnlyList<(string Path, string Why)> Written => _written;

    /// <summary>After a frame: <paramref name="breaks"/> is the run's count of breaks so far; a new one keeps the battle.</summary>
    public void AfterFrame(int breaks, string why)
    {
        if (breaks > _breaks)
        {
            _breaks = breaks;
            Keep(why);
        }
    }

    /// <summary>Keeps the battle under way so far (once per battle); nothing when no battle is being recorded.</summary>
    public void Keep(string why)
    {
        if (BattleRecorder.Current is not { Recording: true } recorder || recorder.Battle == _keptBattle)
        {
            return;
        }

        if (recorder.KeepSoFar(why) is { } path)
        {
            _keptBattle = recorder.Battle;
            _written.Add((path, why));
        }
    }
}
