using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Hub;
using Frontier.TestKit;
using Xunit;
using RouteBuilder = Frontier.Game.Scenes.Route;

namespace Frontier.Game.Tests.Route;

/// <summary>
/// A 40 m square level with a player at the origin, the route line under him and destinations tagged
/// "Destination". Frames of 0.02 s run exactly one physics step each; the first frame (first-frame steps) runs
/// none for the route, so its first physics step is in frame 2.
/// </summary>
internal sealed class RouteFixture
{
    public const float Frame = 0.02f;

    /// <summary>A wall across z = 5 from x = -8 to x = 8: the way from the origin to (0, 0, 10) leads around it.</summary>
    public static readonly Vector3 WallCentre = new(0f, 1f, 5f);

    public static readonly Vector3 WallSize = new(16f, 2f, 1f);

    public RouteFixture(
        (Vector3 Place, bool Active)[] destinations,
        bool wall = false,
        float fireRate = 2f,
        float lineWidth = 0.4f,
        Vector3 playerAt = default,
        float baseOffset = 0f)
    {
        var made = new List<SceneObject>();
        Host = TestWorld.WithScene(
            s =>
            {
                if (wall)
                {
                    var w = s.Create("Wall");
                    w.Transform.LocalPosition = WallCentre;
                    w.Add(new BoxCollider { Size = WallSize });
                }

                for (var i = 0; i < destinations.Length; i++)
                {
                    var d = s.Create($"Destination {i}");
                    d.Tag = PathFinder.DestinationTag;
                    d.Transform.LocalPosition = destinations[i].Place;
                    d.SetActive(destinations[i].Active);
                    made.Add(d);
                }

                Player = s.Create("Player");
                Player.Tag = "Player";
                Player.Transform.LocalPosition = playerAt;
                Parts = RouteBuilder.AddTo(Player, lineWidth, fireRate);
                Parts.Agent.BaseOffset = baseOffset;

                // Created after the route, so its physics step sees each step's result.
                Probe = s.Create("Probe").Add(new StepProbe());
                Probe.Watch = Parts;
            },
            Frame);
        Host.World.Time.FixedDeltaTime = Frame;
        Grid = NavGridBuilder.FromScene(Host.World, new Vector3(-20f, 0f, -20f), new Vector3(20f, 0f, 20f));
        Destinations = made;
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public NavGrid Grid { get; }

    public SceneObject Player { get; private set; } = null!;

    public RouteBuilder.Parts Parts { get; private set; } = null!;

    public PathFinder Finder => Parts.PathFinder;

    public LineRenderer Line => Parts.Line;

    public StepProbe Probe { get; private set; } = null!;

    public IReadOnlyList<SceneObject> Destinations { get; }

    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected} within {tolerance}, got {actual}");

    /// <summary>Records, after the route's part of each physics step, the time and what the reset left.</summary>
    internal sealed class StepProbe : Component
    {
        public RouteBuilder.Parts? Watch { get; set; }

        public List<(float Time, bool AgentOn, Vector3 Local, float NextReset)> Steps { get; } = [];

        protected override void OnPhysicsStep()
        {
            if (Watch is { } w)
            {
                Steps.Add((Time.Time, w.Agent.Enabled, w.Object.Transform.LocalPosition, w.PathFinder.NextTimeToFire));
            }
        }
    }
}
