using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Battle;

/// <summary>
/// How tall a fighter stands on screen, from the main camera as it is this frame: fighters shorter than
/// <see cref="SmallPixels"/> are posed on every other frame only, which nobody can tell at that size, and
/// a crowd of thousands far off costs half. It also hands out the main camera found once a frame, for the
/// thousands of health panels turned toward it. One per engine, kept among its services.
/// </summary>
public sealed class PoseView
{
    /// <summary>Below this height in pixels a fighter counts as small.</summary>
    public const float SmallPixels = 40f;

    private readonly Engine _engine;
    private long _frame = -1;
    private Camera? _camera;
    private bool _hasCamera;
    private Vector3 _eye;
    private float _pixelsAtOneMetre;

    private PoseView(Engine engine)
    {
        _engine = engine;
    }

    public static PoseView For(Engine engine) => engine.Services.GetOrAdd(engine, static e => new PoseView(e));

    /// <summary>The main camera as found at the first look this frame (looked up again if it went away since).</summary>
    public Camera? MainCamera
    {
        get
        {
            Refresh();
            return _camera is { IsLive: true } ? _camera : _engine.MainCamera;
        }
    }

    /// <summary>Whether something <paramref name="height"/> metres tall at <paramref name="position"/> stands under <see cref="SmallPixels"/> on screen.</summary>
    public bool IsSmall(Vector3 position, float height)
    {
        Refresh();
        return _hasCamera && height * _pixelsAtOneMetre < SmallPixels * Vector3.Distance(position, _eye);
    }

    private void Refresh()
    {
        var frame = _engine.Time.FrameCount;
        if (frame == _frame)
        {
            return;
        }

        _frame = frame;
        _camera = _engine.MainCamera;
        _hasCamera = _camera is not null && _camera.FieldOfView > 0;
        if (_hasCamera)
        {
            _eye = _camera!.Transform.Position;
            var viewHeight = _camera.Viewport.Height * _engine.Screen.Height;
            _pixelsAtOneMetre = viewHeight / (2 * MathF.Tan(_camera.FieldOfView * 0.5f * MathUtil.Deg2Rad));
        }
    }
}
