namespace Game;

/// <summary>A gun value record (no table reads it).</summary>
[Serializable]
public class GunData
{
    public int Id;
    public int TempId;
    public int Lv;
    public float Atk;
}
