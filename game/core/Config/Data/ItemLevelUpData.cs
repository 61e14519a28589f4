namespace Game;

/// <summary>The price of one equipment level.</summary>
[Serializable]
public class ItemLevelUpData
{
    public int Id;
    public int Lv;
    public int NeedGold;
    public int NeedCompent;
}
