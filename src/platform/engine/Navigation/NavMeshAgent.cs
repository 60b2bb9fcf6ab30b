using System.Numerics;

namespace Quarrytide.Platform;

/// <summary>
/// Walks its object straight toward a destination over the navigation surfaces, once per physics step,
/// keeping clear of other agents. Switched off it does nothing and keeps its destination.
/// </summary>
public sealed class NavMeshAgent : Component
{
    private Vector3 _destination;

    /// <summary>Where the navigation's list of agents holds this one, or -1.</summary>
    internal int NavSlot { get; set; } = -1;

    public float Speed { get; set; } = 3.5f;

    /// <summary>Turning speed in degrees per second.</summary>
    public float AngularSpeed { get; set; } = 360f;

    /// <summary>Kept for the game's tuning; agents walk at constant speed.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>
    /// How far past the stopping distance still counts as arrived. Walking ends a hair outside the
    /// distance after rounding, and crowds nudge arrived agents about; without this margin a unit could
    /// stand at its target forever, too far to strike and too near to walk.
    /// </summary>
    public const float ReachSlack = 0.02f;

    public float StoppingDistance { get; set; }

    public float Radius { get; set; } = 0.5f;

    public float Height { get; set; } = 2f;

    public bool IsStopped { get; set; }

    public bool UpdateRotation { get; set; } = true;

    public bool HasPath { get; private set; }

    public Vector3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    /// <summary>Ground distance to the destination, 0 without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath)
            {
                return 0;
            }

            var p = Transform.Position;
            var dx = _destination.X - p.X;
            var dz = _destination.Z - p.Z;
            return MathF.Sqrt((dx * dx) + (dz * dz));
        }
    }

    /// <summary>The walking velocity of the last step (zero when stopped or arrived).</summary>
    public Vector3 Velocity { get; internal set; }

    /// <summary>Whether the agent is live and so walking on the surfaces.</summary>
    public bool IsOnNavMesh => IsLive;

    /// <summary>
    /// The one reach rule: a point is within reach when its ground distance is at most the stopping
    /// distance plus <see cref="ReachSlack"/>. The agent stops walking there, and a fighter strikes there.
    /// </summary>
    public static bool WithinReach(Vector3 from, Vector3 to, float stoppingDistance)
    {
        var dx = to.X - from.X;
        var dz = to.Z - from.Z;
        var reach = MathF.Max(0, stoppingDistance) + ReachSlack;
        return (dx * dx) + (dz * dz) <= reach * reach;
    }

    /// <summary>Whether a point is within this agent's reach from where it stands now.</summary>
    public bool IsWithinReach(Vector3 point) => WithinReach(Transform.Position, point, StoppingDistance);

    public bool SetDestination(Vector3 target)
    {
        _destination = target;
        HasPath = true;
        return true;
    }

    public void ResetPath()
    {
        HasPath = false;
        Velocity = Vector3.Zero;
    }

    /// <summary>Puts the agent at a point at once (kept on the surfaces when it is live).</summary>
    public bool Warp(Vector3 position)
    {
        Transform.Position = IsLive ? Engine.Navigation.Constrain(position) : position;
        Velocity = Vector3.Zero;
        return true;
    }

    protected internal override void OnLive()
    {
        base.OnLive();
        Engine.Navigation.Add(this);
    }

    protected internal override void OnNotLive()
    {
        Engine.Navigation.Remove(this);
        Velocity = Vector3.Zero;
        base.OnNotLive();
    }
}
