using Frontier.Engine;

namespace Frontier.Game.Enemies;

/// <summary>
/// An outlaw marching a girl along the world's forward axis with a capsule character controller, for
/// <see cref="reachTime"/> seconds of game time from the level's start, then standing for good, the two figures at a
/// stand rather than walking on the spot. The move ignores the object's own facing and adds no gravity.
/// <para>
/// The walk is timed from the walker's first frame, not from the program's start: on the clock since the
/// program started, a level entered late in a run (a replay, a long menu visit) would find the time already past
/// and the walker would never move.
/// </para>
/// <para>
/// The controller moves the pair's shared object, which carries both figures. One of them shot down, or the outlaw
/// with the kill shot on its way to him, leaves the pair where he stands: he falls where he was hit and stays
/// there, and the kill-shot bullet meets him where the shot found him, while the other walks on as before.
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
    private List<(EnemyHealth Person, Animator? Animator)> people = [];

    /// <summary>Whether the walker is still on his way.</summary>
    public bool Walking => prepared && Time.Time - startTime < reachTime;

    protected override void OnFirstFrame()
    {
        prepared = true;
        startTime = Time.Time;
        cc = GetComponent<CharacterController>();
        people = [.. Object.GetComponentsInChildren<EnemyHealth>(includeInactive: true).Select(p => (p, p.GetComponent<Animator>()))];
        if (cc is null)
        {
            Log.Error($"EnemyWithGirl on {Name}: no character controller; the walker stands still");
        }
    }

    protected override void OnUpdate()
    {
        LeaveTheFallen();
        var walking = Walking;
        if (walking)
        {
            cc.Live()?.Move(Mathx.Forward * (walkSpeed * Time.DeltaTime));
        }

        // Those the pair still carries walk while it walks; whoever it left, or the pair at the end of its walk, stands.
        foreach (var (person, animator) in people)
        {
            if (person.Live() is { } live)
            {
                MoverGait.Set(animator.Live(), walking && live.Transform.Parent == Transform);
            }
        }
    }

    // Whoever is down, or about to be, stays where he is: out of the pair, to the pair's own parent.
    private void LeaveTheFallen()
    {
        foreach (var (person, _) in people)
        {
            if (person.Live() is { Halted: true } halted && halted.Transform.Parent == Transform)
            {
                halted.Transform.SetParent(Transform.Parent, worldPositionStays: true);
            }
        }
    }
}
