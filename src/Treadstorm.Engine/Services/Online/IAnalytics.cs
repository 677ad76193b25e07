namespace Treadstorm.Engine.Services.Online;

/// <summary>An analytics service: started once when the game starts.</summary>
public interface IAnalytics
{
    /// <summary>Whether <see cref="Initialise"/> has run.</summary>
    bool IsInitialised { get; }

    /// <summary>Starts the service; a second call does nothing.</summary>
    void Initialise();
}
