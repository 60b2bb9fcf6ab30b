/*
 * Connects the game to the ad mediation service through events. Awake claims the engine's single
 * slot and copies the key and ad unit ids from the settings; Start finds the service, subscribes
 * to its Initialized event and starts it; only that event hooks up the interstitial, rewarded and
 * banner handlers. From then on the handlers drive everything: a failed load schedules the next
 * one, a successful load resets that kind's counter. AdsManager asks for the shows and stops game
 * time for interstitials, and the handlers here start it again.
 */
using Quarrytide.Core;
using Quarrytide.Platform;
using Quarrytide.Platform.Services;

namespace Quarrytide.Shell;

/// <summary>
/// Sets up the ad mediation service once per run, retries failed loads with a growing delay, resumes
/// game time after an interstitial and reports a paid-out reward to the scene's reward sink.
/// Its object is kept across scene loads because the service keeps calling its handlers.
/// </summary>
public sealed class MediationInitialized : Component, IAwake, IStart
{
    public static readonly PerEngine<MediationInitialized> instance = new();

    public string InterstitialAdUnitId = string.Empty;
    public string RewardedAdUnitId = string.Empty;
    public string BannerAdUnitId = string.Empty;

    private string _sdkKey = string.Empty;
    /// <summary>
    /// Failed loads since the last successful one. It is raised before the delay is worked out, so
    /// the first failure counts as 1.
    /// </summary>
    private int interstitialRetryAttempt;
    private int rewardedRetryAttempt;
    /// <summary>
    /// Null until Start finds a service. The two load methods do nothing while it is null, but the
    /// three Initialize methods for the ad kinds require it.
    /// </summary>
    private IAdMediation? _mediation;
    /// <summary>
    /// Set in Awake and checked in Start, so a second component never subscribes to the service,
    /// even if its Start still runs after Destroy.
    /// </summary>
    private bool _duplicate;

    public int InterstitialRetryAttempt => interstitialRetryAttempt;

    public int RewardedRetryAttempt => rewardedRetryAttempt;

    public void Awake()
    {
        Engine.Objects.DontDestroyOnLoad(GameObject);
        // The first component to wake keeps the slot. A later one, as when the loading scene is
        // built again, removes itself before it reads any settings.
        if (instance[Engine] is not null)
        {
            _duplicate = true;
            Destroy(GameObject);
            return;
        }

        instance[Engine] = this;
        var settings = Engine.Services.TryGet<AdSettings>() ?? AdSettings.Empty;
        _sdkKey = settings.SdkKey;
        InterstitialAdUnitId = settings.InterstitialAdUnitId;
        RewardedAdUnitId = settings.RewardedAdUnitId;
        BannerAdUnitId = settings.BannerAdUnitId;
    }

    public void Start()
    {
        if (_duplicate)
        {
            return;
        }

        _mediation = Engine.Services.TryGet<IAdMediation>();
        if (_mediation is null)
        {
            Engine.Log.Warning("No ad mediation service: ads are off.");
            return;
        }

        // Subscribed before Initialize is called, so the event is not missed even if the service
        // raises it during that call. The key is also handed over first.
        _mediation.Initialized += OnInitialized;
        _mediation.SetSdkKey(_sdkKey);
        _mediation.Initialize();
    }

    public void LoadInterstitial() => _mediation?.LoadInterstitial(InterstitialAdUnitId);

    public void LoadRewardedAd() => _mediation?.LoadRewarded(RewardedAdUnitId);

    /// <summary>
    /// Must run once per service: event subscriptions add up, so a second call would make each
    /// handler run twice and count a single failure as two.
    /// </summary>
    public void InitializeInterstitialAds()
    {
        var m = _mediation!;
        m.InterstitialLoaded += OnInterstitialLoadedEvent;
        m.InterstitialLoadFailed += OnInterstitialFailedEvent;
        m.InterstitialDisplayFailed += InterstitialFailedToDisplayEvent;
        m.InterstitialHidden += OnInterstitialDismissedEvent;
    }

    public void InitializeRewardedAds()
    {
        var m = _mediation!;
        m.RewardedLoaded += OnRewardedAdLoadedEvent;
        m.RewardedLoadFailed += OnRewardedAdFailedEvent;
        m.RewardedDisplayFailed += OnRewardedAdFailedToDisplayEvent;
        m.RewardedDisplayed += OnRewardedAdDisplayedEvent;
        m.RewardedClicked += OnRewardedAdClickedEvent;
        m.RewardedHidden += OnRewardedAdDismissedEvent;
        m.RewardedReceivedReward += OnRewardedAdReceivedRewardEvent;
    }

    public void InitializeBannerAds()
    {
        var m = _mediation!;
        m.BannerLoaded += OnBannerAdLoadedEvent;
        m.BannerLoadFailed += OnBannerAdFailedEvent;
        m.BannerClicked += OnBannerAdClickedEvent;
        // The banner is created before its parameter and colour are set, as both refer to it by
        // the same id. Showing and hiding it is left to AdsManager.
        m.CreateBanner(BannerAdUnitId, BannerPosition.BottomCenter);
        m.SetBannerExtraParameter(BannerAdUnitId, "adaptive_banner", "true");
        m.SetBannerBackgroundColor(BannerAdUnitId, Color.White);
    }

    /// <summary>2, 4, 8, 16, 32, then 64 seconds for every further consecutive failure.</summary>
    public static float RetryDelay(int attempt) => MathF.Pow(2, Math.Min(6, attempt));

    private void OnInitialized()
    {
        Engine.Log.Info("Ad mediation service initialised");
        InitializeInterstitialAds();
        InitializeRewardedAds();
        InitializeBannerAds();
    }

    private void OnInterstitialLoadedEvent(string adUnitId, AdInfo info) => interstitialRetryAttempt = 0;

    private void OnInterstitialFailedEvent(string adUnitId, AdError error)
    {
        interstitialRetryAttempt++;
        // The third failure in a row gives 2^3 = 8 seconds; from the sixth on the exponent stays
        // at 6, which gives 64.
        var delay = RetryDelay(interstitialRetryAttempt);
        Engine.Log.Info("Interstitial failed to load with error code: " + error.CodeName);
        // Invoke finds its target by name, so LoadInterstitial has to remain callable without
        // arguments.
        Invoke(nameof(LoadInterstitial), delay);
    }

    private void InterstitialFailedToDisplayEvent(string adUnitId, AdError error, AdInfo info)
    {
        Engine.Log.Info("Interstitial failed to display with error code: " + error.CodeName);
        // The facade stopped game time when it asked for the show; no hidden event will follow.
        Engine.Time.TimeScale = 1;
    }

    private void OnInterstitialDismissedEvent(string adUnitId, AdInfo info)
    {
        // Undoes the zero time scale set by AdsManager.ShowInterstitial. It sets 1 outright and
        // does not restore an earlier speed.
        Engine.Time.TimeScale = 1;
        Engine.Log.Info("Interstitial dismissed");
    }

    private void OnRewardedAdLoadedEvent(string adUnitId, AdInfo info) => rewardedRetryAttempt = 0;

    private void OnRewardedAdFailedEvent(string adUnitId, AdError error)
    {
        // Counted apart from interstitials, so failures of one kind do not lengthen the other's
        // delay.
        rewardedRetryAttempt++;
        var delay = RetryDelay(rewardedRetryAttempt);
        Engine.Log.Info("Rewarded ad failed to load with error code: " + error.CodeName);
        Invoke(nameof(LoadRewardedAd), delay);
    }

    private void OnRewardedAdFailedToDisplayEvent(string adUnitId, AdError error, AdInfo info)
    {
        Engine.Log.Info("Rewarded ad failed to display with error code: " + error.CodeName);
        // Loads again at once and leaves the counter alone; should this load fail, the growing
        // delays take over.
        LoadRewardedAd();
    }

    private void OnRewardedAdDisplayedEvent(string adUnitId, AdInfo info) => Engine.Log.Info("Rewarded ad displayed");

    private void OnRewardedAdClickedEvent(string adUnitId, AdInfo info) => Engine.Log.Info("Rewarded ad clicked");

    private void OnRewardedAdDismissedEvent(string adUnitId, AdInfo info)
    {
        Engine.Log.Info("Rewarded ad dismissed");
        // A rewarded ad plays once; load the next one now, so a second offer in the same scene can play.
        LoadRewardedAd();
    }

    private void OnRewardedAdReceivedRewardEvent(string adUnitId, AdReward reward, AdInfo info)
    {
        Engine.Log.Info("Rewarded ad received reward");
        // Looked up when the reward arrives, because this object outlives scenes while the sink
        // belongs to the mode being played. The sink only takes note here and grants the reward in
        // its own next frame.
        RewardSink.Of(Engine)?.RewardedAdPaidOut();

        Engine.Log.Info("Show_Reward_Complete");
    }

    private void OnBannerAdLoadedEvent(string adUnitId, AdInfo info) => Engine.Log.Info("Banner ad loaded");

    private void OnBannerAdFailedEvent(string adUnitId, AdError error) => Engine.Log.Info("Banner ad failed to load with error code: " + error.CodeName);

    private void OnBannerAdClickedEvent(string adUnitId, AdInfo info) => Engine.Log.Info("Banner ad clicked");
}
