namespace Korvane.Desktop.Tests.Window;

/// <summary>What a window test does with the daily reward window a first run opens over the menu.</summary>
public enum FirstDailyReward
{
    /// <summary>Leaves it open.</summary>
    Keep,

    /// <summary>Closes it unclaimed, so it opens again with the next menu.</summary>
    Close,

    /// <summary>Claims day 1 and closes it, so the next menus open without it.</summary>
    Claim,
}
