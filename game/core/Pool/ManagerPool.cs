namespace Game;

/// <summary>
/// Keeps inactive copies of what a battle makes and discards at a high rate, so each is instantiated once
/// and then reused. Typed stacks (one per <see cref="E_Pool"/> key, pre-filled at creation) and dynamic
/// stacks (one per resource path, made on first use) live side by side. Stacks are last-in first-out and
/// unbounded; a pooled object is inactive and a child of the pool's object. The pool lives under the
/// persistent interface root, so it and its contents survive scene changes.
/// </summary>
public class ManagerPool : MonoBehaviour
{
    public Dictionary<E_Pool, Stack<GameObject>> _dicPool = new();
    public int _countInit = 10;
    public Dictionary<string, Stack<GameObject>> _dicDynamicPool = new();
    readonly HashSet<string> _missingLogged = new();

    protected override void Awake()
    {
        CValue.managerPool = this;
        foreach (E_Pool type in Enum.GetValues<E_Pool>().OrderBy(v => (int)v))
        {
            var stack = new Stack<GameObject>();
            int count = GetCountInit(type);
            for (int i = 0; i < count; i++)
            {
                var obj = CreateObj(type);
                if (obj == null) break;
                stack.Push(obj);
            }
            _dicPool[type] = stack;
        }
    }

    public int GetCountInit(E_Pool type) => PoolTemplates.GetCount(type, _countInit);

    /// <summary>An active object of the key: the top of its stack, or a new one. It stays a child of the
    /// pool until the caller reparents it. Null only for a key without a template.</summary>
    public GameObject? Pop(E_Pool type)
    {
        GameObject? obj = null;
        if (_dicPool.TryGetValue(type, out var stack))
            while (stack.Count > 0 && obj == null) obj = TakeLive(stack);
        obj ??= CreateObj(type);
        if (obj == null) return null;
        obj.SetActive(true);
        return obj;
    }

    /// <summary>Puts an object back (inactive, under the pool) unless its stack already holds it; an
    /// object of a key without a stack is destroyed.</summary>
    public void Push(E_Pool type, GameObject? obj)
    {
        if (obj == null) return;
        if (!_dicPool.TryGetValue(type, out var stack)) { Destroy(obj); return; }
        Store(stack, obj);
    }

    /// <summary>A new inactive object of the key under the pool; null for the keys without a template
    /// (and, logged once, for a template that is missing).</summary>
    public GameObject? CreateObj(E_Pool type)
    {
        GameObject? obj;
        if (type == E_Pool.Audio) obj = CreateAudioObject();
        else
        {
            var path = PoolTemplates.GetPath(type);
            if (path.Length == 0) return null;
            var template = Resources.Load<GameObject>(path);
            if (template == null)
            {
                if (_missingLogged.Add(path)) Debug.LogWarning($"ManagerPool: no template {path} for {type}");
                return null;
            }
            obj = Instantiate(template, transform);
        }
        obj.transform.SetParent(transform, false);
        obj.SetActive(false);
        return obj;
    }

    /// <summary>An active object for a resource path: the top of the path's stack, or a new instance at
    /// the scene root. Null when the resource does not exist (the path's stack is made anyway).</summary>
    public GameObject? PopDynamic(string path)
    {
        if (!_dicDynamicPool.TryGetValue(path, out var stack))
            _dicDynamicPool[path] = stack = new Stack<GameObject>();
        GameObject? obj = null;
        while (stack.Count > 0 && obj == null) obj = TakeLive(stack);
        if (obj != null)
        {
            obj.SetActive(true);
            return obj;
        }
        var template = Resources.Load<GameObject>(path);
        return template == null ? null : Instantiate(template);
    }

    public void PushDynamic(string path, GameObject? obj)
    {
        if (obj == null) return;
        if (!_dicDynamicPool.TryGetValue(path, out var stack))
            _dicDynamicPool[path] = stack = new Stack<GameObject>();
        Store(stack, obj);
    }

    /// <summary>Nothing calls it.</summary>
    public void Recovery() { }

    /// <summary>How many objects the key's stack holds now.</summary>
    public int CountInStack(E_Pool type) => _dicPool.TryGetValue(type, out var s) ? s.Count : 0;
    public int CountInStack(string path) => _dicDynamicPool.TryGetValue(path, out var s) ? s.Count : 0;

    void Store(Stack<GameObject> stack, GameObject obj)
    {
        if (!obj) return;
        obj.transform.SetParent(transform, false);
        obj.SetActive(false);
        if (!stack.Contains(obj)) stack.Push(obj);
    }

    // An object destroyed while it sat in a stack (by its own code) is dropped, not handed out.
    static GameObject? TakeLive(Stack<GameObject> stack)
    {
        var obj = stack.Pop();
        return obj ? obj : null;
    }

    public const float BulletSpeed = 80f;

    /// <summary>
    /// The visible bullet of one shot, already resolved: it flies from the muzzle to the end point at
    /// 80 m/s (scaled time), with the trail of its bullet skill; on a target it leaves the hit effect
    /// (and, on a shield, the ricochet sound); then it goes back to its stack. The fighter ejects a shell.
    /// </summary>
    public void CreateBullet(FighterLogic? fighterLogic, int gunTempId, int bulletId, Vector3 posBegin, Vector3 posEnd, bool isTarget, string? hitTag, SkillData? bulletSkillData)
    {
        string path = "Prefabs/Bullet/Bullet_" + bulletId;
        string hitPath = "Prefabs/Effect/S_Weapon_Hit";
        string trailPath = "";
        if (bulletSkillData != null)
        {
            trailPath = "Prefabs/Effect/S_BulletEffect_" + bulletSkillData.Type;
            hitPath = "Prefabs/Effect/S_Weapon_Hit_" + bulletSkillData.Type;
        }
        var parent = CValue._tranParentMonster;
        var bullet = PopDynamic(path);
        if (bullet == null) return;

        var effect = CFunc.FindChildRecursive(bullet.transform, "Effect");
        if (effect != null)
        {
            CFunc.ClearChildren(effect);
            if (trailPath.Length > 0) CFunc.CreateParticalEffect(trailPath, effect, Vector3.Zero, Vector3.Zero, true);
        }

        var t = bullet.transform;
        t.SetParent(parent, true);
        t.position = posBegin;
        float distance = Vector3.Distance(posBegin, posEnd);
        t.LookAt(posEnd);
        var hitAngle = t.eulerAngles + new Vector3(180f, 0f, 180f);

        StartCoroutine(CAction.MoveTo(t, t.position, posEnd, distance / BulletSpeed, false, () =>
        {
            if (!bullet) return;
            if (isTarget)
            {
                CFunc.CreateParticalEffect(hitPath, parent, posEnd, hitAngle, false);
                if (hitTag == CFunc.GetEnumName(E_Tag.FS_Shield))
                {
                    var audio = CValue.managerAudio;
                    audio?.PlaySound(audio.GetBulletHitShieldPath(), null, false);
                }
            }
            PushDynamic(path, bullet);
        }));

        fighterLogic?.AddBulletShell(gunTempId);
    }

    // An empty object with one source routed to the effects mixer's "Master" group (left unset without one).
    GameObject CreateAudioObject()
    {
        var go = new GameObject("Audio");
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.outputAudioMixerGroup = CValue.managerAudio != null ? CValue.managerAudio.GetSoundGroup() : null;
        return go;
    }
}
