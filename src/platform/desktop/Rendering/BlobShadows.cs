using System.Numerics;
using System.Runtime.InteropServices;
using Quarrytide.Platform;

namespace Quarrytide.Desktop.Rendering;

/// <summary>
/// Soft dark ellipses on the surface under each shadow-casting object, pushed along the light direction
/// and stretched by how low the light is. Flat tops (planes, boxes, cylinders) receive them. Small
/// receivers (feet, cells, trunks) sit in a grid over the ground, so finding the surface under a caster
/// looks at the few near it and stays cheap with thousands of shapes.
/// </summary>
internal sealed class BlobShadows
{
    /// <summary>A receiver wider than this (metres, either way) is checked by every caster, not put in the grid.</summary>
    private const float LargeReceiver = 4f;

    private readonly List<Receiver> _large = new();
    private readonly List<Blob> _blobs = new();
    private readonly ReceiverGrid _grid = new();
    private readonly List<int> _widest = new();

    public IReadOnlyList<Blob> Blobs => _blobs;

    /// <param name="shapes">This frame's live shapes.</param>
    /// <param name="light">The directional light.</param>
    /// <param name="eye">The camera position.</param>
    /// <param name="maxDistance">Casters farther from the eye throw no shadow.</param>
    /// <param name="frustum">Only blobs that may be in view are kept.</param>
    /// <param name="minPixels">Casters smaller than this on screen (so not drawn) throw no shadow.</param>
    /// <param name="onePerObject">
    /// Each top-level object throws only the shadow of its widest part: in a crowd the parts' blobs lie
    /// on top of one another under each fighter, and blending them all is most of what the frame costs.
    /// </param>
    public void Compute(List<ShapeInstance> shapes, Light light, Vector3 eye, float maxDistance, in ViewFrustum frustum, float minPixels, bool onePerObject = false)
    {
        _large.Clear();
        _blobs.Clear();
        _grid.Begin();
        // Read in place: thousands of shapes a frame in a crowd.
        foreach (ref readonly var s in CollectionsMarshal.AsSpan(shapes))
        {
            if ((s.Role & ShapeRole.ReceivesShadow) != 0)
            {
                var receiver = new Receiver(s.Renderer, s.Centre, s.HalfExtents);
                if (s.HalfExtents.X * 2 > LargeReceiver || s.HalfExtents.Z * 2 > LargeReceiver)
                {
                    _large.Add(receiver);
                }
                else
                {
                    _grid.Add(receiver);
                }
            }
        }

        _grid.Build();
        var l = Vector3.Normalize(light.Transform.Forward);
        // A light skimming the horizon would throw endless shadows; keep it at least a little overhead.
        if (l.Y > -0.25f)
        {
            l = Vector3.Normalize(new Vector3(l.X, -0.25f, l.Z));
        }

        var horizontal = new Vector2(l.X, l.Z);
        var slant = new LightSlant(
            l,
            horizontal.Length() / -l.Y,
            horizontal.LengthSquared() < 1e-8f ? 0f : MathF.Atan2(horizontal.Y, horizontal.X),
            Math.Clamp(light.ShadowStrength, 0f, 1f));
        if (!onePerObject)
        {
            foreach (var s in shapes)
            {
                if (Casts(s, eye, maxDistance, frustum, minPixels) && TryBlob(s, slant, frustum, out var blob))
                {
                    _blobs.Add(blob);
                }
            }

            return;
        }

        // The widest part of each root is found first, so only those few look for the surface under them.
        _widest.Clear();
        var all = CollectionsMarshal.AsSpan(shapes);
        for (var i = 0; i < all.Length; i++)
        {
            ref readonly var s = ref all[i];
            if (!Casts(s, eye, maxDistance, frustum, minPixels))
            {
                continue;
            }

            while (_widest.Count <= s.Root)
            {
                _widest.Add(-1);
            }

            var kept = _widest[s.Root];
            if (kept < 0 || Width(s) > Width(all[kept]))
            {
                _widest[s.Root] = i;
            }
        }

        foreach (var index in _widest)
        {
            if (index >= 0 && TryBlob(shapes[index], slant, frustum, out var blob))
            {
                _blobs.Add(blob);
            }
        }
    }

    private static float Width(in ShapeInstance s) => MathF.Max(s.HalfExtents.X, s.HalfExtents.Z);

    /// <summary>Whether a shape throws a shadow at all: an opaque solid, near enough and large enough on screen.</summary>
    private static bool Casts(in ShapeInstance s, Vector3 eye, float maxDistance, in ViewFrustum frustum, float minPixels)
    {
        return (s.Role & ShapeRole.CastsShadow) != 0
            && Vector3.DistanceSquared(s.Centre, eye) <= maxDistance * maxDistance
            && frustum.PixelSize(s.Centre, s.HalfExtents.Length()) >= minPixels;
    }

    /// <summary>The blob under a caster, when a surface lies under it and the blob may be in view.</summary>
    private bool TryBlob(in ShapeInstance s, in LightSlant light, in ViewFrustum frustum, out Blob blob)
    {
        blob = default;
        var centre = s.Centre;
        var ext = s.HalfExtents;
        var bottom = centre.Y - ext.Y;
        if (!TryFindSurface(s.Renderer, centre, bottom, out var top))
        {
            return false;
        }

        var l = light.Direction;
        var radius = MathF.Max(ext.X, ext.Z) * 1.2f;
        var gap = MathF.Max(0, bottom - top);
        var fade = Math.Clamp(1f - (gap / ((radius * 4f) + 2f)), 0.2f, 1f);
        var t = (top - centre.Y) / l.Y;
        var at = centre + (l * t);
        var length = MathF.Min(radius + (ext.Y * light.Slant * 0.8f), radius * 3f);
        blob = new Blob(
            s.Renderer,
            new Vector3(at.X, top, at.Z),
            length + (gap * 0.15f),
            radius + (gap * 0.15f),
            light.Angle,
            light.Strength * 0.7f * fade);
        return frustum.MayShow(blob.Centre, new Vector3(blob.HalfLength, 0.01f, blob.HalfLength));
    }

    /// <summary>The highest receiving top under the caster's centre that is not above its bottom.</summary>
    private bool TryFindSurface(MeshRenderer caster, Vector3 centre, float bottom, out float top)
    {
        top = float.NegativeInfinity;
        foreach (var receiver in _large)
        {
            Consider(receiver, caster, centre, bottom, ref top);
        }

        var near = _grid.At(centre.X, centre.Z);
        for (var i = 0; i < near.Length; i++)
        {
            Consider(_grid[near[i]], caster, centre, bottom, ref top);
        }

        return !float.IsNegativeInfinity(top);
    }

    private static void Consider(in Receiver receiver, MeshRenderer caster, Vector3 centre, float bottom, ref float top)
    {
        if (receiver.Renderer == caster)
        {
            return;
        }

        var c = receiver.Centre;
        var e = receiver.HalfExtents;
        var surface = c.Y + e.Y;
        if (MathF.Abs(centre.X - c.X) <= e.X && MathF.Abs(centre.Z - c.Z) <= e.Z && surface <= bottom + 0.05f && surface > top)
        {
            top = surface;
        }
    }

    /// <summary>An ellipse on a horizontal surface under a caster: centre, half length along the light, half width, its heading and darkness.</summary>
    public readonly record struct Blob(MeshRenderer Caster, Vector3 Centre, float HalfLength, float HalfWidth, float Angle, float Alpha);

    internal readonly record struct Receiver(MeshRenderer Renderer, Vector3 Centre, Vector3 HalfExtents);

    /// <summary>The light as the blobs need it: its direction, how far a unit of height throws, its heading and the shadows' strength.</summary>
    private readonly record struct LightSlant(Vector3 Direction, float Slant, float Angle, float Strength);
}
