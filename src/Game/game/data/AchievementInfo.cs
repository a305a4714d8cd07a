namespace Korvane;

/// <summary>One achievement as the Ranks screen shows it: its name, how to earn it, and the figure that earns it.</summary>
public sealed record AchievementInfo(string Id, string NameKey, string HowKey, AchievementKind Kind, int Target);
