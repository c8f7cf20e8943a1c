using System.Numerics;

namespace Frontier.Engine;

/// <summary>
/// The broad phase of the physics queries: a balanced tree of boxes over the colliders' world bounds. Each leaf
/// holds one collider under a box grown by <see cref="Margin"/>, so a collider that moves a little stays in its
/// leaf and only a larger move takes it out and puts it back. A query walks only the branches whose boxes it
/// meets, so its cost grows with the depth of the tree and the colliders near it, not with all of them.
/// <para>
/// The tree only picks candidates: every box in it contains the collider's current bounds, so a query that
/// misses a box misses the collider, and the exact tests are made by the caller.
/// </para>
/// </summary>
internal sealed class BoundsTree
{
    /// <summary>How far a leaf's box reaches beyond its collider's bounds, in world units.</summary>
    public const float Margin = 0.1f;

    private const int None = -1;

    private Node[] _nodes = new Node[64];
    private int[] _stack = new int[64];
    private int _root = None;
    private int _free = None;
    private int _used;

    /// <summary>Colliders in the tree.</summary>
    public int Count { get; private set; }

    /// <summary>Levels below the root: a query walks about this many boxes on the way to each collider it finds.</summary>
    public int Height => _root == None ? 0 : _nodes[_root].Height;

    /// <summary>Adds a collider with these bounds; returns its leaf.</summary>
    public int Insert(Collider collider, Vector3 min, Vector3 max)
    {
        var leaf = Allocate();
        ref var node = ref _nodes[leaf];
        node.Min = min - new Vector3(Margin);
        node.Max = max + new Vector3(Margin);
        node.Collider = collider;
        node.Height = 0;
        InsertLeaf(leaf);
        Count++;
        return leaf;
    }

    public void Remove(int leaf)
    {
        RemoveLeaf(leaf);
        Release(leaf);
        Count--;
    }

    /// <summary>Gives a leaf's collider new bounds; the tree changes only when they leave the leaf's box.</summary>
    public void Update(int leaf, Vector3 min, Vector3 max)
    {
        ref var node = ref _nodes[leaf];
        if (Contains(node.Min, node.Max, min, max))
        {
            return;
        }

        RemoveLeaf(leaf);
        node = ref _nodes[leaf];
        node.Min = min - new Vector3(Margin);
        node.Max = max + new Vector3(Margin);
        InsertLeaf(leaf);
    }

    /// <summary>The box of a leaf (its collider's bounds and the margin), for tests.</summary>
    public (Vector3 Min, Vector3 Max) LeafBox(int leaf) => (_nodes[leaf].Min, _nodes[leaf].Max);

    /// <summary>Every collider whose leaf box meets the box from <paramref name="min"/> to <paramref name="max"/>, into <paramref name="into"/>.</summary>
    public void Overlapping(Vector3 min, Vector3 max, List<Collider> into)
    {
        if (_root == None)
        {
            return;
        }

        var top = Push(0, _root);
        while (top > 0)
        {
            var index = _stack[--top];
            ref readonly var node = ref _nodes[index];
            if (!Geometry.AabbOverlap(min, max, node.Min, node.Max))
            {
                continue;
            }

            if (node.IsLeaf)
            {
                into.Add(node.Collider!);
            }
            else
            {
                top = Push(top, node.Left);
                top = Push(top, node.Right);
            }
        }
    }

    /// <summary>
    /// Walks the leaves whose boxes the ray meets within a reach that the visitor may shorten as it goes, nearer
    /// branches first so the reach shrinks early. <paramref name="inverseDirection"/> is 1 / the unit direction.
    /// </summary>
    public void AlongRay<TVisitor>(Vector3 origin, Vector3 inverseDirection, float reach, ref TVisitor visitor)
        where TVisitor : struct, IRayVisitor
    {
        if (_root == None)
        {
            return;
        }

        var top = Push(0, _root);
        while (top > 0)
        {
            var index = _stack[--top];
            ref readonly var node = ref _nodes[index];

            // Checked again here: the reach may have shrunk since the node was pushed.
            if (!Geometry.RayAabb(node.Min, node.Max, origin, inverseDirection, reach))
            {
                continue;
            }

            if (node.IsLeaf)
            {
                reach = MathF.Min(reach, visitor.Visit(node.Collider!, reach));
                continue;
            }

            var left = Entry(node.Left, origin, inverseDirection, reach);
            var right = Entry(node.Right, origin, inverseDirection, reach);
            if (left <= right)
            {
                top = PushIfMet(top, node.Right, right);
                top = PushIfMet(top, node.Left, left);
            }
            else
            {
                top = PushIfMet(top, node.Left, left);
                top = PushIfMet(top, node.Right, right);
            }
        }
    }

    /// <summary>Checks the tree's shape: parent links, heights, and every box holding its children. For tests.</summary>
    public bool IsSound() => _root == None ? Count == 0 : _nodes[_root].Parent == None && Sound(_root) >= 0 && Leaves(_root) == Count;

    private int Sound(int index)
    {
        ref readonly var node = ref _nodes[index];
        if (node.IsLeaf)
        {
            return node.Height == 0 ? 0 : -1;
        }

        ref readonly var l = ref _nodes[node.Left];
        ref readonly var r = ref _nodes[node.Right];
        if (l.Parent != index || r.Parent != index ||
            !Contains(node.Min, node.Max, l.Min, l.Max) || !Contains(node.Min, node.Max, r.Min, r.Max))
        {
            return -1;
        }

        var hl = Sound(node.Left);
        var hr = Sound(node.Right);
        return hl < 0 || hr < 0 || node.Height != 1 + Math.Max(hl, hr) ? -1 : node.Height;
    }

    private int Leaves(int index) => _nodes[index].IsLeaf ? 1 : Leaves(_nodes[index].Left) + Leaves(_nodes[index].Right);

    private float Entry(int index, Vector3 origin, Vector3 inverseDirection, float reach)
    {
        ref readonly var node = ref _nodes[index];
        return Geometry.RayAabb(node.Min, node.Max, origin, inverseDirection, reach, out var enter) ? enter : float.PositiveInfinity;
    }

    private int PushIfMet(int top, int index, float entry) => float.IsPositiveInfinity(entry) ? top : Push(top, index);

    private int Push(int top, int index)
    {
        if (top == _stack.Length)
        {
            Array.Resize(ref _stack, _stack.Length * 2);
        }

        _stack[top] = index;
        return top + 1;
    }

    private static bool Contains(Vector3 outerMin, Vector3 outerMax, Vector3 min, Vector3 max) =>
        outerMin.X <= min.X && outerMin.Y <= min.Y && outerMin.Z <= min.Z &&
        outerMax.X >= max.X && outerMax.Y >= max.Y && outerMax.Z >= max.Z;

    /// <summary>Half the surface area of a box: what a query pays, roughly, to meet it.</summary>
    private static float Cost(Vector3 min, Vector3 max)
    {
        var d = max - min;
        return (d.X * d.Y) + (d.Y * d.Z) + (d.Z * d.X);
    }

    private int Allocate()
    {
        int index;
        if (_free != None)
        {
            index = _free;
            _free = _nodes[index].Parent;
        }
        else
        {
            if (_used == _nodes.Length)
            {
                Array.Resize(ref _nodes, _nodes.Length * 2);
            }

            index = _used++;
        }

        _nodes[index] = new Node { Parent = None, Left = None, Right = None };
        return index;
    }

    private void Release(int index)
    {
        _nodes[index] = new Node { Parent = _free, Left = None, Right = None, Height = -1 };
        _free = index;
    }

    /// <summary>Puts a leaf next to the node where it adds the least box surface, then rebalances up to the root.</summary>
    private void InsertLeaf(int leaf)
    {
        if (_root == None)
        {
            _root = leaf;
            _nodes[leaf].Parent = None;
            return;
        }

        var leafMin = _nodes[leaf].Min;
        var leafMax = _nodes[leaf].Max;
        var index = _root;
        while (!_nodes[index].IsLeaf)
        {
            ref readonly var node = ref _nodes[index];
            var area = Cost(node.Min, node.Max);
            var combined = Cost(Vector3.Min(node.Min, leafMin), Vector3.Max(node.Max, leafMax));

            // Pairing with this node makes a new parent over both; going down makes every box on the way grow.
            var here = 2f * combined;
            var inherited = 2f * (combined - area);
            var left = ChildCost(node.Left, leafMin, leafMax) + inherited;
            var right = ChildCost(node.Right, leafMin, leafMax) + inherited;
            if (here < left && here < right)
            {
                break;
            }

            index = left < right ? node.Left : node.Right;
        }

        var sibling = index;
        var oldParent = _nodes[sibling].Parent;
        var parent = Allocate();
        ref var p = ref _nodes[parent];
        p.Parent = oldParent;
        p.Min = Vector3.Min(leafMin, _nodes[sibling].Min);
        p.Max = Vector3.Max(leafMax, _nodes[sibling].Max);
        p.Height = _nodes[sibling].Height + 1;
        p.Left = sibling;
        p.Right = leaf;
        if (oldParent == None)
        {
            _root = parent;
        }
        else
        {
            ReplaceChild(oldParent, sibling, parent);
        }

        _nodes[sibling].Parent = parent;
        _nodes[leaf].Parent = parent;
        Refit(parent);
    }

    private float ChildCost(int child, Vector3 leafMin, Vector3 leafMax)
    {
        ref readonly var c = ref _nodes[child];
        var combined = Cost(Vector3.Min(c.Min, leafMin), Vector3.Max(c.Max, leafMax));
        return c.IsLeaf ? combined : combined - Cost(c.Min, c.Max);
    }

    private void RemoveLeaf(int leaf)
    {
        if (leaf == _root)
        {
            _root = None;
            return;
        }

        var parent = _nodes[leaf].Parent;
        var grandParent = _nodes[parent].Parent;
        var sibling = _nodes[parent].Left == leaf ? _nodes[parent].Right : _nodes[parent].Left;
        if (grandParent == None)
        {
            _root = sibling;
            _nodes[sibling].Parent = None;
        }
        else
        {
            ReplaceChild(grandParent, parent, sibling);
            _nodes[sibling].Parent = grandParent;
            Refit(grandParent);
        }

        Release(parent);
    }

    private void ReplaceChild(int parent, int oldChild, int newChild)
    {
        ref var p = ref _nodes[parent];
        if (p.Left == oldChild)
        {
            p.Left = newChild;
        }
        else
        {
            p.Right = newChild;
        }
    }

    /// <summary>From a node up to the root: rebalance, then make each box and height fit its children.</summary>
    private void Refit(int index)
    {
        while (index != None)
        {
            index = Balance(index);
            ref var node = ref _nodes[index];
            ref readonly var l = ref _nodes[node.Left];
            ref readonly var r = ref _nodes[node.Right];
            node.Height = 1 + Math.Max(l.Height, r.Height);
            node.Min = Vector3.Min(l.Min, r.Min);
            node.Max = Vector3.Max(l.Max, r.Max);
            index = node.Parent;
        }
    }

    /// <summary>
    /// When one child of <paramref name="a"/> is more than one level taller than the other, lifts the taller one
    /// into <paramref name="a"/>'s place and hands its shorter child down to <paramref name="a"/>. Returns the node
    /// now at that place.
    /// </summary>
    private int Balance(int a)
    {
        ref var na = ref _nodes[a];
        if (na.IsLeaf || na.Height < 2)
        {
            return a;
        }

        var b = na.Left;
        var c = na.Right;
        var balance = _nodes[c].Height - _nodes[b].Height;
        if (balance > 1)
        {
            return Lift(a, c, b, liftedWasRight: true);
        }

        return balance < -1 ? Lift(a, b, c, liftedWasRight: false) : a;
    }

    /// <summary>Lifts child <paramref name="up"/> of <paramref name="a"/> above it; <paramref name="other"/> is a's other child.</summary>
    private int Lift(int a, int up, int other, bool liftedWasRight)
    {
        ref var na = ref _nodes[a];
        ref var nu = ref _nodes[up];
        var f = nu.Left;
        var g = nu.Right;

        nu.Left = a;
        nu.Parent = na.Parent;
        na.Parent = up;
        if (nu.Parent == None)
        {
            _root = up;
        }
        else
        {
            ReplaceChild(nu.Parent, a, up);
        }

        // The taller grandchild stays with the lifted node; the shorter one goes down to a, in the lifted node's old place.
        var (keep, give) = _nodes[f].Height > _nodes[g].Height ? (f, g) : (g, f);
        nu.Right = keep;
        if (liftedWasRight)
        {
            na.Right = give;
        }
        else
        {
            na.Left = give;
        }

        _nodes[give].Parent = a;
        na.Min = Vector3.Min(_nodes[other].Min, _nodes[give].Min);
        na.Max = Vector3.Max(_nodes[other].Max, _nodes[give].Max);
        na.Height = 1 + Math.Max(_nodes[other].Height, _nodes[give].Height);
        nu.Min = Vector3.Min(na.Min, _nodes[keep].Min);
        nu.Max = Vector3.Max(na.Max, _nodes[keep].Max);
        nu.Height = 1 + Math.Max(na.Height, _nodes[keep].Height);
        return up;
    }

    private struct Node
    {
        public Vector3 Min;
        public Vector3 Max;

        /// <summary>The parent, or the next free node while the node is free.</summary>
        public int Parent;
        public int Left;
        public int Right;
        public int Height;
        public Collider? Collider;

        public readonly bool IsLeaf => Left == None;
    }
}

/// <summary>What a ray walk of the <see cref="BoundsTree"/> does at each leaf it reaches.</summary>
internal interface IRayVisitor
{
    /// <summary>Looks at one candidate; returns how far the walk still needs to reach (at most <paramref name="reach"/>).</summary>
    float Visit(Collider collider, float reach);
}
