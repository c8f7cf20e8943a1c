using Frontier.Engine;

namespace Frontier.Game.Enemies;

/// <summary>
/// How a scripted mover tells its figure whether it is on its way: the animator's "Moving" bool, on while it
/// walks or runs its course, off once it has stopped, which takes the figure from its gait to standing ("Idle")
/// and back, so nobody walks on the spot.
/// </summary>
public static class MoverGait
{
    public const string MovingParameter = "Moving";

    private static readonly int MovingId = Animator.StringToHash(MovingParameter);

    public static void Set(Animator? animator, bool moving) => animator?.SetBool(MovingId, moving);
}
