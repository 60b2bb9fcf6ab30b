using System.Numerics;
using Quarrytide.Kit.Combat;
using Quarrytide.Platform;

namespace Quarrytide.Kit.Models;

/// <summary>
/// Poses a model built from parts from its animation state: breathing while idle, striding while running,
/// a lunge on attack and a flinch when hit (when its <see cref="IPoseState"/> loses life). Looks only; it
/// never touches the game state. A fighter small on screen (see <see cref="PoseView"/>) is posed on every
/// other frame, with the time of both. In a crowd, a fighter far enough off takes its stride and lunge from
/// <see cref="Frames"/> fixed frames a cycle, without the breathing, nod, sway and flinch, which cannot be
/// seen at that size. A fighter outside the camera's view is not posed, nor is any when nothing draws the
/// frames (<see cref="QualitySettings.Drawn"/>).
/// </summary>
public sealed class PoseRig : Component, IStart, ILateUpdate
{
    private readonly List<Limb> _collected = new();
    private Limb[] _legs = Array.Empty<Limb>();
    private Limb[] _arms = Array.Empty<Limb>();
    // The parts turned in this pose and their new rotations, written together.
    private Transform[] _queuedParts = Array.Empty<Transform>();
    private Quaternion[] _queuedTurns = Array.Empty<Quaternion>();
    private Animator? _animator;
    private IPoseState? _state;
    private Transform? _body;
    private Vector3 _bodyRest;
    private Quaternion _bodyRestRotation;
    private Transform? _head;
    private Quaternion _headRest;
    private Transform? _tail;
    private Quaternion _tailRest;
    private float _bodyPitch = float.NaN;
    private float _legAngle = float.NaN;
    private float _lastLives;
    private float _flinch;
    // The idle breathing, the nod and the tail's sway each keep their own phase, within a half turn, so their
    // sines never need reducing however long a battle runs.
    private float _breathPhase;
    private float _nodPhase;
    private float _swayPhase;

    /// <summary>About how tall a fighter of scale 1 stands, in metres.</summary>
    private const float NominalHeight = 2f;

    private PoseView? _view;
    private long _parity;
    private float _sinceLastPose;

    /// <summary>Fixed frames a cycle of a framed pose (see <see cref="PoseView.PosesInFrames"/>).</summary>
    public const int Frames = 8;

    /// <summary>How far legs swing while running, in degrees.</summary>
    public float Stride = 35f;

    public void Start()
    {
        _animator = GetComponent<Animator>();
        _state = GetComponent<IPoseState>();
        _view = PoseView.For(Engine);
        // Half the small fighters are posed on even frames, half on odd ones.
        _parity = GameObject.Id & 1;
        _lastLives = _state?.Lives ?? 0;
        var model = Transform.Find("Model");
        if (model is null)
        {
            return;
        }

        Collect(model);
        _legs = Split(0);
        _arms = Split(1);
        _collected.Clear();
        // Room for every part a pose can turn: the limbs, the body, the head and the tail.
        _queuedParts = new Transform[_legs.Length + _arms.Length + 3];
        _queuedTurns = new Quaternion[_queuedParts.Length];
    }

    public void LateUpdate()
    {
        // Poses are looks only: with nothing drawing the frames, a fighter stays as it was built.
        if (!Engine.Quality.Drawn)
        {
            return;
        }

        var time = Engine.Time;
        _sinceLastPose += time.DeltaTime;
        _view?.CountPosed();
        var position = Transform.Position;
        var height = NominalHeight * Transform.LossyScale.Y;
        var tall = _view?.PixelsTall(position, height) ?? float.PositiveInfinity;
        if (((time.FrameCount + _parity) & 1) == 1 && tall < PoseView.SmallPixels)
        {
            return;
        }

        // Outside the camera's view nothing of it is drawn: it is posed, with the time since, when it comes back.
        if (_view is not null && _view.IsOffScreen(position, height))
        {
            return;
        }

        var framed = tall < PoseView.FramedPixels && _view!.PosesInFrames;

        var dt = _sinceLastPose;
        _sinceLastPose = 0;
        if (_state is not null)
        {
            var lives = _state.Lives;
            if (lives < _lastLives)
            {
                _flinch = 0.18f;
            }

            _lastLives = lives;
        }

        _flinch = Math.Max(0, _flinch - dt);
        var animator = _animator;
        var state = animator?.CurrentStateName ?? FighterAnimator.Idle;
        var t = animator?.Progress ?? 0;
        if (framed)
        {
            t = MathF.Floor(t * Frames) / Frames;
        }

        var running = state == FighterAnimator.Run;
        var wave = running ? PoseMath.Sin(t * MathF.Tau) : 0;
        _breathPhase = PoseMath.Advance(_breathPhase, dt * 2.4f);
        _nodPhase = PoseMath.Advance(_nodPhase, dt * 1.7f);
        _swayPhase = PoseMath.Advance(_swayPhase, dt * (running ? 9f : 2f));

        // Parts are turned only when their angle changed: standing legs and idle arms cost nothing. The turns
        // are gathered and written in one go at the end.
        var count = 0;
        var legs = _legs;
        if (legs.Length > 0)
        {
            var even = running ? Stride * wave : 0;
            // Every leg is turned on each change, so one angle tells whether any needs turning.
            if (even != _legAngle)
            {
                _legAngle = even;
                // Legs of one half of the stride share their turn, worked out once.
                var evenTurn = PoseMath.AboutX(even * MathUtil.Deg2Rad);
                var oddTurn = Quaternion.Conjugate(evenTurn);
                for (var i = 0; i < legs.Length; i++)
                {
                    ref var leg = ref legs[i];
                    if (leg.Side == 0)
                    {
                        Turn(ref leg, even, evenTurn, ref count);
                    }
                    else
                    {
                        Turn(ref leg, -even, oddTurn, ref count);
                    }
                }
            }
        }

        var attacking = state == FighterAnimator.Attack;
        var lunge = attacking ? PoseMath.Sin(MathF.Min(1, t * 1.4f) * MathF.PI) : 0;
        var arms = _arms;
        for (var i = 0; i < arms.Length; i++)
        {
            ref var arm = ref arms[i];
            var angle = running ? 25 * wave * arm.Side : 0;
            if (arm.Side > 0)
            {
                angle -= 95 * lunge;
            }

            if (angle != arm.Angle)
            {
                Turn(ref arm, angle, PoseMath.AboutX(angle * MathUtil.Deg2Rad), ref count);
            }
        }

        if (_body is not null)
        {
            var bob = running ? MathF.Abs(wave) * 0.06f : framed ? 0 : PoseMath.Sin(_breathPhase) * 0.015f;
            var pitch = (12 * lunge) - (_flinch > 0 && !framed ? 14 : 0);
            _body.LocalPosition = _bodyRest + new Vector3(0, bob, 0.08f * lunge);
            // Upright most of the time: the body is turned only when its pitch changed.
            if (pitch != _bodyPitch)
            {
                _bodyPitch = pitch;
                Queue(_body, pitch == 0 ? _bodyRestRotation : Quaternion.Concatenate(_bodyRestRotation, PoseMath.AboutX(pitch * MathUtil.Deg2Rad)), ref count);
            }
        }

        if (_head is not null)
        {
            var nod = (25 * lunge) + (framed ? 0 : PoseMath.Sin(_nodPhase) * 3);
            Queue(_head, Quaternion.Concatenate(_headRest, PoseMath.AboutX(nod * MathUtil.Deg2Rad)), ref count);
        }

        if (_tail is not null)
        {
            var sway = framed ? 0 : PoseMath.Sin(_swayPhase) * 12;
            Queue(_tail, Quaternion.Concatenate(_tailRest, PoseMath.AboutY(sway * MathUtil.Deg2Rad)), ref count);
        }

        Transform.SetLocalRotations(_queuedParts.AsSpan(0, count), _queuedTurns.AsSpan(0, count));
    }

    /// <summary>Turns a part by <paramref name="degrees"/> about x from its rest pose (<paramref name="turn"/> is that turn).</summary>
    private void Turn(ref Limb limb, float degrees, Quaternion turn, ref int count)
    {
        if (degrees == limb.Angle)
        {
            return;
        }

        limb.Angle = degrees;
        Queue(limb.Part, degrees == 0 ? limb.RestPose : Quaternion.Concatenate(limb.RestPose, turn), ref count);
    }

    private void Queue(Transform part, Quaternion rotation, ref int count)
    {
        _queuedParts[count] = part;
        _queuedTurns[count++] = rotation;
    }

    /// <summary>
    /// Finds the posed parts under the model. A limb's pivot is taken, not the mesh parts inside it that
    /// share its name (a leg pivot holds a part named "Leg", which would swing a second time), and the
    /// outermost body, head and tail are taken (a tail pivot holds a cone named "Tail").
    /// </summary>
    private void Collect(Transform t, bool insideLimb = false)
    {
        var name = t.GameObject.Name;
        var limb = false;
        if (!insideLimb && name.StartsWith("Leg", StringComparison.Ordinal))
        {
            // Diagonal legs move together, like a trot; a biped's two legs alternate.
            _collected.Add(new Limb(t, t.LocalRotation, name is "LegR" or "LegFR" or "LegBL" ? 1 : 0, isArm: false));
            limb = true;
        }
        else if (!insideLimb && name is "ArmL" or "ArmR")
        {
            _collected.Add(new Limb(t, t.LocalRotation, name == "ArmR" ? 1 : -1, isArm: true));
            limb = true;
        }
        else if (name == "Body" && _body is null)
        {
            _body = t;
            _bodyRest = t.LocalPosition;
            _bodyRestRotation = t.LocalRotation;
        }
        else if (name == "Head" && _head is null)
        {
            _head = t;
            _headRest = t.LocalRotation;
        }
        else if (name == "Tail" && _tail is null)
        {
            _tail = t;
            _tailRest = t.LocalRotation;
        }

        foreach (var child in t.Children)
        {
            Collect(child, insideLimb || limb);
        }
    }

    /// <summary>The legs (0) or the arms (1) collected, in the order they were found.</summary>
    private Limb[] Split(int arms)
    {
        var count = 0;
        foreach (var limb in _collected)
        {
            count += limb.IsArm == (arms == 1) ? 1 : 0;
        }

        var split = new Limb[count];
        var k = 0;
        foreach (var limb in _collected)
        {
            if (limb.IsArm == (arms == 1))
            {
                split[k++] = limb;
            }
        }

        return split;
    }

    /// <summary>A leg (side 0 or 1: which half of the stride) or an arm (side -1 left, 1 right), and the angle it was last turned to.</summary>
    private struct Limb
    {
        public Limb(Transform part, Quaternion restPose, float side, bool isArm)
        {
            Part = part;
            RestPose = restPose;
            Side = side;
            Angle = float.NaN;
            IsArm = isArm;
        }

        public bool IsArm;

        public Transform Part;
        public Quaternion RestPose;
        public float Side;
        public float Angle;
    }
}
