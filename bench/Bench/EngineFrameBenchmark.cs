using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Frontier.Engine;

namespace Frontier.Bench;

/// <summary>
/// One engine frame of a scene that grows: every object turns, carries a shape and a box collider, and has a child
/// that bobs and pulses from a routine; one object in 25 is also a walker, a capsule that walks a circle over the
/// ground among the others, tests the ground under its feet, casts a ray ahead and carries a trigger zone. It
/// measures the loop, the transforms and the physics queries together, so a cost that grows faster than the
/// scene shows as the object count rises.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class EngineFrameBenchmark
{
    public const int WalkerEvery = 25;

    private World _world = null!;

    [Params(500, 1000, 2000, 4000, 8000)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        _world.Scenes.Register(0, "bench", scene =>
        {
            // Objects 2 m apart in rows of 40, on a ground that covers them all.
            var rows = (Objects + 39) / 40;
            var ground = scene.Create("ground");
            ground.Transform.Position = new Vector3(39f, -0.5f, rows - 1f);
            ground.Add(new BoxCollider { Size = new Vector3(84f, 1f, (rows * 2f) + 4f) });
            for (var i = 0; i < Objects; i++)
            {
                var o = scene.Create("o" + i);
                o.Transform.Position = new Vector3((i % 40) * 2f, 0.5f, (i / 40) * 2f);
                o.Add(new Spinner());
                o.Add(new Shape());
                o.Add(new BoxCollider { Size = new Vector3(0.6f, 1f, 0.6f) });
                o.CreateChild("child").Add(new Pulser());
                if (i % WalkerEvery == 0)
                {
                    var w = scene.Create("walker" + i);
                    w.Transform.Position = o.Transform.Position + new Vector3(1f, -0.5f, 1f);
                    w.Add(new CharacterController { Height = 1.8f, Radius = 0.3f, Center = new Vector3(0f, 0.9f, 0f) });
                    w.Add(new SphereCollider { Radius = 1f, IsTrigger = true, Center = new Vector3(0f, 0.9f, 0f) });
                    w.Add(new Walker());
                }
            }
        });
        _world.Scenes.LoadNow(0);
        for (var i = 0; i < 10; i++)
        {
            _world.Step(1f / 60f);
        }
    }

    [Benchmark]
    public void Frame() => _world.Step(1f / 60f);

    private sealed class Spinner : Component
    {
        protected override void OnUpdate() => Transform.Rotate(0f, 90f * Time.DeltaTime, 0f);
    }

    private sealed class Pulser : Component
    {
        protected override void OnFirstFrame() => StartRoutine(Pulse());

        protected override void OnLateUpdate() => Transform.LocalPosition = new Vector3(0, MathF.Sin(Time.Time), 0);

        private IEnumerator Pulse()
        {
            var wait = Wait.Seconds(0.25f);
            while (true)
            {
                Transform.LocalScale = Vector3.One * (1f + (0.1f * MathF.Sin(Time.Time)));
                yield return wait;
            }
        }
    }

    /// <summary>Walks a circle of 1.5 m radius under gravity, as a gunfighter walks: a move, a ground test and a look ahead.</summary>
    private sealed class Walker : Component
    {
        private CharacterController _body = null!;
        private float _fall;

        public bool Grounded { get; private set; }

        public bool SeesSomething { get; private set; }

        protected override void OnFirstFrame() => _body = GetComponent<CharacterController>()!;

        protected override void OnUpdate()
        {
            var dt = Time.DeltaTime;
            var angle = Time.Time * 2f;
            var heading = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            var feet = Transform.Position;
            Grounded = World.Physics.CheckSphere(feet + new Vector3(0f, 0.2f, 0f), 0.28f);
            _fall = Grounded ? -2f : _fall - (9.81f * dt);
            _body.Move((heading * (3f * dt)) + new Vector3(0f, _fall * dt, 0f));
            SeesSomething = World.Physics.Raycast(feet + new Vector3(0f, 1.5f, 0f), heading, out _, 20f);
        }
    }
}
