using Korvane.Engine.Core;

namespace Korvane.Engine.Services;

/// <summary>Gives the local ads service its once-a-frame step.</summary>
internal sealed class LocalAdsRunner : Component
{
    public LocalAdsService? Service { get; set; }

    protected override void Update() => Service?.Tick();
}
