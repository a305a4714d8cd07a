namespace Korvane;

/// <summary>
/// The player's character. Its health, inputs and abilities come with the combat code; the level manager reads
/// whether it is dead.
/// </summary>
public class PlayerController : Component
{
    public static PlayerController player;

    public bool isDead;

    protected override void Awake() => player = this;

    protected override void OnDestroy()
    {
        if (player == this)
        {
            player = null;
        }
    }
}
