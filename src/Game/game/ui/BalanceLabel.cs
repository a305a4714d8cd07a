using System.Globalization;
using Korvane.Engine.UI;

namespace Korvane;

/// <summary>A label that shows a balance of the progress record and follows its change notification while it exists.</summary>
public sealed class BalanceLabel : Component
{
    public PlayerDataSO playerData;

    /// <summary>Diamonds when set, coins otherwise.</summary>
    public bool dimonds;

    private readonly Action _refresh;

    public BalanceLabel()
    {
        _refresh = Refresh;
    }

    private EventList Notification => dimonds ? playerData.onDimondValueChange : playerData.onCurrencyValueChange;

    protected override void Start()
    {
        Notification.AddListener(_refresh);
        Refresh();
    }

    protected override void OnDestroy() => Notification.RemoveListener(_refresh);

    public void Refresh() => GetComponent<Label>().Text =
        (dimonds ? playerData.GetDimondCount() : playerData.GetCashAmount()).ToString(CultureInfo.InvariantCulture);
}
