using Korvane.Engine.Animation;

namespace Korvane;

/// <summary>
/// Drives an enemy's animation parameters: the shot with its aiming rig, the death, which plays once, and at game over
/// either a victory dance (the player lost) or the death (the player won). Which death and which dance the enemy uses
/// is drawn once per attempt.
/// </summary>
public class EnemyAnimationHandler : Component
{
    private const string ShootTrigger = "Shoot";

    public int randomJoyAnim;
    public int randomDeathAnim;
    public Animator animator;
    public Rig rig;
    public bool isAlreadyDead;

    private readonly EventHandler<OnGamoverEventsAargs> _onGameOver;

    public EnemyAnimationHandler()
    {
        _onGameOver = OnGameOver;
    }

    protected override void Awake() => animator = GetComponent<Animator>();

    protected override void Start()
    {
        isAlreadyDead = false;
        SetRigWeight(0f);
        randomJoyAnim = GameRandom.Range(1, 3);
        randomDeathAnim = GameRandom.Range(0, 3);
        if (Objects.IsLive(GameHandler.current))
        {
            GameHandler.current.onGameOver += _onGameOver;
        }
    }

    /// <summary>The aiming pose comes on with the first shot and stays until death or game over.</summary>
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
        animator?.SetInteger(PlayerAnimation.DeathNumberParameter, randomDeathAnim);
        animator?.SetTrigger(PlayerAnimation.IsDeadTrigger);
        SetRigWeight(0f);
        isAlreadyDead = true;
    }

    /// <summary>The dead do not dance.</summary>
    public void PlayIsWonAnimations()
    {
        if (isAlreadyDead)
        {
            return;
        }
        animator?.SetTrigger(PlayerAnimation.IsWonTrigger);
        animator?.SetInteger(PlayerAnimation.DanceNumberParameter, randomJoyAnim);
    }

    public void StopRig() => SetRigWeight(0f);

    internal void OnGameOver(object sender, OnGamoverEventsAargs e)
    {
        StopRig();
        if (!e.iswin)
        {
            PlayIsWonAnimations();
            return;
        }
        // Restarted on its own source: all the enemies together are heard once.
        if (Objects.IsLive(AudioManager.current))
        {
            AudioManager.current.PlayMusic(SoundType.Enemy_Death);
        }
        PlayIsDeadAnimations();
    }

    private void SetRigWeight(float weight)
    {
        if (rig is not null)
        {
            rig.Weight = weight;
        }
    }
}
