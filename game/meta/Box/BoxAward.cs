namespace Game;

/// <summary>One reward of an opened chest, as the reward reveal panel shows it.</summary>
public readonly record struct BoxAward(E_AwardType Type, int Id, int Count);
