/*
 * Checks how RamCheck turns the device's system memory into a render scale and, in the gunrider
 * scene only, into a far clip for its cameras. Run loads a small scene with two cameras under a
 * chosen index, and the results are read straight after the load, without stepping a frame. The
 * last test starts the game's own scenes through GameSetup instead and lets them run for 20 frames
 * before it looks.
 */
using Frontier.Engine;
using Frontier.Game.Frontend;
using Frontier.Game.Scenes;
using Frontier.Game.Tests.Player;
using Frontier.Game.Tests.Services;
using Frontier.TestKit;
using Xunit;

namespace Frontier.Game.Tests.Frontend;

[Collection(ServicesStaticsCollection.Name)]
public sealed class RamCheckTests
{
    /// <summary>
    /// None of the tiers gives 777 (they give 200, 100 or 50), so a camera still at this value was
    /// not written to.
    /// </summary>
    private const float UntouchedFarClip = 777f;

    private static (HeadlessHost Host, VirtualCamera[] Cameras) Run(int memoryMb, int sceneIndex)
    {
        var cameras = new VirtualCamera[2];
        var host = TestWorld.Create(device: new DeviceInfo { SystemMemoryMb = memoryMb });
        host.World.Scenes.Register(sceneIndex, "Scene", s =>
        {
            cameras[0] = AddCamera(s, "Cam A");
            cameras[1] = AddCamera(s, "Cam B");
            // The empty slot between the two cameras checks that RamCheck skips a null and still
            // reaches the camera after it.
            s.Create("Quality").Add(new RamCheck { cam = [cameras[0], null, cameras[1]] });
        });
        host.World.Scenes.LoadNow(sceneIndex);
        return (host, cameras);
    }

    private static VirtualCamera AddCamera(Scene scene, string name)
    {
        var camera = scene.Create(name).Add(new VirtualCamera());
        camera.Lens.FarClip = UntouchedFarClip;
        return camera;
    }

    /// <summary>
    /// The rows sit on both sides of each limit: 5000 and up gives 200 and 1.0, 4000 to 4999 gives
    /// 100 and 0.8, and less than that, 0 included, gives 50 and 0.6.
    /// </summary>
    [Theory]
    [InlineData(8192, 200f, 1.0f)]
    [InlineData(5000, 200f, 1.0f)]
    [InlineData(4999, 100f, 0.8f)]
    [InlineData(4000, 100f, 0.8f)]
    [InlineData(3999, 50f, 0.6f)]
    [InlineData(0, 50f, 0.6f)]
    public void In_the_gunrider_scene_the_memory_tier_sets_the_far_clip_of_every_camera_and_the_render_scale(int memoryMb, float farClip, float renderScale)
    {
        var (host, cameras) = Run(memoryMb, sceneIndex: 2);
        Assert.All(cameras, c => Assert.Equal(farClip, c.Lens.FarClip));
        Assert.Equal(renderScale, host.World.Device.RenderScale);
        Assert.Equal(memoryMb, host.World.FindFirst<RamCheck>()!.ramSize);
    }

    [Theory]
    [InlineData(0, 3999)]
    [InlineData(1, 4999)]
    [InlineData(3, 5000)]
    public void In_any_other_scene_only_the_render_scale_is_set(int sceneIndex, int memoryMb)
    {
        var (host, cameras) = Run(memoryMb, sceneIndex);
        Assert.All(cameras, c => Assert.Equal(UntouchedFarClip, c.Lens.FarClip));
        // The expected scale comes from RamCheck.Tier itself, so this proves only that the tier is
        // applied; its numbers are pinned by the theory above.
        Assert.Equal(RamCheck.Tier(memoryMb).RenderScale, host.World.Device.RenderScale);
    }

    public static TheoryData<int, int> GameScenes()
    {
        var data = new TheoryData<int, int>();
        foreach (var scene in new[] { GameSetup.MenuScene, GameSetup.GunriderScene, GameSetup.SniperScene })
        {
            foreach (var memory in new[] { 3999, 4999, 6000 })
            {
                data.Add(scene, memory);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(GameScenes))]
    public void A_game_scene_started_directly_gets_the_memory_tier_and_the_gunrider_cameras_its_far_clip(int sceneIndex, int memoryMb)
    {
        HubStatics.Reset();
        // A starting scale of 0.3 matches no tier, so the equality below can only hold if the
        // check has run.
        var host = TestWorld.Create(device: new DeviceInfo { SystemMemoryMb = memoryMb, RenderScale = 0.3f });
        GameSetup.Start(host.World, sceneIndex);
        host.Step(20);

        var (farClip, renderScale) = RamCheck.Tier(memoryMb);
        Assert.Equal(renderScale, host.World.Device.RenderScale);
        var cameras = host.World.Scenes.Active!.Roots.SelectMany(r => r.GetComponentsInChildren<VirtualCamera>(includeInactive: true)).ToList();
        if (sceneIndex == GameSetup.GunriderScene)
        {
            // Every camera the player looks through on the open map, the opening's included, and so the view.
            Assert.True(cameras.Count >= 4);
            Assert.All(cameras, c => Assert.Equal(farClip, c.Lens.FarClip));
            Assert.Equal(farClip, host.World.Cameras.MainCamera!.FarClip);
        }
        else
        {
            // This relies on the other scenes' own far clips being different from 50, 100 and 200.
            Assert.All(cameras, c => Assert.NotEqual(farClip, c.Lens.FarClip));
        }
    }
}
