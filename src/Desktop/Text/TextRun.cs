namespace Korvane.Desktop.Text;

/// <summary>
/// A stretch of one line drawn with one font in one direction: <see cref="Start"/> and <see cref="Length"/> index the
/// source string; an odd <see cref="Level"/> runs right to left.
/// </summary>
internal readonly record struct TextRun(int Start, int Length, FontFamily Family, int Level)
{
    public bool RightToLeft => (Level & 1) == 1;
}
