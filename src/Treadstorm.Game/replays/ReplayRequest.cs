namespace Treadstorm.Game.Replays;

/// <summary>
/// A replay the player asked to watch (from the result screen or the replays page): the host takes it
/// between two frames, plays it in a game of its own and then goes back to the player's game, which
/// stood still meanwhile. <see cref="Take"/> hands it over once.
/// </summary>
public sealed record ReplayRequest(byte[] Bytes, string Name)
{
    /// <summary>Asks the host to play the replay.</summary>
    public static void Ask(byte[] bytes, string name) => GameStatics.Run.replayRequest = new ReplayRequest(bytes, name);

    /// <summary>The replay asked for, once; null when none is waiting.</summary>
    public static ReplayRequest? Take()
    {
        ReplayRequest? request = GameStatics.Run.replayRequest;
        GameStatics.Run.replayRequest = null;
        return request;
    }
}
