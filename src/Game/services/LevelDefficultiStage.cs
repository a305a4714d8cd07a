/// <summary>Which enemies a layout places, by the player's level number.</summary>
public enum LevelDefficultiStage
{
    Stage_1 = 0,
    Stage_2 = 1,
    Stage_3 = 2,
    Stage_4 = 3,
}
