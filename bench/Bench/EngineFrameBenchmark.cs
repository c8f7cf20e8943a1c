using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Frontier.Engine;

namespace Frontier.Bench;

/// <summary>One engine frame of a scene with many components and routines: the cost of the loop itself.</summary>
[MemoryDiagnoser]
public class EngineFrameBenchmark
{
    private World _world = null!;

    [Params(500)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        _world.Scenes.Register(0, "bench", scene =>
        {
            for (var i = 0; i < Objects; i++)
            {
                var o = scene.Create("o" + i);
                o.Transform.Position = new Vector3(i % 25, 0, i / 25);
                o.Add(new Spinner());
                o.Add(new Shape());
                o.CreateChild("child").Add(new Pulser());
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
}
