using Brevik.Utils.HealthSystem;

namespace Korvane;

/// <summary>
/// The player's character: a health entity the level manager reads for a loss. Inputs, ink and abilities come with
/// the combat code.
/// </summary>
public class PlayerController : HealthEntity
{
    public static PlayerController player;

    protected override void Awake()
    {
        ResetHealth();
        player = this;
    }

    protected override void OnDestroy()
    {
        if (player == this)
        {
            player = null;
        }
    }
}
