namespace Frontier.Engine;

/// <summary>
/// Clips blended by one float parameter: each child clip stands at a threshold, and a value between two thresholds
/// mixes their neighbours by where it lies (outside the range, the end child alone). The children play in step, at
/// one shared normalised time.
/// <para>When <see cref="StrideMatched"/>, the thresholds are ground speeds and a cycle lasts as long as the mixed
/// stride takes at the parameter's speed, so the feet keep to the ground: from a child at speed 0 (standing) to a
/// walk, the walk keeps its own pace and its steps grow with the speed; between two gaits the stride is mixed.
/// Otherwise a cycle lasts the mixed length of the two children.</para>
/// </summary>
public sealed class BlendTree
{
    private readonly (float Threshold, AnimationClip Clip)[] _children;

    public BlendTree(string parameter, params (float Threshold, AnimationClip Clip)[] children)
    {
        Parameter = parameter;
        ParameterId = Animator.StringToHash(parameter);
        _children = [.. children];
        Array.Sort(_children, static (a, b) => a.Threshold.CompareTo(b.Threshold));
    }

    public string Parameter { get; }

    internal int ParameterId { get; }

    public bool StrideMatched { get; init; }

    public IReadOnlyList<(float Threshold, AnimationClip Clip)> Children => _children;

    /// <summary>The two children mixed at <paramref name="value"/> and the weight of the second (0 to 1).</summary>
    internal (int First, int Second, float Weight) Mix(float value)
    {
        var c = _children;
        if (c.Length == 0)
        {
            return (-1, -1, 0f);
        }

        if (!float.IsFinite(value) || value <= c[0].Threshold)
        {
            return (0, 0, 0f);
        }

        for (var i = 1; i < c.Length; i++)
        {
            if (value < c[i].Threshold)
            {
                var span = c[i].Threshold - c[i - 1].Threshold;
                return (i - 1, i, span <= 0f ? 1f : (value - c[i - 1].Threshold) / span);
            }
        }

        return (c.Length - 1, c.Length - 1, 0f);
    }

    /// <summary>Seconds of one cycle at <paramref name="value"/>.</summary>
    public float CycleLength(float value)
    {
        var (first, second, w) = Mix(value);
        if (first < 0)
        {
            return 0f;
        }

        var a = _children[first];
        var b = _children[second];
        if (StrideMatched && first == second && value > 0f && a.Threshold > 0f)
        {
            // Faster than the fastest gait: the same stride, quicker.
            return a.Threshold * a.Clip.Length / value;
        }

        if (!StrideMatched || first == second || !(value > 0f))
        {
            return a.Clip.Length + ((b.Clip.Length - a.Clip.Length) * w);
        }

        var stride = (a.Threshold * a.Clip.Length) + (((b.Threshold * b.Clip.Length) - (a.Threshold * a.Clip.Length)) * w);
        return stride / value;
    }
}
