/*
 * Builds each kind of person with its own builder and holds the results against a freshly built
 * player figure. One test writes every figure's bones out as text, a path and a local position per
 * line, and compares that text with the player's. The other walks the whole object tree of the
 * shop's gunfighter and of the player and compares their shapes in order. Nothing is stepped or
 * rendered, so only the built structure is checked.
 */
using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Horse;
using Frontier.Game.Player;
using Frontier.Game.Scenes;
using Frontier.Game.Scenes.Catalog;
using Frontier.Game.Scenes.Enemies;
using Frontier.Game.Scenes.Levels;
using Xunit;

namespace Frontier.Game.Tests.Scenes;

/// <summary>Every person stands on the one skeleton, so one clip set moves each alike and a skin finds its parts.</summary>
public sealed class FigureTests
{
    /// <summary>
    /// Paths run from the figure object, not from the root it was built under.
    /// </summary>
    private static readonly string[] BonePaths =
    [
        HumanFigure.LegL, HumanFigure.LegL + "/" + HumanFigure.KneeL,
        HumanFigure.LegR, HumanFigure.LegR + "/" + HumanFigure.KneeR,
        HumanFigure.Hips, HumanFigure.SpinePath, HumanFigure.SpinePath + "/" + HumanFigure.Head,
        HumanFigure.LeftArmPath, HumanFigure.LeftArmPath + "/" + HumanFigure.ElbowL, HumanFigure.LeftHandPath,
        HumanFigure.RightArmPath, HumanFigure.RightArmPath + "/" + HumanFigure.ElbowR, HumanFigure.RightHandPath,
    ];

    /// <summary>
    /// Each entry must return the figure itself, since the bone paths start there. Where a kit
    /// returns a component or an outer object, the entry looks the figure up beneath it.
    /// </summary>
    private static readonly Dictionary<string, Func<SceneObject, SceneObject>> Builders = new()
    {
        ["player"] = PlayerFigure.Build,
        ["shop"] = ProductModels.BuildGunfighter,
        ["gunman"] = root => EnemyFigure.Build(root, EnemyFigure.Gunman),
        ["girl"] = root => EnemyFigure.Build(root, EnemyFigure.Girl, 0.9f),
        ["outlaw target"] = root => TargetKit.AddOutlaw(root, Vector3.Zero, 0f).Object.FindChild(HumanFigure.FigureName)!,
        ["hostage"] = root => TargetKit.AddHostage(root, Vector3.Zero, 0f).Object.FindChild(HumanFigure.FigureName)!,
        ["rider"] = root => HorseFigure.BuildRider(root, "Rider", seated: true).FindChild(HumanFigure.FigureName)!,
    };

    public static TheoryData<string> BuilderNames => [.. Builders.Keys];

    /// <summary>
    /// A missing bone becomes a line of text instead of an exception, so a failed comparison names
    /// the bone. Rotation and scale are left out, so a seated or smaller person can still match.
    /// </summary>
    private static string Skeleton(SceneObject figure)
    {
        var lines = new List<string>();
        foreach (var path in BonePaths)
        {
            var bone = figure.FindChild(path);
            lines.Add(bone is null ? $"{path} missing" : $"{path} {bone.Transform.LocalPosition}");
        }

        return string.Join("\n", lines);
    }

    [Theory]
    [MemberData(nameof(BuilderNames))]
    public void Every_person_has_the_gunfighters_bones_at_the_same_joints(string builder)
    {
        var expected = Skeleton(PlayerFigure.Build(new SceneObject("Reference")));
        var figure = Builders[builder](new SceneObject("Root"));
        Assert.Equal(HumanFigure.FigureName, figure.Name);
        Assert.Equal(expected, Skeleton(figure));
    }

    [Fact]
    public void The_shops_gunfighter_is_the_players_figure_part_for_part()
    {
        // Depth first, with one list shared by the whole recursion. Objects without a shape add no
        // line but still show in their children's paths.
        static List<string> Parts(SceneObject obj, string path, List<string> into)
        {
            if (obj.GetComponent<Shape>() is { } shape)
            {
                into.Add($"{path} {shape.Kind} {shape.Size} {shape.Color} {obj.Transform.LocalPosition} {obj.Transform.LocalRotation}");
            }

            foreach (var child in obj.Transform.Children)
            {
                Parts(child.Object, path + "/" + child.Object.Name, into);
            }

            return into;
        }

        var player = Parts(PlayerFigure.Build(new SceneObject("A")), "", []);
        var shop = Parts(ProductModels.BuildGunfighter(new SceneObject("B")), "", []);
        Assert.Equal(player, shop);
        // Equal lists would also pass if both figures lacked a part, so the named parts are looked
        // for too. The slash before and the space after make the name match a whole path segment.
        foreach (var name in (string[])[FigureParts.Torso, FigureParts.UpperArm, FigureParts.Forearm, FigureParts.Thigh, FigureParts.Shin, FigureParts.Boot, FigureParts.Vest, FigureParts.Bandana, FigureParts.Brim, FigureParts.Crown, FigureParts.HatBand])
        {
            Assert.Contains(shop, line => line.Contains("/" + name + " ", StringComparison.Ordinal));
        }
    }
}
