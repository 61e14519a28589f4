namespace Game;

/// <summary>One reward as the reveal panel shows it: gold and diamonds have id 0, a gun its template id,
/// an item or fragment its item id.</summary>
public readonly record struct Award(E_AwardType type, int id, int num);
