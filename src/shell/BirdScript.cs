using Quarrytide.Core;
using Quarrytide.Merge;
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

        var gc = GameController.instance[Engine];
        if (gc is null)
        {
            return;
        }

        gc.bird_pop.SetActive(true);
        gc.bird_Gold_Text.Value = GameController.PriceSum(Engine.Store) + "金币";
        Destroy(GameObject);
    }
}
