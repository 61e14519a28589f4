using System.Collections;

namespace Game;

/// <summary>Scenery of a battle map: every <see cref="FountainDisTime"/> seconds it drops <see cref="Count"/>
/// lifeless monsters as ragdolls from above its position. They never leave their birth state, take no damage
/// and count for no turn.</summary>
public class MonsterFountainPoint : MonoBehaviour
{
    public const int MonsterId = 2001;
    public int Id;
    public float FountainDisTime = 5f;
    public float MonsterDisTime;
    public int Count;
    public int Power;
    public float Radius;
    public float Upwards;

    protected override void Start() => StartCoroutine(Loop());

    IEnumerator Loop()
    {
        while (true)
        {
            yield return new WaitForSeconds(FountainDisTime);
            Drop();
        }
    }

    public void Drop()
    {
        if (Count <= 0) return;
        for (int i = 0; i < Count; i++)
        {
            var data = CValue.managerConfig?.GetMonsterData(MonsterId);
            if (data == null) return;
            var parent = CValue.sceneGame != null ? CValue.sceneGame.GetMonsterParent() : null;
            var go = BattlePool.Pop(E_Pool.Monster, MonsterLogic.TemplatePath, parent);
            if (go == null) return;
            var m = go.GetComponent<MonsterLogic>()!;
            var pos = transform.position + new Vector3(CFunc.randomInt(0, 100) / 100f, 3f, CFunc.randomInt(0, 100) / 100f);
            m.Init(data, E_MonsterMove.Line, pos, E_MonsterBorn.None, 1f);
            go.transform.position = pos;
            m.GetMonsterAnim()?.Die();
        }
    }
}
