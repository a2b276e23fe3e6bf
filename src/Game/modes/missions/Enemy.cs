using Engine;

namespace Game.Gameplay.Missions;

/// <summary>An enemy of a list mission: its health, and whether it is dead.</summary>
public sealed class Enemy : Component
{
    /// <summary>Health left.</summary>
    public float health = 100f;

    /// <summary>Whether it is dead.</summary>
    public bool dead;

    /// <summary>Takes <paramref name="damage"/>; at or below 0 it dies.</summary>
    public void TakeDamage(float damage)
    {
        health -= damage;
        if (health <= 0f && !dead)
        {
            dead = true;
            Log.Info("Killed " + GameObject.Name);
        }
    }

    /// <summary>Whether it is dead.</summary>
    public bool IsDead() => dead;
}
