using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Scenes;
using Frontier.Game.Scenes.Catalog;

namespace Frontier.Game.Player;

/// <summary>
/// The gunfighter's figure: the human skeleton (<see cref="HumanFigure"/>) dressed in the first outfit, with belt,
/// buckle and holster, vest, bandana and hat; the right hand holds <see cref="WeaponHolderName"/>. One builder for
/// the player, the riders, the menu's posse and the shop's model, so a skin dresses each alike by part name. Also
/// the animator controller the player's locomotion and aim drive, and the aiming rig.
/// </summary>
public static class PlayerFigure
{
    public const string FigureName = HumanFigure.FigureName;
    public const string WeaponHolderName = "Weapon Holder";
    public const string AimRigName = "Aim Rig";

    public const string BaseLayer = "Base Layer";
    public const string AimLayer = "Aim";

    private static readonly Color SkinTone = new(0.80f, 0.60f, 0.45f);

    /// <summary>Builds the figure under <paramref name="player"/>, feet at its origin, facing +Z, in the first
    /// outfit's colours, and returns the figure's root (tagged "PlayerMesh").</summary>
    public static SceneObject Build(SceneObject player)
    {
        var skin = PlayerSkins.All[0];
        var bones = HumanFigure.Build(player, new HumanFigure.Look(SkinTone, skin.ShirtColor, skin.TrousersColor, skin.BootsColor, WestPalette.Leather));
        var figure = bones.Figure;
        figure.Tag = "PlayerMesh";

        bones.Hips.AddPart("Buckle", ShapeKind.Box, new(0f, 0.02f, 0.125f), new(0.08f, 0.06f, 0.02f), WestPalette.Brass);
        bones.Hips.AddPart("Holster", ShapeKind.Box, new(0.23f, -0.1f, 0f), new(0.07f, 0.2f, 0.1f), WestPalette.Leather);
        bones.Spine.AddPart(FigureParts.Vest, ShapeKind.Box, new(0f, 0.24f, 0.005f), new(0.42f, 0.42f, 0.235f), skin.VestColor);
        bones.Spine.AddPart(FigureParts.Bandana, ShapeKind.Box, new(0f, 0.5f, 0.06f), new(0.2f, 0.07f, 0.14f), skin.BandanaColor);
        bones.Head.AddPart(FigureParts.Brim, ShapeKind.Cylinder, new(0f, 0.25f, 0f), new(0.46f, 0.025f, 0.46f), skin.HatColor);
        bones.Head.AddPart(FigureParts.Crown, ShapeKind.Cylinder, new(0f, 0.32f, 0f), new(0.24f, 0.13f, 0.24f), skin.HatColor);
        bones.Head.AddPart(FigureParts.HatBand, ShapeKind.Cylinder, new(0f, 0.28f, 0f), new(0.245f, 0.03f, 0.245f), skin.HatBandColor);
        bones.RightHand.CreateChild(WeaponHolderName);
        return figure;
    }

    /// <summary>The object the held weapon goes under: in the right hand.</summary>
    public static SceneObject? WeaponHolder(SceneObject figure) =>
        figure.FindChild(HumanFigure.RightHandPath + "/" + WeaponHolderName);

    /// <summary>
    /// The aiming rig under the player: aim constraints that raise both arms toward <paramref name="aimTarget"/>,
    /// and the rig builder's one layer. Weighted 0 until the aim state puts it on.
    /// </summary>
    public static RigBuilder AddAimRig(SceneObject player, SceneObject figure, Transform aimTarget)
    {
        var rigObject = player.CreateChild(AimRigName);
        var rig = rigObject.Add(new Rig { Weight = 0f });
        foreach (var armPath in (ReadOnlySpan<string>)[HumanFigure.RightArmPath, HumanFigure.LeftArmPath])
        {
            var arm = figure.FindChild(armPath);
            var constraint = rigObject.CreateChild(arm?.Name + " Aim");
            constraint.Add(new AimConstraint { Constrained = arm?.Transform, Target = aimTarget, AimAxis = -Vector3.UnitY });
        }

        var builder = player.Add(new RigBuilder());
        builder.AddLayer(rig);
        return builder;
    }

    /// <summary>
    /// The locomotion and aim states, on the humanoid clips. Base layer: "Idle", "Walk" and "Run" by "Speed"
    /// (walk and run both show the blend of standing, walking and running by the ground speed, paced by
    /// "MotionSpeed", so the stride matches the ground); "JumpStart" on "Jump", "InAir" after it or on "FreeFall",
    /// "JumpLand" on "Grounded". Walk and run raise "OnFootstep" as each foot strikes, the landing raises "OnLand".
    /// Moving in the aim: "AimWalk" and "AimBack" step ahead, aside or backwards by the strafe blend in "moveX"
    /// and "moveY". Aim layer, over the upper body: "Unarmed" (the arms as the legs' layer swings them) and "Aim"
    /// by the "Aim" bool.
    /// </summary>
    public static AnimatorController Controller()
    {
        var controller = new AnimatorController("Gunfighter");
        controller.AddFloat("Speed");
        controller.AddBool("Grounded", true);
        controller.AddBool("Jump");
        controller.AddBool("FreeFall");
        controller.AddFloat("MotionSpeed", 1f);
        controller.AddBool("Aim");
        controller.AddFloat("moveX");
        controller.AddFloat("moveY");

        var baseLayer = controller.AddLayer(BaseLayer);
        baseLayer.AddState("Idle", HumanClips.Idle.Length, loop: true).Clip = HumanClips.Idle;
        foreach (var (gait, length) in (ReadOnlySpan<(string, float)>)[("Walk", HumanClips.Walk.Length), ("Run", HumanClips.Run.Length)])
        {
            // The feet strike at 0 and half a cycle.
            var state = baseLayer.AddState(gait, length, loop: true).AddEvent(0f, "OnFootstep").AddEvent(0.5f, "OnFootstep");
            state.Blend = HumanClips.Locomotion;
            state.SpeedParameter = "MotionSpeed";
        }

        baseLayer.AddState("JumpStart", 0.3f).Clip = HumanClips.JumpStart;
        baseLayer.AddState("InAir", 0.8f, loop: true).Clip = HumanClips.Fall;
        baseLayer.AddState("JumpLand", 0.3f).AddEvent(0f, "OnLand").Clip = HumanClips.Land;
        baseLayer.DefaultState = "Idle";

        // Moving in the aim the body faces the aim: the legs step ahead or to the side by "moveX", or back away
        // while "moveY" points behind, at the walk's stride for the speed. The footsteps come from the loop then.
        foreach (var (name, tree) in (ReadOnlySpan<(string, BlendTree)>)[("AimWalk", HumanClips.AimAhead), ("AimBack", HumanClips.AimBack)])
        {
            var state = baseLayer.AddState(name, HumanClips.Walk.Length, loop: true);
            state.Blend = tree;
            state.SpeedParameter = "Speed";
            state.Speed = 1f / HumanClips.WalkSpeed;
        }

        foreach (var from in (ReadOnlySpan<string>)["Idle", "Walk", "Run"])
        {
            baseLayer.AddTransition(from, "AimBack", AnimatorCondition.IsTrue("Aim"), AnimatorCondition.Greater("Speed", 0.1f), AnimatorCondition.Less("moveY", -0.3f)).Duration = 0.2f;
            baseLayer.AddTransition(from, "AimWalk", AnimatorCondition.IsTrue("Aim"), AnimatorCondition.Greater("Speed", 0.1f)).Duration = 0.2f;
        }

        baseLayer.AddTransition("AimWalk", "AimBack", AnimatorCondition.Less("moveY", -0.3f)).Duration = 0.25f;
        baseLayer.AddTransition("AimBack", "AimWalk", AnimatorCondition.Greater("moveY", -0.2f)).Duration = 0.25f;
        foreach (var aimed in (ReadOnlySpan<string>)["AimWalk", "AimBack"])
        {
            baseLayer.AddTransition(aimed, "Idle", AnimatorCondition.Less("Speed", 0.1f)).Duration = 0.2f;
            baseLayer.AddTransition(aimed, "Walk", AnimatorCondition.IsFalse("Aim")).Duration = 0.2f;
            baseLayer.AddTransition(aimed, "JumpStart", AnimatorCondition.IsTrue("Jump"));
            baseLayer.AddTransition(aimed, "InAir", AnimatorCondition.IsTrue("FreeFall"));
        }

        baseLayer.AddTransition("Idle", "Walk", AnimatorCondition.Greater("Speed", 0.1f));
        baseLayer.AddTransition("Walk", "Idle", AnimatorCondition.Less("Speed", 0.1f));
        baseLayer.AddTransition("Walk", "Run", AnimatorCondition.Greater("Speed", 3.5f));
        baseLayer.AddTransition("Run", "Walk", AnimatorCondition.Less("Speed", 3.5f));
        foreach (var ground in (ReadOnlySpan<string>)["Idle", "Walk", "Run"])
        {
            baseLayer.AddTransition(ground, "JumpStart", AnimatorCondition.IsTrue("Jump"));
            baseLayer.AddTransition(ground, "InAir", AnimatorCondition.IsTrue("FreeFall"));
        }

        var rise = baseLayer.AddTransition("JumpStart", "InAir");
        rise.HasExitTime = true;
        rise.Duration = 0.2f;
        baseLayer.AddTransition("InAir", "JumpLand", AnimatorCondition.IsTrue("Grounded")).Duration = 0.08f;
        baseLayer.AddTransition("JumpLand", "Walk", AnimatorCondition.Greater("Speed", 0.1f)).HasExitTime = true;
        var landed = baseLayer.AddTransition("JumpLand", "Idle");
        landed.HasExitTime = true;

        var aimLayer = controller.AddLayer(AimLayer);
        aimLayer.Bones = HumanClips.UpperBody;
        aimLayer.AddState("Unarmed", 1f, loop: true);
        aimLayer.AddState("Aim", 1f, loop: true).Clip = HumanClips.Aim;
        aimLayer.DefaultState = "Unarmed";
        aimLayer.AddTransition("Unarmed", "Aim", AnimatorCondition.IsTrue("Aim"));
        aimLayer.AddTransition("Aim", "Unarmed", AnimatorCondition.IsFalse("Aim"));
        return controller;
    }
}
