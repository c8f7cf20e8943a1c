using System.Numerics;

namespace Frontier.Engine;

/// <summary>One thing the game asked of the speakers. Source is null for a clip played at a point; for the others
/// the desktop reads the source's volume, pitch and position while the sound lasts.</summary>
public readonly record struct AudioEvent(
    AudioEventKind Kind,
    AudioSource? Source,
    AudioClip? Clip,
    float Volume,
    float Pitch,
    bool Loop,
    bool Spatial,
    Vector3 Position);
