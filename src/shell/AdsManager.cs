using Quarrytide.Core;
using Quarrytide.Platform;
using Quarrytide.Platform.Services;

namespace Quarrytide.Shell;

/// <summary>
/// The one place through which the game asks for ads. It lives in the merge scene, and so does the banner:
/// leaving the scene takes it down, the scene's own reloads keep it up, and the next merge scene's start
/// shows it again.
/// </summary>
public sealed class AdsManager : Component, IAwake, IOnDestroy
{
    public static readonly PerEngine<AdsManager> intance = new();

    public string InterstitialAdUnitId = string.Empty;
    public string RewardedAdUnitId = string.Empty;
    public string BannerAdUnitId = string.Empty;

    private IAdMediation? Mediation => Engine.Services.TryGet<IAdMediation>();

    public void Awake()
    {
        intance[Engine] = this;
        var settings = Engine.Services.TryGet<AdSettings>() ?? AdSettings.Empty;
        InterstitialAdUnitId = settings.InterstitialAdUnitId;
        RewardedAdUnitId = settings.RewardedAdUnitId;
        BannerAdUnitId = settings.BannerAdUnitId;
    }

    public void LoadInterstitial() => Mediation?.LoadInterstitial(InterstitialAdUnitId);

    public void ShowInterstitial()
    {
        var mediation = Mediation;
        if (mediation is null || !mediation.IsInterstitialReady(InterstitialAdUnitId))
        {
            return;
        }

        mediation.ShowInterstitial(InterstitialAdUnitId);
        Engine.Time.TimeScale = 0;
        Engine.Log.Info("Click_Show_Inter");
    }

    public void LoadRewardedAd() => Mediation?.LoadRewarded(RewardedAdUnitId);

    /// <summary>Whether a rewarded ad is loaded and can be shown now.</summary>
    public bool RewardedReady => Mediation?.IsRewardedReady(RewardedAdUnitId) ?? false;

    public void ShowRewardedAd()
    {
        var mediation = Mediation;
        if (mediation is null || !RewardedReady)
        {
            NofityManager.intance[Engine]?.Nofity(GameText.AdNotReady);
            return;
        }

        Engine.Log.Info("Click_Show_Reward");
        mediation.ShowRewarded(RewardedAdUnitId);
    }

    public void ShowBanner() => Mediation?.ShowBanner(BannerAdUnitId);

    public void HideBanner() => Mediation?.HideBanner(BannerAdUnitId);

    public void OnDestroy()
    {
        if (Engine.Scenes.Incoming is { } next && next != Engine.Scenes.ActiveName)
        {
            HideBanner();
        }
    }
}
