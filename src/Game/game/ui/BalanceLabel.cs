using Korvane.Engine.Localization;
using Korvane.Engine.UI;

namespace Korvane;

/// <summary>
/// A label that shows a balance of the progress record, written as the language writes whole numbers, and follows the
/// record's change notification and the language while it exists.
/// </summary>
public sealed class BalanceLabel : LanguageFollower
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

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Notification.RemoveListener(_refresh);
    }

    // The language is followed from waking, before the builder gives the record.
    protected override void ApplyLanguage()
    {
        if (playerData is not null)
        {
            Refresh();
        }
    }

    public void Refresh() => GetComponent<Label>().Text =
        NumberText.Whole(dimonds ? playerData.GetDimondCount() : playerData.GetCashAmount());
}
