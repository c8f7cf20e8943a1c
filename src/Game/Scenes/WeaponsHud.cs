using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Hub;
using Frontier.Game.Player;
using Frontier.Game.Services;

namespace Frontier.Game.Scenes;

/// <summary>
/// The weapon side of the heads-up display: the cross-hair at the screen's centre, the red damage flash, the hurt
/// and pick-up sounds, the revive button on the level-failed panel and, in sniper mode, the kill-shot bullet.
/// </summary>
public static class WeaponsHud
{
    public const float FlashDuration = 0.6f;
    public static readonly Color FlashColor = new(0.75f, 0.05f, 0.02f, 0.45f);

    /// <summary>Fills the hub's weapon-side fields; <paramref name="controls"/> is the gameplay controls' root and
    /// <paramref name="failedPanel"/> the level-failed panel.</summary>
    public static void Build(GameManager hub, SceneObject controls, SceneObject failedPanel)
    {
        var crossHair = SceneKit.AddElement(controls, "Cross Hair", new(0.5f, 0.5f), Vector2.Zero, new(36f, 36f));
        crossHair.Add(new Image { Shape = ImageShape.Ring, Color = WestPalette.Parchment.WithAlpha(0.85f), RaycastTarget = false });
        SceneKit.AddElement(crossHair, "Dot", new(0.5f, 0.5f), Vector2.Zero, new(6f, 6f))
            .Add(new Image { Shape = ImageShape.Circle, Color = WestPalette.Parchment, RaycastTarget = false });

        hub.damageScreen?.Add(new DamageScreenController { duration = FlashDuration, color = FlashColor });

        hub.playerDamageSound = controls.Parent!.CreateChild("Hurt Sound").Add(new AudioSource { Clip = new AudioClip("player_hurt", 0.35f), Volume = 0.8f });
        hub.collectSound ??= controls.Parent!.CreateChild("Collect Sound").Add(new AudioSource { Clip = new AudioClip("weapon_pickup", 0.5f), Volume = 0.8f });

        var size = new Vector2(460f, 100f);
        var revive = SceneKit.AddElement(failedPanel, "Revive Button", new(0.5f, 0.5f), new(0f, -400f), size);
        revive.Add(new Image { Shape = ImageShape.RoundedRectangle, Color = new Color(0.62f, 0.20f, 0.12f) });
        SceneKit.AddStretched(revive, "Label").Add(new Text { Value = "REVIVE", FontSize = 44f, Color = WestPalette.Parchment, Alignment = TextAlign.Center });
        KeyHint.Add(revive, Key.V, size, round: false);
        hub.reviveButton = revive.Add(new Button());

        // Reviving takes the player back into the level from the failed panel; it is offered after the player's
        // own death only. The big banner the panel brought goes with it, or it would sit over the joystick.
        hub.reviveButton.OnClick.AddListener(() =>
        {
            hub.FalsePanel(failedPanel);
            Instance.GetInstance().Live()?.my_AdManager.Live()?.hideBigBanner();
        });
        revive.SetActive(false);

        if (hub.sniperMode)
        {
            hub.cutsceneBullet ??= CutsceneKit.Bullet;
        }
    }
}
