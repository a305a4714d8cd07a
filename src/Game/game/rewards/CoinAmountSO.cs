namespace Korvane;

/// <summary>What one watched video of a watch-ad panel grants: coins or diamonds, as the panel says. Authored, never saved.</summary>
public sealed class CoinAmountSO
{
    public int CoinAmount;
}
