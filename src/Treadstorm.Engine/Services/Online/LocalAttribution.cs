namespace Treadstorm.Engine.Services.Online;

/// <summary>
/// Attribution on this machine: the start (once) and every tracked event are recorded in the event
/// journal. An event tracked before the start is still recorded, with a warning.
/// </summary>
public sealed class LocalAttribution(EventJournal journal) : IAttribution
{
    /// <inheritdoc/>
    public bool IsStarted { get; private set; }

    /// <inheritdoc/>
    public void Start()
    {
        if (IsStarted)
        {
            return;
        }

        IsStarted = true;
        journal.Append("attribution", "start");
    }

    /// <inheritdoc/>
    public void TrackEvent(string eventToken)
    {
        if (!IsStarted)
        {
            Debug.LogWarning($"attribution event {eventToken} tracked before the service was started");
        }

        journal.Append("attribution", "event", eventToken ?? string.Empty);
    }
}
