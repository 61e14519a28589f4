namespace Game;

public static partial class CFunc
{
    /// <summary>Localized text of the tip shown when an ad button is pressed while no rewarded ad is loaded.</summary>
    public const int TextNoAdReady = 7320;

    /// <summary>
    /// The ad buttons' way to a rewarded ad: with an ad loaded it is shown for the placement and exactly one
    /// of the two actions runs later; with none loaded the player is told so by a floating tip, no action
    /// runs and false comes back.
    /// </summary>
    public static bool PlayRewardAd(E_AdIndex index, Action? success, Action? close)
    {
        var sdk = CValue.managerSDK;
        if (sdk == null) return false;
        if (!sdk.IsReadyRewardAd())
        {
            CValue.managerFloat?.ShowTip(ManagerLocalization.GetTextById(TextNoAdReady));
            return false;
        }
        sdk.PlayRewardAd(index, success, close);
        return true;
    }
}
