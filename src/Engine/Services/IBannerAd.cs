namespace Korvane.Engine.Services;

public interface IBannerAd
{
    /// <summary>Loads with an empty ad request.</summary>
    void Load();

    void Destroy();
}
