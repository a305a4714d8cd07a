namespace Korvane.Engine.Input;

/// <summary>The keys the game listens to; flags, so one frame can report several.</summary>
[Flags]
public enum InputKey
{
    None = 0,

    /// <summary>The device back key (Escape on a keyboard).</summary>
    Back = 1,

    /// <summary>T on a keyboard.</summary>
    Screenshot = 2,

    /// <summary>F11 on a keyboard.</summary>
    Fullscreen = 4,
}
