using System.Numerics;
using Frontier.Engine;

namespace Frontier.Game.Hub;

/// <summary>
/// The route line: a line on the ground from the player to the active destination, laid along the path that the
/// navigation agent on the same object finds. The object is a child of the player; the path is asked for in
/// every physics step (the agent searches again only when the player or the target has moved into another cell),
/// and the agent is put back onto the player <see cref="fireRate"/> times a second.
/// The points are computed even while the line's renderer is switched off, so it shows the current route as soon
/// as a destination switches it on again.
/// </summary>
public sealed class PathFinder : Component
{
    public const string DestinationTag = "Destination";

    private LineRenderer? line;
    private NavMeshAgent? agent;

    /// <summary>The current target of the route; unset until a lookup finds one, and never cleared.</summary>
    public SceneObject? destination;

    /// <summary>The line's width at its start and at its end.</summary>
    public float lineWidth;

    private float nextTimeToFire;

    /// <summary>Agent resets per second; 0 resets once, in the first physics step.</summary>
    public float fireRate;

    private bool pathFinderBool;

    /// <summary>The game time of the next agent reset, for tests.</summary>
    internal float NextTimeToFire => nextTimeToFire;

    protected override void OnFirstFrame()
    {
        line = GetComponent<LineRenderer>();
        agent = GetComponent<NavMeshAgent>();
        if (line is null || agent is null)
        {
            Log.Error($"PathFinder on {Name}: needs a LineRenderer and a NavMeshAgent on its own object; no route is drawn");
        }
        else
        {
            line.StartWidth = lineWidth;
            line.EndWidth = lineWidth;
            line.PositionCount = 0;
        }

        FindDestination();
    }

    protected override void OnEnable()
    {
        // The first enable comes at creation, before the other objects are ready; the first frame looks up then.
        if (pathFinderBool)
        {
            FindDestination();
        }

        pathFinderBool = true;
    }

    protected override void OnPhysicsStep()
    {
        DrawPath();

        var now = Time.Time;
        if (now >= nextTimeToFire)
        {
            // 1 / 0 is infinite: a rate of 0 resets once and never again.
            nextTimeToFire = now + (1f / fireRate);
            if (agent is not null)
            {
                agent.Enabled = false;
            }

            // Back onto the player; the next step's DrawPath switches the agent on here.
            Transform.LocalPosition = Vector3.Zero;
        }
    }

    /// <summary>Points the route at the active destination; called right after a new destination is shown.</summary>
    public void SetDestinationIcon() => FindDestination();

    /// <summary>Finds the path to the target and lays the line along it: the own position first, then the path's
    /// corners after its start.</summary>
    public void DrawPath()
    {
        if (destination.Live() is not { } target || line is null || agent is null)
        {
            return;
        }

        agent.Enabled = true;
        agent.SetDestination(target.Transform.Position);

        var corners = agent.Path;
        var n = corners.Count;
        line.PositionCount = n;
        if (n == 0)
        {
            return;
        }

        line.SetPosition(0, Transform.Position);
        for (var i = 1; i < n; i++)
        {
            line.SetPosition(i, corners[i]);
        }
    }

    private void FindDestination()
    {
        // Any active destination will do; with none active the route keeps its old target.
        if (World.FindWithTag(DestinationTag) is { } found)
        {
            destination = found;
        }
    }
}
