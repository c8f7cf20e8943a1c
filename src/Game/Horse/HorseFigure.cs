using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Player;
using Frontier.Game.Scenes;
using Frontier.Game.Scenes.Catalog;

namespace Frontier.Game.Horse;

/// <summary>
/// The horse's figure, built from shapes with the part names the horse skins dress (<see cref="FigureParts"/>):
/// body, neck, head, mane, tail, saddle and four legs on hip bones ("Leg FL", "Leg FR", "Leg HL", "Leg HR") that
/// the horse's clips swing (<see cref="HorseClips"/>). Also the two rider figures (one for the mount and
/// dismount, one in the saddle) and the animator controllers of the horse and of the riders.
/// </summary>
public static class HorseFigure
{
    public const string FigureName = "Horse Figure";
    public const string BaseLayer = "Base Layer";

    /// <summary>"Speed" above this walks; the squared agent speed and the ride's speed blend both cross it.</summary>
    public const float WalkThreshold = 0.1f;

    /// <summary>"Speed" above this gallops: the gallop blend (15) and a called horse running in (its squared speed).</summary>
    public const float GallopThreshold = 9f;

    public static readonly string[] LegNames = ["Leg FL", "Leg FR", "Leg HL", "Leg HR"];

    /// <summary>Where the rider's feet go so that he sits in the saddle.</summary>
    public static readonly Vector3 SaddleSeat = new(0f, 0.78f, -0.05f);

    /// <summary>Where the mounting rider stands beside the horse, on its left.</summary>
    public static readonly Vector3 MountingSide = new(-0.85f, 0f, 0f);

    private static readonly Color Hoof = new(0.14f, 0.11f, 0.09f);
    private static readonly Color Eye = new(0.05f, 0.04f, 0.04f);

    /// <summary>Builds the horse under <paramref name="parent"/>, hooves at its origin, facing +Z, in the first
    /// horse skin's colours. Returns the figure's root.</summary>
    public static SceneObject Build(SceneObject parent)
    {
        var horse = parent.CreateChild(FigureName);
        var skin = HorseSkins.All[0];
        var coat = skin.CoatColor;

        horse.AddPart(FigureParts.HorseBody, ShapeKind.Capsule, new(0f, 1.25f, 0f), new(0.62f, 1.7f, 0.62f), coat, new(90f, 0f, 0f));
        horse.AddPart(FigureParts.HorseNeck, ShapeKind.Capsule, new(0f, 1.62f, 0.78f), new(0.32f, 0.8f, 0.32f), coat, new(35f, 0f, 0f));
        var head = horse.AddPart(FigureParts.HorseHead, ShapeKind.Box, new(0f, 1.95f, 1.12f), new(0.26f, 0.28f, 0.56f), coat, new(30f, 0f, 0f));
        head.AddPart(FigureParts.HorseMuzzle, ShapeKind.Box, new(0f, -0.02f, 0.26f), new(0.24f, 0.24f, 0.14f), Color.Lerp(coat, Color.Black, 0.35f));
        head.AddPart(FigureParts.HorseBlaze, ShapeKind.Box, new(0f, 0.145f, 0.06f), new(0.08f, 0.02f, 0.4f), Color.White);
        head.AddPart("Eye", ShapeKind.Sphere, new(-0.13f, 0.06f, -0.05f), new(0.05f, 0.05f, 0.05f), Eye);
        head.AddPart("Eye", ShapeKind.Sphere, new(0.13f, 0.06f, -0.05f), new(0.05f, 0.05f, 0.05f), Eye);
        head.AddPart(FigureParts.HorseEar, ShapeKind.Cone, new(-0.08f, 0.2f, -0.22f), new(0.07f, 0.16f, 0.07f), coat);
        head.AddPart(FigureParts.HorseEar, ShapeKind.Cone, new(0.08f, 0.2f, -0.22f), new(0.07f, 0.16f, 0.07f), coat);

        // The mane sits directly under the root: a skin moves it by its style in the root's axes.
        var (manePosition, maneSize) = ProductModels.ManePose(skin.Mane);
        horse.AddPart(FigureParts.HorseMane, ShapeKind.Box, manePosition, maneSize, skin.ManeColor, new(35f, 0f, 0f));

        var tailRoot = horse.AddBone("Tail Root", new(0f, 1.35f, -0.86f));
        tailRoot.AddPart(FigureParts.HorseTail, ShapeKind.Capsule, new(0f, -0.33f, -0.15f), new(0.13f, 0.75f, 0.13f), skin.ManeColor, new(25f, 0f, 0f));

        ReadOnlySpan<(float X, float Z)> hips = [(-0.18f, 0.58f), (0.18f, 0.58f), (-0.18f, -0.58f), (0.18f, -0.58f)];
        for (var i = 0; i < hips.Length; i++)
        {
            var leg = horse.AddBone(LegNames[i], new(hips[i].X, 0.97f, hips[i].Z));
            leg.AddPart(FigureParts.HorseLeg, ShapeKind.Capsule, new(0f, -0.47f, 0f), new(0.16f, 0.95f, 0.16f), coat);
            var sock = leg.AddPart(FigureParts.HorseSock, ShapeKind.Cylinder, new(0f, -0.77f, 0f), new(0.175f, 0.24f, 0.175f), Color.White);
            sock.SetActive(skin.Socks);
            leg.AddPart("Hoof", ShapeKind.Cylinder, new(0f, -0.93f, 0f), new(0.18f, 0.08f, 0.18f), Hoof);
        }

        horse.AddPart(FigureParts.HorseBlanket, ShapeKind.Box, new(0f, 1.56f, 0.05f), new(0.66f, 0.05f, 0.62f), skin.BlanketColor);
        horse.AddPart(FigureParts.HorseSaddle, ShapeKind.Box, new(0f, 1.63f, 0f), new(0.5f, 0.12f, 0.46f), skin.SaddleColor);
        horse.AddPart(FigureParts.HorseSaddleHorn, ShapeKind.Cylinder, new(0f, 1.74f, 0.2f), new(0.05f, 0.14f, 0.05f), skin.SaddleColor);
        head.FindChild(FigureParts.HorseBlaze)?.SetActive(skin.Blaze);
        return horse;
    }

    /// <summary>
    /// A rider figure under <paramref name="horse"/> (the horse object, beside its figure so the horse skins leave
    /// him alone), untagged so that only the player's own model answers to "PlayerMesh". Seated, he sits the
    /// saddle on his own animator ("Ride"); the mounting rider gets the mount animator from the horse's template.
    /// </summary>
    public static SceneObject BuildRider(SceneObject horse, string name, bool seated)
    {
        var holder = horse.CreateChild(name);
        holder.Transform.LocalPosition = seated ? SaddleSeat : MountingSide;
        var figure = PlayerFigure.Build(holder);
        figure.Tag = "Untagged";
        if (seated)
        {
            holder.Add(new Animator { Controller = SeatedController() });
        }

        holder.SetActive(false);
        return holder;
    }

    /// <summary>The rider in the saddle: one looping "Ride".</summary>
    public static AnimatorController SeatedController()
    {
        var controller = new AnimatorController("Seated Rider");
        controller.AddLayer(BaseLayer).AddState("Ride", HumanClips.Ride.Length, loop: true).Clip = HumanClips.Ride;
        return controller;
    }

    /// <summary>The horse's gaits by "Speed": "Idle", "Walk" and "Gallop". The playback speed quickens the gallop.</summary>
    public static AnimatorController Controller()
    {
        var controller = new AnimatorController("Horse");
        controller.AddFloat("Speed");
        var layer = controller.AddLayer(BaseLayer);
        layer.AddState("Idle", 3f, loop: true).Clip = HorseClips.Idle;
        layer.AddState("Walk", 1.1f, loop: true).Clip = HorseClips.Walk;
        layer.AddState("Gallop", 0.55f, loop: true).Clip = HorseClips.Gallop;
        layer.DefaultState = "Idle";
        layer.AddTransition("Idle", "Walk", AnimatorCondition.Greater("Speed", WalkThreshold)).Duration = 0.3f;
        layer.AddTransition("Idle", "Gallop", AnimatorCondition.Greater("Speed", GallopThreshold)).Duration = 0.3f;
        layer.AddTransition("Walk", "Idle", AnimatorCondition.Less("Speed", WalkThreshold)).Duration = 0.3f;
        layer.AddTransition("Walk", "Gallop", AnimatorCondition.Greater("Speed", GallopThreshold)).Duration = 0.25f;
        layer.AddTransition("Gallop", "Walk", AnimatorCondition.Less("Speed", GallopThreshold)).Duration = 0.25f;
        return controller;
    }

    /// <summary>The mounting rider: "Mount" (1.5 s) on "playerMount", "Unmount" (1.7 s) on "playerUnmount".</summary>
    public static AnimatorController RiderController()
    {
        var controller = new AnimatorController("Mounting Rider");
        controller.AddTrigger("playerMount");
        controller.AddTrigger("playerUnmount");
        var layer = controller.AddLayer(BaseLayer);
        layer.AddState("Idle", 1f, loop: true);
        layer.AddState("Mount", HorseAI.MountTime).Clip = HumanClips.Mount;
        layer.AddState("Unmount", HorseAI.UnmountTime).Clip = HumanClips.Unmount;
        layer.DefaultState = "Idle";
        layer.AddAnyStateTransition("Mount", AnimatorCondition.Trigger("playerMount"));
        layer.AddAnyStateTransition("Unmount", AnimatorCondition.Trigger("playerUnmount"));
        return controller;
    }
}
