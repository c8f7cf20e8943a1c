using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Enemies;

namespace Frontier.Game.Scenes.Enemies;

/// <summary>What an enemy figure wears: coat, trousers, hat, and the optional bandana mask and long duster.</summary>
public sealed record Outfit(Color Coat, Color Trousers, Color Hat, Color? Mask = null, bool Duster = false, bool Bonnet = false);

/// <summary>
/// The enemies' figures, built from shapes on a root whose origin is at the feet, on the one human skeleton
/// (<see cref="HumanFigure"/>), so one clip set moves the enemies and the player alike. Also the animator
/// controllers of each kind of enemy.
/// </summary>
public static class EnemyFigure
{
    public const string FigureName = HumanFigure.FigureName;

    public static readonly Color Skin = new(0.76f, 0.56f, 0.41f);

    public static readonly Outfit Gunman = new(new(0.22f, 0.19f, 0.17f), new(0.28f, 0.25f, 0.22f), new(0.10f, 0.09f, 0.08f), Mask: new(0.55f, 0.10f, 0.08f));

    public static readonly Outfit Sniper = new(new(0.42f, 0.36f, 0.26f), new(0.25f, 0.22f, 0.20f), new(0.30f, 0.22f, 0.14f), Duster: true);

    public static readonly Outfit Robber = new(new(0.16f, 0.16f, 0.18f), new(0.20f, 0.20f, 0.22f), new(0.06f, 0.06f, 0.06f), Mask: new(0.12f, 0.12f, 0.14f));

    public static readonly Outfit Runaway = new(new(0.62f, 0.20f, 0.12f), new(0.30f, 0.27f, 0.24f), new(0.45f, 0.34f, 0.20f), Mask: new(0.90f, 0.85f, 0.75f));

    public static readonly Outfit Girl = new(new(0.83f, 0.55f, 0.62f), new(0.83f, 0.55f, 0.62f), new(0.95f, 0.92f, 0.82f), Bonnet: true);

    /// <summary>Builds the figure under <paramref name="root"/>; returns the figure's root. Scale 1 is 1.8 m tall.</summary>
    public static SceneObject Build(SceneObject root, Outfit outfit, float scale = 1f)
    {
        var bones = HumanFigure.Build(root, new HumanFigure.Look(Skin, outfit.Coat, outfit.Trousers, WestPalette.Leather, Skin), scale);
        if (outfit.Bonnet)
        {
            // A long skirt in place of trousers.
            bones.Hips.AddPart("Skirt", ShapeKind.Cone, new(0f, -0.45f, 0f), new(0.62f, 0.95f, 0.62f), outfit.Coat);
        }

        if (outfit.Duster)
        {
            bones.Spine.AddPart("Duster", ShapeKind.Box, new(0f, -0.05f, -0.02f), new(0.46f, 0.95f, 0.26f), outfit.Coat);
        }

        var head = bones.Head;
        if (outfit.Mask is { } mask)
        {
            head.AddPart("Mask", ShapeKind.Box, new(0f, 0.08f, 0.09f), new(0.23f, 0.1f, 0.07f), mask);
        }

        if (outfit.Bonnet)
        {
            head.AddPart("Bonnet", ShapeKind.Sphere, new(0f, 0.19f, -0.03f), new(0.28f, 0.24f, 0.28f), outfit.Hat);
            head.AddPart("Hair", ShapeKind.Sphere, new(0f, 0.05f, -0.1f), new(0.2f, 0.2f, 0.12f), new(0.45f, 0.28f, 0.14f));
        }
        else
        {
            head.AddPart("Brim", ShapeKind.Cylinder, new(0f, 0.25f, 0f), new(0.48f, 0.025f, 0.48f), outfit.Hat);
            head.AddPart("Crown", ShapeKind.Cylinder, new(0f, 0.32f, 0f), new(0.24f, 0.13f, 0.24f), outfit.Hat);
        }

        return bones.Figure;
    }

    /// <summary>A rifle in the right hand, pointing ahead; returns the grip point the left hand reaches for.</summary>
    public static SceneObject AddRifle(SceneObject figure)
    {
        var hand = figure.FindChild(HumanFigure.RightHandPath)!;
        var rifle = hand.CreateChild("Rifle");
        rifle.AddPart("Stock", ShapeKind.Box, new(0f, 0f, 0.05f), new(0.06f, 0.1f, 0.3f), WestPalette.DarkWood);
        rifle.AddPart("Barrel", ShapeKind.Cylinder, new(0f, 0.03f, 0.5f), new(0.035f, 0.7f, 0.035f), TownKit.Tin, new(90f, 0f, 0f));
        var grip = rifle.CreateChild("Grip");
        grip.Transform.LocalPosition = new Vector3(0f, 0f, 0.45f);
        return grip;
    }

    /// <summary>A bag of loot slung over the left shoulder.</summary>
    public static void AddLootBag(SceneObject figure)
    {
        var spine = figure.FindChild(HumanFigure.SpinePath)!;
        spine.AddPart("Loot Bag", ShapeKind.Sphere, new(-0.36f, 0.2f, 0.06f), new(0.3f, 0.4f, 0.3f), new(0.62f, 0.54f, 0.38f));
        spine.AddPart("Dollar", ShapeKind.Box, new(-0.51f, 0.22f, 0.06f), new(0.01f, 0.12f, 0.1f), new(0.22f, 0.42f, 0.2f));
    }

    /// <summary>The gunman's states: "Idle" and "Run" by "Run" (the agent's squared speed), "Aim" then the looping
    /// "Shoot" (its event fires "GunShoot" as the rifle kicks) while "Attack" holds and he stands, and "Dead".
    /// <paramref name="runSpeed"/> is his agent's speed, which the run's stride is paced to.</summary>
    public static AnimatorController GunmanController(float runSpeed)
    {
        var c = new AnimatorController("Gunman");
        c.AddFloat("Run");
        c.AddBool("Attack");
        c.AddBool("Dead");
        var l = c.AddLayer("Base Layer");
        l.AddState("Idle", 2f, loop: true).Clip = HumanClips.Idle;
        HumanClips.Gait(l.AddState("Run", 0.7f, loop: true), HumanClips.Run, runSpeed);
        l.AddState("Aim", 0.4f).Clip = HumanClips.RifleAim;
        l.AddState("Shoot", 1.2f, loop: true).AddEvent(0.5f, "GunShoot").Clip = HumanClips.RifleShot(1.2f, 0.5f);
        AddDeath(l);
        l.DefaultState = "Idle";
        l.AddAnyStateTransition("Dead", AnimatorCondition.IsTrue("Dead"));
        l.AddTransition("Idle", "Run", AnimatorCondition.Greater("Run", 0.1f));
        l.AddTransition("Idle", "Aim", AnimatorCondition.IsTrue("Attack"));
        l.AddTransition("Run", "Aim", AnimatorCondition.Less("Run", 0.1f), AnimatorCondition.IsTrue("Attack"));
        l.AddTransition("Run", "Idle", AnimatorCondition.Less("Run", 0.1f), AnimatorCondition.IsFalse("Attack"));
        l.AddTransition("Aim", "Run", AnimatorCondition.Greater("Run", 0.1f));
        l.AddTransition("Aim", "Shoot").HasExitTime = true;
        l.AddTransition("Shoot", "Run", AnimatorCondition.Greater("Run", 0.1f));
        l.AddTransition("Shoot", "Idle", AnimatorCondition.IsFalse("Attack"));
        return c;
    }

    /// <summary>The sniper enemy's states: "Idle", "Shoot" played from code (its event fires "GunShoot" as the
    /// rifle kicks), then "Aim" held until the next shot, and "Dead".</summary>
    public static AnimatorController SniperController()
    {
        var c = new AnimatorController("Sniper Enemy");
        c.AddBool("Dead");
        var l = c.AddLayer("Base Layer");
        l.AddState("Idle", 2f, loop: true).Clip = HumanClips.Idle;
        l.AddState("Aim", 1f, loop: true).Clip = HumanClips.RifleAim;
        var shoot = l.AddState("Shoot", 0.8f).AddEvent(0.3f, "GunShoot");
        shoot.Clip = HumanClips.RifleShot(0.8f, 0.3f);
        shoot.FadeIn = 0.25f;
        AddDeath(l);
        l.DefaultState = "Idle";
        l.AddAnyStateTransition("Dead", AnimatorCondition.IsTrue("Dead"));
        l.AddTransition("Shoot", "Aim").HasExitTime = true;
        return c;
    }

    /// <summary>The runaway's states: "Run" (paced to <paramref name="runSpeed"/>), "Idle" once he has got away and
    /// stops, "Pose" (hands up) once "pose" is set, and "Dead".</summary>
    public static AnimatorController RunawayController(float runSpeed)
    {
        var c = new AnimatorController("Runaway");
        c.AddBool("pose");
        c.AddBool("Dead");
        var l = c.AddLayer("Base Layer");
        HumanClips.Gait(l.AddState("Run", 0.6f, loop: true), HumanClips.Run, runSpeed);
        l.AddState("Pose", 1.5f, loop: true).Clip = HumanClips.HandsUp;
        AddDeath(l);
        l.DefaultState = "Run";
        l.AddAnyStateTransition("Dead", AnimatorCondition.IsTrue("Dead"));
        l.AddTransition("Run", "Pose", AnimatorCondition.IsTrue("pose"));
        AddStanding(c, l, "Run");
        l.AddTransition("Idle", "Pose", AnimatorCondition.IsTrue("pose"));
        return c;
    }

    /// <summary>A mover's states: its looping gait ("Walk" or "Run", paced to <paramref name="speed"/>), "Idle" while
    /// it has stopped, and "Dead".</summary>
    public static AnimatorController MoverController(string gait, float speed)
    {
        var c = new AnimatorController(gait + "er");
        c.AddBool("Dead");
        var l = c.AddLayer("Base Layer");
        var walk = gait == "Walk";
        HumanClips.Gait(l.AddState(gait, walk ? 1f : 0.6f, loop: true), walk ? HumanClips.Walk : HumanClips.Run, speed);
        AddDeath(l);
        l.DefaultState = gait;
        l.AddAnyStateTransition("Dead", AnimatorCondition.IsTrue("Dead"));
        AddStanding(c, l, gait);
        return c;
    }

    /// <summary>"Idle" for a mover that has stopped: the gait gives way to it when "Moving" goes off, and comes back
    /// when it goes on again (a robber sent down his second path).</summary>
    private static void AddStanding(AnimatorController c, AnimatorControllerLayer l, string gait)
    {
        c.AddBool(MoverGait.MovingParameter, true);
        l.AddState("Idle", 2f, loop: true).Clip = HumanClips.Idle;
        l.AddTransition(gait, "Idle", AnimatorCondition.IsFalse(MoverGait.MovingParameter));
        l.AddTransition("Idle", gait, AnimatorCondition.IsTrue(MoverGait.MovingParameter));
    }

    /// <summary>"Dead": the fall to the ground, held until the body is taken away.</summary>
    public static AnimatorState AddDeath(AnimatorControllerLayer layer)
    {
        var dead = layer.AddState("Dead", 1f);
        dead.Clip = HumanClips.Dead;
        dead.FadeIn = 0.08f;
        return dead;
    }
}
