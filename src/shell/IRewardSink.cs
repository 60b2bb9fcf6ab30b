namespace Quarrytide.Shell;

/// <summary>
/// Where the shell's gifts and rewarded ads land. The mode whose scene pays for them implements it and
/// registers itself with <see cref="RewardSink"/>, so the gift timer, the bird and the ad callbacks never
/// need to know which mode that is; the mode keeps the gold, the labels and the sounds.
/// </summary>
public interface IRewardSink
{
    /// <summary>The online gift can be claimed; the gift timer raises it once its countdown has run out.</summary>
    bool OnlineGiftReady { get; set; }

    /// <summary>Seconds left on the online gift countdown, written by the timer on every frame it counts.</summary>
    float OnlineGiftSecondsLeft { set; }

    /// <summary>The bird was caught: open its gift popup showing what it pays.</summary>
    void OpenBirdGift();

    /// <summary>A rewarded ad has paid out. Only a flag: the mode grants the reward in its own next frame.</summary>
    void RewardedAdPaidOut();
}
