using System.Numerics;

namespace Frontier.Desktop.Rendering;

/// <summary>
/// The six planes of a camera's view in render space, so shapes wholly outside it are not sent to the graphics
/// card: with software rendering every draw call costs, and the minimap sees only a small part of the scene.
/// </summary>
public readonly struct Frustum
{
    private readonly Vector4 _left;
    private readonly Vector4 _right;
    private readonly Vector4 _bottom;
    private readonly Vector4 _top;
    private readonly Vector4 _near;
    private readonly Vector4 _far;

    /// <param name="viewProjection">Row-vector view times projection, clip depth from 0 to 1.</param>
    public Frustum(Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _left = Normalize(c4 + c1);
        _right = Normalize(c4 - c1);
        _bottom = Normalize(c4 + c2);
        _top = Normalize(c4 - c2);
        _near = Normalize(c3);
        _far = Normalize(c4 - c3);
    }

    /// <summary>The view of a camera at <paramref name="eye"/> (render space).</summary>
    public static Frustum Of(Vector3 eye, Vector3 forward, Vector3 up, float fieldOfView, float aspect, float near, float far, bool orthographic, float orthographicSize)
    {
        var view = Matrix4x4.CreateLookAt(eye, eye + forward, up);
        var projection = orthographic
            ? Matrix4x4.CreateOrthographic(2f * orthographicSize * aspect, 2f * orthographicSize, near, far)
            : Matrix4x4.CreatePerspectiveFieldOfView(fieldOfView * (MathF.PI / 180f), aspect, near, far);
        return new Frustum(view * projection);
    }

    /// <summary>False only when the sphere lies wholly outside one of the planes.</summary>
    public bool MayShow(Vector3 centre, float radius) =>
        Inside(_left, centre, radius) && Inside(_right, centre, radius) && Inside(_bottom, centre, radius) &&
        Inside(_top, centre, radius) && Inside(_near, centre, radius) && Inside(_far, centre, radius);

    /// <summary>A sphere around a unit mesh (at most 1 across) drawn with this row-vector model matrix.</summary>
    public static float BoundingRadius(in Matrix4x4 model)
    {
        var x = new Vector3(model.M11, model.M12, model.M13).LengthSquared();
        var y = new Vector3(model.M21, model.M22, model.M23).LengthSquared();
        var z = new Vector3(model.M31, model.M32, model.M33).LengthSquared();
        // Half the diagonal of the unit cube, which holds every unit mesh, at the largest scale.
        return 0.8661f * MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }

    private static bool Inside(Vector4 plane, Vector3 centre, float radius) =>
        (plane.X * centre.X) + (plane.Y * centre.Y) + (plane.Z * centre.Z) + plane.W >= -radius;

    private static Vector4 Normalize(Vector4 plane)
    {
        var length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return length > 0f ? plane / length : plane;
    }
}
