namespace Korvane.Engine.Services;

/// <summary>How the local ads service answers, as --ads chooses.</summary>
public enum AdsFill
{
    /// <summary>Every request loads and every show plays.</summary>
    Fill,

    /// <summary>No request ever loads.</summary>
    None,

    /// <summary>Requests load, but every show fails.</summary>
    Fail,
}
