using System.Numerics;
using Frontier.Engine;

namespace Frontier.Game.Scenes.Levels;

/// <summary>
/// Lays the walkable area of a gameplay scene over its bounds from the solid colliders of the scene as it stands
/// at the first frame: the town and the level that was switched on. People and the horse (the targets, the player,
/// the horse) are left out, since they move or fall. It replaces the area of a scene before.
/// </summary>
public sealed class WalkableArea : Component
{
    public Vector3 boundsMin;
    public Vector3 boundsMax;
    public float cellSize = 0.5f;
    public float agentRadius = 0.5f;

    /// <summary>Before the route line's and the agents' first frames.</summary>
    protected override int FirstFramePriority => FirstFrameOrder.Fader - 10;

    public NavGrid? Grid { get; private set; }

    protected override void OnFirstFrame()
    {
        if (!(boundsMax.X > boundsMin.X && boundsMax.Z > boundsMin.Z) || !(cellSize > 0f))
        {
            Log.Error($"WalkableArea on {Name}: bounds {boundsMin}..{boundsMax} or cell size {cellSize} make no area; agents cannot walk");
            return;
        }

        var grid = new NavGrid(boundsMin, boundsMax, cellSize, agentRadius, Log);
        var solids = new List<Collider>();
        foreach (var collider in World.FindAll<Collider>())
        {
            if (collider.Object.Tag is not (TargetKit.EnemyTag or "Player" or "Horse"))
            {
                solids.Add(collider);
            }
        }

        grid.AddColliders(solids);
        grid.Build();
        NavGrid.Set(World, grid);
        Grid = grid;
    }
}
