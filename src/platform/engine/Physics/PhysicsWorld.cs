using System.Numerics;

namespace Quarrytide.Platform;

/// <summary>
/// Colliders, rigid bodies, rays and contact reports. Shapes are re-read from their transforms whenever any
/// transform changed since the last query or step, so queries always see the world as it is now.
///
/// One step: bodies take forces, gravity and velocity; then every overlapping pair that matters is found in
/// creation order (bodies overlapping static solids are pushed out on the way); then the enter, stay and exit
/// reports go out.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly Engine _engine;
    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly CollisionGrid _grid = new();
    private readonly ContactReporter _reporter;
    private readonly List<int> _candidates = new();
    private readonly List<long> _pairs = new();
    // The colliders that look for neighbours (triggers and those with a body), in order, noted by the last sync
    // (which looks at every collider anyway), so finding pairs need not look at the thousands that do not.
    private readonly List<int> _pairable = new();
    private readonly RaycastHitComparer _hitComparer = new();
    private long _syncedStamp = -1;
    private bool _dirty = true;
    private int _queryMark;

    internal PhysicsWorld(Engine engine)
    {
        _engine = engine;
        _reporter = new ContactReporter(engine);
    }

    internal Engine Engine => _engine;

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Live colliders in the world.</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>The nearest collider the ray hits within the distance, on a layer in the mask.</summary>
    public bool Raycast(
        Ray ray,
        out RaycastHit hit,
        float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastMask,
        QueryTriggers triggers = QueryTriggers.Collide)
    {
        SyncIfMoved();
        var best = new RayBest(maxDistance);
        CastRay(ray, maxDistance, layerMask, triggers, ref best, null);
        hit = best.Collider is null
            ? default
            : new RaycastHit(best.Collider, ray.GetPoint(best.Distance), best.Normal, best.Distance);
        return best.Collider is not null;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastMask) =>
        Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask);

    /// <summary>Every collider the ray hits within the distance, nearest first; <paramref name="results"/> is cleared first.</summary>
    public int RaycastAll(
        Ray ray,
        List<RaycastHit> results,
        float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastMask,
        QueryTriggers triggers = QueryTriggers.Collide)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        SyncIfMoved();
        var best = new RayBest(maxDistance);
        CastRay(ray, maxDistance, layerMask, triggers, ref best, results);
        results.Sort(_hitComparer);
        return results.Count;
    }

    /// <summary>Colliders overlapping the sphere, in creation order; <paramref name="results"/> is cleared first.</summary>
    public int OverlapSphere(
        Vector3 center,
        float radius,
        List<Collider> results,
        int layerMask = Layers.AllMask,
        QueryTriggers triggers = QueryTriggers.Collide)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        SyncIfMoved();
        var probe = ColliderShape.Sphere(center, MathF.Max(0, radius));
        var mark = ++_queryMark;
        _candidates.Clear();
        foreach (var i in _grid.Large)
        {
            _candidates.Add(i);
        }

        if (_colliders.Count > 0)
        {
            _grid.CellRange(probe.Min, probe.Max, out var x0, out var z0, out var x1, out var z1);
            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    foreach (var i in _grid.Cell(x, z))
                    {
                        if (_colliders[i].QueryMark != mark)
                        {
                            _colliders[i].QueryMark = mark;
                            _candidates.Add(i);
                        }
                    }
                }
            }
        }

        _candidates.Sort();
        foreach (var i in _candidates)
        {
            var c = _colliders[i];
            if (Accepts(c, layerMask, triggers) && AabbOverlap(probe, c.Shape) && ShapeOverlap.Test(probe, c.Shape, out _, out _, out _))
            {
                results.Add(c);
            }
        }

        return results.Count;
    }

    /// <summary>Re-reads shapes from their transforms if anything moved; the world is then ready for queries.</summary>
    public void SyncTransforms()
    {
        _dirty = true;
        SyncIfMoved();
    }

    internal void MarkDirty() => _dirty = true;

    internal void SyncIfMoved()
    {
        var stamp = _engine.Objects.TransformStamp;
        if (!_dirty && stamp == _syncedStamp)
        {
            return;
        }

        var full = _dirty;
        _grid.Prepare(_colliders.Count);
        _pairable.Clear();
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            c.Index = i;
            if (full || c.ShapeDirty || ChainStamp(c.Transform) > c.ShapeStamp)
            {
                Resync(c, stamp);
            }

            if (CanPair(c))
            {
                _pairable.Add(i);
            }

            _grid.Note(i, c.Shape);
        }

        _grid.Build(_colliders.Count);
        _syncedStamp = stamp;
        _dirty = false;
    }

    internal void Add(Collider c)
    {
        c.Registered = true;
        c.Generation++;
        c.Order = OrderOf(c);
        c.ShapeDirty = true;
        InsertByOrder(_colliders, c, c.Order);
        _dirty = true;
    }

    internal void Remove(Collider c)
    {
        if (!c.Registered)
        {
            return;
        }

        c.Registered = false;
        RemoveByOrder(_colliders, c, c.Order);
        _dirty = true;
    }

    internal void Add(Rigidbody body)
    {
        body.Order = OrderOf(body);
        InsertByOrder(_bodies, body, body.Order);
        // Which colliders belong to which body may have changed.
        _dirty = true;
    }

    internal void Remove(Rigidbody body)
    {
        RemoveByOrder(_bodies, body, body.Order);
        _dirty = true;
    }

    /// <summary>One fixed step: integrate bodies, then report contacts and triggers.</summary>
    internal void Step(float dt)
    {
        var gravity = Gravity;
        for (var i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].Integrate(dt, gravity);
        }

        SyncIfMoved();
        FindPairs();
        _reporter.Report();
    }

    /// <summary>
    /// Every pair that can matter, tested in creation order (lower collider first, then the other). Two solid
    /// colliders without a body can never touch in a way that counts, so only triggers and colliders with a
    /// body look for neighbours: a battle of standing fighters costs only its projectiles.
    /// </summary>
    private void FindPairs()
    {
        var pairs = _reporter.Current;
        var n = _colliders.Count;
        _pairs.Clear();
        // Only what the sync just before found able to pair; each is asked again, as nothing but a sync changes that.
        foreach (var i in _pairable)
        {
            var a = _colliders[i];
            if (!CanPair(a))
            {
                continue;
            }

            var mark = ++_queryMark;
            a.QueryMark = mark;
            if (_grid.IsLarge(i))
            {
                for (var j = 0; j < n; j++)
                {
                    AddPair(i, j);
                }

                continue;
            }

            foreach (var j in _grid.Large)
            {
                if (_colliders[j].QueryMark != mark)
                {
                    _colliders[j].QueryMark = mark;
                    AddPair(i, j);
                }
            }

            _grid.CellRange(i, out var x0, out var z0, out var x1, out var z1);
            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    foreach (var j in _grid.Cell(x, z))
                    {
                        if (_colliders[j].QueryMark != mark)
                        {
                            _colliders[j].QueryMark = mark;
                            AddPair(i, j);
                        }
                    }
                }
            }
        }

        _pairs.Sort();
        var last = -1L;
        foreach (var key in _pairs)
        {
            // Two colliders that can both look for neighbours find each other twice.
            if (key == last)
            {
                continue;
            }

            last = key;
            TestPair(_colliders[(int)(key >> 32)], _colliders[(int)(key & 0xFFFFFFFF)], pairs);
        }
    }

    private void AddPair(int i, int j)
    {
        if (i == j)
        {
            return;
        }

        var lo = Math.Min(i, j);
        var hi = Math.Max(i, j);
        _pairs.Add(((long)lo << 32) | (uint)hi);
    }

    private static bool CanPair(Collider c) => c.IsTrigger || c.Body is not null;

    private void TestPair(Collider a, Collider b, List<ContactPair> pairs)
    {
        var bodyA = a.Body;
        var bodyB = b.Body;
        if (bodyA is not null && bodyA == bodyB)
        {
            return;
        }

        PairKind kind;
        if (a.IsTrigger || b.IsTrigger)
        {
            if (a.IsTrigger && b.IsTrigger && bodyA is null && bodyB is null)
            {
                return;
            }

            kind = PairKind.Trigger;
        }
        else
        {
            if (!IsDynamic(bodyA) && !IsDynamic(bodyB))
            {
                return;
            }

            kind = PairKind.Contact;
        }

        RefreshIfPushed(a);
        RefreshIfPushed(b);
        if (!AabbOverlap(a.Shape, b.Shape) || !ShapeOverlap.Test(a.Shape, b.Shape, out var normal, out var depth, out var point))
        {
            return;
        }

        pairs.Add(new ContactPair
        {
            A = a,
            B = b,
            OrderA = a.Order,
            OrderB = b.Order,
            GenerationA = a.Generation,
            GenerationB = b.Generation,
            Kind = kind,
            Point = point,
            RelativeVelocity = (bodyB?.Velocity ?? Vector3.Zero) - (bodyA?.Velocity ?? Vector3.Zero),
        });

        if (kind != PairKind.Contact)
        {
            return;
        }

        if (bodyB is null && IsDynamic(bodyA))
        {
            if (ShapeOverlap.DeepExit(a.Shape, b.Shape, bodyA!.Velocity, out var deepNormal, out var deepDepth))
            {
                normal = deepNormal;
                depth = deepDepth;
            }

            bodyA.PushOut(normal, depth);
            RefreshIfPushed(a);
        }
        else if (bodyA is null && IsDynamic(bodyB))
        {
            normal = -normal;
            if (ShapeOverlap.DeepExit(b.Shape, a.Shape, bodyB!.Velocity, out var deepNormal, out var deepDepth))
            {
                normal = deepNormal;
                depth = deepDepth;
            }

            bodyB.PushOut(normal, depth);
            RefreshIfPushed(b);
        }
    }

    private void CastRay(Ray ray, float maxDistance, int layerMask, QueryTriggers triggers, ref RayBest best, List<RaycastHit>? all)
    {
        if (_colliders.Count == 0 || !(maxDistance >= 0))
        {
            return;
        }

        var mark = ++_queryMark;
        foreach (var i in _grid.Large)
        {
            TestRay(_colliders[i], ray, layerMask, triggers, mark, ref best, all);
        }

        // Walk the grid's columns along the ray's ground track.
        var o = ray.Origin;
        var d = ray.Direction;
        var minX = _grid.MinX;
        var minZ = _grid.MinZ;
        var cell = _grid.CellSize;
        var maxX = minX + (_grid.CellsX * cell);
        var maxZ = minZ + (_grid.CellsZ * cell);
        var tEnter = 0f;
        var tExit = maxDistance;
        if (!Slab(o.X, d.X, minX, maxX, ref tEnter, ref tExit) || !Slab(o.Z, d.Z, minZ, maxZ, ref tEnter, ref tExit))
        {
            return;
        }

        var start = ray.GetPoint(tEnter);
        var cx = _grid.CellX(start.X);
        var cz = _grid.CellZ(start.Z);
        var stepX = d.X > 0 ? 1 : d.X < 0 ? -1 : 0;
        var stepZ = d.Z > 0 ? 1 : d.Z < 0 ? -1 : 0;
        var nextX = stepX == 0 ? float.PositiveInfinity : (minX + ((cx + (stepX > 0 ? 1 : 0)) * cell) - o.X) / d.X;
        var nextZ = stepZ == 0 ? float.PositiveInfinity : (minZ + ((cz + (stepZ > 0 ? 1 : 0)) * cell) - o.Z) / d.Z;
        var deltaX = stepX == 0 ? float.PositiveInfinity : cell / MathF.Abs(d.X);
        var deltaZ = stepZ == 0 ? float.PositiveInfinity : cell / MathF.Abs(d.Z);
        while (true)
        {
            foreach (var i in _grid.Cell(cx, cz))
            {
                TestRay(_colliders[i], ray, layerMask, triggers, mark, ref best, all);
            }

            var leave = MathF.Min(nextX, nextZ);
            // Anything in later cells is hit no sooner than this cell's far side.
            if ((all is null && best.Distance <= leave) || leave >= tExit || float.IsInfinity(leave))
            {
                return;
            }

            if (nextX < nextZ)
            {
                cx += stepX;
                nextX += deltaX;
                if (cx < 0 || cx >= _grid.CellsX)
                {
                    return;
                }
            }
            else
            {
                cz += stepZ;
                nextZ += deltaZ;
                if (cz < 0 || cz >= _grid.CellsZ)
                {
                    return;
                }
            }
        }
    }

    private static void TestRay(Collider c, Ray ray, int layerMask, QueryTriggers triggers, int mark, ref RayBest best, List<RaycastHit>? all)
    {
        if (c.QueryMark == mark)
        {
            return;
        }

        c.QueryMark = mark;
        if (!Accepts(c, layerMask, triggers) || !ShapeRaycast.Raycast(c.Shape, ray.Origin, ray.Direction, out var t, out var normal))
        {
            return;
        }

        if (t > best.Limit)
        {
            return;
        }

        if (all is not null)
        {
            all.Add(new RaycastHit(c, ray.GetPoint(t), normal, t));
            return;
        }

        // Ties go to the collider created first, whatever order the cells were walked in.
        if (best.Collider is null || t < best.Distance || (t == best.Distance && c.Order < best.Collider.Order))
        {
            best.Distance = t;
            best.Normal = normal;
            best.Collider = c;
        }
    }

    private static bool Slab(float o, float d, float min, float max, ref float tEnter, ref float tExit)
    {
        if (MathF.Abs(d) < 1e-12f)
        {
            return o >= min && o <= max;
        }

        var t1 = (min - o) / d;
        var t2 = (max - o) / d;
        if (t1 > t2)
        {
            (t1, t2) = (t2, t1);
        }

        tEnter = MathF.Max(tEnter, t1);
        tExit = MathF.Min(tExit, t2);
        return tEnter <= tExit;
    }

    private static bool Accepts(Collider c, int layerMask, QueryTriggers triggers) =>
        (layerMask & (1 << (c.GameObject.Layer & 31))) != 0 && (triggers == QueryTriggers.Collide || !c.IsTrigger);

    /// <summary>Strict, like the shape tests: boxes that only touch (a trigger standing on the ground) do not overlap.</summary>
    private static bool AabbOverlap(in ColliderShape a, in ColliderShape b) =>
        a.Min.X < b.Max.X && a.Max.X > b.Min.X && a.Min.Y < b.Max.Y && a.Max.Y > b.Min.Y && a.Min.Z < b.Max.Z && a.Max.Z > b.Min.Z;

    private static bool IsDynamic(Rigidbody? body) => body is not null && !body.IsKinematic;

    private static long ChainStamp(Transform t)
    {
        var stamp = t.Version;
        for (var p = t.Parent; p is not null; p = p.Parent)
        {
            stamp = Math.Max(stamp, p.Version);
        }

        return stamp;
    }

    private static void Resync(Collider c, long stamp)
    {
        c.Shape = c.ComputeShape();
        c.ShapeStamp = stamp;
        c.ShapeDirty = false;
        c.Body = c.AttachedRigidbody;
        c.SeenPushCount = c.Body?.PushCount ?? 0;
    }

    private void RefreshIfPushed(Collider c)
    {
        if (c.Body is { } body && body.PushCount != c.SeenPushCount)
        {
            Resync(c, _engine.Objects.TransformStamp);
        }
    }

    private static long OrderOf(Component c)
    {
        var components = c.GameObject.Components;
        var slot = 0;
        for (var k = 0; k < components.Count; k++)
        {
            if (components[k] == c)
            {
                slot = k;
                break;
            }
        }

        return (c.GameObject.Id << 16) | (uint)Math.Min(slot, 0xFFFF);
    }

    /// <summary>Inserts after every entry of a lower or equal order: the list stays sorted, found by halving (a reused projectile's order lies far back).</summary>
    private static void InsertByOrder<T>(List<T> list, T item, long order)
        where T : Component
    {
        list.Insert(UpperBound(list, order), item);
    }

    /// <summary>Removes <paramref name="item"/>, found by its order in the sorted list rather than by a walk over all of it.</summary>
    private static void RemoveByOrder<T>(List<T> list, T item, long order)
        where T : Component
    {
        var index = UpperBound(list, order) - 1;
        if (index >= 0 && ReferenceEquals(list[index], item))
        {
            list.RemoveAt(index);
            return;
        }

        list.Remove(item);
    }

    private static int UpperBound<T>(List<T> list, long order)
        where T : Component
    {
        var lo = 0;
        var hi = list.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (OrderKey(list[mid]) > order)
            {
                hi = mid;
            }
            else
            {
                lo = mid + 1;
            }
        }

        return lo;
    }

    private static long OrderKey(Component c) => c switch
    {
        Collider collider => collider.Order,
        Rigidbody body => body.Order,
        _ => 0,
    };

    private struct RayBest
    {
        public RayBest(float limit)
        {
            Limit = limit;
            Distance = limit;
        }

        public float Limit;
        public float Distance;
        public Vector3 Normal;
        public Collider? Collider;
    }
}
