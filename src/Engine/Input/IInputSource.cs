namespace Korvane.Engine.Input;

/// <summary>Where a host's input comes from: the desktop window, a script in tests, the autoplay player.</summary>
public interface IInputSource
{
    /// <summary>Fills in what happened since the last call; called once per frame, at the frame's first step.</summary>
    void Sample(ref PointerSample sample);
}
