using System.Numerics;
using Frontier.Engine;

namespace Frontier.Game.Horse;

/// <summary>A horse model of a cut-scene: moves along <see cref="direction"/> (in its own axes) at <see cref="speed"/>.</summary>
public sealed class CutsceneHorseController : Component
{
    /// <summary>The way it moves, in the object's own local axes.</summary>
    public Vector3 direction;

    /// <summary>Turns <see cref="direction"/> into a displacement per second.</summary>
    public float speed;

    protected override void OnUpdate()
    {
        var step = direction * (speed * Time.DeltaTime);
        Transform.Position += Vector3.Transform(step, Transform.Rotation);
    }
}
