/*
 * Checks that Synth turns clip names into usable waves, and that SoundPlayer lowers the volume
 * with distance.
 */
using Frontier.Desktop.Audio;
using Xunit;

namespace Frontier.Desktop.Tests;

public class SynthTests
{
    public static TheoryData<string> Clips => ["fire", "reload", "hurt", "pickup", "click", "hoof", "music", "win", "lose", "empty", "jump", "horse", "whistle", "hit", "something else"];

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_clip_is_a_short_audible_wave_within_range(string clip)
    {
        var wave = Synth.Make(clip);

        var peak = wave.Max(MathF.Abs);
        // Bounds the length from a fiftieth of a second to 12 seconds of samples.
        Assert.InRange(wave.Length, Synth.SampleRate / 50, Synth.SampleRate * 12);
        Assert.InRange(peak, 0.5f, 1f);
        Assert.All(wave, s => Assert.False(float.IsNaN(s)));
    }

    [Fact]
    public void The_same_name_gives_the_same_wave_and_different_voices_differ()
    {
        Assert.Equal(Synth.Make("Player_Fire"), Synth.Make("player_fire"));
        Assert.NotEqual(Synth.Make("fire"), Synth.Make("reload"));
        Assert.NotEqual(Synth.Make("alpha"), Synth.Make("bravo"));
    }

    /// <summary>
    /// The cases fit full volume up to 2 units, then 2 / distance: 2 / 4 = 0.5 and 2 / 20 = 0.1. By
    /// 150 it is cut to 0, not 0.0133, and NaN gives silence too.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(2f, 1f)]
    [InlineData(4f, 0.5f)]
    [InlineData(20f, 0.1f)]
    [InlineData(150f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void A_spatial_sound_is_full_nearby_and_fades_with_distance(float distance, float volume)
    {
        Assert.Equal(volume, SoundPlayer.Attenuation(distance), 4);
    }
}
