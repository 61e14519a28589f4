/*
 * Sorts a monster's bones into tagged zones and keeps a separate hit point pool for each. Init
 * must run first, because Hurt reads the monster's state and SetColliderFactor picks the collider
 * by zone kind. Until InitHp gives a positive current value, the pool is 0 and Hurt refuses hits.
 */
namespace Game;

/// <summary>One hit zone of a monster: a tagged bone, the objects hidden when the zone is shot off, and for
/// shields and buckets their own hit points.</summary>
public class MonsterPart : MonoBehaviour
{
    MonsterLogic _monsterLogic = null!;
    E_MonsterPart _part = E_MonsterPart.Body;
    readonly List<GameObject> _listHide = new();
    float _hpMax, _hpCur;
    public float ColliderFactor { get; private set; } = 1f;

    public void Init(MonsterLogic monster, E_MonsterPart part)
    {
        _monsterLogic = monster;
        _part = part;
        gameObject.tag = part is E_MonsterPart.Shield or E_MonsterPart.Bucket ? nameof(E_Tag.FS_Shield)
            : part == E_MonsterPart.Head ? nameof(E_Tag.FS_MonsterHead) : nameof(E_Tag.FS_MonsterBody);
        var joint = GetComponent<CharacterJoint>();
        if (joint != null) { joint.enableProjection = true; joint.autoConfigureConnectedAnchor = false; }
    }

    /// <summary>
    /// Returns whether the zone took the hit, not whether it broke. With 10 points left, a hit of
    /// 15 leaves -5, plays the break animation for a bucket or shield and returns true; the next
    /// hit returns false, so the break plays once.
    /// </summary>
    public bool Hurt(float atk)
    {
        if (_monsterLogic.GetState(E_MonsterState.Born) || _monsterLogic.GetState(E_MonsterState.Die) || _hpCur <= 0) return false;
        _hpCur -= atk;
        if (_hpCur <= 0)
        {
            var anim = _monsterLogic.GetMonsterAnim();
            if (_part == E_MonsterPart.Bucket) anim?.BucketBreak();
            else if (_part == E_MonsterPart.Shield) anim?.ShieldBreak();
        }
        return true;
    }

    /// <summary>
    /// Scales both values, so the remaining share of hit points stays the same.
    /// </summary>
    public void SetHpRadio(float factor) { _hpMax *= factor; _hpCur *= factor; }
    public void InitHp(float max, float cur) { _hpMax = max; _hpCur = cur; }
    public float GetHp() => _hpCur;
    public MonsterLogic GetMonsterLogic() => _monsterLogic;
    public E_MonsterPart GetPart() => _part;
    public Rigidbody? GetRigidbody() => GetComponent<Rigidbody>();

    /// <summary>Scales the zone's shape: a head's sphere radius, a body's box, any other zone's capsule.</summary>
    public void SetColliderFactor(float f)
    {
        // Factors multiply up: 2 and then 0.5 bring the shape back to its starting size.
        ColliderFactor *= f;
        if (_part == E_MonsterPart.Head) { var c = GetComponent<SphereCollider>(); if (c != null) c.radius *= f; }
        else if (_part is E_MonsterPart.Body or E_MonsterPart.Body_D) { var c = GetComponent<BoxCollider>(); if (c != null) c.size *= f; }
        else { var c = GetComponent<CapsuleCollider>(); if (c != null) { c.height *= f; c.radius *= f; } }
    }

    public void AddListHide(GameObject? obj) { if (obj != null) _listHide.Add(obj); }

    /// <summary>
    /// True means objects were registered, even if they are already hidden or destroyed, since the
    /// list is not emptied.
    /// </summary>
    public bool Hide()
    {
        if (_listHide.Count == 0) return false;
        foreach (var o in _listHide) if (o != null) o.SetActive(false);
        return true;
    }
}
