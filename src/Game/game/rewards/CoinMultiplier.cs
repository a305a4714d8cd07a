namespace Korvane;

/// <summary>
/// Credits coins and diamonds to the progress record, in full during the call. The fly-to effect that goes with a
/// positive amount joins when the currency effect exists.
/// </summary>
public sealed class CoinMultiplier : Component
{
    public PlayerDataSO playerData;

    /// <summary>Adds <paramref name="coinValue"/> unchanged, a negative value included; the speed changes nothing.</summary>
    public void CollectCoin(int coinValue, float increaseSpeed = 0f) => playerData.AddCoins(coinValue);

    public void CollectDimond(int dimondValue, float increaseSped = 0f) => playerData.AddDimond(dimondValue);
}
