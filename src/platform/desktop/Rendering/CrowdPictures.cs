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
/// frame and draws a few hundred quads instead of thousands of shapes. A new look is taken only once it
/// serves twice (two members, or two frames running), so a member posed anew every frame keeps its shapes
/// instead of costing a picture a frame. A picture is taken with the root
/// turned to the middle of its step, seen from the height of the eye over it to within a
/// <see cref="BandStep"/>: the rows near the bottom of the screen are seen from higher up than the far
/// ones. A picture taken more than a couple of degrees from where the camera now looks is taken again as
/// the frame's budget allows, and serves meanwhile while it is within a few degrees; in a frame where the
/// camera turned more than a couple of degrees since the last, every root keeps its shapes.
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

    /// <summary>How finely the height of the eye over a root (the fall of the ray to it, 8°) tells pictures apart.</summary>
    public const float BandStep = 8f * MathF.PI / 180f;

    /// <summary>
    /// The cosine of how far (2°) the camera may turn from where a picture was taken before the picture is
    /// taken again, and of how far it may turn in a frame before the crowd keeps its shapes for that frame.
    /// </summary>
    private const float ViewTolerance = 0.99939f;

    /// <summary>The cosine of how far (6°) from where it was taken a picture still serves while it waits to be taken again.</summary>
    private const float StaleTolerance = 0.99452f;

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
    private readonly List<CaptureGroup> _groups = new();
    private readonly List<Candidate> _candidates = new();
    // How many members wanted each look this frame, and the looks wanted in the frame before.
    private Dictionary<ulong, int> _wanted = new();
    private Dictionary<ulong, int> _wantedBefore = new();
    private int _groupCount;
    private ViewAxes _camera;
    private Vector3 _level;
    private Vector3 _levelRight;
    private bool _banded;
    private Vector3 _lastUp;
    private Vector3 _lastForward;
    private Vector3 _eye;
    private long _frame;

    public IReadOnlyList<PictureAtlas> Atlases => _atlases;

    /// <summary>This frame's new pictures, a group for each direction they are taken along.</summary>
    public ReadOnlySpan<CaptureGroup> Captures => CollectionsMarshal.AsSpan(_groups)[.._groupCount];

    /// <summary>This frame's new pictures: the cell each goes to and the staging slot it is drawn in.</summary>
    public IReadOnlyList<(PictureAtlas Atlas, int Cell, int Slot)> Pending => _pending;

    /// <summary>A staging slot's lower-left corner in pixels.</summary>
    public static (int X, int Y) SlotCorner(int slot) => ((slot % StagingColumns) * SlotSize, (slot / StagingColumns) * SlotSize);

    /// <summary>Roots drawn from a picture this frame.</summary>
    public int PicturedCount { get; private set; }

    /// <summary>Pictures taken this frame.</summary>
    public int NewCount { get; private set; }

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
        for (var g = 0; g < _groupCount; g++)
        {
            _groups[g].Batches.Clear();
        }

        _groupCount = 0;
        foreach (var atlas in _atlases)
        {
            atlas.Quads.Clear();
        }

        var v = view.View;
        var right = new Vector3(v.M11, v.M21, v.M31);
        var up = new Vector3(v.M12, v.M22, v.M32);
        var forward = new Vector3(v.M13, v.M23, v.M33);
        // Each picture (and its quad) is seen along the direction it was taken along. While the
        // camera turns fast, every picture would be stale by the next frame, so the crowd keeps its shapes
        // until it slows down; a slow turn (the battle camera's sweep) retakes stale pictures a few a frame.
        var turning = Vector3.Dot(forward, _lastForward) < ViewTolerance || Vector3.Dot(up, _lastUp) < ViewTolerance;
        _lastForward = forward;
        _lastUp = up;
        _camera = new ViewAxes(right, up, forward);
        _eye = view.Eye;
        // Bands need a camera that is not rolled and not looking straight down; else every picture is taken along it.
        // Every band shares the camera's heading, and so its right.
        _level = new Vector3(forward.X, 0, forward.Z);
        _banded = MathF.Abs(right.Y) < 1e-3f && _level.LengthSquared() > 1e-6f;
        _level = _banded ? Vector3.Normalize(_level) : Vector3.Zero;
        _levelRight = _banded ? Vector3.Normalize(Vector3.Cross(Vector3.UnitY, _level)) : Vector3.Zero;
        // Read in place: thousands of shapes a frame in a crowd.
        var shapes = CollectionsMarshal.AsSpan(walk.Shapes);
        var roots = walk.Roots;
        _pictured.Clear();
        for (var i = 0; i < roots.Count; i++)
        {
            _pictured.Add(false);
        }

        _candidates.Clear();
        (_wantedBefore, _wanted) = (_wanted, _wantedBefore);
        _wanted.Clear();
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
            var band = BandOf(centre);
            var key = LookHash.Mix(LookHash.Mix(LookHash.Mix(span.Look, (ulong)yawStep), (ulong)size), (ulong)(uint)band);
            _wanted.TryGetValue(key, out var wanted);
            _wanted[key] = wanted + 1;
            _candidates.Add(new Candidate(i, key, size, yawStep, band, centre, half, radius, yaw));
        }

        // A turning camera takes no pictures; the looks it saw count as wanted in the frame after.
        if (turning)
        {
            return;
        }

        foreach (ref readonly var c in CollectionsMarshal.AsSpan(_candidates))
        {
            var span = roots[c.Root];
            var axes = BandAxes(c.Band);
            var atlas = _atlases[c.Size];
            var found = atlas.Cells.TryFind(c.Key, _frame, out var cell);
            if (!found || !atlas.Cells.Axes(cell).Agrees(axes, ViewTolerance))
            {
                // New, or stale: taken (again) while the frame's budget lasts; a stale picture serves meanwhile.
                // A new look is taken only once it serves twice, for two members or in two frames running: a
                // member whose pose changes every frame costs less drawn from its shapes than taken anew each time.
                var serves = found || _wanted[c.Key] > 1 || _wantedBefore.ContainsKey(c.Key);
                if (serves && NewCount < MaxNewPerFrame && (found || atlas.Cells.TryTake(c.Key, _frame, out cell)))
                {
                    _pending.Add((atlas, cell, NewCount));
                    Take(atlas.CellSize, SlotCorner(NewCount), atlas.Cells, cell, span, shapes, c.Centre, c.Radius, c.Half, (c.YawStep * YawStep) - c.Yaw, GroupOf(c.Band, axes));
                    NewCount++;
                }
                else if (!found || !atlas.Cells.Axes(cell).Agrees(axes, StaleTolerance))
                {
                    continue;
                }
            }

            _pictured[c.Root] = true;
            PicturedCount++;
            var origin = span.World.Translation;
            _quads.Add((Vector3.DistanceSquared(origin, _eye), c.Size, cell, origin));
        }

        // Nearest first: a software GL then finds most of the hidden part of each farther quad already covered.
        _quads.Sort(NearestFirst);
        foreach (var (_, size, cell, origin) in _quads)
        {
            AddQuad(_atlases[size], cell, origin);
        }
    }

    /// <summary>The band of the eye's height over a root whose middle is <paramref name="centre"/>: the fall of the ray to it, in steps.</summary>
    private int BandOf(Vector3 centre)
    {
        if (!_banded)
        {
            return int.MinValue;
        }

        var toEye = _eye - centre;
        var length = toEye.Length();
        return length <= 0 ? 0 : (int)MathF.Round(MathF.Asin(Math.Clamp(toEye.Y / length, -1f, 1f)) / BandStep);
    }

    /// <summary>The camera's axes turned about its right to look down at the middle of <paramref name="band"/>.</summary>
    private ViewAxes BandAxes(int band)
    {
        if (band == int.MinValue)
        {
            return _camera;
        }

        var (sin, cos) = MathF.SinCos(band * BandStep);
        // Forward is where the camera looks: down by the band's fall.
        var forward = (_level * cos) - new Vector3(0, sin, 0);
        return new ViewAxes(_levelRight, Vector3.Cross(forward, _levelRight), forward);
    }

    /// <summary>This frame's group of new pictures of <paramref name="band"/>.</summary>
    private CaptureGroup GroupOf(int band, in ViewAxes axes)
    {
        for (var g = 0; g < _groupCount; g++)
        {
            if (_groups[g].Band == band)
            {
                return _groups[g];
            }
        }

        if (_groupCount == _groups.Count)
        {
            _groups.Add(new CaptureGroup());
        }

        var group = _groups[_groupCount++];
        group.Band = band;
        group.Axes = axes;
        return group;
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
    private static void Take(int cellSize, (int X, int Y) slot, PictureCells cells, int cell, in RootSpan span, ReadOnlySpan<ShapeInstance> shapes, Vector3 centre, float radius, Vector3 half, float yawDelta, CaptureGroup group)
    {
        var origin = span.World.Translation;
        var spin = Matrix4x4.CreateRotationY(yawDelta);
        var offset = Vector3.TransformNormal(centre - origin, spin);
        var (right, up, forward) = group.Axes;
        cells.SetPicture(cell, offset, radius, Reach(half, radius, group.Axes), group.Axes);
        var turn = new Matrix4x4(
            right.X, up.X, forward.X, 0,
            right.Y, up.Y, forward.Y, 0,
            right.Z, up.Z, forward.Z, 0,
            0, 0, 0, 1);

        // About the picture's middle, turned to the camera, a pixel short of the cell's edge.
        var halfCell = cellSize * 0.5f;
        var scale = (halfCell - 1) / radius;
        var middle = new Vector2(slot.X + halfCell, slot.Y + halfCell);
        var place = Matrix4x4.CreateTranslation(-origin) * spin * Matrix4x4.CreateTranslation(-offset)
            * turn * Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(middle.X, middle.Y, 0);
        foreach (ref readonly var s in shapes.Slice(span.First, span.Count))
        {
            // Each round part as light a mesh as in a crowd of its size on screen.
            var pixels = ShapeDetail.MeshPixels(MathF.Max(s.HalfExtents.X, MathF.Max(s.HalfExtents.Y, s.HalfExtents.Z)) * scale, crowd: true);
            group.Batches.Add(SceneRenderer.KeyOf(s, pixels), s.Model * place, s.Renderer.Material.Color);
        }
    }

    /// <summary>
    /// How far across, up and along the view a root's box of <paramref name="half"/> reaches, turned any way
    /// about the vertical (a picture is taken turned to the middle of its step), never past <paramref name="radius"/>.
    /// </summary>
    private static Vector3 Reach(Vector3 half, float radius, in ViewAxes axes)
    {
        var round = MathF.Sqrt((half.X * half.X) + (half.Z * half.Z));
        return Vector3.Min(new Vector3(Along(axes.Right), Along(axes.Up), Along(axes.Forward)), new Vector3(radius));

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
        // A pixel of the cell's margin around what the picture covers, so no edge texel is cut off.
        var pixel = radius / (half - 1);
        var deep = atlas.Cells.Reach(cell);
        // Facing the camera as it looked when the picture was taken.
        var (sideways, upward, along) = atlas.Cells.Axes(cell);
        var reach = new Vector2(deep.X, deep.Y) + new Vector2(pixel);
        var middleAt = origin + atlas.Cells.Offset(cell);
        var toMiddle = middleAt - _eye;
        var distance = toMiddle.Length();
        var nearer = distance <= 0 ? 1 : MathF.Max(0.5f, (distance - (NearSide * deep.Z)) / distance);
        var t = _eye + (toMiddle * nearer);
        var x = sideways * (2 * reach.X * nearer);
        var y = upward * (2 * reach.Y * nearer);
        var model = new Matrix4x4(
            x.X, x.Y, x.Z, 0,
            y.X, y.Y, y.Z, 0,
            along.X, along.Y, along.Z, 0,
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

    /// <summary>A root that may be drawn from a picture this frame: its look's key and what taking its picture needs.</summary>
    private readonly record struct Candidate(int Root, ulong Key, int Size, int YawStep, int Band, Vector3 Centre, Vector3 Half, float Radius, float Yaw);
}
