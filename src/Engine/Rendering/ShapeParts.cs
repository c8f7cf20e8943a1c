using System.Numerics;

namespace Frontier.Engine;

/// <summary>
/// The two steps every figure and prop built from shapes is made of: a bone (an empty child that its children
/// turn with) and a part (a child that shows a shape). One place for both, so every builder places, turns and
/// names its pieces alike.
/// </summary>
public static class ShapeParts
{
    /// <summary>An empty child at <paramref name="position"/> (local to the parent): a joint that an animation or
    /// a rig turns, carrying the parts below it.</summary>
    public static SceneObject AddBone(this SceneObject parent, string name, Vector3 position)
    {
        var bone = parent.CreateChild(name);
        bone.Transform.LocalPosition = position;
        return bone;
    }

    /// <summary>A child showing a <paramref name="kind"/> of <paramref name="size"/> in <paramref name="color"/>,
    /// at <paramref name="position"/> and turned by <paramref name="turn"/> (pitch, yaw, roll in degrees), both
    /// local to the parent.</summary>
    public static SceneObject AddPart(this SceneObject parent, string name, ShapeKind kind, Vector3 position, Vector3 size, Color color, Vector3 turn = default)
    {
        var part = parent.CreateChild(name);
        part.Transform.LocalPosition = position;
        if (turn != Vector3.Zero)
        {
            part.Transform.LocalRotation = Mathx.Euler(turn);
        }

        part.Add(new Shape { Kind = kind, Size = size, Color = color });
        return part;
    }

    /// <summary>Puts <paramref name="root"/> and everything below it on <paramref name="layer"/>: a figure is drawn,
    /// culled and hit as one.</summary>
    public static void SetLayerBelow(this SceneObject root, int layer)
    {
        root.Layer = layer;
        var children = root.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].Object.SetLayerBelow(layer);
        }
    }
}
