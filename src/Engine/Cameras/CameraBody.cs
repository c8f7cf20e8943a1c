using System.Numerics;

namespace Frontier.Engine;

/// <summary>How a virtual camera places itself each frame while it is live.</summary>
public abstract class CameraBody
{
    /// <summary>
    /// Computes this frame's pose. <paramref name="reset"/> is set in the first frame the camera is live again,
    /// when any smoothing should start from the target rather than from an old pose.
    /// </summary>
    protected internal abstract void Place(VirtualCamera camera, float deltaTime, bool reset, out Vector3 position, out Quaternion rotation);
}
