namespace Korvane.Bot;

/// <summary>
/// Counts the attempts of a run as a spectator would: every attempt whose result is known, won or lost, the layouts
/// they were played on, and how many have shown their result windows (by then a won level has advanced). A host
/// calls <see cref="Observe"/> after every frame.
/// </summary>
public sealed class LevelTally
{
    private readonly List<string> _layouts = new();
    private GameHandler _attempt;
    private bool _counted;
    private bool _shown;

    public int LevelsPlayed { get; private set; }

    public int Wins { get; private set; }

    public int Losses { get; private set; }

    /// <summary>Attempts whose result windows have come up.</summary>
    public int ResultsShown { get; private set; }

    /// <summary>Frames the attempt in play has lasted so far.</summary>
    public long AttemptFrames { get; private set; }

    /// <summary>The layout of every decided attempt, in order.</summary>
    public IReadOnlyList<string> Layouts => _layouts;

    public void Observe()
    {
        var game = GameHandler.current;
        if (!Objects.IsLive(game))
        {
            return;
        }
        if (game != _attempt)
        {
            _attempt = game;
            _counted = false;
            _shown = false;
            AttemptFrames = 0;
        }
        AttemptFrames++;
        if (game.isGameOver && !_counted)
        {
            _counted = true;
            LevelsPlayed++;
            if (game.isWon)
            {
                Wins++;
            }
            else
            {
                Losses++;
            }
            var layout = LevelManager.current?.currentUsedLevelDataSO;
            _layouts.Add(layout?.name ?? "");
        }
        // After the result the arena blurs only when the windows come up, in the step that also advances a won level.
        if (_counted && !_shown && Objects.IsLive(game.blurVolume) && game.blurVolume.Weight >= 1f)
        {
            _shown = true;
            ResultsShown++;
        }
    }
}
