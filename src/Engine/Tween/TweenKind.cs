namespace Korvane.Engine.Tween;

/// <summary>What a tween changes.</summary>
internal enum TweenKind
{
    Move,
    MoveAnchored,
    Scale,
    Color,
    Fill,
    Value,
}
