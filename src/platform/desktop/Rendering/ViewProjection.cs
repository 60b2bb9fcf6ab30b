using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Desktop.Rendering;

/// <summary>
/// The matrices of one camera, in System.Numerics row-vector form. The world and the view space stay
/// left-handed (x right, y up, z forward); the projection takes +z as the viewing direction, so nothing
/// is mirrored by hand and the picture lands exactly where <see cref="Camera.ScreenPointToRay"/> points.
/// </summary>
public readonly struct ViewProjection
{
    public ViewProjection(Matrix4x4 view, Matrix4x4 projection, ScreenRect viewport, Vector3 eye)
    {
        View = view;
        Projection = projection;
        Viewport = viewport;
        Eye = eye;
    }

    public Matrix4x4 View { get; }

    /// <summary>View space to OpenGL clip space (depth -1 at the near plane, +1 at the far plane).</summary>
    public Matrix4x4 Projection { get; }

    public Matrix4x4 ViewProjectionMatrix => View * Projection;

    /// <summary>The camera's part of the screen in pixels from the top-left corner.</summary>
    public ScreenRect Viewport { get; }

    public Vector3 Eye { get; }

    public static ViewProjection For(Camera camera, int screenWidth, int screenHeight)
    {
        var position = camera.Transform.Position;
        var rotation = camera.Transform.Rotation;
        var view = Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(rotation));
        var v = camera.Viewport;
        var viewport = new ScreenRect(v.X * screenWidth, v.Y * screenHeight, v.Width * screenWidth, v.Height * screenHeight);
        var aspect = viewport.Height <= 0 ? 1f : viewport.Width / viewport.Height;
        return new ViewProjection(view, Perspective(camera.FieldOfView, aspect, camera.NearClip, camera.FarClip), viewport, position);
    }

    /// <summary>A left-handed perspective: clip w is the distance along +z.</summary>
    public static Matrix4x4 Perspective(float verticalFovDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(verticalFovDegrees * 0.5f * MathUtil.Deg2Rad);
        var depth = far - near;
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / depth, 1,
            0, 0, -2f * far * near / depth, 0);
    }

    /// <summary>Where the GPU puts a world point, in screen pixels from the top-left; false behind the camera.</summary>
    public bool TryProject(Vector3 world, out Vector2 screen)
    {
        var clip = Vector4.Transform(new Vector4(world, 1), ViewProjectionMatrix);
        if (clip.W <= 1e-6f)
        {
            screen = default;
            return false;
        }

        var nx = clip.X / clip.W;
        var ny = clip.Y / clip.W;
        screen = new Vector2(
            Viewport.X + ((nx + 1) * 0.5f * Viewport.Width),
            Viewport.Y + ((1 - ny) * 0.5f * Viewport.Height));
        return true;
    }
}
