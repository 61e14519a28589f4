namespace Game;

/// <summary>Movement kind handed to a monster at creation; both walk the same way.</summary>
public enum E_MonsterMove { Dot = 1, Line = 2 }
