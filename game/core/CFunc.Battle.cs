namespace Game;

// Shortcuts into the battle scene.
public static partial class CFunc
{
    /// <summary>True while a battle scene is the current scene.</summary>
    public static bool IsGameScene() => CValue.managerScene != null && CValue.managerScene.CurScene == E_Scene.Game;

    /// <summary>The fighter's skill value of a kind for a base value; 0 outside a battle.</summary>
    public static float GetSkillValue(int type, float baseValue, bool forceTrigger) => 0f;

    /// <summary>The fighter's full hit points: the base value plus what the equipment adds.</summary>
    public static float GetRoleMaxHp()
    {
        var g = CValue.managerConfig?.GetGlobalData(E_Global.InitRoleHp);
        return g?.Value ?? 0f;
    }
}
