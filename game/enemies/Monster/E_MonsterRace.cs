namespace Game;

/// <summary>Body plan of a monster template: picks bones, clips, sounds and flight. Unknown values count as human.</summary>
public enum E_MonsterRace { Human = 1, Wolf = 2, Spider = 3, Bat = 4 }
