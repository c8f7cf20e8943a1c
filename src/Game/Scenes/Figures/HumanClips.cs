using System.Numerics;
using Frontier.Engine;

namespace Frontier.Game.Scenes;

/// <summary>
/// The one set of clips every person of the game plays, on the bones of <see cref="HumanFigure"/>: the idle with
/// its breath, the walk and the run (and the blend of the three by ground speed), the jump, the fall and the
/// landing, the aim, the shot's recoil, the reload and the equip of the upper body, the rifleman's stance and shot,
/// the death that ends lying on the ground, the hands-up of a man who gives up, and the rider in the saddle and
/// getting on and off. Turns are degrees from the rest pose: a negative pitch swings a limb forward and a positive
/// one bends a knee back; a positive roll moves a hanging limb toward +X.
/// </summary>
public static class HumanClips
{
    private const string Root = HumanFigure.FigureName;
    private const string LegL = HumanFigure.LegL;
    private const string LegR = HumanFigure.LegR;
    private const string KneeL = HumanFigure.LegL + "/" + HumanFigure.KneeL;
    private const string KneeR = HumanFigure.LegR + "/" + HumanFigure.KneeR;
    private const string Hips = HumanFigure.Hips;
    private const string Spine = HumanFigure.Hips + "/" + HumanFigure.Spine;
    private const string Head = Spine + "/" + HumanFigure.Head;
    private const string ArmL = HumanFigure.ArmL;
    private const string ArmR = HumanFigure.ArmR;
    private const string ElbowL = HumanFigure.ArmL + "/" + HumanFigure.ElbowL;
    private const string ElbowR = HumanFigure.ArmR + "/" + HumanFigure.ElbowR;
    private const string HandR = ElbowR + "/" + HumanFigure.Hand;

    /// <summary>The ground speed the walk's stride is made for (the player's walk).</summary>
    public const float WalkSpeed = 2f;

    /// <summary>The ground speed the run's stride is made for (the player's sprint).</summary>
    public const float RunSpeed = 5.335f;

    /// <summary>The bones of the upper body, which the aim layer owns over the legs' walk or run.</summary>
    public static readonly IReadOnlyList<string> UpperBody = [Spine, Head, ArmL, ArmR, ElbowL, ElbowR, HandR];

    public static AnimationClip Idle { get; } = MakeIdle();

    public static AnimationClip Walk { get; } = MakeWalk();

    public static AnimationClip Run { get; } = MakeRun();

    /// <summary>The walk stepping backwards: the walk's keys run the other way.</summary>
    public static AnimationClip WalkBack { get; } = Walk.Reversed("walk back");

    /// <summary>Side steps toward +X (the figure's right), the legs crossing over, at the walk's pace and stride.</summary>
    public static AnimationClip StrafeRight { get; } = MakeStrafe(1f);

    public static AnimationClip StrafeLeft { get; } = MakeStrafe(-1f);

    public static AnimationClip JumpStart { get; } = MakeJumpStart();

    public static AnimationClip Fall { get; } = MakeFall();

    public static AnimationClip Land { get; } = MakeLand();

    /// <summary>Both arms raised to the weapon (the aim rig turns them onto the target), the gun arm straight.</summary>
    public static AnimationClip Aim { get; } = MakeAim();

    public static AnimationClip Recoil { get; } = MakeRecoil();

    public static AnimationClip Reload { get; } = MakeReload();

    public static AnimationClip Equip { get; } = MakeEquip();

    /// <summary>The rifleman's stance: the rifle at the shoulder, level, the feet apart.</summary>
    public static AnimationClip RifleAim { get; } = MakeRifleAim(kickAt: -1f, length: 1f);

    public static AnimationClip Dead { get; } = MakeDead();

    public static AnimationClip HandsUp { get; } = MakeHandsUp();

    public static AnimationClip Ride { get; } = MakeRide();

    public static AnimationClip Mount { get; } = MakeMount(reverse: false);

    public static AnimationClip Unmount { get; } = MakeMount(reverse: true);

    /// <summary>Standing, walking and running by the ground speed in "Speed", the stride kept to the ground.</summary>
    public static BlendTree Locomotion { get; } = new("Speed", (0f, Idle), (WalkSpeed, Walk), (RunSpeed, Run)) { StrideMatched = true };

    /// <summary>Moving while facing the aim, ahead or to the side, by the strafe blend's "moveX".</summary>
    public static BlendTree AimAhead { get; } = new("moveX", (-1f, StrafeLeft), (0f, Walk), (1f, StrafeRight));

    /// <summary>Moving while facing the aim, backing away or to the side, by "moveX".</summary>
    public static BlendTree AimBack { get; } = new("moveX", (-1f, StrafeLeft), (0f, WalkBack), (1f, StrafeRight));

    /// <summary>A figure that only stands and breathes: one looping "Idle".</summary>
    public static AnimatorController StandingController()
    {
        var controller = new AnimatorController("Standing");
        controller.AddLayer("Base Layer").AddState("Idle", Idle.Length, loop: true).Clip = Idle;
        return controller;
    }

    /// <summary>The rifleman's shot: the stance with the rifle's kick at <paramref name="kickAt"/> of the clip.</summary>
    public static AnimationClip RifleShot(float length, float kickAt) => MakeRifleAim(kickAt, length);

    /// <summary>Plays <paramref name="state"/> as a walk or a run at <paramref name="groundSpeed"/>, its pace set so
    /// the stride matches the ground.</summary>
    public static AnimatorState Gait(AnimatorState state, AnimationClip gait, float groundSpeed)
    {
        var clipSpeed = gait == Walk ? WalkSpeed : RunSpeed;
        state.Clip = gait;
        state.Speed = groundSpeed > 0f ? groundSpeed / clipSpeed * (state.Length > 0f ? state.Length / gait.Length : 1f) : 1f;
        return state;
    }

    private static AnimationClip MakeIdle()
    {
        var c = new AnimationClip("idle", 2.4f, loop: true);
        c.Bone(Spine).Turn(0f, 1f).Turn(0.5f, -1.5f);
        c.Bone(Head).Turn(0f, 1f).Turn(0.5f, -1f);
        c.Bone(ArmL).Turn(0f, 2f, 0f, -6f).Turn(0.5f, 1f, 0f, -8f);
        c.Bone(ArmR).Turn(0f, 2f, 0f, 6f).Turn(0.5f, 1f, 0f, 8f);
        c.Bone(ElbowL).Turn(0f, -8f).Turn(0.5f, -10f);
        c.Bone(ElbowR).Turn(0f, -8f).Turn(0.5f, -10f);
        c.Bone(LegL).Turn(0f, 0f, 0f, -3f);
        c.Bone(LegR).Turn(0f, 0f, 0f, 3f);
        c.Bone(Root).Offset(0f, Vector3.Zero).Offset(0.5f, new(0f, 0.006f, 0f));
        return c;
    }

    private static AnimationClip MakeWalk()
    {
        // The left foot strikes at 0, the right at 0.5; the arms swing against the legs.
        var c = new AnimationClip("walk", 0.86f, loop: true);
        Stride(c, LegL, LegR, [(0f, -28f), (0.25f, 0f), (0.5f, 28f), (0.75f, 0f)]);
        Stride(c, KneeL, KneeR, [(0f, 5f), (0.15f, 12f), (0.4f, 6f), (0.6f, 42f), (0.75f, 58f), (0.9f, 15f)]);
        Stride(c, ArmL, ArmR, [(0f, 20f), (0.25f, 0f), (0.5f, -20f), (0.75f, 0f)], roll: 6f);
        Stride(c, ElbowL, ElbowR, [(0f, -10f), (0.5f, -30f)]);
        c.Bone(Spine).Turn(0f, 3f, 4f).Turn(0.5f, 3f, -4f);
        c.Bone(Hips).Turn(0f, 0f, -4f).Turn(0.5f, 0f, 4f);
        c.Bone(Root).Offset(0f, new(0f, -0.05f, 0f)).Offset(0.25f, new(0f, -0.01f, 0f)).Offset(0.5f, new(0f, -0.05f, 0f)).Offset(0.75f, new(0f, -0.01f, 0f));
        return c;
    }

    private static AnimationClip MakeStrafe(float side)
    {
        // Scissor steps: spread at 0, crossed at 0.5, the trailing leg passing in front; the stance leg sweeps
        // away from the way of travel while the other swings toward it with its knee bent.
        var c = new AnimationClip(side > 0f ? "strafe right" : "strafe left", Walk.Length, loop: true);
        var lead = c.Bone(side > 0f ? LegR : LegL);
        var trail = c.Bone(side > 0f ? LegL : LegR);
        lead.Turn(0f, 0f, 0f, 26f * side).Turn(0.25f, 2f, 0f, 0f).Turn(0.5f, 8f, 0f, -18f * side).Turn(0.75f, 0f, 0f, 4f * side);
        trail.Turn(0f, 0f, 0f, -18f * side).Turn(0.25f, -8f, 0f, 4f * side).Turn(0.5f, -14f, 0f, 24f * side).Turn(0.75f, -2f, 0f, 0f);
        c.Bone(side > 0f ? KneeR : KneeL).Turn(0f, 6f).Turn(0.4f, 8f).Turn(0.75f, 40f);
        c.Bone(side > 0f ? KneeL : KneeR).Turn(0f, 8f).Turn(0.25f, 42f).Turn(0.55f, 8f);
        c.Bone(Root).Offset(0f, new(0f, -0.04f, 0f)).Offset(0.25f, new(0f, -0.01f, 0f)).Offset(0.5f, new(0f, -0.04f, 0f)).Offset(0.75f, new(0f, -0.01f, 0f));
        return c;
    }

    private static AnimationClip MakeRun()
    {
        var c = new AnimationClip("run", 0.66f, loop: true);
        Stride(c, LegL, LegR, [(0f, -35f), (0.3f, 25f), (0.45f, 35f), (0.7f, -20f), (0.85f, -45f)]);
        Stride(c, KneeL, KneeR, [(0f, 20f), (0.15f, 35f), (0.35f, 15f), (0.55f, 95f), (0.75f, 80f), (0.9f, 30f)]);
        Stride(c, ArmL, ArmR, [(0f, 35f), (0.5f, -40f)], roll: 8f);
        Stride(c, ElbowL, ElbowR, [(0f, -70f), (0.5f, -95f)]);
        c.Bone(Spine).Turn(0f, 12f, 6f).Turn(0.5f, 12f, -6f);
        c.Bone(Head).Turn(0f, -8f);
        c.Bone(Hips).Turn(0f, 0f, -6f).Turn(0.5f, 0f, 6f);
        c.Bone(Root)
            .Offset(0f, new(0f, -0.06f, 0f)).Offset(0.15f, new(0f, -0.09f, 0f)).Offset(0.32f, new(0f, 0.03f, 0f))
            .Offset(0.5f, new(0f, -0.06f, 0f)).Offset(0.65f, new(0f, -0.09f, 0f)).Offset(0.82f, new(0f, 0.03f, 0f));
        return c;
    }

    private static AnimationClip MakeJumpStart()
    {
        var c = new AnimationClip("jump", 0.3f, loop: false);
        c.Bone(LegL).Turn(0f, -25f).Turn(1f, -5f);
        c.Bone(LegR).Turn(0f, -25f).Turn(1f, 5f);
        c.Bone(KneeL).Turn(0f, 45f).Turn(1f, 10f);
        c.Bone(KneeR).Turn(0f, 45f).Turn(1f, 20f);
        c.Bone(Spine).Turn(0f, 18f).Turn(1f, -4f);
        c.Bone(ArmL).Turn(0f, 30f, 0f, -10f).Turn(1f, -50f, 0f, -20f);
        c.Bone(ArmR).Turn(0f, 30f, 0f, 10f).Turn(1f, -50f, 0f, 20f);
        c.Bone(Root).Offset(0f, new(0f, -0.14f, 0f)).Offset(1f, Vector3.Zero);
        return c;
    }

    private static AnimationClip MakeFall()
    {
        var c = new AnimationClip("fall", 0.8f, loop: true);
        c.Bone(LegL).Turn(0f, -30f).Turn(0.5f, -22f);
        c.Bone(LegR).Turn(0f, -8f).Turn(0.5f, -14f);
        c.Bone(KneeL).Turn(0f, 50f).Turn(0.5f, 40f);
        c.Bone(KneeR).Turn(0f, 28f).Turn(0.5f, 36f);
        c.Bone(ArmL).Turn(0f, -25f, 0f, -38f).Turn(0.5f, -15f, 0f, -45f);
        c.Bone(ArmR).Turn(0f, -25f, 0f, 38f).Turn(0.5f, -15f, 0f, 45f);
        c.Bone(ElbowL).Turn(0f, -25f);
        c.Bone(ElbowR).Turn(0f, -25f);
        c.Bone(Spine).Turn(0f, -4f);
        return c;
    }

    private static AnimationClip MakeLand()
    {
        var c = new AnimationClip("land", 0.3f, loop: false);
        c.Bone(LegL).Turn(0f, -32f).Turn(0.5f, -14f).Turn(1f, 0f);
        c.Bone(LegR).Turn(0f, -32f).Turn(0.5f, -14f).Turn(1f, 0f);
        c.Bone(KneeL).Turn(0f, 62f).Turn(0.5f, 28f).Turn(1f, 3f);
        c.Bone(KneeR).Turn(0f, 62f).Turn(0.5f, 28f).Turn(1f, 3f);
        c.Bone(Spine).Turn(0f, 16f).Turn(1f, 0f);
        c.Bone(ArmL).Turn(0f, -20f, 0f, -20f).Turn(1f, 0f, 0f, -5f);
        c.Bone(ArmR).Turn(0f, -20f, 0f, 20f).Turn(1f, 0f, 0f, 5f);
        c.Bone(Root).Offset(0f, new(0f, -0.2f, 0f)).Offset(0.5f, new(0f, -0.08f, 0f)).Offset(1f, Vector3.Zero);
        return c;
    }

    private static AnimationClip MakeAim()
    {
        var c = new AnimationClip("aim", 2f, loop: true);
        AimArms(c, 0f);
        c.Bone(Spine).Turn(0f, 2f, -6f).Turn(0.5f, 1f, -6f);
        c.Bone(Head).Turn(0f, 4f, 4f);
        return c;
    }

    private static AnimationClip MakeRecoil()
    {
        var c = new AnimationClip("recoil", 0.15f, loop: false);
        AimArms(c, 0f);
        c.Bone(ElbowR).Turn(0f, 0f).Turn(0.2f, -22f).Turn(1f, 0f);
        c.Bone(Spine).Turn(0f, 2f, -6f).Turn(0.2f, -5f, -6f).Turn(1f, 2f, -6f);
        c.Bone(Head).Turn(0f, 4f, 4f).Turn(0.2f, -2f, 4f).Turn(1f, 4f, 4f);
        return c;
    }

    // The aim's arms: the gun arm straight, the other reaching across to steady it.
    private static void AimArms(AnimationClip c, float time)
    {
        c.Bone(ArmR).Turn(time, -85f, 0f, 4f);
        c.Bone(ArmL).Turn(time, -80f, 0f, 22f);
        c.Bone(ElbowR).Turn(time, 0f);
    }

    private static AnimationClip MakeReload()
    {
        // The free hand goes to the gun and back, the head bowed to it.
        var c = new AnimationClip("reload", 0.5f, loop: false);
        c.Bone(ElbowL).Turn(0f, -20f).Turn(0.3f, -110f, 0f, 20f).Turn(0.65f, -105f, 0f, 20f).Turn(1f, -20f);
        c.Bone(Spine).Turn(0f, 0f).Turn(0.4f, 9f, -10f).Turn(1f, 0f);
        c.Bone(Head).Turn(0f, 0f).Turn(0.4f, 18f).Turn(1f, 0f);
        return c;
    }

    private static AnimationClip MakeEquip()
    {
        var c = new AnimationClip("equip", 0.3f, loop: false);
        c.Bone(ElbowL).Turn(0f, -20f).Turn(0.5f, -70f).Turn(1f, -20f);
        c.Bone(Spine).Turn(0f, 0f).Turn(0.5f, 4f, 14f).Turn(1f, 0f);
        c.Bone(Head).Turn(0f, 0f).Turn(0.5f, 10f, 10f).Turn(1f, 0f);
        return c;
    }

    private static AnimationClip MakeRifleAim(float kickAt, float length)
    {
        var c = new AnimationClip(kickAt < 0f ? "rifle aim" : "rifle shot", length, loop: kickAt < 0f);

        // Upper arm forward, forearm level, the hand turned back so the rifle lies along the line of sight.
        c.Bone(ArmR).Turn(0f, -70f, 0f, 5f);
        c.Bone(ArmL).Turn(0f, -72f, 0f, 28f);
        c.Bone(ElbowL).Turn(0f, -38f);
        c.Bone(LegL).Turn(0f, -10f, 0f, -4f);
        c.Bone(LegR).Turn(0f, 9f, 0f, 4f);
        c.Bone(KneeL).Turn(0f, 8f);
        c.Bone(KneeR).Turn(0f, 10f);
        if (kickAt < 0f)
        {
            c.Bone(ElbowR).Turn(0f, -20f);
            c.Bone(HandR).Turn(0f, 90f);
            c.Bone(Spine).Turn(0f, 3f).Turn(0.5f, 2f);
            return c;
        }

        var after = Math.Min(1f, kickAt + 0.12f);
        c.Bone(ElbowR).Turn(0f, -20f).Turn(kickAt, -20f).Turn(after, -34f).Turn(1f, -20f);
        c.Bone(HandR).Turn(0f, 90f).Turn(kickAt, 90f).Turn(after, 76f).Turn(1f, 90f);
        c.Bone(Spine).Turn(0f, 3f).Turn(kickAt, 3f).Turn(after, -5f).Turn(1f, 3f);
        return c;
    }

    private static AnimationClip MakeDead()
    {
        // Hit: the knees give and the body folds, then it goes over backwards and lies on its back, arms flung
        // out; the last key holds until the body is taken away.
        var c = new AnimationClip("dead", 1f, loop: false);
        c.Bone(Root)
            .Turn(0f, 0f).Turn(0.25f, -10f).Turn(0.6f, -58f).Turn(0.82f, -93f).Turn(0.92f, -87f).Turn(1f, -90f)
            .Offset(0f, Vector3.Zero).Offset(0.3f, new(0f, -0.12f, -0.05f)).Offset(0.82f, new(0f, 0.1f, -0.25f)).Offset(1f, new(0f, 0.12f, -0.25f));
        c.Bone(Spine).Turn(0f, 0f).Turn(0.25f, 18f).Turn(0.7f, 4f).Turn(1f, -4f);
        c.Bone(Head).Turn(0f, 0f).Turn(0.25f, 20f).Turn(0.8f, -14f).Turn(1f, -10f, 18f);
        c.Bone(LegL).Turn(0f, 0f).Turn(0.3f, -28f).Turn(0.8f, -12f).Turn(1f, -6f, 0f, -8f);
        c.Bone(LegR).Turn(0f, 0f).Turn(0.3f, -22f).Turn(0.8f, -20f).Turn(1f, -14f, 0f, 6f);
        c.Bone(KneeL).Turn(0f, 0f).Turn(0.3f, 50f).Turn(0.8f, 20f).Turn(1f, 8f);
        c.Bone(KneeR).Turn(0f, 0f).Turn(0.3f, 44f).Turn(0.8f, 30f).Turn(1f, 24f);
        c.Bone(ArmL).Turn(0f, 0f).Turn(0.4f, -40f, 0f, -30f).Turn(0.85f, -60f, 0f, -80f).Turn(1f, -50f, 0f, -75f);
        c.Bone(ArmR).Turn(0f, 0f).Turn(0.4f, -35f, 0f, 35f).Turn(0.85f, -70f, 0f, 70f).Turn(1f, -60f, 0f, 68f);
        c.Bone(ElbowL).Turn(0f, 0f).Turn(0.5f, -40f).Turn(1f, -18f);
        c.Bone(ElbowR).Turn(0f, 0f).Turn(0.5f, -30f).Turn(1f, -25f);
        return c;
    }

    private static AnimationClip MakeHandsUp()
    {
        var c = new AnimationClip("hands up", 1.5f, loop: true);
        c.Bone(ArmL).Turn(0f, -162f, 0f, -22f).Turn(0.5f, -168f, 0f, -18f);
        c.Bone(ArmR).Turn(0f, -162f, 0f, 22f).Turn(0.5f, -168f, 0f, 18f);
        c.Bone(ElbowL).Turn(0f, -40f).Turn(0.5f, -34f);
        c.Bone(ElbowR).Turn(0f, -40f).Turn(0.5f, -34f);
        c.Bone(Head).Turn(0f, -4f).Turn(0.5f, -8f);
        c.Bone(Spine).Turn(0f, -3f);
        c.Bone(LegL).Turn(0f, 0f, 0f, -4f);
        c.Bone(LegR).Turn(0f, 0f, 0f, 4f);
        c.Bone(KneeL).Turn(0f, 6f);
        c.Bone(KneeR).Turn(0f, 6f);
        return c;
    }

    private static AnimationClip MakeRide()
    {
        var c = new AnimationClip("ride", 2f, loop: true);
        Seated(c, 0f);
        c.Bone(Spine).Turn(0f, 6f).Turn(0.5f, 4f);
        return c;
    }

    // Astride: thighs forward and round the horse's barrel, shins down to the stirrups, hands on the reins.
    private static void Seated(AnimationClip c, float time)
    {
        c.Bone(LegL).Turn(time, -62f, 0f, -34f);
        c.Bone(LegR).Turn(time, -62f, 0f, 34f);
        c.Bone(KneeL).Turn(time, 70f);
        c.Bone(KneeR).Turn(time, 70f);
        c.Bone(ArmL).Turn(time, -32f, 0f, 6f);
        c.Bone(ArmR).Turn(time, -32f, 0f, -6f);
        c.Bone(ElbowL).Turn(time, -55f);
        c.Bone(ElbowR).Turn(time, -55f);
    }

    private static AnimationClip MakeMount(bool reverse)
    {
        // Getting on: a foot up into the stirrup, the other leg swung over, then down into the seat. Getting off
        // is the same, backwards.
        var c = new AnimationClip(reverse ? "unmount" : "mount", 1f, loop: false);
        float T(float t) => reverse ? 1f - t : t;
        c.Bone(LegL).Turn(T(0f), 0f).Turn(T(0.3f), -45f, 0f, -10f).Turn(T(0.7f), -30f, 0f, -25f).Turn(T(1f), -62f, 0f, -34f);
        c.Bone(KneeL).Turn(T(0f), 0f).Turn(T(0.3f), 70f).Turn(T(0.7f), 40f).Turn(T(1f), 70f);
        c.Bone(LegR).Turn(T(0f), 0f).Turn(T(0.35f), 10f, 0f, 10f).Turn(T(0.6f), -20f, 0f, 75f).Turn(T(1f), -62f, 0f, 34f);
        c.Bone(KneeR).Turn(T(0f), 0f).Turn(T(0.6f), 20f).Turn(T(1f), 70f);
        c.Bone(ArmL).Turn(T(0f), 0f).Turn(T(0.3f), -70f, 0f, 20f).Turn(T(1f), -32f, 0f, 6f);
        c.Bone(ArmR).Turn(T(0f), 0f).Turn(T(0.3f), -60f, 0f, -15f).Turn(T(1f), -32f, 0f, -6f);
        c.Bone(ElbowL).Turn(T(0f), 0f).Turn(T(0.5f), -30f).Turn(T(1f), -55f);
        c.Bone(ElbowR).Turn(T(0f), 0f).Turn(T(0.5f), -30f).Turn(T(1f), -55f);
        c.Bone(Spine).Turn(T(0f), 0f).Turn(T(0.4f), 22f).Turn(T(1f), 6f);
        return c;
    }

    /// <summary>Keys of a left limb, and the same keys half a cycle on for the right (the roll mirrored).</summary>
    private static void Stride(AnimationClip c, string left, string right, (float T, float Pitch)[] keys, float roll = 0f)
    {
        var l = c.Bone(left);
        var r = c.Bone(right);
        foreach (var (t, pitch) in keys)
        {
            l.Turn(t, pitch, 0f, -roll);
            r.Turn((t + 0.5f) % 1f, pitch, 0f, roll);
        }
    }
}
