/*
 * Drives a monster model through Init, which must come first, and InitAIAnimation, which adds what
 * the behaviour rows need and expects those rows to be loaded. Both load clips and stamp events
 * into them; the Play methods choose a clip by race, body zone or state and end in Play, which
 * ignores a clip that was not loaded. Running clips call EventEnd, AtkHurtEvent and the ThrowTake
 * methods by name, and control passes back to MonsterLogic or MonsterAI. ShieldBreak and
 * BucketBreak change the later choice of clips, and Die hands the bones over to physics.
 */
using H = Game.Content.Models.HumanModel;

namespace Game;

/// <summary>
/// The monster model's animation side: finds the bones by fixed paths and turns them into hit zones, loads
/// the clips of the race and the behaviour rows with their end, attack and throw events, places the props,
/// plays, pauses and resumes clips, tints the model when iced and makes it a ragdoll at death.
/// </summary>
public class MonsterAnim : MonoBehaviour
{
    public const string ActionPath = "Prefabs/Monster/Action/";

    /// <summary>
    /// Null until InitAnimation has run; playing, pausing and stopping do nothing before that.
    /// </summary>
    ClipPlayer? _animation;
    MonsterLogic _monsterLogic = null!;
    /// <summary>
    /// Hit zones by kind; a zone whose bone was not found is absent, so lookups can give null.
    /// </summary>
    readonly Dictionary<E_MonsterPart, MonsterPart> _dicMonsterPart = new();
    /// <summary>
    /// Clips grouped by role. IsAnimWalk and its siblings answer from these lists, so a clip that
    /// is played but not listed is not recognised in its role.
    /// </summary>
    readonly List<E_MonsterAnim> _listAnimBorn = new(), _listAnimWalk = new(), _listAnimHurt = new(), _listAnimAtk = new(),
        _listAnimTaunt = new(), _listAnimPushback = new(), _listAnimDie = new();
    /// <summary>
    /// Body meshes tinted by SetIce. Hide fills the list and runs for humans alone, so it stays
    /// empty for the other races.
    /// </summary>
    readonly List<GameObject> _listMesh = new();
    /// <summary>
    /// Used twice: as the blend time between clips, and as the lead by which EventEnd comes before
    /// a clip's end.
    /// </summary>
    float _timeCrossFade = 0.3f;
    string _meshName = "";
    /// <summary>
    /// Name of the clip that Pause stopped; empty when there is nothing to resume.
    /// </summary>
    string _pauseName = "";
    float _pauseSpeed = 1f;
    /// <summary>
    /// Created once and kept, so a repeated InitAIAnimation does not hang a second prop in the
    /// hand.
    /// </summary>
    Transform? _transformThrowHand;
    E_MonsterAnim _walkAnimType = E_MonsterAnim.m_walk_stand1;
    /// <summary>
    /// 1 until the bucket breaks, then 2, which selects m_bucket_atk2.
    /// </summary>
    int _stateAnim = 1;
    GameObject? _objBomb;

    /// <summary>
    /// The paths are relative to the model's own transform and must match its hierarchy exactly,
    /// because transform.Find gives null for a wrong name.
    /// </summary>
    static readonly Dictionary<E_MonsterPart, string> HumanZones = new()
    {
        [E_MonsterPart.Head] = H.Head, [E_MonsterPart.Body] = H.Pelvis, [E_MonsterPart.Body_D] = H.Spine1,
        [E_MonsterPart.LArm] = H.LUpperArm, [E_MonsterPart.LArm_D] = H.LForearm, [E_MonsterPart.RArm] = H.RUpperArm, [E_MonsterPart.RArm_D] = H.RForearm,
        [E_MonsterPart.LThigh] = H.LThigh, [E_MonsterPart.LThigh_D] = H.LCalf, [E_MonsterPart.RThigh] = H.RThigh, [E_MonsterPart.RThigh_D] = H.RCalf,
    };
    static readonly Dictionary<E_MonsterPart, string> WolfZones = new()
    {
        [E_MonsterPart.Head] = "Bone001/Bone002/Bone003", [E_MonsterPart.Body] = "Bone001/Bone002", [E_MonsterPart.Body_D] = "Bone001/Bone012",
        [E_MonsterPart.LArm] = "Bone001/Bone002/Bone014", [E_MonsterPart.LArm_D] = "Bone001/Bone002/Bone014/Bone015",
        [E_MonsterPart.RArm] = "Bone001/Bone002/Bone006", [E_MonsterPart.RArm_D] = "Bone001/Bone002/Bone006/Bone007",
        [E_MonsterPart.LThigh] = "Bone001/Bone017", [E_MonsterPart.LThigh_D] = "Bone001/Bone017/Bone018",
        [E_MonsterPart.RThigh] = "Bone001/Bone009", [E_MonsterPart.RThigh_D] = "Bone001/Bone009/Bone010",
    };
    static readonly Dictionary<E_MonsterPart, string> SpiderZones = new()
    {
        [E_MonsterPart.Head] = "Bone025/Bone027", [E_MonsterPart.Body] = "Bone025", [E_MonsterPart.Body_D] = "Bone025/Bone026",
        [E_MonsterPart.LArm] = "Bone025/Toon Death Knight/Bone022", [E_MonsterPart.LArm_D] = "Bone025/Toon Death Knight/Bone022/Bone023",
        [E_MonsterPart.RArm] = "Bone025/Toon Death Knight/Bone010", [E_MonsterPart.RArm_D] = "Bone025/Toon Death Knight/Bone010/Bone011",
        [E_MonsterPart.LThigh] = "Bone025/Toon Death Knight/Bone013", [E_MonsterPart.LThigh_D] = "Bone025/Toon Death Knight/Bone013/Bone014",
        [E_MonsterPart.RThigh] = "Bone025/Toon Death Knight/Bone001", [E_MonsterPart.RThigh_D] = "Bone025/Toon Death Knight/Bone001/Bone002",
    };
    /// <summary>
    /// A bat has just three zones, so asking it for a body or thigh part gives null.
    /// </summary>
    static readonly Dictionary<E_MonsterPart, string> BatZones = new()
    {
        [E_MonsterPart.Head] = "RigHead", [E_MonsterPart.LArm] = "RigHead/RigLArm1", [E_MonsterPart.RArm] = "RigHead/RigRArm1",
    };

    public static IReadOnlyDictionary<E_MonsterPart, string> ZonePaths(E_MonsterRace race) => race switch
    {
        E_MonsterRace.Bat => BatZones, E_MonsterRace.Spider => SpiderZones, E_MonsterRace.Wolf => WolfZones, _ => HumanZones,
    };

    /// <summary>
    /// End tells whether the clip gets an EventEnd; the run, walk and bat death clips get none. The
    /// suffix of the clip's name decides its role in LoadRace.
    /// </summary>
    static readonly (string Folder, E_MonsterAnim Clip, bool End)[] WolfClips =
        { ("Wolf", E_MonsterAnim.f_wolf_born, true), ("Wolf", E_MonsterAnim.f_wolf_run, false), ("Wolf", E_MonsterAnim.f_wolf_atk, true), ("Wolf", E_MonsterAnim.f_wolf_hurt, true) };
    static readonly (string Folder, E_MonsterAnim Clip, bool End)[] SpiderClips =
        { ("Spider", E_MonsterAnim.f_spider_born, true), ("Spider", E_MonsterAnim.f_spider_born2, true), ("Spider", E_MonsterAnim.f_spider_walk, false), ("Spider", E_MonsterAnim.f_spider_atk, true), ("Spider", E_MonsterAnim.f_spider_hurt, true) };
    static readonly (string Folder, E_MonsterAnim Clip, bool End)[] BatClips =
        { ("Bat", E_MonsterAnim.f_bat_born, true), ("Bat", E_MonsterAnim.f_bat_walk, false), ("Bat", E_MonsterAnim.f_bat_atk, true), ("Bat", E_MonsterAnim.f_bat_hurt, true), ("Bat", E_MonsterAnim.f_bat_die, false) };

    E_MonsterRace Race => _monsterLogic.Race;

    // ---- set-up ----

    public void Init(MonsterLogic monsterLogic, string meshName)
    {
        // Back to the starting state, so a pause or a broken bucket from earlier use does not
        // carry over.
        _pauseName = ""; _pauseSpeed = 1f; _stateAnim = 1;
        RemoveBomb();
        _monsterLogic = monsterLogic;
        _meshName = meshName;
        // The order matters: the mass factor needs the parts, and loading the rocket clips needs
        // the clip player.
        InitParts();
        InitAnimation();
        SetMassFactor(monsterLogic.GetMonsterData().Mass);
        LoadRocketClips();
    }

    void InitParts()
    {
        _listMesh.Clear();
        _dicMonsterPart.Clear();
        foreach (var (part, path) in ZonePaths(Race)) AddPart(part, path);
        if (Race == E_MonsterRace.Human)
        {
            // Each call ties a mesh and its bones to a zone, and a limb takes its lower bone
            // along. The body names no bone, so its mesh alone is tied.
            Hide(E_MonsterPart.Head, H.Head, _meshName + " Head");
            Hide(E_MonsterPart.Body, null, _meshName);
            Hide(E_MonsterPart.LArm, H.LUpperArm, _meshName + " L Hand", H.LForearm);
            Hide(E_MonsterPart.RArm, H.RUpperArm, _meshName + " R Hand", H.RForearm);
            Hide(E_MonsterPart.LThigh, H.LThigh, _meshName + " L Thigh", H.LCalf);
            Hide(E_MonsterPart.RThigh, H.RThigh, _meshName + " R Thigh", H.RCalf);
            if (_dicMonsterPart.TryGetValue(E_MonsterPart.Head, out var head)) head.SetColliderFactor(1.6f);
            var neck = transform.Find(H.Neck);
            // The capsule is added when the bone has none, so a second Init does not stack
            // colliders. Direction 2 lays it along the bone's z axis.
            if (neck != null && neck.GetComponent<CapsuleCollider>() == null)
            {
                var c = neck.gameObject.AddComponent<CapsuleCollider>();
                c.direction = 2; c.radius = 0.1f; c.height = 0.5f; c.isTrigger = false;
            }
            AddPart(E_MonsterPart.Neck, H.Neck);
        }
        // Kinematic bodies follow the animated bones; Die releases them to physics.
        foreach (var p in _dicMonsterPart.Values) { var rb = p.GetRigidbody(); if (rb != null) rb.isKinematic = true; }
    }

    void AddPart(E_MonsterPart part, string path)
    {
        var bone = transform.Find(path);
        // A missing bone is logged and costs that zone; the other zones are still set up.
        if (bone == null) { Debug.LogError($"monster bone missing: {_meshName} {path}"); return; }
        var mp = bone.GetComponent<MonsterPart>() ?? bone.gameObject.AddComponent<MonsterPart>();
        mp.Init(_monsterLogic, part);
        _dicMonsterPart[part] = mp;
    }

    void Hide(E_MonsterPart part, string? bonePath, string meshName, string? secondBone = null)
    {
        // Hides nothing yet: it records objects for the part to hide later. A zone that AddPart
        // could not create is passed over.
        if (!_dicMonsterPart.TryGetValue(part, out var mp)) return;
        if (bonePath != null) mp.AddListHide(transform.Find(bonePath)?.gameObject);
        if (secondBone != null) mp.AddListHide(transform.Find(secondBone)?.gameObject);
        var mesh = transform.Find(meshName)?.gameObject;
        mp.AddListHide(mesh);
        if (mesh != null) _listMesh.Add(mesh);
    }

    void InitAnimation()
    {
        _animation = GetComponent<ClipPlayer>() ?? gameObject.AddComponent<ClipPlayer>();
        _animation.animateOffscreen = true;
        _animation.playAutomatically = false;
        _animation.Stop();
        // Emptied first, or a second Init would list the same clips twice.
        foreach (var l in new[] { _listAnimBorn, _listAnimWalk, _listAnimHurt, _listAnimAtk, _listAnimTaunt, _listAnimPushback, _listAnimDie }) l.Clear();
        switch (Race)
        {
            case E_MonsterRace.Wolf: LoadRace(WolfClips); break;
            case E_MonsterRace.Spider: LoadRace(SpiderClips); break;
            case E_MonsterRace.Bat: LoadRace(BatClips); break;
            default:
                LoadTemplateList(_monsterLogic._listClip_Born, _listAnimBorn, true);
                LoadTemplateList(_monsterLogic._listClip_Walk, _listAnimWalk, false);
                LoadTemplateList(_monsterLogic._listClip_Hurt, _listAnimHurt, true);
                LoadTemplateList(_monsterLogic._listClip_Atk, _listAnimAtk, true);
                LoadTemplateList(_monsterLogic._listClip_Taunt, _listAnimTaunt, true);
                LoadTemplateList(_monsterLogic._listClip_Pushback, _listAnimPushback, true);
                // Human attacks have their own hit moments; LoadRace gives the other races theirs
                // at the middle of the clip.
                foreach (var a in _listAnimAtk) AddAtkEvent(a);
                break;
        }
    }

    void LoadRace((string Folder, E_MonsterAnim Clip, bool End)[] clips)
    {
        foreach (var (folder, clip, end) in clips)
        {
            // A clip that fails to load is left out of its role list, and the rest of the race
            // still loads.
            if (LoadAction(end, ActionPath + folder + "/" + clip) == null) continue;
            var role = clip.ToString();
            // The second test is needed because "_born2" does not end in "_born"; without it
            // f_spider_born2 would have no role.
            if (role.EndsWith("_born") || role.EndsWith("_born2")) _listAnimBorn.Add(clip);
            else if (role.EndsWith("_run") || role.EndsWith("_walk")) _listAnimWalk.Add(clip);
            else if (role.EndsWith("_atk")) { _listAnimAtk.Add(clip); AddEvent(clip, "AtkHurtEvent", 0.5f, null); }
            else if (role.EndsWith("_hurt")) _listAnimHurt.Add(clip);
            else if (role.EndsWith("_die")) _listAnimDie.Add(clip);
        }
    }

    void LoadTemplateList(List<ClipAsset> clips, List<E_MonsterAnim> into, bool hasEventEnd)
    {
        foreach (var c in clips)
        {
            // A clip takes part only when its name is an E_MonsterAnim member, since it is later
            // found by that name.
            if (c == null || !Enum.TryParse<E_MonsterAnim>(c.name, out var type)) continue;
            _animation!.AddClip(c, c.name);
            if (hasEventEnd) AddEventEnd(c, type);
            into.Add(type);
        }
    }

    ClipAsset? LoadAction(bool hasEventEnd, string path)
    {
        var clip = Resources.Load<ClipAsset>(path);
        // Null tells the caller that the clip does not exist and nothing was added.
        if (clip == null) return null;
        _animation!.AddClip(clip, clip.name);
        if (hasEventEnd && Enum.TryParse<E_MonsterAnim>(clip.name, out var type)) AddEventEnd(clip, type);
        return clip;
    }

    void AddEventEnd(ClipAsset clip, E_MonsterAnim type)
    {
        // Loaded clip assets are shared between monsters, so an event already stamped must not be
        // added again or it would fire twice.
        if (clip.HasEvent("EventEnd")) return;
        // The event comes one blend time before the end, so the next clip can fade in over the
        // rest: a clip of 1.2 seconds gives 0.9, and one of 0.2 is held at 0. The kind rides along
        // as a number so EventEnd knows which clip it was.
        clip.AddEvent(new ClipEvent { FunctionName = "EventEnd", Time = MathF.Max(0f, clip.length - _timeCrossFade), IntParameter = (int)type, HasInt = true });
    }

    void AddEvent(E_MonsterAnim type, string fn, float fraction, string? _)
    {
        // The clip must already be in the player, otherwise no event is set. The time is a share
        // of the length: 0.25 of a 2 second clip is 0.5 seconds.
        var clip = _animation!.GetClip(type.ToString());
        if (clip == null || clip.HasEvent(fn)) return;
        clip.AddEvent(new ClipEvent { FunctionName = fn, Time = clip.length * fraction });
    }

    void AddAtkEvent(E_MonsterAnim type)
    {
        // Share of the clip at which the blow lands: m_atk_creep, if 2 seconds long, strikes at
        // 0.54. Attacks without an entry, among them the bucket ones, strike halfway.
        float f = type switch
        {
            E_MonsterAnim.m_atk_creep => 0.27f, E_MonsterAnim.m_atk_stand1 => 0.34f, E_MonsterAnim.m_atk_stand2 => 0.35f, E_MonsterAnim.m_atk_stand3 => 0.56f, _ => 0.5f,
        };
        AddEvent(type, "AtkHurtEvent", f, null);
    }

    void LoadRocketClips()
    {
        // Loading comes before AddEvent, which looks the clip up in the player. Init and
        // InitAIAnimation may both call this; the events are not doubled, because AddEvent checks
        // for them.
        LoadAction(true, ActionPath + "Throw/m_throw_rocket01");
        LoadAction(true, ActionPath + "Throw/m_throw_rocket02");
        LoadAction(false, ActionPath + "Throw/m_throw_rocket_idle");
        AddEvent(E_MonsterAnim.m_throw_rocket02, "ThrowTakeInEvent", 0.1f, null);
        AddEvent(E_MonsterAnim.m_throw_rocket02, "ThrowTakeOutEvent", 0.1f, null);
    }

    public void InitAIAnimation()
    {
        var ai = _monsterLogic.GetMonsterAI();
        var data = _monsterLogic.GetMonsterData();
        // The walk chosen by speed is the default; the shield, bucket and bomb branches below
        // replace it, and the later branch wins.
        _walkAnimType = GetWalkAnimTypeStand(data.Speed);
        if (ai == null) return;
        // Shield and bucket hit points are scaled by the scene's factor, or by 1 outside a game
        // scene: a row with 200 at factor 1.5 gives 300.
        float hpRadio = CFunc.IsGameScene() && CValue.sceneGame != null ? CValue.sceneGame.GetMonsterHpRadio() : 1f;
        if (ai.HasAI(E_MonsterAITemp.Shield))
        {
            // The break and the taunt get an end event; the walk goes on until another clip
            // replaces it.
            foreach (var c in new[] { "m_shield_walk", "m_shield_break", "m_shield_taunt" }) LoadAction(c != "m_shield_walk", ActionPath + "Shield/" + c);
            _walkAnimType = E_MonsterAnim.m_shield_walk;
            // The shield is hit through a bone in the right hand, which becomes a zone with hit
            // points of its own.
            var hit = transform.Find(H.RHand + "/Bone001");
            if (hit != null)
            {
                var mp = hit.GetComponent<MonsterPart>() ?? hit.gameObject.AddComponent<MonsterPart>();
                mp.Init(_monsterLogic, E_MonsterPart.Shield);
                float hp = (ai.GetAIData(E_MonsterAITemp.Shield)?.Hp ?? 0) * hpRadio;
                mp.InitHp(hp, hp);
                _dicMonsterPart[E_MonsterPart.Shield] = mp;
            }
        }
        if (ai.HasAI(E_MonsterAITemp.Bucket))
        {
            // The saw stays hidden until BucketBreak brings it out.
            SetSawShow(false);
            foreach (var c in new[] { "m_bucket_walk1", "m_bucket_walk2", "m_bucket_idle1", "m_bucket_idle2", "m_bucket_break" }) LoadAction(false, ActionPath + "Bucket/" + c);
            // Listing the bucket clips by role lets IsAnimWalk, IsAnimAtk and IsPlayingHurt
            // recognise them.
            _listAnimWalk.Add(E_MonsterAnim.m_bucket_walk1); _listAnimWalk.Add(E_MonsterAnim.m_bucket_walk2);
            foreach (var c in new[] { "m_bucket_atk1", "m_bucket_atk2", "m_bucket_breakToIdle", "m_bucket_hurt" }) LoadAction(true, ActionPath + "Bucket/" + c);
            _listAnimAtk.Add(E_MonsterAnim.m_bucket_atk1); _listAnimAtk.Add(E_MonsterAnim.m_bucket_atk2);
            AddAtkEvent(E_MonsterAnim.m_bucket_atk1); AddAtkEvent(E_MonsterAnim.m_bucket_atk2);
            _listAnimHurt.Add(E_MonsterAnim.m_bucket_hurt);
            _walkAnimType = E_MonsterAnim.m_bucket_walk1;
            var bucket = GetTranBucket();
            if (bucket != null)
            {
                var mp = bucket.GetComponent<MonsterPart>() ?? bucket.gameObject.AddComponent<MonsterPart>();
                mp.Init(_monsterLogic, E_MonsterPart.Bucket);
                float hp = (ai.GetAIData(E_MonsterAITemp.Bucket)?.Hp ?? 0) * hpRadio;
                mp.InitHp(hp, hp);
                _dicMonsterPart[E_MonsterPart.Bucket] = mp;
            }
        }
        var taunt = ai.GetAIData(E_MonsterAITemp.Taunt);
        if (taunt != null)
        {
            // The number comes from the same method that PlayTaunt uses, so the clip loaded is the
            // clip played.
            var name = "m_taunt_" + GetTauntNum(taunt);
            if (LoadAction(true, ActionPath + "Taunt/" + name) != null && Enum.TryParse<E_MonsterAnim>(name, out var t)) _listAnimTaunt.Add(t);
        }
        if (ai.HasAI(E_MonsterAITemp.ThrowPaint) || ai.HasAI(E_MonsterAITemp.ThrowExploder))
        {
            LoadAction(true, ActionPath + "Throw/m_throw_item");
            LoadAction(false, ActionPath + "Throw/m_throw_item_idle");
            // A quarter into the clip the item flies and the hand is emptied; at three quarters
            // the next item appears in it.
            AddEvent(E_MonsterAnim.m_throw_item, "ThrowTakeInEvent", 0.25f, null);
            AddEvent(E_MonsterAnim.m_throw_item, "ThrowTakeOutEvent", 0.75f, null);
            if (_transformThrowHand == null)
            {
                var hand = GetRHand();
                if (hand != null)
                {
                    // When the monster has both throw kinds, paint decides the hand position and
                    // the item shown.
                    bool paint = ai.HasAI(E_MonsterAITemp.ThrowPaint);
                    _transformThrowHand = new GameObject("ThrowHand").transform;
                    _transformThrowHand.SetParent(hand, false);
                    _transformThrowHand.localPosition = paint ? new Vector3(-0.08f, 0.053f, 0.22f) : new Vector3(-0.07f, 0.067f, 0.001f);
                    var item = Resources.Load<GameObject>(CFunc.GetThrowPath(paint ? E_ThrowType.MBottle : E_ThrowType.MGrenade));
                    if (item != null)
                    {
                        var go = Instantiate(item, _transformThrowHand);
                        ThrowBaseLogic.MakeProp(go);
                        go.transform.localPosition = Vector3.Zero; go.transform.localRotation = Quaternion.Identity;
                        // The same ratio rule as in ThrowItem, so the item in the hand and the one
                        // in flight match in scale.
                        float r = data.Ratio <= 0 ? 1 : data.Ratio;
                        go.transform.localScale = new Vector3(r, r, r);
                    }
                }
            }
        }
        if (ai.HasAI(E_MonsterAITemp.ThrowRocket))
        {
            LoadRocketClips();
            var hand = GetRHand();
            if (_transformThrowHand == null && hand != null)
            {
                _transformThrowHand = new GameObject("ThrowHand").transform;
                _transformThrowHand.SetParent(hand, false);
                _transformThrowHand.localPosition = new Vector3(-0.3f, 0.06f, 0.24f);
                _transformThrowHand.localEulerAngles = new Vector3(-180, 100, 90);
                var rocket = Resources.Load<GameObject>(CFunc.GetThrowPath(E_ThrowType.MRocket));
                if (rocket != null) { var go = Instantiate(rocket, _transformThrowHand); ThrowBaseLogic.MakeProp(go); go.transform.localPosition = Vector3.Zero; }
                var launcher = Resources.Load<GameObject>("Prefabs/Throw/m_rock");
                if (launcher != null)
                {
                    // Hung on the hand itself and not on ThrowHand, so it stays visible when
                    // ThrowTakeInEvent hides the rocket.
                    var l = Instantiate(launcher, hand);
                    l.transform.localPosition = new Vector3(-0.1f, 0.06f, 0.12f);
                    l.transform.localEulerAngles = new Vector3(-180, 100, 90);
                }
            }
        }
        if (ai.HasAI(E_MonsterAITemp.BombSelf))
        {
            // Removes the bomb of an earlier call, so the spine does not end up with two.
            RemoveBomb();
            var spine = transform.Find(H.Spine1);
            var bomb = Resources.Load<GameObject>("Prefabs/Effect/S_explsion");
            if (spine != null && bomb != null)
            {
                _objBomb = Instantiate(bomb, spine);
                _objBomb.transform.localPosition = new Vector3(1, 0.38f, -0.26f);
                _objBomb.transform.localEulerAngles = new Vector3(0, 0, 90);
            }
            // Being the last branch, this gives a bomber the same walk whatever its speed or
            // shield.
            _walkAnimType = E_MonsterAnim.m_walk_standfast4;
        }
    }

    // ---- clip choice ----

    public E_MonsterAnim GetWalkAnimTypeStand(float speed)
    {
        // Without the setting the threshold is 0, and any speed that is not negative counts as
        // running. The random offset relies on consecutive enum values: 7 + 1 is
        // m_walk_standfast2.
        float run = CValue.managerConfig?.GetGlobalData(E_Global.MonsterRunSpeed)?.Value ?? 0f;
        return speed >= run
            ? (E_MonsterAnim)((int)E_MonsterAnim.m_walk_standfast1 + CFunc.randomInt(0, 2))
            : (E_MonsterAnim)((int)E_MonsterAnim.m_walk_stand1 + CFunc.randomInt(0, 2));
    }

    public E_MonsterAnim GetAtkAnimTypeStand()
    {
        var ai = _monsterLogic.GetMonsterAI();
        // BucketBreak leaves the Bucket row in place, so this branch also serves afterwards, with
        // _stateAnim picking the second attack.
        if (ai != null && ai.HasAI(E_MonsterAITemp.Bucket)) return _stateAnim == 2 ? E_MonsterAnim.m_bucket_atk2 : E_MonsterAnim.m_bucket_atk1;
        return (E_MonsterAnim)((int)E_MonsterAnim.m_atk_stand1 + CFunc.randomInt(0, 2));
    }

    public E_MonsterAnim GetTauntAnimTypeStand() => E_MonsterAnim.m_taunt_stand1;
    public E_MonsterAnim GetPushbackAnimType() => E_MonsterAnim.m_pushback;

    /// <summary>
    /// Reads the taunt from Arg1: "3" gives 3, while "7", other text or nothing gives 1.
    /// </summary>
    public int GetTauntNum(AIData row)
    {
        if (int.TryParse(row.Arg1, out var n) && n >= 2 && n <= 4) return n;
        return 1;
    }

    public E_MonsterAnim GetHurtAnimType(E_MonsterPart part)
    {
        var ai = _monsterLogic.GetMonsterAI();
        // A bucket carrier uses one hurt clip whatever the zone, before and after the bucket
        // breaks.
        if (ai != null && ai.HasAI(E_MonsterAITemp.Bucket)) return E_MonsterAnim.m_bucket_hurt;
        // Zones without a clip, such as Shield, give m_none, and PlayHurt then leaves the monster
        // undisturbed.
        return part switch
        {
            E_MonsterPart.Head => E_MonsterAnim.m_hurt_head,
            E_MonsterPart.Body or E_MonsterPart.Body_D or E_MonsterPart.Neck => E_MonsterAnim.m_hurt_body,
            E_MonsterPart.LThigh or E_MonsterPart.LThigh_D => E_MonsterAnim.m_hurt_lthigh,
            E_MonsterPart.RThigh or E_MonsterPart.RThigh_D => E_MonsterAnim.m_hurt_rthigh,
            E_MonsterPart.LArm or E_MonsterPart.LArm_D => E_MonsterAnim.m_hurt_lhand,
            E_MonsterPart.RArm or E_MonsterPart.RArm_D => E_MonsterAnim.m_hurt_rhand,
            _ => E_MonsterAnim.m_none,
        };
    }

    // ---- playing ----

    // the clip names of the animation kinds, by value (looked up every frame for every monster)
    static readonly string[] AnimNames = MakeAnimNames();
    static string[] MakeAnimNames()
    {
        var values = Enum.GetValues<E_MonsterAnim>();
        // One slot per value up to the highest: 61 makes 62 slots. A value without a member would
        // stay null, and GetAnimName then falls back to ToString.
        var names = new string[values.Length == 0 ? 0 : values.Max(v => (int)v) + 1];
        foreach (var v in values) if ((int)v >= 0) names[(int)v] = v.ToString();
        return names;
    }

    /// <summary>
    /// The cast turns a negative value into a huge one, so one comparison rejects both ends of the
    /// range.
    /// </summary>
    public static string GetAnimName(E_MonsterAnim type) => (uint)type < (uint)AnimNames.Length && AnimNames[(int)type] is { } name ? name : type.ToString();

    public void Play(E_MonsterAnim type, float time)
    {
        if (_animation == null || type == E_MonsterAnim.m_none) return;
        var name = GetAnimName(type);
        var st = _animation[name];
        if (st == null) return;
        // A positive time makes the clip last that long: 2 seconds played in 2.5 gives speed 0.8.
        // Zero or a negative time, such as the usual -1, leaves the speed as it is.
        if (time > 0f) st.speed = st.length / time;
        // The wolf's attack and hurt clips start at once without a blend, and are not restarted
        // while they run.
        if (type is E_MonsterAnim.f_wolf_atk or E_MonsterAnim.f_wolf_hurt)
        {
            if (!_animation.IsPlaying(name)) { _animation.Stop(); _animation.Play(name); }
        }
        else if (IsAnimBorn(type)) _animation.Play(name);
        else _animation.CrossFade(name, _timeCrossFade);
        // A monster that may not act now must not start moving, so the new clip is paused at once.
        if (!_monsterLogic.IsCanBehavior()) _monsterLogic.PauseAction();
    }

    public bool IsPlaying(E_MonsterAnim type) => _animation != null && _animation.IsPlaying(GetAnimName(type));
    public string? CurrentClip => _animation?.CurrentName;
    public void Stop() => _animation?.Stop();

    public void Pause()
    {
        if (_animation == null) return;
        // Speed 0 holds the pose, whereas Stop would lose the place in the clip. The name and
        // speed are kept for Resume.
        foreach (var s in _animation.States)
            if (s.playing) { _pauseName = s.name; _pauseSpeed = s.speed; s.speed = 0f; return; }
    }

    public void Resume()
    {
        if (_animation == null || _pauseName == "") return;
        var s = _animation[_pauseName];
        if (s != null) s.speed = _pauseSpeed;
        // Cleared so a second Resume cannot overwrite a speed set since.
        _pauseName = "";
    }

    public void PlayBorn(E_MonsterRace race, E_MonsterBorn kind)
    {
        switch (race)
        {
            case E_MonsterRace.Bat: Play(E_MonsterAnim.f_bat_born, -1); break;
            case E_MonsterRace.Spider: Play(kind == E_MonsterBorn.None ? E_MonsterAnim.f_spider_born2 : E_MonsterAnim.f_spider_born, -1); break;
            case E_MonsterRace.Wolf: Play(E_MonsterAnim.f_wolf_born, -1); break;
            default:
                if (kind == E_MonsterBorn.Sky)
                {
                    Play(E_MonsterAnim.m_born_sky, -1);
                    // Sound and smoke come 0.2 seconds after the clip starts.
                    StartCoroutine(CAction.DelayTime(0.2f, false, () => { _monsterLogic.GetMonsterAudio()?.PlayAudioJump(); BirthEffect(E_Pool.BirthSkySmoke); }));
                }
                else if (kind == E_MonsterBorn.Ground)
                {
                    // The rise from the ground is fitted to 2.5 seconds. With kind None the same
                    // clip is rushed through in 0.1, so its end event still comes, nearly at once.
                    Play(E_MonsterAnim.m_born_ground, 2.5f);
                    BirthEffect(E_Pool.BirthGroundSmoke);
                }
                else Play(E_MonsterAnim.m_born_ground, 0.1f);
                break;
        }
    }

    /// <summary>A pooled birth effect at the monster's position, under the monster's parent.</summary>
    void BirthEffect(E_Pool key)
    {
        var fx = CValue.managerPool?.Pop(key);
        // Without a pool or an object from it, the birth goes on without smoke.
        if (fx == null) return;
        fx.transform.SetParent(_monsterLogic.transform.parent, false);
        // Set after the parent, because SetParent with false keeps the local values and so would
        // shift the effect in the world.
        fx.transform.SetPositionAndRotation(_monsterLogic.transform.position, Quaternion.Identity);
    }

    public void PlayWalk(E_MonsterRace race)
    {
        switch (race)
        {
            case E_MonsterRace.Bat: Play(E_MonsterAnim.f_bat_walk, -1); break;
            case E_MonsterRace.Spider: Play(E_MonsterAnim.f_spider_walk, -1); break;
            case E_MonsterRace.Wolf: Play(E_MonsterAnim.f_wolf_run, -1); break;
            // Creeping is tested before _walkAnimType, so a shield or bucket walk does not show
            // while it lasts.
            default: Play(_monsterLogic.IsCreep() ? E_MonsterAnim.m_walk_creep : _walkAnimType, -1); break;
        }
    }

    public void PlayAtk(E_MonsterRace race)
    {
        switch (race)
        {
            case E_MonsterRace.Bat: Play(E_MonsterAnim.f_bat_atk, -1); break;
            case E_MonsterRace.Spider: Play(E_MonsterAnim.f_spider_atk, -1); break;
            case E_MonsterRace.Wolf: Play(E_MonsterAnim.f_wolf_atk, -1); break;
            default: Play(_monsterLogic.IsCreep() ? E_MonsterAnim.m_atk_creep : GetAtkAnimTypeStand(), -1); break;
        }
    }

    /// <summary>
    /// The other races have no death clip here, so the call does nothing for them.
    /// </summary>
    public void PlayDie(E_MonsterRace race) { if (race == E_MonsterRace.Bat) Play(E_MonsterAnim.f_bat_die, -1); }

    public void PlayHurt(E_MonsterRace race, MonsterPart part)
    {
        E_MonsterAnim clip = race switch
        {
            E_MonsterRace.Bat => E_MonsterAnim.f_bat_hurt, E_MonsterRace.Spider => E_MonsterAnim.f_spider_hurt, E_MonsterRace.Wolf => E_MonsterAnim.f_wolf_hurt,
            _ => _monsterLogic.IsCreep() ? E_MonsterAnim.m_hurt_fall : GetHurtAnimType(part.GetPart()),
        };
        // No clip also means no interruption: the monster keeps walking.
        if (clip == E_MonsterAnim.m_none) return;
        // A hurt clip still running is stopped first so the new hit shows from the start; for a
        // wolf, Play would otherwise skip a clip already running.
        if (IsPlayingHurt()) Stop();
        Play(clip, -1);
        _monsterLogic.StopWalk();
    }

    public bool PlayPushback(E_MonsterRace race, float time)
    {
        // False tells the caller that this race plays no pushback.
        if (race != E_MonsterRace.Human) return false;
        Play(E_MonsterAnim.m_pushback, time);
        return true;
    }

    /// <summary>
    /// Time is taken as milliseconds: 2000 fits the taunt to 2 seconds.
    /// </summary>
    public void PlayTaunt(AIData row) => Play((E_MonsterAnim)Enum.Parse(typeof(E_MonsterAnim), "m_taunt_" + GetTauntNum(row)), row.Time / 1000f);
    public void PlayShieldTaunt() => Play(E_MonsterAnim.m_shield_taunt, -1);
    public void PlayThrowItem() => Play(E_MonsterAnim.m_throw_item, -1);
    public void PlayThrowItemIdle() => Play(E_MonsterAnim.m_throw_item_idle, -1);
    public void PlayThrowRocketPreview() => Play(E_MonsterAnim.m_throw_rocket01, -1);
    public void PlayThrowRocket() => Play(E_MonsterAnim.m_throw_rocket02, -1);
    public void PlayThrowRocketIdle() => Play(E_MonsterAnim.m_throw_rocket_idle, -1);

    public bool IsAnimBorn(E_MonsterAnim t) => _listAnimBorn.Contains(t);
    public bool IsAnimWalk(E_MonsterAnim t) => _listAnimWalk.Contains(t);
    public bool IsAnimHurt(E_MonsterAnim t) => _listAnimHurt.Contains(t);
    public bool IsAnimAtk(E_MonsterAnim t) => _listAnimAtk.Contains(t);
    public bool IsAnimTaunt(E_MonsterAnim t) => _listAnimTaunt.Contains(t);
    public bool IsAnimPushback(E_MonsterAnim t) => _listAnimPushback.Contains(t);
    public bool IsPlayingHurt() { foreach (var h in _listAnimHurt) if (IsPlaying(h)) return true; return false; }

    // ---- clip events ----

    public void EventEnd(int typeInt) => _monsterLogic.EndEvent((E_MonsterAnim)typeInt);
    /// <summary>
    /// The clip event finds this method by name, so renaming it also means changing the string in
    /// LoadRace and AddAtkEvent.
    /// </summary>
    public void AtkHurtEvent() => _monsterLogic.AtkHurtEvent();
    /// <summary>
    /// Releases the projectile and hides the one in the hand, so the item is not seen twice.
    /// </summary>
    public void ThrowTakeInEvent() { _monsterLogic.GetMonsterAI()?.CallThrowCallback(); _transformThrowHand?.gameObject.SetActive(false); }
    public void ThrowTakeOutEvent() { _transformThrowHand?.gameObject.SetActive(true); }

    // ---- props, tint, ragdoll ----

    public void Die()
    {
        HideShadow();
        HideShield();
        foreach (var p in _dicMonsterPart.Values)
        {
            // From here physics moves the bones. Clearing the tag keeps tag checks from still
            // taking them for parts of a living monster.
            var rb = p.GetRigidbody(); if (rb != null) rb.isKinematic = false;
            p.gameObject.tag = nameof(E_Tag.Untagged);
        }
        // The player is switched off so no clip pulls the falling bones back into a pose.
        if (_animation != null) { _animation.Stop(); _animation.SetActive(false); }
    }

    public void SetIce(bool isIce)
    {
        var targets = new List<GameObject>(_listMesh);
        var ai = _monsterLogic.GetMonsterAI();
        // Shield and bucket are not in _listMesh, so the one the monster carries is added here;
        // the shield goes first if it has both rows.
        if (ai != null && ai.HasAI(E_MonsterAITemp.Shield)) { var s = GetTranShield(); if (s != null) targets.Add(s.gameObject); }
        else if (ai != null && ai.HasAI(E_MonsterAITemp.Bucket)) { var b = GetTranBucket(); if (b != null) targets.Add(b.gameObject); }
        foreach (var go in targets)
            foreach (var r in go.GetComponentsInChildren<MeshRenderer>(true))
            {
                // Icing sets the two shader values to 0 and 0.04, thawing to 1 and 0.
                r.material.SetFloat("_BloodAmount", isIce ? 0f : 1f);
                r.material.SetFloat("_Icefloat", isIce ? 0.04f : 0f);
            }
    }

    public void SetRigidbodyIsKinematic(bool k) { foreach (var p in _dicMonsterPart.Values) { var rb = p.GetRigidbody(); if (rb != null) rb.isKinematic = k; } }

    public void SetMassFactor(float f)
    {
        // A factor within 0.01 of 1 is taken as no change.
        if (f >= 0.99f && f <= 1.01f) return;
        foreach (var p in _dicMonsterPart.Values) { var rb = p.GetRigidbody(); if (rb != null) rb.mass *= f; }
    }

    public void HideBodySeckill()
    {
        // Zones that a race lacks, such as a bat's thighs, are skipped.
        foreach (var part in new[] { E_MonsterPart.Head, E_MonsterPart.Body, E_MonsterPart.LArm, E_MonsterPart.RArm, E_MonsterPart.LThigh, E_MonsterPart.RThigh })
            GetMonsterPart(part)?.Hide();
    }

    public void ShieldBreak()
    {
        _monsterLogic.StopWalk();
        // Without the row the monster no longer counts as shielded, and its walk goes back to one
        // chosen by speed.
        _monsterLogic.GetMonsterAI()?.RemoveAI(E_MonsterAITemp.Shield);
        _walkAnimType = GetWalkAnimTypeStand(_monsterLogic.GetMonsterData().Speed);
        Play(E_MonsterAnim.m_shield_break, -1);
        // The shield stays in view for a second while the break clip plays.
        StartCoroutine(CAction.DelayTime(1f, false, HideShield));
    }

    public void HideShield() { var s = GetTranShield(); if (s != null) s.gameObject.SetActive(false); }

    public void BucketBreak()
    {
        _monsterLogic.StopWalk();
        // From now on the second bucket walk is used, and _stateAnim selects the second attack.
        _walkAnimType = E_MonsterAnim.m_bucket_walk2;
        _stateAnim = 2;
        Play(E_MonsterAnim.m_bucket_break, -1);
        // m_bucket_break is loaded without an end event, so this delay starts the next clip.
        // UpdateAI holds the behaviour rows while either of the two plays.
        StartCoroutine(CAction.DelayTime(1f, false, () => { HideBucket(); SetSawShow(true); Play(E_MonsterAnim.m_bucket_breakToIdle, -1); }));
    }

    public void HideBucket() { var b = GetTranBucket(); if (b != null) b.gameObject.SetActive(false); }
    public void SetSawShow(bool show) { var s = GetTranSaw(); if (s != null) s.gameObject.SetActive(show); }
    public void HideShadow() { var s = transform.Find("shadowplane"); if (s != null) s.gameObject.SetActive(false); }
    public void RemoveBomb() { if (_objBomb != null) { Destroy(_objBomb); _objBomb = null; } }

    public MonsterPart? GetMonsterPart(E_MonsterPart p) => _dicMonsterPart.GetValueOrDefault(p);
    public IReadOnlyDictionary<E_MonsterPart, MonsterPart> GetMonsterParts() => _dicMonsterPart;
    public GameObject? GetNeck() => transform.Find(H.Neck)?.gameObject;
    public GameObject? GetShield() => GetTranShield()?.gameObject;
    public GameObject? GetBucket() => GetTranBucket()?.gameObject;
    public Transform? GetRHand() => transform.Find(H.RHand);
    /// <summary>
    /// A model without the named child gives null, which the hiding and tinting methods skip.
    /// </summary>
    public Transform? GetTranShield() => transform.Find("SM_Wep_RiotShield_002");
    public Transform? GetTranBucket() => transform.Find(H.Head + "/SM_Prop_RubbishBin_01");
    public Transform? GetTranSaw() => transform.Find(H.RHand + "/SM_Wep_ChainSaw_01");
    public Transform? GetThrowTransform() => _transformThrowHand;
    public int GetStateAnim() => _stateAnim;
    public ClipPlayer? GetAnimation() => _animation;
    public IReadOnlyList<GameObject> GetListMesh() => _listMesh;
}
