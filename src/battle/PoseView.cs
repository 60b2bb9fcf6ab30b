using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Battle;

/// <summary>
/// How tall a fighter stands on screen, from the main camera as it is this frame: fighters shorter than
/// <see cref="SmallPixels"/> are posed on every other frame only, which nobody can tell at that size, and
/// a crowd of thousands far off costs half. One per engine, kept among its services.
/// </summary>
public sealed class PoseView
{
    /// <summary>Below this height in pixels a fighter counts as small.</summary>
    public const float SmallPixels = 40f;

    private readonly Engine _engine;
    private long _frame = -1;
    private bool _hasCamera;
    private Vector3 _eye;
    private float _pixelsAtOneMetre;

    private PoseView(Engine engine)
    {
        _engine = engine;
    }

    public static PoseView For(Engine engine)
    {
        var view = engine.Services.TryGet<PoseView>();
        if (view is null || view._engine != engine)
        {
            view = new PoseView(engine);
            engine.Services.Set(view);
        }

        return view;
    }

    /// <summary>Whether something <paramref name="height"/> metres tall at <paramref name="position"/> stands under <see cref="SmallPixels"/> on screen.</summary>
    public bool IsSmall(Vector3 position, float height)
    {
        var frame = _engine.Time.FrameCount;
        if (frame != _frame)
        {
            _frame = frame;
            var camera = _engine.MainCamera;
            _hasCamera = camera is not null && camera.FieldOfView > 0;
            if (_hasCamera)
            {
                _eye = camera!.Transform.Position;
                var viewHeight = camera.Viewport.Height * _engine.Screen.Height;
                _pixelsAtOneMetre = viewHeight / (2 * MathF.Tan(camera.FieldOfView * 0.5f * MathUtil.Deg2Rad));
            }
        }

        return _hasCamera && height * _pixelsAtOneMetre < SmallPixels * Vector3.Distance(position, _eye);
    }
}
