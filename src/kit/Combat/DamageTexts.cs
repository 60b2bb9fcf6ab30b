using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Kit.Combat;

/// <summary>
/// What every damage-number spawner does: turns its world canvas to the camera once, and shows a hit as a copy
/// of a number template hung under that canvas.
/// </summary>
public static class DamageTexts
{
    /// <summary>Turns the canvas the numbers hang under toward the main camera; it does not follow the camera afterwards.</summary>
    public static void FaceCamera(Engine engine, GameObject? worldCanvas)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var camera = engine.MainCamera;
        if (worldCanvas is not null && camera is not null)
        {
            worldCanvas.Transform.LookAt(camera.Transform.Position);
        }
    }

    /// <summary>
    /// A number for <paramref name="v"/> at <paramref name="position"/>: "-N" when <paramref name="minus"/>,
    /// otherwise "+N$". Nothing without a template.
    /// </summary>
    public static void Spawn(Engine engine, Template? template, GameObject? worldCanvas, Vector3 position, float v, bool minus)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (template is null)
        {
            return;
        }

        var go = engine.Objects.Instantiate(template);
        if (worldCanvas is not null)
        {
            go.Transform.SetParent(worldCanvas.Transform, keepWorldPosition: true);
        }

        var text = go.GetComponent<FloatingText>();
        if (minus)
        {
            text?.InitEnemy(position, v);
        }
        else
        {
            text?.Init(position, v);
        }
    }
}
