namespace Frontier.Engine;

/// <summary>
/// A speaker on an object: plays its clip (once or looping) and one-shots over it. Whether it is playing is
/// worked out from real time, so a pause of the game (time scale 0) does not stop or stretch a sound.
/// Without a clip, or outside a scene, playing does nothing.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _loop;
    private bool _playing;
    private double _startedAt;
    private float _duration;
    private double _oneShotsEndAt;

    /// <summary>The clip that <see cref="Play"/> starts; a change takes effect at the next play.</summary>
    public AudioClip? Clip { get; set; }

    public float Volume
    {
        get => _volume;
        set => _volume = CleanVolume(value);
    }

    /// <summary>Playback rate, 0.05 to 3: 2 plays an octave up in half the time.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsFinite(value) ? Mathx.Clamp(value, 0.05f, 3f) : 1f;
    }

    /// <summary>Turning looping off lets the current pass finish.</summary>
    public bool Loop
    {
        get => _loop;
        set
        {
            if (_loop && !value && _playing && _duration > 0f)
            {
                var elapsed = Now - _startedAt;
                _startedAt = Now - (elapsed % _duration);
            }

            _loop = value;
        }
    }

    /// <summary>Heard from its position in the world rather than flat.</summary>
    public bool Spatial { get; set; }

    /// <summary>Starts playing each time the component is enabled on an active object.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>True while the clip (not yet over, or looping) or a one-shot sounds.</summary>
    public bool IsPlaying
    {
        get
        {
            if (!InWorld)
            {
                return false;
            }

            var now = Now;
            var main = _playing && (_loop ? _duration > 0f : now - _startedAt < _duration);
            return main || now < _oneShotsEndAt;
        }
    }

    /// <summary>Seconds of the clip played so far (within the current loop).</summary>
    public float PlaybackTime
    {
        get
        {
            if (!_playing || !InWorld)
            {
                return 0f;
            }

            var elapsed = (Now - _startedAt) * _pitch;
            var length = _duration * _pitch;
            if (length <= 0f)
            {
                return 0f;
            }

            return (float)(_loop ? elapsed % length : Math.Min(elapsed, length));
        }
    }

    private bool InWorld => Object is { World: not null };

    private double Now => Object.World!.Time.UnscaledTimeAsDouble;

    /// <summary>Starts the clip from its beginning (restarting it when already playing).</summary>
    public void Play()
    {
        if (Clip is null || !InWorld)
        {
            return;
        }

        _playing = true;
        _startedAt = Now;
        _duration = Clip.Length / _pitch;
        Raise(AudioEventKind.Play, Clip, _volume);
    }

    /// <summary>Plays a clip once over whatever plays, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !InWorld)
        {
            return;
        }

        var ends = Now + (clip.Length / _pitch);
        if (ends > _oneShotsEndAt)
        {
            _oneShotsEndAt = ends;
        }

        Raise(AudioEventKind.PlayOneShot, clip, _volume * CleanVolume(volumeScale));
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        var wasSounding = _playing || (InWorld && Now < _oneShotsEndAt);
        _playing = false;
        _oneShotsEndAt = 0;
        if (wasSounding && InWorld)
        {
            Raise(AudioEventKind.Stop, Clip, _volume);
        }
    }

    internal static float CleanVolume(float volume) => float.IsFinite(volume) ? Mathx.Clamp01(volume) : 0f;

    protected internal override void OnEnable()
    {
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Stop();

    private void Raise(AudioEventKind kind, AudioClip? clip, float volume) =>
        Object.World!.Audio.Enqueue(new AudioEvent(kind, this, clip, volume, _pitch, kind == AudioEventKind.Play && _loop, Spatial, Transform.Position));
}
