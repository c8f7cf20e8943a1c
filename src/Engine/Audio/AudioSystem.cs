using System.Numerics;

namespace Frontier.Engine;

/// <summary>
/// The sounds the game asked for; the desktop host drains them after each frame and plays them. Events wait for
/// one drain: those not drained by the end of the frame after the one that raised them are dropped, so a world
/// without speakers (tests, a machine with no audio device) keeps nothing and plays nothing.
/// </summary>
public sealed class AudioSystem
{
    /// <summary>The most events that wait at once; more are dropped (and reported once).</summary>
    public const int Capacity = 256;

    private readonly World _world;
    private readonly List<AudioEvent> _events = new(Capacity);
    private int _olderThanThisFrame;
    private bool _overflowReported;

    internal AudioSystem(World world) => _world = world;

    /// <summary>Events waiting for the desktop.</summary>
    public int PendingCount => _events.Count;

    /// <summary>Plays a clip once at a point in the world, with no source to stop it.</summary>
    public void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip is null)
        {
            return;
        }

        Enqueue(new AudioEvent(AudioEventKind.PlayAtPoint, null, clip, AudioSource.CleanVolume(volume), 1f, false, true, position));
    }

    /// <summary>Moves every waiting event into <paramref name="into"/>, oldest first; returns how many.</summary>
    public int DrainEvents(List<AudioEvent> into)
    {
        var count = _events.Count;
        into.AddRange(_events);
        _events.Clear();
        _olderThanThisFrame = 0;
        return count;
    }

    internal void Enqueue(in AudioEvent e)
    {
        if (_events.Count >= Capacity)
        {
            if (!_overflowReported)
            {
                _overflowReported = true;
                _world.Log.Error($"Audio: more than {Capacity} sound events waiting; later ones are dropped");
            }

            return;
        }

        _events.Add(e);
    }

    internal void EndFrame()
    {
        if (_olderThanThisFrame > 0)
        {
            _events.RemoveRange(0, Math.Min(_olderThanThisFrame, _events.Count));
        }

        _olderThanThisFrame = _events.Count;
    }
}
