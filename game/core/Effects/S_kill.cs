namespace Game;

/// <summary>The kill-streak aura on the fighter's head: hidden without a streak, otherwise one of three
/// levels of lightning rate and glow size.</summary>
public class S_kill : MonoBehaviour
{
    public ParticleSystem? _ps_Lightning;
    public ParticleSystem? _ps_OrbGlow;
    public float _rateOverTime_1 = 3f;
    public float _rateOverTime_2 = 6f;
    public float _rateOverTime_3 = 9f;
    public float _startSize_1 = 2f;
    public float _startSize_2 = 2.5f;
    public float _startSize_3 = 3f;

    /// <summary>The level last shown: 0 hidden, else 1 to 3.</summary>
    public int Level { get; private set; }

    /// <summary>The level for a streak of <paramref name="cur"/> out of <paramref name="max"/>: 0 hidden.</summary>
    public static int LevelFor(int cur, int max) => cur <= 0 ? 0 : cur >= max ? 3 : cur < max / 2 ? 1 : 2;

    public void Init(int cur, int max)
    {
        Level = LevelFor(cur, max);
        if (Level == 0) { gameObject.SetActive(false); return; }
        gameObject.SetActive(true);
        switch (Level)
        {
            case 1: SetValue(_rateOverTime_1, _startSize_1); break;
            case 2: SetValue(_rateOverTime_2, _startSize_2); break;
            default: SetValue(_rateOverTime_3, _startSize_3); break;
        }
    }

    /// <summary>Lightning emission per second and glow start size.</summary>
    public void SetValue(float valueL, float valueO)
    {
        if (_ps_Lightning != null) _ps_Lightning.emission.rateOverTime = valueL;
        if (_ps_OrbGlow != null) _ps_OrbGlow.main.startSize = valueO;
    }
}
