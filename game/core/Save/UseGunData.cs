namespace Game;

/// <summary>A gun in use: template, level, magazine and reserve (−1 = unlimited).</summary>
[Serializable]
public class UseGunData
{
    public int TempId = 10;
    public int Lv = 1;
    public int CurBullet = 0;
    public int MaxBullet = -1;
}
