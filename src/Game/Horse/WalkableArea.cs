using System.Numerics;
using Frontier.Engine;

namespace Frontier.Game.Horse;

/// <summary>
/// Makes the scene's walkable area for navigation agents (the called horse, the route line) from the solid
/// colliders of the loaded scenes, over <see cref="min"/> to <see cref="max"/>. It runs before every other
/// first-frame step, when all of the scene's colliders are in place, and replaces the area of a scene before.
/// </summary>
public sealed class WalkableArea : Component
{
    public Vector3 min = new(-50f, 0f, -50f);
    public Vector3 max = new(50f, 0f, 50f);
    public float cellSize = 0.5f;
    public float agentRadius = 0.5f;

    protected override int FirstFramePriority => FirstFrameOrder.Fader - 100;

    protected override void OnFirstFrame()
    {
        if (!(max.X > min.X && max.Z > min.Z) || !(cellSize > 0f))
        {
            Log.Error($"WalkableArea on {Name}: bounds {min}..{max} or cell size {cellSize} make no area; agents cannot walk");
            return;
        }

        NavGridBuilder.FromScene(World, min, max, cellSize, agentRadius);
    }
}
