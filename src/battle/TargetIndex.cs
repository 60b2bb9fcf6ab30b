using System.Numerics;
using System.Runtime.CompilerServices;
using Quarrytide.Platform;

namespace Quarrytide.Battle;

/// <summary>
/// What a tag search for targets returns, in the engine's order, with the positions filed in a grid, kept
/// as long as nothing it depends on changes (no object of the tag created, destroyed, switched on or off,
/// retagged or moved). A step of a thousand units searching for targets then reads one list
/// instead of a thousand. One per engine, kept among its services.
/// </summary>
public sealed class TargetIndex
{
    private readonly Engine _engine;
    private readonly Dictionary<string, TargetCandidates> _byTag = new();

    private TargetIndex(Engine engine)
    {
        _engine = engine;
    }

    public static TargetIndex For(Engine engine) => engine.Services.GetOrAdd(engine, static e => new TargetIndex(e));

    /// <summary>The active objects carrying the tag, as a tag search finds them now.</summary>
    public TargetCandidates Of(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var candidates))
        {
            candidates = new TargetCandidates();
            _byTag[tag] = candidates;
        }

        var objects = _engine.Objects;
        var tagStamp = objects.TagStamp(tag);
        var positionStamp = objects.PositionStamp(tag);
        if (!candidates.IsCurrent(tagStamp, positionStamp))
        {
            candidates.Fill(objects, tag, tagStamp, positionStamp);
        }

        return candidates;
    }
}

/// <summary>One tag's candidates: objects, their units and their positions, and a grid for nearest searches.</summary>
public sealed class TargetCandidates
{
    private readonly List<GameObject> _objects = new();
    private readonly AgentGrid _grid = new();
    private Unit?[] _units = Array.Empty<Unit?>();
    private Transform?[] _transforms = Array.Empty<Transform?>();
    private Vector3[] _positions = Array.Empty<Vector3>();
    private long _tagStamp = -1;
    private long _positionStamp = -1;
    private bool _allRoots;
    private bool[] _own = Array.Empty<bool>();
    // The attackers counted on each candidate while that count still holds, else -1.
    private int[] _memoCount = Array.Empty<int>();
    // For each bucket of the grid, the least count kept for its candidates (-1 when one has none kept): a
    // search with a cap at or below it passes the whole bucket over, as it would each of its candidates.
    private int[] _bucketLeast = Array.Empty<int>();
    private string? _memoTag;
    private long _memoStamp = -1;
    // The objects and units of the fill before, while a new one is made.
    private readonly List<GameObject> _previous = new();
    private Unit?[] _previousUnits = Array.Empty<Unit?>();

    /// <summary>How far past the last match an object found again is looked for among those of the fill before.</summary>
    private const int LookAhead = 16;

    public int Count => _objects.Count;

    public GameObject this[int index] => _objects[index];

    public Unit? UnitAt(int index) => _units[index];

    /// <summary>Where the candidate stood when the candidates were last read: where it stands while they are current.</summary>
    public Vector3 PositionAt(int index) => _positions[index];

    /// <summary>Whether the candidate carries its own unit, the one a spreading ally's count is kept for.</summary>
    internal bool HasOwnUnit(int index) => _own[index];

    /// <summary>The nearest candidate the filter accepts; among equal distances the first in search order.</summary>
    public int Nearest<TFilter>(Vector3 from, ref TFilter filter)
        where TFilter : struct, IAgentFilter => _grid.Nearest(from, ref filter);

    /// <summary>
    /// Spreading units of one side count a candidate's attackers again and again in a step; a count stays
    /// good while the candidate's attackers are the same (the candidate's unit says when they change, see
    /// <see cref="Forget"/>) and no unit of the counting side came, went, was switched or retagged.
    /// </summary>
    internal void PrepareCounts(string allyTag, long allyStamp)
    {
        if (_memoTag == allyTag && _memoStamp == allyStamp)
        {
            return;
        }

        _memoTag = allyTag;
        _memoStamp = allyStamp;
        Array.Fill(_memoCount, -1);
        Array.Fill(_bucketLeast, -1);
    }

    /// <summary>Whether the candidate's kept count is at least <paramref name="cap"/> (never when none is kept).</summary>
    internal bool KeptAtLeast(int index, int cap)
    {
        var count = _memoCount[index];
        return count >= 0 && count >= cap;
    }

    internal bool TryCount(int index, out int count)
    {
        count = _memoCount[index];
        return count >= 0;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void KeepCount(int index, int count)
    {
        _memoCount[index] = count;
        var bucket = _grid.BucketOf(index);
        var least = int.MaxValue;
        for (var i = _grid.FirstInBucket(bucket); i >= 0 && least >= 0; i = _grid.Next(i))
        {
            least = Math.Min(least, _memoCount[i]);
        }

        _bucketLeast[bucket] = least;
    }

    /// <summary>Whether every candidate of a grid bucket has a kept count of at least <paramref name="cap"/>.</summary>
    internal bool KeptAtLeastInBucket(int bucket, int cap)
    {
        var least = _bucketLeast[bucket];
        return least >= 0 && least >= cap;
    }

    /// <summary>The attackers of the unit at <paramref name="index"/> changed: its kept count no longer holds.</summary>
    internal void Forget(int index, Unit unit)
    {
        if (index >= 0 && index < _objects.Count && _units[index] == unit)
        {
            _memoCount[index] = -1;
            _bucketLeast[_grid.BucketOf(index)] = -1;
        }
    }

    internal bool IsCurrent(long tagStamp, long positionStamp) =>
        _allRoots && tagStamp == _tagStamp && positionStamp == _positionStamp;

    internal void Fill(ObjectRegistry objects, string tag, long tagStamp, long positionStamp)
    {
        // The same objects as last time (nothing of the tag came, went or was switched): only where they stand is read again.
        if (tagStamp != _tagStamp || !ReadPositions())
        {
            FillAnew(objects, tag);
        }

        Array.Fill(_memoCount, -1);
        _memoTag = null;
        var n = _objects.Count;
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        for (var i = 0; i < n; i++)
        {
            var p = _positions[i];
            if (float.IsFinite(p.X) && float.IsFinite(p.Z))
            {
                min = Vector2.Min(min, new Vector2(p.X, p.Z));
                max = Vector2.Max(max, new Vector2(p.X, p.Z));
            }
        }

        var extent = n > 0 && min.X <= max.X ? max - min : Vector2.One;
        // A few candidates a cell: rings stay short both in a crowd and once the crowd has thinned.
        var cell = MathF.Max(1f, MathF.Sqrt(MathF.Max(extent.X * extent.Y, 1f) * 4f / Math.Max(1, n)));
        _grid.Build(_positions, n, cell);
        if (_bucketLeast.Length < _grid.BucketCount)
        {
            _bucketLeast = new int[_grid.BucketCount];
        }

        Array.Fill(_bucketLeast, -1);
        _tagStamp = tagStamp;
        _positionStamp = positionStamp;
    }

    /// <summary>Positions of the objects found last time; false when a unit they carried is gone (then they are found anew).</summary>
    private bool ReadPositions()
    {
        for (var i = 0; i < _objects.Count; i++)
        {
            var unit = _units[i];
            if (unit is null || unit.IsDestroyed)
            {
                return false;
            }

            _positions[i] = _transforms[i]!.Position;
        }

        return true;
    }

    private void FillAnew(ObjectRegistry objects, string tag)
    {
        // What was found last time: mostly the same objects in the same order (a few fell, a few came), whose
        // units need no new lookup.
        var previousCount = _objects.Count;
        _previous.Clear();
        _previous.AddRange(_objects);
        if (_previousUnits.Length < previousCount)
        {
            _previousUnits = new Unit?[_units.Length];
        }

        Array.Copy(_units, _previousUnits, previousCount);
        _objects.Clear();
        objects.FindAllWithTag(tag, _objects);
        var n = _objects.Count;
        if (_positions.Length < n)
        {
            var size = Math.Max(n, _positions.Length * 2);
            _positions = new Vector3[size];
            _transforms = new Transform?[size];
            _units = new Unit?[size];
            _own = new bool[size];
            _memoCount = new int[size];
            // Room for the next fill's look back too, so a battle's deaths allocate nothing.
            _previous.EnsureCapacity(size);
            if (_previousUnits.Length < size)
            {
                var kept = new Unit?[size];
                Array.Copy(_previousUnits, kept, previousCount);
                _previousUnits = kept;
            }
        }

        // Only a position change of a candidate itself is tracked: one under a turning parent is read every time.
        _allRoots = true;
        var next = 0;
        for (var i = 0; i < n; i++)
        {
            var go = _objects[i];
            _transforms[i] = go.Transform;
            _positions[i] = go.Transform.Position;
            var unit = KnownUnit(go, ref next) ?? go.GetComponent<Unit>();
            _units[i] = unit;
            _own[i] = unit is not null && unit.GameObject == go;
            unit?.NoteCandidate(this, i);
            _allRoots &= go.Transform.Parent is null;
        }

        Array.Clear(_units, n, _units.Length - n);
        Array.Clear(_transforms, n, _transforms.Length - n);
        Array.Clear(_previousUnits, 0, previousCount);
        _previous.Clear();
    }

    /// <summary>
    /// The unit found for <paramref name="go"/> last time, if it still stands (a unit that was on its object
    /// and was not destroyed is still the first unit on it); looked for a few places on from the last match.
    /// </summary>
    private Unit? KnownUnit(GameObject go, ref int next)
    {
        var end = Math.Min(_previous.Count, next + LookAhead);
        for (var k = next; k < end; k++)
        {
            if (ReferenceEquals(_previous[k], go))
            {
                next = k + 1;
                var unit = _previousUnits[k];
                return unit is { IsDestroyed: false } ? unit : null;
            }
        }

        return null;
    }
}
