using Frontier.Engine;

namespace Frontier.Game.Services;

/// <summary>
/// The one services holder of a run: the way every scene reaches the ad manager and the analytics wrapper. The
/// first holder made claims the slot and is kept across scene loads; any later copy removes its own object.
/// </summary>
public sealed class Instance : Component
{
    private static Instance? instance;

    public myAdManager my_AdManager = null!;
    public Analytics_Manager analytics_Manager = null!;
    public AdsOnOff ads_OnOff = null!;

    /// <summary>The live holder, or null before one has been made. Never makes one.</summary>
    public static Instance? GetInstance() => instance;

    /// <summary>Forgets the holder, as at a fresh start (tests).</summary>
    public static void ResetStatics() => instance = null;

    protected override void OnCreate()
    {
        // A holder whose object is gone, or one left over from another world, no longer holds the slot.
        var held = instance.Live();
        if (held is not null && held.Object.World == World)
        {
            Destroy(Object);
            return;
        }

        instance = this;
        World.KeepAcrossLoads(Object);
    }
}
