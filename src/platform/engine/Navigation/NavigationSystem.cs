using System.Numerics;

namespace Quarrytide.Platform;

/// <summary>
/// Moves navigation agents over the ground, keeping them apart. One step: every live, walking agent moves
/// straight toward its destination (turning toward it), then overlapping agents are pushed apart in creation
/// order, then every agent is kept on the surfaces and takes their height.
/// </summary>
public sealed class NavigationSystem
{
    private const int SeparationPasses = 2;

    private readonly Engine _engine;
    // Agents know their slot: one switched off leaves a hole, closed at the next step (a thousand switch at once).
    private static readonly Comparison<NavMeshAgent?> ByCreation = CompareByCreation;
    private readonly List<NavMeshAgent?> _agents = new();
    private bool _unsorted;
    private int _holes;
    private readonly List<NavMeshSurface> _surfaces = new();
    private readonly List<SurfaceRect> _rects = new();
    private readonly AgentGrid _grid = new();
    private Vector3[] _start = Array.Empty<Vector3>();
    // Each agent's transform for the step: the passes after the walk go to it without the agent in between.
    private Transform[] _transforms = Array.Empty<Transform>();
    private Vector3[] _position = Array.Empty<Vector3>();
    private float[] _radius = Array.Empty<float>();
    // The pairs the first separation pass tried (lower index in the high half), kept for the later passes.
    private long[] _pairs = Array.Empty<long>();
    private int _pairCount;
    // The dense grid of the separation: agents' cells, each cell's start in the sorted agents, and those agents.
    private int[] _cellX = Array.Empty<int>();
    private int[] _cellZ = Array.Empty<int>();
    private int[] _cellStart = Array.Empty<int>();
    private int[] _cellFill = Array.Empty<int>();
    private int[] _cellItems = Array.Empty<int>();
    private int _rowWidth;
    private int _rowCount;

    internal NavigationSystem(Engine engine)
    {
        _engine = engine;
    }

    internal Engine Engine => _engine;

    public int AgentCount => _agents.Count - _holes;

    /// <summary>The point on the surfaces nearest <paramref name="position"/>, at the surface's height (unchanged without surfaces).</summary>
    public Vector3 Constrain(Vector3 position)
    {
        ReadSurfaces();
        return Constrain(position, position.Y);
    }

    internal void Add(NavMeshAgent agent)
    {
        // Holes first, so agents switched back on in order are each simply appended.
        CloseHoles();
        // Appended, and put in creation order before the next step: an army of thousands switched on at once,
        // newer objects first, would otherwise shift the whole list for each agent.
        var count = _agents.Count;
        if (count > 0 && _agents[count - 1]!.GameObject.Id > agent.GameObject.Id)
        {
            _unsorted = true;
        }

        agent.NavSlot = count;
        _agents.Add(agent);
    }

    /// <summary>Puts agents added out of order back in creation order (ids are unique, so the order is fixed).</summary>
    private void SortAgents()
    {
        if (!_unsorted)
        {
            return;
        }

        _unsorted = false;
        _agents.Sort(ByCreation);
        for (var i = 0; i < _agents.Count; i++)
        {
            _agents[i]!.NavSlot = i;
        }
    }

    private static int CompareByCreation(NavMeshAgent? a, NavMeshAgent? b) => a!.GameObject.Id.CompareTo(b!.GameObject.Id);

    internal void Remove(NavMeshAgent agent)
    {
        var slot = agent.NavSlot;
        if (slot >= 0 && slot < _agents.Count && _agents[slot] == agent)
        {
            _agents[slot] = null;
            _holes++;
        }

        agent.NavSlot = -1;
    }

    private void CloseHoles()
    {
        if (_holes == 0)
        {
            return;
        }

        var kept = 0;
        for (var i = 0; i < _agents.Count; i++)
        {
            if (_agents[i] is { } agent)
            {
                agent.NavSlot = kept;
                _agents[kept++] = agent;
            }
        }

        _agents.RemoveRange(kept, _agents.Count - kept);
        _holes = 0;
    }

    internal void Add(NavMeshSurface surface) => InsertByCreation(_surfaces, surface);

    internal void Remove(NavMeshSurface surface) => _surfaces.Remove(surface);

    internal void Step(float dt)
    {
        CloseHoles();
        SortAgents();
        var n = _agents.Count;
        if (n == 0)
        {
            return;
        }

        ReadSurfaces();
        EnsureCapacity(n);
        var maxRadius = 0f;
        for (var i = 0; i < n; i++)
        {
            var agent = _agents[i]!;
            var transform = agent.Transform;
            _transforms[i] = transform;
            var p = transform.Position;
            _start[i] = p;
            _radius[i] = MathF.Max(0, agent.Radius);
            maxRadius = MathF.Max(maxRadius, _radius[i]);
            _position[i] = Walk(agent, transform, p, dt);
        }

        Separate(n, maxRadius);
        for (var i = 0; i < n; i++)
        {
            var p = Constrain(_position[i], _start[i].Y);
            if (p != _start[i])
            {
                _transforms[i].Position = p;
            }
        }

        // No transform is held past the step, so a destroyed fighter's can go.
        Array.Clear(_transforms, 0, n);
    }

    private static Vector3 Walk(NavMeshAgent agent, Transform transform, Vector3 p, float dt)
    {
        if (agent.IsStopped || !agent.HasPath)
        {
            agent.Velocity = Vector3.Zero;
            return p;
        }

        var target = agent.Destination;
        if (NavMeshAgent.WithinReach(p, target, agent.StoppingDistance))
        {
            agent.Velocity = Vector3.Zero;
            return p;
        }

        var dx = target.X - p.X;
        var dz = target.Z - p.Z;
        var distance = MathF.Sqrt((dx * dx) + (dz * dz));
        var stop = MathF.Max(0, agent.StoppingDistance);

        // Stop right at the stopping distance rather than overshoot into it.
        var move = MathF.Min(agent.Speed * dt, distance - stop);
        var dir = new Vector3(dx / distance, 0, dz / distance);
        agent.Velocity = dt > 0 ? dir * (move / dt) : Vector3.Zero;
        if (agent.UpdateRotation)
        {
            Turn(agent, transform, dir, dt);
        }

        return p + (dir * move);
    }

    /// <summary>Turns about the vertical toward the walking direction at the agent's angular speed.</summary>
    private static void Turn(NavMeshAgent agent, Transform transform, Vector3 dir, float dt)
    {
        var forward = transform.Forward;
        var current = MathF.Atan2(forward.X, forward.Z);
        var wanted = MathF.Atan2(dir.X, dir.Z);
        var delta = wanted - current;
        delta -= MathF.Round(delta / (2 * MathF.PI)) * 2 * MathF.PI;
        var maxTurn = agent.AngularSpeed * MathUtil.Deg2Rad * dt;
        if (MathF.Abs(delta) < 1e-5f)
        {
            return;
        }

        var yaw = current + Math.Clamp(delta, -maxTurn, maxTurn);
        transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
    }

    /// <summary>
    /// Agents are discs; overlapping pairs share the push equally. Each agent is tried against the later agents
    /// in its cell and the eight around it (cells as wide as the widest disc), row by row, then cell by cell,
    /// then in creation order. The first pass notes every pair it tried; later passes go through that list,
    /// the same pairs in the same order.
    /// </summary>
    private void Separate(int n, float maxRadius)
    {
        if (n < 2 || maxRadius <= 0)
        {
            return;
        }

        var cellSize = 2 * maxRadius;
        var moved = FillCells(n, cellSize) ? FirstPassByRows(n) : FirstPassByHash(n, cellSize);
        for (var pass = 1; pass < SeparationPasses && moved; pass++)
        {
            moved = false;
            for (var k = 0; k < _pairCount; k++)
            {
                var pair = _pairs[k];
                moved |= PushApart((int)(pair >> 32), (int)(pair & 0xFFFFFFFF));
            }
        }
    }

    /// <summary>
    /// Sorts the agents into a dense grid of cells over the ground they cover, each cell's agents in creation
    /// order; false when they are spread so thin that the grid would be mostly empty (the hash serves then).
    /// </summary>
    private bool FillCells(int n, float cellSize)
    {
        if (_cellX.Length < n)
        {
            var size = Math.Max(n, _cellX.Length * 2);
            _cellX = new int[size];
            _cellZ = new int[size];
            _cellItems = new int[size];
        }

        var inverse = 1f / cellSize;
        var minX = int.MaxValue;
        var minZ = int.MaxValue;
        var maxX = int.MinValue;
        var maxZ = int.MinValue;
        for (var i = 0; i < n; i++)
        {
            var cx = AgentGrid.ToCell(_position[i].X, inverse);
            var cz = AgentGrid.ToCell(_position[i].Z, inverse);
            _cellX[i] = cx;
            _cellZ[i] = cz;
            minX = Math.Min(minX, cx);
            minZ = Math.Min(minZ, cz);
            maxX = Math.Max(maxX, cx);
            maxZ = Math.Max(maxZ, cz);
        }

        var width = (long)maxX - minX + 1;
        var cells = width * ((long)maxZ - minZ + 1);
        if (cells > (4L * n) + 4096)
        {
            return false;
        }

        _rowWidth = (int)width;
        _rowCount = (int)(cells / width);
        if (_cellStart.Length < cells + 1)
        {
            _cellStart = new int[Math.Max(cells + 1, _cellStart.Length * 2)];
        }

        Array.Clear(_cellStart, 0, (int)cells + 1);
        for (var i = 0; i < n; i++)
        {
            _cellX[i] -= minX;
            _cellZ[i] -= minZ;
            _cellStart[(_cellZ[i] * _rowWidth) + _cellX[i] + 1]++;
        }

        for (var c = 0; c < cells; c++)
        {
            _cellStart[c + 1] += _cellStart[c];
        }

        if (_cellFill.Length < cells)
        {
            _cellFill = new int[_cellStart.Length];
        }

        Array.Copy(_cellStart, _cellFill, (int)cells);
        for (var i = 0; i < n; i++)
        {
            _cellItems[_cellFill[(_cellZ[i] * _rowWidth) + _cellX[i]]++] = i;
        }

        return true;
    }

    /// <summary>The first pass over the dense grid: the three cells of a row around an agent lie side by side.</summary>
    private bool FirstPassByRows(int n)
    {
        _pairCount = 0;
        var moved = false;
        for (var i = 0; i < n; i++)
        {
            var cx = _cellX[i];
            var cz = _cellZ[i];
            var x0 = Math.Max(cx - 1, 0);
            var x1 = Math.Min(cx + 1, _rowWidth - 1);
            var z1 = Math.Min(cz + 1, _rowCount - 1);
            for (var z = Math.Max(cz - 1, 0); z <= z1; z++)
            {
                var row = z * _rowWidth;
                var end = _cellStart[row + x1 + 1];
                for (var k = _cellStart[row + x0]; k < end; k++)
                {
                    var j = _cellItems[k];
                    if (j > i)
                    {
                        moved |= TryPair(i, j);
                    }
                }
            }
        }

        return moved;
    }

    /// <summary>The first pass through the spatial hash, for agents spread far apart.</summary>
    private bool FirstPassByHash(int n, float cellSize)
    {
        _grid.Build(_position, n, cellSize);
        _pairCount = 0;
        var moved = false;
        for (var i = 0; i < n; i++)
        {
            _grid.CellOf(i, out var cx, out var cz);
            for (var z = cz - 1; z <= cz + 1; z++)
            {
                for (var x = cx - 1; x <= cx + 1; x++)
                {
                    for (var j = _grid.First(x, z); j >= 0; j = _grid.Next(j))
                    {
                        if (j > i && _grid.IsIn(j, x, z))
                        {
                            moved |= TryPair(i, j);
                        }
                    }
                }
            }
        }

        return moved;
    }

    private bool TryPair(int i, int j)
    {
        if (_pairCount == _pairs.Length)
        {
            Array.Resize(ref _pairs, Math.Max(64, _pairs.Length * 2));
        }

        _pairs[_pairCount++] = ((long)i << 32) | (uint)j;
        return PushApart(i, j);
    }

    private bool PushApart(int i, int j)
    {
        var reach = _radius[i] + _radius[j];
        var dx = _position[i].X - _position[j].X;
        var dz = _position[i].Z - _position[j].Z;
        var distSq = (dx * dx) + (dz * dz);
        if (distSq >= reach * reach)
        {
            return false;
        }

        var dist = MathF.Sqrt(distSq);
        float nx;
        float nz;
        if (dist > 1e-6f)
        {
            nx = dx / dist;
            nz = dz / dist;
        }
        else
        {
            // Exactly on top of each other: split along x, the later agent to the right.
            nx = -1;
            nz = 0;
        }

        var half = (reach - dist) * 0.5f;
        _position[i] += new Vector3(nx * half, 0, nz * half);
        _position[j] -= new Vector3(nx * half, 0, nz * half);
        return true;
    }

    private void ReadSurfaces()
    {
        _rects.Clear();
        for (var i = 0; i < _surfaces.Count; i++)
        {
            _rects.Add(_surfaces[i].ComputeRect());
        }
    }

    /// <summary>Keeps a point inside the union of surfaces: the surface under it nearest its old height, else the nearest surface.</summary>
    private Vector3 Constrain(Vector3 p, float previousY)
    {
        if (_rects.Count == 0)
        {
            return p;
        }

        var best = -1;
        var bestScore = float.PositiveInfinity;
        for (var i = 0; i < _rects.Count; i++)
        {
            if (_rects[i].Contains(p.X, p.Z))
            {
                var score = MathF.Abs(_rects[i].Y - previousY);
                if (score < bestScore)
                {
                    bestScore = score;
                    best = i;
                }
            }
        }

        if (best >= 0)
        {
            return new Vector3(p.X, _rects[best].Y, p.Z);
        }

        for (var i = 0; i < _rects.Count; i++)
        {
            var score = _rects[i].DistanceSq(p.X, p.Z);
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }

        var r = _rects[best];
        return new Vector3(Math.Clamp(p.X, r.MinX, r.MaxX), r.Y, Math.Clamp(p.Z, r.MinZ, r.MaxZ));
    }

    private void EnsureCapacity(int n)
    {
        if (_position.Length >= n)
        {
            return;
        }

        var size = Math.Max(n, _position.Length * 2);
        _start = new Vector3[size];
        _transforms = new Transform[size];
        _position = new Vector3[size];
        _radius = new float[size];
        // Room for the pairs of a dense crowd from the start, so a battle's crowding does not grow it step by step.
        if (_pairs.Length < size * 8)
        {
            _pairs = new long[size * 8];
        }
    }

    private static void InsertByCreation<T>(List<T> list, T item)
        where T : Component
    {
        var id = item.GameObject.Id;
        var index = list.Count;
        while (index > 0 && list[index - 1].GameObject.Id > id)
        {
            index--;
        }

        list.Insert(index, item);
    }
}
