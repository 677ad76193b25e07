using System.Collections;
using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Services;
using Treadstorm.Engine.Services.Online;
using Treadstorm.Engine.Services.Timing;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Content;

namespace Treadstorm.Game.Services;

/// <summary>
/// The game's one advert manager: it starts the advert service, keeps one rewarded advert loaded,
/// shows it when a screen asks, and runs that screen's reward action only when the service reports
/// that the reward was earned. With no advert ready it shows a short notice instead. Every closed
/// rewarded advert is reported as one attribution event. Its object lives for the whole run.
/// <para>
/// The service key, the ad unit id and the event token come from the service settings file; the key
/// is a secret and never goes into the log. The service answers on real time, so the readiness poll
/// and the load retries run on real time too: a paused game keeps its advert loaded.
/// </para>
/// </summary>
public sealed class AdvertManager : Behaviour
{
    /// <summary>The advert object's fixed name.</summary>
    public const string ObjectName = "AdvertManager";

    /// <summary>Where the start scene keeps the no-advert notice.</summary>
    public const string NoticePath = "UI Root (2D)/Camera/Log";

    /// <summary>Seconds between two readiness checks.</summary>
    public const float PollSeconds = 2f;

    /// <summary>The longest wait before a load is tried again: 2 to the power 6 seconds.</summary>
    public const int MaxRetryExponent = 6;

    private static readonly Vector3 NoticeRise = new(0f, 90f, 0f);
    private static readonly WaitForSeconds NoticeStay = new(1f);

    // The cached manager lives in the run's state (GameStatics).
    private static AdvertManager? ins { get => GameStatics.Run.advertManager; set => GameStatics.Run.advertManager = value; }

    /// <summary>The no-advert notice.</summary>
    public GameObject? CoinLessHint;

    /// <summary>The advert service has reported that it is initialised.</summary>
    public bool isInit;

    /// <summary>Seconds since the last readiness check.</summary>
    public float time;

    /// <summary>Failed loads since the last successful one.</summary>
    public int rewardedRetryAttempt;

    /// <summary>The pending retry of a failed load, if any.</summary>
    public OneShotTimer? rewardedRetryDisposable;

    /// <summary>The reward action of the advert being shown.</summary>
    public Action? rewardedCallBack;

    private IAdvertMediation? _service;
    private bool _subscribed;
    private Coroutine? _notice;

    /// <summary>The manager, found by its object's name on first use; null when there is none.</summary>
    public static AdvertManager? Ins
    {
        get
        {
            if (!EngineObject.Exists(ins))
            {
                ins = GameObject.Find(ObjectName)?.GetComponent<AdvertManager>();
            }

            return ins;
        }
    }

    /// <summary>
    /// Shows a rewarded advert through the manager; <paramref name="onReward"/> runs once if, and only
    /// if, the player earns the reward. Without a manager nothing is shown and nothing runs.
    /// </summary>
    public static void ShowRewardedAdvert(Action onReward)
    {
        if (Ins is { } manager)
        {
            manager.ShowRewardedAd(onReward);
        }
        else
        {
            Debug.LogError("no advert manager: the rewarded advert is not shown");
        }
    }

    /// <summary>The ad unit of the rewarded advert (a setting).</summary>
    public static string RewardedAdUnitId => OnlineServices.Settings.rewardedAdUnitId;

    protected override void Start()
    {
        isInit = false;
        DontDestroyOnLoad(gameObject);
        ins = this;
        CoinLessHint = FindNotice();
        _service = OnlineServices.Adverts;
        _service.Initialised += OnInitialised;
        _service.SetServiceKey(OnlineServices.Settings.advertServiceKey);
        _service.Initialise();

        // A service that an earlier manager already started does not report it again.
        if (_service.IsInitialised && !isInit)
        {
            OnInitialised();
        }
    }

    protected override void Update()
    {
        if (!isInit)
        {
            return;
        }

        time += Time.unscaledDeltaTime;
        if (time > PollSeconds)
        {
            time = 0f;
            if (!RewardedADIsReady)
            {
                LoadRewardedAd();
            }
        }
    }

    protected override void OnDestroy()
    {
        rewardedRetryDisposable?.Cancel();
        rewardedRetryDisposable = null;
        if (_service is not null)
        {
            _service.Initialised -= OnInitialised;
            Unsubscribe(_service);
        }

        if (ReferenceEquals(ins, this))
        {
            ins = null;
        }
    }

    /// <summary>
    /// Puts the readiness poll and the load retries back where a recorded battle found them (a replay's
    /// game, as its battle begins), so that its adverts come when they came.
    /// </summary>
    public void PutBack(bool ready, float pollTime, int retryAttempt, float? retryIn)
    {
        isInit = ready;
        time = pollTime;
        rewardedRetryAttempt = retryAttempt;
        rewardedRetryDisposable?.Cancel();
        rewardedRetryDisposable = retryIn is float seconds ? OneShotTimer.Start(seconds, RetryLoad, TimeBase.Real, this) : null;
    }

    // ---- requests -------------------------------------------------------------------------------

    /// <summary>Whether the service holds a loaded rewarded advert for the ad unit.</summary>
    public bool RewardedADIsReady => _service?.IsRewardedReady(RewardedAdUnitId) ?? false;

    /// <summary>Asks the service for a rewarded advert.</summary>
    public void LoadRewardedAd() => _service?.LoadRewarded(RewardedAdUnitId);

    /// <summary>
    /// Shows the rewarded advert; <paramref name="showedCallBack"/> runs once if, and only if, the reward
    /// is earned, and replaces the action of any earlier request. With no advert ready the notice rises
    /// and the action is dropped.
    /// </summary>
    public void ShowRewardedAd(Action showedCallBack)
    {
        Debug.Log("===展示激励广告="); // a trace of every request, not a fault
        if (!RewardedADIsReady)
        {
            ShowNoADSWindows();
            return;
        }

        rewardedCallBack = showedCallBack;
        _service!.ShowRewarded(RewardedAdUnitId);
    }

    /// <summary>The no-advert notice: it rises from the centre for 0.3 s, stays 1 s of game time and hides; it stays in front of the screens.</summary>
    public void ShowNoADSWindows()
    {
        if (!EngineObject.Exists(CoinLessHint))
        {
            CoinLessHint = FindNotice();
        }

        if (CoinLessHint is null)
        {
            Debug.LogError($"no-advert notice missing at {NoticePath}");
            return;
        }

        CoinLessHint.SetActive(false);
        StopCoroutine(_notice);
        _notice = StartCoroutine(SocreLessHintIE(CoinLessHint));
    }

    private IEnumerator SocreLessHintIE(GameObject notice)
    {
        // The notice keeps its depth: at the depth of the screens it would rise behind an open shop.
        float depth = notice.transform.localPosition.Z;
        notice.transform.localPosition = new Vector3(0f, 0f, depth);
        if (notice.GetComponentInChildren<UILabel>(true) is { text.Length: 0 } label)
        {
            label.text = Localization.Get(ShopTexts.AdvertNotReady);
        }

        notice.SetActive(true);
        ValueTween.StopAll(notice);
        ValueTween.MoveLocal(notice, NoticeRise with { Z = depth }, 0.3f, TimeBase.Real);
        yield return NoticeStay;
        if (EngineObject.Exists(notice))
        {
            notice.SetActive(false);
        }

        _notice = null;
    }

    private static GameObject? FindNotice()
    {
        int slash = NoticePath.IndexOf('/', StringComparison.Ordinal);
        // The notice waits hidden, and a path lookup sees only active objects: look below the root.
        return GameObject.Find(NoticePath[..slash])?.transform.Find(NoticePath[(slash + 1)..])?.gameObject;
    }

    // ---- notifications of the advert service ------------------------------------------------------

    public void OnInitialised()
    {
        Debug.Log("advert service initialised");
        isInit = true;
        if (_service is not null && !_subscribed)
        {
            _subscribed = true;
            _service.RewardedLoaded += OnRewardedAdLoaded;
            _service.RewardedLoadFailed += OnRewardedAdLoadFailed;
            _service.RewardedDisplayed += OnRewardedAdDisplayed;
            _service.RewardedClicked += OnRewardedAdClicked;
            _service.RewardedDisplayFailed += OnRewardedAdDisplayFailed;
            _service.RewardedHidden += OnRewardedAdHidden;
            _service.RewardReceived += OnRewardedAdReceivedReward;
        }

        LoadRewardedAd();
    }

    public void OnRewardedAdLoaded(string adUnitId) => rewardedRetryAttempt = 0;

    public void OnRewardedAdLoadFailed(string adUnitId, int errorCode)
    {
        rewardedRetryAttempt++;
        Debug.LogError("激励广告加载失败 错误码: " + errorCode);
        rewardedRetryDisposable?.Cancel();
        float delay = MathF.Pow(2f, Math.Min(MaxRetryExponent, rewardedRetryAttempt));
        rewardedRetryDisposable = OneShotTimer.Start(delay, RetryLoad, TimeBase.Real, this);
    }

    private void RetryLoad()
    {
        Debug.Log("重试激励广告加载");
        LoadRewardedAd();
        rewardedRetryDisposable = null;
    }

    public void OnRewardedAdDisplayed(string adUnitId)
    {
    }

    public void OnRewardedAdClicked(string adUnitId)
    {
    }

    public void OnRewardedAdDisplayFailed(string adUnitId, int errorCode)
    {
        Debug.LogError("激励广告展示失败 错误码: " + errorCode);
        LoadRewardedAd();
    }

    public void OnRewardedAdHidden(string adUnitId)
    {
        Debug.Log("激励广告结束");
        LoadRewardedAd();
        AttributionManager.BuriedPointEvent();
    }

    public void OnRewardedAdReceivedReward(string adUnitId, AdvertReward reward)
    {
        Debug.Log("获得了激励广告奖励");
        Action? action = rewardedCallBack;
        rewardedCallBack = null;
        action?.Invoke();
    }

    private void Unsubscribe(IAdvertMediation service)
    {
        if (!_subscribed)
        {
            return;
        }

        _subscribed = false;
        service.RewardedLoaded -= OnRewardedAdLoaded;
        service.RewardedLoadFailed -= OnRewardedAdLoadFailed;
        service.RewardedDisplayed -= OnRewardedAdDisplayed;
        service.RewardedClicked -= OnRewardedAdClicked;
        service.RewardedDisplayFailed -= OnRewardedAdDisplayFailed;
        service.RewardedHidden -= OnRewardedAdHidden;
        service.RewardReceived -= OnRewardedAdReceivedReward;
    }
}
