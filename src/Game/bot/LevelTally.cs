namespace Korvane.Bot;

/// <summary>
/// Counts the attempts of a run as a spectator would: every attempt whose result is known, won or lost, the layouts
/// they were played on, how many have shown their result windows (by then a won level has advanced), and the wall
/// segments drawn, which the ink tank counts. A host calls <see cref="Observe"/> after every frame.
/// </summary>
public sealed class LevelTally
{
    private readonly List<string> _layouts = new();
    private GameHandler _attempt;
    private bool _counted;
    private bool _shown;
    private WallCreater _drawing;
    private int _ink;

    public int LevelsPlayed { get; private set; }

    public int Wins { get; private set; }

    public int Losses { get; private set; }

    /// <summary>Attempts whose result windows have come up.</summary>
    public int ResultsShown { get; private set; }

    /// <summary>Frames the attempt in play has lasted so far.</summary>
    public long AttemptFrames { get; private set; }

    /// <summary>Frames since an attempt was last in play (the menu, loading, a level that could not be opened).</summary>
    public long FramesOutOfPlay { get; private set; }

    /// <summary>Wall segments drawn in the run: every segment spends one ink.</summary>
    public int WallSegments { get; private set; }

    /// <summary>The layout of every decided attempt, in order.</summary>
    public IReadOnlyList<string> Layouts => _layouts;

    public void Observe()
    {
        var game = GameHandler.current;
        if (!Objects.IsLive(game))
        {
            FramesOutOfPlay++;
            return;
        }
        FramesOutOfPlay = 0;
        if (game != _attempt)
        {
            _attempt = game;
            _counted = false;
            _shown = false;
            AttemptFrames = 0;
        }
        AttemptFrames++;
        CountInk();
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

    private void CountInk()
    {
        var drawing = PlayerController.player?.wallCreater;
        if (!Objects.IsLive(drawing))
        {
            return;
        }
        var ink = drawing.currentInkAmount;
        // A new player's tank is the new baseline; a refill is not a segment.
        if (drawing == _drawing && ink < _ink)
        {
            WallSegments += _ink - ink;
        }
        _drawing = drawing;
        _ink = ink;
    }
}
