using Quarrytide.Core;
using Quarrytide.Platform;

namespace Quarrytide.Shell;

/// <summary>The gift bird: a press on its collider opens the bird gift popup and the bird is gone.</summary>
public sealed class BirdScript : Component, IUpdate
{
    public void Update()
    {
        if (Engine.Input.GetMouseButtonDown(0))
        {
            ClickBird();
        }
    }

    public void ClickBird()
    {
        var camera = Engine.MainCamera;
        if (camera is null)
        {
            return;
        }

        var ray = camera.ScreenPointToRay(Engine.Input.PointerPosition);
        if (!Engine.Physics.Raycast(ray, out var hit) || !hit.GameObject.CompareTag(Tags.BirdGift))
        {
            return;
        }

        var sink = RewardSink.Of(Engine);
        if (sink is null)
        {
            return;
        }

        sink.OpenBirdGift();
        Destroy(GameObject);
    }
}
