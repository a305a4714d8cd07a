namespace Korvane.Engine.UI;

/// <summary>
/// Measures text as the text rasteriser will draw it. A host registers its own in the runtime's services; without one
/// the UI uses <see cref="HeadlessTextMeasurer"/>.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>
    /// The size of <paramref name="text"/>'s block at <paramref name="fontSize"/>, in the font size's units. Lines break at
    /// '\n' and, when <paramref name="wrapWidth"/> is positive, between words to stay within it.
    /// </summary>
    Vector2 Measure(string text, float fontSize, bool bold, float wrapWidth);
}
