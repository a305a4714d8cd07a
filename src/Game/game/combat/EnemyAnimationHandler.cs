using Korvane.Engine.Animation;

namespace Korvane;

/// <summary>
/// Drives an enemy's animation parameters: the shot with its aiming rig, and the death, which plays once. Which death
/// animation the enemy uses is drawn once per attempt.
/// </summary>
public class EnemyAnimationHandler : Component
{
    private const string ShootTrigger = "Shoot";
    private const string DeathNumber = "death Numb";
    private const string DeadTrigger = "isDead";

    public int randomJoyAnim;
    public int randomDeathAnim;
    public Animator animator;
    public Rig rig;
    public bool isAlreadyDead;

    protected override void Awake() => animator = GetComponent<Animator>();

    protected override void Start()
    {
        isAlreadyDead = false;
        SetRigWeight(0f);
        randomJoyAnim = GameRandom.Range(1, 3);
        randomDeathAnim = GameRandom.Range(0, 3);
    }

    /// <summary>The aiming pose comes on with the first shot and stays until death.</summary>
    public void PlayShootingAnimations()
    {
        SetRigWeight(1f);
        animator?.SetTrigger(ShootTrigger);
    }

    public void PlayIsDeadAnimations()
    {
        if (isAlreadyDead)
        {
            return;
        }
        animator?.SetInteger(DeathNumber, randomDeathAnim);
        animator?.SetTrigger(DeadTrigger);
        SetRigWeight(0f);
        isAlreadyDead = true;
    }

    private void SetRigWeight(float weight)
    {
        if (rig is not null)
        {
            rig.Weight = weight;
        }
    }
}
