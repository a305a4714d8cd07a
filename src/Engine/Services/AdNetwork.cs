namespace Korvane.Engine.Services;

/// <summary>The ad networks analytics can name as the source of an ad.</summary>
public enum AdNetwork
{
    Unknown,

    /// <summary>The game's own house ads.</summary>
    HouseAds,
}
