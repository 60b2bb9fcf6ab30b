/*
 * Plays the part of an ad service under a test's control, with no drawing, delay or chance. Calls
 * from the game are noted in _calls and put their resulting events into _pending; Tick then
 * delivers them in the order they were queued. The test sets Fills, FailsToDisplay and PaysOnShow
 * before the game's call, because they are read during that call. It then steps the ad on with
 * methods such as PayOut, CloseInterstitial and ClickBanner, which also only queue events, so a
 * Tick must follow before a handler runs.
 */
namespace Quarrytide.Platform.Services;

/// <summary>
/// A mediation service for tests: it fills always or never, can fail to display, and pays out a
/// rewarded ad either when shown or when the test says so. Events are delivered at the next tick.
/// </summary>
public sealed class ScriptedAdMediation : IAdMediation, ITickingService
{
    /// <summary>
    /// Deliveries in first-in, first-out order; only Tick runs them.
    /// </summary>
    private readonly Queue<Action> _pending = new();
    /// <summary>
    /// Units ready to show. Interstitial and rewarded units share this set, so readiness depends on
    /// the identifier alone.
    /// </summary>
    private readonly HashSet<string> _loaded = new();
    private readonly List<string> _calls = new();
    /// <summary>
    /// The rewarded unit shown but not yet paid out, or null when there is none.
    /// </summary>
    private string? _showingRewarded;

    public event Action? Initialized;

    public event Action<string, AdInfo>? InterstitialLoaded;

    public event Action<string, AdError>? InterstitialLoadFailed;

    public event Action<string, AdError, AdInfo>? InterstitialDisplayFailed;

    public event Action<string, AdInfo>? InterstitialHidden;

    public event Action<string, AdInfo>? RewardedLoaded;

    public event Action<string, AdError>? RewardedLoadFailed;

    public event Action<string, AdError, AdInfo>? RewardedDisplayFailed;

    public event Action<string, AdInfo>? RewardedDisplayed;

    public event Action<string, AdInfo>? RewardedClicked;

    public event Action<string, AdInfo>? RewardedHidden;

    public event Action<string, AdReward, AdInfo>? RewardedReceivedReward;

    public event Action<string, AdInfo>? BannerLoaded;

    public event Action<string, AdError>? BannerLoadFailed;

    public event Action<string, AdInfo>? BannerClicked;

    /// <summary>Whether loads succeed.</summary>
    public bool Fills { get; set; } = true;

    /// <summary>Whether shows fail with "DisplayFailed".</summary>
    public bool FailsToDisplay { get; set; }

    /// <summary>Pay a rewarded ad as soon as it is shown; otherwise wait for <see cref="PayOut"/>.</summary>
    public bool PaysOnShow { get; set; } = true;

    /// <summary>
    /// Read when the failure is delivered, not when it is queued, so a change made before the next
    /// Tick still counts.
    /// </summary>
    public string FailureName { get; set; } = "NoFill";

    /// <summary>What a paid-out rewarded ad reports; the game sets its own currency.</summary>
    public AdReward Reward { get; set; } = new(string.Empty, 0);

    public bool IsInitialized { get; private set; }

    public string SdkKey { get; private set; } = string.Empty;

    public bool BannerShown { get; private set; }

    /// <summary>Every call the game made, in order ("LoadRewarded:unit" and the like).</summary>
    public IReadOnlyList<string> Calls => _calls;

    public void SetSdkKey(string sdkKey)
    {
        SdkKey = sdkKey;
        // The entry leaves out the key itself; a test reads that from SdkKey.
        _calls.Add("SetSdkKey");
    }

    public void Initialize()
    {
        _calls.Add("Initialize");
        _pending.Enqueue(() =>
        {
            // Set before the event, so a handler that checks IsInitialized sees true.
            IsInitialized = true;
            Initialized?.Invoke();
        });
    }

    public void LoadInterstitial(string adUnitId) => Load(adUnitId, "LoadInterstitial", id => InterstitialLoaded?.Invoke(id, Info(id)), (id, e) => InterstitialLoadFailed?.Invoke(id, e));

    public bool IsInterstitialReady(string adUnitId) => _loaded.Contains(adUnitId);

    public void ShowInterstitial(string adUnitId)
    {
        _calls.Add("ShowInterstitial:" + adUnitId);
        // The ad is used up even when its display fails, so IsInterstitialReady turns false at
        // once and a new load is needed.
        _loaded.Remove(adUnitId);
        // A successful show queues nothing; the interstitial counts as open until the test calls
        // CloseInterstitial.
        if (FailsToDisplay)
        {
            _pending.Enqueue(() => InterstitialDisplayFailed?.Invoke(adUnitId, new AdError("DisplayFailed", "scripted"), Info(adUnitId)));
        }
    }

    /// <summary>Closes the interstitial that is showing.</summary>
    public void CloseInterstitial(string adUnitId) => _pending.Enqueue(() => InterstitialHidden?.Invoke(adUnitId, Info(adUnitId)));

    public void LoadRewarded(string adUnitId) => Load(adUnitId, "LoadRewarded", id => RewardedLoaded?.Invoke(id, Info(id)), (id, e) => RewardedLoadFailed?.Invoke(id, e));

    public bool IsRewardedReady(string adUnitId) => _loaded.Contains(adUnitId);

    public void ShowRewarded(string adUnitId)
    {
        _calls.Add("ShowRewarded:" + adUnitId);
        _loaded.Remove(adUnitId);
        if (FailsToDisplay)
        {
            _pending.Enqueue(() => RewardedDisplayFailed?.Invoke(adUnitId, new AdError("DisplayFailed", "scripted"), Info(adUnitId)));
            return;
        }

        // A failed show has returned by now, so it never becomes the ad that PayOut pays.
        _showingRewarded = adUnitId;
        // Queued ahead of PayOut's events, so handlers see displayed, reward and hidden in that
        // order, within one Tick when PaysOnShow is set.
        _pending.Enqueue(() => RewardedDisplayed?.Invoke(adUnitId, Info(adUnitId)));
        if (PaysOnShow)
        {
            PayOut();
        }
    }

    /// <summary>Pays the rewarded ad that is showing and closes it.</summary>
    public void PayOut()
    {
        if (_showingRewarded is not { } id)
        {
            return;
        }

        // Cleared while queuing rather than on delivery, so a second PayOut before the next Tick
        // does not pay again.
        _showingRewarded = null;
        // Reward is read on delivery, so a test may still change it between PayOut and Tick.
        _pending.Enqueue(() => RewardedReceivedReward?.Invoke(id, Reward, Info(id)));
        _pending.Enqueue(() => RewardedHidden?.Invoke(id, Info(id)));
    }

    public void CreateBanner(string adUnitId, BannerPosition position)
    {
        _calls.Add("CreateBanner:" + adUnitId + ":" + position);
        // Fills plays no part here: a created banner reports loaded, and a test gets a failure by
        // calling FailBanner.
        _pending.Enqueue(() => BannerLoaded?.Invoke(adUnitId, Info(adUnitId)));
    }

    public void SetBannerExtraParameter(string adUnitId, string key, string value) => _calls.Add($"BannerParameter:{key}={value}");

    public void SetBannerBackgroundColor(string adUnitId, Color color) => _calls.Add("BannerBackground");

    public void ShowBanner(string adUnitId)
    {
        _calls.Add("ShowBanner:" + adUnitId);
        BannerShown = true;
    }

    public void HideBanner(string adUnitId) => BannerShown = false;

    public void ClickRewarded(string adUnitId) => _pending.Enqueue(() => RewardedClicked?.Invoke(adUnitId, Info(adUnitId)));

    public void FailBanner(string adUnitId) => _pending.Enqueue(() => BannerLoadFailed?.Invoke(adUnitId, new AdError(FailureName, "scripted")));

    public void ClickBanner(string adUnitId) => _pending.Enqueue(() => BannerClicked?.Invoke(adUnitId, Info(adUnitId)));

    public void Tick(float unscaledDeltaTime)
    {
        // Events raised while delivering wait for the next tick, like a real service's callbacks.
        var n = _pending.Count;
        // The count is fixed before the loop. With three actions pending, the first of which asks
        // for a reload, three run now and the reload's event waits; checking the live count could
        // loop forever when a failure handler retries at once.
        for (var i = 0; i < n; i++)
        {
            _pending.Dequeue()();
        }
    }

    private void Load(string adUnitId, string call, Action<string> loaded, Action<string, AdError> failed)
    {
        _calls.Add(call + ":" + adUnitId);
        // Fills decides the outcome at the time of the call, so changing it later does not affect
        // loads already queued. Repeated loads of one unit each queue their own event.
        if (Fills)
        {
            _pending.Enqueue(() =>
            {
                // Added before the callback, so a handler can find the unit ready and show it
                // straight away.
                _loaded.Add(adUnitId);
                loaded(adUnitId);
            });
        }
        else
        {
            _pending.Enqueue(() => failed(adUnitId, new AdError(FailureName, "scripted")));
        }
    }

    private static AdInfo Info(string adUnitId) => new(adUnitId, "Scripted");
}
