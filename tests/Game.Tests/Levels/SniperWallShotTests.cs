using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Enemies;
using Frontier.Game.Player;
using Frontier.Game.Scenes;
using Frontier.Game.Scenes.Levels;
using Frontier.Game.Tests.Play;
using Frontier.Game.Tests.Sequences;
using Frontier.Game.Tests.Services;
using Xunit;

namespace Frontier.Game.Tests.Levels;

/// <summary>
/// A shot kills only what the player sees under the cross-hair. A person's body collider is wider than his figure,
/// and the shot's ray starts at the muzzle, off the camera's line: in every sniper level, with the scope on, the
/// cross-hair is put on the wall (or sky) just beside each target's figure, at his knees, hips, chest and head on
/// both sides, both where his collider stands in front of the wall and a hair's breadth off his outline, and the
/// shot that follows hurts nobody. A shot at his chest, where the scope shows him, does hit him.
/// </summary>
[Collection(ServicesStaticsCollection.Name)]
public sealed class SniperWallShotTests
{
    /// <summary>Heights on a standing man, as shares of his height: knees, hips, chest, head.</summary>
    private static readonly float[] Heights = [0.25f, 0.53f, 0.7f, 0.9f];

    public static TheoryData<int> Levels() => new(Enumerable.Range(0, SniperLevels.Count));

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_shot_at_the_wall_beside_a_target_does_not_hit_him_and_one_at_his_chest_does(int level)
    {
        var w = LevelWorld.Open(sniper: true, level);
        w.Seconds(w.UntilControls);
        Assert.True(w.Tap(w.Hub.sniperButton), "the scope button answers");
        w.Seconds(0.5f);
        var scope = new Scope(w);

        // Nobody dies, so no kill moves the count toward the cut-scene; the level stands still while the scope
        // is turned from point to point.
        var targets = w.Root.GetComponentsInChildren<EnemyHealth>().Where(t => t.Object.ActiveInHierarchy).ToList();
        foreach (var target in targets)
        {
            target.currentHealth = 1_000_000;
        }

        w.World.Time.TimeScale = 0f;

        var faults = new List<string>();
        var besideShots = 0;
        var chestHits = 0;
        foreach (var target in targets)
        {
            var capsule = target.GetComponent<CapsuleCollider>();
            if (capsule is null)
            {
                continue;
            }

            foreach (var share in Heights)
            {
                foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    foreach (var point in BesidePoints(w.World, scope.Eye, target, capsule, share * capsule.Height, side))
                    {
                        scope.AimAt(point);
                        if (!scope.LooksPast(target, capsule))
                        {
                            continue;
                        }

                        besideShots++;
                        // Past him the cross-hair may rest on another man further off, whom the shot may hit.
                        var hurt = scope.Fire(targets);
                        if (hurt.Any(t => t == target || !scope.ShowsFigureOf(t)))
                        {
                            faults.Add($"beside {target.Name} at {share:0.00} of his height ({side:+0;-0}): the shot hit {Names(hurt)}");
                        }
                    }
                }
            }

            scope.AimAt(target.Transform.Position + new Vector3(0f, capsule.Height * 0.64f, 0f));
            if (scope.Shows(target, capsule))
            {
                var hurt = scope.Fire(targets);
                chestHits += hurt.Contains(target) ? 1 : 0;
                if (!hurt.SequenceEqual([target]))
                {
                    faults.Add($"at {target.Name}'s chest, which the scope shows: the shot hit {Names(hurt)}");
                }
            }
        }

        Assert.True(faults.Count == 0, $"level {level + 1}: " + string.Join("; ", faults.Take(10)));
        Assert.True(besideShots >= targets.Count, $"level {level + 1}: only {besideShots} shots beside {targets.Count} targets");
        Assert.True(chestHits > 0, $"level {level + 1}: no shot at a chest hit");
        Assert.False(w.Hub.cutsceneBool);
    }

    private static string Names(List<EnemyHealth> targets) => $"[{string.Join(", ", targets.Select(t => $"{t.Name} at {t.Transform.Position:0.0}"))}]";

    /// <summary>
    /// Points beside a target's figure at <paramref name="height"/> on one side, as the eye sees him: just off his
    /// outline, and halfway from there to the edge of his collider. The outline is found by halving the distance
    /// between a line through him and one clear of his collider.
    /// </summary>
    private static IEnumerable<Vector3> BesidePoints(World world, Vector3 eye, EnemyHealth target, CapsuleCollider capsule, float height, float side)
    {
        var axis = target.Transform.Position + new Vector3(0f, height, 0f);
        var across = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, axis - eye)) * side;
        var shapes = target.Object.GetComponentsInChildren<Shape>();
        bool OnFigure(float off) => shapes.Any(s => ShapeRaycast.Raycast(s, eye, Vector3.Normalize(axis + (across * off) - eye), 1000f, out _, out _));

        var inside = 0f;
        var outside = capsule.Radius;
        if (!OnFigure(inside) || OnFigure(outside))
        {
            // Nothing of him at this height on the body's line (between the legs), or an arm reaching out past the collider.
            yield break;
        }

        for (var i = 0; i < 20; i++)
        {
            var middle = (inside + outside) * 0.5f;
            (inside, outside) = OnFigure(middle) ? (middle, outside) : (inside, middle);
        }

        yield return axis + (across * (outside + 0.004f));
        yield return axis + (across * ((outside + capsule.Radius) * 0.5f));
    }

    /// <summary>The player in the scope, turned by his camera pose and firing his rifle.</summary>
    private sealed class Scope
    {
        private readonly LevelWorld _w;
        private readonly ThirdPersonController _player;
        private readonly ShootController _rifle;
        private readonly Transform _camera;
        private readonly List<RaycastHit> _hits = [];

        public Scope(LevelWorld w)
        {
            _w = w;
            _player = w.Player();
            Assert.True(_player.sniperAimBool, "he looks through the scope");
            _player.smoothTouch = 1f;
            var health = w.Health();
            health.maxHealth = health.currentHealth = 1e9f;
            _rifle = w.Weapon();

            // The camera's shake after a shot is not what is tried here, and in a level standing still it would
            // not die away: the scope holds still from shot to shot.
            _rifle.cameraShake = null;
            _camera = w.World.Cameras.MainCamera!.Object.Transform;
        }

        public Vector3 Eye => _camera.Position;

        /// <summary>Turns the camera until its centre is on <paramref name="point"/>, to a thousandth of a degree, and
        /// lets the cross-hair look along it.</summary>
        public void AimAt(Vector3 point)
        {
            for (var i = 0; i < 8; i++)
            {
                var want = PlayDriver.Angles(point - _camera.Position);
                var have = PlayDriver.Angles(_camera.Forward);
                var turn = new Vector2(Mathx.DeltaAngle(have.X, want.X), want.Y - have.Y);
                if (turn.Length() < 1e-3f)
                {
                    // One more frame, so the cross-hair has looked from where the camera came to rest.
                    _w.Step();
                    return;
                }

                _player._cameraTargetYaw += turn.X;
                _player._cameraTargetPitch += turn.Y;
                _w.Step(2);
            }
        }

        /// <summary>Whether the camera's ray crosses the target's collider and misses every part of his figure.</summary>
        public bool LooksPast(EnemyHealth target, CapsuleCollider capsule)
        {
            _w.World.Physics.RaycastAll(_camera.Position, _camera.Forward, _hits, 1000f, LayerMask.AllLayers);
            return _hits.Any(h => h.Collider == capsule) && !ShowsFigureOf(target);
        }

        /// <summary>Whether the camera's ray meets the target's collider before anything else a shot can hit, and
        /// meets his figure there.</summary>
        public bool Shows(EnemyHealth target, CapsuleCollider capsule) =>
            _w.World.Physics.Raycast(_camera.Position, _camera.Forward, out var first, 1000f, WeaponsKit.ShotMask.Value) && first.Collider == capsule && ShowsFigureOf(target);

        /// <summary>Whether the camera's ray meets a part of the target's figure.</summary>
        public bool ShowsFigureOf(EnemyHealth target) =>
            target.Object.GetComponentsInChildren<Shape>().Any(s => ShapeRaycast.Raycast(s, _camera.Position, _camera.Forward, 1000f, out _, out _));

        /// <summary>One shot with a full magazine; the targets it hurt.</summary>
        public List<EnemyHealth> Fire(List<EnemyHealth> targets)
        {
            var before = targets.Select(t => t.currentHealth).ToArray();
            _rifle.ammoCount = _rifle.clipSize;
            _rifle.FireBullet();
            _w.Step();
            return targets.Where((t, i) => t.currentHealth != before[i]).ToList();
        }
    }
}
