using System.Numerics;
using Frontier.Engine;
using Raylib_cs;

namespace Frontier.Desktop.Audio;

/// <summary>
/// Plays what the game asks of the speakers. After each frame the host hands over the engine's audio events;
/// each becomes a channel: a voice of a synthesised clip, tied to its source (if any), so the source can stop,
/// pause or resume it, and so its volume, pitch and position are followed while it sounds. Looping channels
/// start again when they end. A clip is made the first time it is named, with a few voices so repeats overlap.
/// Without an audio device every call does nothing: silence, never a crash.
/// </summary>
public sealed class SoundPlayer : IDisposable
{
    /// <summary>Spatial sounds are at full volume up to this distance, then fall off with distance.</summary>
    public const float NearDistance = 2f;

    /// <summary>Spatial sounds farther than this are not heard.</summary>
    public const float FarDistance = 150f;

    private const int VoicesPerClip = 6;

    private readonly Log _log;
    private readonly Dictionary<string, ClipVoices?> _clips = new(StringComparer.Ordinal);
    private readonly List<Channel> _channels = [];
    private readonly Stack<Channel> _spare = new();
    private readonly List<AudioEvent> _events = new(AudioSystem.Capacity);
    private Vector3 _listener;

    public SoundPlayer(Log log)
    {
        _log = log;
        // Looking for a device that is not there, the sound library and the window library's audio part each
        // complain on standard error; the line below says all the player needs.
        AlsaQuiet.Apply();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        try
        {
            Raylib.InitAudioDevice();
            IsReady = Raylib.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            IsReady = false;
        }
        finally
        {
            // Back to the level the window was opened with.
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }

        _log.Info(IsReady ? "Audio device ready" : "No audio device; the game runs silent");
    }

    public bool IsReady { get; private set; }

    /// <summary>How loud a spatial sound is at <paramref name="distance"/> from the listener, 0..1.</summary>
    public static float Attenuation(float distance)
    {
        if (!float.IsFinite(distance) || distance >= FarDistance)
        {
            return 0f;
        }

        return distance <= NearDistance ? 1f : NearDistance / distance;
    }

    /// <summary>Once a frame, after the world's step: plays the frame's audio events and follows the channels.</summary>
    public void Update(World world, Vector3 listener)
    {
        _listener = listener;
        world.Audio.DrainEvents(_events);
        for (var i = 0; i < _events.Count; i++)
        {
            Apply(_events[i]);
        }

        _events.Clear();
        Follow();
    }

    public void Dispose()
    {
        if (!IsReady)
        {
            return;
        }

        for (var i = _channels.Count - 1; i >= 0; i--)
        {
            Release(i);
        }

        foreach (var clip in _clips.Values)
        {
            clip?.Unload();
        }

        _clips.Clear();
        Raylib.CloseAudioDevice();
        IsReady = false;
    }

    private void Apply(in AudioEvent e)
    {
        switch (e.Kind)
        {
            case AudioEventKind.Play:
                // Playing a source restarts its clip; its one-shots go on.
                ForSource(e.Source, static (player, i) =>
                {
                    if (player._channels[i].Main)
                    {
                        player.Release(i);
                    }
                });
                Start(e.Source, e.Clip?.Name, e.Volume, e.Pitch, e.Loop, main: true, e.Spatial, e.Position);
                break;
            case AudioEventKind.PlayOneShot:
            case AudioEventKind.PlayAtPoint:
                Start(e.Source, e.Clip?.Name, e.Volume, e.Pitch, loop: false, main: false, e.Spatial, e.Position);
                break;
            case AudioEventKind.Stop:
                ForSource(e.Source, static (player, i) => player.Release(i));
                break;
        }
    }

    private void ForSource(AudioSource? source, Action<SoundPlayer, int> action)
    {
        if (source is null)
        {
            return;
        }

        for (var i = _channels.Count - 1; i >= 0; i--)
        {
            if (_channels[i].Source == source)
            {
                action(this, i);
            }
        }
    }

    private void Start(AudioSource? source, string? clipName, float volume, float pitch, bool loop, bool main, bool spatial, Vector3 position)
    {
        if (!IsReady || string.IsNullOrEmpty(clipName) || GetClip(clipName) is not { } clip)
        {
            return;
        }

        var voice = clip.FreeVoice();
        if (voice < 0)
        {
            // Every voice of this clip sounds: the oldest gives way.
            var oldest = _channels.FindIndex(c => c.Clip == clip);
            voice = _channels[oldest].VoiceIndex;
            Release(oldest);
        }

        var channel = _spare.Count > 0 ? _spare.Pop() : new Channel();
        channel.Set(source, clip, voice, volume, pitch, loop, main, spatial, position);
        clip.InUse[voice] = true;
        _channels.Add(channel);
        ApplyLevels(channel, force: true);
        Raylib.PlaySound(channel.Voice);
    }

    private void Follow()
    {
        for (var i = _channels.Count - 1; i >= 0; i--)
        {
            var c = _channels[i];
            if (c.Source is not null && !c.Source.IsAlive())
            {
                Release(i);
                continue;
            }

            if (!Raylib.IsSoundPlaying(c.Voice))
            {
                if (!c.Loop)
                {
                    Release(i);
                    continue;
                }

                Raylib.PlaySound(c.Voice);
            }

            ApplyLevels(c, force: false);
        }
    }

    private void ApplyLevels(Channel c, bool force)
    {
        var source = c.Source;
        var volume = c.Main && source is not null ? source.Volume : c.Volume;
        var pitch = source?.Pitch ?? c.Pitch;
        if (c.Spatial)
        {
            var position = source is not null ? source.Transform.Position : c.Position;
            volume *= Attenuation(Vector3.Distance(position, _listener));
        }

        if (force || MathF.Abs(volume - c.AppliedVolume) > 1e-3f)
        {
            c.AppliedVolume = volume;
            Raylib.SetSoundVolume(c.Voice, Mathx.Clamp01(volume));
        }

        if (force || MathF.Abs(pitch - c.AppliedPitch) > 1e-3f)
        {
            c.AppliedPitch = pitch;
            Raylib.SetSoundPitch(c.Voice, Mathx.Clamp(pitch, 0.05f, 3f));
        }
    }

    private void Release(int index)
    {
        var c = _channels[index];
        Raylib.StopSound(c.Voice);
        c.Clip.InUse[c.VoiceIndex] = false;
        _channels.RemoveAt(index);
        c.Source = null;
        _spare.Push(c);
    }

    private ClipVoices? GetClip(string name)
    {
        if (_clips.TryGetValue(name, out var clip))
        {
            return clip;
        }

        if (!Synth.HasSound(name))
        {
            _log.Error($"Sound '{name}' has no sound of its own; it plays a short blip");
        }

        clip = ClipVoices.Make(name);
        if (clip is null)
        {
            _log.Error($"Sound '{name}' could not be made; it stays silent");
        }

        _clips[name] = clip;
        return clip;
    }

    /// <summary>One sound being heard.</summary>
    private sealed class Channel
    {
        public AudioSource? Source { get; set; }

        public ClipVoices Clip { get; private set; } = null!;

        public int VoiceIndex { get; private set; }

        public Sound Voice => Clip.Voices[VoiceIndex];

        public float Volume { get; private set; }

        public float Pitch { get; private set; }

        public bool Loop { get; private set; }

        /// <summary>The source's own clip (not a one-shot over it): follows the source's volume.</summary>
        public bool Main { get; private set; }

        public bool Spatial { get; private set; }

        public Vector3 Position { get; private set; }

        public float AppliedVolume { get; set; }

        public float AppliedPitch { get; set; }

        public void Set(AudioSource? source, ClipVoices clip, int voice, float volume, float pitch, bool loop, bool main, bool spatial, Vector3 position)
        {
            Source = source;
            Clip = clip;
            VoiceIndex = voice;
            Volume = volume;
            Pitch = pitch;
            Loop = loop;
            Main = main;
            Spatial = spatial;
            Position = position;
        }
    }

    /// <summary>A synthesised clip loaded as a sound, with aliases sharing its samples as extra voices.</summary>
    private sealed class ClipVoices
    {
        private ClipVoices(string name, Sound[] voices)
        {
            Name = name;
            Voices = voices;
            InUse = new bool[voices.Length];
        }

        public string Name { get; }

        public Sound[] Voices { get; }

        public bool[] InUse { get; }

        public static unsafe ClipVoices? Make(string name)
        {
            var samples = Synth.Make(name);
            var pcm = new short[samples.Length];
            for (var i = 0; i < samples.Length; i++)
            {
                pcm[i] = (short)Math.Clamp((int)(samples[i] * short.MaxValue), short.MinValue, short.MaxValue);
            }

            Sound sound;
            fixed (short* data = pcm)
            {
                // The library copies the samples into its own buffer, so the pinned array may go after this.
                var wave = new Wave
                {
                    SampleCount = (uint)pcm.Length,
                    SampleRate = Synth.SampleRate,
                    SampleSize = 16,
                    Channels = 1,
                    Data = data,
                };
                sound = Raylib.LoadSoundFromWave(wave);
            }

            if (!Raylib.IsSoundValid(sound))
            {
                return null;
            }

            var voices = new Sound[VoicesPerClip];
            voices[0] = sound;
            for (var i = 1; i < voices.Length; i++)
            {
                voices[i] = Raylib.LoadSoundAlias(sound);
            }

            return new ClipVoices(name, voices);
        }

        public int FreeVoice() => Array.IndexOf(InUse, false);

        public void Unload()
        {
            for (var i = Voices.Length - 1; i >= 1; i--)
            {
                Raylib.UnloadSoundAlias(Voices[i]);
            }

            Raylib.UnloadSound(Voices[0]);
        }
    }
}
