namespace Game;

/// <summary>One tuning constant of the Global table, keyed by an E_Global value.</summary>
[Serializable]
public class GlobalData
{
    public int Id;
    public float Value;
    public string Des = "";
}
