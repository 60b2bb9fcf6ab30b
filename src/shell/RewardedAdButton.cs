using Quarrytide.Platform;

namespace Quarrytide.Shell;

/// <summary>
/// A button that plays a rewarded ad: while no ad is loaded it says so on its face and cannot be
/// pressed, instead of letting the press end in a toast.
/// </summary>
public sealed class RewardedAdButton : Component, IOnEnable, IUpdate
{
    public const string NotReadyText = "Ad not ready";

    public Button? button;

    /// <summary>What the button shows while its ad is ready.</summary>
    public GameObject[] readyLook = Array.Empty<GameObject>();

    /// <summary>What it shows instead while no ad is ready.</summary>
    public GameObject? notReadyLook;

    /// <summary>Whether the press leads to an ad right now; none means always. A button that buys
    /// with gold at other times stays live then.</summary>
    public Func<bool>? offered;

    public void OnEnable() => Refresh();

    public void Update() => Refresh();

    private void Refresh()
    {
        var ready = AdsManager.intance[Engine]?.RewardedReady ?? false;
        foreach (var look in readyLook)
        {
            look.SetActive(ready);
        }

        notReadyLook?.SetActive(!ready);
        if (button is not null)
        {
            button.Interactable = ready || (offered is not null && !offered());
        }
    }
}
