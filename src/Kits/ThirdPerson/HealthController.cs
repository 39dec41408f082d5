using ZarvRobot.Engine.Core;

namespace ZarvRobot.Kits.ThirdPerson;

/// <summary>
/// Health of a character or form: starts full at <see cref="StartingHealth"/>, loses what damage records say, gains
/// what is added up to the starting health, and dies once when it reaches zero. A dead controller takes neither
/// damage nor health until it is reset.
/// </summary>
public sealed class HealthController : Behaviour
{
    float startingHealth = 100f;
    float currentHealth = 100f;
    bool changedSinceFull;

    /// <summary>Full health. Setting it before any damage or healing also fills the current health to it.</summary>
    public float StartingHealth
    {
        get => startingHealth;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                Log.Warning($"{Name}: starting health {value} is not a finite number above zero; keeping {startingHealth}");
                return;
            }
            startingHealth = value;
            if (!changedSinceFull)
                currentHealth = value;
            currentHealth = Math.Min(currentHealth, value);
        }
    }

    public float CurrentHealth => currentHealth;
    public bool IsDead { get; private set; }

    /// <summary>Raised once, when the health reaches zero.</summary>
    public event Action<HealthController>? Died;

    public void TakeDamage(in DamageRecord damage)
    {
        if (!float.IsFinite(damage.Damage) || damage.Damage < 0f)
        {
            Log.Warning($"{Name}: damage {damage.Damage} is not a finite amount of zero or more; ignored");
            return;
        }
        if (IsDead)
            return;
        changedSinceFull = true;
        currentHealth = Math.Max(0f, currentHealth - damage.Damage);
        if (currentHealth > 0f)
            return;
        IsDead = true;
        Log.Info($"{Name}: died ({damage})");
        Died?.Invoke(this);
    }

    /// <summary>Adds health up to the starting health; nothing for the dead.</summary>
    public void AddHealth(float amount)
    {
        if (!float.IsFinite(amount) || amount < 0f)
        {
            Log.Warning($"{Name}: health {amount} to add is not a finite amount of zero or more; ignored");
            return;
        }
        if (IsDead)
            return;
        changedSinceFull = true;
        currentHealth = Math.Min(startingHealth, currentHealth + amount);
    }

    /// <summary>Full health again, alive.</summary>
    public void ResetHealth()
    {
        currentHealth = startingHealth;
        changedSinceFull = false;
        IsDead = false;
    }
}
