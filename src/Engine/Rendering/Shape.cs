using System.Numerics;

namespace Frontier.Engine;

public enum ShapeKind
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
    Cone,
    Plane,
}

/// <summary>
/// How an object looks: a primitive shape with a colour, drawn at the object's transform plus an offset.
/// Switch the component off to hide it (the renderer's visibility).
/// </summary>
public sealed class Shape : Component
{
    public ShapeKind Kind { get; set; } = ShapeKind.Box;

    /// <summary>Size in the object's local units (diameter for a sphere, width/height/depth for a box).</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    public Vector3 Offset { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Not lit (glows), for muzzle flashes, icons and the sky.</summary>
    public bool Unlit { get; set; }

    /// <summary>
    /// How a capsule of <paramref name="size"/> is drawn, so that it keeps round ends however it is stretched: a
    /// cylinder body (of height 0 when the capsule is a ball) and two round caps of <c>CapSize</c>, one each side of
    /// the middle at ± <c>CapOffset</c>.
    /// </summary>
    public static (Vector3 BodySize, Vector3 CapSize, Vector3 CapOffset) CapsuleParts(Vector3 size)
    {
        var radius = MathF.Min(MathF.Min(size.X, size.Z) * 0.5f, size.Y * 0.5f);
        var body = MathF.Max(0f, size.Y - (2f * radius));
        return (new Vector3(size.X, body, size.Z), new Vector3(size.X, 2f * radius, size.Z), new Vector3(0f, body * 0.5f, 0f));
    }
}

/// <summary>A camera that draws the world: the main one tagged "MainCamera", or one drawn into a corner (the minimap).</summary>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.1f;

    public float FarClip { get; set; } = 1000f;

    /// <summary>The part of the screen it draws into, 0..1 from the bottom-left.</summary>
    public Rect Viewport { get; set; } = new(0f, 0f, 1f, 1f);

    public bool Orthographic { get; set; }

    /// <summary>Half the view's height in world units when orthographic.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Higher draws later (on top).</summary>
    public int Depth { get; set; }

    /// <summary>Layers drawn (bit per layer).</summary>
    public int CullingMask { get; set; } = ~0;

    /// <summary>The layers the live virtual camera's lens shows (<see cref="LensSettings.CullingMask"/>): the camera
    /// system sets it on the main camera with the pose, all layers when no virtual camera is live.</summary>
    public int LensMask { get; set; } = ~0;

    /// <summary>What is drawn: the layers both this camera and the live lens show.</summary>
    public int DrawnLayers => CullingMask & LensMask;

    public Color Background { get; set; } = new(0.62f, 0.74f, 0.86f);
}

/// <summary>The look of a scene: sky, fog and sun. One per scene; the desktop reads the first it finds.</summary>
public sealed class SceneLook : Component
{
    public Color SkyTop { get; set; } = new(0.45f, 0.62f, 0.82f);

    public Color SkyHorizon { get; set; } = new(0.93f, 0.80f, 0.62f);

    public Color FogColor { get; set; } = new(0.90f, 0.78f, 0.62f);

    /// <summary>Distance at which fog starts and where it is full.</summary>
    public float FogStart { get; set; } = 60f;

    public float FogEnd { get; set; } = 220f;

    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));

    public Color SunColor { get; set; } = new(1f, 0.93f, 0.82f);

    public Color Ambient { get; set; } = new(0.42f, 0.38f, 0.36f);
}
