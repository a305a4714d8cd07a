namespace Korvane.Engine.Rendering;

/// <summary>A hidden shape still sinking out of view: how it looked when it was hidden, and when that was.</summary>
public readonly record struct Afterimage(ShapeRenderer Source, ShapeDraw Draw, float HiddenAt, float Duration)
{
    /// <summary>The shape at game time <paramref name="now"/>: it goes down slowly at first, then quickly.</summary>
    public ShapeDraw At(float now)
    {
        var t = Math.Clamp((now - HiddenAt) / Duration, 0f, 1f);
        return Draw.Sunk(1f - t * t);
    }

    public bool IsOver(float now) => now - HiddenAt >= Duration;
}
