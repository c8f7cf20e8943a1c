using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Scenes;

namespace Frontier.Game.Player;

/// <summary>
/// The gunfighter's figure, built from shapes on a player root whose origin is at the feet: legs and boots, hips,
/// torso with a vest, head, hat, and two arms hanging from the shoulders. Bones are plain child objects the
/// desktop poses by name ("Hips", "Spine", "Head", "Arm.L", "Arm.R", "Leg.L", "Leg.R"); the right hand holds
/// <see cref="WeaponHolderName"/>. Also the animator controller the player's locomotion and aim drive, and the
/// aiming rig.
/// </summary>
public static class PlayerFigure
{
    public const string FigureName = "Figure";
    public const string WeaponHolderName = "Weapon Holder";
    public const string AimRigName = "Aim Rig";

    public const string BaseLayer = "Base Layer";
    public const string AimLayer = "Aim";

    private static readonly Color Skin = new(0.80f, 0.60f, 0.45f);
    private static readonly Color Shirt = new(0.72f, 0.62f, 0.46f);
    private static readonly Color Vest = new(0.34f, 0.22f, 0.13f);
    private static readonly Color Trousers = new(0.30f, 0.27f, 0.30f);
    private static readonly Color Boots = new(0.20f, 0.12f, 0.07f);
    private static readonly Color Hat = new(0.42f, 0.29f, 0.17f);
    private static readonly Color Band = new(0.16f, 0.09f, 0.05f);
    private static readonly Color Bandana = new(0.66f, 0.19f, 0.14f);

    /// <summary>Builds the figure under <paramref name="player"/> and returns the figure's root (tagged "PlayerMesh").</summary>
    public static SceneObject Build(SceneObject player)
    {
        var figure = player.CreateChild(FigureName);
        figure.Tag = "PlayerMesh";

        Leg(figure, "Leg.L", -0.11f);
        Leg(figure, "Leg.R", 0.11f);

        var hips = Bone(figure, "Hips", new(0f, 0.95f, 0f));
        Part(hips, "Belt", ShapeKind.Box, new(0f, 0.02f, 0f), new(0.4f, 0.1f, 0.24f), WestPalette.Leather);
        Part(hips, "Buckle", ShapeKind.Box, new(0f, 0.02f, 0.125f), new(0.08f, 0.06f, 0.02f), WestPalette.Brass);
        Part(hips, "Holster", ShapeKind.Box, new(0.23f, -0.1f, 0f), new(0.07f, 0.2f, 0.1f), WestPalette.Leather);

        var spine = Bone(hips, "Spine", new(0f, 0.07f, 0f));
        Part(spine, "Torso", ShapeKind.Box, new(0f, 0.26f, 0f), new(0.4f, 0.5f, 0.22f), Shirt);
        Part(spine, "Vest", ShapeKind.Box, new(0f, 0.24f, 0.005f), new(0.42f, 0.42f, 0.235f), Vest);
        Part(spine, "Bandana", ShapeKind.Box, new(0f, 0.5f, 0.06f), new(0.2f, 0.07f, 0.14f), Bandana);

        var head = Bone(spine, "Head", new(0f, 0.6f, 0f));
        Part(head, "Neck", ShapeKind.Cylinder, new(0f, 0.01f, 0f), new(0.1f, 0.08f, 0.1f), Skin);
        Part(head, "Face", ShapeKind.Sphere, new(0f, 0.13f, 0f), new(0.22f, 0.25f, 0.22f), Skin);
        Part(head, "Brim", ShapeKind.Cylinder, new(0f, 0.25f, 0f), new(0.46f, 0.025f, 0.46f), Hat);
        Part(head, "Crown", ShapeKind.Cylinder, new(0f, 0.32f, 0f), new(0.24f, 0.13f, 0.24f), Hat);
        Part(head, "Hat Band", ShapeKind.Cylinder, new(0f, 0.28f, 0f), new(0.245f, 0.03f, 0.245f), Band);

        Arm(spine, "Arm.L", -0.26f);
        var rightHand = Arm(spine, "Arm.R", 0.26f);
        rightHand.CreateChild(WeaponHolderName);
        return figure;
    }

    /// <summary>
    /// The aiming rig under the player: aim constraints that raise both arms toward <paramref name="aimTarget"/>,
    /// and the rig builder's one layer. Weighted 0 until the aim state puts it on.
    /// </summary>
    public static RigBuilder AddAimRig(SceneObject player, SceneObject figure, Transform aimTarget)
    {
        var rigObject = player.CreateChild(AimRigName);
        var rig = rigObject.Add(new Rig { Weight = 0f });
        foreach (var armName in (ReadOnlySpan<string>)["Arm.R", "Arm.L"])
        {
            var arm = figure.FindChild("Hips/Spine/" + armName);
            var constraint = rigObject.CreateChild(armName + " Aim");
            constraint.Add(new AimConstraint { Constrained = arm?.Transform, Target = aimTarget, AimAxis = -Vector3.UnitY });
        }

        var builder = player.Add(new RigBuilder());
        builder.AddLayer(rig);
        return builder;
    }

    /// <summary>
    /// The locomotion and aim states. Base layer: "Idle", "Walk" and "Run" by "Speed"; "JumpStart" on "Jump",
    /// "InAir" after it or on "FreeFall", "JumpLand" on "Grounded". Walk and run raise "OnFootstep" twice a
    /// cycle, the landing raises "OnLand". Aim layer: "Unarmed" and "Aim" by the "Aim" bool, with the strafe blend
    /// in "moveX" and "moveY".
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
        baseLayer.AddState("Idle", 2f, loop: true);
        baseLayer.AddState("Walk", 1.0f, loop: true).AddEvent(0.25f, "OnFootstep").AddEvent(0.75f, "OnFootstep");
        baseLayer.AddState("Run", 0.7f, loop: true).AddEvent(0.25f, "OnFootstep").AddEvent(0.75f, "OnFootstep");
        baseLayer.AddState("JumpStart", 0.3f);
        baseLayer.AddState("InAir", 0.8f, loop: true);
        baseLayer.AddState("JumpLand", 0.3f).AddEvent(0f, "OnLand");
        baseLayer.DefaultState = "Idle";

        baseLayer.AddTransition("Idle", "Walk", AnimatorCondition.Greater("Speed", 0.1f));
        baseLayer.AddTransition("Walk", "Idle", AnimatorCondition.Less("Speed", 0.1f));
        baseLayer.AddTransition("Walk", "Run", AnimatorCondition.Greater("Speed", 3.5f));
        baseLayer.AddTransition("Run", "Walk", AnimatorCondition.Less("Speed", 3.5f));
        foreach (var ground in (ReadOnlySpan<string>)["Idle", "Walk", "Run"])
        {
            baseLayer.AddTransition(ground, "JumpStart", AnimatorCondition.IsTrue("Jump"));
            baseLayer.AddTransition(ground, "InAir", AnimatorCondition.IsTrue("FreeFall"));
        }

        baseLayer.AddTransition("JumpStart", "InAir").HasExitTime = true;
        baseLayer.AddTransition("InAir", "JumpLand", AnimatorCondition.IsTrue("Grounded"));
        var landed = baseLayer.AddTransition("JumpLand", "Idle");
        landed.HasExitTime = true;

        var aimLayer = controller.AddLayer(AimLayer);
        aimLayer.AddState("Unarmed", 1f, loop: true);
        aimLayer.AddState("Aim", 1f, loop: true);
        aimLayer.DefaultState = "Unarmed";
        aimLayer.AddTransition("Unarmed", "Aim", AnimatorCondition.IsTrue("Aim"));
        aimLayer.AddTransition("Aim", "Unarmed", AnimatorCondition.IsFalse("Aim"));
        return controller;
    }

    private static void Leg(SceneObject figure, string name, float x)
    {
        var leg = Bone(figure, name, new(x, 0.92f, 0f));
        Part(leg, "Thigh", ShapeKind.Capsule, new(0f, -0.24f, 0f), new(0.15f, 0.5f, 0.15f), Trousers);
        Part(leg, "Shin", ShapeKind.Capsule, new(0f, -0.6f, 0f), new(0.13f, 0.42f, 0.13f), Trousers);
        Part(leg, "Boot", ShapeKind.Box, new(0f, -0.85f, 0.04f), new(0.13f, 0.14f, 0.26f), Boots);
    }

    /// <summary>An arm hanging from the shoulder; returns its hand.</summary>
    private static SceneObject Arm(SceneObject spine, string name, float x)
    {
        var arm = Bone(spine, name, new(x, 0.46f, 0f));
        Part(arm, "Upper Arm", ShapeKind.Capsule, new(0f, -0.15f, 0f), new(0.12f, 0.32f, 0.12f), Shirt);
        Part(arm, "Forearm", ShapeKind.Capsule, new(0f, -0.42f, 0f), new(0.11f, 0.3f, 0.11f), Shirt);
        var hand = Bone(arm, "Hand", new(0f, -0.6f, 0f));
        Part(hand, "Glove", ShapeKind.Sphere, Vector3.Zero, new(0.1f, 0.11f, 0.09f), WestPalette.Leather);
        return hand;
    }

    private static SceneObject Bone(SceneObject parent, string name, Vector3 position)
    {
        var bone = parent.CreateChild(name);
        bone.Transform.LocalPosition = position;
        return bone;
    }

    private static void Part(SceneObject parent, string name, ShapeKind kind, Vector3 position, Vector3 size, Color color)
    {
        var part = parent.CreateChild(name);
        part.Transform.LocalPosition = position;
        part.Add(new Shape { Kind = kind, Size = size, Color = color });
    }
}
