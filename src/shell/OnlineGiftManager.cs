/*
 * Holds one countdown per engine that outlives scene loads and reports through the engine's
 * RewardSink, whose ready flag also holds the count still until it is cleared.
 */
using Quarrytide.Core;
using Quarrytide.Platform;

namespace Quarrytide.Shell;

/// <summary>Counts ten minutes of play down across scene reloads, then marks the online gift ready.</summary>
public sealed class OnlineGiftManager : Component, IAwake, IUpdate
{
    public static readonly PerEngine<OnlineGiftManager> instance = new();

    public float timeOnline = 600f;
    public bool resetOnlineTime;

    public void Awake()
    {
        // A reloaded scene brings a second tagged object; it removes itself so the running count
        // survives.
        if (Engine.Objects.CountWithTag(Tags.OnlineGift) > 1 && instance[Engine] is not null)
        {
            Destroy(GameObject);
            Enabled = false;
            return;
        }

        instance[Engine] = this;
        Engine.Objects.DontDestroyOnLoad(GameObject);
    }

    public void Update()
    {
        var sink = RewardSink.Of(Engine);
        if (sink is null)
        {
            return;
        }

        if (resetOnlineTime)
        {
            timeOnline = 600f;
            resetOnlineTime = false;
        }
        else if (timeOnline <= 0)
        {
            // The time stays at or below zero, so the flag is raised on each update until
            // resetOnlineTime is set.
            sink.OnlineGiftReady = true;
            return;
        }

        if (sink.OnlineGiftReady)
        {
            return;
        }

        timeOnline -= Engine.Time.DeltaTime;
        sink.OnlineGiftSecondsLeft = timeOnline;
    }
}
