using System.Numerics;

namespace Frontier.Engine;

/// <summary>
/// A piece of animation as data: a length, whether it loops, and one track per named bone of keyframed turns
/// (and, where a track asks for it, an offset of the bone from where it rests, as a figure's drop when it falls).
/// Keys sit at normalised times in [0, 1] and are sampled on a smooth curve through them (C1: no corner at a
/// key); a looping clip runs from its last key back round to its first, a clip that does not loop holds its end
/// keys. Clips are shared by every animator that plays them and are not changed once built.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<BoneTrack> _tracks = [];

    public AnimationClip(string name, float length, bool loop)
    {
        Name = name;
        Length = float.IsFinite(length) && length > 0f ? length : 0f;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds of one play at speed 1.</summary>
    public float Length { get; }

    public bool Loop { get; }

    public IReadOnlyList<BoneTrack> Tracks => _tracks;

    /// <summary>The track of a bone, made on first use. The path names the bone below the animator's object: its
    /// first name is looked for anywhere below (depth first), the rest as a child path ("Arm.L/Elbow.L"); an empty
    /// path is the animator's own object.</summary>
    public BoneTrack Bone(string path)
    {
        foreach (var track in _tracks)
        {
            if (track.Path == path)
            {
                return track;
            }
        }

        var made = new BoneTrack(path);
        _tracks.Add(made);
        return made;
    }

    /// <summary>The same motion played backwards (a walk that backs away): every key at one minus its time.</summary>
    public AnimationClip Reversed(string name)
    {
        var reversed = new AnimationClip(name, Length, Loop);
        foreach (var track in _tracks)
        {
            track.CopyReversed(reversed.Bone(track.Path), Loop);
        }

        return reversed;
    }

    public override string ToString() => Name;
}

/// <summary>The keys of one bone in a clip: turns from its rest pose (pitch, yaw, roll in degrees) and, optionally,
/// offsets from its rest position (in its parent's axes).</summary>
public sealed class BoneTrack
{
    private readonly List<(float Time, Vector3 Value)> _turns = [];
    private readonly List<(float Time, Vector3 Value)> _offsets = [];

    internal BoneTrack(string path) => Path = path;

    public string Path { get; }

    public bool HasTurns => _turns.Count > 0;

    public bool HasOffsets => _offsets.Count > 0;

    /// <summary>A turn key at normalised <paramref name="time"/>; keys may come in any order.</summary>
    public BoneTrack Turn(float time, float pitch, float yaw = 0f, float roll = 0f)
    {
        Insert(_turns, time, new Vector3(pitch, yaw, roll));
        return this;
    }

    /// <summary>An offset key at normalised <paramref name="time"/>.</summary>
    public BoneTrack Offset(float time, Vector3 offset)
    {
        Insert(_offsets, time, offset);
        return this;
    }

    internal void CopyReversed(BoneTrack into, bool loop)
    {
        // On a loop a key at 0 and one at 1 are the same point of the cycle.
        float Back(float t) => loop ? (1f - t) % 1f : 1f - t;
        foreach (var (time, value) in _turns)
        {
            Insert(into._turns, Back(time), value);
        }

        foreach (var (time, value) in _offsets)
        {
            Insert(into._offsets, Back(time), value);
        }
    }

    /// <summary>The turn at normalised time <paramref name="t"/> (already wrapped or clamped into [0, 1]).</summary>
    internal Quaternion SampleTurn(float t, bool loop) => Mathx.Euler(Sample(_turns, t, loop));

    internal Vector3 SampleOffset(float t, bool loop) => Sample(_offsets, t, loop);

    private static void Insert(List<(float Time, Vector3 Value)> keys, float time, Vector3 value)
    {
        time = float.IsFinite(time) ? Mathx.Clamp01(time) : 0f;
        var at = keys.Count;
        while (at > 0 && keys[at - 1].Time > time)
        {
            at--;
        }

        if (at > 0 && keys[at - 1].Time == time)
        {
            keys[at - 1] = (time, value);
            return;
        }

        keys.Insert(at, (time, value));
    }

    // A cubic Hermite curve through the keys with Catmull-Rom slopes (scaled for uneven spacing), so the value and
    // its rate of change are both continuous; the ends of a clip that does not loop are held still.
    private static Vector3 Sample(List<(float Time, Vector3 Value)> keys, float t, bool loop)
    {
        var n = keys.Count;
        if (n == 0)
        {
            return Vector3.Zero;
        }

        if (n == 1)
        {
            return keys[0].Value;
        }

        if (!loop && t <= keys[0].Time)
        {
            return keys[0].Value;
        }

        if (!loop && t >= keys[n - 1].Time)
        {
            return keys[n - 1].Value;
        }

        // The segment [i, i + 1] holding t; on a loop the segment after the last key wraps to the first, one
        // period on.
        var i = n - 1;
        while (i >= 0 && keys[i].Time > t)
        {
            i--;
        }

        var t0 = i < 0 ? keys[n - 1].Time - 1f : keys[i].Time;
        var p0 = i < 0 ? keys[n - 1].Value : keys[i].Value;
        var j = i + 1;
        var t1 = j < n ? keys[j].Time : keys[0].Time + 1f;
        var p1 = j < n ? keys[j].Value : keys[0].Value;
        var span = t1 - t0;
        if (span <= 1e-6f)
        {
            return p1;
        }

        var m0 = Slope(keys, i < 0 ? n - 1 : i, loop);
        var m1 = Slope(keys, j < n ? j : 0, loop);
        var u = (t - t0) / span;
        var u2 = u * u;
        var u3 = u2 * u;
        return ((2f * u3) - (3f * u2) + 1f) * p0
            + ((u3 - (2f * u2) + u) * span) * m0
            + ((-2f * u3) + (3f * u2)) * p1
            + ((u3 - u2) * span) * m1;
    }

    private static Vector3 Slope(List<(float Time, Vector3 Value)> keys, int k, bool loop)
    {
        var n = keys.Count;
        int before = k - 1, after = k + 1;
        float shiftBefore = 0f, shiftAfter = 0f;
        if (before < 0)
        {
            if (!loop)
            {
                return Vector3.Zero;
            }

            before = n - 1;
            shiftBefore = -1f;
        }

        if (after >= n)
        {
            if (!loop)
            {
                return Vector3.Zero;
            }

            after = 0;
            shiftAfter = 1f;
        }

        var dt = keys[after].Time + shiftAfter - (keys[before].Time + shiftBefore);
        return dt <= 1e-6f ? Vector3.Zero : (keys[after].Value - keys[before].Value) / dt;
    }
}
