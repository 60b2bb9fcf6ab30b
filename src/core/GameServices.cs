using Quarrytide.Platform;
using Quarrytide.Platform.Services;

namespace Quarrytide.Core;

/// <summary>
/// The stand-ins the game is to use for the phone's outside services: the desktop passes its local ones,
/// tests pass scripted ones. Each is made on the new engine in the order of the properties, so a later
/// one may take an earlier one from <see cref="Engine.Services"/> (the notifications take the clock).
/// A service left null is not there, and the game does without it.
/// </summary>
public sealed record GameServices
{
    /// <summary>No outside services at all: the ads facade finds no network, nothing is recorded.</summary>
    public static GameServices None { get; } = new();

    /// <summary>
    /// What the ad network is told a watched rewarded ad pays. The merge controller grants the chosen
    /// offer's own reward instead, so this is only the unit's label and amount, in the game's currency.
    /// </summary>
    public static AdReward RewardedAdReward { get; } = new("gold", 1);

    /// <summary>The build's ad unit identifiers and mediation key.</summary>
    public Func<Engine, AdSettings>? AdSettings { get; init; }

    public Func<Engine, IAdMediation>? Ads { get; init; }

    public Func<Engine, IAttributionAnalytics>? Attribution { get; init; }

    public Func<Engine, IAnalytics>? Analytics { get; init; }

    public Func<Engine, IClock>? Clock { get; init; }

    public Func<Engine, ILocalNotifications>? Notifications { get; init; }

    public Func<Engine, IReviewFlow>? Review { get; init; }

    /// <summary>Lets the bot play the merge mode through the pointer.</summary>
    public Kit.Bots.AutoPlay? Autoplay { get; init; }

    /// <summary>
    /// Scripted stand-ins that answer at once and touch no file: ads that pay when shown, analytics kept in
    /// memory, a clock at a fixed date, notifications and a review flow that only record. A test reads
    /// them back from the engine's services (for example as <see cref="ScriptedAdMediation"/>).
    /// </summary>
    public static GameServices Scripted(DateTime? now = null) => new()
    {
        AdSettings = _ => new AdSettings("test-key", "inter", "reward", "banner"),
        Ads = _ => new ScriptedAdMediation { Reward = RewardedAdReward },
        Attribution = SharedSink,
        Analytics = SharedSink,
        Clock = _ => new ScriptedClock(now ?? new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local)),
        Notifications = _ => new ScriptedNotifications(),
        Review = _ => new ScriptedReviewFlow(),
    };

    /// <summary>One analytics sink serves both kinds of event, as the phone's SDK does.</summary>
    private static LocalAnalyticsSink SharedSink(Engine engine) =>
        engine.Services.TryGet<IAttributionAnalytics>() as LocalAnalyticsSink ?? new LocalAnalyticsSink(engine.Log);
}
