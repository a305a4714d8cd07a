namespace Korvane.Engine.Core;

/// <summary>Frame counter, real time and game time. Game time stops while the time scale is 0; frames never do.</summary>
public sealed class TimeState
{
    /// <summary>The longest game step of one frame: a long hitch never becomes a huge jump.</summary>
    public const double MaxGameDelta = 1.0 / 3.0;

    /// <summary>Waits end this close to their due time, so sums of frame steps do not lose a frame to rounding.</summary>
    internal const double WaitTolerance = 1e-6;

    private float _timeScale = 1f;

    public long FrameCount { get; private set; }

    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public double GameTimeExact { get; private set; }

    public float GameTime => (float)GameTimeExact;

    public double RealTime { get; private set; }

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (value < 0f || float.IsNaN(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "the time scale cannot be negative");
            }
            _timeScale = value;
        }
    }

    /// <summary>Step 1 of a frame: advances the clocks by the real time since the last frame.</summary>
    internal void BeginFrame(double realDelta)
    {
        FrameCount++;
        realDelta = Math.Max(0.0, realDelta);
        RealTime += realDelta;
        UnscaledDeltaTime = (float)realDelta;
        var gameDelta = Math.Min(realDelta, MaxGameDelta) * _timeScale;
        DeltaTime = (float)gameDelta;
        GameTimeExact += gameDelta;
    }
}
