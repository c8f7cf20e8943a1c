/*
 * Builds two worlds from one seed, differing only in whether physics queries scan every collider
 * or ask the tree, and requires equal results as text after each batch of random changes. Each
 * side draws from its own generator, so both stay alike only while they make the same draws in the
 * same order. A round makes 25 changes, asks 60 queries, steps the host, then compares contact
 * reports and positions and checks the tree's leaf boxes. Two further tests look at the tree
 * alone: a collider carried by its parent, and the height that different arrangements give.
 */
using System.Numerics;
using Xunit;

namespace Frontier.Engine.Tests.Physics;

/// <summary>
/// The physics queries and the trigger contacts ask a tree of bounds for candidates; their answers must be exactly
/// those of a scan of every collider. Two worlds are built and driven alike from one seed, one asking the tree and
/// one scanning, and every answer is compared as it comes.
/// </summary>
public sealed class BroadPhaseTests
{
    /// <summary>
    /// Random layers run from 0 to 3, and the masks below are drawn over the same four bits, so
    /// raising this widens both together.
    /// </summary>
    private const int Layers = 4;

    /// <summary>Writes every contact report of its object to a list shared by the world.</summary>
    private sealed class Recorder : Component
    {
        /// <summary>
        /// MakeCollider hands over the side's Contacts list, so reports of different objects
        /// interleave in one list and their order is compared too.
        /// </summary>
        public List<string> Reports { get; init; } = null!;

        /// <summary>
        /// The frame count is part of the text, so a contact that comes one frame early or late on
        /// one side makes the lists differ.
        /// </summary>
        protected internal override void OnTriggerEnter(Collider other) => Reports.Add($"{Time.FrameCount} {Name} enter {other.Name}");

        protected internal override void OnTriggerStay(Collider other) => Reports.Add($"{Time.FrameCount} {Name} stay {other.Name}");

        protected internal override void OnTriggerExit(Collider other) => Reports.Add($"{Time.FrameCount} {Name} exit {other.Name}");
    }

    /// <summary>One of the two worlds, with its own random numbers from the shared seed, so both make the same draws.</summary>
    private sealed class Side
    {
        /// <summary>
        /// A draw may depend on earlier draws or on scene state, which the sides share, but one
        /// extra draw on a single side would shift everything after it.
        /// </summary>
        private readonly Random _random;
        /// <summary>
        /// Counts up only, so a name is not used again after its collider is destroyed and the
        /// texts compared stay unambiguous.
        /// </summary>
        private int _made;

        public Side(int seed, bool scan)
        {
            _random = new Random(seed);
            Fixture = new PhysicsFixture();
            // Set before the side makes any collider, so the whole life of the world runs under
            // one way of answering.
            Fixture.Physics.ScanEveryCollider = scan;
        }

        public PhysicsFixture Fixture { get; }

        public PhysicsWorld Physics => Fixture.Physics;

        /// <summary>
        /// Destroyed colliders stay in the list, which keeps an index pointing at the same collider
        /// on both sides; readers test IsDestroyed where it matters.
        /// </summary>
        public List<Collider> Colliders { get; } = [];

        public List<SceneObject> Movers { get; } = [];

        public List<string> Contacts { get; } = [];

        public float Range(float lo, float hi) => lo + ((float)_random.NextDouble() * (hi - lo));

        public int Next(int n) => _random.Next(n);

        /// <summary>
        /// Arguments are evaluated left to right, so this is three draws in the order x, y, z.
        /// </summary>
        public Vector3 Point(float half = 15f) => new(Range(-half, half), Range(-3f, 6f), Range(-half, half));

        /// <summary>
        /// W is at least 0.1, so the quaternion cannot have zero length and normalizing it cannot
        /// yield NaN.
        /// </summary>
        public Quaternion Turn() => Quaternion.Normalize(new Quaternion(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f), Range(0.1f, 1f)));

        /// <summary>
        /// Needs a list with something in it: for a count of 0 the draw is 0, and the indexer
        /// throws.
        /// </summary>
        public T Pick<T>(List<T> list) => list[Next(list.Count)];

        public void MakeMover()
        {
            var mover = Fixture.Scene.Create($"mover{Movers.Count}");
            mover.Transform.LocalPosition = Point();
            mover.Transform.LocalRotation = Turn();
            Movers.Add(mover);
        }

        /// <summary>A collider of a random kind, size, layer and trigger flag, at the root or under a mover.</summary>
        public void MakeCollider()
        {
            // One object in five goes to the layer that ray casts ignore; the others make a second
            // draw for a layer from 0 to 3.
            var obj = new SceneObject($"c{_made++}") { Layer = Next(5) == 0 ? LayerMask.IgnoreRaycast : Next(Layers) };
            obj.Transform.LocalPosition = Point();
            obj.Transform.LocalRotation = Turn();
            if (Next(4) == 0)
            {
                obj.Transform.LocalScale = new Vector3(Range(0.5f, 2f), Range(0.5f, 2f), Range(0.5f, 2f));
            }

            Collider c = Next(5) switch
            {
                0 => new SphereCollider { Radius = Range(0.1f, 2f) },
                1 => new CapsuleCollider { Radius = Range(0.1f, 1f), Height = Range(0.5f, 4f), Direction = (CapsuleAxis)Next(3) },
                2 => new CharacterController { Radius = Range(0.2f, 0.6f), Height = Range(1f, 2.2f), Center = new Vector3(0f, 1f, 0f) },
                3 => new BoxCollider { Size = new Vector3(Range(5f, 20f), 0.5f, Range(5f, 20f)) },
                _ => new BoxCollider { Size = new Vector3(Range(0.2f, 4f), Range(0.2f, 4f), Range(0.2f, 4f)), Center = new Vector3(0f, Range(-1f, 1f), 0f) },
            };
            // A controller skips the trigger draw because && stops early; both sides made the same
            // kind, so their draws still agree.
            if (c is not CharacterController && Next(4) == 0)
            {
                c.IsTrigger = true;
            }

            obj.Add(c);
            obj.Add(new Recorder { Reports = Contacts });
            // Some ride on a mover, some on another collider's object, so a parent's move carries colliders of both kinds.
            var roll = Next(6);
            // Rolls 0 and 1 go under a mover, 2 under an earlier collider's object, and 3 to 5 to
            // the scene root, which also takes the rolls whose list is still empty.
            if (Movers.Count > 0 && roll < 2)
            {
                Pick(Movers).AddChild(obj);
            }
            else if (Colliders.Count > 0 && roll == 2)
            {
                Pick(Colliders).Object.AddChild(obj);
            }
            else
            {
                Fixture.Scene.Add(obj);
            }

            // Added only after the parent was picked, so a new collider cannot be drawn as its own
            // parent.
            Colliders.Add(c);
        }

        /// <summary>One random change of the scene, of the kinds that the tree must follow.</summary>
        public void Change()
        {
            var c = Pick(Colliders);
            var t = c.Transform;
            // Fourteen equally likely kinds, 0 to 12 by number and 13 as the default. The collider
            // above is drawn even for case 4, which does not use it.
            switch (Next(14))
            {
                case 0:
                    t.LocalPosition += new Vector3(Range(-0.3f, 0.3f), Range(-0.3f, 0.3f), Range(-0.3f, 0.3f));
                    break;
                case 1:
                    t.Position = Point();
                    break;
                case 2:
                    t.Rotation = Turn();
                    break;
                case 3:
                    t.LocalScale = new Vector3(Range(0.3f, 2.5f), Range(0.3f, 2.5f), Range(0.3f, 2.5f));
                    break;
                case 4:
                    // Only the mover's transform is written; the colliders riding on it change
                    // place without any of their own properties being set.
                    var mover = Pick(Movers).Transform;
                    mover.LocalPosition += new Vector3(Range(-2f, 2f), 0f, Range(-2f, 2f));
                    mover.Rotate(0f, Range(-40f, 40f), 0f);
                    break;
                case 5:
                    var parent = Next(3) switch
                    {
                        0 => null,
                        1 => Pick(Movers),
                        _ => Pick(Colliders).Object,
                    };
                    // Refuses a destroyed parent and one below this object, which would close a
                    // loop in the hierarchy. The draw for worldPositionStays happens only when the
                    // parent is accepted.
                    if (parent is null || (!parent.IsDestroyed && !parent.Transform.IsChildOf(t)))
                    {
                        c.Object.SetParent(parent, worldPositionStays: Next(2) == 0);
                    }

                    break;
                case 6:
                    c.Enabled = !c.Enabled;
                    break;
                case 7:
                    c.Object.SetActive(!c.Object.ActiveSelf);
                    break;
                case 8:
                    switch (c)
                    {
                        case BoxCollider box:
                            box.Size = new Vector3(Range(0.2f, 6f), Range(0.2f, 6f), Range(0.2f, 6f));
                            break;
                        case SphereCollider sphere:
                            sphere.Radius = Range(0.1f, 3f);
                            break;
                        case CapsuleCollider capsule:
                            capsule.Height = Range(0.2f, 5f);
                            break;
                        case CharacterController controller:
                            controller.Radius = Range(0.2f, 0.8f);
                            break;
                    }

                    break;
                case 9:
                    c.IsTrigger = !c.IsTrigger;
                    break;
                case 10:
                    c.Object.Layer = Next(Layers + 1) == 0 ? LayerMask.IgnoreRaycast : Next(Layers);
                    break;
                case 11:
                    // One draw in three destroys and two in three make, so new colliders and
                    // leaves keep arriving while others go.
                    if (Next(3) == 0)
                    {
                        Fixture.World.Destroy(c.Object);
                    }
                    else
                    {
                        MakeCollider();
                    }

                    break;
                case 12:
                    // A switched-off controller logs an error when moved, so only an active one
                    // walks; the three draws are skipped on both sides alike.
                    if (c is CharacterController { IsActiveAndEnabled: true } walker)
                    {
                        walker.Move(new Vector3(Range(-1f, 1f), Range(-1f, 0.5f), Range(-1f, 1f)));
                    }

                    break;
                default:
                    // Off the map, or to where no number is: such a collider is met by nothing, or by what reaches it.
                    t.Position = Next(2) == 0 ? new Vector3(float.PositiveInfinity, 0f, 0f) : new Vector3(float.NaN, 1f, 1f);
                    break;
            }
        }
    }

    /// <summary>
    /// The last case draws any combination of the four layers, from 0 to 15: 5 means layers 0 and
    /// 2, and 0 lets no layer through.
    /// </summary>
    private static int Mask(Side s) => s.Next(4) switch
    {
        0 => LayerMask.AllLayers,
        1 => LayerMask.DefaultRaycastLayers,
        2 => 1 << s.Next(Layers),
        _ => s.Next(1 << Layers),
    };

    /// <summary>
    /// The distance is written in round-trip form, so a difference in its last bit shows. The hit
    /// is read only when something was found.
    /// </summary>
    private static string Describe(bool found, RaycastHit hit) =>
        found ? $"{hit.Collider.Name} at {hit.Distance:R} {hit.Point} {hit.Normal}" : "nothing";

    /// <summary>
    /// Keeps the order of the list, so the tree must return the same colliders in the same order as
    /// the scan, not just the same set.
    /// </summary>
    private static string Names(IEnumerable<Collider> colliders) => string.Join(" ", colliders.Select(c => c.Name));

    /// <summary>One random query, asked the same way of a side; the answer as text, exactly.</summary>
    private static string Ask(Side s, int kind)
    {
        switch (kind)
        {
            case 0:
                {
                    var origin = s.Point(25f);
                    // Aims from a wide area, 25 m each way, at a point within the 15 m where
                    // colliders are placed, so that rays tend to cross the crowded part.
                    var direction = s.Point() - origin;
                    var reach = s.Next(2) == 0 ? float.PositiveInfinity : s.Range(1f, 40f);
                    var found = s.Physics.Raycast(origin, direction, out var hit, reach, Mask(s), hitTriggers: s.Next(2) == 0);
                    return "ray " + Describe(found, hit);
                }

            case 1:
                {
                    var origin = s.Point(25f);
                    var direction = s.Point() - origin;
                    var hits = new List<RaycastHit>();
                    s.Physics.RaycastAll(origin, direction, hits, s.Next(2) == 0 ? float.PositiveInfinity : s.Range(1f, 40f), Mask(s), hitTriggers: s.Next(2) == 0);
                    return "ray all " + string.Join(", ", hits.Select(h => Describe(true, h)));
                }

            case 2:
                return "check " + s.Physics.CheckSphere(s.Point(), s.Range(0f, 4f), Mask(s), hitTriggers: s.Next(2) == 0);
            case 3:
                {
                    var found = new List<Collider>();
                    s.Physics.OverlapSphere(s.Point(), s.Range(0f, 5f), found, Mask(s), hitTriggers: s.Next(2) == 0);
                    return "overlap " + Names(found);
                }

            default:
                {
                    var walkers = s.Colliders.OfType<CharacterController>().ToList();
                    // The list still holds destroyed and switched-off controllers, and returning
                    // here skips the later draws on both sides alike.
                    if (walkers.Count == 0)
                    {
                        return "no walker";
                    }

                    var self = s.Pick(walkers);
                    var centre = s.Point();
                    // Half sizes are at least 0.5, so the box's minimum lies below its maximum on
                    // every axis.
                    var half = new Vector3(s.Range(0.5f, 4f), s.Range(0.5f, 4f), s.Range(0.5f, 4f));
                    var solids = new List<Collider>();
                    s.Physics.GatherSolids(centre - half, centre + half, self, solids);
                    return $"solids near {self.Name} " + Names(solids);
                }
        }
    }

    private static void AssertTreeHoldsEveryCollider(Side s)
    {
        var tree = s.Physics.Tree;
        Assert.True(tree.IsSound(), "the tree's boxes, heights and links are consistent");
        // A negative Proxy is passed over, as there is no leaf to ask for. The others must lie
        // wholly inside their leaf box, or a query could miss them.
        foreach (var c in s.Colliders.Where(c => !c.IsDestroyed && c.Proxy >= 0))
        {
            var (min, max) = tree.LeafBox(c.Proxy);
            var bounds = c.Bounds;
            Assert.True(
                Vector3.Min(min, bounds.Min) == min && Vector3.Max(max, bounds.Max) == max,
                $"{c.Name}'s leaf {min}..{max} holds its bounds {bounds.Min}..{bounds.Max}");
        }
    }

    /// <summary>
    /// Larger worlds run fewer rounds. Seed 1 makes 12 rounds, so 300 changes and 720 queries on
    /// each side.
    /// </summary>
    [Theory]
    [InlineData(1, 30, 12)]
    [InlineData(2, 80, 10)]
    [InlineData(3, 200, 6)]
    [InlineData(4, 400, 4)]
    [InlineData(5, 60, 20)]
    public void Tree_answers_equal_a_scan_of_every_collider_through_moves_switches_and_masks(int seed, int colliders, int rounds)
    {
        var tree = new Side(seed, scan: false);
        var scan = new Side(seed, scan: true);
        Side[] both = [tree, scan];
        foreach (var s in both)
        {
            for (var i = 0; i < 6; i++)
            {
                s.MakeMover();
            }

            for (var i = 0; i < colliders; i++)
            {
                s.MakeCollider();
            }

            // One step before the first change, so the rounds start from a world that has already
            // run a frame.
            s.Fixture.Host.Step();
        }

        for (var round = 0; round < rounds; round++)
        {
            for (var change = 0; change < 25; change++)
            {
                tree.Change();
                scan.Change();
            }

            for (var q = 0; q < 60; q++)
            {
                // Sixty queries over five kinds ask each kind twelve times a round.
                var kind = q % 5;
                // The scan is the expected value. Asking it first does not disturb the tree side,
                // which has its own generator.
                Assert.Equal(Ask(scan, kind), Ask(tree, kind));
            }

            // A physics step: contacts, and the walkers' own moves, which gather solids themselves.
            foreach (var s in both)
            {
                s.Fixture.Host.Step();
            }

            // The lists are not cleared between rounds, so each comparison covers all reports
            // since the start.
            Assert.Equal(scan.Contacts, tree.Contacts);
            // Compared as text, two NaN positions count as equal, and a destroyed collider's
            // transform is not read.
            Assert.Equal(scan.Colliders.Select(c => c.IsDestroyed ? "gone" : c.Transform.Position.ToString()), tree.Colliders.Select(c => c.IsDestroyed ? "gone" : c.Transform.Position.ToString()));
            AssertTreeHoldsEveryCollider(tree);
        }

        // Two empty lists would also be equal, so these make sure that contacts really began and
        // ended during the run.
        Assert.Contains(tree.Contacts, c => c.Contains(" enter ", StringComparison.Ordinal));
        Assert.Contains(tree.Contacts, c => c.Contains(" exit ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_collider_carried_by_its_parent_out_of_its_leaf_is_found_where_it_now_is_and_not_where_it_was()
    {
        var f = new PhysicsFixture();
        var cart = f.Scene.Create("cart");
        var crate = cart.AddChild(new SceneObject("crate"));
        crate.Add(new BoxCollider { Size = Vector3.One });
        // Stands behind the crate's later place with its face at z = 29.5, so a ray that missed
        // the crate would still hit, but with another name and a distance of 34.5.
        f.Box("wall", new Vector3(0f, 0f, 30f), new Vector3(10f, 10f, 1f));
        Assert.True(f.Physics.CheckSphere(Vector3.Zero, 0.1f));

        // A small move stays inside the leaf's margin; a large one takes the crate out of it.
        cart.Transform.LocalPosition = new Vector3(BoundsTree.Margin * 0.5f, 0f, 0f);
        // The unmoved crate ends at x = 0.5 and this sphere spans 0.54 to 0.56, so it is met only
        // if the crate's present place is tested.
        Assert.True(f.Physics.CheckSphere(new Vector3(0.55f, 0f, 0f), 0.01f));
        Assert.False(f.Physics.CheckSphere(new Vector3(0.55f + BoundsTree.Margin, 0f, 0f), 0.01f));

        cart.Transform.LocalPosition = new Vector3(0f, 0f, 20f);
        Assert.False(f.Physics.CheckSphere(Vector3.Zero, 0.1f));
        Assert.True(f.Physics.Raycast(new Vector3(0f, 0f, -5f), Vector3.UnitZ, out var hit));
        Assert.Equal("crate", hit.Collider.Name);
        // The crate's near face is at 20 - 0.5 = 19.5, and the ray starts at -5.
        Assert.Equal(24.5f, hit.Distance, 4);
    }

    [Theory]
    [InlineData("in a row", 4096)]
    [InlineData("in a grid", 4096)]
    [InlineData("scattered, then each moved away", 4096)]
    public void The_tree_stays_shallow_however_the_colliders_come(string arrangement, int count)
    {
        var f = new PhysicsFixture();
        var random = new Random(7);
        var boxes = new List<BoxCollider>();
        for (var i = 0; i < count; i++)
        {
            var at = arrangement switch
            {
                "in a row" => new Vector3(i * 1.5f, 0f, 0f),
                "in a grid" => new Vector3(i % 64 * 2f, 0f, i / 64 * 2f),
                _ => new Vector3(random.Next(200), random.Next(10), random.Next(200)),
            };
            boxes.Add(f.Box($"b{i}", at, Vector3.One));
        }

        // The answer is not used; the query is asked so that the tree is read only after physics
        // has worked with the new boxes.
        f.Physics.CheckSphere(Vector3.Zero, 1f);
        if (arrangement.Contains("moved", StringComparison.Ordinal))
        {
            foreach (var b in boxes)
            {
                // Whole metres from -20 to 19 on each axis, since the upper end of Next is
                // exclusive.
                b.Transform.Position += new Vector3(random.Next(-20, 20), 0f, random.Next(-20, 20));
            }

            f.Physics.CheckSphere(Vector3.Zero, 1f);
        }

        var tree = f.Physics.Tree;
        Assert.Equal(count, tree.Count);
        Assert.True(tree.IsSound());
        // 4096 is 2 to the 12th, so 12 is the least height of a binary tree with that many leaves,
        // and 24 allows twice that. Another count needs other bounds.
        Assert.InRange(tree.Height, 12, 24);
    }
}
