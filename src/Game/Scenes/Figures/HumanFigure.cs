using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Scenes.Catalog;

namespace Frontier.Game.Scenes;

/// <summary>The bones of a built human figure that builders dress and rigs reach.</summary>
public readonly record struct HumanBones(SceneObject Figure, SceneObject Hips, SceneObject Spine, SceneObject Head, SceneObject LeftHand, SceneObject RightHand);

/// <summary>
/// The one skeleton every person of the game stands on (the gunfighter, the outlaws, the hostages, the riders):
/// a figure root at the feet, legs from the hips with a knee each, hips, spine, head, and arms from the shoulders
/// with an elbow and a hand each. The bones are named so that one clip set moves every figure alike
/// (the humanoid clips); the body parts carry the names the skins dress (<see cref="FigureParts"/>). What a
/// figure wears beyond the body (hats, vests, masks) its own builder adds to these bones.
/// </summary>
public static class HumanFigure
{
    public const string FigureName = "Figure";
    public const string Hips = "Hips";
    public const string Spine = FigureParts.Spine;
    public const string Head = FigureParts.Head;
    public const string LegL = "Leg.L";
    public const string LegR = "Leg.R";
    public const string KneeL = "Knee.L";
    public const string KneeR = "Knee.R";
    public const string ArmL = "Arm.L";
    public const string ArmR = "Arm.R";
    public const string ElbowL = "Elbow.L";
    public const string ElbowR = "Elbow.R";
    public const string Hand = "Hand";

    public const string SpinePath = Hips + "/" + Spine;
    public const string LeftArmPath = SpinePath + "/" + ArmL;
    public const string RightArmPath = SpinePath + "/" + ArmR;
    public const string LeftHandPath = LeftArmPath + "/" + ElbowL + "/" + Hand;
    public const string RightHandPath = RightArmPath + "/" + ElbowR + "/" + Hand;

    /// <summary>Height of the hip joints above the feet: a figure at this offset below its rest lies on its back.</summary>
    public const float HipHeight = 0.92f;

    /// <summary>How a body is coloured: skin, shirt or coat (torso and sleeves), trousers, boots, and the hands
    /// (gloves or bare).</summary>
    public readonly record struct Look(Color Skin, Color Shirt, Color Trousers, Color Boots, Color Hands);

    /// <summary>Builds the figure under <paramref name="parent"/>, feet at its origin, facing +Z; scale 1 is 1.8 m tall.</summary>
    public static HumanBones Build(SceneObject parent, Look look, float scale = 1f)
    {
        var figure = parent.CreateChild(FigureName);
        if (scale != 1f)
        {
            figure.Transform.LocalScale = new Vector3(scale);
        }

        Leg(figure, LegL, KneeL, -0.11f, look);
        Leg(figure, LegR, KneeR, 0.11f, look);

        var hips = figure.AddBone(Hips, new(0f, 0.95f, 0f));
        hips.AddPart("Belt", ShapeKind.Box, new(0f, 0.02f, 0f), new(0.4f, 0.1f, 0.24f), WestPalette.Leather);

        var spine = hips.AddBone(Spine, new(0f, 0.07f, 0f));
        spine.AddPart(FigureParts.Torso, ShapeKind.Box, new(0f, 0.26f, 0f), new(0.4f, 0.5f, 0.22f), look.Shirt);

        var head = spine.AddBone(Head, new(0f, 0.6f, 0f));
        head.AddPart("Neck", ShapeKind.Cylinder, new(0f, 0.01f, 0f), new(0.1f, 0.08f, 0.1f), look.Skin);
        head.AddPart("Face", ShapeKind.Sphere, new(0f, 0.13f, 0f), new(0.22f, 0.25f, 0.22f), look.Skin);

        var left = Arm(spine, ArmL, ElbowL, -0.26f, look);
        var right = Arm(spine, ArmR, ElbowR, 0.26f, look);
        return new HumanBones(figure, hips, spine, head, left, right);
    }

    private static void Leg(SceneObject figure, string name, string knee, float x, Look look)
    {
        var leg = figure.AddBone(name, new(x, HipHeight, 0f));
        leg.AddPart(FigureParts.Thigh, ShapeKind.Capsule, new(0f, -0.24f, 0f), new(0.15f, 0.5f, 0.15f), look.Trousers);
        var shin = leg.AddBone(knee, new(0f, -0.46f, 0f));
        shin.AddPart(FigureParts.Shin, ShapeKind.Capsule, new(0f, -0.14f, 0f), new(0.13f, 0.42f, 0.13f), look.Trousers);
        shin.AddPart(FigureParts.Boot, ShapeKind.Box, new(0f, -0.39f, 0.04f), new(0.13f, 0.14f, 0.26f), look.Boots);
    }

    /// <summary>An arm hanging from the shoulder; returns its hand.</summary>
    private static SceneObject Arm(SceneObject spine, string name, string elbow, float x, Look look)
    {
        var arm = spine.AddBone(name, new(x, 0.46f, 0f));
        arm.AddPart(FigureParts.UpperArm, ShapeKind.Capsule, new(0f, -0.15f, 0f), new(0.12f, 0.32f, 0.12f), look.Shirt);
        var forearm = arm.AddBone(elbow, new(0f, -0.29f, 0f));
        forearm.AddPart(FigureParts.Forearm, ShapeKind.Capsule, new(0f, -0.13f, 0f), new(0.11f, 0.3f, 0.11f), look.Shirt);
        var hand = forearm.AddBone(Hand, new(0f, -0.31f, 0f));
        hand.AddPart("Glove", ShapeKind.Sphere, Vector3.Zero, new(0.1f, 0.11f, 0.09f), look.Hands);
        return hand;
    }
}
