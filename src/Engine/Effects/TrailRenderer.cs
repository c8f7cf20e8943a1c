using System.Numerics;

namespace Frontier.Engine;

/// <summary>
/// A streak left behind a moving object (a bullet's path): a point is added each time the object has moved
/// <see cref="MinVertexDistance"/> from the last one, or by <see cref="AddPosition"/>; each point fades out over
/// <see cref="FadeTime"/> seconds of game time. With <see cref="AutoDestruct"/> the object removes itself once
/// its trail has faded and it has added nothing for that long.
/// </summary>
public sealed class TrailRenderer : Component
{
    /// <summary>Points kept; the oldest goes when a new one needs room.</summary>
    public const int MaxPoints = 64;

    private readonly Vector3[] _points = new Vector3[MaxPoints];
    private readonly double[] _bornAt = new double[MaxPoints];
    private int _first;
    private int _count;
    private Vector3 _lastAdded;
    private double _lastActivity;

    /// <summary>Seconds a point takes to fade out.</summary>
    public float FadeTime { get; set; } = 0.3f;

    public bool AutoDestruct { get; set; }

    /// <summary>Whether movement adds points (points can still be added by code).</summary>
    public bool Emitting { get; set; } = true;

    public float MinVertexDistance { get; set; } = 0.1f;

    public float StartWidth { get; set; } = 0.05f;

    public float EndWidth { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Points alive, oldest first.</summary>
    public int PositionCount => _count;

    public Vector3 GetPosition(int index) => index >= 0 && index < _count ? _points[Slot(index)] : Vector3.Zero;

    /// <summary>1 for a new point, falling to 0 when it is gone.</summary>
    public float GetPointAlpha(int index)
    {
        if (index < 0 || index >= _count || Object is not { World: { } world })
        {
            return 0f;
        }

        var fade = FadeTime > 0f ? FadeTime : 1e-4f;
        return Mathx.Clamp01(1f - (float)((world.Time.TimeAsDouble - _bornAt[Slot(index)]) / fade));
    }

    /// <summary>Adds a point now, as a first point before the object is moved to the end of its path.</summary>
    public void AddPosition(Vector3 position)
    {
        var now = Object is { World: { } world } ? world.Time.TimeAsDouble : 0.0;
        if (_count == MaxPoints)
        {
            _first = (_first + 1) % MaxPoints;
            _count--;
        }

        var slot = Slot(_count);
        _points[slot] = position;
        _bornAt[slot] = now;
        _count++;
        _lastAdded = position;
        _lastActivity = now;
    }

    public void Clear()
    {
        _first = 0;
        _count = 0;
    }

    protected internal override void OnEnable()
    {
        _lastAdded = Transform.Position;
        _lastActivity = World.Time.TimeAsDouble;
    }

    protected internal override void OnLateUpdate()
    {
        var now = World.Time.TimeAsDouble;
        var position = Transform.Position;
        if (Emitting && Vector3.DistanceSquared(position, _lastAdded) >= MinVertexDistance * MinVertexDistance)
        {
            AddPosition(position);
        }

        var fade = FadeTime > 0f ? FadeTime : 0f;
        while (_count > 0 && now - _bornAt[_first] >= fade)
        {
            _first = (_first + 1) % MaxPoints;
            _count--;
        }

        if (AutoDestruct && _count == 0 && now - _lastActivity >= fade)
        {
            World.Destroy(Object);
        }
    }

    private int Slot(int index) => (_first + index) % MaxPoints;
}
