using Frontier.Engine;
using Frontier.Game.Hub;

namespace Frontier.Game.Enemies;

/// <summary>
/// The runaway of sniper mode. The kill counter activates him when one kill remains; he runs straight toward
/// <see cref="targetPos"/> at <see cref="runSpeed"/>, and once he is there (judged on the z axis alone: escape points
/// lie up the z axis from where runaways start) the player leaves the scope and the level fails 2 s later. A hit
/// from the player's weapon sets <see cref="runSpeed"/> to 0 and calls <see cref="SetPoseMode"/>.
/// </summary>
public sealed class EnemyRunningAI : Component
{
    public const string PoseParameter = "pose";
    public const float EscapeMargin = 0.1f;
    public const float FailWait = 2f;

    private Animator? animator;

    /// <summary>World units per second toward the escape point; 0 once hit.</summary>
    public float runSpeed = 4f;

    /// <summary>The escape point.</summary>
    public Transform? targetPos;

    private bool onceRun;

    private GameManager? gameManager;

    private bool prepared;
    private bool reportedNoTarget;

    /// <summary>True once the runaway has escaped.</summary>
    public bool Escaped => onceRun;

    /// <summary>The hit pose: he stops running and gives up.</summary>
    public void SetPoseMode() => (animator ?? GetComponent<Animator>())?.SetBool(PoseParameter, true);

    protected override void OnFirstFrame()
    {
        prepared = true;
        animator = GetComponent<Animator>();
        gameManager = World.FindFirst<GameManager>();
    }

    protected override void OnUpdate()
    {
        if (onceRun || !prepared)
        {
            return;
        }

        if (targetPos is null || targetPos.Object.IsDestroyed)
        {
            if (!reportedNoTarget)
            {
                reportedNoTarget = true;
                Log.Error($"EnemyRunningAI on {Name}: no escape point set; the runaway stands still");
            }

            return;
        }

        var target = targetPos.Position;
        var own = Transform.Position;
        var d = target - own;
        var step = runSpeed * Time.DeltaTime;
        var length = d.Length();
        if (length == 0f || (step >= 0f && length <= step))
        {
            Transform.Position = target;
        }
        else
        {
            Transform.Position = own + (d / length * step);
        }

        if (Transform.Position.Z >= target.Z - EscapeMargin)
        {
            Escape();
        }
    }

    private void Escape()
    {
        onceRun = true;

        // Got away: he stops at the point, standing.
        MoverGait.Set(animator, false);
        Log.Info($"The runaway {Name} escaped");
        if (gameManager.Live() is not { } hub)
        {
            Log.Error($"EnemyRunningAI on {Name}: no GameManager in the scene; the escape cannot fail the level");
            return;
        }

        hub.thirdPersonController.Live()?.OffSniperAim();
        StartRoutine(hub.LevelFail(FailWait));
    }
}
