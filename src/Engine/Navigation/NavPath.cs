using System.Numerics;

namespace Frontier.Engine;

/// <summary>
/// The result of a path query: its corners in world coordinates, start first and end last, each at ground
/// height. Keep one and pass it to every query so its list is reused.
/// </summary>
public sealed class NavPath
{
    public List<Vector3> Corners { get; } = new(16);

    public NavPathStatus Status { get; internal set; } = NavPathStatus.Invalid;

    // What the path was found for, so a later query between the same cells can keep it (NavGrid.TryKeepPath).
    private NavGrid? _grid;
    private int _gridVersion;

    internal int StartCell { get; private set; }

    internal int EndCell { get; private set; }

    public void Clear()
    {
        Corners.Clear();
        Status = NavPathStatus.Invalid;
        _grid = null;
    }

    internal void FoundFor(NavGrid grid, int gridVersion, int startCell, int endCell)
    {
        _grid = grid;
        _gridVersion = gridVersion;
        StartCell = startCell;
        EndCell = endCell;
    }

    internal bool WasFoundOn(NavGrid grid, int gridVersion) => ReferenceEquals(_grid, grid) && _gridVersion == gridVersion && Corners.Count > 0;
}
