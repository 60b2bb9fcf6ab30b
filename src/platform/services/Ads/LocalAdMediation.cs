using System.Numerics;

namespace Quarrytide.Platform.Services;

/// <summary>
/// An ad mediation service for the desktop, where no ad network exists: loads complete after a short
/// delay (and now and then fail with "NoFill"), a rewarded ad is a full-window house ad with a visible
/// countdown that pays when it ends, an interstitial can be closed after a few seconds of real time, and
/// the banner is a strip at the bottom of the window. Every event is raised from the engine's frame.
/// </summary>
public sealed class LocalAdMediation : IAdMediation, ITickingService
{
    public const float LoadSeconds = 1.2f;
    public const float RewardSeconds = 5f;
    public const float InterstitialLockSeconds = 3f;

    /// <summary>The banner strip's height in the units of a 1080 × 1920 canvas; a game keeps this much clear at the bottom.</summary>
    public const float BannerHeight = 130;

    /// <summary>Shown when the game gives no house ads of its own.</summary>
    public const string PlainHouseAd = "Advertisement";

    private readonly IReadOnlyList<string> _houseAds;
    private readonly AdReward _reward;
    private readonly Engine _engine;
    private readonly List<(float Due, Action Deliver)> _timers = new();
    private readonly List<(float Due, Action Deliver)> _dueNow = new();
    private readonly HashSet<string> _loaded = new();
    private readonly HashSet<string> _loading = new();
    private float _clock;
    private int _houseAd;
    private AdOverlay? _overlay;
    private GameObject? _banner;
    private bool _bannerShown;

    /// <param name="reward">What a watched rewarded ad pays, in the game's own currency.</param>
    /// <param name="houseAds">The texts the house ads take turns showing; the game supplies them.</param>
    public LocalAdMediation(Engine engine, AdReward reward, IReadOnlyList<string>? houseAds = null, float failureRate = 0.1f)
    {
        _engine = engine;
        _reward = reward;
        _houseAds = houseAds is { Count: > 0 } ? houseAds : [PlainHouseAd];
        FailureRate = failureRate;
    }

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

    /// <summary>House banners always load.</summary>
    public event Action<string, AdError>? BannerLoadFailed
    {
        add { }
        remove { }
    }

    public event Action<string, AdInfo>? BannerClicked;

    /// <summary>Share of loads that fail with "NoFill", so the retry path gets used.</summary>
    public float FailureRate { get; set; }

    public bool IsInitialized { get; private set; }

    public bool IsShowing => _overlay is not null;

    public void SetSdkKey(string sdkKey)
    {
        // The key is a build setting; it is never logged or shown.
    }

    public void Initialize() => After(0.3f, () =>
    {
        IsInitialized = true;
        Initialized?.Invoke();
    });

    public void LoadInterstitial(string adUnitId) =>
        Load(adUnitId, id => InterstitialLoaded?.Invoke(id, Info(id)), (id, e) => InterstitialLoadFailed?.Invoke(id, e));

    public bool IsInterstitialReady(string adUnitId) => _loaded.Contains(adUnitId);

    public void ShowInterstitial(string adUnitId)
    {
        if (!_loaded.Remove(adUnitId) || _overlay is not null)
        {
            After(0, () => InterstitialDisplayFailed?.Invoke(adUnitId, new AdError("AdNotReady", "no interstitial is loaded"), Info(adUnitId)));
            return;
        }

        _overlay = new AdOverlay(_engine, rewarded: false, NextHouseAd(), InterstitialLockSeconds);
        _overlay.Closed += () =>
        {
            _overlay = null;
            InterstitialHidden?.Invoke(adUnitId, Info(adUnitId));
        };
    }

    public void LoadRewarded(string adUnitId) =>
        Load(adUnitId, id => RewardedLoaded?.Invoke(id, Info(id)), (id, e) => RewardedLoadFailed?.Invoke(id, e));

    public bool IsRewardedReady(string adUnitId) => _loaded.Contains(adUnitId);

    public void ShowRewarded(string adUnitId)
    {
        if (!_loaded.Remove(adUnitId) || _overlay is not null)
        {
            After(0, () => RewardedDisplayFailed?.Invoke(adUnitId, new AdError("AdNotReady", "no rewarded ad is loaded"), Info(adUnitId)));
            return;
        }

        var overlay = new AdOverlay(_engine, rewarded: true, NextHouseAd(), RewardSeconds);
        _overlay = overlay;
        After(0, () => RewardedDisplayed?.Invoke(adUnitId, Info(adUnitId)));
        overlay.Clicked += () => RewardedClicked?.Invoke(adUnitId, Info(adUnitId));
        overlay.Completed += () => RewardedReceivedReward?.Invoke(adUnitId, _reward, Info(adUnitId));
        overlay.Closed += () =>
        {
            _overlay = null;
            RewardedHidden?.Invoke(adUnitId, Info(adUnitId));
        };
    }

    public void CreateBanner(string adUnitId, BannerPosition position)
    {
        if (_banner.Exists())
        {
            return;
        }

        _banner = AdOverlay.Banner(_engine, NextHouseAd(), () => BannerClicked?.Invoke(adUnitId, Info(adUnitId)));
        // A banner asked for before it existed shows as soon as it does, as a network's banner would.
        _banner.SetActive(_bannerShown);
        After(LoadSeconds, () => BannerLoaded?.Invoke(adUnitId, Info(adUnitId)));
    }

    public void SetBannerExtraParameter(string adUnitId, string key, string value)
    {
    }

    public void SetBannerBackgroundColor(string adUnitId, Color color)
    {
        var image = _banner?.GetComponentInChildren<Image>();
        if (image is not null)
        {
            image.Color = color;
        }

        // Keep the house message readable on whatever background the game asks for.
        var text = _banner?.GetComponentInChildren<Text>();
        if (text is not null)
        {
            var light = (0.3f * color.R) + (0.59f * color.G) + (0.11f * color.B) > 0.6f;
            text.Color = light ? Color.Hex(0x3A2A73) : Color.White;
        }
    }

    public void ShowBanner(string adUnitId)
    {
        _bannerShown = true;
        _banner?.SetActive(true);
    }

    public void HideBanner(string adUnitId)
    {
        _bannerShown = false;
        _banner?.SetActive(false);
    }

    public void Tick(float unscaledDeltaTime)
    {
        _clock += unscaledDeltaTime;
        _overlay?.Tick(unscaledDeltaTime);
        if (_timers.Count == 0)
        {
            return;
        }

        for (var i = _timers.Count - 1; i >= 0; i--)
        {
            if (_timers[i].Due <= _clock)
            {
                _dueNow.Add(_timers[i]);
                _timers.RemoveAt(i);
            }
        }

        // Deliver in the order they were scheduled.
        for (var i = _dueNow.Count - 1; i >= 0; i--)
        {
            _dueNow[i].Deliver();
        }

        _dueNow.Clear();
    }

    private void Load(string adUnitId, Action<string> loaded, Action<string, AdError> failed)
    {
        if (_loaded.Contains(adUnitId) || !_loading.Add(adUnitId))
        {
            return;
        }

        var fails = _engine.VisualRandom.Value < FailureRate;
        After(LoadSeconds, () =>
        {
            _loading.Remove(adUnitId);
            if (fails)
            {
                failed(adUnitId, new AdError("NoFill", "no ad to show right now"));
                return;
            }

            _loaded.Add(adUnitId);
            loaded(adUnitId);
        });
    }

    private void After(float seconds, Action deliver) => _timers.Add((_clock + seconds, deliver));

    private string NextHouseAd() => _houseAds[_houseAd++ % _houseAds.Count];

    private static AdInfo Info(string adUnitId) => new(adUnitId, "House");
}
