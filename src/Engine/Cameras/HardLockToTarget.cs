using System.Numerics;

namespace Frontier.Engine;

/// <summary>The camera sits exactly at its follow target, turned as the target is (its own pose without a target).</summary>
public sealed class HardLockToTarget : CameraBody
{
    protected internal override void Place(VirtualCamera camera, float deltaTime, bool reset, out Vector3 position, out Quaternion rotation)
    {
        var target = VirtualCamera.Alive(camera.Follow);
        var source = target ?? camera.Transform;
        position = source.Position;
        rotation = source.Rotation;
    }
}
