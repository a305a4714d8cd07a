using Korvane.Engine.UI;

namespace Korvane;

/// <summary>The shop's two tab buttons: each handler puts the open face on its own tab and the closed one on the other.</summary>
internal static class ShopTab
{
    /// <summary>Gives <paramref name="tab"/> the sprite and colour of <paramref name="face"/>.</summary>
    public static void ShowFace(Button tab, Image face)
    {
        if (tab?.TargetGraphic is Image image && face is not null)
        {
            image.Sprite = face.Sprite;
            image.Color = face.Color;
        }
    }
}
