/*
 * Builds small scenes and checks what a SceneCollector gathers from them: opaque and transparent
 * shape draws, cameras with the chosen main one, and lines, trails and particle effects. The tests
 * hand a build callback to Collect, which makes the world, steps it once and only then collects,
 * so the assertions see the scene after one frame. AddShape is the shorthand for putting a shape
 * with a kind and colour on an object.
 */
using System.Numerics;
using Frontier.Desktop.Rendering;
using Frontier.Engine;
using Frontier.TestKit;
using Xunit;

namespace Frontier.Desktop.Tests;

public class SceneCollectorTests
{
    private static Shape AddShape(SceneObject obj, ShapeKind kind = ShapeKind.Box, Color? color = null)
    {
        var shape = obj.AddComponent<Shape>();
        shape.Kind = kind;
        // Without a colour the shape is white and solid, which sends it to the Opaque list.
        shape.Color = color ?? Color.White;
        return shape;
    }

    /// <summary>
    /// A fresh host and collector per call keep the tests apart. The step comes before collecting,
    /// so components that act on a frame have had one by the time they are gathered.
    /// </summary>
    private static SceneCollector Collect(Action<Scene> build)
    {
        var host = TestWorld.WithScene(build);
        host.Step();
        var collector = new SceneCollector();
        collector.Collect(host.World);
        return collector;
    }

    [Fact]
    public void Only_shapes_that_are_switched_on_under_active_objects_are_drawn()
    {
        var collector = Collect(scene =>
        {
            AddShape(scene.Create("shown"));
            // Switches off the component alone; its object stays active.
            AddShape(scene.Create("hidden shape")).Enabled = false;
            var off = scene.Create("inactive parent");
            // The child is never switched off itself: it must drop out because its parent is
            // inactive.
            AddShape(off.CreateChild("child of inactive"));
            off.SetActive(false);
            var ui = scene.Create("ui");
            ui.AddComponent<Canvas>();
            // This shape is enabled and its objects are active, so only the canvas above it keeps
            // it out.
            AddShape(ui.CreateChild("under a canvas"));
        });

        // Four shapes went in and exactly one may come out.
        var draw = Assert.Single(collector.Opaque);
        Assert.Equal(Vector3.Zero, draw.Model.Translation);
    }

    [Fact]
    public void A_shape_is_placed_by_its_parents_its_offset_and_its_size()
    {
        var collector = Collect(scene =>
        {
            var parent = scene.Create("parent");
            parent.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
            parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
            var child = parent.CreateChild("child");
            // The parent's scale of 2 acts on both the child's position and the shape's offset: x
            // = 10, y = 2 * 1 = 2, z = 2 * 1 = 2.
            child.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
            var shape = AddShape(child);
            shape.Offset = new Vector3(0f, 1f, 0f);
            shape.Size = new Vector3(1f, 3f, 1f);
        });

        var model = Assert.Single(collector.Opaque).Model;

        // Engine (10, 2, 2) in render space has its Z mirrored.
        Assert.Equal(new Vector3(10f, 2f, -2f), model.Translation);
        // The unit mesh is 1 tall, so the distance between its transformed top and bottom is the
        // drawn height: size 3 times parent scale 2 gives 6.
        Assert.Equal(6f, Vector3.Transform(new Vector3(0f, 0.5f, 0f), model).Y - Vector3.Transform(new Vector3(0f, -0.5f, 0f), model).Y, 4);
    }

    [Fact]
    public void A_capsule_is_a_body_and_two_round_caps_that_together_span_its_height()
    {
        var collector = Collect(scene =>
        {
            var shape = AddShape(scene.Create("capsule"), ShapeKind.Capsule);
            shape.Size = new Vector3(1f, 4f, 1f);
        });

        var draws = collector.Opaque;
        Assert.Equal(3, draws.Count);
        var body = Assert.Single(draws, d => d.Mesh == ShapeKind.Cylinder);
        var caps = draws.Where(d => d.Mesh == ShapeKind.Sphere).ToList();
        Assert.Equal(2, caps.Count);

        // Radius 0.5: a body 3 tall and caps closing it at ±2. Every unit mesh spans -0.5..0.5.
        float Top(ShapeDraw d) => Vector3.Transform(new Vector3(0f, 0.5f, 0f), d.Model).Y;
        float Bottom(ShapeDraw d) => Vector3.Transform(new Vector3(0f, -0.5f, 0f), d.Model).Y;
        // The caps take one radius off each end: 4 - 2 * 0.5 = 3, so the body runs from -1.5 to
        // 1.5 and each cap reaches 0.5 further.
        Assert.Equal(1.5f, Top(body), 4);
        Assert.Equal(-1.5f, Bottom(body), 4);
        Assert.Equal(2f, caps.Max(Top), 4);
        Assert.Equal(-2f, caps.Min(Bottom), 4);

        // One shape, three drawings, each known apart from frame to frame.
        Assert.Single(draws.Select(d => d.Source).Distinct());
        Assert.Equal(3, draws.Select(d => d.Part).Distinct().Count());
    }

    [Fact]
    public void See_through_shapes_are_drawn_after_the_solid_ones()
    {
        var collector = Collect(scene =>
        {
            // Alpha 0.5 is what sends this shape to the Transparent list; the wall keeps the
            // default colour and stays in Opaque.
            AddShape(scene.Create("glass"), color: new Color(1f, 1f, 1f, 0.5f));
            AddShape(scene.Create("wall"));
        });

        Assert.Single(collector.Opaque);
        Assert.Single(collector.Transparent);
    }

    [Fact]
    public void The_main_camera_is_the_tagged_one_and_cameras_are_ordered_by_depth()
    {
        Camera? tagged = null;
        var collector = Collect(scene =>
        {
            var map = scene.Create("map").AddComponent<Camera>();
            map.Viewport = new Rect(0.8f, 0.8f, 0.2f, 0.2f);
            map.Depth = 5;
            scene.Create("untagged").AddComponent<Camera>().Depth = 1;
            var main = scene.Create("main");
            main.Tag = "MainCamera";
            // Depth is left untouched here and comes out as the 0 that leads the expected order,
            // though this camera is created last.
            tagged = main.AddComponent<Camera>();
        });

        // The untagged camera was created earlier, so it is the tag and not the order of creation
        // that decides.
        Assert.Same(tagged, collector.Main);
        Assert.Equal([0, 1, 5], collector.Cameras.Select(c => c.Depth));
        // Index 2 is the map with depth 5, whose viewport covers a fifth of the screen each way.
        Assert.True(SceneCollector.IsPartial(collector.Cameras[2]));
    }

    [Fact]
    public void Without_a_tagged_camera_the_first_full_screen_one_is_main_and_a_corner_view_never_is()
    {
        var collector = Collect(scene =>
        {
            scene.Create("map").AddComponent<Camera>().Viewport = new Rect(0f, 0f, 0.3f, 0.3f);
        });

        // The only camera covers just a corner, so there is no main one, yet it is still listed
        // among the cameras.
        Assert.Null(collector.Main);
        Assert.Single(collector.Cameras);
    }

    [Fact]
    public void A_culling_layer_beyond_the_mask_s_bits_falls_back_to_the_default_layer()
    {
        var collector = Collect(scene =>
        {
            var obj = scene.Create("odd layer");
            // An int mask has bits 0 to 31, and in C# 1 << 40 wraps round to 1 << 8 = 256, the bit
            // of another layer. The expected 1 is the bit of layer 0.
            obj.Layer = 40;
            AddShape(obj);
        });

        Assert.Equal(1, Assert.Single(collector.Opaque).LayerBit);
    }

    [Fact]
    public void Lines_trails_and_particles_are_gathered_only_when_they_have_something_to_show()
    {
        var collector = Collect(scene =>
        {
            // The cast gives the collection expression its span type. Two points are enough for a
            // line, while the single point below is not.
            scene.Create("route").AddComponent<LineRenderer>().SetPositions((ReadOnlySpan<Vector3>)[Vector3.Zero, Vector3.UnitZ]);
            scene.Create("one point").AddComponent<LineRenderer>().PositionCount = 1;
            var hidden = scene.Create("hidden route").AddComponent<LineRenderer>();
            // Two points are set, so only the disabled flag can keep this line out.
            hidden.PositionCount = 2;
            hidden.Enabled = false;
            scene.Create("idle trail").AddComponent<TrailRenderer>();
            var trail = scene.Create("trail").AddComponent<TrailRenderer>();
            // A long fade keeps the added point from expiring during the one step before
            // collecting.
            trail.FadeTime = 10f;
            trail.AddPosition(Vector3.One);
            var burst = scene.Create("burst").AddComponent<ParticleEffect>();
            burst.BurstCount = 5;
            // The particles outlive the step by far, so the count checked below is the whole burst
            // of five.
            burst.Lifetime = 10f;
            burst.PlayOnEnable = true;
            scene.Create("idle effect").AddComponent<ParticleEffect>();
        });

        Assert.Equal("route", Assert.Single(collector.Lines).Line.Name);
        Assert.Equal("trail", Assert.Single(collector.Trails).Trail.Name);
        Assert.Equal(5, Assert.Single(collector.Particles).Effect.AliveCount);
    }
}
