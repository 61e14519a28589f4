namespace Game;

/// <summary>The tabs of the main interface.</summary>
public enum E_MainSystemBtn
{
    Box = 1,
    Equip = 2,
    Main = 3,
}
