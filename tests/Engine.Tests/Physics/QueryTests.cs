/*
 * Checks physics queries against shapes whose surfaces can be worked out by hand: ray casts,
 * sphere overlaps and checks, and the calls that a single collider answers by itself. Each test
 * builds its own PhysicsFixture, so no collider or log line carries over to the next. It then
 * places shapes, sometimes changes them, and queries at once. No test here steps the host, so the
 * queries have to see new, moved, switched off and destroyed objects without a physics step in
 * between. Points and normals are compared through Near, and distances mostly by rounding to a few
 * decimals.
 */
using System.Numerics;
using Xunit;

namespace Frontier.Engine.Tests.Physics;

public sealed class QueryTests
{
    /// <summary>
    /// A layer number, as Object.Layer takes it. Queries take a bit mask instead, so it is shifted
    /// first: 1 &lt;&lt; 8 selects only this layer and ~(1 &lt;&lt; 8) all but this one.
    /// </summary>
    private const int EnemyLayer = 8;

    /// <summary>
    /// Compares by distance, since computed points and normals carry rounding error. A NaN in the
    /// actual vector fails too, because NaN &lt;= tolerance is false.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The shapes are made in the order far, near, middle, so neither creation order nor its
    /// reverse gives the sorted answer. Their front surfaces lie at 20 - 0.5 = 19.5, 6 - 1 = 5 and
    /// 12 - 0.5 = 11.5.
    /// </summary>
    [Fact]
    public void A_ray_reports_the_nearest_collider_whatever_the_order_they_were_made_in()
    {
        var f = new PhysicsFixture();
        f.Box("far", new Vector3(0f, 0f, 20f), Vector3.One);
        f.Sphere("near", new Vector3(0f, 0f, 6f), 1f);
        f.Capsule("middle", new Vector3(0f, 0f, 12f), 0.5f, 3f);

        Assert.True(f.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("near", hit.Object.Name);
        Assert.Equal(5f, hit.Distance, 4);
        Near(new Vector3(0f, 0f, 5f), hit.Point);

        var all = new List<RaycastHit>();
        // The return value is the number of hits, and the list comes back sorted from nearest to
        // farthest.
        Assert.Equal(3, f.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, all));
        Assert.Equal(["near", "middle", "far"], all.Select(h => h.Object.Name));
        Assert.Equal([5f, 11.5f, 19.5f], all.Select(h => MathF.Round(h.Distance, 3)));
    }

    /// <summary>
    /// The front face of the box ahead is at 5 - 0.5 = 4.5, so a reach of 4 falls short and 4.6
    /// gets there. The box behind is just as near, and would be reported if the ray were treated as
    /// a line running both ways.
    /// </summary>
    [Fact]
    public void A_ray_stops_at_its_maximum_distance_and_ignores_what_lies_behind_it()
    {
        var f = new PhysicsFixture();
        f.Box("behind", new Vector3(0f, 0f, -5f), Vector3.One);
        f.Box("ahead", new Vector3(0f, 0f, 5f), Vector3.One);

        Assert.False(f.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, maxDistance: 4f));
        Assert.True(f.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, maxDistance: 4.6f));
        Assert.Equal("ahead", hit.Object.Name);
    }

    public static TheoryData<string, int, bool, string> Filters => new()
    {
        // what is done to the near box, the ray's mask, whether it asks for triggers, what it hits
        { "nothing", LayerMask.DefaultRaycastLayers, false, "near" },
        { "collider switched off", LayerMask.DefaultRaycastLayers, false, "far" },
        { "object deactivated", LayerMask.DefaultRaycastLayers, false, "far" },
        { "object destroyed", LayerMask.DefaultRaycastLayers, false, "far" },
        { "made a trigger", LayerMask.DefaultRaycastLayers, false, "far" },
        { "made a trigger", LayerMask.DefaultRaycastLayers, true, "near" },
        { "on the enemy layer", ~(1 << EnemyLayer), false, "far" },
        { "on the enemy layer", 1 << EnemyLayer, false, "near" },
        { "on the ignore-raycast layer", LayerMask.DefaultRaycastLayers, false, "far" },
        { "on the ignore-raycast layer", LayerMask.AllLayers, false, "near" },
    };

    /// <summary>
    /// The ray starts at z = -2 and meets the near box first, at z = 2.5, unless the change or the
    /// mask rules that box out. The far box stands behind it, so a skipped near box shows up as a
    /// hit on "far" and not merely as a miss.
    /// </summary>
    [Theory]
    [MemberData(nameof(Filters))]
    public void A_ray_passes_colliders_that_are_off_filtered_out_or_triggers(string change, int mask, bool hitTriggers, string expected)
    {
        var f = new PhysicsFixture();
        var near = f.Box("near", new Vector3(0f, 0f, 3f), Vector3.One);
        var far = f.Box("far", new Vector3(0f, 0f, 8f), Vector3.One);
        // With the far box on the enemy layer, the rows that expect "far" under the default mask
        // also show that this mask includes an ordinary numbered layer.
        far.Object.Layer = EnemyLayer;
        switch (change)
        {
            case "collider switched off":
                near.Enabled = false;
                break;
            case "object deactivated":
                near.Object.SetActive(false);
                break;
            case "object destroyed":
                // The ray is cast straight after this call, so a destroyed object has to vanish
                // from queries at once, not at the next step.
                f.World.Destroy(near.Object);
                break;
            case "made a trigger":
                near.IsTrigger = true;
                break;
            // The two boxes swap roles: a mask without the enemy layer must find only the far box,
            // and a mask with nothing else only the near one.
            case "on the enemy layer":
                near.Object.Layer = EnemyLayer;
                far.Object.Layer = LayerMask.Default;
                break;
            case "on the ignore-raycast layer":
                near.Object.Layer = LayerMask.IgnoreRaycast;
                far.Object.Layer = LayerMask.Default;
                break;
        }

        Assert.True(f.Physics.Raycast(new Vector3(0f, 0f, -2f), Vector3.UnitZ, out var hit, layerMask: mask, hitTriggers: hitTriggers));
        Assert.Equal(expected, hit.Object.Name);
    }

    /// <summary>
    /// Each row holds the ray's origin, its direction, the expected point and the expected normal,
    /// three numbers each. The box has half sizes 1, 2 and 3, so in the first row a ray from x = -5
    /// along +X meets the face at x = -1 with normal -X, 4 units on. The other two coordinates pass
    /// through unchanged.
    /// </summary>
    [Theory]
    [InlineData(-5f, 0.5f, 0.5f, 1f, 0f, 0f, -1f, 0.5f, 0.5f, -1f, 0f, 0f)]
    [InlineData(5f, -1f, 2f, -1f, 0f, 0f, 1f, -1f, 2f, 1f, 0f, 0f)]
    [InlineData(0.5f, 9f, -1f, 0f, -1f, 0f, 0.5f, 2f, -1f, 0f, 1f, 0f)]
    [InlineData(0f, -9f, 0f, 0f, 1f, 0f, 0f, -2f, 0f, 0f, -1f, 0f)]
    [InlineData(0f, 0f, -9f, 0f, 0f, 1f, 0f, 0f, -3f, 0f, 0f, -1f)]
    [InlineData(-0.9f, 1.9f, 9f, 0f, 0f, -1f, -0.9f, 1.9f, 3f, 0f, 0f, 1f)]
    public void A_ray_hits_each_face_of_a_box_at_the_face_with_its_outward_normal(
        float ox, float oy, float oz, float dx, float dy, float dz, float px, float py, float pz, float nx, float ny, float nz)
    {
        var f = new PhysicsFixture();
        f.Box("box", Vector3.Zero, new Vector3(2f, 4f, 6f));

        // The direction is deliberately three units long. The distance must still come out in
        // world units, 4 in the first row, and not as a multiple of the direction's length, which
        // would be 4 / 3.
        Assert.True(f.Physics.Raycast(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz) * 3f, out var hit));
        Near(new Vector3(px, py, pz), hit.Point);
        Near(new Vector3(nx, ny, nz), hit.Normal);
        Assert.Equal(Vector3.Distance(new Vector3(ox, oy, oz), hit.Point), hit.Distance, 4);
    }

    /// <summary>
    /// The scale doubles the radius from 1.5 to 3. A ray 1 unit off the centre line meets the
    /// surface sqrt(9 - 1) = sqrt(8) before the centre, at z = 5 - 2.828 = 2.172. Had the scale
    /// been left out, the ray would hit at about 3.88.
    /// </summary>
    [Fact]
    public void A_ray_hits_a_scaled_sphere_where_it_meets_its_surface()
    {
        var f = new PhysicsFixture();
        var sphere = f.Sphere("ball", new Vector3(0f, 0f, 5f), 1.5f);
        sphere.Transform.LocalScale = new Vector3(2f);

        Assert.True(f.Physics.Raycast(new Vector3(1f, 0f, 0f), Vector3.UnitZ, out var hit));
        var z = 5f - MathF.Sqrt(8f);
        Near(new Vector3(1f, 0f, z), hit.Point);
        Near(Vector3.Normalize(new Vector3(1f, 0f, z - 5f)), hit.Normal);
    }

    /// <summary>
    /// The height of 4 includes both round ends: with radius 0.5 the straight part runs from y =
    /// -1.5 to 1.5 and the tip is at y = 2. The first ray, at y = 1, therefore meets the straight
    /// side, and the second comes down on the tip.
    /// </summary>
    [Fact]
    public void A_ray_hits_a_capsule_on_its_side_and_on_its_rounded_end()
    {
        var f = new PhysicsFixture();
        f.Capsule("pillar", Vector3.Zero, 0.5f, 4f);

        Assert.True(f.Physics.Raycast(new Vector3(-5f, 1f, 0f), Vector3.UnitX, out var side));
        Near(new Vector3(-0.5f, 1f, 0f), side.Point);
        Near(-Vector3.UnitX, side.Normal);

        Assert.True(f.Physics.Raycast(new Vector3(0f, 9f, 0f), -Vector3.UnitY, out var top));
        Near(new Vector3(0f, 2f, 0f), top.Point);
        Near(Vector3.UnitY, top.Normal);
    }

    /// <summary>
    /// Turned by 45 degrees, the box of half size 1 has its corners on the X and Z axes at r =
    /// sqrt(2), and its faces follow |x| + |z| = r. At x = 0.5 the front face is thus at z = 0.5 -
    /// r, about -0.914.
    /// </summary>
    [Fact]
    public void A_rotated_box_is_hit_on_its_turned_face_and_not_in_the_corners_of_its_bounds()
    {
        var f = new PhysicsFixture();
        f.Box("crate", Vector3.Zero, new Vector3(2f, 2f, 2f), PhysicsFixture.Yaw(45f));
        var r = MathF.Sqrt(2f);

        Assert.True(f.Physics.Raycast(new Vector3(0.5f, 0f, -5f), Vector3.UnitZ, out var hit));
        Near(new Vector3(0.5f, 0f, 0.5f - r), hit.Point);
        Near(Vector3.Normalize(new Vector3(1f, 0f, -1f)), hit.Normal);

        // The ray ends at (1.2, 0, -1.4): inside the turned box's axis-aligned bounds, outside the box itself.
        Assert.False(f.Physics.Raycast(new Vector3(1.2f, 0f, -5f), Vector3.UnitZ, out _, maxDistance: 3.6f));
        // The point (1, 0, 1) lies (2 - r) / sqrt(2), about 0.414, from the nearest face, though
        // inside the bounds, which reach 1.414. A radius of 0.2 falls short and 0.5 touches.
        Assert.False(f.Physics.CheckSphere(new Vector3(1f, 0f, 1f), 0.2f));
        Assert.True(f.Physics.CheckSphere(new Vector3(1f, 0f, 1f), 0.5f));
    }

    /// <summary>
    /// The origin is inside the capsule, which is 0.5 thick all round and 2 high. A shot fired from
    /// within a character's own collider must not hit that collider on the way out.
    /// </summary>
    [Fact]
    public void A_ray_that_starts_inside_a_collider_passes_out_of_it_to_the_next()
    {
        var f = new PhysicsFixture();
        f.Capsule("shooter", Vector3.Zero, 0.5f, 2f);
        f.Box("wall", new Vector3(0f, 0f, 5f), Vector3.One);

        Assert.True(f.Physics.Raycast(new Vector3(0f, 0.5f, 0f), Vector3.UnitZ, out var hit));
        Assert.Equal("wall", hit.Object.Name);
    }

    /// <summary>
    /// No step runs between the changes and the rays, so each query has to read the current
    /// transforms, the parent's included. First the box front is at 4 - 0.5 = 3.5, which is 2.5
    /// from the ray's start at z = 1. With the parent moved to z = 10 it is at 13.5, so 12.5 away.
    /// </summary>
    [Fact]
    public void Queries_see_an_object_where_code_moved_it_in_this_frame_also_through_its_parent()
    {
        var f = new PhysicsFixture();
        var rig = f.Scene.Create("rig");
        var target = rig.CreateChild("target");
        target.Transform.LocalPosition = new Vector3(0f, 0f, 4f);
        target.Add(new BoxCollider());

        Assert.True(f.Physics.Raycast(new Vector3(0f, 0f, 1f), Vector3.UnitZ, out var first));
        Assert.Equal(2.5f, first.Distance, 4);

        rig.Transform.Position = new Vector3(0f, 0f, 10f);
        Assert.True(f.Physics.Raycast(new Vector3(0f, 0f, 1f), Vector3.UnitZ, out var moved));
        Assert.Equal(12.5f, moved.Distance, 4);

        // The parent's scale stretches both the child's offset and its box: the centre goes to 10
        // + 4 * 2 = 18 and the half depth becomes 3 * 2 / 2 = 3. The front is at 15, which is 14
        // from the ray's start.
        rig.Transform.LocalScale = new Vector3(1f, 1f, 2f);
        target.GetComponent<BoxCollider>()!.Size = new Vector3(1f, 1f, 3f);
        Assert.True(f.Physics.Raycast(new Vector3(0f, 0f, 1f), Vector3.UnitZ, out var scaled));
        Assert.Equal(10f + 8f - 3f - 1f, scaled.Distance, 4);
    }

    [Fact]
    public void A_collider_answers_alone_for_its_own_ray_closest_point_and_bounds()
    {
        var f = new PhysicsFixture();
        var zone = f.Box("zone", new Vector3(0f, 0f, 5f), new Vector3(2f, 2f, 2f), PhysicsFixture.Yaw(90f), trigger: true);
        var wall = f.Box("wall", new Vector3(0f, 0f, 2f), new Vector3(4f, 4f, 0.2f));

        // The zone is a trigger and the wall stands in front of it, yet its own ray hits it at 5 -
        // 1 = 4: no trigger flag is asked for and other colliders do not block.
        Assert.True(zone.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(zone, hit.Collider);
        Assert.Equal(4f, hit.Distance, 4);
        Assert.False(zone.Raycast(Vector3.Zero, Vector3.UnitZ, out _, maxDistance: 3f));
        Near(new Vector3(1f, 0.5f, 5f), zone.ClosestPoint(new Vector3(3f, 0.5f, 5f)));
        Near(new Vector3(0f, 0f, 5f), zone.Bounds.Center);
        // A quarter turn maps the cube onto itself, so the bounds stay at 2 on each axis instead
        // of growing as they would at 45 degrees.
        Near(new Vector3(2f, 2f, 2f), zone.Bounds.Size);

        wall.Enabled = false;
        // A collider that is switched off does not answer its own ray either.
        Assert.False(wall.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
    }

    /// <summary>
    /// The query sphere has radius 0.4 at height 0.3. The rock is about 0.51 away against a summed
    /// radius of 0.6, the enemy capsule 0.6 against 0.7, and the zone surrounds it all. The far
    /// wall starts at x = 4.5, out of reach.
    /// </summary>
    [Fact]
    public void Sphere_overlaps_filter_by_layer_and_leave_triggers_out_unless_asked()
    {
        var f = new PhysicsFixture();
        f.Ground();
        f.Sphere("rock", new Vector3(0.5f, 0.2f, 0f), 0.2f);
        f.Box("zone", Vector3.Zero, new Vector3(3f), trigger: true);
        f.Capsule("enemy", new Vector3(-0.6f, 1f, 0f), 0.3f, 2f).Object.Layer = EnemyLayer;
        f.Box("far wall", new Vector3(5f, 0f, 0f), Vector3.One);

        var found = new List<Collider>();
        string Names() => string.Join(",", found.Select(c => c.Object.Name));

        Assert.Equal(3, f.Physics.OverlapSphere(new Vector3(0f, 0.3f, 0f), 0.4f, found));
        Assert.Equal("ground,rock,enemy", Names());

        // The same list is passed again without being cleared, and the names from the call before
        // must be gone: an overlap replaces the list's contents.
        f.Physics.OverlapSphere(new Vector3(0f, 0.3f, 0f), 0.4f, found, layerMask: ~(1 << EnemyLayer), hitTriggers: true);
        Assert.Equal("ground,rock,zone", Names());

        f.Physics.OverlapSphere(new Vector3(0f, 0.3f, 0f), 0.4f, found, layerMask: 1 << EnemyLayer);
        Assert.Equal("enemy", Names());

        // Only the zone is in reach here: its top is at y = 1.5, while the enemy is 0.6 away
        // against a summed radius of 0.5. The answer thus depends on the trigger flag alone.
        Assert.True(f.Physics.CheckSphere(new Vector3(0f, 1.5f, 0f), 0.2f, hitTriggers: true));
        Assert.False(f.Physics.CheckSphere(new Vector3(0f, 1.5f, 0f), 0.2f));
        Assert.False(f.Physics.CheckSphere(new Vector3(0f, 0.3f, 0f), 0.4f, layerMask: LayerMask.FromLayer(3)));
    }

    /// <summary>
    /// The lowest point of the sphere is its height minus 0.28: -0.14 and -0.01 reach the ground,
    /// while 0.02 leaves a gap.
    /// </summary>
    [Fact]
    public void A_ground_check_sphere_touches_ground_below_the_feet_only_within_its_radius()
    {
        var f = new PhysicsFixture();
        f.Ground();
        var ground = LayerMask.FromLayers(LayerMask.Default);

        Assert.True(f.Physics.CheckSphere(new Vector3(0f, 0.14f, 0f), 0.28f, ground));
        Assert.True(f.Physics.CheckSphere(new Vector3(0f, 0.27f, 0f), 0.28f, ground));
        Assert.False(f.Physics.CheckSphere(new Vector3(0f, 0.3f, 0f), 0.28f, ground));
    }

    /// <summary>
    /// Four bad calls leave three log lines. The zero direction and the NaN origin are both ray
    /// cast errors and share one line; the negative radius and the missing result list each get
    /// their own.
    /// </summary>
    [Fact]
    public void Bad_query_arguments_find_nothing_and_say_so_once()
    {
        var f = new PhysicsFixture();
        f.Box("box", new Vector3(0f, 0f, 3f), Vector3.One);

        Assert.False(f.Physics.Raycast(Vector3.Zero, Vector3.Zero, out var hit));
        // A failed ray leaves no collider in its result, so callers must look at the return value
        // before using the hit.
        Assert.Null(hit.Collider);
        Assert.False(f.Physics.Raycast(new Vector3(float.NaN, 0f, 0f), Vector3.UnitZ, out _));
        Assert.False(f.Physics.CheckSphere(new Vector3(0f, 0f, 3f), -1f));
        Assert.Equal(0, f.Physics.OverlapSphere(new Vector3(0f, 0f, 3f), 1f, null!));

        var errors = f.World.Log.Errors.ToList();
        Assert.Equal(3, errors.Count);
        Assert.Contains(errors, e => e.StartsWith("Physics ray cast:", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.StartsWith("Physics sphere test:", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.StartsWith("Physics query:", StringComparison.Ordinal));
    }
}
