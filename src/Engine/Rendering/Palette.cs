namespace Korvane.Engine.Rendering;

/// <summary>
/// Every named colour of the game's look, in one place: the sky, the arena, the figures, walls, bullets, the shield and
/// the interface. Whatever draws or checks a picture takes its colours from here.
/// </summary>
public static class Palette
{
    public static readonly Color SkyTop = Color.FromHex("#7EC8F0");
    public static readonly Color SkyBottom = Color.FromHex("#CFEFFF");

    /// <summary>The bars beside or above the 9:16 picture: the sky's deep end, so they read as a frame.</summary>
    public static readonly Color Letterbox = Color.FromHex("#1B3A4F");

    public static readonly Color Sand = Color.FromHex("#F2D9A6");
    public static readonly Color SandTile = Color.FromHex("#E6C98F");
    public static readonly Color Rim = Color.FromHex("#C99A5B");

    public static readonly Color PlayerBody = Color.FromHex("#1FB5A8");
    public static readonly Color Skin = Color.FromHex("#FFD9B3");
    public static readonly Color NormalEnemy = Color.FromHex("#E5484D");
    public static readonly Color ArmouredEnemy = Color.FromHex("#5B6B7F");
    public static readonly Color ArmourPlates = Color.FromHex("#9AA8B8");
    public static readonly Color SuperEnemy = Color.FromHex("#8E4EC6");
    public static readonly Color Gold = Color.FromHex("#F5B700");
    public static readonly Color MuzzleFlash = Color.FromHex("#FFF3B0");
    public static readonly Color HealthFill = Color.FromHex("#FF4D4F");

    public static readonly Color Wall = Color.FromHex("#3A7BFF");
    public static readonly Color WallTop = Color.FromHex("#8FB6FF");
    public static readonly Color Shield = Color.FromHex("#4CE0FF");

    public static readonly Color Bullet = Color.FromHex("#FF9F1C");
    public static readonly Color BulletTrail = Color.FromHex("#FFE066");

    /// <summary>A bullet a wall has turned back, now flying at its shooter.</summary>
    public static readonly Color ReturningBullet = Color.FromHex("#3AA8FF");
    public static readonly Color ReturningTrail = Color.FromHex("#9FE4FF");

    /// <summary>Gun smoke and the lighter dust of a fall.</summary>
    public static readonly Color Smoke = Color.FromHex("#F5F1E8");

    public static readonly Color Panel = Color.White;

    /// <summary>Text on panels, outlines of captions and the dark lines of drawn icons.</summary>
    public static readonly Color Ink = Color.FromHex("#2D3436");
    public static readonly Color MutedText = Color.FromHex("#636E72");
    public static readonly Color Primary = Color.FromHex("#2ECC71");
    public static readonly Color Secondary = Color.FromHex("#3498DB");
    public static readonly Color Danger = Color.FromHex("#E74C3C");
    public static readonly Color DangerDark = Color.FromHex("#B03226");
    public static readonly Color Disabled = Color.FromHex("#B2BEC3");

    /// <summary>The shop: the light stage the preview figure and the ability icon stand on, a card's face, the try
    /// (video) button, and a page dot that is not the page on show.</summary>
    public static readonly Color ShopStage = Color.FromHex("#E3F4FF");
    public static readonly Color ShopCard = Color.FromHex("#F4F7F9");
    public static readonly Color TryButton = Color.FromHex("#F5A623");
    public static readonly Color PageDot = Color.FromHex("#DFE6E9");

    public static readonly Color Coin = Color.FromHex("#FFC93C");
    public static readonly Color CoinDark = Color.FromHex("#E09A00");
    public static readonly Color CoinLight = Color.FromHex("#FFE48A");
    public static readonly Color Diamond = Color.FromHex("#4CD3FF");
    public static readonly Color DiamondDark = Color.FromHex("#1E9FD6");
    public static readonly Color DiamondLight = Color.FromHex("#B8F0FF");

    /// <summary>The white of drawn bones and teeth on icons: a touch cool, so it stands apart from the panel.</summary>
    public static readonly Color Bone = Color.FromHex("#F5F6FA");
}
