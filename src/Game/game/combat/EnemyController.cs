using Brevik.Utils.HealthSystem;

namespace Korvane;

/// <summary>An enemy of the arena: a health entity the level manager reads for a win. Its fire comes with the combat code.</summary>
public class EnemyController : HealthEntity
{
}
