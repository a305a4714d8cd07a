namespace Korvane;

/// <summary>One day of the seven-day daily reward: authored content, never changed in play and never saved.</summary>
public sealed class DailyRewardSO
{
    /// <summary>The day this record stands for, 0 to 6.</summary>
    public int dayNumber;

    public string discription = "";

    public DailyData dailyBonyData = new();

    public void SetDayNumber(int dayNum) => dayNumber = dayNum;
}
