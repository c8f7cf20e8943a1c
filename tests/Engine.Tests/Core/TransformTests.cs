/*
 * Compares Transform's world values with reference values computed afresh from local ones. Walk
 * and WalkMatrix compute the reference by recursion to the root, and AssertMatchesWalk compares
 * them with what the transform returns. Apply turns a step's text into a write, a partial read or
 * a full check on a Family, so both the written sequences and the seeded random ones run through
 * the same code. Reads are steps in their own right because the order of reads and writes decides
 * which values are stale. Two further tests check against positions worked out by hand.
 */
using System.Numerics;
using Xunit;

namespace Frontier.Engine.Tests;

/// <summary>
/// World positions, rotations, scales and matrices are cached and recomputed only after a change on the way to
/// the root. Every read must still equal, to the bit, a walk up the whole parent chain, whatever was read and
/// written before it.
/// </summary>
public sealed class TransformTests
{
    /// <summary>A family: grandparent, parent, child and leaf in a line, the parent with a second child, and a
    /// stranger root with a child of its own.</summary>
    private sealed class Family
    {
        public Family()
        {
            // Parents are made before their children, since Make attaches to an existing parent.
            // The turns and uneven scales are mixed so that combining them in the wrong order
            // changes the result.
            Grandparent = Make("grandparent", null, new Vector3(1f, 2f, 3f), Mathx.Euler(0f, 30f, 0f), new Vector3(2f, 2f, 2f));
            Parent = Make("parent", Grandparent, new Vector3(0f, 1f, 4f), Mathx.Euler(10f, 0f, 5f), new Vector3(1f, 0.5f, 1f));
            Child = Make("child", Parent, new Vector3(-2f, 0f, 1f), Mathx.Euler(0f, -45f, 0f), Vector3.One);
            Leaf = Make("leaf", Child, new Vector3(0f, 0f, 2f), Quaternion.Identity, new Vector3(3f, 1f, 1f));
            Sibling = Make("sibling", Parent, new Vector3(1f, 0f, 0f), Mathx.Euler(0f, 90f, 0f), Vector3.One);
            Stranger = Make("stranger", null, new Vector3(-5f, 0f, 0f), Mathx.Euler(0f, 0f, 20f), new Vector3(1f, 3f, 1f));
            Nephew = Make("nephew", Stranger, new Vector3(0f, 2f, 0f), Quaternion.Identity, Vector3.One);
        }

        public Transform Grandparent { get; }

        public Transform Parent { get; }

        public Transform Child { get; }

        public Transform Leaf { get; }

        public Transform Sibling { get; }

        public Transform Stranger { get; }

        public Transform Nephew { get; }

        public Transform[] All => [Grandparent, Parent, Child, Leaf, Sibling, Stranger, Nephew];

        /// <summary>
        /// Single throws when no transform or more than one has the name, so a misspelt step fails
        /// instead of reading the wrong object.
        /// </summary>
        public Transform Named(string name) => All.Single(t => t.Object.Name == name);

        private static Transform Make(string name, Transform? parent, Vector3 position, Quaternion rotation, Vector3 scale)
        {
            var o = new SceneObject(name);
            // The checks read local values back from the transform and don't use these numbers, so
            // they hold whatever pose attaching leaves behind.
            o.Transform.LocalPosition = position;
            o.Transform.LocalRotation = rotation;
            o.Transform.LocalScale = scale;
            if (parent is not null)
            {
                parent.Object.AddChild(o);
            }

            return o.Transform;
        }
    }

    // The world pose by walking the chain from the root, as reads were computed before they were cached.
    private static (Vector3 Position, Quaternion Rotation, Vector3 Scale) Walk(Transform t)
    {
        // A root has nothing above it, so its local values are its world values and the recursion
        // ends.
        if (t.Parent is null)
        {
            return (t.LocalPosition, t.LocalRotation, t.LocalScale);
        }

        var (position, rotation, scale) = Walk(t.Parent);
        // The offset is scaled by the parent's scale, then turned, then moved. A local position of
        // (0, 1, 4) under a parent at (1, 2, 3) with yaw 30 and scale 2 becomes (0, 2, 8), turns
        // to about (4, 2, 6.93) and lands at (5, 4, 9.93). The rotation is normalized at each
        // level, and since the comparison is exact, changing where that happens can change the
        // last bits.
        return (position + Vector3.Transform(t.LocalPosition * scale, rotation), Quaternion.Normalize(rotation * t.LocalRotation), scale * t.LocalScale);
    }

    private static Matrix4x4 WalkMatrix(Transform t)
    {
        // System.Numerics multiplies row vectors from the left, so scale comes first, then
        // rotation, then translation, and the parent's matrix goes on the right. The product can
        // hold the shear that a turned child gets under an uneven scale, which the separate scale
        // vector can't, so the matrix is checked on its own.
        var local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        return t.Parent is null ? local : local * WalkMatrix(t.Parent);
    }

    private static void AssertMatchesWalk(Transform t, string when)
    {
        // The walk reads just local values and parents, so the expected result is computed without
        // asking for any world value of the transform under test.
        var (position, rotation, scale) = Walk(t);
        var name = t.Object.Name;
        // Equality is exact on purpose: a tolerance could hide a value left over from before a
        // very small change.
        Assert.True(position == t.Position, $"{name} position {when}: cached {t.Position}, walked {position}");
        Assert.True(rotation == t.Rotation, $"{name} rotation {when}: cached {t.Rotation}, walked {rotation}");
        Assert.True(scale == t.LossyScale, $"{name} scale {when}: cached {t.LossyScale}, walked {scale}");
        Assert.True(WalkMatrix(t) == t.LocalToWorld, $"{name} matrix {when}");
    }

    /// <summary>One step of a sequence: a write, a partial read (which freshens some caches and not others), or a
    /// check of every transform against the walk.</summary>
    private static void Apply(Family f, string step, int index)
    {
        // Carried into each failure message, so a failing sequence shows which step exposed the
        // wrong value.
        var when = $"after step {index} ({step})";
        switch (step)
        {
            case "move grandparent":
                f.Grandparent.LocalPosition += new Vector3(0.5f, -1f, 2f);
                break;
            case "turn grandparent":
                // Changing the top of the line affects four descendants at several depths, none of
                // which is written to directly.
                f.Grandparent.Rotate(0f, 25f, 0f);
                break;
            case "scale parent":
                f.Parent.LocalScale = new Vector3(2f, 1f, 0.25f);
                break;
            case "turn parent about the world up":
                f.Parent.RotateAround(Vector3.UnitY, 40f);
                break;
            case "put child at a world point":
                // A world write has to be converted to a local position through the ancestors, so
                // it goes wrong if one of their values is stale at that moment.
                f.Child.Position = new Vector3(4f, -3f, 7f);
                break;
            case "turn child to a world rotation":
                f.Child.Rotation = Mathx.Euler(0f, 170f, 0f);
                break;
            case "leaf looks at the stranger":
                // This step also reads the stranger's world position, so it can refresh values in
                // the other family as well as turn the leaf.
                f.Leaf.LookAt(f.Stranger.Position);
                break;
            case "write the same value":
                // A write that changes nothing must not make descendants that are already stale
                // count as fresh.
                f.Parent.LocalPosition = f.Parent.LocalPosition;
                break;
            case "child to the stranger, world pose kept":
                // Moving to another family changes which ancestors matter: later moves of the old
                // grandparent must no longer show, and moves of the stranger must.
                f.Child.SetParent(f.Stranger, worldPositionStays: true);
                break;
            case "child to the stranger, local pose kept":
                f.Child.SetParent(f.Stranger, worldPositionStays: false);
                break;
            case "child back to the parent":
                f.Child.SetParent(f.Parent, worldPositionStays: true);
                break;
            case "parent made a root":
                f.Parent.SetParent(null);
                break;
            case "move stranger":
                f.Stranger.LocalPosition += new Vector3(0f, 0f, -3f);
                break;
            case "check":
                // Reads in the order of All, with ancestors before their descendants. The separate
                // read steps exist to cover the other orders, such as a leaf read first.
                foreach (var t in f.All)
                {
                    AssertMatchesWalk(t, when);
                }

                break;
            default:
                // "read X" reads all of X's world values; "read X matrix" and "read X position" one kind, leaving the other stale.
                var words = step.Split(' ');
                // An unknown step throws, so a typing error in a sequence can't pass as a step
                // that does nothing.
                if (words[0] != "read")
                {
                    throw new ArgumentException($"no step {step}", nameof(step));
                }

                var read = f.Named(words[1]);
                if (words.Length == 2)
                {
                    AssertMatchesWalk(read, when);
                }
                else if (words[2] == "matrix")
                {
                    Assert.True(WalkMatrix(read) == read.LocalToWorld, $"{words[1]} matrix {when}");
                }
                else
                {
                    // A third word other than "matrix" is taken as a position read.
                    Assert.True(Walk(read).Position == read.Position, $"{words[1]} position {when}");
                }

                break;
        }
    }

    /// <summary>
    /// The suffixes bring their own leading space, so they can be joined to "read " and a name to
    /// form a step that Apply can split.
    /// </summary>
    private static readonly string[] ReadKinds = ["", " matrix", " position"];

    /// <summary>
    /// Steps are separated by a semicolon and a space because some step names contain a comma. In
    /// "read leaf; move grandparent; read leaf; check" the first read fills the leaf's values, the
    /// move makes them out of date from three levels up, and the second read has to notice. Other
    /// rows refresh one kind of value or one relative in between, so that part of the line is fresh
    /// and part is stale.
    /// </summary>
    public static TheoryData<string> Sequences => new()
    {
        "move grandparent; check",
        "read leaf; move grandparent; read leaf; check",
        "read child; move grandparent; read parent; turn grandparent; read leaf; check",
        "read leaf; scale parent; read sibling; move grandparent; check",
        "put child at a world point; read child; turn grandparent; read leaf; check",
        "turn child to a world rotation; leaf looks at the stranger; read leaf; check",
        "read leaf; child to the stranger, world pose kept; read leaf; move grandparent; read leaf; move stranger; check",
        "read leaf; child to the stranger, local pose kept; move stranger; read child; child back to the parent; check",
        "read leaf; parent made a root; move grandparent; read leaf; turn parent about the world up; check",
        "check; write the same value; read leaf; move grandparent; write the same value; check",
        "read nephew; move stranger; child to the stranger, world pose kept; read nephew; move stranger; check",
        "read leaf matrix; move grandparent; read leaf matrix; check",
        "read leaf position; move grandparent; read child matrix; scale parent; read leaf matrix; check",
        "read leaf matrix; read child position; turn grandparent; read leaf position; move grandparent; check",
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Every_read_equals_a_walk_up_the_chain_through_a_sequence_of_writes_and_reads(string sequence)
    {
        // A new family for each sequence, so nothing read or written by one row carries over to
        // the next.
        var f = new Family();
        var steps = sequence.Split("; ");
        for (var i = 0; i < steps.Length; i++)
        {
            Apply(f, steps[i], i);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Random_writes_and_partial_reads_never_leave_a_stale_value(int seed)
    {
        var f = new Family();
        // The fixed seed makes a failing run repeat exactly, and the step index in the message
        // then points at the same step.
        var random = new Random(seed);
        // Reparenting is left out of this list because the valid move depends on where the child
        // is at the time; it is chosen below.
        string[] writes =
        [
            "move grandparent", "turn grandparent", "scale parent", "turn parent about the world up", "put child at a world point",
            "turn child to a world rotation", "leaf looks at the stranger", "write the same value", "move stranger",
        ];
        for (var i = 0; i < 300; i++)
        {
            var roll = random.Next(10);
            // Rolls 0 to 4 write, so half of the steps do; 5 to 8 read one transform in one of the
            // three ways. A 9 is split evenly between moving the child to the other family, judged
            // by its current parent, and a full check. Checks are kept rare because each refreshes
            // everything and wipes out the mixed state being looked for.
            var step = roll < 5 ? writes[random.Next(writes.Length)]
                : roll < 9 ? "read " + f.All[random.Next(f.All.Length)].Object.Name + ReadKinds[random.Next(ReadKinds.Length)]
                : random.Next(2) == 0 ? (f.Child.Parent == f.Parent ? "child to the stranger, world pose kept" : "child back to the parent")
                : "check";
            Apply(f, step, i);
        }

        // The last random step may be a write, so a full check closes the run.
        Apply(f, "check", 300);
    }

    [Fact]
    public void A_child_of_a_moved_grandparent_reads_its_new_place_and_a_world_write_lands_where_asked()
    {
        var root = new SceneObject("root");
        var middle = root.AddChild(new SceneObject("middle"));
        var child = middle.AddChild(new SceneObject("child"));
        middle.Transform.LocalPosition = new Vector3(0f, 0f, 2f);
        child.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        Assert.Equal(new Vector3(1f, 0f, 2f), child.Transform.Position);

        // A quarter turn of the grandparent about Y carries +Z to +X and +X to -Z.
        root.Transform.LocalRotation = Mathx.Euler(0f, 90f, 0f);
        // The middle object's (0, 0, 2) turns to (2, 0, 0) and the child's (1, 0, 0) to (0, 0,
        // -1). With the root at x = 10 that adds up to (12, 0, -1).
        root.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
        Near(new Vector3(12f, 0f, -1f), child.Transform.Position);

        child.Transform.Position = new Vector3(0f, 5f, 0f);
        Near(new Vector3(0f, 5f, 0f), child.Transform.Position);
        // Raising the root by 1 after the world write must carry the child from y = 5 to 6, which
        // shows that the write was stored as a local position and not as a fixed world one.
        root.Transform.LocalPosition = new Vector3(10f, 1f, 0f);
        Near(new Vector3(0f, 6f, 0f), child.Transform.Position);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_when_asked_and_follows_the_new_parent_after()
    {
        var a = new SceneObject("a");
        a.Transform.LocalPosition = new Vector3(5f, 0f, 0f);
        var b = new SceneObject("b");
        b.Transform.LocalPosition = new Vector3(0f, 0f, -5f);
        b.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var child = a.AddChild(new SceneObject("child"));
        child.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        Assert.Equal(new Vector3(6f, 0f, 0f), child.Transform.Position);

        // The world offset from b is (6, 0, 5). Divided by b's scale of 2 it gives a local
        // position of (3, 0, 2.5), and the local scale becomes 0.5 so that the world scale stays
        // 1.
        child.SetParent(b, worldPositionStays: true);
        Near(new Vector3(6f, 0f, 0f), child.Transform.Position);
        Near(Vector3.One, child.Transform.LossyScale);

        // The former parent moves too, and that must have no effect. Just b's rise of 1 shows in
        // the child's position.
        a.Transform.LocalPosition = Vector3.Zero;
        b.Transform.LocalPosition = new Vector3(0f, 1f, -5f);
        Near(new Vector3(6f, 1f, 0f), child.Transform.Position);

        // The local position (3, 0, 2.5) is kept this time. Since a is now at the origin with no
        // turn or scale, it is also the world position.
        child.SetParent(a, worldPositionStays: false);
        Near(new Vector3(3f, 0f, 2.5f), child.Transform.Position);
    }

    /// <summary>
    /// These expectations are worked out by hand and the results pass through trigonometry and
    /// division, so a small distance is allowed here, unlike in the comparison with the walk.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
