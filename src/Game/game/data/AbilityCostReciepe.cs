namespace Korvane;

/// <summary>An ability's shop price; both currencies are needed at once.</summary>
public sealed class AbilityCostReciepe
{
    public int coinCount = 20000;
    public int dimondCount = 20;
}
