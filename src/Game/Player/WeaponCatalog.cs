using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Scenes;

namespace Frontier.Game.Player;

/// <summary>
/// The game's weapons in their one order. A weapon is known everywhere by its index here: the player's weapon
/// list, the weapon shop's products, the pick-ups and a sniper level's forced weapon all use these indices.
/// Each template builds a weapon held in the hand: its barrel runs along the hand's downward axis (the arm's
/// length), so the gun points wherever the arm does, and its visible model is the child <see cref="MeshName"/>.
/// </summary>
public static class WeaponCatalog
{
    public const int Revolver = 0;
    public const int Rifle = 1;
    public const int SniperRifle = 2;

    /// <summary>The child that holds the weapon's visible model, shown and hidden with the aim state.</summary>
    public const string MeshName = "Gun Mesh";

    private static readonly Color Steel = new(0.26f, 0.25f, 0.24f);
    private static readonly Color DarkSteel = new(0.15f, 0.14f, 0.14f);

    /// <summary>Names in index order.</summary>
    public static IReadOnlyList<string> Names { get; } = ["Revolver", "Rifle", "Sniper Rifle"];

    public static int Count => Names.Count;

    private static readonly Template[] All =
    [
        new("Revolver", BuildRevolver),
        new("Rifle", BuildRifle),
        new("Sniper Rifle", BuildSniperRifle),
    ];

    /// <summary>A fresh list of the weapon templates, in index order, for a player's weapon list.</summary>
    public static List<Template> Templates() => [.. All];

    /// <summary>The template at an index, or null when there is none.</summary>
    public static Template? At(int index) => index >= 0 && index < All.Length ? All[index] : null;

    private static SceneObject BuildRevolver()
    {
        var (root, mesh) = Weapon("Revolver");
        mesh.AddPart("Barrel", ShapeKind.Box, new(0f, 0.02f, 0.14f), new(0.035f, 0.035f, 0.2f), Steel);
        mesh.AddPart("Drum", ShapeKind.Cylinder, new(0f, 0.015f, 0.03f), new(0.07f, 0.06f, 0.07f), DarkSteel, new(90f, 0f, 0f));
        mesh.AddPart("Frame", ShapeKind.Box, new(0f, 0f, -0.02f), new(0.04f, 0.06f, 0.08f), Steel);
        mesh.AddPart("Grip", ShapeKind.Box, new(0f, -0.07f, -0.05f), new(0.035f, 0.11f, 0.045f), WestPalette.Wood, new(-15f, 0f, 0f));
        mesh.AddPart("Hammer", ShapeKind.Box, new(0f, 0.04f, -0.05f), new(0.015f, 0.03f, 0.02f), WestPalette.Brass);
        return root;
    }

    private static SceneObject BuildRifle()
    {
        var (root, mesh) = Weapon("Rifle");
        mesh.AddPart("Barrel", ShapeKind.Box, new(0f, 0.03f, 0.42f), new(0.03f, 0.03f, 0.7f), Steel);
        mesh.AddPart("Fore Stock", ShapeKind.Box, new(0f, 0f, 0.25f), new(0.05f, 0.045f, 0.35f), WestPalette.Wood);
        mesh.AddPart("Receiver", ShapeKind.Box, new(0f, 0.01f, 0f), new(0.05f, 0.07f, 0.16f), WestPalette.Brass);
        mesh.AddPart("Lever", ShapeKind.Box, new(0f, -0.05f, 0f), new(0.015f, 0.03f, 0.1f), DarkSteel);
        mesh.AddPart("Stock", ShapeKind.Box, new(0f, -0.03f, -0.25f), new(0.05f, 0.09f, 0.34f), WestPalette.Wood, new(6f, 0f, 0f));
        return root;
    }

    private static SceneObject BuildSniperRifle()
    {
        var (root, mesh) = Weapon("Sniper Rifle");
        mesh.AddPart("Barrel", ShapeKind.Box, new(0f, 0.03f, 0.52f), new(0.03f, 0.03f, 0.9f), DarkSteel);
        mesh.AddPart("Fore Stock", ShapeKind.Box, new(0f, 0f, 0.28f), new(0.055f, 0.05f, 0.42f), WestPalette.DarkWood);
        mesh.AddPart("Receiver", ShapeKind.Box, new(0f, 0.01f, 0f), new(0.05f, 0.07f, 0.18f), Steel);
        mesh.AddPart("Scope", ShapeKind.Cylinder, new(0f, 0.1f, 0.05f), new(0.05f, 0.34f, 0.05f), DarkSteel, new(90f, 0f, 0f));
        mesh.AddPart("Scope Lens", ShapeKind.Cylinder, new(0f, 0.1f, 0.23f), new(0.065f, 0.03f, 0.065f), WestPalette.Brass, new(90f, 0f, 0f));
        mesh.AddPart("Stock", ShapeKind.Box, new(0f, -0.03f, -0.27f), new(0.055f, 0.1f, 0.36f), WestPalette.DarkWood, new(6f, 0f, 0f));
        return root;
    }

    private static (SceneObject Root, SceneObject Mesh) Weapon(string name)
    {
        var root = new SceneObject(name);

        // Barrel (+Z of the weapon) along the hand's -Y, grip toward the palm.
        root.Transform.LocalRotation = Mathx.Euler(90f, 0f, 0f);
        root.Transform.LocalPosition = new Vector3(0f, -0.05f, 0.03f);
        var mesh = root.CreateChild(MeshName);
        return (root, mesh);
    }
}
