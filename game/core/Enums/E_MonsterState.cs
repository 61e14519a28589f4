namespace Game;

/// <summary>The one state a monster is in.</summary>
public enum E_MonsterState
{
    Born = 1,
    Die = 2,
    Walk = 3,
    Atk = 4,
}
