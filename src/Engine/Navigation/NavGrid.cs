using System.Numerics;
using System.Runtime.CompilerServices;

namespace Frontier.Engine;

/// <summary>
/// The walkable area of a level: a grid of square cells over the ground (the XZ plane), with the cells that
/// obstacles cover, grown by the agents' radius, marked blocked. Agents path over it and stand on it.
/// <para>
/// A cell is blocked when an obstacle's ground footprint comes closer than <see cref="AgentRadius"/> to any part
/// of the cell, so an agent whose centre stays inside free cells keeps at least that distance from every obstacle,
/// and even a wall thinner than a cell blocks. Everything outside the bounds is blocked.
/// </para>
/// <para>
/// One grid per world: a scene builder makes the grid for its level, adds its obstacles, builds it and hands it
/// over with <see cref="Set"/>; agents find it with <see cref="For"/>. The grid stays with the world until another
/// one (or null) is set, so a level without navigation that follows one with it should set null.
/// </para>
/// <para>
/// Queries reuse buffers held by the grid, so they allocate nothing but are not thread-safe; the game runs them
/// on the main loop.
/// </para>
/// </summary>
public sealed class NavGrid
{
    /// <summary>Cells above this count are too many for one level; a larger cell size is used instead.</summary>
    public const int MaxCells = 2048 * 2048;

    private static readonly ConditionalWeakTable<World, NavGrid> Grids = new();

    // Path corners sit this far (in cells) inside their cell, and a straight segment counts as touching every cell
    // that it passes within SegmentMargin of; the margin being the smaller keeps every corner-to-corner step along
    // the cell path clear while keeping rounding from letting a segment graze a blocked cell.
    private const float CornerInset = 1e-3f;
    private const float SegmentMargin = 1e-4f;

    private readonly List<Vector2> _hullPoints = [];
    private readonly List<BoxObstacle> _boxes = [];
    private readonly List<CircleObstacle> _circles = [];
    private readonly NavPathfinder _finder = new();
    private readonly List<int> _cellPath = new(256);
    private byte[] _blocked = [];
    private int[] _region = [];
    private bool _dirty = true;

    // Counts builds, so a path found before a rebuild is not kept after it.
    private int _version;

    /// <summary>A grid over the rectangle from <paramref name="min"/> to <paramref name="max"/> on the ground
    /// (their Y is not used).</summary>
    public NavGrid(Vector3 min, Vector3 max, float cellSize = 0.5f, float agentRadius = 0.5f, Log? log = null)
    {
        Log = log;
        if (!NavGeometry.IsFinite(min) || !NavGeometry.IsFinite(max))
        {
            Log?.Error($"NavGrid: bounds {min} to {max} are not finite; using a 1 m square at the origin");
            min = Vector3.Zero;
            max = new Vector3(1f, 0f, 1f);
        }

        if (!float.IsFinite(cellSize) || cellSize <= 0f)
        {
            Log?.Error($"NavGrid: cell size {cellSize} is not a positive number; using 0.5");
            cellSize = 0.5f;
        }

        if (!float.IsFinite(agentRadius) || agentRadius < 0f)
        {
            Log?.Error($"NavGrid: agent radius {agentRadius} is not a number of zero or more; using 0");
            agentRadius = 0f;
        }

        MinX = MathF.Min(min.X, max.X);
        MinZ = MathF.Min(min.Z, max.Z);
        var sizeX = MathF.Max(MathF.Abs(max.X - min.X), cellSize);
        var sizeZ = MathF.Max(MathF.Abs(max.Z - min.Z), cellSize);
        if ((double)MathF.Ceiling(sizeX / cellSize) * MathF.Ceiling(sizeZ / cellSize) > MaxCells)
        {
            var larger = MathF.Sqrt(sizeX * sizeZ / MaxCells) * 1.01f;
            Log?.Error($"NavGrid: {sizeX} x {sizeZ} m in cells of {cellSize} m is too many cells; using cells of {larger} m");
            cellSize = larger;
        }

        CellSize = cellSize;
        AgentRadius = agentRadius;
        Width = Math.Max(1, (int)MathF.Ceiling((sizeX / cellSize) - 1e-4f));
        Depth = Math.Max(1, (int)MathF.Ceiling((sizeZ / cellSize) - 1e-4f));
    }

    /// <summary>Where bad obstacles are reported. <see cref="Set"/> fills it with the world's log when unset.</summary>
    public Log? Log { get; set; }

    public float MinX { get; }

    public float MinZ { get; }

    public float MaxX => MinX + (Width * CellSize);

    public float MaxZ => MinZ + (Depth * CellSize);

    public float CellSize { get; }

    /// <summary>How far agents keep from obstacles; obstacles are grown by this much.</summary>
    public float AgentRadius { get; }

    /// <summary>Cells along X.</summary>
    public int Width { get; }

    /// <summary>Cells along Z.</summary>
    public int Depth { get; }

    /// <summary>Ground height at (x, z); flat ground at 0 when unset. Path corners and agents stand on it.</summary>
    public Func<float, float, float>? HeightAt { get; set; }

    /// <summary>A box whose bottom is at least this far above the ground under its centre is passed under.</summary>
    public float AgentHeight { get; set; } = 2f;

    /// <summary>A box whose top is at most this far above the ground under its centre (a floor, a kerb) is walked over.</summary>
    public float StepHeight { get; set; } = 0.3f;

    /// <summary>Free cells after the last build.</summary>
    public int WalkableCellCount { get; private set; }

    /// <summary>The grid of a world, or null when none was set.</summary>
    public static NavGrid? For(World world) => Grids.TryGetValue(world, out var grid) ? grid : null;

    /// <summary>Makes <paramref name="grid"/> the walkable area of <paramref name="world"/>; null removes it.
    /// Agents that stand on the old grid take up their place on the new one at their next step.</summary>
    public static void Set(World world, NavGrid? grid)
    {
        if (grid is null)
        {
            Grids.Remove(world);
            return;
        }

        grid.Log ??= world.Log;
        Grids.AddOrUpdate(world, grid);
    }

    /// <summary>Adds a solid box (world centre, full size, rotation). Its ground footprint blocks, unless it lies
    /// wholly below <see cref="StepHeight"/> or wholly above <see cref="AgentHeight"/>; a box of no height
    /// (size Y of 0) is taken as a footprint that always blocks.</summary>
    public void AddBox(Vector3 centre, Vector3 size, Quaternion rotation)
    {
        if (!NavGeometry.IsFinite(centre) || !NavGeometry.IsFinite(size)
            || !float.IsFinite(rotation.X) || !float.IsFinite(rotation.Y) || !float.IsFinite(rotation.Z) || !float.IsFinite(rotation.W))
        {
            Log?.Error($"NavGrid: box at {centre} of size {size} is not finite; left out");
            return;
        }

        rotation = rotation.LengthSquared() < 1e-12f ? Quaternion.Identity : Quaternion.Normalize(rotation);
        var half = Vector3.Abs(size) * 0.5f;
        Span<Vector2> corners = stackalloc Vector2[8];
        Span<Vector2> hull = stackalloc Vector2[9];
        var minY = float.PositiveInfinity;
        var maxY = float.NegativeInfinity;
        for (var i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            var p = centre + Vector3.Transform(local, rotation);
            corners[i] = new Vector2(p.X, p.Z);
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
        }

        var count = NavGeometry.ConvexHull(corners, hull);
        var start = _hullPoints.Count;
        for (var i = 0; i < count; i++)
        {
            _hullPoints.Add(hull[i]);
        }

        var footprintOnly = half.Y == 0f;
        _boxes.Add(new BoxObstacle(start, count, centre.X, centre.Z, footprintOnly ? float.NegativeInfinity : minY, footprintOnly ? float.PositiveInfinity : maxY));
        _dirty = true;
    }

    /// <summary>Adds a solid upright cylinder of the given radius standing at <paramref name="centre"/> (a post, a
    /// tree, a barrel). With a <paramref name="height"/> it spans that much around the centre's Y and is filtered like
    /// a box; without one it always blocks.</summary>
    public void AddCircle(Vector3 centre, float radius, float height = float.PositiveInfinity)
    {
        if (!NavGeometry.IsFinite(centre) || !float.IsFinite(radius) || radius < 0f || float.IsNaN(height) || height < 0f)
        {
            Log?.Error($"NavGrid: circle at {centre} of radius {radius} and height {height} is not valid; left out");
            return;
        }

        var minY = float.IsPositiveInfinity(height) ? float.NegativeInfinity : centre.Y - (height * 0.5f);
        var maxY = float.IsPositiveInfinity(height) ? float.PositiveInfinity : centre.Y + (height * 0.5f);
        _circles.Add(new CircleObstacle(new Vector2(centre.X, centre.Z), radius, minY, maxY));
        _dirty = true;
    }

    /// <summary>Marks the blocked cells and finds which free cells connect. Queries build first if anything changed.</summary>
    public void Build()
    {
        var cells = Width * Depth;
        if (_blocked.Length != cells)
        {
            _blocked = new byte[cells];
            _region = new int[cells];
        }
        else
        {
            Array.Clear(_blocked);
        }

        _finder.Resize(cells);
        var reach = MathF.Max(AgentRadius, CellSize * 1e-4f);
        var hullSpan = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_hullPoints);
        foreach (var box in _boxes)
        {
            if (!Blocks(box.CentreX, box.CentreZ, box.MinY, box.MaxY))
            {
                continue;
            }

            var hull = hullSpan.Slice(box.Start, box.Count);
            float minX = float.PositiveInfinity, maxX = float.NegativeInfinity, minZ = float.PositiveInfinity, maxZ = float.NegativeInfinity;
            foreach (var p in hull)
            {
                minX = MathF.Min(minX, p.X);
                maxX = MathF.Max(maxX, p.X);
                minZ = MathF.Min(minZ, p.Y);
                maxZ = MathF.Max(maxZ, p.Y);
            }

            CellRange(minX - reach, minZ - reach, maxX + reach, maxZ + reach, out var i0, out var j0, out var i1, out var j1);
            for (var j = j0; j <= j1; j++)
            {
                for (var i = i0; i <= i1; i++)
                {
                    var x0 = MinX + (i * CellSize);
                    var z0 = MinZ + (j * CellSize);
                    if (NavGeometry.PolygonRectDistance(hull, x0, z0, x0 + CellSize, z0 + CellSize) < reach)
                    {
                        _blocked[(j * Width) + i] = 1;
                    }
                }
            }
        }

        foreach (var circle in _circles)
        {
            if (!Blocks(circle.Centre.X, circle.Centre.Y, circle.MinY, circle.MaxY))
            {
                continue;
            }

            var r = circle.Radius + reach;
            CellRange(circle.Centre.X - r, circle.Centre.Y - r, circle.Centre.X + r, circle.Centre.Y + r, out var i0, out var j0, out var i1, out var j1);
            for (var j = j0; j <= j1; j++)
            {
                for (var i = i0; i <= i1; i++)
                {
                    var x0 = MinX + (i * CellSize);
                    var z0 = MinZ + (j * CellSize);
                    if (NavGeometry.PointRectDistanceSquared(circle.Centre.X, circle.Centre.Y, x0, z0, x0 + CellSize, z0 + CellSize) < r * r)
                    {
                        _blocked[(j * Width) + i] = 1;
                    }
                }
            }
        }

        LabelRegions();
        _dirty = false;
        _version++;
    }

    /// <summary>Ground height under a point: <see cref="HeightAt"/>, or 0.</summary>
    public float GroundHeight(float x, float z)
    {
        var h = HeightAt?.Invoke(x, z) ?? 0f;
        return float.IsFinite(h) ? h : 0f;
    }

    /// <summary>Whether the point's cell (by X and Z) is free.</summary>
    public bool IsWalkable(Vector3 position)
    {
        EnsureBuilt();
        return TryCell(position.X, position.Z, out var cell) && _blocked[cell] == 0;
    }

    /// <summary>The walkable point nearest to <paramref name="position"/> on the ground plane, at ground height,
    /// if one lies within <paramref name="maxDistance"/>; a walkable position comes back as it is (on the ground).
    /// When there is none, <paramref name="onMesh"/> is the position itself and the result false.</summary>
    public bool SamplePosition(Vector3 position, float maxDistance, out Vector3 onMesh)
    {
        EnsureBuilt();
        if (NavGeometry.IsFinite(position) && !float.IsNaN(maxDistance) && maxDistance >= 0f
            && FindNearest(position.X, position.Z, -1, maxDistance, out var cell, out _))
        {
            onMesh = PointInCell(cell, position.X, position.Z);
            return true;
        }

        onMesh = position;
        return false;
    }

    /// <summary>
    /// Finds a path over free cells from <paramref name="from"/> to <paramref name="to"/> into
    /// <paramref name="path"/>. Both ends are first moved to the nearest walkable point. When the target's spot lies
    /// in a part that the start cannot reach, the path is <see cref="NavPathStatus.Partial"/> and ends at the point of
    /// the start's part nearest to the target. Straight runs between corners never touch a blocked cell.
    /// False (and an <see cref="NavPathStatus.Invalid"/>, empty path) when nothing is walkable or an end is not finite.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, NavPath path)
    {
        path.Clear();
        EnsureBuilt();
        if (!EndCells(from, to, out var startCell, out var endCell, out var status))
        {
            return false;
        }

        Searches++;
        var start = PointInCell(startCell, from.X, from.Z);
        var end = PointInCell(endCell, to.X, to.Z);
        var corners = path.Corners;
        corners.Add(start);
        if (SegmentClear(start, end))
        {
            corners.Add(end);
        }
        else if (_finder.Search(_blocked, Width, Depth, startCell, endCell, _cellPath))
        {
            PullString(start, end, corners);
        }
        else
        {
            // Cannot happen: both ends lie in one connected part. Report no path rather than a wrong one.
            path.Clear();
            return false;
        }

        path.Status = status;
        path.FoundFor(this, _version, startCell, endCell);
        return true;
    }

    /// <summary>
    /// Keeps a path found before by <see cref="CalculatePath"/> when its two ends still fall in the cells it was found
    /// for, on this grid as it was then: only the first and last corners move, to the new ends. False, with the path
    /// untouched, when a new search is needed.
    /// </summary>
    internal bool TryKeepPath(Vector3 from, Vector3 to, NavPath path)
    {
        EnsureBuilt();
        if (!path.WasFoundOn(this, _version) || !EndCells(from, to, out var startCell, out var endCell, out _)
            || startCell != path.StartCell || endCell != path.EndCell)
        {
            return false;
        }

        var corners = path.Corners;
        corners[0] = PointInCell(startCell, from.X, from.Z);
        corners[^1] = PointInCell(endCell, to.X, to.Z);
        return true;
    }

    /// <summary>Paths searched since the grid was made (a kept path is not searched), for tests.</summary>
    internal int Searches { get; private set; }

    /// <summary>The free cells that a path between two points runs between: each end's nearest, the end's moved
    /// into the start's part when that part cannot reach it (a partial path).</summary>
    private bool EndCells(Vector3 from, Vector3 to, out int startCell, out int endCell, out NavPathStatus status)
    {
        status = NavPathStatus.Invalid;
        endCell = -1;
        if (!NavGeometry.IsFinite(from) || !NavGeometry.IsFinite(to)
            || !FindNearest(from.X, from.Z, -1, float.PositiveInfinity, out startCell, out _)
            || !FindNearest(to.X, to.Z, -1, float.PositiveInfinity, out endCell, out _))
        {
            startCell = -1;
            return false;
        }

        status = NavPathStatus.Complete;
        var region = _region[startCell];
        if (_region[endCell] != region)
        {
            FindNearest(to.X, to.Z, region, float.PositiveInfinity, out endCell, out _);
            status = NavPathStatus.Partial;
        }

        return true;
    }

    /// <summary>Whether a straight run along the ground between two points touches only free cells.</summary>
    public bool IsStraightPathClear(Vector3 from, Vector3 to)
    {
        EnsureBuilt();
        return NavGeometry.IsFinite(from) && NavGeometry.IsFinite(to) && SegmentClear(from, to);
    }

    // ---- internals ---------------------------------------------------------------------------------

    internal void EnsureBuilt()
    {
        if (_dirty)
        {
            Build();
        }
    }

    /// <summary>The nearest free cell to (x, z), by distance to the cell's square, optionally within one connected
    /// part (<paramref name="region"/> ≥ 0). Searches outward ring by ring and stops once no nearer cell can follow.</summary>
    internal bool FindNearest(float x, float z, int region, float maxDistance, out int bestCell, out float bestDistance)
    {
        bestCell = -1;
        bestDistance = float.PositiveInfinity;
        if (WalkableCellCount == 0)
        {
            return false;
        }

        var ci = Math.Clamp((int)MathF.Floor((x - MinX) / CellSize), 0, Width - 1);
        var cj = Math.Clamp((int)MathF.Floor((z - MinZ) / CellSize), 0, Depth - 1);
        var best2 = float.PositiveInfinity;
        var rings = Math.Max(Width, Depth);

        // A point outside the bounds is at least this far (squared) from every cell, on top of the way from its foot
        // on the bounds to the cell.
        var outside2 = NavGeometry.PointRectDistanceSquared(x, z, MinX, MinZ, MaxX, MaxZ);
        for (var k = 0; k <= rings; k++)
        {
            // A cell k rings out is at least k - 1 whole cells away from the point's own cell.
            var ring = Math.Max(0, k - 1) * CellSize;
            var lower2 = outside2 + (ring * ring);
            if (lower2 > maxDistance * maxDistance || (bestCell >= 0 && lower2 > best2))
            {
                break;
            }

            var iLo = ci - k;
            var iHi = ci + k;
            var jLo = cj - k;
            var jHi = cj + k;
            for (var i = Math.Max(0, iLo); i <= Math.Min(Width - 1, iHi); i++)
            {
                Consider(i, jLo, x, z, region, ref bestCell, ref best2);
                if (k > 0)
                {
                    Consider(i, jHi, x, z, region, ref bestCell, ref best2);
                }
            }

            for (var j = Math.Max(0, jLo + 1); j <= Math.Min(Depth - 1, jHi - 1); j++)
            {
                Consider(iLo, j, x, z, region, ref bestCell, ref best2);
                Consider(iHi, j, x, z, region, ref bestCell, ref best2);
            }
        }

        if (bestCell < 0)
        {
            return false;
        }

        bestDistance = MathF.Sqrt(best2);
        if (bestDistance > maxDistance)
        {
            bestCell = -1;
            return false;
        }

        return true;
    }

    /// <summary>The point of a free cell nearest to (x, z), at ground height, kept a hair away from the blocked
    /// cells around it (so a straight run from it does not graze them) but not from free ones.</summary>
    internal Vector3 PointInCell(int cell, float x, float z)
    {
        var i = cell % Width;
        var j = cell / Width;
        var inset = CornerInset * CellSize;
        var x0 = MinX + (i * CellSize);
        var z0 = MinZ + (j * CellSize);
        var x1 = x0 + CellSize;
        var z1 = z0 + CellSize;
        var px = Math.Clamp(x, x0 + (FreeCell(i - 1, j) ? 0f : inset), x1 - (FreeCell(i + 1, j) ? 0f : inset));
        var pz = Math.Clamp(z, z0 + (FreeCell(i, j - 1) ? 0f : inset), z1 - (FreeCell(i, j + 1) ? 0f : inset));

        // A blocked cell that only meets this one at a corner.
        var nearLow = px - x0 < inset;
        var nearHigh = x1 - px < inset;
        if ((nearLow || nearHigh) && ((pz - z0 < inset && !FreeCell(nearLow ? i - 1 : i + 1, j - 1))
            || (z1 - pz < inset && !FreeCell(nearLow ? i - 1 : i + 1, j + 1))))
        {
            px = nearLow ? x0 + inset : x1 - inset;
        }

        return new Vector3(px, GroundHeight(px, pz), pz);
    }

    private bool FreeCell(int i, int j) => i >= 0 && j >= 0 && i < Width && j < Depth && _blocked[(j * Width) + i] == 0;

    internal Vector3 CellCentre(int cell)
    {
        var x = MinX + (((cell % Width) + 0.5f) * CellSize);
        var z = MinZ + (((cell / Width) + 0.5f) * CellSize);
        return new Vector3(x, GroundHeight(x, z), z);
    }

    internal bool TryCell(float x, float z, out int cell)
    {
        cell = -1;
        if (!float.IsFinite(x) || !float.IsFinite(z))
        {
            return false;
        }

        var u = (x - MinX) / CellSize;
        var v = (z - MinZ) / CellSize;
        if (u < 0f || v < 0f || u >= Width || v >= Depth)
        {
            return false;
        }

        cell = ((int)v * Width) + (int)u;
        return true;
    }

    /// <summary>Whether the straight run between two points (by X and Z) comes near no blocked cell and stays inside
    /// the grid. Visits the cells column by column along X, each with the Z span that the run covers in it.</summary>
    internal bool SegmentClear(Vector3 a, Vector3 b)
    {
        var u0 = (a.X - MinX) / CellSize;
        var v0 = (a.Z - MinZ) / CellSize;
        var u1 = (b.X - MinX) / CellSize;
        var v1 = (b.Z - MinZ) / CellSize;
        var uMin = MathF.Min(u0, u1);
        var uMax = MathF.Max(u0, u1);
        var iStart = (int)MathF.Ceiling(uMin - SegmentMargin) - 1;
        var iEnd = (int)MathF.Floor(uMax + SegmentMargin);
        if (iStart < 0 || iEnd >= Width)
        {
            return false;
        }

        var du = u1 - u0;
        var dv = v1 - v0;
        for (var i = iStart; i <= iEnd; i++)
        {
            float vLo, vHi;
            if (du == 0f)
            {
                vLo = MathF.Min(v0, v1);
                vHi = MathF.Max(v0, v1);
            }
            else
            {
                var ta = Math.Clamp((MathF.Max(uMin, i - SegmentMargin) - u0) / du, 0f, 1f);
                var tb = Math.Clamp((MathF.Min(uMax, i + 1 + SegmentMargin) - u0) / du, 0f, 1f);
                var va = v0 + (ta * dv);
                var vb = v0 + (tb * dv);
                vLo = MathF.Min(va, vb);
                vHi = MathF.Max(va, vb);
            }

            var jStart = (int)MathF.Ceiling(vLo - SegmentMargin) - 1;
            var jEnd = (int)MathF.Floor(vHi + SegmentMargin);
            if (jStart < 0 || jEnd >= Depth)
            {
                return false;
            }

            for (var j = jStart; j <= jEnd; j++)
            {
                if (_blocked[(j * Width) + i] != 0)
                {
                    return false;
                }
            }
        }

        return true;
    }

    private bool Blocks(float x, float z, float minY, float maxY)
    {
        var ground = GroundHeight(x, z);
        return maxY > ground + StepHeight && minY < ground + AgentHeight;
    }

    private void Consider(int i, int j, float x, float z, int region, ref int bestCell, ref float best2)
    {
        if (i < 0 || j < 0 || i >= Width || j >= Depth)
        {
            return;
        }

        var cell = (j * Width) + i;
        if (_blocked[cell] != 0 || (region >= 0 && _region[cell] != region))
        {
            return;
        }

        var x0 = MinX + (i * CellSize);
        var z0 = MinZ + (j * CellSize);
        var d2 = NavGeometry.PointRectDistanceSquared(x, z, x0, z0, x0 + CellSize, z0 + CellSize);
        if (d2 < best2)
        {
            best2 = d2;
            bestCell = cell;
        }
    }

    private void CellRange(float x0, float z0, float x1, float z1, out int i0, out int j0, out int i1, out int j1)
    {
        i0 = Math.Max(0, (int)MathF.Floor((x0 - MinX) / CellSize));
        j0 = Math.Max(0, (int)MathF.Floor((z0 - MinZ) / CellSize));
        i1 = Math.Min(Width - 1, (int)MathF.Floor((x1 - MinX) / CellSize));
        j1 = Math.Min(Depth - 1, (int)MathF.Floor((z1 - MinZ) / CellSize));
    }

    /// <summary>Numbers the connected parts of the free cells. Side neighbours suffice: a diagonal step is only
    /// allowed when both side cells are free, so it never joins parts that sides do not.</summary>
    private void LabelRegions()
    {
        Array.Fill(_region, -1);
        var queue = new int[Width * Depth];
        var next = 0;
        var walkable = 0;
        for (var seed = 0; seed < _blocked.Length; seed++)
        {
            if (_blocked[seed] != 0 || _region[seed] >= 0)
            {
                continue;
            }

            var head = 0;
            var tail = 0;
            queue[tail++] = seed;
            _region[seed] = next;
            while (head < tail)
            {
                var c = queue[head++];
                walkable++;
                var i = c % Width;
                var j = c / Width;
                if (i > 0)
                {
                    Flood(c - 1, next, queue, ref tail);
                }

                if (i < Width - 1)
                {
                    Flood(c + 1, next, queue, ref tail);
                }

                if (j > 0)
                {
                    Flood(c - Width, next, queue, ref tail);
                }

                if (j < Depth - 1)
                {
                    Flood(c + Width, next, queue, ref tail);
                }
            }

            next++;
        }

        WalkableCellCount = walkable;
    }

    private void Flood(int cell, int region, int[] queue, ref int tail)
    {
        if (_blocked[cell] == 0 && _region[cell] < 0)
        {
            _region[cell] = region;
            queue[tail++] = cell;
        }
    }

    /// <summary>Keeps only the corners the path needs: from each corner it looks as far ahead along the cell path as
    /// a clear straight run reaches. The points looked at are the start, the centres of the path's cells, and the
    /// end; each is clear of the next, so the result always exists.</summary>
    private void PullString(Vector3 start, Vector3 end, List<Vector3> corners)
    {
        var count = _cellPath.Count + 2;
        var anchor = start;
        for (var k = 1; k < count - 1; k++)
        {
            if (!SegmentClear(anchor, Candidate(k + 1, start, end)))
            {
                var corner = Candidate(k, start, end);
                if (NavGeometry.HorizontalDistance(corner, corners[^1]) > 1e-5f)
                {
                    corners.Add(corner);
                }

                anchor = corner;
            }
        }

        if (corners.Count > 1 && NavGeometry.HorizontalDistance(end, corners[^1]) <= 1e-5f)
        {
            corners.RemoveAt(corners.Count - 1);
        }

        corners.Add(end);
    }

    private Vector3 Candidate(int k, Vector3 start, Vector3 end) =>
        k == 0 ? start : k == _cellPath.Count + 1 ? end : CellCentre(_cellPath[k - 1]);

    private readonly record struct BoxObstacle(int Start, int Count, float CentreX, float CentreZ, float MinY, float MaxY);

    private readonly record struct CircleObstacle(Vector2 Centre, float Radius, float MinY, float MaxY);
}
