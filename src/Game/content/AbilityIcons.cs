using Korvane.Engine.UI;

namespace Korvane.Content;

/// <summary>The drawn icon for each authored ability picture name; the HUD's ability buttons show the same ones.</summary>
public static class AbilityIcons
{
    public const string KillOneSprite = "ability_kill_one";
    public const string ShieldSprite = "ability_shield";

    /// <summary>The icon of <paramref name="spriteName"/>; a name nobody drew shows a plain star rather than nothing.</summary>
    public static UiSprite For(string spriteName) => spriteName switch
    {
        KillOneSprite => UiSprite.Skull,
        ShieldSprite => UiSprite.Shield,
        _ => UiSprite.Star,
    };

    public static bool IsDrawn(string spriteName) => For(spriteName) != UiSprite.Star;
}
