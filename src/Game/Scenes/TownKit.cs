using System.Numerics;
using Frontier.Engine;

namespace Frontier.Game.Scenes;

/// <summary>
/// Builders for a small frontier town in the warm palette: sun-dried adobe, weathered board fronts, porches,
/// barrels, crates, fences and a water tower. Everything solid carries a box collider on the default layer, so the
/// player walks on the ground and bumps into walls.
/// </summary>
public static class TownKit
{
    public static readonly Color Adobe = new(0.83f, 0.62f, 0.45f);
    public static readonly Color AdobeShadow = new(0.70f, 0.50f, 0.36f);
    public static readonly Color Timber = new(0.55f, 0.40f, 0.27f);
    public static readonly Color Roof = new(0.40f, 0.25f, 0.16f);
    public static readonly Color Window = new(0.18f, 0.13f, 0.10f);
    public static readonly Color Tin = new(0.52f, 0.50f, 0.47f);

    /// <summary>The ground: a collider slab under the sand plane, wide enough for every level.</summary>
    public static SceneObject AddGround(Scene scene, float size = 600f)
    {
        var ground = scene.Create("Ground Collider");
        ground.Transform.LocalPosition = new Vector3(0f, -0.5f, 60f);
        ground.Add(new BoxCollider { Size = new Vector3(size, 1f, size) });
        return ground;
    }

    /// <summary>A flat-roofed adobe house with protruding roof beams, a door and windows on its street side
    /// (the side facing <paramref name="streetSide"/>: +1 faces +X, −1 faces −X).</summary>
    public static SceneObject AddAdobe(SceneObject parent, string name, Vector3 at, Vector3 size, float streetSide)
    {
        var house = Solid(parent, name, at, size, Adobe);
        SolidBox(house, "Parapet", new(0f, (size.Y / 2f) + 0.2f, 0f), new(size.X + 0.2f, 0.4f, size.Z + 0.2f), AdobeShadow);
        for (var i = 0; i < 4; i++)
        {
            var z = ((i + 0.5f) / 4f * size.Z) - (size.Z / 2f);
            Box(house, "Viga", new(streetSide * ((size.X / 2f) + 0.25f), (size.Y / 2f) - 0.4f, z), new(0.5f, 0.18f, 0.18f), Timber);
        }

        StreetFace(house, size, streetSide, doorColor: Timber);
        return house;
    }

    /// <summary>A board building with a tall false front and a porch roof on posts over the boardwalk.</summary>
    public static SceneObject AddFalseFront(SceneObject parent, string name, Vector3 at, Vector3 size, float streetSide, Color boards)
    {
        var building = Solid(parent, name, at, size, boards);
        var front = streetSide * ((size.X / 2f) + 0.1f);
        // The front, its sign and the porch roof hide what stands behind them, so they stop shots and sight as
        // the walls do; the roof's boards lie on the building's own box.
        SolidBox(building, "False Front", new(front, (size.Y / 2f) + 1f, 0f), new(0.2f, 2f, size.Z), boards);
        SolidBox(building, "Sign", new(front + (streetSide * 0.12f), (size.Y / 2f) + 0.9f, 0f), new(0.08f, 0.9f, size.Z * 0.7f), WestPalette.Parchment);
        Box(building, "Roof", new(0f, (size.Y / 2f) + 0.05f, 0f), new(size.X, 0.1f, size.Z + 0.3f), Roof);

        var porchX = streetSide * ((size.X / 2f) + 1.2f);
        SolidBox(building, "Porch Roof", new(porchX, (size.Y / 2f) - 0.6f, 0f), new(2.4f, 0.12f, size.Z), Roof);
        SolidBox(building, "Boardwalk", new(porchX, (-size.Y / 2f) + 0.1f, 0f), new(2.4f, 0.2f, size.Z), WestPalette.Wood);
        for (var i = 0; i < 3; i++)
        {
            var z = ((i / 2f) - 0.5f) * (size.Z - 0.4f);
            Box(building, "Post", new(porchX + (streetSide * 1.05f), -0.225f, z), new(0.16f, size.Y - 0.85f, 0.16f), WestPalette.DarkWood);
        }

        StreetFace(building, size, streetSide, doorColor: WestPalette.DarkWood);
        return building;
    }

    /// <summary>A water tower: four legs, a wooden tank with iron hoops and a conical roof.</summary>
    public static SceneObject AddWaterTower(SceneObject parent, Vector3 at)
    {
        var tower = parent.CreateChild("Water Tower");
        tower.Transform.LocalPosition = at;
        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(-1.3f, -1.3f), (1.3f, -1.3f), (-1.3f, 1.3f), (1.3f, 1.3f)])
        {
            var leg = Box(tower, "Leg", new(x, 3f, z), new(0.25f, 6f, 0.25f), WestPalette.DarkWood);
            leg.Add(new BoxCollider { Size = new(0.25f, 6f, 0.25f) });
        }

        SolidBox(tower, "Deck", new(0f, 6.1f, 0f), new(3.4f, 0.2f, 3.4f), WestPalette.Wood);
        Shape(tower, "Tank", ShapeKind.Cylinder, new(0f, 7.5f, 0f), new(3f, 2.6f, 3f), Timber).Add(new BoxCollider { Size = new(3f, 2.6f, 3f) });
        Shape(tower, "Hoop", ShapeKind.Cylinder, new(0f, 6.9f, 0f), new(3.05f, 0.1f, 3.05f), Tin);
        Shape(tower, "Hoop", ShapeKind.Cylinder, new(0f, 8.1f, 0f), new(3.05f, 0.1f, 3.05f), Tin);
        Shape(tower, "Tank Roof", ShapeKind.Cone, new(0f, 9.3f, 0f), new(3.3f, 1f, 3.3f), Roof);
        return tower;
    }

    public static SceneObject AddBarrel(SceneObject parent, Vector3 at)
    {
        var barrel = Shape(parent, "Barrel", ShapeKind.Cylinder, at + new Vector3(0f, 0.45f, 0f), new(0.6f, 0.9f, 0.6f), WestPalette.Wood);
        Shape(barrel, "Hoop", ShapeKind.Cylinder, new(0f, 0.25f, 0f), new(0.62f, 0.06f, 0.62f), Tin);
        Shape(barrel, "Hoop", ShapeKind.Cylinder, new(0f, -0.25f, 0f), new(0.62f, 0.06f, 0.62f), Tin);
        barrel.Add(new BoxCollider { Size = new(0.6f, 0.9f, 0.6f) });
        return barrel;
    }

    /// <summary>A wooden crate; stacked crates make practice cover and targets.</summary>
    public static SceneObject AddCrate(SceneObject parent, Vector3 at, float size = 0.9f, float yaw = 0f)
    {
        var crate = Box(parent, "Crate", at + new Vector3(0f, size / 2f, 0f), new(size, size, size), Timber);
        crate.Transform.LocalRotation = Mathx.Euler(0f, yaw);
        Box(crate, "Slat", new(0f, 0f, (size / 2f) + 0.01f), new(size * 0.95f, size * 0.16f, 0.02f), WestPalette.DarkWood);
        Box(crate, "Slat", new(0f, 0f, (-size / 2f) - 0.01f), new(size * 0.95f, size * 0.16f, 0.02f), WestPalette.DarkWood);
        crate.Add(new BoxCollider { Size = new(size, size, size) });
        return crate;
    }

    /// <summary>A split-rail fence from <paramref name="from"/> to <paramref name="to"/> on the ground.</summary>
    public static SceneObject AddFence(SceneObject parent, Vector3 from, Vector3 to)
    {
        var fence = parent.CreateChild("Fence");
        var span = to - from;
        var length = span.Length();
        fence.Transform.LocalPosition = (from + to) / 2f;
        fence.Transform.LocalRotation = Mathx.LookRotation(span);
        var posts = Math.Max(2, (int)MathF.Ceiling(length / 2.5f) + 1);
        for (var i = 0; i < posts; i++)
        {
            var z = ((i / (float)(posts - 1)) - 0.5f) * length;
            Box(fence, "Post", new(0f, 0.55f, z), new(0.14f, 1.1f, 0.14f), WestPalette.DarkWood);
        }

        Box(fence, "Rail", new(0f, 0.85f, 0f), new(0.08f, 0.1f, length), WestPalette.Wood);
        Box(fence, "Rail", new(0f, 0.45f, 0f), new(0.08f, 0.1f, length), WestPalette.Wood);
        fence.Add(new BoxCollider { Center = new(0f, 0.55f, 0f), Size = new(0.2f, 1.1f, length) });
        return fence;
    }

    public static SceneObject AddHitchingPost(SceneObject parent, Vector3 at)
    {
        var hitch = parent.CreateChild("Hitching Post");
        hitch.Transform.LocalPosition = at;
        Box(hitch, "Post", new(0f, 0.5f, -1f), new(0.14f, 1f, 0.14f), WestPalette.DarkWood);
        Box(hitch, "Post", new(0f, 0.5f, 1f), new(0.14f, 1f, 0.14f), WestPalette.DarkWood);
        Box(hitch, "Rail", new(0f, 0.95f, 0f), new(0.1f, 0.1f, 2.2f), WestPalette.Wood);
        hitch.Add(new BoxCollider { Center = new(0f, 0.5f, 0f), Size = new(0.2f, 1f, 2.2f) });
        return hitch;
    }

    /// <summary>A solid box standing on <paramref name="at"/>: a shape and a collider of the same size.</summary>
    public static SceneObject Solid(SceneObject parent, string name, Vector3 at, Vector3 size, Color color) =>
        SolidBox(parent, name, at + new Vector3(0f, size.Y / 2f, 0f), size, color);

    /// <summary>A solid box centred on <paramref name="position"/>: a shape and a collider of the same size.</summary>
    public static SceneObject SolidBox(SceneObject parent, string name, Vector3 position, Vector3 size, Color color)
    {
        var obj = Box(parent, name, position, size, color);
        obj.Add(new BoxCollider { Size = size });
        return obj;
    }

    public static SceneObject Box(SceneObject parent, string name, Vector3 position, Vector3 size, Color color) =>
        Shape(parent, name, ShapeKind.Box, position, size, color);

    public static SceneObject Shape(SceneObject parent, string name, ShapeKind kind, Vector3 position, Vector3 size, Color color) =>
        parent.AddPart(name, kind, position, size, color);

    private static void StreetFace(SceneObject building, Vector3 size, float streetSide, Color doorColor)
    {
        var face = streetSide * ((size.X / 2f) + 0.03f);
        Box(building, "Door", new(face, (-size.Y / 2f) + 1.1f, 0f), new(0.06f, 2.2f, 1.2f), doorColor);
        Box(building, "Window", new(face, 0.3f, size.Z * 0.3f), new(0.06f, 1f, 1f), Window);
        Box(building, "Window", new(face, 0.3f, -size.Z * 0.3f), new(0.06f, 1f, 1f), Window);
    }
}
