/*
 * Plays whole levels in the order a player would meet them, one test case for each level index.
 * For each destination in the chain it waits until that one shows, checks the route and beacon,
 * walks in, and fells the mission's targets if there are any. The loop ends at a win trigger or
 * after the last destination, and both ways lead to the same wait for the complete panel. Each
 * pass relies on the one before, because the next destination shows only after the chain has moved
 * on.
 */
using Frontier.Engine;
using Frontier.Game.Enemies;
using Frontier.Game.Hub;
using Frontier.Game.Scenes.Levels;
using Frontier.Game.Tests.Levels;
using Frontier.Game.Tests.Services;
using Xunit;

namespace Frontier.Game.Tests.Missions;

/// <summary>Each gunrider level played from its start through every destination of its chain to the complete
/// panel: the route line turns to each destination as it shows, the player (or the ridden horse) walks in, and
/// whatever the destination starts is shot down.</summary>
[Collection(ServicesStaticsCollection.Name)]
public sealed class LevelMissionTests
{
    /// <summary>
    /// Indices run from 0 to Count - 1, so a level added to the count is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<int> Levels() => new(Enumerable.Range(0, GunriderLevels.Count));

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_gunrider_level_is_played_through_its_destinations_to_the_complete_panel(int level)
    {
        var w = LevelWorld.Open(sniper: false, level);
        var chain = w.Root.FindChild(GunriderLevels.MissionsName)!.GetComponent<DestinationController>()!;
        var route = w.World.FindFirst<PathFinder>()!;
        w.Steps.Seconds("the level opens (and level 0's intro ends)", w.UntilControls);

        for (var d = 0; d < chain.destinations.Length; d++)
        {
            var place = chain.destinations[d];
            var destination = place.GetComponent<Destination>()!;
            w.Steps
                .Until($"destination {d} shows", () => place.ActiveInHierarchy, 60 * 8)
                .Frames("the route turns", 3)
                .Assert($"the route line points at destination {d}", () => route.destination == place)
                .Assert("its beacon shows", () => place.FindChild("Beacon")!.ActiveInHierarchy)
                .Assert("only the current destination of the chain shows", () =>
                    chain.destinations.Count(o => o.ActiveInHierarchy) == 1 && chain.destinationIndex == d);

            w.Enter(place);
            w.Steps.Frames($"walk into destination {d}", 3)
                .Assert($"destination {d} was reached", () => destination.Ended);
            // A win trigger finishes the level itself, so there is no fight or hand-over to wait
            // for.
            if (destination.winTrigger)
            {
                break;
            }

            if (destination.missionObject is { } mission)
            {
                Assert.True(mission.ActiveSelf, "the mission's targets are out");
                // The total shown must equal the number of direct children of the mission object,
                // so each target has to be a direct child and nothing else may sit beside them.
                Assert.Equal(mission.Transform.ChildCount.ToString(System.Globalization.CultureInfo.InvariantCulture), w.Hub.totalKill!.Value);

                // From the second fight on the level's kills are more than this mission's: each number says which it is.
                Assert.Equal(w.Counter.currentCount.ToString(System.Globalization.CultureInfo.InvariantCulture), w.Hub.currentKill!.Value);
                AssertCaptioned(w, w.Hub.currentKill, "KILLS");
                AssertCaptioned(w, w.Hub.totalKill, "MISSION TARGETS");
                foreach (var target in mission.GetComponentsInChildren<EnemyHealth>())
                {
                    // The damage is dealt directly and is meant to fell a target in one blow, so
                    // the test does not depend on aiming.
                    target.TakeDamage(1000);
                }

            }

            // The wait also outlasts delayed calls such as the lost horse's 2.5 s, so they finish
            // before the next destination is examined.
            w.Steps.Seconds("the arrival's fades, teleports and hand-overs, and the fallen removed", 3.3f)
                .Assert("the player is alive", () => !w.Hub.levelFailedPanel!.ActiveSelf && w.Hub.Ending != LevelEnding.Failed);
        }

        w.Steps
            .Until("the complete panel shows", () => w.Hub.levelCompletePanel!.ActiveSelf, 60 * 4)
            .Assert("the level was not failed", () => !w.Hub.levelFailedPanel!.ActiveSelf)
            .Assert("the completion was reported", () => w.Progressions().Contains(w.CompleteEvent))
            .NoErrors();
    }

    /// <summary>The number is shown with its caption beside it, on the same row.</summary>
    private static void AssertCaptioned(LevelWorld w, Text number, string caption)
    {
        var ui = w.World.Ui;
        Assert.True(ui.IsVisible(number.Object), $"the number under \"{caption}\" is shown");
        var row = ui.ScreenRect(number.Object);
        var beside = w.World.FindAll<Text>().Where(t => t.Value == caption && ui.IsVisible(t.Object)).ToList();
        // A caption matches when it lies left of the number and its centre is less than half the
        // number's height away vertically. For a number 40 high centred at 100, that means between
        // 80 and 120. One visible match is enough.
        Assert.True(
            beside.Any(t => MathF.Abs(ui.ScreenRect(t.Object).Center.Y - row.Center.Y) < row.Height / 2f && ui.ScreenRect(t.Object).Center.X < row.Center.X),
            $"\"{caption}\" is not shown on the row of its number {number.Value}");
    }
}
