/*
 * Start records each child's scale and a random velocity; Update then moves the children under
 * gravity and shrinks them over Duration, until OnReuse empties the list.
 */
using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Kit.Combat;

/// <summary>Throws its object's children outward and shrinks them away: splashes and sparks. Looks only.</summary>
public sealed class BurstFX : Component, IStart, IUpdate, IReuse
{
    private readonly List<(Transform Part, Vector3 Velocity, Vector3 Size)> _parts = new();
    private float _age;

    public float Duration = 0.5f;
    public float Speed = 3f;

    public void OnReuse()
    {
        _parts.Clear();
        _age = 0;
    }

    public void Start()
    {
        var random = Engine.VisualRandom;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var v = new Vector3(random.Range(-1f, 1f), random.Range(0.4f, 1.4f), random.Range(-1f, 1f)) * Speed;
            _parts.Add((child, v, child.LocalScale));
        }
    }

    public void Update()
    {
        var dt = Engine.Time.DeltaTime;
        _age += dt;
        // Falls from 1 to 0: at age 0.125 with Duration 0.5 it is 0.75, and the clamp keeps later
        // scales from turning negative.
        var k = Math.Clamp(1 - (_age / Duration), 0, 1);
        for (var i = 0; i < _parts.Count; i++)
        {
            var (part, velocity, size) = _parts[i];
            velocity.Y -= 9.81f * dt;
            // The deconstructed tuple is a copy, so without this write the fall would not build up
            // from frame to frame.
            _parts[i] = (part, velocity, size);
            part.LocalPosition += velocity * dt;
            part.LocalScale = size * k;
        }
    }
}
