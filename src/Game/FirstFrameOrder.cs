namespace Frontier.Game;

/// <summary>
/// First-frame priorities of the components that others rely on at their own first frame (lower runs first).
/// The fader must hold its canvas group before the hub's first fade; the player controller must have taken
/// its animator, rig and hub and spawned its weapon before the hub puts it into the aim pose; the tutorial
/// marker must have raised its flag before the hub's tutorial routine tests it. Everything else runs at 0.
/// </summary>
public static class FirstFrameOrder
{
    public const int Fader = -300;

    public const int Player = -200;

    public const int Tutorial = -100;

    public const int Default = 0;
}
