using System.Numerics;

namespace Frontier.Engine;

/// <summary>
/// Position, rotation and scale of a scene object, local to its parent, with world-space reads and writes.
/// Children are kept in order; that order is the scene order used by lookups and drawing.
/// <para>
/// World values are cached: a write to a local value (or a world value, which becomes a local one) marks this
/// transform and everything below it stale, and the next read recomputes from the nearest fresh parent down.
/// A stale transform's children are always stale too, so marking stops where it finds one already stale, and
/// repeated writes to a posed bone cost no walk of its subtree. The values read are computed by the same
/// formulas as a walk up the whole chain, to the bit.
/// </para>
/// </summary>
public sealed class Transform
{
    private const byte StalePose = 1;
    private const byte StaleMatrix = 2;
    private const byte StaleAll = StalePose | StaleMatrix;

    private readonly List<Transform> _children = [];
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    // The world values as of the last read, valid where the matching stale bit is clear.
    private Vector3 _position;
    private Quaternion _rotation = Quaternion.Identity;
    private Vector3 _lossyScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private byte _stale = StaleAll;

    // Colliders on this object, told when its world pose goes stale so the physics world refreshes only them
    // (nearly always one, so it is held without a list).
    private Collider? _collider;
    private List<Collider>? _moreColliders;

    internal Transform(SceneObject owner) => Object = owner;

    public SceneObject Object { get; }

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => _children;

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public Transform Root => Parent is null ? this : Parent.Root;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (_localPosition != value)
            {
                _localPosition = value;
                MarkStale();
            }
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            var normalised = Quaternion.Normalize(value);
            if (_localRotation != normalised)
            {
                _localRotation = normalised;
                MarkStale();
            }
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (_localScale != value)
            {
                _localScale = value;
                MarkStale();
            }
        }
    }

    /// <summary>Local Euler angles (pitch, yaw, roll) in degrees, read back in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Mathx.ToEuler(_localRotation);
        set => LocalRotation = Mathx.Euler(value);
    }

    public Vector3 Position
    {
        get
        {
            FreshPose();
            return _position;
        }

        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            FreshPose();
            return _rotation;
        }

        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World Euler angles (pitch, yaw, roll) in degrees, read back in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get => Mathx.ToEuler(Rotation);
        set => Rotation = Mathx.Euler(value);
    }

    /// <summary>The product of the scales up the parent chain (exact when no parent is rotated against a non-uniform scale).</summary>
    public Vector3 LossyScale
    {
        get
        {
            FreshPose();
            return _lossyScale;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Mathx.LookRotation(value);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>The local-to-world matrix (row vectors: scale, then rotation, then translation, then the parent's).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if ((_stale & StaleMatrix) != 0)
            {
                var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
                _localToWorld = Parent is null ? local : local * Parent.LocalToWorld;
                _stale &= unchecked((byte)~StaleMatrix);
            }

            return _localToWorld;
        }
    }

    public Vector3 TransformPoint(Vector3 localPoint)
    {
        FreshPose();
        return _position + Vector3.Transform(localPoint * _lossyScale, _rotation);
    }

    public Vector3 InverseTransformPoint(Vector3 worldPoint)
    {
        FreshPose();
        var scale = _lossyScale;
        var local = Vector3.Transform(worldPoint - _position, Quaternion.Inverse(_rotation));
        return new Vector3(
            scale.X == 0f ? 0f : local.X / scale.X,
            scale.Y == 0f ? 0f : local.Y / scale.Y,
            scale.Z == 0f ? 0f : local.Z / scale.Z);
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns to face a world point; does nothing when the point is where the object stands.</summary>
    public void LookAt(Vector3 worldPoint)
    {
        var direction = worldPoint - Position;
        if (direction.LengthSquared() > 1e-12f)
        {
            Rotation = Mathx.LookRotation(direction);
        }
    }

    /// <summary>Turns by Euler angles in degrees, about the object's own axes.</summary>
    public void Rotate(float pitch, float yaw, float roll) => LocalRotation = _localRotation * Mathx.Euler(pitch, yaw, roll);

    /// <summary>Turns by degrees about a world axis.</summary>
    public void RotateAround(Vector3 worldAxis, float degrees) =>
        Rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(worldAxis), degrees * Mathx.Deg2Rad) * Rotation;

    public Transform? Find(string name)
    {
        foreach (var child in _children)
        {
            if (child.Object.Name == name)
            {
                return child;
            }
        }

        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    public void SetParent(Transform? parent, bool worldPositionStays = true) => Object.SetParent(parent?.Object, worldPositionStays);

    internal void AttachTo(Transform? parent, bool worldPositionStays)
    {
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        MarkStale();
        if (worldPositionStays)
        {
            Position = position;
            Rotation = rotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(
                parentScale.X == 0f ? 0f : scale.X / parentScale.X,
                parentScale.Y == 0f ? 0f : scale.Y / parentScale.Y,
                parentScale.Z == 0f ? 0f : scale.Z / parentScale.Z);
        }
    }

    internal void DetachFromParent()
    {
        Parent?._children.Remove(this);
        Parent = null;
        MarkStale();
    }

    internal void AddCollider(Collider collider)
    {
        if (_collider is null)
        {
            _collider = collider;
        }
        else
        {
            (_moreColliders ??= []).Add(collider);
        }
    }

    internal void RemoveCollider(Collider collider)
    {
        if (ReferenceEquals(_collider, collider))
        {
            _collider = null;
            if (_moreColliders is { Count: > 0 } more)
            {
                _collider = more[0];
                more.RemoveAt(0);
            }
        }
        else
        {
            _moreColliders?.Remove(collider);
        }
    }

    /// <summary>Brings the world position, rotation and scale up to date, parents first.</summary>
    private void FreshPose()
    {
        if ((_stale & StalePose) == 0)
        {
            return;
        }

        var parent = Parent;
        if (parent is null)
        {
            _position = _localPosition;
            _rotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            parent.FreshPose();
            _position = parent._position + Vector3.Transform(_localPosition * parent._lossyScale, parent._rotation);
            _rotation = Quaternion.Normalize(parent._rotation * _localRotation);
            _lossyScale = parent._lossyScale * _localScale;
        }

        _stale &= unchecked((byte)~StalePose);
    }

    /// <summary>Marks this transform and its subtree stale. A transform already stale in every value has a stale
    /// subtree, so the walk ends there.</summary>
    private void MarkStale()
    {
        if (_stale == StaleAll)
        {
            return;
        }

        if ((_stale & StalePose) == 0 && _collider is not null)
        {
            _collider.MarkMoved();
            if (_moreColliders is { } more)
            {
                for (var i = 0; i < more.Count; i++)
                {
                    more[i].MarkMoved();
                }
            }
        }

        _stale = StaleAll;
        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].MarkStale();
        }
    }
}
