namespace Brevik.Utils.HealthSystem;

/// <summary>
/// A character that hits count down. <see cref="TakeHit"/> and <see cref="ResetHealth"/> are fixed; derived characters
/// may replace the creation hook (which resets by default), the first-frame hook, <see cref="Die"/> and
/// <see cref="SetCanDie"/>. Events are raised inside <see cref="TakeHit"/>, in subscription order.
/// </summary>
public class HealthEntity : Component, IDamagable
{
    public int maxHealth = 1;
    public bool isDead;
    public int currentHealth;
    public bool canDie;

    /// <summary>False makes the character immune; authored, never changed by code.</summary>
    public bool canHit = true;

    // Taken with the character rather than at its first hit: the shared call is made once, when the first one is.
    private readonly Action<EventHandler, HealthEntity> _raiseWithoutArguments =
        static (listener, sender) => listener(sender, EventArgs.Empty);

    // Room for the bullets that join as they are first fired, beside the figure's own listeners.
    private const int ListenerRoom = 16;

    private readonly Listeners<EventHandler> _onDead = new(ListenerRoom);
    private readonly Listeners<EventHandler> _onHit = new(ListenerRoom);

    /// <summary>Raised once per death.</summary>
    public event EventHandler onDead
    {
        add => _onDead.Add(value);
        remove => _onDead.Remove(value);
    }

    /// <summary>Raised on every accepted hit, lethal or not, also after death.</summary>
    public event EventHandler OnHit
    {
        add => _onHit.Add(value);
        remove => _onHit.Remove(value);
    }

    protected override void Awake() => ResetHealth();

    public void TakeHit(int damageValue)
    {
        if (!canDie || !canHit)
        {
            return;
        }
        currentHealth -= damageValue;
        _onHit.Raise(this, _raiseWithoutArguments);
        // A listener may have changed the health: read it again.
        if (currentHealth > 0 || isDead)
        {
            return;
        }
        currentHealth = 0;
        Die();
    }

    public void ResetHealth()
    {
        Log.Write($"Health is Reset for {Name}");
        isDead = false;
        currentHealth = maxHealth;
        SetCanDie(true);
    }

    protected virtual void Die()
    {
        isDead = true;
        Log.Write($"{Name} is Dead");
        _onDead.Raise(this, _raiseWithoutArguments);
    }

    public virtual void SetCanDie(bool _value) => canDie = _value;

    public bool GetIsDead() => isDead;

    /// <summary>The share of health left; 0 for a character authored without health, rather than a division by zero.</summary>
    protected float GetHealthNormalized() => maxHealth > 0 ? (float)currentHealth / maxHealth : 0f;
}
