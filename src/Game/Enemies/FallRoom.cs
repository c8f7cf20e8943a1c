using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Player;

namespace Frontier.Game.Enemies;

/// <summary>
/// Gives a shot person room to fall. His death goes over backwards; when a barrel, a crate or a wall stands where
/// he would land, he turns about his feet while his knees give, to the nearest way that is clear (or, boxed in,
/// to the one with the most room), so the body lies beside the cover rather than in it. People, bottles and the
/// player are no cover: they move, or go.
/// <para>
/// The player falls the same way when he is shot down on foot; in the saddle he goes down with his horse as he
/// sits. A revive stands him up where he lies, and a later death looks for room afresh.
/// </para>
/// </summary>
public sealed class FallRoom : Component
{
    /// <summary>How far behind his feet a man lying on his back reaches (the crown of his hat, the rifle's muzzle),
    /// with a hand's breadth to spare.</summary>
    public const float BodyLength = 2.4f;

    /// <summary>How far behind his feet his arms lie, flung out, and how far out to either side they reach.</summary>
    public const float ArmsBack = 1.7f;

    public const float ArmReach = 0.95f;

    /// <summary>Seconds of the turn: the first part of the fall, before he goes over.</summary>
    public const float TurnTime = 0.25f;

    /// <summary>The tag of the people and bottles, which are no cover.</summary>
    private const string EnemyTag = "Enemy";

    // Heights above the feet (the body on the ground, a boardwalk's edge; the hips and the chest as they go down)
    // and offsets across the body (the shoulders) along which the fall sweeps.
    private static readonly float[] Heights = [0.1f, 0.5f, 1f];
    private static readonly float[] Across = [-0.3f, 0f, 0.3f];

    // The turns tried, nearest first; at last he falls the other way.
    private static readonly float[] Turns = [0f, 30f, -30f, 60f, -60f, 90f, -90f, 120f, -120f, 150f, -150f, 180f];

    private readonly List<RaycastHit> _hits = [];
    private EnemyHealth? _health;
    private HealthManager? _player;
    private ThirdPersonController? _onFoot;
    private bool _falling;
    private float _fromYaw;
    private float _turn;
    private float _elapsed;

    /// <summary>The turn taken for the fall, in degrees; 0 while he stands or where he falls as he is.</summary>
    public float Turn => _turn;

    private bool IsDead => _health?.IsDead ?? _player?.IsDead ?? false;

    protected override void OnFirstFrame()
    {
        _health = GetComponent<EnemyHealth>();
        _player = GetComponent<HealthManager>();
        _onFoot = GetComponent<ThirdPersonController>();
    }

    protected override void OnUpdate()
    {
        if (!_falling)
        {
            if (!IsDead)
            {
                return;
            }

            _falling = true;
            _fromYaw = Transform.EulerAngles.Y;
            _elapsed = 0f;

            // The player's controller is off while he rides: the horse carries him.
            _turn = _onFoot is { Enabled: false } ? 0f : RoomiestTurn();
        }
        else if (!IsDead)
        {
            _falling = false;
            _turn = 0f;
            return;
        }

        if (_turn == 0f)
        {
            return;
        }

        // Held to the end of the death, not only through the turn: an aiming player's controller faces him along
        // the camera every frame.
        _elapsed = MathF.Min(TurnTime, _elapsed + Time.DeltaTime);
        var t = _elapsed / TurnTime;
        Transform.Rotation = Mathx.Euler(0f, _fromYaw + (_turn * t * t * (3f - (2f * t))));
    }

    /// <summary>The first turn, nearest first, after which the fall is clear; else the one with the most room.</summary>
    private float RoomiestTurn()
    {
        var best = 0f;
        var bestRoom = -1f;
        foreach (var turn in Turns)
        {
            var room = Room(_fromYaw + turn);
            if (room >= BodyLength)
            {
                return turn;
            }

            if (room > bestRoom)
            {
                best = turn;
                bestRoom = room;
            }
        }

        return best;
    }

    /// <summary>How far a man facing <paramref name="yaw"/> can fall back before his body meets cover; where only
    /// his arms would, as far as they lie.</summary>
    private float Room(float yaw)
    {
        var facing = Mathx.Euler(0f, yaw);
        var back = Vector3.Transform(-Vector3.UnitZ, facing);
        var side = Vector3.Transform(Vector3.UnitX, facing);
        var feet = Transform.Position;
        var room = BodyLength;
        foreach (var height in Heights)
        {
            foreach (var across in Across)
            {
                room = Free(feet + new Vector3(0f, height, 0f) + (side * across), back, room);
            }
        }

        if (room < BodyLength)
        {
            return room;
        }

        var arms = feet + new Vector3(0f, Heights[0], 0f) + (back * ArmsBack);
        return Free(arms, side, ArmReach) < ArmReach || Free(arms, -side, ArmReach) < ArmReach ? ArmsBack : room;
    }

    /// <summary>How far from <paramref name="origin"/> along <paramref name="direction"/>, up to <paramref name="length"/>,
    /// before the first cover.</summary>
    private float Free(Vector3 origin, Vector3 direction, float length)
    {
        var count = World.Physics.RaycastAll(origin, direction, _hits, length);
        for (var i = 0; i < count; i++)
        {
            if (_hits[i].Object.Tag is not (EnemyTag or BulletController.PlayerTag))
            {
                return _hits[i].Distance;
            }
        }

        return length;
    }
}
