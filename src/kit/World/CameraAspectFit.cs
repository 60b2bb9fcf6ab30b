using Quarrytide.Platform;

namespace Quarrytide.Kit.World;

/// <summary>
/// Keeps a scene's width in view on windows narrower than the shape the camera was set up for (a board, a
/// battlefield), by widening the vertical field of view; wider windows keep the designed one.
/// </summary>
public sealed class CameraAspectFit : Component, ILateUpdate
{
    public float designFieldOfView = 45f;
    public float designAspect = 16f / 9f;

    public void LateUpdate()
    {
        var camera = GetComponent<Camera>();
        if (camera is null)
        {
            return;
        }

        var fov = FieldOfViewFor(camera.Aspect);
        if (MathF.Abs(camera.FieldOfView - fov) > 0.01f)
        {
            camera.FieldOfView = fov;
        }
    }

    /// <summary>The vertical field of view that shows the designed width at <paramref name="aspect"/>.</summary>
    public float FieldOfViewFor(float aspect) => Widened(designFieldOfView, designAspect, aspect);

    /// <summary>
    /// The vertical field of view that shows, at <paramref name="aspect"/>, the width <paramref name="fieldOfView"/> shows at
    /// <paramref name="shape"/>; windows at least that wide keep <paramref name="fieldOfView"/>.
    /// </summary>
    public static float Widened(float fieldOfView, float shape, float aspect)
    {
        if (!(aspect > 0) || aspect >= shape)
        {
            return fieldOfView;
        }

        var half = MathF.Tan(fieldOfView * 0.5f * MathUtil.Deg2Rad) * shape / aspect;
        return Math.Min(150f, 2 * MathF.Atan(half) * MathUtil.Rad2Deg);
    }
}
