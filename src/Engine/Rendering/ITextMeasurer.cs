namespace Korvane.Engine.Rendering;

/// <summary>
/// How large a piece of text comes out when the host draws it, shaped with the fonts the game ships. The desktop host
/// registers one with the running world's services.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>
    /// Width and height in pixels of <paramref name="text"/> at <paramref name="fontSize"/> pixels per em; lines break
    /// at '\n' and, when <paramref name="maxWidth"/> is above 0, between words to stay within it.
    /// </summary>
    Vector2 Measure(string text, float fontSize, bool bold = false, float maxWidth = 0f);
}
