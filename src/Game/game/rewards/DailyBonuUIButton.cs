using Korvane.Content;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;

namespace Korvane;

/// <summary>One day's tile of the daily reward window: lit while it is the day to claim, dimmed with a caption otherwise, and the payment of its reward.</summary>
public sealed class DailyBonuUIButton : Component
{
    public float cashEffectSpeed = 0.1f;
    public Color normalColor;
    public Color clamedColor;
    public Image graphic;
    public Label rewardCashAmount;
    public DailyRewardSO todayReward;
    public PlayerDataSO playerDataSO;
    public CoinMultiplier coinCollectersCoin;
    public CoinMultiplier coinCollectersDimond;
    public Label blackBgText;
    public GameObject blackBG;

    /// <summary>The tick shown on a day already claimed in this cycle.</summary>
    public GameObject claimedTick;

    public void SetIsActive(bool value)
    {
        graphic.Color = value ? normalColor : clamedColor;
        blackBG.SetActive(!value);
    }

    public void SetClamedText(string text) => blackBgText.Text = text;

    public void SetTicked(bool ticked) => claimedTick.SetActive(ticked);

    public void ClamReward() => Pay(1);

    public void ClamReward5X() => Pay(5);

    public int GetCurrentRewardNumber() => todayReward.dayNumber;

    /// <summary>Every amount of the day times <paramref name="factor"/>: coins and diamonds fly into their pills, the abilities get their charges.</summary>
    private void Pay(int factor)
    {
        var data = todayReward.dailyBonyData;
        coinCollectersCoin.CollectCoin(data.coinAmount * factor, cashEffectSpeed);
        coinCollectersDimond.CollectDimond(data.dimondAmount * factor, cashEffectSpeed);
        foreach (var ability in playerDataSO.abiliys)
        {
            switch (ability.abilityType)
            {
                case AbilityType.Kill_one_Enemy:
                    ability.IncreaseAbility(data.killOneEnemyUseCount * factor);
                    break;
                case AbilityType.One_Bullet_Sheild:
                    ability.IncreaseAbility(data.shieldUseCount * factor);
                    break;
            }
        }
        blackBG.SetActive(true);
        SetClamedText(Translations.Get(TextKeys.DailyClaimed));
        SetIsActive(false);
        playerDataSO.SetClamedBonus(true);
    }
}
