using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Tests.Levels;
using Frontier.Game.Tests.Sequences;
using Frontier.Game.Tests.Services;
using Xunit;

namespace Frontier.Game.Tests.Player;

/// <summary>
/// The scope shows the town and never the sniper himself: with the scope on, at every zoom and every pitch the
/// lookout allows, rays through a grid over the whole picture meet no part of his figure or his rifle that the
/// camera draws (on a layer it shows, past its near plane). Looking steeply down at zoom 0 is where his hands and bandana came in.
/// </summary>
[Collection(ServicesStaticsCollection.Name)]
public sealed class ScopeViewTests
{
    private const int Columns = 48;
    private const int Rows = 27;

    public static TheoryData<float, float> Poses()
    {
        var data = new TheoryData<float, float>();
        foreach (var pitch in (float[])[-30f, 0f, 30f, 50f, 60f, 70f])
        {
            foreach (var zoom in (float[])[0f, 2f, 30f])
            {
                data.Add(pitch, zoom);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void The_scope_shows_no_part_of_the_sniper(float pitch, float zoom)
    {
        var w = LevelWorld.Open(sniper: true, level: 5);
        w.Seconds(w.UntilControls);
        Assert.True(w.Tap(w.Hub.sniperButton), "the scope button answers");
        var player = w.Player();
        player.smoothTouch = 1f;
        player._cameraTargetPitch = pitch;
        w.Hub.aimSlider!.Value = zoom;
        w.Seconds(0.5f);
        Assert.True(player.sniperAimBool);

        var camera = w.World.Cameras.MainCamera!;
        var view = camera.Transform;
        Assert.Equal(pitch, Mathx.WrapAngle180(view.EulerAngles.X), 0);
        var shapes = player.Object.GetComponentsInChildren<Shape>().Where(s => s.Enabled && s.Object.ActiveInHierarchy).ToList();
        Assert.NotEmpty(shapes);
        shapes.RemoveAll(s => (camera.DrawnLayers & (1 << s.Object.Layer)) == 0);

        var tan = MathF.Tan(camera.FieldOfView * 0.5f * Mathx.Deg2Rad);
        var seen = new List<string>();
        for (var row = 0; row <= Rows; row++)
        {
            for (var column = 0; column <= Columns; column++)
            {
                var x = ((2f * column / Columns) - 1f) * tan * 16f / 9f;
                var y = ((2f * row / Rows) - 1f) * tan;
                var local = Vector3.Normalize(new Vector3(x, y, 1f));
                var direction = Vector3.Normalize(Vector3.TransformNormal(local, view.LocalToWorld));
                foreach (var shape in shapes)
                {
                    // Past the near plane, where the picture is drawn.
                    if (ShapeRaycast.Raycast(shape, view.Position, direction, 1000f, out var distance, out _) && distance * local.Z >= camera.NearClip)
                    {
                        seen.Add($"{shape.Object.Name} at {distance:0.00}");
                    }
                }
            }
        }

        Assert.True(seen.Count == 0, $"the scope shows {string.Join(", ", seen.Distinct().Take(8))}");
    }
}
