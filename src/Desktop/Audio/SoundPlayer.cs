using Frontier.Engine;
using Raylib_cs;

namespace Frontier.Desktop.Audio;

/// <summary>
/// Plays the synthesised clips. Each clip is made into a sound the first time it is asked for, with a few
/// voices so rapid repeats (a fast-firing gun) overlap instead of cutting each other off. Looping clips are
/// restarted when they end. Without an audio device every call does nothing: silence, never a crash.
/// </summary>
public sealed class SoundPlayer : IDisposable
{
    private const int VoicesPerClip = 4;

    private readonly Log _log;
    private readonly Dictionary<string, Clip?> _clips = new(StringComparer.Ordinal);
    private readonly List<Clip> _looping = [];

    public SoundPlayer(Log log)
    {
        _log = log;
        try
        {
            Raylib.InitAudioDevice();
            IsReady = Raylib.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            IsReady = false;
        }

        _log.Info(IsReady ? "Audio device ready" : "No audio device; the game runs silent");
    }

    public bool IsReady { get; private set; }

    /// <summary>Plays a clip once (or, for a looping clip, on and on until <see cref="Stop"/>).</summary>
    public void Play(string clipName, float volume)
    {
        if (!IsReady || string.IsNullOrEmpty(clipName))
        {
            return;
        }

        var clip = GetClip(clipName);
        if (clip is null)
        {
            return;
        }

        var voice = clip.NextVoice();
        Raylib.SetSoundVolume(voice, Mathx.Clamp01(volume));
        Raylib.PlaySound(voice);
        if (clip.Loops && !_looping.Contains(clip))
        {
            clip.LoopVolume = volume;
            _looping.Add(clip);
        }
    }

    /// <summary>Stops every voice of a clip, and its looping.</summary>
    public void Stop(string clipName)
    {
        if (!IsReady || !_clips.TryGetValue(clipName, out var clip) || clip is null)
        {
            return;
        }

        _looping.Remove(clip);
        foreach (var voice in clip.Voices)
        {
            Raylib.StopSound(voice);
        }
    }

    /// <summary>Once a frame: restarts looping clips that reached their end.</summary>
    public void Update()
    {
        for (var i = 0; i < _looping.Count; i++)
        {
            var clip = _looping[i];
            if (!clip.AnyPlaying())
            {
                var voice = clip.Voices[0];
                Raylib.SetSoundVolume(voice, Mathx.Clamp01(clip.LoopVolume));
                Raylib.PlaySound(voice);
            }
        }
    }

    public void Dispose()
    {
        if (!IsReady)
        {
            return;
        }

        foreach (var clip in _clips.Values)
        {
            clip?.Unload();
        }

        _clips.Clear();
        _looping.Clear();
        Raylib.CloseAudioDevice();
        IsReady = false;
    }

    private Clip? GetClip(string name)
    {
        if (_clips.TryGetValue(name, out var clip))
        {
            return clip;
        }

        clip = Clip.Make(name);
        if (clip is null)
        {
            _log.Error($"Sound '{name}' could not be made; it stays silent");
        }

        _clips[name] = clip;
        return clip;
    }

    private sealed class Clip
    {
        private int _next;

        private Clip(Sound[] voices, bool loops)
        {
            Voices = voices;
            Loops = loops;
        }

        public Sound[] Voices { get; }

        public bool Loops { get; }

        public float LoopVolume { get; set; } = 1f;

        public static unsafe Clip? Make(string name)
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

            var loops = Synth.Loops(name);
            var voices = new Sound[loops ? 1 : VoicesPerClip];
            voices[0] = sound;
            for (var i = 1; i < voices.Length; i++)
            {
                voices[i] = Raylib.LoadSoundAlias(sound);
            }

            return new Clip(voices, loops);
        }

        public Sound NextVoice()
        {
            // Prefer a voice that is free; else take the oldest in turn.
            for (var i = 0; i < Voices.Length; i++)
            {
                var v = Voices[(_next + i) % Voices.Length];
                if (!Raylib.IsSoundPlaying(v))
                {
                    _next = (_next + i + 1) % Voices.Length;
                    return v;
                }
            }

            var voice = Voices[_next];
            _next = (_next + 1) % Voices.Length;
            return voice;
        }

        public bool AnyPlaying()
        {
            foreach (var v in Voices)
            {
                if (Raylib.IsSoundPlaying(v))
                {
                    return true;
                }
            }

            return false;
        }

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
