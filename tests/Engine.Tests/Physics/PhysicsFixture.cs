/*
 * Starts a headless host with an empty scene and places colliders at its root for the physics
 * tests. Each shape helper goes through Place, which names, layers and poses an object and adds it
 * to the scene, then adds the collider and returns it, so a test reaches the object through its
 * collider. Time moves only when a test steps Host.
 */
using System.Numerics;
using Frontier.TestKit;

namespace Frontier.Engine.Tests.Physics;

/// <summary>A loaded empty scene with helpers that place colliders in it.</summary>
internal sealed class PhysicsFixture
{
    public PhysicsFixture(float frameSeconds = 0.02f)
    {
        Host = TestWorld.WithScene(_ => { }, frameSeconds);
        Scene = Host.World.Scenes.Active!;
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public PhysicsWorld Physics => Host.World.Physics;

    public Scene Scene { get; }

    /// <summary>
    /// Positive angles turn +z downward, so a ramp rising toward +z needs a negative one.
    /// </summary>
    public static Quaternion Pitch(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * Mathx.Deg2Rad);

    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * Mathx.Deg2Rad);

    /// <summary>
    /// Size is the full edge length, and position is the box's centre.
    /// </summary>
    public BoxCollider Box(string name, Vector3 position, Vector3 size, Quaternion? rotation = null, int layer = 0, bool trigger = false)
    {
        var obj = Place(name, position, rotation, layer);
        return obj.Add(new BoxCollider { Size = size, IsTrigger = trigger });
    }

    public SphereCollider Sphere(string name, Vector3 position, float radius, int layer = 0, bool trigger = false)
    {
        var obj = Place(name, position, null, layer);
        return obj.Add(new SphereCollider { Radius = radius, IsTrigger = trigger });
    }

    public CapsuleCollider Capsule(string name, Vector3 position, float radius, float height, CapsuleAxis axis = CapsuleAxis.Y, bool trigger = false)
    {
        var obj = Place(name, position, null, 0);
        return obj.Add(new CapsuleCollider { Radius = radius, Height = height, Direction = axis, IsTrigger = trigger });
    }

    /// <summary>A 2 m tall, 0.5 m radius controller standing with its feet at <paramref name="feet"/>.</summary>
    public CharacterController Controller(string name, Vector3 feet)
    {
        var obj = Place(name, feet, null, 0);
        // A centre 1 m up, half the height, puts the lowest point at the object's origin, so the
        // object's position is that of the feet.
        return obj.Add(new CharacterController { Height = 2f, Radius = 0.5f, Center = new Vector3(0f, 1f, 0f) });
    }

    /// <summary>A floor 40 m square whose top is at y = 0.</summary>
    public BoxCollider Ground() => Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));

    /// <summary>
    /// The pose is set before the object enters the scene. With no parent, the local pose is also
    /// the world pose.
    /// </summary>
    private SceneObject Place(string name, Vector3 position, Quaternion? rotation, int layer)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        return Scene.Add(obj);
    }
}
