namespace Frontier.Desktop.Services;

/// <summary>What the services' overlay takes of this frame's input; what it takes never reaches the game.</summary>
public enum OverlayClaim
{
    /// <summary>The game gets all the input.</summary>
    None,

    /// <summary>A press on a banner: the game gets the keys but not the pointer, until the press is let go.</summary>
    Pointer,

    /// <summary>A full-screen ad or the consent form is up (or a press that acted on one is still held): the game
    /// gets no input at all.</summary>
    All,
}
