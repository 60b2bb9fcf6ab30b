using System.Numerics;
using System.Runtime.InteropServices;
using Quarrytide.Platform;

namespace Quarrytide.Desktop.Rendering;

/// <summary>
/// Draws the far members of a crowd from pictures. A root whose every shape is opaque and untextured, and
/// which covers at most <see cref="MaxPixels"/> pixels on screen, is drawn as one flat quad facing the
/// camera, showing a picture of it taken in the camera's direction under the frame's light. Roots of one
/// look (the same model in the same pose, see <see cref="LookHash"/>) turned alike, to within
/// <see cref="YawSteps"/> of a turn, share a picture, so a battle of hundreds takes a few new pictures a
/// frame and draws a few hundred quads instead of thousands of shapes. A picture is taken with the root
/// turned to the middle of its step. In a frame where the camera turned more than a couple of degrees from
/// where the pictures were taken, every root keeps its shapes.
/// </summary>
internal sealed class CrowdPictures : IDisposable
{
    /// <summary>Roots larger than this on screen (the radius around them, in pixels) keep their shapes.</summary>
    public const float MaxPixels = 96f;

    /// <summary>Roots with fewer shapes than this gain nothing from a picture.</summary>
    public const int MinShapes = 3;

    /// <summary>How finely a root's turn about the vertical tells pictures apart.</summary>
    public const int YawSteps = 16;

    /// <summary>New pictures a frame at most; other new looks keep their shapes until a later frame.</summary>
    public const int MaxNewPerFrame = 24;

    private const float YawStep = MathF.Tau / YawSteps;

    /// <summary>The cosine of how far (2°) the camera may turn from the direction the pictures were taken along.</summary>
    private const float ViewTolerance = 0.99939f;

    /// <summary>How far toward its near side a picture's quad stands, as a share of the root's reach along the view.</summary>
    private const float NearSide = 0.6f;

    // Cells twice as wide as the largest root they serve, so a picture never has fewer pixels than it covers.
    private readonly PictureAtlas[] _atlases =
    [
        new PictureAtlas(32, 1024, 1024),
        new PictureAtlas(64, 2048, 2048),
        new PictureAtlas(128, 4096, 4096),
        new PictureAtlas(192, 4032, 4032),
    ];

    /// <summary>The size of a slot of the staging target: the largest cell's.</summary>
    public const int SlotSize = 192;

    /// <summary>Slots in a row of the staging target.</summary>
    public const int StagingColumns = 8;

    /// <summary>
    /// The staging target, where this frame's new pictures are drawn before they are copied to their cells:
    /// a slot for each, and no larger, since a software GL clears all of it every frame it is used.
    /// </summary>
    public static (int Width, int Height) StagingSize => (StagingColumns * SlotSize, (MaxNewPerFrame + StagingColumns - 1) / StagingColumns * SlotSize);

    private static readonly Comparison<(float Distance, int Size, int Cell, Vector3 Origin)> NearestFirst =
        static (a, b) => a.Distance.CompareTo(b.Distance);

    private readonly List<bool> _pictured = new();
    private readonly List<(float Distance, int Size, int Cell, Vector3 Origin)> _quads = new();
    private readonly List<(PictureAtlas Atlas, int Cell, int Slot)> _pending = new();
    private Vector3 _right;
    private Vector3 _up;
    private Vector3 _forward;
    private Vector3 _eye;
    private long _frame;

    public IReadOnlyList<PictureAtlas> Atlases => _atlases;

    /// <summary>The shapes of this frame's new pictures, placed in the staging target's pixels.</summary>
    public InstanceBatches Captures { get; } = new();

    /// <summary>This frame's new pictures: the cell each goes to and the staging slot it is drawn in.</summary>
    public IReadOnlyList<(PictureAtlas Atlas, int Cell, int Slot)> Pending => _pending;

    /// <summary>A staging slot's lower-left corner in pixels.</summary>
    public static (int X, int Y) SlotCorner(int slot) => ((slot % StagingColumns) * SlotSize, (slot / StagingColumns) * SlotSize);

    /// <summary>Roots drawn from a picture this frame.</summary>
    public int PicturedCount { get; private set; }

    /// <summary>Pictures taken this frame.</summary>
    public int NewCount { get; private set; }

    /// <summary>The camera's right, up and forward in the world, as the pictures were taken.</summary>
    public (Vector3 Right, Vector3 Up, Vector3 Forward) Axes => (_right, _up, _forward);

    /// <summary>Whether root number <paramref name="root"/> is drawn from a picture this frame.</summary>
    public bool IsPictured(int root) => root < _pictured.Count && _pictured[root];

    /// <summary>The atlas for a root covering <paramref name="pixels"/> on screen, or -1 past <see cref="MaxPixels"/>.</summary>
    public static int SizeClass(float pixels) => pixels <= 16f ? 0 : pixels <= 32f ? 1 : pixels <= 64f ? 2 : pixels <= MaxPixels ? 3 : -1;

    /// <summary>The step of a turn about the vertical whose forward is <paramref name="forward"/>.</summary>
    public static int YawStepOf(Vector3 forward) => YawStepOf(YawOf(forward));

    /// <summary>The turn about the vertical, in radians, whose forward is <paramref name="forward"/>.</summary>
    private static float YawOf(Vector3 forward) => MathF.Atan2(forward.X, forward.Z);

    private static int YawStepOf(float yaw)
    {
        var step = (int)MathF.Round(yaw / YawStep);
        return ((step % YawSteps) + YawSteps) % YawSteps;
    }

    /// <summary>Forgets every picture: the light or the sky changed.</summary>
    public void Forget()
    {
        foreach (var atlas in _atlases)
        {
            atlas.Cells.Clear();
        }
    }

    /// <summary>
    /// Chooses this frame's pictured roots, finds or places their pictures, and fills each atlas's new
    /// pictures and quads.
    /// </summary>
    public void Plan(SceneWalk walk, in ViewProjection view, in ViewFrustum frustum)
    {
        _frame++;
        PicturedCount = 0;
        NewCount = 0;
        _pending.Clear();
        _quads.Clear();
        Captures.Clear();
        foreach (var atlas in _atlases)
        {
            atlas.Quads.Clear();
        }

        var v = view.View;
        var right = new Vector3(v.M11, v.M21, v.M31);
        var up = new Vector3(v.M12, v.M22, v.M32);
        var forward = new Vector3(v.M13, v.M23, v.M33);
        // Pictures are taken along the camera's direction and serve while it stays within a couple of
        // degrees of it, all of them (and their quads) as seen along that one direction. A camera turned
        // farther needs new ones; while it turns fast, every frame would, so the crowd keeps its shapes
        // until the camera slows down.
        if (Vector3.Dot(forward, _forward) < ViewTolerance || Vector3.Dot(up, _up) < ViewTolerance)
        {
            Forget();
            _right = right;
            _up = up;
            _forward = forward;
            _pictured.Clear();
            return;
        }

        _eye = view.Eye;
        // Read in place: thousands of shapes a frame in a crowd.
        var shapes = CollectionsMarshal.AsSpan(walk.Shapes);
        var roots = walk.Roots;
        _pictured.Clear();
        for (var i = 0; i < roots.Count; i++)
        {
            _pictured.Add(false);
        }

        var turn = new Matrix4x4(
            _right.X, _up.X, _forward.X, 0,
            _right.Y, _up.Y, _forward.Y, 0,
            _right.Z, _up.Z, _forward.Z, 0,
            0, 0, 0, 1);
        for (var i = 0; i < roots.Count; i++)
        {
            var span = roots[i];
            if (!span.Solid || span.Count < MinShapes)
            {
                continue;
            }

            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (ref readonly var s in shapes.Slice(span.First, span.Count))
            {
                min = Vector3.Min(min, s.Centre - s.HalfExtents);
                max = Vector3.Max(max, s.Centre + s.HalfExtents);
            }

            var centre = (min + max) * 0.5f;
            var half = (max - min) * 0.5f;
            var radius = half.Length();
            if (radius <= 0 || !frustum.MayShow(centre, half))
            {
                continue;
            }

            var size = SizeClass(frustum.PixelSize(centre, radius));
            var w = span.World;
            var rootUp = new Vector3(w.M21, w.M22, w.M23);
            // Only an upright root is told apart by its turn about the vertical alone.
            if (size < 0 || rootUp.Y < 0.9995f * rootUp.Length())
            {
                continue;
            }

            var yaw = YawOf(new Vector3(w.M31, w.M32, w.M33));
            var yawStep = YawStepOf(yaw);
            var key = LookHash.Mix(LookHash.Mix(span.Look, (ulong)yawStep), (ulong)size);
            var atlas = _atlases[size];
            if (!atlas.Cells.TryFind(key, _frame, out var cell))
            {
                if (NewCount >= MaxNewPerFrame || !atlas.Cells.TryTake(key, _frame, out cell))
                {
                    continue;
                }

                _pending.Add((atlas, cell, NewCount));
                Take(atlas.CellSize, SlotCorner(NewCount), atlas.Cells, cell, span, shapes, centre, radius, Reach(half, radius), (yawStep * YawStep) - yaw, turn);
                NewCount++;
            }

            _pictured[i] = true;
            PicturedCount++;
            _quads.Add((Vector3.DistanceSquared(w.Translation, _eye), size, cell, w.Translation));
        }

        // Nearest first: a software GL then finds most of the hidden part of each farther quad already covered.
        _quads.Sort(NearestFirst);
        foreach (var (_, size, cell, origin) in _quads)
        {
            AddQuad(_atlases[size], cell, origin);
        }
    }

    public void Dispose()
    {
        foreach (var atlas in _atlases)
        {
            atlas.Dispose();
        }
    }

    /// <summary>
    /// Places a root's shapes, turned by <paramref name="yawDelta"/> about it, in the lower-left
    /// <paramref name="cellSize"/> square of a staging slot, and keeps what the new cell's quads need.
    /// </summary>
    private void Take(int cellSize, (int X, int Y) slot, PictureCells cells, int cell, in RootSpan span, ReadOnlySpan<ShapeInstance> shapes, Vector3 centre, float radius, Vector3 reach, float yawDelta, in Matrix4x4 turn)
    {
        var origin = span.World.Translation;
        var spin = Matrix4x4.CreateRotationY(yawDelta);
        var offset = Vector3.TransformNormal(centre - origin, spin);
        cells.SetPicture(cell, offset, radius, reach);

        // About the picture's middle, turned to the camera, a pixel short of the cell's edge.
        var half = cellSize * 0.5f;
        var scale = (half - 1) / radius;
        var middle = new Vector2(slot.X + half, slot.Y + half);
        var place = Matrix4x4.CreateTranslation(-origin) * spin * Matrix4x4.CreateTranslation(-offset)
            * turn * Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(middle.X, middle.Y, 0);
        foreach (ref readonly var s in shapes.Slice(span.First, span.Count))
        {
            // Each round part as light a mesh as in a crowd of its size on screen.
            var pixels = ShapeDetail.MeshPixels(MathF.Max(s.HalfExtents.X, MathF.Max(s.HalfExtents.Y, s.HalfExtents.Z)) * scale, crowd: true);
            Captures.Add(SceneRenderer.KeyOf(s, pixels), s.Model * place, s.Renderer.Material.Color);
        }
    }

    /// <summary>
    /// How far across, up and along the view a root's box of <paramref name="half"/> reaches, turned any way
    /// about the vertical (a picture is taken turned to the middle of its step), never past <paramref name="radius"/>.
    /// </summary>
    private Vector3 Reach(Vector3 half, float radius)
    {
        var round = MathF.Sqrt((half.X * half.X) + (half.Z * half.Z));
        return Vector3.Min(new Vector3(Along(_right), Along(_up), Along(_forward)), new Vector3(radius));

        float Along(Vector3 axis) => (MathF.Abs(axis.X) * round) + (MathF.Abs(axis.Y) * half.Y) + (MathF.Abs(axis.Z) * round);
    }

    /// <summary>
    /// A quad over the cell's picture at a root standing at <paramref name="origin"/>, no larger than the
    /// picture. It stands part of the way from the root's middle to its near side, drawn smaller by as much,
    /// so it covers the same pixels: a neighbour's shapes that reach between the root's middle and its
    /// front do not hide it.
    /// </summary>
    private void AddQuad(PictureAtlas atlas, int cell, Vector3 origin)
    {
        var half = atlas.CellSize * 0.5f;
        var radius = atlas.Cells.Radius(cell);
        // A pixel of the cell's margin around what the picture covers, for the soft edge.
        var pixel = radius / (half - 1);
        var deep = atlas.Cells.Reach(cell);
        var reach = new Vector2(deep.X, deep.Y) + new Vector2(pixel);
        var middleAt = origin + atlas.Cells.Offset(cell);
        var toMiddle = middleAt - _eye;
        var distance = toMiddle.Length();
        var nearer = distance <= 0 ? 1 : MathF.Max(0.5f, (distance - (NearSide * deep.Z)) / distance);
        var t = _eye + (toMiddle * nearer);
        var x = _right * (2 * reach.X * nearer);
        var y = _up * (2 * reach.Y * nearer);
        var model = new Matrix4x4(
            x.X, x.Y, x.Z, 0,
            y.X, y.Y, y.Z, 0,
            _forward.X, _forward.Y, _forward.Z, 0,
            t.X, t.Y, t.Z, 1);
        // The part of the cell under the quad, about the cell's middle.
        var uv = atlas.Uv(cell);
        var across = reach.X / (radius + pixel);
        var up = reach.Y / (radius + pixel);
        var middle = new Vector2(uv.X + (uv.Z * 0.5f), uv.Y + (uv.W * 0.5f));
        atlas.Quads.Add(PictureKey, model, new Color(middle.X - (uv.Z * 0.5f * across), middle.Y - (uv.W * 0.5f * up), uv.Z * across, uv.W * up));
    }

    /// <summary>What every quad shares; the atlas's texture is bound apart from the key.</summary>
    private static readonly BatchKey PictureKey = new(PrimitiveMeshes.Id(PrimitiveShape.Quad, 0), null, true, Color.Black, FaceCulling.None);
}
