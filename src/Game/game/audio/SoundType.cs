namespace Korvane;

/// <summary>The key of a sound entry; the values are authored into the entries, so they never change.</summary>
public enum SoundType
{
    BGM = 0,
    ButtonClickSound = 1,
    Coin_Collect = 2,
    Coin_Use = 3,
    Player_Win = 4,
    Player_Lost = 5,
    Player_Death = 6,
    Enemy_Death = 7,
    Item_Purchase = 8,
    Fire_Sound = 9,
    Game_Start = 10,
    Wall_hit = 11,
}
