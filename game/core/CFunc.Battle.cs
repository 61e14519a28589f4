namespace Game;

// Shortcuts into the battle scene. A guarded shortcut answers false or 0 unless the current scene is a
// battle and its controller exists.
public static partial class CFunc
{
    /// <summary>True while a battle scene is the current scene.</summary>
    public static bool IsGameScene() => CValue.managerScene != null && CValue.managerScene.CurScene == E_Scene.Game;

    static SceneGame? Battle => IsGameScene() && CValue.sceneGame != null ? CValue.sceneGame : null;

    public static bool IsReadyChangeMovePoint() => Battle?.IsReadyChangeMovePoint() ?? false;
    public static bool IsReviveing() => Battle?.IsReviveing() ?? false;
    public static bool IsMoveing() => Battle?.GetMoveControlLogic()?.IsMoveing() ?? false;
    public static bool IsInTimeClearwait() => Battle?.IsInTimeClearwait() ?? false;
    public static bool IsGameOver() => Battle?.IsGameOver() ?? false;
    public static bool IsChangeGuning() => CValue.sceneGame != null && CValue.sceneGame._frontSightUI != null && CValue.sceneGame._frontSightUI.IsChangeGuning();
    public static bool IsBulletReseting() => CValue.sceneGame != null && CValue.sceneGame._frontSightUI != null && CValue.sceneGame._frontSightUI.IsBulletReseting();
    public static bool IsCanFighterAnim() => !IsChangeGuning() && !IsBulletReseting() && !IsGameOver();

    /// <summary>The battle fighter's skills; null outside a battle, so a stale controller of a left battle is never asked.</summary>
    static FighterSkill? Skill => Battle?.GetMoveControlLogic()?.GetFighterLogic()?.GetFighterSkill();

    /// <summary>One roll for a whole group of skills: the skill that fires, or null.</summary>
    public static SkillData? IsGroupSkillTrigger(E_SkillGroup group) => Skill?.IsGroupSkillTrigger(group);
    /// <summary>True when a skill of the kind is gained and its first one's trigger roll passes.</summary>
    public static bool IsSingleSkillDataTrigger(E_SkillType type) => Skill?.IsSingleSkillDataTrigger(type) ?? false;
    /// <summary>The first gained skill of the kind, or null.</summary>
    public static SkillData? GetHaveSkillData(E_SkillType type) => Skill?.GetHaveSkillData(type);
    /// <summary>True when the battle fighter has gained a skill of the kind; false outside a battle.</summary>
    public static bool HasSkill(E_SkillType type) => Skill?.HasSkill(type) ?? false;

    /// <summary>
    /// The battle fighter's value of a skill kind on a base value: the sum over the gained skills of the kind
    /// of Add + Percent × base / 100, each counted when forced or when its trigger roll passes; 0 outside a battle.
    /// </summary>
    public static float GetSkillValue(int type, float baseValue, bool forceTrigger) => Skill?.GetSkillValue(type, baseValue, forceTrigger) ?? 0f;
    /// <summary>The value of one skill row on a base value (its own trigger roll unless forced); 0 outside a battle.</summary>
    public static float GetSkillValue(SkillData? data, float baseValue, bool forceTrigger) => Skill?.GetSkillValue(data, baseValue, forceTrigger) ?? 0f;

    /// <summary>The fighter's full hit points: the base value plus what the equipment adds.</summary>
    public static float GetRoleMaxHp()
    {
        var g = CValue.managerConfig?.GetGlobalData(E_Global.InitRoleHp);
        return (g?.Value ?? 0f) + SystemEquip.GetEquipHp();
    }

    public static void ZoomOutCamera() { Battle?.GetMoveControlLogic()?.ZoomOutCamera(); }
    public static void ZoomInCamera() { Battle?.GetMoveControlLogic()?.ZoomInCamera(); }
    public static GameObject? CreateSkillIcon() { var t = Resources.Load<GameObject>("Prefabs/UI/BtnSkillUI"); return t == null ? null : EngineObject.Instantiate(t); }

    /// <summary>Template path of a thrown object.</summary>
    public static string GetThrowPath(E_ThrowType type) => type switch
    {
        E_ThrowType.MBottle => "Prefabs/Throw/Throw_Bottle",
        E_ThrowType.MRocket => "Prefabs/Throw/Throw_Rocket",
        _ => "Prefabs/Throw/Throw_Exploder",
    };

    /// <summary>Queues a notice or skill event at the back of the popup queue (styles 1 and 2; other styles open nothing).</summary>
    public static void PopupEvent(EventData? eventData)
    {
        if (eventData == null) return;
        if (eventData.Style == (int)E_EventStyle.RewardGet || eventData.Style == (int)E_EventStyle.Skill)
            PopupEventBase.ShowPopup(eventData, null, null, false);
    }
}
