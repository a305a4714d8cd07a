namespace Korvane.Engine.UI;

/// <summary>Facts about the procedural sprites that layout needs.</summary>
public static class UiSprites
{
    /// <summary>Width over height of the sprite as drawn; stretchable sprites report 0 (no aspect to keep).</summary>
    public static float AspectOf(UiSprite sprite) => sprite switch
    {
        UiSprite.None or UiSprite.RoundedPanel => 0f,
        UiSprite.Ribbon => 3f,
        UiSprite.SwitchOn or UiSprite.SwitchOff => 2f,
        _ => 1f,
    };
}
