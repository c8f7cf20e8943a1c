using System.Numerics;

namespace Frontier.Engine;

/// <summary>
/// Places a <see cref="BezierPath"/> in a level as a scene object. The path's points are in this object's local space;
/// every read here is in world space, with distances in world units, so moving, turning or scaling the object moves
/// the whole course. The world copy is rebuilt only when the object's transform or the path changes.
/// </summary>
public sealed class PathCreator : Component
{
    private BezierPath _path;
    private readonly BezierPath _world = BezierPath.AtPoint(Vector3.Zero);
    private Matrix4x4 _worldMatrix;
    private bool _worldValid;

    /// <summary>A path standing at the object's origin until one is set.</summary>
    public PathCreator()
        : this(BezierPath.AtPoint(Vector3.Zero))
    {
    }

    public PathCreator(BezierPath path) => _path = path ?? BezierPath.AtPoint(Vector3.Zero);

    /// <summary>The path in this object's local space. Setting null keeps a still path at the origin.</summary>
    public BezierPath Path
    {
        get => _path;
        set
        {
            if (value is null)
            {
                Object?.World?.Log.Error($"PathCreator on {Object.Name}: path set to nothing; it stays at one point");
                value = BezierPath.AtPoint(Vector3.Zero);
            }

            _path = value;
            _worldValid = false;
        }
    }

    /// <summary>Length of the path in world units.</summary>
    public float Length => WorldPath().Length;

    public Vector3 GetPointAtDistance(float distance, EndOfPathInstruction end = EndOfPathInstruction.Stop) =>
        WorldPath().GetPointAtDistance(distance, end);

    public Vector3 GetDirectionAtDistance(float distance, EndOfPathInstruction end = EndOfPathInstruction.Stop) =>
        WorldPath().GetDirectionAtDistance(distance, end);

    public Quaternion GetRotationAtDistance(float distance, EndOfPathInstruction end = EndOfPathInstruction.Stop) =>
        WorldPath().GetRotationAtDistance(distance, end);

    private BezierPath WorldPath()
    {
        // Not yet on an object: there is no transform, so local is world.
        if (Object is null)
        {
            return _path;
        }

        var matrix = Transform.LocalToWorld;
        if (matrix.IsIdentity)
        {
            return _path;
        }

        if (!_worldValid || matrix != _worldMatrix)
        {
            _world.CopyTransformed(_path, matrix);
            _worldMatrix = matrix;
            _worldValid = true;
        }

        return _world;
    }
}
