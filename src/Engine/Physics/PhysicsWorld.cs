using System.Numerics;
using System.Runtime.InteropServices;

namespace Frontier.Engine;

/// <summary>
/// Ray casts, overlaps, bodies and trigger contacts of the loaded scenes. Colliders join when they are created
/// and leave when destroyed; a switched-off collider or one on an inactive object takes part in nothing.
/// Queries read every collider's current pose, so an object moved in this frame's update is hit where it is now.
/// <para>
/// A query first asks a tree of bounds (<see cref="BoundsTree"/>) for the colliders near it, then makes the exact
/// tests on those alone, in the order the colliders were created, so it answers as a scan of every collider
/// would, at a cost that grows with what is near rather than with the scene. Colliders that moved since the
/// last query are refreshed in the tree first; static scenery never is.
/// </para>
/// </summary>
public sealed class PhysicsWorld
{
    // A ray's nearest hit found in the tree bounds the walk, with this much slack (absolute, and relative to the
    // distance) so that rounding in a box test can never leave out a collider that the exact tests would pick.
    private const float RaySlack = 1e-3f;

    private static readonly Comparison<Collider> ById = static (a, b) => a.Id.CompareTo(b.Id);

    private static readonly Comparison<FoundPair> BySweepOrder = static (p, q) => p.Order.CompareTo(q.Order);

    private readonly World _world;
    private readonly List<Collider> _colliders = [];
    private readonly List<Rigidbody> _bodies = [];

    // The broad phase: the tree, the colliders whose bounds are not finite numbers (always candidates, as no box
    // holds them), the colliders that moved since the last query, and one query's candidates.
    private readonly BoundsTree _tree = new();
    private readonly List<Collider> _unbounded = [];
    private readonly List<Collider> _toRefresh = [];
    private readonly List<Collider> _candidates = [];

    // Contacts: the colliders of the step sorted along one axis, the others in creation order, the triggers of
    // the step and the touching pairs found in it, the pairs touching since the last step, and the reports of
    // this step in their delivery order.
    private readonly List<Collider> _sweep = [];
    private readonly List<Collider> _outsideSweep = [];
    private readonly List<Collider> _dropped = [];
    private readonly List<Collider> _sweepTriggers = [];
    private readonly List<FoundPair> _pairs = [];
    private readonly Dictionary<long, Contact> _contacts = [];
    private readonly List<ContactPair> _entered = [];
    private readonly List<ContactPair> _stayed = [];
    private readonly List<ContactPair> _exited = [];
    private readonly List<long> _endedKeys = [];
    private int _sweepAxis;
    private int _stamp;
    private int _nextId;
    private bool _warnedRay;
    private bool _warnedSphere;
    private bool _warnedList;

    internal PhysicsWorld(World world) => _world = world;

    public World World => _world;

    /// <summary>Acceleration of bodies that use gravity, in units per second squared.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Trigger contacts that lasted through the last physics step.</summary>
    public int ContactCount => _contacts.Count;

    /// <summary>When set, queries test every collider instead of asking the tree, and contacts are found by walking
    /// the sorted list: the plain scan that the tree's answers are checked against.</summary>
    internal bool ScanEveryCollider { get; set; }

    internal BoundsTree Tree => _tree;

    // ---- queries -------------------------------------------------------------------------------

    /// <summary>
    /// The nearest collider that a ray from <paramref name="origin"/> along <paramref name="direction"/> enters within
    /// <paramref name="maxDistance"/>, among those on the layers of <paramref name="layerMask"/> (by default every layer
    /// but <see cref="LayerMask.IgnoreRaycast"/>). Triggers are hit only when <paramref name="hitTriggers"/> is set;
    /// a collider that contains the origin is not hit.
    /// </summary>
    public bool Raycast(
        Vector3 origin,
        Vector3 direction,
        out RaycastHit hit,
        float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers,
        bool hitTriggers = false)
    {
        hit = default;
        if (!CheckRay(origin, ref direction, maxDistance))
        {
            return false;
        }

        var inverse = Geometry.InverseDirection(direction);
        var candidates = AlongRay(origin, inverse, maxDistance, new NearestAlongRay(_candidates, origin, direction, inverse, layerMask, hitTriggers));

        Collider? best = null;
        var bestDistance = maxDistance;
        var bestNormal = Vector3.Zero;
        for (var i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (!Accepts(c, layerMask, hitTriggers))
            {
                continue;
            }

            ref readonly var g = ref c.RefreshShape();
            if (!Geometry.RayAabb(g.Min, g.Max, origin, inverse, bestDistance))
            {
                continue;
            }

            if (Geometry.Raycast(g, origin, direction, bestDistance, out var distance, out var normal) && (best is null || distance < bestDistance))
            {
                best = c;
                bestDistance = distance;
                bestNormal = normal;
            }
        }

        if (best is null)
        {
            return false;
        }

        hit = new RaycastHit(best, origin + (direction * bestDistance), bestNormal, bestDistance);
        return true;
    }

    /// <summary>Every collider the ray enters (filtered as <see cref="Raycast"/>), nearest first, into <paramref name="results"/>
    /// (cleared first). Returns the count.</summary>
    public int RaycastAll(
        Vector3 origin,
        Vector3 direction,
        List<RaycastHit> results,
        float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers,
        bool hitTriggers = false)
    {
        if (!CheckList(results))
        {
            return 0;
        }

        results.Clear();
        if (!CheckRay(origin, ref direction, maxDistance))
        {
            return 0;
        }

        var inverse = Geometry.InverseDirection(direction);
        var candidates = AlongRay(origin, inverse, maxDistance, new EveryAlongRay(_candidates));

        for (var i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (!Accepts(c, layerMask, hitTriggers))
            {
                continue;
            }

            ref readonly var g = ref c.RefreshShape();
            if (Geometry.RayAabb(g.Min, g.Max, origin, inverse, maxDistance) &&
                Geometry.Raycast(g, origin, direction, maxDistance, out var distance, out var normal))
            {
                results.Add(new RaycastHit(c, origin + (direction * distance), normal, distance));
            }
        }

        results.Sort(ByDistance);
        return results.Count;
    }

    /// <summary>Whether any collider on the layers of <paramref name="layerMask"/> touches the sphere; triggers count only when asked.</summary>
    public bool CheckSphere(Vector3 centre, float radius, int layerMask = LayerMask.AllLayers, bool hitTriggers = false)
    {
        if (!CheckSphereArguments(centre, radius))
        {
            return false;
        }

        var probe = ColliderGeometry.Capsule(centre, centre, radius);
        var candidates = Near(probe.Min, probe.Max, sorted: false);
        for (var i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (Accepts(c, layerMask, hitTriggers) && Touches(c, probe))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The colliders touching the sphere, in registration order, into <paramref name="results"/> (cleared first). Returns the count.</summary>
    public int OverlapSphere(Vector3 centre, float radius, List<Collider> results, int layerMask = LayerMask.AllLayers, bool hitTriggers = false)
    {
        if (!CheckList(results))
        {
            return 0;
        }

        results.Clear();
        if (!CheckSphereArguments(centre, radius))
        {
            return 0;
        }

        var probe = ColliderGeometry.Capsule(centre, centre, radius);
        var candidates = Near(probe.Min, probe.Max, sorted: true);
        for (var i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (Accepts(c, layerMask, hitTriggers) && Touches(c, probe))
            {
                results.Add(c);
            }
        }

        return results.Count;
    }

    // ---- the world's hooks -----------------------------------------------------------------------

    internal void OnComponentCreated(Component component)
    {
        if (component is Collider collider)
        {
            collider.Id = ++_nextId;
            _colliders.Add(collider);
            collider.Registry = this;
            _outsideSweep.Add(collider);
            collider.Transform.AddCollider(collider);
            collider.MarkMoved();
        }
        else if (component is Rigidbody body)
        {
            _bodies.Add(body);
        }
    }

    /// <summary>One physics step: motion of bodies, then contacts (enter, stay, exit).</summary>
    internal void Step(float deltaTime)
    {
        MoveBodies(deltaTime);
        UpdateContacts();
    }

    internal void Compact()
    {
        var kept = 0;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.IsDestroyed || c.Object.IsDestroyed)
            {
                Unregister(c);
            }
            else
            {
                _colliders[kept++] = c;
            }
        }

        _colliders.RemoveRange(kept, _colliders.Count - kept);
        _bodies.RemoveAll(static b => b.IsDestroyed || b.Object.IsDestroyed);
    }

    /// <summary>Puts a collider whose pose or size changed on the list to refresh before the next query.</summary>
    internal void QueueRefresh(Collider collider)
    {
        if (!collider.IsQueuedToRefresh)
        {
            collider.IsQueuedToRefresh = true;
            _toRefresh.Add(collider);
        }
    }

    /// <summary>The solid colliders whose bounds meet the box, other than the controller's own object and its children.</summary>
    internal void GatherSolids(Vector3 min, Vector3 max, CharacterController self, List<Collider> into)
    {
        into.Clear();
        var own = self.Transform;
        var candidates = Near(min, max, sorted: true);
        for (var i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (ReferenceEquals(c, self) || !c.TakesPart || c.IsTrigger)
            {
                continue;
            }

            ref readonly var g = ref c.RefreshShape();
            if (Geometry.AabbOverlap(min, max, g.Min, g.Max) && !c.Transform.IsChildOf(own))
            {
                into.Add(c);
            }
        }
    }

    /// <summary>Makes a direction unit length; false for a zero or non-finite one.</summary>
    internal static bool TryNormalise(ref Vector3 direction)
    {
        var length = direction.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length))
        {
            return false;
        }

        direction /= length;
        return true;
    }

    // ---- broad phase -----------------------------------------------------------------------------

    /// <summary>Brings the tree up to date with the colliders that moved, changed size or joined since the last query.</summary>
    private void Refresh()
    {
        for (var i = 0; i < _toRefresh.Count; i++)
        {
            var c = _toRefresh[i];
            c.IsQueuedToRefresh = false;
            if (c.Registry != this)
            {
                continue;
            }

            ref readonly var g = ref c.RefreshShape();
            var bounded = IsFinite(g.Min) && IsFinite(g.Max);
            if (bounded && c.Proxy >= 0)
            {
                _tree.Update(c.Proxy, g.Min, g.Max);
            }
            else if (bounded)
            {
                _unbounded.Remove(c);
                c.Proxy = _tree.Insert(c, g.Min, g.Max);
            }
            else if (c.Proxy >= 0 || !_unbounded.Contains(c))
            {
                LeaveTree(c);
                _unbounded.Add(c);
            }
        }

        _toRefresh.Clear();
    }

    /// <summary>The colliders whose bounds may meet the box: from the tree, or every collider when scanning;
    /// in creation order when <paramref name="sorted"/>.</summary>
    private List<Collider> Near(Vector3 min, Vector3 max, bool sorted)
    {
        if (ScanEveryCollider)
        {
            return _colliders;
        }

        Refresh();
        _candidates.Clear();
        _tree.Overlapping(min, max, _candidates);
        if (sorted)
        {
            AddUnboundedAndSort();
        }
        else
        {
            _candidates.AddRange(_unbounded);
        }

        return _candidates;
    }

    /// <summary>The colliders a ray may enter within its reach, in creation order: those the tree's walk gathers (the
    /// visitor collects them into the candidates list), or every collider when scanning.</summary>
    private List<Collider> AlongRay<TVisitor>(Vector3 origin, Vector3 inverse, float maxDistance, TVisitor walk)
        where TVisitor : struct, IRayVisitor
    {
        if (ScanEveryCollider)
        {
            return _colliders;
        }

        Refresh();
        _candidates.Clear();
        _tree.AlongRay(origin, inverse, maxDistance, ref walk);
        AddUnboundedAndSort();
        return _candidates;
    }

    private void AddUnboundedAndSort()
    {
        _candidates.AddRange(_unbounded);
        _candidates.Sort(ById);
    }

    private void LeaveTree(Collider c)
    {
        if (c.Proxy >= 0)
        {
            _tree.Remove(c.Proxy);
            c.Proxy = -1;
        }
    }

    private void Unregister(Collider c)
    {
        LeaveTree(c);
        _unbounded.Remove(c);
        c.Transform.RemoveCollider(c);
        c.Registry = null;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>Gathers every leaf the ray reaches, and shortens the reach to just past the nearest exact hit so far.</summary>
    private readonly struct NearestAlongRay(List<Collider> into, Vector3 origin, Vector3 direction, Vector3 inverse, int layerMask, bool hitTriggers) : IRayVisitor
    {
        public float Visit(Collider collider, float reach)
        {
            into.Add(collider);
            if (!Accepts(collider, layerMask, hitTriggers))
            {
                return reach;
            }

            ref readonly var g = ref collider.RefreshShape();
            return Geometry.RayAabb(g.Min, g.Max, origin, inverse, reach) &&
                Geometry.Raycast(g, origin, direction, reach, out var distance, out _)
                ? distance + RaySlack + (distance * RaySlack)
                : reach;
        }
    }

    /// <summary>Gathers every leaf the ray reaches within its whole length.</summary>
    private readonly struct EveryAlongRay(List<Collider> into) : IRayVisitor
    {
        public float Visit(Collider collider, float reach)
        {
            into.Add(collider);
            return reach;
        }
    }

    // ---- bodies ----------------------------------------------------------------------------------

    private void MoveBodies(float deltaTime)
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body.IsActiveAndEnabled)
            {
                body.Integrate(deltaTime, Gravity);
            }
        }
    }

    // ---- contacts --------------------------------------------------------------------------------

    private void UpdateContacts()
    {
        _entered.Clear();
        _stayed.Clear();
        _exited.Clear();
        _endedKeys.Clear();
        _stamp++;

        var anyTrigger = RefreshSweep();
        if (!anyTrigger && _contacts.Count == 0)
        {
            return;
        }

        if (anyTrigger)
        {
            FindTouchingPairs();
        }

        foreach (var (key, contact) in _contacts)
        {
            if (contact.Stamp != _stamp)
            {
                _exited.Add(new ContactPair(contact.A, contact.B));
                _endedKeys.Add(key);
            }
        }

        foreach (var key in _endedKeys)
        {
            _contacts.Remove(key);
        }

        for (var i = 0; i < _entered.Count; i++)
        {
            var pair = _entered[i];
            Report(pair.A, pair.B, ContactReport.Enter);
            Report(pair.B, pair.A, ContactReport.Enter);
        }

        for (var i = 0; i < _stayed.Count; i++)
        {
            // A collider switched off by an earlier report of this step leaves at the next one.
            var pair = _stayed[i];
            if (pair.A.TakesPart && pair.B.TakesPart)
            {
                Report(pair.A, pair.B, ContactReport.Stay);
                Report(pair.B, pair.A, ContactReport.Stay);
            }
        }

        for (var i = 0; i < _exited.Count; i++)
        {
            var pair = _exited[i];
            Report(pair.A, pair.B, ContactReport.Exit);
            Report(pair.B, pair.A, ContactReport.Exit);
        }

        _entered.Clear();
        _stayed.Clear();
        _exited.Clear();
    }

    /// <summary>
    /// Brings the sweep list up to date: drops colliders that stopped taking part, adds those that started (in
    /// creation order), refreshes their shapes and keeps the list sorted by the lower bound along the axis on which
    /// the colliders are most spread. The order changes little between steps, so an insertion sort is close to
    /// linear. The list's order is the order in which contacts are found and reported.
    /// </summary>
    private bool RefreshSweep()
    {
        var kept = 0;
        _dropped.Clear();
        for (var i = 0; i < _sweep.Count; i++)
        {
            var c = _sweep[i];
            if (c.TakesPart)
            {
                _sweep[kept++] = c;
            }
            else
            {
                c.InSweep = false;
                _dropped.Add(c);
            }
        }

        _sweep.RemoveRange(kept, _sweep.Count - kept);
        kept = 0;
        for (var i = 0; i < _outsideSweep.Count; i++)
        {
            var c = _outsideSweep[i];
            if (c.Registry != this)
            {
                continue;
            }

            if (c.TakesPart)
            {
                c.InSweep = true;
                _sweep.Add(c);
            }
            else
            {
                _outsideSweep[kept++] = c;
            }
        }

        _outsideSweep.RemoveRange(kept, _outsideSweep.Count - kept);
        if (_dropped.Count > 0)
        {
            _outsideSweep.AddRange(_dropped);
            _outsideSweep.Sort(ById);
            _dropped.Clear();
        }

        var anyTrigger = false;
        var sum = Vector3.Zero;
        var sumSquares = Vector3.Zero;
        _sweepTriggers.Clear();
        var span = CollectionsMarshal.AsSpan(_sweep);
        foreach (var c in span)
        {
            ref readonly var g = ref c.RefreshShape();
            c.SweepIsTrigger = c.IsTrigger;
            if (c.SweepIsTrigger)
            {
                anyTrigger = true;
                _sweepTriggers.Add(c);
            }

            var centre = (g.Min + g.Max) * 0.5f;
            sum += centre;
            sumSquares += centre * centre;
        }

        if (span.Length > 1)
        {
            var n = span.Length;
            var spread = (sumSquares / n) - (sum / n * (sum / n));
            var widest = spread.X >= spread.Y && spread.X >= spread.Z ? 0 : spread.Y >= spread.Z ? 1 : 2;

            // Switch axis only for a clear gain, so two similar spreads do not make the list resort every step.
            if (spread[widest] > spread[_sweepAxis] * 1.5f)
            {
                _sweepAxis = widest;
            }
        }

        var axis = _sweepAxis;
        for (var i = 1; i < span.Length; i++)
        {
            var c = span[i];
            var key = SweepKey(c, axis);
            var j = i - 1;
            while (j >= 0 && SweepKey(span[j], axis) > key)
            {
                span[j + 1] = span[j];
                j--;
            }

            span[j + 1] = c;
        }

        if (anyTrigger)
        {
            for (var i = 0; i < span.Length; i++)
            {
                span[i].SweepIndex = i;
            }
        }

        return anyTrigger;
    }

    /// <summary>Where a collider sorts in the sweep list: its lower bound along the axis, with a bound that is no number
    /// (a collider moved to a non-finite place) sorted last, so it cannot break the order of the others.</summary>
    private static float SweepKey(Collider c, int axis)
    {
        var key = c.WorldShape.Min[axis];
        return float.IsNaN(key) ? float.PositiveInfinity : key;
    }

    /// <summary>
    /// Every touching pair with a trigger in it, in sweep order (by the first collider's place, then the second's):
    /// each trigger asks the tree for what its bounds meet, instead of walking its part of the sweep list.
    /// </summary>
    private void FindTouchingPairs()
    {
        if (ScanEveryCollider)
        {
            WalkSweepForPairs();
            return;
        }

        _pairs.Clear();
        for (var t = 0; t < _sweepTriggers.Count; t++)
        {
            var trigger = _sweepTriggers[t];
            ref readonly var gt = ref trigger.WorldShape;
            var candidates = Near(gt.Min, gt.Max, sorted: false);
            for (var i = 0; i < candidates.Count; i++)
            {
                var other = candidates[i];

                // A pair of triggers is taken once, from the one earlier in the list.
                if (ReferenceEquals(other, trigger) || !other.InSweep || (other.SweepIsTrigger && other.SweepIndex < trigger.SweepIndex))
                {
                    continue;
                }

                var (a, b) = trigger.SweepIndex < other.SweepIndex ? (trigger, other) : (other, trigger);
                ref readonly var ga = ref a.WorldShape;
                ref readonly var gb = ref b.WorldShape;
                if (Geometry.AabbOverlap(ga.Min, ga.Max, gb.Min, gb.Max) && !ReferenceEquals(a.Object, b.Object) && Geometry.Overlaps(ga, gb))
                {
                    _pairs.Add(new FoundPair(a, b, ((long)a.SweepIndex << 32) | (uint)b.SweepIndex));
                }
            }
        }

        _pairs.Sort(BySweepOrder);
        for (var i = 0; i < _pairs.Count; i++)
        {
            Touch(_pairs[i].A, _pairs[i].B);
        }
    }

    /// <summary>The same pairs in the same order by walking the sorted list: each collider against those after it
    /// whose lower bound lies within its reach along the axis. The reference for the tree's answers.</summary>
    private void WalkSweepForPairs()
    {
        var span = CollectionsMarshal.AsSpan(_sweep);
        var axis = _sweepAxis;
        for (var i = 0; i < span.Length; i++)
        {
            var a = span[i];
            ref readonly var ga = ref a.WorldShape;
            var reach = ga.Max[axis];
            for (var j = i + 1; j < span.Length; j++)
            {
                var b = span[j];
                ref readonly var gb = ref b.WorldShape;
                if (gb.Min[axis] > reach)
                {
                    break;
                }

                if ((a.SweepIsTrigger || b.SweepIsTrigger) && Geometry.AabbOverlap(ga.Min, ga.Max, gb.Min, gb.Max) &&
                    !ReferenceEquals(a.Object, b.Object) && Geometry.Overlaps(ga, gb))
                {
                    Touch(a, b);
                }
            }
        }
    }

    private void Touch(Collider a, Collider b)
    {
        if (a.Id > b.Id)
        {
            (a, b) = (b, a);
        }

        var key = ((long)a.Id << 32) | (uint)b.Id;
        ref var contact = ref CollectionsMarshal.GetValueRefOrAddDefault(_contacts, key, out var existed);
        if (existed)
        {
            contact.Stamp = _stamp;
            _stayed.Add(new ContactPair(a, b));
        }
        else
        {
            contact = new Contact { A = a, B = b, Stamp = _stamp };
            _entered.Add(new ContactPair(a, b));
        }
    }

    /// <summary>Tells every enabled component on <paramref name="to"/>'s object about the contact with <paramref name="other"/>.</summary>
    private void Report(Collider to, Collider other, ContactReport report)
    {
        var components = to.Object.Components;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                switch (report)
                {
                    case ContactReport.Enter:
                        c.OnTriggerEnter(other);
                        break;
                    case ContactReport.Stay:
                        c.OnTriggerStay(other);
                        break;
                    default:
                        c.OnTriggerExit(other);
                        break;
                }
            }
            catch (Exception e)
            {
                _world.ReportException(e, c);
            }
        }
    }

    // ---- helpers ---------------------------------------------------------------------------------

    private static readonly Comparison<RaycastHit> ByDistance = static (a, b) => a.Distance.CompareTo(b.Distance);

    private static bool Accepts(Collider c, int layerMask, bool hitTriggers) =>
        c.TakesPart && (layerMask & LayerMask.Bit(c.Object.Layer)) != 0 && (hitTriggers || !c.IsTrigger);

    private static bool Touches(Collider c, in ColliderGeometry probe)
    {
        ref readonly var g = ref c.RefreshShape();
        return Geometry.AabbOverlap(probe.Min, probe.Max, g.Min, g.Max) && Geometry.Overlaps(probe, g);
    }

    private bool CheckRay(Vector3 origin, ref Vector3 direction, float maxDistance)
    {
        if (TryNormalise(ref direction) && float.IsFinite(origin.X + origin.Y + origin.Z) && maxDistance >= 0f)
        {
            return true;
        }

        ReportOnce(ref _warnedRay, "Physics ray cast: the origin and distance must be finite and the direction non-zero; nothing is hit (further bad rays are not logged)");
        return false;
    }

    private bool CheckSphereArguments(Vector3 centre, float radius)
    {
        if (float.IsFinite(centre.X + centre.Y + centre.Z) && radius >= 0f && float.IsFinite(radius))
        {
            return true;
        }

        ReportOnce(ref _warnedSphere, "Physics sphere test: the centre and radius must be finite and the radius not negative; nothing is found (further bad spheres are not logged)");
        return false;
    }

    private bool CheckList<T>(List<T>? results)
    {
        if (results is not null)
        {
            return true;
        }

        ReportOnce(ref _warnedList, "Physics query: no result list given; nothing is returned");
        return false;
    }

    private void ReportOnce(ref bool reported, string message)
    {
        if (!reported)
        {
            reported = true;
            _world.Log.Error(message);
        }
    }

    private enum ContactReport
    {
        Enter,
        Stay,
        Exit,
    }

    private struct Contact
    {
        public Collider A;
        public Collider B;
        public int Stamp;
    }

    private readonly record struct ContactPair(Collider A, Collider B);

    /// <summary>A touching pair as found, with its place in the sweep order (the first collider's place, then the second's).</summary>
    private readonly record struct FoundPair(Collider A, Collider B, long Order);
}
