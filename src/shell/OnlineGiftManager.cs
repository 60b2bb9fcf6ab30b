using Quarrytide.Core;
using Quarrytide.Merge;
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
        var controller = GameController.instance[Engine];
        if (controller is null)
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
            controller!.time_Gift_Ready = true;
            return;
        }

        if (controller!.time_Gift_Ready)
        {
            return;
        }

        timeOnline -= Engine.Time.DeltaTime;
        controller.timeFlollow = timeOnline;
    }
}
