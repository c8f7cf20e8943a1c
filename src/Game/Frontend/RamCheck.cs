using Frontier.Engine;

namespace Frontier.Game.Frontend;

/// <summary>
/// Picks a quality tier from the device's memory when it is created: the render scale in every scene, and in
/// the gunrider scene, with its open map, the far clip plane of the configured cameras as well.
/// </summary>
public sealed class RamCheck : Component
{
    /// <summary>The cameras whose lens far clip plane is set in the gunrider scene, in list order.</summary>
    public List<VirtualCamera?> cam = [];

    /// <summary>The device's system memory in megabytes, as read at creation.</summary>
    public int ramSize;

    /// <summary>Far clip plane and render scale for a memory size: 5000 MB or more, 4000 to 4999, below 4000.</summary>
    public static (float FarClip, float RenderScale) Tier(int memoryMb) => memoryMb switch
    {
        >= 5000 => (200f, 1.0f),
        >= 4000 => (100f, 0.8f),
        _ => (50f, 0.6f),
    };

    protected override void OnCreate()
    {
        var index = World.Scenes.ActiveIndex;
        ramSize = World.Device.SystemMemoryMb;
        var (farClip, renderScale) = Tier(ramSize);
        if (index == Scenes.GameSetup.GunriderScene)
        {
            foreach (var c in cam)
            {
                // An empty or destroyed entry is skipped rather than stopping the rest.
                if (c.Live() is { } camera)
                {
                    camera.Lens.FarClip = farClip;
                }
            }
        }

        // The render scale is shared by all scenes and stays until the next check sets it.
        World.Device.RenderScale = renderScale;
    }
}
