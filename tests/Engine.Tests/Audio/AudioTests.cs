/*
 * Drives an audio source through counted frames and checks two results: the playing state the
 * source reports, and the events that it and the world's audio system queue until they are
 * drained. Each test takes a fresh world from Speaker, starts sounds, then steps the host. With
 * frames of 0.1 s and a clip of 1 s, a frame count reads directly as playback time. The clip is
 * the only thing the tests share.
 */
using System.Numerics;
using Frontier.TestKit;
using Xunit;

namespace Frontier.Engine.Tests;

public sealed class AudioTests
{
    private static readonly AudioClip Shot = new("shot", 1f);

    /// <summary>
    /// Steps the world once before handing it over, so the source has been through a frame before a
    /// test plays anything. The scene callback has filled the local by the time WithScene returns.
    /// </summary>
    private static (HeadlessHost Host, AudioSource Source) Speaker(float frame = 0.1f)
    {
        AudioSource? source = null;
        var host = TestWorld.WithScene(s => source = s.Create("Gun").Add(new AudioSource { Clip = Shot }), frame);
        host.Step();
        return (host, source!);
    }

    /// <summary>
    /// At pitch 1, nine frames reach 0.9 s and the tenth ends the clip. At pitch 2, four frames
    /// cover 0.8 s of it and the fifth covers the rest. The time scale leaves these counts
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 9, 10)]
    [InlineData(0f, 1f, 9, 10)] // paused game: the sound still ends on time
    [InlineData(0.1f, 1f, 9, 10)]
    [InlineData(1f, 2f, 4, 5)] // twice the pitch, half the time
    public void A_clip_plays_for_its_length_in_real_time_whatever_the_time_scale(float timeScale, float pitch, int stillPlaying, int over)
    {
        var (host, source) = Speaker();
        host.World.Time.TimeScale = timeScale;
        source.Pitch = pitch;
        source.Play();
        host.Step(stillPlaying);
        Assert.True(source.IsPlaying);
        host.Step(over - stillPlaying);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_loop_plays_until_stopped_and_turning_looping_off_finishes_the_current_pass()
    {
        var (host, source) = Speaker();
        source.Loop = true;
        source.Play();
        // 25 frames are 2.5 s, two full passes and half of a third, hence a playback time of 0.5.
        host.Step(25);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.PlaybackTime, 3);

        // The pass under way stands at 0.5 s: four more frames bring it to 0.9 s and the fifth
        // ends it.
        source.Loop = false;
        host.Step(4);
        Assert.True(source.IsPlaying);
        host.Step(1);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_one_shot_counts_as_playing_until_it_ends_and_stop_ends_clip_and_one_shots()
    {
        var (host, source) = Speaker();
        source.PlayOneShot(new AudioClip("reload", 0.5f));
        host.Step(4);
        Assert.True(source.IsPlaying);
        host.Step(1);
        Assert.False(source.IsPlaying);

        source.Play();
        source.PlayOneShot(Shot);
        // No frame is stepped here, so Stop has to silence the clip and the one-shot by itself.
        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void The_desktop_drains_the_frames_sound_events_in_order()
    {
        var (host, source) = Speaker();
        source.Spatial = true;
        source.Transform.Position = new Vector3(1f, 2f, 3f);
        source.Volume = 0.5f;
        source.Play();
        source.PlayOneShot(Shot, 0.5f);
        host.World.Audio.PlayClipAtPoint(Shot, new Vector3(7f, 0f, 0f), 0.8f);
        source.Stop();
        // Events raised before a step can still be drained after it.
        host.Step();

        var events = new List<AudioEvent>();
        Assert.Equal(4, host.World.Audio.DrainEvents(events));
        Assert.Equal([AudioEventKind.Play, AudioEventKind.PlayOneShot, AudioEventKind.PlayAtPoint, AudioEventKind.Stop], events.Select(e => e.Kind));
        Assert.Same(source, events[0].Source);
        Assert.Equal(new Vector3(1f, 2f, 3f), events[0].Position);
        Assert.True(events[0].Spatial);
        // The one-shot's own volume is multiplied by the source's: 0.5 * 0.5 = 0.25.
        Assert.Equal(0.25f, events[1].Volume);
        Assert.Null(events[2].Source);
        Assert.Equal(0.8f, events[2].Volume);
        Assert.Equal(0, host.World.Audio.PendingCount);
    }

    [Fact]
    public void Undrained_events_go_after_one_frame_and_the_queue_is_bounded()
    {
        var (host, source) = Speaker();
        source.PlayOneShot(Shot);
        host.Step();
        Assert.Equal(1, host.World.Audio.PendingCount);
        host.Step();
        Assert.Equal(0, host.World.Audio.PendingCount);

        // The 50 events over the limit are dropped, and together they log one error rather than
        // 50.
        for (var i = 0; i < AudioSystem.Capacity + 50; i++)
        {
            host.World.Audio.PlayClipAtPoint(Shot, Vector3.Zero);
        }

        Assert.Equal(AudioSystem.Capacity, host.World.Audio.PendingCount);
        Assert.Single(host.World.Log.Errors);
        host.Step(2);
        Assert.Equal(0, host.World.Audio.PendingCount);
    }

    [Fact]
    public void Playing_without_a_clip_or_switching_the_source_off_is_harmless()
    {
        var (host, source) = Speaker();
        source.Clip = null;
        source.Play();
        source.PlayOneShot(null);
        host.World.Audio.PlayClipAtPoint(null, Vector3.Zero);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, host.World.Audio.PendingCount);

        source.Clip = Shot;
        source.Play();
        // Deactivating the object queues a Stop event as well, so whoever drains the queue learns
        // that the sound has ended.
        source.Object.SetActive(false);
        Assert.False(source.IsPlaying);
        var events = new List<AudioEvent>();
        host.World.Audio.DrainEvents(events);
        Assert.Equal(AudioEventKind.Stop, events[^1].Kind);
        Assert.Empty(host.World.Log.Errors);
    }
}
