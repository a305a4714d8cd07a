using Brevik.Utils.HealthSystem;
using Korvane.Engine.Animation;

namespace Korvane;

/// <summary>
/// Plays the player's death at every hit and its victory dance or death again at game over, through the animator's
/// parameters. Which death and which dance is drawn once per attempt.
/// </summary>
public class PlayerAnimation : Component
{
    public const string DeathNumberParameter = "death Numb";
    public const string IsDeadTrigger = "isDead";
    public const string DanceNumberParameter = "dance Number";
    public const string IsWonTrigger = "isWon";

    public HealthEntity player;
    public int randomDeathAnim;
    public int randomJoyAnim;
    public Animator animator;
    public bool isWon;

    private readonly EventHandler _onPlayerDeath;
    private readonly EventHandler<OnGamoverEventsAargs> _onGameOver;

    public PlayerAnimation()
    {
        _onPlayerDeath = OnPlayerDeath;
        _onGameOver = OnGameOver;
    }

    protected override void Awake() => animator = GetComponent<Animator>();

    protected override void Start()
    {
        isWon = false;
        randomDeathAnim = GameRandom.Range(0, 3);
        randomJoyAnim = GameRandom.Range(0, 2);
        if (Objects.IsLive(GameHandler.current))
        {
            GameHandler.current.onGameOver += _onGameOver;
        }
        // The death animation starts at every accepted hit, not at the end of the level.
        player.OnHit += _onPlayerDeath;
    }

    /// <summary>Not guarded: every call fires the trigger again.</summary>
    public void PlayIsDeadAnimations()
    {
        animator.SetInteger(DeathNumberParameter, randomDeathAnim);
        animator.SetTrigger(IsDeadTrigger);
    }

    public void PlayIsWonAnimations()
    {
        if (isWon)
        {
            return;
        }
        animator.SetInteger(DanceNumberParameter, randomJoyAnim);
        animator.SetTrigger(IsWonTrigger);
        isWon = true;
    }

    internal void OnPlayerDeath(object sender, EventArgs e) => PlayIsDeadAnimations();

    internal void OnGameOver(object sender, OnGamoverEventsAargs e)
    {
        if (e.iswin)
        {
            PlayIsWonAnimations();
            return;
        }
        if (Objects.IsLive(AudioManager.current))
        {
            AudioManager.current.PlayOneShotMusic(SoundType.Player_Death);
        }
        PlayIsDeadAnimations();
    }
}
