namespace Game;

/// <summary>A wire mesh that holds monsters back; they attack it instead of the fighter.</summary>
public class TrapWireMeshLogic : MonoBehaviour
{
    public float _hpMax = 100, _hpCur = 100, _atk = 5;
    readonly List<MonsterLogic> _monsters = new();

    public float GetAtk() => _atk;
    public void Hurt(float atk) { _hpCur -= atk; }
    public float GetCurHp() => _hpCur;
    public void SetMaxHp() { _hpCur = _hpMax; }
    public void RemoveMonsterLogic(MonsterLogic m) => _monsters.Remove(m);
}
