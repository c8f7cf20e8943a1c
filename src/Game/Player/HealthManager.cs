using Frontier.Engine;
using Frontier.Game.Hub;

namespace Frontier.Game.Player;

/// <summary>
/// The player's health, shown on the hub's health bar. Enemy bullets call <see cref="TakeDamage"/>; at zero the
/// player dies (the "Dead" state, the controls and the capsule go) and the level fails two seconds later; the
/// hub's revive button restores full health.
/// <para>
/// A player dies once: hits while dead change nothing, so a second death cannot start a second fail routine.
/// A revive makes the player alive again, and a later death runs the death steps again.
/// </para>
/// <para>
/// A revive gives back the level as it was before the death: the scope the death closed opens again, and the
/// capsule comes back only on foot (in the saddle, or in a hand-over to or from it, the horse owns it). Once the
/// sniper's kill shot is out the level is won, and a stray bullet still in the air hurts no one.
/// </para>
/// </summary>
public sealed class HealthManager : Component
{
    public const float FailWait = 2f;
    public const string DeadState = "Dead";
    public const string ReviveTrigger = "Revive";

    /// <summary>Full health.</summary>
    public float maxHealth = 100f;

    /// <summary>Health now; never below 0 after a killing hit.</summary>
    public float currentHealth;

    private GameManager? gameManager;
    private Animator? anim;
    private bool dead;
    private bool started;
    private bool scopedAtDeath;

    /// <summary>True from a death until the next revive.</summary>
    public bool IsDead => dead;

    protected override void OnFirstFrame()
    {
        Prepare();
        gameManager?.SetupReviveButton();
    }

    /// <summary>A hit of <paramref name="damage"/> points: flash, bar, hurt sound, and the death at zero.</summary>
    public void TakeDamage(int damage)
    {
        Prepare();
        if (dead || gameManager is { cutsceneBool: true })
        {
            return;
        }

        if (damage < 0)
        {
            Log.Error($"HealthManager on {Name}: negative damage {damage} is ignored");
            return;
        }

        currentHealth -= damage;
        gameManager?.damageScreen.Live()?.SetActive(true);

        // The bar shows no less than empty.
        SetBar(MathF.Max(0f, currentHealth));
        if (gameManager?.playerDamageSound.Live() is { IsPlaying: false } sound)
        {
            sound.Play();
        }

        if (currentHealth > 0f)
        {
            return;
        }

        currentHealth = 0f;
        anim?.Play(DeadState, -1, 0f);
        PlayerDead();
        scopedAtDeath = false;
        if (gameManager is { sniperMode: true } hub && hub.thirdPersonController.Live() is { sniperAimBool: true } player)
        {
            scopedAtDeath = true;
            player.SniperAim();
        }
    }

    /// <summary>The death: the controls go, the capsule goes (so bullets no longer reach the player), and the
    /// level-fail routine waits two seconds on this component.</summary>
    public void PlayerDead()
    {
        Prepare();
        if (dead)
        {
            return;
        }

        dead = true;
        if (gameManager is null)
        {
            Log.Error($"HealthManager on {Name}: no GameManager in the scene; the death cannot fail the level");
            return;
        }

        gameManager.gameUi.Live()?.SetActive(false);
        SetCapsule(false);

        // The fire buttons went with the controls: a held one is let go.
        gameManager.StopWeaponFiring();

        // A level already lost for good has nothing to revive into.
        gameManager.reviveButton.Live()?.Object.SetActive(!gameManager.FailedForGood);
        StartRoutine(gameManager.PlayerDeathFail(FailWait));
    }

    /// <summary>Back to full health with the controls on, in the level as it was before the death; a fail
    /// routine still waiting runs on.</summary>
    public void PlayerRevive()
    {
        Prepare();
        dead = false;
        gameManager?.gameUi.Live()?.SetActive(true);
        var controller = GetComponent<ThirdPersonController>();
        if (controller is null || controller.Enabled)
        {
            SetCapsule(true);
        }

        anim?.SetTrigger(ReviveTrigger);
        currentHealth = maxHealth;
        SetBar(maxHealth);
        gameManager?.reviveButton.Live()?.Object.SetActive(false);
        var playing = gameManager?.ReopenLevel() == true;
        if (scopedAtDeath && playing && controller is { sniperAimBool: false })
        {
            controller.SniperAim();
        }

        scopedAtDeath = false;
    }

    // The first frame's set-up, run early when a bullet arrives before it.
    private void Prepare()
    {
        if (started)
        {
            return;
        }

        started = true;
        currentHealth = maxHealth;
        gameManager = World.FindFirst<GameManager>();
        if (gameManager?.playerHealth.Live() is { } bar)
        {
            bar.MaxValue = maxHealth;
            bar.Value = maxHealth;
        }

        anim = GetComponent<Animator>();
    }

    private void SetBar(float value)
    {
        if (gameManager?.playerHealth.Live() is { } bar)
        {
            bar.Value = value;
        }
    }

    private void SetCapsule(bool on)
    {
        if (GetComponent<CharacterController>() is { } capsule)
        {
            capsule.Enabled = on;
        }
    }
}
