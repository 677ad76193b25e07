using Treadstorm.Engine.Core;
using Treadstorm.Engine.Inputs;

namespace Treadstorm.Engine.Services.Online;

/// <summary>
/// The advert service on this machine: rewarded adverts load after a delay of real time, fill at a
/// set rate (drawn from the network's own seeded generator, so the game's shared generator is never
/// disturbed), or fail with queued error codes; a shown advert is the local <see cref="Video"/>.
/// <para>
/// Rules: initialisation and load answers arrive in a later frame step (after Update), never inside
/// the call; a load while one is in flight, or while an advert waits, changes nothing; a show
/// consumes the waiting advert and answers at once (displayed, or display failed with a code). A
/// closed video pays <see cref="Reward"/> only when watched to the end, then reports hidden. The
/// network runs while it is the context's active advert service (<see cref="OnlineServices.Adverts"/>).
/// </para>
/// </summary>
public sealed class LocalAdvertNetwork : IAdvertMediation
{
    private const double Tolerance = 1e-6;
    private readonly Dictionary<string, UnitState> _units = new(StringComparer.Ordinal);
    private readonly List<string> _due = new();
    private readonly Queue<int> _failures = new();
    private SeededRandom _random;
    private bool _initialisePending;
    private string _serviceKey = string.Empty;

    /// <summary>
    /// A network that answers as <paramref name="settings"/> say (fill, delay, video length), on this machine.
    /// </summary>
    public LocalAdvertNetwork(LocalAdvertSettings? settings = null)
    {
        settings ??= new LocalAdvertSettings();
        FillRate = settings.fillRate;
        LoadDelaySeconds = settings.loadDelaySeconds;
        NoFillErrorCode = settings.noFillErrorCode;
        VideoSeconds = settings.videoSeconds;
        Reward = new AdvertReward(settings.rewardLabel ?? "reward", settings.rewardAmount);
        foreach (int code in settings.failureCodes ?? [])
        {
            _failures.Enqueue(code);
        }

        _random = new SeededRandom(settings.seed ?? EngineContext.Current?.Random.Seed ?? 0);
        Video = new RewardedVideoOverlay(OnVideoClosed, OnVideoClicked);
    }

    /// <inheritdoc/>
    public event Action? Initialised;

    /// <inheritdoc/>
    public event Action<string>? RewardedLoaded;

    /// <inheritdoc/>
    public event Action<string, int>? RewardedLoadFailed;

    /// <inheritdoc/>
    public event Action<string>? RewardedDisplayed;

    /// <inheritdoc/>
    public event Action<string>? RewardedClicked;

    /// <inheritdoc/>
    public event Action<string, int>? RewardedDisplayFailed;

    /// <inheritdoc/>
    public event Action<string>? RewardedHidden;

    /// <inheritdoc/>
    public event Action<string, AdvertReward>? RewardReceived;

    /// <summary>Chance (0..1) that a load finds an advert.</summary>
    public float FillRate { get; set; }

    /// <summary>Real seconds from a load request to its answer.</summary>
    public float LoadDelaySeconds { get; set; }

    /// <summary>The code of a load without fill.</summary>
    public int NoFillErrorCode { get; set; }

    /// <summary>Length of the video of the next show, in real seconds.</summary>
    public float VideoSeconds { get; set; }

    /// <summary>What a watched video reports as its reward.</summary>
    public AdvertReward Reward { get; set; }

    /// <summary>The rewarded video overlay (open while an advert is shown).</summary>
    public RewardedVideoOverlay Video { get; }

    /// <inheritdoc/>
    public bool IsInitialised { get; private set; }

    /// <inheritdoc/>
    public bool IsBlockingInput => Video.IsBlockingInput;

    /// <summary>A service key was given (its value is never exposed).</summary>
    public bool HasServiceKey => _serviceKey.Length > 0;

    /// <summary>Queued failures still to come.</summary>
    public int PendingFailureCount => _failures.Count;

    /// <summary>The next <paramref name="count"/> answered loads fail with <paramref name="errorCode"/>.</summary>
    public void FailNextLoads(int errorCode, int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            _failures.Enqueue(errorCode);
        }
    }

    /// <summary>
    /// Draws the fills to come from <paramref name="seed"/>: a recorded battle does so as it begins, and its
    /// replay too, so that the adverts answer the replay as they answered the battle.
    /// </summary>
    public void Reseed(int seed) => _random = new SeededRandom(seed);

    /// <summary>What the network will answer from now on, apart from its draws (<see cref="Reseed"/>): for a replay to put back.</summary>
    public LocalAdvertState Capture()
    {
        double now = ServiceClock.RealNow;
        List<LocalAdvertUnit> units = [.. _units.OrderBy(u => u.Key, StringComparer.Ordinal)
            .Select(u => new LocalAdvertUnit(u.Key, u.Value.Loading, u.Value.Ready, u.Value.Due - now, u.Value.ForcedError))];
        return new LocalAdvertState(IsInitialised, _initialisePending, units, [.. _failures]);
    }

    /// <summary>Puts back what <see cref="Capture"/> took, its due times counted from now.</summary>
    public void Restore(LocalAdvertState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        double now = ServiceClock.RealNow;
        IsInitialised = state.Initialised;
        _initialisePending = state.InitialisePending;
        _units.Clear();
        foreach (LocalAdvertUnit u in state.Units)
        {
            _units[u.AdUnitId] = new UnitState { Loading = u.Loading, Ready = u.Ready, Due = now + u.DueIn, ForcedError = u.ForcedError };
        }

        _failures.Clear();
        foreach (int code in state.Failures)
        {
            _failures.Enqueue(code);
        }
    }

    /// <summary>Whether a load of the ad unit is in flight.</summary>
    public bool IsLoading(string adUnitId) => _units.TryGetValue(adUnitId, out UnitState? u) && u.Loading;

    /// <inheritdoc/>
    public void SetServiceKey(string key)
    {
        _serviceKey = key ?? string.Empty;
        Debug.Log($"local advert network: service key set {ServiceSettings.Mask(_serviceKey)}");
    }

    /// <inheritdoc/>
    public void Initialise()
    {
        if (IsInitialised || _initialisePending)
        {
            return;
        }

        if (!HasServiceKey)
        {
            Debug.LogWarning("local advert network: initialised without a service key");
        }

        _initialisePending = true;
    }

    /// <inheritdoc/>
    public void LoadRewarded(string adUnitId)
    {
        UnitState unit = Unit(adUnitId);
        if (unit.Loading || unit.Ready)
        {
            return;
        }

        unit.Loading = true;
        if (IsInitialised)
        {
            unit.Due = ServiceClock.RealNow + Math.Max(0f, LoadDelaySeconds);
            unit.ForcedError = null;
        }
        else
        {
            unit.Due = ServiceClock.RealNow;
            unit.ForcedError = AdvertErrorCodes.NotInitialised;
        }
    }

    /// <inheritdoc/>
    public bool IsRewardedReady(string adUnitId) => _units.TryGetValue(adUnitId, out UnitState? u) && u.Ready;

    /// <inheritdoc/>
    public void ShowRewarded(string adUnitId)
    {
        int? error = Video.IsOpen ? AdvertErrorCodes.AlreadyShowing
            : !IsInitialised ? AdvertErrorCodes.NotInitialised
            : !IsRewardedReady(adUnitId) ? AdvertErrorCodes.NotReady
            : null;
        if (error is int code)
        {
            Raise(RewardedDisplayFailed, adUnitId, code);
            return;
        }

        _units[adUnitId].Ready = false;
        Video.Open(adUnitId, VideoSeconds);
        Raise(RewardedDisplayed, adUnitId);
    }

    /// <summary>Frame step: answers the initialisation and the loads whose delay is over.</summary>
    internal void Tick()
    {
        if (_initialisePending)
        {
            _initialisePending = false;
            IsInitialised = true;
            Raise(Initialised);
        }

        double now = ServiceClock.RealNow;
        _due.Clear();
        foreach ((string id, UnitState unit) in _units)
        {
            if (unit.Loading && now + Tolerance >= unit.Due)
            {
                _due.Add(id);
            }
        }

        foreach (string id in _due)
        {
            Answer(id, _units[id]);
        }
    }

    internal void RouteTouches(IReadOnlyList<Touch> touches)
    {
        if (Video.IsOpen)
        {
            Video.RouteTouches(touches);
        }

        if (Video.IsOpen)
        {
            Video.RouteKeys();
        }
    }

    private void Answer(string adUnitId, UnitState unit)
    {
        unit.Loading = false;
        int? error = unit.ForcedError;
        unit.ForcedError = null;
        if (error is null && _failures.Count > 0)
        {
            error = _failures.Dequeue();
        }

        if (error is null && FillRate < 1f && !(_random.NextDouble() < FillRate))
        {
            error = NoFillErrorCode;
        }

        if (error is int code)
        {
            Raise(RewardedLoadFailed, adUnitId, code);
            return;
        }

        unit.Ready = true;
        Raise(RewardedLoaded, adUnitId);
    }

    private void OnVideoClosed(RewardedVideoOverlay video, bool watched)
    {
        if (watched)
        {
            Raise(RewardReceived, video.AdUnitId, Reward);
        }

        Raise(RewardedHidden, video.AdUnitId);
    }

    private void OnVideoClicked(RewardedVideoOverlay video) => Raise(RewardedClicked, video.AdUnitId);

    private UnitState Unit(string adUnitId)
    {
        ArgumentNullException.ThrowIfNull(adUnitId);
        if (!_units.TryGetValue(adUnitId, out UnitState? unit))
        {
            unit = new UnitState();
            _units[adUnitId] = unit;
        }

        return unit;
    }

    // A listener that throws is reported like any game callback; the network's own state stays sound.
    private void Raise(Action? handler) => Guard(handler, static h => h());

    private void Raise<T>(Action<T>? handler, T a) => Guard(handler, h => h(a));

    private void Raise<T1, T2>(Action<T1, T2>? handler, T1 a, T2 b) => Guard(handler, h => h(a, b));

    private void Guard<TDelegate>(TDelegate? handler, Action<TDelegate> call) where TDelegate : Delegate
    {
        if (handler is null)
        {
            return;
        }

        foreach (Delegate single in handler.GetInvocationList())
        {
            try
            {
                call((TDelegate)single);
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                if (EngineContext.Current is { } context)
                {
                    context.ReportException(single.Target ?? this, ex);
                }
                else
                {
                    throw;
                }
            }
        }
    }

    private sealed class UnitState
    {
        public bool Loading;
        public bool Ready;
        public double Due;
        public int? ForcedError;
    }
}
