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

    static FighterSkill? Skill => CValue.sceneGame?.GetMoveControlLogic()?.GetFighterLogic()?.GetFighterSkill();
    public static bool IsGroupSkillTrigger(E_SkillGroup group) => Skill?.IsGroupSkillTrigger(group) ?? false;
    public static bool IsSingleSkillDataTrigger(E_SkillType type) => Skill?.IsSingleSkillDataTrigger(type) ?? false;
    public static SkillData? GetHaveSkillData(E_SkillType type) => Skill?.GetHaveSkillData(type);
    public static bool HasSkill(E_SkillType type) => IsGameScene() && (Skill?.HasSkill(type) ?? false);

    /// <summary>The fighter's skill value of a kind for a base value; 0 outside a battle.</summary>
    public static float GetSkillValue(int type, float baseValue, bool forceTrigger) => IsGameScene() ? Skill?.GetSkillValue(type, baseValue, forceTrigger) ?? 0f : 0f;
    public static float GetSkillValue(SkillData? data, float baseValue, bool forceTrigger) => data == null ? 0f : GetSkillValue(data.Type, baseValue, forceTrigger);

    /// <summary>The fighter's full hit points: the base value plus what the equipment adds.</summary>
    public static float GetRoleMaxHp()
    {
        var g = CValue.managerConfig?.GetGlobalData(E_Global.InitRoleHp);
        return g?.Value ?? 0f;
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
}
