using Frontier.Engine;

namespace Frontier.Game.Enemies;

/// <summary>
/// A robber on his getaway: follows <see cref="path1"/> by travelled distance at <see cref="speed"/>, standing at
/// the end (with the end's rotation) once past it; <see cref="UpdatePath"/> switches him to the start of
/// <see cref="path2"/>. A robber who has been shot down stays where he fell, and one the kill shot is flying at
/// stops where it found him. Standing, at the end or stopped, he stands still rather than running on the spot.
/// </summary>
public sealed class RobEnemy : Component
{
    public PathCreator? path1;

    public PathCreator? path2;

    /// <summary>World units per second along the path.</summary>
    public float speed = 5f;

    private float distanceTravelled;

    private bool firstPath;

    private EnemyHealth? health;
    private Animator? animator;
    private bool reportedNoPath;

    /// <summary>Distance travelled along the current path.</summary>
    public float DistanceTravelled => distanceTravelled;

    /// <summary>True once switched to the second path.</summary>
    public bool OnSecondPath => firstPath;

    /// <summary>Restarts the robber at the start of the second path. For an animation event or a binding by name.</summary>
    public void UpdatePath()
    {
        distanceTravelled = 0f;
        firstPath = true;
    }

    protected override void OnFirstFrame()
    {
        health = GetComponent<EnemyHealth>();
        animator = GetComponent<Animator>();
    }

    protected override void OnUpdate()
    {
        // A corpse does not slide on along the getaway, nor does the man the kill-shot bullet is flying at.
        if (health is { Halted: true })
        {
            MoverGait.Set(animator, false);
            return;
        }

        var path = (firstPath ? path2 : path1).Live();
        if (path is null)
        {
            MoverGait.Set(animator, false);
            if (!reportedNoPath)
            {
                reportedNoPath = true;
                Log.Error($"RobEnemy on {Name}: no path {(firstPath ? 2 : 1)} set; the robber stands still");
            }

            return;
        }

        distanceTravelled += speed * Time.DeltaTime;

        // Held within the path, so a robber standing at the end for a long time keeps his precision.
        distanceTravelled = Mathx.Clamp(distanceTravelled, 0f, path.Length);
        MoverGait.Set(animator, distanceTravelled < path.Length);
        Transform.SetPositionAndRotation(
            path.GetPointAtDistance(distanceTravelled, EndOfPathInstruction.Stop),
            path.GetRotationAtDistance(distanceTravelled, EndOfPathInstruction.Stop));
    }
}
