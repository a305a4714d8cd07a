using Korvane.Engine.Core;

namespace Korvane.Desktop.Diagnostics;

/// <summary>Puts the player's shield up on its first frame, which comes after the player's own (which takes it down).</summary>
internal sealed class RaiseShield : Component
{
    public PlayerController? player;

    protected override void Start() => player?.ActivateForceField();
}
