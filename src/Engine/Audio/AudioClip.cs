namespace Frontier.Engine;

/// <summary>A sound, known by its name; the desktop makes the sound itself from the name. Length is in seconds at pitch 1.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float length)
    {
        Name = name ?? "";
        Length = float.IsFinite(length) && length > 0f ? length : 0f;
    }

    public string Name { get; }

    public float Length { get; }

    public override string ToString() => Name;
}
