using Frontier.Engine;

namespace Frontier.Game.Enemies;

/// <summary>
/// An outlaw marching a girl along the world's forward axis with a capsule character controller, for
/// <see cref="reachTime"/> seconds of game time from the level's start, then standing for good. The move ignores
/// the object's own facing and adds no gravity. Once the outlaw is shot down, or the kill shot is flying at him,
/// the two stop where they are.
/// <para>
/// The walk is timed from the walker's first frame, not from the program's start: on the clock since the
/// program started, a level entered late in a run (a replay, a long menu visit) would find the time already past
/// and the walker would never move.
/// </para>
/// </summary>
public sealed class EnemyWithGirl : Component
{
    /// <summary>World units per second.</summary>
    public float walkSpeed = 1.5f;

    private CharacterController? cc;

    /// <summary>Seconds of game time from the level's start during which the walker moves.</summary>
    public float reachTime = 10f;

    private float startTime;
    private bool prepared;
    private EnemyHealth? outlaw;

    /// <summary>Whether the walker is still on his way.</summary>
    public bool Walking => prepared && Time.Time - startTime < reachTime && outlaw is not { Halted: true };

    protected override void OnFirstFrame()
    {
        prepared = true;
        startTime = Time.Time;
        cc = GetComponent<CharacterController>();
        outlaw = FindOutlaw(Object);
        if (cc is null)
        {
            Log.Error($"EnemyWithGirl on {Name}: no character controller; the walker stands still");
        }
    }

    protected override void OnUpdate()
    {
        if (Walking)
        {
            cc.Live()?.Move(Mathx.Forward * (walkSpeed * Time.DeltaTime));
        }
    }

    // The man who marches her (not the girl): once he is shot down or the kill shot is on its way, the two stop.
    private static EnemyHealth? FindOutlaw(SceneObject root)
    {
        if (root.GetComponent<EnemyHealth>() is { isInnocent: false } own)
        {
            return own;
        }

        foreach (var child in root.Transform.Children)
        {
            if (FindOutlaw(child.Object) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
