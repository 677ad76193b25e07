namespace Treadstorm.Engine.Services.Online;

/// <summary>An attribution service: started once, then told of events by their token.</summary>
public interface IAttribution
{
    /// <summary>Whether <see cref="Start"/> has run.</summary>
    bool IsStarted { get; }

    /// <summary>Starts the service; a second call does nothing.</summary>
    void Start();

    /// <summary>Creates an event for the token and tracks it.</summary>
    void TrackEvent(string eventToken);
}
