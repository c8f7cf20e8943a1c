/*
 * Builds a scene with one object of each kind, makes a navigation grid from its colliders and
 * probes the ground where each stands. Solid boxes and spheres must block, while a trigger, a
 * character controller and a flat floor must not. The grid is made after the scene is loaded, from
 * the colliders then in the world.
 */
using System.Numerics;
using Frontier.TestKit;
using Xunit;

namespace Frontier.Engine.Tests.Navigation;

public sealed class NavFromCollidersTests
{
    [Fact]
    public void Solid_colliders_block_and_triggers_floors_and_controllers_do_not()
    {
        var host = TestWorld.WithScene(s =>
        {
            // Centred at height 0, this slab rises just 0.05 above the ground, low enough to step
            // onto.
            s.Create("floor").Add(new BoxCollider { Size = new Vector3(100, 0.1f, 100) });
            var wall = s.Create("wall");
            wall.Transform.Position = new Vector3(0, 1, 5);
            wall.Add(new BoxCollider { Size = new Vector3(10, 2, 1) });
            var zone = s.Create("zone");
            zone.Transform.Position = new Vector3(0, 1, -5);
            zone.Add(new BoxCollider { Size = new Vector3(4, 2, 4), IsTrigger = true });
            var rock = s.Create("rock");
            rock.Transform.Position = new Vector3(8, 1, 0);
            rock.Add(new SphereCollider { Radius = 1f });
            var walker = s.Create("walker");
            walker.Transform.Position = new Vector3(-8, 0, 0);
            walker.Add(new CharacterController());
        });
        var grid = NavGridBuilder.FromScene(host.World, new Vector3(-20, 0, -20), new Vector3(20, 0, 20));
        // FromScene also registers its grid with the world, so agents there need no separate Set
        // call.
        Assert.Same(grid, NavGrid.For(host.World));
        Assert.False(grid.IsWalkable(new Vector3(0, 0, 5)));
        Assert.False(grid.IsWalkable(new Vector3(8, 0, 0)));
        Assert.True(grid.IsWalkable(new Vector3(0, 0, -5)));
        Assert.True(grid.IsWalkable(new Vector3(-8, 0, 0)));
        Assert.True(grid.IsWalkable(new Vector3(0, 0, 0)));
    }
}
