namespace Korvane;

/// <summary>The scenes' build indices. Index 0, the first scene, signs the player in and has no name here.</summary>
public enum SceneIndex
{
    persistantScene = 1,
    Main_Menu = 2,
    Game_Scene = 3,
}
