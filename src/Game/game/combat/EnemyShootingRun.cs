namespace Korvane;

/// <summary>
/// An enemy's fire as a routine: the first shot a second after it starts, then one every fire interval, each turned
/// toward the player, until the enemy is dead. Written out step by step rather than as an iterator method so that the
/// enemy runs the same object at every level start: the fire starts at the level's first touch, in play.
/// </summary>
internal sealed class EnemyShootingRun : IEnumerator<object>
{
    private readonly EnemyController _enemy;
    private bool _started;

    public EnemyShootingRun(EnemyController enemy)
    {
        _enemy = enemy;
    }

    public object Current { get; private set; }

    /// <summary>Sets the run back to its first wait.</summary>
    public void Restart()
    {
        _started = false;
        Current = null;
    }

    public bool MoveNext()
    {
        if (!_started)
        {
            _started = true;
            Current = EnemyController.FirstShotDelay;
            return true;
        }
        if (_enemy.isDead)
        {
            return false;
        }
        _enemy.RotateTowardsPlayer();
        _enemy.Fire();
        Current = _enemy.FireWait();
        return true;
    }

    public void Reset() => throw new NotSupportedException("an enemy's fire starts again through the enemy");

    // Nothing to let go of: the enemy keeps the run for its next start.
    public void Dispose()
    {
    }
}
