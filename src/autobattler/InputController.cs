using Quarrytide.Platform;

namespace Quarrytide.AutoBattler;

/// <summary>Finds the player's place under the pointer every frame, tints its marker, starts and ends drags, and sells with E.</summary>
public sealed class InputController : Component, IUpdate
{
    public GamePlayController? gamePlayController;
    public Map? map;
    public int triggerLayer;
    public TriggerInfo? triggerInfo;

    public void Update()
    {
        triggerInfo = null;
        map?.resetIndicators();
        var camera = Engine.MainCamera;
        if (camera is not null && map is not null && !Engine.Ui.IsPointerOverUi)
        {
            var ray = camera.ScreenPointToRay(Engine.Input.PointerPosition);
            if (Engine.Physics.Raycast(ray, out var hit, 100, triggerLayer, QueryTriggers.Collide))
            {
                triggerInfo = hit.GameObject.GetComponent<TriggerInfo>();
                // The volume first met along a slanting ray may belong to the cell in front; the cell under the
                // pointer is the one nearest where the ray meets the ground.
                if (triggerInfo is not null && map.m_Plane.Raycast(ray, out var enter))
                {
                    triggerInfo = map.GetNearestTrigger(ray.GetPoint(enter)) ?? triggerInfo;
                }

                if (triggerInfo is not null)
                {
                    Map.Tint(map.GetIndicatorFromTriggerInfo(triggerInfo), map.indicatorActiveColor);
                }
                else
                {
                    map.resetIndicators();
                }
            }
        }

        if (Engine.Input.PointerPressed)
        {
            gamePlayController?.StartDrag();
        }

        if (Engine.Input.PointerReleased)
        {
            gamePlayController?.StopDrag();
        }

        if (Engine.Input.GetKeyDown(KeyCode.E))
        {
            gamePlayController?.SellUnderPointer();
        }
    }
}
