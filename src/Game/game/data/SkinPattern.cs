namespace Korvane;

/// <summary>How a skin's second colour is laid over the body colour.</summary>
public enum SkinPattern
{
    Plain,
    Stripes,
    Dots,
    Checker,
    Zigzag,
    Belt,
    Split,
    Diamonds,
}
