using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Battle;

/// <summary>
/// Poses a model built from parts from its animation state: breathing while idle, striding while running,
/// a lunge on attack and a flinch when hit. Looks only; it never touches the game state.
/// </summary>
public sealed class PoseRig : Component, IStart, ILateUpdate
{
    private readonly List<Limb> _legs = new();
    private readonly List<Limb> _arms = new();
    private Animator? _animator;
    private Unit? _unit;
    private Transform? _body;
    private Vector3 _bodyRest;
    private Quaternion _bodyRestRotation;
    private Transform? _head;
    private Quaternion _headRest;
    private Transform? _tail;
    private Quaternion _tailRest;
    private float _bodyPitch = float.NaN;
    private float _lastLives;
    private float _flinch;
    private float _clock;

    /// <summary>How far legs swing while running, in degrees.</summary>
    public float Stride = 35f;

    public void Start()
    {
        _animator = GetComponent<Animator>();
        _unit = GetComponent<Unit>();
        _lastLives = _unit?.lives ?? 0;
        var model = Transform.Find("Model");
        if (model is null)
        {
            return;
        }

        Collect(model);
    }

    public void LateUpdate()
    {
        var dt = Engine.Time.DeltaTime;
        _clock += dt;
        if (_unit is not null)
        {
            if (_unit.lives < _lastLives)
            {
                _flinch = 0.18f;
            }

            _lastLives = _unit.lives;
        }

        _flinch = Math.Max(0, _flinch - dt);
        var state = _animator?.CurrentStateName ?? UnitAnimations.Idle;
        var t = _animator?.Progress ?? 0;
        var running = state == UnitAnimations.Run;
        var wave = PoseMath.Sin(t * MathF.Tau);

        // Parts are turned only when their angle changed: standing legs and idle arms cost nothing.
        if (_legs.Count > 0)
        {
            var legSwing = running ? Stride : 0;
            var even = legSwing == 0 ? 0 : legSwing * wave;
            var odd = -even;
            // Legs of one half of the stride share their turn, worked out once.
            var evenTurn = PoseMath.AboutX(even * MathUtil.Deg2Rad);
            var oddTurn = Quaternion.Conjugate(evenTurn);
            for (var i = 0; i < _legs.Count; i++)
            {
                var leg = _legs[i];
                if (leg.Side == 0)
                {
                    Turn(ref leg, even, evenTurn);
                }
                else
                {
                    Turn(ref leg, odd, oddTurn);
                }

                _legs[i] = leg;
            }
        }

        var lunge = state == UnitAnimations.Attack ? PoseMath.Sin(MathF.Min(1, t * 1.4f) * MathF.PI) : 0;
        for (var i = 0; i < _arms.Count; i++)
        {
            var arm = _arms[i];
            var angle = running ? 25 * wave * arm.Side : 0;
            if (arm.Side > 0)
            {
                angle -= 95 * lunge;
            }

            if (angle != arm.Angle)
            {
                Turn(ref arm, angle, PoseMath.AboutX(angle * MathUtil.Deg2Rad));
            }

            _arms[i] = arm;
        }

        if (_body is not null)
        {
            var bob = running ? MathF.Abs(wave) * 0.06f : PoseMath.Sin(_clock * 2.4f) * 0.015f;
            var pitch = (12 * lunge) - (_flinch > 0 ? 14 : 0);
            _body.LocalPosition = _bodyRest + new Vector3(0, bob, 0.08f * lunge);
            // Upright most of the time: the body is turned only when its pitch changed.
            if (pitch != _bodyPitch)
            {
                _bodyPitch = pitch;
                _body.LocalRotation = pitch == 0 ? _bodyRestRotation : Quaternion.Concatenate(_bodyRestRotation, PoseMath.AboutX(pitch * MathUtil.Deg2Rad));
            }
        }

        if (_head is not null)
        {
            var nod = (25 * lunge) + (PoseMath.Sin(_clock * 1.7f) * 3);
            _head.LocalRotation = Quaternion.Concatenate(_headRest, PoseMath.AboutX(nod * MathUtil.Deg2Rad));
        }

        if (_tail is not null)
        {
            var sway = PoseMath.Sin(_clock * (running ? 9f : 2f)) * 12;
            _tail.LocalRotation = Quaternion.Concatenate(_tailRest, PoseMath.AboutY(sway * MathUtil.Deg2Rad));
        }
    }

    /// <summary>Turns a part by <paramref name="degrees"/> about x from its rest pose (<paramref name="turn"/> is that turn).</summary>
    private static void Turn(ref Limb limb, float degrees, Quaternion turn)
    {
        if (degrees == limb.Angle)
        {
            return;
        }

        limb.Angle = degrees;
        limb.Part.LocalRotation = degrees == 0 ? limb.RestPose : Quaternion.Concatenate(limb.RestPose, turn);
    }

    private void Collect(Transform t)
    {
        var name = t.GameObject.Name;
        if (name.StartsWith("Leg", StringComparison.Ordinal))
        {
            // Diagonal legs move together, like a trot; a biped's two legs alternate.
            _legs.Add(new Limb(t, t.LocalRotation, name is "LegR" or "LegFR" or "LegBL" ? 1 : 0));
        }
        else if (name is "ArmL" or "ArmR")
        {
            _arms.Add(new Limb(t, t.LocalRotation, name == "ArmR" ? 1 : -1));
        }
        else if (name == "Body")
        {
            _body = t;
            _bodyRest = t.LocalPosition;
            _bodyRestRotation = t.LocalRotation;
        }
        else if (name == "Head")
        {
            _head = t;
            _headRest = t.LocalRotation;
        }
        else if (name == "Tail")
        {
            _tail = t;
            _tailRest = t.LocalRotation;
        }

        foreach (var child in t.Children)
        {
            Collect(child);
        }
    }

    /// <summary>A leg (side 0 or 1: which half of the stride) or an arm (side -1 left, 1 right), and the angle it was last turned to.</summary>
    private struct Limb
    {
        public Limb(Transform part, Quaternion restPose, float side)
        {
            Part = part;
            RestPose = restPose;
            Side = side;
            Angle = float.NaN;
        }

        public Transform Part;
        public Quaternion RestPose;
        public float Side;
        public float Angle;
    }
}
