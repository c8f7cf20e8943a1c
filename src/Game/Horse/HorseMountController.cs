using Frontier.Engine;
using Frontier.Game.Hub;

namespace Frontier.Game.Horse;

/// <summary>
/// Watches the contacts of the object that can mount (the player): the hub's mount button shows while the horse's
/// mount zone (tagged "HorseMount") is in contact, and hides when that contact ends or while a collider tagged
/// "Enemy1" is in contact. An enemy in contact always wins, whichever of the two is reported last in a step.
/// </summary>
public sealed class HorseMountController : Component
{
    public const string MountZoneTag = "HorseMount";
    public const string EnemyTag = "Enemy1";

    private GameManager? gameManager;

    // An "Enemy1" contact was reported in the physics step under way.
    private bool _enemyThisStep;

    /// <summary>Deactivates this object; for scene bindings.</summary>
    public void HorseMount() => Object.SetActive(false);

    protected override void OnFirstFrame() => gameManager = World.FindFirst<GameManager>();

    // Runs before the step's contact reports, so the flag holds only this step's reports.
    protected override void OnPhysicsStep() => _enemyThisStep = false;

    protected override void OnTriggerEnter(Collider other) => Contact(other);

    protected override void OnTriggerStay(Collider other) => Contact(other);

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Object.Tag == MountZoneTag)
        {
            SetMountButton(false);
        }
    }

    private void Contact(Collider other)
    {
        var tag = other.Object.Tag;
        if (tag == EnemyTag)
        {
            _enemyThisStep = true;
            SetMountButton(false);
        }
        else if (tag == MountZoneTag)
        {
            SetMountButton(!_enemyThisStep);
        }
    }

    private void SetMountButton(bool shown) => gameManager.Live()?.horseMountButton.Live()?.Object.SetActive(shown);
}
