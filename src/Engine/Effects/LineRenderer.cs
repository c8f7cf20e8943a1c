using System.Numerics;

namespace Frontier.Engine;

/// <summary>A line through a list of points (the route line), drawn by the desktop. Switching the component off
/// hides it and keeps its points.</summary>
public sealed class LineRenderer : Component
{
    private Vector3[] _positions = new Vector3[8];
    private int _count;
    private bool _rangeReported;

    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; } = 0.1f;

    public Color Color { get; set; } = Color.White;

    /// <summary>Points are world positions; otherwise they are local to the object.</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }

    /// <summary>Setting it keeps the first points and makes new ones at the origin.</summary>
    public int PositionCount
    {
        get => _count;
        set
        {
            var count = Math.Max(0, value);
            Reserve(count);
            if (count > _count)
            {
                Array.Clear(_positions, _count, count - _count);
            }

            _count = count;
        }
    }

    public ReadOnlySpan<Vector3> Positions => _positions.AsSpan(0, _count);

    /// <summary>Replaces all points (the count becomes the span's length).</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        Reserve(positions.Length);
        positions.CopyTo(_positions);
        _count = positions.Length;
    }

    public void SetPositions(List<Vector3> positions) => SetPositions(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(positions));

    public Vector3 GetPosition(int index)
    {
        if (index < 0 || index >= _count)
        {
            ReportRange(index);
            return Vector3.Zero;
        }

        return _positions[index];
    }

    public void SetPosition(int index, Vector3 position)
    {
        if (index < 0 || index >= _count)
        {
            ReportRange(index);
            return;
        }

        _positions[index] = position;
    }

    private void Reserve(int count)
    {
        if (count > _positions.Length)
        {
            Array.Resize(ref _positions, Math.Max(count, _positions.Length * 2));
        }
    }

    private void ReportRange(int index)
    {
        if (!_rangeReported && Object is { World: { } world })
        {
            _rangeReported = true;
            world.Log.Error($"LineRenderer on {Object.Name}: point {index} is outside 0..{_count - 1}");
        }
    }
}
