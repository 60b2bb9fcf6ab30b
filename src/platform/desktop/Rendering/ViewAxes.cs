using System.Numerics;

namespace Quarrytide.Desktop.Rendering;

/// <summary>A view's right, up and forward (where it looks) in the world.</summary>
internal readonly record struct ViewAxes(Vector3 Right, Vector3 Up, Vector3 Forward)
{
    /// <summary>Whether this view looks as <paramref name="other"/> does, to within the angle whose cosine is <paramref name="cosine"/>.</summary>
    public bool Agrees(in ViewAxes other, float cosine) =>
        Vector3.Dot(Forward, other.Forward) >= cosine && Vector3.Dot(Up, other.Up) >= cosine;
}
