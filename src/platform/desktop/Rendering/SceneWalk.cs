using System.Numerics;
using System.Runtime.InteropServices;
using Quarrytide.Platform;

namespace Quarrytide.Desktop.Rendering;

/// <summary>
/// Once a frame, walks the active objects from their roots down, working out each world matrix once on
/// the way (asking every renderer for its own would rebuild its whole parent chain), and takes every live
/// mesh renderer, with the number of the root it hangs from, and the first live directional light.
/// A shape without its own mesh scale or offset takes its object's matrix as it is. Each root's shapes
/// come together in the list; <see cref="Roots"/> says where, and fingerprints each root's look. A large
/// scene (many objects, and many shapes the frame before) is walked in parts on a few threads (the walk
/// only reads the scene), each part a run of objects in order, so the lists come out the same as from one walk.
/// There are several parts for each thread, so a thread that starts late leaves its share to the others.
/// </summary>
internal sealed class SceneWalk : IDisposable
{
    /// <summary>Objects in a part at least; fewer than twice this are walked on one thread.</summary>
    private const int ObjectsPerPart = 512;

    /// <summary>The most parts a walk is cut into.</summary>
    private const int MaxParts = 32;

    /// <summary>A scene whose last walk found no more shapes than this is walked on one thread: waking the others would cost more.</summary>
    private const int ParallelShapes = 1000;

    /// <summary>Threads walking a large scene: half the cores, at most eight.</summary>
    private static readonly int Threads = Math.Clamp(Environment.ProcessorCount / 2, 1, 8);

    private readonly List<ShapeInstance> _shapes = new();
    private readonly List<RootSpan> _roots = new();
    private readonly Part[] _parts = new Part[MaxParts];
    private readonly Action<int> _walkPart;
    private WorkerGang? _gang;
    private Engine? _engine;
    private int _partCount;

    public SceneWalk()
    {
        for (var i = 0; i < _parts.Length; i++)
        {
            _parts[i] = new Part();
        }

        _walkPart = WalkPart;
    }

    public List<ShapeInstance> Shapes => _shapes;

    /// <summary>The roots walked this frame, in their numbers' order.</summary>
    public List<RootSpan> Roots => _roots;

    /// <summary>Roots walked this frame; each shape's <see cref="ShapeInstance.Root"/> is below this.</summary>
    public int RootCount => _roots.Count;

    public Light? Light { get; private set; }

    public void Collect(Engine engine)
    {
        var lastShapes = _shapes.Count;
        _shapes.Clear();
        _roots.Clear();
        Light = null;
        _engine = engine;
        var slots = engine.Objects.Slots.Length;
        _partCount = lastShapes > ParallelShapes && Threads > 1 ? Math.Clamp(slots / ObjectsPerPart, 1, _parts.Length) : 1;
        if (_partCount == 1)
        {
            WalkPart(0);
        }
        else
        {
            _gang ??= new WorkerGang(Threads - 1, "Scene walk");
            _gang.Run(_walkPart, _partCount);
        }

        // Each part numbered its roots and shapes from nought; in order, they follow the parts before.
        for (var p = 0; p < _partCount; p++)
        {
            var part = _parts[p];
            var rootOffset = _roots.Count;
            var shapeOffset = _shapes.Count;
            CollectionsMarshal.SetCount(_shapes, shapeOffset + part.Shapes.Count);
            var shapes = CollectionsMarshal.AsSpan(_shapes)[shapeOffset..];
            CollectionsMarshal.AsSpan(part.Shapes).CopyTo(shapes);
            if (rootOffset != 0)
            {
                foreach (ref var shape in shapes)
                {
                    shape = shape with { Root = shape.Root + rootOffset };
                }
            }

            foreach (var span in part.Roots)
            {
                _roots.Add(span with { First = span.First + shapeOffset });
            }

            Light ??= part.Light;
        }

        _engine = null;
    }

    public void Dispose() => _gang?.Dispose();

    /// <summary>Walks the roots among the <paramref name="index"/>th run of object slots into its part.</summary>
    private void WalkPart(int index)
    {
        var slots = _engine!.Objects.Slots;
        var from = (int)((long)slots.Length * index / _partCount);
        var to = (int)((long)slots.Length * (index + 1) / _partCount);
        _parts[index].Walk(slots[from..to]);
    }

    /// <summary>One run of objects walked: the shapes and roots under its roots (numbered within the part), and the first light.</summary>
    private sealed class Part
    {
        private LookHash _look;
        private bool _solid;

        public List<ShapeInstance> Shapes { get; } = new();

        public List<RootSpan> Roots { get; } = new();

        public Light? Light { get; private set; }

        /// <param name="slots">A run of object slots; holes (null or destroyed) are passed over.</param>
        public void Walk(ReadOnlySpan<GameObject?> slots)
        {
            Shapes.Clear();
            Roots.Clear();
            Light = null;
            foreach (var go in slots)
            {
                if (go is null || !go.ActiveSelf || go.IsDestroyed || go.Transform.Parent is not null)
                {
                    continue;
                }

                var transform = go.Transform;

                var world = transform.LocalMatrix;
                var first = Shapes.Count;
                _look = new LookHash();
                _look.Add(transform.LocalScale);
                _solid = true;
                Visit(transform, world, Matrix4x4.Identity, Roots.Count);
                Roots.Add(new RootSpan(transform, world, first, Shapes.Count - first, _look.Value, _solid));
            }
        }

        /// <summary>The mesh's own scale and offset in front of its object's world matrix.</summary>
        private static Matrix4x4 MeshModel(MeshRenderer r, in Matrix4x4 world)
        {
            var scale = r.MeshScale;
            var offset = r.MeshOffset;
            if (scale == Vector3.One && offset == Vector3.Zero)
            {
                return world;
            }

            var m = world;
            var x = new Vector3(world.M11, world.M12, world.M13);
            var y = new Vector3(world.M21, world.M22, world.M23);
            var z = new Vector3(world.M31, world.M32, world.M33);
            var t = (x * offset.X) + (y * offset.Y) + (z * offset.Z) + world.Translation;
            x *= scale.X;
            y *= scale.Y;
            z *= scale.Z;
            m.M11 = x.X;
            m.M12 = x.Y;
            m.M13 = x.Z;
            m.M21 = y.X;
            m.M22 = y.Y;
            m.M23 = y.Z;
            m.M31 = z.X;
            m.M32 = z.Y;
            m.M33 = z.Z;
            m.Translation = t;
            return m;
        }

        /// <param name="transform">An active object's transform.</param>
        /// <param name="world">Its world matrix.</param>
        /// <param name="local">Its matrix under its root (the identity for the root itself).</param>
        /// <param name="root">The number of its root this frame.</param>
        private void Visit(Transform transform, in Matrix4x4 world, in Matrix4x4 local, int root)
        {
            var components = transform.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                switch (components[i])
                {
                    case MeshRenderer r when r.IsLive:
                        var model = MeshModel(r, world);
                        var role = ShapeInstance.RoleOf(r);
                        Shapes.Add(new ShapeInstance(r, model, model.Translation, ShapeBounds.WorldHalfExtents(r.Shape, model), root, role));
                        _look.Add(r, MeshModel(r, local));
                        _solid &= r.Material.Texture is null && (role & ShapeRole.Transparent) == 0;
                        break;
                    case Light l when Light is null && l.IsLive && l.Type == LightType.Directional:
                        Light = l;
                        break;
                }
            }

            var children = transform.Children;
            for (var i = 0; i < children.Count; i++)
            {
                var child = children[i];
                var go = child.GameObject;
                if (go.ActiveSelf && !go.IsDestroyed)
                {
                    var m = child.LocalMatrix;
                    Visit(child, m * world, m * local, root);
                }
            }
        }
    }
}
