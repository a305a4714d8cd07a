namespace Korvane.Engine.Services;

/// <summary>The names our analytics give the standard service's predefined events and their parameters.</summary>
public static class AnalyticsEventNames
{
    public const string AppOpen = "app_open";
    public const string ScreenView = "screen_view";
    public const string LevelUp = "level_up";
    public const string AdImpression = "ad_impression";
    public const string AdStart = "ad_start";
    public const string AdComplete = "ad_complete";
    public const string Rewarded = "rewarded";
    public const string Network = "network";

    /// <summary>An ad event's parameters: whether it was rewarded, the network, then its own data.</summary>
    public static KeyValuePair<string, object>[] AdParameters(bool rewarded, AdNetwork network, IReadOnlyList<KeyValuePair<string, object>> data)
    {
        var parameters = new KeyValuePair<string, object>[data.Count + 2];
        parameters[0] = new(AnalyticsEventNames.Rewarded, rewarded);
        parameters[1] = new(AnalyticsEventNames.Network, network.ToString());
        for (var i = 0; i < data.Count; i++)
        {
            parameters[i + 2] = data[i];
        }
        return parameters;
    }
}
