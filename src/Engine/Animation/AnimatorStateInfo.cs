namespace Frontier.Engine;

/// <summary>What a layer is playing: the state, how far into it (1 = one whole play; loops count up) and its length.</summary>
public readonly struct AnimatorStateInfo
{
    private readonly string? _name;
    private readonly string? _layerName;

    internal AnimatorStateInfo(string name, int nameHash, string layerName, float normalizedTime, float length, bool loop)
    {
        _name = name;
        NameHash = nameHash;
        _layerName = layerName;
        NormalizedTime = normalizedTime;
        Length = length;
        Loop = loop;
    }

    /// <summary>The state's name; empty for a layer that does not exist or has no states.</summary>
    public string Name => _name ?? "";

    public int NameHash { get; }

    public float NormalizedTime { get; }

    /// <summary>Seconds of one play at speed 1.</summary>
    public float Length { get; }

    public bool Loop { get; }

    /// <summary>True for the state's own name or for "Layer.State".</summary>
    public bool IsName(string name)
    {
        var own = Name;
        if (own.Length == 0 || name is null)
        {
            return false;
        }

        if (name == own)
        {
            return true;
        }

        var layer = _layerName ?? "";
        return name.Length == layer.Length + 1 + own.Length
            && name[layer.Length] == '.'
            && name.AsSpan(0, layer.Length).SequenceEqual(layer)
            && name.AsSpan(layer.Length + 1).SequenceEqual(own);
    }

    public override string ToString() => $"{Name} @ {NormalizedTime:0.###}";
}
