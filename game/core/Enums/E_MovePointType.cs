namespace Game;

/// <summary>The fighter's side at a stand point.</summary>
public enum E_MovePointType
{
    Left = 0,
    Right = 1,
}
