namespace Treadstorm.Engine.Services.Online;

/// <summary>Analytics on this machine: the start is recorded in the event journal, once.</summary>
public sealed class LocalAnalytics(EventJournal journal) : IAnalytics
{
    /// <inheritdoc/>
    public bool IsInitialised { get; private set; }

    /// <inheritdoc/>
    public void Initialise()
    {
        if (IsInitialised)
        {
            return;
        }

        IsInitialised = true;
        journal.Append("analytics", "initialise");
    }
}
