/*
 * Carries a rewarded ad's payout to the handlers of RewardedReceivedReward.
 */
namespace Quarrytide.Platform.Services;

public sealed record AdReward(string Label, int Amount);
