namespace Game;

/// <summary>How a monster enters the field (a group row's Bt, a wave's birth kind, split children).</summary>
public enum E_MonsterBorn { None = 0, Ground = 1, Sky = 2 }
