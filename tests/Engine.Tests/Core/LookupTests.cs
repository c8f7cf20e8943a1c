/*
 * Builds a world of two loaded scenes holding tagged, nested and inactive objects, then checks
 * which object each lookup returns and that repeated lookups allocate nothing.
 */
using Frontier.TestKit;
using Xunit;

namespace Frontier.Engine.Tests;

public sealed class LookupTests
{
    private sealed class Marker : Component
    {
    }

    [Fact]
    public void Lookups_search_loaded_scenes_in_order_skip_inactive_objects_and_allocate_nothing()
    {
        var host = TestWorld.WithScene(s =>
        {
            s.Create("Decor").CreateChild("Lamp");
            // Hidden is created before Target in the first scene, so a search that ignored the
            // active state would return it first and count three markers instead of two.
            var hidden = s.Create("Hidden");
            hidden.Add(new Marker());
            hidden.SetActive(false);
            s.Create("Deep").CreateChild("Inner").CreateChild("Target").Add(new Marker()).Object.Tag = "Goal";
        });
        var world = host.World;
        host.World.Scenes.Register(1, "Second", s => s.Create("Other").Add(new Marker()).Object.Tag = "Goal");
        world.Scenes.LoadNow(1, LoadMode.Additive);
        host.Step();

        Assert.Equal("Target", world.FindFirst<Marker>()!.Name);
        Assert.Equal(2, world.FindAll<Marker>().Count);
        Assert.Equal("Target", world.FindWithTag("Goal")!.Name);
        Assert.Equal("Lamp", world.FindByName("Lamp")!.Name);

        // Per-frame code looks things up: that must not feed the garbage collector.
        Assert.Equal(0, Allocations.InQuietestRound(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                _ = world.FindFirst<Marker>();
                _ = world.FindWithTag("Goal");
                // No object has this name, so the search can't stop at an early hit and the cost
                // of a miss is measured too.
                _ = world.FindByName("Missing");
            }
        }));
    }
}
