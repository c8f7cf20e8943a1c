/*
 * Finds a cheapest route between two cells of a flat grid in which cell (x, z) has the number z *
 * width + x. Resize must first have sized the arrays for at least width * depth cells. Search then
 * opens the start, pops the most promising cell from a binary heap, opens or improves its
 * neighbours, and at the goal follows parents back. The arrays and heap belong to the instance, so
 * one search must end before another begins.
 */
namespace Frontier.Engine;

/// <summary>
/// A* over the cells of a <see cref="NavGrid"/>: eight neighbours, no cutting past a blocked corner.
/// All search state lives in arrays sized once per grid and marked by a search number, so a query
/// clears nothing and allocates nothing.
/// </summary>
internal sealed class NavPathfinder
{
    private const float Diagonal = 1.41421356f;

    /// <summary>
    /// The first four steps are straight and the last four diagonal; Search tells them apart by
    /// index (d &gt;= 4), so keep that order.
    /// </summary>
    private static readonly int[] StepX = [1, -1, 0, 0, 1, 1, -1, -1];
    private static readonly int[] StepZ = [0, 0, 1, -1, 1, -1, 1, -1];

    /// <summary>
    /// An entry here, or in the parent array, counts only while the cell's _seen mark equals
    /// _search; otherwise it is left over from an earlier search.
    /// </summary>
    private float[] _g = [];
    private float[] _h = [];
    private float[] _f = [];
    private int[] _parent = [];
    private int[] _seen = [];
    private int[] _closed = [];
    private int[] _heap = [];
    /// <summary>
    /// Inverse of _heap, so a cell whose cost drops is found without scanning; every move within
    /// the heap must update both.
    /// </summary>
    private int[] _heapPos = [];
    private int _heapCount;
    private int _search;

    public void Resize(int cells)
    {
        // A grid of another shape but equal cell count can keep the arrays, since old marks never
        // match the next search number.
        if (_g.Length == cells)
        {
            return;
        }

        _g = new float[cells];
        _h = new float[cells];
        _f = new float[cells];
        _parent = new int[cells];
        _seen = new int[cells];
        _closed = new int[cells];
        _heap = new int[cells];
        _heapPos = new int[cells];
        _search = 0;
    }

    /// <summary>Finds the cells from <paramref name="start"/> to <paramref name="goal"/>, both included, into
    /// <paramref name="cells"/>. False when the goal cannot be reached.</summary>
    public bool Search(byte[] blocked, int width, int depth, int start, int goal, List<int> cells)
    {
        cells.Clear();
        NextSearch();
        var goalX = goal % width;
        var goalZ = goal / width;
        _heapCount = 0;
        // The start is opened without a look at its blocked flag, whereas a blocked goal is never
        // opened unless it is the start. Parent -1 ends the walk back.
        Open(start, 0f, -1, Heuristic(start % width, start / width, goalX, goalZ));

        while (_heapCount > 0)
        {
            var current = Pop();
            if (current == goal)
            {
                for (var c = goal; c >= 0; c = _parent[c])
                {
                    cells.Add(c);
                }

                cells.Reverse();
                return true;
            }

            _closed[current] = _search;
            var cx = current % width;
            var cz = current / width;
            for (var d = 0; d < 8; d++)
            {
                var nx = cx + StepX[d];
                var nz = cz + StepZ[d];
                if (nx < 0 || nz < 0 || nx >= width || nz >= depth)
                {
                    continue;
                }

                var next = (nz * width) + nx;
                if (blocked[next] != 0 || _closed[next] == _search)
                {
                    continue;
                }

                var diagonal = d >= 4;
                // Going from (2, 3) to (3, 4) needs both (3, 3) and (2, 4) free.
                if (diagonal && (blocked[(cz * width) + nx] != 0 || blocked[(nz * width) + cx] != 0))
                {
                    // Squeezing between two blocked cells that meet at a corner would touch both.
                    continue;
                }

                var g = _g[current] + (diagonal ? Diagonal : 1f);
                if (_seen[next] != _search)
                {
                    Open(next, g, current, Heuristic(nx, nz, goalX, goalZ));
                }
                else if (g < _g[next] - 1e-5f)
                {
                    _g[next] = g;
                    _f[next] = g + _h[next];
                    _parent[next] = current;
                    // The total only went down, so the cell can only move toward the root.
                    SiftUp(_heapPos[next]);
                }
            }
        }

        return false;
    }

    /// <summary>
    /// Exact cost on an empty grid, so it never overestimates beyond rounding: offsets 5 and 2 give
    /// 7 - 0.586 * 2 = 5.83, which is three straight and two diagonal steps.
    /// </summary>
    private static float Heuristic(int x, int z, int goalX, int goalZ)
    {
        var dx = Math.Abs(x - goalX);
        var dz = Math.Abs(z - goalZ);
        return dx + dz + ((Diagonal - 2f) * Math.Min(dx, dz));
    }

    private void NextSearch()
    {
        // Restarting the count without clearing would let old marks pass for current ones.
        if (_search == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _search = 0;
        }

        _search++;
    }

    /// <summary>
    /// Called at most once per cell in a search, so the heap array cannot overflow.
    /// </summary>
    private void Open(int cell, float g, int parent, float h)
    {
        _seen[cell] = _search;
        _g[cell] = g;
        _h[cell] = h;
        _f[cell] = g + h;
        _parent[cell] = parent;
        _heap[_heapCount] = cell;
        _heapPos[cell] = _heapCount;
        _heapCount++;
        SiftUp(_heapCount - 1);
    }

    /// <summary>
    /// Needs a non-empty heap. The popped cell's _heapPos goes stale, which is harmless because
    /// Search closes it.
    /// </summary>
    private int Pop()
    {
        var top = _heap[0];
        _heapCount--;
        if (_heapCount > 0)
        {
            _heap[0] = _heap[_heapCount];
            _heapPos[_heap[0]] = 0;
            SiftDown(0);
        }

        return top;
    }

    /// <summary>Lower total first; among equals the one nearer the goal, then the lower cell number, so
    /// every run expands the same cells in the same order.</summary>
    private bool Before(int a, int b)
    {
        if (_f[a] != _f[b])
        {
            return _f[a] < _f[b];
        }

        if (_h[a] != _h[b])
        {
            return _h[a] < _h[b];
        }

        return a < b;
    }

    /// <summary>
    /// Holds the cell aside while later-ranked parents shift down, then writes it once.
    /// </summary>
    private void SiftUp(int i)
    {
        var cell = _heap[i];
        while (i > 0)
        {
            var parent = (i - 1) >> 1;
            if (!Before(cell, _heap[parent]))
            {
                break;
            }

            _heap[i] = _heap[parent];
            _heapPos[_heap[i]] = i;
            i = parent;
        }

        _heap[i] = cell;
        _heapPos[cell] = i;
    }

    private void SiftDown(int i)
    {
        var cell = _heap[i];
        while (true)
        {
            var child = (2 * i) + 1;
            if (child >= _heapCount)
            {
                break;
            }

            // The better child must rise, or it would end up below its sibling.
            if (child + 1 < _heapCount && Before(_heap[child + 1], _heap[child]))
            {
                child++;
            }

            if (!Before(_heap[child], cell))
            {
                break;
            }

            _heap[i] = _heap[child];
            _heapPos[_heap[i]] = i;
            i = child;
        }

        _heap[i] = cell;
        _heapPos[cell] = i;
    }
}
