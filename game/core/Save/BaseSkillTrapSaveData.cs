namespace Game;

/// <summary>One trap's state inside a battle snapshot.</summary>
[Serializable]
public class BaseSkillTrapSaveData
{
    /// <summary>Which trap or anchor.</summary>
    public int index;
    /// <summary>Remaining cooldown; 0 = the trap is present.</summary>
    public float cur_cd;
    public float cur_hp = 1;
}
