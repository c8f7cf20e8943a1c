using System.Numerics;
using BenchmarkDotNet.Attributes;
using Frontier.Engine;
using Frontier.Game.Player;
using Frontier.Game.Scenes;

namespace Frontier.Bench;

/// <summary>
/// What posing people costs: the busiest gunrider level's frame (as <see cref="LevelFrameBenchmark"/> builds it)
/// with 0 or 60 more gunfighters added to the street, each on the player's own figure and animator (the
/// locomotion blend, the aim layer over the upper body, the weapon states), walking, running or standing at
/// speeds spread across the range so every kind of sampling and crossfade runs. The difference between the two
/// rows is the price of 60 posed figures; the allocated column shows that a frame allocates nothing for them.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class FigurePoseBenchmark
{
    private readonly LevelFrameBenchmark _level = new() { Level = "gunrider 1" };
    private readonly List<Animator> _added = [];
    private int _frame;

    [Params(0, 60)]
    public int Figures { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _level.Setup();
        var world = _level.World;
        var scene = world.Scenes.Active!;
        var controller = WeaponsKit.AddAnimations(PlayerFigure.Controller());
        for (var i = 0; i < Figures; i++)
        {
            var person = scene.Create("Posed Figure " + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            person.Transform.Position = new Vector3((i % 10) * 1.5f, 0f, 20f + (i / 10 * 1.5f));
            PlayerFigure.Build(person);
            var animator = person.Add(new Animator { Controller = controller });
            animator.SetFloat("Speed", i % 3 == 0 ? 0f : i % 3 == 1 ? 2f : 5.3f);
            animator.SetBool("Aim", i % 4 == 0);
            _added.Add(animator);
        }

        for (var i = 0; i < 120; i++)
        {
            _level.Frame();
        }
    }

    [Benchmark]
    public void Frame()
    {
        // Every second a few figures change their pace, so transitions and crossfades keep running.
        if (++_frame % 60 == 0)
        {
            for (var i = _frame / 60 % 6; i < _added.Count; i += 6)
            {
                var speed = _added[i].GetFloat("Speed");
                _added[i].SetFloat("Speed", speed > 3f ? 0f : speed + 2.7f);
            }
        }

        _level.Frame();
    }

    [GlobalCleanup]
    public void Report()
    {
        _level.Report();
        Console.WriteLine($"{Figures} posed figures");
    }
}
