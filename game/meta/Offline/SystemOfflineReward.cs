namespace Game;

/// <summary>Progression rules over the profile.</summary>
public static partial class SystemOfflineReward
{
    /// <summary>One-time start at launch.</summary>
    public static void Init() { }
}
