namespace Game;

/// <summary>One owned piece of equipment, identified by its <see cref="Guid"/>.</summary>
[Serializable]
public class BaseEquipSaveData
{
    public string Guid = "";
    /// <summary>Gun template id or item id.</summary>
    public int TempId;
    /// <summary>1 a gun, 2 a head or body piece (<see cref="E_EquipType"/>).</summary>
    public int Type;
    public int Lv;
    public List<int> SkillIds = new();
    /// <summary>Already seen in the bag.</summary>
    public bool isOld;
    public int SortIndex;
}
