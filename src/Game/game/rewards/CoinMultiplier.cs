using Brevik.Utils;

namespace Korvane;

/// <summary>
/// Credits coins and diamonds to the progress record, in full during the call; a positive amount also plays the
/// fly-to effect, if one is set, which only decorates the payment.
/// </summary>
public sealed class CoinMultiplier : Component
{
    public PlayerDataSO playerData;
    public UICoinParitcalEffect uICoinParitcalEffect;

    /// <summary>Adds <paramref name="coinValue"/> unchanged, a negative value included; the speed changes nothing.</summary>
    public void CollectCoin(int coinValue, float increaseSpeed = 0f)
    {
        PlayEffect(coinValue);
        playerData.AddCoins(coinValue);
    }

    public void CollectDimond(int dimondValue, float increaseSped = 0f)
    {
        PlayEffect(dimondValue);
        playerData.AddDimond(dimondValue);
    }

    private void PlayEffect(int amount)
    {
        if (amount > 0 && uICoinParitcalEffect is not null)
        {
            uICoinParitcalEffect.FromTo();
        }
    }
}
