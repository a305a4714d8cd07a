using Brevik.Utils.HealthSystem;

namespace Korvane;

/// <summary>
/// The player's character: the health that enemies aim at and projectiles hit, registered as <see cref="player"/>
/// when it is created. One player at a time: a second one created while a live one is registered is not registered.
/// </summary>
public class PlayerController : HealthEntity
{
    public static PlayerController player;

    protected override void Awake()
    {
        ResetHealth();
        if (!Objects.IsLive(player))
        {
            player = this;
        }
    }

    protected override void OnDestroy()
    {
        if (player == this)
        {
            player = null;
        }
    }
}
