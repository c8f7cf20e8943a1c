namespace Frontier.Desktop.Audio;

/// <summary>The waves <see cref="Synth"/> builds its sounds from.</summary>
public static partial class Synth
{
    private const float Tau = MathF.PI * 2f;

    /// <summary>A gunshot: a crack of noise over a falling low thump, with an echo off the buildings when
    /// <paramref name="echo"/> is above 0 (its loudness).</summary>
    private static float[] Shot(float seconds, float thumpHz, float crackDecay, int seed, float echo)
    {
        var s = Buffer(seconds);
        var noise = new Noise(seed);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)SampleRate;
            var crack = noise.Next() * MathF.Exp(-t * crackDecay);
            var thump = MathF.Sin(Tau * (thumpHz - (thumpHz * 0.6f * t)) * t) * MathF.Exp(-t * 12f);
            s[i] = (crack * 0.8f) + (thump * 0.6f);
        }

        if (echo > 0f)
        {
            var delay = (int)(0.17f * SampleRate);
            for (var i = s.Length - 1; i >= delay; i--)
            {
                s[i] += s[i - delay] * echo;
            }
        }

        return s;
    }

    /// <summary>Metallic clicks of a gun's action: (start in seconds, pitch, loudness) each.</summary>
    private static float[] Ticks(float seconds, params (float At, float Hz, float Gain)[] ticks)
    {
        var s = Buffer(seconds);
        foreach (var (at, hz, gain) in ticks)
        {
            AddTick(s, at, hz, gain);
        }

        return s;
    }

    /// <summary>Dull knocks (a boot, a hoof) at the given start times; <paramref name="grit"/> mixes in noise.</summary>
    private static float[] Knocks(float seconds, float hz, float grit, params float[] at)
    {
        var s = Buffer(seconds);
        var noise = new Noise((int)hz);
        foreach (var start in at)
        {
            var offset = (int)(start * SampleRate);
            for (var i = 0; i < SampleRate * 0.12f && offset + i < s.Length; i++)
            {
                var t = i / (float)SampleRate;
                s[offset + i] += ((MathF.Sin(Tau * hz * t) * 0.8f) + (noise.Next() * grit)) * MathF.Exp(-t * 45f);
            }
        }

        return s;
    }

    /// <summary>Air torn by a bullet: noise, smoothed to a hiss, rising and falling (or steady, for a loop).</summary>
    private static float[] Whoosh(float seconds, bool loop, int seed)
    {
        var s = Buffer(seconds);
        var noise = new Noise(seed);
        var smooth = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)SampleRate;
            smooth += (noise.Next() - smooth) * 0.25f;
            var level = loop ? 0.8f + (0.2f * MathF.Sin(Tau * t * 2f / seconds)) : MathF.Sin(MathF.PI * t / seconds);
            s[i] = smooth * level;
        }

        return loop ? Seamless(s) : s;
    }

    /// <summary>The desert wind: a low rushing that swells and dies away, over and over.</summary>
    private static float[] Wind()
    {
        const float seconds = 6f;
        var s = Buffer(seconds);
        var noise = new Noise(43);
        var low = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)SampleRate;
            var gust = 0.55f + (0.3f * MathF.Sin(Tau * t / seconds)) + (0.15f * MathF.Sin(Tau * 3f * t / seconds));
            low += (noise.Next() - low) * (0.02f + (0.03f * gust));
            s[i] = low * gust;
        }

        return Seamless(s);
    }

    /// <summary>A honky-tonk piano through the saloon doors: a bouncing bass and chord under a tune, in C.</summary>
    private static float[] SaloonPiano()
    {
        int[] tune = [72, 76, 79, 76, 74, 77, 81, 77, 76, 79, 84, 79, 74, 71, 67, -1];
        int[] bass = [48, 55, 48, 55, 50, 57, 50, 57, 48, 55, 48, 55, 43, 50, 43, 50];
        int[] chord = [64, 64, 64, 64, 65, 65, 65, 65, 64, 64, 64, 64, 62, 62, 62, 62];
        const float beat = 0.28f;
        var s = Buffer((tune.Length * beat) + 0.05f);
        for (var n = 0; n < tune.Length; n++)
        {
            PianoNote(s, n * beat, beat * 1.4f, tune[n], 0.45f);
            PianoNote(s, n * beat, beat * 0.8f, n % 2 == 0 ? bass[n] : chord[n], 0.3f);
        }

        return s;
    }

    /// <summary>Breaking glass: a sharp burst and then falling shards ringing high.</summary>
    private static float[] Shatter()
    {
        var s = Buffer(0.6f);
        var noise = new Noise(47);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)SampleRate;
            var high = noise.Next();
            s[i] = high * MathF.Exp(-t * 20f) * 0.7f;
        }

        (float At, float Hz)[] shards = [(0.02f, 3100f), (0.06f, 4200f), (0.11f, 3600f), (0.17f, 5100f), (0.25f, 3900f), (0.33f, 4700f)];
        foreach (var (at, hz) in shards)
        {
            var offset = (int)(at * SampleRate);
            for (var i = 0; offset + i < s.Length && i < SampleRate / 6; i++)
            {
                var t = i / (float)SampleRate;
                s[offset + i] += MathF.Sin(Tau * hz * t) * MathF.Exp(-t * 30f) * 0.35f;
            }
        }

        return s;
    }

    /// <summary>The ambush: a low drum and a dark chord that swells and hangs.</summary>
    private static float[] Ambush()
    {
        var s = Buffer(1.2f);
        float[] chord = [110f, 130.8f, 155.6f];
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)SampleRate;
            var drum = MathF.Sin(Tau * (70f - (30f * t)) * t) * MathF.Exp(-t * 9f);
            var swell = MathF.Min(1f, t / 0.15f) * MathF.Exp(-t * 2.2f);
            var tone = 0f;
            foreach (var hz in chord)
            {
                tone += Saw(hz * t) * 0.25f;
            }

            var fadeOut = MathF.Min(1f, (s.Length - i) / (SampleRate * 0.1f));
            s[i] = ((drum * 0.7f) + (tone * swell * (0.85f + (0.15f * MathF.Sin(Tau * 7f * t))))) * fadeOut;
        }

        return s;
    }

    private static float[] Click()
    {
        var s = Buffer(0.05f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)SampleRate;
            s[i] = MathF.Sin(Tau * 1300f * t) * MathF.Exp(-t * 90f);
        }

        return s;
    }

    private static float[] Hurt()
    {
        // A low, rough groan sliding down.
        var s = Buffer(0.35f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)SampleRate;
            var f = 220f - (160f * t);
            s[i] = Square(f * t) * 0.5f * Envelope(t, 0.01f, 0.35f);
        }

        return s;
    }

    /// <summary>A clip without a sound of its own: a short blip, its pitch from the name.</summary>
    private static float[] Blip(string name)
    {
        var hash = 17;
        foreach (var c in name)
        {
            hash = unchecked((hash * 31) + c);
        }

        var frequency = 400f + ((hash & 0x3ff) / 1023f * 800f);
        var s = Buffer(0.12f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)SampleRate;
            s[i] = MathF.Sin(Tau * frequency * t) * Envelope(t, 0.005f, 0.12f) * 0.5f;
        }

        return s;
    }

    private static float[] Buffer(float seconds) => new float[Math.Max(1, (int)(seconds * SampleRate))];

    private static float[] Notes(float noteSeconds, float tailSeconds, params float[] frequencies)
    {
        var s = Buffer((noteSeconds * frequencies.Length) + tailSeconds);
        for (var n = 0; n < frequencies.Length; n++)
        {
            var start = (int)(n * noteSeconds * SampleRate);
            var length = (int)((noteSeconds + tailSeconds) * SampleRate);
            for (var i = 0; i < length && start + i < s.Length; i++)
            {
                var t = i / (float)SampleRate;
                var tone = (MathF.Sin(Tau * frequencies[n] * t) * 0.7f) + (Square(frequencies[n] * t) * 0.15f);
                s[start + i] += tone * MathF.Exp(-t * 9f) * 0.5f;
            }
        }

        return s;
    }

    private static void AddTick(float[] s, float startSeconds, float frequency, float gain)
    {
        var start = (int)(startSeconds * SampleRate);
        var noise = new Noise((int)frequency);
        for (var i = 0; start + i < s.Length && i < SampleRate / 10; i++)
        {
            var t = i / (float)SampleRate;
            s[start + i] += ((MathF.Sin(Tau * frequency * t) * 0.6f) + (noise.Next() * 0.4f)) * MathF.Exp(-t * 120f) * gain;
        }
    }

    /// <summary>A piano string struck: bright harmonics, two strings a little out of tune. Note -1 is a rest.</summary>
    private static void PianoNote(float[] s, float startSeconds, float seconds, int midiNote, float gain)
    {
        if (midiNote < 0)
        {
            return;
        }

        var frequency = 440f * MathF.Pow(2f, (midiNote - 69) / 12f);
        var start = (int)(startSeconds * SampleRate);
        var length = (int)(seconds * SampleRate);
        for (var i = 0; i < length && start + i < s.Length; i++)
        {
            var t = i / (float)SampleRate;
            var tone = 0f;
            foreach (var detune in (ReadOnlySpan<float>)[1f, 1.004f])
            {
                var f = frequency * detune;
                tone += MathF.Sin(Tau * f * t) + (0.4f * MathF.Sin(Tau * 2f * f * t)) + (0.2f * MathF.Sin(Tau * 3f * f * t));
            }

            var fadeOut = Math.Min(1f, (length - i) / (SampleRate * 0.02f));
            s[start + i] += tone * 0.5f * MathF.Exp(-t * 5f) * fadeOut * gain;
        }
    }

    /// <summary>A loop whose end runs into its beginning: the last fifth of a second is faded over the first.</summary>
    private static float[] Seamless(float[] s)
    {
        var fade = Math.Min(s.Length / 4, SampleRate / 5);
        var length = s.Length - fade;
        var loop = new float[length];
        Array.Copy(s, loop, length);
        for (var i = 0; i < fade; i++)
        {
            var t = i / (float)fade;
            loop[i] = (s[i] * t) + (s[length + i] * (1f - t));
        }

        return loop;
    }

    private static float Square(float phase) => (phase - MathF.Floor(phase)) < 0.5f ? 1f : -1f;

    private static float Saw(float phase) => (2f * (phase - MathF.Floor(phase))) - 1f;

    /// <summary>A quick rise, then a fall to silence at <paramref name="length"/>.</summary>
    private static float Envelope(float t, float attack, float length)
    {
        if (t < attack)
        {
            return t / attack;
        }

        return Math.Max(0f, 1f - ((t - attack) / (length - attack)));
    }

    private static float[] Normalise(float[] s)
    {
        var max = 0f;
        foreach (var v in s)
        {
            max = MathF.Max(max, MathF.Abs(v));
        }

        if (max > 1e-6f)
        {
            var gain = Peak / max;
            for (var i = 0; i < s.Length; i++)
            {
                s[i] *= gain;
            }
        }

        return s;
    }

    /// <summary>A small seeded noise source (xorshift), so each clip is the same every run.</summary>
    private struct Noise(int seed)
    {
        private uint _state = (uint)seed | 1u;

        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return (_state / (float)uint.MaxValue * 2f) - 1f;
        }
    }
}
