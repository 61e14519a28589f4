namespace Game;

/// <summary>Two display settings of the profile; nothing here writes the file.</summary>
public static class SystemSetting
{
    public static float GetTouchspeed() => CValue.managerConfig.GetSaveData().touchspeed;
    public static void SetTouchspeed(float value) => CValue.managerConfig.GetSaveData().touchspeed = value;
    public static bool GetEffectState() => CValue.managerConfig.GetSaveData().effectState;
    public static void SetEffectState(bool effectState) => CValue.managerConfig.GetSaveData().effectState = effectState;
}
