/*
 * Moves its object along sine paths driven by one accumulated clock, turns it to face its travel
 * and swings two child wings looked up once in Start.
 */
using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Shell;

/// <summary>Flies the gift bird back and forth across the field, flapping, until someone catches it.</summary>
public sealed class BirdFlight : Component, IStart, IUpdate
{
    private Transform? _wingLeft;
    private Transform? _wingRight;
    private float _clock;

    public float Speed = 2.2f;
    public float HalfWidth = 5.5f;
    public float Height = 5f;
    public float Depth = 2.5f;

    public void Start()
    {
        _wingLeft = Transform.Find("WingL");
        _wingRight = Transform.Find("WingR");
    }

    public void Update()
    {
        _clock += Engine.Time.DeltaTime;
        // Dividing by HalfWidth makes Speed the top speed, reached mid-field: 2.2 / 5.5 is 0.4
        // radians a second, so a round trip takes about 15.7 seconds. HalfWidth must not be zero.
        var phase = _clock * Speed / HalfWidth;
        var x = MathF.Sin(phase) * HalfWidth;
        // The cosine is the slope of x, so its sign gives the direction of travel.
        var heading = MathF.Cos(phase) >= 0 ? 90f : -90f;
        Transform.Position = new Vector3(x, Height + (MathF.Sin(_clock * 3f) * 0.3f), Depth + (MathF.Sin(phase * 2) * 0.8f));
        Transform.Rotation = MathUtil.FromEuler(0, heading, 0);
        var flap = MathF.Sin(_clock * 14f) * 40f;
        if (_wingLeft is not null)
        {
            _wingLeft.LocalRotation = MathUtil.FromEuler(0, 0, flap);
        }

        if (_wingRight is not null)
        {
            _wingRight.LocalRotation = MathUtil.FromEuler(0, 0, -flap);
        }
    }
}
