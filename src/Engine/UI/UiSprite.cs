namespace Korvane.Engine.UI;

/// <summary>
/// The procedural sprites the desktop side draws into textures. Icons are drawn white so the image colour tints them;
/// the coin, diamond, shield, skull, star and ribbon carry their own colours (white leaves them as drawn).
/// </summary>
public enum UiSprite
{
    /// <summary>A plain rectangle in the image colour.</summary>
    None,

    /// <summary>A rectangle with rounded corners (<see cref="Image.CornerRadius"/>) that stretches to any size.</summary>
    RoundedPanel,
    Circle,
    Coin,
    Diamond,
    Shield,
    Skull,
    Play,
    Pause,
    Gear,
    Cart,
    Lock,
    Hand,
    Video,
    Arrow,

    /// <summary>The arrow pointing left.</summary>
    ArrowLeft,
    Star,
    Ribbon,
    Check,
    Close,
    Trophy,
    Gift,
    Music,
    Sound,
    Bell,
    Globe,
    Home,
    Retry,

    /// <summary>A T-shirt: the skins.</summary>
    Shirt,

    /// <summary>A lightning bolt: the abilities.</summary>
    Bolt,

    /// <summary>An on/off switch, twice as wide as tall, in its own colours: green with the knob right, grey with it left.</summary>
    SwitchOn,
    SwitchOff,
}
