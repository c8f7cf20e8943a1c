using System.Numerics;

namespace Frontier.Engine;

/// <summary>
/// A body moved by the physics step: each step its velocity takes up the forces added since the last one and
/// gravity, then its object moves by velocity × step. It passes through everything (a bullet is a body with a
/// trigger collider) except the solid colliders on its <see cref="StopLayers"/>, where it comes to rest without
/// bouncing. A kinematic body is moved by code only and ignores forces.
/// </summary>
public sealed class Rigidbody : Component
{
    // How far short of a stopping surface a body comes to rest, so that the next step's sweep starts outside it.
    private const float StopSkin = 0.01f;

    private float _mass = 1f;
    private Vector3 _pendingVelocityChange;
    private bool _warned;

    /// <summary>Mass in kilograms; must be positive.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (float.IsFinite(value) && value > 0f)
            {
                _mass = value;
            }
            else
            {
                Warn($"mass must be a positive number, not {value}; it stays {_mass}");
            }
        }
    }

    public bool UseGravity { get; set; } = true;

    /// <summary>Moved by code only: no gravity, forces or integration.</summary>
    public bool IsKinematic { get; set; }

    /// <summary>Units per second.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>
    /// Layers whose solid colliders the body cannot pass: a step that would carry its position into one ends just
    /// short of where it meets it, with the body at rest there (forces added later push it on only if they point
    /// away). The move is swept, so a fast body cannot step over a thin wall. None by default.
    /// </summary>
    public int StopLayers { get; set; }

    /// <summary>
    /// Adds a force. <see cref="ForceMode.Force"/> and <see cref="ForceMode.Acceleration"/> act for the length of the
    /// frame in which they are added (the step's length inside a physics step) and reach the velocity at the next
    /// physics step, so a force added once per rendered frame pushes as hard at 30 frames a second as at 120.
    /// <see cref="ForceMode.Impulse"/> and <see cref="ForceMode.VelocityChange"/> change the velocity at once.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!float.IsFinite(force.X) || !float.IsFinite(force.Y) || !float.IsFinite(force.Z))
        {
            Warn($"force {force} is not finite and is ignored");
            return;
        }

        if (IsKinematic)
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                _pendingVelocityChange += force / _mass * HeldFor();
                break;
            case ForceMode.Acceleration:
                _pendingVelocityChange += force * HeldFor();
                break;
            case ForceMode.Impulse:
                Velocity += force / _mass;
                break;
            case ForceMode.VelocityChange:
                Velocity += force;
                break;
            default:
                Warn($"unknown force mode {(int)mode}; the force is ignored");
                break;
        }
    }

    /// <summary>A body switched off forgets the forces added for its next step: they do not push it when it is switched on again.</summary>
    protected internal override void OnDisable() => _pendingVelocityChange = Vector3.Zero;

    internal void Integrate(float deltaTime, Vector3 gravity)
    {
        var change = _pendingVelocityChange;
        _pendingVelocityChange = Vector3.Zero;
        if (IsKinematic)
        {
            return;
        }

        var velocity = Velocity + change;
        if (UseGravity)
        {
            velocity += gravity * deltaTime;
        }

        Velocity = velocity;
        if (velocity == Vector3.Zero)
        {
            return;
        }

        var from = Transform.Position;
        var move = velocity * deltaTime;
        var length = move.Length();
        if (StopLayers != 0 && length > 0f && Object.World is { } world &&
            world.Physics.Raycast(from, move / length, out var hit, length + StopSkin, StopLayers))
        {
            Velocity = Vector3.Zero;
            Transform.Position = from + (move / length * MathF.Max(0f, hit.Distance - StopSkin));
            return;
        }

        Transform.Position = from + move;
    }

    /// <summary>How long a force added now acts: this frame, or this physics step when added during one.</summary>
    private float HeldFor() => Object.World is { } world ? world.Time.DeltaTime : 0f;

    private void Warn(string message)
    {
        if (!_warned && Object?.World is { } world)
        {
            _warned = true;
            world.Log.Error($"Rigidbody on {Object.Name}: {message}");
        }
    }
}
