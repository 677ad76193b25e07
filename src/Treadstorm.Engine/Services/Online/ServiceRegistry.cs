using Treadstorm.Engine.Core;

namespace Treadstorm.Engine.Services.Online;

/// <summary>
/// The online services of one engine context: the settings, the advert service, analytics and
/// attribution. Each is made on first use (the settings file, the local advert network, the local
/// journal services) and can be replaced by a test or the host.
/// <para>
/// In the frame it hands the frame's touches to the local rewarded video (right after input, before
/// other systems) and runs the local advert network after Update.
/// </para>
/// </summary>
public sealed class ServiceRegistry : IEngineSystem
{
    private ServiceSettings? _settings;
    private IAdvertMediation? _adverts;
    private IAnalytics? _analytics;
    private IAttribution? _attribution;
    private EventJournal? _journal;

    /// <summary>Before the UI's touch routing, so that an open video takes the touches first.</summary>
    public int Order => -100;

    /// <summary>The services file's settings, read on first use; a test sets its own.</summary>
    public ServiceSettings Settings
    {
        get => _settings ??= ServiceSettings.Load();
        set => _settings = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The advert network: the local one unless a test or a host puts another in.</summary>
    public IAdvertMediation Adverts
    {
        get => _adverts ??= new LocalAdvertNetwork(Settings.localAdverts);
        set => _adverts = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The analytics service: the local journal unless another is put in.</summary>
    public IAnalytics Analytics
    {
        get => _analytics ??= new LocalAnalytics(Journal);
        set => _analytics = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The attribution service: the local journal unless another is put in.</summary>
    public IAttribution Attribution
    {
        get => _attribution ??= new LocalAttribution(Journal);
        set => _attribution = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The advert service if one was made or set (never makes one).</summary>
    internal IAdvertMediation? AdvertsIfAny => _adverts;

    /// <summary>The journal that the local analytics and attribution write.</summary>
    public EventJournal Journal => _journal ??= EventJournal.ForCurrentContext();

    void IEngineSystem.AfterInput()
    {
        if (_adverts is LocalAdvertNetwork local)
        {
            local.RouteTouches(EngineContext.Require().Input.Touches);
        }
    }

    void IEngineSystem.AfterUpdate()
    {
        if (_adverts is LocalAdvertNetwork local)
        {
            local.Tick();
        }
    }
}
