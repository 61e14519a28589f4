namespace Game;

/// <summary>The values of one equipment template at one level (table LevelsInfo); Type 1 is a gun, anything else a head or body piece.</summary>
[Serializable]
public class EquipLvData
{
    public int Id;
    public int TempId;
    public int Type;
    public int Lv;
    public float Atk;
    public float Hp;
    public float Crit;
    public float FireTime;
}
