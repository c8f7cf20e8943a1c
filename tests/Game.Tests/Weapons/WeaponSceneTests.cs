/*
 * Runs a whole magazine through a fully built scene: hold the fire key until it is empty, let it
 * reload by itself, then fire once and refill with the reload key. Scenes and services are
 * registered before the load, and the weapon is looked up only once the controls are visible. The
 * two scenes differ in one step, since only the gunrider scene needs a key press to aim.
 */
using Frontier.Engine;
using Frontier.Game.Hub;
using Frontier.Game.Player;
using Frontier.Game.Scenes;
using Frontier.Game.Services;
using Frontier.Game.Tests.Player;
using Frontier.Game.Tests.Services;
using Frontier.TestKit;
using Xunit;

namespace Frontier.Game.Tests.Weapons;

/// <summary>The weapons in the two gameplay scenes as the game builds them, fired and reloaded with the keys.</summary>
[Collection(ServicesStaticsCollection.Name)]
public sealed class WeaponSceneTests
{
    [Theory]
    [InlineData(GameSetup.GunriderScene)]
    [InlineData(GameSetup.SniperScene)]
    public void Holding_the_fire_key_empties_the_magazine_which_reloads_and_the_reload_key_refills(int sceneIndex)
    {
        // The hub keeps static state that outlives a world, so values left by an earlier test must
        // be cleared before this one builds its own.
        HubStatics.Reset();
        // Past the first sniper level, whose tutorial holds the controls back.
        SniperLevelController.sniperLevelIndex = 1;
        var host = TestWorld.Create();
        GameSetup.Register(host.World);
        host.World.Scenes.Register(GameSetup.GunriderScene, GunriderScene.Name, GunriderScene.Build);
        host.World.Scenes.Register(GameSetup.SniperScene, SniperScene.Name, SniperScene.Build);
        ServicesSetup.EnsureExists(host.World, ServicesWorld.ConsentGiven());
        host.World.Scenes.LoadNow(sceneIndex);
        var world = host.World;
        var hub = world.FindFirst<GameManager>()!;
        ShootController weapon = null!;
        // Being a set, it holds each text once however many frames show it.
        var shotsSeen = new HashSet<string>();

        new SceneSteps(host)
            .Frames("the scene starts", 30)
            .Until("the controls are up (after a level's opening)", () => world.Ui.IsVisible((hub.sniperMode ? hub.shootButton : hub.aimButton!).Object), maxFrames: 900)
            .Step("aim in the gunrider scene", () =>
            {
                weapon = world.FindFirst<ShootController>()!;
                if (!hub.sniperMode)
                {
                    host.TapKey(Key.Q);
                }
            })
            .Frames("a frame", 2)
            .Assert("the magazine shows", () => hub.ammoText.Value == weapon.clipSize.ToString(System.Globalization.CultureInfo.InvariantCulture))
            .Step("hold F", () => host.SetKey(Key.F, true))
            .Until("the magazine runs dry", () =>
            {
                // The condition runs repeatedly while frames pass, so it also samples the display.
                // A clip of 12 must show 13 different texts, 12 down to 0, so a skipped count
                // fails the next check.
                shotsSeen.Add(hub.ammoText.Value);
                return weapon.ammoCount == 0;
            }, maxFrames: 600)
            .Assert("every count showed on the way down", () => shotsSeen.Count == weapon.clipSize + 1)
            .Until("it reloads by itself", () => weapon.ammoCount == weapon.clipSize, maxFrames: 60)
            .Step("let go and fire one more", () => host.SetKey(Key.F, false))
            .Step("one shot", weapon.FireBullet)
            .Step("press R", () => host.TapKey(Key.R))
            .Seconds("half a second", ShootController.RefillWait + 0.05f)
            .Assert("full again", () => weapon.ammoCount == weapon.clipSize)
            .NoErrors();
    }
}
