using Frontier.Engine;
using Frontier.Game.Hub;

namespace Frontier.Game.Enemies;

/// <summary>
/// Makes an object shootable: a gunman, a sniper enemy, a hostage, a runaway or a bottle. It holds the hit points,
/// carries out the death, reports every counted death (not a hostage's) to the level's <see cref="WinCondition"/>,
/// fails the level when a hostage dies, and, when its object goes, lets the <see cref="EnemyGroupController"/>
/// above it check whether the current group is cleared.
/// <para>
/// A target dies once: later hits, and a kill-shot bullet arriving after a killing hit, find it dead and do
/// nothing, so a kill is never reported twice and a hostage never starts a second fail.
/// </para>
/// </summary>
public sealed class EnemyHealth : Component
{
    public const float CorpseLifetime = 3f;
    public const float FailWait = 2f;
    public const string DeadParameter = "Dead";

    /// <summary>Hit points left; 0 once dead.</summary>
    public int currentHealth;

    /// <summary>Hit points at the start.</summary>
    public int maxHealth;

    /// <summary>The level's kill counter: on this object or the nearest parent that has one.</summary>
    public WinCondition? winCondition;

    public bool isBottle;

    /// <summary>Started when a bottle breaks; lives off the bottle so that it is heard after the bottle is gone.</summary>
    public AudioSource? destroyAudio;

    /// <summary>The group sequencer on this object or a parent; none outside groups.</summary>
    public EnemyGroupController? enemyGroupController;

    private GameManager? gameManager;

    /// <summary>A hostage: its death fails the level and is never counted.</summary>
    public bool isInnocent;

    private bool prepared;
    private bool dead;

    /// <summary>True once the target has died.</summary>
    public bool IsDead => dead;

    /// <summary>True once the target is down or the sniper's kill shot is on its way to him: whatever carries him
    /// stops, so the bullet meets him where the shot found him, as a hit runaway stops.</summary>
    public bool Halted => dead || (gameManager is { } hub && ReferenceEquals(hub.KillShotTarget, this));

    protected override void OnFirstFrame() => Prepare();

    /// <summary>Applies a hit of <paramref name="damage"/> points; at 0 or below the target dies.</summary>
    public void TakeDamage(int damage)
    {
        Prepare();
        if (dead)
        {
            return;
        }

        if (damage < 0)
        {
            Log.Error($"EnemyHealth on {Name}: negative damage {damage} is ignored");
            return;
        }

        currentHealth -= damage;
        if (currentHealth > 0)
        {
            return;
        }

        currentHealth = 0;
        if (isBottle)
        {
            BottleDestroy();
        }
        else
        {
            EnemyDead();
        }
    }

    /// <summary>A bottle breaks: one kill counted, the break sound, and the bottle gone at once.</summary>
    public void BottleDestroy()
    {
        Prepare();
        if (dead)
        {
            return;
        }

        dead = true;
        currentHealth = 0;
        ReportKill();
        destroyAudio.Live()?.Play();
        Destroy(Object);
    }

    /// <summary>The death of any target that is not a bottle.</summary>
    public void EnemyDead()
    {
        Prepare();
        if (dead)
        {
            return;
        }

        dead = true;
        currentHealth = 0;
        SwitchOffBody();
        GetComponent<Animator>()?.SetBool(DeadParameter, true);

        if (isInnocent)
        {
            Log.Info("Game over");
            gameManager?.thirdPersonController.Live()?.OffSniperAim();
            if (gameManager is not null)
            {
                StartRoutine(gameManager.LevelFail(FailWait));
            }
            else
            {
                Log.Error($"EnemyHealth on {Name}: no GameManager in the scene; the hostage's death cannot fail the level");
            }
        }
        else
        {
            ReportKill();
        }

        Destroy(Object, CorpseLifetime);
    }

    /// <summary>The group check of the destroy step, for a binding by name.</summary>
    public void CheckEnemyGroupController() => enemyGroupController.Live()?.CheckChildCount();

    protected override void OnDestroy() => CheckEnemyGroupController();

    /// <summary>What a death switches off: the collider the shots meet, the navigation agent, the behaviour of the
    /// mode, and the aiming rig.</summary>
    private void SwitchOffBody()
    {
        if (GetComponent<CapsuleCollider>() is { } capsule)
        {
            capsule.Enabled = false;
        }

        if (GetComponent<NavMeshAgent>() is { } agent)
        {
            agent.Enabled = false;
        }

        if (gameManager?.gunriderMode == true && GetComponent<EnemyAI>() is { } gunman)
        {
            gunman.Enabled = false;
        }

        if (gameManager?.sniperMode == true && GetComponent<SniperEnemyAI>() is { } sniper)
        {
            sniper.Enabled = false;
        }

        if (GetComponent<RigBuilder>() is { } rig)
        {
            rig.Enabled = false;
        }
    }

    private void ReportKill()
    {
        if (winCondition.Live() is { } counter)
        {
            counter.KillWin();
        }
        else
        {
            Log.Error($"EnemyHealth on {Name}: no WinCondition on the target or above it; the kill is not counted");
        }
    }

    // The set-up of the first frame, run early when the target is hit before it.
    private void Prepare()
    {
        if (prepared)
        {
            return;
        }

        prepared = true;
        currentHealth = maxHealth;
        winCondition = GetComponentInParent<WinCondition>();
        enemyGroupController = GetComponentInParent<EnemyGroupController>();
        gameManager = World.FindFirst<GameManager>();
    }
}
