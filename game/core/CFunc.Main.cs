namespace Game;

// Shortcuts into the main scene.
public static partial class CFunc
{
    /// <summary>Refreshes the main screen's money label of one currency.</summary>
    public static void RefreshMoney(E_MoneyType type) { }
}
