using System.Numerics;

namespace Frontier.Engine;

/// <summary>
/// One cubic Bezier piece: it leaves <see cref="Start"/> toward <see cref="StartHandle"/> and arrives at
/// <see cref="End"/> coming from <see cref="EndHandle"/>.
/// </summary>
public readonly record struct BezierSegment(Vector3 Start, Vector3 StartHandle, Vector3 EndHandle, Vector3 End)
{
    /// <summary>A straight piece whose curve parameter runs at constant speed.</summary>
    public static BezierSegment Line(Vector3 start, Vector3 end) =>
        new(start, Vector3.Lerp(start, end, 1f / 3f), Vector3.Lerp(start, end, 2f / 3f), end);

    /// <summary>True when every point is a finite number.</summary>
    public bool IsFinite => IsFiniteVector(Start) && IsFiniteVector(StartHandle) && IsFiniteVector(EndHandle) && IsFiniteVector(End);

    /// <summary>The point at curve parameter <paramref name="t"/> in [0, 1]; exact at both ends.</summary>
    public Vector3 PointAt(float t)
    {
        var u = 1f - t;
        return (u * u * u * Start) + (3f * u * u * t * StartHandle) + (3f * u * t * t * EndHandle) + (t * t * t * End);
    }

    /// <summary>The derivative by the curve parameter (not normalised; zero where a handle sits on its anchor).</summary>
    public Vector3 TangentAt(float t)
    {
        var u = 1f - t;
        return (3f * u * u * (StartHandle - Start)) + (6f * u * t * (EndHandle - StartHandle)) + (3f * t * t * (End - EndHandle));
    }

    /// <summary>The same piece with every point moved by an affine matrix (a Bezier curve maps exactly).</summary>
    public BezierSegment Transformed(in Matrix4x4 matrix) =>
        new(Vector3.Transform(Start, matrix), Vector3.Transform(StartHandle, matrix), Vector3.Transform(EndHandle, matrix), Vector3.Transform(End, matrix));

    private static bool IsFiniteVector(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
