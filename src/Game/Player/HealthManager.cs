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
        if (dead)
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
        if (gameManager is { sniperMode: true } hub && hub.thirdPersonController.Live() is { sniperAimBool: true } player)
        {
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
        gameManager.reviveButton.Live()?.Object.SetActive(true);
        StartRoutine(gameManager.LevelFail(FailWait));
    }

    /// <summary>Back to full health with the controls and the capsule on; a fail routine still waiting runs on.</summary>
    public void PlayerRevive()
    {
        Prepare();
        dead = false;
        gameManager?.gameUi.Live()?.SetActive(true);
        SetCapsule(true);
        anim?.SetTrigger(ReviveTrigger);
        currentHealth = maxHealth;
        SetBar(maxHealth);
        gameManager?.reviveButton.Live()?.Object.SetActive(false);
        gameManager?.ReopenLevel();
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
