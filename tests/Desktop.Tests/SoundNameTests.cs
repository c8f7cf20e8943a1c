using System.Collections;
using System.Reflection;
using Frontier.Desktop.Audio;
using Frontier.Engine;
using Frontier.Game;
using Frontier.Game.Scenes;
using Frontier.Game.Scenes.Levels;
using Frontier.TestKit;
using Xunit;

namespace Frontier.Desktop.Tests;

/// <summary>
/// Every clip the game can play has a sound of its own, found by its exact name. The names are taken from the
/// game itself: every scene and level is built as the game builds it, and every object in it (shown or not), every
/// component's clips and sources, and everything its templates build, are searched. A new clip without a sound
/// fails here.
/// </summary>
public class SoundNameTests
{
    private static readonly Lazy<SortedSet<string>> InUse = new(FindClipNames);

    public static TheoryData<string> ClipNamesInUse => [.. InUse.Value];

    [Theory]
    [MemberData(nameof(ClipNamesInUse))]
    public void Every_clip_the_game_plays_has_a_sound_of_its_own(string clip)
    {
        Assert.True(Synth.HasSound(clip), $"the clip \"{clip}\" has no sound of its own");
        var wave = Synth.Make(clip);
        Assert.InRange(wave.Length, Synth.SampleRate / 50, Synth.SampleRate * 12);
        Assert.InRange(wave.Max(MathF.Abs), 0.5f, 1f);
        Assert.All(wave, s => Assert.True(float.IsFinite(s)));
    }

    [Fact]
    public void The_search_finds_the_clips_of_each_kind_of_place()
    {
        // In a scene's objects, in a component's clip list, on a weapon built from a template, on a template's template.
        Assert.Superset(new SortedSet<string>(["desert_wind", "footstep_2", "glass_break", "carousel_click", "enemy_shot", "sniper_shot"]), InUse.Value);
        Assert.Contains(InUse.Value, n => n.EndsWith("_fire", StringComparison.Ordinal));
    }

    [Fact]
    public void No_two_clips_of_different_kinds_share_a_wave()
    {
        // A word inside a name no longer picks the sound: the wind is not the victory tune, the hooves not a blip.
        Assert.NotEqual(Synth.Make("desert_wind"), Synth.Make("saloon_piano"));
        Assert.NotEqual(Synth.Make("hooves_loop"), Synth.Make("footsteps_loop"));
        Assert.NotEqual(Synth.Make("glass_break"), Synth.Make("enemy_shot"));
        Assert.False(Synth.HasSound("win"));
    }

    private static SortedSet<string> FindClipNames()
    {
        var names = new SortedSet<string>(StringComparer.Ordinal);
        var starts = new List<(int Scene, int? Level, int? SniperLevel)> { (GameSetup.StartScene, null, null), (GameSetup.MenuScene, null, null) };
        starts.AddRange(Enumerable.Range(0, GunriderLevels.Count).Select(l => (GameSetup.GunriderScene, (int?)l, (int?)null)));
        starts.AddRange(Enumerable.Range(0, SniperLevels.Count).Select(l => (GameSetup.SniperScene, (int?)null, (int?)l)));
        foreach (var (scene, level, sniperLevel) in starts)
        {
            GameStatics.Reset();
            var host = TestWorld.Create();
            host.World.Device.UrlOpener = _ => { };
            GameSetup.Start(host.World, scene, level, sniperLevel);
            host.Step(3);
            var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
            foreach (var loaded in host.World.Scenes.Loaded.Append(host.World.Scenes.Kept))
            {
                foreach (var root in loaded.Roots)
                {
                    Collect(root, names, seen);
                }
            }
        }

        GameStatics.Reset();
        return names;
    }

    private static void Collect(object? value, SortedSet<string> names, HashSet<object> seen)
    {
        switch (value)
        {
            case null or string:
                return;
            case AudioClip clip:
                names.Add(clip.Name);
                return;
        }

        if (value.GetType().IsValueType || !seen.Add(value))
        {
            return;
        }

        switch (value)
        {
            case SceneObject obj:
                foreach (var component in obj.Components)
                {
                    Collect(component, names, seen);
                }

                foreach (var child in obj.Transform.Children)
                {
                    Collect(child.Object, names, seen);
                }

                return;
            case Template template:
                Collect(template.Build(), names, seen);
                return;
            case AudioSource source:
                Collect(source.Clip, names, seen);
                return;
            case Component component:
                for (var type = component.GetType(); type is not null && type != typeof(Component); type = type.BaseType)
                {
                    foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    {
                        if (MayHoldClips(field.FieldType))
                        {
                            Collect(field.GetValue(component), names, seen);
                        }
                    }
                }

                return;
            case IEnumerable items:
                foreach (var item in items)
                {
                    Collect(item, names, seen);
                }

                return;
        }
    }

    /// <summary>Clips, sources, templates and objects, alone or in a collection; not the engine's other values.</summary>
    private static bool MayHoldClips(Type type)
    {
        if (type == typeof(string) || type.IsValueType)
        {
            return false;
        }

        if (typeof(AudioClip).IsAssignableFrom(type) || typeof(Template).IsAssignableFrom(type)
            || typeof(SceneObject).IsAssignableFrom(type) || typeof(Component).IsAssignableFrom(type))
        {
            return true;
        }

        return typeof(IEnumerable).IsAssignableFrom(type) && (!type.IsGenericType || type.GetGenericArguments().Any(MayHoldClips))
            && (!type.IsArray || MayHoldClips(type.GetElementType()!));
    }
}
