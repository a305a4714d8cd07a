namespace Brevik.Utils;

/// <summary>A button's action that starts a cooldown.</summary>
public sealed class TryUseItem : Component
{
    public TimeManager timeManager;

    public void TrySkin() => timeManager.Click();
}
