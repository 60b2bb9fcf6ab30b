/*
 * Lets a game load and show ads without knowing which service answers. Results come back through
 * events that carry the ad unit identifier, so handlers belong in place before Initialize and the
 * first load. A full-window ad goes from load to loaded event, ready check, show and hidden event;
 * showing uses up the loaded ad, so the next show needs a new load.
 */
namespace Quarrytide.Platform.Services;

/// <summary>
/// An ad mediation service with interstitial, rewarded and banner units. Every event is raised on the
/// main thread, from inside a frame.
/// </summary>
public interface IAdMediation
{
    event Action? Initialized;

    event Action<string, AdInfo>? InterstitialLoaded;

    event Action<string, AdError>? InterstitialLoadFailed;

    event Action<string, AdError, AdInfo>? InterstitialDisplayFailed;

    event Action<string, AdInfo>? InterstitialHidden;

    event Action<string, AdInfo>? RewardedLoaded;

    event Action<string, AdError>? RewardedLoadFailed;

    event Action<string, AdError, AdInfo>? RewardedDisplayFailed;

    event Action<string, AdInfo>? RewardedDisplayed;

    event Action<string, AdInfo>? RewardedClicked;

    event Action<string, AdInfo>? RewardedHidden;

    /// <summary>
    /// Both implementations raise this before RewardedHidden, so a handler of that event can
    /// already tell a paid ad from an unpaid one.
    /// </summary>
    event Action<string, AdReward, AdInfo>? RewardedReceivedReward;

    event Action<string, AdInfo>? BannerLoaded;

    event Action<string, AdError>? BannerLoadFailed;

    event Action<string, AdInfo>? BannerClicked;

    bool IsInitialized { get; }

    void SetSdkKey(string sdkKey);

    void Initialize();

    void LoadInterstitial(string adUnitId);

    bool IsInterstitialReady(string adUnitId);

    void ShowInterstitial(string adUnitId);

    void LoadRewarded(string adUnitId);

    bool IsRewardedReady(string adUnitId);

    void ShowRewarded(string adUnitId);

    void CreateBanner(string adUnitId, BannerPosition position);

    void SetBannerExtraParameter(string adUnitId, string key, string value);

    void SetBannerBackgroundColor(string adUnitId, Color color);

    void ShowBanner(string adUnitId);

    void HideBanner(string adUnitId);
}
