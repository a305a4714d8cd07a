namespace Korvane.Engine.Services;

public interface IBannerAd
{
    /// <summary>The banner has loaded and shows.</summary>
    event EventHandler? Loaded;

    /// <summary>Loads with an empty ad request.</summary>
    void Load();

    void Destroy();
}
