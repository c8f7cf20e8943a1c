namespace Frontier.Desktop.Audio;

/// <summary>
/// Makes the game's sounds in code, by clip name: no sound files ship with the game. A name is matched by the
/// words in it ("fire", "reload", "hurt", "pickup", "click", "hoof", "music" …); any other name gets a short
/// soft blip whose pitch comes from the name, so every clip is audible and tells apart from the others.
/// Samples are mono, -1..1, and the same name always gives the same wave.
/// </summary>
public static class Synth
{
    public const int SampleRate = 22050;

    private const float Peak = 0.85f;

    /// <summary>The waves the game names; the first word found in a clip name picks its voice.</summary>
    private static readonly (string Word, Func<float[]> Make)[] Voices =
    [
        ("music", Music),
        ("theme", Music),
        ("reload", Reload),
        ("empty", DryClick),
        ("fire", Gunshot),
        ("shot", Gunshot),
        ("gun", Gunshot),
        ("rifle", Gunshot),
        ("hurt", Hurt),
        ("damage", Hurt),
        ("hit", Hit),
        ("death", Lose),
        ("die", Lose),
        ("lose", Lose),
        ("fail", Lose),
        ("win", Win),
        ("complete", Win),
        ("victory", Win),
        ("pickup", Pickup),
        ("coin", Pickup),
        ("reward", Pickup),
        ("buy", Pickup),
        ("hoof", Hoof),
        ("gallop", Hoof),
        ("horse", Neigh),
        ("whistle", Whistle),
        ("jump", Jump),
        ("click", Click),
        ("button", Click),
        ("tap", Click),
    ];

    public static float[] Make(string clipName)
    {
        var name = (clipName ?? "").ToLowerInvariant();
        foreach (var (word, make) in Voices)
        {
            if (name.Contains(word, StringComparison.Ordinal))
            {
                return Normalise(make());
            }
        }

        return Normalise(Blip(name));
    }

    /// <summary>Whether the clip should repeat by itself (music).</summary>
    public static bool Loops(string clipName)
    {
        var name = (clipName ?? "").ToLowerInvariant();
        return name.Contains("music", StringComparison.Ordinal) || name.Contains("theme", StringComparison.Ordinal);
    }

    private static float[] Gunshot()
    {
        // A crack of noise with a falling low thump under it.
        var s = Buffer(0.45f);
        var noise = new Noise(11);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)SampleRate;
            var crack = noise.Next() * MathF.Exp(-t * 28f);
            var thump = MathF.Sin(Tau * (90f - (60f * t)) * t) * MathF.Exp(-t * 12f);
            s[i] = (crack * 0.8f) + (thump * 0.6f);
        }

        return s;
    }

    private static float[] Reload()
    {
        // Two metallic clicks: the cylinder opening and closing.
        var s = Buffer(0.42f);
        AddTick(s, 0.00f, 2400f, 0.9f);
        AddTick(s, 0.22f, 1700f, 1f);
        return s;
    }

    private static float[] DryClick()
    {
        var s = Buffer(0.08f);
        AddTick(s, 0f, 3200f, 1f);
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

    private static float[] Hit()
    {
        var s = Buffer(0.18f);
        var noise = new Noise(23);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)SampleRate;
            s[i] = ((noise.Next() * 0.5f) + MathF.Sin(Tau * 160f * t)) * MathF.Exp(-t * 25f);
        }

        return s;
    }

    private static float[] Pickup() => Notes(0.07f, 0.3f, 784f, 988f, 1319f);

    private static float[] Win() => Notes(0.16f, 0.45f, 523f, 659f, 784f, 1047f);

    private static float[] Lose() => Notes(0.22f, 0.5f, 392f, 330f, 262f, 196f);

    private static float[] Jump()
    {
        var s = Buffer(0.18f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)SampleRate;
            s[i] = MathF.Sin(Tau * (300f + (900f * t)) * t) * Envelope(t, 0.005f, 0.18f) * 0.6f;
        }

        return s;
    }

    private static float[] Hoof()
    {
        // Three dull knocks of a gallop.
        var s = Buffer(0.42f);
        var noise = new Noise(5);
        foreach (var start in (ReadOnlySpan<float>)[0f, 0.11f, 0.2f])
        {
            var offset = (int)(start * SampleRate);
            for (var i = 0; i < SampleRate * 0.12f && offset + i < s.Length; i++)
            {
                var t = i / (float)SampleRate;
                s[offset + i] += ((MathF.Sin(Tau * 110f * t) * 0.8f) + (noise.Next() * 0.25f)) * MathF.Exp(-t * 45f);
            }
        }

        return s;
    }

    private static float[] Neigh()
    {
        var s = Buffer(0.7f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)SampleRate;
            var wobble = MathF.Sin(Tau * 18f * t) * 40f;
            var f = 700f - (350f * t) + wobble;
            s[i] = Saw(f * t) * 0.4f * Envelope(t, 0.05f, 0.7f);
        }

        return s;
    }

    private static float[] Whistle()
    {
        var s = Buffer(0.6f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)SampleRate;
            var f = t < 0.25f ? 1500f + (1200f * t) : 1800f - (600f * (t - 0.25f));
            s[i] = MathF.Sin(Tau * f * t) * Envelope(t, 0.03f, 0.6f) * 0.7f;
        }

        return s;
    }

    private static float[] Music()
    {
        // Eight bars of a slow plucked tune over a walking bass, in A minor; loops seamlessly (it starts and
        // ends on silence between notes).
        int[] melody = [69, 72, 76, 74, 72, 69, 67, 69, 69, 72, 76, 79, 77, 76, 74, 76, 72, 71, 69, 67, 64, 67, 69, 69, 72, 74, 76, 74, 72, 71, 69, -1];
        int[] bass = [45, 45, 52, 52, 50, 50, 52, 52, 45, 45, 52, 52, 53, 53, 52, 52, 48, 48, 43, 43, 40, 40, 45, 45, 48, 48, 50, 50, 52, 52, 45, -1];
        const float beat = 0.3f;
        var s = Buffer(melody.Length * beat);
        for (var n = 0; n < melody.Length; n++)
        {
            Pluck(s, n * beat, beat * 1.6f, melody[n], 0.5f);
            Pluck(s, n * beat, beat * 0.9f, bass[n], 0.35f);
        }

        return s;
    }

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

    private const float Tau = MathF.PI * 2f;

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

    /// <summary>A plucked string: a few harmonics dying away quickly. Note -1 is a rest.</summary>
    private static void Pluck(float[] s, float startSeconds, float seconds, int midiNote, float gain)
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
            var tone = MathF.Sin(Tau * frequency * t) + (0.5f * MathF.Sin(Tau * 2f * frequency * t)) + (0.25f * MathF.Sin(Tau * 3f * frequency * t));
            var fadeOut = Math.Min(1f, (length - i) / (SampleRate * 0.02f));
            s[start + i] += tone * MathF.Exp(-t * 6f) * fadeOut * gain;
        }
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
