using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Kit.Models;

/// <summary>
/// How tall a fighter stands on screen, from the main camera as it is this frame: fighters shorter than
/// <see cref="SmallPixels"/> are posed on every other frame only, which nobody can tell at that size, and
/// a crowd of thousands far off costs half. In a crowd (more than <see cref="CrowdFighters"/> fighters
/// posed in the frame before) drawn by a front end that draws crowds from pictures
/// (<see cref="QualitySettings.CrowdPictures"/>), fighters shorter than <see cref="FramedPixels"/> take
/// their poses from a few fixed frames, so that many share one pose and one picture. It
/// also hands out the main camera found once a frame, for the thousands of health panels turned toward
/// it, and tells who stands outside its view, whom nobody needs to pose. One per engine, kept among its services.
/// </summary>
public sealed class PoseView
{
    /// <summary>Below this height in pixels a fighter counts as small.</summary>
    public const float SmallPixels = 40f;

    /// <summary>In a crowd, below this height in pixels a fighter's pose is taken from fixed frames.</summary>
    public const float FramedPixels = 128f;

    /// <summary>More fighters than this posed in a frame make a crowd.</summary>
    public const int CrowdFighters = 100;

    private readonly Engine _engine;
    private long _frame = -1;
    private Camera? _camera;
    private bool _hasCamera;
    private Vector3 _eye;
    private float _pixelsAtOneMetre;
    private int _posedThisFrame;
    private int _posedLastFrame;
    private Quaternion _toView;
    private float _tanX;
    private float _tanY;
    private float _slackX;
    private float _slackY;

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

    /// <summary>Whether more than <see cref="CrowdFighters"/> fighters were posed in the frame before.</summary>
    public bool IsCrowd
    {
        get
        {
            Refresh();
            return _posedLastFrame > CrowdFighters;
        }
    }

    /// <summary>Counts a fighter posed (or passed over) this frame.</summary>
    public void CountPosed()
    {
        Refresh();
        _posedThisFrame++;
    }

    /// <summary>
    /// Whether this frame's far fighters take their poses from fixed frames: in a crowd, drawn by a front end
    /// that draws crowds from pictures.
    /// </summary>
    public bool PosesInFrames => _engine.Quality.CrowdPictures && IsCrowd;

    /// <summary>
    /// How many pixels tall something <paramref name="height"/> metres tall at <paramref name="position"/>
    /// stands on screen; infinitely tall with no camera to see it, or at the eye.
    /// </summary>
    public float PixelsTall(Vector3 position, float height)
    {
        Refresh();
        var distance = Vector3.Distance(position, _eye);
        return _hasCamera && distance > 0 ? height * _pixelsAtOneMetre / distance : float.PositiveInfinity;
    }

    /// <summary>
    /// Whether a sphere of <paramref name="radius"/> metres at <paramref name="position"/> lies wholly outside
    /// the main camera's view this frame, so nothing of it is drawn; never without a camera.
    /// </summary>
    public bool IsOffScreen(Vector3 position, float radius)
    {
        Refresh();
        if (!_hasCamera)
        {
            return false;
        }

        var local = Vector3.Transform(position - _eye, _toView);
        if (local.Z < -radius)
        {
            return true;
        }

        // Outside a side of the view by more than the sphere's reach across that side's plane.
        return MathF.Abs(local.X) > (local.Z * _tanX) + (radius * _slackX)
            || MathF.Abs(local.Y) > (local.Z * _tanY) + (radius * _slackY);
    }

    private void Refresh()
    {
        var frame = _engine.Time.FrameCount;
        if (frame == _frame)
        {
            return;
        }

        // A frame skipped (no fighter asked) counted nobody.
        _posedLastFrame = frame == _frame + 1 ? _posedThisFrame : 0;
        _posedThisFrame = 0;
        _frame = frame;
        _camera = _engine.MainCamera;
        _hasCamera = _camera is not null && _camera.FieldOfView > 0;
        if (_hasCamera)
        {
            _eye = _camera!.Transform.Position;
            var viewHeight = _camera.Viewport.Height * _engine.Screen.Height;
            _tanY = MathF.Tan(_camera.FieldOfView * 0.5f * MathUtil.Deg2Rad);
            _tanX = _tanY * _camera.Aspect;
            _slackX = MathF.Sqrt(1 + (_tanX * _tanX));
            _slackY = MathF.Sqrt(1 + (_tanY * _tanY));
            _toView = Quaternion.Inverse(_camera.Transform.Rotation);
            _pixelsAtOneMetre = viewHeight / (2 * _tanY);
        }
    }
}
