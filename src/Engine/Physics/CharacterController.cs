using System.Numerics;

namespace Frontier.Engine;

/// <summary>
/// An upright capsule that code walks through the level with <see cref="Move"/>: it slides along walls, stands on
/// ground, climbs slopes up to <see cref="SlopeLimit"/> and steps up ledges up to <see cref="StepOffset"/>. It is
/// a solid collider to everything else (rays, overlaps, triggers, other controllers). Switched off it has no
/// collider and leaves the object's position to whatever code sets it.
/// </summary>
public sealed class CharacterController : Collider
{
    private const int MaxSlides = 4;
    private const int MaxSweepIterations = 32;
    private const float ContactTolerance = 1e-4f;
    private const float MinApproach = 1e-5f;

    /// <summary>How far above a contact the walkable-face probe starts, and how far into the obstacle it looks.</summary>
    private const float ProbeHeight = 0.05f;
    private const float ProbeInset = 0.01f;

    private readonly List<Collider> _nearby = [];
    private Vector3 _center;
    private float _height = 2f;
    private float _radius = 0.5f;
    private float _slopeLimit = 45f;
    private float _cosSlopeLimit = MathF.Cos(45f * Mathx.Deg2Rad);
    private float _stepOffset = 0.3f;
    private float _skinWidth = 0.02f;
    private bool _warnedSwitchedOff;
    private bool _warnedMotion;

    // The body during one move: offsets from the object's position to the ends of the capsule's core.
    private Vector3 _low;
    private Vector3 _high;
    private float _bodyRadius;

    private enum Pass
    {
        Up,
        Side,
        Down,
    }

    /// <summary>Always solid.</summary>
    public override bool IsTrigger
    {
        get => false;
        set
        {
        }
    }

    /// <summary>Centre of the capsule in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = CheckVector(value, _center, nameof(Center));
            InvalidateShape();
        }
    }

    /// <summary>Length from the bottom to the top of the capsule.</summary>
    public float Height
    {
        get => _height;
        set
        {
            _height = CheckLength(value, _height, nameof(Height));
            InvalidateShape();
        }
    }

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = CheckLength(value, _radius, nameof(Radius));
            InvalidateShape();
        }
    }

    /// <summary>Steepest ground in degrees that the controller stands on and walks up; steeper is a wall.</summary>
    public float SlopeLimit
    {
        get => _slopeLimit;
        set
        {
            _slopeLimit = Math.Clamp(CheckLength(value, _slopeLimit, nameof(SlopeLimit)), 0f, 90f);
            _cosSlopeLimit = MathF.Cos(_slopeLimit * Mathx.Deg2Rad);
        }
    }

    /// <summary>Highest ledge, in units, that a walking move steps onto.</summary>
    public float StepOffset
    {
        get => _stepOffset;
        set => _stepOffset = CheckLength(value, _stepOffset, nameof(StepOffset));
    }

    /// <summary>Gap kept between the capsule and what it touches, so moves along a surface do not catch on it.</summary>
    public float SkinWidth
    {
        get => _skinWidth;
        set => _skinWidth = MathF.Max(0.001f, CheckLength(value, _skinWidth, nameof(SkinWidth)));
    }

    /// <summary>Whether the last move touched ground that can be stood on.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>The last move's displacement over the length of the frame (or physics step) it was made in.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>What the last move touched.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>
    /// Moves the object by <paramref name="motion"/> now, stopping at and sliding along solid colliders (triggers and
    /// the object's own colliders and those of its children are passed through). The horizontal part walks: it
    /// climbs walkable slopes and steps onto ledges up to <see cref="StepOffset"/>; the vertical part falls or rises.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!TakesPart)
        {
            if (!_warnedSwitchedOff && Object.World is { } world)
            {
                _warnedSwitchedOff = true;
                world.Log.Error($"CharacterController on {Object.Name}: Move called while switched off; it does nothing");
            }

            return CollisionFlags.None;
        }

        if (!float.IsFinite(motion.X) || !float.IsFinite(motion.Y) || !float.IsFinite(motion.Z))
        {
            if (!_warnedMotion)
            {
                _warnedMotion = true;
                Log.Error($"CharacterController on {Object.Name}: motion {motion} is not finite; the move is skipped");
            }

            return CollisionFlags.None;
        }

        var transform = Transform;
        var start = transform.Position;
        (_low, _high, _bodyRadius) = Body(transform.Rotation, transform.LossyScale);
        GatherNearby(start, motion);

        var position = start;
        Depenetrate(ref position);
        var flags = CollisionFlags.None;
        if (motion.Y > 0f)
        {
            Slide(ref position, new Vector3(0f, motion.Y, 0f), Pass.Up, ref flags);
        }

        var walk = new Vector3(motion.X, 0f, motion.Z);
        var steppedUp = false;
        if (walk.LengthSquared() > 1e-12f)
        {
            var plain = position;
            var plainFlags = CollisionFlags.None;
            var blocked = Slide(ref plain, walk, Pass.Side, ref plainFlags);
            if (blocked && motion.Y <= 0f && _stepOffset > 0f && TryStep(position, walk, plain, out var stepped, ref flags))
            {
                position = stepped;
                steppedUp = true;
            }
            else
            {
                position = plain;
                flags |= plainFlags;
            }
        }

        // A step has already lowered the feet onto the ledge. Falling on from there would slide a rounded foot that
        // rests on the ledge's edge back down off it, so a slow walk (one that starts again from a stand at the
        // ledge) would never get up a step that a fast one takes.
        if (motion.Y < 0f && !steppedUp)
        {
            Slide(ref position, new Vector3(0f, motion.Y, 0f), Pass.Down, ref flags);
        }

        if (position != start)
        {
            transform.Position = position;
        }

        var dt = Time.DeltaTime;
        Velocity = dt > 0f ? (position - start) / dt : Vector3.Zero;
        CollisionFlags = flags;
        IsGrounded = (flags & CollisionFlags.Below) != 0;
        _nearby.Clear();
        return flags;
    }

    protected internal override void OnDisable()
    {
        IsGrounded = false;
        Velocity = Vector3.Zero;
        CollisionFlags = CollisionFlags.None;
    }

    protected internal override void OnEnable() => _warnedSwitchedOff = false;

    internal override ColliderGeometry BuildShape(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var (low, high, radius) = Body(rotation, scale);
        return ColliderGeometry.Capsule(position + low, position + high, radius);
    }

    /// <summary>Offsets from the object's position to the ends of the capsule's core, and its radius. The capsule
    /// stays upright whatever the object's rotation; the centre turns and scales with the object.</summary>
    private (Vector3 Low, Vector3 High, float Radius) Body(Quaternion rotation, Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        var radius = MathF.Max(1e-4f, _radius * MathF.Max(s.X, s.Z));
        var half = MathF.Max(0f, (_height * s.Y * 0.5f) - radius);
        var centre = Vector3.Transform(_center * scale, rotation);
        return (centre - (Vector3.UnitY * half), centre + (Vector3.UnitY * half), radius);
    }

    private void GatherNearby(Vector3 start, Vector3 motion)
    {
        // Nothing in one move goes further than the motion, a step up and back down, and a push out of an overlap.
        var reach = MathF.Abs(motion.X) + MathF.Abs(motion.Y) + MathF.Abs(motion.Z) + (2f * _stepOffset) + (2f * _skinWidth) + _bodyRadius + 0.05f;
        var a = start + _low;
        var b = start + _high;
        var grow = new Vector3(_bodyRadius + reach);
        World.Physics.GatherSolids(Vector3.Min(a, b) - grow, Vector3.Max(a, b) + grow, this, _nearby);
    }

    private CollisionFlags Classify(Vector3 normal)
    {
        if (normal.Y >= _cosSlopeLimit - 1e-4f)
        {
            return CollisionFlags.Below;
        }

        return normal.Y <= -_cosSlopeLimit + 1e-4f ? CollisionFlags.Above : CollisionFlags.Sides;
    }

    /// <summary>
    /// Moves along <paramref name="move"/>, sliding along what it meets. Walking slides along walkable ground (so it
    /// climbs ramps) but treats steeper surfaces as upright walls; falling stops on walkable ground and slides down
    /// steeper ones. Returns whether a walk was blocked by a wall or steep slope.
    /// </summary>
    private bool Slide(ref Vector3 position, Vector3 move, Pass pass, ref CollisionFlags flags)
    {
        var remaining = move;
        var previous = Vector3.Zero;
        var hasPrevious = false;
        var blocked = false;
        for (var i = 0; i < MaxSlides; i++)
        {
            var length = remaining.Length();
            if (length < 1e-6f)
            {
                break;
            }

            var direction = remaining / length;
            if (!Sweep(position, direction, length, out var distance, out var normal, out _, out _))
            {
                position += remaining;
                break;
            }

            position += direction * distance;
            remaining = direction * (length - distance);
            var kind = Classify(normal);
            flags |= kind;
            if (pass == Pass.Down && kind == CollisionFlags.Below)
            {
                break;
            }

            var plane = normal;
            if (pass == Pass.Side && kind != CollisionFlags.Below)
            {
                blocked = true;
                plane = new Vector3(normal.X, 0f, normal.Z);
                if (plane.LengthSquared() < 1e-8f)
                {
                    break;
                }

                plane = Vector3.Normalize(plane);
            }

            remaining -= plane * Vector3.Dot(remaining, plane);
            if (hasPrevious && Vector3.Dot(remaining, previous) < 0f)
            {
                // Wedged between two surfaces: only the line where they meet is left.
                var crease = Vector3.Cross(previous, plane);
                if (crease.LengthSquared() < 1e-8f)
                {
                    break;
                }

                crease = Vector3.Normalize(crease);
                remaining = crease * Vector3.Dot(remaining, crease);
            }

            if (Vector3.Dot(remaining, move) <= 0f)
            {
                break;
            }

            previous = plane;
            hasPrevious = true;
        }

        return blocked;
    }

    /// <summary>
    /// Tries the walk again lifted by the step height and then lowered back: taken when it goes further than the
    /// plain walk and comes down on walkable ground.
    /// </summary>
    private bool TryStep(Vector3 from, Vector3 walk, Vector3 plain, out Vector3 result, ref CollisionFlags flags)
    {
        result = from;
        var lift = Sweep(from, Vector3.UnitY, _stepOffset, out var up, out _, out _, out _) ? up : _stepOffset;
        if (lift < 1e-3f)
        {
            return false;
        }

        var raised = from + (Vector3.UnitY * lift);
        var sideFlags = CollisionFlags.None;
        Slide(ref raised, walk, Pass.Side, ref sideFlags);
        if (Horizontal(raised - from).LengthSquared() <= Horizontal(plain - from).LengthSquared() + 1e-8f)
        {
            return false;
        }

        if (!Sweep(raised, -Vector3.UnitY, lift + _skinWidth, out var down, out var normal, out var ground, out var point))
        {
            return false;
        }

        // The ledge must be within the step height of the feet; a rounded foot lifted over a higher edge would
        // otherwise find it walkable and slide up onto it.
        var feet = from.Y + _low.Y - _bodyRadius;
        var landed = raised - (Vector3.UnitY * down);
        if (point.Y - feet > _stepOffset + _skinWidth + ContactTolerance || !IsWalkable(ground!, normal, point, landed))
        {
            return false;
        }

        result = landed;
        flags |= (sideFlags & CollisionFlags.Sides) | CollisionFlags.Below;
        return true;
    }

    /// <summary>
    /// Whether a contact is ground to stand on. A rounded foot resting on the edge of a ledge reports a tilted normal,
    /// so the face just beyond the contact, seen from above, decides.
    /// </summary>
    private bool IsWalkable(Collider ground, Vector3 normal, Vector3 point, Vector3 position)
    {
        if (normal.Y >= _cosSlopeLimit - 1e-4f)
        {
            return true;
        }

        var probe = point + (Vector3.UnitY * ProbeHeight);
        var away = Horizontal(point - (position + _low));
        if (away.LengthSquared() > 1e-10f)
        {
            probe += Vector3.Normalize(away) * ProbeInset;
        }

        return Geometry.Raycast(ground.WorldShape, probe, -Vector3.UnitY, 2f * ProbeHeight, out _, out var face) &&
            face.Y >= _cosSlopeLimit - 1e-4f;
    }

    /// <summary>
    /// How far the capsule at <paramref name="position"/> can travel along <paramref name="direction"/> (unit) before it
    /// comes within the skin of a solid, up to <paramref name="maxDistance"/>; the nearest such contact.
    /// </summary>
    private bool Sweep(Vector3 position, Vector3 direction, float maxDistance, out float distance, out Vector3 normal, out Collider? hit, out Vector3 point)
    {
        distance = maxDistance;
        normal = Vector3.Zero;
        point = Vector3.Zero;
        hit = null;
        var a = position + _low;
        var b = position + _high;
        var travel = direction * maxDistance;
        var grow = new Vector3(_bodyRadius + _skinWidth + ContactTolerance);
        var min = Vector3.Min(Vector3.Min(a, b), Vector3.Min(a + travel, b + travel)) - grow;
        var max = Vector3.Max(Vector3.Max(a, b), Vector3.Max(a + travel, b + travel)) + grow;
        for (var i = 0; i < _nearby.Count; i++)
        {
            var c = _nearby[i];
            ref readonly var g = ref c.WorldShape;
            if (!Geometry.AabbOverlap(min, max, g.Min, g.Max))
            {
                continue;
            }

            if (SweepAgainst(g, a, b, direction, distance, out var d, out var n, out var p) && (hit is null || d < distance))
            {
                distance = d;
                normal = n;
                point = p;
                hit = c;
            }
        }

        return hit is not null;
    }

    /// <summary>
    /// Conservative advancement: the gap between the moving capsule and a convex shape is a convex function of the
    /// distance travelled, so stepping by gap over closing speed never passes the contact, and a gap that is not
    /// closing never closes later. Fast moves therefore cannot pass through thin walls.
    /// </summary>
    private bool SweepAgainst(in ColliderGeometry g, Vector3 a, Vector3 b, Vector3 direction, float maxDistance, out float distance, out Vector3 normal, out Vector3 point)
    {
        var t = 0f;
        distance = 0f;
        normal = Vector3.Zero;
        point = Vector3.Zero;
        for (var i = 0; i < MaxSweepIterations; i++)
        {
            var offset = direction * t;
            var core = Geometry.SegmentToShape(g, a + offset, b + offset, out var onSegment, out point, out normal, out var hasNormal);
            if (!hasNormal)
            {
                // The core is inside the obstacle: block only movement toward its middle, so the body can still get out.
                normal = onSegment - g.Center;
                normal = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : -direction;
                distance = t;
                return Vector3.Dot(direction, normal) < 0f;
            }

            var closing = -Vector3.Dot(direction, normal);
            if (closing <= MinApproach)
            {
                return false;
            }

            var gap = core - _bodyRadius;
            if (gap <= _skinWidth + ContactTolerance)
            {
                distance = t;
                return true;
            }

            t += (gap - _skinWidth) / closing;
            if (t > maxDistance)
            {
                return false;
            }
        }

        // Not settled (a grazing pass): stopping short is safe.
        distance = t;
        return true;
    }

    /// <summary>Pushes the capsule out of solids it starts inside (something moved into it, or it was placed there).</summary>
    private void Depenetrate(ref Vector3 position)
    {
        for (var pass = 0; pass < 2; pass++)
        {
            var moved = false;
            for (var i = 0; i < _nearby.Count; i++)
            {
                ref readonly var g = ref _nearby[i].WorldShape;
                var a = position + _low;
                var b = position + _high;
                var core = Geometry.SegmentToShape(g, a, b, out _, out _, out var normal, out var hasNormal);
                var gap = core - _bodyRadius;
                if (hasNormal && gap >= -ContactTolerance)
                {
                    continue;
                }

                if (hasNormal)
                {
                    position += normal * (_skinWidth - gap);
                }
                else if (g.Kind == GeometryKind.Box)
                {
                    position += BoxEscape(g, a, b);
                }
                else
                {
                    var away = Horizontal(((a + b) * 0.5f) - g.Center);
                    away = away.LengthSquared() > 1e-10f ? Vector3.Normalize(away) : Vector3.UnitX;
                    position += away * (g.Radius + _bodyRadius + _skinWidth);
                }

                moved = true;
            }

            if (!moved)
            {
                break;
            }
        }
    }

    /// <summary>The shortest push along a box axis that takes the whole capsule out of the box.</summary>
    private Vector3 BoxEscape(in ColliderGeometry box, Vector3 a, Vector3 b)
    {
        var la = box.ToLocal(a);
        var lb = box.ToLocal(b);
        var clearance = _bodyRadius + _skinWidth;
        var best = float.PositiveInfinity;
        var push = Vector3.Zero;
        for (var axis = 0; axis < 3; axis++)
        {
            var h = box.HalfExtents[axis];
            var lowest = MathF.Min(la[axis], lb[axis]);
            var highest = MathF.Max(la[axis], lb[axis]);
            var outPositive = h + clearance - lowest;
            var outNegative = h + clearance + highest;
            if (outPositive < best)
            {
                best = outPositive;
                push = box.Axis(axis) * outPositive;
            }

            if (outNegative < best)
            {
                best = outNegative;
                push = -box.Axis(axis) * outNegative;
            }
        }

        return push;
    }

    private static Vector3 Horizontal(Vector3 v) => new(v.X, 0f, v.Z);
}
