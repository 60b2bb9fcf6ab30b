using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Desktop.Rendering;

/// <summary>
/// Soft dark ellipses on the surface under each shadow-casting object, pushed along the light direction
/// and stretched by how low the light is. Flat tops (planes, boxes, cylinders) receive them.
/// </summary>
internal sealed class BlobShadows
{
    private readonly List<Receiver> _receivers = new();
    private readonly List<Blob> _blobs = new();

    public IReadOnlyList<Blob> Blobs => _blobs;

    public void Compute(List<MeshRenderer> renderers, Light light, Vector3 eye, float maxDistance)
    {
        _receivers.Clear();
        _blobs.Clear();
        foreach (var r in renderers)
        {
            if (r.ReceiveShadows && r.Shape is (PrimitiveShape.Plane or PrimitiveShape.Box or PrimitiveShape.Cylinder) && !r.Material.IsTransparent)
            {
                var m = r.MeshToWorld;
                _receivers.Add(new Receiver(r, m.Translation, ShapeBounds.WorldHalfExtents(r.Shape, m)));
            }
        }

        var l = Vector3.Normalize(light.Transform.Forward);
        // A light skimming the horizon would throw endless shadows; keep it at least a little overhead.
        if (l.Y > -0.25f)
        {
            l = Vector3.Normalize(new Vector3(l.X, -0.25f, l.Z));
        }

        var horizontal = new Vector2(l.X, l.Z);
        var slant = horizontal.Length() / -l.Y;
        var angle = horizontal.LengthSquared() < 1e-8f ? 0f : MathF.Atan2(horizontal.Y, horizontal.X);
        var strength = Math.Clamp(light.ShadowStrength, 0f, 1f);
        foreach (var r in renderers)
        {
            if (!r.CastShadows || r.Shape is (PrimitiveShape.Plane or PrimitiveShape.Quad) || r.Material.IsTransparent)
            {
                continue;
            }

            var m = r.MeshToWorld;
            var centre = m.Translation;
            if (Vector3.DistanceSquared(centre, eye) > maxDistance * maxDistance)
            {
                continue;
            }

            var ext = ShapeBounds.WorldHalfExtents(r.Shape, m);
            var bottom = centre.Y - ext.Y;
            if (!TryFindSurface(r, centre, bottom, out var top))
            {
                continue;
            }

            var radius = MathF.Max(ext.X, ext.Z) * 1.2f;
            var gap = MathF.Max(0, bottom - top);
            var fade = Math.Clamp(1f - (gap / ((radius * 4f) + 2f)), 0.2f, 1f);
            var t = (top - centre.Y) / l.Y;
            var at = centre + (l * t);
            var length = MathF.Min(radius + (ext.Y * slant * 0.8f), radius * 3f);
            _blobs.Add(new Blob(
                r,
                new Vector3(at.X, top, at.Z),
                length + (gap * 0.15f),
                radius + (gap * 0.15f),
                angle,
                strength * 0.7f * fade));
        }
    }

    /// <summary>The highest receiving top under the caster's centre that is not above its bottom.</summary>
    private bool TryFindSurface(MeshRenderer caster, Vector3 centre, float bottom, out float top)
    {
        top = float.NegativeInfinity;
        foreach (var receiver in _receivers)
        {
            if (receiver.Renderer == caster)
            {
                continue;
            }

            var c = receiver.Centre;
            var e = receiver.HalfExtents;
            var surface = c.Y + e.Y;
            if (MathF.Abs(centre.X - c.X) <= e.X && MathF.Abs(centre.Z - c.Z) <= e.Z && surface <= bottom + 0.05f && surface > top)
            {
                top = surface;
            }
        }

        return !float.IsNegativeInfinity(top);
    }

    /// <summary>An ellipse on a horizontal surface under a caster: centre, half length along the light, half width, its heading and darkness.</summary>
    public readonly record struct Blob(MeshRenderer Caster, Vector3 Centre, float HalfLength, float HalfWidth, float Angle, float Alpha);

    private readonly record struct Receiver(MeshRenderer Renderer, Vector3 Centre, Vector3 HalfExtents);
}
