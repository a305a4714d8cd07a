namespace Korvane.Engine.Input;

/// <summary>
/// One finger on the screen. <see cref="Position"/> is in screen pixels of Screen.Width × Screen.Height with (0, 0) at
/// the top-left corner and y growing downwards.
/// </summary>
public readonly record struct Touch(int FingerId, Vector2 Position, TouchPhase Phase);
