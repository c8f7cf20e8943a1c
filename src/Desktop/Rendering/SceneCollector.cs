using System.Numerics;
using Frontier.Engine;

namespace Frontier.Desktop.Rendering;

/// <summary>
/// Walks the loaded scenes once a frame and gathers what the 3D pass draws: every active shape with its world
/// matrix, the cameras, and the scene's look. It reads the engine and never changes it. The lists are reused,
/// so a steady frame allocates nothing.
/// </summary>
public sealed class SceneCollector
{
    public const string MainCameraTag = "MainCamera";

    public List<ShapeDraw> Opaque { get; } = [];

    /// <summary>See-through shapes, drawn after the opaque ones.</summary>
    public List<ShapeDraw> Transparent { get; } = [];

    /// <summary>Active cameras, lowest depth first (scene order among equals).</summary>
    public List<Camera> Cameras { get; } = [];

    /// <summary>The camera tagged "MainCamera"; failing that the first full-screen camera; else none.</summary>
    public Camera? Main { get; private set; }

    public SceneLook? Look { get; private set; }

    /// <summary>Lines (the route line) with their object's world matrix, for lines in local space.</summary>
    public List<(LineRenderer Line, Matrix4x4 World, int LayerBit)> Lines { get; } = [];

    public List<(TrailRenderer Trail, int LayerBit)> Trails { get; } = [];

    public List<(ParticleEffect Effect, int LayerBit)> Particles { get; } = [];

    public void Collect(World world)
    {
        Opaque.Clear();
        Transparent.Clear();
        Cameras.Clear();
        Lines.Clear();
        Trails.Clear();
        Particles.Clear();
        Main = null;
        Look = null;
        var loaded = world.Scenes.Loaded;
        for (var i = 0; i < loaded.Count; i++)
        {
            if (loaded[i].IsLoaded)
            {
                CollectScene(loaded[i]);
            }
        }

        CollectScene(world.Scenes.Kept);
        SortCamerasByDepth();
        Main ??= FirstFullScreenCamera();
    }

    /// <summary>Whether a camera draws into only part of the screen (a corner view such as the minimap).</summary>
    public static bool IsPartial(Camera camera)
    {
        var v = camera.Viewport;
        return v.X > 0.001f || v.Y > 0.001f || v.Width < 0.999f || v.Height < 0.999f;
    }

    private void CollectScene(Scene scene)
    {
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (root.ActiveInHierarchy)
            {
                Visit(root, Matrix4x4.Identity);
            }
        }
    }

    private void Visit(SceneObject obj, Matrix4x4 parentWorld)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed)
        {
            return;
        }

        var t = obj.Transform;
        var world = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation)
            * Matrix4x4.CreateTranslation(t.LocalPosition) * parentWorld;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Shape { IsActiveAndEnabled: true } shape:
                    AddShape(shape, obj.Layer, world);
                    break;
                case LineRenderer { IsActiveAndEnabled: true, PositionCount: > 1 } line:
                    Lines.Add((line, world, LayerBit(obj.Layer)));
                    break;
                case TrailRenderer { IsActiveAndEnabled: true, PositionCount: > 0 } trail:
                    Trails.Add((trail, LayerBit(obj.Layer)));
                    break;
                case ParticleEffect { IsActiveAndEnabled: true, AliveCount: > 0 } effect:
                    Particles.Add((effect, LayerBit(obj.Layer)));
                    break;
                case Camera { IsActiveAndEnabled: true } camera:
                    Cameras.Add(camera);
                    if (Main is null && obj.Tag == MainCameraTag)
                    {
                        Main = camera;
                    }

                    break;
                case SceneLook { IsActiveAndEnabled: true } look:
                    Look ??= look;
                    break;
                case Canvas:
                    // A UI tree: the UI pass draws it.
                    return;
            }
        }

        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i].Object, world);
        }
    }

    private void AddShape(Shape shape, int layer, Matrix4x4 objectWorld)
    {
        var size = shape.Size;
        var layerBit = LayerBit(layer);
        if (shape.Kind != ShapeKind.Capsule)
        {
            Add(shape.Kind, size, shape.Offset, objectWorld, shape, layerBit, 0);
            return;
        }

        // A capsule keeps round ends however it is stretched: a cylinder body and two spheres for caps.
        var (body, cap, half) = Shape.CapsuleParts(size);
        if (body.Y > 1e-4f)
        {
            Add(ShapeKind.Cylinder, body, shape.Offset, objectWorld, shape, layerBit, 0);
        }

        Add(ShapeKind.Sphere, cap, shape.Offset + half, objectWorld, shape, layerBit, 1);
        Add(ShapeKind.Sphere, cap, shape.Offset - half, objectWorld, shape, layerBit, 2);
    }

    /// <summary>The culling-mask bit of a layer; a layer outside the mask's 32 bits counts as the default one.</summary>
    private static int LayerBit(int layer) => layer is >= 0 and < 32 ? 1 << layer : 1;

    private void Add(ShapeKind mesh, Vector3 size, Vector3 offset, Matrix4x4 objectWorld, Shape shape, int layerBit, int part)
    {
        var engineModel = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(offset) * objectWorld;
        var draw = new ShapeDraw(mesh, Handedness.ToRender(engineModel), shape.Color, layerBit, shape.Unlit, shape, part);
        (shape.Color.A < 0.999f ? Transparent : Opaque).Add(draw);
    }

    private void SortCamerasByDepth()
    {
        // Insertion sort: stable and allocation-free for the handful of cameras a scene has.
        for (var i = 1; i < Cameras.Count; i++)
        {
            var c = Cameras[i];
            var j = i - 1;
            while (j >= 0 && Cameras[j].Depth > c.Depth)
            {
                Cameras[j + 1] = Cameras[j];
                j--;
            }

            Cameras[j + 1] = c;
        }
    }

    private Camera? FirstFullScreenCamera()
    {
        for (var i = 0; i < Cameras.Count; i++)
        {
            if (!IsPartial(Cameras[i]))
            {
                return Cameras[i];
            }
        }

        return null;
    }
}
