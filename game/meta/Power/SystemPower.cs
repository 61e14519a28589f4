namespace Game;

/// <summary>Progression rules over the profile.</summary>
public static partial class SystemPower
{
    /// <summary>One-time start at launch.</summary>
    public static void InitPower() { }
}
