using System.Numerics;
using Frontier.Engine;

namespace Frontier.Game.Hub;

/// <summary>
/// The sniper scene's level controller. For now it holds what the player camera reads each frame: the level to
/// play and each level's allowed camera yaw.
/// </summary>
public sealed class SniperLevelController : Component
{
    /// <summary>The sniper level to play, 0-based; written by the menu, kept across scene loads, never stored.</summary>
    public static int sniperLevelIndex;

    /// <summary>When set, the player camera does not limit the yaw.</summary>
    public bool testCameraLevel;

    /// <summary>Per level, the allowed camera yaw in degrees: x the lowest, y the highest.</summary>
    public Vector2[] sniperCameraClamps = [];

    public static void ResetStatics() => sniperLevelIndex = 0;
}
