using Frontier.Engine;

namespace Frontier.Game.Player;

/// <summary>
/// The player's health. Enemy bullets call <see cref="TakeDamage"/>; the level flow reads
/// <see cref="currentHealth"/>.
/// </summary>
public sealed class HealthManager : Component
{
    public float maxHealth = 100f;

    public float currentHealth;

    protected override void OnFirstFrame() => currentHealth = maxHealth;

    public void TakeDamage(int damage)
    {
        if (currentHealth <= 0f)
            return;
        currentHealth = MathF.Max(0f, currentHealth - damage);
    }
}
