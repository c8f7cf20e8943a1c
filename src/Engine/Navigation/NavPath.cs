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

    public void Clear()
    {
        Corners.Clear();
        Status = NavPathStatus.Invalid;
    }
}
