/*
 * Steps a test world by hand and checks what trail, particle and line components hold after known
 * amounts of simulated time. Each test builds its own world through TestWorld.WithScene, whose
 * second argument is the frame length in seconds, so the expected counts and alphas follow from
 * frames times that length. Trails are spawned from a shared template into an empty scene, while
 * the particle and line components are created in the scene callback and captured in a local.
 * Changing a frame length, fade time, lifetime or rate means working the asserted numbers out
 * again.
 */
using System.Numerics;
using Frontier.TestKit;
using Xunit;

namespace Frontier.Engine.Tests;

public sealed class EffectsTests
{
    private static readonly Template BulletTrail = new("BulletTrail", () =>
    {
        var o = new SceneObject("BulletTrail");
        o.Add(new TrailRenderer { FadeTime = 0.3f, AutoDestruct = true });
        return o;
    });

    [Fact]
    public void A_bullet_trail_runs_from_its_first_point_to_where_it_was_moved_then_fades_and_removes_itself()
    {
        var host = TestWorld.WithScene(_ => { }, 0.05f);
        var origin = new Vector3(0f, 1f, 0f);
        var hit = new Vector3(0f, 1f, 30f);
        var obj = host.World.Spawn(BulletTrail, origin, Quaternion.Identity);
        var trail = obj.GetComponent<TrailRenderer>()!;
        // The start point is added by hand before the object moves. The step below then finds the
        // object at the hit and adds that as the second point, which gives exactly two.
        trail.AddPosition(origin);
        obj.Transform.Position = hit;
        host.Step();

        Assert.Equal(2, trail.PositionCount);
        Assert.Equal(origin, trail.GetPosition(0));
        Assert.Equal(hit, trail.GetPosition(1));
        host.Step(2);
        // Two more frames of 0.05 s use up 0.1 s of the 0.3 s fade, so a linear fade leaves
        // roughly 0.67. The range leaves room for a frame of difference in when ageing starts.
        Assert.InRange(trail.GetPointAlpha(1), 0.5f, 0.9f);
        // The small tolerance lets both points have the same alpha, as they were added within one
        // frame; the older one just may not be brighter.
        Assert.True(trail.GetPointAlpha(0) < trail.GetPointAlpha(1) + 1e-6f);

        // Eight frames, or 0.4 s, have now passed since the shot, which is beyond the 0.3 s fade.
        host.Step(5);
        Assert.True(obj.IsDestroyed);
        Assert.Equal(0, trail.PositionCount);
    }

    [Fact]
    public void A_trail_without_auto_destruct_stays_after_fading_and_a_still_object_adds_no_points()
    {
        var host = TestWorld.WithScene(_ => { }, 0.05f);
        var obj = host.World.Spawn(BulletTrail, Vector3.Zero, Quaternion.Identity);
        var trail = obj.GetComponent<TrailRenderer>()!;
        // Overrides the template's true on this spawned instance, before the first step can act on
        // it.
        trail.AutoDestruct = false;
        obj.Transform.Position = new Vector3(1f, 0f, 0f);
        // Twenty frames are 1 s, over three times the fade, so the point left by the move is gone
        // although the object lives on.
        host.Step(20);
        Assert.False(obj.IsDestroyed);
        Assert.Equal(0, trail.PositionCount);

        obj.Transform.Position = new Vector3(2f, 0f, 0f);
        host.Step();
        // One point and not two: the long rest at the old place added nothing, and the faded trail
        // starts afresh with the new move.
        Assert.Equal(1, trail.PositionCount);
    }

    [Fact]
    public void Particles_leave_along_the_surface_normal_and_the_effect_stops_playing_when_they_die()
    {
        ParticleEffect? fx = null;
        var host = TestWorld.WithScene(s => fx = s.Create("HitEffect").Add(new ParticleEffect { Lifetime = 0.3f, Spread = 20f, StartSpeed = 4f }), 0.1f);
        var normal = Vector3.Normalize(new Vector3(1f, 1f, 0f));
        fx!.Transform.Position = new Vector3(5f, 0f, 5f);
        fx.Transform.Forward = normal;
        fx.Emit(6);
        // Emit creates its particles at once, without a step, and leaves IsEmitting false, while
        // IsPlaying is true as long as particles live.
        Assert.Equal(6, fx.AliveCount);
        Assert.True(fx.IsPlaying);
        Assert.False(fx.IsEmitting);
        foreach (var p in fx.Particles)
        {
            // Both vectors have length one, so the dot product is the cosine of the angle between
            // them. Being above cos 30° (about 0.87) means less than 30° off the normal, a margin
            // over the spread of 20.
            Assert.True(Vector3.Dot(Vector3.Normalize(p.Velocity), normal) > MathF.Cos(30f * Mathx.Deg2Rad));
            Assert.Equal(new Vector3(5f, 0f, 5f), p.Position);
        }

        // Moving the effect to the next hit leaves these where they are.
        fx.Transform.Position = Vector3.Zero;
        // At speed 4 for 0.2 s a particle covers about 0.8, which clears the 0.5 checked below.
        // The next step reaches the 0.3 s lifetime and ends them.
        host.Step(2);
        Assert.All(fx.Particles.ToArray(), p => Assert.True(Vector3.Distance(p.Position, new Vector3(5f, 0f, 5f)) > 0.5f));
        host.Step();
        Assert.Equal(0, fx.AliveCount);
        Assert.False(fx.IsPlaying);
    }

    [Fact]
    public void A_played_effect_emits_at_its_rate_for_its_duration_and_caps_live_particles()
    {
        ParticleEffect? fx = null;
        var host = TestWorld.WithScene(s => fx = s.Create("Dust").Add(new ParticleEffect { Duration = 0.5f, EmissionRate = 20f, Lifetime = 10f, BurstCount = 3, MaxParticles = 12 }), 0.1f);
        fx!.Play();
        Assert.Equal(3, fx.AliveCount);
        // The burst gave 3 at once; two frames of 0.1 s at 20 per second add 4, making 7.
        host.Step(2);
        Assert.Equal(7, fx.AliveCount);
        // The 0.5 s duration would give 3 + 10 = 13 particles, so the cap of 12 takes effect. With
        // a lifetime of 10 s none has died, which keeps IsPlaying true after emission ends.
        host.Step(10);
        Assert.False(fx.IsEmitting);
        Assert.Equal(12, fx.AliveCount);
        Assert.True(fx.IsPlaying);
    }

    [Fact]
    public void A_line_keeps_its_points_while_switched_off_and_reports_a_bad_index_once()
    {
        LineRenderer? line = null;
        var host = TestWorld.WithScene(s => line = s.Create("Route").Add(new LineRenderer()));
        Vector3[] corners = [new(0f, 0f, 0f), new(1f, 0f, 0f), new(1f, 0f, 1f)];
        line!.SetPositions(corners);
        Assert.Equal(3, line.PositionCount);
        Assert.Equal(corners[2], line.GetPosition(2));

        line.Enabled = false;
        host.Step();
        Assert.Equal(corners, line.Positions.ToArray());

        // Shrinking to 2 drops the third corner and growing to 4 appends zero points, while the
        // first two survive both changes.
        line.PositionCount = 2;
        line.PositionCount = 4;
        Assert.Equal(corners[1], line.GetPosition(1));
        Assert.Equal(Vector3.Zero, line.GetPosition(3));

        var many = new List<Vector3>();
        for (var i = 0; i < 40; i++)
        {
            many.Add(new Vector3(i, 0f, 0f));
        }

        line.SetPositions(many);
        Assert.Equal(new Vector3(39f, 0f, 0f), line.GetPosition(39));

        // With 40 points the last valid index is 39. A bad read gives zero and a bad write is
        // ignored without throwing; the two together leave a single logged error.
        Assert.Equal(Vector3.Zero, line.GetPosition(40));
        line.SetPosition(-1, Vector3.One);
        Assert.Single(host.World.Log.Errors);
    }
}
