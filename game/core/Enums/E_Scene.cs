namespace Game;

/// <summary>The scenes; the member name is also the scene's base name.</summary>
public enum E_Scene
{
    Launch = 0,
    Main = 1,
    Game = 2,
    Loading = 3,
    Min_Game = 4,
}
