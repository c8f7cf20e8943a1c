using System.Numerics;
using Frontier.Engine;

namespace Frontier.Game.Player;

/// <summary>
/// The one camera target of a gameplay scene. After each frame's updates it moves to the followed transform plus
/// <see cref="offset"/>. Whichever character controller is enabled (the player on foot, or the ridden horse)
/// registers itself as <see cref="player"/> and sets this object's rotation.
/// </summary>
public sealed class FollowPlayerRoot : Component
{
    public Transform? player;

    /// <summary>Added to the followed position, in world axes.</summary>
    public Vector3 offset;

    protected override void OnLateUpdate()
    {
        // A destroyed or missing target leaves the camera target where it is.
        if (player is null || player.Object.IsDestroyed)
        {
            return;
        }

        Transform.Position = player.Position + offset;
    }
}
