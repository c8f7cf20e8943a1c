using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Player;

namespace Frontier.Game.Scenes.Catalog;

/// <summary>
/// The shop's display models, built from shapes: the gunfighter (the same bones, proportions and part names as
/// the player's figure), the horse, and each weapon at display size. Skins dress the first two by part name
/// (<see cref="FigureParts"/>); the models come undressed, in the first skin's colours.
/// </summary>
public static class ProductModels
{
    private static readonly Color SkinTone = new(0.80f, 0.60f, 0.45f);
    private static readonly Color Hoof = new(0.14f, 0.11f, 0.09f);
    private static readonly Color Eye = new(0.05f, 0.04f, 0.04f);
    private static readonly Color Steel = new(0.26f, 0.25f, 0.24f);
    private static readonly Color DarkSteel = new(0.15f, 0.14f, 0.14f);
    private static readonly Color Glass = new(0.55f, 0.70f, 0.80f);

    /// <summary>The gunfighter, feet at the origin, facing +Z. Returns the figure root (tagged "PlayerMesh").</summary>
    public static SceneObject BuildGunfighter(SceneObject parent)
    {
        var figure = parent.CreateChild("Figure");
        figure.Tag = "PlayerMesh";
        var skin = PlayerSkins.All[0];

        Leg(figure, "Leg.L", -0.11f, skin);
        Leg(figure, "Leg.R", 0.11f, skin);

        var hips = Bone(figure, "Hips", new(0f, 0.95f, 0f));
        Part(hips, "Belt", ShapeKind.Box, new(0f, 0.02f, 0f), new(0.4f, 0.1f, 0.24f), WestPalette.Leather);
        Part(hips, "Buckle", ShapeKind.Box, new(0f, 0.02f, 0.125f), new(0.08f, 0.06f, 0.02f), WestPalette.Brass);
        Part(hips, "Holster", ShapeKind.Box, new(0.23f, -0.1f, 0f), new(0.07f, 0.2f, 0.1f), WestPalette.Leather);

        var spine = Bone(hips, FigureParts.Spine, new(0f, 0.07f, 0f));
        Part(spine, FigureParts.Torso, ShapeKind.Box, new(0f, 0.26f, 0f), new(0.4f, 0.5f, 0.22f), skin.ShirtColor);
        Part(spine, FigureParts.Vest, ShapeKind.Box, new(0f, 0.24f, 0.005f), new(0.42f, 0.42f, 0.235f), skin.VestColor);
        Part(spine, FigureParts.Bandana, ShapeKind.Box, new(0f, 0.5f, 0.06f), new(0.2f, 0.07f, 0.14f), skin.BandanaColor);

        var head = Bone(spine, FigureParts.Head, new(0f, 0.6f, 0f));
        Part(head, "Neck", ShapeKind.Cylinder, new(0f, 0.01f, 0f), new(0.1f, 0.08f, 0.1f), SkinTone);
        Part(head, "Face", ShapeKind.Sphere, new(0f, 0.13f, 0f), new(0.22f, 0.25f, 0.22f), SkinTone);
        Part(head, FigureParts.Brim, ShapeKind.Cylinder, new(0f, 0.25f, 0f), new(0.46f, 0.025f, 0.46f), skin.HatColor);
        Part(head, FigureParts.Crown, ShapeKind.Cylinder, new(0f, 0.32f, 0f), new(0.24f, 0.13f, 0.24f), skin.HatColor);
        Part(head, FigureParts.HatBand, ShapeKind.Cylinder, new(0f, 0.28f, 0f), new(0.245f, 0.03f, 0.245f), skin.HatBandColor);

        Arm(spine, "Arm.L", -0.26f, skin);
        Arm(spine, "Arm.R", 0.26f, skin);
        return figure;
    }

    /// <summary>The horse, hooves at the origin, facing +Z, in the first horse skin's colours: the same figure
    /// the game rides, so the shop shows what the skin will look like. Returns its root.</summary>
    public static SceneObject BuildHorse(SceneObject parent) => Horse.HorseFigure.Build(parent);

    /// <summary>Where the mane sits along the neck, and its size, for a mane style.</summary>
    public static (Vector3 Position, Vector3 Size) ManePose(ManeStyle style) => style switch
    {
        ManeStyle.Flowing => (new(0.07f, 1.69f, 0.66f), new(0.12f, 0.9f, 0.22f)),
        _ => (new(0f, 1.73f, 0.64f), new(0.07f, 0.72f, 0.1f)),
    };

    /// <summary>The weapon with this index at display size (about a metre and a half long), barrel along +X.
    /// An index outside the weapon list builds an empty root.</summary>
    public static SceneObject BuildWeapon(SceneObject parent, int weaponIndex)
    {
        var root = parent.CreateChild("Weapon Model");

        // Each weapon is drawn about its middle, so it turns on the spot.
        var mesh = root.CreateChild("Mesh");
        switch (weaponIndex)
        {
            case WeaponCatalog.Revolver:
                root.Transform.LocalScale = new Vector3(4.2f);
                mesh.Transform.LocalPosition = new Vector3(-0.08f, 0f, 0f);
                Part(mesh, "Barrel", ShapeKind.Box, new(0.14f, 0.02f, 0f), new(0.2f, 0.035f, 0.035f), Steel);
                Part(mesh, "Drum", ShapeKind.Cylinder, new(0.03f, 0.015f, 0f), new(0.07f, 0.06f, 0.07f), DarkSteel, roll: 90f);
                Part(mesh, "Frame", ShapeKind.Box, new(-0.02f, 0f, 0f), new(0.08f, 0.06f, 0.04f), Steel);
                Part(mesh, "Grip", ShapeKind.Box, new(-0.06f, -0.07f, 0f), new(0.045f, 0.11f, 0.035f), WestPalette.Wood, roll: 15f);
                Part(mesh, "Hammer", ShapeKind.Box, new(-0.05f, 0.04f, 0f), new(0.02f, 0.03f, 0.015f), WestPalette.Brass);
                break;
            case WeaponCatalog.Rifle:
                root.Transform.LocalScale = new Vector3(1.45f);
                mesh.Transform.LocalPosition = new Vector3(-0.17f, 0f, 0f);
                Part(mesh, "Barrel", ShapeKind.Box, new(0.42f, 0.03f, 0f), new(0.7f, 0.03f, 0.03f), Steel);
                Part(mesh, "Fore Stock", ShapeKind.Box, new(0.25f, 0f, 0f), new(0.35f, 0.045f, 0.05f), WestPalette.Wood);
                Part(mesh, "Receiver", ShapeKind.Box, new(0f, 0.01f, 0f), new(0.16f, 0.07f, 0.05f), WestPalette.Brass);
                Part(mesh, "Lever", ShapeKind.Box, new(0f, -0.05f, 0f), new(0.1f, 0.03f, 0.015f), DarkSteel);
                Part(mesh, "Stock", ShapeKind.Box, new(-0.25f, -0.03f, 0f), new(0.36f, 0.08f, 0.05f), WestPalette.Wood, roll: 8f);
                break;
            case WeaponCatalog.SniperRifle:
                root.Transform.LocalScale = new Vector3(1.25f);
                mesh.Transform.LocalPosition = new Vector3(-0.24f, 0f, 0f);
                Part(mesh, "Barrel", ShapeKind.Box, new(0.5f, 0.03f, 0f), new(0.9f, 0.028f, 0.028f), DarkSteel);
                Part(mesh, "Fore Stock", ShapeKind.Box, new(0.25f, 0f, 0f), new(0.4f, 0.045f, 0.05f), WestPalette.DarkWood);
                Part(mesh, "Receiver", ShapeKind.Box, new(0f, 0.01f, 0f), new(0.18f, 0.07f, 0.05f), Steel);
                Part(mesh, "Scope", ShapeKind.Cylinder, new(0.04f, 0.09f, 0f), new(0.05f, 0.36f, 0.05f), DarkSteel, roll: 90f);
                Part(mesh, "Scope Lens", ShapeKind.Cylinder, new(0.225f, 0.09f, 0f), new(0.055f, 0.01f, 0.055f), Glass, roll: 90f);
                Part(mesh, "Scope Ring", ShapeKind.Cylinder, new(0.1f, 0.09f, 0f), new(0.06f, 0.02f, 0.06f), WestPalette.Brass, roll: 90f);
                Part(mesh, "Scope Ring", ShapeKind.Cylinder, new(-0.02f, 0.09f, 0f), new(0.06f, 0.02f, 0.06f), WestPalette.Brass, roll: 90f);
                Part(mesh, "Stock", ShapeKind.Box, new(-0.27f, -0.03f, 0f), new(0.4f, 0.085f, 0.05f), WestPalette.DarkWood, roll: 8f);
                break;
        }

        return root;
    }

    private static void Leg(SceneObject figure, string name, float x, PlayerSkin skin)
    {
        var leg = Bone(figure, name, new(x, 0.92f, 0f));
        Part(leg, FigureParts.Thigh, ShapeKind.Capsule, new(0f, -0.24f, 0f), new(0.15f, 0.5f, 0.15f), skin.TrousersColor);
        Part(leg, FigureParts.Shin, ShapeKind.Capsule, new(0f, -0.6f, 0f), new(0.13f, 0.42f, 0.13f), skin.TrousersColor);
        Part(leg, FigureParts.Boot, ShapeKind.Box, new(0f, -0.85f, 0.04f), new(0.13f, 0.14f, 0.26f), skin.BootsColor);
    }

    private static void Arm(SceneObject spine, string name, float x, PlayerSkin skin)
    {
        var arm = Bone(spine, name, new(x, 0.46f, 0f));
        Part(arm, FigureParts.UpperArm, ShapeKind.Capsule, new(0f, -0.15f, 0f), new(0.12f, 0.32f, 0.12f), skin.ShirtColor);
        Part(arm, FigureParts.Forearm, ShapeKind.Capsule, new(0f, -0.42f, 0f), new(0.11f, 0.3f, 0.11f), skin.ShirtColor);
        var hand = Bone(arm, "Hand", new(0f, -0.6f, 0f));
        Part(hand, "Glove", ShapeKind.Sphere, Vector3.Zero, new(0.1f, 0.11f, 0.09f), WestPalette.Leather);
    }

    private static SceneObject Bone(SceneObject parent, string name, Vector3 position)
    {
        var bone = parent.CreateChild(name);
        bone.Transform.LocalPosition = position;
        return bone;
    }

    private static SceneObject Part(SceneObject parent, string name, ShapeKind kind, Vector3 position, Vector3 size, Color color, float pitch = 0f, float roll = 0f)
    {
        var part = parent.CreateChild(name);
        part.Transform.LocalPosition = position;
        if (pitch != 0f || roll != 0f)
        {
            part.Transform.LocalRotation = Mathx.Euler(pitch, 0f, roll);
        }

        part.Add(new Shape { Kind = kind, Size = size, Color = color });
        return part;
    }
}
