using System.Numerics;

namespace Frontier.Engine;

/// <summary>
/// Walks its object over the world's <see cref="NavGrid"/> toward a destination: along the corners of a path
/// found at once, at <see cref="Speed"/> in scaled time, speeding up and braking at <see cref="Acceleration"/>,
/// turning toward where it goes at <see cref="AngularSpeed"/>, and stopping <see cref="StoppingDistance"/> short
/// of the path's end.
/// <para>
/// Switched off (<see cref="Component.Enabled"/> false, or its object inactive), the agent forgets its path, reads
/// zero velocity, ignores every call (<see cref="SetDestination"/> returns false) and leaves its object to other
/// code. Switched on, it takes up its object's current position, moved to the nearest walkable point. While on,
/// an object moved by other code is taken up the same way at the agent's next step, and its path is found again
/// from there.
/// </para>
/// </summary>
public sealed class NavMeshAgent : Component
{
    private const float MovedTolerance = 1e-4f;

    private readonly NavPath _path = new();
    private readonly List<Vector3> _view = new(16);
    private NavGrid? _grid;
    private Vector3 _position;
    private Vector3 _written;
    private Vector3 _velocity;
    private Vector3 _destination;
    private Vector3 _requested;
    private float _speed = 3.5f;
    private float _angularSpeed = 120f;
    private float _acceleration = 8f;
    private float _stoppingDistance;
    private float _currentSpeed;
    private int _next;
    private bool _placed;
    private bool _hasPath;
    private bool _reportedNoGrid;

    /// <summary>Top speed in metres per scaled second.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = Checked(value, nameof(Speed), _speed);
    }

    /// <summary>Turn rate toward the direction of travel, degrees per scaled second.</summary>
    public float AngularSpeed
    {
        get => _angularSpeed;
        set => _angularSpeed = Checked(value, nameof(AngularSpeed), _angularSpeed);
    }

    /// <summary>Speeding up and braking, metres per second per second; 0 changes speed at once.</summary>
    public float Acceleration
    {
        get => _acceleration;
        set => _acceleration = Checked(value, nameof(Acceleration), _acceleration);
    }

    /// <summary>The agent stops once its distance left along the path is at most this.</summary>
    public float StoppingDistance
    {
        get => _stoppingDistance;
        set => _stoppingDistance = Checked(value, nameof(StoppingDistance), _stoppingDistance);
    }

    /// <summary>Height of the object's origin above the ground it walks on.</summary>
    public float BaseOffset { get; set; }

    /// <summary>When false the agent moves its object but leaves its rotation alone.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>
    /// When set, a new path is searched only when the agent's place or its destination falls in another cell of the
    /// walkable area than at the last search, or the area was rebuilt: otherwise the path found then is kept, its
    /// ends moved to where the agent stands and where it was asked to go, even across a switch off and on. For an
    /// agent that is asked for its path again and again while it stands still (a route shown to the player); a
    /// walking agent that has passed a corner searches anew.
    /// </summary>
    public bool SearchOnlyWhenCellsChange { get; set; }

    /// <summary>Holds the agent still (zero velocity) while keeping its path; clearing it walks on.</summary>
    public bool IsStopped { get; set; }

    /// <summary>The end of the current (or last) path: the walkable point that the agent walks to, which is the
    /// asked-for point moved onto the walkable area (or, for a partial path, the nearest reachable point).</summary>
    public Vector3 Destination => _destination;

    public bool HasPath => IsActiveAndEnabled && _hasPath;

    /// <summary>Distance left along the path (on the ground plane) from where the agent stands; at most
    /// <see cref="StoppingDistance"/> once it has arrived, and 0 without a path or while off.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath)
            {
                return 0f;
            }

            var corners = _path.Corners;
            var total = 0f;
            var from = _position;
            for (var i = _next; i < corners.Count; i++)
            {
                total += NavGeometry.HorizontalDistance(from, corners[i]);
                from = corners[i];
            }

            return total;
        }
    }

    /// <summary>World velocity of the last step; zero while off, stopped, arrived or without a path.</summary>
    public Vector3 Velocity => IsActiveAndEnabled ? _velocity : Vector3.Zero;

    /// <summary>The corners still ahead, in world coordinates, starting with where the agent stands (on the ground)
    /// and ending at the destination; empty without a path. The list is reused: read it by index, do not keep it.</summary>
    public IReadOnlyList<Vector3> Path
    {
        get
        {
            _view.Clear();
            if (HasPath)
            {
                _view.Add(_position);
                var corners = _path.Corners;
                for (var i = _next; i < corners.Count; i++)
                {
                    _view.Add(corners[i]);
                }
            }

            return _view;
        }
    }

    /// <summary>The walkable area the agent stands on: its world's grid.</summary>
    public NavGrid? Grid => Object.World is { } world ? NavGrid.For(world) : null;

    /// <summary>Finds a path from where the agent stands to <paramref name="target"/> and starts along it.
    /// False, with nothing changed, while off, without a walkable area or for a non-finite target; false with the
    /// path cleared when no path exists.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsActiveAndEnabled)
        {
            return false;
        }

        if (!NavGeometry.IsFinite(target))
        {
            Log.Error($"NavMeshAgent on {Name}: destination {target} is not finite; ignored");
            return false;
        }

        if (!TryTakeUpPlace(report: true, replan: false))
        {
            return false;
        }

        _requested = target;
        return Replan();
    }

    protected internal override void OnEnable()
    {
        // Quietly: the scene's grid may be set by a component created after this one.
        _placed = false;
        TryTakeUpPlace(report: false, replan: false);
    }

    protected internal override void OnDisable()
    {
        ClearPath();
        _placed = false;
        _grid = null;
    }

    protected internal override void OnUpdate()
    {
        if (!TryTakeUpPlace(report: true, replan: true))
        {
            return;
        }

        var dt = Time.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        if (!_hasPath || IsStopped)
        {
            _currentSpeed = 0f;
            _velocity = Vector3.Zero;
            return;
        }

        var left = RemainingDistance - _stoppingDistance;
        if (left <= 0f)
        {
            _currentSpeed = 0f;
            _velocity = Vector3.Zero;
            return;
        }

        var target = _speed;
        if (_acceleration > 0f)
        {
            // Brake so as to come to rest just at the stopping distance.
            target = MathF.Min(target, MathF.Sqrt(2f * _acceleration * left));
            _currentSpeed = Mathx.MoveTowards(_currentSpeed, target, _acceleration * dt);
        }
        else
        {
            _currentSpeed = target;
        }

        var before = _position;
        Advance(MathF.Min(_currentSpeed * dt, left));
        var moved = _position - before;
        _velocity = moved / dt;
        WritePosition();

        if (UpdateRotation)
        {
            var flat = new Vector3(moved.X, 0f, moved.Z);
            if (flat.LengthSquared() > 1e-12f)
            {
                Transform.Rotation = Mathx.RotateTowards(Transform.Rotation, Mathx.LookRotation(flat), _angularSpeed * dt);
            }
        }
    }

    /// <summary>Walks <paramref name="distance"/> along the corners ahead (on the ground plane), passing corners
    /// as it reaches them, and stands on the ground where it ends.</summary>
    private void Advance(float distance)
    {
        var corners = _path.Corners;
        while (distance > 0f && _next < corners.Count)
        {
            var corner = corners[_next];
            var toCorner = NavGeometry.HorizontalDistance(_position, corner);
            if (toCorner <= distance)
            {
                _position = corner;
                distance -= toCorner;
                _next++;
                continue;
            }

            var t = distance / toCorner;
            var x = _position.X + ((corner.X - _position.X) * t);
            var z = _position.Z + ((corner.Z - _position.Z) * t);
            _position = new Vector3(x, _grid!.GroundHeight(x, z), z);
            distance = 0f;
        }
    }

    /// <summary>Makes sure the agent stands on the current grid where its object is, finding its path again
    /// (when <paramref name="replan"/>) if it had to move. False without a grid.</summary>
    private bool TryTakeUpPlace(bool report, bool replan)
    {
        var grid = Grid;
        if (grid is null)
        {
            if (report && !_reportedNoGrid)
            {
                _reportedNoGrid = true;
                Log.Error($"NavMeshAgent on {Name}: no walkable area is set for this world (NavGrid.Set); the agent stays put");
            }

            _placed = false;
            return false;
        }

        if (!_placed || grid != _grid)
        {
            _grid = grid;
            PlaceAt(Transform.Position);
            if (replan && _hasPath)
            {
                Replan();
            }

            return true;
        }

        var now = Transform.Position;
        if (MathF.Abs(now.X - _written.X) > MovedTolerance || MathF.Abs(now.Z - _written.Z) > MovedTolerance)
        {
            // Other code (or a moving parent) carried the object: walk on from where it is now.
            PlaceAt(now);
            if (replan && _hasPath)
            {
                Replan();
            }
        }

        return true;
    }

    private void PlaceAt(Vector3 position)
    {
        _grid!.SamplePosition(position, float.PositiveInfinity, out var onGround);
        _position = onGround;
        _placed = true;
        WritePosition();
    }

    private bool Replan()
    {
        var kept = SearchOnlyWhenCellsChange && _next <= 1 && _grid!.TryKeepPath(_position, _requested, _path);
        if (!kept && !_grid!.CalculatePath(_position, _requested, _path))
        {
            ClearPath();
            return false;
        }

        var corners = _path.Corners;
        _position = corners[0];
        _destination = corners[^1];
        _next = 1;
        _hasPath = true;
        WritePosition();
        return true;
    }

    private void ClearPath()
    {
        // An agent that keeps its path between the same cells remembers the corners; HasPath is what counts.
        if (!SearchOnlyWhenCellsChange)
        {
            _path.Clear();
        }

        _hasPath = false;
        _next = 0;
        _currentSpeed = 0f;
        _velocity = Vector3.Zero;
    }

    private void WritePosition()
    {
        Transform.Position = new Vector3(_position.X, _position.Y + BaseOffset, _position.Z);

        // Read back: under a parent the stored local position may round, and that is no move by other code.
        _written = Transform.Position;
    }

    private float Checked(float value, string name, float previous)
    {
        if (float.IsFinite(value) && value >= 0f)
        {
            return value;
        }

        Object?.World?.Log.Error($"NavMeshAgent: {name} {value} is not a number of zero or more; kept {previous}");
        return previous;
    }
}
