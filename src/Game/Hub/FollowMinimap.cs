using System.Numerics;
using Frontier.Engine;

namespace Frontier.Game.Hub;

/// <summary>
/// The minimap rig: in each physics step it closes part of the ground-plane gap to <see cref="target"/> (the
/// player, or the horse while it is ridden), keeping its own height, and turns toward <see cref="cam"/>.
/// </summary>
public sealed class FollowMinimap : Component
{
    /// <summary>What the rig follows; the horse swaps itself in on mounting and the player back on dismounting.</summary>
    public SceneObject? target;

    /// <summary>The object that the rig turns toward.</summary>
    public SceneObject? cam;

    /// <summary>The follow rate, per second.</summary>
    public float speed = 2f;

    /// <summary>The turn rate, per second.</summary>
    public float damping;

    protected override void OnPhysicsStep()
    {
        if (target.Live() is not { } followed)
        {
            return;
        }

        var dt = Time.DeltaTime;
        var t = Mathx.Clamp01(speed * dt);
        var here = Transform.Position;
        var there = followed.Transform.Position;
        var position = new Vector3(here.X + (t * (there.X - here.X)), here.Y, here.Z + (t * (there.Z - here.Z)));
        Transform.Position = position;

        if (cam.Live() is not { } facing)
        {
            return;
        }

        var look = facing.Transform.Position;
        var d = new Vector3(look.X - position.X, 0f, look.Z - position.Z);
        if (d.LengthSquared() < 1e-12f)
        {
            // Standing right on the reference object gives no direction: hold the current heading.
            return;
        }

        Transform.Rotation = Mathx.Slerp(Transform.Rotation, Mathx.LookRotation(d, Vector3.UnitY), dt * damping);
    }
}
