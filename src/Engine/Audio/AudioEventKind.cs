namespace Frontier.Engine;

public enum AudioEventKind
{
    /// <summary>A source starts its clip from the beginning.</summary>
    Play,

    /// <summary>A source plays a clip once over whatever it plays.</summary>
    PlayOneShot,

    /// <summary>A clip plays once at a point in the world, with no source.</summary>
    PlayAtPoint,

    /// <summary>A source stops everything it plays.</summary>
    Stop,
}
