using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Enemies;
using Frontier.Game.Hub;
using Frontier.Game.Player;
using Frontier.Game.Tests.Player;

namespace Frontier.Game.Tests.Weapons;

/// <summary>
/// The real player, hub and display (see <see cref="PlayerWorld"/>) with a small shooting range in front of the
/// player: a wall 12 m ahead and, when asked, a target tagged "Enemy" under a kill counter 8 m ahead. The
/// cross-hair's own camera ray is switched off so that a test aims by placing the cross-hair target itself. The
/// first frame has run and the player is aiming; the first weapon is in the hand.
/// </summary>
internal sealed class WeaponWorld
{
    public static readonly Vector3 WallPoint = new(0f, 1.2f, 12f);
    public static readonly Vector3 TargetPoint = new(0f, 1.2f, 8f);

    private WeaponWorld(PlayerWorld inner) => Inner = inner;

    public PlayerWorld Inner { get; }

    public World World => Inner.World;

    public GameManager Hub => Inner.Hub;

    public ThirdPersonController Player => Inner.Player;

    public Animator Animator => Inner.Animator;

    public HealthManager Health => Inner.Rig.Health;

    public CrossHairTarget CrossHair => Inner.Rig.CrossHair;

    public SceneObject Wall { get; private set; } = null!;

    public WinCondition? Counter { get; private set; }

    public EnemyHealth? Target { get; private set; }

    /// <summary>The weapon in the hand now.</summary>
    public ShootController Weapon => Inner.Rig.Holder.Weapon!;

    public static WeaponWorld Build(Mode mode = Mode.Gunrider, int weaponIndex = WeaponCatalog.Revolver, int? targetHealth = null, int total = 5, int current = 0, bool hostage = false, float fixedDelta = 1f / 60f)
    {
        var inner = PlayerWorld.Build(mode, fixedDelta: fixedDelta);
        ThirdPersonController.weaponIndex = weaponIndex;
        var w = new WeaponWorld(inner);
        var scene = inner.World.Scenes.Active!;

        w.Wall = scene.Create("Wall");
        w.Wall.Transform.Position = WallPoint + new Vector3(0f, 0f, 0.5f);
        w.Wall.Add(new BoxCollider { Size = new(20f, 6f, 1f) });

        if (targetHealth is { } health)
        {
            var range = scene.Create("Range");
            w.Counter = range.Add(new WinCondition { totalCount = total, currentCount = current });
            var target = range.CreateChild("Target");
            target.Tag = "Enemy";
            target.Transform.Position = TargetPoint;
            target.Add(new BoxCollider { Size = new(1f, 2.4f, 0.4f) });
            w.Target = target.Add(new EnemyHealth { maxHealth = health, isInnocent = hostage });
        }

        inner.Step();
        w.CrossHair.Enabled = false;
        if (mode != Mode.Sniper)
        {
            w.Player.PlayerAim();
        }

        inner.Step();
        return w;
    }

    public void Step(int frames = 1) => Inner.Step(frames);

    public void Seconds(float seconds) => Inner.Host.StepSeconds(seconds);

    /// <summary>Puts the cross-hair target on a point; the next shots fly toward it.</summary>
    public void AimAt(Vector3 point) => CrossHair.Transform.Position = point;

    public void PressFire() => World.Ui.Press(Hub.shootButton.Object);

    public void ReleaseFire() => World.Ui.Release(Hub.shootButton.Object);

    public string Ammo => Hub.ammoText.Value;

    public bool BaseStateIs(string name) => Animator.GetCurrentStateInfo(0).IsName(name);
}
