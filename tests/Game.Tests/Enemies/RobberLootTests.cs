using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Enemies;
using Frontier.Game.Scenes;
using Frontier.Game.Scenes.Enemies;
using Frontier.Game.Tests.Player;
using Frontier.Game.Tests.Services;
using Xunit;

namespace Frontier.Game.Tests.Enemies;

/// <summary>
/// A robber shot down goes over on his back, his loot bag with him: the bag lies on the ground beside him, no part
/// of it (nor the dollar sign on it) sunk into the ground, from the fall until the body is taken away. Shot at
/// different points of his stride, he lands a little differently each time.
/// </summary>
[Collection(ServicesStaticsCollection.Name)]
public sealed class RobberLootTests
{
    private static readonly string[] Loot = ["Loot Bag", "Dollar"];

    [Theory]
    // seconds into his run when he is shot
    [InlineData(0f)]
    [InlineData(0.4f)]
    [InlineData(0.65f)]
    [InlineData(0.9f)]
    public void A_shot_robbers_loot_bag_stays_above_the_ground(float into)
    {
        var w = EnemyWorld.Build(Mode.Gunrider);
        var robber = EnemyTemplates.AddRobber(w.Level, [new(0f, 0f, 10f), new(0f, 0f, 40f), new(0f, 0f, 70f)], [new(0f, 0f, 70f), new(20f, 0f, 90f)]);
        var health = robber.GetComponent<EnemyHealth>()!;
        var parts = robber.Object.GetComponentsInChildren<Shape>().Where(s => Loot.Contains(s.Object.Name)).ToList();
        Assert.Equal(Loot.Length, parts.Count);
        w.StepSeconds(0.5f + into);

        health.TakeDamage(100);
        var lowest = new List<string>();
        for (var t = 0f; t < EnemyHealth.CorpseLifetime - 0.2f; t += 0.25f)
        {
            w.StepSeconds(0.25f);
            lowest.AddRange(parts.Where(p => Bottom(p) < -0.01f).Select(p => $"{p.Object.Name} {Bottom(p):0.00} at {t + 0.25f:0.00} s"));
        }

        var figure = robber.Object.FindChild(HumanFigure.FigureName + "/" + HumanFigure.SpinePath + "/" + HumanFigure.Head)!;
        Assert.True(figure.Transform.Position.Y < 0.45f, "he lies down");
        Assert.True(lowest.Count == 0, "below the ground: " + string.Join("; ", lowest.Take(6)));
    }

    /// <summary>The lowest point of a drawn ball or box, in world height.</summary>
    private static float Bottom(Shape shape)
    {
        var model = Matrix4x4.CreateScale(shape.Size) * Matrix4x4.CreateTranslation(shape.Offset) * shape.Transform.LocalToWorld;
        var centre = Vector3.Transform(Vector3.Zero, model).Y;
        var reach = shape.Kind == ShapeKind.Sphere
            ? 0.5f * MathF.Sqrt((model.M12 * model.M12) + (model.M22 * model.M22) + (model.M32 * model.M32))
            : 0.5f * (MathF.Abs(model.M12) + MathF.Abs(model.M22) + MathF.Abs(model.M32));
        return centre - reach;
    }
}
