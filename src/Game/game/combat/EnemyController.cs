namespace Korvane;

/// <summary>An enemy of the arena. Its health and fire come with the combat code; the level manager reads whether it is dead.</summary>
public class EnemyController : Component
{
    public bool isDead;
}
