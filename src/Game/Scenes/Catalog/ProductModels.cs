using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Player;

namespace Frontier.Game.Scenes.Catalog;

/// <summary>
/// The shop's display models, built from shapes: the gunfighter and the horse (the game's own figures), and each
/// weapon at display size. Skins dress the first two by part name (<see cref="FigureParts"/>); the models come
/// undressed, in the first skin's colours.
/// </summary>
public static class ProductModels
{
    private static readonly Color Steel = new(0.26f, 0.25f, 0.24f);
    private static readonly Color DarkSteel = new(0.15f, 0.14f, 0.14f);
    private static readonly Color Glass = new(0.55f, 0.70f, 0.80f);

    /// <summary>The gunfighter, feet at the origin, facing +Z: the player's own figure. Returns the figure root
    /// (tagged "PlayerMesh").</summary>
    public static SceneObject BuildGunfighter(SceneObject parent) => PlayerFigure.Build(parent);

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
                mesh.AddPart("Barrel", ShapeKind.Box, new(0.14f, 0.02f, 0f), new(0.2f, 0.035f, 0.035f), Steel);
                mesh.AddPart("Drum", ShapeKind.Cylinder, new(0.03f, 0.015f, 0f), new(0.07f, 0.06f, 0.07f), DarkSteel, new(0f, 0f, 90f));
                mesh.AddPart("Frame", ShapeKind.Box, new(-0.02f, 0f, 0f), new(0.08f, 0.06f, 0.04f), Steel);
                mesh.AddPart("Grip", ShapeKind.Box, new(-0.06f, -0.07f, 0f), new(0.045f, 0.11f, 0.035f), WestPalette.Wood, new(0f, 0f, 15f));
                mesh.AddPart("Hammer", ShapeKind.Box, new(-0.05f, 0.04f, 0f), new(0.02f, 0.03f, 0.015f), WestPalette.Brass);
                break;
            case WeaponCatalog.Rifle:
                root.Transform.LocalScale = new Vector3(1.45f);
                mesh.Transform.LocalPosition = new Vector3(-0.17f, 0f, 0f);
                mesh.AddPart("Barrel", ShapeKind.Box, new(0.42f, 0.03f, 0f), new(0.7f, 0.03f, 0.03f), Steel);
                mesh.AddPart("Fore Stock", ShapeKind.Box, new(0.25f, 0f, 0f), new(0.35f, 0.045f, 0.05f), WestPalette.Wood);
                mesh.AddPart("Receiver", ShapeKind.Box, new(0f, 0.01f, 0f), new(0.16f, 0.07f, 0.05f), WestPalette.Brass);
                mesh.AddPart("Lever", ShapeKind.Box, new(0f, -0.05f, 0f), new(0.1f, 0.03f, 0.015f), DarkSteel);
                mesh.AddPart("Stock", ShapeKind.Box, new(-0.25f, -0.03f, 0f), new(0.36f, 0.08f, 0.05f), WestPalette.Wood, new(0f, 0f, 8f));
                break;
            case WeaponCatalog.SniperRifle:
                root.Transform.LocalScale = new Vector3(1.25f);
                mesh.Transform.LocalPosition = new Vector3(-0.24f, 0f, 0f);
                mesh.AddPart("Barrel", ShapeKind.Box, new(0.5f, 0.03f, 0f), new(0.9f, 0.028f, 0.028f), DarkSteel);
                mesh.AddPart("Fore Stock", ShapeKind.Box, new(0.25f, 0f, 0f), new(0.4f, 0.045f, 0.05f), WestPalette.DarkWood);
                mesh.AddPart("Receiver", ShapeKind.Box, new(0f, 0.01f, 0f), new(0.18f, 0.07f, 0.05f), Steel);
                mesh.AddPart("Scope", ShapeKind.Cylinder, new(0.04f, 0.09f, 0f), new(0.05f, 0.36f, 0.05f), DarkSteel, new(0f, 0f, 90f));
                mesh.AddPart("Scope Lens", ShapeKind.Cylinder, new(0.225f, 0.09f, 0f), new(0.055f, 0.01f, 0.055f), Glass, new(0f, 0f, 90f));
                mesh.AddPart("Scope Ring", ShapeKind.Cylinder, new(0.1f, 0.09f, 0f), new(0.06f, 0.02f, 0.06f), WestPalette.Brass, new(0f, 0f, 90f));
                mesh.AddPart("Scope Ring", ShapeKind.Cylinder, new(-0.02f, 0.09f, 0f), new(0.06f, 0.02f, 0.06f), WestPalette.Brass, new(0f, 0f, 90f));
                mesh.AddPart("Stock", ShapeKind.Box, new(-0.27f, -0.03f, 0f), new(0.4f, 0.085f, 0.05f), WestPalette.DarkWood, new(0f, 0f, 8f));
                break;
        }

        return root;
    }
}
